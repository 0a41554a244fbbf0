namespace Bramblewisp.Engine;

/// <summary>
/// Writes object trees (stored templates or live objects) as template and scene documents that
/// <see cref="TemplateReader"/> reads back into the same trees. Fields still at the value a new
/// component has are left out; referenced objects get ids; assets are written by name.
/// Objects flagged <see cref="ObjectFlags.DontSave"/> and destroyed objects are left out, and fields
/// whose types data cannot hold (callbacks, dictionaries) are run-time state and are skipped.
/// </summary>
public static class TemplateWriter
{
    /// <summary>A template document with <paramref name="root"/> and everything below it.</summary>
    public static string WriteTemplate(GameObject root, bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        var doc = new TemplateTreeWriter(TemplateTreeReader.TemplateKind, root.Name).WriteTemplate(root);
        return TemplateJsonFormatter.Format(doc, indented);
    }

    /// <summary>A scene document with these roots, in order.</summary>
    /// <param name="sceneName">Names the document in error messages.</param>
    public static string WriteScene(IEnumerable<GameObject> roots, string? sceneName = null, bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var doc = new TemplateTreeWriter(TemplateTreeReader.SceneKind, sceneName ?? TemplateTreeReader.Unnamed).WriteScene(roots.ToList());
        return TemplateJsonFormatter.Format(doc, indented);
    }

    /// <summary>A scene document with the root objects of a world that are not flagged to stay out of saves.</summary>
    public static string WriteScene(World world, string? sceneName = null, bool indented = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        return WriteScene(world.RootObjects, sceneName ?? world.Scenes.ActiveScene, indented);
    }
}
