namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>Asset-bundle names of WaterBall; its sky boxes ship in the level bundle.</summary>
public static class ABName_Water
{
    public const string ball = "ball";
    public const string level = "level";
    public const string music = "music";
    public const string skyBox_waterBall = "level";
    public const string effect = "effect";
}
