using System.Text;

namespace Bramblewisp.Tools.Fuzz.Core;

/// <summary>
/// Byte-level mutations of one input, a few stacked per try. Besides the blind ones (bit flips, inserts,
/// deletions, repeats, truncation, splices) it knows what hurts text readers: bytes that are not UTF-8,
/// escaped lone surrogates, numbers beyond every range, stray quotes and separators, and keys given twice.
/// </summary>
internal sealed class Mutator(Random random, IReadOnlyList<byte[]> dictionary)
{
    /// <summary>Largest input a mutation may grow to; readers of larger data are fed the real files unchanged.</summary>
    public const int MaxInputBytes = 4 * 1024 * 1024;

    private static readonly byte[][] s_badUtf8 =
    [
        [0xFF], [0xC0, 0x80], [0xC3], [0xE2, 0x82], [0xED, 0xA0, 0x80], [0xED, 0xBF, 0xBF], [0xF4, 0x90, 0x80, 0x80], [0x80], [0xF8, 0x88, 0x80, 0x80, 0x80],
    ];

    private static readonly string[] s_tokens =
    [
        "\\ud800", "\\udfff", "\\udc00\\ud800", "\\u0000", "\\", "\"", "\"\"", "\"\"\"", ",", ",,", "\n", "\r\n", "\r", "\t", "{", "}", "[", "]", ":", "null",
        "true", "false", "-", "#", "/", ".", "..", "/*", "//", "\uFEFF", "\u00e9", "\u4e2d", "\U0001F600",
    ];

    private static readonly string[] s_numbers =
    [
        "0", "-0", "-1", "1", "2147483647", "2147483648", "-2147483648", "-2147483649", "4294967296", "9223372036854775807",
        "9223372036854775808", "99999999999999999999999999999", "1e39", "1e400", "-1e400", "3.4028236e38", "1e-400", "0.1", "1.0", "NaN",
        "Infinity", "-Infinity", "0x10", "1_000", "+1", "01", "1e", "--1", "1.2.3",
    ];

    /// <summary>A new input made from <paramref name="input"/> (and, for splices, <paramref name="other"/>).</summary>
    public byte[] Mutate(byte[] input, byte[] other)
    {
        var data = new List<byte>(input);
        int steps = 1 + random.Next(random.Next(2) == 0 ? 2 : 6);
        for (int i = 0; i < steps; i++) Step(data, other);
        if (data.Count > MaxInputBytes) data.RemoveRange(MaxInputBytes, data.Count - MaxInputBytes);
        return data.ToArray();
    }

    private void Step(List<byte> d, byte[] other)
    {
        switch (random.Next(17))
        {
            case 0: // bit flip
                if (d.Count > 0) d[At(d)] ^= (byte)(1 << random.Next(8));
                break;
            case 1: // a random byte
                if (d.Count > 0) d[At(d)] = (byte)random.Next(256);
                else d.Add((byte)random.Next(256));
                break;
            case 2: // insert random bytes
                d.InsertRange(Gap(d), Bytes(1 + random.Next(8)));
                break;
            case 3: // delete a range
                if (d.Count > 0)
                {
                    int at = At(d);
                    d.RemoveRange(at, Math.Min(d.Count - at, Length(d)));
                }
                break;
            case 4: // repeat a range
                if (d.Count > 0)
                {
                    int at = At(d);
                    var chunk = d.GetRange(at, Math.Min(d.Count - at, Length(d)));
                    int times = 1 + random.Next(random.Next(8) == 0 ? 200 : 3);
                    for (int t = 0; t < times && d.Count + chunk.Count <= MaxInputBytes; t++) d.InsertRange(at, chunk);
                }
                break;
            case 5: // truncate
                if (d.Count > 0)
                {
                    int cut = random.Next(d.Count);
                    d.RemoveRange(cut, d.Count - cut);
                }
                break;
            case 6: // splice in a piece of another input
                if (other.Length > 0)
                {
                    int from = random.Next(other.Length);
                    int len = Math.Min(other.Length - from, 1 + random.Next(Math.Max(1, Math.Min(other.Length, 4096))));
                    int at = Gap(d);
                    if (random.Next(2) == 0 && at < d.Count) d.RemoveRange(at, Math.Min(d.Count - at, len));
                    d.InsertRange(at, other.AsSpan(from, len).ToArray());
                }
                break;
            case 7: // bytes that are not UTF-8
                d.InsertRange(Gap(d), s_badUtf8[random.Next(s_badUtf8.Length)]);
                break;
            case 8: // a token readers of text treat specially
                d.InsertRange(Gap(d), Utf8(s_tokens[random.Next(s_tokens.Length)]));
                break;
            case 9: // a number replaced by one beyond its range
                ReplaceNumber(d);
                break;
            case 10: // a key given twice
                DuplicateKey(d);
                break;
            case 11: // a word the readers know (keys, column names, kinds) from the seeds
                if (dictionary.Count > 0) d.InsertRange(Gap(d), dictionary[random.Next(dictionary.Count)]);
                break;
            case 12: // a whole line repeated: a table row or a member twice
                RepeatLine(d);
                break;
            case 13: // a string's text made into a lone surrogate
                ReplaceInString(d, random.Next(2) == 0 ? "\\ud83d" : "\\ude00");
                break;
            case 14: // two ranges swapped
                SwapRanges(d);
                break;
            case 15: // an interesting byte
                if (d.Count > 0) d[At(d)] = random.Next(4) switch { 0 => 0, 1 => 0xFF, 2 => 0x7F, _ => 0x80 };
                break;
            default: // a number inserted
                d.InsertRange(Gap(d), Utf8(s_numbers[random.Next(s_numbers.Length)]));
                break;
        }
    }

