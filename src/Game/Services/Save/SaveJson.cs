using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Bramblewisp.Game.Services.Save;

/// <summary>
/// The stored form of the save records: one compact JSON object of the public fields in their order,
/// strings kept to printable ASCII with \u escapes for the rest.
/// </summary>
internal static class SaveJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    [ThreadStatic] private static StringBuilder? t_builder;

    public static string Write(SaveDataBase data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // the serializer's own member list gives names and order; the values are written here so the
        // escaping stays exactly as stored records expect
        var info = s_options.GetTypeInfo(data.GetType());
        // a record is stored at every checkpoint and key: one builder per thread, so only the text is new
        var sb = (t_builder ??= new StringBuilder(1024)).Clear().Append('{');
        var first = true;
        foreach (var member in info.Properties)
        {
            if (member.Get is null) continue;
            if (!first) sb.Append(',');
            first = false;
            AppendString(sb, member.Name);
            sb.Append(':');
            AppendValue(sb, member.Get(data));
        }
        return sb.Append('}').ToString();
    }

    /// <summary>Parses a record; members may come in any order, missing ones stay zero, unknown ones are skipped.</summary>
    public static T Read<T>(string text) where T : SaveDataBase
    {
        ArgumentNullException.ThrowIfNull(text);
        return JsonSerializer.Deserialize<T>(text, s_options)
            ?? throw new JsonException("The save record is not a JSON object.");
    }

    private static void AppendValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null: sb.Append("null"); break;
            case string s: AppendString(sb, s); break;
            case bool b: sb.Append(b ? "true" : "false"); break;
            case int i: sb.Append(CultureInfo.InvariantCulture, $"{i}"); break;
            default: throw new NotSupportedException($"A save record cannot hold a {value.GetType().Name}.");
        }
    }

    private static void AppendString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (var c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20 || c > 0x7E) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
