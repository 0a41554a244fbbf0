namespace Bramblewisp.Engine.Desktop;

/// <summary>What the window's graphics device is good at, told from the name the driver gives it.</summary>
public static class GraphicsDevice
{
    // Mesa's CPU rasterisers: multisampling multiplies their per-pixel work, so they anti-alias in a post pass
    private static readonly string[] s_softwareNames = ["llvmpipe", "softpipe", "swrast", "lavapipe"];

    /// <summary>True when the renderer's name is one of the CPU rasterisers'; an unknown name counts as a GPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var name in s_softwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
