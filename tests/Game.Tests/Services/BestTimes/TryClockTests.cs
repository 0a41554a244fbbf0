/*
 * Checks the clock that times a try: steps and coins count only while it runs, Start sets the
 * counts back to zero and drops the last result, Finish hands the clock to a booking callback and
 * keeps what that returns, and Abandon stops without booking. The last two tests check the text of
 * a time, first its rounding and then that repeating it allocates nothing.
 */
using Bramblewisp.Engine.Tests;
using Bramblewisp.Game.Services.BestTimes;

namespace Bramblewisp.Game.Tests.Services.BestTimes;

public sealed class TryClockTests
{
    [Fact]
    public void The_clock_counts_steps_only_between_start_and_finish_and_a_new_start_begins_at_zero()
    {
        var clock = new TryClock();
        int started = 0, finished = 0;
        clock.Started += () => started++;
        clock.Finished += () => finished++;
        clock.Step(0.02f);
        clock.CoinTaken();
        Assert.Equal((false, 0f, 0), (clock.Running, clock.Elapsed, clock.Coins));

        clock.Start(level: 3);
        for (int i = 0; i < 1173; i++) clock.Step(0.02f);
        clock.CoinTaken();
        clock.CoinTaken();
        TryClock? booked = null;
        clock.Finish(c =>
        {
            booked = c;
            return new TryResult("sky", c.Level, c.Elapsed, c.Coins, new BestRun(c.Elapsed, c.Coins), true);
        });
        Assert.Same(clock, booked);
        // the time is a count of steps, not a running sum: 1173 steps are 23.46 s exactly as shown
        Assert.Equal("23.46", TryClock.Format(clock.Elapsed));
        Assert.Equal(new TryResult("sky", 3, clock.Elapsed, 2, new BestRun(clock.Elapsed, 2), true), clock.LastResult);
        // The finish stopped the clock, so this step adds nothing and the second Finish must
        // return without calling its callback, which would throw.
        clock.Step(0.02f);
        clock.Finish(_ => throw new InvalidOperationException("a second finish books nothing"));
        Assert.Equal((1, 1), (started, finished));

        clock.Start(level: 4);
        Assert.Equal((true, 0f, 0, 4), (clock.Running, clock.Elapsed, clock.Coins, clock.Level));
        Assert.Null(clock.LastResult);
        clock.Step(0.02f);
        // Abandon keeps the one step already counted, 0.02 s, but raises no Finished, so that
        // count stays at 1 from the first try.
        clock.Abandon();
        clock.Step(0.02f);
        Assert.Equal((false, 0.02f), (clock.Running, clock.Elapsed));
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(0f, "0.00")]
    [InlineData(0.02f, "0.02")]
    [InlineData(9.996f, "10.00")]
    [InlineData(59.994f, "59.99")]
    [InlineData(60f, "1:00.00")]
    [InlineData(65.2f, "1:05.20")]
    [InlineData(754.06f, "12:34.06")]
    public void The_time_reads_as_seconds_under_a_minute_and_minutes_from_one(float seconds, string shown) =>
        Assert.Equal(shown, TryClock.Format(seconds));

    private static readonly float[] TryStarts = [0f, 60f, 540f];

    [Fact]
    public void A_time_shown_again_makes_no_new_text_under_a_minute_and_past_one()
    {
        // the HUD's steps through a try's first seconds and its second and ninth minutes, twice over
        static void ShowTries()
        {
            // 1500 steps of 1/60 s cover 25 s from each start: 0 to 25, 60 to 85 and 540 to 565.
            foreach (float from in TryStarts)
                for (int step = 0; step < 1500; step++) TryClock.Format(from + step / 60f);
        }
        // This pass lets Format build its texts; only the repeat is measured.
        ShowTries();
        Assert.Equal(0, SteadyState.AllocatedBytes(ShowTries));
    }
}
