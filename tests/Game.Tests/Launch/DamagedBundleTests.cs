/*
 * Starts the game on a content folder in which one bundle is damaged, and checks that a notice
 * names that bundle. DamagedContent builds the folder, StartWith makes a world that reads from it,
 * and AssertNotice checks both the screen and the log. The interface bundles are tested by
 * entering a mode directly, the scene bundle by loading the hub. The content must outlive the
 * world's use of it, as disposing it deletes the folder.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Tests.Launch;

/// <summary>A bundle the start needs, cut short as by a broken copy: the start must say so on screen, not hang.</summary>
public sealed class DamagedBundleTests
{
    /// <summary>
    /// A content folder like the packed one, with one bundle cut to a tenth of its length, or with one text
    /// entry of it given a byte that is not UTF-8.
    /// </summary>
    private sealed class DamagedContent : IDisposable
    {
        /// <summary>
        /// A fresh GUID in the name keeps runs from sharing a folder.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bramblewisp-damaged-" + Guid.NewGuid().ToString("N"));

        public DamagedContent(string bundle, string? entry = null)
        {
            string packed = ContentLayout.DefaultContentFolder;
            string bundles = System.IO.Path.Combine(Path, ContentLayout.BundlesFolder);
            Directory.CreateDirectory(bundles);
            // Undamaged files are linked, not copied, which saves time and space and leaves the
            // packed content untouched.
            File.CreateSymbolicLink(System.IO.Path.Combine(Path, ContentLayout.ResourcesFile), System.IO.Path.Combine(packed, ContentLayout.ResourcesFile));
            foreach (var file in Directory.GetFiles(System.IO.Path.Combine(packed, ContentLayout.BundlesFolder)))
            {
                string target = System.IO.Path.Combine(bundles, System.IO.Path.GetFileName(file));
                // A bundle name that matches no file would damage nothing, so it must equal the
                // file name exactly, with case.
                if (System.IO.Path.GetFileName(file) != bundle) File.CreateSymbolicLink(target, file);
                else if (entry is null)
                {
                    var bytes = File.ReadAllBytes(file);
                    // Keeps the first tenth, rounded down: 1005 bytes become 100. A zip archive
                    // has its directory at the end, so the cut removes it.
                    File.WriteAllBytes(target, bytes[..(bytes.Length / 10)]);
                }
                else Rewrite(file, target, entry);
            }
        }

        // the archive entry by entry, the one named with a byte 0xFF after its first quote
        private static void Rewrite(string from, string to, string damaged)
        {
            using var source = System.IO.Compression.ZipFile.OpenRead(from);
            using var target = System.IO.Compression.ZipFile.Open(to, System.IO.Compression.ZipArchiveMode.Create);
            foreach (var e in source.Entries)
            {
                using var input = new MemoryStream();
                using (var s = e.Open()) s.CopyTo(input);
                var bytes = input.ToArray().ToList();
                // The byte 0xFF never occurs in valid UTF-8, so decoding must fail while the
                // archive itself stays readable. Without a quote IndexOf gives -1 and the byte
                // goes to the front, at index 0.
                if (e.FullName == damaged) bytes.Insert(bytes.IndexOf((byte)'"') + 1, 0xFF);
                // Closed at the end of each pass, because an archive in Create mode allows one
                // open entry at a time.
                using var output = target.CreateEntry(e.FullName).Open();
                output.Write(bytes.ToArray());
            }
        }

        /// <summary>
        /// Deleting the folder removes the links in it, not the packed files they point to.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    private static World StartWith(DamagedContent content)
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, LanguageTag = "en-US", ThrowOnHookErrors = true, ContentFolder = content.Path });
        // This setting is static, so an earlier test may have left it on.
        MyGamemanager.isOpenAd = false;
        GameScenes.RegisterAll(world);
        return world;
    }

    /// <summary>
    /// The argument how is the extra text between "cannot be read" and the full stop; left empty,
    /// it expects a bundle that failed as a whole.
    /// </summary>
    private static void AssertNotice(World world, string bundle, string how = "")
    {
        string message = $"The game files are damaged: the bundle \"{bundle}\" cannot be read{how}. Please reinstall the game.";
        var text = world.Find(GameFilesNotice.ObjectName + "/Message")?.GetComponent<Text>();
        Assert.NotNull(text);
        // Compares the end only, so other text may stand before the message on screen.
        Assert.EndsWith(message, text.Content);
        // The error must be logged once, even though 60 frames have run since the failure.
        Assert.Equal(1, world.Logs.Entries.Count(e => e.Level == LogLevel.Error && e.Message == message));
        Assert.Equal(0, world.HookErrorCount);
    }

    [Theory]
    [InlineData("sky", "my_sky_ugui")]
    [InlineData("water", "my_water_ugui")]
    [InlineData("pixel", "my_pixel_ugui")]
    public void A_damaged_interface_bundle_shows_which_one_instead_of_a_stuck_loading_screen(string mode, string bundle)
    {
        using var content = new DamagedContent(bundle);
        var world = StartWith(content);
        // The hub is skipped here, so the bundles have to be initialised by hand before a mode is
        // entered.
        MyAssetsBundleManager.Init(null);

        ModeEntry.Enter(world, mode switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, _ => ModeScene.Pixel });
        // 60 frames of 1/60 s give the mode one second of game time to reach its loading screen
        // and fail.
        world.RunFrames(60, 1f / 60f);

        AssertNotice(world, bundle);
    }

    [Fact]
    public void A_loading_screen_that_is_not_text_is_named_too()
    {
        // Here the archive opens and a single entry is bad, so the notice must name the entry as
        // well as the bundle.
        using var content = new DamagedContent("my_sky_ugui", "assets/UI_Loading.template.json");
        var world = StartWith(content);
        MyAssetsBundleManager.Init(null);

        ModeEntry.Enter(world, ModeScene.Sky);
        world.RunFrames(60, 1f / 60f);

        AssertNotice(world, "my_sky_ugui", " (its \"UI_Loading\")");
        // The player's notice leaves out the cause; the log has to carry it for whoever looks into
        // the damage.
        Assert.Contains(world.Logs.OfLevel(LogLevel.Error), e => e.Message.StartsWith("Bundle \"my_sky_ugui\", entry \"UI_Loading\"") && e.Message.Contains("is not valid UTF-8"));
    }

    [Fact]
    public void A_damaged_scene_bundle_shows_it_over_the_hub()
    {
        using var content = new DamagedContent("my_mainscenes");
        var world = StartWith(content);

        world.Scenes.Load(GameScenes.StartScene);
        world.RunFrames(60, 1f / 60f);

        AssertNotice(world, "my_mainscenes");
        // The hub's parent object is there, but no scene root was made under it, so the start
        // stopped at the damaged bundle.
        Assert.Null(GameObject.Find("SceneRootPar")!.Transform.FindChild(ProjectStart.SceneRootName(MyGamemanager.curGame)));
    }
}
