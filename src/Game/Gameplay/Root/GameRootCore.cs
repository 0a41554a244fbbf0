using System.Numerics;
using System.Runtime.CompilerServices;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.Gameplay.Ball;
using Bramblewisp.Game.Gameplay.Ghost;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Gameplay.Root;

/// <summary>
/// The game root, whichever mode runs it: holds the level instances, places the ball and the camera rig, and
/// runs play start, death, the win's bookkeeping and flight, restart, the ball preview, the progress and the
/// skip. Its mode's class gives the <see cref="LevelFlowStyle"/>, the level holder and the ball; whoever makes
/// the root hands it the mode's services with <see cref="Bind"/>. Screens reach it only through the event bus.
/// </summary>
public abstract class GameRootCore : Component, ILevelFlow
{
    public Transform? CameraRoot;
    public Transform? _camera;
    public Transform? _levelRoot;
    public Transform? _playerRoot;
    public Transform? _playerBall;
    public GameObject? _followBall;
    public Transform? _deadCollider;
    public Transform? _startObj;
    public Transform? _endObj;
    public Transform? _Camerapoint;
    /// <summary>Where the ball (re)spawns; a checkpoint taken moves it.</summary>
    public Vector3 _ballStartPos;
    /// <summary>Euler angles of the ball and of the rig at (re)spawn.</summary>
    public Vector3 _ballStartRot;
    public GameObject? Particle_Win;
    public bool isUpdateBall;
    public bool isCameraIdle;
    public Vector3 cameraStartPos;
    public Vector3 cameraStartRot;
    public Vector3 cameraSkyBoxPos;
    public Vector3 cameraBallRot;

    /// <summary>The best run's ghost of the level in play, from the first frame on.</summary>
    [NonSerialized] public GhostRunner? Ghost;

    /// <summary>The mode's services, handed by whoever made the root.</summary>
    [NonSerialized] public ModeServices? Mode;

    protected readonly LevelFlowStyle Style;
    protected readonly ModeRules Rules;
    protected readonly LevelHolder Levels;

    // the menu's bob would fight the shop's camera moves: it waits from an open word until the close move ends
    protected bool _previewOpen;
    protected Tween _previewClose;
    protected bool Previewing => _previewOpen || _previewClose.IsActive;

    // progress goes out every frame of play: one box, rewritten, keeps play free of garbage
    private readonly object _progressBox = 0f;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    protected GameRootCore(ModeRules rules, LevelFlowStyle style, LevelHolder levels)
    {
        Rules = rules;
        Style = style;
        Levels = levels;
        var camera = rules.Camera;
        cameraStartPos = camera.StartPos;
        cameraStartRot = camera.StartRot;
        cameraSkyBoxPos = camera.SkyBoxPos;
        cameraBallRot = camera.BallRot;
    }

    /// <summary>The current level instance.</summary>
    public GameObject? _curLevel => Levels.Current;

    public GameObject? LevelInstance => Levels.Current is { IsAlive: true } level ? level : null;

    public Vector3 BallPosition => _playerBall is { } ball ? ball.Position : default;

    // after the first frame's check these are all there
    protected Transform Rig => CameraRoot!;
    protected Transform Cam => _camera!;
    protected Transform Ball => _playerBall!;
    protected PhysicsBody Body => _playerBall!.GetComponent<PhysicsBody>()!;
    protected ModeServices M => Mode!;

    protected override void OnCreate()
    {
        CameraRoot = Transform.FindChild("CameraRoot");
        _camera = CameraRoot is { ChildCount: > 0 } ? CameraRoot.GetChild(0) : null;
        _levelRoot = Transform.FindChild("LevelRoot");
        _playerRoot = Transform.FindChild("PlayerRoot");
        _playerBall = _playerRoot?.FindChild("Ball_Rg");
        if (Style.Placement.DeathPlane is not null) _deadCollider = Transform.FindChild("DeadCollider");
    }

