/*
 * Supplies the contact strings for ModeRules.Water, the one mode that fills every ContactNames
 * slot.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Contact tags of WaterBall level objects.</summary>
public static class CollisionName_Water
{
    public const string startStop = "StartStop";
    public const string path = "Collision_path";
    public const string pipe = "Collision_pipe";
    public const string wall = "Collision_wall";
    public const string obstacle = "Collision_obstacle";
    public const string dead_Panel = "Collision_DeadPanel";
    /// <summary>
    /// ModeRules.Sky and ModeRules.Pixel pass null for DeadObstacle, so code shared by the modes
    /// must accept null there.
    /// </summary>
    public const string dead_Obstacle = "Collision_DeadObstacle";
    public const string winPoint = "Collision_Win";
}
