using Bramblewisp.Engine;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// The preferences file, loaded from disk as the game starts ("live" puts the input in prefs.json, "backup" puts
/// it in the backup beside a damaged live file). Loading never throws; what must hold: a file that loads writes
/// back to a file that loads to the same values, and a file that does not load is set aside, never deleted.
/// </summary>
internal sealed class PrefsTarget : FuzzTarget
{
    // every save is flushed to the disk: a memory file system keeps that cheap where there is one
    private readonly string _folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), $"bramblewisp-fuzz-prefs-{Environment.ProcessId}");

    public override string Name => "prefs";

    public override string Feeds => "prefs.json (and its backup) through the preferences' load and save";

    public override IEnumerable<Seed> Seeds()
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal)
        {
            ["_SaveKey"] = PrefValue.Of("{\"DateVersions\":1,\"Coin\":120,\"OutLevel\":7,\"TurntableDay\":\"03/29/2022 15:57:12\"}"),
            ["Gyrandel"] = PrefValue.Of("{\"BallNum\":5}"),
            ["volume"] = PrefValue.Of(0.75f),
            ["tq_uid"] = PrefValue.Of(-1),
            ["名字"] = PrefValue.Of("中文 \"quoted\" \\ back\tslash"),
            ["big"] = PrefValue.Of(int.MaxValue),
            ["tiny"] = PrefValue.Of(1e-30f),
        };
        var file = PrefsFileFormat.Serialize(values);
        yield return new Seed("live", file);
        yield return new Seed("backup", file);
        yield return new Seed("live", "\uFEFF{ // a comment\n \"a\": 1, \"a\": 2.5e3, \"b\": \"\\u00e9\" }"u8.ToArray());
    }

    public override string? Run(string context, byte[] input)
    {
        Directory.CreateDirectory(_folder);
        foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
        var path = Path.Combine(_folder, Preferences.FileName);
        if (context == "backup")
        {
            File.WriteAllBytes(path, "{"u8.ToArray());
            File.WriteAllBytes(path + ".bak", input);
        }
        else File.WriteAllBytes(path, input);

        var prefs = new Preferences(path);
        prefs.Load();
        var loaded = prefs.GetKeys().ToDictionary(k => k, k => Value(prefs, k), StringComparer.Ordinal);

        bool parsed = PrefsFileFormat.TryParse(input, out _, out _);
        if (!parsed && !Directory.GetFiles(_folder).Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input)))
            throw new BrokenRuleException("a damaged preferences file was not kept", prefs.LoadOutcome.ToString());

        // what was loaded goes back to disk and must load again unchanged
        prefs.SetInt("fuzz_touch", 1);
        prefs.Save();
        var again = new Preferences(path);
        again.Load();
        if (again.LoadOutcome != PrefsLoadOutcome.Loaded)
            throw new BrokenRuleException("a saved preferences file does not load", again.LoadOutcome.ToString());
        foreach (var (key, value) in loaded)
        {
            if (!again.HasKey(key) || !Value(again, key).Equals(value))
                throw new BrokenRuleException("a saved preference does not read back", $"\"{key}\": {value} became {(again.HasKey(key) ? Value(again, key) : "nothing")}");
        }
        return prefs.LoadOutcome.ToString();
    }

    private static object Value(Preferences prefs, string key) => prefs.KindOf(key) switch
    {
        PrefKind.Int => prefs.GetInt(key),
        PrefKind.Float => prefs.GetFloat(key),
        _ => prefs.GetString(key, null) ?? "",
    };

    public override void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
