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
        var inside = new bool[w * h];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                inside[(y + pad) * w + x + pad] = coverage[y * width + x] >= 128;

        var toInside = SquaredDistances(inside, w, h, sourcesAreInside: true);
        var toOutside = SquaredDistances(inside, w, h, sourcesAreInside: false);

        fieldWidth = w / downsample;
        fieldHeight = h / downsample;
        var field = new byte[fieldWidth * fieldHeight];
        float perBlock = 1f / (downsample * downsample);
        for (int fy = 0; fy < fieldHeight; fy++)
        {
            for (int fx = 0; fx < fieldWidth; fx++)
            {
                float sum = 0f;
                for (int dy = 0; dy < downsample; dy++)
                {
                    for (int dx = 0; dx < downsample; dx++)
                    {
                        int i = (fy * downsample + dy) * w + fx * downsample + dx;
                        // distance from this pixel's centre to the edge, which lies half a pixel before the nearest other-side centre
                        sum += inside[i] ? MathF.Sqrt(toOutside[i]) - 0.5f : 0.5f - MathF.Sqrt(toInside[i]);
                    }
                }
                float texels = sum * perBlock / downsample;
                float v = 0.5f + texels / (2f * spread);
                field[fy * fieldWidth + fx] = (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
            }
        }
        return field;
    }

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;

    // Squared distance from every pixel to the nearest source pixel, by the separable exact transform
    private static float[] SquaredDistances(bool[] inside, int w, int h, bool sourcesAreInside)
    {
        var grid = new float[w * h];
        for (int i = 0; i < grid.Length; i++) grid[i] = inside[i] == sourcesAreInside ? 0f : Far;
        int n = Math.Max(w, h);
        var f = new float[n];
        var d = new float[n];
        var v = new int[n];
        var z = new float[n + 1];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) f[y] = grid[y * w + x];
            Transform1D(f, h, d, v, z);
            for (int y = 0; y < h; y++) grid[y * w + x] = d[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, f, 0, w);
            Transform1D(f, w, d, v, z);
            Array.Copy(d, 0, grid, y * w, w);
        }
        return grid;
    }

    // The lower envelope of parabolas rooted at each sample
    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = -Far;
        z[1] = Far;
        for (int q = 1; q < n; q++)
        {
            float s = Intersection(f, v[k], q);
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, v[k], q);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = Far;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    private static float Intersection(float[] f, int p, int q) =>
        (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));
}
