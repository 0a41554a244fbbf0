/*
 * Checks the rotation, transform and vector maths against axis vectors and small worked numbers.
 * Tests of pure maths call the static helpers directly; tests that need a Transform make a World
 * first, because the GameObject constructor is given none, and then read the pose back. Most
 * vector results go through one distance check, since single-precision trigonometry rarely lands
 * on exact values. Exact equality is kept for results that must be identical, such as a clamped
 * blend or parsed text.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between the two points, so the error of all three axes counts
    /// together. The comparison is strict, and a NaN in either vector makes the distance NaN, which
    /// fails the check as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void PositiveRotationsFollowTheAxisConvention()
    {
        // about x, y turns towards z; about z, x turns towards y; about y, z turns towards x
        Near(Vector3.UnitZ, Rotation.Euler(90, 0, 0).Rotate(Vector3.UnitY));
        Near(Vector3.UnitY, Rotation.Euler(0, 0, 90).Rotate(Vector3.UnitX));
        Near(Vector3.UnitX, Rotation.Euler(0, 90, 0).Rotate(Vector3.UnitZ));
        Near(Vector3.UnitZ, Rotation.AngleAxis(90, Vector3.UnitX).Rotate(Vector3.UnitY));
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = Rotation.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts on the vector first, so z stands last
        // here although it is applied first.
        var byHand = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        // Three different non-zero components let a mistake in any of the turns show up. A vector
        // along z, for instance, would pass through the first turn unchanged and hide an error in
        // it.
        var v = new Vector3(0.3f, -0.5f, 0.8f);
        Near(byHand.Rotate(v), q.Rotate(v));
        // applying step by step gives the same: first z, then x, then y
        var stepwise = Rotation.AngleAxis(40, Vector3.UnitY).Rotate(Rotation.AngleAxis(30, Vector3.UnitX).Rotate(Rotation.AngleAxis(50, Vector3.UnitZ).Rotate(v)));
        Near(stepwise, q.Rotate(v));
    }

    [Theory]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(0, -30, 0, 0, 330, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(0, 720.5f, -45, 0, 0.5f, 315)]
    public void ReportedEulerAnglesLieIn0To360(float x, float y, float z, float ex, float ey, float ez)
    {
        _ = new World();
        var t = new GameObject("t").Transform;
        t.LocalRotation = Rotation.Euler(x, y, z);   // set as a quaternion: angles are derived
        var e = t.LocalEulerAngles;
        // The tolerance is in degrees and wider than for unit vectors, as rounding grows with
        // values like 330. In the last row 720.5 loses two full turns and gives 0.5, and -45 gains
        // one and gives 315.
        Near(new Vector3(ex, ey, ez), e, 2e-3f);
        // Keeps 360 itself out of the range: a tiny negative angle with 360 added can round to
        // exactly 360, where 0 is wanted.
        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 359.9999f));
    }

    [Fact]
    public void EulerAnglesWrittenPastAQuarterTurnReadBackAsWritten()
    {
        // a roll angle past 90 must not flip into a yaw of 180 when read back and written again
        _ = new World();
        var t = new GameObject("model").Transform;
        // Forty steps of 21 make 840 degrees, which the wrapping brings down to 120. The loop
        // therefore ends past a quarter turn, where (120, 0, 0) and (60, 180, 180) describe the
        // same rotation.
        float xRot = 0;
        for (int i = 0; i < 40; i++)
        {
            xRot += 21;
            while (xRot > 360) xRot -= 360;
            // Y is read back and written again on each pass, so a getter that answered with the
            // equivalent triple just once would feed a yaw of 180 into the next write.
            t.LocalEulerAngles = new Vector3(xRot, t.LocalEulerAngles.Y, 0);
        }
        var e = t.LocalEulerAngles;
        Assert.Equal(xRot % 360, e.X, 3);
        Assert.Equal(0, e.Y, 3);
    }

    [Fact]
    public void ParentChildComposition()
    {
        _ = new World();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // With false the child keeps its local rotation, so it turns with the parent. With true it
        // would go on facing world +z, and the check of its forward below would fail.
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // parent's forward is world +x after a yaw of 90, and its scale doubles the offset
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // Undoes the parent's pose in reverse: (12, 0, 0) less the position is (2, 0, 0), turned
        // back it is (0, 0, 2), and divided by the scale it is (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        // Writing a world position has to pass through the parent's inverse. The offset (0, 4, 0)
        // lies on the yaw axis, so the turn leaves it alone and the scale of 2 halves it.
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        // re-parenting keeps the world pose by default
        var world = child.Position;
        child.SetParent(null);
        Near(world, child.Position);
        Near(Vector3.UnitX, child.Forward);
    }

    [Fact]
    public void RotateAboutLocalAndWorldAxes()
    {
        _ = new World();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 90);     // local x now points up
        t.Rotate(Vector3.UnitX, 90, Space.Self);         // about its own x (world up)
        // Tells the two spaces apart: a turn of 90 about the world's x would have taken forward
        // from +z to -y instead.
        Near(Vector3.UnitX, t.Forward);
        t.Rotate(Vector3.UnitY, -90, Space.World);
        // A positive turn about y takes z to x, so the negative one brings forward back from x to
        // z.
        Near(Vector3.UnitZ, t.Forward);
    }

    [Fact]
    public void VectorAndRotationHelpers()
    {
        Assert.Equal(90, VectorUtil.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // A zero vector has no direction, so the angle is defined as 0 instead of the NaN that
        // dividing by its length would give.
        Assert.Equal(0, VectorUtil.Angle(Vector3.Zero, Vector3.UnitZ), 3);
        // turning forward towards right is positive about up
        Assert.Equal(90, VectorUtil.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90, VectorUtil.SignedAngle(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY), 3);
        Near(new Vector3(0, 0, 1), VectorUtil.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1));
        // Only 0.5 is left to go, so a step of 1 stops at the target and does not overshoot to
        // 5.5.
        Near(new Vector3(0, 0, 5), VectorUtil.MoveTowards(new Vector3(0, 0, 4.5f), new Vector3(0, 0, 5), 1));
        // Vector3.Normalize would divide by a length of zero here and return NaN components.
        Assert.Equal(Vector3.Zero, Vector3.Zero.SafeNormalize());

        var look = Rotation.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), look.Rotate(Vector3.UnitZ));
        // The look direction is level, so up must stay exactly up; any roll in the result would
        // tilt it.
        Near(Vector3.UnitY, look.Rotate(Vector3.UnitY));

        var from = Rotation.FromToRotation(Vector3.UnitX, Vector3.UnitY);
        Near(Vector3.UnitY, from.Rotate(Vector3.UnitX));
        Assert.Equal(90, Rotation.Angle(Quaternion.Identity, from), 2);
        // Opposite vectors have a zero cross product and so no single turning axis. Any half turn
        // about a perpendicular axis is right, so only the place where x lands is checked.
        Near(Vector3.UnitX * -1, Rotation.FromToRotation(Vector3.UnitX, -Vector3.UnitX).Rotate(Vector3.UnitX));

        var half = Rotation.Nlerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 0.5f);
        // A normalised blend does not turn at an even rate in general, but halfway it is symmetric
        // between the ends and gives half the angle.
        Assert.Equal(45, Rotation.ToEuler(half).Y, 1);
        // Compared exactly: a factor of 3 has to end on the target rotation, not turn on past it.
        Assert.Equal(Rotation.Euler(0, 90, 0), Rotation.Nlerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 3f));  // clamped
    }

    [Theory]
    [InlineData("(1.50, -2.00, 3.25)", 1.5f, -2f, 3.25f)]
    [InlineData("4,5,6", 4f, 5f, 6f)]
    public void VectorTextRoundTrip(string text, float x, float y, float z)
    {
        Assert.True(VectorUtil.TryParse(text, out var v));
        // These numbers are exact in binary and have at most two decimals, so neither parsing nor
        // formatting may change a bit of them.
        Assert.Equal(new Vector3(x, y, z), v);
        Assert.True(VectorUtil.TryParse(VectorUtil.Format(v), out var back));
        Assert.Equal(v, back);
        Assert.False(VectorUtil.TryParse("(1, 2)", out _));
    }
    [Theory]
    [InlineData(1.234567f, -0.004f, 12345.675f)]
    [InlineData(-0.005f, 0.005f, 3.4e38f)]
    [InlineData(float.NaN, float.PositiveInfinity, -1e-30f)]
    public void AVectorThroughItsTextIsWhatParsingItsTextGives(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        // Takes the long way through a string to get the reference value; ThroughText has to match
        // it for rounding, huge, tiny and non-finite input alike.
        Assert.True(VectorUtil.TryParse(VectorUtil.Format(v), out var parsed));
        var through = VectorUtil.ThroughText(v);
        // Compares bits because float equality is too loose here: 0 and -0 count as equal, yet a
        // small negative number that is rounded away can come back as either.
        Assert.Equal(BitConverter.SingleToInt32Bits(parsed.X), BitConverter.SingleToInt32Bits(through.X));
        Assert.Equal(BitConverter.SingleToInt32Bits(parsed.Y), BitConverter.SingleToInt32Bits(through.Y));
        Assert.Equal(BitConverter.SingleToInt32Bits(parsed.Z), BitConverter.SingleToInt32Bits(through.Z));
    }
}
