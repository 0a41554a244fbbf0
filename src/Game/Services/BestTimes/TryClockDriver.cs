using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.BestTimes;

/// <summary>
/// Runs a mode's <see cref="TryClock"/> from the level flow: play starting from the menu starts a try (and says so
/// as "tryStarted"), each physics step in play counts, a coin taken counts, the win stops it and books the best
/// time, and a level rebuilt for the menu, or the menu shown again, ends the try unbooked. It sits on the game root.
/// </summary>
public sealed class TryClockDriver : Component
{
    private ModeServices? _mode;
    private event_handler? _onStart, _onWin, _onRestart, _onCoin;

    public void Bind(ModeServices mode)
    {
        _mode = mode;
        var bus = EventMgr.Instance;
        bus.AddListener(EventName.addLevelReset, _onStart = (_, _) => Begin());
        bus.AddListener(EventName.gameWin, _onWin = (_, _) => Clock.Finish(Book));
        bus.AddListener(EventName.gameRestarte, _onRestart = (_, _) => Clock.Abandon());
        bus.AddListener(EventName.playGetCoinParticle, _onCoin = (_, _) => Clock.CoinTaken());
    }

    private TryClock Clock => _mode!.Clock;

    private void Begin()
    {
        Clock.Start(_mode!.LevelInPlay);
        EventMgr.Instance.Emit(EventName.tryStarted, null);
    }

    private TryResult Book(TryClock clock) =>
        BestTimeBook.Of(World!).Record(_mode!.Rules.Key, clock.Level, clock.Elapsed, clock.Coins);

    protected override void OnPhysicsStep()
    {
        if (_mode is { isGame: true } mode) mode.Clock.Step(World!.Time.FixedDeltaTime);
    }

    // a try given up from the lose screen, or left from the pause screen, ends where its menu comes back; the menu
    // still shows for a moment after the drag that starts a try, before any of it is played
    protected override void OnUpdate()
    {
        if (_mode is { isGame: false } mode && mode.Clock is { Running: true, Elapsed: > 0f } clock && mode.IsScreenOpen("UI_Main")) clock.Abandon();
    }

    protected override void OnDestroy()
    {
        if (EventMgr._instance is not { } bus) return;
        if (_onStart is not null) bus.RemoveListener(EventName.addLevelReset, _onStart);
        if (_onWin is not null) bus.RemoveListener(EventName.gameWin, _onWin);
        if (_onRestart is not null) bus.RemoveListener(EventName.gameRestarte, _onRestart);
        if (_onCoin is not null) bus.RemoveListener(EventName.playGetCoinParticle, _onCoin);
    }
}
