using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts.Tests;

public class WeChatHostStandInTests
{
    private readonly HostWorld _host = new();
    private readonly List<(string What, int Frame)> _events = new();

    /// <summary>
    /// The frame is kept with the event so that a test can prove a callback came in a later frame
    /// than the request.
    /// </summary>
    private void Note(string what) => _events.Add((what, _host.World.Time.FrameCount));

    private IEnumerable<string> Events => _events.Select(e => e.What);

    private int Frame => _host.World.Time.FrameCount;

    private IWeChatRewardedVideoAd Video(WeChatHostStandIn wechat)
    {
        var ad = wechat.CreateRewardedVideoAd("video-unit");
        ad.OnLoad += () => Note("load");
        ad.OnError += (code, _) => Note($"error {code}");
        ad.OnClose += ended => Note($"close {ended}");
        return ad;
    }

    /// <summary>
    /// The failure text is reduced to whether there is any, so expected strings end in True and do
    /// not depend on the wording.
    /// </summary>
    private void Show(IWeChatRewardedVideoAd ad) => ad.Show(() => Note("shown"), (code, message) => Note($"show failed {code} {message.Length > 0}"));

    /// <summary>
    /// After a close the advert loads again by itself, hence the second load. A load error reaches
    /// both OnError and the failure callback of Show, while a show failure comes after a good load
    /// and reaches only the callback, with code 1002.
    /// </summary>
    [Theory]
    [InlineData(RewardedVideoOutcome.WatchToEnd, "load,shown,close True,load")]
    [InlineData(RewardedVideoOutcome.CloseEarly, "load,shown,close False,load")]
    [InlineData(RewardedVideoOutcome.LoadError, "error 1001,show failed 1001 True")]
    [InlineData(RewardedVideoOutcome.ShowFailure, "load,show failed 1002 True")]
    public void Rewarded_video_outcomes_fire_their_events_later(RewardedVideoOutcome outcome, string expected)
    {
        var wechat = new WeChatHostStandIn(new WeChatHostStandInOptions { RewardedVideo = outcome });
        int asked = Frame;
        Show(Video(wechat));
        Assert.Empty(_events);

        _host.Seconds(8f);
        Assert.Equal(expected.Split(','), Events);
        Assert.All(_events, e => Assert.True(e.Frame > asked));
        Assert.False(wechat.Overlay.IsShowing(MockKind.RewardedVideo));
    }

    /// <summary>
    /// No outcome is set here, so the video waits for the player's button. One second of watching
    /// is too short to count as ended, and six are enough.
    /// </summary>
    [Theory]
    [InlineData(6f, true)]
    [InlineData(1f, false)]
    public void The_player_closing_the_video_reports_whether_it_ran_to_the_end(float watched, bool ended)
    {
        var wechat = new WeChatHostStandIn();
        var ad = Video(wechat);
        Show(ad);
        // Gives the video time to load and appear before the watched time is counted.
        _host.Seconds(0.5f);
        _host.Seconds(watched);
        HostWorld.ButtonOf(wechat.Overlay.Find(MockKind.RewardedVideo)!, "BtnClose").Click();
        // The click alone reports nothing; the close arrives with the next frame. Stepping just
        // one frame also keeps that close the last event, since the advert's reload would
        // otherwise follow it.
        Assert.DoesNotContain(Events, e => e.StartsWith("close"));

        _host.Frames(1);
        Assert.Equal($"close {ended}", Events.Last());
    }

    [Fact]
    public void A_destroyed_video_comes_off_screen_and_reports_nothing_more()
    {
        var wechat = new WeChatHostStandIn(new WeChatHostStandInOptions { RewardedVideo = RewardedVideoOutcome.WatchToEnd });
        var ad = Video(wechat);
        Show(ad);
        _host.Seconds(1f);
        // Destroying takes the mock down at once, without a frame in between. The long wait then
        // shows that the pending end of the video and the reload are cancelled too.
        ad.Destroy();
        Assert.False(wechat.Overlay.IsShowing(MockKind.RewardedVideo));

        _host.Seconds(8f);
        Assert.Equal(["load", "shown"], Events);
        // The unit id must not lead back to the destroyed object.
        Assert.NotSame(ad, wechat.CreateRewardedVideoAd("video-unit"));
    }

