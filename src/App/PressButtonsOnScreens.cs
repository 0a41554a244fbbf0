/*
 * Add queues the paths on an object kept across scene loads; OnUpdate then handles at most one
 * path a frame and destroys the object once the queue is empty.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.App;

/// <summary>
/// For looking at screens in motion: presses buttons given as "UI_Turntable/Btn_start", in order, each once
/// its screen has been open for a moment.
/// </summary>
public sealed class PressButtonsOnScreens : Component
{
    private const float SettleSeconds = 0.3f;

    private readonly Queue<string> _paths = new();
    private float _shownFor;

    public static void Add(IEnumerable<string> paths)
    {
        var go = new GameObject(nameof(PressButtonsOnScreens));
        GameObject.KeepAcrossLoads(go);
        var press = go.AddComponent<PressButtonsOnScreens>();
        foreach (var path in paths) press._paths.Enqueue(path);
    }

    protected override void OnUpdate()
    {
        if (_paths.Count == 0)
        {
            Destroy(GameObject);
            return;
        }
        // Only peeked: a screen that is not open yet holds up the paths behind it.
        string path = _paths.Peek();
        int slash = path.IndexOf('/');
        var screen = GameObject.Find(slash < 0 ? path : path[..slash]);
        if (screen is not { ActiveInHierarchy: true })
        {
            // Hiding the screen restarts the settle time.
            _shownFor = 0f;
            return;
        }
        _shownFor += World!.Time.UnscaledDeltaTime;
        if (_shownFor < SettleSeconds) return;
        // Dequeued before the lookup, so a path without a button is warned about once and skipped.
        _paths.Dequeue();
        _shownFor = 0f;
        // "UI_Turntable/Btn_start" splits at 12; without a slash the button is sought on the
        // screen itself.
        var target = slash < 0 ? screen.Transform : screen.Transform.Find(path[(slash + 1)..]);
        if (target?.GameObject.GetComponent<Button>() is not { } button)
        {
            Log.Warning($"--press: no button at \"{path}\".");
            return;
        }
        Log.Info($"Pressing \"{path}\".");
        button.Click();
    }
}
