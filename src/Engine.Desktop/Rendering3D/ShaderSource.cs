using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>Reads the GLSL sources embedded in this assembly (Rendering3D/Shaders).</summary>
internal static class ShaderSource
{
    public static string Read(string fileName)
    {
        var asm = typeof(ShaderSource).Assembly;
        using var stream = asm.GetManifestResourceStream("Bramblewisp.Shaders." + fileName)
            ?? throw new InvalidOperationException($"The shader \"{fileName}\" is not embedded in {asm.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Compiles "<paramref name="name"/>.vs" and ".fs" and makes the raylib material that carries the shader;
    /// a shader that does not compile stops the load, since raylib would quietly fall back to its default.
    /// </summary>
    public static (Shader Shader, Raylib_cs.Material Material) Compile(string name, string? vertexName = null)
    {
        var shader = Raylib.LoadShaderFromMemory(Read((vertexName ?? name) + ".vs"), Read(name + ".fs"));
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; the GPU log above says why.");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return (shader, material);
    }

    /// <summary>Frees what <see cref="Compile"/> made: the material's maps are ours, its default texture is not.</summary>
    public static unsafe void Release(ref Shader shader, Raylib_cs.Material material)
    {
        if (shader.Id == 0) return;
        Raylib.MemFree(material.Maps);
        Raylib.UnloadShader(shader);
        shader = default;
    }
}
