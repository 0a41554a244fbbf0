/*
 * Runs the hub screen: each time it is enabled it asks for the adverts, loads every mode's
 * progress from local storage, sets the lock panels and picks which layout of modes is visible.
 * Lock state is not kept in a field but worked out from stored levels whenever it is needed, so
 * the panels and the entry buttons follow the same saved data. Choices that depend on server
 * configuration wait in registerServerInitEvent callbacks, which may run after the hub is gone.
 * Button handlers either enter a mode through ModeEntry or change stored progress and then call
 * checkLockUI to repaint.
 */
using System.Globalization;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Settings;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>
/// The hub menu: lays out and locks the three modes for the product and platform, shows each mode's level
/// and the hub's adverts, and enters the mode chosen. Its objects and button bindings are in the scene root.
/// </summary>
public sealed class My_UI_Main : Component, IBackHandler
{
    /// <summary>
    /// Holds the text "true" once the video unlock was earned; any other value, or none, counts as
    /// not unlocked.
    /// </summary>
    public const string UnlockPrefKey = "Bramblewisp2_XiangSuQiu_isUnlock";
    /// <summary>
    /// These two texts double as the state of the level-select toggle: Btn_ControlSelectLevelUI
    /// compares the label with them, so the label in the scene has to start as one of the two,
    /// matching whether the panel is open.
    /// </summary>
    public const string ToggleExpand = "展开";
    public const string ToggleCollapse = "收起";
    public const string LevelSuffix = "/100";

    public GameObject? tipModeIsLockUI;
    public GameObject? selectLevelUI;
    public Text? btn_ControlSelectLevel_Text;

    public Text? skyBallLevelTex;
    public Text? waterBallLevelTex;
    public Text? waterBallLevelTex_2;
    public Text? pixelBallLevelTex;
    public Text? pixelBallLevelTex_2;

    public Text? selectLevel_SkyBall_text;
    public Text? selectLevel_WaterBall_text;
    public Text? selectLevel_PixelBall_text;

    public GameObject? checkLockMode_lockPanel;
    public GameObject? checkLockMode_unlockPanel;

    public GameObject? onlyWaterBallModeObj;
    public GameObject? onlyPixelBallMode;
    public GameObject? allActiveModeObj;

    public GameObject? logos;

    protected override void OnCreate()
    {
        // Has to come before intiGameData loads the modes, so they start from an emptied store;
        // the video unlock lives in the same store and goes too.
        if (MyGamemanager.isTest_ClearGameData) LocalPrefs.DeleteAll();
        MyGamemanager.language = InterfaceLanguage(World!);
        bool showSelect = MyGamemanager.isShowSelectLevelBtn;
        selectLevelUI?.SetActive(showSelect);
        // The label's parent is switched, so the whole toggle goes with its text and not the text
        // alone.
        btn_ControlSelectLevel_Text?.Transform.Parent?.GameObject.SetActive(showSelect);
    }

    protected override void OnEnable()
    {
        // the hub's controls keep clear of the banner's strip like every screen's
        if (GetComponent<UiRect>() is { Stretch: UiStretch.Both } rect) rect.FitSafeArea = true;
        showAd();
        intiGameData();
        checkLockUI();
        checkShowGameMode();
        if (!MyGamemanager.isHideMainSceneLogo) logos?.SetActive(true);
    }

    // the widgets placed on the hub belong to it: they go with it, and a mode's menu puts up its own
    protected override void OnDisable() => TqUtils.hideWidgetsOf(GameObject);

    /// <summary>The language the hub shows: the device's, except in the editor, which keeps the one set.</summary>
    public static MyLanguage InterfaceLanguage(World world) =>
        world.Platform.IsEditor ? MyGamemanager.language : LanguageFor(world.Platform.Language, MyGamemanager.language);

