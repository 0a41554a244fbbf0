using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Coins;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.LuckyWheel;

/// <summary>
/// The lucky wheel: one free spin a calendar day, further spins for a video. Most slots pay coins; the
/// wheel's ball and sky box are never landed on by chance but steered onto on fixed spin counts until they
/// are owned. Each mode's class names what differs.
/// </summary>
public abstract class TurntableScreen : UiCtrlBase
{
    public const float SpinSeconds = 5f;
    /// <summary>Whole turns every spin makes before it settles.</summary>
    public const int SpinDegrees = 3600;
    public const int PaidOut = -999;

    public Text? CoinNum;
    public Button? Btn_start, Btn_close;
    public Transform? Root_Turntable;
    public Transform? icon;
    public DateTime today;
    public DateTime signData;
    public bool isVideo;
    public int _roulerreRewardCount;
    public int _rewardAngle;
    public IReadOnlyList<AwardRow> awardConfig = [];
    public IReadOnlyList<ItemRow> ballConfig = [];
    public IReadOnlyList<ItemRow> skyConfig = [];
    public int NoVideoNum;
    public int OutTurntableNum;
    public int _ballLocaIndex;
    public int _skyLocaIndex;
    public int _ballIndex;
    public int _skyIndex;
    public bool isGetBall;
    public bool isGetSky;
    public float timeNum;
    public int rewardIndex = PaidOut;

    /// <summary>The slot the last spin landed on.</summary>
    public int LastSlot { get; private set; } = -1;

    /// <summary>True from the press that starts a spin until its award is paid; the buttons are hidden meanwhile.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>PixelBall keeps the screen hidden and opens it afresh on each showing.</summary>
    protected virtual bool StartEachShow => false;
    protected virtual int InterstitialLocation => TqAdLocation.Skin;
    /// <summary>The key of the start button's caption; SkyBall names its sprite directly.</summary>
    protected virtual string? StartTipsKey => null;

    protected override void OnCreate()
    {
        base.OnCreate();
        CoinNum = ViewComponent<Text>("Root_Coin/CoinNum");
        icon = view.GetValueOrDefault("Root_Coin/icon")?.Transform;
        Root_Turntable = view.GetValueOrDefault("Root_Turntable")?.Transform;
        Btn_start = ViewComponent<Button>("Btn_start");
        Btn_start?.AddListener(On_Btn_start);
        Btn_close = ViewComponent<Button>("Btn_close");
        Btn_close?.AddListener(On_Btn_close);
    }

