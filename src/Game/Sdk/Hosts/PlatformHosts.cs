using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Sdk.Hosts;

/// <summary>
/// The platform interfaces this run talks to: the native SDK's bridge on Android and the WeChat host in
/// the web player. The executable sets them from its platform option; tests set their own.
/// </summary>
public static class PlatformHosts
{
    private sealed class Hosts
    {
        public INativeBridge? NativeBridge;
        public IWeChatHost? WeChat;
    }

    [ThreadStatic] private static WorldLocal<Hosts> t_hosts;

    private static Hosts Current => t_hosts.Value;

    /// <summary>The bridge class on Android; null when it is not there (the SDK logs that).</summary>
    public static INativeBridge? NativeBridge { get => Current.NativeBridge; set => Current.NativeBridge = value; }

    /// <summary>The WeChat host in the web player; null elsewhere.</summary>
    public static IWeChatHost? WeChat { get => Current.WeChat; set => Current.WeChat = value; }
}
