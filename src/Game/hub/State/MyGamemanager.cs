namespace Bramblewisp.Game;

/// <summary>Hub-wide state that lives for the process (one set per world, like the singletons' slots).</summary>
public static partial class MyGamemanager
{
    private sealed class State
    {
        public MyLanguage Language = MyLanguage.Chinese;
    }

    [ThreadStatic] private static WorldSlot<State> t_state;

    private static State Current
    {
        get
        {
            var s = t_state.Value;
            if (s is null) t_state.Value = s = new State();
            return s;
        }
    }

    /// <summary>The interface language, set by the hub menu from the system language.</summary>
    public static MyLanguage language
    {
        get => Current.Language;
        set => Current.Language = value;
    }
}
