using System.Globalization;

namespace Bramblewisp.Engine;

/// <summary>
/// Reads the system language from the locale variables (LC_ALL, then LC_MESSAGES, then LANG, the first
/// one set wins) and falls back to the UI culture where none is set, as on Windows.
/// </summary>
public static class LanguageDetection
{
    private static readonly string[] s_localeVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The raw tag this process's environment reports, e.g. "zh_CN.UTF-8"; empty when none.</summary>
    public static string SystemTag() => TagFrom(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture.Name);

    /// <summary>The first non-empty locale variable, else <paramref name="cultureFallback"/>.</summary>
    public static string TagFrom(Func<string, string?> environment, string? cultureFallback)
    {
        ArgumentNullException.ThrowIfNull(environment);
        foreach (var name in s_localeVariables)
        {
            // an empty variable counts as unset
            var value = environment(name);
            if (!string.IsNullOrWhiteSpace(value)) return value.Trim();
        }
        return cultureFallback?.Trim() ?? "";
    }

    /// <summary>
    /// The language of a locale or culture tag: "zh_CN.UTF-8", "zh-Hant-TW", "en_US@euro", "de".
    /// "C" and "POSIX" name no language.
    /// </summary>
    public static SystemLanguage FromTag(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag)) return SystemLanguage.Unknown;
        var span = tag.AsSpan().Trim();
        int cut = span.IndexOfAny('.', '@');
        if (cut >= 0) span = span[..cut];
        if (span.Equals("C", StringComparison.OrdinalIgnoreCase) || span.Equals("POSIX", StringComparison.OrdinalIgnoreCase))
            return SystemLanguage.Unknown;

        int sep = span.IndexOfAny('_', '-');
        var code = sep < 0 ? span : span[..sep];
        var rest = sep < 0 ? ReadOnlySpan<char>.Empty : span[(sep + 1)..];
        if (code.Length is < 2 or > 3 || !IsAsciiLetters(code)) return SystemLanguage.Unknown;

        Span<char> lower = stackalloc char[3];
        int n = code.ToLowerInvariant(lower);
        var c = lower[..n];
        return c switch
        {
            "zh" or "zho" or "chi" => ChineseVariant(rest),
            "en" or "eng" => SystemLanguage.English,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "de" => SystemLanguage.German,
            "fr" => SystemLanguage.French,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "it" => SystemLanguage.Italian,
            "ru" => SystemLanguage.Russian,
            "ar" => SystemLanguage.Arabic,
            "th" => SystemLanguage.Thai,
            "vi" => SystemLanguage.Vietnamese,
            "id" or "in" => SystemLanguage.Indonesian,
            "tr" => SystemLanguage.Turkish,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            _ => SystemLanguage.Other,
        };
    }

    /// <summary>Script subtags decide; failing that, the region.</summary>
    private static SystemLanguage ChineseVariant(ReadOnlySpan<char> rest)
    {
        var region = SystemLanguage.Chinese;
        while (!rest.IsEmpty)
        {
            int sep = rest.IndexOfAny('_', '-');
            var part = sep < 0 ? rest : rest[..sep];
            rest = sep < 0 ? ReadOnlySpan<char>.Empty : rest[(sep + 1)..];

            if (part.Equals("Hans", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseSimplified;
            if (part.Equals("Hant", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.ChineseTraditional;
            if (region != SystemLanguage.Chinese) continue;
            if (IsAny(part, "CN", "SG", "MY")) region = SystemLanguage.ChineseSimplified;
            else if (IsAny(part, "TW", "HK", "MO")) region = SystemLanguage.ChineseTraditional;
        }
        return region;
    }

    private static bool IsAny(ReadOnlySpan<char> part, string a, string b, string c) =>
        part.Equals(a, StringComparison.OrdinalIgnoreCase) || part.Equals(b, StringComparison.OrdinalIgnoreCase)
        || part.Equals(c, StringComparison.OrdinalIgnoreCase);

    private static bool IsAsciiLetters(ReadOnlySpan<char> s)
    {
        foreach (var ch in s)
            if (!char.IsAsciiLetter(ch)) return false;
        return true;
    }
}
