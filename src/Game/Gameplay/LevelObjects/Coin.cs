using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A coin: spins, and the ball takes it once for 10 coins.</summary>
public sealed class Coin : LevelObject, ITriggerHandler
{
    public const int Value = 10;

    public float speed = 300f;
    public bool isEat;
    public Transform? body;
    public Transform? target;

    protected override void OnCreate() => body = Transform.FindChild("Coin");

    protected override void OnUpdate()
    {
        body?.Rotate(0f, speed * World!.Time.DeltaTime, 0f);
        if (isEat && target is not null) Transform.Position = target.Position + LevelObjects.AboveBall;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isEat || !other.GameObject.CompareTag(LevelObjects.PlayerTag) || ModeOrReport() is not { } mode) return;
        isEat = true;
        target = other.Transform;

        // the coin serves whichever mode is being played, through that mode's managers
        mode.play_sound(mode.Rules.Sounds.EatCoin, false);
        mode.ShowTips(TipsEnum.getCoin);
        EventMgr.Instance.Emit(EventName.playGetCoinParticle, Transform.Position + LevelObjects.AboveBall);
        mode.Record.Coin += Value;

        LevelObjects.RiseAndGo(this, body);
    }
}
