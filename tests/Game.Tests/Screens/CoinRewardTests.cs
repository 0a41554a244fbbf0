/*
 * Checks that watching for coins adds 500 to the saved record, that the number on screen climbs in
 * steps of 100, and that the coin flight calls back in order. Open prepares a mode with a known
 * number of coins and its pop-up shown; the tests then click or start the animation and step the
 * world in fixed frames.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Screens.Coins;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>The add-coin pop-up and the coin fly-in of each mode, headless, on the real content.</summary>
public sealed class CoinRewardTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The ad switches are static and outlive a test, so they are set each time. The coins are
    /// saved before the pop-up is shown, so that it opens on the wanted number.
    /// </summary>
    private static (World world, ModeServices mode, AddCoinScreen pop) Open(string name, int coins)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        MyGamemanager.isOpenAd = false;
        MyGamemanager.vedioAd_justFinishCB = false;
        mode.Record.Coin = coins;
        mode.SaveToLocal();
        var pop = Assert.IsAssignableFrom<AddCoinScreen>(mode.ShowUIView("UI_AddCoin"));
        world.Step(Frame);
        return (world, mode, pop);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void AGrantFrom1234CountsUpInHundredsAndBanks1734(string name)
    {
        var (world, mode, pop) = Open(name, 1234);
        Assert.Equal("1234", pop.CoinNum!.Content);
        pop.Btn_videoGet!.Click();
        var shown = new List<string>();
        for (int i = 0; i < 200; i++)
        {
            world.Step(Frame);
            var text = pop.CoinNum.Content;
            // Keeps a text only when it differs from the last one, so the list holds the changes
            // and not 200 frames.
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        string[] pulses = ["1234", "1334", "1434", "1534", "1634", "1734"];
        // the landing may cut the count-up short; what was shown is a run of its pulses, ending on the total
        Assert.Equal("1734", shown[^1]);
        Assert.All(shown.Take(shown.Count - 1), t => Assert.Contains(t, pulses));
        // Ordinal order equals number order here because every text has four digits; it proves the
        // count never runs backwards.
        Assert.Equal(shown.Order(StringComparer.Ordinal), shown);
        // Reloads the record from storage, so the 1734 below was saved and not just held in
        // memory.
        mode.GetFromLocal();
        Assert.Equal(1734, mode.Record.Coin);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void TheCountUpAloneShowsTheFivePulses(string name)
    {
        var (world, _, pop) = Open(name, 1234);
        var shown = new List<string> { pop.CoinNum!.Content };
        // Started directly, without the coin flight, so no landing can cut it short and all five
        // steps from 1234 must show.
        pop.GoldTween();
        for (int i = 0; i < 100; i++)
        {
            world.Step(Frame);
            if (shown[^1] != pop.CoinNum.Content) shown.Add(pop.CoinNum.Content);
        }
        Assert.Equal(["1234", "1334", "1434", "1534", "1634", "1734"], shown);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void EachVideoAddsAnother500(string name)
    {
        var (world, mode, pop) = Open(name, 0);
        pop.Btn_videoGet!.Click();
        // 150 frames of 0.02 are three seconds, time for the first grant to play out before the
        // second click.
        for (int i = 0; i < 150; i++) world.Step(Frame);
        pop.Btn_videoGet.Click();
        for (int i = 0; i < 150; i++) world.Step(Frame);
        mode.GetFromLocal();
        Assert.Equal(1000, mode.Record.Coin);
        Assert.Equal("1000", pop.CoinNum!.Content);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void TheFlyInReportsTheBurstBeforeTheLandingAndClosesItself(string name)
    {
        var mode = ScreenWorld.Mode(name);
        var world = ScreenWorld.Open(mode);
        var flight = Assert.IsAssignableFrom<CoinTweenScreen>(mode.ShowUIView("UI_CoinTween"));
        Assert.True(flight.childCount > 0);
        var order = new List<string>();
        flight.init();
        // The landing callback is passed before the burst callback, though the burst must come
        // first.
        flight.coinTweenStart(new(0, 0), new(300, 800), () => order.Add("landed"), () => order.Add("burst"));
        for (int i = 0; i < 150; i++) world.Step(Frame);
        Assert.Equal(["burst", "landed"], order);
        // The screen may be destroyed or merely hidden; either counts as closed.
        Assert.False(flight.IsAlive && flight.GameObject.ActiveInHierarchy);
    }
}
