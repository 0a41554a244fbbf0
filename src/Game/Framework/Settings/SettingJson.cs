using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Bramblewisp.Game.Framework.Settings;

/// <summary>Objects stored as settings: a JSON object of their public data fields (properties are left out).</summary>
internal static class SettingJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepFieldsOnly } },
    };

    private static void KeepFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (int i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
        }
    }

    public static string ToJson(object? obj) =>
        obj is null ? JsonSerializer.Serialize<object?>(null, s_options) : JsonSerializer.Serialize(obj, obj.GetType(), s_options);

    /// <summary>Empty text holds no object, so it reads as nothing rather than as a parse error.</summary>
    public static object? FromJson(string json, Type type) =>
        json.Length == 0 ? null : JsonSerializer.Deserialize(json, type, s_options);
}
