/*
 * Generates the triangles of the built-in shapes, using a new MeshBuilder for each. Create maps an
 * enum value to a shape and fixes its segment counts. The curved shapes lay out rows of vertices
 * whose last column repeats the first, and Grid joins neighbouring rows with triangles; Cylinder
 * adds its flat ends through Cap, while Box and Plane place their corners directly. Winding is
 * left to AddTriangleFacingNormals, so the normals given to the vertices decide which side is the
 * front.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Desktop.Rendering3D;

/// <summary>
/// The built-in shapes, each one unit across and centred on its object (the plane lies at y = 0), with
/// smooth normals on curved surfaces and hard edges where faces meet. Enough segments that the ball and
/// coins read round close to the camera.
/// </summary>
public static class ShapeMeshes
{
    public const float TorusTube = 0.2f;

    public static MeshData Create(MeshShape shape) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Sphere => Sphere(48, 32),
        MeshShape.Cylinder => Cylinder(40),
        MeshShape.Capsule => Capsule(40, 12),
        MeshShape.Plane => Plane(),
        MeshShape.Torus => Torus(48, 16),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "Custom meshes come from their asset."),
    };

    public static MeshData Box()
    {
        // Each face gets four vertices of its own, 24 in all, because a shared corner could carry
        // only one normal and the edges would shade as if rounded.
        var b = new MeshBuilder();
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // two axes across the face, u to the right and v up when looking at it from outside
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // For n = +Z, v is +Y and u is Y × Z = +X. On the top and bottom v must not be Y, or
            // it would be parallel to n and u would be zero.
            var u = Vector3.Cross(v, n);
            var c = n * 0.5f;
            int i0 = b.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.AddTriangleFacingNormals(i0, i1, i2);
            b.AddTriangleFacingNormals(i0, i2, i3);
        }
        return b.Build();
    }

    public static MeshData Plane()
    {
        // Only the upper side exists. In the order listed, the corners wind downwards, (1,0,0) ×
        // (1,0,1) = (0,-1,0), so both triangles are flipped as they are added.
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        int i0 = b.AddVertex(new Vector3(-0.5f, 0, -0.5f), up, new Vector2(0, 1));
        int i1 = b.AddVertex(new Vector3(0.5f, 0, -0.5f), up, new Vector2(1, 1));
        int i2 = b.AddVertex(new Vector3(0.5f, 0, 0.5f), up, new Vector2(1, 0));
        int i3 = b.AddVertex(new Vector3(-0.5f, 0, 0.5f), up, new Vector2(0, 0));
        b.AddTriangleFacingNormals(i0, i1, i2);
        b.AddTriangleFacingNormals(i0, i2, i3);
        return b.Build();
    }

    /// <summary>
    /// The vertex count is (slices + 1) * (stacks + 1) and has to fit 16-bit indices: 48 by 32
    /// gives 49 * 33 = 1617.
    /// </summary>
    public static MeshData Sphere(int slices, int stacks)
    {
        var b = new MeshBuilder();
        for (int i = 0; i <= stacks; i++)
        {
            float phi = MathF.PI * i / stacks;
            // The extra column at j = slices sits where column 0 does but has u = 1; without it
            // the last strip would run the texture backwards from nearly 1 to 0.
            for (int j = 0; j <= slices; j++)
            {
                float theta = 2f * MathF.PI * j / slices;
                // The vector has unit length, so it serves as the normal and, halved, as the
                // position. phi runs from the top pole to the bottom one.
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * 0.5f, n, new Vector2((float)j / slices, (float)i / stacks));
            }
        }
        Grid(b, 0, slices + 1, stacks, slices, skipFirstRow: true, skipLastRow: true);
        return b.Build();
    }

    public static MeshData Cylinder(int slices)
    {
        var b = new MeshBuilder();
        for (int row = 0; row < 2; row++)
        {
            // Row 0 is the top, which puts v = 0 there and v = 1 at the bottom.
            float y = row == 0 ? 0.5f : -0.5f;
            for (int j = 0; j <= slices; j++)
            {
                var n = Around(j, slices);
                b.AddVertex(n * 0.5f + new Vector3(0, y, 0), n, new Vector2((float)j / slices, row));
            }
        }
        Grid(b, 0, slices + 1, 1, slices, skipFirstRow: false, skipLastRow: false);
        // The caps bring their own rim vertices with vertical normals, which keeps the edge to the
        // side hard.
        Cap(b, slices, 0.5f, Vector3.UnitY);
        Cap(b, slices, -0.5f, -Vector3.UnitY);
        return b.Build();
    }

    /// <summary>Two half spheres of radius 0.5 joined by a straight side; 2 tall overall.</summary>
    public static MeshData Capsule(int slices, int stacksPerCap)
    {
        var b = new MeshBuilder();
        int rows = 0;
        for (int half = 0; half < 2; half++)
        {
            float centreY = half == 0 ? 0.5f : -0.5f;
            for (int i = 0; i <= stacksPerCap; i++)
            {
                // The first half covers phi from 0 to π/2 and the second from π/2 to π. Both
                // contain the equator row, once at y = 0.5 and once at y = -0.5, and the strip
                // between those two rows is the straight side.
                float phi = MathF.PI * 0.5f * (half + (float)i / stacksPerCap);
                for (int j = 0; j <= slices; j++)
                {
                    float theta = 2f * MathF.PI * j / slices;
                    var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                    var p = n * 0.5f + new Vector3(0, centreY, 0);
                    // v follows height rather than angle, so the texture is not squeezed on the
                    // side: y = 1 gives 0, y = 0.5 gives 0.25 and y = -1 gives 1.
                    b.AddVertex(p, n, new Vector2((float)j / slices, (1f - p.Y) * 0.5f));
                }
                rows++;
            }
        }
        // rows counts rows of vertices, and Grid wants the strips between them, one fewer: 12
        // stacks per cap make 26 rows and 25 strips.
        Grid(b, 0, slices + 1, rows - 1, slices, skipFirstRow: true, skipLastRow: true);
        return b.Build();
    }

    /// <summary>A ring in the xz plane, 1 across on the outside, its tube <see cref="TorusTube"/> thick.</summary>
    public static MeshData Torus(int segments, int tubeSegments)
    {
        var b = new MeshBuilder();
        // The tube radius is 0.1 and its centre line lies at 0.4, so the outside reaches 0.5 and
        // the hole has a radius of 0.3.
        float r = TorusTube * 0.5f, big = 0.5f - r;
        for (int i = 0; i <= segments; i++)
        {
            var dir = Around(i, segments);
            for (int j = 0; j <= tubeSegments; j++)
            {
                float a = 2f * MathF.PI * j / tubeSegments;
                // Angle 0 points away from the ring's centre and a quarter turn points up.
                var n = dir * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                b.AddVertex(dir * big + n * r, n, new Vector2((float)i / segments, (float)j / tubeSegments));
            }
        }
        // No row shrinks to a point here, so both triangles of every quad are kept.
        Grid(b, 0, tubeSegments + 1, segments, tubeSegments, skipFirstRow: false, skipLastRow: false);
        return b.Build();
    }

    private static Vector3 Around(int j, int slices)
    {
        // Starts at +Z and turns towards +X, matching the angles in Sphere and Capsule.
        float theta = 2f * MathF.PI * j / slices;
        return new Vector3(MathF.Sin(theta), 0, MathF.Cos(theta));
    }

    private static void Cap(MeshBuilder b, int slices, float y, Vector3 n)
    {
        int centre = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int j = 0; j <= slices; j++)
        {
            var d = Around(j, slices);
            b.AddVertex(d * 0.5f + new Vector3(0, y, 0), n, new Vector2(0.5f + d.X * 0.5f, 0.5f - d.Z * 0.5f));
        }
        // The same corner order serves both ends, as the cap's normal decides the winding.
        for (int j = 0; j < slices; j++) b.AddTriangleFacingNormals(centre, first + j, first + j + 1);
    }

    // quads between consecutive rows of a vertex grid; the first and last rows of a closed surface meet in a
    // point, where one triangle of each quad has no area and is left out
    private static void Grid(MeshBuilder b, int start, int stride, int rows, int columns, bool skipFirstRow, bool skipLastRow)
    {
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                // a and c are neighbours in one row, d and e lie below them in the next. With
                // stride 49, i = 1 and j = 0 give a = 49, c = 50, d = 98, e = 99.
                int a = start + i * stride + j, c = a + 1, d = a + stride, e = d + 1;
                // In a pole's first row a and c coincide, so this triangle is the empty one; in
                // the last row d and e coincide, which empties the other.
                if (!(skipFirstRow && i == 0)) b.AddTriangleFacingNormals(a, c, d);
                if (!(skipLastRow && i == rows - 1)) b.AddTriangleFacingNormals(c, e, d);
            }
    }
}
