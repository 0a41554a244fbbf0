/*
 * Turns a JSON node tree into text, either compact through the serializer or laid out over several
 * lines. In the laid-out form, Write asks Inline for a one-line rendering of each node below the
 * top; when that is too long, it puts one entry on each line and recurses with a deeper indent.
 * Both layouts take names and scalars through s_compact, so escaping is the same in each.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>
/// Prints documents for people and diffs: one key per line, except that short values
/// (positions, colours, references, small field sets) stay on one line.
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
        // The compact form has no final newline; the indented one below ends with one.
        if (!indented) return doc.ToJsonString(s_compact);
        var sb = new StringBuilder();
        Write(sb, doc, 0, top: true);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent, bool top = false)
    {
        // The top node skips this test, so even {"a":1} is spread over three lines.
        if (!top && Inline(node) is { } inline)
        {
            sb.Append(inline);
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
                    Write(sb, value, indent + 1);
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
                    Write(sb, array[i], indent + 1);
                }
                NewLine(sb, indent);
                sb.Append(']');
                return;
            default:
                // A JSON null is a null node here. A scalar longer than the limit also lands here
                // and is written whole.
                sb.Append(node?.ToJsonString(s_compact) ?? "null");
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
        // Stops soon after the limit is passed, so a large subtree is not rendered in full at each
        // level. One long scalar can still overshoot, which Inline's own length check catches.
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
                sb.Append(node?.ToJsonString(s_compact) ?? "null");
                return true;
        }
    }

    /// <summary>
    /// Going through JsonValue escapes quotes and control characters in the key.
    /// </summary>
    private static string Key(string key) => JsonValue.Create(key).ToJsonString(s_compact) + ": ";

    private static void NewLine(StringBuilder sb, int indent) => sb.Append('\n').Append(' ', indent * 2);
}
