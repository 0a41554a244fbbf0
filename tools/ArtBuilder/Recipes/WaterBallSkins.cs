using System.Numerics;
using Bramblewisp.Tools.ArtBuilder.Ui;
using static Bramblewisp.Tools.ArtBuilder.Paint;

namespace Bramblewisp.Tools.ArtBuilder.Recipes;

/// <summary>
/// The skins of the water game's balls, painted on the sphere as the sky game's are (the ball rolls about its x
/// axis, so each has bold marks off it), and how each looks: gloss, and the clear ones' tint.
/// </summary>
internal static class WaterBallSkins
{
    private static Picture Skin(Func<Vector3, Vector4> painter, int samples = 2) =>
        new Picture(BallSkins.Width, BallSkins.Height, Wrap.Ball).Fill(painter, samples);

    public static readonly IReadOnlyDictionary<string, BallLook> Looks = new Dictionary<string, BallLook>
    {
        ["Ball_01_Beach"] = new(Beach, Vector4.One, 0.8f),
        ["Ball_02_Buoy"] = new(Buoy, Vector4.One, 0.75f),
        ["Ball_03_Coconut"] = new(Coconut, Vector4.One, 0.25f),
        ["Ball_04_Pearl"] = new(Pearl, Vector4.One, 0.95f, Metallic: 0.25f),
        ["Ball_05_Puffer"] = new(Puffer, Vector4.One, 0.55f),
        ["Ball_06_Jelly"] = new(Jelly, new Vector4(1f, 1f, 1f, 0.8f), 0.9f, Emission: new Vector3(0.08f, 0.02f, 0.06f)),
        ["Ball_07_Turtle"] = new(Turtle, Vector4.One, 0.5f),
        ["Ball_08_Bubble"] = new(Bubble, new Vector4(1f, 1f, 1f, 0.55f), 1f),
    };

    /// <summary>Six gores of red, white, blue, yellow, white and green meeting under white caps at the poles.</summary>
    public static Picture Beach() => Skin(d =>
    {
        Vector4[] gores = [Hex("#F2403C"), Hex("#FFFFFF"), Hex("#2F7BEA"), Hex("#FFD43C"), Hex("#FFFFFF"), Hex("#3CC46A")];
        var (theta, _) = Angles(d);
        float s = Frac(theta / MathF.Tau + 0.04f) * gores.Length;
        int g = (int)s % gores.Length;
        var c = gores[g];
        // a thin seam where two gores meet
        float seam = MathF.Min(Frac(s), 1f - Frac(s));
        c = Mix(c, Hex("#DADFE6"), Smooth(0.06f, 0.0f, seam) * 0.6f);
        return Mix(c, Hex("#FFFFFF"), Smooth(0.86f, 0.9f, MathF.Abs(d.Y)));
    });

    /// <summary>A life ring's colours: broad red and white bands round the middle, with rope loops.</summary>
    public static Picture Buoy() => Skin(d =>
    {
        Vector4 red = Hex("#F0463A"), white = Hex("#FFF8F0"), rope = Hex("#E9C98A");
        float band = Frac((d.Y + 1f) * 2.5f);
        var c = band < 0.5f ? red : white;
        var (theta, _) = Angles(d);
        // short rope loops across the middle band
        float loop = MathF.Abs(Frac(theta / MathF.Tau * 8f) - 0.5f);
        c = Mix(c, rope, Inside(MathF.Abs(d.Y) - 0.05f, 0.01f) * Smooth(0.32f, 0.3f, loop));
        return c;
    });

    /// <summary>Brown husk with fibres, three dark eyes near the top.</summary>
    public static Picture Coconut()
    {
        var noise = new Noise3("coconut");
        Vector4 husk = Hex("#8A5A34"), dark = Hex("#5B3A20"), light = Hex("#B07A4C"), eye = Hex("#2E1C10");
        Vector3[] eyes = [Vector3.Normalize(new Vector3(0.22f, 0.92f, 0.3f)), Vector3.Normalize(new Vector3(-0.3f, 0.92f, 0.2f)), Vector3.Normalize(new Vector3(0.05f, 0.9f, -0.38f))];
        return Skin(d =>
        {
            float fibres = noise.Fbm(new Vector3(d.X * 3f, d.Y * 30f, d.Z * 3f), 3) * 0.5f + 0.5f;
            var c = Mix(dark, light, Smooth(0.3f, 0.8f, fibres));
            c = Mix(c, husk, 0.4f);
            foreach (var e in eyes) c = Mix(c, eye, Smooth(0.985f, 0.992f, Vector3.Dot(d, e)));
            return c;
        });
    }

    /// <summary>A pearl: soft white with a shimmer of pink and sea blue.</summary>
    public static Picture Pearl()
    {
        var noise = new Noise3("pearl");
        Vector4 white = Hex("#FBF7F2"), pink = Hex("#F6D6E4"), blue = Hex("#D6ECF6");
        return Skin(d =>
        {
            float shimmer = noise.Fbm(d * 1.8f, 4);
            var c = Mix(white, pink, Smooth(0f, 0.5f, shimmer));
            return Mix(c, blue, Smooth(0f, -0.5f, shimmer));
        });
    }

