/*
 * Checks how the three modes' save managers move their record between memory and the world's
 * preferences. GetFromLocal reads the stored text, falls back to defaults when it is missing or
 * unreadable, corrects numbers out of range and writes the result back; later property changes
 * stay in memory until SaveToLocal. Text that had to be replaced or corrected is kept under the
 * key with _damaged added, or _damaged_2 when that is taken. SaveMode lets one test body run
 * against any mode.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Tests.Launch;
using Bramblewisp.Game.Tests.Screens;

namespace Bramblewisp.Game.Tests.Services.Save;

public sealed class GameLocalMgrTests
{
    private static World NewWorld() => new(new WorldOptions { PrefsInMemory = true });

    [Theory]
    [InlineData("SkyBall", SaveMode.KeyedDefault)]
    [InlineData("WaterBall", SaveMode.WaterDefault)]
    [InlineData("PixelBall", SaveMode.KeyedDefault)]
    public void A_first_load_stores_the_default_record_under_the_modes_key(string mode, string stored)
    {
        var world = NewWorld();
        var save = SaveMode.Of(mode);
        // Asking for the data does not load it: it is null until Load has run.
        Assert.Null(save.Data());

        save.Load();

        // The load itself writes the default record to the preferences; no separate save is
        // needed.
        Assert.Equal(stored, world.Prefs.GetString(save.Key));
        var data = save.Data()!;
        Assert.Equal((1, 1, 1), (data.DateVersions, data.OutLevel, data.CurLevel));
        Assert.True(data.isMusic && data.isSound && data.isShake);
        Assert.Null(data.ballLockArr);
        Assert.Null(data.skyBoxLockArr);
    }

    [Fact]
    public void Property_changes_stay_in_memory_until_saved_and_round_trip_once_saved()
    {
        var world = NewWorld();
        var mgr = GameLocalMgr.Instance;
        mgr.GetFromLocal();

        mgr.Coin = 250;
        // The stored text is still the default written by the first GetFromLocal, for setting Coin
        // touched only memory.
        Assert.Equal(SaveMode.KeyedDefault, world.Prefs.GetString("_SaveKey"));
        // Loading again reads the stored text over the record in memory, so the unsaved 250 is
        // lost.
        mgr.GetFromLocal();
        Assert.Equal(0, mgr.Coin);

        mgr.Coin = 250;
        mgr.Key = 2;
        mgr.ballLockArr = "True,False,False";
        mgr.TurntableDay = "12/01/2023 08:05:09";
        mgr.isShake = false;
        mgr.SaveToLocal();
        // With the record dropped from memory, the values checked below can come only from the
        // stored text.
        mgr._SaveData = null;
        mgr.GetFromLocal();

        Assert.Equal((250, 2, "True,False,False", "12/01/2023 08:05:09", false),
            (mgr.Coin, mgr.Key, mgr.ballLockArr, mgr.TurntableDay, mgr.isShake));
        Assert.Equal(mgr.SerializeObjectSaveData(), world.Prefs.GetString("_SaveKey"));
    }

    [Fact]
    public void Properties_load_the_record_when_nothing_has_loaded_it_yet()
    {
        var world = NewWorld();
        world.Prefs.SetString("PiXelBall", "{\"OutLevel\":12}");

        // No GetFromLocal comes first: reading the property loads the record by itself, giving the
        // stored 12 and not the default 1.
        Assert.Equal(12, GameLocalMgr_PixelBall.Instance.OutLevel);
    }

    [Fact]
    public void A_missing_member_loads_as_zero_and_is_written_back_present()
    {
        var world = NewWorld();
        // Coin is set to 40 to tell the stored record from a fresh default one, which would also
        // have NoVideoNum at 0.
        world.Prefs.SetString("_SaveKey", SaveMode.KeyedDefault.Replace(",\"NoVideoNum\":0", "").Replace("\"Coin\":0", "\"Coin\":40"));

        GameLocalMgr.Instance.GetFromLocal();

        Assert.Equal((0, 40), (GameLocalMgr.Instance.NoVideoNum, GameLocalMgr.Instance.Coin));
        Assert.Equal(SaveMode.KeyedDefault.Replace("\"Coin\":0", "\"Coin\":40"), world.Prefs.GetString("_SaveKey"));
    }

    [Fact]
    public void An_extra_member_is_skipped_and_dropped_on_the_write_back()
    {
        var world = NewWorld();
        world.Prefs.SetString("_SaveKey", SaveMode.KeyedDefault.Replace("}", ",\"Gems\":9}"));

        GameLocalMgr.Instance.GetFromLocal();

        // The unknown member is no damage: the rest of the record is kept, and writing it back
        // leaves only members the record has.
        Assert.Equal(SaveMode.KeyedDefault, world.Prefs.GetString("_SaveKey"));
    }

    [Fact]
    public void WaterBall_skips_a_stored_key_count_and_keeps_its_own_ball_stock()
    {
        var world = NewWorld();
        world.Prefs.SetString("Gyrandel", "{\"Key\":3,\"BallNum\":2,\"Coin\":15}");
        var mgr = GameLocalMgr_Water.Instance;

        mgr.GetFromLocal();

        Assert.Equal((2, 15), (mgr.BallNum, mgr.Coin));
        var stored = world.Prefs.GetString("Gyrandel");
        Assert.DoesNotContain("Key", stored);
        // The text follows the record's own member order, not the stored one, so Coin now stands
        // before BallNum. Members absent from the stored text, such as DateVersions, come out as
        // 0.
        Assert.StartsWith("{\"DateVersions\":0,\"Coin\":15,\"BigBoxValue\":0,\"BallNum\":2,", stored);
    }

    [Fact]
    public void Modes_keep_separate_records()
    {
        var world = NewWorld();
        GameLocalMgr.Instance.GetFromLocal();
        GameLocalMgr_PixelBall.Instance.GetFromLocal();

        GameLocalMgr.Instance.Coin = 5;
        GameLocalMgr.Instance.SaveToLocal();

        // Neither the other mode's record in memory nor its stored text may change when this one
        // is saved.
        Assert.Equal(0, GameLocalMgr_PixelBall.Instance.Coin);
        Assert.Equal(SaveMode.KeyedDefault, world.Prefs.GetString("PiXelBall"));
    }

    /// <summary>
    /// Three kinds of damage: JSON cut off before its end, text that is not JSON, and valid JSON
    /// with a word where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("SkyBall", "{\"Coin\":12")]
    [InlineData("WaterBall", "not json")]
    [InlineData("PixelBall", "{\"OutLevel\":\"nine\"}")]
    public void A_damaged_record_is_kept_aside_with_a_warning_and_play_starts_from_the_defaults(string mode, string damaged)
    {
        var world = NewWorld();
        var save = SaveMode.Of(mode);
        world.Prefs.SetString(save.Key, damaged);

        save.Load();

        // The damaged text is kept exactly as it was, while the mode's own key receives the
        // default record, so the next load reads a good one.
        Assert.Equal(damaged, world.Prefs.GetString(save.Key + "_damaged"));
        Assert.Equal(mode == "WaterBall" ? SaveMode.WaterDefault : SaveMode.KeyedDefault, world.Prefs.GetString(save.Key));
        Assert.Equal(1, save.Data()!.OutLevel);
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(save.Key + "_damaged"));
    }

    [Fact]
    public void A_second_damaged_record_does_not_overwrite_the_first_one_kept()
    {
        var world = NewWorld();
        var save = SaveMode.Of("SkyBall");
        world.Prefs.SetString(save.Key, "first damage");
        save.Load();
        world.Prefs.SetString(save.Key, "second damage");
        save.Load();
        // The first copy keeps its place and the later one takes the next numbered key, so neither
        // is lost.
        Assert.Equal("first damage", world.Prefs.GetString(save.Key + "_damaged"));
        Assert.Equal("second damage", world.Prefs.GetString(save.Key + "_damaged_2"));
    }

    // stands for the table's row count, the first index past its end
    private const long TheRowCount = long.MinValue;

    /// <summary>
    /// Each row gives the mode, the field, the stored number and the number after loading. A level
    /// goes to the nearest end of its range, so 21 becomes 20 in WaterBall and 0 becomes 1. An
    /// index outside its table goes back to 0, not to the last row: 999 becomes 0.
    /// </summary>
    public static TheoryData<string, string, long, long> OutOfRange => new()
    {
        { "SkyBall", "Coin", -1, 0 },
        { "WaterBall", "Coin", int.MinValue, 0 },
        { "SkyBall", "OutLevel", 0, 1 },
        { "PixelBall", "OutLevel", -5, 1 },
        { "WaterBall", "OutLevel", int.MaxValue, SaveDataBase.MaxOutLevel },
        { "SkyBall", "CurLevel", 0, 1 },
        { "SkyBall", "CurLevel", 1_000_000_000, 50 },
        { "WaterBall", "CurLevel", 21, 20 },
        { "PixelBall", "CurLevel", -3, 1 },
        { "SkyBall", "ballIndex", 999, 0 },
        { "WaterBall", "ballIndex", TheRowCount, 0 },
        { "PixelBall", "ballIndex", -1, 0 },
        { "SkyBall", "skyboxIndex", -1, 0 },
        { "PixelBall", "skyboxIndex", TheRowCount, 0 },
        { "WaterBall", "skyboxIndex", 999, 0 },
    };

    [Theory, MemberData(nameof(OutOfRange))]
    public void A_number_out_of_range_is_brought_in_with_a_warning_and_the_stored_record_is_kept(string mode, string field, long stored, long loaded)
    {
        var world = NewWorld();
        var save = SaveMode.Of(mode);
        var services = ScreenWorld.Mode(mode);
        // The marker is exchanged for the real count once the world exists. As indexes start at 0,
        // the count is the smallest index that is too high.
        if (stored == TheRowCount) stored = field == "ballIndex" ? services.BallRowCount : services.SkyRowCount;
        var text = OutOfRangeRecordTests.With(Default(mode), field, stored);
        world.Prefs.SetString(save.Key, text);

        save.Load();

        // Only the bad field may change; comparing the whole text shows that the others kept their
        // values.
        Assert.Equal(OutOfRangeRecordTests.With(Default(mode), field, loaded), world.Prefs.GetString(save.Key));
        Assert.Equal(text, world.Prefs.GetString(save.Key + "_damaged"));
        // One bad number gives exactly one warning, which must name the mode, the key, the field,
        // both numbers and the key of the kept copy, so that a player's record can be traced and
        // restored by hand.
        var warning = Assert.Single(world.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"{mode}'s save record under \"{save.Key}\" has {field} {stored}", warning.Message);
        Assert.Contains($"it is set to {loaded}", warning.Message);
        Assert.Contains($"\"{save.Key}_damaged\"", warning.Message);

        // corrected once: the next load finds nothing to correct and keeps no second copy
        save.Load();
        Assert.False(world.Prefs.HasKey(save.Key + "_damaged_2"));
    }

    [Theory]
    [InlineData("SkyBall")]
    [InlineData("WaterBall")]
    [InlineData("PixelBall")]
    public void The_ends_of_each_range_load_as_they_are(string mode)
    {
        var world = NewWorld();
        var save = SaveMode.Of(mode);
        var services = ScreenWorld.Mode(mode);
        var text = Default(mode);
        // Five fields are set together to the highest value each may hold; for an index that is
        // the row count less one. Together with the table above, this fixes where correction
        // begins.
        foreach (var (field, value) in new (string, long)[] { ("Coin", int.MaxValue), ("OutLevel", SaveDataBase.MaxOutLevel),
                     ("CurLevel", services.maxLevelNum), ("ballIndex", services.BallRowCount - 1), ("skyboxIndex", services.SkyRowCount - 1) })
            text = OutOfRangeRecordTests.With(text, field, value);
        world.Prefs.SetString(save.Key, text);

        save.Load();

        // A record within its ranges goes through a load unchanged, with no copy and no warning.
        Assert.Equal(text, world.Prefs.GetString(save.Key));
        Assert.False(world.Prefs.HasKey(save.Key + "_damaged"));
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Several_bad_numbers_keep_one_copy_and_an_earlier_damaged_copy_stays()
    {
        var world = NewWorld();
        var save = SaveMode.Of("SkyBall");
        // The first place for a copy is already taken, so this load has to use _damaged_2.
        world.Prefs.SetString(save.Key + "_damaged", "earlier damage");
        var text = OutOfRangeRecordTests.With(OutOfRangeRecordTests.With(SaveMode.KeyedDefault, "Coin", -7), "ballIndex", 999);
        world.Prefs.SetString(save.Key, text);

        save.Load();

        Assert.Equal("earlier damage", world.Prefs.GetString(save.Key + "_damaged"));
        Assert.Equal(text, world.Prefs.GetString(save.Key + "_damaged_2"));
        // Both bad numbers belong to one stored text, so a second copy under _damaged_3 would mean
        // that each correction had kept its own.
        Assert.False(world.Prefs.HasKey(save.Key + "_damaged_3"));
        Assert.Equal((0, 0), (save.Data()!.Coin, save.Data()!.ballIndex));
        // There is still one warning for each corrected number, Coin and ballIndex, and both point
        // to the same copy.
        Assert.Equal(2, world.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(save.Key + "_damaged_2")));
    }

    /// <summary>
    /// WaterBall needs its own default text because its record has other members: it has no Key.
    /// </summary>
    private static string Default(string mode) => mode == "WaterBall" ? SaveMode.WaterDefault : SaveMode.KeyedDefault;

    [Fact]
    public void DeserializeFormJson_replaces_the_record_in_memory_only()
    {
        var world = NewWorld();
        var mgr = GameLocalMgr_Water.Instance;
        mgr.GetFromLocal();

        mgr.DeserializeFormJson("{\"OutLevel\":4,\"isSound\":true}", 1);

        // BallNum is not in the new text and so reads as 0.
        Assert.Equal((4, true, 0), (mgr.OutLevel, mgr.isSound, mgr.BallNum));
        // The preferences keep the record from the first load; only SaveToLocal would store the
        // new one.
        Assert.Equal(SaveMode.WaterDefault, world.Prefs.GetString("Gyrandel"));
        // The default DateVersions was 1 and the new text leaves it out, so the 0 shows that the
        // record is replaced whole and not merged with the old one.
        Assert.StartsWith("{\"DateVersions\":0,", mgr.SerializeObjectSaveData());
    }
}
