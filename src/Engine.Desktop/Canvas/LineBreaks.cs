namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// Where a line may wrap: after spaces, and between characters of scripts written without spaces
/// (Chinese, Japanese, Korean), except before closing punctuation or after opening punctuation, so that
/// a comma never starts a line and a bracket never ends one.
/// </summary>
public static class LineBreaks
{
    private const string NoBreakBefore = "，。、！？：；”’）》】」』〉…・ー～〜,.!?:;)]}%";
    private const string NoBreakAfter = "“‘（《【「『〈([{";

    public static bool IsSpace(int c) => c == ' ' || c == 0x3000 || c == 0xA0;

    /// <summary>Characters that wrap one at a time.</summary>
    public static bool IsWrapEach(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) ||   // radicals, CJK punctuation, kana, unified ideographs
        (c >= 0xAC00 && c <= 0xD7AF) ||   // Hangul syllables
        (c >= 0xF900 && c <= 0xFAFF) ||   // compatibility ideographs
        (c >= 0xFF00 && c <= 0xFFEF) ||   // full-width forms
        (c >= 0x20000 && c <= 0x3FFFF);   // supplementary ideographs

    /// <summary>Whether a line may end between <paramref name="before"/> and <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (IsSpace(after)) return false;
        if (IsSpace(before)) return true;
        if (!IsWrapEach(before) && !IsWrapEach(after)) return false;
        return !Contains(NoBreakBefore, after) && !Contains(NoBreakAfter, before);
    }

    private static bool Contains(string set, int c) => c <= 0xFFFF && set.Contains((char)c);
}
