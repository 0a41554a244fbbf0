using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>
/// Prints documents for people and diffs: one key per line, but short arrays of plain values
/// (positions, colours, id lists) on one line.
/// </summary>
internal static class TemplateJsonFormatter
{
    private const int InlineLimit = 100;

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
        Write(sb, doc, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        switch (node)
        {
            case JsonObject obj:
                if (obj.Count == 0) { sb.Append("{}"); return; }
                sb.Append('{');
                bool first = true;
                foreach (var (key, value) in obj)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    NewLine(sb, indent + 1);
                    sb.Append(JsonValue.Create(key).ToJsonString(s_compact)).Append(": ");
                    Write(sb, value, indent + 1);
                }
                NewLine(sb, indent);
                sb.Append('}');
                return;
            case JsonArray array:
                if (array.Count == 0) { sb.Append("[]"); return; }
                if (array.All(x => x is null or JsonValue))
                {
                    var inline = "[" + string.Join(", ", array.Select(x => x?.ToJsonString(s_compact) ?? "null")) + "]";
                    if (inline.Length <= InlineLimit) { sb.Append(inline); return; }
                }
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
            case null:
                sb.Append("null");
                return;
            default:
                sb.Append(node.ToJsonString(s_compact));
                return;
        }
    }

    private static void NewLine(StringBuilder sb, int indent) => sb.Append('\n').Append(' ', indent * 2);
}
