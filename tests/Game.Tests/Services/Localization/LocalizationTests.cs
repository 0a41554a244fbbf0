/*
 * Checks how the three modes' localization managers choose a text column. LoadCSV reads the mode's
 * table for the language that holds at that moment, and GetValueByKey answers from what was
 * loaded, so a new Language shows only after another LoadCSV. In the desktop editor, sky and water
 * take their language from MyGamemanager instead of their own setting. Each test first calls
 * WorldWithTables, which puts the same rows at each mode's own path.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Tests.Framework.Config;

namespace Bramblewisp.Game.Tests.Services.Localization;

public class LocalizationTests
{
    /// <summary>
    /// Each language has its own column, and the ending of a value (_CN, _TW or _EN) shows which
    /// column it was read from.
    /// </summary>
    private const string Table =
        "key,Unspecified,ChineseSimplified,ChineseTraditional,English\n" +
        "键,说明,简体,繁體,English\n" +
        "Loading/Slider,x,Loading/Slider/jiaZaiZhong_CN,Loading/Slider/jiaZaiZhong_TW,Loading/Slider/jiaZaiZhong_EN\n";

    /// <summary>A world on the given platform whose resources hold the same language table for each mode.</summary>
    private static World WorldWithTables(PlatformKind platform)
    {
        var tables = TableWorld.With(
            ("Excels/LanguageConfig", Table),
            ("WaterBall/Excels/LanguageConfig_Water", Table),
            ("PixelBall/Excels_PixelBall/LanguageConfig_PixelBall", Table));
        var world = new World(new WorldOptions { PrefsInMemory = true, Platform = platform });
        world.Resources = tables.Resources;
        return world;
    }

    [Theory]
    // on a device the language decides; a language without a column gives nothing
    [InlineData(PlatformKind.Android, LanguageType.ChineseSimplified, "Loading/Slider/jiaZaiZhong_CN")]
    [InlineData(PlatformKind.Android, LanguageType.ChineseTraditional, "Loading/Slider/jiaZaiZhong_TW")]
    [InlineData(PlatformKind.Android, LanguageType.English, "Loading/Slider/jiaZaiZhong_EN")]
    [InlineData(PlatformKind.Android, LanguageType.Japanese, null)]
    public void TheCurrentLanguagePicksTheColumn(PlatformKind platform, LanguageType language, string? expected)
    {
        WorldWithTables(platform);
        foreach (var (mgr, load) in Managers())
        {
            mgr(language);
            Assert.Equal(expected, load("Loading/Slider"));
            // An unknown key gives null and does not throw, whatever the language.
            Assert.Null(load("no such key"));
        }
    }

    [Fact]
    public void InTheEditorSkyAndWaterFollowTheHubLanguageAndPixelDoesNot()
    {
        WorldWithTables(PlatformKind.DesktopEditor);
        MyGamemanager.language = MyLanguage.English;

        // The managers' own languages differ from the hub's English on purpose: if sky followed
        // its own it would give the _TW text, and water, set to Japanese, would find no column.
        LocalizationMgr.Instance.Language = LanguageType.ChineseTraditional;
        LocalizationMgr.Instance.LoadCSV();
        LocalizationMgr_Water.Instance.Language = LanguageType.Japanese;
        LocalizationMgr_Water.Instance.LoadCSV();
        LocalizationMgr_PixelBall.Instance.Language = LanguageType.ChineseTraditional;
        LocalizationMgr_PixelBall.Instance.LoadCSV();

        Assert.Equal("Loading/Slider/jiaZaiZhong_EN", LocalizationMgr.Instance.GetValueByKey("Loading/Slider"));
        Assert.Equal("Loading/Slider/jiaZaiZhong_EN", LocalizationMgr_Water.Instance.GetValueByKey("Loading/Slider"));
        Assert.Equal("Loading/Slider/jiaZaiZhong_TW", LocalizationMgr_PixelBall.Instance.GetValueByKey("Loading/Slider"));
    }

    [Fact]
    public void SettingTheLanguageRunsTheCallbackButLeavesTheTable()
    {
        WorldWithTables(PlatformKind.Android);
        var mgr = LocalizationMgr.Instance;
        int calls = 0;
        mgr.ChangeLanguage = () => calls++;
        mgr.LoadCSV();
        mgr.Language = LanguageType.English;
        Assert.Equal(1, calls);
        // The table was loaded before the language changed, so it still answers from the
        // simplified Chinese column although English is now set.
        Assert.Equal("Loading/Slider/jiaZaiZhong_CN", mgr.GetValueByKey("Loading/Slider"));
        // The setter takes the value 60 without complaint; it is the next LoadCSV that throws.
        mgr.Language = (LanguageType)60;
        Assert.Throws<ArgumentOutOfRangeException>(() => mgr.LoadCSV());
    }

    /// <summary>
    /// Pairs a function that sets the language and reloads the table, since setting alone would
    /// leave the old column, with one that looks up a key. Both ask for Instance at each call
    /// instead of holding on to a manager.
    /// </summary>
    private static IEnumerable<(Action<LanguageType> set, Func<string, string?> get)> Managers()
    {
        yield return (l => { LocalizationMgr.Instance.Language = l; LocalizationMgr.Instance.LoadCSV(); }, k => LocalizationMgr.Instance.GetValueByKey(k));
        yield return (l => { LocalizationMgr_Water.Instance.Language = l; LocalizationMgr_Water.Instance.LoadCSV(); }, k => LocalizationMgr_Water.Instance.GetValueByKey(k));
        yield return (l => { LocalizationMgr_PixelBall.Instance.Language = l; LocalizationMgr_PixelBall.Instance.LoadCSV(); }, k => LocalizationMgr_PixelBall.Instance.GetValueByKey(k));
    }
}
