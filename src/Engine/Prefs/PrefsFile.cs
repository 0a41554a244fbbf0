namespace Bramblewisp.Engine;

/// <summary>
/// The preferences file on disk with its backup. Writes are atomic: the new content goes to a temp file
/// in the same folder, is flushed to the disk, and replaces the live file, whose previous version becomes
/// the backup; at every moment the live file is a complete old or new version. A damaged file is renamed
/// aside, never deleted.
/// </summary>
internal sealed class PrefsFile
{
    public PrefsFile(string path)
    {
        FilePath = Path.GetFullPath(path);
        Folder = Path.GetDirectoryName(FilePath)!;
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
    }

    public string FilePath { get; }
    public string Folder { get; }
    public string BackupPath { get; }
    public string TempPath { get; }

    public PrefsLoadOutcome Load(out Dictionary<string, PrefValue> values)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            return LoadOrRecover(ref values);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences in \"{FilePath}\" could not be read ({ex.Message}); " +
                      "they start empty for this run and the file is left as it is.");
            values.Clear();
            return PrefsLoadOutcome.Unreadable;
        }
    }

    private PrefsLoadOutcome LoadOrRecover(ref Dictionary<string, PrefValue> values)
    {
        bool liveExists = File.Exists(FilePath);
        string liveProblem = "";
        if (liveExists)
        {
            if (PrefsFileFormat.TryParse(File.ReadAllBytes(FilePath), out values, out liveProblem)) return PrefsLoadOutcome.Loaded;
        }
        else if (!File.Exists(BackupPath)) return PrefsLoadOutcome.NoFile;

        string what = liveExists
            ? $"The preferences file \"{FilePath}\" is damaged ({liveProblem}); it was kept as \"{DamagedFile.SetAside(FilePath)}\""
            : $"The preferences file \"{FilePath}\" is missing";

        if (!File.Exists(BackupPath))
        {
            Log.Warning($"{what}. There is no backup, so the preferences start empty.");
            return PrefsLoadOutcome.ResetAfterDamage;
        }
        if (PrefsFileFormat.TryParse(File.ReadAllBytes(BackupPath), out values, out var backupProblem))
        {
            Log.Warning($"{what}. The backup \"{BackupPath}\" was sound and was used instead.");
            return PrefsLoadOutcome.RestoredFromBackup;
        }
        // the next save would replace a damaged backup, so it goes aside too
        Log.Warning($"{what}. The backup is damaged as well ({backupProblem}) and was kept as \"{DamagedFile.SetAside(BackupPath)}\"; " +
                    "the preferences start empty.");
        return PrefsLoadOutcome.ResetAfterDamage;
    }

    /// <summary>Writes new content atomically; throws on failure, leaving the live file as it was.</summary>
    public void Write(ReadOnlySpan<byte> content)
    {
        Directory.CreateDirectory(Folder);
        using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            temp.Write(content);
            temp.Flush(flushToDisk: true);
        }

        if (!File.Exists(FilePath))
        {
            File.Move(TempPath, FilePath, overwrite: true);
            return;
        }
        try
        {
            File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
        }
        catch (IOException)
        {
            // some file systems refuse the replace; copying keeps the live file whole until the rename
            File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
        }
    }
}
