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
    private LightingUniforms _lighting;
    private int _emission, _surface, _uvScale;
    private Engine.Material? _lastSurface;
    private uint _lastTexture;

    public void Load()
    {
        (_shader, _material) = ShaderSource.Compile("lit");
        _lighting = new LightingUniforms(_shader);
        _emission = Loc("emission");
        _surface = Loc("surface");
        _uvScale = Loc("uvScale");
    }

    private int Loc(string name) => Raylib.GetShaderLocation(_shader, name);

    public void BeginFrame(in FrameLighting l, Vector3 cameraPosition)
    {
        _lighting.Set(l, cameraPosition);
        _lastSurface = null;
        _lastTexture = uint.MaxValue;
    }

    /// <summary>Draws one mesh with a surface; <paramref name="model"/> is in raylib's layout.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 model, Engine.Material surface, Texture2D texture)
    {
        if (!ReferenceEquals(surface, _lastSurface) || texture.Id != _lastTexture)
        {
            _lastSurface = surface;
            _lastTexture = texture.Id;
            var e = surface.Emission;
            Set(_emission, new Vector3(e.R, e.G, e.B));
            Raylib.SetShaderValue(_shader, _surface, new Vector4(surface.Smoothness, surface.Metallic, surface.Unlit ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _uvScale, Tiling(surface), ShaderUniformDataType.Vec2);
            var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = texture;
            map->Color = ToBytes(surface.Color);
        }
        Raylib.DrawMesh(mesh.Mesh, _material, model);
    }

    /// <summary>"tiling" as "x,y" or one number for both; 1 by default.</summary>
    private static Vector2 Tiling(Engine.Material m)
    {
        if (!m.Properties.TryGetValue("tiling", out var s)) return Vector2.One;
        var span = s.AsSpan();
        int comma = span.IndexOf(',');
        if (comma < 0) return float.TryParse(span, NumberStyles.Float, CultureInfo.InvariantCulture, out var both) ? new Vector2(both) : Vector2.One;
        return float.TryParse(span[..comma], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(span[(comma + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) ? new Vector2(x, y) : Vector2.One;
    }

    public static RlColor ToBytes(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => ShaderSource.Release(ref _shader, _material);
}
