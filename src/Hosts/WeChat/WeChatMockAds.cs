/*
 * Simulates the advert objects of a WeChat host on a mock overlay, so that loading, showing,
 * closing and failing can be played through with outcomes picked in the host's options. The base
 * class starts a load on construction and holds the load state; each derived advert passes its
 * show step to WhenLoaded, which runs it once the load has ended. Results come back through
 * Overlay.Later rather than inside the call that asked for them. The adverts share one overlay, so
 * each keeps the object it put up and checks with Owns before taking anything down.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts;

/// <summary>
/// A host advert object: it starts loading when made, loads or fails after the host's delay, and runs
/// what waits for the load once it has ended. A destroyed advert never reports anything again.
/// </summary>
internal abstract class WeChatMockAd : IWeChatAd
{
    private enum State { Loading, Loaded, Failed }

    private readonly List<Action<bool>> _waiting = new();
    private State _state;
    /// <summary>
    /// Number of the newest load. Each delayed callback keeps the number it started with and gives
    /// up if it differs: after two quick calls to Load, callback 1 sees round 2 and returns, so
    /// only the second load reports.
    /// </summary>
    private int _loadRound;

    protected WeChatMockAd(WeChatHostStandIn host, string unitId)
    {
        Host = host;
        UnitId = unitId;
        // The outcome arrives through Overlay.Later, which leaves the creator time to subscribe to
        // OnLoad and OnError first.
        Load();
    }

    public event Action? OnLoad;
    public event Action<int, string>? OnError;

    protected WeChatHostStandIn Host { get; }
    public string UnitId { get; }
    public bool IsDestroyed { get; private set; }

    protected MockOverlay Overlay => Host.Overlay;
    protected abstract bool LoadFails { get; }

    public void Load()
    {
        if (IsDestroyed)
        {
            Log.Warning($"{WeChatHostStandIn.LogPrefix}{UnitId}: load after destroy is ignored.");
            return;
        }
        // Callbacks already in _waiting are kept through a reload and are answered by the newest
        // round.
        _state = State.Loading;
        int round = ++_loadRound;
        Overlay.Later(Host.Options.Delay, () =>
        {
            // a newer load or a destroy overrides this one
            if (IsDestroyed || round != _loadRound) return;
            if (LoadFails)
            {
                _state = State.Failed;
                Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: load failed (mock outcome)");
                OnError?.Invoke(WeChatHostStandIn.CodeNoAdvert, "mock: no advert to show");
            }
            else
            {
                _state = State.Loaded;
                OnLoad?.Invoke();
            }
            // The list is copied and emptied before anything runs, because a callback may start a
            // load and queue another show, and adding to a list while it is being enumerated
            // throws.
            var waiting = _waiting.ToArray();
            _waiting.Clear();
            foreach (var then in waiting) then(_state == State.Loaded);
        });
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set before TakeDown and never reset; delayed callbacks still to come test it and stay
        // quiet.
        IsDestroyed = true;
        _waiting.Clear();
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: destroyed");
        TakeDown();
    }

    /// <summary>Runs <paramref name="then"/> in a later frame, once no load is under way, with whether an advert is loaded.</summary>
    protected void WhenLoaded(Action<bool> then)
    {
        // With no load under way the callback is still deferred, so it never runs inside the
        // caller's Show. State and destruction are read when it runs, not when it is queued. After
        // a failed load it gets false; no new load is started here.
        if (_state == State.Loading) _waiting.Add(then);
        else Overlay.Later(0f, () => then(!IsDestroyed && _state == State.Loaded));
    }

    /// <summary>Takes this advert's mock off screen, if it is the one showing.</summary>
    protected abstract void TakeDown();

    protected static void Fail(Action<int, string> onShowFailed, int code, string message)
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}show failed: {code} {message}");
        onShowFailed(code, message);
    }

    /// <summary>The mock of <paramref name="kind"/> on screen, if <paramref name="mine"/> is it.</summary>
    protected bool Owns(MockKind kind, GameObject? mine, string? id = null) => mine is not null && Overlay.Find(kind, id) == mine;
}

internal sealed class WeChatMockRewardedVideoAd(WeChatHostStandIn host, string unitId) : WeChatMockAd(host, unitId), IWeChatRewardedVideoAd
{
    /// <summary>
    /// The last video put up. It is not cleared when the video closes; Owns compares it with what
    /// the overlay shows now, so an old reference does no harm.
    /// </summary>
    private GameObject? _shown;

    public event Action<bool>? OnClose;

    protected override bool LoadFails => Host.Options.RewardedVideo == RewardedVideoOutcome.LoadError;

    public void Show(Action onShown, Action<int, string> onShowFailed)
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: rewarded video show");
        WhenLoaded(loaded =>
        {
            var options = Host.Options;
            // Destruction is tested first because a destroyed advert also arrives with loaded
            // false and would otherwise be reported as having no advert. The last test catches two
            // shows queued during one load: the first plays, the second finds its own video on
            // screen and fails.
            if (IsDestroyed) Fail(onShowFailed, WeChatHostStandIn.CodeDestroyed, "mock: the advert was destroyed");
            else if (!loaded) Fail(onShowFailed, WeChatHostStandIn.CodeNoAdvert, "mock: no advert loaded");
            else if (options.RewardedVideo == RewardedVideoOutcome.ShowFailure) Fail(onShowFailed, WeChatHostStandIn.CodeShowFailed, "mock: the advert could not be shown");
            else if (Owns(MockKind.RewardedVideo, _shown)) Fail(onShowFailed, WeChatHostStandIn.CodeShowFailed, "mock: the video is already showing");
            else
            {
                Play(options);
                onShown();
            }
        });
    }

    private void Play(WeChatHostStandInOptions options)
    {
        var overlay = Overlay;
        // Closing is handled a frame later. OnClose is raised before the reload, and a destroyed
        // advert does neither.
        var video = MockAds.Video(overlay, MockKind.RewardedVideo, overlay.Say("激励视频", "Rewarded video"), options.VideoSeconds, rewarded: true, ended =>
            overlay.Later(0f, () =>
            {
                if (IsDestroyed) return;
                Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: rewarded video closed, isEnded {ended}");
                OnClose?.Invoke(ended);
                // the host fetches the next advert by itself
                Load();
            }));
        // With VideoSeconds at 15, WatchToEnd closes at 15.5, just past the end, and CloseEarly at
        // 1. The half-length limit keeps an early close early for short videos: 1 second gives
        // 0.5. Other outcomes set no closing time.
        video.AutoCloseAfter = options.RewardedVideo switch
        {
            RewardedVideoOutcome.WatchToEnd => options.VideoSeconds + 0.5f,
            RewardedVideoOutcome.CloseEarly => MathF.Min(1f, options.VideoSeconds * 0.5f),
            _ => null,
        };
        _shown = video.GameObject;
    }

    protected override void TakeDown()
    {
        if (Owns(MockKind.RewardedVideo, _shown)) Overlay.Close(MockKind.RewardedVideo);
    }
}

/// <summary>
/// Unlike the rewarded video, closing starts no new load, so a loaded interstitial stays loaded and
/// can be shown again.
/// </summary>
internal sealed class WeChatMockInterstitialAd(WeChatHostStandIn host, string unitId) : WeChatMockAd(host, unitId), IWeChatInterstitialAd
{
    private const float AutoCloseSeconds = 2f;
    private GameObject? _shown;

    public event Action? OnClose;

    protected override bool LoadFails => Host.Options.Interstitial == InterstitialOutcome.LoadFailure;

    public void Show(Action onShown, Action<int, string> onShowFailed)
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: interstitial show");
        WhenLoaded(loaded =>
        {
            if (IsDestroyed) Fail(onShowFailed, WeChatHostStandIn.CodeDestroyed, "mock: the advert was destroyed");
            else if (!loaded) Fail(onShowFailed, WeChatHostStandIn.CodeNoAdvert, "mock: no advert loaded");
            else
            {
                Display();
                onShown();
            }
        });
    }

    private void Display()
    {
        var overlay = Overlay;
        var card = MockAds.Interstitial(overlay, overlay.Say($"模拟广告 · 广告位 {UnitId}", $"MOCK AD · unit {UnitId}"), Closed);
        _shown = card;
        if (Host.Options.Interstitial == InterstitialOutcome.AutoClose)
            overlay.Later(AutoCloseSeconds, () =>
            {
                // The timer tests the card it was started for, not _shown. If the player closes
                // that card and another is up when the timer fires, the newer one is left alone
                // and no second close is reported.
                if (Owns(MockKind.Interstitial, card) && overlay.Close(MockKind.Interstitial)) Closed();
            });
    }

    private void Closed() => Overlay.Later(0f, () =>
    {
        if (IsDestroyed) return;
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: interstitial closed");
        OnClose?.Invoke();
    });

    protected override void TakeDown()
    {
        if (Owns(MockKind.Interstitial, _shown)) Overlay.Close(MockKind.Interstitial);
    }
}

internal sealed class WeChatMockBannerAd(WeChatHostStandIn host, string unitId, int width) : WeChatMockAd(host, unitId), IWeChatBannerAd
{
    // height over width of the mock banner
    private const float Aspect = 0.28f;

    private GameObject? _shown;
    /// <summary>
    /// What the game last asked for. A Hide during the load clears it, so the queued show then
    /// displays nothing.
    /// </summary>
    private bool _wanted;

    public event Action<float>? OnResize;

    protected override bool LoadFails => Host.Options.BannerLoadFails;

    public void Show()
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: banner show");
        if (IsDestroyed) return;
        _wanted = true;
        WhenLoaded(loaded =>
        {
            // Show has no failure callback here; a failed load is reported only through OnError.
            if (!loaded || !_wanted || IsDestroyed) return;
            Display();
        });
    }

    public void Hide()
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: banner hide");
        _wanted = false;
        TakeDown();
    }

    private void Display()
    {
        var overlay = Overlay;
        var screen = overlay.World!.Ui.ScreenSize;
        float scale = overlay.Canvas.Scale;
        // A width of zero or less means the full screen width, and larger widths are cut to it. A
        // width of 300 on a 540 pixel screen gives 300 × 84 pixels; at canvas scale 0.5 the mock
        // is made 600 × 168 units, while OnResize still reports 84 pixels.
        float widthPx = width > 0 ? MathF.Min(width, screen.X) : screen.X;
        float heightPx = MathF.Round(widthPx * Aspect);
        _shown = MockAds.Banner(overlay, overlay.Say($"模拟广告 · 广告位 {UnitId}", $"MOCK AD · unit {UnitId}"), new Vector2(widthPx, heightPx) / scale, onClosed: null);
        OnResize?.Invoke(heightPx);
    }

    protected override void TakeDown()
    {
        if (Owns(MockKind.Banner, _shown)) Overlay.Close(MockKind.Banner);
        _shown = null;
    }
}

internal sealed class WeChatMockCustomAd(WeChatHostStandIn host, string unitId, int left, int top) : WeChatMockAd(host, unitId), IWeChatCustomAd
{
    private GameObject? _shown;
    private bool _wanted;

    protected override bool LoadFails => false;

    public void Show()
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: custom advert show");
        if (IsDestroyed) return;
        _wanted = true;
        WhenLoaded(loaded =>
        {
            if (!loaded || !_wanted || IsDestroyed) return;
            var overlay = Overlay;
            // the host places it in screen pixels from the top left
            var offset = new Vector2(left, top) / overlay.Canvas.Scale;
            // A close by the player is only logged: no event is raised and _wanted stays true.
            _shown = MockAds.Custom(overlay, UnitId, offset, () => Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: custom advert closed by the player"));
        });
    }

    public void Hide()
    {
        Log.Info($"{WeChatHostStandIn.LogPrefix}{UnitId}: custom advert hide");
        _wanted = false;
        TakeDown();
    }

    protected override void TakeDown()
    {
        // Custom adverts are looked up and closed by unit id as well as kind, so one unit's advert
        // does not take down another's.
        if (Owns(MockKind.CustomAd, _shown, UnitId)) Overlay.Close(MockKind.CustomAd, UnitId);
        _shown = null;
    }
}