    private int At(List<byte> d) => random.Next(d.Count);

    private int Gap(List<byte> d) => random.Next(d.Count + 1);

    private int Length(List<byte> d) => 1 + random.Next(Math.Max(1, Math.Min(d.Count, random.Next(4) == 0 ? 4096 : 16)));

    private byte[] Bytes(int n)
    {
        var b = new byte[n];
        random.NextBytes(b);
        return b;
    }

    private static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    private void ReplaceNumber(List<byte> d)
    {
        if (!TryFind(d, b => b is >= (byte)'0' and <= (byte)'9', out int at))
        {
            d.InsertRange(Gap(d), Utf8(s_numbers[random.Next(s_numbers.Length)]));
            return;
        }
        int start = at, end = at;
        while (start > 0 && IsNumberByte(d[start - 1])) start--;
        while (end < d.Count && IsNumberByte(d[end])) end++;
        d.RemoveRange(start, end - start);
        d.InsertRange(start, Utf8(s_numbers[random.Next(s_numbers.Length)]));
    }

    private static bool IsNumberByte(byte b) => b is >= (byte)'0' and <= (byte)'9' or (byte)'-' or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+';

    /// <summary>Finds a JSON member name ("name":) and puts a copy of the whole member in front of it.</summary>
    private void DuplicateKey(List<byte> d)
    {
        if (!TryFind(d, b => b == (byte)':', out int colon)) return;
        int close = colon - 1;
        while (close >= 0 && d[close] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') close--;
        if (close < 1 || d[close] != (byte)'"') return;
        int open = close - 1;
        while (open >= 0 && d[open] != (byte)'"') open--;
        if (open < 0) return;
        // the value runs to the next comma or closing bracket at the same depth
        int depth = 0, end = colon + 1;
        bool inString = false;
        for (; end < d.Count; end++)
        {
            byte b = d[end];
            if (inString)
            {
                if (b == (byte)'\\') end++;
                else if (b == (byte)'"') inString = false;
                continue;
            }
            if (b == (byte)'"') inString = true;
            else if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']')
            {
                if (depth == 0) break;
                depth--;
            }
            else if (b == (byte)',' && depth == 0) break;
        }
        end = Math.Min(end, d.Count);
        var member = d.GetRange(open, end - open);
        member.Add((byte)',');
        d.InsertRange(open, member);
    }

    private void RepeatLine(List<byte> d)
    {
        if (d.Count == 0) return;
        int at = At(d);
        int start = at, end = at;
        while (start > 0 && d[start - 1] != (byte)'\n') start--;
        while (end < d.Count && d[end] != (byte)'\n') end++;
        if (end < d.Count) end++;
        var line = d.GetRange(start, end - start);
        if (line.Count == 0 || line[^1] != (byte)'\n') line.Add((byte)'\n');
        d.InsertRange(start, line);
    }

    private void ReplaceInString(List<byte> d, string escape)
    {
        if (!TryFind(d, b => b == (byte)'"', out int quote) || quote + 1 >= d.Count) return;
        int end = quote + 1;
        while (end < d.Count && d[end] != (byte)'"' && d[end] != (byte)'\\') end++;
        int cut = quote + 1 + random.Next(end - quote);
        d.InsertRange(cut, Utf8(escape));
    }

    private void SwapRanges(List<byte> d)
    {
        if (d.Count < 4) return;
        int a = random.Next(d.Count / 2), b = d.Count / 2 + random.Next(d.Count - d.Count / 2);
        int len = Math.Min(Math.Min(b - a, d.Count - b), 1 + random.Next(64));
        if (len <= 0) return;
        var first = d.GetRange(a, len);
        var second = d.GetRange(b, len);
        for (int i = 0; i < len; i++)
        {
            d[a + i] = second[i];
            d[b + i] = first[i];
        }
    }

    // a random start, then the first match at or after it (wrapping), so every match can be picked
    private bool TryFind(List<byte> d, Func<byte, bool> match, out int at)
    {
        at = -1;
        if (d.Count == 0) return false;
        int start = random.Next(d.Count);
        for (int i = 0; i < d.Count; i++)
        {
            int j = (start + i) % d.Count;
            if (!match(d[j])) continue;
            at = j;
            return true;
        }
        return false;
    }
}
