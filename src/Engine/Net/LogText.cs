using System.Text;

namespace Bramblewisp.Engine;

/// <summary>Outside text and bytes made safe for a log line: printable, on one line, and short.</summary>
public static class LogText
{
    /// <summary>Bytes quoted as ASCII with anything else as \xNN, at most <paramref name="max"/> of them, "…" after a cut.</summary>
    public static string Quote(ReadOnlySpan<byte> bytes, int max = ReplyWatch.KeptBytes)
    {
        var sb = new StringBuilder(max + 8).Append('"');
        foreach (byte b in bytes[..Math.Min(bytes.Length, max)])
        {
            switch (b)
            {
                case (byte)'"': sb.Append("\\\""); break;
                case (byte)'\\': sb.Append("\\\\"); break;
                case (byte)'\r': sb.Append("\\r"); break;
                case (byte)'\n': sb.Append("\\n"); break;
                case (byte)'\t': sb.Append("\\t"); break;
                case >= 0x20 and < 0x7F: sb.Append((char)b); break;
                default: sb.Append($"\\x{b:X2}"); break;
            }
        }
        sb.Append('"');
        if (bytes.Length > max) sb.Append('…');
        return sb.ToString();
    }

    /// <summary>Text with control characters and lone surrogates as \xNN or \uNNNN, cut after <paramref name="max"/> characters.</summary>
    public static string Escape(string text, int max = 300)
    {
        bool clean = text.Length <= max;
        for (int i = 0; clean && i < text.Length; i++) clean = !char.IsControl(text[i]) && !char.IsSurrogate(text[i]);
        if (clean) return text;
        var sb = new StringBuilder(Math.Min(text.Length, max) + 8);
        for (int i = 0; i < text.Length && i < max; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) sb.Append(c).Append(text[++i]);
            else if (char.IsSurrogate(c)) sb.Append($"\\u{(int)c:X4}");
            else if (char.IsControl(c)) sb.Append(c <= 0xFF ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        if (text.Length > max) sb.Append('…');
        return sb.ToString();
    }
}
