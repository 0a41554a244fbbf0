/*
 * Loads shader text from the assembly's manifest resources, looked up by a fixed prefix plus the
 * file name, and throws for an unknown name so that a packaging mistake shows at load time.
 */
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
}
