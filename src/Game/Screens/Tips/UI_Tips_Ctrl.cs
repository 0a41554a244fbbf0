/*
 * Gives the modes their concrete tips; TipsScreen runs the whole showing, and the PixelBall class
 * adds words through the ShowCaption hook.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Tips;

public sealed class UI_Tips_Ctrl : TipsScreen;

public sealed class UI_Tips_Ctrl_Water : TipsScreen;

/// <summary>PixelBall writes a caption on the picture, in the language the rest of the screen is in.</summary>
public sealed class UI_Tips_Ctrl_PixelBall : TipsScreen
{
    public static string? Caption(int kind, bool chinese = true) => kind switch
    {
        (int)TipsEnum.getKey => chinese ? "钥匙+1" : "Key +1",
        (int)TipsEnum.getCoin => chinese ? "金币+10" : "Coins +10",
        (int)TipsEnum.getHp => "HP+1",
        (int)TipsEnum.yesGet => chinese ? "购买成功" : "Bought!",
        (int)TipsEnum.noCoin => chinese ? "金币不足" : "Not enough coins",
        _ => null,
    };

    protected override void ShowCaption(int kind)
    {
        // Show calls this only for kinds with a picture key; a kind without a caption, or a layout
        // without the text node, leaves the old text standing.
        if (Caption(kind, World!.Platform.Language.IsChinese()) is { } caption && ViewComponent<Text>("TipsImg/TipsText (1)") is { } text)
            text.Content = caption;
    }
}
