/*
 * Keeps the catalogue of fuzz targets and makes them by name. The list is built once, when
 * TargetList is first used, by creating each target briefly to copy its name and description.
 * Create then searches the list and calls the stored factory, so a run gets a fresh instance.
 */
using Bramblewisp.Engine;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>A target by name, made only when it runs.</summary>
internal sealed record TargetInfo(string Name, string Feeds, Func<FuzzTarget> Create);

/// <summary>Every reader of outside data the tool feeds.</summary>
internal static class TargetList
{
    public static IReadOnlyList<TargetInfo> All { get; } =
    [
        Info(() => new CsvTarget()),
        Info(() => new SaveTarget()),
        Info(() => new PrefsTarget()),
        Info(() => new TemplateTarget(scenes: false)),
        Info(() => new TemplateTarget(scenes: true)),
        Info(() => new BundleArchiveTarget()),
        Info(() => new BundleIndexTarget()),
        Info(() => new BundleEntryTarget("mesh", AssetKinds.Mesh, "meshes as decoded from a bundle")),
        Info(() => new BundleEntryTarget("material", AssetKinds.Material, "materials as decoded from a bundle, textures resolved in it")),
        Info(() => new BundleEntryTarget("sprite", AssetKinds.Sprite, "sprite images and their sidecars as decoded from a bundle")),
        Info(() => new BundleEntryTarget("audio", AssetKinds.Audio, "WAV sounds as decoded from a bundle")),
        Info(() => new BundleEntryTarget("manifest", AssetKinds.Manifest, "the bundle manifest as decoded from its bundle")),
        Info(() => new SdkConfigTarget()),
        Info(() => new ServerAnswerTarget()),
        Info(() => new HttpReplyTarget()),
        Info(() => new AnalyticsQueueTarget()),
        Info(() => new ReplayTarget()),
        Info(() => new ControlsTarget()),
    ];

    /// <summary>
    /// Name and Feeds are instance members, so a throwaway target is needed to read them. It is
    /// disposed without Seeds or Run being called, so constructors should stay cheap and Dispose
    /// must cope with a target that never started.
    /// </summary>
    private static TargetInfo Info(Func<FuzzTarget> create)
    {
        using var probe = create();
        return new TargetInfo(probe.Name, probe.Feeds, create);
    }

    /// <summary>
    /// The match is exact and case-sensitive, and an unknown name gives null. The first match wins,
    /// so a repeated name would hide the later entry. The caller has to dispose the result.
    /// </summary>
    public static FuzzTarget? Create(string name) => All.FirstOrDefault(t => t.Name == name)?.Create();
}
