/*
 * Checks that a replay survives being written and read back, using a small recording built in
 * memory as its starting input. Run reads the input into a replay, writes that, reads the result
 * and writes once more, then compares the two written forms. A ReplayFileException leaves Run
 * uncaught, and IsRefusal marks that type as an expected answer. The target holds no state between
 * runs.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Replays;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// Replay files, as --replay and the best runs read them. Refuses with <see cref="ReplayFileException"/>; what it
/// takes writes back to a file that reads the same. Context "stamped" puts a matching checksum on each input
/// first, so the mutations reach the reader behind the checksum.
/// </summary>
internal sealed class ReplayTarget : FuzzTarget
{
    public override string Name => "replay";

    public override string Feeds => "replay files through their reader (as they are, and with their checksum made to match), and back through the writer";

    public override IEnumerable<Seed> Seeds()
    {
        // The same valid file starts both contexts; only the handling in Run differs.
        byte[] bytes = ReplayFile.ToBytes(Sample());
        yield return new Seed("raw", bytes);
        yield return new Seed("stamped", bytes);
    }

    public override string? Run(string context, byte[] input)
    {
        // The last 8 bytes hold the checksum of everything before them, so a 100-byte input has
        // bytes 0 to 91 summed and the result put at 92. This overwrites the caller's array.
        // Shorter inputs have no room for it and go to the reader unchanged.
        if (context == "stamped" && input.Length >= 8)
            BitConverter.GetBytes(ReplayFile.Checksum(input.AsSpan(0, input.Length - 8))).CopyTo(input, input.Length - 8);
        var first = ReplayFile.FromBytes(input, "fuzz.rpl");
        byte[] written = ReplayFile.ToBytes(first);
        var again = ReplayFile.FromBytes(written, "written.rpl");
        // Both sides come from the writer, so an accepted input need not match the written bytes
        // itself.
        if (!written.AsSpan().SequenceEqual(ReplayFile.ToBytes(again)))
            throw new BrokenRuleException("a replay written and read back changes", $"{first.FrameCount} frames");
        return null;
    }

    public override bool IsRefusal(Exception ex) => ex is ReplayFileException;

    private static Replay Sample()
    {
        // The six frames and ten input calls below go past both sizes given here.
        var recording = new TryRecording(frames: 4, events: 4);
        IInputReceiver input = recording;
        recording.Start();
        for (int i = 0; i < 6; i++)
        {
            recording.BeginFrame(1f / 60f);
            input.PointerMoved(new Vector2(i * 3, 400 + i));
            if (i == 1) input.ButtonChanged(0, true);
            if (i == 2) input.TouchBegan(0, new Vector2(5, 5));
            if (i == 3) input.KeyChanged(Key.W, true);
            if (i == 5) input.ReleaseAll();
            recording.EndFrame(i * 0.0166f, new Vector3(i, 0.5f, -i));
        }
        // The finish time and final position agree with the last recorded frame, i = 5: 5 * 0.0166
        // = 0.083 and (5, 0.5, -5).
        return recording.ToReplay(new ReplayHeader
        {
            GameVersion = "1.0.0+fuzz",
            Mode = "sky",
            Level = 3,
            Ball = 1,
            Seed = 1,
            Touch = false,
            FromLoad = true,
            ScreenWidth = 540,
            ScreenHeight = 960,
            LevelHash = 0x1234,
            Random = new RandomState(1, 2, 3, 4),
            PhysicsRemainder = 0.004f,
            PlayStartFrame = 1,
            Finished = true,
            FinishTime = 0.083,
            TryFrames = 4,
            FinalPosition = new Vector3(5, 0.5f, -5),
        });
    }
}