    /// <summary>Takes the mode's services and starts listening; called by whoever made the root, straight after adding it.</summary>
    public void Bind(ModeServices mode)
    {
        Mode = mode;
        if (MissingPiece() is not null) return;
        mode.Level = this;
        var events = EventMgr.Instance;
        if (Style.TakesSkyBox) events.AddListener(EventName.updateSkyBox, updateSkyBox);
        events.AddListener(EventName.updateBall, updateBall);
        events.AddListener(EventName.addLevelReset, addLevelReset);
        events.AddListener(EventName.ballDie, ballDie);
        events.AddListener(EventName.gameRestarte, gameRestarte);
        events.AddListener(EventName.gameWin, gameWin);
        GameObject.AddComponent<Services.BestTimes.TryClockDriver>().Bind(mode);
        OnBound();
    }

    /// <summary>What a mode's root does once it has its services and listens.</summary>
    protected virtual void OnBound() { }

    protected override void OnDestroy()
    {
        if (Mode is { } mode && ReferenceEquals(mode.Level, this)) mode.Level = null;
    }

    protected override void OnStart()
    {
        if (Mode is null)
        {
            Debugger.LogError(Name + " was given no mode: the game root runs no levels.");
            Enabled = false;
            return;
        }
        // the first frame is where the root starts placing things, so a template without them is reported here;
        // the mode still shows its screens
        if (MissingPiece() is { } missing)
        {
            Debugger.LogWarning(Name + " has no " + missing + ": the game root runs no levels.");
            Enabled = false;
            return;
        }
        ApplySkyBox(M.Record.skyboxIndex);
        Levels.Build(this, M.LevelInPlay);
        updatePos();
        CreateBall();
        Ghost = GhostRunner.Attach(this);
        if (Rules.Effects.Win is { } win)
        {
            Particle_Win = M.InstantiateEffect(win);
            if (Particle_Win is null) Missing(win, $"The win effect \"{win}\" is not in {Rules.Mode}'s content: a win shows none.");
        }
    }

    /// <summary>
    /// Warns once a run of this root about a piece of content it goes without, in the modes that play on without it;
    /// SkyBall's content is complete, and it says nothing.
    /// </summary>
    protected void Missing(string what, string line)
    {
        if (Style.WarnsOfMissingContent && _reported.Add(what)) Log.Warning(line);
    }

    private string? MissingPiece()
    {
        if (CameraRoot is null) return "\"CameraRoot\"";
        if (_camera is null) return "camera under \"CameraRoot\"";
        if (_levelRoot is null) return "\"LevelRoot\"";
        if (_playerRoot is null) return "\"PlayerRoot\"";
        if (_playerBall is null) return "\"PlayerRoot/Ball_Rg\"";
        if (_playerBall.GetComponent<PhysicsBody>() is null) return "physics body on \"Ball_Rg\"";
        if (Style.Placement.DeathPlane is not null && _deadCollider is null) return "\"DeadCollider\"";
        return null;
    }

    // ---- levels ----

    /// <summary>Level k under "LevelRoot", its level objects given the mode; null when the bundle lacks it.</summary>
    public GameObject? LoadLevel(int k)
    {
        var level = M.LoadLevel(k);
        if (level is null) return null;
        level.Transform.SetParent(_levelRoot, worldPositionStays: Style.Placement.KeepsWorldPose);
        foreach (var user in level.GetComponentsInChildren<LevelObject>(includeInactive: true)) user.Mode = Mode;
        return level;
    }

    /// <summary>The level in play, reported when it is missing.</summary>
    public GameObject? LoadCurrentLevel(int n)
    {
        var level = LoadLevel(n);
        if (level is null) MissingLevel(n);
        return level;
    }

    private void MissingLevel(int n)
    {
        string name = Rules.Levels.LevelPrefix + n;
        if (Style.WarnsOfMissingContent) Missing(name, $"load curlevel is null: \"{name}\" is not in the level bundle; the mode runs its screens without a level.");
        else Debugger.LogError("_curLevel == null");
    }

