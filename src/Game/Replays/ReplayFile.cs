/*
 * Turns a Replay into bytes and back. Write puts the output of ToBytes on disk; Read loads a file
 * and hands it to FromBytes, which checks magic, version and checksum before it parses the rest.
 * Fields carry no names or tags, so ToBytes and FromBytes must keep the same order and change
 * together. Read reports an unusable file as ReplayFileException, which BestRuns.Read takes as no
 * best run. Refusal answers a later question: whether a well-formed replay can be played back by
 * this game.
 */
using System.Numerics;
using System.Text;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Replays;

/// <summary>A replay file that cannot be used, with the reason in the message.</summary>
public sealed class ReplayFileException(string message) : Exception(message);

/// <summary>
/// The replay file: little-endian binary, a magic and a format version first, a checksum last (docs/replay-format.md).
/// Written atomically: a temporary file beside it, then moved over it.
/// </summary>
public static class ReplayFile
{
    public const uint Magic = 0x50525742; // "BWRP" read as bytes
    /// <summary>
    /// FromBytes accepts this number alone, so a changed layout needs a new one, and older files
    /// are then refused.
    /// </summary>
    public const ushort FormatVersion = 1;
    /// <summary>
    /// One report: kind 1 + code 4 + position 8 bytes.
    /// </summary>
    private const int EventSize = 13;
    /// <summary>
    /// One frame without its reports: time 4, clock 4, position 12, report count 2, so 22 bytes.
    /// </summary>
    private const int FrameSize = 4 + 4 + 12 + 2;

