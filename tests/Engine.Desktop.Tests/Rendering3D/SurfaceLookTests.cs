/*
 * Checks the values worked out for drawing surfaces, without opening a window: sky colours and
 * settings read from a material, lighting and fog taken from a world, the size and darkness of
 * blob shadows, and the pixels of a soft disc. The sky tests pin down what happens to bad or
 * missing text, and the others the limits where a formula reaches zero or would divide by it.
 */
using System.Numerics;
using Bramblewisp.Engine.Desktop.Rendering3D;

namespace Bramblewisp.Engine.Desktop.Tests.Rendering3D;

public class SurfaceLookTests
{
    /// <summary>
    /// Six or eight hex digits are read, with or without # and with spaces around them. The last
    /// two of eight do not affect the colour, and the three-digit form is refused.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", true, 1f, 128 / 255f, 0f)]
    [InlineData("ff8000", true, 1f, 128 / 255f, 0f)]
    [InlineData(" #0000FF80 ", true, 0f, 0f, 1f)]
    [InlineData("#F80", false, 0, 0, 0)]
    [InlineData("#GG0000", false, 0, 0, 0)]
    [InlineData("", false, 0, 0, 0)]
    public void SkyColoursReadAsHex(string text, bool ok, float r, float g, float b)
    {
        Assert.Equal(ok, SkyLook.TryParseHex(text, out var c));
        if (ok) Assert.Equal(new Vector3(r, g, b), c);
    }

    [Fact]
    public void TheSkyKeepsItsDefaultsForWhatTheMaterialLeavesOutOrGetsWrong()
    {
        Assert.Equal(SkyLook.Default, SkyLook.From(null));
        var sky = new Material { Kind = "sky" };
        sky.Properties["top"] = "#000080";
        sky.Properties["horizon"] = "pale";
        sky.Properties["clouds"] = "3";
        // The unreadable horizon falls back to its default without spoiling the valid top, and
        // clouds of 3 are held to 1.
        var look = SkyLook.From(sky);
        Assert.Equal(new Vector3(0, 0, 128 / 255f), look.Top);
        Assert.Equal(SkyLook.DefaultHorizon, look.Horizon);
        Assert.Equal(SkyLook.DefaultBottom, look.Bottom);
        Assert.Equal(1f, look.Clouds);
        Assert.Equal(SkyLook.DefaultCloudDepth, look.CloudDepth);
    }

    [Fact]
    public void TheSunShinesAlongItsForwardAndNoFogMeansNone()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        // The sun is created without being handed a world, so this world has to be the current one
        // first.
        world.MakeCurrent();
        var sun = new GameObject("sun");
        sun.Transform.Forward = new Vector3(0, -1, 1);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Intensity = 2f;
        world.Render.FogStart = 10;
        world.Render.FogEnd = 30;

        var lit = FrameLighting.From(world.Render, SkyLook.Default);
        // SunDirection points towards the sun, opposite to the way the light travels.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(0, 1, -1)), lit.SunDirection) < 1e-4f);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), lit.SunColour);
        Assert.Equal(10f, lit.FogStart);
        // Fog from 10 to 30 has a range of 20, stored as its inverse, 0.05; an empty range must
        // give 0 instead of a division by zero.
        Assert.Equal(1f / 20f, lit.FogInverseRange, 6);
        // the hemisphere: brighter from the sky than from the ground
        Assert.True(lit.AmbientSky.Length() > lit.AmbientGround.Length());

        world.Render.FogStart = world.Render.FogEnd = 0;
        Assert.Equal(0f, FrameLighting.From(world.Render, SkyLook.Default).FogInverseRange);
    }

    [Fact]
    public void BlobShadowsShrinkAndFadeWithHeightUntilGone()
    {
        var (onGround, darkest) = BlobShadowShape.At(0f, 0.5f);
        Assert.True(onGround > 0.5f, "resting, the shadow reaches a little past the object");
        Assert.Equal(BlobShadowShape.GroundAlpha, darkest);
        float lastSize = onGround, lastAlpha = darkest;
        // Both values must fall strictly at each half-unit step, but the size stops at half of
        // that on the ground, so it is the alpha that makes the shadow vanish.
        for (float h = 0.5f; h < BlobShadowShape.FadeHeight(0.5f); h += 0.5f)
        {
            var (size, alpha) = BlobShadowShape.At(h, 0.5f);
            Assert.True(size < lastSize && alpha < lastAlpha, $"at {h}");
            Assert.True(size >= onGround / 2);
            (lastSize, lastAlpha) = (size, alpha);
        }
        Assert.Equal(0f, BlobShadowShape.At(BlobShadowShape.FadeHeight(0.5f), 0.5f).Alpha);
        Assert.Equal(0f, BlobShadowShape.At(1f, 0f).Alpha);
    }

    [Fact]
    public void SoftDiscsAreOpaqueInTheMiddleAndClearAtTheRim()
    {
        const int size = 32;
        var px = SoftDisc.Pixels(size, 0.4f);
        // Pixels are four bytes each, row by row, with alpha last: (16, 16) is at (16 * 32 + 16) *
        // 4 + 3 = 2115.
        byte Alpha(int x, int y) => px[(y * size + x) * 4 + 3];
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(0, size / 2));
        Assert.Equal(Alpha(5, 12), Alpha(size - 1 - 5, size - 1 - 12));
        Assert.True(Alpha(size / 2, 4) < Alpha(size / 2, 8));
        // The first colour byte stays 255 even where the disc is clear, so filtering between
        // pixels brings in no dark fringe.
        Assert.All(Enumerable.Range(0, size * size), i => Assert.Equal(255, px[i * 4]));
    }
}
