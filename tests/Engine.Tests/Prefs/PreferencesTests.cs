/*
 * Tests the preference store: typed values under string keys, kept in memory and saved as one JSON
 * file. A store reads its file on first use, or when Load is called, and writes only when Save
 * finds changes. Most tests save with one instance and read with a fresh one, so the values have
 * to come from the file and not from memory. The last two check that a world saves its store when
 * the game quits or pauses.
 */
using System.Text;
using System.Text.Json;
using Bramblewisp.Engine.Tests.Platform;

namespace Bramblewisp.Engine.Tests.Prefs;

public class PreferencesTests
{
    private static readonly string s_bigRecord = BuildRecord();

    private static string BuildRecord()
    {
        var sb = new StringBuilder("{\"DateVersions\":1,\"ballLockArr\":\"");
        for (int i = 0; i < 400; i++) sb.Append(i % 3 == 0 ? "True," : "False,");
        sb.Append("\",\"TurntableDay\":\"03/29/2022 15:57:12\",\"名字\":\"天空球 \\\"引号\\\" \\\\ \\u0001\"}");
        return sb.ToString();
    }

    public static TheoryData<string, int> Ints => new() { { "zero", 0 }, { "min", int.MinValue }, { "max", int.MaxValue }, { "neg", -7 } };

    /// <summary>
    /// Values that are easily lost in text: whole numbers that could come back as integers,
    /// negative zero, the smallest and largest floats, and fractions without an exact decimal form.
    /// </summary>
    public static TheoryData<string, float> Floats => new()
    {
        { "whole", 1f }, { "tenth", 0.1f }, { "negzero", -0f }, { "tiny", float.Epsilon },
        { "max", float.MaxValue }, { "third", 1f / 3f }, { "big_whole", 16777216f }, { "neg", -123.456f },
    };

