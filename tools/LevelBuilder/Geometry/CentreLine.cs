using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>A place on a centre line: the floor's top middle, the way on (with the slope), across (level) and up.</summary>
public readonly record struct PathFrame(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Yaw);

/// <summary>
/// The middle of one piece of path: from a start and heading, straight or round a circle (an angle and a
/// radius, negative angles turning left), climbing <see cref="Rise"/> on an eased profile so that the slope
/// is zero at both ends and joins the flat pieces without a kink.
/// </summary>
public sealed record CentreLine(Vector3 Start, float Yaw, float Length, float Angle, float Radius, float Rise)
{
    /// <summary>Horizontal length of the line.</summary>
    public float Run => Angle == 0 ? Length : MathF.Abs(Angle) * MathF.PI / 180f * Radius;

    public float EndYaw => Yaw + Angle;

    public PathFrame At(float u)
    {
        float yaw = Yaw + Angle * u;
        Vector3 flat;
        if (Angle == 0) flat = Start + Heading.Forward(Yaw) * (Length * u);
        else
        {
            float side = MathF.Sign(Angle);
            var centre = Start + Heading.Right(Yaw) * (side * Radius);
            flat = centre - Heading.Right(yaw) * (side * Radius);
        }
        float height = Rise * (1f - MathF.Cos(MathF.PI * u)) / 2f;
        float slope = Run > 0 ? Rise * MathF.PI / 2f * MathF.Sin(MathF.PI * u) / Run : 0f;
        var right = Heading.Right(yaw);
        var forward = Vector3.Normalize(Heading.Forward(yaw) + new Vector3(0f, slope, 0f));
        var up = Vector3.Cross(forward, right);
        return new PathFrame(flat with { Y = Start.Y + height }, forward, right, up, yaw);
    }

    public PathFrame End => At(1f);

    /// <summary>Frames from start to end, close enough that the chords follow the curve and the slope.</summary>
    public PathFrame[] Samples(float maxStep = 1.5f, float maxTurn = 6f)
    {
        int n = 1;
        if (Angle != 0) n = Math.Max(n, (int)MathF.Ceiling(MathF.Abs(Angle) / maxTurn));
        if (Rise != 0) n = Math.Max(n, (int)MathF.Ceiling(Run / maxStep));
        var frames = new PathFrame[n + 1];
        for (int i = 0; i <= n; i++) frames[i] = At((float)i / n);
        return frames;
    }

    /// <summary>Length along the line, slope included.</summary>
    public float ArcLength
    {
        get
        {
            if (Rise == 0) return Run;
            float sum = 0f;
            var prev = At(0f).Position;
            for (int i = 1; i <= 64; i++)
            {
                var p = At(i / 64f).Position;
                sum += Vector3.Distance(prev, p);
                prev = p;
            }
            return sum;
        }
    }
}

/// <summary>Directions of a heading in degrees: 0 is +z, and a positive turn goes right, towards +x.</summary>
public static class Heading
{
    public static Vector3 Forward(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    public static Vector3 Right(float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
    }

    /// <summary>The heading in [0, 360), as local Euler angles read it back.</summary>
    public static float Wrap(float yaw)
    {
        float w = yaw % 360f;
        if (w < 0) w += 360f;
        return w >= 359.9995f ? 0f : w;
    }
}
