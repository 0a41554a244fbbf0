using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class ParticleQuadTests
{
    [Theory]
    // a square is its size edge to edge; a dot reaches past its size for the soft rim
    [InlineData(true, 0.3f, 0.3f)]
    [InlineData(true, 0.05f, 0.05f)]
    [InlineData(false, 0.3f, 0.39f)]
    public void AParticleFacesTheCameraAtItsWidth(bool square, float size, float across)
    {
        // a camera turned to look along +x and tipped down
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0.4f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        var (u, v) = ParticleQuad.Axes(size, square, right, up);

        Assert.Equal(across, 2f * u.Length(), 4);
        Assert.Equal(across, 2f * v.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(u, forward), 4);
        Assert.Equal(0f, Vector3.Dot(v, forward), 4);
        Assert.Equal(0f, Vector3.Dot(u, v), 4);
    }
}
