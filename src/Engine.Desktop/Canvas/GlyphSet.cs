using System.Text;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// The codepoints a font has been asked to load. Text brings in codepoints as it is shown; the ones not
/// yet loaded are gathered (each once, in first-seen order) so the font grows by exactly those.
/// </summary>
public sealed class GlyphSet
{
    private readonly HashSet<int> _codepoints = new();

    /// <summary>Printable ASCII, which every font starts with (digits, Latin letters, punctuation).</summary>
    public static IEnumerable<int> Basic
    {
        get
        {
            for (int c = 0x20; c < 0x7F; c++) yield return c;
        }
    }

    /// <summary>Punctuation that Chinese text uses beside its ideographs, and a few common signs.</summary>
    public static IEnumerable<int> CommonPunctuation => "，。、！？：；“”‘’（）《》【】「」…—～·×÷°％￥€£©®™←→↑↓★☆♥●○".EnumerateRunes().Select(r => r.Value);

    public int Count => _codepoints.Count;

    public bool Contains(int codepoint) => _codepoints.Contains(codepoint);

    public void Add(int codepoint) => _codepoints.Add(codepoint);

    /// <summary>
    /// Adds to <paramref name="missing"/> the codepoints of <paramref name="text"/> that are neither in
    /// the set nor already listed there, skipping line breaks and other control characters; true when any were.
    /// </summary>
    public bool GatherMissing(string text, List<int> missing)
    {
        int before = missing.Count;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c < 0x20 || (c >= 0x7F && c < 0xA0)) continue;
            if (_codepoints.Contains(c) || missing.Contains(c)) continue;
            missing.Add(c);
        }
        return missing.Count > before;
    }
}
