using System.Numerics;

namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>
/// The names a ball reacts to on contact. SkyBall's finish and death plane are told by the other
/// object's name; the other modes tag them. A mode without a kind of object has null for it.
/// </summary>
public sealed record ContactNames(
    string Path,
    string Pipe,
    string? Wall,
    string Obstacle,
    string? DeadPlane,
    string? DeadObstacle,
    string Win,
    string? StartStop,
    bool GoalsByName)
{
    /// <summary>The tag of the physics ball, which every level object reacts to.</summary>
    public const string Player = "Player";

    /// <summary>A surface the ball rolls on: path or pipe.</summary>
    public bool IsGround(string tag) => tag == Path || tag == Pipe;
}

/// <summary>
/// The physics ball and its controller. Mass, radius, friction and damping are the body the game root's
/// template carries; the rest are the controller's construction values.
/// </summary>
public sealed record BallRules(
    float Mass,
    float Radius,
    float Friction,
    float Bounciness,
    float LinearDamping,
    float AngularDamping,
    float ForceScale,
    float CameraRotaSpeed,
    float MaxAngular,
    float InitialTorque,
    float HitVelocity,
    float RotSpeed,
    float DragClampX,
    float DragClampY);

/// <summary>A WaterBall ball size: the body it gives the ball and the model shown; a null model is the current skin.</summary>
public sealed record BallSize(string Name, float Mass, float Radius, string? Model);

/// <summary>Where the camera sits in the rig and how fast the rig follows the ball.</summary>
public sealed record CameraRules(
    Vector3 StartPos,
    Vector3 StartRot,
    Vector3 SkyBoxPos,
    Vector3 BallRot,
    Vector3 LookOffset,
    float RigFollow,
    float CameraReturn,
    float DeathRigFollow);

/// <summary>How a mode's levels are named, counted, lost and restarted past the last one.</summary>
public sealed record LevelRules(
    string RootName,
    string LevelPrefix,
    int MaxLevel,
    int RestartMin,
    int RestartMax,
    int MaxSpareBalls,
    int? Tries,
    int? MaxKeys);

/// <summary>The clips gameplay plays; null where the mode has no such sound.</summary>
public sealed record GameplaySounds(
    string? Respawn,
    string Obstacle,
    string Hit,
    string RollPath,
    string? RollPipe,
    string EatCoin,
    string? EatKey,
    string? SpawnPoint,
    string? Trampoline,
    string? InWater,
    string? DieCollision,
    string? UpdateBall);

/// <summary>The templates of gameplay's effects and checkpoint, by the names the mode's loader takes; null where the mode has none.</summary>
public sealed record EffectNames(string? Collision, string? GetCoin, string? Win, string? Spray, string? Checkpoint);

