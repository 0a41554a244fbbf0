using System.Globalization;
using System.Text;
using System.Text.Json;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Services.BestTimes;

/// <summary>A level's best run: its time in seconds and the coins taken on it.</summary>
public readonly record struct BestRun(float Time, int Coins);

/// <summary>What a finished try did to the book: its time, the best after it, and whether it set that best.</summary>
public readonly record struct TryResult(string Mode, int Level, float Time, int Coins, BestRun Best, bool IsNewBest);

/// <summary>
/// Each mode's best time per level, with that run's coins, kept as one small JSON value under a preferences key
/// of its own, apart from the save records so those stay exactly as they are written. A damaged value or entry is
/// moved aside under <see cref="DamagedKey"/> with one warning, and every good entry is kept.
/// </summary>
public sealed class BestTimeBook
{
    public const string Key = "Bramblewisp.BestTimes";
    public const string DamagedKey = "Bramblewisp.BestTimes.damaged";
    public const int Version = 1;

    private readonly Preferences _prefs;
    // mode → level → best run; sorted so the stored text does not depend on the order of the wins
    private readonly SortedDictionary<string, SortedDictionary<int, BestRun>> _modes = new(StringComparer.Ordinal);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, BestTimeBook> s_byWorld = new();

    /// <summary>The book of a world's preferences, read on first use.</summary>
    public static BestTimeBook Of(World world) => s_byWorld.GetValue(world, static w => new BestTimeBook(w.Prefs));

    public BestTimeBook(Preferences prefs)
    {
        _prefs = prefs;
        Read();
    }

    /// <summary>A level's best in a mode, by the mode's key ("sky", "water", "pixel"), or null.</summary>
    public BestRun? BestFor(string mode, int level) =>
        _modes.TryGetValue(mode, out var levels) && levels.TryGetValue(level, out var best) ? best : null;

    /// <summary>Books a finished try: a shorter time than the level's best replaces it (a tie keeps the old one) and is saved soon.</summary>
    public TryResult Record(string mode, int level, float time, int coins)
    {
        if (!IsGoodTime(time)) throw new ArgumentOutOfRangeException(nameof(time), time, "A try's time is a finite number of seconds, 0 or more.");
        var old = BestFor(mode, level);
        if (old is { } kept && kept.Time <= time) return new TryResult(mode, level, time, coins, kept, IsNewBest: false);
        var best = new BestRun(time, coins);
        Levels(mode)[level] = best;
        _prefs.SetString(Key, Write());
        _prefs.SaveSoon();
        return new TryResult(mode, level, time, coins, best, IsNewBest: true);
    }

    private SortedDictionary<int, BestRun> Levels(string mode)
    {
        if (!_modes.TryGetValue(mode, out var levels)) _modes[mode] = levels = [];
        return levels;
    }

    private static bool IsGoodTime(float t) => float.IsFinite(t) && t >= 0f;

    private void Read()
    {
        var kind = _prefs.KindOf(Key);
        if (kind == PrefKind.None) return;
        string text = kind switch
        {
            PrefKind.String => _prefs.GetString(Key),
            PrefKind.Int => _prefs.GetInt(Key).ToString(CultureInfo.InvariantCulture),
            _ => _prefs.GetFloat(Key).ToString("R", CultureInfo.InvariantCulture),
        };
        var damaged = new StringBuilder();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var mode in doc.RootElement.EnumerateObject())
            {
                if (mode.Name == "version") continue;
                if (mode.Value.ValueKind != JsonValueKind.Object)
                {
                    Aside(damaged, mode.Name, mode.Value.GetRawText());
                    continue;
                }
                foreach (var entry in mode.Value.EnumerateObject())
                {
                    if (Entry(entry) is { } good) Levels(mode.Name)[good.Level] = good.Run;
                    else Aside(damaged, mode.Name + "/" + entry.Name, entry.Value.GetRawText());
                }
            }
        }
        catch (JsonException)
        {
            _modes.Clear();
            SetAside(text, "is not readable JSON");
            _prefs.DeleteKey(Key);
            _prefs.SaveSoon();
            return;
        }
        if (damaged.Length == 0) return;
        SetAside("{" + damaged + "}", "has damaged entries");
        // the good entries stay under the key, without the bad ones
        _prefs.SetString(Key, Write());
        _prefs.SaveSoon();
    }

    private static (int Level, BestRun Run)? Entry(JsonProperty entry)
    {
        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1) return null;
        var v = entry.Value;
        if (v.ValueKind != JsonValueKind.Object) return null;
        if (!v.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetSingle(out float time) || !IsGoodTime(time)) return null;
        int coins = 0;
        if (v.TryGetProperty("coins", out var c) && (c.ValueKind != JsonValueKind.Number || !c.TryGetInt32(out coins) || coins < 0)) return null;
        return (level, new BestRun(time, coins));
    }

    private static void Aside(StringBuilder damaged, string where, string raw)
    {
        if (damaged.Length > 0) damaged.Append(',');
        damaged.Append(JsonSerializer.Serialize(where)).Append(':').Append(raw);
    }

    // an earlier damaged value is never overwritten: the next free key takes this one
    private void SetAside(string text, string what)
    {
        string key = DamagedKey;
        for (int n = 2; _prefs.HasKey(key); n++) key = DamagedKey + "." + n.ToString(CultureInfo.InvariantCulture);
        _prefs.SetString(key, text);
        _prefs.SaveSoon();
        Log.Warning($"The best times under \"{Key}\" {what}: kept aside under \"{key}\"; the good entries are kept.");
    }

    /// <summary>The stored text: {"version":1,"sky":{"3":{"time":23.46,"coins":6}},...}.</summary>
    public string Write()
    {
        var sb = new StringBuilder().Append("{\"version\":").Append(Version);
        foreach (var (mode, levels) in _modes)
        {
            if (levels.Count == 0) continue;
            sb.Append(',').Append(JsonSerializer.Serialize(mode)).Append(":{");
            bool first = true;
            foreach (var (level, run) in levels)
            {
                if (!first) sb.Append(',');
                first = false;
                sb.Append(CultureInfo.InvariantCulture, $"\"{level}\":{{\"time\":{run.Time.ToString("R", CultureInfo.InvariantCulture)},\"coins\":{run.Coins}}}");
            }
            sb.Append('}');
        }
        return sb.Append('}').ToString();
    }
}
