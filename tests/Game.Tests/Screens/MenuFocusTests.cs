/*
 * Drives the menus of the three modes, and the hub, with scripted keys and pad buttons, and checks
 * where the focus goes and whether play starts. Menu brings a mode to its settled main menu and
 * only then installs the input device; Tap sends a key and runs the frames that deliver it.
 * Results are read from the world's focus, the menu's PlayStarted and the mode's open screens.
 * Started play is not undone, so cases that may start it build a fresh run.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Hub.Start;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>Keys on a mode's menus: Tab keeps to the screen in front, Enter presses what is focused or else starts play, Escape backs out.</summary>
public sealed class MenuFocusTests
{
    public static readonly TheoryData<string> Modes = ["sky", "water", "pixel"];

    /// <summary>
    /// The extra 60 steps let the menu finish appearing, so that keys are not sent while it is
    /// still coming up. Any name other than sky or water gives PixelBall.
    /// </summary>
    private static (ModeRun run, ModeServices mode, MainMenuScreen menu, ScriptedInput keys) Menu(string name)
    {
        var scene = name switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, _ => ModeScene.Pixel };
        var run = new ModeRun(scene, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        var mode = ModeServices.Of(scene.Mode);
        for (int i = 0; i < 2000 && run.Procedure is not Procedure_Meun; i++) run.Step();
        run.Step(60);
        var menu = Assert.IsAssignableFrom<MainMenuScreen>(mode.OpenScreen("UI_Main"));
        var keys = new ScriptedInput();
        run.World.Input.Source = keys;
        return (run, mode, menu, keys);
    }

    /// <summary>
    /// Two frames pass after the key, so its effect can be checked as soon as this returns.
    /// </summary>
    private static void Tap(ModeRun run, ScriptedInput keys, Key key)
    {
        keys.TapKey(key);
        run.Step(2);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void Tab_keeps_to_the_settings_pop_up_Enter_presses_its_close_and_Escape_still_backs_out(string name)
    {
        var (run, mode, menu, keys) = Menu(name);
        var focus = run.World.Ui.Focus;
        Tap(run, keys, Key.Tab);
        Assert.True(focus.Focused!.Transform.IsChildOf(menu.Transform), "the first Tab lands on the menu");

        // Opened by a direct call, not by a key, so the focus is still on a menu button and has to
        // move to the pop-up by itself.
        menu.On_Btn_Set();
        run.Step(30);
        var settings = mode.OpenScreen("UI_Set")!;
        Assert.True(mode.IsScreenOpen("UI_Set"));
        // the focus followed the keys onto the pop-up, and goes round its buttons only
        var seen = new HashSet<Button>();
        // Eight Tabs allow the focus to come round again; the set keeps each button once.
        for (int i = 0; i < 8; i++)
        {
            Assert.True(focus.Focused!.Transform.IsChildOf(settings.Transform), $"{focus.Focused.GameObject.Name} is not on the settings screen");
            seen.Add(focus.Focused);
            Tap(run, keys, Key.Tab);
        }
        // Also guards the loop below, which tabs until it reaches this button and would not end if
        // the focus never got there.
        Assert.Contains(seen, b => b.GameObject.Name == "Btn_close");

        while (focus.Focused!.GameObject.Name != "Btn_close") Tap(run, keys, Key.Tab);
        Tap(run, keys, Key.Enter);
        Assert.False(mode.IsScreenOpen("UI_Set"));
        // Enter must be used up by the focused button and not also reach the menu, where it starts
        // play.
        Assert.False(menu.PlayStarted);
        Assert.True(focus.Focused!.Transform.IsChildOf(menu.Transform), "the focus comes back to the menu");

        menu.On_Btn_Set();
        run.Step(30);
        Tap(run, keys, Key.Escape);
        Assert.False(mode.IsScreenOpen("UI_Set"));
        // Backing out closes only the pop-up: the mode's scene must still be the active one.
        Assert.Equal(run.Scene.SceneName, run.World.Scenes.ActiveScene);

        // the pad's B backs out as Escape does
        menu.On_Btn_Set();
        run.Step(30);
        keys.TapPad(PadButton.B);
        run.Step(2);
        Assert.False(mode.IsScreenOpen("UI_Set"));
        Assert.Equal(run.Scene.SceneName, run.World.Scenes.ActiveScene);
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void On_the_menu_Enter_or_A_with_nothing_focused_starts_play(string name)
    {
        // Each confirm gets its own run, since play started by the first would make the second
        // pass regardless. No Tab is sent, so nothing holds the focus.
        foreach (var confirm in new Action<ScriptedInput>[] { k => k.TapKey(Key.Enter), k => k.TapPad(PadButton.A) })
        {
            var (run, _, menu, keys) = Menu(name);
            confirm(keys);
            run.Step(2);
            Assert.Null(run.World.Ui.Focus.Focused);
            Assert.True(menu.PlayStarted);
        }
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void On_the_menu_a_steering_key_starts_play_but_not_while_a_pop_up_is_over_it(string name)
    {
        // Up is rebound to K below, so UpArrow no longer starts play while K does. DownArrow keeps
        // its binding, and Q steers nothing.
        var cases = new (Key key, bool starts)[] { (Key.Q, false), (Key.UpArrow, false), (Key.K, true), (Key.DownArrow, true) };
        foreach (var (key, starts) in cases)
        {
            var (run, _, menu, keys) = Menu(name);
            PlayerControls.Of(run.World).Bind(SteerAction.Up, 0, Key.K);
            Tap(run, keys, key);
            // The message names what went wrong: if K is expected to start play and fails, it
            // reads "K does not start play".
            Assert.True(starts == menu.PlayStarted, $"{key} {(starts ? "does not start" : "starts")} play");
            Assert.Null(run.World.Ui.Focus.Focused);
        }

        var (again, mode, under, input) = Menu(name);
        PlayerControls.Of(again.World).Bind(SteerAction.Up, 0, Key.K);
        // With the settings open, the two keys that started play above must neither reach the menu
        // beneath nor close the pop-up.
        under.On_Btn_Set();
        again.Step(30);
        Tap(again, input, Key.DownArrow);
        Tap(again, input, Key.K);
        Assert.False(under.PlayStarted);
        Assert.True(mode.IsScreenOpen("UI_Set"));
    }

    [Fact]
    public void On_the_hub_Tab_goes_round_its_buttons_and_Enter_presses_the_focused_one_once()
    {
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false);
        Assert.True(run.StepUntil(() => run.SceneRoot(CurGame.Bramblewisp)?.GetComponent<My_UI_Main>() is not null));
        for (int i = 0; i < 60; i++) run.Frame();
        var root = run.SceneRoot(CurGame.Bramblewisp)!.Transform;
        var keys = new ScriptedInput();
        run.World.Input.Source = keys;
        // The hub is stepped with Frame on its own kind of run, so it needs its own version of
        // Tap.
        void Tap(Key key)
        {
            keys.TapKey(key);
            run.Frame();
            run.Frame();
        }

        var focus = run.World.Ui.Focus;
        Tap(Key.Tab);
        var first = focus.Focused!;
        var seen = new List<Button> { first };
        // Collects buttons until the focus is back on the first. With three buttons the list ends
        // at 3 entries; if the focus never returns, the limit of 20 stops the loop and the next
        // assertion fails.
        for (Tap(Key.Tab); focus.Focused != first && seen.Count < 20; Tap(Key.Tab)) seen.Add(focus.Focused!);
        Assert.Same(first, focus.Focused);
        Assert.True(seen.Count > 1, "the hub has more than one button to go to");
        Assert.All(seen, b => Assert.True(b.Transform.IsChildOf(root), $"{b.GameObject.Name} is not the hub's"));

        // on the hub the arrows are the focus's: they move it and do not steer
        keys.KeyDown(Key.DownArrow).NextFrame(2).KeyUp(Key.DownArrow);
        run.Frame();
        run.Frame();
        Assert.False(run.World.Input.Steering.IsDragging);
        Assert.NotSame(first, focus.Focused);
        Assert.NotNull(focus.Focused);
        run.Frame();
        Tap(Key.UpArrow);
        Assert.Same(first, focus.Focused);

        int clicks = 0;
        // The focus is back on this button, so one Enter must raise exactly one click even though
        // two frames run.
        first.AddListener(() => clicks++);
        Tap(Key.Enter);
        Assert.Equal(1, clicks);
    }
}
