/*
 * Checks how built-in assets are found in the single archive of a content folder, and what a
 * failed look-up does to the world. A test first builds a World through NewWorld, then asks for
 * assets through the static Resources class or world.Resources. The static calls name no world, so
 * the world has to be built before them. Sample content is made per test instance and released by
 * Dispose.
 */
namespace Bramblewisp.Engine.Tests.Bundles;

public sealed class ResourcesTests : IDisposable
{
    private readonly SampleContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// A null folder selects the sample output. The sample decoders are passed even when a test
    /// points at an empty or broken folder.
    /// </summary>
    private World NewWorld(string? contentFolder = null) =>
        new(new WorldOptions { ContentFolder = contentFolder ?? _content.Output, AssetDecoders = _content.Decoders });

    [Fact]
    public void PathsWithoutExtensionReachTablesConfigsAndTemplates()
    {
        var world = NewWorld();
        var balls = Resources.Load<TextAsset>("Excels/balls")!;
        Assert.Equal(SampleContent.BallsCsv, balls.Text);
        Assert.Equal("resources:Excels/balls", balls.Source);
        // The second load returns the same instance, so the static and the world entry points
        // share one cache.
        Assert.Same(balls, world.Resources.Load<TextAsset>("Excels/balls"));
        Assert.Contains("rp_app_id", Resources.Load<TextAsset>("TqConfig/configs")!.Text);

        var level = Resources.Load<GameObject>("WaterBall/Prefabs/Level/waterLevel_3")!;
        Assert.Equal("waterLevel_3", level.Name);
        Assert.Equal([level], world.Resources.LoadAll<GameObject>("WaterBall/Prefabs"));
        Assert.Equal(3, world.Resources.Paths.Count);
    }

    /// <summary>
    /// The rows cover an absent name, a path with its extension, a wrong letter case and a climb
    /// out of the root.
    /// </summary>
    [Theory]
    [InlineData("Excels/missing")]
    [InlineData("Excels/balls.csv")]
    [InlineData("excels/balls")]
    [InlineData("../Excels/balls")]
    public void AMissingPathIsNullWithAnInfoLine(string path)
    {
        var world = NewWorld();
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Contains(world.Logs.OfLevel(LogLevel.Info), e => e.Message == $"No built-in resource \"{path}\".");
        Assert.Empty(world.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void WithoutAnArchiveEveryLoadIsNull()
    {
        using var empty = new TempFolder();
        var world = NewWorld(empty.Path);
        Assert.False(world.Resources.IsAvailable);
        Assert.Null(Resources.Load<TextAsset>("Excels/balls"));
        Assert.True(world.Logs.ContainsText("No built-in resources at"));
        Assert.Empty(world.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void ADamagedArchiveIsReportedOnceAndLeavesTheGameRunning()
    {
        using var broken = new TempFolder();
        var good = File.ReadAllBytes(Path.Combine(_content.Output, ContentLayout.ResourcesFile));
        // Dropping the last 10 bytes leaves a file that exists but cannot be read whole.
        broken.Write(ContentLayout.ResourcesFile, good[..(good.Length - 10)]);
        var world = NewWorld(broken.Path);
        Assert.Null(Resources.Load<TextAsset>("Excels/balls"));
        Assert.Null(Resources.Load<TextAsset>("Excels/balls"));
        // Two failed loads give one error, so the failed opening is remembered.
        Assert.Single(world.Logs.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void TheDefaultContentFolderSitsBesideTheAssemblies()
    {
        var options = new WorldOptions();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "resources.bundle"), options.ResourcesFile);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "content", "bundles"), options.BundleFolder);
    }
}
