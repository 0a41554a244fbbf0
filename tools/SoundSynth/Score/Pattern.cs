namespace Bramblewisp.Tools.SoundSynth;

/// <summary>One sounded step of a pattern: where it starts and how long it lasts, in bars.</summary>
public readonly record struct Step(double Start, double Length, string[] Notes, double Velocity);

/// <summary>
/// A bar-by-bar step notation. Bars are separated by "|" and each bar is split evenly among its tokens:
/// a note ("C5", "F#4", chords as "C4+E4+G4", a trailing "!" accents), "x" or "X" for an unpitched hit
/// (soft or accented), "-" holds the step before (across bar lines too), "." is a rest.
/// </summary>
public static class Pattern
{
    public const double Soft = 0.55, Normal = 0.8, Accent = 1;

    public static (List<Step> Steps, int Bars) Parse(string pattern)
    {
        var bars = pattern.Split('|');
        var steps = new List<Step>();
        int open = -1;
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var tokens = bars[bar].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) throw new FormatException($"Bar {bar + 1} of \"{pattern}\" is empty.");
            double size = 1.0 / tokens.Length;
            for (int k = 0; k < tokens.Length; k++)
            {
                string token = tokens[k];
                double start = bar + k * size;
                switch (token)
                {
                    case "-":
                        if (open < 0) throw new FormatException($"\"-\" in bar {bar + 1} of \"{pattern}\" holds nothing.");
                        steps[open] = steps[open] with { Length = steps[open].Length + size };
                        continue;
                    case ".":
                        open = -1;
                        continue;
                    case "x" or "X":
                        steps.Add(new Step(start, size, [], token == "X" ? Accent : Soft));
                        break;
                    default:
                        bool accent = token.EndsWith('!');
                        var notes = token.TrimEnd('!').Split('+');
                        foreach (var n in notes) Pitches.Hz(n);   // a typo fails here, not as a silent note
                        steps.Add(new Step(start, size, notes, accent ? Accent : Normal));
                        break;
                }
                open = steps.Count - 1;
            }
        }
        return (steps, bars.Length);
    }
}
