/*
 * WaterBall has its own set of clip names, independent of SoundName: changing a clip there leaves
 * this mode as it is.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Sound clip names of WaterBall.</summary>
public static class SoundName_Water
{
    public const string BgMusic = "Guerrilla Perc Layer Loop";
    public const string uiClick = "tick";
    public const string gameWin = "OneCrown";
    public const string gameLose = "failed";
    public const string eatCoin = "score";
    public const string ballcollision = "daqiu";
    /// <summary>
    /// The same clip text as SoundName.slidePath, but written out, so the two can be changed
    /// separately.
    /// </summary>
    public const string slidePath = "Rolling Floor";
    public const string slidePipe = "mulangan";
    public const string obstacle = "pengzhuang";
    public const string inwater = "WaterSplash";
    public const string dieCollision = "Sound_collide";
    public const string updateBall = "unlock";
}
