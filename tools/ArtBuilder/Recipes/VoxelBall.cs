using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bramblewisp.Tools.ArtBuilder.Recipes;

/// <summary>
/// The pixel game's ball shape: a sphere one unit across built of 8 × 8 × 8 cubes, only the outer faces kept. Every
/// face of a cube reads one spot of the ball's skin, the middle of the skin's block that the cube's middle points at,
/// so each cube shows one flat colour and the skins' faces (the slime's eyes, the die's pips) land on whole cubes.
/// </summary>
internal static class VoxelBall
{
    public const int Cells = PixelBallSkins.Cells;
    // a little more than half the grid, so the flats of the faces are wide and the corners step in
    private const float Reach = Cells / 2f + 0.15f;

    private static bool Filled(int x, int y, int z)
    {
        if (x < 0 || y < 0 || z < 0 || x >= Cells || y >= Cells || z >= Cells) return false;
        return Middle(x, y, z).Length() <= Reach;
    }

    private static Vector3 Middle(int x, int y, int z) => new Vector3(x, y, z) + new Vector3(0.5f - Cells / 2f);

    /// <summary>Where the sphere's skin (wrapped as a ball, u along the longitude from +z, v from the top) shows a direction.</summary>
    private static Vector2 SkinUv(Vector3 d)
    {
        var (theta, phi) = Paint.Angles(Vector3.Normalize(d));
        return new Vector2(Paint.Frac(theta / MathF.Tau), phi / MathF.PI);
    }

    public static string MeshJson()
    {
        var noise = new Noise3("voxel-ball");
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        (Vector3 Normal, Vector3 U, Vector3 V)[] sides =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        for (int x = 0; x < Cells; x++)
            for (int y = 0; y < Cells; y++)
                for (int z = 0; z < Cells; z++)
                {
                    if (!Filled(x, y, z)) continue;
                    var middle = Middle(x, y, z);
                    var uv = SkinUv(PixelBallSkins.BlockOf(Vector3.Normalize(middle), noise).Block.Middle);
                    foreach (var (n, u, v) in sides)
                    {
                        if (Filled(x + (int)n.X, y + (int)n.Y, z + (int)n.Z)) continue;
                        int first = vertices.Count;
                        var centre = middle + n * 0.5f;
                        foreach (var (a, b) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
                        {
                            vertices.Add((centre + (u * a + v * b) * 0.5f) / Cells);
                            normals.Add(n);
                            uvs.Add(uv);
                        }
                        // the renderer turns each triangle to face its normals, so the winding is free
                        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
                    }
                }

        var s = new StringBuilder();
        static string F(float f) => MathF.Round(f, 5).ToString("0.#####", CultureInfo.InvariantCulture);
        s.Append("{\n  \"vertices\": [").AppendJoin(", ", vertices.SelectMany(p => new[] { F(p.X), F(p.Y), F(p.Z) }));
        s.Append("],\n  \"normals\": [").AppendJoin(", ", normals.SelectMany(p => new[] { F(p.X), F(p.Y), F(p.Z) }));
        s.Append("],\n  \"uvs\": [").AppendJoin(", ", uvs.SelectMany(p => new[] { F(p.X), F(p.Y) }));
        s.Append("],\n  \"indices\": [").AppendJoin(", ", indices).Append("]\n}\n");
        return s.ToString();
    }
}
