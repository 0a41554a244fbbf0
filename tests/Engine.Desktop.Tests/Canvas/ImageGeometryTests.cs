using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Tests.CanvasTests;

public class ImageGeometryTests
{
    private struct Recorder : IQuadSink
    {
        public List<(Vector2[] P, Vector2[] Uv)> Quads;

        public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3) =>
            Quads.Add(([p0, p1, p2, p3], [uv0, uv1, uv2, uv3]));

        public readonly float Area => Quads.Sum(q => MathF.Abs(Shoelace(q.P)));

        /// <summary>Whether any quad (or triangle) covers a point.</summary>
        public readonly bool Covers(Vector2 p) => Quads.Any(q => Inside(q.P, p));
    }

    private static Recorder Record() => new() { Quads = new() };

    private static float Shoelace(Vector2[] v)
    {
        float a = 0f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++) a += v[j].X * v[i].Y - v[i].X * v[j].Y;
        return a * 0.5f;
    }

    private static bool Inside(Vector2[] v, Vector2 p)
    {
        bool pos = false, neg = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            if (v[i] == v[j]) continue;
            float c = (v[i].X - v[j].X) * (p.Y - v[j].Y) - (v[i].Y - v[j].Y) * (p.X - v[j].X);
            if (c > 0) pos = true;
            if (c < 0) neg = true;
        }
        return !(pos && neg);
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    private static readonly UiBox Square = new(-50f, -50f, 100f, 100f);

    [Theory]
    // amount, origin, clockwise, a point that shows, a point that does not
    [InlineData(0.25f, FillOrigin.Top, true, 25f, 25f, -25f, 25f)]       // the upper right quadrant
    [InlineData(0.25f, FillOrigin.Top, false, -25f, 25f, 25f, 25f)]      // the upper left one
    [InlineData(0.5f, FillOrigin.Left, true, 0f, 30f, 0f, -30f)]         // the upper half
    [InlineData(0.75f, FillOrigin.Bottom, true, -30f, 10f, 10f, -30f)]   // all but the lower right quadrant
    [InlineData(0.1f, FillOrigin.Right, false, 45f, 10f, 45f, -10f)]     // a thin slice above the right middle
    public void A_radial_fill_shows_the_pie_swept_from_its_origin(float amount, FillOrigin origin, bool clockwise, float inX, float inY, float outX, float outY)
    {
        var sink = Record();
        ImageGeometry.Build(ref sink, Square, Square, UvRect.Whole, Vector4.Zero, Vector2.Zero, FillMethod.Radial360, amount, origin, clockwise);
        Assert.True(sink.Covers(new Vector2(inX, inY)));
        Assert.False(sink.Covers(new Vector2(outX, outY)));
        // pies that end on a corner or an edge's middle cover their share of the area exactly
        if (amount * 8f % 1f == 0f) Assert.Equal(amount * 10000f, sink.Area, 1);
    }

    [Fact]
    public void A_quarter_pie_on_a_wide_rectangle_still_ends_at_the_middle_of_the_next_edge()
    {
        Span<Vector2> pie = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Pie(new UiBox(0f, 0f, 400f, 100f), 0.25f, FillOrigin.Top, clockwise: true, pie);
        Assert.Equal([new(200f, 50f), new(200f, 100f), new(400f, 100f), new(400f, 50f)], pie[..n].ToArray());
        Assert.Equal(0, RadialFill.Pie(new UiBox(0f, 0f, 400f, 100f), 0f, FillOrigin.Top, true, pie));
    }

    [Fact]
    public void Nine_slices_keep_their_corners_and_shrink_them_together_when_the_rectangle_is_too_small()
    {
        var border = new Vector4(10f, 20f, 30f, 40f);      // left, bottom, right, top
        var texel = new Vector2(1f / 100f, 1f / 100f);

        var sink = Record();
        ImageGeometry.NineSlice(ref sink, new UiBox(0f, 0f, 200f, 300f), UvRect.Whole, border, texel);
        Assert.Equal(9, sink.Quads.Count);
        var lowerLeft = sink.Quads[0];
        Near(new Vector2(10f, 20f), lowerLeft.P[2]);
        Near(new Vector2(0.1f, 0.8f), lowerLeft.Uv[2]);   // texture rows run top to bottom
        var upperRight = sink.Quads[8];
        Near(new Vector2(170f, 260f), upperRight.P[0]);
        Near(new Vector2(0.7f, 0.4f), upperRight.Uv[0]);

        sink = Record();
        ImageGeometry.NineSlice(ref sink, new UiBox(0f, 0f, 20f, 300f), UvRect.Whole, border, texel);
        Assert.Equal(6, sink.Quads.Count);                        // no middle column left
        Assert.Equal(5f, sink.Quads[0].P[2].X);                   // the borders keep their 1 : 3 ratio
    }

    [Fact]
    public void Axis_fills_cut_a_plain_image_but_lay_a_sliced_one_over_the_filled_part()
    {
        var rect = new UiBox(0f, 0f, 200f, 40f);
        var part = new UiBox(0f, 0f, 120f, 40f);

        var plain = Record();
        ImageGeometry.Build(ref plain, rect, part, UvRect.Whole, Vector4.Zero, Vector2.Zero, FillMethod.Horizontal, 0.6f, FillOrigin.Left, true);
        var quad = Assert.Single(plain.Quads);
        Near(new Vector2(120f, 40f), quad.P[2]);
        Near(new Vector2(0.6f, 0f), quad.Uv[2]);           // the texture is cut with it

        var sliced = Record();
        ImageGeometry.Build(ref sliced, rect, part, UvRect.Whole, new Vector4(20f, 20f, 20f, 20f), new Vector2(1f / 41f, 1f / 41f),
            FillMethod.Horizontal, 0.6f, FillOrigin.Left, true);
        var right = sliced.Quads.Max(q => q.P.Max(p => p.X));
        Assert.Equal(120f, right);
        Assert.Equal(1f, sliced.Quads.Max(q => q.Uv.Max(uv => uv.X)), 5);   // the right end is drawn whole at the fill's edge

        var empty = Record();
        ImageGeometry.Build(ref empty, rect, new UiBox(0f, 0f, 0f, 40f), UvRect.Whole, Vector4.Zero, Vector2.Zero, FillMethod.Horizontal, 0f, FillOrigin.Left, true);
        Assert.Empty(empty.Quads);
    }

    [Theory]
    [InlineData(200f, 100f, 50f, 0f, 100f, 100f)]     // a square sprite in a wide rectangle: centred across
    [InlineData(100f, 200f, 0f, 50f, 100f, 100f)]     // and in a tall one: centred up and down
    public void Preserving_the_aspect_fits_the_sprite_centred(float w, float h, float x, float y, float fw, float fh)
    {
        Assert.Equal(new UiBox(x, y, fw, fh), ImageGeometry.Fit(new UiBox(0f, 0f, w, h), new Vector2(64f, 64f)));
    }
}
