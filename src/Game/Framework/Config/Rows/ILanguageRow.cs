namespace Bramblewisp.Game.Framework.Config.Rows;

/// <summary>A row of a mode's language table, as the localisation managers read it.</summary>
public interface ILanguageRow
{
    string Key { get; }
    string ChineseSimplifiedText { get; }
    string ChineseTraditionalText { get; }
    string EnglishText { get; }
}
