using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>
/// Where an unexpected exception comes from: its type and the innermost method of the game or engine it left,
/// e.g. "InvalidOperationException at Bramblewisp.Engine.BundleIndex.RequiredString". The key leaves out the line,
/// so it stays the same while the code around it changes; <see cref="Location"/> gives file and line for people.
/// </summary>
internal sealed record FaultSite(string Key, string Location)
{
    private const string OwnPrefix = "Bramblewisp.";
    private static readonly string s_toolAssembly = typeof(FaultSite).Assembly.GetName().Name!;

    /// <summary>Takes off wrappers that only carry the real exception (hook and reflection wrappers, aggregates).</summary>
    public static Exception Unwrap(Exception ex)
    {
        while (true)
        {
            switch (ex)
            {
                case TargetInvocationException { InnerException: { } inner }: ex = inner; continue;
                case AggregateException { InnerExceptions.Count: 1 } agg: ex = agg.InnerExceptions[0]; continue;
                case Exception { InnerException: { } inner } when ex.GetType().Name == "HookException": ex = inner; continue;
                default: return ex;
            }
        }
    }

    public static FaultSite Of(Exception ex)
    {
        if (ex is BrokenRuleException broken) return new FaultSite("broken rule: " + broken.Rule, "");
        var frames = new StackTrace(ex, fNeedFileInfo: true).GetFrames();
        foreach (var frame in frames)
        {
            var method = frame.GetMethod();
            var assembly = method?.Module.Assembly.GetName().Name;
            if (method is null || assembly is null || !assembly.StartsWith(OwnPrefix, StringComparison.Ordinal) || assembly == s_toolAssembly) continue;
            string where = $"{TypeName(method.DeclaringType)}.{method.Name}";
            string file = frame.GetFileName() is { } f ? RepoPath(f) + ":" + frame.GetFileLineNumber() : "";
            return new FaultSite($"{ex.GetType().Name} at {where}", file);
        }
        var top = frames.Length > 0 ? frames[0].GetMethod() : null;
        return new FaultSite($"{ex.GetType().Name} at {(top is null ? "?" : TypeName(top.DeclaringType) + "." + top.Name)}", "");
    }

    // compiler-made nested types (lambdas, iterators) are named after the method that holds them
    private static string TypeName(Type? type)
    {
        if (type is null) return "?";
        while (type.DeclaringType is not null && type.Name.StartsWith('<')) type = type.DeclaringType;
        var name = type.FullName ?? type.Name;
        int tick = name.IndexOf('`');
        return (tick < 0 ? name : name[..tick]).Replace('+', '.');
    }

    private static string RepoPath(string file)
    {
        foreach (var folder in new[] { "/src/", "/tools/", "\\src\\", "\\tools\\" })
        {
            int at = file.LastIndexOf(folder, StringComparison.Ordinal);
            if (at >= 0) return file[(at + 1)..].Replace('\\', '/');
        }
        return Path.GetFileName(file);
    }
}

/// <summary>Inputs as a terminal can show them: printable ASCII as it is, everything else escaped.</summary>
internal static class Escaped
{
    public static string Of(byte[] bytes, int max = 600)
    {
        var sb = new StringBuilder();
        int n = Math.Min(bytes.Length, max);
        for (int i = 0; i < n; i++)
        {
            byte b = bytes[i];
            switch (b)
            {
                case (byte)'\\': sb.Append("\\\\"); break;
                case (byte)'\n': sb.Append("\\n"); break;
                case (byte)'\r': sb.Append("\\r"); break;
                case (byte)'\t': sb.Append("\\t"); break;
                default:
                    if (b is >= 0x20 and < 0x7F) sb.Append((char)b);
                    else sb.Append("\\x").Append(b.ToString("x2"));
                    break;
            }
        }
        if (bytes.Length > max) sb.Append($"… ({bytes.Length} bytes in all)");
        return sb.ToString();
    }
}