    /// <summary>
    /// Includes control characters, an emoji outside the basic plane and a key that itself needs
    /// escaping.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "empty", "" }, { "chinese", "天空球：金币 ×3" }, { "quotes", "say \"hi\" \\ / \t\n\r end" },
        { "control", "\u0000\u001f\u007f" }, { "emoji", "ball 🏀 ✓" }, { "record", s_bigRecord },
        { "键 \"quoted\"", "unicode key" },
    };

    [Fact]
    public void Every_type_round_trips_exactly_through_a_save_and_a_fresh_reload()
    {
        using var temp = new TempFolder();
        var path = temp.File(Preferences.FileName);
        var prefs = new Preferences(path);
        // The prefixes keep the three sets apart: "max" and "neg" occur among both the ints and
        // the floats, and a later set would replace the earlier value.
        foreach (var (k, v) in Ints.Select(r => ((string)r[0], (int)r[1]))) prefs.SetInt("i." + k, v);
        foreach (var (k, v) in Floats.Select(r => ((string)r[0], (float)r[1]))) prefs.SetFloat("f." + k, v);
        foreach (var (k, v) in Strings.Select(r => ((string)r[0], (string)r[1]))) prefs.SetString("s." + k, v);
        Assert.True(prefs.Save());

        var reloaded = new Preferences(path);
        // Loaded explicitly here so that the outcome can be checked before the first read.
        reloaded.Load();
        Assert.Equal(PrefsLoadOutcome.Loaded, reloaded.LoadOutcome);
        Assert.Equal(prefs.GetKeys(), reloaded.GetKeys());
        foreach (var (k, v) in Ints.Select(r => ((string)r[0], (int)r[1])))
        {
            Assert.Equal(PrefKind.Int, reloaded.KindOf("i." + k));
            // 12345 is not among the test values, so a missing key cannot pass as a match.
            Assert.Equal(v, reloaded.GetInt("i." + k, 12345));
        }
        foreach (var (k, v) in Floats.Select(r => ((string)r[0], (float)r[1])))
        {
            Assert.Equal(PrefKind.Float, reloaded.KindOf("f." + k));
            // Compares bits, because -0f equals 0f in an ordinary comparison and a lost sign would
            // go unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(reloaded.GetFloat("f." + k, 12345f)));
        }
        foreach (var (k, v) in Strings.Select(r => ((string)r[0], (string)r[1])))
            Assert.Equal(v, reloaded.GetString("s." + k, null));
        Assert.False(reloaded.HasUnsavedChanges);
    }

    [Fact]
    public void The_file_is_one_readable_json_object_whose_numbers_keep_their_type()
    {
        using var temp = new TempFolder();
        var path = temp.File(Preferences.FileName);
        var prefs = new Preferences(path);
        prefs.SetInt("coins", 250);
        prefs.SetFloat("volume", 1f);
        prefs.SetFloat("huge", 3e38f);
        prefs.SetString("name", "天空球");
        prefs.Save();

        var text = File.ReadAllText(path, Encoding.UTF8);
        Assert.Contains("天空球", text);                 // not hidden behind escapes
        // The end is trimmed first, so a single final line break does not satisfy the check.
        Assert.Contains('\n', text.TrimEnd());          // one key per line
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        // The keys were set in another order; the file lists them sorted.
        Assert.Equal(["coins", "huge", "name", "volume"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("250", doc.RootElement.GetProperty("coins").GetRawText());
        // The decimal point or the exponent is what marks a number as a float. Written as "1",
        // this value would look like an int when read back.
        Assert.Equal("1.0", doc.RootElement.GetProperty("volume").GetRawText());
        Assert.Equal("3E+38", doc.RootElement.GetProperty("huge").GetRawText());
        Assert.Equal(JsonValueKind.String, doc.RootElement.GetProperty("name").ValueKind);
    }

    [Fact]
    public void Reads_of_missing_keys_and_of_other_types_give_the_default()
    {
        // With a null path the store has no file behind it.
        var prefs = new Preferences(null);
        prefs.SetInt("n", 2);
        prefs.SetFloat("f", 2.5f);
        prefs.SetString("s", "2");

        Assert.Equal((0, 9), (prefs.GetInt("missing"), prefs.GetInt("missing", 9)));
        Assert.Equal("", prefs.GetString("missing"));
        Assert.Null(prefs.GetString("missing", null));
        // Values are not converted between types: 2.5 is not cut to 2, the text "2" is not parsed,
        // and the int 2 is not widened to a float.
        Assert.Equal(7, prefs.GetInt("f", 7));
        Assert.Equal(7, prefs.GetInt("s", 7));
        Assert.Equal(7f, prefs.GetFloat("n", 7f));
        Assert.Equal("d", prefs.GetString("n", "d"));
        Assert.True(prefs.HasKey("f"));

        prefs.SetString("n", "now a string");   // a set replaces the type
        Assert.Equal(PrefKind.String, prefs.KindOf("n"));
        // Null is stored as an empty string, so the key exists and the default "d" is not used.
        prefs.SetString("null", null);
        Assert.Equal("", prefs.GetString("null", "d"));
    }

    [Fact]
    public void Deletes_persist_and_report_whether_there_was_something_to_delete()
    {
        using var temp = new TempFolder();
        var path = temp.File(Preferences.FileName);
        var prefs = new Preferences(path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.Save();

        Assert.True(prefs.DeleteKey("a"));
        Assert.False(prefs.DeleteKey("a"));
        prefs.Save();
        // GetKeys reads the file by itself, without a call to Load.
        Assert.Equal(["b"], new Preferences(path).GetKeys());

        prefs.DeleteAll();
        Assert.Equal(0, prefs.Count);
        // An emptied store still counts as changed, so the save has to write the file; otherwise
        // "b" would come back.
        prefs.Save();
        Assert.Empty(new Preferences(path).GetKeys());
    }

    [Fact]
    public void A_save_with_nothing_changed_leaves_the_files_alone()
    {
        using var temp = new TempFolder();
        var path = temp.File(Preferences.FileName);
        var prefs = new Preferences(path);
        // Having nothing to write counts as success.
        Assert.True(prefs.Save());
        Assert.Empty(temp.Names());             // an untouched store writes nothing

        prefs.SetInt("coins", 5);
        prefs.Save();
        prefs.SetInt("coins", 5);               // the same value is no change
        prefs.DeleteKey("never there");
        Assert.False(prefs.HasUnsavedChanges);
        Assert.True(prefs.Save());
        Assert.Equal([Preferences.FileName], temp.Names());   // a rewrite would have made a backup

        prefs.SetInt("coins", 6);
        prefs.Save();
        // The second real save keeps the previous content as the backup, so .bak holds 5 and the
        // main file 6.
        Assert.Equal([Preferences.FileName, Preferences.FileName + ".bak"], temp.Names());
        Assert.Equal(5, new Preferences(path + ".bak").GetInt("coins"));
        Assert.Equal(6, new Preferences(path).GetInt("coins"));
    }

    [Fact]
    public void Non_finite_floats_are_refused_with_a_warning()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        world.Prefs.SetFloat("speed", 2f);
        // JSON has no number form for NaN or infinity. A refused set leaves the earlier 2 in place
        // and logs a warning that names the key, hence two warnings.
        world.Prefs.SetFloat("speed", float.NaN);
        world.Prefs.SetFloat("speed", float.PositiveInfinity);
        Assert.Equal(2f, world.Prefs.GetFloat("speed"));
        Assert.Equal(2, world.Logs.OfLevel(LogLevel.Warning).Count(e => e.Message.Contains("\"speed\"")));
    }

    [Fact]
    public void The_world_store_lives_in_the_data_folder_and_is_saved_when_the_game_quits()
    {
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataFolder = temp.Path });
        Assert.Equal(temp.File(Preferences.FileName), world.Prefs.FilePath);
        Assert.False(world.Prefs.IsLoaded);     // read on first use, not at start

        // Goes through the static facade, which must reach the same store that the world saves.
        Engine.Prefs.SetInt("coins", 10);
        // the game's own quit handlers run first, so their last writes are kept too
        world.Platform.Quitting += () => Engine.Prefs.SetString("last", "bye");
        world.Platform.NotifyQuit();

        var stored = new Preferences(temp.File(Preferences.FileName));
        Assert.Equal(10, stored.GetInt("coins"));
        Assert.Equal("bye", stored.GetString("last"));
    }

    [Fact]
    public void Going_to_the_background_flushes_the_store()
    {
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataFolder = temp.Path });
        world.Platform.NotifyPause(true);
        Assert.Empty(temp.Names());             // a store never used has nothing to write

        // Resumes first, because a second pause in a row is no change and would raise no event to
        // save on.
        world.Platform.NotifyPause(false);
        world.Prefs.SetFloat("volume", 0.25f);
        world.Platform.NotifyPause(true);
        // Nothing here calls Save, so the value can only be in the file through the pause.
        Assert.Equal(0.25f, new Preferences(temp.File(Preferences.FileName)).GetFloat("volume"));
    }
}
