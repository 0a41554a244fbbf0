using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Coins;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.SkinTrial;

/// <summary>
/// The skin-trial offer: one locked coin skin, bought outright, played for a level after a video, or brought
/// closer by a video worth 1000 coins; the bar shows the coins held against its price. Each mode's class
/// names what differs.
/// </summary>
public abstract class SkinTrialScreen : UiCtrlBase
{
    public const int VideoCoins = 1000;
    public const string NoOfferLog = "UI_SkinTrial: no coin skin left to offer.";
    /// <summary>Degrees a second the icon turns: one a frame at 60 frames a second.</summary>
    public const float IconTurnSpeed = 60f;

    public GameObject? Light;
    public Image? BallIcon;
    public Slider? Slider_progress;
    public Text? TextBar;
    public Transform? EndIcon;
    public Button? Btn_close, Btn_purchaseSkin, Btn_skinTrial, Btn_addCoin;
    public IReadOnlyList<ItemRow> ballConfig = [];
    public bool[] ballLockList = [];
    public int ballIndex;
    public float timeNum;

    /// <summary>True while the video's coins are in the air; the buttons wait for them to land.</summary>
    public bool IsFlying { get; private set; }

    /// <summary>False when the screen opened with nothing to offer; it closes itself then.</summary>
    public bool HasOffer { get; private set; }

    private Vector3 _iconRest;
    private Tween _bar;

