/*
 * Turns command-line arguments into one ContentPacker.Pack call and reports the result through the
 * exit code: 0 for success or help, 1 for a failure that goes through Fail. Arguments are parsed
 * first, then the game's component types are registered, which has to happen before Pack checks
 * the templates.
 */
using Bramblewisp.Engine;

// Packs content/ into the shipped bundle layout; the packing itself lives in the engine.
const string usage = "usage: ContentPacker <content folder> <output folder> [--extra FOLDER]... [--manifest-name NAME] [--quiet]";

string? content = null, output = null, manifestName = BundleManifest.DefaultBundleName;
var extra = new List<string>();
bool quiet = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following argument, so a trailing "--manifest-name" falls through to
        // the unknown-option case. The ++i consumes the value, even one starting with "--"; when
        // repeated, the last name wins, whereas --extra accumulates.
        case "--manifest-name" when i + 1 < args.Length: manifestName = args[++i]; break;
        case "--extra" when i + 1 < args.Length: extra.Add(Path.GetFullPath(args[++i])); break;
        case "--quiet": quiet = true; break;
        case "-h" or "--help": Console.WriteLine(usage); return 0;
        case var a when a.StartsWith("--"): return Fail($"unknown option {a}\n{usage}");
        // Positional arguments fill content first, then output; a third reaches default and fails
        // with the usage text.
        case var a when content is null: content = a; break;
        case var a when output is null: output = a; break;
        default: return Fail(usage);
    }
}
if (content is null || output is null) return Fail(usage);

// templates are checked against the game's own component classes too
ComponentTypes.Register(typeof(Bramblewisp.Game.GameState.GameScenes).Assembly);

try
{
    var result = ContentPacker.Pack(Path.GetFullPath(content), Path.GetFullPath(output), new ContentPackOptions { ManifestBundleName = manifestName, ExtraRoots = extra });
    // Quiet drops only this summary; errors still reach stderr.
    if (!quiet)
    {
        Console.WriteLine($"ContentPacker: {result.Bundles.Count} bundles ({string.Join(", ", result.Bundles)}), {result.ResourceCount} resources; " +
                          $"{result.FilesWritten.Count} files written, {result.FilesUnchanged.Count} unchanged.");
        if (result.UncheckedKinds.Count > 0)
            Console.WriteLine($"ContentPacker: not checked (no decoder here): {string.Join(", ", result.UncheckedKinds)}.");
    }
    return 0;
}
catch (Exception ex) when (ex is BundleException or IOException or UnauthorizedAccessException or ArgumentException)
{
    // Only the filtered exception types become a one-line error; others escape with their stack
    // trace.
    return Fail(ex.Message);
}

static int Fail(string message)
{
    // "error :" lets MSBuild's Exec show the line as a build error
    Console.Error.WriteLine($"ContentPacker : error : {message}");
    return 1;
}
