/*
 * Supplies LanguageConfig_Water rows; the inherited FollowsEditorLanguage stays true, so the
 * editor's language applies.
 */
namespace Bramblewisp.Game;

public sealed class LocalizationMgr_Water : LocalizationMgrBase<LocalizationMgr_Water>
{
    protected override IEnumerable<ILanguageRow> Rows() => GameConfigDataBase_Water.GetConfigDatas<LanguageConfig_Water>();
}
