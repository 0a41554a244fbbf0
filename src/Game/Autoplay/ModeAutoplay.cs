using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.Bot;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Autoplay;

/// <summary>
/// Lets the bot play a mode as a player would, level after level: once the game root is up it becomes the
/// input source, the level bot rolling the ball during play and the screen pilot pressing through the menu,
/// the win screen and the lose screen outside it. It counts what happens on the way, for whoever watches.
/// </summary>
public sealed class ModeAutoplay : Component, IInputSource
{
    private event_handler? _onWin, _onDie;
    private int _coinsAtStart;
    private double _attemptStart;
    private int _attemptDeaths;
    private readonly MouseAsFinger _finger = new();
    private string? _ballPath;

    private ModeServices Mode { get; set; } = SkyBallMode.Instance;

    public LevelBot? Bot { get; private set; }
    /// <summary>The level bot steers with the bound keys instead of the mouse.</summary>
    public bool WithKeys { get => Pilot.WithKeys; set => Pilot.WithKeys = value; }
    public ScreenPilot Pilot { get; private set; } = null!;
    public bool Started { get; private set; }
    public int LevelsWon { get; private set; }
    public bool Won => LevelsWon > 0;
    public int Deaths { get; private set; }
    public int Revives { get; private set; }
    public int GiveUps { get; private set; }
    /// <summary>Game time spent in play.</summary>
    public double PlayTime { get; private set; }
    /// <summary>Coins gained since the bot took over.</summary>
    public int CoinsEarned => Started ? Mode.Record.Coin - _coinsAtStart : 0;

    /// <summary>An autoplay of <paramref name="mode"/> that survives the load of the mode's scene.</summary>
    public static ModeAutoplay Add(ModeServices mode)
    {
        var go = new GameObject(nameof(ModeAutoplay));
        GameObject.KeepAcrossLoads(go);
        var autoplay = go.AddComponent<ModeAutoplay>();
        autoplay.Mode = mode;
        autoplay.Pilot = new ScreenPilot(mode);
        return autoplay;
    }

    protected override void OnUpdate()
    {
        if (Started)
        {
            if (Mode.isGame) PlayTime += World!.Time.DeltaTime;
            return;
        }
        _ballPath ??= Mode.Rules.Levels.RootName + "/PlayerRoot/Ball_Rg";
        if (GameObject.Find(_ballPath)?.GetComponent<BallCore>() is null) return;
        Begin();
    }

    private void Begin()
    {
        Started = true;
        _coinsAtStart = Mode.Record.Coin;
        _onWin = (_, _) =>
        {
            LevelsWon++;
            Log.Info($"Autoplay: level {Mode.Record.OutLevel} won in {PlayTime - _attemptStart:0.0} s of play, {_attemptDeaths} death(s).");
        };
        _onDie = (_, killer) =>
        {
            // the revive sends the same event, out of play and naming no killer, to respawn the ball;
            // a mode with tries takes the ball out of play before this hears of it, but names the killer
            if (Mode.isGame || killer is string) { Deaths++; _attemptDeaths++; }
        };
        EventMgr.Instance.AddListener(EventName.gameWin, _onWin);
        EventMgr.Instance.AddListener(EventName.ballDie, _onDie);
        Bot = new LevelBot(new ModeBotView(Mode), WithKeys);
        Pilot.Acted += Noted;
        World!.Input.Source = this;
        Log.Info($"Autoplay: the bot takes over at level {Mode.Record.OutLevel}.");
    }

    void IInputSource.Poll(IInputReceiver input)
    {
        var world = World;
        if (world is null || Bot is null) return;
        // on a phone the bot's hand is a finger, turned into touches as the desktop turns the mouse
        if (world.Platform.IsTouchScreen) input = _finger.Over(input);
        // play has started: the level bot takes the keys from the pilot's hand
        if (Mode.isGame && Pilot.HoldsKey) Pilot.Release(input);
        if (Mode.isGame && !Pilot.Busy)
        {
            ((IInputSource)Bot).Poll(input);
            return;
        }
        // the level bot lets go of the ball before the pilot's hand takes the pointer
        ((IInputSource)Bot).Poll(input);
        Pilot.Poll(world, input);
    }

    private void Noted(ScreenPilot.Act act)
    {
        switch (act)
        {
            case ScreenPilot.Act.Start:
                _attemptStart = PlayTime;
                _attemptDeaths = 0;
                Log.Info($"Autoplay: the bot plays level {Mode.Record.OutLevel}.");
                break;
            case ScreenPilot.Act.Revive:
                Revives++;
                break;
            case ScreenPilot.Act.GiveUp:
                GiveUps++;
                Log.Info($"Autoplay: gave up level {Mode.Record.OutLevel} after {_attemptDeaths} death(s).");
                break;
        }
    }

    protected override void OnDestroy()
    {
        if (World is { } world && ReferenceEquals(world.Input.Source, this)) world.Input.Source = null;
        if (EventMgr._instance is not { } bus) return;
        if (_onWin is not null) bus.RemoveListener(EventName.gameWin, _onWin);
        if (_onDie is not null) bus.RemoveListener(EventName.ballDie, _onDie);
    }
}
