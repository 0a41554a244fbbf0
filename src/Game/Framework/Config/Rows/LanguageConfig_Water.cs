/*
 * Carries WaterBall's texts in the same columns as the PixelBall row, exposed through the shared
 * ILanguageRow interface.
 */
namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A WaterBall localised text by key, one column per language.</summary>
public class LanguageConfig_Water : GameConfigDataBase_Water, ILanguageRow
{
    public string key = "";
    public string Unspecified = "";
    public string ChineseSimplified = "";
    public string ChineseTraditional = "";
    public string English = "";

    /// <summary>
    /// Same name as PixelBall's table; the folder and resource root of the base class tell the two
    /// apart.
    /// </summary>
    public override string getFilePath() => "LanguageConfig";

    string ILanguageRow.Key => key;
    string ILanguageRow.ChineseSimplifiedText => ChineseSimplified;
    string ILanguageRow.ChineseTraditionalText => ChineseTraditional;
    string ILanguageRow.EnglishText => English;
}
