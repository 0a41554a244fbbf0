using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A hammer: its first child spins, or swings about the local y axis around <see cref="startRotaNum"/>.</summary>
public sealed class Hammer : Component
{
    public bool isCircle;
    /// <summary>Spin rate factor (×50 degrees per second) or swing interpolation rate (0 to 5).</summary>
    public float Speed = 2f;
    public float MaxRota = 45f;
    public float startRotaNum = 180f;
    public bool left = true;
    public Transform? body;
    public Vector3 curRota;

    protected override void OnStart()
    {
        body = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        curRota = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (body is null) return;
        float dt = World!.Time.DeltaTime;
        if (isCircle)
        {
            body.Rotate(0f, Speed * 50f * dt, 0f);
            return;
        }

        // eases towards the bound and turns 3 degrees before it, as the easing never quite gets there
        float low = startRotaNum - MaxRota, high = startRotaNum + MaxRota;
        float y = body.LocalEulerAngles.Y;
        curRota = new Vector3(0f, MathUtil.Lerp(y, left ? low : high, dt * Speed), 0f);
        body.LocalEulerAngles = curRota;
        float now = body.LocalEulerAngles.Y;
        if (left && now <= low + 3f) left = false;
        else if (!left && now >= high - 3f) left = true;
    }
}
