namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Round white RGBA images whose alpha falls off smoothly from the centre, for particles and shadows.</summary>
public static class SoftDisc
{
    /// <summary>
    /// A <paramref name="size"/>² image, white, opaque out to <paramref name="core"/> of the radius and
    /// fading smoothly to nothing at the rim (the corners are fully clear).
    /// </summary>
    public static byte[] Pixels(int size, float core)
    {
        var rgba = new byte[size * size * 4];
        float half = size * 0.5f;
        // the fade ends a pixel inside the edge, so the outermost pixels are fully clear and no square edge shows
        float reach = MathF.Max(1f, half - 1f);
        core = Math.Clamp(core, 0f, 0.99f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / reach, dy = (y + 0.5f - half) / reach;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((d - core) / (1f - core), 0f, 1f);
                float a = 1f - t * t * (3f - 2f * t);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(a * 255f);
            }
        return rgba;
    }
}
