namespace Bramblewisp.Hosts;

/// <summary>How a mock rewarded video ends.</summary>
public enum RewardedVideoOutcome
{
    /// <summary>The video plays until the player closes it; watched to the end when closed after the countdown.</summary>
    Player,

    /// <summary>The video plays its countdown and closes itself, watched to the end.</summary>
    WatchToEnd,

    /// <summary>The video plays a moment and closes itself before the end.</summary>
    CloseEarly,

    /// <summary>No advert loads; nothing is shown.</summary>
    LoadError,

    /// <summary>An advert loads but cannot be shown.</summary>
    ShowFailure,
}

/// <summary>How a mock interstitial behaves.</summary>
public enum InterstitialOutcome
{
    /// <summary>It loads and stays on screen until the player closes it.</summary>
    Shown,

    /// <summary>It loads, shows for a couple of seconds and closes itself.</summary>
    AutoClose,

    /// <summary>It never loads.</summary>
    LoadFailure,
}
