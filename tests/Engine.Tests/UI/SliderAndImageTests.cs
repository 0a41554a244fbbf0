/*
 * Checks the value rules of Slider and the fill geometry of Image. Values are set directly or by
 * scripted drags, then read back from the slider, its fill image or its listeners. The shared rule
 * is that a value stays between 0 and 1, with NaN becoming 0.
 */
namespace Bramblewisp.Engine.Tests.UITests;

public class SliderAndImageTests
{
    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_and_slider_value_are_clamped_to_zero_to_one(float set, float expected)
    {
        var ui = new UiFixture();
        var image = ui.ImageNode("bar", 0, 0, 100, 10);
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);

        var slider = ui.Node("slider", 0, 0, 100, 10).GameObject.AddComponent<Slider>();
        slider.FillImage = image;
        // Moves the image away from the expected result, so the last assert can pass only if
        // setting the slider writes it. For -0.5 the slider stays at 0, yet the image must still
        // drop to 0.
        image.FillAmount = 0.5f;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A quarter of a 100 × 40 box is 25 wide or 10 high; from the right it starts at 75, from the
    /// top at 30. A radial fill gets the whole box back.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75f, 0f, 25f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0f, 0f, 100f, 10f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0f, 30f, 100f, 10f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0f, 0f, 100f, 40f)]
    public void Linear_fills_show_the_filled_part_from_their_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var image = ui.ImageNode("bar", 0, 0, 100, 40);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;
        Assert.Equal(new UiBox(x, y, w, h), image.FilledPart(new UiBox(0, 0, 100, 40)));
    }

    [Fact]
    public void Value_changed_callbacks_run_in_order_for_real_changes_only()
    {
        var ui = new UiFixture();
        var slider = ui.Node("slider", 0, 0, 100, 10).GameObject.AddComponent<Slider>();
        var seen = new List<string>();
        slider.AddListener(v => seen.Add($"first {v}"));
        slider.AddListener(v => seen.Add($"second {v}"));

        // Only two of these five steps notify: 0 to 0.5, and 0.5 to 1 because 3 is clamped.
        // Setting 1 again is then no change, and the last call is silent by design.
        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 3f;
        slider.Value = 1f;
        slider.SetValueWithoutNotify(0.2f);

        Assert.Equal(["first 0.5", "second 0.5", "first 1", "second 1"], seen);
        Assert.Equal(0.2f, slider.Value);
        slider.RemoveAllListeners();
        slider.Value = 0.9f;
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Dragging_sets_the_value_only_on_an_interactable_slider()
    {
        var ui = new UiFixture();
        var image = ui.ImageNode("track", 0, 0, 400, 40);   // the slider's own image takes the press
        var slider = image.GameObject.AddComponent<Slider>();

        ui.Script.Drag(UiFixture.Screen(-100, 0), UiFixture.Screen(100, 0), frames: 2);
        ui.World.RunFrames(4);
        Assert.Equal(0f, slider.Value);

        slider.Interactable = true;
        ui.Script.Drag(UiFixture.Screen(-100, 0), UiFixture.Screen(100, 0), frames: 2);
        ui.World.Step(UiFixture.Dt);
        // The track spans -200 to 200, so the press at -100 gives 100 / 400 = 0.25 on the first
        // frame; the drag's end at 100 gives 300 / 400 = 0.75.
        Assert.Equal(0.25f, slider.Value, 4);
        ui.World.RunFrames(3);
        Assert.Equal(0.75f, slider.Value, 4);
    }
}