    /// <summary>The interface language a device language gives; languages without a translation keep the current one.</summary>
    public static MyLanguage LanguageFor(SystemLanguage system, MyLanguage current) => system switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => MyLanguage.Chinese,
        SystemLanguage.English or SystemLanguage.Unknown => MyLanguage.English,
        _ => current,
    };

    // ---- platform as the hub rules see it (the editor imitates a market) ----

    private enum Market { None, Android, WeChat }

    /// <summary>
    /// The web player is tested first and counts as WeChat whatever its kind. The editor is asked
    /// last and answers with the platform set for testing, so the Bramblewisp2 layouts and the
    /// default lock rule can be tried there; a desktop build gets None.
    /// </summary>
    private Market CurrentMarket()
    {
        var platform = World!.Platform;
        if (platform.IsWebPlayer) return Market.WeChat;
        if (platform.Kind == PlatformKind.Android) return Market.Android;
        if (!platform.IsEditor) return Market.None;
        return MyGamemanager.testRunPlatform switch
        {
            TestRunPlatform.AndroidHome or TestRunPlatform.AndroidOverseas => Market.Android,
            TestRunPlatform.WeChatMiniGame => Market.WeChat,
            _ => Market.None,
        };
    }

    // ---- shown steps ----

    public void showAd()
    {
        // With adverts off nothing is registered, so the hub never waits for the ad server here.
        if (!MyGamemanager.isOpenAd) return;
        // The widgets take the hub's own object as parent, the same object OnDisable passes to
        // hideWidgetsOf; a widget added without it would not be tied to the hub. The banner is
        // asked for by location instead.
        var self = GameObject;
        TqUtils.registerServerInitEvent(() =>
        {
            Debugger.Log("My_UI_Main: 组件初始化成功：开始展示广告！");
            MyGamemanager.AdFun(() =>
            {
                // in the band under the last game's card, clear of every button of the hub
                TqUtils.showPrivacyWidget(new TqAdParame { parent = self, right = 0, bottom = 60 });
                TqUtils.showMoreGamesWidget(new TqAdParame { parent = self, left = 200, bottom = 60, scale = 0.8f });
                TqUtils.adManager.showNativeIconAd(new TqAdParame { parent = self, left = 0, bottom = 30 });
                TqUtils.adManager.showBannerAd(TqAdLocation.Home);
            }, null, () => { });
        });
    }

    public void intiGameData()
    {
        // Progress is loaded first because the level texts below read each mode's record, and the
        // test branch saves the modes back to the store.
        foreach (var mode in ModeServices.All) mode.GetFromLocal();
        foreach (var mode in ModeServices.All) AddManager(mode.LocalizationManager);
        ReFlashMainUI();
        if (!MyGamemanager.openTestCode) return;
        // three keys in every mode that has keys
        foreach (var mode in ModeServices.All.Where(m => m.Key is not null))
        {
            mode.Key = 3;
            mode.SaveToLocal();
        }
    }

    public void ReFlashMainUI()
    {
        SetLevel(skyBallLevelTex, SkyBallMode.Instance);
        SetLevel(waterBallLevelTex, WaterBallMode.Instance);
        SetLevel(waterBallLevelTex_2, WaterBallMode.Instance);
        SetLevel(pixelBallLevelTex, PixelBallMode.Instance);
        SetLevel(pixelBallLevelTex_2, PixelBallMode.Instance);
    }

    /// <summary>
    /// The stored level is shown as it is, with the fixed suffix: OutLevel 31 reads "31/100".
    /// </summary>
    private static void SetLevel(Text? text, ModeServices mode)
    {
        if (text is not null) text.Content = mode.Record.OutLevel.ToString(CultureInfo.InvariantCulture) + LevelSuffix;
    }

    /// <summary>Whether this product's lockable mode is locked now, from the stored progress.</summary>
    public bool IsLockedModeLocked()
    {
        // Each product locks one mode behind progress in another. In the first two cases level 30
        // is still locked and 31 opens. In the default case only the Android market locks at all:
        // level 20 with no video unlock is locked, while level 21 or the stored unlock opens it.
        switch (MyGamemanager.curGame)
        {
            case CurGame.Bramblewisp:
                return StoredLevel(PixelBallMode.Instance) <= 30;
            case CurGame.Wavelorn:
                return StoredLevel(WaterBallMode.Instance) <= 30;
            default:
                // one rule for the panel and the button, so a mode shown open always opens
                if (CurrentMarket() != Market.Android) return false;
                return StoredLevel(WaterBallMode.Instance) <= 20 && LocalPrefs.GetString(UnlockPrefKey) != "true";
        }
    }

    /// <summary>
    /// Reloads the mode from storage before reading, so the answer follows what was saved. This is
    /// more than a read: it refreshes the record the rest of the game shares, and changes not yet
    /// saved may be lost.
    /// </summary>
    private static int StoredLevel(ModeServices mode)
    {
        mode.GetFromLocal();
        return mode.Record.OutLevel;
    }

    public void checkLockUI()
    {
        // One value drives both panels, so exactly one of them is on. The texts are repainted
        // afterwards because the lock check has just reloaded a mode's record.
        bool locked = IsLockedModeLocked();
        checkLockMode_lockPanel?.SetActive(locked);
        checkLockMode_unlockPanel?.SetActive(!locked);
        ReFlashMainUI();
    }

    public void checkShowGameMode()
    {
        switch (MyGamemanager.curGame)
        {
            case CurGame.Wavelorn:
                // This product asks the real platform and not CurrentMarket, so the editor's test
                // platform has no effect on its layout.
                if (World!.Platform.Kind == PlatformKind.Android)
                {
                    TqUtils.registerServerInitEvent(() =>
                    {
                        // 1 shows WaterBall alone, and -1, also the default when the value is not
                        // configured, shows all modes. Any other number leaves the layout as the
                        // scene has it.
                        int pattern = TqUtils.getConfigIntValue("showPattern", -1);
                        if (pattern == 1) ShowLayout(onlyWaterBallModeObj, allActiveModeObj);
                        else if (pattern == -1) ShowLayout(allActiveModeObj, onlyWaterBallModeObj);
                    });
                }
                else if (World.Platform.IsWebPlayer) allActiveModeObj?.SetActive(true);
                break;
            case CurGame.Bramblewisp2:
                ShowLogo();
                switch (CurrentMarket())
                {
                    case Market.Android:
                        // ShowLayout switches only the two objects it is given, so the third
                        // layout is put away here at once, without waiting for the server. The
                        // WeChat case does the same with the WaterBall layout.
                        onlyPixelBallMode?.SetActive(false);
                        TqUtils.registerServerInitEvent(() =>
                        {
                            // The defaults differ by market: without a configured value Android
                            // shows all modes, while WeChat below shows PixelBall alone.
                            if (TqUtils.getConfigStrValue("showPattern", "true") == "true") ShowLayout(allActiveModeObj, onlyWaterBallModeObj);
                            else ShowLayout(onlyWaterBallModeObj, allActiveModeObj);
                        });
                        break;
                    case Market.WeChat:
                        onlyWaterBallModeObj?.SetActive(false);
                        TqUtils.registerServerInitEvent(() =>
                        {
                            if (TqUtils.getConfigStrValue("isShowAllGameModes", "false") == "true") ShowLayout(allActiveModeObj, onlyPixelBallMode);
                            else ShowLayout(onlyPixelBallMode, allActiveModeObj);
                        });
                        break;
                }
                break;
        }
    }

    private void ShowLayout(GameObject? shown, GameObject? hidden)
    {
        // a late ready event may come after the hub was left
        if (!IsAlive) return;
        hidden?.SetActive(false);
        shown?.SetActive(true);
    }

    private void ShowLogo()
    {
        // Only chooses between the two pictures; the object that holds them is switched on in
        // OnEnable, unless the logo is set to be hidden.
        bool bramble = MyGamemanager.Bramblewisp2_CurLogoName == LogoName.logo_bramblewisp;
        logos?.Transform.FindChild("logo_bramblewisp")?.GameObject.SetActive(bramble);
        logos?.Transform.FindChild("logo_fellwhirl")?.GameObject.SetActive(!bramble);
    }

    /// <summary>A new child named after the component type, carrying it.</summary>
    public T AddManager<T>() where T : Component, new() => (T)AddManager(typeof(T));

    /// <summary>
    /// Takes the type at run time because each mode names its localization manager as a Type. The
    /// child is put under the hub before the component is added, so the component finds itself in
    /// place from its first call.
    /// </summary>
    private Component AddManager(Type type)
    {
        var child = new GameObject(type.Name);
        child.Transform.SetParent(Transform, false);
        return child.AddComponent(type);
    }

    // ---- entering a mode ----

    public void Btn_SkyBall() => ModeEntry.EnterFromHub(World!, ModeScene.Sky);

    public void Btn_WaterBall() => ModeEntry.EnterFromHub(World!, ModeScene.Water);

    public void Btn_XiangSuBall() => ModeEntry.EnterFromHub(World!, ModeScene.Pixel);

    /// <summary>
    /// The threshold is the one IsLockedModeLocked uses for Bramblewisp, but written out here, so a
    /// change to either has to be made in both. The next button mirrors the Wavelorn rule in the
    /// same way.
    /// </summary>
    public void Btn_BrambleMode_Select_WaterBall() => EnterLockable(StoredLevel(PixelBallMode.Instance) <= 30, ModeScene.Water);

    public void Btn_WavecrestMode_Select_PixelBall() => EnterLockable(StoredLevel(WaterBallMode.Instance) <= 30, ModeScene.Pixel);

    /// <summary>
    /// Asks the same rule as the lock panel, so it also takes in the market and the video unlock.
    /// </summary>
    public void Btn_BrambleMode2_Select_PixelBall() => EnterLockable(IsLockedModeLocked(), ModeScene.Pixel);

    /// <summary>
    /// The lock is worked out by the caller at the press, so progress saved since the panels were
    /// drawn counts. A locked mode only brings up the pop-up, and an open one closes it before
    /// entering.
    /// </summary>
    private void EnterLockable(bool locked, ModeScene mode)
    {
        if (locked)
        {
            tipModeIsLockUI?.SetActive(true);
            return;
        }
        tipModeIsLockUI?.SetActive(false);
        ModeEntry.EnterFromHub(World!, mode);
    }

    public void Btn_XiangSuLockUI_Close() => tipModeIsLockUI?.SetActive(false);

    public void Btn_VedioUnlockThirdGame()
    {
        if (MyGamemanager.curGame != CurGame.Bramblewisp2) return;
        // With adverts on, the unlock is the video's reward callback; with them off there is no
        // video to watch, so it is granted at once.
        if (MyGamemanager.isOpenAd) TqUtils.registerServerInitEvent(() => MyGamemanager.ShowVideoAd(UnlockThirdGame));
        else UnlockThirdGame();
    }

    private void UnlockThirdGame()
    {
        // Stored before the IsAlive check, so the reward is kept even if the hub went away while
        // the video played; only the repainting needs a living hub.
        LocalPrefs.SetString(UnlockPrefKey, "true");
        LocalPrefs.Save();
        if (!IsAlive) return;
        tipModeIsLockUI?.SetActive(false);
        checkLockUI();
    }

    // ---- level-select test panel ----

    public void Btn_Sure_SelectSkyBallLevel() => SelectLevel(selectLevel_SkyBall_text, SkyBallMode.Instance);

    public void Btn_Sure_SelectWaterBallLevel() => SelectLevel(selectLevel_WaterBall_text, WaterBallMode.Instance);

    public void Btn_Sure_SelectPixelBallLevel() => SelectLevel(selectLevel_PixelBall_text, PixelBallMode.Instance);

    /// <summary>The level to set from an input text; -1 (also for text that is no whole number) sets nothing.</summary>
    public static int ParseLevel(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;

    private void SelectLevel(Text? input, ModeServices mode)
    {
        int level = ParseLevel(input?.Content);
        // Loaded before the change because SaveToLocal writes the mode back: the rest of its
        // progress should be what was stored, with only the level replaced.
        mode.GetFromLocal();
        if (level != -1)
        {
            mode.Record.OutLevel = level;
            mode.SaveToLocal();
        }
        // Runs for -1 as well, and repaints both locks and levels. Setting WaterBall to 31 in
        // Wavelorn, for example, opens PixelBall's panel straight away.
        checkLockUI();
    }

    /// <summary>Escape closes the lock pop-up, then the level-select panel; with neither open it is left to the host (which quits).</summary>
    public bool HandleBack()
    {
        // One press closes one thing, and the pop-up goes first. Returning true tells the host the
        // press was used up.
        if (tipModeIsLockUI is { ActiveInHierarchy: true })
        {
            Btn_XiangSuLockUI_Close();
            return true;
        }
        if (selectLevelUI is { ActiveInHierarchy: true })
        {
            Btn_ControlSelectLevelUI();
            return true;
        }
        return false;
    }

    public void Btn_ControlSelectLevelUI()
    {
        if (btn_ControlSelectLevel_Text is null) return;
        // The label names the action the next press will take, so it is changed together with the
        // panel; a label with neither text makes the press do nothing.
        if (btn_ControlSelectLevel_Text.Content == ToggleExpand)
        {
            btn_ControlSelectLevel_Text.Content = ToggleCollapse;
            selectLevelUI?.SetActive(true);
        }
        else if (btn_ControlSelectLevel_Text.Content == ToggleCollapse)
        {
            btn_ControlSelectLevel_Text.Content = ToggleExpand;
            selectLevelUI?.SetActive(false);
        }
    }
}
