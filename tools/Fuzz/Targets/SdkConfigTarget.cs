using System.Text;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// The SDK's local configuration as the SDK starts with it: the built-in resource in the editor and on the WeChat
/// host, what the native side hands over on Android. A configuration the SDK cannot use is its to log and replace
/// by the defaults, so nothing may escape its start, its ready actions or its getters.
/// </summary>
internal sealed class SdkConfigTarget : FuzzTarget
{
    public override string Name => "sdk-config";

    public override string Feeds => "the SDK configuration through the SDK's start on the editor, WeChat and Android";

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("editor", SdkStage.ShippedConfig);
        yield return new Seed("wechat", SdkStage.ShippedConfig);
        yield return new Seed("android", SdkStage.NativeConfig);
        yield return new Seed("wechat",
            "{\"other\":{\"rp_app_id\":\"x\"},\"wechat\":{\"app_id\":1,\"version\":[1],\"reward_video_pos_id\":null,\"banner_configs\":{},\"interstitial_configs\":\"\",\"custom_configs\":[{\"id\":\"c\",\"location\":\"2\"},3,null],\"ad_location_configs\":[{\"location\":1.5}]}}"u8.ToArray());
    }

    public override string? Run(string context, byte[] input)
    {
        var platform = SdkStage.Platform(context);
        bool native = context == "android";
        var world = SdkStage.Start(platform, native ? SdkStage.ShippedConfig : input, native ? Encoding.UTF8.GetString(input) : null, null);
        SdkStage.StepUntilReady(world, 2);
        SdkStage.ReadEveryValue();
        SdkStage.ThrowLoggedFailure(world);
        return SdkStage.State();
    }
}
