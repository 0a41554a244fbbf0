using System.Text.RegularExpressions;
using Bramblewisp.Engine;
using Bramblewisp.Game.Tests.Services.Save;

namespace Bramblewisp.Game.Tests.Launch;

/// <summary>
/// A stored record holding values the game cannot use as they are (an index past its table, a level number that is
/// no level): each mode's scene still gets through its menu to play on a level that is there.
/// </summary>
public sealed class OutOfRangeRecordTests
{
    // past the last level of every mode, so the looping level number is the one played
    private const int PastTheLast = 60;

    public static TheoryData<ModeLaunchTests.Mode, string, long, int> Cases()
    {
        var cases = new TheoryData<ModeLaunchTests.Mode, string, long, int>();
        foreach (var mode in new[] { ModeLaunchTests.Sky, ModeLaunchTests.Water, ModeLaunchTests.Pixel })
        {
            cases.Add(mode, "ballIndex", 999, 1);
            cases.Add(mode, "skyboxIndex", -1, 1);
            cases.Add(mode, "OutLevel", 0, 1);
            cases.Add(mode, "OutLevel", -5, 1);
            cases.Add(mode, "OutLevel", int.MaxValue, 1);
            cases.Add(mode, "CurLevel", 0, PastTheLast);
            cases.Add(mode, "CurLevel", 1_000_000_000, PastTheLast);
        }
        return cases;
    }

    [Theory, MemberData(nameof(Cases))]
    public void TheModeReachesPlayOnALevelThatIsThere(ModeLaunchTests.Mode mode, string field, long value, int outLevel)
    {
        var key = SaveMode.Of(mode.Services.Name).Key;
        var stored = With(With(mode == ModeLaunchTests.Water ? SaveMode.WaterDefault : SaveMode.KeyedDefault, "OutLevel", outLevel), field, value);
        var run = new ModeRun(mode.Scene, beforeEntering: world => world.Prefs.SetString(key, stored));

        for (int i = 0; i < 2000 && run.Procedure?.GetType() != mode.Meun; i++) run.Step();
        Assert.IsType(mode.Meun, run.Procedure);
        mode.Services.ChangeToMainGame();
        run.Step(10);

        Assert.IsType(mode.MainGame, run.Procedure);
        Assert.True(mode.Services.isGame);
        Assert.True(mode.Services.IsScreenOpen("UI_Game"));
        var root = GameObject.Find(mode.GameRoot)!;
        var level = mode.Services.Rules.Levels.LevelPrefix + mode.Services.LevelInPlay + "(Clone)";
        Assert.NotNull(root.Transform.Find("LevelRoot/" + level));
        Assert.DoesNotContain(run.Logged(LogLevel.Error), e => e.Contains("_curLevel", StringComparison.Ordinal));
        // the ball and the sky shown are rows of their tables
        var record = mode.Services.Record;
        Assert.NotEqual("", mode.Services.BallName(record.ballIndex));
        Assert.NotNull(mode.Services.LoadSkyMaterial(record.skyboxIndex));
    }

    /// <summary>The record text with one member's number replaced.</summary>
    internal static string With(string record, string field, long value) =>
        Regex.Replace(record, "\"" + field + "\":-?\\d+", "\"" + field + "\":" + value);
}
