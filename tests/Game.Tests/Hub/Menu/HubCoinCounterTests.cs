using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Screens;

namespace Bramblewisp.Game.Tests.Hub.Menu;

/// <summary>The hub's coin counter granting coins for a video in whichever mode is current.</summary>
public sealed class HubCoinCounterTests
{
    private const int Held = 40;

    private static (World World, MyGameMainUI Counter) Counter(bool withFlight)
    {
        var mode = SkyBallMode.Instance;
        // without the packed bundles the mode has no coin fly-in to open
        var world = withFlight ? ScreenWorld.Open(mode) : new World(new WorldOptions { PrefsInMemory = true });
        MyGamemanager.isOpenAd = false;
        MyGamemanager.curGameMode = CurGameMode.SkyBall;
        mode.GetFromLocal();
        mode.Record.Coin = Held;
        var counter = new GameObject("counter").AddComponent<MyGameMainUI>();
        counter.CoinNum = new GameObject("CoinNum").AddComponent<Text>();
        return (world, counter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGrantIsCountedUpOnTheLabelThenBankedAndSavedOnce(bool withFlight)
    {
        var (world, counter) = Counter(withFlight);
        counter.Btn_VedioGetCoin();
        int grant = (int)counter.addCoinNum;
        Assert.InRange(grant, 100, 500);

        var shown = new List<string>();
        for (int i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
            if (shown.LastOrDefault() != counter.CoinNum!.Content) shown.Add(counter.CoinNum.Content);
        }

        var mode = SkyBallMode.Instance;
        Assert.Equal(Held + grant, mode.Record.Coin);
        mode.GetFromLocal();
        Assert.Equal(Held + grant, mode.Record.Coin);
        Assert.Equal((Held + grant).ToString(), counter.CoinNum!.Content);
        Assert.Equal(0f, counter.timeNum);
        // the count-up alone shows all five fifths; with the fly-in, the landing may cut it short
        if (!withFlight)
            Assert.Equal(Enumerable.Range(1, 5).Select(k => ((int)MathF.Floor(grant * (k / 5f) + Held)).ToString()), shown.Where(s => s.Length > 0));
    }
}