    /// <summary>A puffer fish: sandy yellow, brown spots and little spikes, a pale belly and a face in front.</summary>
    public static Picture Puffer()
    {
        var spikes = SpreadPoints(90, "puffer");
        Vector4 body = Hex("#FFCF4A"), belly = Hex("#FFF1C2"), spot = Hex("#B8742A"), spike = Hex("#8A5420"), black = Hex("#1E1E26");
        var front = Vector3.Normalize(new Vector3(0f, 0.1f, 1f));
        return Skin(d =>
        {
            var c = Mix(body, belly, Smooth(-0.2f, -0.6f, d.Y));
            foreach (var p in spikes)
            {
                float dot = Vector3.Dot(d, p);
                if (dot < 0.99f) continue;
                c = Mix(c, p.Y > -0.3f ? spot : spike, Smooth(0.9965f, 0.998f, dot));
            }
            // eyes and a small round mouth on the front
            var (east, north) = Tangents(front);
            var q = Local(d, front, east, north, 0.3f);
            foreach (float side in new[] { -1f, 1f })
            {
                c = Mix(c, Hex("#FFFFFF"), Inside(Circle(q, new Vector2(side * 0.9f, 0.55f), 0.42f), 0.03f));
                c = Mix(c, black, Inside(Circle(q, new Vector2(side * 0.95f, 0.5f), 0.24f), 0.03f));
            }
            c = Mix(c, Hex("#E0505A"), Inside(Circle(q, new Vector2(0f, -0.45f), 0.2f), 0.03f));
            return c;
        });
    }

    /// <summary>A jellyfish bell: clear pink with brighter rings and ribs running from the top.</summary>
    public static Picture Jelly() => Skin(d =>
    {
        Vector4 pink = Hex("#FF8CC6"), light = Hex("#FFD2EA"), deep = Hex("#E0529C");
        var (theta, phi) = Angles(d);
        var c = Mix(light, pink, Smooth(0f, 1.6f, phi));
        float rib = MathF.Abs(Frac(theta / MathF.Tau * 10f) - 0.5f);
        c = Mix(c, deep, Smooth(0.06f, 0.02f, rib) * Smooth(0.3f, 1.2f, phi) * 0.7f);
        c = Mix(c, light, Inside(MathF.Abs(d.Y - 0.35f) - 0.03f, 0.01f));
        c = Mix(c, deep, Inside(MathF.Abs(d.Y + 0.1f) - 0.025f, 0.01f) * 0.6f);
        return c;
    });

    /// <summary>A turtle shell: green plates with dark seams and lighter middles, a yellow rim round the middle.</summary>
    public static Picture Turtle()
    {
        var plates = SpreadPoints(26, "turtle");
        Vector4 green = Hex("#4FAE4A"), light = Hex("#8FD66A"), seam = Hex("#24582A"), rim = Hex("#F2D26A");
        return Skin(d =>
        {
            float best = -2, second = -2;
            foreach (var p in plates)
            {
                float dot = Vector3.Dot(d, p);
                if (dot > best) { second = best; best = dot; }
                else if (dot > second) second = dot;
            }
            float wall = (MathF.Acos(Math.Clamp(second, -1, 1)) - MathF.Acos(Math.Clamp(best, -1, 1))) * 0.5f;
            var c = Mix(green, light, Smooth(0.15f, 0.0f, MathF.Acos(Math.Clamp(best, -1, 1))) * 0.8f);
            c = Mix(c, seam, Inside(wall - 0.03f, 0.008f));
            return Mix(c, rim, Inside(MathF.Abs(d.Y) - 0.06f, 0.01f));
        });
    }

    /// <summary>A soap bubble: a clear blue film swirled with rainbow colours.</summary>
    public static Picture Bubble()
    {
        var noise = new Noise3("bubble");
        Vector4[] film = [Hex("#A8E6FF"), Hex("#D7B8FF"), Hex("#FFC2E2"), Hex("#FFF2A8"), Hex("#B8FFD8")];
        return Skin(d =>
        {
            float swirl = Frac(noise.Fbm(d * 1.5f, 3) * 1.5f + d.Y * 0.8f) * film.Length;
            int i = (int)swirl % film.Length;
            return Mix(film[i], film[(i + 1) % film.Length], Frac(swirl));
        });
    }

    /// <summary>The small ball a size pad gives: mint green with white dots, small enough to read as "little".</summary>
    public static Picture Small()
    {
        var dots = SpreadPoints(14, "small");
        Vector4 mint = Hex("#4FE0A0"), light = Hex("#B8FFE0"), white = Hex("#FFFFFF");
        return Skin(d =>
        {
            var c = Mix(mint, light, Smooth(0.2f, 1f, d.Y) * 0.5f);
            foreach (var p in dots) c = Mix(c, white, Smooth(0.955f, 0.965f, Vector3.Dot(d, p)));
            return c;
        });
    }

    /// <summary>The big ball a size pad gives: bold orange and violet bands with a gold stripe, heavy-looking.</summary>
    public static Picture Big() => Skin(d =>
    {
        Vector4 orange = Hex("#FF8A2A"), violet = Hex("#7A4CE0"), gold = Hex("#FFD84A");
        var (theta, _) = Angles(d);
        float wedge = Frac(theta / MathF.Tau * 4f);
        var c = wedge < 0.5f ? orange : violet;
        return Mix(c, gold, Inside(MathF.Abs(d.Y) - 0.1f, 0.012f));
    });
}
