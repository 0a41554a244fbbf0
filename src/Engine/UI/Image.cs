namespace Bramblewisp.Engine;

/// <summary>A sprite drawn over its node's rectangle, tinted, optionally nine-sliced or partly filled.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>The picture; with none the rectangle is filled with the colour.</summary>
    public Sprite? Sprite;

    public FillMethod FillMethod;
    public FillOrigin FillOrigin;

    /// <summary>Radial fills sweep clockwise (true) or counter-clockwise.</summary>
    public bool FillClockwise = true;

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect;

    /// <summary>Draw with the sprite's nine-slice borders, so corners keep their size.</summary>
    public bool Sliced;

    [TemplateField] private float _fillAmount = 1f;

    /// <summary>How much of the image shows under <see cref="FillMethod"/>, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Fraction(value);
    }

    /// <summary>
    /// The part of a rectangle a horizontal or vertical fill shows; the whole rectangle for the other
    /// methods (a radial fill is a pie the drawing code cuts).
    /// </summary>
    public UiBox FilledPart(UiBox rect)
    {
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * f;
                return FillOrigin == FillOrigin.Right
                    ? new UiBox(rect.X + rect.Width - w, rect.Y, w, rect.Height)
                    : new UiBox(rect.X, rect.Y, w, rect.Height);
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * f;
                return FillOrigin == FillOrigin.Top
                    ? new UiBox(rect.X, rect.Y + rect.Height - h, rect.Width, h)
                    : new UiBox(rect.X, rect.Y, rect.Width, h);
            }
            default:
                return rect;
        }
    }
}
