namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Turns a glyph's coverage into a signed distance field: each texel holds how far it is from the
/// glyph's edge, so one small texture draws crisp at any size and an outline is just a lower threshold.
/// The coverage is rasterised finer than the field (<c>downsample</c>) and the exact Euclidean distance
/// transform is taken on it, which keeps edges within a fraction of a texel.
/// </summary>
public static class DistanceField
{
    private const float Far = 1e20f;

    /// <summary>
    /// The field of a <paramref name="width"/> × <paramref name="height"/> coverage bitmap, padded by
    /// <paramref name="pad"/> coverage pixels each side and shrunk by <paramref name="downsample"/>. Texel
    /// values: 0.5 (byte 127.5) on the edge, rising inside, falling outside, by 0.5 over
    /// <paramref name="spread"/> field texels.
    /// </summary>
    public static byte[] FromCoverage(ReadOnlySpan<byte> coverage, int width, int height, int pad, int downsample, float spread,
        out int fieldWidth, out int fieldHeight)
    {
        if (coverage.Length < width * height) throw new ArgumentException("The coverage is smaller than its size says.", nameof(coverage));
        if (downsample < 1 || pad < 0 || spread <= 0f) throw new ArgumentOutOfRangeException(nameof(downsample));
        int w = RoundUp(width + 2 * pad, downsample), h = RoundUp(height + 2 * pad, downsample);
        var s = Scratch.For(w, h);
        var inside = s.Inside.AsSpan(0, w * h);
        inside.Clear();
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                inside[(y + pad) * w + x + pad] = coverage[y * width + x] >= 128;

        var toInside = s.ToInside.AsSpan(0, w * h);
        var toOutside = s.ToOutside.AsSpan(0, w * h);
        SquaredDistances(inside, w, h, sourcesAreInside: true, toInside, s);
        SquaredDistances(inside, w, h, sourcesAreInside: false, toOutside, s);

        fieldWidth = w / downsample;
        fieldHeight = h / downsample;
        var field = new byte[fieldWidth * fieldHeight];
        float scale = 1f / (downsample * downsample * downsample) / (2f * spread);
        for (int fy = 0; fy < fieldHeight; fy++)
        {
            for (int fx = 0; fx < fieldWidth; fx++)
            {
                float sum = 0f;
                for (int dy = 0; dy < downsample; dy++)
                {
                    int row = (fy * downsample + dy) * w + fx * downsample;
                    for (int dx = 0; dx < downsample; dx++)
                    {
                        int i = row + dx;
                        // distance from this pixel's centre to the edge, which lies half a pixel before the nearest other-side centre
                        sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                }
                float v = 0.5f + sum * scale;
                field[fy * fieldWidth + fx] = (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
            }
        }
        return field;
    }

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;

    // buffers kept per thread: glyphs are turned into fields many at a time, and each needs several times its size
    private sealed class Scratch
    {
        [ThreadStatic] private static Scratch? t_scratch;

        public bool[] Inside = [];
        public float[] ToInside = [], ToOutside = [];
        public float[] F = [], D = [], Z = [], Fv = [], Hv = [];
        public int[] V = [];

        public static Scratch For(int w, int h)
        {
            var s = t_scratch ??= new Scratch();
            int n = w * h, line = Math.Max(w, h);
            if (s.Inside.Length < n)
            {
                s.Inside = new bool[n];
                s.ToInside = new float[n];
                s.ToOutside = new float[n];
            }
            if (s.F.Length < line)
            {
                s.F = new float[line];
                s.D = new float[line];
                s.V = new int[line];
                s.Z = new float[line + 1];
                s.Fv = new float[line];
                s.Hv = new float[line];
            }
            return s;
        }
    }

    // Squared distance from every pixel to the nearest source pixel: straight down the columns first (plain
    // scans), then along the rows as the lower envelope of parabolas, which makes it exact in two dimensions
    private static void SquaredDistances(Span<bool> inside, int w, int h, bool sourcesAreInside, Span<float> grid, Scratch s)
    {
        float none = h + w;
        for (int x = 0; x < w; x++)
        {
            float run = none;
            for (int y = 0; y < h; y++)
            {
                int i = y * w + x;
                run = inside[i] == sourcesAreInside ? 0f : run + 1f;
                grid[i] = run;
            }
            run = none;
            for (int y = h - 1; y >= 0; y--)
            {
                int i = y * w + x;
                run = grid[i] == 0f ? 0f : MathF.Min(grid[i], run + 1f);
                grid[i] = run >= none ? Far : run * run;
            }
        }
        var f = s.F;
        var d = s.D;
        for (int y = 0; y < h; y++)
        {
            grid.Slice(y * w, w).CopyTo(f);
            Transform1D(f, w, d, s.V, s.Z, s.Fv, s.Hv);
            d.AsSpan(0, w).CopyTo(grid.Slice(y * w, w));
        }
    }

    // The lower envelope of parabolas rooted at each source sample (f below Far): v holds the roots in
    // order, z where each takes over, fv and hv their heights and heights plus root squared
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z, float[] fv, float[] hv)
    {
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            float fq = f[q];
            if (fq >= Far) continue;
            float hq = fq + (float)q * q;
            float s = -Far;
            while (k >= 0)
            {
                s = (hq - hv[k]) / (2f * (q - v[k]));
                if (s > z[k]) break;
                k--;
            }
            k++;
            v[k] = q;
            fv[k] = fq;
            hv[k] = hq;
            z[k] = k == 0 ? -Far : s;
        }
        if (k < 0)
        {
            Array.Fill(d, Far, 0, n);
            return;
        }
        z[k + 1] = Far;
        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q) j++;
            float dq = q - v[j];
            d[q] = dq * dq + fv[j];
        }
    }
}
