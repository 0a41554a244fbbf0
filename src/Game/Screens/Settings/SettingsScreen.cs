using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Gameplay.Ghost;
using Bramblewisp.Game.Screens.Controls;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Settings;

/// <summary>
/// The settings screen of every mode: music, sound-effect and haptic switches kept in the mode's save
/// record, the ghost's switch kept in preferences of its own, the way to the Controls page, and a close button. Each
/// mode's class names what differs: sounds, switch art, saving, closing, ads.
/// </summary>
public abstract class SettingsScreen : UiCtrlBase
{
    public Button? Btn_music;
    public Button? Btn_sound;
    public Button? Btn_haptic;
    public Button? Btn_ghost;
    public Button? Btn_close;
    public bool isMusic;
    public bool isSound;
    public bool isShake;
    public bool isGhost;

    /// <summary>Whether each refresh writes the record to storage.</summary>
    protected virtual bool SavesOnRefresh => true;

    /// <summary>Whether the opening steps run on every showing rather than once.</summary>
    protected virtual bool OpensOnEveryShow => false;

    /// <summary>Whether destroying the screen asks the screen below to show its banner again.</summary>
    protected virtual bool SendsBannerOnDestroy => true;

    /// <summary>Where the localised captions go, by object path, with their localisation keys.</summary>
    protected virtual (string path, string key)[] Captions =>
    [
        ("Image_Bg/SettingTips", "Set/SettingTips"),
        ("Image_Bg/Text_Music", "Set/Text_Music"),
        ("Image_Bg/Text_Sound", "Set/Text_Sound"),
        ("Image_Bg/Text_Haptic", "Set/Text_Haptic"),
        ("Image_Bg/Text_Ghost", "Set/Text_Ghost"),
    ];

    protected abstract void showAD();

    protected override void OnCreate()
    {
        base.OnCreate();
        Btn_music = ViewComponent<Button>("Image_Bg/Btn_music");
        Btn_sound = ViewComponent<Button>("Image_Bg/Btn_sound");
        Btn_haptic = ViewComponent<Button>("Image_Bg/Btn_haptic");
        Btn_ghost = ViewComponent<Button>("Image_Bg/Btn_ghost");
        Btn_close = ViewComponent<Button>("Image_Bg/Btn_close");
        add_button_listener("Image_Bg/Btn_music", On_Btn_music_click);
        add_button_listener("Image_Bg/Btn_sound", On_Btn_sound_click);
        add_button_listener("Image_Bg/Btn_haptic", On_Btn_haptic_click);
        add_button_listener("Image_Bg/Btn_ghost", On_Btn_ghost_click);
        add_button_listener("Image_Bg/Btn_close", On_Btn_close_click);
        add_button_listener("Image_Bg/Btn_controls", On_Btn_controls_click);
    }

    protected override void OnEnable()
    {
        if (OpensOnEveryShow) Open();
    }

    protected override void OnStart()
    {
        if (!OpensOnEveryShow) Open();
    }

    protected virtual void Open()
    {
        updateProperty();
        showAD();
    }

    protected override void OnDestroy()
    {
        if (SendsBannerOnDestroy) EventMgr.Instance.Emit(EventName.updateBanner, null);
    }

    public override void ResetText()
    {
        ApplyCaptions(Captions);
        if (view.TryGetValue("Image_Bg/Btn_controls/Label", out var label) && label.GetComponent<Text>() is { } text)
            text.Content = MyGamemanager.language == MyLanguage.Chinese ? "按键设置" : "Controls";
    }

    public void On_Btn_controls_click()
    {
        PlayClick();
        Mode.ShowUIView(ControlsScreen.ScreenName, "");
    }

    public void updateProperty()
    {
        (isMusic, isSound, isShake) = RecordSwitches.Read(Mode);
        if (Btn_music is not null) updateBtnState(Btn_music, isMusic);
        if (Btn_sound is not null) updateBtnState(Btn_sound, isSound);
        if (Btn_haptic is not null) updateBtnState(Btn_haptic, isShake);
        isGhost = GhostSetting.IsOn;
        if (Btn_ghost is not null) updateBtnState(Btn_ghost, isGhost);
        if (SavesOnRefresh) Mode.SaveToLocal();
    }

    /// <summary>Places the knob and shows the track and knob of the state; PixelBall adds its "on" mark.</summary>
    public virtual void updateBtnState(Button btn, bool on) => DrawSwitch(btn, on);

    public void On_Btn_music_click() => RecordSwitches.Press(this, RecordSwitches.Switch.Music, ref isMusic, updateProperty);
    public void On_Btn_sound_click() => RecordSwitches.Press(this, RecordSwitches.Switch.Sound, ref isSound, updateProperty);
    public void On_Btn_haptic_click() => RecordSwitches.Press(this, RecordSwitches.Switch.Haptic, ref isShake, updateProperty);

    /// <summary>The ghost's switch: stored apart from the record, so the record is neither changed nor saved for it.</summary>
    public void On_Btn_ghost_click()
    {
        GhostSetting.Set(!GhostSetting.IsOn);
        PlayClick();
        isGhost = GhostSetting.IsOn;
        if (Btn_ghost is not null) updateBtnState(Btn_ghost, isGhost);
    }

    public override bool HandleBack()
    {
        On_Btn_close_click();
        return true;
    }

    public void On_Btn_close_click()
    {
        PlayClick();
        Mode.CloseScreen("UI_Set");
    }

    /// <summary>The home-market ads on opening: an interstitial if the configuration asks for it, then a banner.</summary>
    protected void ShowHomeAds(string configKey, int interstitialLocation, int bannerLocation, bool oppoShift)
    {
        MyGamemanager.AdFun(() =>
        {
            if (TqUtils.getConfigBooleanValue(configKey, false)) TqUtils.adManager.showIntersititialAd(interstitialLocation);
            TqUtils.adManager.showBannerAd(bannerLocation);
            if (!oppoShift || PlatUtils.native_channel != "oppo") return;
            Debugger.Log("oppo渠道");
            // this channel's banner is taller: the panel moves up out of its way
            if (view.TryGetValue("Image_Bg", out var bg)) bg.Transform.LocalPosition = new Vector3(0f, 250f, 0f);
        });
    }
}
