using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Bramblewisp.Engine;

/// <summary>A ball. Its radius grows with the largest of the object's scale axes.</summary>
public sealed class SphereCollider : Collider
{
    [TemplateField] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(1e-4f, value); Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var a = Vector3.Abs(pose.Scale);
        float s = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        into.Add(Place(new SphereShape(MathF.Max(1e-4f, radius * s)), pose.CenterOf(Center), Quaternion.Identity, Vector3.One));
    }
}

/// <summary>A box of <see cref="Size"/> (full lengths), scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [TemplateField] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var full = Vector3.Abs(size * pose.Scale);
        var shape = new BoxShape(MathF.Max(1e-4f, full.X), MathF.Max(1e-4f, full.Y), MathF.Max(1e-4f, full.Z));
        into.Add(Place(shape, pose.CenterOf(Center), pose.Rotation, Vector3.One));
    }
}

public enum ColliderAxis { X, Y, Z }

/// <summary>A round shape along one local axis: a radius, a length and the axis it lies on.</summary>
public abstract class AxialCollider : Collider
{
    [TemplateField] private float radius = 0.5f;
    [TemplateField] private float height = 1f;
    [TemplateField] private ColliderAxis direction = ColliderAxis.Y;

    public float Radius { get => radius; set { radius = value; Changed(); } }
    public float Height { get => height; set { height = value; Changed(); } }
    public ColliderAxis Direction { get => direction; set { direction = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        var a = Vector3.Abs(pose.Scale);
        var (axisScale, radialScale) = direction switch
        {
            ColliderAxis.X => (a.X, MathF.Max(a.Y, a.Z)),
            ColliderAxis.Z => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var shape = MakeShape(MathF.Max(1e-4f, radius * radialScale), MathF.Max(1e-4f, height * axisScale));
        into.Add(Place(shape, pose.CenterOf(Center), pose.Rotation * AxisTurn(direction), Vector3.One));
    }

    /// <summary>The library's shape along its y axis, from the scaled radius and whole length.</summary>
    private protected abstract RigidBodyShape MakeShape(float radius, float length);

    /// <summary>The turn that lays the library's y-axis shapes along the chosen axis.</summary>
    private static Quaternion AxisTurn(ColliderAxis axis) => axis switch
    {
        ColliderAxis.X => Rotation.AngleAxis(-90f, Vector3.UnitZ),
        ColliderAxis.Z => Rotation.AngleAxis(90f, Vector3.UnitX),
        _ => Quaternion.Identity,
    };
}

/// <summary>A capsule along one local axis: <see cref="AxialCollider.Height"/> is the whole length, caps included.</summary>
public sealed class CapsuleCollider : AxialCollider
{
    public CapsuleCollider() => Height = 2f;

    private protected override RigidBodyShape MakeShape(float radius, float length) =>
        new CapsuleShape(radius, MathF.Max(0f, length - 2f * radius));
}

/// <summary>A cylinder along one local axis (the drums and rollers of the levels).</summary>
public sealed class CylinderCollider : AxialCollider
{
    private protected override RigidBodyShape MakeShape(float radius, float length) => new CylinderShape(length, radius);
}

/// <summary>
/// Triangles of a <see cref="Mesh"/> (curved track pieces, pipes). Meant for static geometry and kinematic
/// movers; its many triangles count as one collider for contact events.
/// </summary>
public sealed class MeshCollider : Collider
{
    [TemplateField] private Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; Changed(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose pose)
    {
        if (mesh is null || mesh.TriangleCount == 0) return;
        var toBody = Matrix4x4.CreateTranslation(Center) * Matrix4x4.CreateScale(pose.Scale)
            * Matrix4x4.CreateFromQuaternion(pose.Rotation) * Matrix4x4.CreateTranslation(pose.Position);
        var vertices = new Jitter2.LinearMath.JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = PhysicsMath.J(Vector3.Transform(mesh.Vertices[i], toBody));
        var triangles = new Jitter2.Collision.Shapes.TriangleMesh(vertices, mesh.Indices, ignoreDegenerated: true);
        into.AddRange(TriangleShape.CreateAllShapes(triangles));
    }
}
