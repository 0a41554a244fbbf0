using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>Reads what a JSON document holds, or why it holds nothing: the file readers' own checks on top of JSON's.</summary>
public delegate T? JsonReading<T>(JsonNode? root, out string problem) where T : class;

/// <summary>
/// The game's own small files as JSON: UTF-8 only (a byte order mark allowed), no larger than a bound, and every
/// failure of the text or of the reader turned into a reason instead of an exception.
/// </summary>
public static class StrictJson
{
    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static T? TryRead<T>(ReadOnlySpan<byte> bytes, int maxBytes, JsonReading<T> read, out string problem) where T : class
    {
        if (bytes.Length > maxBytes)
        {
            problem = maxBytes >= 1 << 20 ? $"it is larger than {maxBytes >> 20} MB" : $"it is larger than {maxBytes >> 10} KB";
            return null;
        }
        try
        {
            if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
            return read(JsonNode.Parse(s_strictUtf8.GetString(bytes)), out problem);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            // a lone surrogate escaped in a string, or a key given twice in an object, surfaces only when it is read
            problem = "it is not valid JSON: " + ex.Message;
        }
        return null;
    }
}
