/*
 * Turns the JSON bytes of a material asset into a Material. Decode walks the top-level keys in
 * document order and sets the matching member through small typed readers; an absent key leaves
 * whatever a new Material starts with. The texture is fetched through the resolver during the
 * walk, so the material comes back with it already attached. A wrong JSON type or an unknown key
 * ends in an InvalidDataException naming the material, while text that does not parse leaves as
 * the parser's own JsonException.
 */
using System.Globalization;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// The JSON form of a material:
/// <c>{ "kind": "lit", "color": "#RRGGBB[AA]", "texture": "assetName", "emission": "#…", "unlit": false,
/// "smoothness": 0.3, "metallic": 0, "properties": { "name": value } }</c>; every key optional,
/// "texture" names a texture or sprite of the same bundle. Unknown keys are refused, so a typo fails loudly.
/// </summary>
public static class MaterialFormat
{
    public static Material Decode(string name, byte[] json, IAssetResolver resolver)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"Material \"{name}\" is not a JSON object.");
        if (JsonText.Problem(json, doc.RootElement) is { } badText) throw Bad(name, badText);
        var m = new Material { Name = name };
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var v = p.Value;
            switch (p.Name)
            {
                case "kind": m.Kind = String(name, p); break;
                case "color": m.Color = Colour(name, p); break;
                case "emission": m.Emission = Colour(name, p); break;
                case "texture": m.Texture = resolver.Require<Texture>(String(name, p)); break;
                case "unlit": m.Unlit = Bool(name, p); break;
                case "smoothness": m.Smoothness = Number(name, p); break;
                case "metallic": m.Metallic = Number(name, p); break;
                case "properties":
                    if (v.ValueKind != JsonValueKind.Object) throw Bad(name, "\"properties\" must be an object");
                    foreach (var q in v.EnumerateObject())
                    {
                        // Values are stored as text whatever their JSON type. A number passes
                        // through double, so 1.50 becomes "1.5" and 1e3 becomes "1000", and the
                        // invariant culture keeps the decimal point a dot on every machine. Null,
                        // arrays and nested objects are refused.
                        m.Properties[q.Name] = q.Value.ValueKind switch
                        {
                            JsonValueKind.String => q.Value.GetString()!,
                            JsonValueKind.Number => q.Value.GetDouble().ToString(CultureInfo.InvariantCulture),
                            JsonValueKind.True => "true",
                            JsonValueKind.False => "false",
                            _ => throw Bad(name, $"property \"{q.Name}\" must be a text, a number or true/false"),
                        };
                    }
                    break;
                default:
                    throw Bad(name, $"unknown key \"{p.Name}\"");
            }
        }
        return m;
    }

    private static string String(string name, JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw Bad(name, $"\"{p.Name}\" must be a text");

    /// <summary>
    /// A value that is not a string already fails inside String, and that exception passes the
    /// catch. Only the FormatException for unreadable colour text is converted, so that its message
    /// gains the material's name.
    /// </summary>
    private static Color Colour(string name, JsonProperty p)
    {
        try { return Color.FromHex(String(name, p)); }
        catch (FormatException ex) { throw Bad(name, ex.Message); }
    }

    private static bool Bool(string name, JsonProperty p) => p.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Bad(name, $"\"{p.Name}\" must be true or false"),
    };

    /// <summary>
    /// The kind is tested first because GetSingle throws InvalidOperationException on other types.
    /// The number is handed on as read, without clamping.
    /// </summary>
    private static float Number(string name, JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : throw Bad(name, $"\"{p.Name}\" must be a number");

    /// <summary>
    /// Supplies the material's name and the closing full stop, so reasons are passed without
    /// either.
    /// </summary>
    private static InvalidDataException Bad(string name, string why) => new($"Material \"{name}\": {why}.");
}
