using System.Numerics;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Framework.Debugging;

/// <summary>
/// The in-game error window: the collected lines, a "ShowError" button that shows or hides the window and
/// a "Clear" button. The state is kept here; <see cref="DebugWindow"/> draws it on a canvas of its own
/// while the component is in the scene.
/// </summary>
public sealed class DebugMgr : SingletonComponent<DebugMgr>
{
    private sealed class Shared
    {
        public bool DebugInfo;
        public int DebugCount;
        public readonly List<string> Lines = new();
    }

    // statics of the process: one set per world, like the other singletons' slots
    [ThreadStatic] private static WorldLocal<Shared> t_shared;

    private static Shared State => t_shared.Value;

    public static bool DebugInfo { get => State.DebugInfo; set => State.DebugInfo = value; }
    public static int DebugCount { get => State.DebugCount; set => State.DebugCount = value; }

    /// <summary>The collected lines in arrival order.</summary>
    public static List<string> errorInfoList => State.Lines;

    /// <summary>The window's place and size, moved by dragging.</summary>
    public (float X, float Y, float Width, float Height) errorInfoWindowRect = (80, 20, 800, 2000);

    /// <summary>Scroll position inside the window.</summary>
    public Vector2 errorInfoPos;

    public const string WindowTitle = "Debug Error Window";
    public const int WindowId = 1;

    private DebugWindow? _window;

    /// <summary>What draws this manager; null for a second instance, which removes itself.</summary>
    internal DebugWindow? Window => _window;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ReferenceEquals(_instance, this)) _window = new DebugWindow(this);
    }

    protected override void OnEnable() => _window?.SetShown(true);

    protected override void OnDisable() => _window?.SetShown(false);

    // after the frame's input and updates, so it shows this frame's state
    protected override void OnLateUpdate() => _window?.Refresh();

    protected override void OnDestroy()
    {
        _window?.Destroy();
        _window = null;
        base.OnDestroy();
    }

    public static void Log(string str) => errorInfoList.Add(str);

    public static void Switch()
    {
        DebugInfo = !DebugInfo;
        if (!DebugInfo) return;
        DebugCount++;
        errorInfoList.Clear();
        errorInfoList.Add(DebugCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The "ShowError" button.</summary>
    public void On_ShowError() => DebugInfo = !DebugInfo;

    /// <summary>The "Clear" button: the list empties, the window stays as it is.</summary>
    public void On_Clear() => errorInfoList.Clear();
}
