using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class FrustumTests
{
    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]        // straight ahead
    [InlineData(0, 0, -3, 0.5f, false)]       // behind
    [InlineData(0, 0, -0.5f, 1f, true)]       // behind, but big enough to reach round the camera
    [InlineData(0, 0, 120, 5f, false)]        // beyond the far plane
    [InlineData(0, 0, 103, 5f, true)]         // reaching back over it
    [InlineData(9, 0, 10, 0.5f, false)]       // right of a portrait view (half width at 10 is about 3.2)
    [InlineData(3.6f, 0, 10, 0.5f, true)]     // just outside, but its radius crosses the edge
    [InlineData(0, 6, 10, 0.5f, true)]        // the view is taller than wide (half height about 5.8)
    [InlineData(0, -6.5f, 10, 0.5f, false)]
    public void SpheresAreKeptUnlessWhollyOutside(float x, float y, float z, float radius, bool expected)
    {
        // a camera at (0, 2, 0) looking along +z
        var camera = new Vector3(0, 2, 0);
        var frustum = new Frustum(CameraMapping.WorldToCamera(camera, Quaternion.Identity), 60f, 9f / 16f, 0.1f, 100f);
        Assert.Equal(expected, frustum.Intersects(camera + new Vector3(x, y, z), radius));
    }

    [Fact]
    public void TheFrustumTurnsWithTheCamera()
    {
        var rot = Rotation.Euler(0, 90, 0);    // looking along +x
        var frustum = new Frustum(CameraMapping.WorldToCamera(Vector3.Zero, rot), 60f, 1f, 0.1f, 100f);
        Assert.True(frustum.Intersects(new Vector3(10, 0, 0), 0.5f));
        Assert.False(frustum.Intersects(new Vector3(0, 0, 10), 0.5f));
    }
}