    public GameObject? FindLevel(int k) => Transform.Find("LevelRoot/" + Rules.Levels.LevelPrefix + k + "(Clone)")?.GameObject;

    protected static Transform? PointOf(GameObject? level, string path) => level is { IsAlive: true } ? level.Transform.Find(path) : null;

    /// <summary>Puts the start, the finish, the spawn pose and the death plane where the current level says.</summary>
    public void updatePos()
    {
        var place = Style.Placement;
        _startObj = PointOf(Levels.Current, place.StartPath);
        _endObj = PointOf(Levels.FinishLevel, place.FinishPath);
        // a missing current level was reported where it was loaded; the last pose stays
        if (_startObj is null) return;
        // the ball passes through its own level's gate; the next one's stays solid and is the finish
        if (place.PassGate is { } gateName && _startObj.FindChild(gateName)?.GetComponent<Collider>() is { } gate) gate.IsTrigger = true;
        var start = _startObj.Position;
        _ballStartPos = start + place.SpawnAhead * _startObj.Forward + new Vector3(0f, place.SpawnLift, 0f);
        _ballStartRot = _startObj.LocalEulerAngles;
        if (place.DeathPlane is { } plane) _deadCollider!.Position = plane.Place(start, Levels.Current!);
    }

    // ---- ball and camera ----

    /// <summary>Adds the mode's ball controller to the physics ball.</summary>
    protected abstract BallCore AddBall(GameObject ball);

    protected GameObject? LoadBallModel(int row) => LoadModel(M.BallName(row));

    /// <summary>A new instance of the ball model of that name; null when the mode has none.</summary>
    protected GameObject? LoadModel(string name)
    {
        var model = M.InstantiateBallModel(name);
        if (model is null) Missing("model " + name, $"The ball model \"{name}\" is not in {Rules.Mode}'s resources: the ball shows none.");
        return model;
    }

    /// <summary>The model of a ball row, standing where the physics ball is.</summary>
    protected GameObject? PlaceBallModel(int row) => PlaceModel(M.BallName(row), Ball.Position);

    /// <summary>The model of that name under "PlayerRoot", standing at a point.</summary>
    protected GameObject? PlaceModel(string name, Vector3 at)
    {
        var model = LoadModel(name);
        if (model is null) return null;
        model.Transform.SetParent(_playerRoot);
        model.Transform.Position = at;
        return model;
    }

    /// <summary>The visible model from now on, for the root and the ball alike; the old one goes.</summary>
    protected void SwapModel(GameObject? model)
    {
        if (_followBall is { IsAlive: true } old && old != model) Destroy(old);
        _followBall = model;
        if (Ball.GetComponent<BallCore>() is { } controller) controller._followBall = _followBall?.Transform;
    }

    private void CreateBall()
    {
        // a menu that opened first may have shown a model already (its restart, the ball in use): that one goes
        SwapModel(PlaceBallModel(M.Record.ballIndex));
        var controller = AddBall(Ball.GameObject);
        controller.Mode = Mode;
        controller._followBall = _followBall?.Transform;
        controller._cameraRoot = CameraRoot;
        resetBallPos();
        resetCameraPos();
    }

    /// <summary>Puts the ball back at the spawn pose: a fresh start, or a respawn in play (<paramref name="isGame"/>).</summary>
    public virtual void resetBallPos(bool isGame = false)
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
        var mode = M;
        var start = Style.PlayStart;
        if (start.GivesTries)
        {
            mode.Record.BallNum = Rules.Levels.Tries!.Value;
            mode.SaveToLocal();
            EventMgr.Instance.Emit(EventName.updateResetBall, null);
        }
        if (start.RefindsChain || start.GivesTries) mode.isIdle = false;
        World!.Tweens.KillAll();
        PlayStarts();
        if (!start.FillsCheckpoints) return;

        int n = mode.LevelInPlay;
        if (start.RefindsChain && Levels.Current is not { IsAlive: true }) Levels.Current = FindLevel(n);
        FillCheckpoints();
        if (!start.RefindsChain || Levels is not LevelChain chain) return;

