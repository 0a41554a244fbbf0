using System.Numerics;
using System.Runtime.CompilerServices;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// SkyBall's game root: keeps the chain of three level instances (previous, current, next), places the ball
/// and the camera rig, and runs play start, death, win, restart, the shop's previews, the menu's idle camera
/// and the HUD's progress. Screens reach it only through the event bus.
/// </summary>
public class GameRootCtrl : Component, ILevelFlow
{
    /// <summary>The name of the game root's instance in the mode scene.</summary>
    public const string RootName = "sky_GameRoot(Clone)";

    private const string LevelPrefix = "skyLevel_";
    private const string StartPointPath = "PointRoot/StartPoint";
    private const string CameraPointPath = "PointRoot/CameraPoint";
    private const string StartStopName = "StartStop";

    public Transform? CameraRoot;
    public Transform? _camera;
    public Canvas? _gameCanvas;
    public Transform? _levelRoot;
    public Transform? _playerRoot;
    public Transform? _playerBall;
    public GameObject? _followBall;
    public Transform? _deadCollider;
    public GameObject? _lastLevel, _curLevel, _nextLevel;
    public Transform? _startObj;
    public Transform? _endObj;
    public Transform? _Camerapoint;
    /// <summary>Where the ball (re)spawns; a checkpoint taken moves it.</summary>
    public Vector3 _ballStartPos;
    /// <summary>Euler angles of the ball and of the rig at (re)spawn.</summary>
    public Vector3 _ballStartRot;
    public GameObject? Particle_Win;
    public bool isUpdateSky;
    public bool isUpdateBall;
    public bool isCameraIdle;
    public Vector3 cameraStartPos = new(0f, 3f, -6f);
    public Vector3 cameraStartRot = new(15f, 0f, 0f);
    public Vector3 cameraSkyBoxPos = new(0f, 8f, -16f);
    public Vector3 cameraBallRot = new(0f, 70f, 0f);
    public List<balls> bollConfig = new();
    public List<skys> skyConfig = new();

    private Tween _idleShake;

    // the menu's bob would fight the shop's camera moves: it waits from an open word until the close move ends
    private bool _previewOpen;
    private Tween _previewClose;
    private bool Previewing => _previewOpen || _previewClose.IsActive;

    // progress goes out every frame of play: one box, rewritten, keeps play free of garbage
    private readonly object _progressBox = 0f;

    // after the first frame's check these are all there
    private Transform Rig => CameraRoot!;
    private Transform Cam => _camera!;
    private Transform Ball => _playerBall!;
    private PhysicsBody Body => _playerBall!.GetComponent<PhysicsBody>()!;

