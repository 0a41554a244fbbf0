using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// A pick-up the ball takes once: a part of it spins; once taken it rides above the ball while its body
/// rises, then it is gone.
/// </summary>
public abstract class Pickup : LevelObject, ITriggerHandler
{
    public float speed = 300f;
    public bool isEat;
    public Transform? body;
    public Transform? target;

    private readonly Action _gone;

    // made with the pick-up, so taking it in play makes nothing
    protected Pickup() => _gone = Gone;

    /// <summary>The part that spins about its local y.</summary>
    protected abstract Transform? Spinner { get; }

    /// <summary>What taking it gives, through the mode's managers.</summary>
    protected abstract void Take(ModeServices mode);

    protected override void OnUpdate()
    {
        Spinner?.Rotate(0f, speed * World!.Time.DeltaTime, 0f);
        if (isEat && target is not null) Transform.Position = target.Position + LevelObjects.AboveBall;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isEat || !other.GameObject.CompareTag(LevelObjects.PlayerTag) || ModeOrReport() is not { } mode) return;
        isEat = true;
        target = other.Transform;
        Take(mode);
        LevelObjects.RiseAndGo(this, body, _gone);
    }

    private void Gone() => Destroy(GameObject);
}
