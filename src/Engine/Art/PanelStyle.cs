namespace Bramblewisp.Engine;

/// <summary>
/// How a rounded panel or pill is painted, in sprite pixels (a sliced sprite draws one pixel per canvas
/// unit): a face inside a thick outline, an optional glossy band along the top, an optional darker lip
/// along the bottom (a pressable look) and an optional soft shadow below. Records compare by value, so
/// equal styles share one cached sprite.
/// </summary>
public sealed record PanelStyle
{
    public Color Fill { get; init; } = ArtPalette.Panel;
    public Color Border { get; init; } = ArtPalette.Outline;

    /// <summary>Outline thickness; 0 paints no outline.</summary>
    public int BorderWidth { get; init; } = 6;

    /// <summary>Radius of the outer corners (pills use half their height).</summary>
    public int CornerRadius { get; init; } = 30;

    /// <summary>Strength (0 to 1) of the light band along the top of the face; 0 paints none.</summary>
    public float Highlight { get; init; } = 0.35f;

    /// <summary>Height of a darker band along the bottom of the face; 0 paints none.</summary>
    public int Lip { get; init; }

    /// <summary>How far the shadow falls below the panel; with <see cref="ShadowBlur"/> 0 as well, there is no shadow.</summary>
    public int ShadowOffset { get; init; } = 8;

    /// <summary>How far the shadow's edge fades out, either side of it.</summary>
    public int ShadowBlur { get; init; } = 8;

    public Color ShadowColor { get; init; } = ArtPalette.Shadow;

    public bool HasShadow => ShadowColor.A > 0f && (ShadowOffset > 0 || ShadowBlur > 0);

    /// <summary>A cream card with a dark outline: dialogs and lists.</summary>
    public static PanelStyle Card { get; } = new();

    /// <summary>A lighter area inside a card, with no shadow of its own.</summary>
    public static PanelStyle Inset { get; } = new()
    {
        Fill = ArtPalette.PanelInset, BorderWidth = 0, CornerRadius = 22, Highlight = 0f, ShadowOffset = 0, ShadowBlur = 0,
    };

    /// <summary>The yellow button of a screen's main action.</summary>
    public static PanelStyle MainButton { get; } = new() { Fill = ArtPalette.Yellow, Lip = 12, Highlight = 0.45f, ShadowOffset = 6, ShadowBlur = 6 };

    /// <summary>The green button of video rewards.</summary>
    public static PanelStyle RewardButton { get; } = MainButton with { Fill = ArtPalette.Green };

    /// <summary>A quieter button (close, back, settings).</summary>
    public static PanelStyle SecondaryButton { get; } = MainButton with { Fill = ArtPalette.Blue };

    /// <summary>The empty track of a progress bar.</summary>
    public static PanelStyle BarTrack { get; } = new()
    {
        Fill = ArtPalette.Outline.WithAlpha(0.3f), BorderWidth = 0, Highlight = 0f, ShadowOffset = 0, ShadowBlur = 0,
    };

    /// <summary>The filled part of a progress bar.</summary>
    public static PanelStyle BarFill { get; } = new() { Fill = ArtPalette.Green, BorderWidth = 4, Highlight = 0.4f, Lip = 6, ShadowOffset = 0, ShadowBlur = 0 };

    internal void Validate()
    {
        if (BorderWidth < 0 || CornerRadius < 0 || Lip < 0 || ShadowOffset < 0 || ShadowBlur < 0)
            throw new ArgumentOutOfRangeException(nameof(PanelStyle), $"Panel sizes cannot be negative: {this}.");
        if (!(Highlight >= 0f && Highlight <= 1f))
            throw new ArgumentOutOfRangeException(nameof(PanelStyle), $"A highlight strength is 0 to 1, not {Highlight}.");
    }
}
