namespace Bramblewisp.Game;

/// <summary>Hub-wide state that lives for the process (one set per world, like the singletons' slots).</summary>
public static partial class MyGamemanager
{
    private sealed class State
    {
        public MyLanguage Language = MyLanguage.Chinese;
    }

    [ThreadStatic] private static WorldLocal<State> t_state;

    private static State Current => t_state.Value;

    /// <summary>The interface language, set by the hub menu from the system language.</summary>
    public static MyLanguage language
    {
        get => Current.Language;
        set => Current.Language = value;
    }
}
