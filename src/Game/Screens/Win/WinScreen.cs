using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Coins;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.BestTimes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Win;

/// <summary>
/// The win screen every mode shares: the try's time against the level's best, the level's 50 coins, a video that multiplies them by the zone the
/// sweeping arrow has lit, the level number raised, the coins flown in and counted up, then the menu.
/// </summary>
public abstract class WinScreen : UiCtrlBase
{
    public const int BaseReward = 50;
    public static readonly int[] Multiples = [2, 3, 5, 3, 2];

    public Text? CoinNum;
    public Transform? Root_LevelTips;
    public Text? Text_getCoin;
    public Transform? Root_CoinMultiple;
    public Button? Btn_VideoGet, Btn_Close_Center, Btn_Close_Down;
    public Transform? arrows;
    public Transform? CoinIcon;
    public Transform? icon;
    public Image? curballIcon;
    public GameObject? Root_Time, Text_NewBest;
    public Text? Text_TimeValue, Text_BestValue, Text_BestCoins;

    public int getCoinNum = BaseReward;
    public int arrowsIndex = 2;
    public int arrowsMultiple;
    public bool isRight = true;
    public float timeNum;

    // the arrow's sweep, held while a video decides the reward; the multiplier chosen by that tap
    private Tween _sweep;
    private int? _tapped;

    /// <summary>True once closing began: the buttons are gone and no second payout can start.</summary>
    public bool IsClosing { get; private set; }

    protected virtual bool HasZones => true;
    protected virtual bool StartEachShow => false;
    protected virtual string RewardTextPath => "Root_GetTips/Text_getCoin";
    protected virtual string FlightStartPath => "Root_GetTips/CoinIcon";
    protected virtual string FlightEndPath => "Root_Coin/icon";
    protected virtual string TitlePath => "Root_Tips/Image";
    protected virtual string[] CloseButtonPaths => ["Btn_Close_Center", "Btn_Close_Down"];
    /// <summary>The first child of the level strip that shows a number.</summary>
    protected virtual int FirstLevelChild => 0;
    protected virtual string? BallIconFolder => "UGUI/UI_Images/Icon_Ball/";
    /// <summary>The block with this try's time and the level's best.</summary>
    protected virtual string TimePath => "Root_Time";

    protected override void OnCreate()
    {
        base.OnCreate();
        CoinNum = ViewComponent<Text>("Root_Coin/CoinNum");
        Root_LevelTips = Find("Root_LevelTips");
        Text_getCoin = ViewComponent<Text>(RewardTextPath);
        Root_CoinMultiple = HasZones ? Find("Root_CoinMultiple") : null;
        arrows = HasZones ? Find("Root_CoinMultiple/arrows") : null;
        CoinIcon = Find(FlightStartPath);
        icon = Find(FlightEndPath);
        if (BallIconFolder is not null) curballIcon = ViewComponent<Image>("Root_GetTips/Icon");
        Root_Time = view.GetValueOrDefault(TimePath);
        Text_NewBest = view.GetValueOrDefault(TimePath + "/Text_NewBest");
        Text_TimeValue = ViewComponent<Text>(TimePath + "/Text_TimeValue");
        Text_BestValue = ViewComponent<Text>(TimePath + "/Text_BestValue");
        Text_BestCoins = ViewComponent<Text>(TimePath + "/Text_BestCoins");
        Btn_VideoGet = ViewComponent<Button>("Btn_VideoGet");
        Btn_VideoGet?.AddListener(On_Btn_VideoGet);
        var closers = CloseButtonPaths.Select(p => ViewComponent<Button>(p)).ToArray();
        foreach (var b in closers) b?.AddListener(On_Btn_Close);
        Btn_Close_Center = closers.ElementAtOrDefault(0);
        Btn_Close_Down = closers.ElementAtOrDefault(1);
    }

    private Transform? Find(string path) => view.TryGetValue(path, out var go) ? go.Transform : null;

    public override void ResetText()
    {
        bool zh = MyGamemanager.language == MyLanguage.Chinese;
        string suffix = zh ? "_CN" : "_EN";
        SetImage(TitlePath, "Text_WinTips" + suffix);
        SetImage("Btn_VideoGet/Image", "Text_VideoGet" + suffix);
        foreach (var path in CloseButtonPaths) SetImage(path + "/Image", "Text_TextReturn" + suffix);
        ApplyCaptions([
            (TimePath + "/Text_Time", "Win/Text_Time"),
            (TimePath + "/Text_Best", "Win/Text_Best"),
            (TimePath + "/Text_NewBest", "Win/Text_NewBest"),
        ]);
    }

