using System.Numerics;
using static Bramblewisp.Tools.ArtBuilder.Paint;

namespace Bramblewisp.Tools.ArtBuilder.Recipes;

/// <summary>
/// The pixel game's skies, painted as pixel art on a coarse grid of cells (256 round, 128 from zenith to nadir):
/// gradients in flat bands with a dithered row between, blocky clouds lit from above, and low silhouettes ahead.
/// Column 128 looks along +z, the way the tracks run; row 64 is the horizon.
/// </summary>
internal static class PixelSkies
{
    private const int Width = 1024, Cell = 4, Cols = Width / Cell, Rows = Cols / 2, Horizon = Rows / 2;

    /// <summary>What one cell shows; col wraps round, row counts down from the zenith.</summary>
    private delegate Vector4 CellPainter(int col, int row);

    private static Picture Sky(CellPainter painter)
    {
        var cells = new Vector4[Cols * Rows];
        Parallel.For(0, Rows, row =>
        {
            for (int col = 0; col < Cols; col++) cells[row * Cols + col] = painter(col, row);
        });
        return new Picture(Width, Width / 2, Wrap.Sky).Fill(d =>
        {
            var (theta, phi) = Angles(d);
            int col = Math.Clamp((int)(Frac(theta / MathF.Tau + 0.5f) * Cols), 0, Cols - 1);
            int row = Math.Clamp((int)(phi / MathF.PI * Rows), 0, Rows - 1);
            return cells[row * Cols + col];
        }, 1);
    }

    /// <summary>Flat bands through colour stops at rows: each band the colour of its middle, a checkered row where two meet.</summary>
    private static Vector4 Bands(int col, int row, int height, params (int Row, Vector4 Colour)[] stops)
    {
        int band = row / height;
        // the top row of a band is dithered with the band above
        if (row % height == 0 && band > 0 && (col + row) % 2 == 0) band--;
        return Ramp(band * height + height / 2f, stops);
    }

    private static Vector4 Ramp(float row, (int Row, Vector4 Colour)[] stops)
    {
        if (row <= stops[0].Row) return stops[0].Colour;
        for (int i = 1; i < stops.Length; i++)
            if (row <= stops[i].Row) return Mix(stops[i - 1].Colour, stops[i].Colour, (row - stops[i - 1].Row) / (stops[i].Row - stops[i - 1].Row));
        return stops[^1].Colour;
    }

    /// <summary>A noise that wraps round the sky: the column is an angle.</summary>
    private static float Wrapped(Noise3 noise, int col, float row, float across, float down)
    {
        float a = col / (float)Cols * MathF.Tau;
        return noise.Fbm(new Vector3(MathF.Cos(a) * across, row * down, MathF.Sin(a) * across), 4);
    }

    /// <summary>Blocky clouds between two rows: flat lit tops, a shade row beneath. Null where there is no cloud.</summary>
    private static Vector4? Cloud(Noise3 noise, int col, int row, int top, int bottom, float cover, Vector4 lit, Vector4 body, Vector4 shade)
    {
        bool At(int r)
        {
            if (r < top || r > bottom) return false;
            // thinner towards the band's edges, so clouds sit in the band rather than fill it
            float edge = MathF.Min(r - top, bottom - r) / (float)Math.Max(1, (bottom - top) / 2);
            // rows go in pairs and columns in twos, so cloud edges step like hand-set pixels
            return Wrapped(noise, col / 2 * 2, r / 2 * 2, 9f, 0.09f) > 1f - cover * MathF.Min(1f, edge * 1.6f);
        }
        if (!At(row)) return null;
        if (!At(row - 2)) return lit;
        return At(row + 2) ? body : shade;
    }

    /// <summary>A stepped ridge of hills above the horizon: its height in rows at a column.</summary>
    private static int Ridge(Noise3 noise, int col, float height, float across) =>
        (int)(height * (0.5f + Wrapped(noise, col / 2 * 2, 0f, across, 0f)));

    /// <summary>A square-cornered round shape (a pixel sun or planet) of radius r cells at (cx, cy).</summary>
    private static bool Disc(int col, int row, int cx, int cy, float r)
    {
        int dx = Math.Abs(((col - cx) % Cols + Cols + Cols / 2) % Cols - Cols / 2);
        float x = dx + 0.5f, y = Math.Abs(row - cy) + 0.5f;
        return x * x + y * y <= r * r;
    }

