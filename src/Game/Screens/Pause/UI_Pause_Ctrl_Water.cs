/*
 * Gives WaterBall a pause screen with its own music, sound and vibration switches. Creation wires
 * the buttons, then the start step copies the switches from the save record, draws them and asks
 * for the ads. A press goes through RecordSwitches, which changes the record and calls
 * updateProperty to redraw. The screen is left through close or back, which resume play, or
 * through the inherited menu button, which ends in ReturnToMenu.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Settings;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Screens.Pause;

/// <summary>WaterBall's pause screen also carries the music, sound and vibration switches.</summary>
public sealed class UI_Pause_Ctrl_Water : PauseScreenBase
{
    public bool isMusic, isSound, isShake;
    public Button? Btn_music, Btn_sound, Btn_haptic, Btn_close;

    protected override string InterstitialSwitch => "isInterstitial_Pause_water";

    protected override void OnCreate()
    {
        base.OnCreate();
        Btn_music = Wire("Bg/Btn_music", On_Btn_music_click);
        Btn_sound = Wire("Bg/Btn_sound", On_Btn_sound_click);
        Btn_haptic = Wire("Bg/Btn_haptic", On_Btn_haptic_click);
        Btn_returnMain = Wire("Bg/Btn_returnMain", On_Btn_returnMain);
        Btn_close = Wire("Bg/Btn_close", On_Btn_close);
        FitToWidth("Bg");
    }

    /// <summary>
    /// Gives null when the layout has no such button; no listener is attached then, and
    /// updateBtnState skips it.
    /// </summary>
    private Button? Wire(string path, Action onClick)
    {
        var button = ViewComponent<Button>(path);
        button?.AddListener(onClick);
        return button;
    }

    public override void ResetText()
    {
        ShowCaption("Bg/title", updateLanguage(MyGamemanager.language != MyLanguage.Chinese ? "uiPause_EN" : "uiPause_CN"));
        ApplyCaptions(
        [
            ("Bg/Btn_returnMain/Tips", "Pause/Btn_returnMain/Tips"),
            ("Bg/Music_Icon/Image", "Set/Text_Music"),
            ("Bg/Sound_Icon/Image", "Set/Text_Sound"),
            ("Bg/Haptic_Icon/Image", "Set/Text_Haptic"),
        ]);
    }

    protected override void OnStart()
    {
        updateProperty();
        showAD();
    }

    /// <summary>
    /// Unlike the base, asks for the banner at the Home location and never moves the panel for a
    /// channel.
    /// </summary>
    protected override void AndroidHomeAd()
    {
        if (TqUtils.getConfigBooleanValue(InterstitialSwitch, false)) TqUtils.adManager.showIntersititialAd(TqAdLocation.Pause);
        TqUtils.adManager.showBannerAd(TqAdLocation.Home);
    }

    /// <summary>
    /// Reads the record before drawing, so the fields and the knobs agree with it after each press.
    /// </summary>
    public void updateProperty()
    {
        (isMusic, isSound, isShake) = RecordSwitches.Read(Mode);
        updateBtnState(Btn_music, isMusic);
        updateBtnState(Btn_sound, isSound);
        updateBtnState(Btn_haptic, isShake);
    }

    public void updateBtnState(Button? button, bool on)
    {
        if (button is not null) DrawSwitch(button, on);
    }

    // the switches change the record in memory; the next save of any screen stores them
    public void On_Btn_music_click() => RecordSwitches.Press(this, RecordSwitches.Switch.Music, ref isMusic, updateProperty);
    /// <summary>
    /// The flip starts from the field, not the record: with isSound true, false goes to the sound
    /// manager and the record, then updateProperty reads false back.
    /// </summary>
    public void On_Btn_sound_click() => RecordSwitches.Press(this, RecordSwitches.Switch.Sound, ref isSound, updateProperty);
    public void On_Btn_haptic_click() => RecordSwitches.Press(this, RecordSwitches.Switch.Haptic, ref isShake, updateProperty);

    // the WaterBall menu rebuilds the level itself when it starts
    protected override void ReturnToMenu()
    {
        // Clearing comes first, so that the menu shown next is not cleared too.
        Mode.ClearScreens();
        Mode.ShowUIView("UI_Main", "");
    }

    public void On_Btn_close() => BackToPlay();

    protected override void Continue() => On_Btn_close();
}
