/*
 * Turns the player ball's first entry into the trigger into a new respawn pose on the game root
 * and one more spare ball in the mode's record. OnUpdate only spins the shown ball; OnTriggerEnter
 * does the rest in one pass and latches isGet. The root and the shown ball are set from outside,
 * and the steps for either are skipped while it is null.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Root;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A checkpoint the level flow fills when play starts: taken once, it becomes the respawn point and gives a spare ball.</summary>
public abstract class CheckpointBall : LevelObject, ITriggerHandler
{
    public const int MaxBalls = 5;

    public GameRootCore? _gameRootCtrl;
    public GameObject? _ball;
    public float speed = 300f;
    public bool isGet;

    protected override void OnUpdate()
    {
        if (_ball != null) _ball.Transform.Rotate(0f, speed * World!.Time.DeltaTime, 0f);
    }

    public void OnTriggerEnter(Collider other)
    {
        // With no mode this leaves before isGet is set, so a later entry can still take the
        // checkpoint.
        if (isGet || !other.GameObject.CompareTag(LevelObjects.PlayerTag) || ModeOrReport() is not { } mode) return;
        if (mode.Rules.Sounds.SpawnPoint is { } clip) mode.play_sound(clip, false);
        isGet = true;

        if (_gameRootCtrl is { } root)
        {
            root._ballStartPos = Transform.Position + new Vector3(0f, 0.6f, 0f);
            // The facing is the parent's local angles, not the checkpoint's own; zero without a
            // parent.
            root._ballStartRot = Transform.Parent?.LocalEulerAngles ?? Vector3.Zero;
        }

        var save = mode.Record;
        save.BallNum = Saturating.Add(save.BallNum, 1);
        mode.ShowTips(TipsEnum.getHp);
        int max = mode.Rules.Levels.MaxSpareBalls;
        // Capped before the save: with a limit of 5, a count of 5 goes to 6 and is stored as 5.
        if (save.BallNum > max) save.BallNum = max;
        mode.SaveToLocal();
        EventMgr.Instance.Emit(EventName.updateResetBall, null);

        // Only the shown ball goes; the trigger stays, so isGet must keep blocking it.
        if (_ball != null) Destroy(_ball);
    }
}

/// <summary>SkyBall's checkpoint.</summary>
public sealed class ResetBall : CheckpointBall;

/// <summary>PixelBall's checkpoint.</summary>
public sealed class ResetBall_PixelBall : CheckpointBall;
