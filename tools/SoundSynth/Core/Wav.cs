/*
 * Builds the file in memory, header first, relying on BinaryWriter being little-endian as RIFF
 * requires.
 */
namespace Bramblewisp.Tools.SoundSynth;

public static class Wav
{
    /// <summary>A canonical 44-byte-header RIFF/WAVE file: PCM, mono, 16-bit.</summary>
    public static byte[] Mono16(short[] samples, int rate = Synth.Rate)
    {
        // The RIFF size leaves out its own first 8 bytes: one sample gives data 2, size 38, file
        // 46.
        int data = samples.Length * 2;
        using var ms = new MemoryStream(44 + data);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }
}
