/*
 * Turns a JSON value into a brief phrase for error messages: containers are described by kind and
 * size, while other values appear as their raw JSON text, cut by Truncate.
 */
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>Short descriptions of JSON values for error messages.</summary>
internal static class JsonShapes
{
    private const int MaxShown = 40;

    public static string Show(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => e.GetArrayLength() switch
        {
            0 => "an empty array",
            1 => "an array of 1 item",
            int n => $"an array of {n} items",
        },
        JsonValueKind.String => Truncate(e.GetRawText()),
        _ => Truncate(e.GetRawText()),
    };

    public static string Expected(string what, JsonElement got) => $"expected {what}, got {Show(got)}";

    /// <summary>
    /// The result never exceeds 40 characters: a 41-character text becomes its first 39 plus the
    /// ellipsis.
    /// </summary>
    private static string Truncate(string raw) => raw.Length <= MaxShown ? raw : raw[..(MaxShown - 1)] + "…";
}
