namespace Bramblewisp.Engine;

/// <summary>The kinds of asset a bundle index names; each picks the decoder that turns entry bytes into an object.</summary>
public static class AssetKinds
{
    /// <summary>UTF-8 text (CSV tables, JSON settings) as a <see cref="TextAsset"/>.</summary>
    public const string Text = "text";

    /// <summary>Raw bytes, also as a <see cref="TextAsset"/>.</summary>
    public const string Bytes = "bytes";

    /// <summary>A PNG image as a <see cref="Texture"/>.</summary>
    public const string Texture = "texture";

    /// <summary>A PNG image with an optional JSON sidecar (rect, 9-slice border) as a <see cref="Sprite"/>.</summary>
    public const string Sprite = "sprite";

    /// <summary>A PCM WAV file as an <see cref="AudioClip"/>.</summary>
    public const string Audio = "audio";

    /// <summary>A JSON material description as a <see cref="Material"/>.</summary>
    public const string Material = "material";

    /// <summary>Triangles as JSON (<see cref="MeshFormat"/>) as a <see cref="Mesh"/>: curved track pieces and their colliders.</summary>
    public const string Mesh = "mesh";

    /// <summary>An object tree (JSON); its decoder is registered by the template module.</summary>
    public const string Template = "template";

    /// <summary>The list of all bundles, as a <see cref="BundleManifest"/>.</summary>
    public const string Manifest = "manifest";
}
