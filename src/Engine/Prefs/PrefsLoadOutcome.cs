namespace Bramblewisp.Engine;

/// <summary>What loading the preferences found.</summary>
public enum PrefsLoadOutcome
{
    /// <summary>Nothing has been read yet.</summary>
    NotLoaded,
    /// <summary>The store lives in memory only.</summary>
    InMemory,
    /// <summary>No file yet: a first run.</summary>
    NoFile,
    /// <summary>The file was sound and was read.</summary>
    Loaded,
    /// <summary>The file was damaged or missing and the backup was used.</summary>
    RestoredFromBackup,
    /// <summary>The file (and any backup) was damaged; the store starts empty.</summary>
    ResetAfterDamage,
    /// <summary>The file could not be read or set aside; the store starts empty and never writes over it.</summary>
    Unreadable,
}