    public override void ResetText()
    {
        ApplyCaptions([("Title", "Turntable/Title"), ("Btn_close/Image", "Turntable/Btn_close/Image")]);
        if (StartTipsKey is { } key) ApplyCaptions([("Btn_start/Tips", key)]);
        else if (view.TryGetValue("Btn_start/Tips", out var tips) && tips.GetComponent<Image>() is { } image
            && updateLanguage(MyGamemanager.language == MyLanguage.Chinese ? "kaiShiChouJiang_CN" : "kaiShiChouJiang_EN") is { } sprite)
        {
            image.Sprite = sprite;
            image.Enabled = true;
            tips.Transform.FindChild("Label")?.GameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (StartEachShow) Open();
    }

    protected override void OnStart()
    {
        if (!StartEachShow) Open();
    }

    private void Open()
    {
        var record = Mode.Record;
        NoVideoNum = record.NoVideoNum;
        OutTurntableNum = record.OutTurntableNum;
        awardConfig = Mode.TurntableRows;
        _roulerreRewardCount = awardConfig.Count;
        _rewardAngle = _roulerreRewardCount > 0 ? 360 / _roulerreRewardCount : 0;
        ballConfig = Mode.BallRows;
        skyConfig = Mode.SkyRows;
        signData = SaveDataBase.ReadTurntableDay(record.TurntableDay);
        today = World!.Clock.Now;
        isVideo = Mode.IsOneDay(signData, today);
        for (int i = 0; i < _roulerreRewardCount; i++)
            if (Slot(i)?.FindChild("num")?.GameObject.GetComponent<Text>() is { } num) num.Content = $"+{awardConfig[i].awardNum}";
        ShowVideoBadge();
        updateIsGet();
        ShowSlotIcons();
        if (CoinNum is not null) CoinNum.Content = record.Coin.ToString();
        showAD();
    }

    private Transform? Slot(int i) => Root_Turntable is { } root && i >= 0 && i < root.ChildCount ? root.GetChild(i) : null;

    private void ShowVideoBadge() => Btn_start?.Transform.FindChild("Video")?.GameObject.SetActive(isVideo);

    /// <summary>Which slots hold the ball and the sky box, which rows they award, and whether each is still to be won.</summary>
    public void updateIsGet()
    {
        for (int i = 0; i < awardConfig.Count; i++)
        {
            if (awardConfig[i].awardType == 1) _ballIndex = i;
            else if (awardConfig[i].awardType == 2) _skyIndex = i;
        }
        var balls = OwnershipList.Parse(Mode.Record.ballLockArr, ballConfig.Count);
        for (int r = 0; r < ballConfig.Count; r++)
        {
            if (ballConfig[r].unlock_type != 2) continue;
            _ballLocaIndex = r;
            isGetBall = !balls[r];
        }
        var skys = OwnershipList.Parse(Mode.Record.skyBoxLockArr, skyConfig.Count);
        for (int r = 0; r < skyConfig.Count; r++)
        {
            if (skyConfig[r].unlock_type != 2) continue;
            _skyLocaIndex = r;
            isGetSky = !skys[r];
        }
    }

    /// <summary>Coin slots show a coin, the ball slot the wheel's ball, the sky slot a sky box.</summary>
    private void ShowSlotIcons()
    {
        for (int i = 0; i < awardConfig.Count; i++)
        {
            if (Slot(i)?.FindChild("icon")?.GameObject.GetComponent<Image>() is not { } image) continue;
            var sprite = awardConfig[i].awardType switch
            {
                // a ball without its own icon yet shows the plain ball
                1 => (_ballLocaIndex < ballConfig.Count ? Icon("Icon_Ball/" + ballConfig[_ballLocaIndex].name) : null) ?? Icon("Icon_SpareBall"),
                2 => Icon("Icon_SkyBox"),
                _ => Icon("Icon_Coin"),
            };
            if (sprite is not null) image.Sprite = sprite;
        }
    }

    private Sprite? Icon(string name) => updateSprite(Mode.ImageFolder + name);

    public void showAD() => MyGamemanager.AdFun(() =>
    {
        if (TqUtils.getConfigBooleanValue("isInterstitial_Turntable", false)) TqUtils.adManager.showIntersititialAd(InterstitialLocation);
        TqUtils.adManager.showBannerAd(TqAdLocation.Level);
    }, null, null);

    public void On_Btn_start()
    {
        // no prizes, no spin: the menu hides such a wheel, this guards any other way in
        if (IsBusy || _roulerreRewardCount == 0) return;
        PlayClick();
        if (isVideo)
        {
            MyGamemanager.ShowVideoAd(WatchVedioCB, TqUtils.showMsg);
            return;
        }
        isVideo = true;
        NoVideoNum += 1;
        Mode.Record.TurntableDay = SaveDataBase.WriteTurntableDay(World!.Clock.Now);
        Mode.Record.NoVideoNum = NoVideoNum;
        beginTurntable();
    }

    public void WatchVedioCB()
    {
        if (IsBusy || !IsAlive || !GameObject.ActiveInHierarchy) return;
        beginTurntable();
    }

    public void beginTurntable()
    {
        IsBusy = true;
        Mode.play_sound(SoundName.turntable, false);
        OutTurntableNum += 1;
        Mode.Record.OutTurntableNum = OutTurntableNum;
        int r = DrawSlot(World!.Random, _roulerreRewardCount, NoVideoNum, OutTurntableNum, isGetBall, _ballIndex, isGetSky, _skyIndex);
        LastSlot = r;
        ShowButtons(false);
        if (Root_Turntable is null)
        {
            Landed(r);
            return;
        }
        Root_Turntable.LocalRotateTo(new Vector3(0f, 0f, -(r * _rewardAngle + SpinDegrees)), SpinSeconds, RotateMode.Full)
            .SetEase(EaseKind.InOutCirc)
            .OnComplete(() => Landed(r));
    }

    private void Landed(int slot)
    {
        if (!IsAlive) return;
        ShowButtons(true);
        getReward(slot);
    }

    /// <summary>
    /// The slot a spin lands on: the ball's on the second free spin or the fourth spin overall, else the sky box's
    /// on the third free spin or the sixth overall, while each is still to be won; otherwise any coin slot.
    /// The counters already count this spin.
    /// </summary>
    public static int DrawSlot(RandomSource random, int count, int noVideoNum, int outTurntableNum,
        bool getBall, int ballSlot, bool getSky, int skySlot)
    {
        if (count <= 0) return 0;
        if ((noVideoNum == 2 || outTurntableNum == 4) && getBall && ballSlot < count) return ballSlot;
        if ((noVideoNum == 3 || outTurntableNum == 6) && getSky && skySlot < count) return skySlot;
        int r = random.Range(0, count);
        // a table with nothing but the two prizes has no chance slot; the draw stands then
        if (Enumerable.Range(0, count).All(i => i == ballSlot || i == skySlot)) return r;
        while (r == ballSlot || r == skySlot) r = random.Range(0, count);
        return r;
    }

    public void ShowButtons(bool shown)
    {
        Btn_start?.GameObject.SetActive(shown);
        Btn_close?.GameObject.SetActive(shown);
    }

    public void getReward(int slot)
    {
        Mode.play_sound(SoundName.getSmallAward, false);
        var record = Mode.Record;
        if (slot == _ballIndex)
        {
            record.ballLockArr = OwnershipList.Own(record.ballLockArr, ballConfig.Count, _ballLocaIndex);
            Mode.isNewProperty = true;
            IsBusy = false;
        }
        else if (slot == _skyIndex)
        {
            record.skyBoxLockArr = OwnershipList.Own(record.skyBoxLockArr, skyConfig.Count, _skyLocaIndex);
            Mode.isNewProperty = true;
            IsBusy = false;
        }
        else
        {
            ShowButtons(false);
            rewardIndex = slot;
            timeNum = 0f;
            CoinTweenScreen.Fly(Mode, SlotPoint(slot), WinScreen.CanvasPoint(icon), Payout, GoldTween);
        }
        Mode.SaveToLocal();
        ShowVideoBadge();
        updateIsGet();
    }

    /// <summary>Where the slot stands now, after the turn (under the pointer), in the screen's space.</summary>
    private Vector2 SlotPoint(int slot)
    {
        if (Root_Turntable is not { } root || Slot(slot) is not { } child) return Vector2.Zero;
        var p = Vector3.Transform(child.LocalPosition, root.LocalRotation) + root.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One pulse of the coin counter's count-up; five reach the held coins plus the slot's amount.</summary>
    public void GoldTween()
    {
        if (CoinNum is null || !IsAlive || rewardIndex < 0 || rewardIndex >= awardConfig.Count) return;
        CoinCountUp.Run(CoinNum, awardConfig[rewardIndex].awardNum, () => Mode.Record.Coin, () => timeNum, p => timeNum = p);
    }

    /// <summary>The coins have landed: they are added and, so that closing the game now cannot lose them, saved.</summary>
    public void Payout()
    {
        World?.Tweens.KillAll();
        if (rewardIndex >= 0 && rewardIndex < awardConfig.Count) Mode.Record.AddCoins(awardConfig[rewardIndex].awardNum);
        Mode.SaveToLocal();
        timeNum = 0f;
        rewardIndex = PaidOut;
        IsBusy = false;
        if (!IsAlive) return;
        if (CoinNum is not null)
        {
            CoinNum.Content = Mode.Record.Coin.ToString();
            CoinNum.Transform.LocalScale = Vector3.One;
        }
        ShowButtons(true);
    }

    public override bool HandleBack()
    {
        if (!IsBusy) On_Btn_close();
        return true;
    }

    public void On_Btn_close()
    {
        if (IsBusy) return;
        PlayClick();
        Mode.CloseScreen(GameObject.Name);
        EventMgr.Instance.Emit(EventName.updateProperty, null);
        AfterClose();
    }

    /// <summary>PixelBall's menu stays up beneath and does not refresh its coins on the event.</summary>
    protected virtual void AfterClose() { }
}
