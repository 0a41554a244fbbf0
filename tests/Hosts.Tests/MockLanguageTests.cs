using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Hosts.Tests;

/// <summary>
/// Every mock advert and page of both stand-ins speaks the one language of the run: the one asked for,
/// else the system's, which the desktop reports as the device's.
/// </summary>
public class MockLanguageTests
{
    // the --language value (null: none), the LANG the system has, and whether the run is in Chinese
    public static readonly TheoryData<string?, string, bool> Runs = new()
    {
        { "en", "zh_CN.UTF-8", false },
        { "zh", "en_US.UTF-8", true },
        { null, "zh_CN.UTF-8", true },
        { null, "en_US.UTF-8", false },
    };

    private static HostWorld Run(string? chosen, string lang) =>
        new(DesktopLanguage.DeviceTag(chosen, LanguageDetection.TagFrom(name => name == "LANG" ? lang : null, "en-US")));

    [Theory, MemberData(nameof(Runs))]
    public void The_native_stand_in_s_mocks_speak_the_run_s_language(string? chosen, string lang, bool chinese)
    {
        var host = Run(chosen, lang);
        var native = new NativeSdkStandIn(new RecordingSink());
        (string Method, object[] Args)[] calls =
        [
            ("showBanner", ["""{"location":1}"""]),
            ("showNativeIcon", ["""{"location":1,"left":-1,"top":300,"right":40,"bottom":-1,"scale":1}"""]),
            ("showInterstitial", []),
            ("showVideo", []),
            ("showFullScreenVideo", []),
            ("showNativeMoreGame", []),
            ("showPrivacyAgreement", []),
            ("showRealNameAuthPanel", [""]),
        ];
        foreach (var (method, args) in calls)
        {
            native.CallStatic(method, args);
            host.Frames(1);
            AssertSpeaks(native.Overlay, chinese, method);
        }
    }

    [Theory, MemberData(nameof(Runs))]
    public void The_wechat_stand_in_s_mocks_speak_the_run_s_language(string? chosen, string lang, bool chinese)
    {
        var host = Run(chosen, lang);
        var wechat = new WeChatHostStandIn();
        Action[] shows =
        [
            () => wechat.CreateBannerAd("banner-unit", 1080).Show(),
            () => wechat.CreateCustomAd("custom-unit", 100, 200).Show(),
            () => wechat.CreateInterstitialAd("page-unit").Show(() => { }, (_, _) => { }),
            () => wechat.CreateRewardedVideoAd("video-unit").Show(() => { }, (_, _) => { }),
        ];
        foreach (var show in shows)
        {
            show();
            host.Seconds(1f);
            AssertSpeaks(wechat.Overlay, chinese, "WeChat");
        }
        Assert.Equal(4, wechat.Overlay.Showing.Count());
    }

    // a caption with letters is in Chinese when it has a Chinese character; the bare numbers of a countdown are in neither
    private static void AssertSpeaks(MockOverlay overlay, bool chinese, string after)
    {
        var texts = overlay.GetComponentsInChildren<Text>().Select(t => t.Content).Where(c => c.Any(char.IsLetter)).ToList();
        Assert.NotEmpty(texts);
        Assert.All(texts, text => Assert.True(text.Any(c => c is >= '\u4E00' and <= '\u9FFF') == chinese, $"after {after}: \"{text}\""));
    }
}
