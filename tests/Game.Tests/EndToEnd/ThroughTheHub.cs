using Bramblewisp.Engine;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Screens.OpenBox;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Tests.Hub.Start;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>
/// A mode entered as a player enters it: "StartScene" opened, the hub's button for the mode pressed once the
/// hub is ready, and the mode's scene up, with the editor's mock adverts in the way.
/// </summary>
internal static class ThroughTheHub
{
    public const int FramesPerLevel = 60 * 120;

    public static HubRun OpenTheHub(Action? beforeStart = null, string? dataFolder = null, PlatformKind platform = PlatformKind.DesktopEditor) =>
        new(platform, ads: true, beforeStart: beforeStart, dataFolder: dataFolder);

    /// <summary>Frames until the hub is ready and its mode button takes presses.</summary>
    public static void WaitForTheButton(HubRun run, string button) =>
        Assert.True(run.StepUntil(() => ProjectStart.hasInitAssest_common && GameObject.Find(button) is { ActiveInHierarchy: true }));

    public static void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.Click();

    /// <summary>A mode's saved record edited before the hub starts, as earlier play would have left it.</summary>
    public static void EditRecord(ModeServices mode, Action<SaveDataBase> edit)
    {
        mode.GetFromLocal();
        edit(mode.Record);
        mode.SaveToLocal();
    }

    /// <summary>The mode entered with the bot as its input source.</summary>
    public static (HubRun Run, ModeAutoplay Bot) EnterWithTheBot(ModeServices mode, string button, string scene, Action? beforeStart = null, string? dataFolder = null,
        PlatformKind platform = PlatformKind.DesktopEditor)
    {
        var run = OpenTheHub(beforeStart, dataFolder, platform);
        WaitForTheButton(run, button);
        var bot = ModeAutoplay.Add(mode);
        Press(button);
        Assert.True(run.StepUntil(() => bot.Started && run.World.Scenes.ActiveScene == scene),
            $"{mode.Name} did not start: scene {run.World.Scenes.ActiveScene}, {string.Join(" | ", run.World.Logs.Entries.TakeLast(15).Select(e => e.Message))}");
        return (run, bot);
    }

    public static MainMenuScreen? Menu(ModeServices mode) => mode.ShownScreen<MainMenuScreen>("UI_Main");

    /// <summary>The pilot's presses from now on, in order.</summary>
    public static List<ScreenPilot.Act> Watch(ModeAutoplay bot)
    {
        var acts = new List<ScreenPilot.Act>();
        bot.Pilot.Acted += acts.Add;
        return acts;
    }

    /// <summary>The bot wins the first level, and the win's reward screen opens.</summary>
    public static void WinTheFirstLevel(HubRun run, ModeAutoplay bot, ModeServices mode, string rewardScreen)
    {
        Assert.True(run.StepUntil(() => bot.Won, FramesPerLevel), $"the bot did not win level 1 ({bot.Bot?.State})");
        Assert.True(run.StepUntil(() => mode.IsScreenOpen(rewardScreen), 600), $"no {rewardScreen} after the win");
    }

    /// <summary>
    /// The treasure boxes up after a win with three keys: the pilot opens three through their buttons and closes
    /// them, and the win screen follows with the boxes' coins counted in and the keys spent. Gives the coins won.
    /// </summary>
    public static int OpenTheBoxesToTheWinScreen(HubRun run, ModeServices mode, List<ScreenPilot.Act> acts)
    {
        Assert.False(mode.IsScreenOpen("UI_GameWin"));
        var boxes = mode.ShownScreen<OpenBoxScreen>("UI_OpenBox")!;
        int coins = mode.Record.Coin;

        Assert.True(run.StepUntil(() => mode.IsScreenOpen("UI_GameWin"), 1200), "the boxes did not close to the win screen");
        Assert.False(boxes.IsAlive);
        Assert.Equal([ScreenPilot.Act.OpenBox, ScreenPilot.Act.OpenBox, ScreenPilot.Act.OpenBox, ScreenPilot.Act.CloseBoxes],
            acts.Where(a => a is ScreenPilot.Act.OpenBox or ScreenPilot.Act.CloseBoxes));
        Assert.Equal(3, boxes.boxArr.Count(open => open));
        int won = Enumerable.Range(0, OpenBoxScreen.BoxCount).Where(i => boxes.boxArr[i]).Sum(i => boxes.awardArr[i]);
        Assert.True(won > 0);
        Assert.Equal(coins + won, mode.Record.Coin);
        Assert.Equal(0, mode.Key);
        return won;
    }

    /// <summary>
    /// The pilot presses the win screen's close, and the menu comes back showing level 2 with its level built
    /// under the game root.
    /// </summary>
    public static void CloseTheWinScreenToLevelTwo(HubRun run, ModeServices mode, List<ScreenPilot.Act> acts)
    {
        Assert.True(run.StepUntil(() => Menu(mode) is not null && !mode.isGame && !mode.IsScreenOpen("UI_GameWin"), 1200),
            "the win screen did not close to the menu");
        Assert.Contains(ScreenPilot.Act.CloseWin, acts);

        Assert.Equal(2, mode.Record.OutLevel);
        // a menu shown anew fills its counters as it starts; PixelBall's first fades through the level's rebuild, a second
        Assert.True(run.StepUntil(() => Menu(mode)?.Text_CurLevel?.Content == "2", 90),
            $"the menu shows level {Menu(mode)?.Text_CurLevel?.Content}");
        var levels = mode.Rules.Levels;
        Assert.NotNull(GameObject.Find($"{levels.RootName}/LevelRoot/{levels.LevelPrefix}2(Clone)"));
    }

    /// <summary>
    /// The bot wins the first level, the pilot presses the win screen's close, and the menu comes back
    /// showing level 2 with its level built under the game root.
    /// </summary>
    public static void WinTheFirstLevelBackToTheMenu(HubRun run, ModeAutoplay bot, ModeServices mode)
    {
        var acts = Watch(bot);
        WinTheFirstLevel(run, bot, mode, "UI_GameWin");
        CloseTheWinScreenToLevelTwo(run, mode, acts);
    }

    /// <summary>No error logged, but for the SDK's own warnings, which it writes as error entries.</summary>
    public static void AssertNoErrors(HubRun run) =>
        Assert.Empty(run.World.Logs.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.StartsWith("[TqCommon]:warn:", StringComparison.Ordinal))
            .Select(e => e.Message));
}
