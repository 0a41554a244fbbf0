/*
 * Checks how recorded tries are kept: the replay file format, the rules for refusing a replay, the
 * store of best runs and the ghost drawn from it. Most tests start from Run, which records the
 * same four frames under a header made by Header, and vary only the header or the bytes. Files go
 * to a folder that belongs to one test and is removed by Dispose.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Engine.Tests;
using Bramblewisp.Game.Replays;

namespace Bramblewisp.Game.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder name and no best run
    /// leaks from one test into another. The folder itself is made only when something is written.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bramblewisp-replays-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that writes nothing leaves no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The values sit at awkward edges on purpose of the round trip: a negative seed, 64-bit
    /// numbers with the top bit set, the smallest float. A field cut short or read with the wrong
    /// sign would then compare unequal.
    /// </summary>
    internal static ReplayHeader Header(double finish = 12.5, string version = "1.2.3+abc") => new()
    {
        GameVersion = version,
        Mode = "water",
        Level = 7,
        Ball = 3,
        Seed = -42,
        Touch = true,
        FromLoad = true,
        ScreenWidth = 540,
        ScreenHeight = 960,
        LevelHash = 0xfedcba9876543210UL,
        Random = new RandomState(1, ulong.MaxValue, 3, 0x8000000000000000UL),
        PhysicsRemainder = 0.013333334f,
        PlayStartFrame = 1,
        Finished = true,
        FinishTime = finish,
        TryFrames = 2,
        FinalPosition = new Vector3(1.5f, -0.1f, float.Epsilon),
    };

    // four frames: menu, the first drag, play and a pause (the clock stands still), then the finish
    internal static Replay Run(ReplayHeader header)
    {
        // Room for two frames and two events is less than the four frames and fifteen events that
        // follow, so the buffers must grow while recording.
        var recording = new TryRecording(frames: 2, events: 2);
        IInputReceiver input = recording;
        recording.Start();
        recording.BeginFrame(1f / 60f);
        input.PointerWarped(new Vector2(270, 480));
        recording.EndFrame(0f, new Vector3(0, 1, 0));
        recording.BeginFrame(0.1f);
        input.ButtonChanged(0, true);
        input.PointerMoved(new Vector2(271.25f, 500));
        input.KeyChanged(Key.UpArrow, true);
        input.TouchBegan(0, new Vector2(3, 4));
        input.TouchMoved(0, new Vector2(5, 6));
        recording.EndFrame(0f, new Vector3(0, 1, 1));
        recording.BeginFrame(0.0125f);
        input.TouchEnded(0, new Vector2(7, 8));
        input.TouchCanceled(1);
        input.Scrolled(new Vector2(0, -1));
        input.PadButtonChanged(PadButton.DPadLeft, true);
        input.PadStickMoved(new Vector2(-0.25f, 1));
        input.PadButtonChanged(PadButton.DPadLeft, false);
        input.KeyChanged(Key.UpArrow, false);
        input.ButtonChanged(0, false);
        input.ReleaseAll();
        recording.EndFrame(0.0125f, new Vector3(0, 1, 2));
        recording.BeginFrame(0.02f);
        recording.EndFrame(0.0125f, new Vector3(0, 1, 2));
        return recording.ToReplay(header);
    }

    /// <summary>
    /// Writes the sample to a file and compares every array of the replay read back, then reads the
    /// ghost's path from the same file.
    /// </summary>
    [Fact]
    public void A_replay_reads_back_as_it_was_written_and_gives_the_ghost_its_rising_path()
    {
        var run = Run(Header());
        // The nested folder does not exist yet, so the write has to create it.
        string path = Path.Combine(_folder, "nested", "run.rpl");
        ReplayFile.Write(path, run);
        var back = ReplayFile.Read(path);

        Assert.Equal(run.Header, back.Header);
        Assert.Equal(run.FrameTimes, back.FrameTimes);
        Assert.Equal(run.Clock, back.Clock);
        Assert.Equal(run.Positions, back.Positions);
        Assert.Equal(run.EventStarts, back.EventStarts);
        Assert.Equal(run.Events, back.Events);
        // One event in the first frame, five in the second and nine in the third make 15; the
        // fourth has none.
        Assert.Equal(15, back.Events.Length);
        // The sample must contain every kind of input event. A new InputEventKind fails here until
        // Run reports it too, which keeps the round trip complete.
        Assert.Equal(Enum.GetValues<InputEventKind>().Order(), back.Events.Select(e => e.Kind).Distinct().Order());
        Assert.False(File.Exists(path + ".tmp"));

        var (times, positions) = ReplayFile.ReadPositions(path);
        // The clock reads 0, 0, 0.0125, 0.0125 over the four frames. The path starts at frame 1,
        // the header's PlayStartFrame, and drops the last frame because its clock did not rise,
        // which leaves two points.
        Assert.Equal([0f, 0.0125f], times);
        Assert.Equal([new Vector3(0, 1, 1), new Vector3(0, 1, 2)], positions);
    }

    /// <summary>
    /// Each row pairs the expected reason with a change to the bytes of a good file. The rows for
    /// the first byte and the format byte leave the checksum stale, so those two checks must answer
    /// before the checksum does.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "cut short", b => b[..^1] },
        { "damaged", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x10; return c; } },
        { "not a replay", b => { var c = (byte[])b.Clone(); c[0] = (byte)'X'; return c; } },
        { "not a replay", _ => [] },
        { "format 9", b => { var c = (byte[])b.Clone(); c[4] = 9; return c; } },
        // behind a checksum that matches: a version text of no possible length, a frame count beyond the file
        { "damaged", b => Stamped(b, c => c.AsSpan(6, 5).Fill(0xFF)) },
        { "damaged", b => Stamped(b, c => BitConverter.GetBytes(int.MaxValue).CopyTo(c, FrameCountAt(c))) },
    };

    // the sample's four frames of 22 bytes and fifteen reports of 13 follow the frame and report counts, the checksum last
    private static int FrameCountAt(byte[] file) => file.Length - 8 - (4 * 22 + 15 * 13) - 8;

    /// <summary>
    /// Damages a copy and then writes a fresh checksum over everything but the last 8 bytes, where
    /// the checksum itself sits. Without this the reader would stop at the checksum and the checks
    /// on lengths and counts behind it would go untested.
    /// </summary>
    private static byte[] Stamped(byte[] bytes, Action<byte[]> damage)
    {
        var c = (byte[])bytes.Clone();
        damage(c);
        BitConverter.GetBytes(ReplayFile.Checksum(c.AsSpan(0, c.Length - 8))).CopyTo(c, c.Length - 8);
        return c;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_truncated_or_foreign_file_is_refused_with_its_reason(string reason, Func<byte[], byte[]> damage)
    {
        // The sample is built anew for each row, and the damage works on bytes in memory, so no
        // file is needed.
        var bytes = damage(ReplayFile.ToBytes(Run(Header())));
        var ex = Assert.Throws<ReplayFileException>(() => ReplayFile.FromBytes(bytes, "run.rpl"));
        // Only the first word of the reason is looked for: "cut short" is checked as "cut".
        Assert.Contains(reason.Split(' ')[0], ex.Message);
    }

    [Fact]
    public void Another_version_a_changed_level_or_a_later_try_is_refused_and_the_same_start_is_not()
    {
        var header = Header();
        // Null means the replay may be played; otherwise the text says why not. Each later line
        // changes just one of version, level hash and FromLoad, so the reason found belongs to
        // that change.
        Assert.Null(ReplayFile.Refusal(header, header.GameVersion, header.LevelHash));
        Assert.Contains("version 1.2.3+abc", ReplayFile.Refusal(header, "1.2.4", header.LevelHash));
        Assert.Contains("has changed", ReplayFile.Refusal(header, header.GameVersion, header.LevelHash ^ 1));
        Assert.Contains("followed other tries", ReplayFile.Refusal(header with { FromLoad = false }, header.GameVersion, header.LevelHash));
    }

    [Fact]
    public void The_best_run_is_replaced_only_by_a_faster_finish()
    {
        string file = BestRuns.PathOf(_folder, "water", 7);
        Assert.True(BestRuns.Offer(_folder, Run(Header(finish: 20))));
        Assert.False(BestRuns.Offer(_folder, Run(Header(finish: 21))));
        // An equal time does not replace the stored run, only a smaller one does.
        Assert.False(BestRuns.Offer(_folder, Run(Header(finish: 20))));
        // One second would beat the stored 20, but a try that did not finish is turned down
        // whatever its time.
        Assert.False(BestRuns.Offer(_folder, Run(Header(finish: 1) with { Finished = false })));
        Assert.Equal(20, BestRuns.Read(_folder, "water", 7)!.Header.FinishTime);
        Assert.True(BestRuns.Offer(_folder, Run(Header(finish: 19.5))));
        Assert.Equal(19.5, BestRuns.Read(_folder, "water", 7)!.Header.FinishTime);

        // a stored run that cannot be read is no best to keep
        File.WriteAllBytes(file, [1, 2, 3]);
        Assert.True(BestRuns.Offer(_folder, Run(Header(finish: 30))));
        Assert.Equal(30, BestRuns.Read(_folder, "water", 7)!.Header.FinishTime);
        Assert.Equal("water-7.rpl", Path.GetFileName(file));
    }

    [Fact]
    public void The_ghost_races_the_best_run_while_its_level_is_unchanged()
    {
        var source = new ReplayGhostSource(_folder);
        ulong hash = Header().LevelHash;
        // With no file there is no ghost. The same source is asked again after a run is stored, so
        // an earlier miss must not stick.
        Assert.Null(source.Best("water", 7, hash));

        var run = Run(Header(finish: 20));
        BestRuns.Offer(_folder, run);
        var path = source.Best("water", 7, hash)!;
        var (times, positions) = run.PlayPath();
        Assert.Equal(times, path.Times.ToArray());
        Assert.Equal(positions, path.Positions.ToArray());

        // a rebuilt level gets no ghost of a run on the old one; other levels and modes have their own
        Assert.Null(source.Best("water", 7, hash ^ 1));
        Assert.Null(source.Best("water", 8, hash));
        Assert.Null(source.Best("sky", 7, hash));

        // a faster run replaces the file, and the ghost follows the new one
        var faster = Run(Header(finish: 10) with { LevelHash = hash ^ 1 });
        BestRuns.Offer(_folder, faster);
        // Both runs may be written within one tick of the file system's clock. Moving the write
        // time five seconds ahead makes the file look changed for certain when the source is asked
        // again.
        File.SetLastWriteTimeUtc(BestRuns.PathOf(_folder, "water", 7), DateTime.UtcNow.AddSeconds(5));
        Assert.NotNull(source.Best("water", 7, hash ^ 1));
        // The stored run now carries the other hash, so the level it was first asked for has no
        // ghost any more.
        Assert.Null(source.Best("water", 7, hash));
    }

    [Fact]
    public void Recording_frames_allocates_nothing_once_its_buffers_have_grown()
    {
        // Sixteen of each is far below the 5000 frames and 15000 events recorded below, so the
        // first pass does all the growing and the measured pass should need no more.
        var recording = new TryRecording(frames: 16, events: 16);
        IInputReceiver input = recording;
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                recording.BeginFrame(1f / 60f);
                input.PointerMoved(new Vector2(i, i));
                input.KeyChanged(Key.LeftArrow, (i & 1) == 0);
                input.TouchMoved(0, new Vector2(i, 0));
                recording.EndFrame(i * 0.01f, new Vector3(i, 0, i));
            }
        }
        recording.Start();
        Frames(5000);
        // the next tries reuse the grown buffers
        Assert.Equal(0, SteadyState.AllocatedBytes(() =>
        {
            recording.Start();
            Frames(5000);
        }));
        // Start begins the count again: 5000 frames, not the sum of the passes.
        Assert.Equal(5000, recording.FrameCount);
    }
}
