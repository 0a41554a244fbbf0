/*
 * Turns an icon, a pixel size and a style into a square texture. Paint checks its input, picks the
 * main colour and has Describe build a Design: a list of shapes that form the silhouette and an
 * ordered list of coloured layers. The outline goes onto an ArtCanvas first, as the whole
 * silhouette grown outwards, and the layers then cover it in the order they were added. Shapes are
 * distance functions in design units, negative inside, and Paint alone converts between those
 * units and pixels.
 */
using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Paints the icons. Each is drawn in a 100 × 100 box (y down) from a few shapes: the parts that make
/// its silhouette (outlined together, so touching parts share one outline) and details laid on top.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// The shape and the colour function both work in design units; the function receives the point
    /// and its distance to the shape's edge.
    /// </summary>
    private readonly record struct Layer(Shape Shape, Func<Vector2, float, Color> ColorAt);

    /// <summary>
    /// Collects one icon while Describe runs. Calls to Part and Detail fix the stacking: what is
    /// added later is painted over what came before.
    /// </summary>
    private sealed class Design
    {
        /// <summary>
        /// Only these shapes feed the outline. Their order does not matter here, as the silhouette
        /// takes the nearest of them.
        /// </summary>
        public readonly List<Shape> Parts = new();
        /// <summary>
        /// Parts and details mixed, bottom layer first.
        /// </summary>
        public readonly List<Layer> Layers = new();

        public void Part(Shape shape, Color color) => Part(shape, (_, _) => color);

        /// <summary>
        /// Registers the shape twice, so it counts towards the outline and is also painted. The
        /// colour function affects the layer only.
        /// </summary>
        public void Part(Shape shape, Func<Vector2, float, Color> colorAt)
        {
            Parts.Add(shape);
            Layers.Add(new Layer(shape, colorAt));
        }

        /// <summary>
        /// Leaves the silhouette alone, so a detail gets no outline of its own and one reaching
        /// past the parts would be painted over the outline.
        /// </summary>
        public void Detail(Shape shape, Color color) => Layers.Add(new Layer(shape, (_, _) => color));

        /// <summary>
        /// Joins the parts by taking the smallest distance: a point 3 units outside one part and 2
        /// inside another gives -2, so it is inside. That is why no outline shows where parts
        /// overlap.
        /// </summary>
        public float Silhouette(Vector2 p)
        {
            float d = float.MaxValue;
            foreach (var part in Parts) d = MathF.Min(d, part(p));
            return d;
        }
    }

    /// <summary>
    /// Used when the style names no colour. The fallback is white, which a tint can turn into
    /// another colour; a value outside the enum also gets white here and is rejected later by
    /// Describe.
    /// </summary>
    public static Color DefaultColor(Icon icon) => icon switch
    {
        Icon.Coin or Icon.Key or Icon.Lock => ArtPalette.Gold,
        Icon.Heart or Icon.Gift => ArtPalette.Red,
        Icon.Ball => ArtPalette.Blue,
        Icon.Star => ArtPalette.Yellow,
        _ => ArtPalette.White,
    };

    public static Texture Paint(Icon icon, int size, IconStyle style, string name)
    {
        if (size < 8 || size > 2048) throw new ArgumentOutOfRangeException(nameof(size), $"An icon is 8 to 2048 pixels, not {size}.");
        // Written as a negated range test so that NaN, which fails both comparisons, is refused as
        // well.
        if (!(style.OutlineWidth >= 0f && style.OutlineWidth <= 20f))
            throw new ArgumentOutOfRangeException(nameof(style), $"An icon outline is 0 to 20 hundredths, not {style.OutlineWidth}.");

        var main = style.Color ?? DefaultColor(icon);
        var design = Describe(icon, main, style.Outline);
        float k = size / 100f;
        float outline = style.OutlineWidth;
        // A zero width or a fully clear outline colour skips the outline pass.
        bool outlined = outline > 0f && style.Outline.A > 0f;

        // The backdrop colours the fully clear pixels, so it has to match whatever forms the outer
        // edge: the outline if there is one, otherwise the main colour.
        var canvas = new ArtCanvas(size, size, outlined ? style.Outline : main);
        // pixels to design units and back: distances scale with the icon
        if (outlined) canvas.Fill(p => (design.Silhouette(p / k) - outline) * k, style.Outline);
        foreach (var layer in design.Layers)
        {
            var shape = layer.Shape;
            var colorAt = layer.ColorAt;
            // At size 200, k is 2: pixel point (100, 100) is looked up at (50, 50), and a distance
            // of 3 units becomes 6 pixels. Without scaling the distance back, the anti-aliased
            // edge would no longer be about a pixel wide.
            canvas.Fill(p => shape(p / k) * k, (p, d) => colorAt(p / k, d / k));
        }
        return canvas.ToTexture(name);
    }

    /// <summary>
    /// Builds the design without painting; the lambdas run later, for each pixel. The outline
    /// colour is needed here only for the lock's keyhole, which is drawn even when the outline
    /// width is 0.
    /// </summary>
    private static Design Describe(Icon icon, Color main, Color outline)
    {
        var d = new Design();
        var dark = ArtPalette.Darker(main, 0.2f);
        var light = ArtPalette.Lighter(main, 0.5f);
        var shine = Color.White.WithAlpha(0.75f);
        var c = new Vector2(50f, 50f);
        switch (icon)
        {
            case Icon.Coin:
                // Spans 10 to 90, so an outline of up to 10 hundredths fits in the box; a wider
                // one is cut off at the canvas edge.
                d.Part(p => Shapes.Circle(p, c, 40f), main);
                d.Detail(p => Shapes.Circle(p, c, 29f), ArtPalette.Darker(main, 0.12f));
                d.Detail(p => Shapes.Star(p, new Vector2(50f, 52f), 17f, 0.5f) - 1.5f, light);
                d.Detail(p => Shapes.Arc(p, c, 34.5f, new Vector2(-1f, -1f), 0.55f, 2.2f), shine);
                break;

            case Icon.Key:
            {
                var bow = new Vector2(29f, 50f);
                d.Part(p => Shapes.Subtract(Shapes.Circle(p, bow, 18f), Shapes.Circle(p, bow, 7f)), main);
                // Starts at x 42, inside the bow, which reaches x 47, so shaft and bow join
                // without a gap.
                d.Part(p => Shapes.RoundedRect(p, 42f, 44f, 90f, 56f, 3f), main);
                d.Part(p => Shapes.RoundedRect(p, 70f, 50f, 78f, 68f, 2f), main);
                d.Part(p => Shapes.RoundedRect(p, 82f, 50f, 90f, 64f, 2f), main);
                d.Detail(p => Shapes.Arc(p, bow, 12.5f, new Vector2(-1f, -1.2f), 0.6f, 2f), shine);
                break;
            }

            case Icon.Heart:
                d.Part(p => Shapes.Heart(p, new Vector2(50f, 53f), 82f), main);
                d.Detail(p => Shapes.Capsule(p, new Vector2(27f, 38f), new Vector2(33f, 30f), 3.6f), shine);
                break;

            case Icon.Ball:
            {
                var lightAt = new Vector2(36f, 34f);
                // Shades by distance from the highlight. The farthest rim point is about 21 + 40 =
                // 61 units away, giving 61 / 70 ≈ 0.87, so the darkest tone is not quite reached.
                d.Part(p => Shapes.Circle(p, c, 40f),
                    (p, _) => Color.Lerp(ArtPalette.Lighter(main, 0.35f), ArtPalette.Darker(main, 0.25f), Vector2.Distance(p, lightAt) / 70f));
                d.Detail(p => Shapes.Arc(p, c, 33f, new Vector2(1f, 1f), 0.7f, 3f), ArtPalette.Darker(main, 0.3f).WithAlpha(0.5f));
                d.Detail(p => Shapes.Circle(p, lightAt, 7.5f), shine);
                break;
            }

            case Icon.Star:
                d.Part(p => Shapes.Star(p, new Vector2(50f, 54f), 40f, 0.5f) - 4f, main);
                d.Detail(p => Shapes.Capsule(p, new Vector2(44f, 32f), new Vector2(47.5f, 24f), 2.6f), shine);
                break;

            case Icon.Play:
                // Subtracting from a distance pushes the edge outwards: the left side at x 37 ends
                // up at x 31, and the corners become round.
                d.Part(p => Shapes.Polygon(p, [new(37f, 27f), new(37f, 73f), new(75f, 50f)]) - 6f, main);
                break;

            case Icon.Pause:
                d.Part(p => Shapes.RoundedRect(p, 25f, 22f, 43f, 78f, 5f), main);
                d.Part(p => Shapes.RoundedRect(p, 57f, 22f, 75f, 78f, 5f), main);
                break;

            case Icon.Gear:
                d.Part(p => Shapes.Subtract(Shapes.Gear(p, c, 27f, 8, 12f, 7.5f), Shapes.Circle(p, c, 11f)), main);
                break;

            case Icon.Lock:
            {
                var steel = ArtPalette.Grey;
                d.Part(p => Shapes.Arc(p, new Vector2(50f, 42f), 16f, new Vector2(0f, -1f), MathF.PI * 0.5f, 5.5f), steel);
                // The legs stand at 50 ± 16, under the ends of the arc, and run down to y 50. The
                // body starts at y 45 and is added afterwards, so it hides their lower ends.
                d.Part(p => Shapes.Capsule(p, new Vector2(34f, 42f), new Vector2(34f, 50f), 5.5f), steel);
                d.Part(p => Shapes.Capsule(p, new Vector2(66f, 42f), new Vector2(66f, 50f), 5.5f), steel);
                d.Part(p => Shapes.RoundedRect(p, 20f, 45f, 80f, 88f, 9f), main);
                d.Detail(p => Shapes.Union(Shapes.Circle(p, new Vector2(50f, 61f), 6f),
                    Shapes.Capsule(p, new Vector2(50f, 61f), new Vector2(50f, 73f), 3f)), outline);
                d.Detail(p => Shapes.Capsule(p, new Vector2(27f, 53f), new Vector2(27f, 66f), 2.2f), shine);
                break;
            }

            case Icon.Home:
                d.Part(p => Shapes.Polygon(p, [new(50f, 17f), new(85f, 48f), new(15f, 48f)]) - 4f, main);
                d.Part(p => Shapes.RoundedRect(p, 64f, 18f, 76f, 40f, 2f), main);
                // The doorway is cut down to y 96, past the wall's bottom at y 86, which leaves it
                // open at the foot.
                d.Part(p => Shapes.Subtract(Shapes.RoundedRect(p, 23f, 40f, 77f, 86f, 4f), Shapes.RoundedRect(p, 42f, 60f, 58f, 96f, 3f)), main);
                break;

            case Icon.Close:
                d.Part(p => Shapes.Capsule(p, new Vector2(28f, 28f), new Vector2(72f, 72f), 9f), main);
                d.Part(p => Shapes.Capsule(p, new Vector2(72f, 28f), new Vector2(28f, 72f), 9f), main);
                break;

            case Icon.VideoCamera:
                d.Part(p => Shapes.RoundedRect(p, 12f, 29f, 64f, 71f, 9f), main);
                d.Part(p => Shapes.Polygon(p, [new(60f, 50f), new(86f, 33f), new(86f, 67f)]) - 3f, main);
                // Stays red whatever main colour the style asks for.
                d.Detail(p => Shapes.Circle(p, new Vector2(25f, 41f), 4.5f), ArtPalette.Red);
                break;

            case Icon.Gift:
            {
                var ribbon = ArtPalette.Yellow;
                d.Part(p => Shapes.Subtract(Shapes.Circle(p, new Vector2(38f, 21f), 10.5f), Shapes.Circle(p, new Vector2(38f, 21f), 4.5f)), ribbon);
                d.Part(p => Shapes.Subtract(Shapes.Circle(p, new Vector2(62f, 21f), 10.5f), Shapes.Circle(p, new Vector2(62f, 21f), 4.5f)), ribbon);
                // The box and lid come after the bow loops: the loops reach down to y 31.5 and the
                // lid, starting at y 29, covers their lowest part.
                d.Part(p => Shapes.RoundedRect(p, 18f, 44f, 82f, 88f, 4f), main);
                d.Part(p => Shapes.RoundedRect(p, 12f, 29f, 88f, 47f, 4f), ArtPalette.Lighter(main, 0.12f));
                d.Detail(p => Shapes.RoundedRect(p, 43.5f, 29f, 56.5f, 88f, 1f), ribbon);
                // A shadow just under the lid, added after the ribbon so that it darkens the
                // ribbon too.
                d.Detail(p => Shapes.RoundedRect(p, 18f, 47f, 82f, 51f, 0f), dark.WithAlpha(0.45f));
                break;
            }

            case Icon.Cart:
                d.Part(p => Shapes.Polygon(p, [new(27f, 30f), new(89f, 30f), new(80f, 62f), new(35f, 62f)]) - 2.5f, main);
                d.Part(p => Shapes.Capsule(p, new Vector2(14f, 19f), new Vector2(24f, 19f), 4.5f), main);
                // Shares its end points with the strokes before and after it, so the three read as
                // one bent frame.
                d.Part(p => Shapes.Capsule(p, new Vector2(24f, 19f), new Vector2(36f, 70f), 4.5f), main);
                d.Part(p => Shapes.Capsule(p, new Vector2(36f, 70f), new Vector2(81f, 70f), 4.5f), main);
                d.Part(p => Shapes.Circle(p, new Vector2(41f, 83f), 7f), main);
                d.Part(p => Shapes.Circle(p, new Vector2(75f, 83f), 7f), main);
                d.Detail(p => Shapes.Capsule(p, new Vector2(50f, 38f), new Vector2(51f, 54f), 2f), dark.WithAlpha(0.5f));
                d.Detail(p => Shapes.Capsule(p, new Vector2(67f, 38f), new Vector2(66f, 54f), 2f), dark.WithAlpha(0.5f));
                break;

            case Icon.SoundOn:
                Speaker(d, main);
                d.Part(p => Shapes.Arc(p, new Vector2(50f, 50f), 15f, new Vector2(1f, 0f), 0.85f, 4.5f), main);
                d.Part(p => Shapes.Arc(p, new Vector2(50f, 50f), 30f, new Vector2(1f, 0f), 0.8f, 4.5f), main);
                break;

            case Icon.SoundOff:
                Speaker(d, main);
                d.Part(p => Shapes.Capsule(p, new Vector2(63f, 39f), new Vector2(85f, 61f), 4.5f), main);
                d.Part(p => Shapes.Capsule(p, new Vector2(85f, 39f), new Vector2(63f, 61f), 4.5f), main);
                break;

            default:
                // Reached by a number cast to Icon, or by a new member that has no case here yet.
                throw new ArgumentOutOfRangeException(nameof(icon), icon, "No such icon.");
        }
        return d;
    }

    /// <summary>
    /// The part common to both sound icons; it keeps to the left half, leaving the right half for
    /// the waves or the cross.
    /// </summary>
    private static void Speaker(Design d, Color main)
    {
        d.Part(p => Shapes.RoundedRect(p, 10f, 37f, 30f, 63f, 4f), main);
        // Overlaps the box, which ends at x 30, so the two make one silhouette.
        d.Part(p => Shapes.Polygon(p, [new(27f, 39f), new(47f, 21f), new(47f, 79f), new(27f, 61f)]) - 2.5f, main);
    }
}
