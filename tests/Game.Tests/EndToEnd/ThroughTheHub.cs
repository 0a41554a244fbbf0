using Bramblewisp.Engine;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Screens.MainMenu;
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

    public static HubRun OpenTheHub(Action? beforeStart = null) => new(PlatformKind.DesktopEditor, ads: true, beforeStart: beforeStart);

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
    public static (HubRun Run, ModeAutoplay Bot) EnterWithTheBot(ModeServices mode, string button, string scene, Action? beforeStart = null)
    {
        var run = OpenTheHub(beforeStart);
        WaitForTheButton(run, button);
        var bot = ModeAutoplay.Add(mode);
        Press(button);
        Assert.True(run.StepUntil(() => bot.Started && run.World.Scenes.ActiveScene == scene),
            $"{mode.Name} did not start: scene {run.World.Scenes.ActiveScene}, {string.Join(" | ", run.World.Logs.Entries.TakeLast(15).Select(e => e.Message))}");
        return (run, bot);
    }

    public static MainMenuScreen? Menu(ModeServices mode) => mode.ShownScreen<MainMenuScreen>("UI_Main");

    /// <summary>
    /// The bot wins the first level, the pilot presses the win screen's close, and the menu comes back
    /// showing level 2 with its level built under the game root.
    /// </summary>
    public static void WinTheFirstLevelBackToTheMenu(HubRun run, ModeAutoplay bot, ModeServices mode)
    {
        var acts = new List<ScreenPilot.Act>();
        bot.Pilot.Acted += acts.Add;
        Assert.True(run.StepUntil(() => bot.Won, FramesPerLevel), $"the bot did not win level 1 ({bot.Bot?.State})");
        Assert.True(run.StepUntil(() => mode.IsScreenOpen("UI_GameWin"), 600));
        Assert.True(run.StepUntil(() => Menu(mode) is not null && !mode.isGame && !mode.IsScreenOpen("UI_GameWin"), 1200));
        Assert.Contains(ScreenPilot.Act.CloseWin, acts);

        Assert.Equal(2, mode.Record.OutLevel);
        // a menu shown anew fills its counters as it starts, on its first frame
        run.Frame();
        Assert.Equal("2", Menu(mode)!.Text_CurLevel!.Content);
        var levels = mode.Rules.Levels;
        Assert.NotNull(GameObject.Find($"{levels.RootName}/LevelRoot/{levels.LevelPrefix}2(Clone)"));
    }

    public static void AssertNoErrors(HubRun run) =>
        Assert.Empty(run.World.Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
}