    public static void Write(string path, Replay replay)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        // Kept in the target's folder, so the move stays on one volume and a failed write leaves
        // the former replay as it was.
        string temp = full + ".tmp";
        File.WriteAllBytes(temp, ToBytes(replay));
        File.Move(temp, full, overwrite: true);
    }

    public static byte[] ToBytes(Replay replay)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            var h = replay.Header;
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(h.GameVersion);
            w.Write(h.Mode);
            w.Write(h.Level);
            w.Write(h.Ball);
            w.Write(h.Seed);
            w.Write(h.Touch);
            w.Write(h.FromLoad);
            w.Write(h.ScreenWidth);
            w.Write(h.ScreenHeight);
            w.Write(h.LevelHash);
            w.Write(h.Random.S0); w.Write(h.Random.S1); w.Write(h.Random.S2); w.Write(h.Random.S3);
            w.Write(h.PhysicsRemainder);
            w.Write(h.PlayStartFrame);
            w.Write(h.Finished);
            w.Write(h.FinishTime);
            w.Write(h.TryFrames);
            WriteVector(w, h.FinalPosition);
            // FrameCount is the length of FrameTimes; Clock and Positions must be at least as
            // long, and EventStarts one longer.
            w.Write(replay.FrameCount);
            w.Write(replay.Events.Length);
            for (int i = 0; i < replay.FrameCount; i++)
            {
                var events = replay.EventsOf(i);
                w.Write(replay.FrameTimes[i]);
                w.Write(replay.Clock[i]);
                WriteVector(w, replay.Positions[i]);
                // More than 65535 reports in a frame throws OverflowException here; a wrapped
                // count would misplace everything read after it.
                w.Write(checked((ushort)events.Length));
                foreach (var e in events)
                {
                    w.Write((byte)e.Kind);
                    w.Write(e.Code);
                    w.Write(e.Position.X);
                    w.Write(e.Position.Y);
                }
            }
        }
        // The writer is disposed by now, so its bytes are all in the stream. GetBuffer can be
        // longer than the content, hence the cut to Length.
        stream.Write(BitConverter.GetBytes(Checksum(stream.GetBuffer().AsSpan(0, (int)stream.Length))));
        return stream.ToArray();
    }

    public static Replay Read(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"The replay \"{path}\" cannot be read: {ex.Message}");
        }
        return FromBytes(data, path);
    }

    public static Replay FromBytes(byte[] data, string source)
    {
        // 14 bytes hold magic, version and checksum; testing the length first keeps the
        // fixed-offset reads below within the data.
        if (data.Length < 4 + 2 + 8 || BitConverter.ToUInt32(data, 0) != Magic)
            throw new ReplayFileException($"\"{source}\" is not a replay file.");
        // Tested before the checksum, so a file in another format is told by its version and not
        // as damaged.
        ushort version = BitConverter.ToUInt16(data, 4);
        if (version != FormatVersion)
            throw new ReplayFileException($"The replay \"{source}\" is in format {version}; this game reads format {FormatVersion}.");
        ulong stored = BitConverter.ToUInt64(data, data.Length - 8);
        if (Checksum(data.AsSpan(0, data.Length - 8)) != stored)
            throw new ReplayFileException($"The replay \"{source}\" is damaged or cut short (its checksum does not match).");
        try
        {
            // Skips the 6 bytes of magic and version and leaves out the 8 of checksum, so the
            // stream's end is the end of the last frame.
            using var r = new BinaryReader(new MemoryStream(data, 6, data.Length - 6 - 8), Encoding.UTF8);
            // Initializers run in the order written, and that order is the file's: moving a line
            // here reads the wrong bytes.
            var header = new ReplayHeader
            {
                GameVersion = r.ReadString(),
                Mode = r.ReadString(),
                Level = r.ReadInt32(),
                Ball = r.ReadInt32(),
                Seed = r.ReadInt32(),
                Touch = r.ReadBoolean(),
                FromLoad = r.ReadBoolean(),
                ScreenWidth = r.ReadInt32(),
                ScreenHeight = r.ReadInt32(),
                LevelHash = r.ReadUInt64(),
                Random = new RandomState(r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64(), r.ReadUInt64()),
                PhysicsRemainder = r.ReadSingle(),
                PlayStartFrame = r.ReadInt32(),
                Finished = r.ReadBoolean(),
                FinishTime = r.ReadDouble(),
                TryFrames = r.ReadInt32(),
                FinalPosition = ReadVector(r),
            };
            int frames = r.ReadInt32(), eventCount = r.ReadInt32();
            long left = r.BaseStream.Length - r.BaseStream.Position;
            // Two frames with three reports in all need 2 * 22 + 3 * 13 = 83 bytes. The long
            // arithmetic avoids int overflow, and testing before the arrays are made keeps a false
            // count from asking for huge ones.
            if (frames < 0 || eventCount < 0 || (long)frames * FrameSize + (long)eventCount * EventSize != left)
                throw new ReplayFileException($"The replay \"{source}\" is damaged: its frames do not fill it.");
            var times = new float[frames];
            var clock = new float[frames];
            var positions = new Vector3[frames];
            // One entry more than frames, so EventsOf can read the start after the last frame.
            // Report counts 2, 0, 1 give 0, 2, 2, 3.
            var starts = new int[frames + 1];
            var events = new InputEvent[eventCount];
            int n = 0;
            for (int i = 0; i < frames; i++)
            {
                times[i] = r.ReadSingle();
                clock[i] = r.ReadSingle();
                positions[i] = ReadVector(r);
                int count = r.ReadUInt16();
                starts[i] = n;
                // Tested before the reports are read, so the index into events cannot pass its
                // end.
                if (n + count > eventCount) throw new ReplayFileException($"The replay \"{source}\" is damaged: frame {i} has more reports than the file.");
                for (int k = 0; k < count; k++)
                {
                    var kind = (InputEventKind)r.ReadByte();
                    if (!Enum.IsDefined(kind)) throw new ReplayFileException($"The replay \"{source}\" is damaged: frame {i} has a report of unknown kind {(byte)kind}.");
                    events[n++] = new InputEvent(kind, r.ReadInt32(), new Vector2(r.ReadSingle(), r.ReadSingle()));
                }
            }
            starts[frames] = n;
            // The size test covers only the announced total; frames whose counts add up to less
            // are caught here.
            if (n != eventCount) throw new ReplayFileException($"The replay \"{source}\" is damaged: its frames hold {n} reports, not {eventCount}.");
            return new Replay(header, times, clock, positions, starts, events);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException($"The replay \"{source}\" is cut short.");
        }
        catch (Exception ex) when (ex is FormatException or IOException)
        {
            // a text's length that is no length
            throw new ReplayFileException($"The replay \"{source}\" is damaged: its header cannot be read.");
        }
    }

    /// <summary>Why this game cannot play the replay back (another version, a changed level), or null when it can.</summary>
    public static string? Refusal(ReplayHeader header, string gameVersion, ulong levelHash)
    {
        // The first reason that applies is returned. Versions must match exactly, as text.
        if (header.GameVersion != gameVersion)
            return $"The replay was made by game version {header.GameVersion}; this is version {gameVersion}, whose play may differ.";
        if (!header.FromLoad)
            return $"The replay's try of level {header.Level} followed other tries in its run, and cannot be started afresh; it is kept for its path.";
        if (header.LevelHash != levelHash)
            return $"Level {header.Level} of {header.Mode} has changed since the replay was made (content hash {header.LevelHash:x16}, now {levelHash:x16}).";
        return null;
    }

    /// <summary>The path a ghost follows: seconds since the try started, rising, and the ball's positions then.</summary>
    public static (float[] Times, Vector3[] Positions) ReadPositions(string path) => Read(path).PlayPath();

    private static void WriteVector(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());

    /// <summary>FNV-1a, 64 bits.</summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        // The starting value is also the result for no bytes. Each byte is xored in before the
        // multiplication, whose product must wrap at 64 bits. TryRecorder.LevelHash uses this too,
        // so a change would break stored level hashes as well as file checksums.
        ulong h = 0xcbf29ce484222325UL;
        foreach (byte b in data) h = (h ^ b) * 0x100000001b3UL;
        return h;
    }
}
