using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// WaterBall's game root: one level rebuilt by the menu, five tries a level, a death shown by what caused it
/// (the shark's lunge and a sinking ball in the water, a shattered ball on a deadly obstacle), the rig's flight
/// to the win camera, size pads that change the ball, and the shark group trailing the ball.
/// Content it lacks (a level, an effect, a model) is reported once, and the mode's screens run on.
/// </summary>
public class GameRootCtrl_Water() : GameRootCore(ModeRules.Water, LevelFlowStyle.Water, new SingleLevel())
{
    public const float SharkReach = 2.5f;
    public const float LungeSeconds = 1.2f;
    public const float SinkSeconds = 1.5f;
    public const float SinkDepth = 2f;
    public const float ShatterSeconds = 2f;
    public const float SharkTrail = 0.3f;

    public GameObject? Effect_Spray;
    public Transform? _obstacle_Shark;
    public Transform? _shark;

    /// <summary>The win effect, played over the ball.</summary>
    public GameObject? Effect_GameWin => Particle_Win;

    /// <summary>Where the rig flies on a win, once the level is won.</summary>
    public Transform? _CameraPoint_Win => _Camerapoint;

    protected override void OnCreate()
    {
        base.OnCreate();
        _obstacle_Shark = Transform.FindChild("SharkRoot");
        _shark = _obstacle_Shark is { ChildCount: > 0 } group ? group.GetChild(0) : null;
    }

    // the mode's screens reach the game camera through its flags
    protected override void OnBound()
    {
        Common_Water.Instance._camera3D = _camera?.GetComponent<Camera>();
        EventMgr.Instance.AddListener(EventName_Water.gameUpdateBall, gameUpdateBall);
    }

    protected override BallCore AddBall(GameObject ball) => ball.AddComponent<BallController_Water>();

    protected override void OnStart()
    {
        base.OnStart();
        if (!Enabled) return;
        string spray = Rules.Effects.Spray!;
        Effect_Spray = M.InstantiateEffect(spray);
        if (Effect_Spray is null) Missing(spray, $"The effect \"{spray}\" is not in the page \"effect\": a splash shows none.");
        if (_shark is null) Missing("SharkRoot", "The game root has no shark under \"SharkRoot\": a fall into the water shows none.");
    }

    // ---- the ball ----

    public override void resetBallPos(bool isGame = false)
    {
        var body = Body;
        body.Constraints = BodyConstraints.None;
        if (!isGame)
        {
            // a fresh start undoes the size pads; a respawn keeps the size
            SetSize(Rules.Ball.Mass, Rules.Ball.Radius);
            SwapModel(PlaceBallModel(M.Record.ballIndex));
        }
        if (_followBall is { IsAlive: true } model) Mend(model.Transform);
        base.resetBallPos(isGame);
    }

    /// <summary>The whole ball shows again and its pieces gather where they belong.</summary>
    private static void Mend(Transform model)
    {
        model.FindChild("Ball")?.GameObject.SetActive(true);
        if (model.FindChild("_bodyRoot") is not { } pieces) return;
        pieces.GameObject.SetActive(false);
        foreach (var piece in pieces.Children) piece.LocalPosition = Vector3.Zero;
    }

    private void SetSize(float mass, float radius)
    {
        Body.Mass = mass;
        if (Ball.GetComponent<SphereCollider>() is { } sphere) sphere.Radius = radius;
    }

    /// <summary>A size pad's word: the ball takes that size's body and model; the model starts below the ball and rises into it.</summary>
    public void gameUpdateBall(string event_name, object? udata)
    {
        var size = Rules.SizeNamed(udata as string);
        if (size is not null) SetSize(size.Mass, size.Radius);
        string name = size is null ? "" : size.Model ?? M.BallName(M.Record.ballIndex);
        SwapModel(PlaceModel(name, Ball.Position - new Vector3(0f, 1f, 0f)));
    }

    // ---- play ----

    protected override void PlayStarts()
    {
        var level = Levels.Current;
        if (PointOf(level, "ResetRoot") is { } pads)
            foreach (var pad in pads.Children) pad.GetComponent<Obj_UpdateBall_Water>()?.updateBall();
        if (PointOf(level, "OtherRoot") is { } others)
            foreach (var point in others.GetComponentsInChildren<Point_Resurgence_Water>(includeInactive: true)) point._gameRootCtrl = this;
    }

    protected override void DeathScene(string? killer, Action then)
    {
        var contacts = Rules.Contacts;
        if (killer == contacts.DeadPlane) Sink(then);
        else if (killer == contacts.DeadObstacle) Shatter(then);
        else then();
    }

    /// <summary>Into the water: a splash, the shark lunges at the ball, the ball sinks and the rig sinks after it.</summary>
    private void Sink(Action then)
    {
        var mode = M;
        if (Rules.Sounds.InWater is { } splash) mode.play_sound(splash, false);
        var model = _followBall is { IsAlive: true } m ? m.Transform : null;
        var at = model?.Position ?? Ball.Position;
        if (_shark is { IsAlive: true } shark)
        {
            var n = (shark.Position - at).SafeNormalize();
            var bite = new Vector3(at.X, shark.Position.Y, at.Z) + SharkReach * new Vector3(n.X, 0f, n.Z);
            shark.LookAt(bite);
            shark.MoveTo(bite, LungeSeconds);
        }
        PlayEffect(Effect_Spray, Ball.Position);
        var sinking = model is not null
            ? model.MoveLocalY(model.LocalPosition.Y - SinkDepth, SinkSeconds)
            : World!.Tweens.Delay(SinkSeconds);
        sinking.OnUpdate(SinkRig).OnComplete(then);
    }

    private void SinkRig()
    {
        var local = Rig.LocalPosition;
        Rig.LocalPosition = local with { Y = MathUtil.Lerp(local.Y, local.Y - 1f, World!.Time.DeltaTime) };
    }

    /// <summary>On a deadly obstacle: a crash, the ball breaks into its pieces and the rig pulls back.</summary>
    private void Shatter(Action then)
    {
        if (Rules.Sounds.DieCollision is { } crash) M.play_sound(crash, false);
        if (_followBall is { IsAlive: true } model)
        {
            model.Transform.FindChild("Ball")?.GameObject.SetActive(false);
            model.Transform.FindChild("_bodyRoot")?.GameObject.SetActive(true);
        }
        Rig.LocalMoveTo(Rig.LocalPosition - Rig.Forward, ShatterSeconds).OnComplete(then);
    }

    // ---- every frame ----

    protected override void ModeFrame(bool playing, float dt)
    {
        // the shark group trails the ball, keeping its depth
        if (_obstacle_Shark is not { IsAlive: true } group || _followBall is not { IsAlive: true } model) return;
        var local = group.LocalPosition;
        var ball = model.Transform.Position;
        group.LocalPosition = VectorUtil.Lerp(local, new Vector3(ball.X, local.Y, ball.Z), SharkTrail * dt);
    }
}
