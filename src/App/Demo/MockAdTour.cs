using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;
using Bramblewisp.Hosts;

namespace Bramblewisp.App.Demo;

/// <summary>
/// A developer's look at the platform stand-ins' mock adverts and pages: each in turn over the demo scene,
/// <see cref="FramesPerStep"/> frames apiece, round and round. Frames rather than seconds, so that
/// "--frames" lands a screenshot on the mock wanted.
/// </summary>
public sealed class MockAdTour : Component
{
    public const int FramesPerStep = 180;
    private const float VideoSeconds = 2f;

    private NativeSdkStandIn? _native;
    private WeChatHostStandIn? _wechat;
    private (string Name, Action Show)[] _steps = [];
    private int _frame;

    private sealed class LoggingSink : INativeMessageSink
    {
        public void SendMessage(string objectName, string method, string argument) =>
            Log.Info($"Mock tour: {objectName}.{method}({argument})");
    }

    public static void Start(World world)
    {
        // The GameObject constructor takes no world, so the right one has to be current first.
        world.MakeCurrent();
        new GameObject("Mock Ad Tour").AddComponent<MockAdTour>();
    }

    protected override void OnStart()
    {
        // short videos, so each step shows the countdown and its end
        var native = _native = new NativeSdkStandIn(new LoggingSink(), new NativeSdkStandInOptions { VideoSeconds = VideoSeconds });
        var wechat = _wechat = new WeChatHostStandIn(new WeChatHostStandInOptions { VideoSeconds = VideoSeconds });
        int width = World!.Platform.ScreenWidth;
        _steps =
        [
            ("native rewarded video", () => native.CallStatic("showVideo")),
            ("native interstitial", () => native.CallStatic("showInterstitial")),
            ("native banner and icon", () =>
            {
                native.CallStatic("showBanner", """{"location":1,"isTimeRefresh":false}""");
                native.CallStatic("showNativeIcon", """{"location":1,"left":-1,"top":320,"right":40,"bottom":-1,"scale":1}""");
            }),
            ("native interstitial video", () => native.CallStatic("showFullScreenVideo")),
            ("native more games", () => native.CallStatic("showNativeMoreGame")),
            ("native privacy", () => native.CallStatic("showPrivacyAgreement")),
            ("native real-name", () => native.CallStatic("showRealNameAuthPanel", "")),
            ("wechat rewarded video", () => wechat.CreateRewardedVideoAd("tour-video").Show(() => { }, (_, _) => { })),
            ("wechat interstitial", () => wechat.CreateInterstitialAd("tour-interstitial").Show(() => { }, (_, _) => { })),
            ("wechat banner and custom", () =>
            {
                wechat.CreateBannerAd("tour-banner", width).Show();
                wechat.CreateCustomAd("tour-custom", width / 12, width / 3).Show();
            }),
        ];
    }

    protected override void OnUpdate()
    {
        // Ten steps of 180 frames make a round of 1800: frame 0 opens step 0, frame 180 step 1,
        // and frame 1800 gives 10 % 10, so step 0 again.
        if (_frame % FramesPerStep == 0)
        {
            // Both overlays are cleared, since the step before may have used either one and its
            // mock may still be open.
            _native!.Overlay.CloseAll();
            _wechat!.Overlay.CloseAll();
            var (name, show) = _steps[_frame / FramesPerStep % _steps.Length];
            Log.Info($"Mock tour: {name}");
            show();
        }
        _frame++;
    }
}
