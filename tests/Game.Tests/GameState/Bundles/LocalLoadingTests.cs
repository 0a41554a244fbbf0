/*
 * Checks that Init on Android and in the desktop editor loads the bundles from the content folder
 * before it returns, so no frames have to be stepped. Each test has its own temporary bundles, may
 * spoil some of them before creating the world, and then reads the slots through Filled and Slot.
 */
using Bramblewisp.Engine;
using static Bramblewisp.Game.Tests.GameState.Bundles.BundleSlotLookup;
using Bramblewisp.Game.GameState.Bundles;

namespace Bramblewisp.Game.Tests.GameState.Bundles;

public sealed class LocalLoadingTests : IDisposable
{
    private readonly TestBundles _bundles = new();

    public void Dispose() => _bundles.Dispose();

    private World NewWorld(PlatformKind platform) =>
        new(new WorldOptions { PrefsInMemory = true, Platform = platform, ContentFolder = _bundles.ContentFolder });

    [Theory]
    [InlineData(PlatformKind.Android)]
    [InlineData(PlatformKind.DesktopEditor)]
    public void InitFillsEverySlotAndFinishesBeforeReturning(PlatformKind platform)
    {
        NewWorld(platform);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);

        Assert.True(finished);
        Assert.Equal(TestBundles.Names, Filled());
        Assert.All(TestBundles.Names, n => Assert.Equal(n, Slot(n)!.Name));
        // The web path fills this list from the downloaded manifest; local loading leaves it
        // empty.
        Assert.Empty(MyAssetsBundleManager.allbundleNames);
    }

    [Fact]
    public void AMissingAndADamagedFileLeaveTheirSlotsEmptyAndTheRestLoads()
    {
        File.Delete(_bundles.PathOf("skybox"));
        var good = File.ReadAllBytes(_bundles.PathOf("my_audios"));
        // Half of a good file is still present on disk but cannot be loaded as a bundle, unlike
        // the deleted one.
        File.WriteAllBytes(_bundles.PathOf("my_audios"), good[..(good.Length / 2)]);
        var world = NewWorld(PlatformKind.DesktopEditor);
        bool finished = false;

        MyAssetsBundleManager.Init(() => finished = true);

        Assert.True(finished);
        // Except keeps the order of Names, which is also the order Filled returns.
        Assert.Equal(TestBundles.Names.Except(["skybox", "my_audios"]), Filled());
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("skybox"));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("my_audios"));
        // A slot left empty by a damaged file behaves like one that was never loaded.
        Assert.Null(MyAssetsBundleManager.LoadAudioClip("tick"));
        Assert.True(world.Logs.Contains(LogLevel.Error, "my_audios bundle is null."));
    }

    [Fact]
    public void SlotsBelongToTheirWorld()
    {
        NewWorld(PlatformKind.Android);
        MyAssetsBundleManager.Init(null);
        Assert.NotNull(MyAssetsBundleManager.my_audios);

        NewWorld(PlatformKind.Android);
        Assert.Empty(Filled());
    }
}
