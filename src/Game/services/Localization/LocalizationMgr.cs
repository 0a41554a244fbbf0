/*
 * Supplies LanguageConfig rows to LoadCSV; for a repeated key the last row wins.
 */
namespace Bramblewisp.Game;

public sealed class LocalizationMgr : LocalizationMgrBase<LocalizationMgr>
{
    protected override IEnumerable<ILanguageRow> Rows() => GameConfigDataBase.GetConfigDatas<LanguageConfig>();
}
