using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>WaterBall's level objects (and PixelBall's hammer, which is WaterBall's): fans, swings at their quaternion limits, the ring's knock, drums, platforms, blades and the shark.</summary>
public sealed class WaterObstacleTests
{
    private readonly GameplayScene _scene = new();

    /// <summary>A fan as a level has it: its trigger, the blades and the wind effect.</summary>
    private static Obstacle_HairDryer_Water Fan(float interval, float length, bool up = false, float speed = 0f)
    {
        var go = new GameObject("HairDryer");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 3f;
        trigger.IsTrigger = true;
        new GameObject("shanYe").Transform.SetParent(go.Transform, false);
        new GameObject("Effect_HairDryer").Transform.SetParent(go.Transform, false);
        var fan = go.AddComponent<Obstacle_HairDryer_Water>();
        (fan.time_interval, fan.time_length, fan.isGoUp, fan.speed) = (interval, length, up, speed);
        fan.Mode = WaterBallMode.Instance;
        return fan;
    }

    /// <summary>How many frames each pause and blow lasts, starting with the first pause.</summary>
    private List<int> Runs(Obstacle_HairDryer_Water fan, int frames)
    {
        var runs = new List<int>();
        bool blowing = false;
        int run = 0;
        for (int i = 0; i < frames; i++)
        {
            _scene.Frames(1);
            Assert.Equal(fan.isBlowing, fan.Effect_HairDryer!.GameObject.ActiveSelf);
            if (fan.isBlowing != blowing)
            {
                runs.Add(run);
                (blowing, run) = (fan.isBlowing, 0);
            }
            run++;
        }
        runs.Add(run);
        return runs;
    }

