using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static Bramblewisp.Engine.PhysicsMath;

namespace Bramblewisp.Engine;

/// <summary>
/// Keeps a ball rolling smoothly over the joint between two pieces of static track. Where two boxes (or a
/// box and a mesh) meet flush, a ball crossing the joint touches the edge of the next piece, and that
/// edge contact pushes it up and back. When a ball's contact with static geometry lies on an edge, and the
/// surface continues past the edge on another piece, the contact is turned into one with the face.
/// A real edge (a drop, a step) has nothing beyond it and keeps its edge contact.
/// </summary>
internal sealed class SeamSmoother(PhysicsWorld physics)
{
    private const float FaceAlignment = 0.9995f;   // normals closer than ~1.8° count as the face
    private const float NeighbourAlignment = 0.94f; // a next piece turned less than ~20° continues the surface
    private const float Probe = 0.05f;

    /// <summary>Adjusts one sphere-against-static contact; false drops it.</summary>
    public bool Smooth(RigidBodyShape sphereShape, Collider sphereCollider, RigidBodyShape otherShape, Collider other,
        bool sphereIsA, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!SphereOf(sphereShape, out var center, out float radius)) return true;
        var point = V(sphereIsA ? pointB : pointA);                      // on the static piece
        var n = V(normal) * (sphereIsA ? -1f : 1f);                        // pushing the sphere away
        if (!FaceNormal(otherShape, other, point, center, out var face)) return true;
        if (Vector3.Dot(n, face) >= FaceAlignment) return true;             // already a face contact

        // the direction in the face's plane from the edge back towards the ball
        var along = VectorUtil.ProjectOnPlane(center - point, face).SafeNormalize();
        if (along == Vector3.Zero) return true;
        var probe = point + along * Probe;
        if (!physics.SurfaceBelow(probe + face * Probe, -face, 2f * Probe, sphereCollider, other, out var hitNormal)) return true;
        if (Vector3.Dot(hitNormal, face) < NeighbourAlignment) return true;  // a real corner, not a joint

        float d = Vector3.Dot(center - point, face);
        var onFace = center - face * d;
        var onSphere = center - face * radius;
        penetration = radius - d;
        if (sphereIsA)
        {
            pointA = J(onSphere);
            pointB = J(onFace);
            normal = J(-face);
        }
        else
        {
            pointA = J(onFace);
            pointB = J(onSphere);
            normal = J(face);
        }
        return true;
    }

    private static bool SphereOf(RigidBodyShape shape, out Vector3 center, out float radius)
    {
        center = default;
        radius = 0;
        var body = shape.RigidBody;
        if (body is null) return false;
        var offset = JVector.Zero;
        if (shape is TransformedShape t && t.OriginalShape is SphereShape inner)
        {
            offset = t.Translation;
            radius = inner.Radius;
        }
        else if (shape is SphereShape s)
        {
            radius = s.Radius;
        }
        else return false;
        center = V(body.Position) + Vector3.Transform(V(offset), Q(body.Orientation));
        return true;
    }

    /// <summary>The normal of the face of the static piece that the ball is on at that point.</summary>
    private static bool FaceNormal(RigidBodyShape shape, Collider collider, Vector3 point, Vector3 center, out Vector3 face)
    {
        face = default;
        if (shape is TriangleShape tri)
        {
            tri.GetWorldVertices(out var a, out var b, out var c);
            face = Vector3.Cross(V(b) - V(a), V(c) - V(a)).SafeNormalize();
            if (face == Vector3.Zero) return false;
            if (Vector3.Dot(center - V(a), face) < 0) face = -face;
            return true;
        }
        if (collider is BoxCollider box)
        {
            var t = box.Transform;
            var rot = t.Rotation;
            var inv = Quaternion.Inverse(rot);
            var half = Vector3.Abs(box.Size * t.LossyScale) * 0.5f;
            var origin = t.Position + Vector3.Transform(box.Center * t.LossyScale, rot);
            var lp = Vector3.Transform(point - origin, inv);
            var lc = Vector3.Transform(center - origin, inv);
            const float eps = 0.02f;
            float best = float.NegativeInfinity;
            Vector3 bestNormal = default;
            for (int axis = 0; axis < 3; axis++)
            {
                float h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
                float p = axis == 0 ? lp.X : axis == 1 ? lp.Y : lp.Z;
                float c = axis == 0 ? lc.X : axis == 1 ? lc.Y : lc.Z;
                for (int sign = -1; sign <= 1; sign += 2)
                {
                    if (MathF.Abs(p - sign * h) > eps) continue;          // the point is not on this face
                    float height = (c - sign * h) * sign;                   // how far the ball's centre is out of it
                    if (height <= best) continue;
                    best = height;
                    bestNormal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
                }
            }
            if (best == float.NegativeInfinity) return false;
            face = Vector3.Normalize(Vector3.Transform(bestNormal, rot));
            return true;
        }
        return false;
    }
}
