using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Sdk.Core;

/// <summary>JSON helpers of the SDK: reading outside text safely and writing text that keeps Chinese readable.</summary>
internal static class TqJson
{
    private static readonly JsonSerializerOptions s_write = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public static string Write(JsonNode? node) => node is null ? "null" : node.ToJsonString(s_write);

    /// <summary>The parsed text, or null when it is empty or not JSON.</summary>
    public static JsonNode? TryParse(string? text) => TryParse(text, out _);

    /// <summary>
    /// The parsed text, or null when it is empty, not JSON, gives a key twice or holds a text that is not
    /// Unicode (each would throw later, wherever the value is read); <paramref name="why"/> says which.
    /// </summary>
    public static JsonNode? TryParse(string? text, out string? why)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            why = "it is empty";
            return null;
        }
        if (JsonText.ToUtf8(text, out why) is not { } bytes) return null;
        try
        {
            using (var doc = JsonDocument.Parse(bytes))
            {
                why = JsonText.Problem(bytes, doc.RootElement, refuseRepeatedKeys: true);
                if (why is not null) return null;
            }
            return JsonNode.Parse(bytes);
        }
        catch (JsonException ex)
        {
            why = "it is not JSON: " + ex.Message;
            return null;
        }
    }

    public static JsonObject? TryParseObject(string? text) => TryParse(text) as JsonObject;

    public static JsonObject? TryParseObject(string? text, out string? why)
    {
        var node = TryParse(text, out why);
        if (node is not null and not JsonObject) why = "it is not a JSON object";
        return node as JsonObject;
    }

    /// <summary>A value's text form: a string's own text, any other value's JSON text.</summary>
    public static string TextOf(JsonNode? node)
    {
        if (node is null) return "";
        if (node is JsonValue v && v.TryGetValue(out string? s)) return s ?? "";
        return Write(node);
    }

    public static bool TryInt(string text, out int value)
    {
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        // a whole number the server wrote as 30.0
        if (double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
            && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>"true" and "false", and any casing of them.</summary>
    public static bool TryBool(string text, out bool value) => bool.TryParse(text.Trim(), out value);

    /// <summary>A credential as a log line may show it: its first characters and its length.</summary>
    public static string Masked(string? secret)
    {
        if (string.IsNullOrEmpty(secret)) return "";
        return secret[..Math.Min(4, secret.Length / 2)] + "…(" + secret.Length + ")";
    }

    /// <summary>Invariant text of a number for log lines and text forms.</summary>
    public static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
    public static string Num(double d) => d.ToString(CultureInfo.InvariantCulture);
}
