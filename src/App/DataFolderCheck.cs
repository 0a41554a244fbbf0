namespace Bramblewisp.App;

/// <summary>Whether the data folder can hold the preferences and the log, made if it is missing.</summary>
public static class DataFolderCheck
{
    /// <summary>Makes the folder if needed and tries a write in it; null when it can be used, else the reason it cannot.</summary>
    public static string? Problem(string folder)
    {
        if (File.Exists(folder)) return "it is a file, not a folder.";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // the usual cause is a file standing where a folder on the way should be
            for (var above = Path.GetDirectoryName(folder); above is not null; above = Path.GetDirectoryName(above))
                if (File.Exists(above)) return $"\"{above}\" is a file, not a folder.";
            return $"it cannot be made ({ex.Message}).";
        }
        try
        {
            // the preferences are saved by writing a file beside them, so a file must be creatable here
            using var probe = new FileStream(Path.Combine(folder, $".write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in it ({ex.Message}).";
        }
    }
}
