/*
 * Feeds SkyBall's LanguageConfig rows to the base class, whose LoadCSV turns them into the
 * key-to-text dictionary.
 */
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Services.Localization;

public sealed class LocalizationMgr : LocalizationMgrBase<LocalizationMgr>
{
    protected override IEnumerable<ILanguageRow> Rows() => GameConfigDataBase.GetConfigDatas<LanguageConfig>();
}
