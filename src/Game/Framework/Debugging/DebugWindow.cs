using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Debugging;

/// <summary>
/// Draws a <see cref="DebugMgr"/> on a canvas of its own above every screen: the "ShowError" and "Clear"
/// buttons down the left edge and, while <see cref="DebugMgr.DebugInfo"/> is on, the window with its
/// scrolling list of lines, kept inside the canvas and off the buttons; a tab at the right edge folds them
/// all away and brings them back. Places and sizes are canvas units from the canvas's top left with y down, as
/// the window's rectangle is given. <see cref="Refresh"/> lays it out again from the manager's state every
/// frame, so whoever changes the state (the buttons, a drag, <see cref="DebugMgr.Switch"/>) is shown.
/// </summary>
internal sealed class DebugWindow
{
    // above every screen and popup: the window has to stay reachable whatever is open
    private const int SortOrder = 30000;

    private const float TopSpace = 40f, ButtonLeft = 8f, ButtonWidth = 260f, ButtonHeight = 76f, ButtonGap = 10f;
    private const float TitleHeight = 64f;
    private const float TabTop = 760f, TabWidth = 84f, TabHeight = 200f;
    private const string TabLabel = "Dbg";
    private const float ScrollWidth = 800f, ScrollHeight = 600f;
    private const float ListSpace = 30f, LabelWidth = 800f, RowHeight = 40f;
    private const float WheelStep = 60f;

    private const float BarWidth = 28f, BarInset = 6f, MinThumb = 56f;
    private const float ViewportWidth = ScrollWidth - BarWidth - 2f * BarInset;
    private const float TrackHeight = ScrollHeight - 2f * BarInset;
    // the rows' text keeps off the list's left edge, as a label's margin does
    private const float LabelInset = 16f;
    private const int LineFontSize = 30;
    // the card ends a little below the list: the rest of the rectangle's 2000 units would run off any screen
    private const float BottomPad = 16f;
    private const float FittedHeight = TitleHeight + ScrollHeight + BottomPad;
    // the corner the two buttons take; the window keeps out of it so they stay pressable
    private const float ButtonsRight = ButtonLeft + ButtonWidth + ButtonGap, ButtonsBottom = TopSpace + 2f * ButtonHeight + 2f * ButtonGap;

    private static readonly PanelStyle s_list = PanelStyle.Inset with { CornerRadius = 14 };
    private static readonly PanelStyle s_track = PanelStyle.BarTrack with { CornerRadius = 14 };
    private static readonly PanelStyle s_thumb = new()
    {
        Fill = ArtPalette.Blue, BorderWidth = 3, CornerRadius = 14, Highlight = 0f, ShadowOffset = 0, ShadowBlur = 0,
    };

    private readonly DebugMgr _mgr;
    private readonly GameObject _overlay, _panel;
    private readonly Canvas _canvas;
    private readonly UiRect _tab;
    private readonly UiRect _window, _content, _thumb;
    private readonly List<Text> _rows = new();
    private readonly List<int> _rowLines = new();
    private float _listHeight = ListSpace;
    private (float X, float Y, float Width, float Height) _rectAtPress;
    private Vector2 _scrollAtPress;

