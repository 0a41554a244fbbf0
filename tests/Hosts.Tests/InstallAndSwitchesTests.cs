using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts.Tests;

public class InstallAndSwitchesTests
{
    private readonly HostWorld _host = new();

    [Theory]
    [InlineData(PlatformKind.Android, true, false)]
    [InlineData(PlatformKind.WebPlayer, false, true)]
    [InlineData(PlatformKind.DesktopEditor, false, false)]
    public void Install_puts_the_platform_s_stand_in_where_the_game_looks_and_clears_the_other(PlatformKind platform, bool native, bool wechat)
    {
        // Both slots are filled first, so an empty slot afterwards proves that Install cleared it,
        // and a matching one that it was replaced. On DesktopEditor both end up null.
        PlatformHosts.NativeBridge = new NativeSdkStandIn(new RecordingSink());
        PlatformHosts.WeChat = new WeChatHostStandIn();

        int exits = 0;
        var installed = HostStandIns.Install(platform, new HostStandInOptions { NativeMessages = new RecordingSink(), OnExit = () => exits++ });

        Assert.Equal(native, PlatformHosts.NativeBridge is not null);
        Assert.Same(installed.Native, PlatformHosts.NativeBridge);
        Assert.Equal(wechat, PlatformHosts.WeChat is not null);
        Assert.Same(installed.WeChat, PlatformHosts.WeChat);
        // Only Android has a bridge to call, so OnExit runs once there; elsewhere the call is
        // skipped and the count stays 0.
        PlatformHosts.NativeBridge?.CallStatic("gameExit");
        Assert.Equal(native ? 1 : 0, exits);
    }

    [Fact]
    public void The_native_stand_in_cannot_be_installed_without_the_game_s_message_sink() =>
        Assert.Throws<ArgumentException>(() => HostStandIns.Install(PlatformKind.Android));

    [Fact]
    public void Switches_set_both_stand_ins()
    {
        // The video outcome, interstitial outcome and length reach both option sets from a single
        // switch. Spaces after the commas are accepted.
        var o = StandInSwitches.Apply(new HostStandInOptions(),
            "video=early, interstitial=auto-close, video-seconds=2.5, config=my.json, banner=load-failure, login=fail, login-code=abc");
        Assert.Equal((RewardedVideoOutcome.CloseEarly, InterstitialOutcome.AutoClose, 2.5f, "my.json"),
            (o.Native.RewardedVideo, o.Native.Interstitial, o.Native.VideoSeconds, o.Native.ConfigPath));
        Assert.Equal((RewardedVideoOutcome.CloseEarly, InterstitialOutcome.AutoClose, 2.5f, true, "abc"),
            (o.WeChat.RewardedVideo, o.WeChat.Interstitial, o.WeChat.VideoSeconds, o.WeChat.BannerLoadFails, o.WeChat.LoginCode));
        // The switch gives no failure text, so the test asks only that some message was set.
        Assert.NotNull(o.WeChat.LoginFailure);
    }

    /// <summary>
    /// Allowed values belong to each switch: login accepts fail, but banner does not and wants
    /// load-failure.
    /// </summary>
    [Theory]
    [InlineData("video=sometimes", "video must be one of")]
    [InlineData("video", "not name=value")]
    [InlineData("volume=3", "no switch \"volume\"")]
    [InlineData("video-seconds=-1", "positive number")]
    [InlineData("banner=fail", "banner must be one of")]
    public void Bad_switches_say_what_is_wrong(string text, string message)
    {
        var ex = Assert.Throws<FormatException>(() => StandInSwitches.Apply(new HostStandInOptions(), text));
        Assert.Contains(message, ex.Message);
    }
}
