using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>PixelBall as a player reaches it: the hub's PixelBall button, then the bot through the menu, a level, the UFO and the screens after it.</summary>
public sealed class PixelBallThroughTheScreensTests
{
    private static PixelBallMode Pixel => PixelBallMode.Instance;

    [Fact]
    public void WithThreeKeysTheUfoLiftsTheBallThenTheBoxesOpenAndTheMenuShowsLevelTwo()
    {
        // three keys from earlier levels; the first level holds none
        var (run, bot) = ThroughTheHub.EnterWithTheBot(Pixel, "Btn_PixelBall", GameScenes.Pixel,
            () => ThroughTheHub.EditRecord(Pixel, _ => Pixel.Key = 3));
        var acts = ThroughTheHub.Watch(bot);
        var root = GameObject.Find(GameRootCtrl_PixelBall.RootName)!.GetComponent<GameRootCtrl_PixelBall>()!;
        Assert.Equal("pixelLevel_1(Clone)", root._curLevel!.Name);
        var ufo = root._endObj!.Position;

        ThroughTheHub.WinTheFirstLevel(run, bot, Pixel, "UI_OpenBox");
        // the boxes open only once the beam has taken the model up into the UFO
        Assert.True(Vector3.Distance(ufo + new Vector3(0f, 7f, 0f), root._followBall!.Transform.Position) < 0.05f,
            $"the model was at {root._followBall.Transform.Position} as the boxes opened, the UFO at {ufo}");
        int coins = Pixel.Record.Coin;
        int won = ThroughTheHub.OpenTheBoxesToTheWinScreen(run, Pixel, acts);

        ThroughTheHub.CloseTheWinScreenToLevelTwo(run, Pixel, acts);
        Assert.Equal(coins + won + WinScreen.BaseReward, Pixel.Record.Coin);
        // the one level instance is rebuilt, not added to
        Assert.Equal(1, root._curLevel!.Transform.Parent!.ChildCount);
        ThroughTheHub.AssertNoErrors(run);
    }
}
