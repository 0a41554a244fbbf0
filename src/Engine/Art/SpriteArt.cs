using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bramblewisp.Engine;

/// <summary>Which way a gradient runs: top to bottom, or left to right.</summary>
public enum GradientDirection
{
    Vertical,
    Horizontal,
}

/// <summary>
/// Sprites painted by code for the screens' look: rounded panels and pills with thick outlines, circles and
/// rings, gradients and icons. Edges are anti-aliased from exact distances; the same arguments always give
/// the same pixels, and the same sprite object (they are cached by their arguments, for the whole process).
/// Panel and pill sprites are nine-sliced (<see cref="Sprite.Border"/>): draw them with
/// <see cref="Image.Sliced"/>, one sprite pixel to a canvas unit.
/// </summary>
public static class SpriteArt
{
    private static readonly ConcurrentDictionary<object, Sprite> s_cache = new();

    private readonly record struct PanelKey(PanelStyle Style, int PillHeight);
    private readonly record struct CircleKey(int Diameter, Color Fill, Color Border, int BorderWidth);
    private readonly record struct RingKey(int Diameter, int Thickness, Color Color);
    private readonly record struct IconKey(Icon Icon, int Size, IconStyle Style);
    private readonly record struct GradientKey(GradientDirection Direction, int Length, string Stops);
    private readonly record struct FocusRingKey(int Radius);

    /// <summary>A rounded panel, as small as its style allows, sliced so it stretches to any size.</summary>
    public static Sprite Panel(PanelStyle? style = null)
    {
        style ??= PanelStyle.Card;
        return Cached(new PanelKey(style, 0), () => PanelPainter.Paint(style, null, $"art/panel/{Describe(style)}"));
    }

    /// <summary>
    /// A pill (a panel whose ends are half circles) whose face is <paramref name="height"/> pixels high;
    /// drawn sliced at that height it keeps its round ends at any width.
    /// </summary>
    public static Sprite Pill(int height, PanelStyle? style = null)
    {
        style ??= PanelStyle.MainButton;
        if (height < 8 || height > 1024) throw new ArgumentOutOfRangeException(nameof(height), $"A pill is 8 to 1024 pixels high, not {height}.");
        return Cached(new PanelKey(style, height), () => PanelPainter.Paint(style, height, $"art/pill/{height}/{Describe(style)}"));
    }

    /// <summary>
    /// How far a panel's or pill's face sits inside its sprite (left, bottom, right, top), the room its
    /// shadow takes: a node this much larger than the face shows the face at its own size.
    /// </summary>
    public static Vector4 PanelMargins(PanelStyle? style = null) => PanelPainter.Margins(style ?? PanelStyle.Card);

    /// <summary>A filled disc, optionally inside an outline.</summary>
    public static Sprite Circle(int diameter, Color fill, Color? border = null, int borderWidth = 0)
    {
        CheckSize(diameter, nameof(diameter));
        var edge = border ?? ArtPalette.Outline;
        if (borderWidth < 0 || borderWidth * 2 > diameter) throw new ArgumentOutOfRangeException(nameof(borderWidth), $"An outline of {borderWidth} does not fit a circle {diameter} across.");
        return Cached(new CircleKey(diameter, fill, edge, borderWidth), () =>
        {
            string name = $"art/circle/{diameter}/{fill.ToHex()}/{edge.ToHex()}/{borderWidth}";
            return new Sprite(name, RoundTexture(name, diameter, canvas =>
            {
                var c = CentreOf(canvas);
                float r = diameter * 0.5f;
                if (borderWidth > 0) canvas.Fill(p => Shapes.Circle(p, c, r), edge);
                canvas.Fill(p => Shapes.Circle(p, c, r - borderWidth), fill);
            }, borderWidth > 0 ? edge : fill));
        });
    }

    /// <summary>A ring (a circle's outline only), <paramref name="thickness"/> pixels wide, inside <paramref name="diameter"/>.</summary>
    public static Sprite Ring(int diameter, int thickness, Color color)
    {
        CheckSize(diameter, nameof(diameter));
        if (thickness <= 0 || thickness * 2 > diameter) throw new ArgumentOutOfRangeException(nameof(thickness), $"A ring {thickness} thick does not fit {diameter} across.");
        return Cached(new RingKey(diameter, thickness, color), () =>
        {
            string name = $"art/ring/{diameter}/{thickness}/{color.ToHex()}";
            return new Sprite(name, RoundTexture(name, diameter, canvas =>
            {
                var c = CentreOf(canvas);
                float mid = (diameter - thickness) * 0.5f;
                canvas.Fill(p => MathF.Abs(Vector2.Distance(p, c) - mid) - thickness * 0.5f, color);
            }, color));
        });
    }