    /// <summary>PixelBall keeps the screen hidden between offers and draws a new one each showing.</summary>
    protected virtual bool StartEachShow => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        Light = view.GetValueOrDefault("SkinBg/Light");
        BallIcon = ViewComponent<Image>("SkinBg/BallIcon");
        if (BallIcon is not null) _iconRest = BallIcon.Transform.LocalPosition;
        Slider_progress = ViewComponent<Slider>("Slider_progress");
        TextBar = ViewComponent<Text>("Slider_progress/TextBar");
        EndIcon = view.GetValueOrDefault("Slider_progress/EndIcon")?.Transform;
        Btn_close = Wire("Btn_close", On_Btn_close);
        Btn_purchaseSkin = Wire("Btn_purchaseSkin", On_Btn_purchaseSkin);
        Btn_skinTrial = Wire("Btn_skinTrial", On_Btn_skinTrial);
        Btn_addCoin = Wire("Btn_addCoin", On_Btn_addCoin);
    }

    private Button? Wire(string path, Action onClick)
    {
        var button = ViewComponent<Button>(path);
        button?.AddListener(onClick);
        return button;
    }

    public override void ResetText() => ApplyCaptions(
    [
        ("Title", "SkinTrial/Title"),
        ("Btn_purchaseSkin/Image", "SkinTrial/Btn_purchaseSkin"),
        ("Btn_skinTrial/Image", "SkinTrial/Btn_skinTrial"),
    ]);

    protected override void OnEnable()
    {
        if (StartEachShow) Open();
    }

    protected override void OnStart()
    {
        if (!StartEachShow) Open();
    }

    protected override void OnDisable() => StopIcon();

    private void Open()
    {
        IsFlying = false;
        timeNum = 0f;
        updateBallMessage();
        if (!HasOffer)
        {
            // the menu opens it only with a skin to offer; anything else finds it gone on the next frame,
            // once the screen manager has it on its books
            Log.Warning(NoOfferLog);
            return;
        }
        updateSlider();
        runIcon();
        showAD();
    }

    private bool Offerable(int row) => ballConfig[row].unlock_type == 0 && !ballLockList[row];

    /// <summary>Draws the offered ball among the coin skins not yet owned, every one equally likely.</summary>
    public void updateBallMessage()
    {
        ballConfig = Mode.BallRows;
        ballLockList = OwnershipList.Parse(Mode.Record.ballLockArr, ballConfig.Count);
        HasOffer = Enumerable.Range(0, ballConfig.Count).Any(Offerable);
        if (!HasOffer) return;
        do ballIndex = World!.Random.Range(0, ballConfig.Count);
        while (!Offerable(ballIndex));
    }

    private int Price => ballConfig[ballIndex].unlock_price;

    public void updateSlider()
    {
        var row = ballConfig[ballIndex];
        if (BallIcon is not null && updateSprite(Mode.ImageFolder + "Icon_Ball/" + row.name) is { } icon) BallIcon.Sprite = icon;
        ShowCoins(Mode.Record.Coin);
        MoveBar();
    }

    private void ShowCoins(int coins)
    {
        if (TextBar is not null) TextBar.Content = $"{coins}/{Price}";
    }

    private void MoveBar()
    {
        if (Slider_progress is not { } slider || World is null) return;
        if (_bar.IsActive) _bar.Kill();
        // a free row would divide by zero; it counts as paid for
        float target = Price > 0 ? (float)Mode.Record.Coin / Price : 1f;
        _bar = World.Tweens.Value(slider.Value, target, 0.5f, v => slider.Value = v);
    }

    /// <summary>The icon bobs up, then down, for ever, and turns all the while.</summary>
    public void runIcon()
    {
        if (BallIcon is null || World is null) return;
        StopIcon();
        var icon = BallIcon.Transform;
        icon.ShakePosition(2f, new Vector3(0f, 30f, 0f), 0f, 0f, false, true).OnComplete(() =>
        {
            if (!IsAlive) return;
            icon.ShakePosition(2f, new Vector3(0f, -30f, 0f), 0f, 0f, false, true).OnComplete(() =>
            {
                if (IsAlive) runIcon();
            });
        });
    }

    private void StopIcon()
    {
        if (BallIcon is null || World is null) return;
        BallIcon.Transform.KillTweens();
        BallIcon.Transform.LocalPosition = _iconRest;
    }

    protected override void OnUpdate()
    {
        if (!HasOffer)
        {
            Mode.CloseScreen(GameObject.Name);
            AfterClose();
            return;
        }
        BallIcon?.Transform.Rotate(0f, 0f, IconTurnSpeed * World!.Time.DeltaTime);
    }

    /// <summary>No banner or interstitial of its own.</summary>
    public void showAD() { }

    public void On_Btn_purchaseSkin()
    {
        if (IsFlying || !HasOffer) return;
        var record = Mode.Record;
        if (record.Coin < Price)
        {
            if (Mode.ShowSubView("UI_Tips", GameObject) is ITipsCtrl tips) tips.curType = (int)TipsEnum.noCoin;
            return;
        }
        record.SpendCoins(Price);
        ballLockList[ballIndex] = true;
        EventMgr.Instance.Emit(EventName.updateBall, ballIndex);
        record.ballIndex = ballIndex;
        record.ballLockArr = OwnershipList.Join(ballLockList);
        Mode.SaveToLocal();
        EventMgr.Instance.Emit(EventName.updateProperty, null);
        On_Btn_close();
    }

    public void On_Btn_skinTrial()
    {
        if (IsFlying || !HasOffer) return;
        MyGamemanager.ShowVideoAd(WatchTrialCB, TqUtils.showMsg);
    }

    /// <summary>The trial's reward: the offered ball for the next level; the saved choice stays the player's.</summary>
    public void WatchTrialCB()
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy) return;
        Mode.isSkinTrial = true;
        Mode.curSkinTrialIndex = ballIndex;
        EventMgr.Instance.Emit(EventName.updateBall, ballIndex);
        On_Btn_close();
    }

    public void On_Btn_addCoin()
    {
        if (IsFlying || !HasOffer) return;
        MyGamemanager.ShowVideoAd(WatchCoinCB, TqUtils.showMsg);
    }

    /// <summary>The coin video's reward: 1000 coins flown onto the bar's end and counted up on its text.</summary>
    public void WatchCoinCB()
    {
        if (!IsAlive || !GameObject.ActiveInHierarchy || IsFlying) return;
        IsFlying = true;
        timeNum = 0f;
        CoinTweenScreen.Fly(Mode, Vector2.Zero, WinScreen.CanvasPoint(EndIcon), Payout, GoldTween);
    }

    /// <summary>One pulse of the bar text's count-up; five reach the held coins plus the grant.</summary>
    public void GoldTween()
    {
        if (TextBar is null || !IsAlive) return;
        CoinCountUp.Run(TextBar, VideoCoins, () => Mode.Record.Coin, () => timeNum, p => timeNum = p, "/" + Price);
    }

    public void Payout()
    {
        World?.Tweens.KillAll();
        IsFlying = false;
        Mode.Record.AddCoins(VideoCoins);
        Mode.SaveToLocal();
        EventMgr.Instance.Emit(EventName.updateProperty, null);
        timeNum = 0f;
        if (!IsAlive) return;
        if (TextBar is not null) TextBar.Transform.LocalScale = Vector3.One;
        ShowCoins(Mode.Record.Coin);
        MoveBar();
        // stopping every tween stopped the icon too
        if (GameObject.ActiveInHierarchy) runIcon();
    }

    public override bool HandleBack()
    {
        if (!IsFlying) On_Btn_close();
        return true;
    }

    public void On_Btn_close()
    {
        if (IsFlying) return;
        PlayClick();
        Mode.CloseScreen(GameObject.Name);
        AfterClose();
    }

    /// <summary>PixelBall brings its menu back; SkyBall's stays beneath.</summary>
    protected virtual void AfterClose() { }
}
