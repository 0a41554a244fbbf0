namespace Bramblewisp.Engine;

/// <summary>
/// The device's language. <see cref="Unknown"/> means the environment names none (or nothing readable);
/// <see cref="Other"/> is a real language this list does not name. Plain <see cref="Chinese"/> is a
/// Chinese tag that says neither script nor a region that implies one.
/// </summary>
public enum SystemLanguage
{
    Unknown,
    Other,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    English,
    Japanese,
    Korean,
    German,
    French,
    Spanish,
    Portuguese,
    Italian,
    Russian,
    Arabic,
    Thai,
    Vietnamese,
    Indonesian,
    Turkish,
    Dutch,
    Polish,
}

public static class SystemLanguageExtensions
{
    /// <summary>Any of the Chinese values.</summary>
    public static bool IsChinese(this SystemLanguage language) =>
        language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
}
