using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Gameplay.Ghost;

/// <summary>
/// The ghost's switch and its path source. The switch lives under a preferences key of its own, beside the
/// best times, so the modes' save records stay exactly as they are; a missing key reads as on.
/// </summary>
public static class GhostSetting
{
    public const string PrefsKey = "Bramblewisp.Ghost";

    private static WorldSlot<IGhostPathSource> s_source;

    public static bool IsOn => Prefs.GetInt(PrefsKey, 1) != 0;

    public static void Set(bool on)
    {
        Prefs.SetInt(PrefsKey, on ? 1 : 0);
        Prefs.SaveSoon();
    }

    /// <summary>Where this world's ghosts read their paths; none set, no ghost runs.</summary>
    public static IGhostPathSource? Source
    {
        get => s_source.Value;
        set => s_source.Value = value;
    }
}
