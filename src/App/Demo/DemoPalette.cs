/*
 * Holds the demo's colours in one place and turns them into materials. DemoScene takes its sky,
 * track, obstacle, coin and ball looks from here, and DemoOverlay reads the interface colours
 * directly. Sky and Lit make a new material per call, so a caller that wants several objects to
 * share one must keep the result and pass it round.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>The demo's colours and materials: a bright sky, pale paths with orange rails, warm obstacles, gold coins.</summary>
public static class DemoPalette
{
    public static readonly Color SkyTop = Color.FromHex("#4AA8FF");
    public static readonly Color SkyHorizon = Color.FromHex("#CFEFFF");
    public static readonly Color SkyBottom = Color.FromHex("#FFFFFF");

    public static readonly Color PathWarm = Color.FromHex("#F7F2E6");
    public static readonly Color PathCool = Color.FromHex("#EAF2FB");
    public static readonly Color Rail = Color.FromHex("#F0701E");
    public static readonly Color Finish = Color.FromHex("#7EE0BE");
    public static readonly Color ObstacleRed = Color.FromHex("#FF5A4E");
    public static readonly Color ObstacleOrange = Color.FromHex("#FF8A3D");
    public static readonly Color Coin = Color.FromHex("#FFC928");
    public static readonly Color BallSteel = Color.FromHex("#D7E2EE");

    /// <summary>
    /// The last two digits are alpha: F0 is 240 of 255, about 94 % opaque.
    /// </summary>
    public static readonly Color PanelFill = Color.FromHex("#FFFFFFF0");
    public static readonly Color PanelOutline = Color.FromHex("#2C4770");
    public static readonly Color ButtonFill = Color.FromHex("#FFC93C");
    public static readonly Color ButtonOutline = Color.FromHex("#8A5A00");
    public static readonly Color BarBack = Color.FromHex("#D9E5F3");
    public static readonly Color BarFill = Color.FromHex("#FF9A3C");
    public static readonly Color TextDark = Color.FromHex("#22324D");
    /// <summary>
    /// Alpha 33 is 51 of 255, so the shadow darkens what lies behind it by about a fifth.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#1B2A4433");

    /// <summary>
    /// The three colours travel as hex text, since this kind of material reads them from its named
    /// properties.
    /// </summary>
    public static Material Sky() => new()
    {
        Name = "Demo Sky",
        Kind = "sky",
        Unlit = true,
        Properties = { ["top"] = SkyTop.ToHex(), ["horizon"] = SkyHorizon.ToHex(), ["bottom"] = SkyBottom.ToHex() },
    };

    /// <summary>
    /// Without an emission the material gets black, which adds no light of its own.
    /// </summary>
    public static Material Lit(string name, Color color, float smoothness = 0.25f, float metallic = 0f, Color? emission = null) => new()
    {
        Name = name,
        Color = color,
        Smoothness = smoothness,
        Metallic = metallic,
        Emission = emission ?? Color.Black,
    };
}
