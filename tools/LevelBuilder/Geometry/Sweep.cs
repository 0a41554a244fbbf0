using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// One run of a cross-section outline: points across (x, to the right) and up (y) in the frame of the
/// centre line, in the outline's counter-clockwise order, so that the outside lies to the right of each
/// edge. Smooth runs share normals between their faces (the inside of a pipe); others are flat-shaded.
/// <see cref="Into"/> picks the mesh the faces go to (one per material).
/// </summary>
public sealed record Strip(Vector2[] Points, int Into, bool Smooth = false);

/// <summary>Triangles being gathered for one mesh.</summary>
public sealed class MeshParts
{
    public readonly List<Vector3> Vertices = [];
    public readonly List<Vector3> Normals = [];
    public readonly List<int> Indices = [];

    public bool IsEmpty => Indices.Count == 0;

    public int Add(Vector3 v, Vector3 n)
    {
        Vertices.Add(v);
        Normals.Add(n);
        return Vertices.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }
}

/// <summary>Sweeps a cross-section along the frames of a centre line into closed, outward-facing triangle meshes.</summary>
public static class Sweep
{
    /// <summary>
    /// Faces of every strip between consecutive frames, into <paramref name="parts"/>[strip.Into]; with
    /// <paramref name="capPart"/> the two ends are closed with the outline too. Positions are made relative to
    /// <paramref name="origin"/>.
    /// </summary>
    public static void Build(IReadOnlyList<Strip> outline, IReadOnlyList<PathFrame> frames, Vector3 origin, MeshParts[] parts, int? capPart)
    {
        foreach (var strip in outline)
        {
            var into = parts[strip.Into];
            var p = strip.Points;
            if (strip.Smooth)
            {
                var normals2 = new Vector2[p.Length];
                for (int j = 0; j < p.Length; j++)
                {
                    var n = Vector2.Zero;
                    if (j > 0) n += EdgeNormal(p[j - 1], p[j]);
                    if (j < p.Length - 1) n += EdgeNormal(p[j], p[j + 1]);
                    normals2[j] = Vector2.Normalize(n);
                }
                int[] prev = [];
                for (int i = 0; i < frames.Count; i++)
                {
                    var row = new int[p.Length];
                    for (int j = 0; j < p.Length; j++) row[j] = into.Add(Place(frames[i], p[j]) - origin, Turn(frames[i], normals2[j]));
                    if (i > 0)
                        for (int j = 0; j + 1 < p.Length; j++) Quad(into, prev[j], prev[j + 1], row[j + 1], row[j]);
                    prev = row;
                }
            }
            else
            {
                for (int j = 0; j + 1 < p.Length; j++)
                {
                    var n2 = EdgeNormal(p[j], p[j + 1]);
                    int a0 = -1, b0 = -1;
                    for (int i = 0; i < frames.Count; i++)
                    {
                        var n = Turn(frames[i], n2);
                        int a = into.Add(Place(frames[i], p[j]) - origin, n);
                        int b = into.Add(Place(frames[i], p[j + 1]) - origin, n);
                        if (i > 0) Quad(into, a0, b0, b, a);
                        a0 = a;
                        b0 = b;
                    }
                }
            }
        }
        if (capPart is { } cap)
        {
            var ring = Ring(outline);
            var triangles = EarClip(ring);
            Cap(parts[cap], ring, triangles, frames[0], origin, front: false);
            Cap(parts[cap], ring, triangles, frames[^1], origin, front: true);
        }
    }

    public static Vector3 Place(in PathFrame f, Vector2 p) => f.Position + f.Right * p.X + f.Up * p.Y;

    private static Vector3 Turn(in PathFrame f, Vector2 n) => Vector3.Normalize(f.Right * n.X + f.Up * n.Y);

    /// <summary>The outward normal of an edge of a counter-clockwise outline: its direction turned clockwise.</summary>
    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }

    // a0 and b0 on the earlier frame, b1 and a1 on the later: the two triangles face out
    private static void Quad(MeshParts m, int a0, int b0, int b1, int a1)
    {
        m.Triangle(a0, b0, b1);
        m.Triangle(a0, b1, a1);
    }

    private static List<Vector2> Ring(IReadOnlyList<Strip> outline)
    {
        var ring = new List<Vector2>();
        foreach (var s in outline)
            foreach (var p in s.Points)
                if (ring.Count == 0 || Vector2.DistanceSquared(ring[^1], p) > 1e-8f) ring.Add(p);
        if (ring.Count > 1 && Vector2.DistanceSquared(ring[0], ring[^1]) < 1e-8f) ring.RemoveAt(ring.Count - 1);
        return ring;
    }

    private static void Cap(MeshParts m, List<Vector2> ring, List<(int, int, int)> triangles, in PathFrame f, Vector3 origin, bool front)
    {
        var n = front ? f.Forward : -f.Forward;
        var index = new int[ring.Count];
        for (int i = 0; i < ring.Count; i++) index[i] = m.Add(Place(f, ring[i]) - origin, n);
        foreach (var (a, b, c) in triangles)
        {
            // a counter-clockwise triangle of the outline faces along the frame's forward
            if (front) m.Triangle(index[a], index[b], index[c]);
            else m.Triangle(index[a], index[c], index[b]);
        }
    }

    /// <summary>Triangles of a simple counter-clockwise polygon, by cutting off ears.</summary>
    public static List<(int, int, int)> EarClip(IReadOnlyList<Vector2> polygon)
    {
        var left = Enumerable.Range(0, polygon.Count).ToList();
        var result = new List<(int, int, int)>();
        int guard = 0;
        while (left.Count > 3 && guard++ < 10000)
        {
            bool cut = false;
            for (int i = 0; i < left.Count; i++)
            {
                int ia = left[(i + left.Count - 1) % left.Count], ib = left[i], ic = left[(i + 1) % left.Count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;   // a reflex or flat corner is no ear
                bool inside = false;
                foreach (int k in left)
                {
                    if (k == ia || k == ib || k == ic) continue;
                    if (InTriangle(polygon[k], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((ia, ib, ic));
                left.RemoveAt(i);
                cut = true;
                break;
            }
            if (!cut) break;
        }
        if (left.Count == 3) result.Add((left[0], left[1], left[2]));
        return result;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
