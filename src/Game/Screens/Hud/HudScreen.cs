using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.BestTimes;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Hud;

/// <summary>
/// The in-game HUD of every mode: level number, the try's clock, progress bar, one icon per remaining ball, the pause
/// button and the hidden developer skip. Its start steps are what sets play running.
/// </summary>
public abstract class HudScreen : UiCtrlBase
{
    public const string NoResetIcon = "NoReset";
    public const string SpareBallIcon = "Icon_SpareBall";

    public Button? Btn_pause;
    public Image? SliderBar;
    public Text? Text_Level;
    public GameObject? Root_Reset;
    public Text? Text_Clock;

    /// <summary>The icon each slot of "Root_Reset" asks for, by name; kept because the art may be missing.</summary>
    public readonly List<string> IconNames = [];

    private event_handler? _onProgress, _onWin, _onResetBall;
    // each ball's icon once found, for the image folder it was found in: a checkpoint must not look them all up again
    private readonly Dictionary<string, Sprite?> _icons = new(StringComparer.Ordinal);
    private string? _iconFolder;
    private int _shownLevel = int.MinValue;
    private int _ballRow;
    private string? _ballName;
    private long _shownHundredths = -1;

    /// <summary>In play the arrows steer the ball; Tab still reaches the pause button.</summary>
    public override bool ArrowsMoveFocus => false;

    protected virtual bool HasProgress => true;
    protected virtual string? StartLog => "UI_Game_Ctrl_start";
    /// <summary>PixelBall keeps its HUD and runs the start steps each time it is shown again.</summary>
    protected virtual bool StartEachShow => false;
    protected virtual int HomeBanner => TqAdLocation.Game;
    protected virtual string LevelTipsPath => "Root_CurLevel";
    protected virtual bool IconsRefreshLevel => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        Btn_pause = ViewComponent<Button>("Btn_pause");
        Btn_pause?.AddListener(On_Btn_pause);
        if (HasProgress) SliderBar = ViewComponent<Image>("Slider_progress/SliderBar");
        Text_Level = ViewComponent<Text>("Root_CurLevel/Text_Level");
        ShowLevel();
        Root_Reset = view.GetValueOrDefault("Root_Reset");
        Text_Clock = ViewComponent<Text>("Root_Clock/Text_Clock");
        ShowClock();

        var bus = EventMgr.Instance;
        if (HasProgress) bus.AddListener(EventName.updateGameProgress, _onProgress = updateProgress);
        bus.AddListener(EventName.gameWin, _onWin = gameWin);
        bus.AddListener(EventName.updateResetBall, _onResetBall = updateResetBall);

        if (!view.TryGetValue("btnSkipLevel", out var skip)) return;
        if (!MyGamemanager.isShowFastLevelBtn)
        {
            skip.SetActive(false);
            return;
        }
        skip.SetActive(true);
        var button = skip.GetComponent<Button>();
        button?.RemoveAllListeners();
        button?.AddListener(Mode.SkipLevel);
    }

    public override void ResetText() => ApplyCaptions([(LevelTipsPath, "Game/Root_CurLevel")]);

    protected override void OnEnable()
    {
        if (StartEachShow) StartPlay();
    }

    protected override void OnStart()
    {
        if (!StartEachShow) StartPlay();
    }

    private void StartPlay()
    {
        if (StartLog is not null) Log.Info(StartLog);
        // the trial skin lasts for one level
        if (Mode.isSkinTrial) Mode.isSkinTrial = false;
        Time.TimeScale = 1f;
        Mode.isGame = true;
        updateResetBall(EventName.updateResetBall, null);
        showAD();
    }

    protected override void OnLateUpdate() => ShowClock();

    // the text is only rebuilt when the hundredths it shows change
    private void ShowClock()
    {
        if (Text_Clock is null) return;
        float elapsed = Mode.Clock.Elapsed;
        long shown = TryClock.Hundredths(elapsed);
        if (shown == _shownHundredths) return;
        _shownHundredths = shown;
        Text_Clock.Content = TryClock.Format(elapsed);
    }

    public override bool HandleBack()
    {
        if (Mode.isGame) On_Btn_pause();
        return true;
    }

    public void showAD()
    {
        if (!MyGamemanager.isOpenAd) return;
        TqGameAnalytics.GameStart(Mode.Record.OutLevel + Mode.AnalyticsLevelOffset);
        MyGamemanager.AdFun(
            () => TqUtils.adManager.showBannerAd(HomeBanner),
            null,
            () =>
            {
                TqUtils.adManager.showBannerAd(TqAdLocation.Home);
                TqUtils.adManager.showCustomAds(4, 5, 6);
            });
    }

    public void HiadAd() => MyGamemanager.AdFun(null, null, () => TqUtils.adManager.hideCustomAds(4, 5, 6));

    protected override void OnDisable() => HiadAd();

    public void updateProgress(string event_name, object? udata)
    {
        if (SliderBar is not null && udata is float progress) SliderBar.FillAmount = progress;
    }

    public void updateResetBall(string event_name, object? udata)
    {
        if (IconsRefreshLevel) ShowLevel();
        IconNames.Clear();
        if (Root_Reset is null) return;
        var record = Mode.Record;
        var ball = BallName(record.ballIndex);
        var slots = Root_Reset.Transform.Children;
        for (int i = 0; i < slots.Count; i++)
        {
            var name = i < record.BallNum ? ball : NoResetIcon;
            IconNames.Add(name);
            if (slots[i].GameObject.GetComponent<Image>() is { } image) image.Sprite = Icon(name);
        }
    }

    // the ball's name, read once for the skin in use: the table hands out a fresh copy of its rows
    private string BallName(int row)
    {
        if (row != _ballRow || _ballName is null)
        {
            _ballName = Mode.BallName(row);
            _ballRow = row;
        }
        return _ballName;
    }

    private Sprite? Icon(string name)
    {
        if (!ReferenceEquals(_iconFolder, Mode.ImageFolder))
        {
            _icons.Clear();
            _iconFolder = Mode.ImageFolder;
        }
        if (_icons.TryGetValue(name, out var known)) return known;
        // a ball without icon art of its own shows as the kit's spare ball
        var icon = updateLanguage("Icon_Ball/" + name) ?? (name == NoResetIcon ? null : updateLanguage(SpareBallIcon));
        _icons[name] = icon;
        return icon;
    }

    public void gameWin(string event_name, object? udata)
    {
        Mode.play_sound(Mode.WinSound, false);
        Mode.CloseScreen(GameObject.Name);
    }

    public void On_Btn_pause()
    {
        Mode.stop_all_sounds();
        PlayClick();
        Mode.isGame = false;
        // the game freezes under the pause screen
        Time.TimeScale = 0f;
        Mode.ShowUIView("UI_Pause", "");
        Mode.CloseScreen(GameObject.Name);
    }

    private void ShowLevel()
    {
        int level = Mode.Record.OutLevel;
        if (Text_Level is null || (level == _shownLevel && Text_Level.Content.Length > 0)) return;
        Text_Level.Content = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shownLevel = level;
    }

    protected override void OnDestroy()
    {
        if (EventMgr._instance is not { } bus) return;
        if (_onProgress is not null) bus.RemoveListener(EventName.updateGameProgress, _onProgress);
        if (_onWin is not null) bus.RemoveListener(EventName.gameWin, _onWin);
        if (_onResetBall is not null) bus.RemoveListener(EventName.updateResetBall, _onResetBall);
    }
}
