namespace Bramblewisp.Game;

/// <summary>
/// The record's owned-skin lists ("True,False,..."), one flag per table row. A list written before rows were added
/// to the table is shorter than the table: the missing rows read as not owned. An unreadable flag reads as not
/// owned too. Entries past the table's end are kept when writing, so a build with a shorter table loses nothing.
/// </summary>
public static class OwnershipList
{
    /// <summary>One flag per row: the first <paramref name="rows"/> entries, letter case ignored.</summary>
    public static bool[] Read(string? text, int rows)
    {
        var flags = new bool[Math.Max(0, rows)];
        if (text is null) return flags;
        var entries = text.Split(',');
        for (int i = 0; i < flags.Length && i < entries.Length; i++)
            flags[i] = bool.TryParse(entries[i], out bool owned) && owned;
        return flags;
    }

    /// <summary>How many entries the text holds (0 for none).</summary>
    public static int Count(string? text) => text is null ? 0 : text.Split(',').Length;

    /// <summary>The flags as "True"/"False" joined by ",", followed by whatever <paramref name="previous"/> held past them.</summary>
    public static string Write(bool[] flags, string? previous = null)
    {
        var entries = flags.Select(f => f ? "True" : "False");
        var old = previous?.Split(',') ?? [];
        return string.Join(",", old.Length > flags.Length ? entries.Concat(old.Skip(flags.Length)) : entries);
    }
}
