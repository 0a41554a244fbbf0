using System.Runtime.CompilerServices;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Game.Controls;

/// <summary>
/// The player's steering keys at work in a world: read from the data folder when it starts (a world that keeps
/// its preferences in memory uses the defaults and writes nothing), bound into the input's key steering, followed
/// live and written back whenever <see cref="ControlBindings.Changed"/> fires. Keys steer only while no pop-up
/// is up, so a screen in front of the game can use the arrows for itself; the ball is left alone meanwhile.
/// </summary>
public sealed class PlayerControls : Component
{
    private static readonly ConditionalWeakTable<World, PlayerControls> s_byWorld = new();

    private ControlBindings _bindings = ControlBindings.Defaults();
    private bool _writes;

    /// <summary>The bindings the world steers with, the ones a controls page changes.</summary>
    public ControlBindings Bindings => _bindings;

    /// <summary>Makes sure the player's controls live in the world, across scene loads, and returns them.</summary>
    public static PlayerControls Ensure(World world)
    {
        // asked for every frame by the bot's hand: kept by world rather than searched for
        if (s_byWorld.TryGetValue(world, out var known) && known.IsAlive) return known;
        var found = world.FindObjectsOfType<PlayerControls>(includeInactive: true);
        if (found.Length > 0)
        {
            s_byWorld.AddOrUpdate(world, found[0]);
            return found[0];
        }
        var go = new GameObject(nameof(PlayerControls));
        GameObject.KeepAcrossLoads(go);
        var controls = go.AddComponent<PlayerControls>();
        controls._writes = !world.Options.PrefsInMemory;
        controls.Use(controls._writes ? ControlBindingsFile.Load(world.Platform.DataFolder) : ControlBindings.Defaults());
        s_byWorld.AddOrUpdate(world, controls);
        return controls;
    }

    /// <summary>The bindings of the world's player (set up with <see cref="Ensure"/> when not yet there).</summary>
    public static ControlBindings Of(World world) => Ensure(world).Bindings;

    private void Use(ControlBindings bindings)
    {
        _bindings.Changed -= OnChanged;
        _bindings = bindings;
        _bindings.Changed += OnChanged;
        Apply();
    }

    private void OnChanged()
    {
        Apply();
        if (!_writes || World is not { } world) return;
        try { ControlBindingsFile.Save(world.Platform.DataFolder, _bindings); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The key bindings could not be written to \"{ControlBindingsFile.PathIn(world.Platform.DataFolder)}\" ({ex.Message}); they hold for this run.");
        }
    }

    private void Apply() => World?.Input.Steering.Bind(
        _bindings.KeysFor(SteerAction.Up), _bindings.KeysFor(SteerAction.Down),
        _bindings.KeysFor(SteerAction.Left), _bindings.KeysFor(SteerAction.Right));

    // set at the end of the frame for the next frame's input, which is read before anything updates
    protected override void OnLateUpdate() => World!.Input.Steering.Enabled = !PopUp.AnyShown(World);

    protected override void OnDestroy()
    {
        _bindings.Changed -= OnChanged;
        if (World is { } world)
        {
            world.Input.Steering.Bind([], [], [], []);
            world.Input.Steering.Enabled = true;
        }
    }
}
