namespace Bramblewisp.Game.Services.Save;

/// <summary>
/// The record's unlock lists: one "True"/"False" a table row, joined by ",". A list written before rows were added
/// to the table is shorter than the table: the missing rows read as not owned. Entries past the table's end are
/// kept when a list is written again, so a build with a shorter table loses nothing.
/// </summary>
public static class OwnershipList
{
    /// <summary>One flag a row; letter case is ignored, and a missing or unreadable entry is not owned.</summary>
    public static bool[] Parse(string? list, int rows)
    {
        var flags = new bool[Math.Max(rows, 0)];
        var parts = (list ?? "").Split(',');
        for (int i = 0; i < flags.Length && i < parts.Length; i++)
            flags[i] = bool.TryParse(parts[i].Trim(), out bool owned) && owned;
        return flags;
    }

    /// <summary>How many entries a list holds (none for no list).</summary>
    public static int Count(string? list) => list is null ? 0 : list.Split(',').Length;

    /// <summary>The flags as "True"/"False", followed by whatever <paramref name="previous"/> held past them.</summary>
    public static string Join(bool[] flags, string? previous = null)
    {
        var entries = flags.Select(f => f ? "True" : "False");
        var old = previous?.Split(',') ?? [];
        return string.Join(",", old.Length > flags.Length ? entries.Concat(old.Skip(flags.Length)) : entries);
    }

    /// <summary>The list with one row marked owned, the rest as they were.</summary>
    public static string Own(string? list, int rows, int row)
    {
        var flags = Parse(list, rows);
        if (row >= 0 && row < flags.Length) flags[row] = true;
        return Join(flags, list);
    }
}
