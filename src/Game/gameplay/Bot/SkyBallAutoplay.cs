using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>
/// Lets the level bot play SkyBall: once the game root is up and its ball has settled, play starts as the
/// main menu starts it ("addLevelReset", then the MainGame procedure, whose HUD sets play running) and the bot becomes the input source.
/// It counts what happens on the way, for whoever watches: the win, the deaths, the coins.
/// </summary>
public sealed class SkyBallAutoplay : Component
{
    /// <summary>Seconds the game root stands before play starts: the ball controller's own start-up waits half a second.</summary>
    public const float SettleSeconds = 0.6f;

    private float _upFor = -1f;
    private event_handler? _onWin, _onDie;
    private int _coinsAtStart;

    public LevelBot? Bot { get; private set; }
    public bool Started { get; private set; }
    public bool Won { get; private set; }
    public int Deaths { get; private set; }
    /// <summary>Game time since play started.</summary>
    public double PlayTime { get; private set; }
    public int Coins => Started ? (GameLocalMgr.Instance.Coin - _coinsAtStart) / 10 : 0;

    /// <summary>An autoplay that survives the load of the mode's scene.</summary>
    public static SkyBallAutoplay Add()
    {
        var go = new GameObject(nameof(SkyBallAutoplay));
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<SkyBallAutoplay>();
    }

    protected override void OnUpdate()
    {
        if (Started)
        {
            if (Common.Instance.isGame) PlayTime += World!.Time.DeltaTime;
            return;
        }
        if (GameObject.Find(SkyBallBotView.GameRoot + "/PlayerRoot/Ball_Rg")?.GetComponent<BallController>() is null) return;
        if (_upFor < 0f) _upFor = 0f;
        _upFor += World!.Time.DeltaTime;
        if (_upFor < SettleSeconds) return;
        Begin();
    }

    private void Begin()
    {
        Started = true;
        _coinsAtStart = GameLocalMgr.Instance.Coin;
        _onWin = (_, _) => { Won = true; };
        _onDie = (_, _) => { Deaths++; };
        EventMgr.Instance.AddListener(EventName.gameWin, _onWin);
        EventMgr.Instance.AddListener(EventName.ballDie, _onDie);
        Bot = new LevelBot(new SkyBallBotView());
        World!.Input.Source = Bot;
        // through the menu's own start, which starts play once, so the bot's drags cannot start it again
        if (World.FindObjectsOfType<UI_Main_Ctrl>().FirstOrDefault() is { } menu) menu.StartPlay();
        else
        {
            EventMgr.Instance.Emit(EventName.addLevelReset, null);
            ProcedureManager.Instance.ChangeProcedure<Procedure_MainGame>();
        }
        Log.Info($"Autoplay: the bot plays level {GameLocalMgr.Instance.OutLevel}.");
    }

    protected override void OnDestroy()
    {
        if (EventMgr._instance is not { } bus) return;
        if (_onWin is not null) bus.RemoveListener(EventName.gameWin, _onWin);
        if (_onDie is not null) bus.RemoveListener(EventName.ballDie, _onDie);
    }
}
