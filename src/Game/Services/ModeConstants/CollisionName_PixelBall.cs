/*
 * Supplies the contact strings for ModeRules.Pixel, which passes null for Wall, DeadObstacle and
 * StartStop because no constant here covers them.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Contact tags of PixelBall level objects.</summary>
public static class CollisionName_PixelBall
{
    public const string path = "Collision_path";
    public const string pipe = "Collision_pipe";
    public const string obstacle = "Collision_obstacle";
    public const string dead_Panel = "Collision_DeadPanel";
    public const string winPoint = "Collision_Win";
}
