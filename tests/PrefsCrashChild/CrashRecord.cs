using System.Text;

namespace Bramblewisp.PrefsCrashChild;

/// <summary>
/// The values the child writes for a counter: a float and a large JSON-like text, both derived from the
/// counter, so a reader can tell whether what it finds belongs together. The test project compiles this
/// file too, so both sides agree on the derivation.
/// </summary>
public static class CrashRecord
{
    public const string CounterKey = "counter";
    public const string FloatKey = "counter_float";
    public const string TextKey = "record";

    public static float FloatFor(int counter) => counter * 0.1f + 0.5f;

    /// <summary>About 12 KB of text with quotes, backslashes and Chinese, unique to the counter.</summary>
    public static string TextFor(int counter)
    {
        var sb = new StringBuilder(12_500);
        sb.Append("{\"Counter\":").Append(counter).Append(",\"Items\":[");
        for (int i = 0; i < 160; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"i\":").Append(i).Append(",\"名字\":\"球\\\\").Append((counter * 31 + i) % 9973).Append("\"}");
        }
        sb.Append("],\"End\":").Append(counter).Append('}');
        return sb.ToString();
    }

    /// <summary>The counter a text was made for, or -1 when it is not one of ours.</summary>
    public static int CounterOf(string text)
    {
        const string head = "{\"Counter\":";
        if (!text.StartsWith(head, StringComparison.Ordinal)) return -1;
        int end = text.IndexOf(',', head.Length);
        if (end < 0 || !int.TryParse(text.AsSpan(head.Length, end - head.Length), out int counter)) return -1;
        return text == TextFor(counter) ? counter : -1;
    }
}
