using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Bramblewisp.Engine;

/// <summary>
/// Finds text in a parsed JSON document that does not read as Unicode: bytes that are not UTF-8, or an
/// escaped surrogate without its partner. The parser lets both through, and reading such a text later fails
/// far from the document's name; readers check here first and report the file and the place.
/// </summary>
public static class JsonText
{
    private static readonly UTF8Encoding s_strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// What is wrong and where ("the text at assets[0].name is not valid UTF-8"), or null when every text reads;
    /// with <paramref name="refuseRepeatedKeys"/> also the first key an object gives twice.
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> utf8Json, JsonElement root, bool refuseRepeatedKeys = false)
    {
        bool valid = Utf8.IsValid(utf8Json);
        // the common case costs one vectorised pass and no walk
        bool texts = !valid || MayHoldEscapedSurrogate(utf8Json);
        if (!texts && !refuseRepeatedKeys) return null;
        if (Walk(root, "", texts, refuseRepeatedKeys) is { } found) return found;
        // bad bytes outside any text, in a comment: still not a text document
        return valid ? null : $"the document is not valid UTF-8 at {Position(utf8Json, FirstInvalidByte(utf8Json))}";
    }

    /// <summary>
    /// The document as UTF-8, refusing a lone surrogate (which a lenient encoder would quietly replace);
    /// <paramref name="problem"/> says where it is.
    /// </summary>
    public static byte[]? ToUtf8(string json, out string? problem)
    {
        try
        {
            problem = null;
            return s_strict.GetBytes(json);
        }
        catch (EncoderFallbackException ex)
        {
            problem = $"the document holds a lone surrogate at {Position(json.AsSpan(), ex.Index)}";
            return null;
        }
    }

    // keys are read as text only once they are known to read (texts checked, or nothing suspicious in the bytes)
    private static string? Walk(JsonElement e, string path, bool texts, bool repeats)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                HashSet<string>? seen = null;
                foreach (var p in e.EnumerateObject())
                {
                    if (texts && Why(JsonMarshal.GetRawUtf8PropertyName(p), () => _ = p.Name) is { } bad)
                        return $"a key at {Where(path)} {bad}";
                    if (repeats && !(seen ??= new HashSet<string>(StringComparer.Ordinal)).Add(p.Name))
                        return $"the key \"{p.Name}\" appears twice {(path.Length == 0 ? "at the top level" : "in " + path)}";
                    if (Walk(p.Value, path.Length == 0 ? p.Name : path + "." + p.Name, texts, repeats) is { } inner) return inner;
                }
                return null;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    if (Walk(item, $"{path}[{i++}]", texts, repeats) is { } inner) return inner;
                return null;
            case JsonValueKind.String when texts:
                return Why(JsonMarshal.GetRawUtf8Value(e), () => _ = e.GetString()) is { } why
                    ? $"the text at {Where(path)} {why}"
                    : null;
            default:
                return null;
        }
    }

    private static string Where(string path) => path.Length == 0 ? "the top level" : path;

    // raw bytes that are not UTF-8, or escapes that do not decode: only a lone surrogate is left then
    private static string? Why(ReadOnlySpan<byte> raw, Action read)
    {
        if (!Utf8.IsValid(raw)) return "is not valid UTF-8";
        if (raw.IndexOf((byte)'\\') < 0) return null;
        try { read(); }
        catch (InvalidOperationException) { return "holds a lone surrogate"; }
        return null;
    }

    // "\uD800" to "\uDFFF", in either case; a false alarm costs only the walk
    private static bool MayHoldEscapedSurrogate(ReadOnlySpan<byte> s)
    {
        for (int at = s.IndexOf("\\u"u8); at >= 0 && at + 3 < s.Length; )
        {
            byte a = s[at + 2], b = s[at + 3];
            if ((a is (byte)'d' or (byte)'D') && (b is >= (byte)'8' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f' or >= (byte)'A' and <= (byte)'F'))
                return true;
            int next = s[(at + 2)..].IndexOf("\\u"u8);
            at = next < 0 ? -1 : at + 2 + next;
        }
        return false;
    }

    private static int FirstInvalidByte(ReadOnlySpan<byte> s)
    {
        int at = 0;
        while (at < s.Length)
        {
            if (Rune.DecodeFromUtf8(s[at..], out _, out int used) != OperationStatus.Done) return at;
            at += used;
        }
        return s.Length;
    }

    // one-based, the column counted in code units as the parser's own messages count it
    private static string Position<T>(ReadOnlySpan<T> s, int index) where T : IEquatable<T>, IConvertible
    {
        int line = 1, lineStart = 0;
        for (int i = 0; i < index && i < s.Length; i++)
        {
            if (s[i].ToInt32(null) == '\n')
            {
                line++;
                lineStart = i + 1;
            }
        }
        return $"line {line}, column {index - lineStart + 1}";
    }
}
