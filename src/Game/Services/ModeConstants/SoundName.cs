/*
 * Clip names are compile-time strings that callers hand to a mode's sound manager through
 * play_sound or play_music, so a misspelt value still compiles.
 */
namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Sound clip names of SkyBall; PixelBall plays the same clips.</summary>
public static class SoundName
{
    /// <summary>
    /// PixelBall's menu music repeats this text as its own literal in PixelBallMode, so a new value
    /// here does not reach that menu.
    /// </summary>
    public const string BgMusic = "music iron ball ride";
    public const string uiClick = "UI - click 08";
    public const string gameWin = "Gate_2.1";
    public const string respawnBall = "Respawn";
    public const string eatCoin = "Pickup Coin Fane";
    public const string eatKey = "Pickup Key";
    public const string spawnPoint = "SpawnPoint";
    public const string ballcollision = "Collision Floor";
    public const string slidePath = "Rolling Floor";
    public const string slidePipe = "Rolling Pipe";
    public const string getSmallAward = "Gift_small";
    public const string addCoin = "UI - click 06";
    public const string trampoline = "Trampoline";
    public const string obstacle = "Collision Objects Lower";
    public const string turntable = "zhuanpan";
}
