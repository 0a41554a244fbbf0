using System.Globalization;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.Sky;

/// <summary>
/// Keeps the fog, the ambient light and the sun in step with the sky box, so a night sky gets dark-blue haze
/// and moonlight instead of the day's. A sky material may set the colours "fog", "ambient" and "sun" and the
/// numbers "sunIntensity", "fogStart" and "fogEnd"; whatever it leaves out keeps the value the scene had, and
/// those values come back when this component goes.
/// </summary>
public sealed class SkyAtmosphere : Component
{
    private readonly record struct Look(Color Ambient, Color Fog, float FogStart, float FogEnd, Color Sun, float SunIntensity);

    private Look _scene;
    private DirectionalLight? _sun;
    private Material? _shown;
    private bool _captured;

    protected override void OnEnable()
    {
        if (World is not { } world) return;
        var render = world.Render;
        _sun = render.Sun;
        _scene = new Look(render.Ambient, render.FogColor, render.FogStart, render.FogEnd,
            _sun?.Color ?? Color.White, _sun?.Intensity ?? 1f);
        _captured = true;
        Apply(render.Sky);
    }

    // the game root swaps the sky at any time (shop previews); a reference check a frame costs nothing
    protected override void OnLateUpdate()
    {
        if (World is not { } world || !_captured) return;
        if (!ReferenceEquals(world.Render.Sky, _shown) || !ReferenceEquals(world.Render.Sun, _sun)) Apply(world.Render.Sky);
    }

    protected override void OnDisable()
    {
        if (World is not { } world || !_captured) return;
        var render = world.Render;
        render.Ambient = _scene.Ambient;
        render.FogColor = _scene.Fog;
        render.FogStart = _scene.FogStart;
        render.FogEnd = _scene.FogEnd;
        if (_sun is not null)
        {
            _sun.Color = _scene.Sun;
            _sun.Intensity = _scene.SunIntensity;
        }
        _shown = null;
        _captured = false;
    }

    private void Apply(Material? sky)
    {
        var render = World!.Render;
        if (!ReferenceEquals(render.Sun, _sun))
        {
            // a new sun: its own colours are the ones to fall back on
            _sun = render.Sun;
            _scene = _scene with { Sun = _sun?.Color ?? Color.White, SunIntensity = _sun?.Intensity ?? 1f };
        }
        _shown = sky;
        var p = sky?.Properties;
        render.Ambient = ColourOr(p, "ambient", _scene.Ambient, sky);
        render.FogColor = ColourOr(p, "fog", _scene.Fog, sky);
        render.FogStart = NumberOr(p, "fogStart", _scene.FogStart, sky);
        render.FogEnd = NumberOr(p, "fogEnd", _scene.FogEnd, sky);
        if (_sun is not null)
        {
            _sun.Color = ColourOr(p, "sun", _scene.Sun, sky);
            _sun.Intensity = NumberOr(p, "sunIntensity", _scene.SunIntensity, sky);
        }
    }

    private static Color ColourOr(Dictionary<string, string>? p, string key, Color fallback, Material? sky)
    {
        if (p is null || !p.TryGetValue(key, out var text)) return fallback;
        try { return Color.FromHex(text); }
        catch (FormatException)
        {
            Log.Warning($"Sky \"{sky?.Name}\": \"{key}\" is not a colour (\"{text}\"); keeping the scene's.");
            return fallback;
        }
    }

    private static float NumberOr(Dictionary<string, string>? p, string key, float fallback, Material? sky)
    {
        if (p is null || !p.TryGetValue(key, out var text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0f) return v;
        Log.Warning($"Sky \"{sky?.Name}\": \"{key}\" is not a number of zero or more (\"{text}\"); keeping the scene's.");
        return fallback;
    }
}
