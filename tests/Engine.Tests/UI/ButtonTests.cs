/*
 * Checks when a button clicks, which button receives a press, how it looks while pressed, and how
 * its listeners are managed. The tests queue pointer or touch input on the fixture's script, and
 * stepping the world delivers it to the buttons. Listeners append to a list or raise a counter, so
 * the tests can check the number and order of clicks. Checks of a held press step the world
 * between press and release, as the pressed state must be seen while it lasts.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.UITests;

public class ButtonTests
{
    private static readonly Vector2 OnA = UiFixture.Screen(-200, 0);
    private static readonly Vector2 OnB = UiFixture.Screen(200, 0);
    /// <summary>
    /// Far above both buttons, which are 100 high and centred on y = 0, so no button is hit here.
    /// </summary>
    private static readonly Vector2 Nowhere = UiFixture.Screen(0, 600);

    private static (UiFixture ui, Button a, Button b, List<string> clicks) TwoButtons()
    {
        var ui = new UiFixture();
        var (a, _) = ui.ButtonNode("A", -200, 0, 200, 100);
        var (b, _) = ui.ButtonNode("B", 200, 0, 200, 100);
        var clicks = new List<string>();
        // A gets two listeners so that a single click also reveals their calling order: one click
        // on A adds two entries, one on B adds one.
        a.AddListener(() => clicks.Add("A1"));
        a.AddListener(() => clicks.Add("A2"));
        b.AddListener(() => clicks.Add("B"));
        return (ui, a, b, clicks);
    }

    [Fact]
    public void Press_and_release_over_the_same_button_clicks_once_with_listeners_in_order()
    {
        var (ui, _, _, clicks) = TwoButtons();
        ui.PressAndRelease(OnA, OnA);
        Assert.Equal(["A1", "A2"], clicks);
        // Extra frames would expose a click that is raised again after the release.
        ui.World.RunFrames(3);
        Assert.Equal(2, clicks.Count);
    }

    [Theory]
    [InlineData("A", "B")]
    [InlineData("A", "nowhere")]
    [InlineData("nowhere", "A")]
    public void Press_and_release_over_different_places_does_not_click(string pressAt, string releaseAt)
    {
        var (ui, _, _, clicks) = TwoButtons();
        Vector2 Where(string s) => s == "A" ? OnA : s == "B" ? OnB : Nowhere;
        ui.PressAndRelease(Where(pressAt), Where(releaseAt));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_wanders_off_and_comes_back_before_release_still_clicks()
    {
        var (ui, _, _, clicks) = TwoButtons();
        // Spreads the gesture over four frames so that the pointer is really seen over B and over
        // empty space. The five frames run below cover it with one to spare.
        ui.Script.WarpTo(OnA).Press().NextFrame()
            .MoveTo(OnB).NextFrame()
            .MoveTo(Nowhere).NextFrame()
            .MoveTo(OnA).Release();
        ui.World.RunFrames(5);
        Assert.Equal(["A1", "A2"], clicks);
    }

    [Fact]
    public void A_click_in_one_frame_and_a_tap_both_click()
    {
        var (ui, _, _, clicks) = TwoButtons();
        // No frame break is queued between press and release, so both reach the button in the same
        // step and the click must not be lost.
        ui.Script.WarpTo(OnB).Press().Release();
        ui.World.Step(UiFixture.Dt);
        ui.Script.Tap(OnB, fingerId: 2);
        ui.World.RunFrames(3);
        Assert.Equal(["B", "B"], clicks);
    }

    [Fact]
    public void A_finger_that_plays_the_mouse_clicks_once_not_twice()
    {
        var (ui, _, _, clicks) = TwoButtons();
        // The test depends on this setting: the finger also acts as the mouse, and handling both
        // would add A's two entries twice.
        Assert.True(ui.World.Input.SimulateMouseWithTouches);
        ui.Script.TouchBegin(0, OnA);
        ui.World.Step(UiFixture.Dt);
        ui.Script.TouchEnd(0);
        ui.World.Step(UiFixture.Dt);
        Assert.Equal(["A1", "A2"], clicks);
    }

    [Fact]
    public void A_press_on_a_child_goes_to_the_nearest_button_above_it()
    {
        var ui = new UiFixture();
        var (outer, _) = ui.ButtonNode("Outer", 0, 0, 600, 600);
        var (inner, _) = ui.ButtonNode("Inner", 200, 0, 100, 100, outer.Transform);
        // The label has no button of its own, so a press on it has to climb to its parent. It sits
        // at the centre of the inner button, right where the first press lands.
        var label = ui.ImageNode("Label", 0, 0, 50, 50, inner.Transform);   // an icon on the inner button
        var clicks = new List<string>();
        outer.AddListener(() => clicks.Add("outer"));
        inner.AddListener(() => clicks.Add("inner"));

        ui.PressAndRelease(UiFixture.Screen(200, 0), UiFixture.Screen(210, 10));
        // The inner button covers x from 150 to 250, so a press at -200 reaches the outer one
        // alone. The first press must not have clicked the outer button as well.
        ui.PressAndRelease(UiFixture.Screen(-200, 0), UiFixture.Screen(-200, 0));
        Assert.Equal(["inner", "outer"], clicks);
        Assert.NotNull(label);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_press_without_clicking()
    {
        var ui = new UiFixture();
        var (under, _) = ui.ButtonNode("Under", 0, 0, 300, 300);
        // Added after the other button at the same place and size, so it lies on top and takes the
        // press.
        var (over, overImage) = ui.ButtonNode("Over", 0, 0, 300, 300);
        int underClicks = 0, overClicks = 0;
        under.AddListener(() => underClicks++);
        over.AddListener(() => overClicks++);
        over.Interactable = false;

        ui.Script.WarpTo(UiFixture.Screen(0, 0)).Press();
        ui.World.Step(UiFixture.Dt);
        Assert.Equal(Color.White, overImage.DrawColor);   // no pressed look either
        // Even a disabled button counts as UI under the pointer, which also keeps the press from
        // what lies beneath.
        Assert.True(ui.World.Ui.IsPointerOverUi());
        ui.Script.Release();
        ui.World.Step(UiFixture.Dt);

        Assert.Equal(0, underClicks);
        Assert.Equal(0, overClicks);
    }

    [Fact]
    public void Turning_interactable_off_during_a_press_cancels_the_click()
    {
        var (ui, a, _, clicks) = TwoButtons();
        ui.Script.WarpTo(OnA).Press();
        ui.World.Step(UiFixture.Dt);
        // Switched off after the press was accepted but before the release, so the state has to be
        // checked again when the click is due.
        a.Interactable = false;
        ui.Script.Release();
        ui.World.Step(UiFixture.Dt);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_pressed_tint_darkens_the_image_only_while_pressed()
    {
        var ui = new UiFixture();
        var (button, image) = ui.ButtonNode("B", 0, 0, 200, 200);
        image.Color = new Color(1f, 0.5f, 1f, 0.8f);
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f, 1f);

        ui.Script.WarpTo(UiFixture.Screen(0, 0)).Press();
        ui.World.Step(UiFixture.Dt);
        // The tint multiplies channel by channel: green is 0.5 × 0.5 = 0.25 and alpha is 0.8 × 1 =
        // 0.8. The image's own colour stays untouched, so releasing needs nothing restored.
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f, 0.8f), image.DrawColor);
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.8f), image.Color);

        ui.Script.Release();
        ui.World.Step(UiFixture.Dt);
        Assert.Equal(image.Color, image.DrawColor);
    }

    [Fact]
    public void Listeners_can_be_removed_one_by_one_or_all_at_once()
    {
        var (ui, a, _, clicks) = TwoButtons();
        // A named local function is used because its delegates compare equal each time it is
        // passed, which lets the removal find the one that was added.
        void Extra() => clicks.Add("extra");
        a.AddListener(Extra);
        Assert.True(a.RemoveListener(Extra));
        Assert.False(a.RemoveListener(Extra));
        a.Click();
        Assert.Equal(["A1", "A2"], clicks);

        a.RemoveAllListeners();
        Assert.Equal(0, a.ListenerCount);
        ui.PressAndRelease(OnA, OnA);
        // Still the two entries from the direct click above, so the press and release added none.
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var (ui, a, _, clicks) = TwoButtons();
        a.RemoveAllListeners();
        a.AddListener(() => throw new InvalidOperationException("boom"));
        a.AddListener(() => clicks.Add("after"));

        ui.PressAndRelease(OnA, OnA);

        // The throwing listener comes first, so this entry proves that the exception did not end
        // the calls.
        Assert.Equal(["after"], clicks);
        Assert.True(ui.World.Logs.ContainsText("boom"));
    }

    [Fact]
    public void Copies_keep_the_button_data_but_not_its_listeners()
    {
        var (ui, a, _, _) = TwoButtons();
        // Both values are changed from their defaults before copying, so the copy can match them
        // only if the data is really carried over.
        a.Interactable = false;
        a.GetComponent<Image>()!.Color = Color.Red;

        var copy = EngineObject.Instantiate(a, ui.Canvas.Transform);

        Assert.Equal(0, copy.ListenerCount);
        Assert.False(copy.Interactable);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        // Copying leaves the source's own listeners in place.
        Assert.Equal(2, a.ListenerCount);
    }
}
