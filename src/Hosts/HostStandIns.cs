using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts;

/// <summary>What <see cref="HostStandIns.Install"/> sets up.</summary>
public sealed record HostStandInOptions
{
    /// <summary>Where the native side's messages go; the game provides it. Needed for Android.</summary>
    public INativeMessageSink? NativeMessages { get; init; }

    public NativeSdkStandInOptions Native { get; init; } = new();

    public WeChatHostStandInOptions WeChat { get; init; } = new();

    /// <summary>What the native "gameExit" does (the executable's quit).</summary>
    public Action? OnExit { get; init; }
}

/// <summary>The stand-ins one <see cref="HostStandIns.Install"/> put in place (null where none was).</summary>
public readonly record struct InstalledStandIns(NativeSdkStandIn? Native, WeChatHostStandIn? WeChat);

/// <summary>
/// Puts the stand-ins in the places the game looks for its platforms (<see cref="PlatformHosts"/>), for
/// the current world. Call it with that world current, before the game's SDK starts.
/// </summary>
public static class HostStandIns
{
    /// <summary>
    /// The stand-in of the platform the run imitates: the native SDK for Android, the WeChat host for the
    /// web player, neither for the editor. The other slot is cleared.
    /// </summary>
    public static InstalledStandIns Install(PlatformKind platform, HostStandInOptions? options = null)
    {
        options ??= new HostStandInOptions();
        NativeSdkStandIn? native = null;
        WeChatHostStandIn? wechat = null;
        if (platform == PlatformKind.Android)
        {
            var sink = options.NativeMessages ?? throw new ArgumentException("The native SDK stand-in needs the game's message sink.", nameof(options));
            native = new NativeSdkStandIn(sink, options.Native) { OnExit = options.OnExit };
        }
        else if (platform == PlatformKind.WebPlayer) wechat = new WeChatHostStandIn(options.WeChat);
        PlatformHosts.NativeBridge = native;
        PlatformHosts.WeChat = wechat;
        return new InstalledStandIns(native, wechat);
    }
}
