/*
 * Turns PNG bytes and optional JSON bytes into a Sprite. Decode builds the texture first, because
 * the sidecar's numbers are checked against its size, then walks the JSON keys and lets Numbers
 * read the four-number arrays. A malformed sidecar, an unknown key or a value out of range throws
 * InvalidDataException, so a misspelt key is reported instead of ignored.
 */
using System.Numerics;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// A sprite's PNG and its optional JSON sidecar:
/// <c>{ "rect": [x, y, width, height], "border": [left, bottom, right, top], "smooth": true }</c>,
/// all keys optional, pixels counted from the image's top left.
/// </summary>
internal static class SpriteSidecar
{
    public static Sprite Decode(string name, byte[] png, byte[]? meta)
    {
        var texture = Texture.FromPng(name, png);
        // A null or empty sidecar means the whole image, with no rect or border passed on.
        if (meta is null || meta.Length == 0) return new Sprite(name, texture);

        (int X, int Y, int Width, int Height)? rect = null;
        var border = Vector4.Zero;
        using var doc = JsonDocument.Parse(meta);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"The sidecar of sprite \"{name}\" is not a JSON object.");
        if (JsonText.Problem(meta, doc.RootElement) is { } badText) throw new InvalidDataException($"The sidecar of sprite \"{name}\": {badText}.");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "rect":
                {
                    var r = Numbers(name, p);
                    // The casts drop fractions before the range check, so 1.9 counts as 1.
                    var (x, y, w, h) = ((int)r[0], (int)r[1], (int)r[2], (int)r[3]);
                    // Touching the far edge is allowed: in a 32-pixel-wide image, x 16 with width
                    // 16 passes and width 17 throws.
                    if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > texture.Width || y + h > texture.Height)
                        throw new InvalidDataException($"Sprite \"{name}\": rect {x},{y} {w}×{h} lies outside its {texture.Width}×{texture.Height} image.");
                    rect = (x, y, w, h);
                    break;
                }
                case "border":
                {
                    var b = Numbers(name, p);
                    border = new Vector4(b[0], b[1], b[2], b[3]);
                    break;
                }
                case "smooth":
                    texture.Smooth = p.Value.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw new InvalidDataException($"Sprite \"{name}\": \"smooth\" must be true or false."),
                    };
                    break;
                default:
                    throw new InvalidDataException($"Sprite \"{name}\": unknown sidecar key \"{p.Name}\".");
            }
        }
        // Checked after the loop because "border" may come before "rect" in the JSON. Opposite
        // borders may meet but not overlap: in an area 10 wide, left 6 and right 4 fit, left 6 and
        // right 5 do not.
        var area = rect ?? (0, 0, texture.Width, texture.Height);
        if (border.X < 0 || border.Y < 0 || border.Z < 0 || border.W < 0 || border.X + border.Z > area.Width || border.Y + border.W > area.Height)
            throw new InvalidDataException($"Sprite \"{name}\": border {border} does not fit its {area.Width}×{area.Height} area.");
        return new Sprite(name, texture, rect, border);
    }

    /// <summary>
    /// Returns exactly four values or throws, so callers index 0 to 3 without checking.
    /// </summary>
    private static float[] Numbers(string name, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Array || p.Value.GetArrayLength() != 4)
            throw new InvalidDataException($"Sprite \"{name}\": \"{p.Name}\" must be an array of four numbers.");
        var result = new float[4];
        int i = 0;
        foreach (var v in p.Value.EnumerateArray())
        {
            if (v.ValueKind != JsonValueKind.Number) throw new InvalidDataException($"Sprite \"{name}\": \"{p.Name}\" must be an array of four numbers.");
            result[i++] = v.GetSingle();
        }
        return result;
    }
}
