using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// The world's random numbers. The generator is our own (xoshiro256**, seeded through splitmix64), so a
/// seed gives the same sequence on every machine and runtime version. Drawing allocates nothing.
/// </summary>
public sealed class RandomSource
{
    private ulong _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>A source seeded from the clock.</summary>
    public RandomSource() : this(ClockSeed()) { }

    public int Seed { get; private set; }

    /// <summary>Restarts the sequence of a seed.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = unchecked((ulong)(uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>
    /// The generator's whole state, so a run can be taken up again from the same point (a replay restores it
    /// where its try began); setting it leaves <see cref="Seed"/> as it is.
    /// </summary>
    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set => (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
    }

    private static int s_made;

    // worlds made within one clock tick still get different seeds
    internal static int ClockSeed()
    {
        ulong x = (ulong)DateTime.UtcNow.Ticks ^ ((ulong)Environment.TickCount64 << 20) ^ (ulong)Interlocked.Increment(ref s_made);
        ulong z = SplitMix(ref x);
        return unchecked((int)(z ^ (z >> 32)));
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextUInt64()
    {
        ulong result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 45);
        return result;
    }

    public uint NextUInt32() => (uint)(NextUInt64() >> 32);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        uint span = (uint)((long)maxExclusive - minInclusive);
        // multiply-and-reject: unbiased for every span
        ulong m = (ulong)NextUInt32() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt32() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    /// <summary>A float between the two bounds, both included (either order).</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float v = minInclusive + (maxInclusive - minInclusive) * Value;
        float lo = MathF.Min(minInclusive, maxInclusive), hi = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(v, lo, hi);
    }

    /// <summary>A float in [0, 1], both ends included: 2^24 equally spaced values.</summary>
    public float Value => (float)((NextUInt32() >> 8) / 16777215.0);

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    private float Signed() => (float)(NextDouble() * 2.0 - 1.0);

    /// <summary>A point inside the unit circle (or on its edge), uniform over the disc.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point inside the unit sphere (or on its surface), uniform over the ball.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A unit-length direction, uniform over the sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Signed(), Signed(), Signed());
                float len2 = p.LengthSquared();
                if (len2 is > 1e-6f and <= 1f) return p / MathF.Sqrt(len2);
            }
        }
    }

    /// <summary>A rotation drawn uniformly from all rotations.</summary>
    public Quaternion Rotation
    {
        get
        {
            double u1 = NextDouble(), u2 = NextDouble() * Math.Tau, u3 = NextDouble() * Math.Tau;
            double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(
                (float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)),
                (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
        }
    }

    /// <summary>Fills a buffer with random bytes (identifiers, not secrets).</summary>
    public void NextBytes(Span<byte> buffer)
    {
        while (buffer.Length >= 8)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(buffer, NextUInt64());
            buffer = buffer[8..];
        }
        if (buffer.IsEmpty) return;
        ulong last = NextUInt64();
        for (int i = 0; i < buffer.Length; i++) buffer[i] = (byte)(last >> (8 * i));
    }
}

/// <summary>The four words of a <see cref="RandomSource"/>'s generator.</summary>
public readonly record struct RandomState(ulong S0, ulong S1, ulong S2, ulong S3);
