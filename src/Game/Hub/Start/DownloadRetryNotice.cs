using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Menu;

namespace Bramblewisp.Game.Hub.Start;

/// <summary>
/// The start-up screen's word while a download keeps failing: "can't download, retrying", when the next try
/// comes, and a button that tries at once. It shows while the bundle manager reports trouble and goes away as
/// soon as the download goes on.
/// </summary>
public sealed class DownloadRetryNotice : Component
{
    /// <summary>What shows while in trouble: the message and the button are captions that pick their language themselves.</summary>
    public GameObject? panel;
    public Text? countdown;

    private bool _shown;
    private int _seconds = -1;
    private bool _chinese;

    protected override void OnEnable() => Show(false);

    protected override void OnUpdate()
    {
        var trouble = MyAssetsBundleManager.Trouble;
        Show(trouble is not null);
        if (trouble is null || countdown is null) return;
        // the text changes once a second, not every frame
        int seconds = trouble.IsWaitingToRetry ? (int)Math.Ceiling(trouble.SecondsToRetry) : 0;
        if (seconds == _seconds) return;
        _seconds = seconds;
        countdown.Content = CountdownText(seconds, _chinese);
    }

    /// <summary>The line under the message: the wait before the next try, or that a try is under way (0).</summary>
    public static string CountdownText(int seconds, bool chinese) => (seconds, chinese) switch
    {
        (<= 0, true) => "正在重新连接…",
        (<= 0, false) => "Trying again now…",
        (_, true) => $"{seconds} 秒后再次尝试",
        _ => $"Next try in {seconds} s",
    };

    /// <summary>The retry button: the next try goes now.</summary>
    public void Btn_Retry() => MyAssetsBundleManager.RetryNow();

    private void Show(bool show)
    {
        if (show == _shown && panel?.ActiveSelf == show) return;
        _shown = show;
        _seconds = -1;
        if (show) _chinese = My_UI_Main.InterfaceLanguage(World!) == MyLanguage.Chinese;
        panel?.SetActive(show);
    }
}
