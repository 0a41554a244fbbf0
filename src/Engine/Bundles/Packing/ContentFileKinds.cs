namespace Bramblewisp.Engine;

/// <summary>What an authored file is, told by its name: the asset kind and the asset name it gives.</summary>
public readonly record struct ContentFile(string AssetName, string Kind, bool IsSidecar);

/// <summary>
/// Maps authored file names to asset kinds. The longest matching suffix wins, so "ball.material.json"
/// is a material while "settings.json" is text. A ".sprite.json" file is the sidecar of the PNG of the same name.
/// </summary>
public static class ContentFileKinds
{
    public const string SpriteSidecarSuffix = ".sprite.json";

    private static readonly (string Suffix, string Kind)[] s_suffixes =
    [
        (".template.json", AssetKinds.Template),
        (".material.json", AssetKinds.Material),
        (".mesh.json", AssetKinds.Mesh),
        (SpriteSidecarSuffix, AssetKinds.Sprite),
        (".png", AssetKinds.Texture),
        (".wav", AssetKinds.Audio),
        (".txt", AssetKinds.Text),
        (".csv", AssetKinds.Text),
        (".json", AssetKinds.Text),
        (".bytes", AssetKinds.Bytes),
        (".bin", AssetKinds.Bytes),
    ];

    /// <summary>Notes for authors that are never packed.</summary>
    public static bool IsIgnored(string fileName) =>
        fileName.StartsWith('.') || fileName.EndsWith(".md", StringComparison.OrdinalIgnoreCase);

    /// <summary>The kind and asset name of a file, or null when its extension means nothing to the packer.</summary>
    public static ContentFile? Classify(string fileName)
    {
        foreach (var (suffix, kind) in s_suffixes)
        {
            if (fileName.Length <= suffix.Length || !fileName.EndsWith(suffix, StringComparison.OrdinalIgnoreCase)) continue;
            return new ContentFile(fileName[..^suffix.Length], kind, suffix == SpriteSidecarSuffix);
        }
        return null;
    }

    public static IEnumerable<string> KnownSuffixes => s_suffixes.Select(s => s.Suffix);
}
