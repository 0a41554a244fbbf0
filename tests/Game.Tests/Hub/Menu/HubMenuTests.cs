/*
 * Starts the hub for a chosen product and platform and checks its main menu: which mode is locked,
 * the level texts, the button layout, logo, language and the entry into each mode. Most tests go
 * through Open, which stores the levels and the imitated platform before the hub starts, runs one
 * frame and returns the menu found on the product's scene root. They then call the button handlers
 * directly and read the panels, texts and stored records. Much of the state is static
 * (MyGamemanager, TqUtils and the mode instances), so a test must set what it depends on.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Settings;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Hub.Start;

namespace Bramblewisp.Game.Tests.Hub.Menu;

public sealed class HubMenuTests
{
    private static (HubRun Run, My_UI_Main Menu) Open(CurGame product, PlatformKind platform = PlatformKind.DesktopEditor,
        TestRunPlatform imitated = TestRunPlatform.AndroidHome, int waterLevel = 1, int pixelLevel = 1, bool ads = false,
        string? dataFolder = null, string? languageTag = null)
    {
        // Levels and platform are set in beforeStart so that they are in place when the menu first
        // works out its lock and texts; set after the frame, they would come too late for the
        // checks that press nothing.
        var run = new HubRun(platform, ads: ads, product: product, dataFolder: dataFolder, languageTag: languageTag, beforeStart: () =>
        {
            MyGamemanager.testRunPlatform = imitated;
            SetLevel(WaterBallMode.Instance, waterLevel);
            SetLevel(PixelBallMode.Instance, pixelLevel);
        });
        run.Frame();
        var menu = run.SceneRoot(product)!.GetComponent<My_UI_Main>()!;
        return (run, menu);
    }

    /// <summary>
    /// Loads the record first so that saving writes its other fields back as they were read, and
    /// saves so that a later GetFromLocal finds the new level.
    /// </summary>
    private static void SetLevel(ModeServices mode, int level)
    {
        mode.GetFromLocal();
        mode.Record.OutLevel = level;
        mode.SaveToLocal();
    }

    /// <summary>
    /// The rows sit on both sides of each limit: Wavelorn is locked at water level 30 and open at
    /// 31, Bramblewisp2 locked at 20 and open at 21. In the editor the imitated platform decides
    /// for Bramblewisp2: the two Android ones keep the level rule, while WeChatMiniGame and NUll
    /// leave the mode open even at level 1.
    /// </summary>
    [Theory]
    [InlineData(CurGame.Bramblewisp, PlatformKind.Android, TestRunPlatform.AndroidHome, 1, 30, true)]
    [InlineData(CurGame.Wavelorn, PlatformKind.DesktopEditor, TestRunPlatform.NUll, 30, 1, true)]
    [InlineData(CurGame.Wavelorn, PlatformKind.Android, TestRunPlatform.AndroidHome, 31, 1, false)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.Android, TestRunPlatform.AndroidHome, 20, 1, true)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.Android, TestRunPlatform.AndroidHome, 21, 1, false)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.AndroidHome, 20, 1, true)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.AndroidOverseas, 20, 1, true)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.WeChatMiniGame, 1, 1, false)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.NUll, 1, 1, false)]
    public void TheLockedModeFollowsTheProductPlatformAndProgress(CurGame product, PlatformKind platform, TestRunPlatform imitated, int water, int pixel, bool locked)
    {
        var (_, menu) = Open(product, platform, imitated, water, pixel);

        // The two panels must be opposites, so a menu showing both or neither fails here.
        Assert.Equal(locked, menu.checkLockMode_lockPanel!.ActiveSelf);
        Assert.Equal(!locked, menu.checkLockMode_unlockPanel!.ActiveSelf);

        // the button agrees with the panel: a locked mode shows the notice and stays in the hub
        Action press = product switch
        {
            CurGame.Bramblewisp => menu.Btn_BrambleMode_Select_WaterBall,
            CurGame.Wavelorn => menu.Btn_WavecrestMode_Select_PixelBall,
            _ => menu.Btn_BrambleMode2_Select_PixelBall,
        };
        if (!locked) return; // entering is covered below
        press();
        Assert.True(menu.tipModeIsLockUI!.ActiveSelf);
        menu.Btn_XiangSuLockUI_Close();
        Assert.False(menu.tipModeIsLockUI.ActiveSelf);
    }

    [Fact]
    public void TheThirdGameUnlockedByVideoStaysOpenAfterARestart()
    {
        // A real folder lets the preferences outlive the first run, which is what stands for the
        // restart.
        var folder = Directory.CreateTempSubdirectory("hubprefs").FullName;
        try
        {
            var (run, menu) = Open(CurGame.Bramblewisp2, PlatformKind.Android, waterLevel: 3, dataFolder: folder);
            Assert.True(menu.checkLockMode_lockPanel!.ActiveSelf);
            // The panel is checked with no frame in between, so with ads off the unlock must take
            // effect within this call.
            menu.Btn_VedioUnlockThirdGame();
            Assert.False(menu.checkLockMode_lockPanel.ActiveSelf);
            Assert.Equal("true", LocalPrefs.GetString(My_UI_Main.UnlockPrefKey));
            // Written out before the second run opens the same folder, so the unlock has to come
            // from storage.
            run.World.Prefs.Save();

            // Open stores water level 3 again, which alone would leave the mode locked, so only
            // the saved unlock can explain an open panel.
            var (_, again) = Open(CurGame.Bramblewisp2, PlatformKind.Android, waterLevel: 3, dataFolder: folder);
            Assert.False(again.checkLockMode_lockPanel!.ActiveSelf);
            Assert.True(again.checkLockMode_unlockPanel!.ActiveSelf);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The level starts at 7, so a kept level can be told apart from a fresh record's.
    /// </summary>
    [Theory]
    [InlineData("-1", 7)]     // keep the level
    [InlineData("abc", 7)]    // not a number: kept as well
    [InlineData("25", 25)]
    public void TheLevelSelectSetsTheLevelUnlessMinusOne(string input, int expected)
    {
        var (_, menu) = Open(CurGame.Bramblewisp2, PlatformKind.Android, waterLevel: 7);
        Assert.True(menu.checkLockMode_lockPanel!.ActiveSelf);

        menu.selectLevel_WaterBall_text!.Content = input;
        menu.Btn_Sure_SelectWaterBallLevel();

        // Reads the record from storage again, so a level changed only in memory would not pass.
        WaterBallMode.Instance.GetFromLocal();
        Assert.Equal(expected, WaterBallMode.Instance.Record.OutLevel);
        Assert.Equal(expected + "/100", menu.waterBallLevelTex!.Content);
        // The lock is worked out again on confirming: 25 is above the limit of 20 and opens the
        // mode at once, while 7 leaves it locked.
        Assert.Equal(expected <= 20, menu.checkLockMode_lockPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(CurGame.Wavelorn)]
    [InlineData(CurGame.Bramblewisp2)]
    public void LevelTextsShowEachModesLevelOutOfAHundred(CurGame product)
    {
        // Built without Open, which has no way to set the SkyBall level. The three levels differ,
        // so a text wired to the wrong mode shows the wrong number.
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false, product: product, beforeStart: () =>
        {
            SetLevel(SkyBallMode.Instance, 4);
            SetLevel(WaterBallMode.Instance, 12);
            SetLevel(PixelBallMode.Instance, 33);
        });
        run.Frame();
        var menu = run.SceneRoot(product)!.GetComponent<My_UI_Main>()!;

        Assert.Equal("4/100", menu.skyBallLevelTex!.Content);
        Assert.Equal("12/100", menu.waterBallLevelTex!.Content);
        Assert.Equal("12/100", menu.waterBallLevelTex_2!.Content);
        Assert.Equal("33/100", menu.pixelBallLevelTex!.Content);
        // Wavelorn is expected to have no second pixel text; the null-conditional access then
        // gives null, which matches.
        Assert.Equal(product == CurGame.Bramblewisp2 ? "33/100" : null, menu.pixelBallLevelTex_2?.Content);
    }

    /// <summary>
    /// AsAuthored expects the same of the first two objects as All, but the test returns before
    /// looking at the pixel one.
    /// </summary>
    public enum Layout { All, OnlyWater, OnlyPixel, AsAuthored }

    [Theory]
    [InlineData(CurGame.Wavelorn, PlatformKind.Android, TestRunPlatform.AndroidHome, "showPattern", "1", Layout.OnlyWater)]
    [InlineData(CurGame.Wavelorn, PlatformKind.Android, TestRunPlatform.AndroidHome, null, null, Layout.All)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.Android, TestRunPlatform.AndroidHome, null, null, Layout.All)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.Android, TestRunPlatform.AndroidHome, "showPattern", "false", Layout.OnlyWater)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.AndroidOverseas, "showPattern", "false", Layout.OnlyWater)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.WeChatMiniGame, "isShowAllGameModes", "true", Layout.All)]
    [InlineData(CurGame.Bramblewisp2, PlatformKind.DesktopEditor, TestRunPlatform.NUll, "showPattern", "false", Layout.AsAuthored)]
    public void TheButtonLayoutFollowsTheServerSettings(CurGame product, PlatformKind platform, TestRunPlatform imitated, string? key, string? value, Layout expected)
    {
        var (_, menu) = Open(product, platform, imitated, ads: true);
        var config = new JsonObject();
        // A value that parses as a whole number becomes a JSON number, anything else a JSON
        // string: "1" is stored as 1, but "false" stays text and not a boolean. A row without a
        // key leaves the settings empty.
        if (key is not null) config[key] = int.TryParse(value, out var n) ? JsonValue.Create(n) : JsonValue.Create(value);
        TqUtils.configJsonData = config;

        // the SDK stands in as ready so the server-driven actions run
        menu.checkShowGameMode();
        // Fires the server-ready event only if a tool exists and has not been initialised yet; a
        // platform without a tool goes on with whatever checkShowGameMode did by itself.
        if (TqUtils.tqTool is not null && !TqUtils.commonIsInit) TqUtils.emitServerInit();

        if (expected == Layout.AsAuthored)
        {
            Assert.True(menu.allActiveModeObj!.ActiveSelf);
            Assert.False(menu.onlyWaterBallModeObj!.ActiveSelf);
            return;
        }
        Assert.Equal(expected == Layout.All, menu.allActiveModeObj!.ActiveSelf);
        Assert.Equal(expected == Layout.OnlyWater, menu.onlyWaterBallModeObj!.ActiveSelf);
        // A menu that has no pixel-only object counts as not showing it.
        Assert.Equal(expected == Layout.OnlyPixel, menu.onlyPixelBallMode?.ActiveSelf ?? false);
    }

    [Theory]
    [InlineData(LogoName.logo_bramblewisp, true)]
    [InlineData(LogoName.logo_fellwhirl, false)]
    public void TheSecondProductShowsItsChosenLogo(LogoName logo, bool brambleShown)
    {
        // The logo is chosen before the start because the menu has only one frame to apply it. The
        // children are looked up by names equal to the enum members.
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false, product: CurGame.Bramblewisp2, beforeStart: () => MyGamemanager.Bramblewisp2_CurLogoName = logo);
        run.Frame();
        var logos = run.SceneRoot(CurGame.Bramblewisp2)!.GetComponent<My_UI_Main>()!.logos!;

        Assert.True(logos.ActiveSelf);
        Assert.Equal(brambleShown, logos.Transform.FindChild("logo_bramblewisp")!.GameObject.ActiveSelf);
        Assert.Equal(!brambleShown, logos.Transform.FindChild("logo_fellwhirl")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The third column turns on the PC test mode, which expects weaker gravity: SkyBall goes from
    /// -19.62 to -9.81 and WaterBall from -9.81 to -5.
    /// </summary>
    [Theory]
    [InlineData("Btn_SkyBall", false, -19.62f, CurGameMode.SkyBall, "sceneMain_Sky")]
    [InlineData("Btn_WaterBall", false, -9.81f, CurGameMode.WaterBall, "sceneMain_Water")]
    [InlineData("Btn_XiangSuBall", false, -19.62f, CurGameMode.PixelBall, "sceneMain_PixelBall")]
    [InlineData("Btn_SkyBall", true, -9.81f, CurGameMode.SkyBall, "sceneMain_Sky")]
    [InlineData("Btn_WaterBall", true, -5f, CurGameMode.WaterBall, "sceneMain_Water")]
    [InlineData("Btn_BrambleMode2_Select_PixelBall", false, -19.62f, CurGameMode.PixelBall, "sceneMain_PixelBall")]
    public void EnteringAModeSetsItsGravityAndTheCurrentMode(string handler, bool pcTest, float gravityY, CurGameMode mode, string scene)
    {
        // Imitating WeChatMiniGame leaves the pixel mode unlocked at level 1, so its select button
        // enters the mode instead of showing the lock notice.
        var (run, menu) = Open(CurGame.Bramblewisp2, imitated: TestRunPlatform.WeChatMiniGame);
        MyGamemanager.isTest_PcPlayMode = pcTest;
        // Starts from a mode other than the expected one, so the check passes only if the handler
        // really changes it.
        MyGamemanager.curGameMode = mode == CurGameMode.WaterBall ? CurGameMode.SkyBall : CurGameMode.WaterBall;

        // Handlers are found by name among the public methods, so renaming one breaks this at run
        // time and not at compile time.
        typeof(My_UI_Main).GetMethod(handler)!.Invoke(menu, null);

        Assert.Equal(new Vector3(0f, gravityY, 0f), run.World.Physics.Gravity);
        Assert.Equal(mode, MyGamemanager.curGameMode);
        Assert.Equal(scene, run.World.Scenes.ActiveScene);
    }

    /// <summary>
    /// German is neither of the two interface languages and is expected to give Chinese, so English
    /// is not the fallback.
    /// </summary>
    [Theory]
    [InlineData("de-DE", MyLanguage.Chinese)]
    [InlineData("en-US", MyLanguage.English)]
    [InlineData("zh-Hant-TW", MyLanguage.Chinese)]
    public void TheDeviceLanguageSetsTheInterfaceLanguageOutsideTheEditor(string tag, MyLanguage expected)
    {
        Open(CurGame.Bramblewisp, PlatformKind.Android, languageTag: tag);
        Assert.Equal(expected, MyGamemanager.language);
    }

    [Theory]
    [InlineData(CurGame.Bramblewisp, "zh-CN", true)]
    [InlineData(CurGame.Wavelorn, "en-US", false)]
    [InlineData(CurGame.Bramblewisp2, "en-GB", false)]
    [InlineData(CurGame.Bramblewisp2, "zh-Hant-TW", true)]
    public void TheCaptionsAreInTheLanguageTheDeviceGives(CurGame product, string tag, bool chinese)
    {
        // outside the editor the menu sets the language from the device as it is made
        var (_, menu) = Open(product, PlatformKind.Android, languageTag: tag, waterLevel: 3);
        // The search for shown captions leaves out inactive objects, so the notice is opened first
        // to bring its hint and close button in.
        menu.tipModeIsLockUI!.SetActive(true);

        var shown = menu.GetComponentsInChildren<HubCaption>().ToList();
        // These two lookups also prove the list is not empty; a check over an empty list would
        // pass without testing anything.
        Assert.Contains(shown, c => c.GameObject.Name == "Hint1");
        Assert.Contains(shown, c => c.Transform.Parent?.GameObject.Name == "Btn_Close");
        // Hidden captions are included here, since a missing sprite would otherwise go unnoticed
        // until its panel opened.
        Assert.All(menu.GetComponentsInChildren<HubCaption>(includeInactive: true), c => Assert.True(c.chinese is not null && c.english is not null, c.GameObject.Name));
        Assert.All(shown, c => Assert.Same(chinese ? c.chinese : c.english, c.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void TheLevelSelectToggleSwapsItsTextAndThePanel()
    {
        var (_, menu) = Open(CurGame.Bramblewisp);
        // Text and panel are both put in the open state first, so the first press must close and
        // the second must bring back exactly this state.
        menu.btn_ControlSelectLevel_Text!.Content = My_UI_Main.ToggleCollapse;
        menu.selectLevelUI!.SetActive(true);

        menu.Btn_ControlSelectLevelUI();
        Assert.Equal(My_UI_Main.ToggleExpand, menu.btn_ControlSelectLevel_Text.Content);
        Assert.False(menu.selectLevelUI.ActiveSelf);
        menu.Btn_ControlSelectLevelUI();
        Assert.Equal(My_UI_Main.ToggleCollapse, menu.btn_ControlSelectLevel_Text.Content);
        Assert.True(menu.selectLevelUI.ActiveSelf);
    }
}
