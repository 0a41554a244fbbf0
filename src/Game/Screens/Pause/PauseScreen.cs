using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Pause;

/// <summary>What every mode's pause screen shares: time stands still under it; it returns to play or to the menu.</summary>
public abstract class PauseScreenBase : UiCtrlBase
{
    public Button? Btn_returnMain;

    protected virtual string InterstitialSwitch => "isInterstitial_Pause";

    public override bool HandleBack()
    {
        Continue();
        return true;
    }

    protected abstract void Continue();

    /// <summary>The home-market Android adverts of the pause screen.</summary>
    protected virtual void AndroidHomeAd()
    {
        if (TqUtils.getConfigBooleanValue(InterstitialSwitch, false)) TqUtils.adManager.showIntersititialAd(TqAdLocation.Pause);
        TqUtils.adManager.showBannerAd(TqAdLocation.Pause);
        if (PlatUtils.native_channel != "oppo") return;
        Log.Info("oppo渠道");
        if (view.TryGetValue("Bg", out var bg)) bg.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
    }

    public void showAD() => MyGamemanager.AdFun(AndroidHomeAd, null, () => { });

    public void On_Btn_returnMain()
    {
        Mode.skinTrialNum += 1;
        Time.TimeScale = 1f;
        Mode.isGame = false;
        PlayClick();
        ReturnToMenu();
    }

    /// <summary>Clears the screens and shows the menu, which the level is rebuilt for.</summary>
    protected virtual void ReturnToMenu()
    {
        Mode.ClearScreens();
        Mode.ShowUIView("UI_Main", "");
        EventMgr.Instance.Emit(EventName.gameRestarte, null);
    }

    /// <summary>A new (or re-shown) HUD, whose start steps set time and play going again.</summary>
    protected void BackToPlay()
    {
        PlayClick();
        Mode.ShowUIView("UI_Game", "");
        Mode.CloseScreen(GameObject.Name);
    }
}

/// <summary>The pause screen of SkyBall and PixelBall: the chosen ball, back to the menu, continue.</summary>
public abstract class PauseScreen : PauseScreenBase
{
    public Image? Icon;
    public Button? Btn_continueGame;

    /// <summary>The icon asked for, by name; kept because the art may be missing.</summary>
    public string IconName = "";

    protected virtual bool StartEachShow => false;

    protected override void OnCreate()
    {
        base.OnCreate();
        Icon = ViewComponent<Image>("Bg/Icon");
        Btn_returnMain = ViewComponent<Button>("Bg/Btn_returnMain");
        Btn_returnMain?.AddListener(On_Btn_returnMain);
        Btn_continueGame = ViewComponent<Button>("Bg/Btn_continueGame");
        Btn_continueGame?.AddListener(On_Btn_continueGame);
    }

    public override void ResetText()
    {
        ShowCaption("Bg/Image", updateLanguage(MyGamemanager.language != MyLanguage.Chinese ? "uiPause_EN" : "uiPause_CN"));
        ApplyCaptions(
        [
            ("Bg/Btn_returnMain/Tips", "Pause/Btn_returnMain/Tips"),
            ("Bg/Btn_continueGame/Tips", "Pause/Btn_continueGame/Tips"),
        ]);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (StartEachShow) Show();
    }

    protected override void OnStart()
    {
        if (StartEachShow) return;
        Log.Info("UI_Pause_Ctrl_Start");
        Show();
    }

    private void Show()
    {
        IconName = Mode.BallName(Mode.Record.ballIndex);
        // a ball without icon art keeps the layout's picture
        if (Icon is not null && updateLanguage("Icon_Ball/" + IconName) is { } sprite) Icon.Sprite = sprite;
        showAD();
    }

    public void On_Btn_continueGame() => BackToPlay();

    protected override void Continue() => On_Btn_continueGame();
}
