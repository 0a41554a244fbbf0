/*
 * Checks which graphics a canvas hands out for drawing, in what order and with what data. Each
 * test builds nodes through UiFixture and walks them with VisitDrawables, which calls the visitor
 * back for each drawable. Recorder keeps just the names for the order test, while Collector keeps
 * whole items for the frame and colour test.
 */
namespace Bramblewisp.Engine.Tests.UITests;

public class DrawOrderTests
{
    private sealed class Recorder : ICanvasVisitor
    {
        public readonly List<string> Names = new();
        public void Visit(in CanvasDrawItem item) => Names.Add(item.Graphic.Name);
    }

    private static List<string> Draw(UiFixture ui)
    {
        var recorder = new Recorder();
        ui.World.Ui.VisitDrawables(recorder);
        return recorder.Names;
    }

    [Fact]
    public void Graphics_are_visited_depth_first_in_child_order_skipping_inactive_ones()
    {
        var ui = new UiFixture();
        var back = ui.ImageNode("back", 0, 0, 10, 10);
        ui.Node("group", 0, 0, 10, 10);
        var group = ui.Canvas.Transform.FindChild("group")!;
        ui.ImageNode("g1", 0, 0, 10, 10, group);
        var g2 = ui.ImageNode("g2", 0, 0, 10, 10, group);
        // Node already gave g2 a UiRect, so this asks for another; g2 must still be listed once.
        g2.GameObject.AddComponent<UiRect>();
        var label = new GameObject("label");
        label.Transform.SetParent(g2.Transform, false);
        label.AddComponent<Text>().Content = "hi";
        ui.ImageNode("front", 0, 0, 10, 10);

        Assert.Equal(["back", "g1", "g2", "label", "front"], Draw(ui));

        // The canvas children are now group, front, back; switching group off also drops g1, g2
        // and label below it.
        back.Transform.SetAsLastSibling();
        group.GameObject.SetActive(false);
        Assert.Equal(["front", "back"], Draw(ui));
    }

    [Fact]
    public void A_drawable_carries_its_frame_and_the_colour_to_draw_with()
    {
        var ui = new UiFixture();
        ui.World.Ui.ScreenSize = new System.Numerics.Vector2(540, 960);
        var image = ui.ImageNode("i", 100, 50, 40, 20);
        image.Color = Color.Red.WithAlpha(0.5f);

        var items = new List<CanvasDrawItem>();
        var collector = new Collector(items);
        ui.World.Ui.VisitDrawables(ref collector);

        var item = Assert.Single(items);
        // The rectangle is relative to the pivot: a centred 40 × 20 box starts at (-20, -10), and
        // the position is carried by LocalToCanvas.
        Assert.Equal(new UiBox(-20, -10, 40, 20), item.Rect);
        Assert.Equal(new System.Numerics.Vector2(100, 50), item.LocalToCanvas.Translation);
        Assert.Equal(Color.Red.WithAlpha(0.5f), item.Color);
        // canvas point (100, 50) lands at half scale from the centre of a 540 × 960 screen
        var screen = System.Numerics.Vector2.Transform(item.LocalToCanvas.Translation, item.Canvas.CanvasToScreenMatrix);
        // 270 + 100 × 0.5 = 320 and 480 + 50 × 0.5 = 505.
        Assert.Equal(new System.Numerics.Vector2(320, 505), screen);
    }

    private struct Collector(List<CanvasDrawItem> items) : ICanvasVisitor
    {
        public void Visit(in CanvasDrawItem item) => items.Add(item);
    }
}
