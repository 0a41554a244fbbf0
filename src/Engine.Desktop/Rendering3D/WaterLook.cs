using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// A water surface read from its material (kind "water"): "shallow", "deep" and "foam" as "#RRGGBB", and the
/// numbers "waveHeight" (how steep the ripples are, 0 for a mirror), "waveScale" (ripples per unit, larger is
/// finer), "waveSpeed", "clarity" (0 opaque to 1 clear, looking straight down) and "foamWidth" (units out from
/// where a piece meets the surface). Read every frame without allocating, as the sky is.
/// </summary>
public readonly record struct WaterLook(Vector3 Shallow, Vector3 Deep, Vector3 Foam, float WaveHeight, float WaveScale,
    float WaveSpeed, float Clarity, float FoamWidth)
{
    public const string Kind = "water";

    public static readonly WaterLook Default = new(
        new Vector3(0.25f, 0.88f, 0.82f), new Vector3(0.05f, 0.45f, 0.7f), Vector3.One, 1f, 1f, 1f, 0.45f, 0.7f);

    public static bool IsWater(Material? m) => m is not null && string.Equals(m.Kind, Kind, StringComparison.Ordinal);

    public static WaterLook From(Material m)
    {
        var p = m.Properties;
        var d = Default;
        return new WaterLook(
            SkyLook.ColourOr(p, "shallow", d.Shallow),
            SkyLook.ColourOr(p, "deep", d.Deep),
            SkyLook.ColourOr(p, "foam", d.Foam),
            Math.Clamp(SkyLook.NumberOr(p, "waveHeight", d.WaveHeight), 0f, 4f),
            Math.Clamp(SkyLook.NumberOr(p, "waveScale", d.WaveScale), 0.05f, 20f),
            Math.Clamp(SkyLook.NumberOr(p, "waveSpeed", d.WaveSpeed), 0f, 10f),
            Math.Clamp(SkyLook.NumberOr(p, "clarity", d.Clarity), 0f, 1f),
            Math.Clamp(SkyLook.NumberOr(p, "foamWidth", d.FoamWidth), 0f, 10f));
    }
}
