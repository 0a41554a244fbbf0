using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>
/// Documents as editable JSON trees for the variant resolver and its converter. Leaves stay backed by
/// the text they were read from, so a tree printed again writes every number and string as it was written.
/// </summary>
internal static class TemplateJsonTree
{
    /// <summary>How a document's text is laid out, for printing a tree in the same way.</summary>
    public readonly record struct Layout(bool InlineLists, bool FinalNewLine);

    /// <summary>Reads a document into a tree; a key given twice in one object is an error that says where.</summary>
    public static JsonObject Read(string name, ReadOnlyMemory<byte> utf8Json, out Layout layout)
    {
        JsonElement root;
        using (var doc = TemplateReader.ParseDocument(TemplateTreeReader.TemplateKind, name, utf8Json))
            root = doc.RootElement.Clone();
        if (root.ValueKind != JsonValueKind.Object)
            throw Error(name, JsonShapes.Expected("an object", root));
        layout = new Layout(WritesListsInline(root) ?? true, utf8Json.Span.EndsWith("\n"u8));
        var where = new List<string>();
        return (JsonObject)ToNode(root, name, where)!;
    }

    private static JsonNode? ToNode(JsonElement e, string name, List<string> where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    if (obj.ContainsKey(p.Name))
                        throw Error(name, $"the key \"{p.Name}\" is given twice{(where.Count > 0 ? $" in \"{string.Join(".", where)}\"" : "")}");
                    where.Add(p.Name);
                    obj.Add(p.Name, ToNode(p.Value, name, where));
                    where.RemoveAt(where.Count - 1);
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    where.Add($"[{i++}]");
                    array.Add(ToNode(item, name, where));
                    where.RemoveAt(where.Count - 1);
                }
                return array;
            default:
                return JsonValue.Create(e);
        }
    }

    /// <summary>Whether the first non-empty array of plain values in the document is written on one line; null when it has none.</summary>
    private static bool? WritesListsInline(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                    if (WritesListsInline(p.Value) is { } found) return found;
                return null;
            case JsonValueKind.Array:
                if (e.GetArrayLength() > 0 && e.EnumerateArray().All(v => v.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array)))
                    return !e.GetRawText().Contains('\n');
                foreach (var item in e.EnumerateArray())
                    if (WritesListsInline(item) is { } inner) return inner;
                return null;
            default:
                return null;
        }
    }

    public static string? StringOf(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public static string? NameOf(JsonObject obj) => StringOf(obj[TemplateFormat.Name]);

    /// <summary>Equal as written: the same keys in the same order, and leaves of the same text.</summary>
    public static bool SameText(JsonNode? a, JsonNode? b)
    {
        switch (a, b)
        {
            case (null, null):
                return true;
            case (JsonObject x, JsonObject y):
                if (x.Count != y.Count) return false;
                for (int i = 0; i < x.Count; i++)
                {
                    var (kx, vx) = x.GetAt(i);
                    var (ky, vy) = y.GetAt(i);
                    if (kx != ky || !SameText(vx, vy)) return false;
                }
                return true;
            case (JsonArray x, JsonArray y):
                if (x.Count != y.Count) return false;
                for (int i = 0; i < x.Count; i++)
                    if (!SameText(x[i], y[i])) return false;
                return true;
            case (JsonValue x, JsonValue y):
                return Raw(x) == Raw(y);
            default:
                return false;
        }
    }

    private static string Raw(JsonValue v) => v.TryGetValue(out JsonElement e) ? e.GetRawText() : v.ToJsonString();

    /// <summary>
    /// Sets a key, in place when the object has it; a new key goes before the first key that
    /// <paramref name="order"/> puts after it, so added keys sit where the writer would put them.
    /// </summary>
    public static void Set(JsonObject obj, string key, JsonNode? value, string[] order)
    {
        if (obj.ContainsKey(key))
        {
            obj[key] = value;
            return;
        }
        int rank = Array.IndexOf(order, key);
        for (int i = 0; i < obj.Count; i++)
        {
            int other = Array.IndexOf(order, obj.GetAt(i).Key);
            if (rank >= 0 && other > rank)
            {
                obj.Insert(i, key, value);
                return;
            }
        }
        obj.Add(key, value);
    }

    private static TemplateException Error(string name, string reason) =>
        new(TemplateTreeReader.TemplateKind, name, null, null, null, reason);
}
