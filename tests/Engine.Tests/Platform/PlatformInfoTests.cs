/*
 * Covers what a world reports about its platform: defaults, screen size, pause and quit events,
 * and the data folder. Instance members are read through world.Platform and static ones through
 * Engine.Platform, which follows the current world of the calling thread. The folder rules are
 * tested through DataFolders.Resolve, which takes the system, the variable lookup and the home
 * folder as arguments, so they can be checked on another system than the one they describe.
 */
namespace Bramblewisp.Engine.Tests.Platform;

public class PlatformInfoTests
{
    [Fact]
    public void Defaults_come_from_the_options()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        Assert.Equal(PlatformKind.DesktopEditor, world.Platform.Kind);
        Assert.True(world.Platform.IsEditor);
        Assert.Equal((1080, 1920), (world.Platform.ScreenWidth, world.Platform.ScreenHeight));
        Assert.Equal(Path.GetFullPath(DataFolders.Default()), world.Platform.DataFolder);

        // Creating a second world makes it the current one, so the static facade now answers with
        // its values. The relative folder is turned into a full path.
        var android = new World(new WorldOptions { Platform = PlatformKind.Android, ScreenWidth = 720, ScreenHeight = 1280, DataFolder = "rel/data", PrefsInMemory = true });
        Assert.True(Engine.Platform.IsAndroid);
        Assert.False(Engine.Platform.IsEditor);
        Assert.Equal(720, Engine.Platform.ScreenWidth);
        Assert.Equal(Path.GetFullPath("rel/data"), android.Platform.DataFolder);
    }

    [Fact]
    public void Screen_size_changes_are_announced_once_and_impossible_sizes_refused()
    {
        var platform = new World(new WorldOptions { PrefsInMemory = true }).Platform;
        var seen = new List<(int, int)>();
        platform.ScreenSizeChanged += (w, h) => seen.Add((w, h));
        platform.SetScreenSize(540, 960);
        platform.SetScreenSize(540, 960);
        Assert.Equal([(540, 960)], seen);
        Assert.Throws<ArgumentOutOfRangeException>(() => platform.SetScreenSize(0, 960));
        // The refused call leaves the last accepted size in place.
        Assert.Equal(540, platform.ScreenWidth);
    }

    [Fact]
    public void Pause_and_quit_reach_every_handler_even_when_one_fails()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var platform = world.Platform;
        var calls = new List<string>();
        // The failing handlers are added first, so the later ones are reached only if an exception
        // does not stop the round.
        platform.PauseChanged += _ => throw new InvalidOperationException("broken handler");
        platform.PauseChanged += p => calls.Add(p ? "pause" : "resume");
        platform.Quitting += () => throw new InvalidOperationException("broken handler");
        platform.Quitting += () => calls.Add("quit");

        platform.NotifyPause(true);
        platform.NotifyPause(true);     // no change, no event
        Assert.True(platform.IsPaused);
        platform.NotifyPause(false);
        platform.NotifyQuit();
        platform.NotifyQuit();          // quitting happens once

        Assert.Equal(["pause", "resume", "quit"], calls);
        Assert.True(platform.IsQuitting);
        // One error each for pause, resume and quit. The repeated calls raise no event and so log
        // nothing.
        Assert.Equal(3, world.Logs.OfLevel(LogLevel.Error).Count(e => e.Message.Contains("broken handler")));
    }

    [Fact]
    public void The_facades_need_a_world()
    {
        // a fresh thread has no current world
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped a raw thread would end the test process. It is caught
            // here, carried out in a variable and checked after Join, when the thread has finished
            // writing it.
            try
            {
                Assert.Throws<InvalidOperationException>(() => Engine.Platform.Kind);
                Assert.Throws<InvalidOperationException>(() => Rand.Value);
                Assert.Throws<InvalidOperationException>(() => Clock.Now);
                Assert.Throws<InvalidOperationException>(() => Engine.Prefs.GetInt("x"));
            }
            catch (Exception ex) { failure = ex; }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
    }

    /// <summary>
    /// On Linux only an absolute XDG_DATA_HOME is used; when it is null, empty or relative,
    /// .local/share under the home folder takes over. macOS does not look at the variable, and
    /// there the folder name is capitalised.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "/home/ann/.data", "/home/ann", "/home/ann/.data/bramblewisp")]
    [InlineData(HostOs.Linux, null, "/home/ann", "/home/ann/.local/share/bramblewisp")]
    [InlineData(HostOs.Linux, "", "/home/ann", "/home/ann/.local/share/bramblewisp")]
    [InlineData(HostOs.Linux, "relative/data", "/home/ann", "/home/ann/.local/share/bramblewisp")]
    [InlineData(HostOs.MacOS, "/ignored", "/Users/ann", "/Users/ann/Library/Application Support/Bramblewisp")]
    public void The_default_data_folder_follows_each_system_convention(HostOs os, string? xdgDataHome, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome };
        // Separators are made alike on both sides, so the comparison holds whichever one the host
        // uses.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar),
            DataFolders.Resolve(os, n => env.GetValueOrDefault(n), home).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void On_windows_the_data_folder_is_under_appdata()
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = "R" };
        Assert.Equal(Path.Combine("R", "Bramblewisp"), DataFolders.Resolve(HostOs.Windows, n => env.GetValueOrDefault(n), "H"));
        // Without APPDATA the path is built from the home folder.
        Assert.Equal(Path.Combine("H", "AppData", "Roaming", "Bramblewisp"), DataFolders.Resolve(HostOs.Windows, _ => null, "H"));
    }
}
