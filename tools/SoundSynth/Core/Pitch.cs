namespace Bramblewisp.Tools.SoundSynth;

/// <summary>Frequency in hertz at time <c>t</c> seconds into a sound.</summary>
public delegate double Pitch(double t);

public static class Pitches
{
    private static readonly int[] s_semitones = [9, 11, 0, 2, 4, 5, 7];   // A B C D E F G

    /// <summary>Equal-tempered frequency of a note name such as "C4", "F#5" or "Bb3" (A4 = 440 Hz).</summary>
    public static double Hz(string note)
    {
        if (note.Length < 2 || note[0] is < 'A' or > 'G') throw new FormatException($"\"{note}\" is not a note name.");
        int semis = s_semitones[note[0] - 'A'], at = 1;
        if (note[at] == '#') { semis++; at++; }
        else if (note[at] == 'b') { semis--; at++; }
        if (!int.TryParse(note.AsSpan(at), out int octave) || octave is < 0 or > 9)
            throw new FormatException($"\"{note}\" is not a note name.");
        int midi = 12 * (octave + 1) + semis;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    public static Pitch At(double hz) => _ => hz;

    public static Pitch At(string note) => At(Hz(note));

    /// <summary>An exponential slide, even in musical steps, then steady at <paramref name="to"/>.</summary>
    public static Pitch Glide(double from, double to, double seconds) =>
        t => t >= seconds ? to : from * Math.Pow(to / from, Math.Max(t, 0) / seconds);

    /// <summary>Steps through notes, one every <paramref name="step"/> seconds, holding the last.</summary>
    public static Pitch Steps(double step, params string[] notes)
    {
        var hz = notes.Select(Hz).ToArray();
        return t => hz[Math.Clamp((int)(t / step), 0, hz.Length - 1)];
    }

    public static Pitch Vibrato(this Pitch pitch, double semitones, double rate) =>
        t => pitch(t) * Math.Pow(2, semitones / 12 * Math.Sin(2 * Math.PI * rate * t));
}
