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

    [Theory]
    // angle, flip → the second axis's share of the size: a card turning edge-on thins, but never to nothing
    [InlineData(0.7f, 0f, 1f)]
    [InlineData(2.1f, 1.0471976f, 0.5f)]
    [InlineData(-0.4f, 1.5707964f, ParticleQuad.MinFlip)]
    [InlineData(3f, 3.1415927f, 1f)]
    public void ATumblingSquareTurnsInTheCamerasPlaneAndThinsAsItFlips(float angle, float tumble, float share)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.8f, -0.3f, 0f);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);

        var (u, v) = ParticleQuad.Axes(0.2f, square: true, right, up, angle, tumble);

        Assert.Equal(0.2f, 2f * u.Length(), 4);
        Assert.Equal(0.2f * share, 2f * v.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(u, forward), 4);
        Assert.Equal(0f, Vector3.Dot(v, forward), 4);
        Assert.Equal(0f, Vector3.Dot(u, v), 4);
        // turned by the angle from the camera's right
        Assert.Equal(MathF.Cos(angle), Vector3.Dot(Vector3.Normalize(u), right), 4);
    }
}
