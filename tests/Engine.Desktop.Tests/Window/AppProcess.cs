using System.Diagnostics;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>What a run of the game's executable left behind.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Errors)
{
    public string AllText => Output + Errors;
}

/// <summary>Runs the game's executable (built beside this test project's own build) as a child process.</summary>
internal static class AppProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>The game's assembly in its project's output for the same configuration as the tests.</summary>
    public static string AssemblyPath()
    {
        var (repo, configuration, tfm) = BuildTree();
        var path = Path.Combine(repo, "src", "App", "bin", configuration, tfm, "Bramblewisp.dll");
        if (!File.Exists(path)) throw new FileNotFoundException($"The game was not built; looked for {path}.");
        return path;
    }

    /// <summary>The repository this test project was built in, with the configuration and target framework of that build.</summary>
    public static (string Repo, string Configuration, string Tfm) BuildTree()
    {
        var testDir = Path.GetDirectoryName(typeof(AppProcess).Assembly.Location)!;   // tests/<project>/bin/<configuration>/<tfm>
        var tfm = Path.GetFileName(testDir);
        var configuration = Path.GetFileName(Path.GetDirectoryName(testDir)!);
        return (Path.GetFullPath(Path.Combine(testDir, "..", "..", "..", "..", "..")), configuration, tfm);
    }

    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        var self = Environment.ProcessPath;
        if (self is not null && string.Equals(Path.GetFileName(self), exe, StringComparison.OrdinalIgnoreCase)) return self;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("No dotnet host was found to run the game.");
    }

    /// <summary>A child process whose output and errors the test reads.</summary>
    public static ProcessStartInfo Redirected(string file, IEnumerable<string> arguments) =>
        new(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };

    /// <param name="display">The X display to run on: null for the tests' own, "" for none.</param>
    /// <param name="environment">Variables set for the child on top of the tests' own.</param>
    public static ProcessStartInfo StartInfo(IEnumerable<string> arguments, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = Redirected(DotnetHost(), [AssemblyPath(), .. arguments]);
        if (display is not null)
        {
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display.Length == 0) start.Environment.Remove("DISPLAY");
            else start.Environment["DISPLAY"] = display;
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }

    /// <summary>Runs the game to its end; a run that outlasts the limit is killed and fails the test.</summary>
    /// <param name="display">The X display to run on: null for the tests' own, "" for none.</param>
    /// <param name="environment">Variables set for the child on top of the tests' own.</param>
    public static AppRun Run(IEnumerable<string> arguments, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = Process.Start(StartInfo(arguments, display, environment)) ?? throw new InvalidOperationException("The game did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {Limit}.");
        }
        return new AppRun(process.ExitCode, output.Result, errors.Result);
    }
}
