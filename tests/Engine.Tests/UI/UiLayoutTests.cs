using System.Numerics;

namespace Bramblewisp.Engine.Tests.UITests;

public class UiLayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Theory]
    // screen, match height → canvas size and pixels per unit
    [InlineData(1080f, 1920f, 1f, 1080f, 1920f, 1f)]
    [InlineData(540f, 960f, 1f, 1080f, 1920f, 0.5f)]
    [InlineData(1080f, 2340f, 1f, 886.1538f, 1920f, 1.21875f)]
    [InlineData(1080f, 2340f, 0f, 1080f, 2340f, 1f)]
    [InlineData(1920f, 1080f, 1f, 3413.333f, 1920f, 0.5625f)]
    public void The_canvas_keeps_the_matched_side_of_the_reference_and_follows_the_screen_on_the_other(
        float screenW, float screenH, float match, float canvasW, float canvasH, float scale)
    {
        var ui = new UiFixture();
        ui.World.Ui.ScreenSize = new Vector2(screenW, screenH);
        ui.Canvas.MatchHeight = match;

        Assert.Equal(canvasW, ui.Canvas.Width, 2);
        Assert.Equal(canvasH, ui.Canvas.Height, 2);
        Assert.Equal(scale, ui.Canvas.Scale, 4);
        // the canvas node measures the same, as a parent rectangle
        Assert.Equal(canvasW, ui.Canvas.GetComponent<UiRect>()!.Width, 2);
        // screen origin bottom left maps to the canvas's lower left corner
        Near(new Vector2(-canvasW / 2, -canvasH / 2), ui.World.Ui.ScreenToCanvas(Vector2.Zero));
        Near(new Vector2(screenW, screenH), ui.World.Ui.CanvasToScreen(new Vector2(canvasW / 2, canvasH / 2)));
    }

    [Theory]
    // local position, size, pivot → rectangle's lower-left corner and centre in canvas coordinates
    [InlineData(0f, 0f, 200f, 100f, 0.5f, 0.5f, -100f, -50f)]
    [InlineData(300f, -200f, 200f, 100f, 0.5f, 0.5f, 200f, -250f)]
    [InlineData(0f, 0f, 200f, 100f, 0f, 0f, 0f, 0f)]
    [InlineData(10f, 20f, 200f, 100f, 1f, 1f, -190f, -80f)]
    public void A_node_places_its_pivot_at_its_local_position_from_the_parent_centre(
        float x, float y, float w, float h, float px, float py, float minX, float minY)
    {
        var ui = new UiFixture();
        var rect = ui.Node("n", x, y, w, h);
        rect.Pivot = new Vector2(px, py);

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        Near(new Vector2(minX, minY), corners[0]);
        Near(new Vector2(minX + w, minY + h), corners[2]);
        Near(new Vector2(x, y), rect.CanvasPosition);
    }

    [Fact]
    public void Children_are_measured_from_the_parent_centre_whatever_the_parent_pivot()
    {
        var ui = new UiFixture();
        var parent = ui.Node("parent", 100, 50, 400, 200);
        var child = UiFixture.Node(parent.Transform, "child", 30, -20, 10, 10);
        Near(new Vector2(130, 30), child.CanvasCenter);   // local + parent local: how the game places fly-ins

        parent.Pivot = new Vector2(0, 0);   // the parent's box now extends up and right of its position
        Near(new Vector2(100 + 200 + 30, 50 + 100 - 20), child.CanvasCenter);
    }

    [Fact]
    public void Stretched_nodes_span_the_parent_less_their_margins_and_anchors_move_the_origin()
    {
        var ui = new UiFixture();
        var screen = ui.Node("screen", 0, 0, 0, 0);
        screen.StretchToParent();
        Assert.Equal(new Vector2(1080, 1920), screen.RectSize);

        var bar = UiFixture.Node(screen.Transform, "bar", 0, 0, 0, 80);
        bar.Stretch = UiStretch.Horizontal;
        bar.MarginLeft = 100;
        bar.MarginRight = 20;
        bar.Anchor = new Vector2(0.5f, 1f);   // measured from the top edge
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.Transform.LocalPosition = new Vector3(0, -10, 0);

        Span<Vector2> c = stackalloc Vector2[4];
        bar.GetCanvasCorners(c);
        Near(new Vector2(-540 + 100, 960 - 10 - 80), c[0]);
        Near(new Vector2(540 - 20, 960 - 10), c[2]);

        // a narrower screen narrows the stretched node with it
        ui.World.Ui.ScreenSize = new Vector2(1080, 2340);
        Assert.Equal(886.154f - 120f, bar.Width, 2);
    }

    [Fact]
    public void Rotation_and_scale_turn_and_grow_the_rectangle_about_its_pivot()
    {
        var ui = new UiFixture();
        var rect = ui.Node("n", 100, 0, 200, 100);
        rect.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rect.Transform.LocalScale = new Vector3(2, 1, 1);

        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetCanvasCorners(c);
        // 400 × 100 after scaling, stood on end by a quarter turn counter-clockwise
        Near(new Vector2(100 + 50, -200), c[0]);
        Near(new Vector2(100 - 50, 200), c[2]);
    }
    [Theory]
    // strip kept at the bottom → where a button authored at the bottom edge and one at the top end up (canvas y of their centres)
    [InlineData(0f, -900f, 900f)]
    // 176 units and a 24-unit gap leave 1720 of 1920: everything shrinks to 0.896 about the top edge
    [InlineData(176f, -706.25f, 906.25f)]
    // a strip that would take most of the screen is honoured only up to 30 % of it
    [InlineData(1500f, -342f, 918f)]
    public void A_screen_that_fits_the_safe_area_keeps_its_controls_above_the_strip_and_its_backdrop_whole(float strip, float bottomY, float topY)
    {
        var ui = new UiFixture();
        var screen = UiFixture.Node(ui.Canvas.Transform, "Screen", 0f, 0f, 0f, 0f);
        screen.StretchToParent();
        screen.FitSafeArea = true;
        var backdrop = screen.GameObject.AddComponent<Image>();
        var (low, _) = ui.ButtonNode("Low", 0f, -900f, 400f, 120f, screen.Transform);
        var (high, _) = ui.ButtonNode("High", 0f, 900f, 400f, 120f, screen.Transform);
        ui.World.Ui.BottomInset = strip;

        var safe = ui.Canvas.SafeArea;
        Assert.Equal(-960f + MathF.Min(strip > 0f ? strip + 24f : 0f, 1920f * 0.3f), safe.Y, 2);
        Assert.Equal(bottomY, low.GetComponent<UiRect>()!.CanvasCenter.Y, 0);
        Assert.Equal(topY, high.GetComponent<UiRect>()!.CanvasCenter.Y, 0);
        Assert.True(low.GetComponent<UiRect>()!.CanvasCenter.Y - 60f * safe.Height / 1920f >= safe.Y - 0.01f, "the low button reaches into the strip");
        // a press lands where the button is drawn, and the backdrop still spans the whole canvas
        Assert.Same(low, ui.World.Ui.PointerTargetAt(low.GetComponent<UiRect>()!.ScreenCenter));
        Assert.Same(backdrop, ui.World.Ui.HitTest(UiFixture.Screen(-500f, -955f)));
    }
}
