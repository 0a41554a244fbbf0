/*
 * Supplies PixelBall's language rows and keeps its column choice tied to Language, even in the
 * desktop editor.
 */
namespace Bramblewisp.Game;

public sealed class LocalizationMgr_PixelBall : LocalizationMgrBase<LocalizationMgr_PixelBall>
{
    protected override bool FollowsEditorLanguage => false;

    protected override IEnumerable<ILanguageRow> Rows() => GameConfigDataBase_PixelBall.GetConfigDatas<LanguageConfig_PixelBall>();
}
