using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>
/// Each mode's first level won by the bot with the steering keys alone: its presses become the mouse drag
/// through the input's key steering, and the ball, its ramp and brake and the menu's start answer that drag.
/// </summary>
public sealed class KeyPlayTests
{
    [Theory]
    [InlineData("sky")]
    [InlineData("water")]
    [InlineData("pixel")]
    public void TheBotStartsAndWinsTheFirstLevelWithReboundKeys(string modeName)
    {
        var scene = modeName switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, _ => ModeScene.Pixel };
        var run = BotRun.Enter(scene, 1, keys: true);
        // the bot presses the keys the player bound
        PlayerControls.Of(run.World).Bind(SteerAction.Up, 0, Key.I);
        Assert.Null(run.ReachPlay());

        var input = run.World.Input;
        int steered = 0, heldWithoutKeys = 0, upHeld = 0;
        for (int i = 0; i < ThroughTheHub.FramesPerLevel && !run.Autoplay.Won; i++)
        {
            run.World.Step(BotRun.Frame);
            if (!run.Mode.isGame) continue;
            if (input.Steering.IsDragging) steered++;
            else if (input.IsButtonHeld(InputSystem.LeftButton)) heldWithoutKeys++;
            if (input.IsKeyHeld(Key.I)) upHeld++;
            Assert.False(input.IsKeyHeld(Key.UpArrow));
        }

        Assert.True(run.Autoplay.Won, $"the bot did not win level 1 with the keys ({run.Autoplay.Bot?.State})");
        Assert.True(steered > 60, $"the keys steered in {steered} frames of play");
        Assert.True(upHeld > 30, $"the rebound key was held in {upHeld} frames");
        Assert.Equal(0, heldWithoutKeys);
        Assert.Equal(0, run.Autoplay.Deaths);
    }
}
