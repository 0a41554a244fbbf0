/*
 * Starts a headless game world and enters one mode's scene in it, so that a test can drive it
 * frame by frame. The constructor does the set-up in a fixed order; afterwards Step moves the
 * world on, while Procedure and Logged show how far the game has come.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Launch;

/// <summary>A headless world in which a mode's scene was entered with the real packed content.</summary>
internal sealed class ModeRun
{
    public World World { get; }
    public ModeScene Scene { get; }
    public float FrameTime { get; }

    public ModeRun(ModeScene scene, float frameTime = 1f / 60f, string languageTag = "en-US", Action<World>? beforeEntering = null)
    {
        Scene = scene;
        FrameTime = frameTime;
        World = new World(new WorldOptions { PrefsInMemory = true, LanguageTag = languageTag, ThrowOnHookErrors = true });
        MyAssetsBundleManager.Init(null);
        GameScenes.RegisterAll(World);
        // Runs before the scene is entered, so prefs and switches set here are already in place
        // when the mode starts.
        beforeEntering?.Invoke(World);
        ModeEntry.Enter(World, scene);
    }

    public ProcedureBase? Procedure => ProcedureManager.Instance.CurrentProcedure;

    public void Step(int frames = 1) => World.RunFrames(frames, FrameTime);

    public IEnumerable<string> Logged(LogLevel level) => World.Logs.Entries.Where(e => e.Level == level).Select(e => e.Message);
}