    /// <summary>
    /// The ring round the button keyboard focus is on: a bright band between two dark outlines, so it shows
    /// on light and dark backgrounds alike, with rounded corners of <paramref name="radius"/> pixels; nine-sliced
    /// and hollow, so it frames a node of any size.
    /// </summary>
    public static Sprite FocusRing(int radius)
    {
        if (radius < FocusRingWidth || radius > 512) throw new ArgumentOutOfRangeException(nameof(radius), $"A focus ring's corners are {FocusRingWidth} to 512 pixels round, not {radius}.");
        return Cached(new FocusRingKey(radius), () =>
        {
            string name = $"art/focus-ring/{radius}";
            // two stretchable middle pixels between the corners
            int size = (radius + 2) * 2 + 2;
            var canvas = new ArtCanvas(size, size, ArtPalette.Outline);
            float lo = 1f, hi = size - 1f;
            Shape outer = p => Shapes.RoundedRect(p, lo, lo, hi, hi, radius);
            Shape inner(float inset) => p => Shapes.RoundedRect(p, lo + inset, lo + inset, hi - inset, hi - inset, MathF.Max(0f, radius - inset));
            const float Edge = 4f, Band = FocusRingWidth - 2 * Edge;
            var band = inner(Edge);
            var hole = inner(Edge + Band);
            var rim = inner(FocusRingWidth);
            canvas.Fill(p => Shapes.Subtract(outer(p), rim(p)), ArtPalette.Outline);
            canvas.Fill(p => Shapes.Subtract(band(p), hole(p)), ArtPalette.Yellow);
            canvas.Fill(p => Shapes.Subtract(band(p), hole(p) - Band * 0.5f), Color.White);
            float slice = radius + 2f;
            return new Sprite(name, canvas.ToTexture(name), border: new Vector4(slice, slice, slice, slice));
        });
    }

    /// <summary>How thick the focus ring is, in sprite pixels (a canvas unit each when drawn sliced).</summary>
    public const int FocusRingWidth = 20;

    /// <summary>
    /// A gradient through the given colours, spaced evenly, <paramref name="length"/> pixels along its
    /// direction (a thin strip that a node stretches).
    /// </summary>
    public static Sprite Gradient(GradientDirection direction, int length, params ReadOnlySpan<Color> stops)
    {
        if (stops.Length < 2) throw new ArgumentException("A gradient needs at least two colours.", nameof(stops));
        CheckSize(length, nameof(length));
        var colors = stops.ToArray();
        var key = new GradientKey(direction, length, string.Join(",", colors.Select(c => c.ToHex())));
        return Cached(key, () =>
        {
            string name = $"art/gradient/{direction.ToString().ToLowerInvariant()}/{length}/{key.Stops}";
            return new Sprite(name, GradientTexture(name, direction, length, colors));
        });
    }

    /// <summary>A vertical gradient from the top colour to the bottom one.</summary>
    public static Sprite Gradient(Color top, Color bottom) => Gradient(GradientDirection.Vertical, 256, top, bottom);

    /// <summary>An icon in a square texture <paramref name="size"/> pixels across.</summary>
    public static Sprite Icon(Icon icon, int size = 128, IconStyle? style = null)
    {
        style ??= IconStyle.Default;
        return Cached(new IconKey(icon, size, style), () =>
        {
            string name = $"art/icon/{icon.ToString().ToLowerInvariant()}/{size}";
            return new Sprite(name, IconPainter.Paint(icon, size, style, name));
        });
    }

    private static Sprite Cached(object key, Func<Sprite> paint) => s_cache.GetOrAdd(key, _ => paint());

    private static void CheckSize(int size, string name)
    {
        if (size < 2 || size > 4096) throw new ArgumentOutOfRangeException(name, $"Sprite art is 2 to 4096 pixels, not {size}.");
    }

    private static Vector2 CentreOf(ArtCanvas canvas) => new(canvas.Width * 0.5f, canvas.Height * 0.5f);

    // one transparent pixel all round, so the anti-aliased edge is never cut by the texture's edge
    private static Texture RoundTexture(string name, int diameter, Action<ArtCanvas> paint, Color backdrop)
    {
        var canvas = new ArtCanvas(diameter + 2, diameter + 2, backdrop);
        paint(canvas);
        return canvas.ToTexture(name);
    }

    internal static Texture GradientTexture(string name, GradientDirection direction, int length, Color[] stops)
    {
        const int Across = 4;
        bool vertical = direction == GradientDirection.Vertical;
        int w = vertical ? Across : length, h = vertical ? length : Across;
        var bytes = new byte[w * h * 4];
        for (int i = 0; i < length; i++)
        {
            // pixel centres from the first colour to the last, so both ends show their colour exactly
            float t = length == 1 ? 0f : i / (float)(length - 1) * (stops.Length - 1);
            int k = Math.Min((int)t, stops.Length - 2);
            var c = Color.Lerp(stops[k], stops[k + 1], t - k);
            for (int j = 0; j < Across; j++)
            {
                int x = vertical ? j : i, y = vertical ? i : j;
                int o = (y * w + x) * 4;
                bytes[o] = ToByte(c.R);
                bytes[o + 1] = ToByte(c.G);
                bytes[o + 2] = ToByte(c.B);
                bytes[o + 3] = ToByte(c.A);
            }
        }
        return Texture.FromPixels(name, w, h, bytes);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(MathUtil.Clamp01(v) * 255f);

    private static string Describe(PanelStyle s)
    {
        var b = new StringBuilder();
        b.Append(s.Fill.ToHex()).Append('/').Append(s.Border.ToHex()).Append('/')
            .Append(s.BorderWidth.ToString(CultureInfo.InvariantCulture)).Append('/')
            .Append(s.CornerRadius.ToString(CultureInfo.InvariantCulture));
        return b.ToString();
    }
}
