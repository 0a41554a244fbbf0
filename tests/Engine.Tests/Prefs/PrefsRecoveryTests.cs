/*
 * Puts hand-written prefs files, sound or damaged, into a fresh temp folder, opens them through a
 * World or a bare Preferences, and checks the values read, the load outcome, the log entries and
 * the files left on disk. A world reads its prefs on first use, not when it is built, so a test
 * may create the World first but must write its files before it touches world.Prefs. Where a test
 * needs to know what a save really wrote, it opens a second Preferences on the same path, because
 * the world's own would answer from memory.
 */
using System.Text;
using Bramblewisp.Engine.Tests.Platform;

namespace Bramblewisp.Engine.Tests.Prefs;

public class PrefsRecoveryTests
{
    /// <summary>
    /// The 40 differs from the 99 in the truncated sample, so a value salvaged from a damaged file
    /// would show up as wrong. The non-ASCII name would come back garbled if the backup were read
    /// in the wrong encoding.
    /// </summary>
    private const string Sound = "{\n  \"coins\": 40,\n  \"name\": \"球\"\n}\n";

    /// <summary>
    /// Some rows are not JSON at all, while others are valid JSON holding something the store
    /// refuses, and one such value must condemn the whole file. 4294967296 is 2^32, which would
    /// wrap to 0 if it were cut to 32 bits, and 1e999 is beyond even a double. The doubled
    /// backslash in the last row puts a JSON escape into the file, not a raw surrogate.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"coins\": 99,\n  \"name\": \"ha") },
        { "empty", [] },
        { "not an object", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "boolean value", Encoding.UTF8.GetBytes("{\"coins\": true}") },
        { "null value", Encoding.UTF8.GetBytes("{\"coins\": null}") },
        { "nested object", Encoding.UTF8.GetBytes("{\"coins\": {\"n\": 1}}") },
        { "integer too large", Encoding.UTF8.GetBytes("{\"coins\": 4294967296}") },
        { "float too large", Encoding.UTF8.GetBytes("{\"coins\": 1e999}") },
        { "not utf-8", [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D] },
        { "zero bytes", new byte[64] },
        { "unpaired surrogate escape", Encoding.UTF8.GetBytes("{\"name\": \"a\\uD800b\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_backup_used(string label, byte[] damaged)
    {
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataFolder = temp.Path });
        // Both files go in before the first use of world.Prefs below, which is what triggers the
        // load.
        File.WriteAllBytes(temp.File("prefs.json"), damaged);
        File.WriteAllText(temp.File("prefs.json.bak"), Sound);

        Assert.Equal(40, world.Prefs.GetInt("coins"));
        Assert.Equal("球", world.Prefs.GetString("name"));
        Assert.Equal(PrefsLoadOutcome.RestoredFromBackup, world.Prefs.LoadOutcome);

        // The text after the dash is left open, so the name is found by its prefix and then looked
        // for in the warning, which must tell the user where the old file went.
        var aside = Assert.Single(temp.Names(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(temp.File(aside)));
        var warning = Assert.Single(world.Logs.OfLevel(LogLevel.Warning));
        Assert.Contains("damaged", warning.Message);
        Assert.Contains(aside, warning.Message);
        Assert.Contains("backup", warning.Message);

        // the next save puts the live file back and leaves the sound backup in place
        Assert.True(world.Prefs.HasUnsavedChanges, label);
        // The restored values exist only in memory and in the backup until this save, which is why
        // the store counts as changed although nothing was set.
        world.Prefs.Save();
        Assert.Equal(40, new Preferences(temp.File("prefs.json")).GetInt("coins"));
        // Comparing the exact text shows that the save neither rewrote the backup nor replaced it
        // with the damaged content.
        Assert.Equal(Sound, File.ReadAllText(temp.File("prefs.json.bak")));
    }

    [Fact]
    public void A_damaged_file_with_a_damaged_backup_starts_empty_and_keeps_both()
    {
        using var temp = new TempFolder();
        var world = new World(new WorldOptions { DataFolder = temp.Path });
        // The live file lacks its closing brace, while the backup is well-formed JSON whose top
        // level is a string, so the two are refused for different reasons.
        File.WriteAllText(temp.File("prefs.json"), "{\"coins\": 1");
        File.WriteAllText(temp.File("prefs.json.bak"), "\"just a string\"");

        Assert.Equal(0, world.Prefs.Count);
        Assert.Equal(PrefsLoadOutcome.ResetAfterDamage, world.Prefs.LoadOutcome);
        var names = temp.Names();
        // Exactly two names means that both files were moved, not copied: neither prefs.json nor
        // its .bak remains under its old name.
        Assert.Equal(2, names.Length);
        // The two prefixes cannot match each other's file, since one has ".damaged-" right after
        // "prefs.json" and the other has ".bak" in between, so each Single finds one name.
        Assert.Equal("{\"coins\": 1", File.ReadAllText(temp.File(names.Single(n => n.StartsWith("prefs.json.damaged-")))));
        Assert.Equal("\"just a string\"", File.ReadAllText(temp.File(names.Single(n => n.StartsWith("prefs.json.bak.damaged-")))));
        var warning = Assert.Single(world.Logs.OfLevel(LogLevel.Warning));
        Assert.Contains("start empty", warning.Message);

        // nothing damaged is lost to later saves
        world.Prefs.SetInt("coins", 3);
        world.Prefs.Save();
        world.Prefs.SetInt("coins", 4);
        world.Prefs.Save();
        // The four are the two damaged copies, the live file, and the backup that the second save
        // makes from the first one's file.
        Assert.Equal(4, temp.Names().Length);
    }

    [Fact]
    public void A_damaged_file_without_a_backup_starts_empty_and_repeated_damage_keeps_every_copy()
    {
        using var temp = new TempFolder();
        // Each pass needs its own World, since a store loads once. The passes follow each other
        // closely, so the names given to damaged copies must differ even then, or the second would
        // overwrite the first.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(temp.File("prefs.json"), $"not json {i}");
            var world = new World(new WorldOptions { DataFolder = temp.Path });
            Assert.False(world.Prefs.HasKey("x"));
            Assert.Equal(PrefsLoadOutcome.ResetAfterDamage, world.Prefs.LoadOutcome);
            Assert.Contains(world.Logs.OfLevel(LogLevel.Warning), e => e.Message.Contains("no backup"));
        }
        // Nothing was saved, so only the two copies are in the folder. Sorting by content makes
        // the check independent of how the copies are named.
        var kept = temp.Names().Select(n => File.ReadAllText(temp.File(n))).Order().ToArray();
        Assert.Equal(["not json 0", "not json 1"], kept);
    }