/// <summary>
/// One mode's game constants, in one place for the game, the level builder and the level bot:
/// gravity, contact names, the ball, the drag's scale, the camera and the level counts.
/// </summary>
public sealed record ModeRules(
    string Mode,
    Vector3 Gravity,
    Vector3 PcTestGravity,
    float DragAxisSensitivity,
    ContactNames Contacts,
    BallRules Ball,
    IReadOnlyList<BallSize> BallSizes,
    CameraRules Camera,
    LevelRules Levels,
    GameplaySounds Sounds,
    EffectNames Effects)
{
    /// <summary>The mode's short name in the files and keys kept beside its record: "sky", "water" or "pixel".</summary>
    public string Key { get; } = Mode switch
    {
        "SkyBall" => "sky",
        "WaterBall" => "water",
        "PixelBall" => "pixel",
        _ => Mode.ToLowerInvariant(),
    };

    /// <summary>
    /// Pointer movement (pixels) to drag-axis units: a steady drag of 300 pixels a second (5 a frame) reads
    /// 1 unit and speeds SkyBall's ball up by about 3 units/s², 600 pixels a second by about 6; a flick
    /// reaches the clamps (SkyBall's ±5 sideways, ±15 ahead). At 0.25 a quarter-second steer carried the ball
    /// on sideways far past where the finger stopped.
    /// </summary>
    private const float DragSensitivity = 0.2f;

    // a heavy steel ball that grips, rolls far, and stops only when braked. The rig turns towards the way of
    // travel at half the gain it once had (0.1, not 0.2): fast enough to follow a bend, slow enough that a drift
    // does not swing the view out over the void, where an upward drag would roll the ball off. A sideways flick
    // is held to 5 units a frame (15 before), so it moves the ball about as far as a steady steer does.
    private static readonly BallRules s_skyBall = new(
        Mass: 500f, Radius: 0.5f, Friction: 0.9f, Bounciness: 0f, LinearDamping: 0.0004f, AngularDamping: 0.0008f,
        ForceScale: 3000f, CameraRotaSpeed: 0.1f, MaxAngular: 50f, InitialTorque: 1000f, HitVelocity: 3f, RotSpeed: 3f,
        DragClampX: 5f, DragClampY: 15f);

    public static readonly ModeRules Sky = new(
        "SkyBall",
        Gravity: new(0f, -19.62f, 0f),
        PcTestGravity: new(0f, -9.81f, 0f),
        DragSensitivity,
        new ContactNames(
            Path: CollisionName.path, Pipe: CollisionName.pipe, Wall: CollisionName.wall, Obstacle: CollisionName.obstacle,
            DeadPlane: CollisionName.dead, DeadObstacle: null, Win: CollisionName.winPoint, StartStop: CollisionName.startStop,
            GoalsByName: true),
        s_skyBall,
        [],
        new CameraRules(
            StartPos: new(0f, 3f, -6f), StartRot: new(15f, 0f, 0f), SkyBoxPos: new(0f, 8f, -16f), BallRot: new(0f, 70f, 0f),
            LookOffset: new(0f, 1.5f, 0f), RigFollow: 2f, CameraReturn: 2f, DeathRigFollow: 2f),
        new LevelRules("sky_GameRoot(Clone)", "skyLevel_", MaxLevel: 50, RestartMin: 5, RestartMax: 9, MaxSpareBalls: 5, Tries: null, MaxKeys: 3),
        new GameplaySounds(
            Respawn: SoundName.respawnBall, Obstacle: SoundName.obstacle, Hit: SoundName.ballcollision, RollPath: SoundName.slidePath,
            RollPipe: SoundName.slidePipe, EatCoin: SoundName.eatCoin, EatKey: SoundName.eatKey, SpawnPoint: SoundName.spawnPoint,
            Trampoline: SoundName.trampoline, InWater: null, DieCollision: null, UpdateBall: null),
        new EffectNames(Collision: "GameCollision", GetCoin: "GameGetCion", Win: "GameWin", Spray: null, Checkpoint: "Obj_ResetObj"));

    public static readonly ModeRules Water = new(
        "WaterBall",
        Gravity: new(0f, -9.81f, 0f),
        PcTestGravity: new(0f, -5f, 0f),
        DragSensitivity,
        new ContactNames(
            Path: CollisionName_Water.path, Pipe: CollisionName_Water.pipe, Wall: CollisionName_Water.wall, Obstacle: CollisionName_Water.obstacle,
            DeadPlane: CollisionName_Water.dead_Panel, DeadObstacle: CollisionName_Water.dead_Obstacle, Win: CollisionName_Water.winPoint,
            StartStop: CollisionName_Water.startStop, GoalsByName: false),
        s_skyBall with { Mass = 400f, Radius = 0.35f, ForceScale = 2000f, HitVelocity = 1.5f, DragClampX = 10f },
        [
            new(BallTypeName_Water.normalBall, 300f, 0.35f, null),
            new(BallTypeName_Water.smallBall, 220f, 0.25f, "updateBall_Small"),
            new(BallTypeName_Water.bigBall, 380f, 0.5f, "updateBall_Big"),
        ],
        new CameraRules(
            StartPos: new(0f, 2.5f, -5f), StartRot: new(16f, 0f, 0f), SkyBoxPos: new(0f, 8f, -16f), BallRot: new(0f, 70f, 0f),
            LookOffset: new(0f, 1f, 0f), RigFollow: 5f, CameraReturn: 5f, DeathRigFollow: 0.2f),
        // five tries a level, and no keys; past the last level the count restarts at 2 to 5
        new LevelRules("water_GameRoot(Clone)", "waterLevel_", MaxLevel: 20, RestartMin: 1, RestartMax: 4, MaxSpareBalls: 5, Tries: 5, MaxKeys: null),
        // one clip for every knock, and no pipe loop
        new GameplaySounds(
            Respawn: null, Obstacle: SoundName_Water.obstacle, Hit: SoundName_Water.obstacle, RollPath: SoundName_Water.slidePath,
            RollPipe: null, EatCoin: SoundName_Water.eatCoin, EatKey: null, SpawnPoint: null,
            Trampoline: null, InWater: SoundName_Water.inwater, DieCollision: SoundName_Water.dieCollision, UpdateBall: SoundName_Water.updateBall),
        new EffectNames(Collision: null, GetCoin: null, Win: "Effect_GameWin", Spray: "Effect_Spray", Checkpoint: null));

    public static readonly ModeRules Pixel = new(
        "PixelBall",
        Gravity: new(0f, -19.62f, 0f),
        PcTestGravity: new(0f, -9.81f, 0f),
        DragSensitivity,
        new ContactNames(
            Path: CollisionName_PixelBall.path, Pipe: CollisionName_PixelBall.pipe, Wall: null, Obstacle: CollisionName_PixelBall.obstacle,
            DeadPlane: CollisionName_PixelBall.dead_Panel, DeadObstacle: null, Win: CollisionName_PixelBall.winPoint, StartStop: null,
            GoalsByName: false),
        // a light ball: the mass triggers of the late levels make it 200 and cut it back to 100 (75 on the last)
        s_skyBall with { Mass = 100f, DragClampX = 10f },
        [],
        new CameraRules(
            StartPos: new(0f, 3f, -7f), StartRot: new(15f, 0f, 0f), SkyBoxPos: new(0f, 8f, -16f), BallRot: new(0f, 70f, 0f),
            LookOffset: new(0f, 1.5f, 0f), RigFollow: 2f, CameraReturn: 5f, DeathRigFollow: 2f),
        new LevelRules("pixel_GameRoot(Clone)", "pixelLevel_", MaxLevel: 50, RestartMin: 1, RestartMax: 4, MaxSpareBalls: 5, Tries: null, MaxKeys: 3),
        new GameplaySounds(
            Respawn: SoundName_PixelBall.respawnBall, Obstacle: SoundName_PixelBall.obstacle, Hit: SoundName_PixelBall.ballcollision,
            RollPath: SoundName_PixelBall.slidePath, RollPipe: SoundName_PixelBall.slidePipe, EatCoin: SoundName_PixelBall.eatCoin,
            EatKey: SoundName_PixelBall.eatKey, SpawnPoint: SoundName_PixelBall.spawnPoint, Trampoline: SoundName_PixelBall.trampoline,
            InWater: null, DieCollision: null, UpdateBall: null),
        new EffectNames(
            Collision: "Effects_PixelBall/GameCollision_PixelBall", GetCoin: "Effects_PixelBall/GameGetCion_PixelBall",
            Win: "Effects_PixelBall/GameWin_PixelBall", Spray: null, Checkpoint: "Prop_PixelBall/Obj_ResetObj_PixelBall"));

    public static IReadOnlyList<ModeRules> All { get; } = [Sky, Water, Pixel];

    /// <summary>The size of that name; null for a word that is no size.</summary>
    public BallSize? SizeNamed(string? name)
    {
        foreach (var size in BallSizes)
            if (size.Name == name) return size;
        return null;
    }
}
