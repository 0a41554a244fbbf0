using Bramblewisp.Engine;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Tips;

public sealed class UI_Tips_Ctrl : TipsScreen;

public sealed class UI_Tips_Ctrl_Water : TipsScreen;

/// <summary>PixelBall writes a caption on the picture.</summary>
public sealed class UI_Tips_Ctrl_PixelBall : TipsScreen
{
    public static string? Caption(int kind) => kind switch
    {
        (int)TipsEnum.getKey => "钥匙+1",
        (int)TipsEnum.getCoin => "金币+10",
        (int)TipsEnum.getHp => "HP+1",
        (int)TipsEnum.yesGet => "购买成功",
        (int)TipsEnum.noCoin => "金币不足",
        _ => null,
    };

    protected override void ShowCaption(int kind)
    {
        if (Caption(kind) is { } caption && ViewComponent<Text>("TipsImg/TipsText (1)") is { } text) text.Content = caption;
    }
}
