namespace Bramblewisp.Engine;

/// <summary>The operating systems whose data-folder conventions differ.</summary>
public enum HostOs { Linux, Windows, MacOS }

/// <summary>Where the game keeps the player's files (preferences, log) when no folder is given.</summary>
public static class DataFolders
{
    public static HostOs CurrentOs =>
        OperatingSystem.IsWindows() ? HostOs.Windows
        : OperatingSystem.IsMacOS() ? HostOs.MacOS
        : HostOs.Linux; // other Unix systems follow the same conventions

    /// <summary>The user's data folder for the game on this machine.</summary>
    public static string Default() =>
        Resolve(CurrentOs, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Linux: $XDG_DATA_HOME/bramblewisp, else ~/.local/share/bramblewisp (a relative XDG_DATA_HOME is
    /// ignored, as its convention asks). Windows: %APPDATA%/Bramblewisp. macOS: ~/Library/Application Support/Bramblewisp.
    /// </summary>
    public static string Resolve(HostOs os, Func<string, string?> environment, string? home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        // without a home folder, stay next to where the game was started rather than fail
        if (string.IsNullOrEmpty(home)) home = Environment.CurrentDirectory;
        switch (os)
        {
            case HostOs.Windows:
            {
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Path.Combine(home, "AppData", "Roaming");
                return Path.Combine(appData, "Bramblewisp");
            }
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Bramblewisp");
            default:
            {
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "bramblewisp");
            }
        }
    }
}
