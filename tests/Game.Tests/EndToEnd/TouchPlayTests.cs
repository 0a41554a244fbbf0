using Bramblewisp.Engine;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>
/// The phone platforms played as the desktop plays them: the bot's mouse drags reach the game as the first
/// finger, through the same mouse-as-finger step the desktop's mouse takes, and the ball's touch handling
/// (the ramp that falls while the finger rests, the halving) is what rolls it through the level.
/// </summary>
public sealed class TouchPlayTests
{
    /// <summary>What a touch-played level showed, frame by frame while in play.</summary>
    private sealed class Seen(World world, ModeServices mode)
    {
        public int FingerMoved, PointerMovedWithoutFinger;
        public bool? BallReadsMouse;

        public void Frame()
        {
            if (!mode.isGame) return;
            var input = world.Input;
            if (input.TouchCount == 1 && input.GetTouch(0) is { FingerId: MouseAsFinger.FingerId, Phase: TouchPhase.Moved }) FingerMoved++;
            // the drag the ball reads comes from the finger alone
            else if (input.PointerDelta != default && input.TouchCount == 0) PointerMovedWithoutFinger++;
            BallReadsMouse ??= GameObject.Find(mode.Rules.Levels.RootName + "/PlayerRoot/Ball_Rg")?.GetComponent<BallCore>()?.isMouseInput;
        }

        public void AssertPlayedByTouch(ModeAutoplay bot)
        {
            Assert.False(BallReadsMouse);
            Assert.True(FingerMoved > 60, $"the finger moved in {FingerMoved} frames of play");
            Assert.Equal(0, PointerMovedWithoutFinger);
            Assert.Equal(0, bot.Deaths);
        }
    }

    // the web player's bundles come over the network, so the mode is entered on the other phone platform
    [Theory]
    [InlineData("sky")]
    [InlineData("water")]
    [InlineData("pixel")]
    public void OnAPhoneTheBotStartsAndWinsTheFirstLevelWithAFinger(string modeName)
    {
        var scene = modeName switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, _ => ModeScene.Pixel };
        var run = BotRun.Enter(scene, 1, platform: PlatformKind.Android);
        var seen = new Seen(run.World, run.Mode);
        Assert.Null(run.ReachPlay());
        for (int i = 0; i < ThroughTheHub.FramesPerLevel && !run.Autoplay.Won; i++)
        {
            run.World.Step(BotRun.Frame);
            seen.Frame();
        }
        Assert.True(run.Autoplay.Won, $"the bot did not win level 1 by touch ({run.Autoplay.Bot?.State})");
        seen.AssertPlayedByTouch(run.Autoplay);
    }

    [Fact]
    public void OnAndroidTheBotEntersSkyBallFromTheHubWinsByTouchAndClosesTheWinScreenToTheMenu()
    {
        var sky = SkyBallMode.Instance;
        var (run, bot) = ThroughTheHub.EnterWithTheBot(sky, "Btn_SkyBall", "sceneMain_Sky", platform: PlatformKind.Android);
        var seen = new Seen(run.World, sky);
        var acts = ThroughTheHub.Watch(bot);
        Assert.True(run.StepUntil(() =>
        {
            seen.Frame();
            return bot.Won;
        }, ThroughTheHub.FramesPerLevel), $"the bot did not win level 1 by touch ({bot.Bot?.State})");
        seen.AssertPlayedByTouch(bot);
        ThroughTheHub.CloseTheWinScreenToLevelTwo(run, sky, acts);
        ThroughTheHub.AssertNoErrors(run);
    }
}
