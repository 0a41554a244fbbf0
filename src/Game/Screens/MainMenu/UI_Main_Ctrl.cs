/*
 * Provides three variants of the main menu on top of MainMenuScreen, which they adjust by
 * overriding its paths, captions and feature flags. The first two run their opening steps once
 * from OnStart: build the sequence, refresh the properties, offer the skin trial, show the
 * adverts. The PixelBall variant runs those steps from OnEnable and hands them to createLevel as a
 * callback, so that they wait for the entry fade when there is one. That choice rests on state
 * shared between showings: isOneMain on the Common_PixelBall instance and isComeFromShop on the
 * screen.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Screens.MainMenu;

public sealed class UI_Main_Ctrl : MainMenuScreen
{

    protected override void OnStart()
    {
        Log.Info("UI_Main_Ctrl_Start");
        BuildSequence(pulse: true);
        updateProperty();
        OpenSkinTrial();
        Mode.isIdle = true;
        isMouseInput = World!.Platform.IsEditor;
        showAD();
    }

    public override void showAD()
    {
        MyGamemanager.AdFun(() => TqUtils.adManager.showBannerAd(TqAdLocation.Home), null, null);
        ShowWeChatAds();
    }

    public override void HiadAd() => HideWeChatAds();
}

/// <summary>No keys, five level badges; it has neither a wheel nor a skin-trial screen, so the wheel button is hidden and the offer skipped.</summary>
public sealed class UI_Main_Ctrl_Water : MainMenuScreen
{
    protected override string CoinButtonPath => "Root_Coin/Btn_addCoin";
    protected override int BadgeCount => 5;
    protected override bool ListensToBanner => false;
    protected override bool StartsOnPress => true;
    protected override bool HasWheel => false;
    protected override bool OffersSkinTrial => false;

    protected override (string path, string key)[] Captions =>
    [
        ("Root_CurLevel/Text_LevelTips", "Main_Root_CurLevel"),
        ("Btn_skin", "Main_skin_Tips"),
        ("Root_Tips", "Main_Root_Tips"),
    ];

    protected override void OnCreate()
    {
        base.OnCreate();
        Listen("Btn_skin_Frame", On_Btn_skin);
    }

    protected override void OnStart()
    {
        Log.Info("UI_Main_Ctrl_Water_Start");
        BuildSequence(pulse: false);
        updateProperty();
        OpenSkinTrial();
        // This variant has no fade, so it asks for the level restart itself, whereas PixelBall
        // emits the same event from createLevel.
        EventMgr.Instance.Emit(EventName.gameRestarte, null);
        showAD();
        Mode.isIdle = true;
        // Android, WeChat or the web player counts as touch; one match is enough to turn mouse
        // input off.
        var touch = PlatUtils.isAndroid || PlatUtils.isWechat || World!.Platform.Kind == PlatformKind.WebPlayer;
        isMouseInput = !touch;
        Log.Info(touch ? "UI_Main_Ctrl_Water: touch input" : "UI_Main_Ctrl_Water: mouse input");
    }

    protected override void OnStartPlay() => Log.Info(isMouseInput ? "开始游戏----Water (editor)" : "开始游戏----Water");

    public override void showAD()
    {
        MyGamemanager.AdFun(() => TqUtils.adManager.showBannerAd(TqAdLocation.Home), null, null);
        ShowWeChatAds();
    }

    public override void HiadAd() => HideWeChatAds();
}

/// <summary>Kept between showings: each showing runs the level-entry fade, then the opening steps.</summary>
public sealed class UI_Main_Ctrl_PixelBall : MainMenuScreen
{
    public GameObject? Btn_switchSky;
    public Image? Mask;
    /// <summary>
    /// One-shot flag: the next createLevel call skips the fade because of it and then clears it.
    /// </summary>
    public bool isComeFromShop;

    // the fade covers the level's rebuild and the menu's start steps; a drag then would play the old level
    private bool _entering;

    public override bool TakesStart => !_entering;

    protected override string ShopButtonPath => "Btn_shop";
    protected override bool CoinInProperty => false;
    protected override string KeyFolder => "UGUI_PixelBall/UI_Images_PixelBall/Public/";

    protected override (string path, string key)[] Captions =>
    [
        ("Root_CurLevel", "Main_Root_CurLevel"),
        ("Btn_lottery/Tips", "Main_lottery_Tips"),
        ("Btn_shop/Tips", "Main_skin_Tips"),
        ("Btn_switchSky/Tips", "Main_switchSky_Tips"),
        ("Root_Tips/Image", "Main_Root_Tips"),
    ];

    protected override void OnCreate()
    {
        base.OnCreate();
        Btn_switchSky = view.GetValueOrDefault("Btn_switchSky");
        Mask = ViewComponent<Image>("Mask");
        Listen("Btn_switchSky", On_Btn_switchSky);
    }

    /// <summary>
    /// Null leaves the icons as they are; other counts are clamped to 0 to 3, so -1 shows none and
    /// 5 shows three.
    /// </summary>
    protected override void ShowKeys(int? key)
    {
        if (key is not { } keys) return;
        SetKeys(keys <= 0 ? 0 : Math.Min(keys, 3));
    }

    protected override void OnEnable()
    {
        ResetPlay();
        isMouseInput = World!.Platform.IsEditor;
        RefreshCoin();
        // Without a fade the callback runs before createLevel returns; with one it runs about a
        // second later, so code placed after this call cannot rely on the menu being built.
        createLevel(() =>
        {
            BuildSequence(pulse: true);
            updateProperty();
            OpenSkinTrial();
            showAD();
        });
    }

    /// <summary>The fade and rebuild after a round; none on the first showing or back from the shop.</summary>
    public void createLevel(Action callback)
    {
        var common = Common_PixelBall.Instance;
        _entering = false;
        // The first showing goes straight to the callback and sets isOneMain, the second fades, a
        // return from the shop goes straight through, and the one after that fades again. A layout
        // without a Mask never fades.
        if (common.isOneMain && !isComeFromShop && Mask is not null)
        {
            var mask = Mask;
            _entering = true;
            mask.GameObject.SetActive(true);
            // Alpha starts at zero so that the mask darkens gradually instead of covering the
            // screen at once.
            mask.Color = mask.Color with { A = 0f };
            mask.FadeTo(1f, 0.5f).OnComplete(() =>
            {
                // The restart is sent only when the mask is fully opaque, which hides the level
                // change from the player.
                EventMgr.Instance.Emit(EventName.gameRestarte, null);
                mask.FadeTo(0f, 0.5f).OnComplete(() =>
                {
                    mask.GameObject.SetActive(false);
                    // Cleared before the callback, so the opening steps already run with
                    // TakesStart true.
                    _entering = false;
                    callback();
                });
            });
            return;
        }
        isComeFromShop = false;
        common.isOneMain = true;
        callback();
    }

    protected override void OpenTrialScreen()
    {
        if (!Mode.HasScreen("UI_SkinTrial"))
        {
            Open("UI_SkinTrial");
            return;
        }
        Mode.ClearScreens();
        Mode.ShowUIView("UI_SkinTrial", "");
    }

    public void On_Btn_switchSky()
    {
        PlayClick();
        var record = Mode.Record;
        int count = Mode.SkyRowCount;
        // Steps to the next sky and wraps: with 4 rows, index 1 becomes 2 and 3 becomes 0. An
        // empty table gives 0.
        record.skyboxIndex = count <= 0 || record.skyboxIndex + 1 >= count ? 0 : record.skyboxIndex + 1;
        Mode.SaveToLocal();
        // The event carries no index, so the record has to hold the new one before this is
        // emitted.
        EventMgr.Instance.Emit(EventName.updateSkyBox, null);
    }

    public override void showAD()
    {
        MyGamemanager.AdFun(() =>
        {
            // The three widgets given this parent each have a hide call in HiadAd; another one
            // added here needs its counterpart there.
            var parent = GameObject;
            // beside the open track, below the level badges and above the start hint
            TqUtils.showMoreGamesWidget(new TqAdParame(TqAdLocation.Home, false) { parent = parent, scale = 0.8f, left = 0, top = 1000 });
            TqUtils.adManager.showNativeIconAd(new TqAdParame(TqAdLocation.Home, false) { parent = parent, left = 0, top = 760 });
            TqUtils.showPrivacyWidget(new TqAdParame(TqAdLocation.Home, false) { parent = parent, right = 0, top = 760 });
            TqUtils.adManager.showBannerAd(TqAdLocation.Home);
        }, null, null);
        ShowWeChatAds();
    }

    public override void HiadAd()
    {
        MyGamemanager.AdFun(() =>
        {
            TqUtils.hideMoreGamesWidget();
            TqUtils.adManager.hideNativeIcon();
            TqUtils.hidePrivacyWidget();
        }, null, null);
        HideWeChatAds();
    }
}
