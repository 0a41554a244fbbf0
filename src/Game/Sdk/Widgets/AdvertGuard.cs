using System.Numerics;
using System.Runtime.CompilerServices;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Sdk.Widgets;

/// <summary>A layer in front of the game (a pop-up screen, a full-screen advert): floating adverts give way while one is shown.</summary>
public sealed class PopUp : Component
{
    // the pop-ups shown in each world, kept by their own enable and disable, so the guard need not search for them
    private static readonly ConditionalWeakTable<World, List<PopUp>> s_shown = new();

    /// <summary>Whether a pop-up is shown in the world.</summary>
    public static bool AnyShown(World world) => s_shown.TryGetValue(world, out var shown) && shown.Count > 0;

    protected override void OnEnable() => s_shown.GetOrCreateValue(World!).Add(this);

    protected override void OnDisable()
    {
        if (World is { } world && s_shown.TryGetValue(world, out var shown)) shown.Remove(this);
    }
}

/// <summary>
/// Keeps the adverts that float beside the game (banners, icons, custom adverts, the hub's widgets) out of the
/// player's way. While a pop-up is shown, or while a widget would sit on a button, the widget is not drawn and
/// takes no presses; it comes back as it was once the way is clear. Its object stays active, so whoever put it
/// up still finds it and takes it down as before.
/// </summary>
public sealed class AdvertGuard : Component
{
    private sealed class Watched(GameObject widget, bool besidePopUps)
    {
        public readonly GameObject Widget = widget;
        public readonly bool BesidePopUps = besidePopUps;
        public readonly List<UiGraphic> Hidden = new();
    }

    // the buttons move only when a layout changes, so they are looked for a few times a second, not every frame
    private const int FramesBetweenButtonSearches = 8;

    private readonly List<Watched> _widgets = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _found = new();
    private readonly List<UiGraphic> _graphics = new();
    private bool _popUpShown;
    private int _framesToSearch;

    /// <summary>
    /// Starts keeping a widget out of the way, in the world it lives in. A banner, whose strip the screens leave
    /// free, stays beside pop-ups (<paramref name="besidePopUps"/>); the others give way to them.
    /// </summary>
    public static void Watch(GameObject widget, bool besidePopUps = false)
    {
        var world = widget.World ?? World.Current;
        if (world is null) return;
        var guard = world.FindObjectsOfType<AdvertGuard>().FirstOrDefault();
        if (guard is null)
        {
            var go = new GameObject(nameof(AdvertGuard));
            GameObject.KeepAcrossLoads(go);
            guard = go.AddComponent<AdvertGuard>();
        }
        if (guard._widgets.All(w => w.Widget != widget)) guard._widgets.Add(new Watched(widget, besidePopUps));
        guard._framesToSearch = 0;
        guard.Apply();
    }

    /// <summary>Whether the widget is held back now.</summary>
    public static bool IsHeldBack(GameObject widget) =>
        widget.World?.FindObjectsOfType<AdvertGuard>().FirstOrDefault() is { } guard && guard._widgets.Any(w => w.Widget == widget && w.Hidden.Count > 0);

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        _widgets.RemoveAll(static w => !w.Widget);
        if (_widgets.Count == 0) return;
        bool popUp = PopUp.AnyShown(World!);
        // a pop-up coming or going is answered in the same frame; otherwise the buttons are looked at now and then
        if (popUp == _popUpShown && --_framesToSearch > 0) return;
        _popUpShown = popUp;
        _framesToSearch = FramesBetweenButtonSearches;
        FindButtons();
        foreach (var w in _widgets)
        {
            bool show = (w.BesidePopUps || !popUp) && w.Widget.ActiveInHierarchy && !SitsOnAButton(w);
            if (show) Restore(w);
            else Hide(w);
        }
    }

    private void FindButtons()
    {
        _buttons.Clear();
        World!.FindObjectsOfType(_found);
        foreach (var b in _found)
            if (b.Interactable && b.IsActiveAndEnabled && !InsideAWidget(b.Transform)) _buttons.Add(b);
        _found.Clear();
    }

    private bool InsideAWidget(Transform t)
    {
        foreach (var w in _widgets)
            if (t.IsChildOf(w.Widget.Transform)) return true;
        return false;
    }

    private bool SitsOnAButton(Watched w)
    {
        if (Bounds(w.Widget, w.Hidden) is not { } box) return false;
        foreach (var b in _buttons)
            if (Bounds(b.GameObject, null) is { } other && other.Overlaps(box)) return true;
        return false;
    }

    private void Hide(Watched w)
    {
        w.Widget.GetComponentsInChildren(_graphics, includeInactive: true);
        foreach (var g in _graphics)
        {
            if (!g.Enabled) continue;
            g.Enabled = false;
            w.Hidden.Add(g);
        }
        _graphics.Clear();
    }

    private static void Restore(Watched w)
    {
        foreach (var g in w.Hidden)
            if (g) g.Enabled = true;
        w.Hidden.Clear();
    }

    /// <summary>The screen box around what a node draws (its held-back graphics counted as drawn), or null when it draws nothing.</summary>
    private UiBox? Bounds(GameObject node, List<UiGraphic>? heldBack)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetComponentsInChildren(_graphics);
        foreach (var g in _graphics)
        {
            if (!g.Enabled && heldBack?.Contains(g) != true) continue;
            if (g.Rect is not { } rect || rect.Canvas is not { } canvas) continue;
            rect.GetCanvasCorners(corners);
            foreach (var c in corners)
            {
                var p = canvas.CanvasToScreen(c);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        _graphics.Clear();
        return min.X > max.X ? null : new UiBox(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
