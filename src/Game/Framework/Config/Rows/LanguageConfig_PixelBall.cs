/*
 * Keeps one PixelBall text per row in public fields and offers it read-only through ILanguageRow,
 * so a reader of that interface need not know which game's table it holds.
 */
namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A PixelBall localised text by key, one column per language.</summary>
public class LanguageConfig_PixelBall : GameConfigDataBase_PixelBall, ILanguageRow
{
    public string key = "";
    public string Unspecified = "";
    public string ChineseSimplified = "";
    public string ChineseTraditional = "";
    public string English = "";

    public override string getFilePath() => "LanguageConfig";

    /// <summary>
    /// Explicit members, reachable only through the interface; Unspecified has no counterpart
    /// there.
    /// </summary>
    string ILanguageRow.Key => key;
    string ILanguageRow.ChineseSimplifiedText => ChineseSimplified;
    string ILanguageRow.ChineseTraditionalText => ChineseTraditional;
    string ILanguageRow.EnglishText => English;
}
