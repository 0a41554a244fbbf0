using System.Text.Json;

namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>Holds what a test template refers to.</summary>
public sealed class TemplateLinks : Component
{
    public Sprite? Icon;
    public Material? Look;
}

/// <summary>
/// A stand-in for the real template decoder: <c>{ "name": "...", "icon": "sprite", "look": "material", "children": ["..."] }</c>.
/// Registered on a private decoder set so it never meets the real one.
/// </summary>
internal static class TestTemplates
{
    public static AssetDecoders Decoders()
    {
        var d = new AssetDecoders(AssetDecoders.Shared);
        d.Register<GameObject>(AssetKinds.Template, Decode);
        return d;
    }

    private static EngineObject Decode(in AssetDecodeContext c)
    {
        using var doc = JsonDocument.Parse(c.Bytes);
        var root = doc.RootElement;
        var go = GameObject.CreateDetached(root.GetProperty("name").GetString()!);
        var links = go.AddComponent<TemplateLinks>();
        if (root.TryGetProperty("icon", out var icon)) links.Icon = c.Resolver.Require<Sprite>(icon.GetString()!);
        if (root.TryGetProperty("look", out var look)) links.Look = c.Resolver.Require<Material>(look.GetString()!);
        if (root.TryGetProperty("uses", out var uses)) c.Resolver.Require<GameObject>(uses.GetString()!);
        return go;
    }
}
