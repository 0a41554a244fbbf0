using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Framework.Debugging;

/// <summary>
/// What a run gives whoever builds and tests the game, off unless asked for (the executable's <c>--dev</c> and
/// <c>--debug-window</c>): a player on the desktop would find a winning key at once.
/// </summary>
public static class DeveloperOptions
{
    private sealed class State
    {
        public bool SkipKey;
    }

    // one switch per world, like the singletons' slots, so parallel test worlds do not share it
    [ThreadStatic] private static WorldLocal<State> t_state;

    /// <summary>Space puts the ball onto the finish.</summary>
    public static bool SkipKey { get => t_state.Value.SkipKey; set => t_state.Value.SkipKey = value; }

    /// <summary>
    /// The framework's error window over every scene of the run, switched on (so its first line is the count of
    /// times it was). Its object is kept across loads: entering a mode would otherwise take it away with the hub.
    /// </summary>
    public static DebugMgr ShowDebugWindow()
    {
        var mgr = DebugMgr.Instance;
        GameObject.KeepAcrossLoads(mgr.GameObject);
        if (!DebugMgr.DebugInfo) DebugMgr.Switch();
        return mgr;
    }
}
