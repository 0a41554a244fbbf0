using System.Numerics;

namespace Bramblewisp.Tools.ArtBuilder;

/// <summary>
/// Seeded gradient noise in three dimensions. Patterns on a ball or a sky are sampled at the point's direction,
/// so nothing stretches at the poles and nothing seams where the picture wraps round.
/// </summary>
public sealed class Noise3
{
    private readonly int[] _perm = new int[512];

    public Noise3(string seed)
    {
        var rng = new Rng(seed);
        var p = Enumerable.Range(0, 256).ToArray();
        for (int i = 255; i > 0; i--)
        {
            int j = rng.Int(i + 1);
            (p[i], p[j]) = (p[j], p[i]);
        }
        for (int i = 0; i < 512; i++) _perm[i] = p[i & 255];
    }

    /// <summary>About −1 to 1, smooth, one feature a unit.</summary>
    public float At(Vector3 q)
    {
        int xi = (int)MathF.Floor(q.X), yi = (int)MathF.Floor(q.Y), zi = (int)MathF.Floor(q.Z);
        float x = q.X - xi, y = q.Y - yi, z = q.Z - zi;
        xi &= 255; yi &= 255; zi &= 255;
        float u = Fade(x), v = Fade(y), w = Fade(z);
        int a = _perm[xi] + yi, aa = _perm[a] + zi, ab = _perm[a + 1] + zi;
        int b = _perm[xi + 1] + yi, ba = _perm[b] + zi, bb = _perm[b + 1] + zi;
        return Lerp(w,
            Lerp(v, Lerp(u, Grad(_perm[aa], x, y, z), Grad(_perm[ba], x - 1, y, z)),
                    Lerp(u, Grad(_perm[ab], x, y - 1, z), Grad(_perm[bb], x - 1, y - 1, z))),
            Lerp(v, Lerp(u, Grad(_perm[aa + 1], x, y, z - 1), Grad(_perm[ba + 1], x - 1, y, z - 1)),
                    Lerp(u, Grad(_perm[ab + 1], x, y - 1, z - 1), Grad(_perm[bb + 1], x - 1, y - 1, z - 1))));
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong; about −1 to 1.</summary>
    public float Fbm(Vector3 q, int octaves = 5)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * At(q);
            norm += amp;
            q = q * 2.03f + new Vector3(17.1f, 3.7f, 9.2f);
            amp *= 0.5f;
        }
        return sum / norm * 1.6f;
    }

    /// <summary>Sharp crests where the noise crosses zero: veins, frost, cracks. 0 to 1, 1 on a crest.</summary>
    public float Ridged(Vector3 q, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            float r = 1 - MathF.Abs(At(q));
            sum += amp * r * r;
            norm += amp;
            q = q * 2.1f + new Vector3(5.3f, 11.9f, 2.4f);
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Distances to the nearest and second nearest of one jittered point per unit cell.</summary>
    public (float F1, float F2) Cells(Vector3 q)
    {
        int xi = (int)MathF.Floor(q.X), yi = (int)MathF.Floor(q.Y), zi = (int)MathF.Floor(q.Z);
        float f1 = float.MaxValue, f2 = float.MaxValue;
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int cx = xi + dx, cy = yi + dy, cz = zi + dz;
                    var point = new Vector3(cx, cy, cz) + new Vector3(Hash(cx, cy, cz, 0), Hash(cx, cy, cz, 1), Hash(cx, cy, cz, 2)) * 0.85f + new Vector3(0.075f);
                    float d = Vector3.Distance(point, q);
                    if (d < f1) { f2 = f1; f1 = d; }
                    else if (d < f2) f2 = d;
                }
        return (f1, f2);
    }

    /// <summary>0 to 1 for a lattice cell and a channel.</summary>
    public float Hash(int x, int y, int z, int channel) =>
        _perm[(_perm[(_perm[(x + channel * 31) & 255] + y) & 255] + z) & 255] / 255f;

    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Lerp(float t, float a, float b) => a + t * (b - a);

    private static float Grad(int hash, float x, float y, float z)
    {
        int h = hash & 15;
        float u = h < 8 ? x : y;
        float v = h < 4 ? y : h is 12 or 14 ? x : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }
}

/// <summary>Seeded xorshift numbers: every picture names its own seed, so none depends on what was painted before it.</summary>
public sealed class Rng
{
    private SeededXorShift _numbers;

    public Rng(string seed) => _numbers = new SeededXorShift(seed);

    private uint Next() => _numbers.NextUInt();

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Float() => (Next() >> 8) / 16777216f;

    public float Range(float min, float max) => min + (max - min) * Float();

    public int Int(int count) => (int)(Next() % (uint)count);

    /// <summary>A direction spread evenly over the sphere.</summary>
    public Vector3 OnSphere()
    {
        float y = Range(-1, 1), a = Range(0, MathF.Tau), r = MathF.Sqrt(1 - y * y);
        return new Vector3(r * MathF.Sin(a), y, r * MathF.Cos(a));
    }
}