    [Fact]
    public void A_missing_file_with_a_sound_backup_uses_the_backup()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("prefs.json.bak"), Sound);
        var world = new World(new WorldOptions { DataFolder = temp.Path });
        Assert.Equal(40, world.Prefs.GetInt("coins"));
        Assert.Equal(PrefsLoadOutcome.RestoredFromBackup, world.Prefs.LoadOutcome);
        Assert.Contains(world.Logs.OfLevel(LogLevel.Warning), e => e.Message.Contains("missing"));
    }

    [Fact]
    public void A_first_run_finds_no_file_and_logs_nothing()
    {
        using var temp = new TempFolder();
        // Only temp.Path exists at this point; the two folders below it do not, and loading must
        // treat that like a missing file.
        var world = new World(new WorldOptions { DataFolder = Path.Combine(temp.Path, "not", "yet") });
        Assert.Equal(0, world.Prefs.Count);
        Assert.Equal(PrefsLoadOutcome.NoFile, world.Prefs.LoadOutcome);
        Assert.Empty(world.Logs.Entries);

        world.Prefs.SetInt("coins", 1);
        Assert.True(world.Prefs.Save());        // makes the folder
        Assert.Equal(1, new Preferences(Path.Combine(temp.Path, "not", "yet", "prefs.json")).GetInt("coins"));
    }

    [Fact]
    public void Hand_edits_with_comments_and_a_byte_order_mark_still_load()
    {
        using var temp = new TempFolder();
        // UTF8Encoding(true) makes WriteAllText put a byte order mark first. 5e-1 is 0.5, which a
        // float holds exactly, so the check below needs no tolerance.
        File.WriteAllText(temp.File("prefs.json"), "{\n  // edited by hand\n  \"coins\": 7, \"volume\": 5e-1\n}", new UTF8Encoding(true));
        var prefs = new Preferences(temp.File("prefs.json"));
        Assert.Equal(7, prefs.GetInt("coins"));
        Assert.Equal(0.5f, prefs.GetFloat("volume"));
        Assert.Equal(PrefsLoadOutcome.Loaded, prefs.LoadOutcome);
    }
}
