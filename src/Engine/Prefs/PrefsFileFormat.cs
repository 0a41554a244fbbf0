/*
 * Converts between a dictionary of typed preference values and the UTF-8 bytes of the file;
 * PrefsFile does the disk work and acts on the problem text when parsing fails. Serialize goes one
 * way, while TryParse comes back and hands each property to TryRead. Both directions share one
 * convention: a number whose text holds '.', 'E' or 'e' is a float, and a bare one is an integer.
 * FloatText upholds it when writing and TryRead relies on it when reading, so the two must change
 * together.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// The preferences file: one indented JSON object of key → value, keys in ordinal order. Integers are
/// JSON integers; floats always carry a decimal point or an exponent, so the type survives a reload;
/// strings are JSON strings with non-ASCII text left readable.
/// </summary>
internal static class PrefsFileFormat
{
    private static readonly JsonWriterOptions s_writerOptions = new()
    {
        Indented = true,
        // keeps Chinese and other text readable in the file; the file is never embedded in HTML
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Hand-typed comments are accepted but vanish at the next save, since Serialize writes only
    /// keys and values; a trailing comma makes the whole file unsound.
    /// </summary>
    private static readonly JsonDocumentOptions s_readerOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = false,
        MaxDepth = 8,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        // Sorting makes the bytes depend only on the content, not on the order in which the
        // dictionary happens to list its keys.
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256 + values.Count * 32);
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            foreach (var key in keys)
            {
                var value = values[key];
                switch (value.Kind)
                {
                    case PrefKind.Int: writer.WriteNumber(key, value.Int); break;
                    case PrefKind.Float:
                        writer.WritePropertyName(key);
                        // Written as raw text because WriteNumber would turn 2f into "2", which
                        // TryRead would bring back as an integer.
                        writer.WriteRawValue(FloatText(value.Float));
                        break;
                    case PrefKind.String: writer.WriteString(key, value.String); break;
                }
            }
            writer.WriteEndObject();
        }
        // Disposing the writer above has flushed everything into the buffer, so the count is
        // final; the extra byte holds the closing line feed.
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    /// <summary>Shortest text that reads back as the same float, with ".0" added to a whole number.</summary>
    public static string FloatText(float value)
    {
        // JSON has no form for NaN or infinity, so one such value makes the whole Serialize call
        // throw before any bytes are returned.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Only finite floats can be stored.");
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        // For example 3f gives "3" and becomes "3.0", while "0.5" and "1E+20" already show that
        // they are floats and stay unchanged.
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }

    /// <summary>Reads a file's bytes; false with a reason when they are not a sound preferences file.</summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, out Dictionary<string, PrefValue> values, out string problem)
    {
        values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        problem = "";
        var span = bytes.Span;
        // The JSON parser rejects a byte order mark, which some editors add; in UTF-8 it takes
        // three bytes.
        if (span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            problem = "the file is empty";
            return false;
        }

        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            problem = "it is not UTF-8 text";
            return false;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes, s_readerOptions); }
        catch (JsonException ex)
        {
            problem = $"it is not valid JSON: {ex.Message}";
            return false;
        }

        // Elements are views into the document and die with it, so every value is turned into a
        // PrefValue before it is disposed.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds a JSON {Describe(root.ValueKind)} instead of an object";
                return false;
            }
            try
            {
                foreach (var property in root.EnumerateObject())
                {
                    if (!TryRead(property.Value, out var value, out var why))
                    {
                        problem = $"the value of \"{property.Name}\" {why}";
                        // One bad value rejects the whole file, and clearing drops the entries
                        // read before it, so a false result comes with an empty dictionary.
                        values.Clear();
                        return false;
                    }
                    // A repeated key is no error; the last one wins, so {"a":1,"a":2} gives 2.
                    values[property.Name] = value;
                }
            }
            catch (InvalidOperationException ex)
            {
                // escapes of unpaired surrogates pass the parser but no string can be made of them
                problem = $"it holds text that cannot be read: {ex.Message}";
                values.Clear();
                return false;
            }
        }
        return true;
    }

    private static bool TryRead(JsonElement element, out PrefValue value, out string why)
    {
        value = default;
        why = "";
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                value = PrefValue.Of(element.GetString()!);
                return true;
            case JsonValueKind.Number:
            {
                var raw = element.GetRawText();
                // The spelling decides the type, not the size: 2 is an integer, but 2.0 and 2e0
                // are floats.
                if (raw.AsSpan().IndexOfAny('.', 'E', 'e') >= 0)
                {
                    // Parsing 1e39 succeeds with infinity, so the finite check is what rejects
                    // numbers too large for a float.
                    if (float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
                    {
                        value = PrefValue.Of(f);
                        return true;
                    }
                    why = $"({raw}) is beyond the range of a float";
                    return false;
                }
                // 2147483648 is one past the largest int and is refused rather than quietly
                // becoming a float.
                if (int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                {
                    value = PrefValue.Of(i);
                    return true;
                }
                why = $"({raw}) is beyond the range of a 32-bit integer";
                return false;
            }
            default:
                why = $"is a JSON {Describe(element.ValueKind)}, which preferences cannot hold";
                return false;
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.Object => "object",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "number",
        JsonValueKind.String => "string",
        _ => kind.ToString(),
    };
}
