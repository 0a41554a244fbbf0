/*
 * Builds icon paths from a mode's image folder and its table rows, and loads them through the
 * mode's own asset cache. The mode is opened in a ScreenWorld before the first lookup.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Screens;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The painted item pictures, found where the shop, HUD, pause, win and lose screens look them up.</summary>
public sealed class ItemIconTests
{
    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void Every_ball_row_has_its_icon_at_the_screens_path(string name)
    {
        var mode = ScreenWorld.Mode(name);
        ScreenWorld.Open(mode);
        // An empty row list would let the loop pass without looking at a single icon.
        Assert.NotEmpty(mode.BallRows);
        foreach (var row in mode.BallRows)
        {
            var sprite = mode.GetAssetCache<Sprite>(mode.ImageFolder + "Icon_Ball/" + row.name);
            // The pattern fails both for a missing sprite and for one with no width.
            Assert.True(sprite is { Rect.Width: > 0 }, $"{name} has no icon for the ball {row.name}");
        }
    }

    [Fact]
    public void Every_SkyBall_sky_row_has_its_icon_for_the_sky_tab()
    {
        var mode = SkyBallMode.Instance;
        ScreenWorld.Open(mode);
        foreach (var row in mode.SkyRows)
            Assert.True(mode.GetAssetCache<Sprite>(mode.ImageFolder + "Icon_Sky/" + row.name) is { Rect.Width: > 0 }, $"no icon for the sky {row.name}");
    }
}
