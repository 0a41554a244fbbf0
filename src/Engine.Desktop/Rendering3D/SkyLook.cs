using System.Globalization;
using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// The sky read from its material: "top", "horizon" and "bottom" as "#RRGGBB", and optionally "clouds"
/// (0 to 1, how much of the view below the horizon soft clouds cover) and "cloudDepth" (how far below the
/// camera they float). Read every frame without allocating, so edits to the material show at once.
/// </summary>
public readonly record struct SkyLook(Vector3 Top, Vector3 Horizon, Vector3 Bottom, float Clouds, float CloudDepth)
{
    public static readonly Vector3 DefaultTop = new(0.29f, 0.63f, 0.94f);
    public static readonly Vector3 DefaultHorizon = new(0.84f, 0.93f, 0.99f);
    public static readonly Vector3 DefaultBottom = new(0.62f, 0.8f, 0.96f);
    public const float DefaultCloudDepth = 60f;

    public static readonly SkyLook Default = new(DefaultTop, DefaultHorizon, DefaultBottom, 0f, DefaultCloudDepth);

    public static SkyLook From(Material? sky)
    {
        if (sky is null) return Default;
        var p = sky.Properties;
        return new SkyLook(
            ColourOr(p, "top", DefaultTop),
            ColourOr(p, "horizon", DefaultHorizon),
            ColourOr(p, "bottom", DefaultBottom),
            Math.Clamp(NumberOr(p, "clouds", 0f), 0f, 1f),
            MathF.Max(1f, NumberOr(p, "cloudDepth", DefaultCloudDepth)));
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (alpha ignored) to linear 0–1 channels; false for anything else.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Vector3 colour)
    {
        colour = default;
        text = text.Trim();
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text[..6], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        colour = new Vector3(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    internal static Vector3 ColourOr(Dictionary<string, string> p, string key, Vector3 fallback) =>
        p.TryGetValue(key, out var s) && TryParseHex(s, out var c) ? c : fallback;

    internal static float NumberOr(Dictionary<string, string> p, string key, float fallback) =>
        p.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : fallback;
}
