/*
 * Supplies the contact strings that ModeRules.Sky hands to its ContactNames.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Contact tags of SkyBall level objects.</summary>
public static class CollisionName
{
    public const string startStop = "StartStop";
    public const string path = "Collision_path";
    public const string pipe = "Collision_pipe";
    public const string wall = "Collision_wall";
    public const string obstacle = "Collision_obstacle";
    /// <summary>
    /// Goes in as DeadPlane with GoalsByName true, so it has to equal an object's name, not a tag.
    /// </summary>
    public const string dead = "DeadCollider";
    public const string winPoint = "GateFloor";
}
