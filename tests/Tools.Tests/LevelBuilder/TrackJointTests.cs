using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Tools.LevelBuilder;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

/// <summary>
/// Where two track pieces meet, no face of one may end on a surface of the other at an angle to it: the two
/// tie for depth along that line, and it shows as a thin line across the track.
/// </summary>
public sealed class TrackJointTests
{
    public static TheoryData<string> Modes() => ["sky", "water", "pixel"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void NoFaceOfAPieceEndsOnItsNeighboursSurface(string mode)
    {
        ComponentTypes.Register(typeof(LevelGuide).Assembly);
        var course = Course.ForRecipe(mode + ".txt");
        var recipes = RecipeParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recipes", mode + ".txt")), mode + ".txt", course);
        var palette = new Palette(course);
        var levels = course == Course.Sky ? Chain.Build(recipes, palette) : Chain.BuildApart(recipes, palette, course);
        var faults = new List<string>();
        foreach (var level in levels)
        {
            var pieces = level.Root.Transform.Find("Track")!.Children.Select(p => (p.Name, Faces: LookFaces(p))).Where(p => p.Faces.Count > 0).ToList();
            for (int i = 0; i + 1 < pieces.Count; i++)
                foreach (var (a, b) in new[] { (pieces[i], pieces[i + 1]), (pieces[i + 1], pieces[i]) })
                    if (Touching(a.Faces, b.Faces) is { } at) faults.Add($"{level.Name}: {a.Name} ends on {b.Name} at {at}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(10)));
    }

    /// <summary>A triangle and the way it faces, as its vertices' normals say.</summary>
    private readonly record struct Face(Vector3 A, Vector3 B, Vector3 C, Vector3 Facing)
    {
        // the plane's normal, turned to the side the face is seen from
        public Vector3 Normal
        {
            get
            {
                var n = Vector3.Normalize(Vector3.Cross(B - A, C - A));
                return Vector3.Dot(n, Facing) < 0f ? -n : n;
            }
        }
    }

    // the seen surfaces of a piece (its top, bands and edges), in world space
    private static List<Face> LookFaces(Transform piece)
    {
        var faces = new List<Face>();
        foreach (var r in piece.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Transform.Name is not ("Top" or "Edge" or "Bands" or "Under") || r.Shape is not (MeshShape.Custom or MeshShape.Box)) continue;
            var (vertices, indices, normals) = r.Shape == MeshShape.Custom ? (r.Mesh!.Vertices, r.Mesh.Indices, r.Mesh.Normals!) : UnitBox();
            var world = r.Transform.LocalToWorldMatrix;
            for (int t = 0; t < indices.Length; t += 3)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                var facing = Vector3.TransformNormal(normals[a] + normals[b] + normals[c], world);
                var f = new Face(Vector3.Transform(vertices[a], world), Vector3.Transform(vertices[b], world), Vector3.Transform(vertices[c], world), facing);
                if (Vector3.Cross(f.B - f.A, f.C - f.A).LengthSquared() > 1e-12f) faces.Add(f);
            }
        }
        return faces;
    }

    /// <summary>
    /// An edge of a face of <paramref name="of"/> that lies on the surface of <paramref name="on"/> and runs in beneath it, as its middle;
    /// null when none does. Corners may meet, and an edge may cross the other's rim; a whole edge, longer than the tolerance, lying in its surface is the fault.
    /// </summary>
    private static Vector3? Touching(List<Face> of, List<Face> on)
    {
        foreach (var f in of)
        {
            var n = f.Normal;
            var centre = (f.A + f.B + f.C) / 3f;
            // a face that runs in under the other's surface; one standing out in front of it meets it in an ordinary corner
            var under = on.Where(g => MathF.Abs(Vector3.Dot(n, g.Normal)) < 0.8f && Vector3.Dot(centre - g.A, g.Normal) < 0f).ToList();
            if (under.Count == 0) continue;
            foreach (var (p, q) in new[] { (f.A, f.B), (f.B, f.C), (f.C, f.A) })
                if (Vector3.Distance(p, q) > 0.05f && new[] { p, q, (p + q) / 2f }.All(x => under.Any(g => OnFace(x, g)))) return (p + q) / 2f;
        }
        return null;
    }

    private static bool OnFace(Vector3 p, Face g)
    {
        const float near = 1e-3f;
        // the winding's own normal, so the rim's inward directions point inwards whichever way the face is seen
        var n = Vector3.Normalize(Vector3.Cross(g.B - g.A, g.C - g.A));
        if (MathF.Abs(Vector3.Dot(p - g.A, n)) > near) return false;
        // inside the triangle or on its rim, within the same distance
        foreach (var (a, b) in new[] { (g.A, g.B), (g.B, g.C), (g.C, g.A) })
        {
            var inward = Vector3.Normalize(Vector3.Cross(n, b - a));
            if (Vector3.Dot(p - a, inward) < -near) return false;
        }
        return true;
    }

    // the box shape: a unit cube about its middle, four corners a side
    private static (Vector3[], int[], Vector3[]) UnitBox()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int first = vertices.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                vertices.Add((n + u * su + v * sv) / 2f);
                normals.Add(n);
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return ([.. vertices], [.. indices], [.. normals]);
    }
}

/// <summary>SkyBall's decor is only seen: nothing in play can touch it, and it keeps out of the track's way, below and beside it.</summary>
public sealed class TrackDecorTests
{
    [Fact]
    public void EveryLevelHasCloudsAndIslandsWithoutCollidersAwayFromTheTrack()
    {
        ComponentTypes.Register(typeof(LevelGuide).Assembly);
        var recipes = RecipeParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recipes", "sky.txt")), "sky.txt");
        var levels = Chain.Build(recipes, new Palette());
        foreach (var level in levels)
        {
            var decor = level.Root.Transform.Find("Decor")!;
            Assert.Contains(decor.Children, c => c.Name.StartsWith("Cloud", StringComparison.Ordinal) && c.GetComponent<CloudDrift>() is not null);
            Assert.Empty(decor.GetComponentsInChildren<Collider>());
            var line = level.Root.GetComponent<LevelGuide>()!.points.Select(level.Root.Transform.TransformPoint).ToList();
            foreach (var thing in decor.Children)
            {
                var p = thing.Position;
                var closest = line.MinBy(q => new Vector2(q.X - p.X, q.Z - p.Z).LengthSquared());
                float nearest = new Vector2(closest.X - p.X, closest.Z - p.Z).Length();
                Assert.True(nearest > 6f && p.Y < closest.Y, $"{level.Name}: {thing.Name} at {p} stands {nearest:0.0} from the line, at {closest}");
            }
        }
        Assert.Contains(levels, l => l.Root.Transform.Find("Decor")!.Children.Any(c => c.Name.StartsWith("Island", StringComparison.Ordinal)));
    }
}