        _startObj = PointOf(Levels.Current, Style.Placement.StartPath);
        chain.Refind(this, n);
        _endObj = PointOf(chain.Next, Style.Placement.FinishPath);
        if (Rules.Contacts.StartStop is { } stop)
        {
            _startObj?.FindChild(stop)?.GameObject.SetActive(true);
            _endObj?.FindChild(stop)?.GameObject.SetActive(false);
        }
    }

    /// <summary>What a mode's root readies in the level when play starts.</summary>
    protected virtual void PlayStarts() { }

    /// <summary>A checkpoint with a spinning ball on each spot of the current level.</summary>
    private void FillCheckpoints()
    {
        var mode = M;
        var spots = PointOf(Levels.Current, "ResetRoot");
        if (spots is not { ChildCount: > 0 }) return;
        var template = mode.LoadCheckpointTemplate();
        if (template is null)
        {
            Missing("checkpoint", $"The checkpoint \"{Rules.Effects.Checkpoint}\" is not in {Rules.Mode}'s content: the level has no checkpoints.");
            return;
        }
        // a skin on trial is what the checkpoints show too
        int row = mode.isSkinTrial ? mode.curSkinTrialIndex : mode.Record.ballIndex;
        foreach (var spot in spots.Children)
        {
            var checkpoint = EngineObject.Instantiate(template, spot);
            var model = LoadBallModel(row);
            if (model is not null)
            {
                model.Transform.SetParent(checkpoint.Transform);
                model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            }
            var reset = AddCheckpoint(checkpoint);
            reset.Mode = mode;
            reset._gameRootCtrl = this;
            reset._ball = model;
        }
    }

    /// <summary>Adds the mode's checkpoint component to a checkpoint just made.</summary>
    protected virtual CheckpointBall AddCheckpoint(GameObject checkpoint) => checkpoint.AddComponent<ResetBall>();

    public void ballDie(string event_name, object? udata)
    {
        var mode = M;
        // with tries the ball is out of play at once, while what killed it plays out
        if (Rules.Levels.Tries is not null) mode.isGame = false;
        DeathScene(udata as string, AfterDeath);
    }

    /// <summary>What plays between the death and the respawn or lose screen; at once unless a mode shows more.</summary>
    protected virtual void DeathScene(string? killer, Action then) => then();

    private void AfterDeath()
    {
        var mode = M;
        var save = mode.Record;
        // spare balls: the last one goes with the lose screen; tries: the last try is the one just lost
        int loseBelow = Rules.Levels.Tries is null ? 1 : 2;
        if (save.BallNum < loseBelow)
        {
            // the ball stays where it lies under the lose screen
            mode.isGame = false;
            resetCameraPos();
            OpenScreen("UI_GameLose");
            return;
        }
        save.BallNum -= 1;
        mode.SaveToLocal();
        EventMgr.Instance.Emit(EventName.updateResetBall, null);
        resetBallPos(isGame: true);
        resetCameraPos();
        mode.isGame = true;
    }

    public void gameWin(string event_name, object? udata)
    {
        var mode = M;
        mode.isGame = false;
        if (Style.Flight == WinFlight.ToWinCamera) PlayWinParticle(Ball.Position + new Vector3(0f, 2f, 0f));
        else
        {
            if (_endObj is { IsAlive: true } finish) PlayWinParticle(finish.Position + new Vector3(0f, 2f, 0f));
            Body.IsKinematic = true;
        }

        if (Levels is LevelChain chain)
        {
            if (ChainBookkeeping() is not { } k)
            {
                LoopLevel(chain);
                return;
            }
            chain.Shift(this, k);
            _Camerapoint = PointOf(chain.Current, Style.Placement.CameraPointPath);
            updatePos();
        }
        else
        {
            CountedBookkeeping();
            _Camerapoint = PointOf(Levels.Current, Style.Placement.CameraPointPath);
        }
        Fly();
    }

    /// <summary>SkyBall's win: the level the chain moves on from, or null when play loops past the last level.</summary>
    private int? ChainBookkeeping()
    {
        var save = M.Record;
        int max = M.maxLevelNum;
        if (save.OutLevel < max) return save.OutLevel;
        if (save.OutLevel == max || save.CurLevel >= max) return null;
        // the win screen saves it
        int k = save.CurLevel;
        save.CurLevel = Saturating.Add(save.CurLevel, 1, 1, max);
        return k;
    }

    /// <summary>The one-level modes count on past the last level from a random start; the menu rebuilds the level.</summary>
    private void CountedBookkeeping()
    {
        var save = M.Record;
        int max = M.maxLevelNum;
        if (save.OutLevel < max) return;
        if (save.OutLevel == max)
        {
            Debugger.Log("总关卡已是最大关---");
            save.CurLevel = RandomRestart();
        }
        else if (save.CurLevel >= max)
        {
            Debugger.Log("当前关已是最大关---");
            save.CurLevel = RandomRestart();
        }
        save.CurLevel = Saturating.Add(save.CurLevel, 1, 1, max);
        Debugger.Log("当前关卡：" + save.CurLevel);
    }

    private int RandomRestart() => World!.Random.Range(Rules.Levels.RestartMin, Rules.Levels.RestartMax + 1);

    protected void PlayWinParticle(Vector3 point) => PlayEffect(Particle_Win, point);

    /// <summary>Plays a particle holder's effect at a point.</summary>
    protected static void PlayEffect(GameObject? effectHolder, Vector3 point)
    {
        // the holder's first child carries the effect
        if (effectHolder is not { IsAlive: true } holder || holder.Transform.ChildCount == 0) return;
        var effect = holder.Transform.GetChild(0);
        effect.Position = point;
        foreach (var particles in effect.GetComponentsInChildren<ParticleSystem>()) particles.Play();
    }

    /// <summary>The reward screen after a win: the treasure boxes once three keys are in, in the modes with keys.</summary>
    private string WinScreen() =>
        M.Key is { } keys && Rules.Levels.MaxKeys is { } max && keys >= max ? "UI_OpenBox" : "UI_GameWin";

    private void Fly()
    {
        const float Seconds = 1.5f;
        switch (Style.Flight)
        {
            case WinFlight.ToNextStart:
                // the rig and the ball travel to the new current level's start; then the reward screen opens
                if (_Camerapoint is { IsAlive: true } point) Rig.MoveTo(point.Position, Seconds);
                Ball.MoveTo(_ballStartPos, Seconds).OnUpdate(FlyOverStep).OnComplete(FlyOverDone);
                break;
            case WinFlight.ToWinCamera:
                if (_Camerapoint is not { IsAlive: true } winCamera)
                {
                    OpenScreen("UI_GameWin");
                    break;
                }
                // out of play the model stays where the ball won while the body may roll on: the camera keeps to what shows
                Rig.MoveTo(winCamera.Position, Seconds).OnUpdate(() => Cam.LookAt(_followBall is { IsAlive: true } shown ? shown.Transform.Position : Ball.Position))
                    .OnComplete(() => OpenScreen("UI_GameWin"));
                break;
            case WinFlight.BeamUp:
                if (_Camerapoint is { IsAlive: true } camPoint) Rig.MoveTo(camPoint.Position, Seconds);
                var ufo = _endObj is { IsAlive: true } end ? end.Position : Ball.Position;
                Ball.MoveTo(ufo + new Vector3(0f, 0.5f, 0f), Seconds).OnUpdate(BeamStep).OnComplete(() => BeamUp(ufo));
                break;
        }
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
        OpenScreen(WinScreen());
        var body = Body;
        body.IsKinematic = false;
        // the engine moved the kinematic ball by velocity; it is to wait at the start, not drift on
        body.Velocity = Vector3.Zero;
    }

    private void BeamStep()
    {
        float dt = World!.Time.DeltaTime;
        Cam.LocalPosition = VectorUtil.Lerp(Cam.LocalPosition, new Vector3(0f, 3f, -6f), 3f * dt);
        if (_followBall is not { IsAlive: true } model) return;
        model.Transform.Position = Ball.Position;
        Cam.LookAt(model.Transform.Position);
    }

    private void BeamUp(Vector3 ufo)
    {
        void Done()
        {
            OpenScreen(WinScreen());
            Body.IsKinematic = false;
        }
        if (_followBall is { IsAlive: true } model) model.Transform.MoveTo(ufo + new Vector3(0f, 7f, 0f), 1f).OnComplete(Done);
        else Done();
    }

    /// <summary>Past the last level: a fresh chain from a random start, and the win screen at once.</summary>
    private void LoopLevel(LevelChain chain)
    {
        chain.Clear();
        var save = M.Record;
        save.CurLevel = RandomRestart();
        chain.Build(this, save.CurLevel);
        updatePos();
        if (chain.Current is not null) Debugger.Log("_curLevel != null");
        resetBallPos();
        resetCameraPos();
        Body.IsKinematic = false;
        OpenScreen("UI_GameWin");
    }

    public void gameRestarte(string event_name, object? udata)
    {
        Levels.Restart(this, M.LevelInPlay);
        isCameraIdle = false;
        updatePos();
        resetBallPos();
        resetCameraPos();
    }

    // ---- every frame ----

    protected override void OnUpdate()
    {
        var mode = M;
        float dt = World!.Time.DeltaTime;
        bool playing = mode.isGame;
        ModeFrame(playing, dt);
        if (!playing && isUpdateBall && _followBall is { IsAlive: true } model)
        {
            var euler = model.Transform.LocalEulerAngles;
            euler.Y += 20f * dt;
            model.Transform.LocalEulerAngles = euler;
        }
        if (playing && Style.SendsProgress) SendProgress();
        if (DeveloperOptions.SkipKey && Input.WasKeyPressed(Engine.Key.Space)) MoveBallToFinish();
    }

    /// <summary>What a mode's root does each frame (over the menu or in play), before the ball preview.</summary>
    protected virtual void ModeFrame(bool playing, float dt) { }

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
        if (_endObj is not { IsAlive: true } finish) return;
        // the rig and the shown model go along, as if the ball had rolled there: left behind, the camera would
        // turn after the far ball and the menu after the win would frame it half off screen
        var shift = finish.Position - Ball.Position;
        Ball.Position = finish.Position;
        Rig.Position += shift;
        if (_followBall is { IsAlive: true } model) model.Transform.Position += shift;
    }

    /// <summary>The developer's fast-level button: puts the ball onto the finish.</summary>
    public void SkipLevel() => MoveBallToFinish();

    // ---- shop previews ----

    public virtual void updateSkyBox(string event_name, object? udata) => ApplySkyBox(M.Record.skyboxIndex);

    protected void ApplySkyBox(int row)
    {
        var material = M.LoadSkyMaterial(row);
        if (material is not null) World!.Render.Sky = material;
        else Missing("sky " + row, $"{Rules.Mode}'s sky box of row {row} is not in its content: the sky stays as it is.");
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
                if (!Style.PreviewCloseMovesCamera) break;
                if (_followBall is { IsAlive: true } model) model.Transform.LocalEulerAngles = _ballStartRot;
                ClosePreview();
                break;
            case int row:
                ShowBall(row);
                break;
        }
    }

    /// <summary>The camera's way back from a preview to the play pose.</summary>
    protected void ClosePreview()
    {
        _previewOpen = false;
        _previewClose = Cam.LocalMoveTo(cameraStartPos, 0.7f);
        Rig.RotateTo(_ballStartRot, 0.7f);
    }

    private void ShowBall(int row) => SwapModel(PlaceBallModel(row));

    // ---- screens ----

    /// <summary>Opens a screen over the level. A screen whose controller the game lacks is reported, and play goes on.</summary>
    protected virtual void OpenScreen(string name)
    {
        var mode = M;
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