    [Theory]
    // first pause, a one-frame blow, then pauses and blows of the length (frames of 0.02 s)
    [InlineData(2f, 1f, new[] { 100, 1, 50, 50, 50, 50 })]
    [InlineData(0.5f, 0.3f, new[] { 25, 1, 15, 15, 15, 15, 15 })]
    // a zero counter never runs out: no blow at all, or the one-frame blow and then rest for good
    [InlineData(0f, 1f, new[] { 400 })]
    [InlineData(2f, 0f, new[] { 100, 1, 299 })]
    // an upward fan takes no notice of its timing: it blows from the first frame on
    [InlineData(2f, 1f, new[] { 0, 400 }, true)]
    public void AFanKeepsItsTiming(float interval, float length, int[] expected, bool up = false)
    {
        var runs = Runs(Fan(interval, length, up), 400);
        Assert.True(runs.Count >= expected.Length, $"runs {string.Join(",", runs)}");
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(runs[i], expected[i] - 1, expected[i] + 1);
        // the rows that fill the whole run end at rest for good
        if (expected.Sum() == 400) Assert.Equal(expected.Length, runs.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFanPushesTheBallInItsTriggerAwayFromItOrUpHoldingItsSpin(bool up)
    {
        var fan = Fan(0f, 10f, up, speed: 1000f);
        var ball = GameplayScene.Ball(new Vector3(1.5f, 0f, 0f), gravity: false);
        _scene.Frames(1);
        // a sideways fan set blowing for its whole length; an upward one blows always, whatever its timing
        if (!up) (fan.isBlowing, fan.time_length_cur) = (true, 0f);
        _scene.Frames(2);
        var before = ball.Velocity;
        _scene.Frames(10);
        float dv = 1000f / ball.Mass * 10 * GameplayScene.Dt;
        var expected = up ? new Vector3(0f, dv, 0f) : new Vector3(dv, 0f, 0f);
        Assert.True(Vector3.Distance(expected, ball.Velocity - before) < 0.05f * dv, $"expected {expected}, got {ball.Velocity - before}");
        Assert.Equal(up ? BodyConstraints.FreezeRotation : BodyConstraints.None, ball.Constraints);

        ball.Transform.Position = new Vector3(20f, 0f, 0f);
        _scene.Frames(2);
        Assert.Equal(BodyConstraints.None, ball.Constraints);
    }

    public static TheoryData<string, bool, float, float> Swings() => new()
    {
        // kind, moved as a body, limit on the quaternion part, frames paused at each end
        { "seesaw", false, 0.2f, 50 },
        { "seesaw_water", true, 0.3f, 25 },
        { "curve", false, 0.5f, 50 },
        { "bola", true, 0.4f, 0 },
        { "hammer", false, 0.5f, 0 },
        { "hammer_pixel", true, 0.4f, 0 },
    };

    [Theory]
    [MemberData(nameof(Swings))]
    public void ASwingTurnsRoundAtItsQuaternionLimitAndPausesThere(string kind, bool asBody, float limit, float pause)
    {
        var go = new GameObject(kind);
        // placed turned in its level: the swing is measured in its own frame
        var placed = new GameObject("Spot");
        placed.Transform.Rotation = Rotation.Euler(0f, 150f, 0f);
        go.Transform.SetParent(placed.Transform, false);
        if (asBody)
        {
            go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
            go.AddComponent<PhysicsBody>().IsKinematic = true;
        }
        SwingObstacle swing = kind switch
        {
            "seesaw" => Add<Obstacle_QiaoQiaoBan>(go, s => (s.angle, s.Latency) = (limit, pause * GameplayScene.Dt)),
            "seesaw_water" => Add<Obstacle_QiaoQiaoBan_Water>(go, s => (s.angle, s.Latency) = (limit, pause * GameplayScene.Dt)),
            "curve" => Add<Obstacle_Curve_Water>(go, s => s.Latency = pause * GameplayScene.Dt),
            "bola" => Add<Obstacle_Bola_Water>(go, s => s.angle = limit),
            "hammer_pixel" => Add<Hammer_PixelBall>(go, null),
            _ => Add<Obstacle_Hammer_Water>(go, null),
        };
        bool aboutX = kind is "seesaw" or "seesaw_water" or "curve";
        float Part() => aboutX ? go.Transform.LocalRotation.X : go.Transform.LocalRotation.Z;

        float low = 0f, high = 0f, last = 0f;
        int turns = 0, still = 0, longestStill = 0;
        bool rising = true;
        for (int i = 0; i < 1000; i++)   // 20 s
        {
            _scene.Frames(1);
            float q = Part();
            (low, high) = (MathF.Min(low, q), MathF.Max(high, q));
            still = q == last ? still + 1 : 0;
            longestStill = Math.Max(longestStill, still);
            if (q != last && (q > last) != rising)
            {
                rising = q > last;
                turns++;
                if (swing is SwingHammer hammer) Assert.InRange(hammer.addSpeed, 1.9f, 2f);   // a burst after each turn
            }
            last = q;
        }
        // one step may carry it past the limit before it turns
        Assert.InRange(high, limit, limit + 0.04f);
        Assert.InRange(low, -limit - 0.04f, -limit);
        Assert.True(turns >= 2, $"{turns} turns");
        Assert.InRange(longestStill, pause - 1, pause + 1);
        if (swing is Obstacle_Bola_Water bola) Assert.Equal(1f, bola.addSpeed);   // never restored
    }

    private static T Add<T>(GameObject go, Action<T>? set) where T : SwingObstacle, new()
    {
        var swing = go.AddComponent<T>();
        set?.Invoke(swing);
        return swing;
    }

    [Fact]
    public void ASpinningHammerTurnsItsSpeedInDegreesASecondAboutItsZ()
    {
        var hammer = new GameObject("Hammer").AddComponent<Obstacle_Hammer_Water>();
        (hammer.isCircle, hammer.Speed) = (true, 90f);
        _scene.Frames(25);
        Assert.Equal(45f, hammer.Transform.LocalEulerAngles.Z, 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    public void ARingKnocksTheBallAwayFromItLevel(float speed)
    {
        var ring = new GameObject("Torus");
        ring.Transform.Position = new Vector3(0f, 0f, 0f);
        ring.AddComponent<SphereCollider>().Radius = 0.5f;
        var torus = ring.AddComponent<Obstacle_Torus_Water>();
        torus.speed = speed;
        torus.Mode = WaterBallMode.Instance;
        var ball = GameplayScene.Ball(new Vector3(0.55f, 0.55f, 0.55f), gravity: false);
        _scene.Frames(2);
        var n = Vector3.Normalize(new Vector3(0.55f, 0.55f, 0.55f));
        var knock = new Vector3(speed * n.X, 0f, speed * n.Z);
        // what the contact alone gives the overlapping ball, on top of the knock
        var flat = ball.Velocity with { Y = 0f };
        Assert.True(Vector3.Distance(knock, flat) < 0.6f, $"expected about {knock}, got {ball.Velocity}");
    }

    [Theory]
    [InlineData(0, true)]    // a drum starts to roll once knocked
    [InlineData(1, false)]   // a stone stays as it is
    public void ADrumRollsOnceTheBallKnocksItAndEitherSinksInTheWater(int type, bool rolls)
    {
        var go = new GameObject("Unset") { Tag = CollisionName_Water.obstacle };
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        var body = go.AddComponent<PhysicsBody>();
        body.UseGravity = false;
        var unset = go.AddComponent<Obstacke_Unset_Water>();
        (unset.Obstacke_Type, unset.Mode) = (type, WaterBallMode.Instance);
        _scene.Frames(1);
        Assert.Equal(type == 0 ? (true, false) : (true, true), (box.Enabled, capsule.Enabled));

        GameplayScene.Ball(new Vector3(0.9f, 5f, 0f), gravity: false);
        _scene.Frames(2);
        Assert.Equal(rolls ? (false, true) : (true, true), (box.Enabled, capsule.Enabled));

        GameplayScene.Box("Water", new Vector3(0f, 2f, 0f), new Vector3(20f, 1f, 20f), CollisionName_Water.dead_Panel);
        go.Transform.Position = new Vector3(-3f, 2.6f, 0f);
        _scene.Frames(3);
        Assert.True(go == null);
    }

    [Fact]
    public void AWaterPlatformCarriesItsBodyInThePhysicsStepAndPausesAtEachEnd()
    {
        var go = new GameObject("Platform");
        go.Transform.Position = new Vector3(0f, 1f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        go.AddComponent<PhysicsBody>().IsKinematic = true;
        var platform = go.AddComponent<MovingPlatform_Water>();
        (platform.speed, platform.stopTime, platform.EndPosition) = (12.5f, 0.1f, new Vector3(0f, 1f, 2f));
        var start = go.Transform.Position;
        int atEnd = 0, backAtStart = 0;
        for (int i = 0; i < 30; i++)
        {
            _scene.Frames(1);
            var at = go.Transform.Position;
            if (at == platform.EndPosition) atEnd++;
            else if (atEnd > 0 && at == start) backAtStart++;
        }
        // eight steps of a quarter unit each way, and a pause of five steps at the far end
        Assert.InRange(atEnd, 5, 6);
        Assert.InRange(backAtStart, 1, 30 - 16 - 5);
        Assert.False(platform.OnTheMove);
    }

    [Fact]
    public void BladesSlideWithoutAPauseAndTheirSpinTurnsTheOtherWayEachFullTurn()
    {
        var blades = new GameObject("Blades").AddComponent<Obstacle_Blades_Water>();
        (blades.speed, blades.EndPosition) = (12.5f, new Vector3(1f, 0f, 0f));
        _scene.Frames(4);
        Assert.Equal(new Vector3(1f, 0f, 0f), blades.Transform.LocalPosition);
        _scene.Frames(1);
        Assert.Equal(new Vector3(0.75f, 0f, 0f), blades.Transform.LocalPosition);   // straight back
        _scene.Frames(85);   // 1.8 s: one full turn
        Assert.True(blades.left);
        _scene.Frames(5);
        Assert.False(blades.left);
        float y = MathUtil.DeltaAngle(0f, blades.Transform.EulerAngles.Y);
        Assert.Equal(-blades.timer, y, 1);
    }

    [Fact]
    public void ASharkSwimsToAPointInItsScopeThenTurnsToTheNext()
    {
        var shark = new GameObject("Shark").AddComponent<Obstacle_Shark_Water>();
        shark.scope = 2f;
        _scene.Frames(1);
        var first = shark.target;
        Assert.InRange(first.X, -2f, 2f);
        Assert.InRange(first.Z, -2f, 2f);
        Assert.True(Vector3.Dot(shark.Transform.Forward, Vector3.Normalize(first - shark.Transform.Position)) > 0.99f);
        _scene.Frames(100);   // 2 s at 3 units a second covers any point of the scope
        Assert.NotEqual(first, shark.target);
    }
}
