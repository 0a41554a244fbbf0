using System.Collections;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Hosts;

/// <summary>The mock adverts and pages a stand-in can show; one of each kind is on screen at a time (custom adverts: one per unit).</summary>
public enum MockKind
{
    RewardedVideo,
    InterstitialVideo,
    Interstitial,
    Banner,
    NativeIcon,
    CustomAd,
    MoreGames,
    Privacy,
    RealName,
}

/// <summary>
/// A stand-in's own canvas, drawn above the game's and kept across scene loads. It holds the mocks on
/// screen and runs the stand-in's delayed answers as tasks, so every callback arrives in a later frame on
/// the main thread, on unscaled time (a paused game does not freeze an advert).
/// </summary>
public sealed class MockOverlay : Component
{
    /// <summary>Above every screen of the game.</summary>
    public const int CanvasOrder = 10_000;

    private readonly Dictionary<string, GameObject> _mocks = new(StringComparer.Ordinal);

    public Canvas Canvas => GetComponent<Canvas>() ?? throw new InvalidOperationException("The overlay has lost its canvas.");

    /// <summary>A mock's words in the language the device reports, as a real advert or host page would speak.</summary>
    internal string Say(string chinese, string english) => World!.Platform.Language.IsChinese() ? chinese : english;

    internal static MockOverlay Create(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().SortOrder = CanvasOrder;
        GameObject.KeepAcrossLoads(go);
        return go.AddComponent<MockOverlay>();
    }

    /// <summary>The overlay if it is still there, else a new one in the current world.</summary>
    internal static MockOverlay Ensure(ref MockOverlay? overlay, string name)
    {
        if (!Alive(overlay) || overlay!.World != World.Current) overlay = Create(name);
        return overlay;
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/>, and never before the next frame.</summary>
    public void Later(float seconds, Action action) => StartTask(After(seconds, action));

    private static IEnumerator After(float seconds, Action action)
    {
        if (seconds > 0f) yield return new WaitRealSeconds(seconds);
        else yield return null;
        action();
    }

    public bool IsShowing(MockKind kind, string? id = null) => Find(kind, id) is not null;

    /// <summary>The root object of the mock on screen, or null.</summary>
    public GameObject? Find(MockKind kind, string? id = null) =>
        _mocks.TryGetValue(Key(kind, id), out var go) && Alive(go) && go.ActiveSelf ? go : null;

    /// <summary>The mocks on screen.</summary>
    public IEnumerable<GameObject> Showing => _mocks.Values.Where(go => Alive(go) && go.ActiveSelf);

    /// <summary>A new, empty, full-canvas root for a mock, replacing the one of that kind on screen.</summary>
    internal Transform Open(MockKind kind, string? id = null)
    {
        Close(kind, id);
        string key = Key(kind, id);
        var root = MockPanels.Stretched(Transform, key).GameObject;
        _mocks[key] = root;
        // what floats beside the game keeps out of the way of its buttons; the rest stands in front of everything
        if (kind is MockKind.Banner or MockKind.NativeIcon or MockKind.CustomAd) AdvertGuard.Watch(root, besidePopUps: kind == MockKind.Banner);
        else root.AddComponent<PopUp>();
        return root.Transform;
    }

    /// <summary>Takes a mock off screen at once; false when none of that kind was there.</summary>
    public bool Close(MockKind kind, string? id = null)
    {
        if (!_mocks.Remove(Key(kind, id), out var go) || !Alive(go)) return false;
        // hidden now, so it neither draws nor takes presses for the rest of the frame
        go.SetActive(false);
        Destroy(go);
        return true;
    }

    public void CloseAll()
    {
        foreach (var go in _mocks.Values)
        {
            if (!Alive(go)) continue;
            go.SetActive(false);
            Destroy(go);
        }
        _mocks.Clear();
    }

    private static string Key(MockKind kind, string? id) => id is null ? kind.ToString() : $"{kind} {id}";
}
