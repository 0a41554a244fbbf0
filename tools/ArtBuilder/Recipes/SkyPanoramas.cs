using System.Numerics;
using static Bramblewisp.Tools.ArtBuilder.Paint;

namespace Bramblewisp.Tools.ArtBuilder.Recipes;

/// <summary>
/// Panoramas for the skies a plain gradient cannot give: a sunset with its sun, and three night skies.
/// u = 0.5 looks along +z, the way the tracks run, so the sun and the brightest parts sit ahead of the player.
/// </summary>
internal static class SkyPanoramas
{
    // sharp stars need the larger size; soft clouds of colour pack far smaller at the smaller one
    private const int Sharp = 2048, Soft = 1024;

    private static Picture Sky(Func<Vector3, Vector4> painter, int width = Sharp) => new Picture(width, width / 2, Wrap.Sky).Fill(painter, 2);

    /// <summary>A vertical ramp through colour stops at elevations from −1 (straight down) to 1 (the zenith).</summary>
    private static Vector4 Ramp(float y, params (float At, Vector4 Colour)[] stops)
    {
        if (y <= stops[0].At) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
            if (y <= stops[i].At)
                return Mix(stops[i - 1].Colour, stops[i].Colour, Smooth(stops[i - 1].At, stops[i].At, y));
        return stops[^1].Colour;
    }

    private static void Stars(Picture p, string seed, int count, float minY, float size, float brightness)
    {
        // no star smaller than a pixel, or some would fall between pixel centres and vanish
        size = MathF.Max(size, 0.7f * MathF.Tau / p.Width);
        var rng = new Rng(seed);
        Vector3[] tints = [new(1f, 1f, 1f), new(0.8f, 0.9f, 1f), new(1f, 0.92f, 0.8f), new(1f, 0.85f, 0.95f)];
        for (int i = 0; i < count; i++)
        {
            var d = rng.OnSphere();
            float bright = MathF.Pow(rng.Float(), 3f);
            var tint = tints[rng.Int(tints.Length)];
            if (d.Y < minY) continue;
            // stars fade into the haze near the horizon
            float haze = Smooth(minY, minY + 0.25f, d.Y);
            float r = size * (0.8f + 1.4f * bright);
            p.AddGlow(d, r, tint * (0.35f + 0.9f * bright) * brightness * haze);
            if (bright > 0.85f) p.AddGlow(d, r * 4f, tint * 0.12f * brightness * haze);
        }
    }

    /// <summary>Indigo above, pink and orange low down, a big soft sun ahead and streaks of lit cloud.</summary>
    public static Picture Sunset()
    {
        var noise = new Noise3("sunset");
        var sun = Vector3.Normalize(new Vector3(0.18f, 0.1f, 1f));
        Vector4 zenith = Hex("#3B3C96"), violet = Hex("#7F55B8"), pink = Hex("#FF7E9C"), orange = Hex("#FFA266"), glow = Hex("#FFD7A0"),
            below = Hex("#F7B7A8"), deep = Hex("#B48BCB"), cloudLit = Hex("#FFC2A0"), cloudShade = Hex("#C26E9E");
        var picture = Sky(d =>
        {
            var c = Ramp(d.Y, (-1f, deep), (-0.3f, below), (0f, glow), (0.06f, orange), (0.2f, pink), (0.45f, violet), (1f, zenith));
            float toSun = Vector3.Dot(d, sun);
            c = Mix(c, glow, Smooth(0.6f, 1f, toSun) * 0.55f * Smooth(-0.2f, 0.1f, d.Y));
            if (d.Y > -0.02f)
            {
                // long thin clouds, lit on the side that faces the sun
                var q = new Vector3(d.X * 1.4f, d.Y * 14f, d.Z * 1.4f);
                float streak = Smooth(0.15f, 0.55f, noise.Fbm(q, 5)) * Smooth(0.02f, 0.08f, d.Y) * Smooth(0.42f, 0.22f, d.Y);
                var cloud = Mix(cloudShade, cloudLit, Smooth(0.2f, 0.95f, toSun) * 0.7f + Smooth(0.25f, 0.05f, d.Y) * 0.3f);
                c = Mix(c, cloud, streak * 0.85f);
            }
            return c;
        });
        picture.AddGlow(sun, 0.035f, new Vector3(1f, 0.92f, 0.75f) * 1.4f);
        picture.AddGlow(sun, 0.12f, new Vector3(1f, 0.75f, 0.45f) * 0.35f);
        return picture;
    }

    /// <summary>A friendly deep-blue night: a faint band of the galaxy, plenty of stars and a crescent moon.</summary>
    public static Picture Starry()
    {
        var noise = new Noise3("starry");
        var band = Vector3.Normalize(new Vector3(0.35f, 0.3f, -0.88f));
        var moon = Vector3.Normalize(new Vector3(-0.2f, 0.2f, 1f));
        var bite = Vector3.Normalize(moon + new Vector3(0.05f, 0.035f, 0f));
        Vector4 zenith = Hex("#111B4E"), mid = Hex("#1F3277"), horizon = Hex("#4C62A8"), below = Hex("#2A3B7A"), deep = Hex("#141E4C"), milk = Hex("#8FA4E8");
        var picture = Sky(d =>
        {
            var c = Ramp(d.Y, (-1f, deep), (-0.25f, below), (0f, horizon), (0.25f, mid), (1f, zenith));
            float across = MathF.Abs(Vector3.Dot(d, band));
            float milky = Smooth(0.32f, 0.02f, across) * (0.5f + 0.5f * noise.Fbm(d * 4f, 5)) * Smooth(-0.05f, 0.2f, d.Y);
            c = Mix(c, milk, milky * 0.35f);
            // the moon: a bright disc with a darker disc taken out of it
            float m = Vector3.Dot(d, moon), b = Vector3.Dot(d, bite);
            float disc = Smooth(0.99905f, 0.99925f, m) * Smooth(0.99935f, 0.99915f, b);
            return Mix(c, Hex("#FFF6D8"), disc);
        });
        picture.AddGlow(moon, 0.09f, new Vector3(0.45f, 0.5f, 0.7f) * 0.45f);
        Stars(picture, "starry-stars", 3200, -0.05f, 0.0028f, 1f);
        return picture;
    }

