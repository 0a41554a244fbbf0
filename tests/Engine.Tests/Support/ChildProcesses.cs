using System.Diagnostics;

namespace Bramblewisp.Engine.Tests;

/// <summary>Finds and runs the small helper programs that some tests start as separate processes.</summary>
internal static class ChildProcesses
{
    /// <summary>The dotnet host that runs this test, found as the SDK tells it to child processes or on the PATH.</summary>
    public static string DotnetHost()
    {
        var exe = OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet";
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && string.Equals(Path.GetFileName(self), exe, StringComparison.OrdinalIgnoreCase)) return self;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, exe);
            if (File.Exists(candidate)) return candidate;
        }
        throw new InvalidOperationException("No dotnet host was found to run the child process.");
    }

    /// <summary>A child's assembly: next to the tests, or in its own project's output for the same configuration.</summary>
    public static string Assembly(string projectFolder, string assemblyFile)
    {
        var testDir = Path.GetDirectoryName(typeof(ChildProcesses).Assembly.Location)!;
        var beside = Path.Combine(testDir, assemblyFile);
        if (File.Exists(beside)) return beside;

        var tfm = Path.GetFileName(testDir);                                   // bin/<configuration>/<tfm>
        var configuration = Path.GetFileName(Path.GetDirectoryName(testDir)!);
        var projectDir = Path.GetFullPath(Path.Combine(testDir, "..", "..", ".."));
        var built = Path.GetFullPath(Path.Combine(projectDir, "..", projectFolder, "bin", configuration, tfm, assemblyFile));
        if (File.Exists(built)) return built;
        throw new FileNotFoundException($"The child program was not built; looked for {beside} and {built}.");
    }

    /// <summary>Runs a child program to its end and returns what it printed.</summary>
    public static string RunToEnd(string projectFolder, string assemblyFile, TimeSpan limit)
    {
        var start = new ProcessStartInfo(DotnetHost(), [Assembly(projectFolder, assemblyFile)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The child did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assemblyFile} did not finish in {limit}.");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"{assemblyFile} exited with {process.ExitCode}: {errors.Result}");
        return output.Result;
    }
}
