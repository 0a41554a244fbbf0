using System.Globalization;

namespace Bramblewisp.Hosts;

/// <summary>
/// The stand-ins' outcomes as one command-line text: "name=value" pairs joined by commas, for example
/// "video=early,interstitial=load-failure,login=fail". Names and values:
/// <list type="bullet">
/// <item>video = player | end | early | load-error | show-failure (both stand-ins)</item>
/// <item>interstitial = shown | auto-close | load-failure (both)</item>
/// <item>video-seconds = a positive number (both)</item>
/// <item>config = a file "getLocalConfig" returns (native SDK)</item>
/// <item>banner = ok | load-failure; login = ok | fail; login-code = text (WeChat host)</item>
/// </list>
/// </summary>
public static class StandInSwitches
{
    public const string Help =
        "video=player|end|early|load-error|show-failure, interstitial=shown|auto-close|load-failure, video-seconds=N, " +
        "config=FILE, banner=ok|load-failure, login=ok|fail, login-code=TEXT";

    private static readonly (string Word, RewardedVideoOutcome Value)[] s_videos =
    [
        ("player", RewardedVideoOutcome.Player), ("end", RewardedVideoOutcome.WatchToEnd), ("early", RewardedVideoOutcome.CloseEarly),
        ("load-error", RewardedVideoOutcome.LoadError), ("show-failure", RewardedVideoOutcome.ShowFailure),
    ];

    private static readonly (string Word, InterstitialOutcome Value)[] s_interstitials =
        [("shown", InterstitialOutcome.Shown), ("auto-close", InterstitialOutcome.AutoClose), ("load-failure", InterstitialOutcome.LoadFailure)];

    /// <summary>
    /// True means failure. Apply picks entries by position, the first two for banner and the first
    /// and third for login, so reordering this table changes which words those switches accept.
    /// </summary>
    private static readonly (string Word, bool Value)[] s_fails = [("ok", false), ("load-failure", true), ("fail", true)];

    /// <summary>The options with the switches in <paramref name="text"/> applied; a <see cref="FormatException"/> says what is wrong.</summary>
    public static HostStandInOptions Apply(HostStandInOptions options, string text)
    {
        var native = options.Native;
        var wechat = options.WeChat;
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The split is at the first '=', so a value may contain '=' but not a comma, which has
            // already ended the pair. An index of -1 means no '=' and 0 an empty name; both are
            // refused. "Video = early" gives the name "video" and the value "early".
            int eq = pair.IndexOf('=');
            if (eq <= 0) throw new FormatException($"\"{pair}\" is not name=value ({Help}).");
            string name = pair[..eq].Trim().ToLowerInvariant(), value = pair[(eq + 1)..].Trim();
            switch (name)
            {
                case "video":
                    var video = Word(s_videos, name, value);
                    native = native with { RewardedVideo = video };
                    wechat = wechat with { RewardedVideo = video };
                    break;
                case "interstitial":
                    var interstitial = Word(s_interstitials, name, value);
                    native = native with { Interstitial = interstitial };
                    wechat = wechat with { Interstitial = interstitial };
                    break;
                case "video-seconds":
                    // The invariant culture makes 2.5 parse alike under any locale. Testing
                    // !(seconds > 0f) refuses NaN as well as zero and negatives, because
                    // comparisons with NaN are false.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f))
                        throw new FormatException($"video-seconds must be a positive number, not \"{value}\".");
                    native = native with { VideoSeconds = seconds };
                    wechat = wechat with { VideoSeconds = seconds };
                    break;
                case "config":
                    if (value.Length == 0) throw new FormatException("config needs a file.");
                    native = native with { ConfigPath = value };
                    break;
                case "banner":
                    wechat = wechat with { BannerLoadFails = Word(s_fails[..2], name, value) };
                    break;
                case "login":
                    bool fails = Word([s_fails[0], s_fails[2]], name, value);
                    // login=ok writes null instead of leaving the setting alone, so it also clears
                    // a failure message already in the options or set by an earlier pair.
                    wechat = wechat with { LoginFailure = fails ? "mock: login refused" : null };
                    break;
                case "login-code":
                    if (value.Length == 0) throw new FormatException("login-code needs a text.");
                    wechat = wechat with { LoginCode = value };
                    break;
                default:
                    throw new FormatException($"There is no switch \"{name}\" ({Help}).");
            }
        }
        return options with { Native = native, WeChat = wechat };
    }

    /// <summary>
    /// Returns the value of the first word that matches, ignoring case. An empty or unknown value
    /// throws, and the message lists just the words passed in, so callers hand over a narrowed
    /// table where some do not apply.
    /// </summary>
    private static T Word<T>((string Word, T Value)[] words, string name, string value)
    {
        foreach (var (word, v) in words)
            if (string.Equals(word, value, StringComparison.OrdinalIgnoreCase)) return v;
        throw new FormatException($"{name} must be one of {string.Join(", ", words.Select(w => w.Word))}, not \"{value}\".");
    }
}
