using System.Globalization;

namespace Bramblewisp.Game.Services.BestTimes;

/// <summary>
/// The time of the current try, from the drag that starts play to the finish. It counts the physics steps played,
/// not the wall clock, so a headless run and a replay of it give the same time; it stands still while play
/// does (the pause screen, a pop-up, a death playing out). A respawn at a checkpoint is the same try; a new
/// start from the menu begins a new one at 0.
/// </summary>
public sealed class TryClock
{
    private long _steps;
    private float _stepSeconds;

    /// <summary>True from the try's start until its finish or its end without one.</summary>
    public bool Running { get; private set; }

    /// <summary>Seconds of play in this try, or in the last one once it is over.</summary>
    public float Elapsed => (float)(_steps * (double)_stepSeconds);

    /// <summary>The level the try is played on, as it was when it started.</summary>
    public int Level { get; private set; }

    /// <summary>Coins taken on this try.</summary>
    public int Coins { get; private set; }

    /// <summary>What the last finish booked; null until a try finishes, and again once a new one starts.</summary>
    public TryResult? LastResult { get; private set; }

    /// <summary>Hundredths of a second, rounded, as the clock shows them.</summary>
    public static long Hundredths(float seconds) => (long)Math.Round(seconds * 100.0, MidpointRounding.AwayFromZero);

    /// <summary>Minutes whose texts are kept once made; a try that runs longer makes its texts as it goes.</summary>
    public const int KeptMinutes = 10;

    private const int HundredthsAMinute = 6000;

    // the HUD shows a new time every step and tries are played again and again: each text is made once,
    // a minute's worth at a time as a try first reaches that minute
    [ThreadStatic] private static string?[]?[]? t_byMinute;

    /// <summary>"23.46" under a minute, "1:05.20" from one.</summary>
    public static string Format(float seconds)
    {
        long h = Math.Max(0, Hundredths(seconds));
        long minute = h / HundredthsAMinute;
        if (minute >= KeptMinutes) return Make(h);
        var minutes = t_byMinute ??= new string?[KeptMinutes][];
        var known = minutes[minute] ??= new string?[HundredthsAMinute];
        return known[h % HundredthsAMinute] ??= Make(h);
    }

    private static string Make(long h)
    {
        if (h < HundredthsAMinute) return string.Create(CultureInfo.InvariantCulture, $"{h / 100}.{h % 100:00}");
        long minutes = h / HundredthsAMinute, rest = h % HundredthsAMinute;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{rest / 100:00}.{rest % 100:00}");
    }

    public event Action? Started;
    public event Action? Finished;

    public void Start(int level)
    {
        _steps = 0;
        Coins = 0;
        Level = level;
        LastResult = null;
        Running = true;
        Started?.Invoke();
    }

    /// <summary>One physics step of play.</summary>
    public void Step(float seconds)
    {
        if (!Running) return;
        _stepSeconds = seconds;
        _steps++;
    }

    public void CoinTaken()
    {
        if (Running) Coins++;
    }

    /// <summary>Stops the clock at the finish; <paramref name="book"/> turns the time into the level's result.</summary>
    public void Finish(Func<TryClock, TryResult>? book)
    {
        if (!Running) return;
        Running = false;
        LastResult = book?.Invoke(this);
        Finished?.Invoke();
    }

    /// <summary>The try ended without a finish (given up, or back to the menu): nothing is booked.</summary>
    public void Abandon() => Running = false;
}
