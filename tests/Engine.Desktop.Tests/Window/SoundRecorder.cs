using System.Diagnostics;

namespace Bramblewisp.Engine.Desktop.Tests.Window;

/// <summary>
/// A null sink of its own on the PulseAudio server, and a recording of its monitor as 16-bit mono samples with
/// the wall-clock time of each, so a recording can be held against the times in the game's log. A game run with
/// <see cref="Environment"/> plays into it alone: no other test's sound, and nothing from the speakers of a desktop.
/// </summary>
internal sealed class SoundRecorder : IDisposable
{
    public const int Rate = 22050;

    /// <summary>Set by CI: a missing sound server fails the sound tests instead of skipping them.</summary>
    public const string RequiredVariable = "BRAMBLEWISP_REQUIRE_SOUND";

    private readonly Process _parec;
    private readonly Thread _reader;
    private readonly List<short> _samples = new();
    private readonly string _module;
    private DateTime _start = DateTime.MaxValue;

    public SoundRecorder()
    {
        Sink = "bramblewisp_test_" + Guid.NewGuid().ToString("N")[..8];
        var (code, output, errors) = Pactl("load-module", "module-null-sink", $"sink_name={Sink}");
        if (code != 0) throw new InvalidOperationException($"No null sink could be made: {errors.Trim()}");
        _module = output.Trim();
        // a short capture latency keeps each read close to the moment its samples were played
        var start = AppProcess.Redirected("parec", ["-d", Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=10", "--raw"]);
        _parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start.");
        _parec.ErrorDataReceived += (_, _) => { };
        _parec.BeginErrorReadLine();
        _reader = new Thread(Read) { IsBackground = true };
        _reader.Start();
    }

    /// <summary>The sink's name.</summary>
    public string Sink { get; }

    /// <summary>What a child process needs to play into the sink.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SINK"] = Sink };

    public static bool IsRequired => System.Environment.GetEnvironmentVariable(RequiredVariable) == "1";

    /// <summary>Whether a PulseAudio server (PipeWire's included) answers, and why not when it does not.</summary>
    public static bool ServerAnswers(out string why)
    {
        try
        {
            var (code, _, errors) = Pactl("info");
            why = code == 0 ? "" : $"pactl info failed: {errors.Trim()}";
            return code == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            why = "pactl is not installed (pulseaudio-utils)";
            return false;
        }
        catch (TimeoutException ex)
        {
            why = ex.Message;
            return false;
        }
    }

    private static (int Code, string Output, string Errors) Pactl(params string[] arguments)
    {
        using var pactl = Process.Start(AppProcess.Redirected("pactl", arguments))!;
        var output = pactl.StandardOutput.ReadToEndAsync();
        var errors = pactl.StandardError.ReadToEndAsync();
        if (!pactl.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            pactl.Kill();
            throw new TimeoutException($"pactl {string.Join(' ', arguments)} did not answer within 10 s");
        }
        return (pactl.ExitCode, output.Result, errors.Result);
    }

    private void Read()
    {
        var stream = _parec.StandardOutput.BaseStream;
        var buffer = new byte[4096];
        int carry = -1;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            var now = DateTime.Now;
            lock (_samples)
            {
                int i = 0;
                if (carry >= 0) { _samples.Add((short)(carry | buffer[i++] << 8)); carry = -1; }
                for (; i + 1 < read; i += 2) _samples.Add((short)(buffer[i] | buffer[i + 1] << 8));
                if (i < read) carry = buffer[i];
                // every sample so far was played before it was read: the earliest start this read allows bounds the true one
                var start = now - TimeSpan.FromSeconds((double)_samples.Count / Rate);
                if (start < _start) _start = start;
            }
        }
    }

    /// <summary>Stops recording and returns the samples, the first played at <paramref name="start"/>.</summary>
    public short[] Stop(out DateTime start)
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit();
        _reader.Join();
        lock (_samples)
        {
            start = _start;
            return [.. _samples];
        }
    }

    public void Dispose()
    {
        if (!_parec.HasExited) _parec.Kill();
        _parec.WaitForExit();
        _parec.Dispose();
        try { Pactl("unload-module", _module); }
        catch (TimeoutException) { }
    }
}

/// <summary>A window test that listens: skipped without a display or a PulseAudio server, unless CI requires the server.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (!DisplayProbe.IsDisplayAvailable()) Skip = "No display: run the tests under a virtual display (xvfb-run) to include the window tests.";
        else if (!SoundRecorder.IsRequired && !SoundRecorder.ServerAnswers(out var why))
            Skip = $"No PulseAudio server to record from ({why}); set {SoundRecorder.RequiredVariable}=1 to fail instead.";
    }
}
