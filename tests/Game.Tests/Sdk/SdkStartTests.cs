/*
 * Checks how the SDK comes up on the desktop editor, Android and the web player, and what the
 * static TqUtils entry points do afterwards. A test builds an SdkWorld from a platform and
 * configuration texts, calls StartSdk where the SDK is needed, moves time with Frame or Play, then
 * reads TqUtils and the world's log. TqUtils is static, so the world has to be made before its
 * members are read. Readiness comes within StartSdk on Android and one frame later on the web
 * player; a bad configuration leaves the SDK unready while the ad manager still answers.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Tests.Sdk;

public class SdkStartTests
{
    // the last column is the detail the log gives besides the reason, for configurations that parse but do not read
    public static TheoryData<PlatformKind, string?, string, string, string> BadConfigurations => new()
    {
        { PlatformKind.DesktopEditor, SdkWorld.Resource(rpAppId: null), "garbage", "rp_app_id 未配置！组件不执行初始化！", "" },
        { PlatformKind.WebPlayer, SdkWorld.Resource(wechat: Without(SdkWorld.WechatSection(), "version")), "garbage", "本地配置数据不包含‘version’字段，联系运营获取并配置", "" },
        { PlatformKind.WebPlayer, SdkWorld.Resource(wechat: Without(SdkWorld.WechatSection(), "app_id")), "garbage", "本地配置数据不包含‘app_id’字段，联系运营获取并配置", "" },
        { PlatformKind.DesktopEditor, """{"other": {"rp_app_id": "x"}}""", "garbage", "本地配置为空，验证失败！", "" },
        { PlatformKind.DesktopEditor, "{ not json", "garbage", "本地配置资源TqConfig/configs不是JSON对象！", "" },
        { PlatformKind.DesktopEditor, null, "garbage", "本地配置资源TqConfig/configs不存在！", "" },
        { PlatformKind.Android, null, "garbage", "原生端配置不是JSON对象！", "" },
        { PlatformKind.WebPlayer, SdkWorld.Resource().Replace("\"app_id\":\"wx_app\"", "\"app_id\":\"wx_app\",\"app_id\":\"wx_other\""), "garbage",
            "本地配置资源TqConfig/configs不是JSON对象！", "The SDK configuration \"TqConfig/configs\" cannot be used: the key \"app_id\" appears twice" },
        { PlatformKind.DesktopEditor, """{"other": {"rp_app_id": "x"}, "other": {"rp_app_id": "y"}, "test": {}}""", "garbage",
            "本地配置资源TqConfig/configs不是JSON对象！", "the key \"other\" appears twice" },
        { PlatformKind.WebPlayer, SdkWorld.Resource().Replace("wx_app", "wx\\ud800app"), "garbage",
            "本地配置资源TqConfig/configs不是JSON对象！", "the text at wechat.app_id holds a lone surrogate" },
        { PlatformKind.Android, null, """{"app_id": "a", "version": "1", "app_id": "b"}""", "原生端配置不是JSON对象！",
            "The SDK configuration from the native side cannot be used: the key \"app_id\" appears twice" },
        { PlatformKind.Android, null, "{\"app_id\": \"a\ud800\"}", "原生端配置不是JSON对象！", "holds a lone surrogate at line 1, column 14" },
        { PlatformKind.Android, null, """{"channel": "x\udc00"}""", "原生端配置不是JSON对象！", "the text at channel holds a lone surrogate" },
    };

    /// <summary>
    /// Removes the key in place and returns the same object, so that it fits inside a data row.
    /// Pass a section that no other row relies on. A key that is not there is no error.
    /// </summary>
    private static JsonObject Without(JsonObject o, string key)
    {
        o.Remove(key);
        return o;
    }

    /// <summary>
    /// Desktop and web rows pass "garbage" as the native text yet expect a reason about the local
    /// resource, which shows that those platforms do not read the native text. The Android rows do
    /// the reverse: the resource is null and the native text alone decides the reason.
    /// </summary>
    [Theory]
    // not enumerated at discovery: a lone surrogate would not survive the round trip through the runner
    [MemberData(nameof(BadConfigurations), DisableDiscoveryEnumeration = true)]
    public void ABadLocalConfigurationStopsTheSdkForGood(PlatformKind platform, string? resource, string native, string reason, string detail)
    {
        var sdk = new SdkWorld(platform, resource, nativeConfig: native);
        sdk.StartSdk();
        // A second of play after the start gives any delayed initialisation the chance to run, so
        // the checks below speak for the time after the start as well.
        sdk.Play(1f);

        // The failure has to arrive as log entries, not as an exception counted by the world.
        Assert.Equal(0, sdk.World.HookErrorCount);
        Assert.True(sdk.Logged(reason, LogLevel.Error));
        // An empty detail would be contained in any message, so those rows skip the check.
        if (detail.Length > 0) Assert.Contains(sdk.World.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains(detail));
        Assert.True(sdk.Logged("本地配置验证失败，请先检查本地配置！", LogLevel.Error));
        Assert.Null(TqUtils.tqTool);
        Assert.False(TqUtils.commonIsInit);

        bool ran = false;
        TqUtils.registerServerInitEvent(() => ran = true);
        Assert.False(ran);
        Assert.True(sdk.Logged("组件未完成基础初始化，不执行回调监听"));

        // the hub still reaches the ad manager: nothing shows and a rewarded video fails
        string? failure = null;
        // Both callbacks write the same variable, so the one comparison below shows that the
        // failure callback ran and that no grant came after it.
        TqUtils.adManager.showReardVideoAd(new RewardVideoCallBack(() => failure = "granted", m => failure = m));
        TqUtils.adManager.showBannerAd(TqAdLocation.Home);
        Assert.Equal("激励视频加载失败！", failure);
    }

    [Fact]
    public void OnAndroidTheSdkIsReadyDuringItsStartSoLaterActionsRunAtOnce()
    {
        // The native text is flat, with app_id at the top level, whereas the resource keeps the
        // same key inside a wechat section.
        var native = new JsonObject { ["app_id"] = "a1", ["version"] = "3.0", ["channel"] = "oppo", ["show_log_to_console"] = true }.ToJsonString();
        var sdk = new SdkWorld(PlatformKind.Android, nativeConfig: native);
        sdk.StartSdk();

        // No frame runs between StartSdk and these checks, so whatever they read must have been
        // set during the start itself.
        Assert.True(TqUtils.commonIsInit);
        Assert.True(TqUtils.show_log_to_console);
        Assert.Equal("oppo", PlatUtils.native_channel);
        Assert.Equal(("a1", "3.0"), (TqUtils.config.androidConfig!.appId, TqUtils.config.androidConfig.version));
        Assert.IsType<TqAdAgentNativeAndroid>(TqUtils.adManager.adAgent);
        Assert.IsType<TqToolNativeAndroid>(TqUtils.tqTool);
        var lines = sdk.World.Logs.Entries.Select(e => e.Message).ToList();
        Assert.True(lines.IndexOf("[TqCommon]:组件初始化成功！") < lines.IndexOf("[TqCommon]:组件配置初始化完成，执行广告配置初始化！"));

        bool ran = false;
        TqUtils.registerServerInitEvent(() => ran = true);
        Assert.True(ran);
        // The mask picks out the one flag, so the object may carry others without failing the
        // test.
        Assert.Equal(ObjectFlags.KeepAcrossLoads, GameObject.Find("TqUtilsPar")!.Flags & ObjectFlags.KeepAcrossLoads);
    }

    [Fact]
    public void OnWechatActionsWaitForTheLoginAndRunInOrder()
    {
        var sdk = new SdkWorld(PlatformKind.WebPlayer, SdkWorld.Resource());
        sdk.StartSdk();
        var order = new List<int>();
        TqUtils.registerServerInitEvent(() => order.Add(1));
        TqUtils.registerServerInitEvent(() => order.Add(2));
        // Both actions are held back because the login has not been answered yet; registering them
        // must neither run nor drop them.
        Assert.Empty(order);
        Assert.False(TqUtils.checkCommonIsInit());

        sdk.Frame();   // the host answers; without an analytics server the login fails and the SDK is ready anyway
        Assert.Equal([1, 2], order);
        Assert.True(sdk.Logged("微信拉取服务器配置失败", LogLevel.Error));
        // Once the SDK is ready, registering runs the action on the spot: 3 is in the list with no
        // further frame.
        TqUtils.registerServerInitEvent(() => order.Add(3));
        Assert.Equal([1, 2, 3], order);
        Assert.Equal(("wx_app", "2.3.4", "unit-reward"), (TqUtils.config.wechatConfig!.appId, TqUtils.config.wechatConfig.version, TqUtils.config.wechatConfig.reward_video_pos_id));
    }

    [Fact]
    public void ASecondSdkObjectDoesNothing()
    {
        var sdk = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        var first = sdk.StartSdk();
        // Taken before the second start, so that the reference comparison below would notice a
        // manager that had been replaced.
        var manager = TqUtils.adManager;
        sdk.StartSdk();
        Assert.Same(first, TqUtils.instance);
        Assert.Same(manager, TqUtils.adManager);
        // One init line for two starts: the second object must give way before it gets as far as
        // logging its own.
        Assert.Equal(1, sdk.CountLogged("Tq广告组件， 版本：1.0.6 init"));
    }

    [Fact]
    public void GettersParseTheTextOfPresentValuesAndDefaultTheRest()
    {
        // The values cover the forms a setting may arrive in: real JSON types, the same values as
        // text, mixed letter case, a whole number written 30.0, an explicit null and text that is
        // no number.
        var test = JsonNode.Parse("""
            { "json_true": true, "text_true": "true", "text_True": "True", "off": "FALSE", "n": 12, "n_text": "7", "n_whole": 30.0,
              "f": 2.5, "s": "hi", "list": [1, 2], "bad_int": "lots", "nothing": null }
            """)!.AsObject();
        var sdk = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource(test));
        sdk.StartSdk();

        // The default passed is the opposite of the expected answer, here and for "off" below, so
        // a getter that merely fell back to its default would fail.
        Assert.All(["json_true", "text_true", "text_True"], k => Assert.True(TqUtils.getConfigBooleanValue(k, false)));
        Assert.False(TqUtils.getConfigBooleanValue("off", true));
        Assert.Equal((12, 7, 30), (TqUtils.getConfigIntValue("n", 0), TqUtils.getConfigIntValue("n_text", 0), TqUtils.getConfigIntValue("n_whole", 0)));
        Assert.Equal(2.5f, TqUtils.getConfigFloatValue("f", 0f));
        // The text getter serves values of other kinds too: the number 12 gives "12", and the list
        // written "[1, 2]" comes back as compact JSON without the space.
        Assert.Equal(("hi", "12", "[1,2]"), (TqUtils.getConfigStrValue("s", ""), TqUtils.getConfigStrValue("n", ""), TqUtils.getConfigStrValue("list", "")));
        Assert.Equal(2, TqUtils.getConfigJsonArryValue("list").AsArray().Count);

        // absent: the default; every getter but the text one says so
        Assert.Equal("d", TqUtils.getConfigStrValue("absent_s", "d"));
        Assert.False(sdk.Logged("配置中没有absent_s参数！"));
        Assert.True(TqUtils.getConfigBooleanValue("absent_b", true));
        Assert.True(sdk.Logged("配置中没有absent_b参数！"));
        // The key is present but its value is null, and the integer getter treats that like an
        // absent key: the default -1 comes back.
        Assert.Equal(-1, TqUtils.getConfigIntValue("nothing", -1));
        Assert.Empty(TqUtils.getConfigJsonArryValue("absent_list").AsArray());
        Assert.True(TqUtils.checkConfigHashKey("s") && !TqUtils.checkConfigHashKey("absent_s"));

        // a value of the wrong shape is the server's error: logged, and the default serves
        Assert.Equal(5, TqUtils.getConfigIntValue("bad_int", 5));
        Assert.Contains(sdk.World.Logs.OfLevel(LogLevel.Error), e => e.Message.Contains("bad_int"));
    }

    [Fact]
    public void UtilitiesGiveMillisecondsByTheWorldClockAndFreshIdentifiers()
    {
        // The instance is not kept and the SDK is not started: making the world is enough for
        // these static calls.
        new SdkWorld(PlatformKind.DesktopEditor);
        // Exact equality is possible because no frame has run, so the world clock still stands at
        // its start time.
        Assert.Equal(new DateTimeOffset(SdkWorld.Start).ToUnixTimeMilliseconds(), TqUtils.ConvertDateTimeToLong());
        var a = TqUtils.agenerteUUID();
        // The form is 32 lower-case hexadecimal digits without hyphens.
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, TqUtils.agenerteUUID());
    }
}
