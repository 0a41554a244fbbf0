using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>
/// Prints documents for people and diffs: one key per line, except that short values
/// (positions, colours, references, small field sets) stay on one line. Values read from a
/// document are printed as they were written there ("100.0" stays "100.0").
/// </summary>
internal static class TemplateJsonFormatter
{
    /// <summary>
    /// Counts only the node's own text, not the indent, key or comma around it, so a finished line
    /// can be longer.
    /// </summary>
    private const int InlineLimit = 80;

    private static readonly JsonSerializerOptions s_compact = new()
    {
        // keeps non-ASCII names and texts readable; the output is data, never embedded in a page
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
    };

    public static string Format(JsonNode doc, bool indented)
    {
        if (!indented) return doc.ToJsonString(s_compact);
        var sb = new StringBuilder();
        Write(sb, doc, 0, node => ReferenceEquals(node, doc) ? null : Inline(node));
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Every object and array over several lines, two spaces a level; with <paramref name="inlineLists"/>,
    /// arrays of plain values (numbers, strings) on one line. The layouts the authored content uses.
    /// </summary>
    public static string FormatExpanded(JsonNode doc, bool inlineLists, bool finalNewLine)
    {
        var sb = new StringBuilder();
        Write(sb, doc, 0, node => node switch
        {
            JsonObject { Count: 0 } => "{}",
            JsonArray { Count: 0 } => "[]",
            JsonArray list when inlineLists && list.All(v => v is not (JsonObject or JsonArray)) => "[" + string.Join(", ", list.Select(Leaf)) + "]",
            _ => null,
        });
        if (finalNewLine) sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>A number, string, bool or null: as its source wrote it when it was read from one.</summary>
    private static string Leaf(JsonNode? node) => node switch
    {
        null => "null",
        JsonValue v when v.TryGetValue(out JsonElement e) => e.GetRawText(),
        _ => node.ToJsonString(s_compact),
    };

    /// <summary>Writes a node over lines, except where <paramref name="oneLine"/> gives it on one.</summary>
    private static void Write(StringBuilder sb, JsonNode? node, int indent, Func<JsonNode?, string?> oneLine)
    {
        if (oneLine(node) is { } line)
        {
            sb.Append(line);
            return;
        }
        switch (node)
        {
            case JsonObject obj:
                sb.Append('{');
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    NewLine(sb, indent + 1);
                    sb.Append(Key(key));
                    Write(sb, value, indent + 1, oneLine);
                }
                NewLine(sb, indent);
                sb.Append('}');
                return;
            case JsonArray array:
                sb.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0) sb.Append(',');
                    NewLine(sb, indent + 1);
                    Write(sb, array[i], indent + 1, oneLine);
                }
                NewLine(sb, indent);
                sb.Append(']');
                return;
            default:
                sb.Append(Leaf(node));
                return;
        }
    }

    /// <summary>The node on one line when that is short; null otherwise.</summary>
    private static string? Inline(JsonNode? node)
    {
        var sb = new StringBuilder();
        return AppendInline(sb, node) && sb.Length <= InlineLimit ? sb.ToString() : null;
    }

    private static bool AppendInline(StringBuilder sb, JsonNode? node)
    {
        if (sb.Length > InlineLimit) return false;
        switch (node)
        {
            case JsonObject obj:
                if (obj.Count == 0) { sb.Append("{}"); return true; }
                sb.Append("{ ");
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) sb.Append(", ");
                    first = false;
                    sb.Append(Key(key));
                    if (!AppendInline(sb, value)) return false;
                }
                sb.Append(" }");
                return true;
            case JsonArray array:
                sb.Append('[');
                for (int i = 0; i < array.Count; i++)
                {
                    if (i > 0) sb.Append(", ");
                    if (!AppendInline(sb, array[i])) return false;
                }
                sb.Append(']');
                return true;
            default:
                sb.Append(Leaf(node));
                return true;
        }
    }

    /// <summary>
    /// Going through JsonValue escapes quotes and control characters in the key.
    /// </summary>
    private static string Key(string key) => JsonValue.Create(key).ToJsonString(s_compact) + ": ";

    private static void NewLine(StringBuilder sb, int indent) => sb.Append('\n').Append(' ', indent * 2);
}
