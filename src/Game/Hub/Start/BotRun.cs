using Bramblewisp.Engine;
using Bramblewisp.Game.Autoplay;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Hub.Start;

/// <summary>
/// A world of its own, headless, in which a mode is entered at a level with the bot about to play it, as a player
/// would find it after the main menu: what the level check and the play benchmarks start from.
/// </summary>
public sealed class BotRun
{
    public const float Frame = 1f / 60f;

    public required World World { get; init; }
    public required ModeServices Mode { get; init; }
    public ModeAutoplay Autoplay { get; private set; } = null!;

    /// <summary>
    /// Enters <paramref name="scene"/> at <paramref name="level"/>; <paramref name="prepare"/> may change the record first.
    /// On a touch-screen <paramref name="platform"/> the bot's drags reach the game as a finger's; with <paramref name="keys"/>
    /// it steers with the steering keys instead of the mouse.
    /// </summary>
    public static BotRun Enter(ModeScene scene, int level, Action<ModeServices>? prepare = null, PlatformKind platform = PlatformKind.DesktopEditor, bool keys = false)
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, ScreenWidth = 540, ScreenHeight = 960, Seed = level, Platform = platform });
        MyAssetsBundleManager.Init(null);
        GameScenes.RegisterAll(world);
        PlayerControls.Ensure(world);
        var mode = ModeServices.Of(scene.Mode);
        mode.GetFromLocal();
        mode.Record.OutLevel = level;
        prepare?.Invoke(mode);
        mode.SaveToLocal();
        var run = new BotRun { World = world, Mode = mode };
        run.Autoplay = ModeAutoplay.Add(mode);
        run.Autoplay.WithKeys = keys;
        ModeEntry.Enter(world, scene);
        return run;
    }

    /// <summary>A new bot takes over from the one playing, as after a return to the menu.</summary>
    public void NewBot()
    {
        bool keys = Autoplay.WithKeys;
        EngineObject.Destroy(Autoplay.GameObject);
        World.Step(Frame);
        Autoplay = ModeAutoplay.Add(Mode);
        Autoplay.WithKeys = keys;
    }

    /// <summary>Steps until the bot has taken over and its drag has started play, for at most half a minute; null then, or why not.</summary>
    public string? ReachPlay()
    {
        for (int i = 0; i < 60 * 30 && !(Autoplay.Started && Mode.isGame); i++) World.Step(Frame);
        if (!Autoplay.Started) return "play never started: no game root with a ball";
        return Mode.isGame ? null : "play never started: the menu did not take the drag";
    }
}
