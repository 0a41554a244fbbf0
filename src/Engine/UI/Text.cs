namespace Bramblewisp.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A line or block of text drawn inside its node's rectangle.</summary>
public sealed class Text : UiGraphic
{
    [TemplateField] private string _content = "";

    /// <summary>Font size in canvas units.</summary>
    public int FontSize = 40;

    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Lines wrap on the rectangle's width; when off only line breaks start a new line (rows of a list stay one row).</summary>
    public bool Wrap = true;

    /// <summary>A font resource name; empty for the game's default font.</summary>
    public string FontName = "";

    /// <summary>Outline thickness in canvas units; 0 draws no outline.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;

    /// <summary>The text shown (never null).</summary>
    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    public bool HasOutline => OutlineWidth > 0f && OutlineColor.A > 0f;
}
