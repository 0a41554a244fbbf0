using System.Numerics;

namespace Bramblewisp.Game.Screens.Coins;

/// <summary>The coin fly-in screen as the hub's coin video drives it, whichever mode owns it.</summary>
public interface ICoinTweenView
{
    /// <summary>Lays the coins out again for a new flight.</summary>
    void init();

    /// <summary>Flies the coins from start to end; <paramref name="oneComplete"/> runs as coins land, <paramref name="onComplete"/> once all have.</summary>
    void coinTweenStart(Vector2 start, Vector2 end, Action onComplete, Action oneComplete);
}
