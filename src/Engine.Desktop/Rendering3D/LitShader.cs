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

    private readonly Variant _single = new(), _instanced = new();

    /// <summary>One compiled form of the shader: its raylib material, uniforms, and the surface last set on it.</summary>
    private sealed class Variant
    {
        public Shader Shader;
        public RlMaterial Material;
        public LightingUniforms Lighting;
        public int Emission, Surface, UvScale;
        public Engine.Material? LastSurface;
        public uint LastTexture;

        public void Load(string? vertexName)
        {
            (Shader, Material) = ShaderSource.Compile("lit", vertexName);
            Lighting = new LightingUniforms(Shader);
            Emission = Raylib.GetShaderLocation(Shader, "emission");
            Surface = Raylib.GetShaderLocation(Shader, "surface");
            UvScale = Raylib.GetShaderLocation(Shader, "uvScale");
        }

        public void BeginFrame(in FrameLighting l, Vector3 cameraPosition)
        {
            Lighting.Set(l, cameraPosition);
            LastSurface = null;
            LastTexture = uint.MaxValue;
        }

        public void Use(Engine.Material surface, Texture2D texture)
        {
            if (ReferenceEquals(surface, LastSurface) && texture.Id == LastTexture) return;
            LastSurface = surface;
            LastTexture = texture.Id;
            var e = surface.Emission;
            Raylib.SetShaderValue(Shader, Emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, Surface, new Vector4(surface.Smoothness, surface.Metallic, surface.Unlit ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, UvScale, Tiling(surface), ShaderUniformDataType.Vec2);
            var map = &Material.Maps[(int)MaterialMapIndex.Albedo];
            map->Texture = texture;
            map->Color = ToBytes(surface.Color);
        }
    }

    public void Load()
    {
        _single.Load(null);
        _instanced.Load("lit_instanced");
        // raylib sends the per-copy matrices to the attribute in the model matrix's slot
        _instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_instanced.Shader, "instanceTransform");
    }

    public void BeginFrame(in FrameLighting l, Vector3 cameraPosition)
    {
        _single.BeginFrame(l, cameraPosition);
        _instanced.BeginFrame(l, cameraPosition);
    }

    /// <summary>Draws one mesh with a surface; <paramref name="model"/> is in raylib's layout.</summary>
    public void Draw(GpuMesh mesh, in Matrix4x4 model, Engine.Material surface, Texture2D texture)
    {
        _single.Use(surface, texture);
        Raylib.DrawMesh(mesh.Mesh, _single.Material, model);
    }

    /// <summary>Draws copies of one mesh with one surface in a single draw call; the models are in raylib's layout.</summary>
    public void DrawMany(GpuMesh mesh, Span<Matrix4x4> models, Engine.Material surface, Texture2D texture)
    {
        _instanced.Use(surface, texture);
        fixed (Matrix4x4* first = models) Raylib.DrawMeshInstanced(mesh.Mesh, _instanced.Material, first, models.Length);
        // the per-copy attribute stays switched on in the mesh's vertex array, over a buffer raylib has freed;
        // a single draw of the same mesh must not read it
        int at = _instanced.Shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (at < 0 || !Rlgl.EnableVertexArray(mesh.Mesh.VaoId)) return;
        for (int i = 0; i < 4; i++)
        {
            Rlgl.DisableVertexAttribute((uint)(at + i));
            Rlgl.SetVertexAttributeDivisor((uint)(at + i), 0);
        }
        Rlgl.DisableVertexArray();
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

    public void Dispose()
    {
        ShaderSource.Release(ref _single.Shader, _single.Material);
        ShaderSource.Release(ref _instanced.Shader, _instanced.Material);
    }
}
