using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Screens.Tips;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>
/// A small SkyBall play scene built in code on the real packed content: boxes of track, the physics ball
/// with its controller, camera rig and model, a canvas for tips, scripted input. Frames are one physics step long.
/// </summary>
internal sealed class GameplayScene
{
    public const float Dt = 0.02f;
    public static readonly Vector3 Gravity = ModeRules.Sky.Gravity;

    public World World { get; }
    public ScriptedInput Input { get; } = new();

    public GameplayScene(PlatformKind platform = PlatformKind.DesktopEditor)
    {
        World = new World(new WorldOptions { PrefsInMemory = true, Gravity = Gravity, Platform = platform, Seed = 1, ThrowOnHookErrors = true });
        World.Input.Source = Input;
        MyAssetsBundleManager.Init(null);
        new GameObject("Canvas").AddComponent<Canvas>();
        UIMgr.Instance.init();
        GameLocalMgr.Instance.GetFromLocal();
    }

    public static bool Playing
    {
        get => Common.Instance.isGame;
        set => Common.Instance.isGame = value;
    }

    public void Frames(int count) => World.RunFrames(count, Dt);

    public static GameObject Box(string name, Vector3 position, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A floor whose top is at y = 0.</summary>
    public static GameObject Floor(string tag = CollisionName.path, float friction = 0.6f)
    {
        var floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), tag);
        floor.GetComponent<BoxCollider>()!.Friction = friction;
        return floor;
    }

    /// <summary>The player's ball as the game root holds it: "Ball_Rg", tagged "Player".</summary>
    public static PhysicsBody Ball(Vector3 position, bool gravity = true, float? friction = null)
    {
        var go = new GameObject("Ball_Rg") { Tag = "Player" };
        go.Transform.Position = position;
        go.SetActive(false);
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = ModeRules.Sky.Ball.Radius;
        sphere.Friction = friction ?? ModeRules.Sky.Ball.Friction;
        var body = go.AddComponent<PhysicsBody>();
        body.Mass = ModeRules.Sky.Ball.Mass;
        body.UseGravity = gravity;
        body.NeverSleep = true;
        body.ContinuousCollision = true;
        // no damping, so a velocity set by a test is the one the controller reads
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        go.SetActive(true);
        return body;
    }

    /// <summary>Adds SkyBall's controller to the ball as the level flow does, with a rig ("CameraRoot" / "Camera3D") and a model.</summary>
    public static BallController Controller(PhysicsBody ball) => Controller<BallController>(ball, SkyBallMode.Instance);

    /// <summary>Adds a mode's controller to the ball as its level flow does, handing it the mode.</summary>
    public static T Controller<T>(PhysicsBody ball, ModeServices mode) where T : BallCore, new()
    {
        var rig = new GameObject("CameraRoot");
        rig.Transform.Position = ball.Transform.Position;
        var cam = new GameObject("Camera3D");
        cam.Transform.SetParent(rig.Transform, worldPositionStays: false);
        cam.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        cam.AddComponent<Camera>();
        var model = new GameObject("Ball_Model");
        var controller = ball.GameObject.AddComponent<T>();
        controller.Mode = mode;
        controller._followBall = model.Transform;
        controller._cameraRoot = rig.Transform;
        return controller;
    }

    /// <summary>A particle holder: an object whose first child carries the effect.</summary>
    public static GameObject ParticleHolder(string name)
    {
        var holder = new GameObject(name);
        var effect = new GameObject("Effect");
        effect.Transform.SetParent(holder.Transform, false);
        effect.AddComponent<ParticleSystem>();
        return holder;
    }

    /// <summary>The clips the sound manager's effect channels hold: played since, and not stopped.</summary>
    public static IEnumerable<string> SoundsPlayed() =>
        SoundMgr.Instance.sounds.Where(c => c.Clip is not null).Select(c => c.Clip!.Name);

    /// <summary>The tips opened so far.</summary>
    public UI_Tips_Ctrl[] Tips() => World.FindObjectsOfType<UI_Tips_Ctrl>();
}
