/*
 * Names PixelBall's bundles: ball and level carry a _pixel suffix, while music and effect match
 * WaterBall's names.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Asset-bundle names of PixelBall.</summary>
public static class ABName_PixelBall
{
    public const string ball = "ball_pixel";
    public const string level = "level_pixel";
    public const string music = "music";
    public const string skyBox = "skybox";
    public const string effect = "effect";
}
