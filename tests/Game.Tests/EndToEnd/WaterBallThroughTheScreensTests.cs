using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>WaterBall as a player reaches it: the hub's WaterBall button, then the bot through the menu, a level and the win screen.</summary>
public sealed class WaterBallThroughTheScreensTests
{
    private static WaterBallMode Water => WaterBallMode.Instance;

    private static Transform LevelRoot => GameObject.Find(Water.Rules.Levels.RootName + "/LevelRoot")!.Transform;

    [Fact]
    public void TheBotWinsTheFirstLevelClosesTheWinScreenAndTheMenuShowsLevelTwo()
    {
        // this hub opens WaterBall to a player past PixelBall's level 30
        var (run, bot) = ThroughTheHub.EnterWithTheBot(Water, "Btn_WaterBall", GameScenes.Water,
            () => ThroughTheHub.EditRecord(PixelBallMode.Instance, pixel => pixel.OutLevel = 31));
        Assert.Equal("waterLevel_1(Clone)", LevelRoot.GetChild(0).Name);

        ThroughTheHub.WinTheFirstLevelBackToTheMenu(run, bot, Water);
        var menu = ThroughTheHub.Menu(Water)!;
        // the badges run on from the level reached
        Assert.Equal("2", menu.Root_LevelTips!.Transform.GetChild(0).FindChild("num")!.GameObject.GetComponent<Text>()!.Content);
        // the one level instance is rebuilt, not added to
        Assert.Equal(1, LevelRoot.ChildCount);
        Assert.True(run.StepUntil(() => Water.isGame, 600), "the bot did not start level 2 from the menu");
        Assert.Equal(Water.Rules.Levels.Tries, Water.Record.BallNum);
        ThroughTheHub.AssertNoErrors(run);
    }
}
