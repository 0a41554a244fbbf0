/*
 * Checks the static TqTimer calls: scheduling, clearing, repeat counts, and behaviour across scene
 * loads and pauses. Timers are added by SetTimeout, SetInterval or CallerLate and advance when the
 * world runs frames, so a test schedules first, then calls Frame or Play and looks at what fired.
 * The timers live on a TimerNode object that the first scheduling call creates, and tags returned
 * by those calls are the handles for GetTimer and ClearTimer.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Timers;

namespace Bramblewisp.Game.Tests.Sdk;

public class TimerTests
{
    private static SdkWorld NewWorld() => new(PlatformKind.DesktopEditor);

    [Fact]
    public void TagsStartAt1001AndTheNodeIsMadeOnFirstUseAndKeptAcrossLoads()
    {
        var sdk = NewWorld();
        // An empty scene, registered so that the load below has somewhere to go.
        sdk.World.Scenes.Register("a", _ => { });
        Assert.Null(GameObject.Find("TimerNode"));

        Assert.Equal(1001, TqTimer.SetTimeout(3f, () => { }));
        Assert.Equal(1002, TqTimer.SetTimeout(3f, () => { }));
        Assert.NotNull(GameObject.Find("TimerNode"));

        sdk.World.Scenes.Load("a");
        sdk.Frame();
        Assert.NotNull(GameObject.Find("TimerNode"));
        Assert.Equal(3f, TqTimer.GetTimer(1002)!.life);
        TqTimer.ClearTimer(4242);   // not a live tag: nothing happens
        Assert.NotNull(TqTimer.GetTimer(1001));
    }

    /// <summary>
    /// In the first row 0.5 fires once and leaves 0.3, although 0.2 fits in twice; the next frame
    /// makes 0.35, fires again and leaves 0.15. In the second row the sums are 0.6, 1.2 (fires, 0.2
    /// left), 0.8 and 1.4 (fires, 0.4 left).
    /// </summary>
    [Theory]
    // interval, frame lengths, firings seen after each frame, what is left accumulated at the end
    [InlineData(0.2f, new[] { 0.5f, 0.05f }, new[] { 1, 2 }, 0.15f)]
    [InlineData(1f, new[] { 0.6f, 0.6f, 0.6f, 0.6f }, new[] { 0, 1, 1, 2 }, 0.4f)]
    public void ARepeatingTimerFiresAtMostOncePerFrameAndCarriesTheRemainder(float interval, float[] frames, int[] firedAfter, float left)
    {
        var sdk = NewWorld();
        int fired = 0;
        int tag = TqTimer.SetInterval(interval, () => fired++, -1);
        for (int i = 0; i < frames.Length; i++)
        {
            sdk.Frame(frames[i]);
            Assert.Equal(firedAfter[i], fired);
        }
        // Compared to three decimals, because repeated float sums do not land exactly on the
        // remainder.
        Assert.Equal(left, TqTimer.GetTimer(tag)!.tm, 3);
    }

    [Fact]
    public void ARepeatingTimerOfTenSecondsFiresEveryTenSecondsOfGameTime()
    {
        var sdk = NewWorld();
        var at = new List<double>();
        TqTimer.SetInterval(10f, () => at.Add(sdk.World.Time.Time), -1);
        // Steps of 0.25 are exact in binary, so the times add up to 10, 20 and 30 without rounding
        // and can be compared for equality. The last 5 seconds are too short for a fourth firing.
        sdk.Play(35f, 0.25f);
        Assert.Equal([10d, 20d, 30d], at);
    }

    [Fact]
    public void OneShotsAndCountedTimersLeaveTheListWhenSpent()
    {
        var sdk = NewWorld();
        int once = 0, thrice = 0;
        int a = TqTimer.SetTimeout(1f, () => once++);
        int b = TqTimer.SetInterval(1f, () => thrice++, 3);
        // The last argument is the repeat count: -1 goes on without end, 3 is spent after three
        // firings, and a timer with 0 leaves the list as well.
        int none = TqTimer.SetInterval(1f, () => throw new InvalidOperationException("never"), 0);
        sdk.Play(5f);
        Assert.Equal((1, 3), (once, thrice));
        Assert.Null(TqTimer.GetTimer(a));
        Assert.Null(TqTimer.GetTimer(b));
        Assert.Null(TqTimer.GetTimer(none));
    }

    [Fact]
    public void CallerLateSchedulesAnActionOnceUntilItHasFired()
    {
        var sdk = NewWorld();
        int runs = 0;
        // Held in a variable so that the calls below pass the same delegate; lambdas written out
        // separately would not be the same action.
        Action action = () => runs++;
        TqTimer.CallerLate(1f, action);
        TqTimer.CallerLate(1f, action);
        sdk.Play(2f);
        Assert.Equal(1, runs);

        TqTimer.CallerLate(1f, action);
        sdk.Play(2f);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void RemovalsDuringAPassNeitherSkipNorRepeatTheOthers()
    {
        var sdk = NewWorld();
        var order = new List<string>();
        int late = 0;
        int first = TqTimer.SetInterval(1f, () => order.Add("first"), -1);
        // clears the record before it: the one after it must still run in this pass
        TqTimer.SetTimeout(1f, () => { order.Add("clearer"); TqTimer.ClearTimer(first); });
        TqTimer.SetInterval(1f, () => order.Add("after"), -1);
        late = TqTimer.SetInterval(1f, () => order.Add("cleared before its turn"), -1);
        TqTimer.SetTimeout(0.5f, () => TqTimer.ClearTimer(late));
        // added during a pass: visited in the same pass, after the others
        TqTimer.SetTimeout(1f, () => TqTimer.SetInterval(0f, () => order.Add("new"), 1));

        // The first half second fires just the 0.5 timer, which clears the last interval before it
        // is due. The second brings the one-second timers due in a single pass, in the order they
        // were added; "first" has already run when "clearer" removes it.
        sdk.Frame(0.5f);
        sdk.Frame(0.5f);
        Assert.Equal(["first", "clearer", "after", "new"], order);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOtherTimersGoOn()
    {
        var sdk = NewWorld();
        int ok = 0;
        // Added before the counting timer, so that one runs only if the pass goes on after the
        // exception.
        TqTimer.SetTimeout(1f, () => throw new InvalidOperationException("boom"));
        TqTimer.SetTimeout(1f, () => ok++);
        sdk.Play(1f);
        Assert.Equal(1, ok);
        Assert.True(sdk.World.Logs.ContainsText("boom"));
    }

    /// <summary>
    /// The timer needs 10 seconds and the pause covers seconds 5 to 65 of the world clock. Held, it
    /// has 5 seconds done before the pause and needs 5 more after it, so it fires at 65 + 5 = 70;
    /// in the background it fires at 10, during the pause.
    /// </summary>
    [Theory]
    [InlineData(false, 70f)]
    [InlineData(true, 10f)]
    public void PausingTheApplicationHoldsTimersUnlessTheyRunInTheBackground(bool isBackground, float firesAt)
    {
        var sdk = NewWorld();
        double? at = null;
        TqTimer.SetTimeout(10f, () => at = sdk.World.Time.Time);
        // Must follow SetTimeout, since the node does not exist until the first timer is made.
        GameObject.Find("TimerNode")!.GetComponent<TqTimer>()!.isBackground = isBackground;

        sdk.Play(5f);
        sdk.World.Platform.NotifyPause(true);
        sdk.Play(60f);
        sdk.World.Platform.NotifyPause(false);
        sdk.Play(10f);

        Assert.Equal(firesAt, at!.Value, 1);
    }
}
