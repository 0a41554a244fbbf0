namespace Bramblewisp.Tools.SoundSynth;

/// <summary>
/// A looping piece on a bar grid. Each part is a voice playing a <see cref="Pattern"/>; a pattern shorter than the
/// song repeats. The song renders onto a loop clip, so the last bar's tails ring into the first.
/// </summary>
public sealed class Song
{
    private readonly Clip _clip;

    public Song(double bpm, int bars, int beatsPerBar = 4, double peakDb = -6)
    {
        BarSeconds = beatsPerBar * 60 / bpm;
        Bars = bars;
        _clip = Clip.Loop(bars * BarSeconds, peakDb);
    }

    public double BarSeconds { get; }
    public int Bars { get; }
    public Clip Clip => _clip;

    /// <summary>Adds a part; <paramref name="legato"/> is how much of each step the gate stays open.</summary>
    public Song Play(Voice voice, double gain, string pattern, double legato = 0.9, (double Steps, double Feedback)? echo = null)
    {
        var (steps, patternBars) = Pattern.Parse(pattern);
        if (Bars % patternBars != 0) throw new FormatException($"A pattern of {patternBars} bars does not fill {Bars} bars: \"{pattern}\".");
        var part = Clip.Loop(_clip.Seconds, _clip.PeakDb);
        for (int repeat = 0; repeat < Bars / patternBars; repeat++)
        {
            foreach (var step in steps)
            {
                int at = Synth.Samples((repeat * patternBars + step.Start) * BarSeconds);
                double hold = step.Length * BarSeconds * legato;
                if (step.Notes.Length == 0) part.AddAt(at, voice(0, hold, step.Velocity));
                foreach (var note in step.Notes) part.AddAt(at, voice(Pitches.Hz(note), hold, step.Velocity));
            }
        }
        // an echo delay counted in steps of the pattern's first bar keeps the repeats on the beat
        if (echo is { } e) part.Echo(e.Steps * BarSeconds / StepsInFirstBar(pattern), e.Feedback);
        _clip.Mix(part, gain);
        return this;
    }

    /// <summary>
    /// Adds a chord part: <paramref name="rhythm"/> is one bar where "x" strikes that bar's chord,
    /// and <paramref name="chords"/> gives the chords bar by bar (cycled), such as "C4+E4+G4".
    /// </summary>
    public Song Comp(Voice voice, double gain, string rhythm, params string[] chords)
    {
        var bars = Enumerable.Range(0, Bars).Select(b => rhythm.Replace("x", chords[b % chords.Length]));
        return Play(voice, gain, string.Join(" | ", bars));
    }

    private static int StepsInFirstBar(string pattern) =>
        pattern.Split('|')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Length;
}
