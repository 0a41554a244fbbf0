using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A coin: spins, and the ball takes it once for 10 coins.</summary>
public sealed class Coin : Pickup
{
    public const int Value = 10;

    protected override Transform? Spinner => body;

    protected override void OnCreate() => body = Transform.FindChild("Coin");

    // the coin serves whichever mode is being played, through that mode's managers
    protected override void Take(ModeServices mode)
    {
        mode.play_sound(mode.Rules.Sounds.EatCoin, false);
        mode.ShowTips(TipsEnum.getCoin);
        EventMgr.Instance.Emit(EventName.playGetCoinParticle, Transform.Position + LevelObjects.AboveBall);
        mode.Record.Coin += Value;
    }
}
