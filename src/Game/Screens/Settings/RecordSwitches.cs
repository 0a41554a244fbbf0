using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Settings;

/// <summary>
/// The music, sound-effect and vibration switches kept in a mode's save record, as the settings screens and
/// WaterBall's pause screen turn them: the record in memory changes (the next save stores it) and the sound
/// manager follows at once.
/// </summary>
public static class RecordSwitches
{
    public enum Switch { Music, Sound, Haptic }

    /// <summary>The record's music, sound and vibration switches.</summary>
    public static (bool music, bool sound, bool shake) Read(ModeServices mode)
    {
        var record = mode.Record;
        return (record.isMusic, record.isSound, record.isShake);
    }

    /// <summary>
    /// A switch's button pressed on <paramref name="screen"/>: the switch turns over, then the click plays (so
    /// switching effects off is silent and switching them on is heard) and the screen redraws its switches.
    /// </summary>
    public static void Press(UiCtrlBase screen, Switch which, ref bool on, Action redraw)
    {
        on = Flip(screen.Mode, which, on);
        screen.PlayClick();
        redraw();
    }

    /// <summary>Turns one switch over from <paramref name="on"/> and gives its new state.</summary>
    public static bool Flip(ModeServices mode, Switch which, bool on)
    {
        on = !on;
        var record = mode.Record;
        switch (which)
        {
            case Switch.Music:
                mode.set_music_mute(on);
                record.isMusic = on;
                break;
            case Switch.Sound:
                mode.set_sound_mute(on);
                record.isSound = on;
                break;
            default:
                record.isShake = on;
                break;
        }
        return on;
    }
}
