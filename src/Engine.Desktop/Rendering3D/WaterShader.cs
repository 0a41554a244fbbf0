using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>The water surface shader (materials of kind "water") and its raylib material; one draw per water piece.</summary>
internal sealed unsafe class WaterShader : IDisposable
{
    private Shader _shader;
    private RlMaterial _material;
    private int _sunDir, _sunColor, _ambientSky, _ambientGround, _cameraPos, _fogColor, _fogRange, _skyTop, _skyHorizon;
    private int _time, _shallow, _deep, _foam, _waves, _foamWidth, _alpha, _shoreCount, _shoreBox, _shoreAxis;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("water.vs"), ShaderSource.Read("water.fs"));
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The water shader did not compile; the GPU log above says why.");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _sunDir = Loc("sunDir");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _cameraPos = Loc("cameraPos");
        _fogColor = Loc("fogColor");
        _fogRange = Loc("fogRange");
        _skyTop = Loc("skyTop");
        _skyHorizon = Loc("skyHorizon");
        _time = Loc("time");
        _shallow = Loc("shallowColour");
        _deep = Loc("deepColour");
        _foam = Loc("foamColour");
        _waves = Loc("waves");
        _foamWidth = Loc("foamWidth");
        _alpha = Loc("surfaceAlpha");
        _shoreCount = Loc("shoreCount");
        _shoreBox = Loc("shoreBox[0]");
        _shoreAxis = Loc("shoreAxis[0]");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    public void BeginFrame(in FrameLighting l, Vector3 cameraPosition, float time)
    {
        Set(_sunDir, l.SunDirection);
        Set(_sunColor, l.SunColour);
        Set(_ambientSky, l.AmbientSky);
        Set(_ambientGround, l.AmbientGround);
        Set(_cameraPos, cameraPosition);
        Set(_fogColor, l.FogColour);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(l.FogStart, l.FogInverseRange), ShaderUniformDataType.Vec2);
        Set(_skyTop, l.Sky.Top);
        Set(_skyHorizon, l.Sky.Horizon);
        // wrapped so the phase keeps its precision in a long session; the waves' periods all divide it closely enough to hide the seam
        Raylib.SetShaderValue(_shader, _time, time % 3600f, ShaderUniformDataType.Float);
    }

    /// <summary>Draws one water piece; the shore footprints are those collected for this surface's height.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 model, Engine.Material surface, ShoreMask shores)
    {
        var look = WaterLook.From(surface);
        Set(_shallow, look.Shallow);
        Set(_deep, look.Deep);
        Set(_foam, look.Foam);
        Raylib.SetShaderValue(_shader, _waves, new Vector4(look.WaveHeight, look.WaveScale, look.WaveSpeed, look.Clarity), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _foamWidth, look.FoamWidth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _alpha, Math.Clamp(surface.Color.A, 0f, 1f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _shoreCount, shores.Count, ShaderUniformDataType.Int);
        if (shores.Count > 0)
        {
            Raylib.SetShaderValueV(_shader, _shoreBox, shores.Boxes, ShaderUniformDataType.Vec4, shores.Count);
            Raylib.SetShaderValueV(_shader, _shoreAxis, shores.Axes, ShaderUniformDataType.Vec2, shores.Count);
        }
        Raylib.DrawMesh(mesh.Mesh, _material, model);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_shader.Id == 0) return;
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
