/*
 * Checks what the ball's controller does on contact, with sounds, events and particles read back
 * from the running scene. The constructor builds the scene for a platform and starts recording win
 * and death events, then the helper adds a ball with its controller and turns play on. A test then
 * sets a velocity or a drop, runs frames, and reads the controller's fields, the sound channels or
 * the recorded events. Sounds and events go through the shared SoundMgr and EventMgr instances, so
 * the scene has to exist before a ball is made.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Sound;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>What the ball's contacts do: rolling loops, impacts, the finish gate and the death plane; and its start-up.</summary>
public sealed class BallContactTests
{
    private readonly GameplayScene _scene;
    /// <summary>
    /// Keeps the payload beside the name, so a test can check how many events came, in what order
    /// and with what data.
    /// </summary>
    private readonly List<(string name, object? data)> _events = new();

    public BallContactTests() : this(PlatformKind.DesktopEditor) { }

    private BallContactTests(PlatformKind platform)
    {
        _scene = new GameplayScene(platform);
        foreach (var name in new[] { EventName.gameWin, EventName.ballDie })
            EventMgr.Instance.AddListener(name, (n, d) => _events.Add((n, d)));
    }

    /// <summary>
    /// Turns play on as its last step, so a test that wants play off has to clear it after this
    /// call.
    /// </summary>
    private BallController Ball(Vector3 at, float? friction = null)
    {
        var controller = GameplayScene.Controller(GameplayScene.Ball(at, friction: friction));
        GameplayScene.Playing = true;
        return controller;
    }

    /// <summary>
    /// The volume is (h − 5) / 10 held between 0 and 1: 6 and −4 give h = 10 and 0.5, while 12 and
    /// 8 give h = 20 and stay at 1. The sum of the two parts counts, not the length: 3 and 2 are
    /// only about 3.6 long, yet the loop starts.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0f)]       // h = |vx| + |vz| = 5: the loop starts, silent
    [InlineData(6f, -4f, 0.5f)]
    [InlineData(-9f, 6f, 1f)]
    [InlineData(12f, 8f, 1f)]
    public void TheFloorLoopStartsFromFiveUnitsAndItsVolumeFollowsTheSpeed(float vx, float vz, float volume)
    {
        // Neither floor nor ball has friction, so the speed set below still holds when the volume
        // is read; the first case sits right on the limit and could not afford to lose any.
        GameplayScene.Floor(friction: 0f);
        var controller = Ball(new Vector3(0f, 0.5f, 0f), friction: 0f);
        var body = controller.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(vx, 0f, vz);
        // Stops as soon as the loop starts, before a further frame fits the volume to the speed;
        // that is why the channel still reads 1 below.
        _scene.World.RunUntil(() => controller.isPlayGround, 5, GameplayScene.Dt);

        Assert.True(controller.isPlayGround);
        var channel = SoundMgr.Instance.sounds[controller.audioGroundIndex];
        Assert.Equal(SoundName.slidePath, channel.Clip!.Name);
        Assert.True(channel.Loop);
        Assert.Equal(1f, channel.Volume);    // started at the normal volume
        _scene.Frames(1);
        Assert.Equal(volume, channel.Volume, 3);
        // −999 stands for no channel: rolling on a floor must not start the pipe loop as well.
        Assert.Equal(-999, controller.audioPipeIndex);
    }

    [Fact]
    public void BelowFiveUnitsTheLoopStopsAndItsChannelGetsItsVolumeBack()
    {
        GameplayScene.Floor(friction: 0f);
        var controller = Ball(new Vector3(0f, 0.5f, 0f), friction: 0f);
        var body = controller.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(8f, 0f, 0f);
        _scene.World.RunUntil(() => controller.isPlayGround, 5, GameplayScene.Dt);
        _scene.Frames(1);
        // Remembered here because the controller's own index goes back to −999 when the loop
        // stops, and the channel is still to be checked after that.
        int channel = controller.audioGroundIndex;
        Assert.Equal(0.3f, SoundMgr.Instance.sounds[channel].Volume, 3);

        // 2.9 + 2 = 4.9, just under the limit of 5.
        body.Velocity = new Vector3(2.9f, 0f, 2f);
        _scene.Frames(2);
        Assert.False(controller.isPlayGround);
        Assert.Equal(-999, controller.audioGroundIndex);
        Assert.False(SoundMgr.Instance.sounds[channel].IsPlaying);
        // The channel stood at 0.3 while rolling, so 1 can only come from the stop putting it
        // back.
        Assert.Equal(1f, SoundMgr.Instance.sounds[channel].Volume);
    }

    [Theory]
    [InlineData(CollisionName.path, 3f, true)]
    [InlineData(CollisionName.wall, 3f, true)]
    [InlineData("Untagged", 3f, false)]
    [InlineData(CollisionName.path, 0.1f, false)]   // a short drop loses less than 3 units a second
    public void AHardHitOnTrackSoundsAndSparksAtTheContact(string tag, float dropHeight, bool hits)
    {
        GameplayScene.Floor(tag);
        var controller = Ball(new Vector3(0f, 0.5f + dropHeight, 0f));
        _scene.Frames(1);
        // Put in place while the ball is still falling, so that the landing moves this holder's
        // effect. The effect starts at the origin, which is where it must still be when there was
        // no hard hit.
        controller.Particle_Collision = GameplayScene.ParticleHolder("GameCollision");
        _scene.Frames(60);

        Assert.Equal(hits, GameplayScene.SoundsPlayed().Contains(SoundName.ballcollision));
        var effect = controller.Particle_Collision.Transform.GetChild(0);
        // The ball lands at the origin and the sparks are expected 0.2 above that point.
        if (hits) Assert.True(Vector3.Distance(new Vector3(0f, 0.2f, 0f), effect.Position) < 0.1f, $"sparks at {effect.Position}");
        else Assert.Equal(Vector3.Zero, effect.Position);
    }

    [Theory]
    [InlineData(CollisionName.winPoint, true, EventName.gameWin)]
    [InlineData(CollisionName.dead, true, EventName.ballDie)]
    [InlineData(CollisionName.winPoint, false, null)]
    [InlineData(CollisionName.dead, false, null)]
    public void TheGateWinsAndTheDeathPlaneKillsOnlyWhilePlaying(string name, bool playing, string? expected)
    {
        // both lie flat like track, so the landing is also a hard hit
        GameplayScene.Box(name, new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), CollisionName.path);
        var controller = Ball(new Vector3(0f, 3.5f, 0f));
        // Overrides the helper, which has just turned play on.
        GameplayScene.Playing = playing;
        _scene.Frames(1);
        var camera = controller.camera!.GetComponent<Camera>()!;
        // A value away from 60, set after the first frame. Easing closes only a part of the gap in
        // a frame, so reading exactly 60 at the end shows that the win or the death reset the
        // view.
        camera.FieldOfView = 64f;
        _scene.Frames(60);

        // The whole list is compared, so a second win or death within the 60 frames would fail
        // too, as would an event that carries data.
        Assert.Equal(expected is null ? [] : [(expected, (object?)null)], _events);
        var sounds = GameplayScene.SoundsPlayed().ToList();
        // With play off the same drop must not give even the hit sound.
        Assert.Equal(playing, sounds.Contains(SoundName.ballcollision));
        Assert.Equal(expected == EventName.ballDie, sounds.Contains(SoundName.respawnBall));
        if (playing) Assert.Equal(60f, camera.FieldOfView);
    }

    [Fact]
    public void AWinSilencesTheRollingLoopAndTheNextLevelStartsItAgain()
    {
        GameplayScene.Floor(friction: 0f);
        var gate = GameplayScene.Box(CollisionName.winPoint, new Vector3(6f, 0.5f, 0f), new Vector3(1f, 1f, 4f));
        var controller = Ball(new Vector3(0f, 0.5f, 0f), friction: 0f);
        var body = controller.GetComponent<PhysicsBody>()!;
        body.Velocity = new Vector3(10f, 0f, 0f);
        // The gate stands across the ball's way at x = 6, so at 10 units a second it is reached in
        // about half a second.
        _scene.World.RunUntil(() => _events.Count > 0, 60, GameplayScene.Dt);
        Assert.Equal(EventName.gameWin, _events.Single().name);
        Assert.False(controller.isPlayGround);
        Assert.DoesNotContain(SoundName.slidePath, GameplayScene.SoundsPlayed());

        // Taken away so that the ball cannot touch it again and win once more while it rolls back.
        EngineObject.Destroy(gate);
        body.Velocity = new Vector3(-10f, 0f, 0f);
        _scene.Frames(3);
        // Play is not switched on again in between: rolling at 10 is enough to bring the loop
        // back.
        Assert.True(controller.isPlayGround);
        Assert.Contains(SoundName.slidePath, GameplayScene.SoundsPlayed());
    }

    [Theory]
    [InlineData(PlatformKind.DesktopEditor, true)]
    [InlineData(PlatformKind.Android, false)]
    [InlineData(PlatformKind.WebPlayer, false)]
    public void AfterHalfASecondTheBallTakesThePlatformsInputAndListensForPickups(PlatformKind platform, bool mouse)
    {
        // The test's own instance is built for the desktop editor, so a second one is made for the
        // platform under test, and its scene is the one to run.
        var t = new BallContactTests(platform);
        var controller = t.Ball(new Vector3(0f, 5f, 0f));
        var bus = EventMgr.Instance;
        // A frame is 0.02 s: 24 frames end at 0.48 s, just short of the half second, and two more
        // reach 0.52 s. Until then mouse input is on whatever the platform.
        t._scene.Frames(24);
        Assert.True(controller.isMouseInput);
        Assert.False(bus.dic.ContainsKey(EventName.playGetCoinParticle));
        t._scene.Frames(2);
        Assert.Equal(mouse, controller.isMouseInput);
        Assert.Equal(50f, controller.GetComponent<PhysicsBody>()!.MaxAngularVelocity);

        controller.Particle_GetCoin = GameplayScene.ParticleHolder("GameGetCion");
        bus.Emit(EventName.playGetCoinParticle, new Vector3(1.5f, 2f, -3f));
        Assert.Equal(new Vector3(1.5f, 2f, -3f), controller.Particle_GetCoin.Transform.GetChild(0).Position);

        EngineObject.Destroy(controller.GameObject);
        // The frame lets the destruction run its course. The key was absent before the ball
        // listened, so it must be gone again once the ball is.
        t._scene.Frames(1);
        Assert.False(bus.dic.ContainsKey(EventName.playGetCoinParticle));
    }
}
