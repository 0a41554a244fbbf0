/*
 * Turns the parsed options into one run of the program and an exit code. Run does the checks that
 * can refuse a start, reads a replay if one is given, installs the log and maps exceptions to
 * codes; RunGame builds the world, fills it with a demo or the real game, and drives it headless
 * or in a window. One cancellation source ends the run, whether the request comes from a signal,
 * the replay or the game itself. The order matters: refusals come before the log exists and so go
 * to the error stream.
 */
using System.Runtime.InteropServices;
using Bramblewisp.App.Demo;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Desktop;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Replays;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.App;

/// <summary>Starts the game as the options say: logs, the world, its first scene, then a window or the headless loop.</summary>
public static class GameRunner
{
    public static int Run(AppOptions options)
    {
        // checked before anything else: without a display the window library would crash in its set-up
        if (!options.Headless && !DisplayProbe.IsDisplayAvailable())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return ExitCodes.Usage;
        }
        // before the log, which lives in that folder and so could not say why
        if (DataFolderCheck.Problem(options.DataFolder) is { } problem)
        {
            Console.Error.WriteLine($"The data folder \"{options.DataFolder}\" cannot be used: {problem}");
            return ExitCodes.Usage;
        }

        // Null means ordinary play. A replay replaces the options, ends the run when its try ends,
        // and lets the headless loop run unpaced.
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try { replay = ReplayFile.Read(replayPath); }
            catch (ReplayFileException ex)
            {
                Console.Error.WriteLine("The replay is refused: " + ex.Message);
                return ExitCodes.Usage;
            }
            // the level's hash is checked once its bundle is loaded
            if (ReplayFile.Refusal(replay.Header, TryRecorder.GameVersion, replay.Header.LevelHash) is { } refusal)
            {
                // The check above was given the header's own level hash, so a mismatch with the
                // real level cannot show up at this point.
                Console.Error.WriteLine("The replay is refused: " + refusal);
                return ExitCodes.Usage;
            }
            // From here on the options are the ones worked out from the replay's header, including
            // those used for the log and the world.
            options = ReplayStart.Options(options, replay.Header);
        }

        // Declared outside the try so that finally can reach it; it is still null if installing
        // the log is what failed.
        LogSinks.Installation? logs = null;
        try
        {
            logs = LogSinks.InstallDefault(options.DataFolder);
            return RunGame(options, replay);
        }
        catch (ConfigTableException ex)
        {
            // This catch has to stand before the general one, which would otherwise take the
            // exception and lose the advice to reinstall.
            Log.Error($"The game cannot start: {ex.Message} Reinstall the game files.");
            return ExitCodes.Failed;
        }
        catch (Exception ex)
        {
            Log.Error($"The game stopped on an unexpected error: {ex}");
            return ExitCodes.Failed;
        }
        finally
        {
            logs?.Dispose();
        }
    }

    private static int RunGame(AppOptions options, Replay? replay)
    {
        // Covers this assembly's components only; GameStart.Begin registers those of the game and
        // the hosts.
        ComponentTypes.Register(typeof(GameRunner).Assembly);
        // The world's screen is the letterboxed area, while the window further down gets the full
        // width and height from the options.
        var area = Viewport.Letterbox(options.Width, options.Height);
        var world = new World(new WorldOptions
        {
            Platform = options.Platform,
            LanguageTag = DesktopLanguage.DeviceTag(options.LanguageTag, LanguageDetection.SystemTag()),
            DataFolder = options.DataFolder,
            Seed = options.Seed,
            ScreenWidth = area.Width,
            ScreenHeight = area.Height,
        });
        Log.Info($"Bramblewisp starts: product {options.Product}, platform {world.Platform.Kind}, language {world.Platform.Language} " +
                 $"(\"{world.Platform.LanguageTag}\"), data folder \"{world.Platform.DataFolder}\", {(options.Headless ? "no window" : $"window {options.Width}×{options.Height}")}" +
                 (options.Seed is { } seed ? $", seed {seed}" : "") + ".");

        // Using variables are disposed in reverse order, so the game start, with any server it
        // opened, goes before this source.
        using var stop = new CancellationTokenSource();
        using var start = new GameStart();
        // The playback handler below captures this variable and may change it during the loop, so
        // it is returned only after the loop has ended.
        int exitCode = ExitCodes.Ok;
        if (!options.Demo)
        {
            // Installed before start.Begin loads the first scene, so the recorder is already in
            // place when play starts.
            var recorder = new TryRecorder(world, options.DataFolder, replay) { RecordPath = options.RecordPath }.Install();
            if (replay is not null)
            {
                recorder.TryEnded += (_, _) => stop.Cancel();
                recorder.PlaybackFailed += (reason, refused) =>
                {
                    Console.Error.WriteLine(reason);
                    // A refused replay counts as unusable arguments and returns 2; one that fails
                    // for another reason returns 1.
                    exitCode = refused ? ExitCodes.Usage : ExitCodes.Failed;
                    stop.Cancel();
                };
            }
        }
        if (options.Demo)
        {
            if (options.ArtGallery is { } gallery)
            {
                // Both prefixes have five letters and a separator, so the view starts at index 6:
                // "water:3:shark" passes "3:shark". Plain "water" passes an empty string, which
                // shows sky 1 from the overview camera.
                if (gallery.StartsWith("water", StringComparison.Ordinal)) WaterGallery.Build(world, gallery.Length > 6 ? gallery[6..] : "");
                else if (gallery.StartsWith("pixel", StringComparison.Ordinal)) PixelGallery.Build(world, gallery.Length > 6 ? gallery[6..] : "");
                else ArtGallery.Build(world, gallery);
            }
            else if (options.UiGallery is { } kit) UiGallery.Build(world, kit);
            else DemoScene.Build(world);
            if (options.ShowMockAds) MockAdTour.Start(world);
        }
        else
        {
            // The game gets stop.Cancel as its way to quit, so leaving from inside the game ends
            // the loop just as a signal does.
            start.Begin(world, options, stop.Cancel);
            if (options.Autoplay && options.Mode is { } played)
                ModeAutoplay.Add(played switch { StartMode.Sky => SkyBallMode.Instance, StartMode.Water => WaterBallMode.Instance, _ => PixelBallMode.Instance })
                    .WithKeys = options.AutoplayWithKeys;
            else if (options.Autoplay) Log.Info("Asked for autoplay without a mode to play (--mode sky|water|pixel); nobody plays here.");
            if (options.AutoplayWithKeys && !options.Autoplay) Log.Info("--keys is for the bot of --autoplay; without it the keys are the player's own.");
        }
        DeveloperOptions.SkipKey = options.Dev;
        if (options.Dev) Log.Info("Developer options on (--dev): Space puts the ball onto the finish, and the debug window shows.");
        if (options.DebugWindow) DeveloperOptions.ShowDebugWindow();

        // Ctrl+C and a polite kill end the run cleanly, so preferences are saved
        Action<PosixSignalContext> onSignal = context =>
        {
            // Suppresses the runtime's default handling, which would end the process before the
            // loop could stop and the finally block below could run.
            context.Cancel = true;
            stop.Cancel();
        };
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, onSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onSignal);
        try
        {
            if (options.Headless)
            {
                // a replay's frames carry their own times: no need to wait for the clock
                HeadlessLoop.Run(world, options.Frames, stop.Token, paced: replay is null);
                return exitCode;
            }
            using var host = new DesktopHost(world, new HostOptions
            {
                Width = options.Width,
                Height = options.Height,
                MaxFrames = options.Frames,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotEvery = options.ScreenshotEvery,
                FixedFrameTime = options.SteadyFrames ? 1f / 60f : null,
                FrameRateCap = options.FrameRateCap,
            });
            // If the token was cancelled before this point, Register calls RequestQuit at once, so
            // an early stop is not lost. The registration is disposed before the host, so a later
            // cancel cannot reach a disposed host.
            using var quitOnCancel = stop.Token.Register(host.RequestQuit);
            host.Run();
            return exitCode;
        }
        finally
        {
            // also after an error: the player's preferences are saved on the way out
            world.Platform.NotifyQuit();
        }
    }
}