    protected override void OnCreate()
    {
        CameraRoot = Transform.FindChild("CameraRoot");
        _camera = CameraRoot is { ChildCount: > 0 } ? CameraRoot.GetChild(0) : null;
        _gameCanvas = GameObject.Find("Canvas")?.GetComponent<Canvas>();
        _levelRoot = Transform.FindChild("LevelRoot");
        _playerRoot = Transform.FindChild("PlayerRoot");
        _playerBall = _playerRoot?.FindChild("Ball_Rg");
        _deadCollider = Transform.FindChild(CollisionName.dead);
        if (MissingPiece() is not null) return;

        SkyBallMode.Instance.Level = this;
        var events = EventMgr.Instance;
        events.AddListener(EventName.updateSkyBox, updateSkyBox);
        events.AddListener(EventName.updateBall, updateBall);
        events.AddListener(EventName.addLevelReset, addLevelReset);
        events.AddListener(EventName.ballDie, ballDie);
        events.AddListener(EventName.gameRestarte, gameRestarte);
        events.AddListener(EventName.gameWin, gameWin);
        bollConfig = GameConfigDataBase.GetConfigDatas<balls>();
        skyConfig = GameConfigDataBase.GetConfigDatas<skys>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(SkyBallMode.Instance.Level, this)) SkyBallMode.Instance.Level = null;
    }

    protected override void OnStart()
    {
        // the first frame is where the root starts placing things, so a template without them is reported here;
        // the mode still shows its screens
        if (MissingPiece() is { } missing)
        {
            Debugger.LogWarning(Name + " has no " + missing + ": the game root runs no levels.");
            Enabled = false;
            return;
        }
        ApplySkyBox(GameLocalMgr.Instance.skyboxIndex);
        CreateLevels();
        CreateBall();
        Particle_Win = MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate("GameWin");
    }

    private string? MissingPiece()
    {
        if (CameraRoot is null) return "\"CameraRoot\"";
        if (_camera is null) return "camera under \"CameraRoot\"";
        if (_levelRoot is null) return "\"LevelRoot\"";
        if (_playerRoot is null) return "\"PlayerRoot\"";
        if (_playerBall is null) return "\"PlayerRoot/Ball_Rg\"";
        if (_playerBall.GetComponent<PhysicsBody>() is null) return "physics body on \"Ball_Rg\"";
        if (_deadCollider is null) return "\"" + CollisionName.dead + "\"";
        return null;
    }

    // ---- levels ----

    /// <summary>The level number in play: the one the player sees, or the looping one past the last level.</summary>
    private static int LevelInPlay()
    {
        var save = GameLocalMgr.Instance;
        return save.OutLevel <= Common.Instance.maxLevelNum ? save.OutLevel : save.CurLevel;
    }

    private GameObject? LoadLevel(int k)
    {
        var level = MyAssetsBundleManager.LoadLevel(LevelPrefix + k);
        level?.Transform.SetParent(_levelRoot, worldPositionStays: false);
        return level;
    }

    private GameObject? LoadCurrentLevel(int n)
    {
        var level = LoadLevel(n);
        if (level is null) Debugger.LogError("_curLevel == null");
        return level;
    }

    private GameObject? FindLevel(int k) => Transform.Find("LevelRoot/" + LevelPrefix + k + "(Clone)")?.GameObject;

    private static Transform? PointOf(GameObject? level, string path) => level is { IsAlive: true } ? level.Transform.Find(path) : null;

    private void CreateLevels() => LoadChain(LevelInPlay());

    private void LoadChain(int n)
    {
        if (n > 1) _lastLevel = LoadLevel(n - 1);
        _curLevel = LoadCurrentLevel(n);
        _nextLevel = LoadLevel(n + 1);
        updatePos();
    }

    /// <summary>Puts the start, the finish, the spawn pose and the death plane where the current level says.</summary>
    public void updatePos()
    {
        _startObj = PointOf(_curLevel, StartPointPath);
        _endObj = PointOf(_nextLevel, StartPointPath);
        // a missing current level was reported where it was loaded; the last pose stays
        if (_startObj is null) return;
        // the ball passes through its own level's gate; the next one's stays solid and is the finish
        var gate = _startObj.FindChild(CollisionName.winPoint)?.GetComponent<Collider>();
        if (gate is not null) gate.IsTrigger = true;
        var start = _startObj.Position;
        _ballStartPos = start + 5f * _startObj.Forward + new Vector3(0f, 0.5f, 0f);
        _ballStartRot = _startObj.LocalEulerAngles;
        _deadCollider!.Position = new Vector3(start.X, start.Y - 50f, start.Z);
    }

    // ---- ball and camera ----

    private GameObject? LoadBallModel(int row) => MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_Instantiate(bollConfig[row].name);

    /// <summary>The model of a ball row, standing where the physics ball is.</summary>
    private GameObject? PlaceBallModel(int row)
    {
        var model = LoadBallModel(row);
        if (model is null) return null;
        model.Transform.SetParent(_playerRoot);
        model.Transform.Position = Ball.Position;
        return model;
    }

    private void CreateBall()
    {
        _followBall = PlaceBallModel(GameLocalMgr.Instance.ballIndex);
        var controller = Ball.GameObject.AddComponent<BallController>();
        controller._followBall = _followBall?.Transform;
        controller._cameraRoot = CameraRoot;
        resetBallPos();
        resetCameraPos();
    }

    public void resetBallPos()
    {
        var body = Body;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        Ball.Position = _ballStartPos;
        Ball.LocalEulerAngles = _ballStartRot;
        if (_followBall is { IsAlive: true } model)
        {
            model.Transform.Position = _ballStartPos;
            model.Transform.LocalEulerAngles = _ballStartRot;
        }
        body.IsKinematic = false;
    }

    public void resetCameraPos()
    {
        Rig.Position = _ballStartPos;
        Rig.LocalEulerAngles = _ballStartRot;
        Cam.LocalPosition = cameraStartPos;
        Cam.LocalEulerAngles = cameraStartRot;
    }

    // ---- play ----

    public void addLevelReset(string event_name, object? udata)
    {
        Common.Instance.isIdle = false;
        World!.Tweens.KillAll();
        int n = LevelInPlay();
        if (_curLevel is not { IsAlive: true }) _curLevel = FindLevel(n);
        FillCheckpoints();

        _startObj = PointOf(_curLevel, StartPointPath);
        if (n > 1) _lastLevel = FindLevel(n - 1);
        _curLevel = FindLevel(n);
        _nextLevel = FindLevel(n + 1);
        _endObj = PointOf(_nextLevel, StartPointPath);
        _startObj?.FindChild(StartStopName)?.GameObject.SetActive(true);
        _endObj?.FindChild(StartStopName)?.GameObject.SetActive(false);
    }

    /// <summary>A checkpoint with a spinning ball on each spot of the current level.</summary>
    private void FillCheckpoints()
    {
        var spots = PointOf(_curLevel, "ResetRoot");
        var template = MyAssetsBundleManager.LoadPrefab_my_sky_prefabs_NotInstantiate("Obj_ResetObj");
        if (spots is null || template is null) return;
        var common = Common.Instance;
        // a skin on trial is what the checkpoints show too
        int row = common.isSkinTrial ? common.curSkinTrialIndex : GameLocalMgr.Instance.ballIndex;
        foreach (var spot in spots.Children)
        {
            var checkpoint = EngineObject.Instantiate(template, spot);
            var model = LoadBallModel(row);
            if (model is not null)
            {
                model.Transform.SetParent(checkpoint.Transform);
                model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            }
            var reset = checkpoint.AddComponent<ResetBall>();
            reset._gameRootCtrl = this;
            reset._ball = model;
        }
    }

    public void ballDie(string event_name, object? udata)
    {
        var save = GameLocalMgr.Instance;
        if (save.BallNum <= 0)
        {
            // the ball stays where it lies under the lose screen
            Common.Instance.isGame = false;
            resetCameraPos();
            OpenScreen("UI_GameLose");
            return;
        }
        save.BallNum -= 1;
        save.SaveToLocal();
        EventMgr.Instance.Emit(EventName.updateResetBall, null);
        resetBallPos();
        resetCameraPos();
        Common.Instance.isGame = true;
    }

    public void gameWin(string event_name, object? udata)
    {
        Common.Instance.isGame = false;
        if (_endObj is { IsAlive: true } finish) PlayWinParticle(finish.Position + new Vector3(0f, 2f, 0f));
        Body.IsKinematic = true;

        var save = GameLocalMgr.Instance;
        int max = Common.Instance.maxLevelNum;
        int k;
        if (save.OutLevel < max)
        {
            k = save.OutLevel;
        }
        else if (save.OutLevel == max || save.CurLevel >= max)
        {
            LoopLevel();
            return;
        }
        else
        {
            // the win screen saves it
            k = save.CurLevel;
            save.CurLevel += 1;
        }

        if (_lastLevel is { IsAlive: true } last) Destroy(last);
        _lastLevel = _curLevel;
        _curLevel = _nextLevel;
        if (_curLevel is not { IsAlive: true }) Debugger.LogError("_curLevel == null");
        _nextLevel = LoadLevel(k + 2);
        _Camerapoint = PointOf(_curLevel, CameraPointPath);
        updatePos();
        FlyOver();
    }

    private void PlayWinParticle(Vector3 point)
    {
        // the holder's first child carries the effect
        if (Particle_Win is not { IsAlive: true } holder || holder.Transform.ChildCount == 0) return;
        var effect = holder.Transform.GetChild(0);
        effect.Position = point;
        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>()) particles.Play();
    }

    /// <summary>The rig and the ball travel to the new current level's start; then the reward screen opens.</summary>
    private void FlyOver()
    {
        const float Seconds = 1.5f;
        if (_Camerapoint is { IsAlive: true } point) Rig.MoveTo(point.Position, Seconds);
        Ball.MoveTo(_ballStartPos, Seconds).OnUpdate(FlyOverStep).OnComplete(FlyOverDone);
    }

    private void FlyOverStep()
    {
        float dt = World!.Time.DeltaTime;
        var model = _followBall is { IsAlive: true } m ? m.Transform : null;
        if (_Camerapoint is { IsAlive: true } point)
        {
            Rig.Rotation = Quaternion.Lerp(Rig.Rotation, point.Rotation, MathUtil.Clamp01(5f * dt));
            if (model is not null) model.Rotation = Rig.Rotation;
        }
        Cam.LocalPosition = VectorUtil.Lerp(Cam.LocalPosition, new Vector3(0f, 3f, -6f), 3f * dt);
        if (model is not null) model.Position = Ball.Position;
    }

    private void FlyOverDone()
    {
        OpenScreen(GameLocalMgr.Instance.Key >= 3 ? "UI_OpenBox" : "UI_GameWin");
        var body = Body;
        body.IsKinematic = false;
        // the engine moved the kinematic ball by velocity; it is to wait at the start, not drift on
        body.Velocity = Vector3.Zero;
    }

    /// <summary>Past the last level: a fresh chain from a random start in 5..9, and the win screen at once.</summary>
    private void LoopLevel()
    {
        if (_lastLevel is { IsAlive: true } last) Destroy(last);
        if (_curLevel is { IsAlive: true } cur) Destroy(cur);
        if (_nextLevel is { IsAlive: true } next) Destroy(next);
        _lastLevel = null;

        var save = GameLocalMgr.Instance;
        save.CurLevel = World!.Random.Range(5, 10);
        LoadChain(save.CurLevel);
        if (_curLevel is not null) Debugger.Log("_curLevel != null");
        resetBallPos();
        resetCameraPos();
        Body.IsKinematic = false;
        OpenScreen("UI_GameWin");
    }

    public void gameRestarte(string event_name, object? udata)
    {
        if (_curLevel is { IsAlive: true } cur) Destroy(cur);
        _curLevel = LoadCurrentLevel(LevelInPlay());
        isCameraIdle = false;
        updatePos();
        resetBallPos();
        resetCameraPos();
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        var common = Common.Instance;
        float dt = World!.Time.DeltaTime;
        if (!common.isGame && common.isIdle && !Previewing) IdleCamera(dt);
        if (!common.isGame && isUpdateSky) Rig.Rotate(0f, 5f * dt, 0f);
        if (!common.isGame && isUpdateBall && _followBall is { IsAlive: true } model)
        {
            var euler = model.Transform.LocalEulerAngles;
            euler.Y += 20f * dt;
            model.Transform.LocalEulerAngles = euler;
        }
        if (common.isGame) SendProgress();
        if (Input.WasKeyPressed(Engine.Key.Space)) MoveBallToFinish();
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

    /// <summary>How far the ball has come from the start towards the finish, by squared distances.</summary>
    private void SendProgress()
    {
        if (_startObj is not { IsAlive: true } start || _endObj is not { IsAlive: true } finish) return;
        var end = finish.Position;
        float d0 = Vector3.DistanceSquared(start.Position, end);
        float d = Vector3.DistanceSquared(Ball.Position, end);
        // the listeners read the value at once; none keeps the box
        Unsafe.Unbox<float>(_progressBox) = (d0 - d) / d0;
        EventMgr.Instance.Emit(EventName.updateGameProgress, _progressBox);
    }

    private void MoveBallToFinish()
    {
        if (_endObj is { IsAlive: true } finish) Ball.Position = finish.Position;
    }

    /// <summary>The developer's fast-level button: puts the ball onto the finish.</summary>
    public void SkipLevel() => MoveBallToFinish();

    // ---- shop previews ----

    public void updateSkyBox(string event_name, object? udata)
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
                _previewOpen = false;
                _previewClose = Cam.LocalMoveTo(cameraStartPos, 0.7f);
                Rig.RotateTo(_ballStartRot, 0.7f);
                break;
            case int row:
                ApplySkyBox(row);
                break;
        }
    }

    private void ApplySkyBox(int row)
    {
        var material = ABPageMgr.Instance.LoadABPageRes<Material>("skybox", skyConfig[row].name);
        if (material is not null) World!.Render.Sky = material;
    }

    public void updateBall(string event_name, object? udata)
    {
        switch (udata)
        {
            case EventName.value_OpenBall:
                World!.Tweens.KillAll();
                _previewOpen = true;
                Cam.LocalMoveTo(new Vector3(0f, 1f, -3f), 0.5f);
                Rig.RotateTo(new Vector3(0f, 110f, 0f) + _ballStartRot, 0.5f).OnComplete(() => isUpdateBall = true);
                break;
            case EventName.value_CloseBall:
                isUpdateBall = false;
                if (_followBall is { IsAlive: true } model) model.Transform.LocalEulerAngles = _ballStartRot;
                _previewOpen = false;
                _previewClose = Cam.LocalMoveTo(cameraStartPos, 0.7f);
                Rig.RotateTo(_ballStartRot, 0.7f);
                break;
            case int row:
                ShowBall(row);
                break;
        }
    }

    private void ShowBall(int row)
    {
        if (_followBall is { IsAlive: true } old) Destroy(old);
        _followBall = PlaceBallModel(row);
        if (Ball.GetComponent<BallController>() is { } controller) controller._followBall = _followBall?.Transform;
    }

    // ---- screens ----

    /// <summary>Opens a screen over the level. A screen whose controller the game lacks is reported, and play goes on.</summary>
    protected virtual void OpenScreen(string name)
    {
        var mode = SkyBallMode.Instance;
        if (name == "UI_OpenBox" && !mode.HasScreen(name))
        {
            // the keys stay for when the boxes can open; the win is not lost for want of them
            Log.Warning("The treasure boxes cannot open in this build: the win screen opens instead.");
            name = "UI_GameWin";
        }
        if (!mode.HasScreen(name))
        {
            Debugger.LogError("No screen controller for \"" + name + "\": the screen cannot open.");
            return;
        }
        mode.ShowUIView(name, "");
    }
}
