using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class CameraMappingTests
{
    private const float Aspect = 9f / 16f;

    /// <summary>Where a world point lands on screen: x and y from -1 (left, bottom) to 1, depth from -1 (near) to 1 (far).</summary>
    private static Vector3 Screen(Vector3 cameraPos, Quaternion cameraRot, Vector3 point, float fov = 60f, float near = 0.1f, float far = 1000f)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), CameraMapping.View(cameraPos, cameraRot) * CameraMapping.Projection(fov, Aspect, near, far));
        Assert.True(clip.W > 0f, "the point is behind the camera");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Quaternion Looking(Vector3 from, Vector3 at) => Rotation.LookRotation(at - from, Vector3.UnitY);

    public static TheoryData<string, Vector3, Vector3, Vector3, int, int> Cases => new()
    {
        // name, camera, looking at, point, expected side (-1 left, 1 right, 0 centre), expected height (-1 lower, 1 upper, 0 centre)
        { "to the right", new(0, 3, -6), Vector3.Zero, new(2, 0, 0), 1, 0 },
        { "above", new(0, 3, -6), Vector3.Zero, new(0, 2, 0), 0, 1 },
        { "straight ahead", new(0, 3, -6), new(0, 3, 0), new(0, 3, 5), 0, 0 },
        { "below eye level", new(0, 3, -6), new(0, 3, 0), new(0, 2, 0), 0, -1 },
        { "to the left", new(0, 3, -6), new(0, 3, 0), new(-2, 3, 5), -1, 0 },
        // turned to look along +x: the camera's right is then -z
        { "turned right", new(0, 3, -6), new(10, 3, -6), new(5, 3, -8), 1, 0 },
        { "from behind and above", new(0, 10, 10), Vector3.Zero, new(-1, 0, 0), 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PointsLandOnTheSideOfTheScreenTheyAreOnInTheWorld(string name, Vector3 camera, Vector3 target, Vector3 point, int side, int height)
    {
        var s = Screen(camera, Looking(camera, target), point);
        Assert.True(Math.Sign(MathF.Round(s.X, 4)) == side, $"{name}: x = {s.X}");
        Assert.True(Math.Sign(MathF.Round(s.Y, 4)) == height, $"{name}: y = {s.Y}");
        Assert.InRange(s.Z, -1f, 1f);
    }

    [Fact]
    public void DepthRunsFromTheNearPlaneToTheFarPlane()
    {
        var cam = new Vector3(1, 2, 3);
        Assert.Equal(-1f, Screen(cam, Quaternion.Identity, cam + new Vector3(0, 0, 0.5f), near: 0.5f, far: 50f).Z, 4);
        Assert.Equal(1f, Screen(cam, Quaternion.Identity, cam + new Vector3(0, 0, 50f), near: 0.5f, far: 50f).Z, 3);
        // the vertical field of view: a point on the top edge of a 90° view, one unit up at one unit away
        Assert.Equal(1f, Screen(cam, Quaternion.Identity, cam + new Vector3(0, 1, 1), fov: 90f).Y, 4);
    }

    [Fact]
    public void TheMirroredViewIsRaylibsLookAtInAWorldWithZMirrored()
    {
        var pos = new Vector3(3, 5, -10);
        var rot = Rotation.Euler(20, 35, 10);
        static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        // mirror the engine point, then look at it the right-handed way
        var lookAt = Raymath.MatrixLookAt(M(pos), M(pos + forward), M(up));
        var expected = Raymath.MatrixMultiply(Raymath.MatrixScale(1, 1, -1), lookAt);
        AssertClose(expected, CameraMapping.ToRaylib(CameraMapping.View(pos, rot)));
    }

    [Fact]
    public void MatricesReachRaylibInItsOwnLayout()
    {
        AssertClose(Raymath.MatrixTranslate(1, 2, 3), CameraMapping.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3)));
        AssertClose(Raymath.MatrixPerspective(50 * MathF.PI / 180, Aspect, 0.3, 400),
            CameraMapping.ToRaylib(CameraMapping.Projection(50, Aspect, 0.3f, 400)));
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}]: expected {expected[r, c]}, got {actual[r, c]}");
    }
}