    public DebugWindow(DebugMgr mgr)
    {
        _mgr = mgr;
        _overlay = new GameObject("Debug Overlay");
        _overlay.Flags |= ObjectFlags.DontSave;
        _overlay.Transform.SetParent(mgr.Transform, worldPositionStays: false);
        _canvas = _overlay.AddComponent<Canvas>();
        _canvas.SortOrder = SortOrder;
        // the buttons and the window fold away behind a tab at the right edge, where the screens keep no
        // controls, so whatever lies under them (a menu's Home button, a card's Play) can be reached
        _panel = new GameObject("Panel");
        var panel = _panel.AddComponent<UiRect>();
        panel.Transform.SetParent(_overlay.Transform, worldPositionStays: false);
        panel.StretchToParent();
        var root = panel.Transform;
        _tab = AddButton(_overlay.Transform, "Fold", TabLabel, 0f, TabTop, TabWidth, TabHeight, 30, () => _panel.SetActive(!_panel.ActiveSelf));

        AddButton(root, "ShowError", "ShowError", ButtonLeft, TopSpace, ButtonWidth, ButtonHeight, 34, mgr.On_ShowError);
        AddButton(root, "Clear", "Clear", ButtonLeft, TopSpace + ButtonHeight + ButtonGap, ButtonWidth, ButtonHeight, 34, mgr.On_Clear);

        // the window: its rectangle is the card's face; the outline lies just outside it
        var r = mgr.errorInfoWindowRect;
        _window = Node(root, DebugMgr.WindowTitle, r.X, r.Y, r.Width, r.Height);
        var card = PanelStyle.Card;
        AddPanel(_window, card, SpriteArt.PanelMargins(card) + new Vector4(card.BorderWidth));

        var titleBar = Node(_window.Transform, "Title Bar", 0f, 0f, 0f, TitleHeight);
        titleBar.Stretch = UiStretch.Horizontal;
        titleBar.GameObject.AddComponent<Image>().Color = Color.Clear;   // catches the presses that drag the window
        var title = AddText(titleBar, DebugMgr.WindowTitle, 38, TextAlignment.Center);
        title.Color = ArtPalette.Outline;
        var drag = titleBar.GameObject.AddComponent<DragHandle>();
        drag.Pressed = () => _rectAtPress = _mgr.errorInfoWindowRect;
        drag.Dragged = d => _mgr.errorInfoWindowRect = _rectAtPress with { X = _rectAtPress.X + d.X, Y = _rectAtPress.Y - d.Y };

        var scrollView = Node(_window.Transform, "Scroll View", 0f, TitleHeight, ScrollWidth, ScrollHeight);
        AddPanel(scrollView, s_list, SpriteArt.PanelMargins(s_list));
        ScrollView = scrollView.Transform;
        var viewport = Node(scrollView.Transform, "Viewport", 0f, 0f, ViewportWidth, ScrollHeight);
        viewport.GameObject.AddComponent<RectMask>();
        _content = Node(viewport.Transform, "Content", LabelInset, 0f, LabelWidth, ListSpace);

        var bar = Node(scrollView.Transform, "Scroll Bar", ScrollWidth - BarWidth - BarInset, BarInset, BarWidth, TrackHeight);
        AddPanel(bar, s_track, SpriteArt.PanelMargins(s_track));
        _thumb = Node(bar.Transform, "Thumb", 0f, 0f, BarWidth, TrackHeight);
        AddPanel(_thumb, s_thumb, SpriteArt.PanelMargins(s_thumb));
        var thumbDrag = _thumb.GameObject.AddComponent<DragHandle>();
        thumbDrag.Pressed = () => _scrollAtPress = _mgr.errorInfoPos;
        thumbDrag.Dragged = d =>
        {
            // the thumb's travel spans the whole list, so the list moves faster than the pointer
            float travel = TrackHeight - _thumb.Size.Y;
            if (travel > 0f) _mgr.errorInfoPos.Y = _scrollAtPress.Y - d.Y * MaxScroll / travel;
        };

        _window.GameObject.SetActive(false);
    }

    /// <summary>The scroll view's node: the list, its viewport and its bar lie under it.</summary>
    public Transform ScrollView { get; }

    /// <summary>The row labels made so far; the first <c>errorInfoList.Count</c> of them show the lines.</summary>
    public IReadOnlyList<Text> Rows => _rows;

    /// <summary>How far the list can scroll: its height (the gap above the rows included) beyond the view's.</summary>
    public float MaxScroll => MathF.Max(0f, _listHeight - ScrollHeight);

    public void SetShown(bool shown) => _overlay.SetActive(shown);

    /// <summary>Whether the buttons and the window are out, not folded behind the tab.</summary>
    public bool Unfolded => _panel.ActiveSelf;

    public void Refresh()
    {
        Place(_tab, _canvas.Size.X - TabWidth, TabTop, TabWidth, TabHeight);
        bool open = DebugMgr.DebugInfo;
        if (_window.GameObject.ActiveSelf != open) _window.GameObject.SetActive(open);
        if (!open) return;

        SyncRows();
        var input = _mgr.World!.Input;
        float wheel = input.ScrollDelta.Y;
        if (wheel != 0f && IsOverList(input.PointerPosition)) _mgr.errorInfoPos.Y -= wheel * WheelStep;

        // the scroll position comes back clamped to what the list allows, and is kept so
        var pos = _mgr.errorInfoPos;
        float maxX = MathF.Max(0f, LabelInset + LabelWidth - ViewportWidth);
        pos = new Vector2(Clamp(pos.X, maxX), Clamp(pos.Y, MaxScroll));
        _mgr.errorInfoPos = pos;

        // kept as drawn, as a window call hands back its rectangle: a drag past an edge stops there
        var r = _mgr.errorInfoWindowRect = Fit(_mgr.errorInfoWindowRect, _canvas.Size);
        var size = CardSize(r, _canvas.Size);
        Place(_window, r.X, r.Y, size.X, size.Y);
        _content.Transform.LocalPosition = new Vector3(LabelInset - pos.X, pos.Y, 0f);

        float thumb = MathF.Max(MinThumb, TrackHeight * MathF.Min(1f, ScrollHeight / _listHeight));
        float top = MaxScroll > 0f ? (TrackHeight - thumb) * pos.Y / MaxScroll : 0f;
        Place(_thumb, 0f, top, BarWidth, thumb);
    }

    public void Destroy() => EngineObject.Destroy(_overlay);

