/*
 * Draws lit meshes through a single raylib material, whose uniforms and albedo slot are rewritten
 * as surfaces change. Load has to run first: it builds the shader and looks up the uniform
 * locations that the other methods write to. Each frame then starts with BeginFrame, which sends
 * the lighting, fog, sky and camera values, followed by one Draw per mesh. Draw remembers the last
 * surface and texture, so neighbouring draws that share both skip the uploads, and the order of
 * draws affects the cost.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Our lit surface shader and the one raylib material that carries it; sets per-frame and per-surface values.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>What a renderer without a material looks like: a neutral light grey.</summary>
    public static readonly Engine.Material Neutral = new() { Name = "neutral", Color = new Engine.Color(0.8f, 0.8f, 0.82f) };

    private Shader _shader;
    private RlMaterial _material;
    private int _sunDir, _sunColor, _ambientSky, _ambientGround, _cameraPos, _fogColor, _fogRange;
    private int _skyTop, _skyHorizon, _skyBottom, _emission, _surface, _uvScale;
    private Engine.Material? _lastSurface;
    private uint _lastTexture;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSource.Read("lit.vs"), ShaderSource.Read("lit.fs"));
        // When compilation fails, raylib hands back its default shader rather than an error, so
        // that id has to be tested as well as 0.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The lit shader did not compile; the GPU log above says why.");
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
        _skyBottom = Loc("skyBottom");
        _emission = Loc("emission");
        _surface = Loc("surface");
        _uvScale = Loc("uvScale");
    }

    /// <summary>
    /// A name the linked shader does not use gives -1, and values sent to -1 are dropped, so a
    /// misspelt uniform name fails silently.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    public void BeginFrame(in FrameLighting l, Vector3 cameraPosition)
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
        Set(_skyBottom, l.Sky.Bottom);
        // Forgetting the last surface makes the first Draw of a frame send everything again, which
        // picks up materials edited in place since the frame before.
        _lastSurface = null;
        _lastTexture = uint.MaxValue;
    }

    /// <summary>Draws one mesh with a surface; <paramref name="model"/> is in raylib's layout.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 model, Engine.Material surface, Texture2D texture)
    {
        // Surfaces are compared by reference, so two materials with equal values still count as a
        // change. The texture id is checked too, since the same surface may arrive with another
        // texture.
        if (!ReferenceEquals(surface, _lastSurface) || texture.Id != _lastTexture)
        {
            _lastSurface = surface;
            _lastTexture = texture.Id;
            var e = surface.Emission;
            Set(_emission, new Vector3(e.R, e.G, e.B));
            Raylib.SetShaderValue(_shader, _surface, new Vector4(surface.Smoothness, surface.Metallic, surface.Unlit ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _uvScale, Tiling(surface), ShaderUniformDataType.Vec2);
            // Maps points to native memory, so writing through the pointer changes the very
            // material that DrawMesh reads below.
            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = texture;
            map->Color = ToBytes(surface.Color);
        }
        Raylib.DrawMesh(mesh.Mesh, _material, model);
    }

    /// <summary>"tiling" as "x,y" or one number for both; 1 by default.</summary>
    private static Vector2 Tiling(Engine.Material m)
    {
        // "2,3" gives (2, 3) and "4" gives (4, 4), but "2,x" falls back to (1, 1): one unreadable
        // half discards both.
        if (!m.Properties.TryGetValue("tiling", out var s)) return Vector2.One;
        var span = s.AsSpan();
        int comma = span.IndexOf(',');
        if (comma < 0) return float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var both) ? new Vector2(both) : Vector2.One;
        return float.TryParse(span[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(span[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ? new Vector2(x, y) : Vector2.One;
    }

    public static RlColor ToBytes(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping comes before the cast, so 1.7 becomes 255 instead of wrapping round; 0.8 becomes
    /// 204.
    /// </summary>
    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // An id of 0 means nothing is loaded or Dispose already ran, so the map array is not freed
        // twice.
        if (_shader.Id == 0) return;
        // the material's maps are ours to free; its default texture and our shader are unloaded separately
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
