using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Sdk.Widgets;

/// <summary>A layer in front of the game (a pop-up screen, a full-screen advert): floating adverts give way while one is shown.</summary>
public sealed class PopUp : Component
{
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

    private readonly List<Watched> _widgets = new();
    private readonly List<Button> _buttons = new();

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
        guard.Apply();
    }

    /// <summary>Whether the widget is held back now.</summary>
    public static bool IsHeldBack(GameObject widget) =>
        widget.World?.FindObjectsOfType<AdvertGuard>().FirstOrDefault() is { } guard && guard._widgets.Any(w => w.Widget == widget && w.Hidden.Count > 0);

    protected override void OnLateUpdate() => Apply();

    private void Apply()
    {
        _widgets.RemoveAll(w => !w.Widget);
        if (_widgets.Count == 0) return;
        bool popUp = World!.FindObjectsOfType<PopUp>().Any(p => p.IsActiveAndEnabled);
        _buttons.Clear();
        foreach (var b in World.FindObjectsOfType<Button>())
                if (b.Interactable && b.IsActiveAndEnabled && !InsideAWidget(b.Transform)) _buttons.Add(b);
        foreach (var w in _widgets)
        {
            bool show = (w.BesidePopUps || !popUp) && w.Widget.ActiveInHierarchy && !SitsOnAButton(w);
            if (show) Restore(w);
            else Hide(w);
        }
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

    private static void Hide(Watched w)
    {
        foreach (var g in w.Widget.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            if (!g.Enabled) continue;
            g.Enabled = false;
            w.Hidden.Add(g);
        }
    }

    private static void Restore(Watched w)
    {
        foreach (var g in w.Hidden)
            if (g) g.Enabled = true;
        w.Hidden.Clear();
    }

    /// <summary>The screen box around what a node draws (its held-back graphics counted as drawn), or null when it draws nothing.</summary>
    private static UiBox? Bounds(GameObject node, List<UiGraphic>? heldBack)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var g in node.GetComponentsInChildren<UiGraphic>())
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
        return min.X > max.X ? null : new UiBox(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
