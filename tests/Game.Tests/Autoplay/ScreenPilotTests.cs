/*
 * Checks that the bot's polling on the menu allocates no memory once it has warmed up. A real run
 * is stepped until autoplay is about to start, then a level bot and a screen pilot are polled with
 * a hand that ignores all input, so the menu stays as it is. The same batch of polls runs once
 * unmeasured and once under SteadyState, first on the plain menu and again after the record names
 * another level.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Gameplay.Bot;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Autoplay;

public sealed class ScreenPilotTests
{
    /// <summary>A hand that reaches nothing: the menu never starts, so the pilot keeps looking and dragging.</summary>
    private sealed class NoWhere : IInputReceiver
    {
        public void PointerMoved(Vector2 position) { }
        public void PointerWarped(Vector2 position) { }
        public void ButtonChanged(int button, bool down) { }
        public void KeyChanged(Key key, bool down) { }
        public void TouchBegan(int fingerId, Vector2 position) { }
        public void TouchMoved(int fingerId, Vector2 position) { }
        public void TouchEnded(int fingerId, Vector2 position) { }
        public void TouchCanceled(int fingerId) { }
        public void Scrolled(Vector2 delta) { }
        public void PadButtonChanged(PadButton button, bool down) { }
        public void PadStickMoved(Vector2 stick) { }
        public void ReleaseAll() { }
    }

    [Theory]
    [InlineData("sky")]
    [InlineData("water")]
    [InlineData("pixel")]
    public void Looking_at_the_menu_and_dragging_on_it_allocates_nothing_even_before_the_next_level_is_up(string modeName)
    {
        var scene = modeName switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, _ => ModeScene.Pixel };
        var run = BotRun.Enter(scene, 1);
        // Stops as soon as autoplay has started, and gives up after 1,800 steps so that a stuck
        // run fails the assert below instead of hanging.
        for (int i = 0; i < 60 * 30 && !run.Autoplay.Started; i++) run.World.Step(BotRun.Frame);
        Assert.True(run.Autoplay.Started && !run.Mode.isGame, "the menu with the bot about to start");

        var pilot = new ScreenPilot(run.Mode);
        IInputSource levelBot = new LevelBot(new ModeBotView(run.Mode), false);
        var hand = new NoWhere();
        int starts = 0;
        pilot.Acted += act => starts += act == ScreenPilot.Act.Start ? 1 : 0;
        // The world is polled but not stepped here, so the bytes measured come from the two
        // pollers alone.
        void Glances()
        {
            // a few glances and drags: the pilot acts every ThinkSeconds
            for (int f = 0; f < 300; f++)
            {
                levelBot.Poll(hand);
                pilot.Poll(run.World, hand);
            }
        }
        // This first batch takes one-time costs such as filling caches out of the measurement. The
        // count of starts shows that the pilot really acted, since an idle one would pass the
        // zero-byte check for nothing.
        Glances();
        Assert.True(starts > 0, "the pilot started play on the menu");
        Assert.Equal(0, SteadyState.AllocatedBytes(Glances));

        // the record already names the next level, whose objects are not made yet: the bot's view keeps looking for them
        run.Mode.Record.OutLevel = 2;
        // The changed level may bring one-time work of its own, so it gets a fresh unmeasured
        // batch first.
        Glances();
        Assert.Equal(0, SteadyState.AllocatedBytes(Glances));
    }
}
