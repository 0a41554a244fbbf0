using System.Text.Json;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.EndToEnd;

namespace Bramblewisp.Game.Tests.Services.Save;

/// <summary>What a won level leaves in the preferences file while the game goes on running, as a crash would find it.</summary>
public sealed class RecordOnDiskTests
{
    private const int OneSecond = 60;

    [Fact]
    public void A_win_reaches_the_file_within_a_second_of_its_save_without_a_scene_change_or_quit()
    {
        var folder = Directory.CreateTempSubdirectory("recordondisk").FullName;
        try
        {
            var sky = SkyBallMode.Instance;
            var (run, bot) = ThroughTheHub.EnterWithTheBot(sky, "Btn_SkyBall", "sceneMain_Sky", dataFolder: folder);
            ThroughTheHub.WinTheFirstLevel(run, bot, sky, "UI_GameWin");
            var scene = run.World.Scenes.ActiveScene;
            var path = run.World.Prefs.FilePath!;
            Assert.Equal(1, OnDisk(path).OutLevel);

            // the win screen's close raises the level and saves it
            Assert.True(run.StepUntil(() => sky.Record.OutLevel == 2, 1200), "the win screen did not close");
            run.World.RunFrames(OneSecond);
            Assert.Equal(2, OnDisk(path).OutLevel);

            // the coins follow once they have flown in
            Assert.True(run.StepUntil(() => ThroughTheHub.Menu(sky) is not null && !sky.IsScreenOpen("UI_GameWin"), 1200));
            int coins = sky.Record.Coin;
            Assert.True(coins > 0);
            run.World.RunFrames(OneSecond);
            Assert.Equal((2, coins), OnDisk(path));
            Assert.Equal(scene, run.World.Scenes.ActiveScene);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>The SkyBall record as a fresh reader finds it in the file.</summary>
    private static (int OutLevel, int Coin) OnDisk(string path)
    {
        var prefs = new Preferences(path);
        using var record = JsonDocument.Parse(prefs.GetString("_SaveKey"));
        return (record.RootElement.GetProperty("OutLevel").GetInt32(), record.RootElement.GetProperty("Coin").GetInt32());
    }
}
