/*
 * Drives a small menu of six buttons with scripted keys, pad buttons and mouse presses, then
 * checks which button the UI focus lands on and which clicks follow. Menu builds the world and
 * returns the buttons by name, with a list to which their listeners add those names. Tap feeds one
 * key and runs the frames in which the focus reacts, so a test must tap or step before it reads
 * the focus. The expected names rest on the positions set in Menu, so moving a button there can
 * change the results of several tests.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.UITests;

public class FocusTests
{
    private sealed class Scope : Component, IFocusScope
    {
        /// <summary>
        /// Read through the interface property on each call, so a test can flip it while the world
        /// runs.
        /// </summary>
        public bool Arrows = true;
        bool IFocusScope.ArrowsMoveFocus => Arrows;
    }

    //            Top      TopRight
    //   Left     Play     Right
    //            Bottom
    private static (UiFixture ui, Dictionary<string, Button> buttons, List<string> clicks) Menu()
    {
        var ui = new UiFixture();
        var screen = ui.Node("Menu", 0, 0, 1080, 1920).GameObject;
        screen.AddComponent<Scope>();
        var clicks = new List<string>();
        var buttons = new Dictionary<string, Button>();
        // TopRight sits 30 above Top and Right 20 below Play, yet reading order takes each row
        // from left to right. Play is created first, so creation order cannot pass for reading
        // order.
        foreach (var (name, x, y) in new[] { ("Play", 0f, 0f), ("Top", 0f, 300f), ("TopRight", 350f, 330f), ("Left", -350f, 0f), ("Right", 350f, -20f), ("Bottom", 0f, -300f) })
        {
            var (b, _) = ui.ButtonNode(name, x, y, 240, 120, screen.Transform);
            b.AddListener(() => clicks.Add(name));
            buttons[name] = b;
        }
        return (ui, buttons, clicks);
    }

    /// <summary>
    /// The held key goes down before the tap and up after it, so the tap counts as made with the
    /// modifier held.
    /// </summary>
    private static void Tap(UiFixture ui, Key key, Key? holding = null)
    {
        if (holding is { } held) ui.Script.KeyDown(held);
        ui.Script.TapKey(key);
        if (holding is { } h) ui.Script.KeyUp(h);
        ui.World.RunFrames(2);
    }

    /// <summary>
    /// From Left, Up gives Top, 350 across and 300 up, rather than TopRight, 700 across and 330 up.
    /// From Bottom nothing lies further down, so the focus stays where it is.
    /// </summary>
    [Theory]
    [InlineData("Play", Key.UpArrow, "Top")]
    [InlineData("Play", Key.DownArrow, "Bottom")]
    [InlineData("Play", Key.LeftArrow, "Left")]
    [InlineData("Play", Key.RightArrow, "Right")]
    [InlineData("Top", Key.RightArrow, "TopRight")]
    [InlineData("Left", Key.UpArrow, "Top")]
    [InlineData("Right", Key.UpArrow, "TopRight")]
    [InlineData("Bottom", Key.DownArrow, "Bottom")]
    public void An_arrow_goes_to_the_nearest_button_that_way(string from, Key arrow, string expected)
    {
        var (ui, buttons, _) = Menu();
        // The first Tab lands on Top, so the Top case skips the loop. The other cases tab on until
        // their start button has the focus, so each start must be in the Tab order.
        Tap(ui, Key.Tab);
        while (ui.World.Ui.Focus.Focused != buttons[from]) Tap(ui, Key.Tab);
        Tap(ui, arrow);
        Assert.Equal(expected, ui.World.Ui.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_wraps_and_shift_tab_goes_back()
    {
        var (ui, _, _) = Menu();
        var seen = new List<string>();
        // Six taps visit the six buttons and the seventh shows the wrap back to Top.
        for (int i = 0; i < 7; i++)
        {
            Tap(ui, Key.Tab);
            seen.Add(ui.World.Ui.Focus.Focused!.GameObject.Name);
        }
        Assert.Equal(["Top", "TopRight", "Left", "Play", "Right", "Bottom", "Top"], seen);
        Tap(ui, Key.Tab, holding: Key.LeftShift);
        Assert.Equal("Bottom", ui.World.Ui.Focus.Focused!.GameObject.Name);
    }

    [Fact]
    public void Nothing_is_focused_until_a_key_is_used_and_a_mouse_press_clears_the_ring()
    {
        var (ui, buttons, clicks) = Menu();
        ui.World.RunFrames(3);
        Assert.Null(ui.World.Ui.Focus.Focused);
        // The ring is a child of the button it marks, so finding none under any button shows that
        // it is not made before the first focus.
        Assert.All(buttons.Values, b => Assert.Null(b.Transform.FindChild(UiFocus.RingName)));

        Tap(ui, Key.Tab);
        var ring = buttons["Top"].Transform.FindChild(UiFocus.RingName)!;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        var image = ring.GameObject.GetComponent<Image>()!;
        Assert.False(image.RaycastTarget);
        Assert.NotNull(image.Sprite);
        // the ring stands outside its button, and a click at the button's centre still reaches the button
        Assert.True(ring.GameObject.GetComponent<UiRect>()!.Width > buttons["Top"].GetComponent<UiRect>()!.Width);
        Assert.Same(buttons["Top"], ui.World.Ui.PointerTargetAt(buttons["Top"].GetComponent<UiRect>()!.ScreenCenter));

        // The press lands on Play at the canvas centre while Top has the focus, so the click must
        // follow the pointer and not the ring.
        ui.PressAndRelease(UiFixture.Screen(0, 0), UiFixture.Screen(0, 0));
        Assert.Equal(["Play"], clicks);
        Assert.Null(ui.World.Ui.Focus.Focused);
        Assert.False(ring.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_presses_the_focused_button_once_and_only_when_one_is_focused()
    {
        var (ui, _, clicks) = Menu();
        // With nothing focused, Enter clicks nothing and its press stays unused, which leaves the
        // key to other readers.
        ui.Script.TapKey(Key.Enter);
        ui.World.Step(UiFixture.Dt);
        Assert.Empty(clicks);
        Assert.False(ui.World.Input.WasKeyPressUsed(Key.Enter));
        ui.World.Step(UiFixture.Dt);

        // Tab gives Top, Down gives Play, and the left arrow then gives Left.
        Tap(ui, Key.Tab);
        Tap(ui, Key.DownArrow);
        Tap(ui, Key.LeftArrow);
        Assert.Equal("Left", ui.World.Ui.Focus.Focused!.GameObject.Name);
        ui.Script.TapKey(Key.Enter);
        // One step only, because PressedFrame is compared with the current FrameCount and another
        // frame would move the count on.
        ui.World.Step(UiFixture.Dt);
        Assert.Equal(["Left"], clicks);
        Assert.True(ui.World.Input.WasKeyPressUsed(Key.Enter));
        Assert.Equal(ui.World.Time.FrameCount, ui.World.Ui.Focus.PressedFrame);
        ui.World.RunFrames(3);
        Assert.Equal(["Left"], clicks);
    }

    [Fact]
    public void The_pads_d_pad_and_A_move_and_press_as_the_arrows_and_Enter_do()
    {
        var (ui, _, clicks) = Menu();
        ui.World.RunFrames(4);
        // With nothing focused, the first direction only brings the focus in at Top, the first in
        // reading order. Down then goes to Play and Right to the Right button.
        ui.Script.TapPad(PadButton.DPadRight);
        ui.World.RunFrames(2);
        Assert.Equal("Top", ui.World.Ui.Focus.Focused!.GameObject.Name);
        foreach (var move in new[] { PadButton.DPadDown, PadButton.DPadRight })
        {
            ui.Script.TapPad(move);
            ui.World.RunFrames(2);
        }
        ui.Script.TapPad(PadButton.A);
        ui.World.Step(UiFixture.Dt);
        Assert.Equal(["Right"], clicks);
        Assert.Equal(ui.World.Time.FrameCount, ui.World.Ui.Focus.PressedFrame);
    }

    [Fact]
    public void The_topmost_screen_owns_the_focus_and_it_comes_back_when_that_screen_closes()
    {
        var (ui, buttons, clicks) = Menu();
        // Two Tabs reach TopRight, which is not where a fresh focus starts, so its return at the
        // end shows that the menu's place was kept.
        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);
        Assert.Same(buttons["TopRight"], ui.World.Ui.Focus.Focused);

        // a pop-up without a backdrop: the menu's buttons still show, but the pop-up's alone take the focus
        var popup = ui.Node("Popup", 0, -600, 700, 300).GameObject;
        popup.AddComponent<Scope>();
        var (yes, _) = ui.ButtonNode("Yes", -150, 0, 200, 100, popup.Transform);
        var (no, _) = ui.ButtonNode("No", 150, 0, 200, 100, popup.Transform);
        no.AddListener(() => clicks.Add("No"));
        // No key is pressed here: the focus moves to the new topmost scope by itself within one
        // frame.
        ui.World.RunFrames(1);
        Assert.Same(yes, ui.World.Ui.Focus.Focused);
        Assert.Equal(["No", "Yes"], ui.World.Ui.Focus.Candidates.Select(b => b.GameObject.Name).Order(StringComparer.Ordinal));
        // The menu's buttons lie above the pop-up but are not candidates, so Up finds nothing and
        // Yes keeps the focus.
        Tap(ui, Key.UpArrow);
        Assert.Same(yes, ui.World.Ui.Focus.Focused);
        Tap(ui, Key.RightArrow);
        Tap(ui, Key.Enter);
        Assert.Equal(["No"], clicks);

        EngineObject.Destroy(popup);
        ui.World.RunFrames(2);
        Assert.Same(buttons["TopRight"], ui.World.Ui.Focus.Focused);
    }

    [Fact]
    public void Covered_backdrop_and_disabled_buttons_are_passed_over()
    {
        var (ui, buttons, _) = Menu();
        buttons["Top"].Interactable = false;
        buttons["Bottom"].GameObject.SetActive(false);
        // a sheet over Right stops a click at its centre, so the focus cannot go there either
        ui.ImageNode("Sheet", 350, -20, 300, 200, buttons["Play"].Transform.Parent);
        // a full-screen button that closes its pop-up when the backdrop is pressed
        ui.ButtonNode("Backdrop", 0, 0, 1080, 1920, buttons["Play"].Transform.Parent).button.Transform.SetAsFirstSibling();
        ui.World.RunFrames(1);
        // Top is disabled, Bottom inactive and Right covered. The backdrop is the first sibling
        // and so lies beneath the rest, with Play over its centre; as the last sibling it would
        // cover them all. Names are sorted so that the order of Candidates does not matter.
        Assert.Equal(["Left", "Play", "TopRight"], ui.World.Ui.Focus.Candidates.Select(b => b.GameObject.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Where_arrows_steer_they_leave_the_focus_alone_and_tab_still_moves_it()
    {
        var (ui, buttons, _) = Menu();
        ui.World.RunFrames(4);
        Assert.True(ui.World.Input.Steering.HeldBack, "where the arrows move the focus they do not steer");
        buttons["Play"].Transform.Parent!.GameObject.GetComponent<Scope>()!.Arrows = false;
        ui.World.Input.Steering.Bind([Key.UpArrow], [Key.DownArrow], [Key.LeftArrow], [Key.RightArrow]);
        ui.World.RunFrames(4);
        Assert.False(ui.World.Input.Steering.HeldBack);
        Tap(ui, Key.RightArrow);
        Assert.Null(ui.World.Ui.Focus.Focused);
        Tap(ui, Key.Tab);
        // With arrow movement on, Down would go from Top to Play; here only the Tab has an effect.
        Tap(ui, Key.DownArrow);
        Assert.Same(buttons["Top"], ui.World.Ui.Focus.Focused);
    }
}
