/*
 * Builds a variant from two files' bytes with TemplateVariants.Diff and resolves it again in
 * memory, writing it only after the result matches the copy. Arguments are parsed first, and bad
 * usage, a mismatch or a caught exception goes through Fail, which returns exit code 1. The
 * variant goes to stdout or the --out file.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Engine;

// Writes the variant of a base template that resolves to a copy of it, then proves the round trip.
const string usage = "usage: TemplateVariant <base file> <copy file> --base <bundle>/<template> [--out FILE]";

string? baseFile = null, copyFile = null, baseName = null, outFile = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // The guard needs a following value, so a trailing "--base" falls through to the unknown
        // option case.
        case "--base" when i + 1 < args.Length: baseName = args[++i]; break;
        case "--out" when i + 1 < args.Length: outFile = args[++i]; break;
        case "-h" or "--help": Console.WriteLine(usage); return 0;
        case var a when a.StartsWith("--"): return Fail($"unknown option {a}\n{usage}");
        case var a when baseFile is null: baseFile = a; break;
        case var a when copyFile is null: copyFile = a; break;
        default: return Fail(usage);
    }
}
if (baseFile is null || copyFile is null || baseName is null) return Fail(usage);

try
{
    byte[] baseBytes = File.ReadAllBytes(baseFile), copyBytes = File.ReadAllBytes(copyFile);
    string variant = TemplateVariants.Diff(baseBytes, copyBytes, baseName);
    // GetBytes adds no byte order mark, and neither does WriteAllText below, so the bytes checked
    // are those a file receives.
    byte[] variantBytes = System.Text.Encoding.UTF8.GetBytes(variant);
    byte[] resolved = TemplateVariants.Resolve(Path.GetFileName(copyFile), variantBytes, n => n == baseName ? baseBytes : null);

    // the variant is worth writing only if it stands for the copy exactly
    string verdict;
    // Bytes are compared first because DeepEquals ignores property order, though array order still
    // counts.
    if (resolved.AsSpan().SequenceEqual(copyBytes)) verdict = "resolves to the copy byte for byte";
    else if (JsonNode.DeepEquals(JsonNode.Parse(resolved), JsonNode.Parse(copyBytes))) verdict = "resolves to the copy's content (keys of some objects in another order)";
    else return Fail($"the variant does not resolve to {copyFile}; nothing written");

    if (outFile is null) Console.Write(variant);
    else File.WriteAllText(outFile, variant);
    // Goes to stderr so that piped stdout holds the variant alone.
    Console.Error.WriteLine($"TemplateVariant: {copyFile}: {variant.Count(c => c == '\n')} lines (copy {copyBytes.Count(b => b == '\n')}); {verdict}.");
    return 0;
}
catch (Exception ex) when (ex is TemplateException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
{
    return Fail(ex.Message);
}

static int Fail(string message)
{
    Console.Error.WriteLine($"TemplateVariant : error : {message}");
    return 1;
}
