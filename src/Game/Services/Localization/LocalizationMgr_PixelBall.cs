/*
 * Feeds PixelBall's own language rows to the base class, whose LoadCSV builds the key-to-text
 * dictionary.
 */
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Services.Localization;

public sealed class LocalizationMgr_PixelBall : LocalizationMgrBase<LocalizationMgr_PixelBall>
{
    /// <summary>
    /// With false, ValueOf skips the editor branch and the Language property alone picks the
    /// column.
    /// </summary>
    protected override bool FollowsEditorLanguage => false;

    protected override IEnumerable<ILanguageRow> Rows() => GameConfigDataBase_PixelBall.GetConfigDatas<LanguageConfig_PixelBall>();
}