    /// <summary>
    /// The window's rectangle moved, not resized, so its card lies inside the canvas and off the buttons' corner
    /// (pushed right or down past it, whichever is the shorter way).
    /// </summary>
    private static (float X, float Y, float Width, float Height) Fit((float X, float Y, float Width, float Height) r, Vector2 canvas)
    {
        var card = CardSize(r, canvas);
        float w = card.X, h = card.Y;
        float x = Clamp(r.X, canvas.X - w), y = Clamp(r.Y, canvas.Y - h);
        if (x < ButtonsRight && y < ButtonsBottom)
        {
            bool right = ButtonsRight + w <= canvas.X && ButtonsRight - x < ButtonsBottom - y;
            if (right) x = ButtonsRight;
            else y = MathF.Min(ButtonsBottom, canvas.Y - h);
        }
        return r with { X = x, Y = y };
    }

    /// <summary>The card as drawn: no larger than the canvas, and no taller than what it holds.</summary>
    private static Vector2 CardSize((float X, float Y, float Width, float Height) r, Vector2 canvas) =>
        new(MathF.Min(r.Width, canvas.X), MathF.Min(MathF.Min(r.Height, FittedHeight), canvas.Y));

    private bool IsOverList(Vector2 screen)
    {
        var hit = _mgr.World!.Ui.HitTest(screen);
        return hit is not null && hit.Transform.IsChildOf(ScrollView);
    }

    // rows are made once and kept; only a changed line is laid out again
    private void SyncRows()
    {
        var lines = DebugMgr.errorInfoList;
        bool changed = false;
        for (int i = 0; i < lines.Count; i++)
        {
            if (i == _rows.Count)
            {
                _rows.Add(NewRow(i));
                _rowLines.Add(1);
                changed = true;
            }
            var row = _rows[i];
            if (!row.GameObject.ActiveSelf)
            {
                row.GameObject.SetActive(true);
                changed = true;
            }
            var line = lines[i] ?? "";
            if (!ReferenceEquals(row.Content, line))
            {
                row.Content = line;
                _rowLines[i] = 1 + line.AsSpan().Count('\n');
                changed = true;
            }
        }
        for (int i = lines.Count; i < _rows.Count; i++)
        {
            if (!_rows[i].GameObject.ActiveSelf) continue;
            _rows[i].GameObject.SetActive(false);
            changed = true;
        }
        if (!changed) return;

        float y = ListSpace;
        for (int i = 0; i < lines.Count; i++)
        {
            float height = _rowLines[i] * RowHeight;
            Place(_rows[i].Rect!, 0f, y, LabelWidth, height);
            y += height;
        }
        _listHeight = y;
        _content.Size = new Vector2(LabelWidth, y);
    }

    private Text NewRow(int index)
    {
        var node = Node(_content.Transform, $"Line {index}", 0f, 0f, LabelWidth, RowHeight);
        var text = node.GameObject.AddComponent<Text>();
        text.FontSize = LineFontSize;
        text.Alignment = TextAlignment.TopLeft;
        text.Wrap = false;   // a long line runs on under the mask instead of into the next row
        text.Color = ArtPalette.Outline;
        return text;
    }

    private static UiRect AddButton(Transform root, string name, string label, float left, float top, float width, float height, int fontSize, Action onClick)
    {
        var node = Node(root, name, left, top, width, height);
        var style = PanelStyle.SecondaryButton;
        var face = AddPanel(node, style, SpriteArt.PanelMargins(style), SpriteArt.Pill((int)MathF.Min(width, height), style));
        var button = node.GameObject.AddComponent<Button>();
        button.TargetImage = face;
        button.AddListener(onClick);
        var text = AddText(node, label, fontSize, TextAlignment.Center);
        text.Rect!.MarginBottom = style.Lip;   // centred on the face above its darker lip
        text.OutlineWidth = 3f;
        text.OutlineColor = ArtPalette.Outline;
        return node;
    }

    /// <summary>A node placed by its top left corner in its parent, y down.</summary>
    private static UiRect Node(Transform parent, string name, float left, float top, float width, float height)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<UiRect>();
        rect.Anchor = rect.Pivot = new Vector2(0f, 1f);
        Place(rect, left, top, width, height);
        return rect;
    }

    private static void Place(UiRect rect, float left, float top, float width, float height)
    {
        rect.Size = new Vector2(width, height);
        rect.Transform.LocalPosition = new Vector3(left, -top, 0f);
    }

    /// <summary>A sliced panel under a node, grown by <paramref name="grow"/> (left, bottom, right, top) so its face fills the node.</summary>
    private static Image AddPanel(UiRect node, PanelStyle style, Vector4 grow, Sprite? sprite = null)
    {
        var go = new GameObject("Face");
        go.Transform.SetParent(node.Transform, worldPositionStays: false);
        go.AddComponent<UiRect>().StretchToParent(-grow.X, -grow.Y, -grow.Z, -grow.W);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite ?? SpriteArt.Panel(style);
        image.Sliced = true;
        return image;
    }

    private static Text AddText(UiRect node, string content, int size, TextAlignment alignment)
    {
        var go = new GameObject("Label");
        go.Transform.SetParent(node.Transform, worldPositionStays: false);
        go.AddComponent<UiRect>().StretchToParent();
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return text;
    }

    private static float Clamp(float v, float max) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, max);
}
