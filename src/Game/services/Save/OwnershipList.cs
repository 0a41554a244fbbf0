namespace Bramblewisp.Game;

/// <summary>The record's unlock lists: one "True"/"False" a table row, joined by ",".</summary>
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

    public static string Join(bool[] flags) => string.Join(",", flags.Select(f => f ? "True" : "False"));

    /// <summary>The list with one row marked owned, the rest as they were.</summary>
    public static string Own(string? list, int rows, int row)
    {
        var flags = Parse(list, rows);
        if (row >= 0 && row < flags.Length) flags[row] = true;
        return Join(flags);
    }
}
