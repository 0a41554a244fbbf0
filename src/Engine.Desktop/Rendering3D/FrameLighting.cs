using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>The light, sky and fog values every lit draw of one frame shares, taken from the world's render settings.</summary>
public readonly record struct FrameLighting(
    Vector3 SunDirection, Vector3 SunColour, Vector3 AmbientSky, Vector3 AmbientGround,
    Vector3 FogColour, float FogStart, float FogInverseRange, SkyLook Sky)
{
    private static readonly Vector3 WarmGround = new(1f, 0.93f, 0.82f);

    public static FrameLighting From(RenderSettings render, SkyLook sky)
    {
        // with no sun, light falls from high in front so scenes still have shape
        var sunDirection = Vector3.Normalize(new Vector3(0.35f, 0.85f, -0.4f));
        var sunColour = Vector3.Zero;
        if (render.Sun is { } sun)
        {
            var forward = sun.Transform.Forward;
            if (forward.LengthSquared() > 1e-8f) sunDirection = Vector3.Normalize(-forward);
            sunColour = Rgb(sun.Color) * MathF.Max(0f, sun.Intensity);
        }

        // a gentle tint from the sky above to warm bounce light below
        var ambient = Rgb(render.Ambient);
        var ambientSky = Vector3.Lerp(ambient * 1.12f, sky.Top, 0.15f);
        var ambientGround = ambient * 0.78f * WarmGround;

        float start = render.FogStart, end = render.FogEnd;
        float inverse = end > start && end > 0f ? 1f / (end - start) : 0f;
        return new FrameLighting(sunDirection, sunColour, ambientSky, ambientGround, Rgb(render.FogColor), start, inverse, sky);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
