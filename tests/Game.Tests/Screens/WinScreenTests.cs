using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Win;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The win screen of each mode, headless, on the real content.</summary>
public sealed class WinScreenTests
{
    private const float Frame = 0.02f;

    private static (World world, ModeServices mode, WinScreen win) Open(string name, int coins = 1000, int level = 7)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        mode.Record.Coin = coins;
        mode.Record.OutLevel = level;
        mode.SaveToLocal();
        var win = Assert.IsAssignableFrom<WinScreen>(mode.ShowUIView("UI_GameWin"));
        world.Step(Frame);
        return (world, mode, win);
    }

    private static void Run(World world, float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) world.Step(Frame);
    }

    private static SaveDataBase Stored(ModeServices mode)
    {
        mode.GetFromLocal();
        return mode.Record;
    }

    // half-second sweeps waited before the video: 2 → 3 → 4 → 3 → 2 → 1 → 0
    [Theory]
    [InlineData("SkyBall", 0, 250)]
    [InlineData("SkyBall", 1, 150)]
    [InlineData("SkyBall", 2, 100)]
    [InlineData("SkyBall", 4, 250)]
    [InlineData("SkyBall", 5, 150)]
    [InlineData("SkyBall", 6, 100)]
    [InlineData("PixelBall", 0, 250)]
    [InlineData("PixelBall", 2, 100)]
    [InlineData("PixelBall", 5, 150)]
    [InlineData("WaterBall", 0, 100)]
    [InlineData("WaterBall", 3, 100)]
    public void TheVideoPaysTheLitZonesMultiple(string name, int sweeps, int reward)
    {
        var (world, mode, win) = Open(name);
        if (sweeps > 0) Run(world, sweeps * 0.5f + 0.2f);
        win.Btn_VideoGet!.Click();
        Assert.Equal(reward, win.getCoinNum);
        Run(world, 3f);
        Assert.Equal(1000 + reward, Stored(mode).Coin);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void ThePlainCloseRaisesTheLevelAtOnceAndPaysFiftyWhenTheCoinsLand(string name)
    {
        var (world, mode, win) = Open(name);
        Run(world, 0.6f);   // the preview now shows a multiplied reward
        var close = name == "PixelBall" ? win.view["Btn_Close"] : win.Btn_Close_Center!.GameObject;
        close.GetComponent<Button>()!.Click();

        Assert.True(win.IsClosing);
        Assert.False(win.Btn_VideoGet!.GameObject.ActiveSelf);
        Assert.False(close.ActiveSelf);
        var early = Stored(mode);
        Assert.Equal(8, early.OutLevel);
        Assert.Equal(1000, early.Coin);

        Run(world, 3f);
        Assert.Equal(1050, Stored(mode).Coin);
        Assert.Equal(8, Stored(mode).OutLevel);
        Assert.True(mode.ShowUIView("UI_Main").GameObject.ActiveInHierarchy);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void AtTheMostCoinsAndTheHighestLevelTheRewardAndTheWinStopThere(string name)
    {
        var (world, mode, win) = Open(name, coins: int.MaxValue - 10, level: SaveDataBase.MaxOutLevel);
        var close = name == "PixelBall" ? win.view["Btn_Close"] : win.Btn_Close_Center!.GameObject;
        close.GetComponent<Button>()!.Click();
        var shown = new List<string>();
        for (float t = 0; t < 3f; t += Frame)
        {
            world.Step(Frame);
            shown.Add(win.CoinNum!.Content);
        }

        Assert.Equal((int.MaxValue, SaveDataBase.MaxOutLevel), (Stored(mode).Coin, Stored(mode).OutLevel));
        Assert.All(shown, text => Assert.InRange(long.Parse(text), int.MaxValue - 10L, int.MaxValue));
    }

    [Theory]
    [InlineData("SkyBall")]
    [InlineData("PixelBall")]
    public void AFailedVideoLeavesTheScreenOpenAndSweeping(string name)
    {
        var (world, mode, win) = Open(name);
        MyGamemanager.isOpenAd = true;
        win.Btn_VideoGet!.Click();
        Assert.False(win.IsClosing);
        Assert.Equal(WinScreen.BaseReward, win.getCoinNum);
        Assert.Equal(7, Stored(mode).OutLevel);

        int before = win.arrowsIndex;
        Run(world, 0.6f);
        Assert.NotEqual(before, win.arrowsIndex);
        Assert.True(win.GameObject.ActiveInHierarchy);
        Assert.True(win.Btn_VideoGet.GameObject.ActiveSelf);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void TheCountUpRisesInFifthsFromTheSavedTotal(string name)
    {
        var (world, _, win) = Open(name, coins: 1234);
        win.getCoinNum = 250;
        var shown = new List<string>();
        win.GoldTween();
        for (int i = 0; i < 100; i++)
        {
            world.Step(Frame);
            var text = win.CoinNum!.Content;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.Equal(["1234", "1284", "1334", "1384", "1434", "1484"], shown);
    }

    [Theory]
    [InlineData("SkyBall", new[] { 7, 8, 9, 10 }, 0)]
    [InlineData("PixelBall", new[] { 8, 9, 10 }, 1)]
    public void TheLevelStripCountsOnFromTheLevelNumber(string name, int[] numbers, int first)
    {
        var (_, _, win) = Open(name);
        var shown = Enumerable.Range(first, numbers.Length)
            .Select(i => win.Root_LevelTips!.GetChild(i).Find("num")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(numbers.Select(n => n.ToString()), shown);
    }
}
