/*
 * Pins down how a locale tag becomes a SystemLanguage and where that tag comes from. FromTag maps
 * the text, TagFrom picks the text from environment variables or the UI culture, and a World
 * exposes both the raw tag and its language. The lookups are passed in as arguments, so these
 * tests do not depend on the machine's own locale.
 */
namespace Bramblewisp.Engine.Tests.Platform;

public class LanguageDetectionTests
{
    /// <summary>
    /// Both separators are accepted, case is ignored, and what follows a dot or @ plays no part.
    /// Other means a well-formed code without a language of its own here, while Unknown means there
    /// is no usable code. "fil" must give Other, so it may not be cut down to its first two
    /// letters.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.Big5", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-CN", SystemLanguage.ChineseTraditional)] // the script outranks the region
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("ZH_cn", SystemLanguage.ChineseSimplified)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en_GB@euro", SystemLanguage.English)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("de_DE", SystemLanguage.German)]
    [InlineData("in_ID", SystemLanguage.Indonesian)]
    [InlineData("sw_KE", SystemLanguage.Other)]
    [InlineData("fil", SystemLanguage.Other)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData("   ", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    [InlineData("x", SystemLanguage.Unknown)]
    [InlineData("12_34", SystemLanguage.Unknown)]
    [InlineData("Chinese (Simplified)", SystemLanguage.Unknown)]
    public void Tags_map_to_languages(string? tag, SystemLanguage expected) =>
        Assert.Equal(expected, LanguageDetection.FromTag(tag));

    [Theory]
    [InlineData("fr_FR", "de_DE", "en_US", "ja-JP", "fr_FR")]  // LC_ALL overrides everything
    [InlineData("", "de_DE", "en_US", "ja-JP", "de_DE")]       // an empty variable counts as unset
    [InlineData(null, null, "zh_CN.UTF-8", "ja-JP", "zh_CN.UTF-8")]
    [InlineData(null, null, null, "ja-JP", "ja-JP")]           // nothing set: the UI culture
    [InlineData(null, null, null, null, "")]
    public void Locale_variables_are_read_in_order(string? lcAll, string? lcMessages, string? lang, string? culture, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The chosen value comes back as it stands, encoding suffix included; mapping it is left
        // to FromTag.
        Assert.Equal(expected, LanguageDetection.TagFrom(name => env.GetValueOrDefault(name), culture));
    }

    [Fact]
    public void The_option_overrides_the_environment_and_keeps_the_raw_tag()
    {
        var world = new World(new WorldOptions { LanguageTag = "zh_TW.UTF-8", PrefsInMemory = true });
        Assert.Equal("zh_TW.UTF-8", world.Platform.LanguageTag);
        Assert.Equal(SystemLanguage.ChineseTraditional, world.Platform.Language);
        // The static facade reads the world just created.
        Assert.True(Engine.Platform.Language.IsChinese());
        Assert.Equal("zh_TW.UTF-8", Engine.Platform.LanguageTag);
    }
}
