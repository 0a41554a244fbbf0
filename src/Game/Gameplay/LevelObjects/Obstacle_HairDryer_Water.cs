using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// A fan. A sideways fan pauses <see cref="time_interval"/> first, then alternates blows and pauses of
/// <see cref="time_length"/>, pushing the ball in its trigger away from it while it blows; an upward fan always
/// lifts the ball in its trigger, holding its spin while it is inside.
/// </summary>
public sealed class Obstacle_HairDryer_Water : LevelObject, ITriggerHandler
{
    /// <summary>Force (500 to 3000).</summary>
    public float speed;
    public bool isGoUp;
    /// <summary>The first pause, seconds (0 to 3).</summary>
    public float time_interval;
    /// <summary>Blow length and later pauses, seconds (0 to 3).</summary>
    public float time_length;
    public float time_interval_cur;
    public float time_length_cur;
    public bool isBlowing;
    public Transform? shanYe;
    public Transform? Effect_HairDryer;

    protected override void OnStart()
    {
        time_interval_cur = time_interval;
        time_length_cur = time_length;
        shanYe = Transform.FindDeep("shanYe");
        Effect_HairDryer = Transform.FindDeep("Effect_HairDryer");
        // the wind shows only while it blows: always for an upward fan
        Show(isGoUp);
    }

    protected override void OnUpdate()
    {
        shanYe?.Rotate(0f, 0f, 10f);
        if (isGoUp) return;
        float dt = World!.Time.DeltaTime;
        if (!isBlowing)
        {
            // a counter already at zero never runs out again: such a fan rests for good
            if (!(time_interval_cur > 0f)) return;
            time_interval_cur -= dt;
            if (time_interval_cur > 0f) return;
            time_interval_cur = time_length;
            Show(true);
        }
        else
        {
            // the count starts at the full length, so the first blow is a single frame
            time_length_cur += dt;
            if (time_length_cur < time_length) return;
            time_length_cur = 0f;
            Show(false);
        }
    }

    private void Show(bool blowing)
    {
        isBlowing = blowing;
        Effect_HairDryer?.GameObject.SetActive(blowing);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isGoUp && IsBall(other, out var body)) body.Constraints = BodyConstraints.FreezeRotation;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!IsBall(other, out var body)) return;
        if (isGoUp)
        {
            body.AddForce(new Vector3(0f, speed, 0f));
            return;
        }
        if (!isBlowing) return;
        var n = (other.Transform.Position - Transform.Position).SafeNormalize();
        body.AddForce(new Vector3(speed * n.X, 0f, speed * n.Z));
    }

    public void OnTriggerExit(Collider other)
    {
        if (isGoUp && IsBall(other, out var body)) body.Constraints = BodyConstraints.None;
    }

    private static bool IsBall(Collider other, out PhysicsBody body)
    {
        body = other.AttachedBody!;
        return body is not null && other.GameObject.CompareTag(LevelObjects.PlayerTag);
    }
}
