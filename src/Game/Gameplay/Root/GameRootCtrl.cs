using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// SkyBall's game root: the chain of three level instances, checkpoints and spare balls, the fly-over to the
/// next level's start, and over the menu the idle camera and the shop's sky-box preview.
/// </summary>
public class GameRootCtrl() : GameRootCore(ModeRules.Sky, LevelFlowStyle.Sky, new LevelChain())
{
    /// <summary>The name of the game root's instance in the mode scene.</summary>
    public static readonly string RootName = ModeRules.Sky.Levels.RootName;

    public Canvas? _gameCanvas;
    public bool isUpdateSky;
    public List<balls> bollConfig = new();
    public List<skys> skyConfig = new();

    private Tween _idleShake;

    private LevelChain Chain => (LevelChain)Levels;

    public GameObject? _lastLevel => Chain.Last;
    public GameObject? _nextLevel => Chain.Next;

    protected override void OnCreate()
    {
        base.OnCreate();
        _gameCanvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
    }

    protected override void OnBound()
    {
        bollConfig = GameConfigDataBase.GetConfigDatas<balls>();
        skyConfig = GameConfigDataBase.GetConfigDatas<skys>();
    }

    protected override BallCore AddBall(GameObject ball) => ball.AddComponent<BallController>();

    protected override void ModeFrame(bool playing, float dt)
    {
        if (!playing && M.isIdle && !Previewing) IdleCamera(dt);
        if (!playing && isUpdateSky) Rig.Rotate(0f, 5f * dt, 0f);
    }

    /// <summary>In the menu the rig drifts to the ball, then the camera bobs gently up and down.</summary>
    private void IdleCamera(float dt)
    {
        // a shake stopped along with all tweens never completes, yet it no longer runs
        if (isCameraIdle && !_idleShake.IsActive) isCameraIdle = false;
        var ball = Ball.Position;
        if (Vector3.Distance(Rig.Position, ball) >= 0.1f)
        {
            Rig.Position = VectorUtil.Lerp(Rig.Position, ball, 3f * dt);
        }
        else if (!isCameraIdle)
        {
            isCameraIdle = true;
            _idleShake = Cam.ShakePosition(3f, new Vector3(0f, 0.2f, 0f), vibrato: 0f, randomness: 0f, snapping: false, fadeOut: true)
                .OnComplete(EndIdleShake);
        }
    }

    private void EndIdleShake() => isCameraIdle = false;

    public override void updateSkyBox(string event_name, object? udata)
    {
        switch (udata)
        {
            case EventName.value_OpenSky:
                World!.Tweens.KillAll();
                _previewOpen = true;
                Cam.LocalMoveTo(cameraSkyBoxPos, 0.5f);
                Rig.RotateTo(cameraBallRot + _ballStartRot, 0.5f).OnComplete(() => isUpdateSky = true);
                break;
            case EventName.value_CloseSky:
                isUpdateSky = false;
                ClosePreview();
                break;
            case int row:
                ApplySkyBox(row);
                break;
        }
    }
}
