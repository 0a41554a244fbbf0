/*
 * Converts meshes to and from a JSON text of flat number arrays. Decode first gathers the arrays
 * in whatever order the keys come, then makes sure the two required ones are there, and only then
 * groups the floats into vectors and builds the Mesh. Encode writes the same layout and leaves out
 * normals or uvs the mesh lacks. A round trip keeps indices exactly but coordinates only to the
 * written precision.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// The JSON form of a mesh: <c>{ "vertices": [x, y, z, …], "indices": [a, b, c, …], "normals": [x, y, z, …],
/// "uvs": [u, v, …] }</c>, flat arrays so that generated track pieces stay compact. "vertices" and "indices"
/// are required, the others optional; unknown keys are refused.
/// </summary>
public static class MeshFormat
{
    public static Mesh Decode(string name, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw Bad(name, "not a JSON object");
        if (JsonText.Problem(json, doc.RootElement) is { } badText) throw Bad(name, badText);
        // Null stands for an absent key, which differs from an empty array: "normals": [] reaches
        // the Mesh constructor as an array of length zero.
        float[]? vertices = null, normals = null, uvs = null;
        int[]? indices = null;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "vertices": vertices = Floats(name, p); break;
                case "normals": normals = Floats(name, p); break;
                case "uvs": uvs = Floats(name, p); break;
                case "indices": indices = Ints(name, p); break;
                default: throw Bad(name, $"unknown key \"{p.Name}\"");
            }
        }
        if (vertices is null) throw Bad(name, "\"vertices\" is missing");
        if (indices is null) throw Bad(name, "\"indices\" is missing");
        try
        {
            return new Mesh(name, Vectors3(name, "vertices", vertices), indices,
                normals is null ? null : Vectors3(name, "normals", normals),
                uvs is null ? null : Vectors2(name, uvs));
        }
        catch (ArgumentException ex)
        {
            // Arguments the Mesh constructor rejects become the exception type the rest of Decode
            // uses, with the message passed on unchanged. Errors from Vectors3 and Vectors2 are
            // InvalidDataExceptions already and bypass this catch.
            throw new InvalidDataException(ex.Message);
        }
    }

    /// <summary>The document <see cref="Decode"/> reads back, numbers rounded to <paramref name="decimals"/> places.</summary>
    public static string Encode(Mesh mesh, int decimals = 4)
    {
        var sb = new StringBuilder("{\"vertices\":");
        // Flattens each vertex to x, y, z, the order Vectors3 regroups: (1,2,3) and (4,5,6) become
        // 1,2,3,4,5,6.
        AppendVectors(sb, mesh.Vertices.SelectMany(v => new[] { v.X, v.Y, v.Z }), decimals);
        sb.Append(",\"indices\":[").Append(string.Join(',', mesh.Indices.Select(i => i.ToString(CultureInfo.InvariantCulture)))).Append(']');
        if (mesh.Normals is { } n)
        {
            sb.Append(",\"normals\":");
            // Normals get 3 places whatever the decimals argument says.
            AppendVectors(sb, n.SelectMany(v => new[] { v.X, v.Y, v.Z }), 3);
        }
        if (mesh.Uvs is { } uv)
        {
            sb.Append(",\"uvs\":");
            AppendVectors(sb, uv.SelectMany(v => new[] { v.X, v.Y }), decimals);
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Math.Round accepts 0 to 15 places and throws outside that range. It sends midpoints to the
    /// even digit, so 0.125 at 2 places becomes 0.12.
    /// </summary>
    private static void AppendVectors(StringBuilder sb, IEnumerable<float> values, int decimals)
    {
        sb.Append('[');
        bool first = true;
        foreach (var f in values)
        {
            if (!first) sb.Append(',');
            first = false;
            double r = Math.Round(f, decimals);
            // Negative zero also equals 0 and would print as "-0". With 4 places, -0.00001 rounds
            // to it and is written as plain 0 here.
            sb.Append((r == 0 ? 0 : r).ToString("R", CultureInfo.InvariantCulture));
        }
        sb.Append(']');
    }

    private static float[] Floats(string name, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Array) throw Bad(name, $"\"{p.Name}\" must be an array of numbers");
        var result = new float[p.Value.GetArrayLength()];
        int i = 0;
        foreach (var e in p.Value.EnumerateArray())
        {
            // A literal too large for a float, such as 1e39, reads as infinity and is refused by
            // the finite test. The counter moves on only after a number is accepted, so the
            // message gives the position of the bad one.
            if (e.ValueKind != JsonValueKind.Number || !float.IsFinite(e.GetSingle()))
                throw Bad(name, $"\"{p.Name}\"[{i}] must be a finite number");
            result[i++] = e.GetSingle();
        }
        return result;
    }

    private static int[] Ints(string name, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Array) throw Bad(name, $"\"{p.Name}\" must be an array of whole numbers");
        var result = new int[p.Value.GetArrayLength()];
        int i = 0;
        foreach (var e in p.Value.EnumerateArray())
        {
            // TryGetInt32 returns false for fractions and for values beyond int, so 1.5 and
            // 3000000000 fail just as -1 does. Indices are not compared with the vertex count
            // here, because keys come in any order and the vertices may still be unread.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v) || v < 0)
                throw Bad(name, $"\"{p.Name}\"[{i}] must be a whole number from 0");
            result[i++] = v;
        }
        return result;
    }

    /// <summary>
    /// Nine numbers give three vectors, the last from f[6], f[7] and f[8]; ten are refused because
    /// one is left over. An empty array passes and gives no vectors.
    /// </summary>
    private static Vector3[] Vectors3(string name, string key, float[] f)
    {
        if (f.Length % 3 != 0) throw Bad(name, $"\"{key}\" holds {f.Length} numbers, not a multiple of 3");
        var v = new Vector3[f.Length / 3];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(f[3 * i], f[3 * i + 1], f[3 * i + 2]);
        return v;
    }

    /// <summary>
    /// Works like Vectors3 with pairs: u0, v0, u1, v1 give two vectors, and an odd count is
    /// refused.
    /// </summary>
    private static Vector2[] Vectors2(string name, float[] f)
    {
        if (f.Length % 2 != 0) throw Bad(name, $"\"uvs\" holds {f.Length} numbers, not a multiple of 2");
        var v = new Vector2[f.Length / 2];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector2(f[2 * i], f[2 * i + 1]);
        return v;
    }

    private static InvalidDataException Bad(string name, string why) => new($"Mesh \"{name}\": {why}.");
}
