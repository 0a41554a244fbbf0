using System.Numerics;

namespace Bramblewisp.Tools.ArtBuilder;

/// <summary>How a picture wraps a sphere: as a ball's skin or as a sky panorama seen from inside.</summary>
public enum Wrap
{
    /// <summary>The built-in sphere's mapping: u turns from +z towards +x, v runs from the top pole down.</summary>
    Ball,
    /// <summary>The sky's mapping: u = 0.5 looks along +z, v = 0 is the zenith.</summary>
    Sky,
}

/// <summary>
/// A picture painted by sampling a function of direction at several points inside every pixel, then
/// glows added on top; saved as PNG.
/// </summary>
public sealed class Picture
{
    private readonly Vector4[] _px;

    public int Width { get; }
    public int Height { get; }
    public Wrap Wrap { get; }

    public Picture(int width, int height, Wrap wrap)
    {
        Width = width;
        Height = height;
        Wrap = wrap;
        _px = new Vector4[width * height];
    }

    public Vector3 Direction(float u, float v)
    {
        float theta = Wrap == Wrap.Ball ? MathF.Tau * u : MathF.Tau * (u - 0.5f);
        float phi = MathF.PI * v;
        return new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
    }

    /// <summary>Fills every pixel with the mean of <paramref name="samples"/>² samples of the painter.</summary>
    public Picture Fill(Func<Vector3, Vector4> painter, int samples = 2)
    {
        Parallel.For(0, Height, y =>
        {
            for (int x = 0; x < Width; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < samples; j++)
                    for (int i = 0; i < samples; i++)
                        sum += painter(Direction((x + (i + 0.5f) / samples) / Width, (y + (j + 0.5f) / samples) / Height));
                _px[y * Width + x] = sum / (samples * samples);
            }
        });
        return this;
    }

    /// <summary>Adds a soft round glow (stars, a moon's halo) centred on a direction, <paramref name="radius"/> in radians.</summary>
    public void AddGlow(Vector3 centre, float radius, Vector3 colour)
    {
        centre = Vector3.Normalize(centre);
        float reach = radius * 3f;
        var (theta, phi) = Paint.Angles(centre);
        int y0 = Math.Max(0, (int)MathF.Floor((phi - reach) / MathF.PI * Height));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((phi + reach) / MathF.PI * Height));
        for (int y = y0; y <= y1; y++)
        {
            float v = (y + 0.5f) / Height;
            float sin = MathF.Sin(MathF.PI * v);
            float spread = sin < 1e-3f ? MathF.PI : MathF.Min(MathF.PI, reach / sin);
            float uCentre = Wrap == Wrap.Ball ? theta / MathF.Tau : theta / MathF.Tau + 0.5f;
            int x0 = (int)MathF.Floor((uCentre - spread / MathF.Tau) * Width);
            int x1 = (int)MathF.Ceiling((uCentre + spread / MathF.Tau) * Width);
            if (x1 - x0 >= Width) { x0 = 0; x1 = Width - 1; }
            for (int xx = x0; xx <= x1; xx++)
            {
                int x = ((xx % Width) + Width) % Width;
                var d = Direction((x + 0.5f) / Width, v);
                float angle2 = 2f * MathF.Max(0f, 1f - Vector3.Dot(d, centre));
                float k = MathF.Exp(-angle2 / (radius * radius));
                if (k < 0.004f) continue;
                ref var p = ref _px[y * Width + x];
                p += new Vector4(colour * k, 0f);
            }
        }
    }

    /// <summary>The colour the picture shows in a direction, bilinear, wrapping round and clamped at the poles.</summary>
    public Vector4 Sample(Vector3 d)
    {
        var (theta, phi) = Paint.Angles(Vector3.Normalize(d));
        float u = Wrap == Wrap.Ball ? theta / MathF.Tau : theta / MathF.Tau + 0.5f;
        float x = Paint.Frac(u) * Width - 0.5f, y = Math.Clamp(phi / MathF.PI * Height - 0.5f, 0f, Height - 1f);
        int x0 = (int)MathF.Floor(x), y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        int y1 = Math.Min(y0 + 1, Height - 1);
        Vector4 At(int px, int py) => _px[py * Width + ((px % Width) + Width) % Width];
        var top = Vector4.Lerp(At(x0, y0), At(x0 + 1, y0), fx);
        var bottom = Vector4.Lerp(At(x0, y1), At(x0 + 1, y1), fx);
        return Vector4.Lerp(top, bottom, fy);
    }

    public byte[] ToPng(bool alpha)
    {
        int channels = alpha ? 4 : 3;
        var bytes = new byte[Width * Height * channels];
        for (int i = 0; i < _px.Length; i++)
        {
            var c = Vector4.Clamp(_px[i], Vector4.Zero, Vector4.One);
            bytes[i * channels] = (byte)MathF.Round(c.X * 255f);
            bytes[i * channels + 1] = (byte)MathF.Round(c.Y * 255f);
            bytes[i * channels + 2] = (byte)MathF.Round(c.Z * 255f);
            if (alpha) bytes[i * channels + 3] = (byte)MathF.Round(c.W * 255f);
        }
        return Png.Encode(Width, Height, bytes, alpha);
    }
}
