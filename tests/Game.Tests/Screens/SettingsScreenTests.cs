/*
 * Works the switches of the settings screen in each mode and compares four places that must agree:
 * the knob, the sound channels, the record in memory and the stored copy. Each test opens a world,
 * takes the mode's sound manager through SoundOf and shows UI_Set through Open. Clicks go through
 * the real buttons, so their wiring is tested as well. The ghost switch stands apart, since it is
 * stored under its own key instead of in the mode's record.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ghost;
using Bramblewisp.Game.Screens.Settings;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>
/// Knob positions stand for switch states throughout: x is 70 when on and -70 when off.
/// </summary>
public sealed class SettingsScreenTests
{
    private sealed record Sound(AudioChannel Music, AudioChannel[] Effects);

    /// <summary>
    /// Each mode has its own sound manager; this brings their channels into one shape, so the tests
    /// need no branch per mode.
    /// </summary>
    private static Sound SoundOf(string mode) => mode switch
    {
        "WaterBall" => new(SoundMgr_Water.Instance.music, SoundMgr_Water.Instance.sounds),
        "PixelBall" => new(SoundMgr_PixelBall.Instance.music, SoundMgr_PixelBall.Instance.sounds),
        _ => new(SoundMgr.Instance.music, SoundMgr.Instance.sounds),
    };

    // the clip heard: PixelBall's chip voice of SkyBall's click
    private static string ClickOf(string mode) => mode switch
    {
        "WaterBall" => "tick",
        "PixelBall" => "UI - click 08" + SoundMgr_PixelBall.VoiceSuffix,
        _ => "UI - click 08",
    };

    private static SettingsScreen Open(World world, ModeServices mode)
    {
        var screen = (SettingsScreen)mode.ShowUIView("UI_Set");
        world.Step(0.02f);
        return screen;
    }

    private static float Knob(SettingsScreen screen, string button) => screen.view[$"Image_Bg/{button}/state"].Transform.LocalPosition.X;

    private static void Click(SettingsScreen screen, string button) => screen.view["Image_Bg/" + button].GetComponent<Button>()!.Click();

    /// <summary>The stored record, read back from storage.</summary>
    private static SaveDataBase Stored(ModeServices mode)
    {
        // Overwrites the record in memory with the stored one, so checks on unsaved values must
        // come before this call.
        mode.GetFromLocal();
        return mode.Record;
    }

    /// <summary>
    /// WaterBall is the mode whose music switch does not write the record at once.
    /// </summary>
    [Theory]
    [InlineData("SkyBall", true)]
    [InlineData("WaterBall", false)]
    [InlineData("PixelBall", true)]
    public void MusicSwitchFlipsTheKnobTheChannelAndTheRecord(string name, bool savesAtOnce)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var sound = SoundOf(name);
        var screen = Open(world, mode);
        Assert.Equal(70f, Knob(screen, "Btn_music"));

        Click(screen, "Btn_music");
        Assert.Equal(-70f, Knob(screen, "Btn_music"));
        Assert.True(sound.Music.Mute);
        Assert.False(mode.Record.isMusic);
        // SkyBall and PixelBall have stored false by now, while WaterBall's storage still says
        // true.
        Assert.Equal(!savesAtOnce, Stored(mode).isMusic);

        // For WaterBall the reload above has put isMusic back to true in the record while the knob
        // shows off, so a second click would start from a mixed state.
        if (!savesAtOnce) return;
        Click(screen, "Btn_music");
        Assert.Equal(70f, Knob(screen, "Btn_music"));
        Assert.False(sound.Music.Mute);
        Assert.True(Stored(mode).isMusic);
    }

    [Theory]
    [MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void SwitchingEffectsOffIsSilentAndSwitchingThemOnIsHeard(string name)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var sound = SoundOf(name);
        var screen = Open(world, mode);

        Click(screen, "Btn_sound");
        // The click is played even when effects are switched off, but on a muted channel. Single
        // also requires that no other channel is playing.
        var off = Assert.Single(sound.Effects, c => c.IsPlaying);
        Assert.Equal(ClickOf(name), off.Clip!.Name);
        Assert.True(off.Mute);
        Assert.False(mode.Record.isSound);

        Click(screen, "Btn_sound");
        // The first clip may still be running, so its channel is left out to find the one started
        // by the second click.
        var on = Assert.Single(sound.Effects, c => c.IsPlaying && c != off);
        Assert.Equal(ClickOf(name), on.Clip!.Name);
        Assert.False(on.Mute);
        Assert.True(mode.Record.isSound);
    }

    [Theory]
    [MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void HapticSwitchIsKeptInTheRecordAndClicks(string name)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var screen = Open(world, mode);

        Click(screen, "Btn_haptic");
        Assert.False(mode.Record.isShake);
        Assert.Equal(-70f, Knob(screen, "Btn_haptic"));
        // Haptics do not touch the sound switch, so the click must be heard on an unmuted channel.
        Assert.Contains(SoundOf(name).Effects, c => c.IsPlaying && !c.Mute && c.Clip!.Name == ClickOf(name));
    }

    [Theory]
    [MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void GhostSwitchIsKeptUnderItsOwnKeyAndLeavesTheStoredRecordAsItIs(string name)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var screen = Open(world, mode);
        // Stores the record first, so that the snapshot holds something to compare; the check on
        // isShake confirms that it does.
        mode.SaveToLocal();
        Prefs.Save();
        var before = StoredPrefs(world);
        Assert.Contains(before.Values, v => v.Contains("isShake", StringComparison.Ordinal));
        Assert.Equal(70f, Knob(screen, "Btn_ghost"));
        Assert.True(GhostSetting.IsOn);

        Click(screen, "Btn_ghost");
        Assert.Equal(-70f, Knob(screen, "Btn_ghost"));
        Assert.False(GhostSetting.IsOn);
        // The default is 1, so reading 0 proves that the value was really written.
        Assert.Equal(0, Prefs.GetInt(GhostSetting.PrefsKey, 1));
        Assert.Contains(SoundOf(name).Effects, c => c.IsPlaying && !c.Mute && c.Clip!.Name == ClickOf(name));

        // every other key reads as it did, the mode's record byte for byte
        Prefs.Save();
        var after = StoredPrefs(world);
        // A key without text is rendered as its whole number, a bar and its float, so a switch
        // turned off starts with 0 and a bar.
        Assert.StartsWith("0|", after[GhostSetting.PrefsKey]);
        after.Remove(GhostSetting.PrefsKey);
        // With the ghost key taken out, both snapshots must match, which also shows that the key
        // did not exist before the first click.
        Assert.Equal(before, after);

        Click(screen, "Btn_ghost");
        Assert.Equal(70f, Knob(screen, "Btn_ghost"));
        Assert.True(GhostSetting.IsOn);
    }

    /// <summary>Every stored key with its value as text.</summary>
    private static Dictionary<string, string> StoredPrefs(World world) =>
        world.Prefs.GetKeys().ToDictionary(k => k, k => world.Prefs.GetString(k, null) ?? FormattableString.Invariant($"{world.Prefs.GetInt(k)}|{world.Prefs.GetFloat(k)}"));

    [Theory]
    [MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void EachSwitchShowsTheTrackAndKnobOfItsState(string name)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var screen = Open(world, mode);
        (string? track, string? knob) Art() => (screen.view["Image_Bg/Btn_sound"].GetComponent<Image>()!.Sprite?.Name,
            screen.view["Image_Bg/Btn_sound/state"].GetComponent<Image>()!.Sprite?.Name);

        // Art reads the sprites anew on each call, so the same check follows the switch through
        // off and back on.
        Assert.Equal(("SwitchBg_ON", "SwitchOn"), Art());
        Click(screen, "Btn_sound");
        Assert.Equal(("SwitchBg_OFF", "SwitchOff"), Art());
        Click(screen, "Btn_sound");
        Assert.Equal(("SwitchBg_ON", "SwitchOn"), Art());
    }

    [Fact]
    public void PixelBallShowsTheOnMarkOnlyWhenOnAndRefreshesOnEveryShowing()
    {
        var mode = PixelBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var screen = Open(world, mode);
        Assert.True(screen.view["Image_Bg/Btn_music/on"].ActiveSelf);
        Click(screen, "Btn_music");
        Assert.False(screen.view["Image_Bg/Btn_music/on"].ActiveSelf);

        Click(screen, "Btn_close");
        world.Step(0.02f);
        // Closing hides PixelBall's screen and keeps it alive. Engine objects compare equal to
        // null once they are destroyed, which is why this goes through the operator.
        Assert.True(screen != null);
        Assert.False(screen.GameObject.ActiveSelf);

        mode.Record.isMusic = true;   // changed elsewhere while hidden
        // Getting the same instance back shows that the screen is refreshed when shown and not
        // just when it is created.
        Assert.Same(screen, mode.ShowUIView("UI_Set"));
        Assert.Equal(70f, Knob(screen, "Btn_music"));
        Assert.True(screen.view["Image_Bg/Btn_music/on"].ActiveSelf);
    }

    [Theory]
    [InlineData("SkyBall", true)]
    [InlineData("WaterBall", false)]
    public void ClosingRemovesTheScreenAndOnlySkyBallAsksForTheBannerAgain(string name, bool banner)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var screen = Open(world, mode);
        bool asked = false;
        // Added after the screen has opened, so a request made on opening is not counted.
        EventMgr.Instance.AddListener(EventName.updateBanner, (_, _) => asked = true);

        Click(screen, "Btn_close");
        world.Step(0.02f);
        Assert.True(screen == null);
        Assert.Equal(banner, asked);
    }
}
