/*
 * Checks which of its three actions AdFun runs, and that ShowVideoAd reports one outcome. The
 * choices depend on static settings of MyGamemanager, so each test creates its world first and
 * then assigns the settings it varies. Callbacks record what ran, and the recorded result is
 * compared with the expected one.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Tests.Sdk;

namespace Bramblewisp.Game.Tests.GameState;

public sealed class AdEntryTests
{
    /// <summary>
    /// On Android the language decides: Chinese gives home and English gives overseas, whatever
    /// platform is imitated. The imitated platform counts only in the desktop editor, where the
    /// language does not matter.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, MyLanguage.Chinese, TestRunPlatform.NUll, true, "home")]
    [InlineData(PlatformKind.Android, MyLanguage.English, TestRunPlatform.AndroidHome, true, "overseas")]
    [InlineData(PlatformKind.WebPlayer, MyLanguage.Chinese, TestRunPlatform.AndroidHome, true, "wechat")]
    [InlineData(PlatformKind.DesktopEditor, MyLanguage.English, TestRunPlatform.AndroidHome, true, "home")]
    [InlineData(PlatformKind.DesktopEditor, MyLanguage.Chinese, TestRunPlatform.AndroidOverseas, true, "overseas")]
    [InlineData(PlatformKind.DesktopEditor, MyLanguage.Chinese, TestRunPlatform.WeChatMiniGame, true, "wechat")]
    [InlineData(PlatformKind.DesktopEditor, MyLanguage.Chinese, TestRunPlatform.NUll, true, "")]
    [InlineData(PlatformKind.Other, MyLanguage.Chinese, TestRunPlatform.AndroidHome, true, "")]
    [InlineData(PlatformKind.Android, MyLanguage.Chinese, TestRunPlatform.AndroidHome, false, "")]   // ads off
    public void AdFunRunsTheActionOfThePlatform(PlatformKind platform, MyLanguage language, TestRunPlatform imitated, bool ads, string expected)
    {
        _ = new World(new WorldOptions { Platform = platform, PrefsInMemory = true });
        MyGamemanager.language = language;
        MyGamemanager.testRunPlatform = imitated;
        MyGamemanager.isOpenAd = ads;
        var ran = new List<string>();

        MyGamemanager.AdFun(() => ran.Add("home"), () => ran.Add("overseas"), () => ran.Add("wechat"));

        // An empty expectation means no action may run. Comparing the whole list also catches a
        // second action running.
        Assert.Equal(expected.Length == 0 ? [] : [expected], ran);
    }

    [Fact]
    public void AnAndroidDeviceInEnglishShowsNoScreenAdsBecauseScreensGiveNoOverseasAction()
    {
        _ = new World(new WorldOptions { Platform = PlatformKind.Android, PrefsInMemory = true });
        MyGamemanager.language = MyLanguage.English;
        bool ran = false;
        // English on Android selects the second action, which is null here; the call must neither
        // throw nor fall back to another action.
        MyGamemanager.AdFun(() => ran = true, null, () => ran = true);
        Assert.False(ran);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Sdk { NotStarted, Ready }

    [Theory]
    [InlineData(false, false, Sdk.NotStarted, "granted")]   // ads off: granted at once
    [InlineData(true, true, Sdk.NotStarted, "granted")]     // the test switch grants without an advert
    [InlineData(true, false, Sdk.Ready, "granted")]         // the editor's advert succeeds
    [InlineData(true, false, Sdk.NotStarted, "failed")]     // no SDK: the failure is reported
    public void ShowVideoAdGrantsOrFailsOnce(bool ads, bool justFinish, Sdk sdk, string expected)
    {
        var world = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource());
        MyGamemanager.isOpenAd = ads;
        MyGamemanager.vedioAd_justFinishCB = justFinish;
        if (sdk == Sdk.Ready) world.StartSdk();
        var outcomes = new List<string>();

        MyGamemanager.ShowVideoAd(() => outcomes.Add("granted"), () => outcomes.Add("failed"));
        // Lets the world run on, so that an outcome arriving later is recorded, and a second one
        // would be noticed too.
        world.Play(1f);

        Assert.Equal([expected], outcomes);
        Assert.Equal(justFinish, world.World.Logs.Contains(LogLevel.Info, "vedioAd_justFinishCB is true"));
    }
}
