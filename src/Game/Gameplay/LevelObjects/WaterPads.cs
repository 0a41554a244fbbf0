using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>
/// A size pad: shows the model of the size it gives, spinning over the pad; the ball that rolls in takes it once
/// and changes to that size.
/// </summary>
public sealed class Obj_UpdateBall_Water : LevelObject, ITriggerHandler
{
    /// <summary>0 the normal ball, 1 the small ball, 2 the big ball.</summary>
    public int ballType;
    /// <summary>Spin of the shown model, degrees per second (0 to 500).</summary>
    public float speed;
    public bool _isEat;
    public GameObject? _ball;
    public BallController_Water? _ballController;
    public Transform? _effect;

    /// <summary>The size word of a pad type; null for a type that is none.</summary>
    public static string? SizeOf(int type) => type switch
    {
        0 => BallTypeName_Water.normalBall,
        1 => BallTypeName_Water.smallBall,
        2 => BallTypeName_Water.bigBall,
        _ => null,
    };

    /// <summary>Puts the size's model over the pad; the game root calls it when play starts.</summary>
    public void updateBall()
    {
        if (ModeOrReport() is not { } mode) return;
        string name = ballType switch
        {
            0 => mode.BallName(mode.Record.ballIndex),
            _ => mode.Rules.SizeNamed(SizeOf(ballType))?.Model ?? "",
        };
        // a pad readied again keeps one model
        if (_ball != null) Destroy(_ball);
        _ball = mode.InstantiateBallModel(name);
        if (_ball is not null)
        {
            _ball.Transform.SetParent(Transform, worldPositionStays: false);
            _ball.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        }
        _effect = Transform.FindChild("Effect_ResetBall");
    }

    protected override void OnUpdate()
    {
        if (_ball != null && !_isEat) _ball.Transform.Rotate(0f, speed * World!.Time.DeltaTime, 0f);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_isEat || _ball == null || !other.GameObject.CompareTag(LevelObjects.PlayerTag) || ModeOrReport() is not { } mode) return;
        if (mode.Rules.Sounds.UpdateBall is { } clip) mode.play_sound(clip, false);
        _ballController = other.GetComponent<BallController_Water>() ?? other.AttachedBody?.GetComponent<BallController_Water>();
        _ball.SetActive(false);
        if (_effect is not null)
            foreach (var child in _effect.Children) child.GameObject.SetActive(false);
        _isEat = true;
        if (SizeOf(ballType) is { } size) _ballController?.gameUpdateBall(size, Transform.Position);
    }
}

/// <summary>A respawn point: once the ball has passed it, a lost try starts again here.</summary>
public sealed class Point_Resurgence_Water : LevelObject, ITriggerHandler
{
    public bool _isEat;
    public GameRootCore? _gameRootCtrl;

    public void OnTriggerEnter(Collider other)
    {
        if (_isEat || !other.GameObject.CompareTag(LevelObjects.PlayerTag)) return;
        _isEat = true;
        if (_gameRootCtrl is not { } root) return;
        root._ballStartPos = Transform.Position + new Vector3(0f, 0.5f, 0f);
        root._ballStartRot = Transform.LocalEulerAngles;
    }
}
