/*
 * Fills a decoder set with the built-in kinds; AssetDecoders runs it while building its shared
 * set. The type argument of each registration is what a bundle compares with the requested type
 * before decoding and with the finished object afterwards, so it must match what the lambda
 * returns.
 */
namespace Bramblewisp.Engine;

/// <summary>The decoders of the kinds the engine itself understands.</summary>
internal static class BuiltInDecoders
{
    public static void RegisterAll(AssetDecoders d)
    {
        d.Register<TextAsset>(AssetKinds.Text, static (in AssetDecodeContext c) => new TextAsset(c.Name, c.Bytes));
        d.Register<TextAsset>(AssetKinds.Bytes, static (in AssetDecodeContext c) => new TextAsset(c.Name, c.Bytes));
        d.Register<Texture>(AssetKinds.Texture, static (in AssetDecodeContext c) => Texture.FromPng(c.Name, c.Bytes));
        d.Register<Sprite>(AssetKinds.Sprite, static (in AssetDecodeContext c) => SpriteSidecar.Decode(c.Name, c.Bytes, c.Meta));
        d.Register<AudioClip>(AssetKinds.Audio, static (in AssetDecodeContext c) => AudioClip.FromWav(c.Name, c.Bytes));
        // The resolver is the bundle itself, so decoding here can load further assets of it; a
        // chain that leads back to this one throws.
        d.Register<Material>(AssetKinds.Material, static (in AssetDecodeContext c) => MaterialFormat.Decode(c.Name, c.Bytes, c.Resolver));
        d.Register<Mesh>(AssetKinds.Mesh, static (in AssetDecodeContext c) => MeshFormat.Decode(c.Name, c.Bytes));
        d.Register<GameObject>(AssetKinds.Template, static (in AssetDecodeContext c) => TemplateReader.ReadTemplate(c.Bytes, c.Name, c.Resolver));
        d.Register<BundleManifest>(AssetKinds.Manifest, static (in AssetDecodeContext c) => BundleManifest.Parse(c.Name, c.Bytes));
    }
}