    /// <summary>Sparse single-cell stars, some with a plus of four; their brightness, 0 where there is none.</summary>
    private static float Star(Noise3 noise, int col, int row, float density)
    {
        float Hash(int c, int r) => noise.Hash((c % Cols + Cols) % Cols, r, 7, 0);
        if (Hash(col, row) > 1f - density) return 1f;
        // a bright star's plus
        foreach (var (dc, dr) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            if (Hash(col + dc, row + dr) > 1f - density * 0.15f) return 0.55f;
        return 0f;
    }

    /// <summary>Bright blue in wide bands, white puffs, green hills ahead and round.</summary>
    public static Picture Meadow()
    {
        var noise = new Noise3("pixel-meadow");
        Vector4 zenith = Hex("#2E7BEA"), mid = Hex("#4FA6FF"), low = Hex("#9ED8FF"), haze = Hex("#D8F2FF"),
            near = Hex("#5CC83A"), far = Hex("#3E9E4A"), below = Hex("#7ACB60");
        return Sky((col, row) =>
        {
            if (row >= Horizon) return Bands(col, row, 4, (Horizon, near), (Rows, below));
            if (Horizon - row <= Ridge(noise, col + 40, 7f, 1.6f)) return Horizon - row <= Ridge(noise, col, 4f, 3f) ? near : far;
            if (Cloud(noise, col, row, 28, 56, 0.55f, Hex("#FFFFFF"), Hex("#F0F6FF"), Hex("#C4DCF4")) is { } c) return c;
            return Bands(col, row, 6, (0, zenith), (28, mid), (52, low), (Horizon, haze));
        });
    }

    /// <summary>Dusk: violet to orange bands, a square-edged sun half down ahead, pink clouds lit from below.</summary>
    public static Picture Dusk()
    {
        var noise = new Noise3("pixel-dusk");
        Vector4 zenith = Hex("#2A2466"), violet = Hex("#6A3CA8"), pink = Hex("#E85A8C"), orange = Hex("#FF9A3C"), glow = Hex("#FFD27A"),
            below = Hex("#5A2A6A"), hills = Hex("#3A1E50");
        return Sky((col, row) =>
        {
            if (row >= Horizon) return Bands(col, row, 4, (Horizon, hills), (Rows, below));
            if (Horizon - row <= Ridge(noise, col, 3f, 2.4f)) return hills;
            if (Disc(col, row, Cols / 2, Horizon - 3, 9f)) return (Horizon - row) % 3 == 0 && row > Horizon - 8 ? orange : glow;
            // lit from the sun below: the under row bright, the top dark
            if (Cloud(noise, col, row, 26, 50, 0.34f, Hex("#8A4A9E"), Hex("#C0609C"), Hex("#FFB08A")) is { } c) return c;
            return Bands(col, row, 5, (0, zenith), (22, violet), (42, pink), (56, orange), (Horizon, glow));
        });
    }

    /// <summary>A clear blue day with a grey castle ahead on a green hill, banners flying, and a few clouds.</summary>
    public static Picture Castle()
    {
        var noise = new Noise3("pixel-castle");
        Vector4 zenith = Hex("#3A6CF0"), low = Hex("#8FD0FF"), haze = Hex("#CDEBFF"), grass = Hex("#4FB848"), below = Hex("#3E8E44"),
            stone = Hex("#9AA2B4"), dark = Hex("#6C7486"), roof = Hex("#D0483A"), flag = Hex("#FFD21E");
        return Sky((col, row) =>
        {
            if (row >= Horizon) return Bands(col, row, 4, (Horizon, grass), (Rows, below));
            int up = Horizon - row;
            // drawn at two thirds of its cells, so it stands on the horizon rather than fill the view
            if (Castle((col - Cols / 2) * 3 / 2, up * 3 / 2, stone, dark, roof, flag) is { } part) return part;
            if (up <= Ridge(noise, col, 4f, 2f)) return grass;
            if (Cloud(noise, col, row, 22, 50, 0.36f, Hex("#FFFFFF"), Hex("#EEF4FF"), Hex("#BCD4F0")) is { } c) return c;
            return Bands(col, row, 6, (0, zenith), (46, low), (Horizon, haze));
        });
    }

    /// <summary>A castle drawn on cells: x across from its middle, y up from the horizon. Null off it.</summary>
    private static Vector4? Castle(int x, int y, Vector4 stone, Vector4 dark, Vector4 roof, Vector4 flag)
    {
        int ax = Math.Abs(x);
        if (ax > 16 || y > 26) return null;
        // the keep in the middle, a tower each side with a pointed roof and a banner
        bool keep = ax <= 7 && y <= 14 || ax <= 7 && y == 15 && ax % 2 == 0;
        bool tower = ax is >= 10 and <= 14 && y <= 17;
        bool spire = ax is >= 9 and <= 15 && y >= 18 && y <= 22 && Math.Abs(ax - 12) <= 22 - y;
        bool pole = ax == 12 && y is 23 or 24;
        bool banner = x is -13 or -14 or 11 or 10 && y == 24 || x is -14 or 10 && y == 23;
        bool wall = ax <= 16 && y <= 6 || ax <= 16 && y == 7 && ax % 2 == 1;
        if (banner) return flag;
        if (pole) return dark;
        if (spire) return roof;
        if (keep || tower || wall)
        {
            // a gate, arrow slits and a stone course every few rows
            if (ax <= 2 && y <= 4) return Hex("#4A3A2A");
            if ((tower && y is 13 && ax == 12) || (keep && y == 11 && ax is 3 or 4)) return Hex("#2A2E3A");
            return y % 4 == 0 && (x + y) % 3 != 0 ? dark : stone;
        }
        return null;
    }

    /// <summary>Deep space in purple bands, a ringed pixel planet ahead, stars everywhere.</summary>
    public static Picture Galaxy()
    {
        var noise = new Noise3("pixel-galaxy");
        Vector4 zenith = Hex("#0E0A2A"), mid = Hex("#22164E"), low = Hex("#3C2270"), band = Hex("#5A3A9A"),
            planet = Hex("#FF8A4A"), planetDark = Hex("#C2503A"), ring = Hex("#FFE08A");
        return Sky((col, row) =>
        {
            int dx = ((col - Cols / 2) % Cols + Cols + Cols / 2) % Cols - Cols / 2, dy = row - (Horizon - 20);
            // the ring crosses in front of the planet's lower half and behind its upper half
            bool ringHere = dy == dx / 3 && Math.Abs(dx) is >= 7 and <= 13;
            if (ringHere && dy >= 0) return ring;
            if (Disc(col, row, Cols / 2, Horizon - 20, 6.5f)) return (dx + dy) % 5 == 0 || dx - dy > 4 ? planetDark : planet;
            if (ringHere) return ring;
            float s = Star(noise, col, row, 0.025f);
            // a milky band of lighter cells slanting across the sky
            float milk = Wrapped(noise, col, row, 4f, 0.05f) + 0.4f * MathF.Cos(col / (float)Cols * MathF.Tau * 2f + row * 0.08f);
            var c = Bands(col, row, 8, (0, zenith), (40, mid), (80, low), (Rows, zenith));
            if (milk > 0.62f && (col + row) % 2 == 0) c = Mix(c, band, 0.7f);
            return s > 0f ? Mix(c, Hex("#FFFFFF"), s) : c;
        });
    }

    /// <summary>Hot pale bands, a big sun high ahead, orange dunes stepping down to the horizon, a cactus or two.</summary>
    public static Picture Desert()
    {
        var noise = new Noise3("pixel-desert");
        Vector4 zenith = Hex("#3AA8F0"), low = Hex("#A8E0F0"), haze = Hex("#FFF0C0"), sun = Hex("#FFF6A0"), sunRim = Hex("#FFD21E"),
            dune = Hex("#F0B050"), duneShade = Hex("#C87A34"), below = Hex("#E09A48"), cactus = Hex("#3E9E4A");
        return Sky((col, row) =>
        {
            int up = Horizon - row;
            if (row >= Horizon) return Bands(col, row, 4, (Horizon, dune), (Rows, below));
            int near = Ridge(noise, col, 6f, 1.2f), far = Ridge(noise, col + 90, 9f, 0.8f);
            if (up <= near) return dune;
            // a cactus every so often on the near dunes
            int c0 = (col % 37 + 37) % 37;
            if (noise.Hash(col / 37, 0, 3, 1) > 0.5f && (c0 == 18 && up <= near + 6 || (c0 is 16 or 20 && up == near + 3) || (c0 is 15 or 21 && up is >= 3 and <= 5 && up >= near + 3)))
                return cactus;
            if (up <= far) return duneShade;
            if (Disc(col, row, Cols / 2 + 20, 24, 8f)) return Disc(col, row, Cols / 2 + 20, 24, 6.5f) ? sun : sunRim;
            return Bands(col, row, 6, (0, zenith), (40, low), (Horizon, haze));
        });
    }

    /// <summary>A cold pale sky, white-capped blue mountains round the horizon, snow falling as single cells.</summary>
    public static Picture Snowfield()
    {
        var noise = new Noise3("pixel-snowfield");
        Vector4 zenith = Hex("#5A8AD8"), low = Hex("#B8D8F8"), haze = Hex("#EAF4FF"), rock = Hex("#6A82B8"), rockShade = Hex("#4A5E94"),
            snow = Hex("#FFFFFF"), snowShade = Hex("#D8E6F8");
        return Sky((col, row) =>
        {
            int up = Horizon - row;
            if (row >= Horizon) return Bands(col, row, 4, (Horizon, snow), (Rows, snowShade));
            // sharp peaks: a ridge whose noise is folded into points
            float peak = 1f - MathF.Abs(Wrapped(noise, col, 0f, 2.5f, 0f) * 2f - 1f);
            int height = (int)(3f + 13f * peak * peak);
            if (up <= height)
            {
                if (up >= height - 2 - (col % 3 == 0 ? 1 : 0)) return snow;
                return (col + up) % 5 == 0 ? rockShade : up < 3 ? snowShade : rock;
            }
            if (Star(noise, col, row, 0.012f) > 0.9f) return snow;
            if (Cloud(noise, col, row, 18, 40, 0.3f, Hex("#FFFFFF"), Hex("#EEF2FA"), Hex("#C8D4EA")) is { } c) return c;
            return Bands(col, row, 6, (0, zenith), (44, low), (Horizon, haze));
        });
    }
}