    private void SetImage(string path, string sprite)
    {
        if (view.TryGetValue(path, out var go) && go.GetComponent<Image>() is { } image && updateLanguage(sprite) is { } s) image.Sprite = s;
    }

    protected override void OnEnable()
    {
        if (StartEachShow) SetUp();
    }

    protected override void OnStart()
    {
        if (!StartEachShow) SetUp();
    }

    protected override void OnDisable() => HiadAd();
    protected override void OnDestroy() => HiadAd();

    private void SetUp()
    {
        IsClosing = false;
        arrowsMultiple = HasZones ? 0 : 2;
        isRight = true;
        getCoinNum = BaseReward;
        arrowsIndex = 2;
        timeNum = 0f;
        _tapped = null;
        if (HasZones)
        {
            updateCoin();
            updateMultiple();
        }
        updateProperty();
        ShowTime();
        // the texts above reset the reward preview: the end of this frame lights the zone again with it
        LitZone = -1;
        showAD();
    }

    /// <summary>The finished try's time, the level's best with its coins, and whether this try set it.</summary>
    public void ShowTime()
    {
        var result = Mode.Clock.LastResult;
        // a win screen with no finished try behind it (the treasure boxes' loop) has no time to show
        Root_Time?.SetActive(result is not null);
        if (result is not { } r) return;
        if (Text_TimeValue is not null) Text_TimeValue.Content = TryClock.Format(r.Time);
        if (Text_BestValue is not null) Text_BestValue.Content = TryClock.Format(r.Best.Time);
        if (Text_BestCoins is not null) Text_BestCoins.Content = r.Best.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text_NewBest?.SetActive(r.IsNewBest);
    }

    /// <summary>The zone nearest the arrow where it is drawn; the sweep's target while there is no arrow.</summary>
    public int ZoneUnderArrow => arrows is null
        ? arrowsIndex
        : Math.Clamp((int)MathF.Round((arrows.LocalPosition.X + 260f) / 130f), 0, Multiples.Length - 1);

    /// <summary>The zone lit now, whose multiple a tap pays.</summary>
    public int LitZone { get; private set; } = -1;

    // after the tweens have moved the arrow, so the lit zone is the one drawn under it this frame
    protected override void OnLateUpdate()
    {
        if (HasZones && !IsClosing && _tapped is null && ZoneUnderArrow != LitZone) updateCoin();
    }

