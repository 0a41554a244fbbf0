/*
 * Checks the loaders of MyAssetsBundleManager with empty and with filled slots. One table of cases
 * feeds two theories: the first runs each loader in a bare world and expects a logged error and
 * null, the second runs it after LoadedWorld and expects an asset without that error. The other
 * tests cover the choice of bundle by level prefix, stored objects against copies, and the group
 * table. The bundles are packed into a temporary folder for each test and deleted by Dispose.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Tests.GameState.Bundles;

public sealed class LoaderTests : IDisposable
{
    private readonly TestBundles _bundles = new();

    public void Dispose() => _bundles.Dispose();

    private World LoadedWorld()
    {
        // The world must exist before Init, because its options name the folder the bundles are
        // read from. Tests use the slots as soon as this method returns, so Init has to have
        // filled them by then.
        var world = new World(new WorldOptions { PrefsInMemory = true, ContentFolder = _bundles.ContentFolder });
        MyAssetsBundleManager.Init(null);
        return world;
    }

    /// <summary>
    /// Pairs a key understood by Call with the error its loader logs for an empty slot. The level
    /// row names the water bundle because Call asks for "waterLevel_3".
    /// </summary>
    public static TheoryData<string, string> EmptySlotCases => new()
    {
        { "audio", "my_audios bundle is null." },
        { "prefab", "my_prefabs bundle is null." },
        { "skyPrefab", "my_sky_prefabs bundle is null." },
        { "skyPrefabStored", "my_sky_prefabs bundle is null." },
        { "skyUgui", "my_sky_ugui bundle is null." },
        { "waterUgui", "my_water_ugui bundle is null." },
        { "pixelUgui", "my_pixel_ugui bundle is null." },
        { "level", "my_water_levels bundle is null." },
    };

    /// <summary>
    /// Turns a plain string key into a loader call, so the cases stay simple data. The asset names
    /// are ones that TestBundles packs; another name would make the filled-slot theory fail.
    /// </summary>
    private static object? Call(string loader) => loader switch
    {
        "audio" => MyAssetsBundleManager.LoadAudioClip("tick"),
        "prefab" => MyAssetsBundleManager.LoadPrefab_my_prefabs("water_GameRoot"),
        "skyPrefab" => MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate("GameWin"),
        "skyPrefabStored" => MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_NotInstantiate("GameWin"),
        "skyUgui" => MyAssetsBundleManager.Load_Sky_UGUI<TextAsset>("note"),
        "waterUgui" => MyAssetsBundleManager.Load_Water_UGUI<TextAsset>("note"),
        "pixelUgui" => MyAssetsBundleManager.Load_Pixel_UGUI<TextAsset>("note"),
        "level" => MyAssetsBundleManager.LoadLevel("waterLevel_3"),
        _ => throw new ArgumentException(loader),
    };

    [Theory]
    [MemberData(nameof(EmptySlotCases))]
    public void AnEmptySlotIsLoggedAndGivesNothing(string loader, string error)
    {
        // No Init is called, so the slots of this new world are still empty.
        var world = new World(new WorldOptions { PrefsInMemory = true });

        Assert.Null(Call(loader));
        Assert.True(world.Logs.Contains(LogLevel.Error, error));
    }

    [Theory]
    [MemberData(nameof(EmptySlotCases))]
    public void AFilledSlotGivesTheAsset(string loader, string error)
    {
        var world = LoadedWorld();

        Assert.NotNull(Call(loader));
        Assert.False(world.Logs.Contains(LogLevel.Error, error));
    }

    [Theory]
    [InlineData("skyLevel_12", "my_sky_levels")]
    [InlineData("waterLevel_3", "my_water_levels")]
    [InlineData("pixelLevel_7", "my_pixel_levels")]
    public void LoadLevelTakesTheWholeNameFromTheBundleOfItsPrefix(string levelName, string bundle)
    {
        LoadedWorld();
        // Fetches the stored template straight from the slot, to show below that LoadLevel returns
        // a different object.
        var stored = BundleSlotLookup.Slot(bundle)!.Load<GameObject>(levelName)!;

        var level = MyAssetsBundleManager.LoadLevel(levelName);

        Assert.NotNull(level);
        Assert.NotSame(stored, level);
        // Only the start of the name is compared, which leaves room for a suffix on the copy.
        Assert.StartsWith(levelName, level.Name);
    }

    [Fact]
    public void LoadLevelWithAnUnknownPrefixGivesNothing()
    {
        var world = LoadedWorld();

        Assert.Null(MyAssetsBundleManager.LoadLevel("moonLevel_1"));
        Assert.NotEmpty(world.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void AClipMissingFromTheBundleIsLoggedByName()
    {
        var world = LoadedWorld();

        // Here the slot is filled and only the clip is absent, so the message names the clip and
        // not the bundle.
        Assert.Null(MyAssetsBundleManager.LoadAudioClip("boom"));
        Assert.True(world.Logs.Contains(LogLevel.Error, "audioClip:boom is null."));
    }

    [Fact]
    public void TheSkyPrefabLoadersGiveACopyOrTheStoredObject()
    {
        LoadedWorld();

        var stored = MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_NotInstantiate("GameWin");
        var copy = MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate("GameWin");

        // The bundle gives the same object on each load, and this loader passes it on uncopied. A
        // change made to it would show in later loads.
        Assert.Same(MyAssetsBundleManager.my_sky_prefabs!.Load<GameObject>("GameWin"), stored);
        Assert.NotNull(copy);
        Assert.NotSame(stored, copy);
    }

    [Fact]
    public void TheWaterInterfaceLoaderLogsTheNameFirst()
    {
        var world = LoadedWorld();

        var asset = MyAssetsBundleManager.Load_Water_UGUI<TextAsset>("note");

        // Each test bundle's note names its own bundle, so the text proves which one answered.
        Assert.Equal("from my_water_ugui", asset!.Text);
        Assert.True(world.Logs.Contains(LogLevel.Info, "note"));
    }

    /// <summary>
    /// A page is needed only by its own group. For example, "pixel" needs "skybox_pixel" but not
    /// "skybox", and the manifest name "WebGL" is not needed by "sky".
    /// </summary>
    [Theory]
    [InlineData("sky", "skybox", true)]
    [InlineData("pixel", "skybox", false)]
    [InlineData("pixel", "skybox_pixel", true)]
    [InlineData("water", "level", true)]
    [InlineData("common", "effect", true)]
    [InlineData("common", "my_sky_levels", false)]
    [InlineData("other", "level", false)]
    [InlineData("sky", "WebGL", false)]
    public void IsNeedLoadAssestFollowsTheGroupTable(string gameName, string pageName, bool expected) =>
        Assert.Equal(expected, MyAssetsBundleManager.isNeedLoadAssest(gameName, pageName));
}
