using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Game.Services.UI;

/// <summary>What every screen's root does about the strip a banner advert takes and about the adverts beside it.</summary>
public static class SafeScreens
{
    // the screens play and the menu go on under; every other screen stands in front of them
    private static readonly HashSet<string> Underneath = new(StringComparer.Ordinal) { "UI_Main", "UI_Game", "UI_CoinTween", "UI_Tips" };

    /// <summary>
    /// A screen that spans the canvas keeps its controls in the canvas's safe area (its backdrop still spans
    /// everything); one that stands in front of the menu or the play is a pop-up, which floating adverts give way to.
    /// </summary>
    public static void Fit(GameObject screen, string name)
    {
        if (screen.GetComponent<UiRect>() is { Stretch: UiStretch.Both } rect) rect.FitSafeArea = true;
        if (!Underneath.Contains(name) && screen.GetComponent<PopUp>() is null) screen.AddComponent<PopUp>();
    }
}
