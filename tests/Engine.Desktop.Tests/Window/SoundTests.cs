using System.Globalization;
using Xunit.Abstractions;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>The real game heard through the sound server: a recording of its sink's monitor during autoplay.</summary>
public class SoundTests(ITestOutputHelper output)
{
    private const double Frame = 1.0 / 60;

    // a quiet passage of the music stays well above the noise floor of a silent sink (exactly zero)
    private const double MusicFloor = 0.004;

    // the chime's opening, long enough to tell it from the music and the rolling loop under it
    private const double ChimeOpening = 0.06;

    [SoundFact]
    public void AutoplayPlaysTheMusicThroughAndEachCoinsChimeBeginsWithinFramesOfItsPickUp()
    {
        Assert.True(SoundRecorder.ServerAnswers(out var why), $"No PulseAudio server to record from: {why}.");
        var chime = Clip("Pickup Coin Fane.wav");

        using var temp = new TempFolder();
        using var recorder = new SoundRecorder();
        var run = AppProcess.Run(["--mode", "sky", "--autoplay", "--frames", "900", "--seed", "1", "--data-dir", temp.Path], environment: recorder.Environment);
        var samples = recorder.Stop(out var start);
        Assert.True(run.ExitCode == 0, run.AllText);
        Assert.DoesNotContain("No sound device could be opened", run.Output);

        var coins = LogTimes(run.Output, "Coin taken", start).Select(t => (t - start).TotalSeconds).ToList();
        Assert.True(coins.Count > 0, "the bot took no coin: " + run.Output);
        Assert.True(samples.Length > (coins[0] + 0.5) * SoundRecorder.Rate, $"the recording holds {samples.Length} samples, too few to reach the first coin");

        // the menu music, then the level's: every tenth of a second of the span before the first coin is heard
        for (double at = coins[0] - 2.5; at < coins[0] - 0.1; at += 0.1)
        {
            double rms = Rms(samples, Index(at), Index(at + 0.1));
            Assert.True(rms > MusicFloor, $"silence at {at:0.00} s ({rms:0.0000} RMS) before the first coin at {coins[0]:0.00} s");
        }
        Assert.True(samples.Max(s => Math.Abs((int)s)) < short.MaxValue, "the mix clips");

        // a chime close behind another overlaps it; the ones that stand alone must begin on time
        var alone = coins.Where(c => coins.All(o => o == c || Math.Abs(o - c) > 0.4) && Index(c + 0.5) < samples.Length).ToList();
        Assert.True(alone.Count > 0, $"no coin stands alone in the recording: {string.Join(", ", coins.Select(c => c.ToString("0.00", CultureInfo.InvariantCulture)))}");
        foreach (var coin in alone)
        {
            var (lag, match) = Onset(samples, chime, coin - 0.1, coin + 0.3);
            output.WriteLine($"coin at {coin:0.000} s: chime {lag * 1000:0} ms after it, match {match:0.00}");
            Assert.True(match > 0.5, $"no chime after the coin at {coin:0.000} s (best match {match:0.00} at {lag * 1000:0} ms)");
            Assert.True(lag >= -Frame && lag <= 4 * Frame, $"the chime of the coin at {coin:0.000} s begins {lag * 1000:0} ms after it (match {match:0.00})");
        }
    }

    private static int Index(double seconds) => Math.Max(0, (int)(seconds * SoundRecorder.Rate));

    /// <summary>Where in the span the clip's opening matches the recording best, as seconds from the span's event, and how well (1 is the same shape).</summary>
    private static (double Lag, double Match) Onset(short[] samples, short[] clip, double from, double to)
    {
        int n = Math.Min(clip.Length, Index(ChimeOpening));
        double clipNorm = Math.Sqrt(Enumerable.Range(0, n).Sum(i => (double)clip[i] * clip[i]));
        int first = Index(from), last = Math.Min(Index(to), samples.Length - n);
        double best = -1;
        int bestAt = first;
        for (int at = first; at < last; at++)
        {
            double dot = 0, energy = 0;
            for (int i = 0; i < n; i++)
            {
                double s = samples[at + i];
                dot += s * clip[i];
                energy += s * s;
            }
            if (energy <= 0) continue;
            double match = dot / (Math.Sqrt(energy) * clipNorm);
            if (match > best) (best, bestAt) = (match, at);
        }
        return ((double)bestAt / SoundRecorder.Rate - (from + 0.1), best);
    }

    private static double Rms(short[] samples, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += (double)samples[i] * samples[i];
        return Math.Sqrt(sum / Math.Max(1, to - from)) / 32768;
    }

    /// <summary>The times of the log lines holding the text; the log gives the time of day, the recording's start the day.</summary>
    private static List<DateTime> LogTimes(string output, string text, DateTime near)
    {
        var times = new List<DateTime>();
        foreach (var line in output.Split('\n'))
        {
            if (!line.Contains(text, StringComparison.Ordinal) || line.Length < 12) continue;
            if (!TimeSpan.TryParseExact(line[..12], @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture, out var time)) continue;
            var at = near.Date + time;
            if (at < near - TimeSpan.FromHours(12)) at += TimeSpan.FromDays(1);
            times.Add(at);
        }
        return times;
    }

    /// <summary>A synthesised clip from the build's sound folder, as its 16-bit mono samples.</summary>
    private static short[] Clip(string name)
    {
        var (repo, configuration, tfm) = AppProcess.BuildTree();
        var wav = File.ReadAllBytes(Path.Combine(repo, "tools", "SoundSynth", "obj", configuration, tfm, "content", "bundles", "my_audios", name));
        // the synthesiser writes a plain 44-byte header: 16-bit mono at the recorder's rate
        Assert.Equal(SoundRecorder.Rate, BitConverter.ToInt32(wav, 24));
        Assert.Equal((short)1, BitConverter.ToInt16(wav, 22));
        var samples = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, samples, 0, samples.Length * 2);
        return samples;
    }
}
