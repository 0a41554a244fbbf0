/*
 * Feeds WaterBall's language rows to the base class; when a key repeats, LoadCSV keeps the last
 * row's text.
 */
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Services.Localization;

public sealed class LocalizationMgr_Water : LocalizationMgrBase<LocalizationMgr_Water>
{
    protected override IEnumerable<ILanguageRow> Rows() => GameConfigDataBase_Water.GetConfigDatas<LanguageConfig_Water>();
}
