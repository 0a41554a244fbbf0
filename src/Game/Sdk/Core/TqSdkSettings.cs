using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Sdk.Core;

/// <summary>
/// Settings of the SDK that are not part of its configuration: set by the executable (or a test) before the
/// SDK starts. One set per world.
/// </summary>
public static class TqSdkSettings
{
    private sealed class State
    {
        public string? AnalyticsBaseUrl;
        public TimeSpan RequestTimeout = DefaultRequestTimeout;
        public string? AnalyticsQueueFile;
    }

    public static readonly TimeSpan DefaultRequestTimeout = TimeSpan.FromSeconds(30);

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    /// <summary>
    /// The analytics server, e.g. "https://collect.example.net/"; the report paths are appended to it.
    /// Unset (the default) means no server: reports are skipped with a log line.
    /// </summary>
    public static string? AnalyticsBaseUrl
    {
        get => Current.AnalyticsBaseUrl;
        set => Current.AnalyticsBaseUrl = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    /// <summary>How long an SDK request may take before it fails, so a dead server never holds up a queue.</summary>
    public static TimeSpan RequestTimeout
    {
        get => Current.RequestTimeout;
        set => Current.RequestTimeout = value > TimeSpan.Zero ? value : DefaultRequestTimeout;
    }

    /// <summary>
    /// Where the analytics reports that are not sent yet are kept between runs (normally beside the preferences).
    /// Unset (the default) keeps them in memory only.
    /// </summary>
    public static string? AnalyticsQueueFile
    {
        get => Current.AnalyticsQueueFile;
        set => Current.AnalyticsQueueFile = string.IsNullOrWhiteSpace(value) ? null : Path.GetFullPath(value);
    }
}
