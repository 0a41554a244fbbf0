using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Settings;

public sealed class UI_Set_Ctrl : SettingsScreen
{
    public override ModeServices Mode => SkyBallMode.Instance;
    protected override string ClickSound => SoundName.uiClick;

    protected override void Open()
    {
        Debugger.Log("UI_Set_Ctrl_Start_1");
        base.Open();
    }

    protected override void SetMusicOn(bool on) => SoundMgr.Instance.set_music_mute(on);
    protected override void SetSoundOn(bool on) => SoundMgr.Instance.set_sound_mute(on);
    protected override void Close() => UIMgr.Instance.RemoveUIView("UI_Set");
    protected override void showAD() => ShowHomeAds("isInterstitial_Set", 7, 7, oppoShift: true);
}

public sealed class UI_Set_Ctrl_Water : SettingsScreen
{
    public override ModeServices Mode => WaterBallMode.Instance;
    protected override string ClickSound => SoundName_Water.uiClick;
    protected override bool SavesOnRefresh => false;
    protected override bool SendsBannerOnDestroy => false;

    protected override (string path, string key)[] Captions =>
    [
        ("Image_Bg/SettingTips", "Set/SettingTips"),
        ("Image_Bg/Music_Icon/Image", "Set/Text_Music"),
        ("Image_Bg/Sound_Icon/Image", "Set/Text_Sound"),
        ("Image_Bg/Haptic_Icon/Image", "Set/Text_Haptic"),
    ];

    protected override void Open()
    {
        base.Open();
        FitToWidth("Image_Bg");
    }

    protected override void SetMusicOn(bool on) => SoundMgr_Water.Instance.set_music_mute(on);
    protected override void SetSoundOn(bool on) => SoundMgr_Water.Instance.set_sound_mute(on);
    protected override void Close() => UIMgr_Water.Instance.RemoveUIView("UI_Set");
    protected override void showAD() => ShowHomeAds("isInterstitial_Set_water", TqAdLocation.Home, TqAdLocation.Home, oppoShift: false);
}

/// <summary>Closing only hides it; every showing refreshes the switches and asks for the ads again.</summary>
public sealed class UI_Set_Ctrl_PixelBall : SettingsScreen
{
    public override ModeServices Mode => PixelBallMode.Instance;
    protected override string ClickSound => SoundName_PixelBall.uiClick;
    protected override bool OpensOnEveryShow => true;

    public override void updateBtnState(Button btn, bool on)
    {
        base.updateBtnState(btn, on);
        btn.Transform.FindChild("on")?.GameObject.SetActive(on);
    }

    protected override void SetMusicOn(bool on) => SoundMgr_PixelBall.Instance.set_music_mute(on);
    protected override void SetSoundOn(bool on) => SoundMgr_PixelBall.Instance.set_sound_mute(on);
    protected override void Close() => UIMgr_PixelBall.Instance.HideUIView("UI_Set");
    protected override void showAD() => ShowHomeAds("isInterstitial_Set", TqAdLocation.Home, 7, oppoShift: true);
}
