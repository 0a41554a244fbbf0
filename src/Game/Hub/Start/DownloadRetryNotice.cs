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
    public GameObject? panel;
    public Image? message;
    public Sprite? messageChinese;
    public Sprite? messageEnglish;
    public Image? retryLabel;
    public Sprite? retryChinese;
    public Sprite? retryEnglish;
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
        if (show)
        {
            // the hub menu sets the language from the device only once it is up, and this shows before it
            var world = World!;
            _chinese = (world.Platform.IsEditor ? MyGamemanager.language : My_UI_Main.LanguageFor(world.Platform.Language, MyGamemanager.language)) == MyLanguage.Chinese;
            if (message is not null) message.Sprite = _chinese ? messageChinese : messageEnglish;
            if (retryLabel is not null) retryLabel.Sprite = _chinese ? retryChinese : retryEnglish;
        }
        panel?.SetActive(show);
    }
}
