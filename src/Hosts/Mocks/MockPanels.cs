using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.Hosts;

/// <summary>
/// The pieces every mock advert and page is made of, in canvas units of the 1080 × 1920 reference:
/// rounded panels, pills with a label, plain labels, icons and backdrops. Positions are from the
/// parent's centre unless an anchor says otherwise; the anchor is also the node's pivot.
/// </summary>
internal static class MockPanels
{
    public static readonly Color Ink = ArtPalette.Outline;
    public static readonly Color Night = Color.FromHex("#241F4F");
    public static readonly Color Dusk = Color.FromHex("#4A2E86");

    public static readonly PanelStyle CardStyle = PanelStyle.Card with { BorderWidth = 7, CornerRadius = 36 };
    public static readonly PanelStyle StripStyle = PanelStyle.Card with { BorderWidth = 5, CornerRadius = 24, ShadowOffset = 4, ShadowBlur = 6 };
    public static readonly PanelStyle ScreenStyle = PanelStyle.Card with { Fill = Color.FromHex("#8ED8FF"), BorderWidth = 8, CornerRadius = 40, Highlight = 0.2f };
    public static readonly PanelStyle BadgeStyle = PanelStyle.Card with
    {
        Fill = ArtPalette.Orange, BorderWidth = 4, Highlight = 0.3f, ShadowOffset = 0, ShadowBlur = 0,
    };

    public static UiRect Node(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        if (anchor is { } a) rect.Anchor = rect.Pivot = a;
        return rect;
    }

    /// <summary>A node spanning its parent, less the margins.</summary>
    public static UiRect Stretched(Transform parent, string name, float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        var rect = Node(parent, name, Vector2.Zero, Vector2.Zero);
        rect.StretchToParent(left, bottom, right, top);
        return rect;
    }

    /// <summary>A full-screen gradient that also takes every press meant for the game below.</summary>
    public static Image Backdrop(Transform parent, Color top, Color bottom)
    {
        var image = Stretched(parent, "Backdrop").GameObject.AddComponent<Image>();
        image.Sprite = top == bottom ? null : SpriteArt.Gradient(top, bottom);
        image.Color = top == bottom ? top : Color.White;
        return image;
    }

    /// <summary>
    /// A rounded panel whose visible face is <paramref name="faceSize"/> at <paramref name="position"/>; its
    /// shadow lies outside. Returns the face, so content laid out in it lines up with what is seen.
    /// </summary>
    public static UiRect Panel(Transform parent, string name, Vector2 position, Vector2 faceSize, PanelStyle style, Vector2? anchor = null) =>
        Framed(parent, name, position, faceSize, SpriteArt.Panel(style), SpriteArt.PanelMargins(style), anchor);

    /// <summary>A pill button with a centred label; the click runs <paramref name="onClick"/>.</summary>
    public static Button PillButton(Transform parent, string name, string label, Vector2 position, Vector2 faceSize, PanelStyle style,
        Action onClick, int fontSize = 52, Vector2? anchor = null)
    {
        var face = Framed(parent, name, position, faceSize, SpriteArt.Pill((int)faceSize.Y, style), SpriteArt.PanelMargins(style), anchor);
        var node = face.Transform.Parent!.GameObject;
        var button = node.AddComponent<Button>();
        button.TargetImage = node.GetComponent<Image>();
        button.AddListener(onClick);
        var text = Label(face.Transform, "Label", label, fontSize, Ink);
        text.Rect!.StretchToParent(bottom: style.Lip * 0.5f);
        return button;
    }

    /// <summary>A round close button with a cross, <paramref name="diameter"/> across.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, float diameter, Action onClick, Vector2? anchor = null)
    {
        var node = Node(parent, "BtnClose", position, new Vector2(diameter), anchor);
        var image = node.GameObject.AddComponent<Image>();
        image.Sprite = SpriteArt.Circle(128, ArtPalette.Red, Ink, 10);
        var button = node.GameObject.AddComponent<Button>();
        button.TargetImage = image;
        button.AddListener(onClick);
        IconImage(node.Transform, "Cross", Icon.Close, Vector2.Zero, diameter * 0.55f, IconStyle.Flat);
        return button;
    }

    public static Text Label(Transform parent, string name, string content, int fontSize, Color color,
        Vector2 position = default, Vector2? size = null, TextAlignment alignment = TextAlignment.Center, float outline = 0f)
    {
        var rect = size is { } s ? Node(parent, name, position, s) : Stretched(parent, name);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            text.OutlineWidth = outline;
            text.OutlineColor = Ink;
        }
        return text;
    }

    public static Image IconImage(Transform parent, string name, Icon icon, Vector2 position, float size, IconStyle? style = null)
    {
        var image = Node(parent, name, position, new Vector2(size)).GameObject.AddComponent<Image>();
        image.Sprite = SpriteArt.Icon(icon, 128, style);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Disc(Transform parent, string name, Vector2 position, float diameter, Color fill, int outline = 8)
    {
        var image = Node(parent, name, position, new Vector2(diameter)).GameObject.AddComponent<Image>();
        image.Sprite = SpriteArt.Circle(256, fill, Ink, outline);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The orange tag that says this is not a real advert, at the top left of its parent.</summary>
    public static void Badge(Transform parent, string text, Vector2 inset)
    {
        // a Chinese character is set about half again as wide as a capital
        float width = 60f + text.Sum(c => c >= '\u2E80' ? 38f : 24f);
        var face = Panel(parent, "Badge", inset * new Vector2(1f, -1f), new Vector2(width, 64f), BadgeStyle, new Vector2(0f, 1f));
        Label(face.Transform, "Text", text, 34, Color.White, outline: 0f);
    }

    // a sliced sprite whose face, not its shadow, sits at the given place and size
    private static UiRect Framed(Transform parent, string name, Vector2 position, Vector2 faceSize, Sprite sprite, Vector4 margins, Vector2? anchor)
    {
        float l = margins.X, b = margins.Y, r = margins.Z, t = margins.W;
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        var offset = new Vector2(l - a.X * (l + r), b - a.Y * (b + t));
        var node = Node(parent, name, position - offset, faceSize + new Vector2(l + r, b + t), anchor);
        var image = node.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Sliced = true;
        return Stretched(node.Transform, "Face", l, b, r, t);
    }
}
