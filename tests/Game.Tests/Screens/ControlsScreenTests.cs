/*
 * Rebinds keys on the Controls page the way a player would, and checks the label, the live
 * bindings and the bindings file after each step. Open goes through the settings to the page and
 * returns a Page, which holds the world, the scripted keys and both screens. The data folder is
 * real, so what was kept can be loaded again from disk.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.Screens.Controls;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The Controls page of each mode, opened from its settings: a slot waits for a key, the key is kept, Escape cancels.</summary>
public sealed class ControlsScreenTests : IDisposable
{
    /// <summary>
    /// Created at once and once per test, so Dispose can delete it without asking whether it
    /// exists.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("bramblewisp-controls-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private sealed record Page(World World, ScriptedInput Keys, ControlsScreen Screen, UiCtrlBase Settings, ModeServices Mode)
    {
        /// <summary>
        /// Two frames are run for each tap, so the page has taken in the key before the test looks.
        /// </summary>
        public void Tap(Key key)
        {
            Keys.TapKey(key);
            World.RunFrames(2, 0.02f);
        }

        /// <summary>
        /// The path is relative to the page's background image; "Btn_Down_1" is the second slot of
        /// Down, as slots count from 0.
        /// </summary>
        public string Label(string path) => Screen.view["Image_Bg/" + path + "/Label"].GetComponent<Text>()!.Content;
    }

    private Page Open(string modeName)
    {
        var mode = ScreenWorld.Mode(modeName);
        var world = ScreenWorld.Open(mode, dataFolder: _data);
        // Needed for Escape to close screens in this world.
        BackKey.Ensure(world);
        var keys = new ScriptedInput();
        world.Input.Source = keys;
        var settings = mode.ShowUIView("UI_Set");
        world.RunFrames(2, 0.02f);
        settings.view["Image_Bg/Btn_controls"].GetComponent<Button>()!.Click();
        world.RunFrames(2, 0.02f);
        // Checked before OpenScreen is called below, so the settings button must have opened the
        // page.
        Assert.True(mode.IsScreenOpen(ControlsScreen.ScreenName));
        return new Page(world, keys, Assert.IsAssignableFrom<ControlsScreen>(mode.OpenScreen(ControlsScreen.ScreenName)), settings, mode);
    }

    [Theory]
    [MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void Enter_on_a_slot_waits_for_a_key_which_is_bound_and_kept(string modeName)
    {
        var page = Open(modeName);
        var focus = page.World.Ui.Focus;
        Assert.Equal("↑", page.Label("Btn_Up_0"));

        // the keys reach the page's buttons only, not the settings under it
        page.Tap(Key.Tab);
        Assert.All(focus.Candidates, b => Assert.True(b.Transform.IsChildOf(page.Screen.Transform), $"{b.GameObject.Name} is not on the page"));
        while (focus.Focused!.GameObject.Name != "Btn_Up_0") page.Tap(Key.Tab);
        // Enter presses the focused slot, which then shows a placeholder and waits for the next
        // key.
        page.Tap(Key.Enter);
        Assert.Equal((SteerAction.Up, 0), page.Screen.Waiting);
        Assert.Equal("…", page.Label("Btn_Up_0"));
        Assert.Contains("Esc", page.Label("Text_Hint"));

        // S is Down's second key: binding it to Up takes it from there
        page.Tap(Key.S);
        Assert.Null(page.Screen.Waiting);
        Assert.Equal("S", page.Label("Btn_Up_0"));
        Assert.Equal("—", page.Label("Btn_Down_1"));
        Assert.Equal(Key.S, PlayerControls.Of(page.World).KeyAt(SteerAction.Up, 0));
        // Loaded afresh from the folder, so this proves the change was written and not only made
        // in the running world.
        var kept = ControlBindingsFile.Load(_data);
        Assert.Equal(Key.S, kept.KeyAt(SteerAction.Up, 0));
        Assert.Equal(Key.None, kept.KeyAt(SteerAction.Down, 1));
        // The slot was reached by keyboard, so the focus stays on it after binding and the player
        // can go on from there.
        Assert.Same(page.Screen.view["Image_Bg/Btn_Up_0"].GetComponent<Button>(), focus.Focused);

        page.Screen.view["Image_Bg/Btn_defaults"].GetComponent<Button>()!.Click();
        Assert.Equal(Key.UpArrow, ControlBindingsFile.Load(_data).KeyAt(SteerAction.Up, 0));
        Assert.Equal("↑", page.Label("Btn_Up_0"));
    }

    [Theory]
    [MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void Escape_while_waiting_cancels_and_then_closes_the_page_back_to_the_settings(string modeName)
    {
        var page = Open(modeName);
        page.Screen.view["Image_Bg/Btn_Left_1"].GetComponent<Button>()!.Click();
        Assert.Equal((SteerAction.Left, 1), page.Screen.Waiting);
        // Tab while waiting is the key asked for, not a move of the focus
        page.Tap(Key.Escape);
        Assert.Null(page.Screen.Waiting);
        Assert.Equal("A", page.Label("Btn_Left_1"));
        // A cancelled wait must not write a file at all.
        Assert.False(File.Exists(ControlBindingsFile.PathIn(_data)));
        Assert.True(page.Mode.IsScreenOpen(ControlsScreen.ScreenName));

        page.Screen.view["Image_Bg/Btn_Left_1"].GetComponent<Button>()!.Click();
        page.Tap(Key.Tab);
        Assert.Equal(Key.Tab, ControlBindingsFile.Load(_data).KeyAt(SteerAction.Left, 1));
        // The slot was clicked, not focused. Had Tab also moved the focus, a button would be
        // focused now.
        Assert.Null(page.World.Ui.Focus.Focused);

        // Nothing is waiting any more, so this Escape closes the page, and just the page: the
        // settings under it stay open.
        page.Tap(Key.Escape);
        Assert.False(page.Mode.IsScreenOpen(ControlsScreen.ScreenName));
        Assert.True(page.Mode.IsScreenOpen("UI_Set"));
    }
}
