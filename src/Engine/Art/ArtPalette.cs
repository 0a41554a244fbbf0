namespace Bramblewisp.Engine;

/// <summary>The colours of the screens' look: bright faces, one dark outline colour, soft cool shadows.</summary>
public static class ArtPalette
{
    /// <summary>The outline around panels, buttons, icons and bold numbers.</summary>
    public static readonly Color Outline = Color.FromHex("#2D2A4A");

    public static readonly Color Shadow = new(0.08f, 0.09f, 0.22f, 0.32f);

    public static readonly Color Panel = Color.FromHex("#FFF7E8");
    public static readonly Color PanelInset = Color.FromHex("#F3E4C8");
    public static readonly Color White = Color.White;

    /// <summary>Main actions.</summary>
    public static readonly Color Yellow = Color.FromHex("#FFD23C");

    /// <summary>Video rewards and confirmations.</summary>
    public static readonly Color Green = Color.FromHex("#5ED35A");

    public static readonly Color Blue = Color.FromHex("#4DB8FF");
    public static readonly Color Red = Color.FromHex("#FF5C6C");
    public static readonly Color Orange = Color.FromHex("#FF9A3C");
    public static readonly Color Purple = Color.FromHex("#A777FF");
    public static readonly Color Gold = Color.FromHex("#FFC93A");
    public static readonly Color Grey = Color.FromHex("#B9BCCB");

    /// <summary>The colour scaled towards black (amount 0 keeps it, 1 is black); alpha is kept.</summary>
    public static Color Darker(Color c, float amount) =>
        new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>The colour moved towards white (amount 0 keeps it, 1 is white); alpha is kept.</summary>
    public static Color Lighter(Color c, float amount) =>
        new(c.R + (1f - c.R) * amount, c.G + (1f - c.G) * amount, c.B + (1f - c.B) * amount, c.A);
}