    /// <summary>
    /// Unlike the rewarded video, no second load follows the close, and a load failure is told to
    /// both OnError and the callback.
    /// </summary>
    [Theory]
    [InlineData(InterstitialOutcome.Shown, "load,shown")]
    [InlineData(InterstitialOutcome.AutoClose, "load,shown,close")]
    [InlineData(InterstitialOutcome.LoadFailure, "error 1001,show failed")]
    public void Interstitial_outcomes_fire_their_events_later(InterstitialOutcome outcome, string expected)
    {
        var wechat = new WeChatHostStandIn(new WeChatHostStandInOptions { Interstitial = outcome });
        var ad = wechat.CreateInterstitialAd("page-unit");
        ad.OnLoad += () => Note("load");
        ad.OnError += (code, _) => Note($"error {code}");
        ad.OnClose += () => Note("close");
        ad.Show(() => Note("shown"), (_, _) => Note("show failed"));
        Assert.Empty(_events);

        _host.Seconds(4f);
        Assert.Equal(expected.Split(','), Events);
        // Only the plain Shown outcome leaves the page up, waiting for the player to close it.
        if (outcome != InterstitialOutcome.Shown) return;

        _host.Tap(HostWorld.ButtonOf(wechat.Overlay.Find(MockKind.Interstitial)!, "BtnClose"));
        Assert.Equal("close", Events.Last());
        Assert.False(wechat.Overlay.IsShowing(MockKind.Interstitial));
    }

    [Fact]
    public void A_banner_reports_the_pixel_height_it_is_drawn_at_and_hides()
    {
        var wechat = new WeChatHostStandIn();
        var banner = wechat.CreateBannerAd("banner-unit", 1080);
        float? height = null;
        banner.OnResize += h => height = h;
        banner.Show();
        // The height is not known when Show returns, so a caller must wait for OnResize.
        Assert.Null(height);

        _host.Seconds(1f);
        var mock = wechat.Overlay.Find(MockKind.Banner)!;
        var face = mock.GetComponentsInChildren<UiRect>().First(r => r.GameObject.Name == "Face");
        Assert.True(height > 0f);
        // The rectangle is in canvas units and the reported height in pixels, so the canvas scale
        // converts one to the other, within half a pixel.
        Assert.Equal(height!.Value, face.Height * wechat.Overlay.Canvas.Scale, 0.5f);

        banner.Hide();
        Assert.False(wechat.Overlay.IsShowing(MockKind.Banner));
        // A second look after some time shows that nothing still pending brings the banner back.
        _host.Seconds(1f);
        Assert.False(wechat.Overlay.IsShowing(MockKind.Banner));
    }

    [Fact]
    public void A_banner_that_fails_to_load_reports_an_error_and_never_shows()
    {
        var wechat = new WeChatHostStandIn(new WeChatHostStandInOptions { BannerLoadFails = true });
        var banner = wechat.CreateBannerAd("banner-unit", 1080);
        banner.OnError += (code, _) => Note($"error {code}");
        banner.OnResize += _ => Note("resize");
        banner.Show();
        _host.Seconds(1f);
        // The exact list also rules out a resize event, which the handler above would have
        // recorded.
        Assert.Equal(["error 1001"], Events);
        Assert.False(wechat.Overlay.IsShowing(MockKind.Banner));
    }

    [Fact]
    public void A_custom_advert_sits_at_its_pixel_position_until_hidden()
    {
        var wechat = new WeChatHostStandIn();
        var ad = wechat.CreateCustomAd("custom-unit", 100, 200);
        ad.Show();
        _host.Seconds(1f);

        var face = wechat.Overlay.Find(MockKind.CustomAd, "custom-unit")!.GetComponentsInChildren<UiRect>().First(r => r.GameObject.Name == "Face");
        // The canvas has its origin at the centre with Y upwards, and corners[1] is the upper
        // left. An advert at pixel (100, 200) therefore has that corner at (-440, 760): -440 + 540
        // is 100 and 960 - 760 is 200.
        Span<Vector2> corners = stackalloc Vector2[4];
        face.GetCanvasCorners(corners);
        // the upper left corner, in screen pixels from the top left (1080 × 1920, scale 1)
        var upperLeft = new Vector2(corners[1].X + 540f, 960f - corners[1].Y);
        Assert.Equal(100f, upperLeft.X, 1f);
        Assert.Equal(200f, upperLeft.Y, 1f);

        ad.Hide();
        Assert.False(wechat.Overlay.IsShowing(MockKind.CustomAd, "custom-unit"));
    }

    /// <summary>
    /// A failure message wins even though a login code is set as well.
    /// </summary>
    [Theory]
    [InlineData(null, "ok code-7")]
    [InlineData("refused", "fail refused")]
    public void Login_answers_later_with_the_code_or_the_failure(string? failure, string expected)
    {
        var wechat = new WeChatHostStandIn(new WeChatHostStandInOptions { LoginCode = "code-7", LoginFailure = failure });
        wechat.Init(() => Note("ready"));
        wechat.Login(code => Note($"ok {code}"), message => Note($"fail {message}"));
        // Init and Login are asked in the same frame and both answer later, with ready first.
        Assert.Empty(_events);

        _host.Seconds(1f);
        Assert.Equal(["ready", expected], Events);
    }
}
