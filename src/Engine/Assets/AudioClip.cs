/*
 * Reads a WAV file's header into channels, rate and frame count, leaving the samples undecoded.
 * FromWav walks the chunks, checks them and calls the private constructor, which keeps the
 * caller's array rather than a copy. AudioChannel compares Length with elapsed time to tell when a
 * clip that does not loop has run out.
 */
namespace Bramblewisp.Engine;

/// <summary>A sound: 16-bit PCM WAV data as it came from its bundle, with its length read from the header.</summary>
public sealed class AudioClip : Asset
{
    public int Channels { get; }
    public int SampleRate { get; }
    public int SampleFrames { get; }

    /// <summary>The whole WAV file; a backend with a sound device plays it.</summary>
    public byte[] Wav { get; }

    public float Length => SampleRate == 0 ? 0f : (float)SampleFrames / SampleRate;

    private AudioClip(string name, int channels, int rate, int frames, byte[] wav)
    {
        Name = name;
        Channels = channels;
        SampleRate = rate;
        SampleFrames = frames;
        Wav = wav;
    }

    /// <summary>Reads a RIFF/WAVE file with a PCM "fmt " chunk and a "data" chunk.</summary>
    public static AudioClip FromWav(string name, byte[] wav)
    {
        static InvalidDataException Bad(string name, string why) => new($"\"{name}\" is not a usable WAV file: {why}.");
        if (wav.Length < 12 || wav[0] != 'R' || wav[1] != 'I' || wav[2] != 'F' || wav[3] != 'F' || wav[8] != 'W' || wav[9] != 'A' || wav[10] != 'V' || wav[11] != 'E')
            throw Bad(name, "no RIFF/WAVE header");
        int pos = 12, channels = 0, rate = 0, bits = 0, dataLength = -1;
        while (pos + 8 <= wav.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(wav, pos, 4);
            int size = BitConverter.ToInt32(wav, pos + 4);
            // The sum is done in long, so a huge size cannot overflow it. A data chunk with a
            // negative or overlong size is cut to the bytes that remain; any other such chunk is
            // an error.
            if (size < 0 || pos + 8L + size > wav.Length) { if (id == "data") size = wav.Length - pos - 8; else throw Bad(name, $"chunk \"{id}\" runs past the end"); }
            if (id == "fmt ")
            {
                if (size < 16) throw Bad(name, "short fmt chunk");
                int format = BitConverter.ToInt16(wav, pos + 8);
                channels = BitConverter.ToInt16(wav, pos + 10);
                rate = BitConverter.ToInt32(wav, pos + 12);
                bits = BitConverter.ToInt16(wav, pos + 22);
                if (format != 1) throw Bad(name, $"format {format} is not PCM");
            }
            else if (id == "data")
            {
                dataLength = size;
                // The walk ends here, so a fmt chunk placed after the data is not read and the
                // channel check below throws.
                break;
            }
            // Chunks are padded to an even length: a size of 5 moves on 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        if (channels <= 0 || rate <= 0 || (bits != 8 && bits != 16)) throw Bad(name, "missing or unsupported fmt chunk");
        if (dataLength < 0) throw Bad(name, "no data chunk");
        // Integer division drops an incomplete last frame: 1002 bytes of 16-bit stereo, at 4 bytes
        // a frame, give 250.
        int frames = dataLength / (channels * bits / 8);
        return new AudioClip(name, channels, rate, frames, wav);
    }
}
