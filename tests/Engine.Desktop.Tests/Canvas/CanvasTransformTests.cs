using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

public class CanvasTransformTests
{
    private static Canvas CanvasOn(int screenWidth, int screenHeight)
    {
        var world = new World();
        world.Platform.SetScreenSize(screenWidth, screenHeight);
        return new GameObject("Canvas").AddComponent<Canvas>();
    }

    [Theory]
    // canvas point, viewport (x, y, w, h), expected window pixel
    [InlineData(0f, 0f, 0, 0, 540, 960, 270f, 480f)]            // centre to centre
    [InlineData(0f, 960f, 0, 0, 540, 960, 270f, 0f)]            // the canvas's top edge is the window's first row: y flips
    [InlineData(-540f, -960f, 0, 0, 540, 960, 0f, 960f)]        // lower left corner
    [InlineData(0f, 0f, 370, 0, 540, 960, 640f, 480f)]          // bars left and right move it across
    [InlineData(540f, 960f, 0, 120, 540, 960, 540f, 120f)]      // bars above and below move it down
    public void Canvas_points_land_in_the_viewport_with_y_down(float cx, float cy, int vx, int vy, int vw, int vh, float wx, float wy)
    {
        var canvas = CanvasOn(vw, vh);
        var m = CanvasTransform.CanvasToWindow(canvas, new Viewport(vx, vy, vw, vh));
        var p = Vector2.Transform(new Vector2(cx, cy), m);
        Assert.Equal(wx, p.X, 3);
        Assert.Equal(wy, p.Y, 3);
    }

    [Fact]
    public void A_node_is_drawn_where_hit_tests_find_it()
    {
        var canvas = CanvasOn(540, 960);
        var node = new GameObject("button");
        node.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        node.Transform.LocalPosition = new Vector3(200f, -300f, 0f);
        node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        var rect = node.AddComponent<UiRect>();
        rect.Size = new Vector2(160f, 80f);
        var viewport = new Viewport(370, 0, 540, 960);

        var toWindow = rect.LocalToCanvas * CanvasTransform.CanvasToWindow(canvas, viewport);
        var corner = Vector2.Transform(new Vector2(rect.LocalRect.X + 1f, rect.LocalRect.Y + 1f), toWindow);
        // back from the window to the engine's screen space, as the input side reports pointers
        var screen = new Vector2(corner.X - viewport.X, viewport.Y + viewport.Height - corner.Y);
        Assert.True(rect.ContainsScreenPoint(screen));
        Assert.False(rect.ContainsScreenPoint(screen - new Vector2(2f, 2f) * canvas.Scale * 2f));
    }

    [Theory]
    // a clip in canvas units on a 540 × 960 viewport (half scale), expected scissor (x, y, w, h) in window pixels
    [InlineData(-100f, 0f, 200f, 100f, 0, 0, 220, 430, 100, 50)]        // y flips: the clip's top edge is the higher row
    [InlineData(-100f, 0f, 200f, 100f, 370, 0, 590, 430, 100, 50)]      // the letterbox bar moves it across
    [InlineData(-600f, 900f, 300f, 200f, 0, 0, 0, 0, 120, 30)]          // cut to the viewport
    [InlineData(-540f, 0f, 0.6f, 0.6f, 0, 0, 0, 480, 0, 0)]             // edges round to the nearest pixel
    public void A_clip_becomes_the_window_pixels_a_scissor_keeps(float x, float y, float w, float h, int vx, int vy,
        int sx, int sy, int sw, int sh)
    {
        var canvas = CanvasOn(540, 960);
        var viewport = new Viewport(vx, vy, 540, 960);
        var scissor = CanvasTransform.ClipToWindow(new UiBox(x, y, w, h), CanvasTransform.CanvasToWindow(canvas, viewport), viewport);
        Assert.Equal(new Viewport(sx, sy, sw, sh), scissor);
    }
}
