namespace Bramblewisp.Engine;

public sealed partial class WorldOptions
{
    /// <summary>Folder of the packed content: bundles and built-in resources. Default: "content" beside the assemblies.</summary>
    public string ContentFolder { get; init; } = ContentLayout.DefaultContentFolder;

    /// <summary>Decoders for resources; null means <see cref="Engine.AssetDecoders.Shared"/>.</summary>
    public AssetDecoders? AssetDecoders { get; init; }

    /// <summary>The built-in resources archive inside <see cref="ContentFolder"/>.</summary>
    public string ResourcesFile => Path.Combine(ContentFolder, ContentLayout.ResourcesFile);

    /// <summary>The local bundle folder inside <see cref="ContentFolder"/>.</summary>
    public string BundleFolder => Path.Combine(ContentFolder, ContentLayout.BundlesFolder);
}
