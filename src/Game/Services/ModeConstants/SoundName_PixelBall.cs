/*
 * Each constant takes its value from SoundName at compile time, so changing a clip there changes
 * it for PixelBall too; to give PixelBall its own clip, replace the alias here with a literal.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Sound clip names of PixelBall: the SkyBall clips.</summary>
public static class SoundName_PixelBall
{
    public const string BgMusic = SoundName.BgMusic;
    /// <summary>
    /// PixelBallMode reads this one, addCoin, gameWin and eatCoin to fill the sound roles that the
    /// shared screens ask for.
    /// </summary>
    public const string uiClick = SoundName.uiClick;
    public const string gameWin = SoundName.gameWin;
    public const string respawnBall = SoundName.respawnBall;
    public const string eatCoin = SoundName.eatCoin;
    public const string eatKey = SoundName.eatKey;
    public const string spawnPoint = SoundName.spawnPoint;
    public const string ballcollision = SoundName.ballcollision;
    public const string slidePath = SoundName.slidePath;
    public const string slidePipe = SoundName.slidePipe;
    public const string getSmallAward = SoundName.getSmallAward;
    public const string addCoin = SoundName.addCoin;
    public const string trampoline = SoundName.trampoline;
    public const string obstacle = SoundName.obstacle;
    public const string turntable = SoundName.turntable;
}
