/*
 * Checks the event bus: callbacks are registered under a name in dic and called by Emit with that
 * name and a data object. The tests cover call order, duplicates, removal, changes made to the
 * list during a pass, and a callback that throws. NewBus creates a world first, so each test
 * starts with a bus that has no listeners.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;

namespace Bramblewisp.Game.Tests.Framework;

public class EventMgrTests
{
    /// <summary>
    /// Records its calls as "name:data", so null data leaves nothing after the colon. Bus is needed
    /// only by the two methods that change the list while it is being walked.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls = new();
        public EventMgr? Bus;
        public void On(string name, object? data) => Calls.Add($"{name}:{data}");
        public void RemovesItself(string name, object? data)
        {
            Calls.Add("self");
            Bus!.RemoveListener(name, RemovesItself);
        }
        public void AddsAnother(string name, object? data)
        {
            Calls.Add("adder");
            Bus!.AddListener(name, On);
        }
    }

    private static EventMgr NewBus()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        return EventMgr.Instance;
    }

    [Fact]
    public void EmitCallsInOrderAndUnknownNamesDoNothing()
    {
        var bus = NewBus();
        var a = new Listener();
        var b = new Listener();
        var order = new List<string>();
        bus.AddListener("gameWin", (n, d) => order.Add("a"));
        bus.AddListener("gameWin", (n, d) => order.Add("b"));
        bus.AddListener("gameWin", a.On);
        bus.Emit("gameWin", 5);
        Assert.Equal(["a", "b"], order);
        Assert.Equal(["gameWin:5"], a.Calls);

        bus.Emit("nobody", null);
        // Emitting a name that nobody listens to must not create an entry for it.
        Assert.False(bus.dic.ContainsKey("nobody"));
        _ = b;
    }

    [Fact]
    public void TheSameCallbackTwiceIsCalledTwiceAndRemovedOneAtATime()
    {
        var bus = NewBus();
        var l = new Listener();
        bus.AddListener("e", l.On);
        bus.AddListener("e", l.On);
        bus.Emit("e", null);
        Assert.Equal(2, l.Calls.Count);

        // Each mention of l.On makes a new delegate, yet removal finds the stored one because
        // delegates are equal when target and method are. One call removes one registration, so
        // the count goes from 2 to 3, not 4.
        bus.RemoveListener("e", l.On);
        bus.Emit("e", null);
        Assert.Equal(3, l.Calls.Count);

        bus.RemoveListener("e", new Listener().On);   // another object's method is another callback
        bus.RemoveListener("e", l.On);
        Assert.False(bus.dic.ContainsKey("e"));       // the last one removed takes the name with it
        bus.AddListener("e", l.On);
        Assert.Single(bus.dic["e"]);
    }

    [Fact]
    public void APassRunsOverTheListAsItWasWhenItBegan()
    {
        var bus = NewBus();
        var l = new Listener { Bus = bus };
        bus.AddListener("e", l.RemovesItself);
        bus.AddListener("e", l.AddsAnother);
        bus.Emit("e", null);
        Assert.Equal(["self", "adder"], l.Calls);    // the added listener waits for the next pass
        l.Calls.Clear();
        bus.Emit("e", 1);
        // The second pass starts with AddsAnother and the On added before. AddsAnother adds one
        // more On, which waits again, so "e:1" appears once.
        Assert.Equal(["adder", "e:1"], l.Calls);     // and the one that removed itself is gone
    }

    [Fact]
    public void AFailingCallbackStopsThePassAndReachesTheEmitter()
    {
        var bus = NewBus();
        var l = new Listener();
        bus.AddListener("e", (n, d) => throw new InvalidOperationException("boom"));
        bus.AddListener("e", l.On);
        // Emit does not catch the exception, so the listener registered after the failing one is
        // not reached.
        Assert.Throws<InvalidOperationException>(() => bus.Emit("e", null));
        Assert.Empty(l.Calls);
        bus.Clear_Event_handler();
        Assert.Empty(bus.dic);
    }
}
