using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Gameplay.Root;

// The ways the three modes' level flows differ, each a small part the game root core is given by its mode's class.

/// <summary>The level instances a game root keeps: SkyBall's chain of three, or one rebuilt by the menu.</summary>
public abstract class LevelHolder
{
    public GameObject? Current;

    /// <summary>The instance that holds the finish.</summary>
    public abstract GameObject? FinishLevel { get; }

    /// <summary>The levels of the first frame, around level n.</summary>
    public abstract void Build(GameRootCore root, int n);

    /// <summary>Level n fresh again, after a lose or from the menu.</summary>
    public virtual void Restart(GameRootCore root, int n)
    {
        if (Current is { IsAlive: true } cur) EngineObject.Destroy(cur);
        Current = root.LoadCurrentLevel(n);
    }
}

/// <summary>SkyBall: previous, current and next; the next level's start is the current one's finish.</summary>
public sealed class LevelChain : LevelHolder
{
    public GameObject? Last, Next;

    public override GameObject? FinishLevel => Next;

    public override void Build(GameRootCore root, int n)
    {
        if (n > 1) Last = root.LoadLevel(n - 1);
        Current = root.LoadCurrentLevel(n);
        Next = root.LoadLevel(n + 1);
    }

    /// <summary>The instances found again by name, after something may have replaced them.</summary>
    public void Refind(GameRootCore root, int n)
    {
        if (n > 1) Last = root.FindLevel(n - 1);
        Current = root.FindLevel(n);
        Next = root.FindLevel(n + 1);
    }

    /// <summary>One level on: the previous goes, the next becomes current, and level k + 2 comes in as the next.</summary>
    public void Shift(GameRootCore root, int k)
    {
        if (Last is { IsAlive: true } last) EngineObject.Destroy(last);
        Last = Current;
        Current = Next;
        if (Current is not { IsAlive: true }) Debugger.LogError("_curLevel == null");
        Next = root.LoadLevel(k + 2);
    }

    /// <summary>Every instance gone, before a fresh chain.</summary>
    public void Clear()
    {
        if (Last is { IsAlive: true } last) EngineObject.Destroy(last);
        if (Current is { IsAlive: true } cur) EngineObject.Destroy(cur);
        if (Next is { IsAlive: true } next) EngineObject.Destroy(next);
        Last = null;
    }
}

/// <summary>WaterBall and PixelBall: one instance, rebuilt whenever the menu opens again; start and finish are in it.</summary>
public sealed class SingleLevel : LevelHolder
{
    public override GameObject? FinishLevel => Current;

    public override void Build(GameRootCore root, int n) => Restart(root, n);
}

/// <summary>Where the death plane goes once the level is placed.</summary>
public abstract record DeathPlane
{
    public abstract Vector3 Place(Vector3 start, GameObject level);
}

/// <summary>SkyBall: a fixed depth under the start point.</summary>
public sealed record DeathPlaneBelowStart(float Depth) : DeathPlane
{
    public override Vector3 Place(Vector3 start, GameObject level) => new(start.X, start.Y - Depth, start.Z);
}

/// <summary>PixelBall: under the start, at the height of a point the level marks.</summary>
public sealed record DeathPlaneAtPoint(string Path) : DeathPlane
{
    public override Vector3 Place(Vector3 start, GameObject level) =>
        new(start.X, level.Transform.Find(Path)?.Position.Y ?? start.Y, start.Z);
}

/// <summary>
/// Where a level's start, finish and spawn pose are: the start point's path, the finish's path in the level
/// that holds it, how far ahead of the start and how high the ball spawns, the gate the ball passes through
/// at its own start, and the death plane.
/// </summary>
public sealed record Placement(
    string StartPath,
    string FinishPath,
    string CameraPointPath,
    float SpawnAhead,
    float SpawnLift,
    string? PassGate,
    DeathPlane? DeathPlane,
    bool KeepsWorldPose)
{
    public static Placement Sky { get; } = new("PointRoot/StartPoint", "PointRoot/StartPoint", "PointRoot/CameraPoint",
        SpawnAhead: 5f, SpawnLift: 0.5f, PassGate: "GateFloor", new DeathPlaneBelowStart(50f), KeepsWorldPose: false);

    public static Placement Water { get; } = new("PointRoot/BallPoint_Start", "PanelRoot/boat", "PointRoot/CameraPoint_Win",
        SpawnAhead: 1f, SpawnLift: -0.15f, PassGate: null, DeathPlane: null, KeepsWorldPose: true);

    public static Placement Pixel { get; } = new("PointRoot/Point_Start", "PointRoot/UFO", "PointRoot/CameraPoint",
        SpawnAhead: 2f, SpawnLift: 0.5f, PassGate: null, new DeathPlaneAtPoint("PointRoot/Point_Die"), KeepsWorldPose: true);
}

/// <summary>
/// What play start does: SkyBall fills the checkpoints and finds its chain again; PixelBall only fills them;
/// WaterBall gives five tries instead.
/// </summary>
public sealed record PlayStart(bool FillsCheckpoints, bool RefindsChain, bool GivesTries);

/// <summary>How the root goes from the win to the reward screen.</summary>
public enum WinFlight
{
    /// <summary>SkyBall: the rig and ball travel to the next level's start, which is already in place.</summary>
    ToNextStart,
    /// <summary>WaterBall: the rig flies to the level's win camera point, looking at the ball.</summary>
    ToWinCamera,
    /// <summary>PixelBall: the ball rides to the UFO, which beams its model up.</summary>
    BeamUp,
}

/// <summary>Everything a mode's level flow is, besides its constants.</summary>
public sealed record LevelFlowStyle(
    Placement Placement,
    PlayStart PlayStart,
    WinFlight Flight,
    // Listens to the shop's sky-box events.
    bool TakesSkyBox,
    // Sends the HUD the level progress every frame of play.
    bool SendsProgress,
    // Closing the ball preview tweens the camera back (not in PixelBall, whose preview only stops).
    bool PreviewCloseMovesCamera,
    // Content the root goes without is warned of once and play goes on (the one-level modes, whose content comes later).
    bool WarnsOfMissingContent)
{
    public static LevelFlowStyle Sky { get; } = new(Placement.Sky, new PlayStart(FillsCheckpoints: true, RefindsChain: true, GivesTries: false),
        WinFlight.ToNextStart, TakesSkyBox: true, SendsProgress: true, PreviewCloseMovesCamera: true, WarnsOfMissingContent: false);

    public static LevelFlowStyle Water { get; } = new(Placement.Water, new PlayStart(FillsCheckpoints: false, RefindsChain: false, GivesTries: true),
        WinFlight.ToWinCamera, TakesSkyBox: false, SendsProgress: false, PreviewCloseMovesCamera: true, WarnsOfMissingContent: true);

    public static LevelFlowStyle Pixel { get; } = new(Placement.Pixel, new PlayStart(FillsCheckpoints: true, RefindsChain: false, GivesTries: false),
        WinFlight.BeamUp, TakesSkyBox: true, SendsProgress: true, PreviewCloseMovesCamera: false, WarnsOfMissingContent: true);
}