    /// <summary>Green and violet curtains of light waving over a dark teal night, stars behind them.</summary>
    public static Picture Aurora()
    {
        var noise = new Noise3("aurora");
        Vector4 zenith = Hex("#081A36"), mid = Hex("#0F2E52"), horizon = Hex("#1E5A78"), below = Hex("#123E58"), deep = Hex("#0A1E34"),
            green = Hex("#4DFFB0"), cyan = Hex("#4FD8FF"), violet = Hex("#B070FF");
        var picture = Sky(d =>
        {
            var c = Ramp(d.Y, (-1f, deep), (-0.25f, below), (0f, horizon), (0.3f, mid), (1f, zenith));
            var (theta, _) = Angles(d);
            // two ribbons whose lower edges wave round the sky; rays run upwards from those edges
            for (int k = 0; k < 2; k++)
            {
                float wave = 0.05f + k * 0.11f + 0.05f * MathF.Sin(theta * 2f + k * 2.1f) + 0.05f * noise.At(new Vector3(d.X * 2f, k * 5f, d.Z * 2f));
                float above = d.Y - wave;
                if (above < -0.05f) continue;
                float rays = 0.55f + 0.45f * noise.At(new Vector3(d.X * 22f, d.Y * 1.5f + k * 3f, d.Z * 22f));
                float fade = Smooth(-0.05f, 0.04f, above) * MathF.Exp(-MathF.Max(above, 0f) * 5f);
                float fall = 0.5f + 0.5f * noise.Fbm(new Vector3(d.X * 3f, k * 7f, d.Z * 3f), 3);
                var light = Mix(green, k == 0 ? cyan : violet, Smooth(0f, 0.22f, above));
                var add = light * (fade * rays * fall * 1.15f);
                add.W = 0f;
                c += add;
            }
            return c;
        });
        Stars(picture, "aurora-stars", 2600, -0.05f, 0.0026f, 0.9f);
        return picture;
    }

    /// <summary>Out among the stars: violet space, glowing clouds of pink and cyan, stars all round.</summary>
    public static Picture Nebula()
    {
        var noise = new Noise3("nebula");
        var tint = new Noise3("nebula-tint");
        Vector4 space = Hex("#1A1240"), spaceLight = Hex("#2C1E66"), pink = Hex("#FF5FC8"), cyan = Hex("#4FE0FF"), white = Hex("#FFE8FF");
        var picture = Sky(d =>
        {
            var c = Mix(space, spaceLight, noise.Fbm(d * 1.5f, 3) * 0.5f + 0.5f);
            float cloud = Smooth(-0.05f, 0.6f, noise.Fbm(d * 2.2f + new Vector3(3f), 5));
            float hue = Smooth(-0.4f, 0.4f, tint.Fbm(d * 1.3f, 3));
            var glow = Mix(pink, cyan, hue);
            c = Mix(c, glow, cloud * 0.75f);
            c = Mix(c, white, Smooth(0.45f, 0.85f, cloud * (0.6f + 0.4f * noise.Ridged(d * 4f, 2))) * 0.5f);
            return c;
        }, Soft);
        Stars(picture, "nebula-stars", 4200, -1.1f, 0.0026f, 1.05f);
        return picture;
    }

    /// <summary>A warm night over the lagoon: navy above, teal low down, a big full moon ahead with its halo, stars.</summary>
    public static Picture Moonlit()
    {
        var noise = new Noise3("moonlit");
        var moon = Vector3.Normalize(new Vector3(0.25f, 0.28f, 1f));
        Vector4 zenith = Hex("#0E1C4A"), mid = Hex("#1C3F7A"), horizon = Hex("#3C8CA8"), below = Hex("#1E5C7A"), deep = Hex("#0F2C48"),
            haze = Hex("#6FB8C8"), cloud = Hex("#5A78B0");
        var picture = Sky(d =>
        {
            var c = Ramp(d.Y, (-1f, deep), (-0.2f, below), (0f, horizon), (0.08f, haze), (0.3f, mid), (1f, zenith));
            // a few soft clouds drifting low, lit from the moon's side
            float puffs = Smooth(0.1f, 0.55f, noise.Fbm(new Vector3(d.X * 2.5f, d.Y * 7f, d.Z * 2.5f), 4)) * Smooth(0.03f, 0.1f, d.Y) * Smooth(0.4f, 0.18f, d.Y);
            c = Mix(c, Mix(cloud, haze, Smooth(0.6f, 1f, Vector3.Dot(d, moon))), puffs * 0.6f);
            float m = Vector3.Dot(d, moon);
            return Mix(c, Hex("#FFF8E0"), Smooth(0.9984f, 0.9987f, m));
        });
        picture.AddGlow(moon, 0.06f, new Vector3(0.7f, 0.8f, 0.9f) * 0.5f);
        picture.AddGlow(moon, 0.22f, new Vector3(0.35f, 0.55f, 0.7f) * 0.25f);
        Stars(picture, "moonlit-stars", 2400, 0.02f, 0.0026f, 0.9f);
        return picture;
    }
}
