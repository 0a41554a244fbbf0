using Bramblewisp.Engine;

namespace Bramblewisp.Game.GameState.Bundles;

/// <summary>The loaded bundles of one world by name, the manifest, and the download under way.</summary>
internal sealed class BundleSlots
{
    private readonly Dictionary<string, AssetBundle> _bundles = new(StringComparer.Ordinal);

    public string[] AllBundleNames = [];

    /// <summary>The CDN's manifest, whose sizes and hashes every downloaded bundle must match.</summary>
    public BundleManifest? Manifest;

    /// <summary>The download running now, for the loading screen to show its trouble.</summary>
    public BundleDownloadQueue? Queue;

    /// <summary>True while a start-up or group download runs; a second one waits its turn.</summary>
    public bool Downloading;

    public AssetBundle? Get(string name) => _bundles.GetValueOrDefault(name);

    public void Set(string name, AssetBundle bundle) => _bundles[name] = bundle;
}
