/*
 * Runs the built game against content that has been damaged on purpose and checks its exit code
 * and messages. Each test builds an AppCopy, which assembles a temporary output folder with one
 * damaged table or bundle, then calls Run once and reads the captured text. The real build output
 * is only read, since damaged files are written as new files in the copy. Disposing the copy
 * removes the folder together with the data the run saved.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>The executable on a damaged copy of its content: a start that cannot go on says what to do and stops, never hangs.</summary>
public class DamagedContentTests
{
    /// <summary>
    /// The game's output folder rebuilt under a temporary folder: its own assemblies copied (the host finds the
    /// content beside the real file), everything else linked, and the content's files linked unless damaged.
    /// </summary>
    private sealed class AppCopy : IDisposable
    {
        private readonly TempFolder _folder = new();

        /// <summary>
        /// The damage function gets an archive entry's name and bytes and returns the new bytes, or
        /// null to keep them. With both arguments left out the content is the same as the built
        /// one.
        /// </summary>
        public AppCopy(Func<string, byte[], byte[]?>? damageResource = null, string? truncateBundle = null)
        {
            string built = Path.GetDirectoryName(AppProcess.AssemblyPath())!;
            foreach (var entry in Directory.EnumerateFileSystemEntries(built))
            {
                string name = Path.GetFileName(entry), target = _folder.File(name);
                // The content folder is put together piece by piece below; linking it whole would
                // leave no place for a damaged file except in the real build output.
                if (name == "content") continue;
                // The "or" belongs to the pattern, so File.Exists applies to all three extensions.
                if (File.Exists(entry) && Path.GetExtension(name) is ".dll" or ".json" or ".pdb") File.Copy(entry, target);
                else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
                else File.CreateSymbolicLink(target, entry);
            }
            string content = Path.Combine(built, "content"), copy = _folder.File("content");
            // The bundles folder is a real directory, so that a single bundle in it can be
            // replaced; this call creates the content folder above it as well.
            Directory.CreateDirectory(Path.Combine(copy, ContentLayout.BundlesFolder));
            Directory.CreateSymbolicLink(Path.Combine(copy, "fonts"), Path.Combine(content, "fonts"));
            foreach (var file in Directory.GetFiles(Path.Combine(content, ContentLayout.BundlesFolder)))
            {
                string target = Path.Combine(copy, ContentLayout.BundlesFolder, Path.GetFileName(file));
                // With no bundle named, truncateBundle is null, equals no file name, and each
                // bundle is linked.
                if (Path.GetFileName(file) != truncateBundle) File.CreateSymbolicLink(target, file);
                else
                {
                    var bytes = File.ReadAllBytes(file);
                    // Half the file is kept, rounded down: 1001 bytes leave 500.
                    File.WriteAllBytes(target, bytes[..(bytes.Length / 2)]);
                }
            }
            string resources = Path.Combine(content, ContentLayout.ResourcesFile), resourcesCopy = Path.Combine(copy, ContentLayout.ResourcesFile);
            if (damageResource is null) File.CreateSymbolicLink(resourcesCopy, resources);
            else Rewrite(resources, resourcesCopy, damageResource);
        }

        public string Data => _folder.File("data");

        // the archive entry by entry, each as the damage leaves it (null: as it was)
        private static void Rewrite(string from, string to, Func<string, byte[], byte[]?> damage)
        {
            using var source = ZipFile.OpenRead(from);
            // Disposing the new archive writes its directory of entries, so it has to be closed
            // before the game opens it.
            using var target = ZipFile.Open(to, ZipArchiveMode.Create);
            foreach (var entry in source.Entries)
            {
                using var input = new MemoryStream();
                using (var s = entry.Open()) s.CopyTo(input);
                var bytes = input.ToArray();
                // An archive in Create mode takes one open entry at a time; this stream is closed
                // at the end of each pass, before the next entry is created.
                using var output = target.CreateEntry(entry.FullName).Open();
                output.Write(damage(entry.FullName, bytes) ?? bytes);
            }
        }

        public AppRun Run(params string[] arguments)
        {
            // Starting the copied assembly, not the built one, is what makes the game find the
            // damaged content.
            var start = AppProcess.Redirected(AppProcess.DotnetHost(), [_folder.File("Bramblewisp.dll"), .. arguments, "--data-dir", Data]);
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
            using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
            // Both streams are drained while the game runs; if one were left unread, a full pipe
            // could block the game until the limit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(AppProcess.Limit))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The game did not finish within {AppProcess.Limit}.");
            }
            return new AppRun(process.ExitCode, output.Result, errors.Result);
        }

        public void Dispose() => _folder.Dispose();
    }

    /// <summary>
    /// Damages a single archive entry as UTF-8 text; for other names it returns null, which Rewrite
    /// takes as unchanged.
    /// </summary>
    private static Func<string, byte[], byte[]?> Table(string entry, Func<string, string> damage) =>
        (name, bytes) => name == entry ? System.Text.Encoding.UTF8.GetBytes(damage(System.Text.Encoding.UTF8.GetString(bytes))) : null;

    [Theory]
    [InlineData("assets/WaterBall/Excels/skys_Water.csv", "quote",
        "The game cannot start: The table \"WaterBall/Excels/skys_Water\", row 4, column 2: a quote opened here is never closed (CSV文件的格式有错误). Reinstall the game files.")]
    [InlineData("assets/Excels/balls.csv", "header",
        "The game cannot start: The table \"Excels/balls\" has no rows below its header (or no key column), and the game cannot run without it. Reinstall the game files.")]
    public void A_damaged_required_table_stops_the_start_with_one_line_naming_it(string entry, string damage, string line)
    {
        // The quote case opens a quote in the second column of the row whose key is 2, and nothing
        // closes it. The header case keeps only the first two lines, which leaves no data rows.
        using var app = new AppCopy(Table(entry, text => damage == "quote"
            ? text.Replace("\n2,", "\n2,\"")
            : string.Join('\n', text.Split('\n').Take(2))));

        var run = app.Run("--headless", "--frames", "60");

        Assert.True(run.ExitCode == 1, run.AllText);
        Assert.Contains(line, run.Output);
        // Stack trace lines start this way in .NET, so the player must see the message without
        // one.
        Assert.DoesNotContain("   at ", run.AllText);
    }

    [Fact]
    public void An_empty_wheel_table_is_only_a_warning()
    {
        // The same cut as the header case above, but on a table the game can do without: the run
        // must finish with code 0 and still reach the launcher.
        using var app = new AppCopy(Table("assets/Excels/Turntable.csv", text => string.Join('\n', text.Split('\n').Take(2))));

        var run = app.Run("--headless", "--frames", "120", "--mode", "sky");

        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.Contains("WARNING The table \"Excels/Turntable\" has no prizes: SkyBall's lucky wheel is hidden.", run.Output);
        Assert.Contains("SkyBall launcher starts.", run.Output);
    }

    [Fact]
    public void A_truncated_interface_bundle_says_which_and_asks_for_a_reinstall()
    {
        using var app = new AppCopy(truncateBundle: "my_water_ugui");

        var run = app.Run("--headless", "--frames", "120", "--mode", "water");

        // A broken bundle is reported as an error, yet the run goes on to its last frame and exits
        // with 0, unlike a broken required table, which gives 1.
        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.Contains("ERROR The game files are damaged: the bundle \"my_water_ugui\" cannot be read. Please reinstall the game.", run.Output);
        // The unreadable bundle must be named as the cause, without a follow-on complaint about a
        // missing template.
        Assert.DoesNotContain("No screen template", run.AllText);
    }
}
