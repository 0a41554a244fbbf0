using Bramblewisp.Engine;
using Bramblewisp.Game.Screens.Tips;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Tests.Screens;

public sealed class TipsScreenTests
{
    private const float Frame = 1f / 60f;

    private static TipsScreen Show(ModeServices mode, TipsEnum kind)
    {
        var tip = (TipsScreen)mode.ShowSubView("UI_Tips", null);
        tip.curType = (int)kind;
        return tip;
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    public static readonly TheoryData<string, TipsEnum, float, float> Motions = new()
    {
        { "SkyBall", TipsEnum.getKey, 500f, 0.5f },
        { "SkyBall", TipsEnum.noCoin, 150f, 0.8f },
        { "WaterBall", TipsEnum.getCoin, 500f, 0.5f },
        { "WaterBall", TipsEnum.yesGet, 150f, 0.8f },
        { "PixelBall", TipsEnum.getHp, 500f, 0.5f },
        { "PixelBall", TipsEnum.noCoin, 150f, 0.8f },
        { "SkyBall", (TipsEnum)9, 150f, 0.8f },   // outside the table: still moves and goes
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void ATipRisesToItsHeightInItsTimeAndIsGone(string name, TipsEnum kind, float y, float seconds)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var tip = Show(mode, kind);
        var img = tip.view["TipsImg"];
        float start = img.Transform.LocalPosition.Y;

        Run(world, seconds / 2f);
        float half = img.Transform.LocalPosition.Y;
        Assert.InRange(half, start + 1f, y - 1f);
        Assert.True(img.ActiveSelf);
        Assert.False(tip.view["TipsText"].ActiveSelf);

        Run(world, seconds / 2f + 2f * Frame);
        Assert.True(tip == null);
    }

    [Theory]
    [InlineData(TipsEnum.getKey, "钥匙+1")]
    [InlineData(TipsEnum.getCoin, "金币+10")]
    [InlineData(TipsEnum.getHp, "HP+1")]
    [InlineData(TipsEnum.yesGet, "购买成功")]
    [InlineData(TipsEnum.noCoin, "金币不足")]
    public void PixelBallCaptionsItsPicture(TipsEnum kind, string caption)
    {
        var mode = PixelBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var tip = Show(mode, kind);
        world.Step(Frame);
        Assert.Equal(caption, tip.view["TipsImg/TipsText (1)"].GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheTextKindShowsOnlyItsTextForHalfASecond()
    {
        var mode = SkyBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var tip = Show(mode, TipsEnum.textTips);
        var img = tip.view["TipsImg"];
        float start = img.Transform.LocalPosition.Y;

        Run(world, 0.4f);
        Assert.True(tip.view["TipsText"].ActiveSelf);
        Assert.False(img.ActiveSelf);
        Assert.Equal(start, img.Transform.LocalPosition.Y);

        Run(world, 0.1f + 2f * Frame);
        Assert.True(tip == null);
    }

    [Fact]
    public void TipsOpenedTogetherMoveAndGoEachOnItsOwn()
    {
        var mode = WaterBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var key = Show(mode, TipsEnum.getKey);
        var shop = Show(mode, TipsEnum.noCoin);
        Run(world, 0.5f + 2f * Frame);
        Assert.True(key == null);
        Assert.True(shop != null);
        Run(world, 0.3f + 2f * Frame);
        Assert.True(shop == null);
    }

    [Fact]
    public void APickupAsksItsModeForATipOfItsKind()
    {
        var mode = SkyBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        mode.ShowTips(TipsEnum.getHp);
        var tip = Assert.Single(UIMgr.Instance.canvas!.GetComponentsInChildren<UI_Tips_Ctrl>());
        Assert.Equal((int)TipsEnum.getHp, tip.curType);
        world.Step(Frame);
    }
}
