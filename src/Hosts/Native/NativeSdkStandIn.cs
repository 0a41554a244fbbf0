/*
 * Answers the game's calls to a native SDK by method name, with mock adverts and pages where the
 * real one would open its own. CallStatic takes the void methods and CallStaticText the one that
 * returns text; both pass through Accept, which checks name, return kind and argument types
 * against s_methods before anything runs. Accepted calls then draw on the shared Overlay, run
 * OnExit or are merely logged. Only a rewarded video reports back: its result is scheduled on the
 * overlay and goes through Answer to the message sink given to the constructor. Options are read
 * as each call is handled, so replacing them affects later calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts;

/// <summary>How the native SDK stand-in behaves.</summary>
public sealed record NativeSdkStandInOptions
{
    /// <summary>The text "getLocalConfig" returns; wins over <see cref="ConfigPath"/>.</summary>
    public string? ConfigJson { get; init; }

    /// <summary>A file whose text "getLocalConfig" returns, read on each call; the built-in configuration when neither is set.</summary>
    public string? ConfigPath { get; init; }

    /// <summary>
    /// Read by "showVideo" only. LoadError and ShowFailure draw nothing and answer after
    /// AnswerDelay; the other values put a video on screen.
    /// </summary>
    public RewardedVideoOutcome RewardedVideo { get; init; } = RewardedVideoOutcome.Player;

    /// <summary>
    /// Read by "showInterstitial" only; "showFullScreenVideo" plays its video whatever is set here.
    /// </summary>
    public InterstitialOutcome Interstitial { get; init; } = InterstitialOutcome.Shown;

    /// <summary>Length of a mock video's countdown, in seconds.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>How long the native side takes to answer a video that is never shown.</summary>
    public float AnswerDelay { get; init; } = 0.3f;
}

/// <summary>
/// Stands in for the maker's native Android SDK behind its bridge class: it answers "getLocalConfig" with a
/// configuration, draws mock adverts and pages on its own canvas, logs every call, and answers a rewarded
/// video through the message sink the way the native side does, in a later frame. Calls whose arguments
/// do not fit the bridge's methods fail as a missing method would: logged as errors, nothing done.
/// </summary>
public sealed class NativeSdkStandIn : INativeBridge
{
    public const string BridgeClassName = "aa.b.c.a";

    /// <summary>The object and message the rewarded-video answer goes to.</summary>
    public const string CallbackObject = "TqUtils";
    public const string CallbackMethod = "rewardVideoAdCallBack";

    /// <summary>Answer codes: 1 is a reward; the others are failures.</summary>
    public const int CodeRewarded = 1, CodeClosedEarly = 0, CodeLoadError = -1, CodeShowFailure = -2;

    private const string LogPrefix = "[" + BridgeClassName + "] ";
    private const float BannerHeight = 170f;
    /// <summary>
    /// Counted from the moment the interstitial is shown, and used only for
    /// InterstitialOutcome.AutoClose.
    /// </summary>
    private const float AutoCloseSeconds = 2f;

    /// <summary>
    /// The argument types a bridge method can ask for; Fits maps each to one .NET type, and the
    /// names appear in the mismatch message.
    /// </summary>
    private enum Arg { Text, Int, Float }

    /// <summary>
    /// Args are in call order. ReturnsText decides which entry point takes the method:
    /// CallStaticText when true, CallStatic when false.
    /// </summary>
    private sealed record Method(bool ReturnsText, params Arg[] Args);

    // the bridge's static methods, as the game calls them
    private static readonly Dictionary<string, Method> s_methods = new(StringComparer.Ordinal)
    {
        ["getLocalConfig"] = new(true),
        ["showBanner"] = new(false, Arg.Text),
        ["hideBanner"] = new(false, Arg.Text),
        ["showInterstitial"] = new(false),
        ["showFullScreenVideo"] = new(false),
        ["showVideo"] = new(false),
        ["showNativeIcon"] = new(false, Arg.Text),
        ["hideNativeIcon"] = new(false),
        ["eventLevel"] = new(false, Arg.Int, Arg.Text),
        ["eventWithName"] = new(false, Arg.Text),
        ["eventWithNameAndstringValue"] = new(false, Arg.Text, Arg.Text),
        ["eventWithNameAndIntValue"] = new(false, Arg.Text, Arg.Float),
        ["eventWithNameAndJsonValue"] = new(false, Arg.Text, Arg.Text),
        ["showNativeMoreGame"] = new(false),
        ["showPrivacyAgreement"] = new(false),
        ["vibrateShort"] = new(false),
        ["vibrateLong"] = new(false),
        ["gameExit"] = new(false),
        ["showRealNameAuthPanel"] = new(false, Arg.Text),
    };

    /// <summary>
    /// Read on first use and then kept for the whole process. Lazy also keeps an exception from the
    /// factory, so a failed read is rethrown on each later use instead of being tried again.
    /// </summary>
    private static readonly Lazy<string> s_defaultConfig = new(ReadDefaultConfig);

    private readonly INativeMessageSink _sink;
    /// <summary>
    /// Filled through the Overlay property, which hands it to MockOverlay.Ensure by reference; go
    /// through the property, as this is null until then.
    /// </summary>
    private MockOverlay? _overlay;

    public NativeSdkStandIn(INativeMessageSink sink, NativeSdkStandInOptions? options = null)
    {
        // Checked here because the sink is first used when a video answers, which may be long
        // after construction and far from the mistake.
        _sink = sink ?? throw new ArgumentNullException(nameof(sink));
        Options = options ?? new NativeSdkStandInOptions();
    }

    public string ClassName => BridgeClassName;

    /// <summary>
    /// The record's properties are init-only, so a change means assigning a new record. A video or
    /// timer already started keeps the times it was given.
    /// </summary>
    public NativeSdkStandInOptions Options { get; set; }

    /// <summary>What "gameExit" does: the executable wires its quit here.</summary>
    public Action? OnExit { get; set; }

    /// <summary>The configuration the stand-in ships with.</summary>
    public static string DefaultConfig => s_defaultConfig.Value;

    /// <summary>The canvas the mocks are on (made on first use, in the current world).</summary>
    public MockOverlay Overlay => MockOverlay.Ensure(ref _overlay, "Native SDK (mock)");

    public void CallStatic(string method, params object[] args)
    {
        // Once this passes, the casts of args[0] below cannot fail: s_methods lists those methods
        // with a Text argument. A new case here needs its entry in the table too, or it is refused
        // before the switch.
        if (!Accept(method, args, text: false)) return;
        switch (method)
        {
            case "showBanner": ShowBanner((string)args[0]); break;
            // The text argument must be present to match the signature, but it does not select
            // anything: the overlay closes by kind.
            case "hideBanner": Overlay.Close(MockKind.Banner); break;
            case "showInterstitial": ShowInterstitial(); break;
            case "showFullScreenVideo": ShowInterstitialVideo(); break;
            case "showVideo": ShowRewardedVideo(); break;
            case "showNativeIcon": ShowNativeIcon((string)args[0]); break;
            case "hideNativeIcon": Overlay.Close(MockKind.NativeIcon); break;
            case "showNativeMoreGame":
                // The three pages share one layout and differ in their texts and in the optional
                // builder that fills the card. Closing one is only logged; the game gets no
                // message.
                MockAds.Page(Overlay, MockKind.MoreGames, Overlay.Say("更多游戏", "More games"), "", Overlay.Say("关闭", "Close"), () => Log.Info(LogPrefix + "more-games page closed"),
                    card => MockAds.GameTiles(Overlay, card));
                break;
            case "showPrivacyAgreement":
                MockAds.Page(Overlay, MockKind.Privacy, Overlay.Say("用户协议", "Privacy agreement"), Overlay.Say(PrivacyTextChinese, PrivacyText), Overlay.Say("同意", "Agree"), () => Log.Info(LogPrefix + "privacy page closed"));
                break;
            case "showRealNameAuthPanel":
                MockAds.Page(Overlay, MockKind.RealName, Overlay.Say("实名认证", "Real-name check"), Overlay.Say(RealNameTextChinese, RealNameText), Overlay.Say("提交", "Submit"),
                    () => Log.Info(LogPrefix + "real-name panel closed"), card => MockAds.NameFields(Overlay, card));
                break;
            case "gameExit":
                // Without a handler the call leaves a warning and the application keeps running.
                if (OnExit is null) Log.Warning(LogPrefix + "gameExit: nothing is wired to quit the application.");
                else OnExit();
                break;
            // events and vibrations are only logged
        }
    }

    public string? CallStaticText(string method, params object[] args)
    {
        // "getLocalConfig" is the only entry in s_methods that returns text, so passing the check
        // is enough to know which method was asked for. A second such entry would need a dispatch
        // here. A refused call gives null.
        if (!Accept(method, args, text: true)) return null;
        return LocalConfig();
    }

    /// <summary>The configuration text "getLocalConfig" hands over.</summary>
    public string LocalConfig()
    {
        // The sources are tried in order: ConfigJson when it is not null, even if empty, then
        // ConfigPath when it has at least one character, then the built-in text.
        string text;
        if (Options.ConfigJson is { } given) text = given;
        else if (Options.ConfigPath is { Length: > 0 } path)
        {
            // A missing file is an IOException, so it falls back to the built-in text as well.
            // Other kinds of exception reach the caller.
            try { text = File.ReadAllText(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{LogPrefix}The configuration file \"{path}\" cannot be read ({ex.Message}); the built-in one is used.");
                text = DefaultConfig;
            }
        }
        else text = DefaultConfig;

        // a broken configuration is handed over as it is: the game has to survive it
        if (!IsJsonObject(text)) Log.Warning(LogPrefix + "getLocalConfig: the configuration is not a JSON object.");
        return text;
    }

    /// <summary>
    /// The text flag says which entry point is asking: true for CallStaticText, false for
    /// CallStatic. A false result means the mismatch has been logged and the caller must do nothing
    /// more.
    /// </summary>
    private static bool Accept(string method, object[] args, bool text)
    {
        // A null array passed for the params counts as no arguments. The call is described before
        // the lookup, so that an unknown method is logged with its arguments too.
        args ??= [];
        string call = $"{method}({string.Join(", ", args.Select(Describe))})";
        if (!s_methods.TryGetValue(method ?? "", out var m))
        {
            Log.Error($"{LogPrefix}No method {call}.");
            return false;
        }
        // The lengths are compared first, which keeps the index below within both arrays; the loop
        // stops at the first argument that does not fit.
        bool fits = m.ReturnsText == text && m.Args.Length == args.Length;
        for (int i = 0; fits && i < args.Length; i++) fits = Fits(m.Args[i], args[i]);
        if (!fits)
        {
            // CallStatic("eventLevel", 3) logs "eventLevel(Int32) does not fit void
            // eventLevel(Int, Text)."
            string expected = $"{(m.ReturnsText ? "String" : "void")} {method}({string.Join(", ", m.Args)})";
            string given = $"({string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"))})";
            // Added only when the wrong entry point was used: calling "getLocalConfig" through
            // CallStatic ends the message with ", which returns text".
            string returns = m.ReturnsText == text ? "" : text ? ", which returns nothing" : ", which returns text";
            Log.Error($"{LogPrefix}{method}{given} does not fit {expected}{returns}.");
            return false;
        }
        // For the event and vibration methods this line is the whole effect of the call.
        Log.Info(LogPrefix + call);
        return true;
    }

    /// <summary>
    /// Tests the boxed type exactly, with no numeric widening: an int 3 given for a Float is
    /// refused, and so is null given for a Text.
    /// </summary>
    private static bool Fits(Arg kind, object? value) => kind switch
    {
        Arg.Text => value is string,
        Arg.Int => value is int,
        _ => value is float,
    };

    /// <summary>
    /// Strings are written as JSON literals, so quotes and line breaks inside them are escaped and
    /// a call stays on one log line. Numbers use the invariant culture, so 1.5 reads the same on
    /// any machine.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => JsonSerializer.Serialize(s),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private void ShowBanner(string placement)
    {
        // Only the location and the refresh flag matter for a banner.
        // {"location":3,"isTimeRefresh":true} gives the English caption "MOCK AD · location 3 ·
        // refreshed"; edges and scale are ignored.
        var p = Placement.Parse(placement);
        string caption = Overlay.Say($"模拟广告 · 位置 {p.Location}{(p.IsTimeRefresh ? " · 已刷新" : "")}", $"MOCK AD · location {p.Location}{(p.IsTimeRefresh ? " · refreshed" : "")}");
        MockAds.Banner(Overlay, caption, new Vector2(1040f, BannerHeight), () => Log.Info(LogPrefix + "banner closed by the player"));
    }

    private void ShowInterstitial()
    {
        if (Options.Interstitial == InterstitialOutcome.LoadFailure)
        {
            Log.Info(LogPrefix + "showInterstitial: no interstitial loaded (mock outcome)");
            return;
        }
        // Held in a local so that the delayed check below looks at the overlay the card was put
        // on.
        var overlay = Overlay;
        var card = MockAds.Interstitial(overlay, overlay.Say("原生插屏广告", "Native interstitial"), () => Log.Info(LogPrefix + "interstitial closed"));
        if (Options.Interstitial == InterstitialOutcome.AutoClose)
            overlay.Later(AutoCloseSeconds, () =>
            {
                // The player may have closed this card and a new one may have opened meanwhile. If
                // the first opens at 0 s and is closed at 1 s, and another opens at 1.5 s, the
                // timer at 2 s finds a different card and leaves it alone.
                if (overlay.Find(MockKind.Interstitial) == card) overlay.Close(MockKind.Interstitial);
            });
    }

    /// <summary>
    /// The result is only logged, as nothing goes to the sink for this kind, and no AutoCloseAfter
    /// is set on the video.
    /// </summary>
    private void ShowInterstitialVideo() =>
        MockAds.Video(Overlay, MockKind.InterstitialVideo, Overlay.Say("插屏视频", "Interstitial video"), Options.VideoSeconds, rewarded: false,
            ended => Log.Info($"{LogPrefix}interstitial video closed ({(ended ? "watched to the end" : "before the end")})"));

    private void ShowRewardedVideo()
    {
        var overlay = Overlay;
        // A call made while a video is showing gets no answer of its own; the one answer comes
        // from the video on screen.
        if (overlay.IsShowing(MockKind.RewardedVideo))
        {
            Log.Warning(LogPrefix + "showVideo: a video is already playing; it answers.");
            return;
        }
        // Both failures return before anything is drawn, and AnswerDelay imitates the wait for the
        // native side.
        switch (Options.RewardedVideo)
        {
            case RewardedVideoOutcome.LoadError:
                overlay.Later(Options.AnswerDelay, () => Answer(CodeLoadError, "mock: no video advert loaded"));
                return;
            case RewardedVideoOutcome.ShowFailure:
                overlay.Later(Options.AnswerDelay, () => Answer(CodeShowFailure, "mock: the video advert could not be shown"));
                return;
        }
        // The callback runs while the video is being closed. Scheduling with a delay of zero moves
        // the answer out of that call, so the game is not re-entered from inside the close.
        var video = MockAds.Video(overlay, MockKind.RewardedVideo, overlay.Say("激励视频", "Rewarded video"), Options.VideoSeconds, rewarded: true, ended =>
            overlay.Later(0f, () =>
            {
                if (ended) Answer(CodeRewarded, "mock: video watched to the end");
                else Answer(CodeClosedEarly, "mock: video closed before the end, no reward");
            }));
        // Times count from the start of the video. At the default 5 seconds, WatchToEnd closes at
        // 5.5, after the countdown has marked the video as ended, and CloseEarly at 1. For a
        // 1-second video CloseEarly gives 0.5, as the halving keeps the close ahead of the end.
        // Null leaves closing to the player.
        video.AutoCloseAfter = Options.RewardedVideo switch
        {
            RewardedVideoOutcome.WatchToEnd => Options.VideoSeconds + 0.5f,
            RewardedVideoOutcome.CloseEarly => MathF.Min(1f, Options.VideoSeconds * 0.5f),
            _ => null,
        };
    }

    private void Answer(int code, string msg)
    {
        // The anonymous type takes its JSON keys from the parameter names, so renaming code or msg
        // changes what the game receives. A reward is sent as {"code":1,"msg":"mock: video watched
        // to the end"}.
        string json = JsonSerializer.Serialize(new { code, msg });
        Log.Info($"{LogPrefix}answers {CallbackObject}.{CallbackMethod}({json})");
        _sink.SendMessage(CallbackObject, CallbackMethod, json);
    }

    /// <summary>
    /// Place is handed over as a function because the position depends on the icon's size, which
    /// MockAds.NativeIcon supplies. It returns the offset of the icon's centre from the canvas
    /// centre, with y upwards.
    /// </summary>
    private void ShowNativeIcon(string placement)
    {
        var p = Placement.Parse(placement);
        var overlay = Overlay;
        var canvas = overlay.Canvas.Size;
        // edge offsets within the canvas, as the game places its own widgets; negative ones are unset
        Vector2 Place(Vector2 size)
        {
            // Top wins over bottom, and with neither set the icon is centred vertically. On a
            // canvas 1920 high, an icon 200 high with top 100 gets 960 - 100 - 100 = 760; bottom
            // 100 gives -760.
            float y = p.Top >= 0f ? canvas.Y * 0.5f - size.Y * 0.5f - p.Top
                : p.Bottom >= 0f ? -(canvas.Y * 0.5f - size.Y * 0.5f - p.Bottom) : 0f;
            // Left wins over right in the same way. On a canvas 1080 wide, an icon 200 wide with
            // left 40 gets 40 + 100 - 540 = -400; right 40 gives 400.
            float x = p.Left >= 0f ? p.Left + size.X * 0.5f - canvas.X * 0.5f
                : p.Right >= 0f ? canvas.X * 0.5f - size.X * 0.5f - p.Right : 0f;
            return new Vector2(x, y);
        }
        // A zero or negative scale is replaced by 1, since it would make the icon vanish or flip.
        MockAds.NativeIcon(overlay, Place, p.Scale > 0f ? p.Scale : 1f, () => Log.Info(LogPrefix + "native icon closed by the player"));
    }

    /// <summary>
    /// False both for text that does not parse and for valid JSON of another kind, such as an
    /// array.
    /// </summary>
    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException) { return false; }
    }

    private static string ReadDefaultConfig()
    {
        // The name must match the embedded resource exactly; otherwise the stream is null and the
        // exception below is thrown.
        using var stream = typeof(NativeSdkStandIn).Assembly.GetManifestResourceStream("Bramblewisp.Hosts.DefaultLocalConfig.json")
            ?? throw new InvalidOperationException("The built-in configuration is missing from the assembly.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>The fields of a placement record the mocks use; what is missing or broken keeps its default.</summary>
    private readonly record struct Placement(int Location, bool IsTimeRefresh, float Left, float Top, float Right, float Bottom, float Scale)
    {
        /// <summary>
        /// Does not throw on malformed JSON: the problem is logged and the defaults are returned,
        /// so the advert is still shown.
        /// </summary>
        public static Placement Parse(string json)
        {
            // The -1 edges mean "unset" to ShowNativeIcon, which takes zero as a real edge offset.
            var p = new Placement(0, false, -1f, -1f, -1f, -1f, 1f);
            try
            {
                using var doc = JsonDocument.Parse(json);
                var root = doc.RootElement;
                // Thrown to reach the catch below, so that valid JSON of another kind gets the
                // same warning and defaults as malformed text.
                if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
                // Fields are read one by one, so a bad one does not spoil the rest. A location of
                // 2.5 is no int and becomes 0; isTimeRefresh is set only by the literal true, not
                // by the string "true". The values are copied out before the document is disposed.
                return p with
                {
                    Location = root.TryGetProperty("location", out var l) && l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out int li) ? li : p.Location,
                    IsTimeRefresh = root.TryGetProperty("isTimeRefresh", out var r) && r.ValueKind == JsonValueKind.True,
                    Left = Number(root, "left", p.Left),
                    Top = Number(root, "top", p.Top),
                    Right = Number(root, "right", p.Right),
                    Bottom = Number(root, "bottom", p.Bottom),
                    Scale = Number(root, "scale", p.Scale),
                };
            }
            catch (JsonException ex)
            {
                Log.Warning($"{LogPrefix}The placement {json} is not a JSON object ({ex.Message}); defaults are used.");
                return p;
            }
        }

        /// <summary>
        /// The kind is tested first because TryGetSingle throws InvalidOperationException on a
        /// non-number, which the catch in Parse does not handle. With the test, "left":"20" simply
        /// yields the fallback.
        /// </summary>
        private static float Number(JsonElement root, string name, float fallback) =>
            root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) ? f : fallback;
    }

    private const string PrivacyText =
        "This page stands in for the privacy agreement the native SDK opens on a phone.\n\n" +
        "The real page explains what the game stores on the device (progress, settings, an installation id) " +
        "and what it sends to the analytics server (level starts, wins and failures, advert events).\n\n" +
        "Nothing is collected by this mock.";

    private const string RealNameText =
        "This panel stands in for the real-name check the native SDK shows on a phone.\n\n" +
        "Nothing typed here goes anywhere.";

    /// <summary>
    /// Passed to Overlay.Say together with PrivacyText, so a change of meaning in one belongs in
    /// the other as well.
    /// </summary>
    private const string PrivacyTextChinese =
        "此页面代替原生SDK在手机上打开的用户协议。\n\n" +
        "真实的页面会说明游戏在设备上保存什么（进度、设置、安装编号），" +
        "以及向统计服务器发送什么（关卡开始、过关与失败、广告事件）。\n\n" +
        "此模拟页面不收集任何信息。";

    /// <summary>
    /// Paired with RealNameText in the same way.
    /// </summary>
    private const string RealNameTextChinese =
        "此面板代替原生SDK在手机上显示的实名认证。\n\n" +
        "在这里输入的内容不会发送到任何地方。";
}
