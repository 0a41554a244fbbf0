using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// One run of a cross-section outline: points across (x, to the right) and up (y) in the frame of the
/// centre line, in the outline's counter-clockwise order, so that the outside lies to the right of each
/// edge. Smooth runs share normals between their faces (the inside of a pipe); others are flat-shaded.
/// <see cref="Into"/> picks the mesh the faces go to (one per material).
/// </summary>
public sealed record Strip(Vector2[] Points, int Into, bool Smooth = false, int? Banded = null);

/// <summary>
/// How a sweep closes its ends. An open end gets the whole outline. An end that meets another piece gets
/// the outline drawn a hair inside itself: a face whose rim lay in the neighbour's top would tie with it for
/// depth and show as a thin line across the track.
/// </summary>
public readonly record struct Ends(bool StartJoined, bool EndJoined)
{
    public const float Inset = 0.01f;
}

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
    /// <paramref name="origin"/>. A banded strip puts the faces between frames i and i + 1 into its
    /// <see cref="Strip.Banded"/> mesh where <paramref name="bands"/>[i] is set.
    /// </summary>
    public static void Build(IReadOnlyList<Strip> outline, IReadOnlyList<PathFrame> frames, Vector3 origin, MeshParts[] parts, int? capPart,
        Ends ends = default, IReadOnlyList<bool>? bands = null)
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
                    for (int i = 0; i + 1 < frames.Count; i++)
                    {
                        // each face has its own corners, so neighbouring faces may go to different meshes
                        var m = strip.Banded is { } band && bands is not null && bands[i] ? parts[band] : into;
                        var n0 = Turn(frames[i], n2);
                        var n1 = Turn(frames[i + 1], n2);
                        int a0 = m.Add(Place(frames[i], p[j]) - origin, n0);
                        int b0 = m.Add(Place(frames[i], p[j + 1]) - origin, n0);
                        int a1 = m.Add(Place(frames[i + 1], p[j]) - origin, n1);
                        int b1 = m.Add(Place(frames[i + 1], p[j + 1]) - origin, n1);
                        Quad(m, a0, b0, b1, a1);
                    }
                }
            }
        }
        if (capPart is { } cap)
        {
            var ring = Ring(outline);
            var triangles = EarClip(ring);
            var inset = Shrunk(ring, Ends.Inset);
            Cap(parts[cap], ends.StartJoined ? inset : ring, triangles, frames[0], origin, front: false);
            Cap(parts[cap], ends.EndJoined ? inset : ring, triangles, frames[^1], origin, front: true);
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

    /// <summary>A counter-clockwise outline moved inwards by <paramref name="by"/> at every corner.</summary>
    public static List<Vector2> Shrunk(IReadOnlyList<Vector2> ring, float by)
    {
        var result = new List<Vector2>(ring.Count);
        for (int i = 0; i < ring.Count; i++)
        {
            var prev = ring[(i + ring.Count - 1) % ring.Count];
            var next = ring[(i + 1) % ring.Count];
            var n = EdgeNormal(prev, ring[i]) + EdgeNormal(ring[i], next);
            result.Add(n.LengthSquared() < 1e-12f ? ring[i] : ring[i] - Vector2.Normalize(n) * by);
        }
        return result;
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
