using System.Numerics;
using System.Runtime.CompilerServices;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A coin of any mode: spins, and the ball takes it once for 10 coins, with the mode's sound.</summary>
public abstract class CoinPickup : Pickup
{
    public const int Value = 10;

    [ThreadStatic] private static object? t_at;

    protected override Transform? Spinner => body;

    protected override void OnCreate() => body = Transform.FindChild("Coin");

    // the coin serves whichever mode is being played, through that mode's managers
    protected override void Take(ModeServices mode)
    {
        mode.play_sound(mode.Rules.Sounds.EatCoin, false);
        // the log's time is the moment the chime is asked for, which a recording of the sound can be held against
        Log.Info("Coin taken; its chime plays.");
        mode.ShowTips(TipsEnum.getCoin);
        // one box per thread carries the position: listeners read it while the event runs
        var at = t_at ??= Vector3.Zero;
        Unsafe.Unbox<Vector3>(at) = Transform.Position + LevelObjects.AboveBall;
        EventMgr.Instance.Emit(EventName.playGetCoinParticle, at);
        mode.Record.AddCoins(Value);
    }
}

/// <summary>SkyBall's coin.</summary>
public sealed class Coin : CoinPickup;

/// <summary>PixelBall's coin.</summary>
public sealed class Coin_PixelBall : CoinPickup;

/// <summary>WaterBall's coin.</summary>
public sealed class Prop_Coin_Water : CoinPickup;
