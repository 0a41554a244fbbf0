/*
 * Binds the shared frame lighting to one shader: the constructor looks up that shader's uniform
 * locations, and Set writes a FrameLighting and the camera position to them. Locations belong to a
 * single program, so LitShader builds one instance per variant and calls Set on both when a frame
 * begins.
 */
using System.Numerics;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>The light, fog and sky uniforms the lit and water shaders share, located once and set once a frame.</summary>
internal readonly struct LightingUniforms
{
    /// <summary>
    /// Borrowed: nothing here unloads it.
    /// </summary>
    private readonly Shader _shader;
    private readonly int _sunDir, _sunColor, _ambientSky, _ambientGround, _cameraPos, _fogColor, _fogRange, _skyTop, _skyHorizon, _skyBottom;

    public LightingUniforms(Shader shader)
    {
        _shader = shader;
        // Names must match the GLSL exactly, as a misspelt one also yields -1 and its value is
        // dropped without an error.
        _sunDir = Raylib.GetShaderLocation(shader, "sunDir");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        _cameraPos = Raylib.GetShaderLocation(shader, "cameraPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _skyTop = Raylib.GetShaderLocation(shader, "skyTop");
        _skyHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        // a shader that does not read one gets -1, which raylib skips
        _skyBottom = Raylib.GetShaderLocation(shader, "skyBottom");
    }

    public void Set(in FrameLighting l, Vector3 cameraPosition)
    {
        // Points towards the sun, since FrameLighting negates the light's forward.
        Set(_sunDir, l.SunDirection);
        Set(_sunColor, l.SunColour);
        Set(_ambientSky, l.AmbientSky);
        Set(_ambientGround, l.AmbientGround);
        Set(_cameraPos, cameraPosition);
        Set(_fogColor, l.FogColour);
        // Fog from 10 to 60 is sent as (10, 0.02); the second number is 0 when the end is not
        // beyond the start.
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(l.FogStart, l.FogInverseRange), ShaderUniformDataType.Vec2);
        Set(_skyTop, l.Sky.Top);
        Set(_skyHorizon, l.Sky.Horizon);
        Set(_skyBottom, l.Sky.Bottom);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
}
