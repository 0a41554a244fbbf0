/*
 * Checks the meshes that ShapeMeshes.Create builds for the shapes listed in Sizes, which feeds
 * both theories. One theory compares the extent of the vertices with the listed corners and tests
 * the bounding sphere; the other tests normals and winding. A shape added to Sizes goes through
 * both, so its normals must point away from the origin unless it gets a case of its own, as the
 * plane and torus have.
 */
using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class ShapeMeshesTests
{
    /// <summary>
    /// Smallest and largest corner of each shape. The capsule is two units tall, and the torus has
    /// a ring radius of 0.4 plus a tube radius of 0.1, which gives its 0.5 reach.
    /// </summary>
    public static TheoryData<MeshShape, Vector3, Vector3> Sizes => new()
    {
        { MeshShape.Box, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshShape.Sphere, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshShape.Cylinder, new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f) },
        { MeshShape.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { MeshShape.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
        { MeshShape.Torus, new(-0.5f, -0.1f, -0.5f), new(0.5f, 0.1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EachShapeHasItsUnitSize(MeshShape shape, Vector3 min, Vector3 max)
    {
        var mesh = ShapeMeshes.Create(shape);
        var lo = mesh.Positions.Aggregate(Vector3.Min);
        var hi = mesh.Positions.Aggregate(Vector3.Max);
        AssertNear(min, lo);
        AssertNear(max, hi);
        // The small slack absorbs rounding for vertices that lie right on the bounding sphere.
        Assert.All(mesh.Positions, p => Assert.True(Vector3.Distance(p, mesh.BoundsCentre) <= mesh.BoundsRadius + 1e-5f));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void FrontFacesPointOutwardsAlongUnitNormals(MeshShape shape, Vector3 min, Vector3 max)
    {
        // The shared data passes three values, so the parameters must stay although this theory
        // needs only the shape.
        _ = (min, max);
        var mesh = ShapeMeshes.Create(shape);
        Assert.NotEmpty(mesh.Indices);
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            // the point of the shape's core nearest the vertex: the origin for the convex shapes, the ring's middle for the torus
            var core = shape == MeshShape.Torus ? Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.4f : Vector3.Zero;
            if (shape == MeshShape.Plane) Assert.Equal(Vector3.UnitY, mesh.Normals[i]);
            else Assert.True(Vector3.Dot(mesh.Normals[i], p - core) > 0f, $"{shape}: the normal at {p} points inwards");
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            // The cross product is twice the triangle's area, so this catches triangles whose
            // corners coincide or lie in a line, for which the facing test below would mean
            // nothing.
            Assert.True(face.Length() > 1e-7f, $"{shape}: triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0f, $"{shape}: triangle {t / 3} faces inwards");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
