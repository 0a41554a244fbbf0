namespace Bramblewisp.Engine;

/// <summary>The current world's built-in resources, for code that has no world at hand.</summary>
public static class Resources
{
    private static ResourceStore Store => World.Current?.Resources ?? throw new InvalidOperationException("No world is running on this thread.");

    /// <summary>The resource at <paramref name="path"/> (no extension) as a <typeparamref name="T"/>, or null.</summary>
    public static T? Load<T>(string path) where T : EngineObject => Store.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : EngineObject => Store.LoadAll<T>(folder);

    public static bool Contains(string path) => Store.Contains(path);
}
