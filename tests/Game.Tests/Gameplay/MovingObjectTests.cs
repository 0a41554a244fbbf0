/*
 * Runs hammers, platforms, seesaws and falling boxes frame by frame in a GameplayScene and checks
 * the path they take. Frames last 0.02 s, so the expected values follow from speed times frame
 * count. Swinging parts are judged by the lowest and highest angle seen over many frames, which
 * leaves room for the last step past a bound.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>The level objects that move on their own: hammers, platforms, seesaws, and the box that falls.</summary>
public sealed class MovingObjectTests
{
    private readonly GameplayScene _scene = new();

    /// <summary>A level object with its moving part as the first child, as the templates have them.</summary>
    private static (T part, Transform body) WithBody<T>(Action<T>? set = null) where T : Component, new()
    {
        // The child exists before the component is added, so the component can find its moving
        // part at once. The set callback runs after adding but before any frame.
        var root = new GameObject(typeof(T).Name);
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        var part = root.AddComponent<T>();
        set?.Invoke(part);
        return (part, body.Transform);
    }

    [Fact]
    public void ASwingingHammerTurnsThreeDegreesBeforeEachBound()
    {
        var (_, body) = WithBody<Hammer>();
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 1000; i++)
        {
            _scene.Frames(1);
            float y = body.LocalEulerAngles.Y;
            // Leaves out the first 101 frames, about 2 s, so the way from the starting angle into
            // the swing does not count as a bound.
            if (i > 100)
            {
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
        }
        // the default swing is 180 ± 45, turning at 138 and 222
        Assert.InRange(low, 137f, 138f);
        // The range allows up to one degree past the turning angle, since the hammer moves in
        // whole frame steps.
        Assert.InRange(high, 222f, 223f);
        Assert.Equal(0f, body.LocalEulerAngles.X, 3);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void ASpinningHammerTurnsFiftyTimesItsSpeedInDegreesASecond(float speed)
    {
        var (_, body) = WithBody<Hammer>(h => { h.isCircle = true; h.Speed = speed; });
        _scene.Frames(25);   // half a second
        // Speed 2 gives 50 degrees and speed 5 gives 125, both short of a full turn, so the angle
        // read back does not wrap.
        Assert.Equal(speed * 50f * 0.5f, body.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void APlatformWithoutAPauseTurnsRoundTheMomentItArrives()
    {
        var platform = new GameObject("Platform").AddComponent<MovingPlatform>();
        platform.speed = 12.5f;   // a quarter unit a frame
        platform.EndPosition = new Vector3(0f, 0f, 2f);
        // 2 units at 0.25 a frame take exactly 8 frames.
        _scene.Frames(8);
        Assert.Equal(platform.EndPosition, platform.Transform.LocalPosition);
        Assert.True(platform.OnTheMove);
        // The ninth frame already goes back by a quarter unit, from 2 to 1.75; a pause would have
        // left it at 2. Seven more bring it to the start, where OnTheMove turns false.
        _scene.Frames(1);
        Assert.Equal(new Vector3(0f, 0f, 1.75f), platform.Transform.LocalPosition);
        _scene.Frames(7);
        Assert.Equal(Vector3.Zero, platform.Transform.LocalPosition);
        Assert.False(platform.OnTheMove);
    }

    [Fact]
    public void APlatformWithNoSpeedNeverLeavesItsStart()
    {
        var go = new GameObject("Platform");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var platform = go.AddComponent<MovingPlatform>();
        platform.EndPosition = new Vector3(1f, 2f, 9f);
        // The end lies 6 units away and 4 s pass, so even a slow default speed would show.
        _scene.Frames(200);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
        Assert.False(platform.OnTheMove);
    }

    [Theory]
    [InlineData(0f)]     // laid flat: the angle read back wraps to 359 as it tilts back
    [InlineData(30f)]
    public void ASeesawTiltsToAndFroAroundWhereItStarted(float start)
    {
        var (seesaw, body) = WithBody<Obj_QiaoQiaoBan>(s => s.Speed = 10f);
        // Set after the component was added, so the seesaw has to read its starting angle later
        // than that, or startRotaNum would not match.
        body.LocalEulerAngles = new Vector3(start, 0f, 0f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 500; i++)   // 10 s: two and a half swings
        {
            _scene.Frames(1);
            // Taken as the shortest signed turn: with start 0, a reading of 359 counts as −1, not
            // as a tilt of 359.
            float tilt = MathUtil.DeltaAngle(start, body.LocalEulerAngles.X);
            low = MathF.Min(low, tilt);
            high = MathF.Max(high, tilt);
        }
        Assert.Equal(start, seesaw.startRotaNum, 3);
        // A frame turns 0.2 degrees, so the 0.3 of slack covers one step past the bound of 10.
        Assert.InRange(low, -10.3f, -10f);
        Assert.InRange(high, 10f, 10.3f);
    }

    [Theory]
    [InlineData(false, CollisionName.dead, "Untagged", true)]
    [InlineData(false, "Floor", "Untagged", false)]
    // PixelBall's box or ball goes by the plane's tag, not its name
    [InlineData(true, "DeadCollider", CollisionName_PixelBall.dead_Panel, true)]
    [InlineData(true, CollisionName_PixelBall.dead_Panel, CollisionName_PixelBall.path, false)]
    public void ABoxIsGoneOnceItFallsOntoTheDeathPlane(bool pixel, string below, string belowTag, bool gone)
    {
        GameplayScene.Box(below, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), belowTag);
        var box = GameplayScene.Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        box.AddComponent<PhysicsBody>().Mass = 50f;
        if (pixel) box.AddComponent<Prop_BoxOrBall_PixelBall>().Mode = PixelBallMode.Instance;
        else box.AddComponent<Obj_Box>().Mode = SkyBallMode.Instance;
        // The box's underside starts 2.5 above the plane; 60 frames are 1.2 s, time enough to
        // land.
        _scene.Frames(60);
        // The variable is never cleared; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.Equal(gone, box == null);
    }
}
