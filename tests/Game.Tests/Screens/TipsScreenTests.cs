/*
 * Checks the short-lived tips that rise over a screen or show a line of text and then vanish. Show
 * opens a tip and gives it its kind before any frame runs, Run advances the world, and Gone tells
 * whether the tip has ended. An ended tip is hidden and handed out again by the next request, so
 * the tests also cover reuse, tips running side by side, and a tip whose parent has been
 * destroyed.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Screens.Tips;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Tests.Screens;

public sealed class TipsScreenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The kind is set right after opening and before the first step, so the tip's first frame
    /// already runs with it.
    /// </summary>
    private static TipsScreen Show(ModeServices mode, TipsEnum kind)
    {
        var tip = (TipsScreen)mode.ShowSubView("UI_Tips", null);
        tip.curType = (int)kind;
        return tip;
    }

    // an ended tip is put away, hidden, for the next one
    private static bool Gone(TipsScreen tip) => tip == null || !tip.GameObject.ActiveInHierarchy;

    /// <summary>
    /// The small margin absorbs rounding in the summed float, which could otherwise add a frame.
    /// Half a second is meant to be 30 frames of 1/60.
    /// </summary>
    private static void Run(World world, float seconds)
    {
        for (float t = 0f; t < seconds - 1e-4f; t += Frame) world.Step(Frame);
    }

    /// <summary>
    /// Each row gives the height the picture rises to and the seconds it takes. There are two
    /// motions: up to 500 in 0.5 s for the pickups, and up to 150 in 0.8 s for the shop results and
    /// for an unknown kind.
    /// </summary>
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

        // Halfway through its time the picture must be strictly between its start and its top.
        // That rules out both a tip that has not moved and one that jumped straight to the end.
        Run(world, seconds / 2f);
        float half = img.Transform.LocalPosition.Y;
        Assert.InRange(half, start + 1f, y - 1f);
        Assert.True(img.ActiveSelf);
        Assert.False(tip.view["TipsText"].ActiveSelf);

        // Two frames beyond the nominal time leave room for the frame on which the tip starts and
        // the one on which it ends.
        Run(world, seconds / 2f + 2f * Frame);
        Assert.True(Gone(tip));
    }

    // the caption is in the device's language, as the rest of the screen is
    [Theory]
    [InlineData(TipsEnum.getKey, "钥匙+1", "Key +1")]
    [InlineData(TipsEnum.getCoin, "金币+10", "Coins +10")]
    [InlineData(TipsEnum.getHp, "HP+1", "HP+1")]
    [InlineData(TipsEnum.yesGet, "购买成功", "Bought!")]
    [InlineData(TipsEnum.noCoin, "金币不足", "Not enough coins")]
    public void PixelBallCaptionsItsPictureInTheRunsLanguage(TipsEnum kind, string chinese, string english)
    {
        // Each pass opens a new world with its own language tag, so the caption is read under that
        // language from a newly opened tip.
        foreach (var (tag, caption) in new[] { ("zh_CN", chinese), ("en_US", english) })
        {
            var mode = PixelBallMode.Instance;
            var world = ScreenWorld.Open(mode, languageTag: tag);
            var tip = Show(mode, kind);
            world.Step(Frame);
            Assert.Equal(caption, tip.view["TipsImg/TipsText (1)"].GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void TheTextKindShowsOnlyItsTextForHalfASecond()
    {
        var mode = SkyBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var tip = Show(mode, TipsEnum.textTips);
        var img = tip.view["TipsImg"];
        float start = img.Transform.LocalPosition.Y;

        // Stops at 0.4 of the 0.5 seconds, while the text is still up. The picture must be both
        // hidden and unmoved, so this kind does not run the rise unseen.
        Run(world, 0.4f);
        Assert.True(tip.view["TipsText"].ActiveSelf);
        Assert.False(img.ActiveSelf);
        Assert.Equal(start, img.Transform.LocalPosition.Y);

        Run(world, 0.1f + 2f * Frame);
        Assert.True(Gone(tip));
    }

    [Fact]
    public void TipsOpenedTogetherMoveAndGoEachOnItsOwn()
    {
        var mode = WaterBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var key = Show(mode, TipsEnum.getKey);
        var shop = Show(mode, TipsEnum.noCoin);
        // By now the pickup tip's 0.5 s are over while the shop tip still has about 0.27 s of its
        // 0.8 s left. Shared timing would end both or neither.
        Run(world, 0.5f + 2f * Frame);
        Assert.True(Gone(key));
        Assert.False(Gone(shop));
        Run(world, 0.3f + 2f * Frame);
        Assert.True(Gone(shop));
    }

    [Fact]
    public void ATipAfterOneHasEndedIsThatTipAgainFromTheStartWithItsNewKind()
    {
        var mode = PixelBallMode.Instance;
        var world = ScreenWorld.Open(mode, languageTag: "zh_CN");
        var first = Show(mode, TipsEnum.getKey);
        var img = first.view["TipsImg"];
        float start = img.Transform.LocalPosition.Y;
        Run(world, 0.5f + 2f * Frame);
        Assert.True(Gone(first));

        var again = Show(mode, TipsEnum.noCoin);
        // The same instance comes back, which is why img, taken from the first tip, can still be
        // used below.
        Assert.Same(first, again);
        world.Step(Frame);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.InRange(img.Transform.LocalPosition.Y, start, start + 10f);   // back at the layout's place, not where the last one ended
        Assert.Equal("金币不足", again.view["TipsImg/TipsText (1)"].GetComponent<Text>()!.Content);
        Run(world, 0.4f);
        // About 0.42 s into the new 0.8 s rise. The earlier kind would have only 0.08 s left here,
        // so the new kind's motion is clearly the one running.
        Assert.InRange(img.Transform.LocalPosition.Y, start + 1f, ShopRiseTop - 1f);
        Run(world, 0.4f + 2f * Frame);
        Assert.True(Gone(again));
    }

    private const float ShopRiseTop = TipsScreen.ShopRise;

    [Fact]
    public void ATipPutAwayUnderAScreenThatIsGoneIsNotShownAgain()
    {
        var mode = SkyBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        var holder = new GameObject("holder");
        holder.Transform.SetParent(UIMgr.Instance.canvas!.Transform, false);
        var under = (TipsScreen)mode.ShowSubView("UI_Tips", holder);
        under.curType = (int)TipsEnum.noCoin;
        Run(world, 0.8f + 2f * Frame);
        Assert.True(Gone(under));
        // The put-away tip is a child of the holder and goes with it, so the next request must not
        // be answered with that tip.
        EngineObject.Destroy(holder);
        world.Step(Frame);

        var fresh = Show(mode, TipsEnum.getCoin);
        Assert.NotSame(under, fresh);
        world.Step(Frame);
        Assert.True(fresh.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void APickupAsksItsModeForATipOfItsKind()
    {
        var mode = SkyBallMode.Instance;
        var world = ScreenWorld.Open(mode);
        mode.ShowTips(TipsEnum.getHp);
        // Assert.Single also proves that one request opens just one tip. The kind is read before
        // any step, so it must have been set by ShowTips itself.
        var tip = Assert.Single(UIMgr.Instance.canvas!.GetComponentsInChildren<UI_Tips_Ctrl>());
        Assert.Equal((int)TipsEnum.getHp, tip.curType);
        world.Step(Frame);
    }
}
