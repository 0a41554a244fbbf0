/*
 * Starts the hub against a local HTTP server that answers 500 until told otherwise, and checks the
 * notice shown while downloads fail. HubRun opens the scene and steps frames; the test reads
 * MyAssetsBundleManager.Trouble and the server's request list to count the tries. The download
 * address and the waits are static settings, so they go in through beforeStart, ahead of the scene
 * load.
 */
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests.Bundles;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Hub.Start;

namespace Bramblewisp.Game.Tests.Hub.Start;

public sealed class DownloadRetryNoticeTests
{
    [Theory]
    [InlineData("en_US", false)]
    [InlineData("zh_CN", true)]
    public void WhileTheCdnIsDownTheLoadingScreenSaysSoItsButtonTriesAtOnceAndTheHubComesWhenItIsBack(string language, bool chinese)
    {
        // The handler below captures this variable, so flipping it changes the answer to the next
        // request.
        bool down = true;
        var folder = new WorldOptions().BundleFolder;
        using var cdn = new LocalHttpServer(request =>
        {
            var file = Path.Combine(folder, request.Path.TrimStart('/'));
            return down ? LocalHttpServer.Response.Text("busy", 500)
                : File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
        });
        var run = new HubRun(PlatformKind.WebPlayer, ads: false, languageTag: language, beforeStart: () =>
        {
            MyAssetsBundleManager.DefaultWebLoadPath = cdn.BaseUrl;
            // long waits: only the button brings a try within the test
            MyAssetsBundleManager.DefaultBackoff = new RetryBackoff(TimeSpan.FromMinutes(10), TimeSpan.FromMinutes(20));
        });
        var notice = run.LoadingBar.GetComponent<DownloadRetryNotice>()!;
        var panel = notice.panel!;
        Assert.False(panel.ActiveSelf);

        Assert.True(run.StepUntil(() => panel.ActiveInHierarchy));
        var captions = panel.GetComponentsInChildren<HubCaption>();
        // The expected names are the last path segment of the english sprite without its final
        // three characters, in both runs; the check after this one tells the languages apart.
        Assert.Equal(["Download_Retrying", "Btn_Retry"], captions.Select(c => c.english!.Name.Split('/')[^1][..^3]));
        Assert.All(captions, c => Assert.Same(chinese ? c.chinese : c.english, c.GetComponent<Image>()!.Sprite));
        Assert.Equal(DownloadRetryNotice.CountdownText(600, chinese), notice.countdown!.Content);
        Assert.Single(cdn.Requests);

        var button = panel.GetComponentsInChildren<Button>().Single();
        button.Click();
        // The second failure must come from the click: the timed retry is ten minutes off, while
        // StepUntil gives up after 5000 frames.
        Assert.True(run.StepUntil(() => MyAssetsBundleManager.Trouble is { Failures: 2 }));
        Assert.Equal(2, cdn.Requests.Count);
        // One more frame lets the notice redraw before it is read; the wait is now 1200 s, the
        // second figure given to RetryBackoff.
        run.Frame();
        Assert.Equal(DownloadRetryNotice.CountdownText(1200, chinese), notice.countdown.Content);

        down = false;
        button.Click();
        Assert.True(run.StepUntil(() => run.SceneRoot(CurGame.Bramblewisp) is not null));
        Assert.False(run.LoadingBar.ActiveSelf);
        Assert.Null(MyAssetsBundleManager.Trouble);
        // Two refused tries leave two warnings, and the third try, which succeeds, adds none.
        Assert.Equal(2, run.World.Logs.OfLevel(LogLevel.Warning).Count(e => e.Message.StartsWith($"Bundle \"WebGL\" could not be downloaded from {cdn.BaseUrl}WebGL: HTTP 500")));
    }

    [Theory]
    [InlineData(8, false, "Next try in 8 s")]
    [InlineData(0, false, "Trying again now…")]
    [InlineData(15, true, "15 秒后再次尝试")]
    [InlineData(0, true, "正在重新连接…")]
    public void TheCountdownLineReadsInTheInterfaceLanguage(int seconds, bool chinese, string text) =>
        Assert.Equal(text, DownloadRetryNotice.CountdownText(seconds, chinese));
}
