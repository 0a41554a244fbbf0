using System.Text;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Hosts;
using Bramblewisp.Hosts;

namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>
/// A world in which the game's SDK starts as the hub starts it: on a platform, with the platform's stand-in
/// host, the local configuration in the built-in resources and the SDK's own templates beside it. Hook errors
/// are thrown, so a reader that fails inside the SDK's start fails the input.
/// </summary>
internal static class SdkStage
{
    // the SDK runs its ready actions and its platform tool's start inside catches that only log
    private static readonly string[] s_caughtFailures = ["ready action failed: ", "初始化安卓端工具类异常！ #msg="];

    private static readonly Lazy<(string Name, byte[] Bytes)[]> s_templates = new(() =>
        PackedContent.Resources.AssetNames.Where(n => n.StartsWith(TqUtils.TemplateFolder, StringComparison.Ordinal))
            .Select(n => (n, PackedContent.Resources.RawBytes(n)!)).ToArray());

    public static PlatformKind Platform(string name) => name switch
    {
        "android" => PlatformKind.Android,
        "wechat" => PlatformKind.WebPlayer,
        _ => PlatformKind.DesktopEditor,
    };

    /// <summary>The shipped local configuration, and what the native stand-in hands over on Android.</summary>
    public static byte[] ShippedConfig => PackedContent.Resources.RawBytes(TqUtils.ConfigResource)!;

    public static byte[] NativeConfig => Encoding.UTF8.GetBytes(new NativeSdkStandIn(new NoMessages(), new NativeSdkStandInOptions()).LocalConfig());

    /// <summary>Starts the SDK; <paramref name="nativeConfig"/> is what "getLocalConfig" answers on Android.</summary>
    public static World Start(PlatformKind platform, byte[] resourceConfig, string? nativeConfig, string? analyticsUrl)
    {
        var world = new World(new WorldOptions { Platform = platform, PrefsInMemory = true, Seed = 7, ThrowOnHookErrors = true });
        world.Logs.Capacity = 400;
        var writer = new BundleWriter("resources");
        writer.Add(TqUtils.ConfigResource, AssetKinds.Text, "TqConfig/configs.json", resourceConfig);
        foreach (var (name, bytes) in s_templates.Value) writer.Add(name, AssetKinds.Template, name + ".template.json", bytes);
        world.Resources = new ResourceStore(AssetBundle.Open(writer.ToBytes(), "resources"));
        HostStandIns.Install(platform, new HostStandInOptions
        {
            NativeMessages = new NoMessages(),
            Native = new NativeSdkStandInOptions { ConfigJson = nativeConfig, AnswerDelay = 0f },
            WeChat = new WeChatHostStandInOptions { Delay = 0f },
        });
        TqSdkSettings.AnalyticsBaseUrl = analyticsUrl;
        TqSdkSettings.RequestTimeout = TimeSpan.FromSeconds(1.5);

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var par = new GameObject("TqUtilsPar");
        var go = new GameObject("TqUtils");
        go.Transform.SetParent(par.Transform, false);
        go.SetActive(false);
        go.AddComponent<TqUtils>();
        go.SetActive(true);
        return world;
    }

    /// <summary>Steps frames until the SDK has its server configuration (or has given up on it), at most a few seconds.</summary>
    public static void StepUntilReady(World world, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step(0.05f);
            if (TqUtils.commonIsInit && frame >= 3) break;
            if (TqUtils.tqTool is null && frame >= 3) break;
            if (DateTime.UtcNow > until) break;
            if (HttpRequest.Running > 0) Thread.Sleep(1);
        }
    }

    /// <summary>How far the SDK got: an outcome for the fuzz loop.</summary>
    public static string State() => TqUtils.commonIsInit ? "ready" : TqUtils.tqTool is null ? "refused configuration" : "waiting";

    /// <summary>
    /// The keys the game reads from the configuration: those of the shipped sections and those the code names. The
    /// fuzzed object's own keys are not listed from it, since listing them would fail on a duplicate key before any
    /// code of the game had read it.
    /// </summary>
    private static readonly Lazy<string[]> s_keys = new(() =>
    {
        using var shipped = System.Text.Json.JsonDocument.Parse(ShippedConfig);
        var keys = new SortedSet<string>(StringComparer.Ordinal)
        {
            "ad_location_configs", "auto_video_interval", "auto_video_show_type", "auto_video_type", "banner_refresh_time", "custom_configs",
            "first_show_ad_time", "interstitial_delay_show_time", "interstitial_show_interval_time", "interval_time_show_cp", "isShowAllGameModes",
            "move_btn_banner_delay_time", "move_btn_banner_max_count", "move_btn_banner_show_interval", "move_btn_banner_start_count",
            "native_icon_refresh_time", "reward_video_pos_id", "showPattern", "show_log_to_console", "tq_game_real_name",
        };
        foreach (var section in shipped.RootElement.EnumerateObject())
            if (section.Value.ValueKind == System.Text.Json.JsonValueKind.Object)
                foreach (var p in section.Value.EnumerateObject()) keys.Add(p.Name);
        return keys.ToArray();
    });

    /// <summary>Reads every value the game reads from the active configuration, each the ways the getters read it.</summary>
    public static void ReadEveryValue()
    {
        if (TqUtils.configJsonData is null) return;
        foreach (var key in s_keys.Value)
        {
            TqUtils.checkConfigHashKey(key);
            TqUtils.getConfigStrValue(key, "");
            TqUtils.getConfigIntValue(key, 0);
            TqUtils.getConfigFloatValue(key, 0f);
            TqUtils.getConfigBooleanValue(key, false);
            TqUtils.getConfigJsonArryValue(key);
        }
    }

    /// <summary>An exception the SDK caught and only logged is a fault all the same.</summary>
    public static void ThrowLoggedFailure(World world)
    {
        foreach (var entry in world.Logs.Entries)
        {
            foreach (var marker in s_caughtFailures)
            {
                int at = entry.Message.IndexOf(marker, StringComparison.Ordinal);
                if (at < 0) continue;
                var text = entry.Message[(at + marker.Length)..];
                int colon = text.IndexOf(':');
                var type = colon > 0 ? text[..colon] : text;
                throw new BrokenRuleException($"the SDK caught and logged {type[(type.LastIndexOf('.') + 1)..]}{FirstOwnFrame(text)}", text);
            }
        }
    }

    // " at Type.Method" of the first frame of the game in a logged stack trace, as a site names it
    private static string FirstOwnFrame(string trace)
    {
        foreach (var line in trace.Split('\n'))
        {
            var frame = line.Trim();
            if (!frame.StartsWith("at Bramblewisp.", StringComparison.Ordinal) || frame.StartsWith("at Bramblewisp.Tools.", StringComparison.Ordinal)) continue;
            int paren = frame.IndexOf('(');
            return " " + (paren > 0 ? frame[..paren] : frame);
        }
        return "";
    }

    private sealed class NoMessages : INativeMessageSink
    {
        public void SendMessage(string objectName, string method, string argument) { }
    }
}
