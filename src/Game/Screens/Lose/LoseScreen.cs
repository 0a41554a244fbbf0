using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Lose;

/// <summary>
/// The lose screen of every mode: revive on the spot through a rewarded video, or give up and go back
/// to the menu. Each mode's class names its values and the few steps that differ.
/// </summary>
public abstract class LoseScreen : UiCtrlBase
{
    public Button? Btn_VideoGet;
    public Button? Btn_Close_Center;
    public Button? Btn_Close_Down;

    /// <summary>The message of the last failed video, as shown to the player.</summary>
    public string? LastFailMessage;

    /// <summary>The spare balls a revive grants; the respawn spends one of them.</summary>
    protected virtual int ReviveBalls => 5;
    protected virtual bool SetUpEachShow => false;
    protected virtual int HomeBanner => TqAdLocation.Over;
    protected virtual bool WeChatBanner => false;
    protected virtual string TitlePath => "Root_Tips/Image";
    protected virtual IEnumerable<string> CloseButtons => ["Btn_Close_Center", "Btn_Close_Down"];

    protected override void OnCreate()
    {
        base.OnCreate();
        Btn_VideoGet = ViewComponent<Button>("Btn_VideoGet");
        Btn_VideoGet?.AddListener(On_Btn_VideoGet);
        foreach (var path in CloseButtons)
        {
            var button = ViewComponent<Button>(path);
            button?.AddListener(On_Btn_Close);
            if (path == "Btn_Close_Down") Btn_Close_Down = button;
            else Btn_Close_Center = button;
        }
    }

    public override void ResetText()
    {
        string suffix = MyGamemanager.language == MyLanguage.Chinese ? "_CN" : "_EN";
        SetImage(TitlePath, "Text_LoseTips" + suffix);
        SetImage("Btn_VideoGet/Image", "Text_VideoReset" + suffix);
        foreach (var path in CloseButtons) SetImage(path + "/Image", "Text_TextRestart" + suffix);
    }

    private void SetImage(string path, string sprite)
    {
        if (ViewComponent<Image>(path) is { } image && updateLanguage(sprite) is { } found) image.Sprite = found;
    }

    protected override void OnEnable()
    {
        if (SetUpEachShow) SetUp();
    }

    protected override void OnStart()
    {
        if (!SetUpEachShow) SetUp();
    }

    protected virtual void SetUp() => showAD();

    public void showAD()
    {
        if (!MyGamemanager.isOpenAd) return;
        TqGameAnalytics.GameFail(Mode.Record.OutLevel + Mode.AnalyticsLevelOffset);
        MyGamemanager.AdFun(
            () => TqUtils.adManager.showBannerAd(HomeBanner),
            null,
            () =>
            {
                if (WeChatBanner) TqUtils.adManager.showBannerAd(TqAdLocation.Home);
                TqUtils.adManager.showCustomAds(7, 8, 9);
            });
    }

    public void HiadAd() => MyGamemanager.AdFun(null, null, () => TqUtils.adManager.hideCustomAds(7, 8, 9));

    protected override void OnDisable() => HiadAd();

    public void On_Btn_VideoGet()
    {
        LastFailMessage = null;
        MyGamemanager.ShowVideoAd(WatchVedioCB, FailedVideo);
    }

    private void FailedVideo(string message)
    {
        LastFailMessage = message;
        TqUtils.showMsg(message);
    }

    public void WatchVedioCB()
    {
        PlayClick();
        Mode.Record.BallNum = ReviveBalls;
        Mode.SaveToLocal();
        Mode.CloseScreen(GameObject.Name);
        EventMgr.Instance.Emit(EventName.ballDie, null);
    }

    public void On_Btn_Close()
    {
        // the sound goes first so that it is heard before the screens are torn down
        PlayClick();
        Mode.skinTrialNum += 1;
        Mode.ClearScreens();
        Mode.ShowUIView("UI_Main", "");
        GiveUpEvent();
    }

    /// <summary>SkyBall's game root rebuilds the level on "gameRestarte"; the other menus do it themselves.</summary>
    protected virtual void GiveUpEvent() { }
}
