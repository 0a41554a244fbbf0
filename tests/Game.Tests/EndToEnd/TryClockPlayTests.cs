/*
 * Follows one try at level 1 in each mode, from the menu to the win screen and back, and checks
 * the mode's clock at every stage. The bot enters through ThroughTheHub and plays, while the test
 * opens the pause screen itself in the middle of the level. The time read at the win is then
 * compared with the bot's own count, the clock's last result, the stored best times and the win
 * screen's text. The stages share one run and must keep their order, since each starts from the
 * state the one before it left. At the end the mode's own saved record is checked to be free of
 * the new data.
 */
using System.Text.Json;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Hud;
using Bramblewisp.Game.Screens.Pause;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.BestTimes;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>The try's clock and the best time through a level played by the bot from the hub, in every mode.</summary>
public sealed class TryClockPlayTests
{
    /// <summary>
    /// RecordKey is the preferences key of the mode's own save, while ModeKey names the mode inside
    /// the best-times JSON.
    /// </summary>
    public sealed record Case(string Label, ModeServices Mode, string Button, string Scene, string RecordKey, string ModeKey)
    {
        /// <summary>
        /// Gives the test runner a short name for each case instead of the record's full member
        /// list.
        /// </summary>
        public override string ToString() => Label;
    }

    public static TheoryData<Case> Modes =>
    [
        new("sky", SkyBallMode.Instance, "Btn_SkyBall", GameScenes.Sky, "_SaveKey", "sky"),
        new("water", WaterBallMode.Instance, "Btn_WaterBall", GameScenes.Water, "Gyrandel", "water"),
        new("pixel", PixelBallMode.Instance, "Btn_PixelBall", GameScenes.Pixel, "PiXelBall", "pixel"),
    ];

    // the records' members in their stored order, as they were before best times existed
    private static readonly string[] RecordMembers =
        ["DateVersions", "Coin", "Key", "BigBoxValue", "BallNum", "OutLevel", "CurLevel", "ballIndex", "ballLockArr", "skyBoxLockArr",
         "skyboxIndex", "isMusic", "isSound", "isShake", "TurntableDay", "NoVideoNum", "OutTurntableNum"];

    [Theory, MemberData(nameof(Modes))]
    public void The_clock_runs_from_the_first_drag_to_the_finish_stands_still_while_paused_and_books_the_best(Case c)
    {
        var mode = c.Mode;
        // WaterBall opens to a player past PixelBall's level 30
        var (run, bot) = ThroughTheHub.EnterWithTheBot(mode, c.Button, c.Scene,
            () => ThroughTheHub.EditRecord(PixelBallMode.Instance, pixel => pixel.OutLevel = c.Label == "water" ? 31 : 1));
        var clock = mode.Clock;
        // over the menu nothing counts
        run.World.RunFrames(30);
        Assert.Equal((false, 0f), (clock.Running, clock.Elapsed));
        // Taken before any try is won, so the comparison at the end shows that exactly one key was
        // added.
        var keysBefore = run.World.Prefs.GetKeys();

        Assert.True(run.StepUntil(() => clock.Running, 1200), "no try started");
        // The wait stops on the first frame that sees the clock running, so a larger value would
        // mean that time from the menu was counted.
        Assert.True(clock.Elapsed <= 0.1f, $"a try starts at {clock.Elapsed} s");
        Assert.True(run.StepUntil(() => mode.isGame && clock.Elapsed >= 2f, 600), "the clock does not count in play");

        // the pause screen freezes the clock; going back to play lets it count on
        var hud = Assert.IsAssignableFrom<HudScreen>(mode.OpenScreen("UI_Game"));
        Assert.Equal(TryClock.Format(clock.Elapsed), hud.Text_Clock!.Content);
        hud.On_Btn_pause();
        float paused = clock.Elapsed;
        run.World.RunFrames(300);
        // Exact equality is meant: 300 paused frames must add nothing at all. Running stays true,
        // because a pause holds the count without ending the try.
        Assert.Equal(paused, clock.Elapsed);
        Assert.True(clock.Running);
        Assert.IsAssignableFrom<PauseScreenBase>(mode.OpenScreen("UI_Pause")).HandleBack();
        Assert.True(run.StepUntil(() => clock.Elapsed > paused + 0.5f, 120), "the clock did not go on after the pause");

        Assert.True(run.StepUntil(() => bot.Won, ThroughTheHub.FramesPerLevel), "the bot did not win");
        Assert.False(clock.Running);
        float time = clock.Elapsed;
        // the bot's own count of play agrees, to a frame
        Assert.InRange(time, (float)bot.PlayTime - 0.1f, (float)bot.PlayTime + 0.1f);
        run.World.RunFrames(60);
        // Winning stops the clock for good: another 60 frames leave the time as it was, so it can
        // be compared exactly from here on.
        Assert.Equal(time, clock.Elapsed);

        var result = Assert.IsType<TryResult>(clock.LastResult);
        // The run has no earlier time for this level, so the first win must count as a new best.
        Assert.Equal((c.ModeKey, 1, time, true), (result.Mode, result.Level, result.Time, result.IsNewBest));
        var stored = JsonDocument.Parse(run.World.Prefs.GetString(BestTimeBook.Key)).RootElement;
        var entry = stored.GetProperty(c.ModeKey).GetProperty("1");
        // The float has to survive the trip through JSON unchanged, so a time rounded for storage
        // would fail here.
        Assert.Equal((time, clock.Coins), (entry.GetProperty("time").GetSingle(), entry.GetProperty("coins").GetInt32()));

        Assert.True(run.StepUntil(() => mode.IsScreenOpen("UI_GameWin"), 600), "no win screen");
        // The win screen gets a frame to fill its texts before they are read.
        run.World.RunFrames(1);
        var win = mode.ShownScreen<WinScreen>("UI_GameWin")!;
        Assert.Equal(TryClock.Format(time), win.Text_TimeValue!.Content);
        Assert.True(win.Text_NewBest!.ActiveInHierarchy);

        // the best times have a key of their own: the mode's record keeps its members, order and form
        Assert.True(run.StepUntil(() => !mode.IsScreenOpen("UI_GameWin"), 1200));
        run.World.RunFrames(60);
        Assert.Equal([.. keysBefore.Append(BestTimeBook.Key).Order(StringComparer.Ordinal)], run.World.Prefs.GetKeys());
        string record = run.World.Prefs.GetString(c.RecordKey);
        var members = JsonDocument.Parse(record).RootElement.EnumerateObject().ToArray();
        // WaterBall's record has no Key member, so 16 names are expected there and 17 in the other
        // two modes.
        Assert.Equal(RecordMembers.Where(m => m != "Key" || c.Label != "water"), members.Select(m => m.Name));
        // Rebuilds the object from its raw values with no spaces, which pins the compact form as
        // well as the members.
        Assert.Equal("{" + string.Join(",", members.Select(m => $"\"{m.Name}\":{m.Value.GetRawText()}")) + "}", record);
        Assert.DoesNotContain("time", record, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(2, mode.Record.OutLevel);
    }
}
