using Bramblewisp.Engine;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// Template documents (every template of the packed bundles and resources) or scene documents (the built-in
/// scenes), read with the bundle they came from answering their asset references, as the game reads them.
/// Refusing a document is a <see cref="TemplateException"/> that names it.
/// </summary>
internal sealed class TemplateTarget(bool scenes) : FuzzTarget
{
    private readonly Dictionary<string, AssetBundle> _resolvers = new(StringComparer.Ordinal);

    public override string Name => scenes ? "scene" : "template";

    public override string Feeds => scenes
        ? "scene documents through the scene reader, asset references answered by the resources"
        : "template documents through the template reader, asset references answered by their own bundle";

    public override IEnumerable<Seed> Seeds()
    {
        // the game's component classes are found by name as the game registers them
        ComponentTypes.Register(typeof(Bramblewisp.Game.Framework.Config.CsvReaderByString).Assembly);
        ComponentTypes.Register(typeof(Bramblewisp.Hosts.HostStandIns).Assembly);
        if (scenes)
        {
            _resolvers[PackedContent.Resources.Name] = PackedContent.Resources;
            foreach (var name in PackedContent.Resources.AssetNames.Where(n => n.StartsWith("Scenes/", StringComparison.Ordinal)))
                yield return new Seed(PackedContent.Resources.Name, PackedContent.Resources.RawBytes(name)!);
            yield return new Seed(PackedContent.Resources.Name,
                "{\"format\":1,\"roots\":[{\"name\":\"A\",\"id\":\"a\",\"children\":[{\"name\":\"B\",\"position\":[1,2,3],\"rotation\":[0,0,0,1],\"scale\":2}]}]}"u8.ToArray());
            yield break;
        }
        foreach (var (bundle, _, bytes) in PackedContent.AssetsOfKind(AssetKinds.Template))
        {
            _resolvers.TryAdd(bundle.Name, bundle);
            yield return new Seed(bundle.Name, bytes);
        }
    }

    public override string? Run(string context, byte[] input)
    {
        var resolver = _resolvers[context];
        if (scenes) TemplateReader.ReadScene(input, "fuzzed", resolver);
        else TemplateReader.ReadTemplate(input, "fuzzed", resolver);
        return null;
    }

    public override bool IsRefusal(Exception ex) => ex is TemplateException;
}
