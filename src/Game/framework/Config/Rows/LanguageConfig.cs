namespace Bramblewisp.Game;

/// <summary>A SkyBall localised text by key, one column per language.</summary>
public class LanguageConfig : GameConfigDataBase
{
    public string key = "";
    public string Unspecified = "";
    public string ChineseSimplified = "";
    public string ChineseTraditional = "";
    public string English = "";

    public override string getFilePath() => "LanguageConfig";
}
