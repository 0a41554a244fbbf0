namespace Bramblewisp.Engine;

/// <summary>Something a canvas draws on its node's rectangle: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
public abstract class UiGraphic : Component, IColored
{
    [TemplateField] private Color _color = Color.White;

    /// <summary>Pointer presses land on this graphic (and stop there) when set.</summary>
    public bool RaycastTarget = true;

    // a pressed button darkens its image without touching the colour game code sets and tweens
    private Color _tint = Color.White;

    /// <summary>Tint colour; its alpha fades the graphic.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times any tint a pressed button applies.</summary>
    public Color DrawColor => _color * _tint;

    internal Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>The node this graphic fills (null when the object has none: it then fills its parent's area).</summary>
    public UiRect? Rect => GetComponent<UiRect>();
}
