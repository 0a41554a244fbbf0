/*
 * Fits the shared settings screen to each mode by overriding its hooks. The base runs Open once
 * from OnStart, or from OnEnable on each showing for PixelBall; Open refreshes the switches, then
 * calls the mode's showAD.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Sdk.Ads;

namespace Bramblewisp.Game.Screens.Settings;

public sealed class UI_Set_Ctrl : SettingsScreen
{
    protected override void Open()
    {
        Debugger.Log("UI_Set_Ctrl_Start_1");
        base.Open();
    }

    protected override void showAD() => ShowHomeAds("isInterstitial_Set", 7, 7, oppoShift: true);
}

public sealed class UI_Set_Ctrl_Water : SettingsScreen
{
    /// <summary>
    /// A refresh here leaves the record unsaved, so a flipped switch stays only in memory until
    /// something else saves it.
    /// </summary>
    protected override bool SavesOnRefresh => false;
    protected override bool SendsBannerOnDestroy => false;

    protected override (string path, string key)[] Captions =>
    [
        ("Image_Bg/SettingTips", "Set/SettingTips"),
        ("Image_Bg/Music_Icon/Image", "Set/Text_Music"),
        ("Image_Bg/Sound_Icon/Image", "Set/Text_Sound"),
        ("Image_Bg/Haptic_Icon/Image", "Set/Text_Haptic"),
        ("Image_Bg/Ghost_Icon/Image", "Set/Text_Ghost"),
    ];

    protected override void Open()
    {
        base.Open();
        FitToWidth("Image_Bg");
    }

    protected override void showAD() => ShowHomeAds("isInterstitial_Set_water", TqAdLocation.Home, TqAdLocation.Home, oppoShift: false);
}

/// <summary>Closing only hides it; every showing refreshes the switches and asks for the ads again.</summary>
public sealed class UI_Set_Ctrl_PixelBall : SettingsScreen
{
    /// <summary>
    /// Moves Open from OnStart to OnEnable, so it does not run twice on the first showing.
    /// </summary>
    protected override bool OpensOnEveryShow => true;

    public override void updateBtnState(Button btn, bool on)
    {
        base.updateBtnState(btn, on);
        // The mark follows the state; a button without an "on" child is left as drawn.
        btn.Transform.FindChild("on")?.GameObject.SetActive(on);
    }

    protected override void showAD() => ShowHomeAds("isInterstitial_Set", TqAdLocation.Home, 7, oppoShift: true);
}
