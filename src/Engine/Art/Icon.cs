namespace Bramblewisp.Engine;

/// <summary>The simple pictures the screens use on buttons, counters and badges.</summary>
public enum Icon
{
    Coin,
    Key,
    Heart,
    Ball,
    Star,
    Play,
    Pause,
    Gear,
    Lock,
    Home,
    Close,
    VideoCamera,
    Gift,
    Cart,
    SoundOn,
    SoundOff,
}

/// <summary>
/// How an icon is painted: its main colour (null for the icon's own: gold coins and keys, a red heart,
/// white symbols that a tint can colour), and the dark outline around it, in hundredths of the icon's size.
/// </summary>
public sealed record IconStyle
{
    public Color? Color { get; init; }
    public Color Outline { get; init; } = ArtPalette.Outline;

    /// <summary>Outline thickness in hundredths of the icon's size; 0 paints none.</summary>
    public float OutlineWidth { get; init; } = 6f;

    public static IconStyle Default { get; } = new();

    /// <summary>No outline, for icons drawn small or over their own backdrop.</summary>
    public static IconStyle Flat { get; } = new() { OutlineWidth = 0f };
}
