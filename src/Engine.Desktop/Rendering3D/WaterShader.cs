using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>The water surface shader (materials of kind "water") and its raylib material; one draw per water piece.</summary>
internal sealed unsafe class WaterShader : IDisposable
{
    private Shader _shader;
    private RlMaterial _material;
    private LightingUniforms _lighting;
    private int _time, _shallow, _deep, _foam, _waves, _foamWidth, _alpha, _shoreCount, _shoreBox, _shoreAxis;

    public void Load()
    {
        (_shader, _material) = ShaderSource.Compile("water");
        _lighting = new LightingUniforms(_shader);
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
        _lighting.Set(l, cameraPosition);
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

    public void Dispose() => ShaderSource.Release(ref _shader, _material);
}
