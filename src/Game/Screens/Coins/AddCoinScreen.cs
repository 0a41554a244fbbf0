/*
 * Runs the rewarded-video pop-up in a shared base class, with subclasses that change node paths,
 * ad settings and the moment of opening. Opening refreshes the held total, sets the grant and
 * requests ads. The video's callback resets the progress and launches the coin flight, which
 * starts the count-up when its burst ends and the payout when the last coin lands. The count-up
 * only changes the label; the payout is what adds the coins to the record and saves them.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Coins;

/// <summary>The pop-up that grants 500 coins per rewarded video, flown in and counted up on its counter.</summary>
public abstract class AddCoinScreen : UiCtrlBase
{
    public const int VideoCoins = 500;

    public Text? CoinNum;
    public Text? getNum;
    public Transform? icon;
    public Button? Btn_videoGet, Btn_close;
    public int addCoinNum = VideoCoins;
    /// <summary>
    /// Progress of the count-up, from 0 to 1 in steps of 0.2, not a time in seconds. It must be 0
    /// before a count-up starts, or fewer than five pulses run.
    /// </summary>
    public float timeNum;

    protected virtual string AmountPath => "Bg/GetIcon/getNum";
    protected virtual string FlightEndPath => "Root_Coin/icon";
    protected virtual string TitlePath => "Bg/Image";
    protected virtual string? StartLog => "UI_AddCoin_Ctrl_Start";
    /// <summary>
    /// Chooses the one hook that calls Open: OnEnable when true, OnStart when false, so the two
    /// never both open the pop-up.
    /// </summary>
    protected virtual bool StartEachShow => false;
    protected virtual string InterstitialSwitch => "isInterstitial_GoldCoins";
    protected virtual int InterstitialLocation => 7;
    protected virtual int BannerLocation => 8;
    protected virtual bool OppoShift => true;
    protected virtual bool BannerBackOnDestroy => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        CoinNum = ViewComponent<Text>("Root_Coin/CoinNum");
        getNum = ViewComponent<Text>(AmountPath);
        icon = view.TryGetValue(FlightEndPath, out var end) ? end.Transform : null;
        Btn_videoGet = ViewComponent<Button>("Bg/Btn_videoGet");
        Btn_videoGet?.AddListener(On_Btn_videoGet);
        Btn_close = ViewComponent<Button>("Bg/Btn_close");
        Btn_close?.AddListener(On_Btn_close);
    }

    public override void ResetText()
    {
        SetImage(TitlePath, "AddCoin/Image");
        SetImage("Bg/Btn_videoGet/Tips", "AddCoin/Btn_videoGet/Tips");
    }

    private void SetImage(string path, string key)
    {
        // The image keeps its present sprite unless the node, its Image, a non-empty name for the
        // key and the sprite itself are all found.
        if (view.TryGetValue(path, out var go) && go.GetComponent<Image>() is { } image
            && Mode.GetValueByKey(key) is { Length: > 0 } name && updateLanguage(name) is { } sprite)
            image.Sprite = sprite;
    }

    protected override void OnEnable()
    {
        if (StartEachShow) Open();
    }

    protected override void OnStart()
    {
        if (!StartEachShow) Open();
    }

    protected virtual void Open()
    {
        if (StartLog is not null) Log.Info(StartLog);
        updateProperty();
        addCoinNum = VideoCoins;
        ShowAmount(addCoinNum);
        showAD();
    }

    protected virtual void ShowAmount(int coins)
    {
        if (getNum is not null) getNum.Content = coins.ToString();
    }

    public void updateProperty()
    {
        if (CoinNum is not null) CoinNum.Content = Mode.Record.Coin.ToString();
    }

    public void showAD() => MyGamemanager.AdFun(() =>
    {
        if (TqUtils.getConfigBooleanValue(InterstitialSwitch, false)) TqUtils.adManager.showIntersititialAd(InterstitialLocation);
        TqUtils.adManager.showBannerAd(BannerLocation);
        if (!OppoShift || PlatUtils.native_channel != "oppo") return;
        Log.Info("oppo渠道");
        // The position is set, not added to, so showing the pop-up again does not push the panel
        // further up.
        if (view.TryGetValue("Bg", out var bg)) bg.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
    }, null, () => { });

    public void On_Btn_videoGet()
    {
        PlayClick();
        MyGamemanager.ShowVideoAd(WatchVedioCB, TqUtils.showMsg);
    }

    public void WatchVedioCB()
    {
        timeNum = 0f;
        // Payout is the landing callback and GoldTween the end-of-burst one. Without a fly-in
        // screen Payout runs at once and GoldTween not at all, so the grant does not depend on the
        // count-up.
        CoinTweenScreen.Fly(Mode, Vector2.Zero, WinScreen.CanvasPoint(icon), Payout, GoldTween);
    }

    /// <summary>One pulse of the count-up; five reach the saved total plus the grant.</summary>
    public void GoldTween()
    {
        // The burst can end after the pop-up has gone; only the label animation is skipped then.
        if (CoinNum is null || !IsAlive) return;
        // The held coins are read again at each pulse: with 1200 held and 500 granted the label
        // shows 1300, 1400 and so on to 1700.
        CoinCountUp.Run(CoinNum, addCoinNum, () => Mode.Record.Coin, () => timeNum, p => timeNum = p);
    }

    public virtual void Payout()
    {
        // Tweens stop before the coins are added, because a later pulse would count the grant
        // twice: at progress 0.8 it would show 1700 + 400 = 2100. A pulse cut short can leave the
        // label swollen, hence the scale reset below.
        World!.Tweens.KillAll();
        Mode.Record.AddCoins(addCoinNum);
        Mode.SaveToLocal();
        timeNum = 0f;
        if (CoinNum is not null)
        {
            CoinNum.Content = Mode.Record.Coin.ToString();
            CoinNum.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>
    /// Back takes the close button's path, so the click sound and the updateProperty event come
    /// with it too.
    /// </summary>
    public override bool HandleBack()
    {
        On_Btn_close();
        return true;
    }

    public void On_Btn_close()
    {
        PlayClick();
        Mode.CloseScreen(GameObject.Name);
        EventMgr.Instance.Emit(EventName.updateProperty, null);
    }

    protected override void OnDestroy()
    {
        if (BannerBackOnDestroy) EventMgr.Instance.Emit(EventName.updateBanner, null);
    }
}

public sealed class UI_AddCoin_Ctrl : AddCoinScreen;

public sealed class UI_AddCoin_Ctrl_Water : AddCoinScreen
{
    protected override string AmountPath => "Bg/GetCoinText";
    protected override string FlightEndPath => "Root_Coin";
    protected override string TitlePath => "Bg/title";
    protected override string? StartLog => "UI_AddCoin_Ctrl_Water_Start";
    protected override string InterstitialSwitch => "isInterstitial_GoldCoins_water";
    protected override int InterstitialLocation => TqAdLocation.Home;
    protected override int BannerLocation => TqAdLocation.Home;
    protected override bool OppoShift => false;
    protected override bool BannerBackOnDestroy => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        FitToWidth("Bg");
    }

    protected override void ShowAmount(int coins)
    {
        if (getNum is not null) getNum.Content = $"x{coins}";
    }
}

/// <summary>PixelBall hides the pop-up, so it opens afresh, with its pop-in, every time it is shown.</summary>
public sealed class UI_AddCoin_Ctrl_PixelBall : AddCoinScreen
{
    protected override string? StartLog => null;
    protected override bool StartEachShow => true;
    protected override int InterstitialLocation => TqAdLocation.Home;

    protected override void Open()
    {
        base.Open();
        if (!view.TryGetValue("Bg", out var bg)) return;
        // The small scale is set on each opening, since the previous pop-in left the panel at full
        // size.
        bg.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        bg.Transform.ScaleTo(Vector3.One, 0.2f);
    }

    public override void Payout()
    {
        base.Payout();
        // the menu beneath is kept, not rebuilt, so its counter is told directly
        (Mode.OpenScreen("UI_Main") as MainMenuScreen)?.RefreshCoin();
    }
}