    /// <summary>Lights the zone under the arrow and previews its reward.</summary>
    public void updateCoin()
    {
        if (Root_CoinMultiple is null) return;
        LitZone = ZoneUnderArrow;
        for (int i = 0; i < Multiples.Length && i < Root_CoinMultiple.ChildCount; i++)
        {
            var tint = i == LitZone ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1f);
            var zone = Root_CoinMultiple.GetChild(i);
            Tint(zone, tint);
            for (int c = 0; c < DimmedChildren && c < zone.ChildCount; c++) Tint(zone.GetChild(c), tint);
        }
        arrowsMultiple = Multiples[LitZone];
        ShowReward(arrowsMultiple * getCoinNum);
    }

    /// <summary>How many of a zone's first children dim with it.</summary>
    protected virtual int DimmedChildren => 1;

    private static void Tint(Transform part, Color tint)
    {
        if (part.GameObject.GetComponent<UiGraphic>() is { } g) g.Color = tint;
    }

    /// <summary>One step of the sweep 2 → 3 → 4 → 3 → 2 → 1 → 0 → 1 …</summary>
    public void updateMultiple()
    {
        if (isRight)
        {
            arrowsIndex += 1;
            if (arrowsIndex == 4) isRight = false;
        }
        else
        {
            arrowsIndex -= 1;
            if (arrowsIndex == 0) isRight = true;
        }
        if (arrows is null) return;
        // the lit zone follows the arrow frame by frame (OnLateUpdate), not the end of each step
        _sweep = arrows.MoveLocalX(130f * arrowsIndex - 260f, 0.5f).SetEase(EaseKind.Flash).OnComplete(_sweepStepped ??= SweepStepped);
    }

    // made once: the sweep steps twice a second for as long as the screen stands
    private Action? _sweepStepped;

    private void SweepStepped()
    {
        if (!IsAlive || IsClosing) return;
        updateMultiple();
    }

    // the sweep lights a new zone several times a second: each reward's text is made once
    private readonly Dictionary<int, string> _rewardTexts = [];

    private void ShowReward(int coins)
    {
        if (Text_getCoin is null) return;
        if (!_rewardTexts.TryGetValue(coins, out var text))
        {
            if (_rewardTexts.Count >= 16) _rewardTexts.Clear();
            _rewardTexts[coins] = text = RewardText(coins);
        }
        Text_getCoin.Content = text;
    }

    protected virtual string RewardText(int coins) => coins.ToString();

    public virtual void updateProperty()
    {
        if (curballIcon is not null && BallIconFolder is not null && updateSprite(BallIconFolder + Mode.BallName(Mode.Record.ballIndex)) is { } ball)
            curballIcon.Sprite = ball;
        if (CoinNum is not null) CoinNum.Content = Mode.Record.Coin.ToString();
        if (Root_LevelTips is not null)
            for (int i = FirstLevelChild; i < 4 && i < Root_LevelTips.ChildCount; i++)
                if (Root_LevelTips.GetChild(i).Find("num")?.GameObject.GetComponent<Text>() is { } num)
                    num.Content = (Mode.Record.OutLevel + i).ToString();
        ShowReward(getCoinNum);
    }

    public void showAD()
    {
        if (!MyGamemanager.isOpenAd) return;
        TqGameAnalytics.GameWin(Mode.Record.OutLevel + Mode.AnalyticsLevelOffset);
        MyGamemanager.AdFun(AndroidHomeAd, () => { }, WeChatAd);
    }

    protected virtual void AndroidHomeAd() => TqUtils.adManager.showBannerAd(TqAdLocation.Over);

    protected virtual void WeChatAd()
    {
        TqUtils.adManager.showCustomAds(7, 8, 9);
    }

    public void HiadAd() => MyGamemanager.AdFun(() => { }, null, () => TqUtils.adManager.hideCustomAds(7, 8, 9));

    public void On_Btn_VideoGet()
    {
        if (IsClosing) return;
        // the tap picks the zone the player saw lit; the arrow waits there while the video plays
        _tapped = arrowsMultiple;
        _sweep.Pause();
        MyGamemanager.ShowVideoAd(WatchVedioCB, message =>
        {
            _tapped = null;
            _sweep.Play();
            TqUtils.showMsg(message);
        });
    }

    public void WatchVedioCB()
    {
        if (IsClosing) return;
        int multiple = _tapped ?? arrowsMultiple;
        ShowReward(getCoinNum * multiple);
        getCoinNum *= multiple;
        On_Btn_Close();
    }

    public void On_Btn_Close()
    {
        if (IsClosing) return;
        IsClosing = true;
        // the moment the player's win is booked, for whoever reads the log after a crash
        Log.Info($"Level {Mode.Record.OutLevel} won; the record moves on to the next level.");
        World!.Tweens.KillAll();
        PlayClick();
        Mode.Record.CountWin();
        Mode.SaveToLocal();
        Btn_VideoGet?.GameObject.SetActive(false);
        foreach (var path in CloseButtonPaths)
            if (view.TryGetValue(path, out var b)) b.SetActive(false);
        Root_CoinMultiple?.GameObject.SetActive(false);

        CoinTweenScreen.Fly(Mode, CanvasPoint(CoinIcon), CanvasPoint(icon), Finish, GoldTween);
    }

    /// <summary>A screen object's position as the fly-in reads it: its own plus its parent's.</summary>
    public static Vector2 CanvasPoint(Transform? t)
    {
        if (t is null) return Vector2.Zero;
        var p = t.LocalPosition + (t.Parent?.LocalPosition ?? Vector3.Zero);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One pulse of the count-up; five reach the saved total plus the reward.</summary>
    public void GoldTween()
    {
        if (CoinNum is null || !IsAlive) return;
        CoinCountUp.Run(CoinNum, getCoinNum, () => Mode.Record.Coin, () => timeNum, p => timeNum = p);
    }

    public virtual void Finish()
    {
        Mode.skinTrialNum += 1;
        World!.Tweens.KillAll();
        Mode.Record.AddCoins(getCoinNum);
        Mode.SaveToLocal();
        if (CoinNum is not null)
        {
            CoinNum.Content = Mode.Record.Coin.ToString();
            CoinNum.Transform.LocalScale = Vector3.One;
        }
        timeNum = 0f;
        Mode.ClearScreens();
        Mode.ShowUIView("UI_Main", "");
    }
}
