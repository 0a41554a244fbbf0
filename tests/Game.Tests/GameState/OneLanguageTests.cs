/*
 * Checks that the language chosen for a run reaches the hub, the menu of every mode and the SDK
 * widgets. Both theories share one table of runs: the first tests only how the device tag is
 * worked out, the second starts a whole hub with that tag and walks through the modes in the same
 * world. Captions drawn as images are judged by their sprite or its name suffix, and widget texts
 * by the characters they contain.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Sdk.Widgets;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Hub.Start;

namespace Bramblewisp.Game.Tests.GameState;

/// <summary>
/// A desktop run shows one language: the one asked for, else the system's. The hub, every mode's screens and
/// the SDK's own widgets and mock adverts all draw in it.
/// </summary>
public sealed class OneLanguageTests
{
    // the --language value (null: none), the LANG the system has, and whether the run is in Chinese
    public static readonly TheoryData<string?, string, bool> Runs = new()
    {
        { "en", "zh_CN.UTF-8", false },
        { "zh", "en_US.UTF-8", true },
        { null, "zh_CN.UTF-8", true },
        { null, "en_US.UTF-8", false },
        { null, "zh_TW.UTF-8", true },
        { null, "de_DE.UTF-8", false },
    };

    [Theory, MemberData(nameof(Runs))]
    public void TheDeviceTagNamesTheRunsLanguage(string? chosen, string lang, bool chinese)
    {
        // The lookup answers for LANG only, so the environment of the machine running the tests
        // has no influence.
        string system = LanguageDetection.TagFrom(name => name == "LANG" ? lang : null, "en-US");
        // An asked-for language wins: "en" on a zh_CN system gives English. Without one, zh_TW
        // counts as Chinese and de_DE falls to English.
        Assert.Equal(chinese ? DesktopLanguage.ChineseTag : DesktopLanguage.EnglishTag, DesktopLanguage.DeviceTag(chosen, system));
    }

    [Theory, MemberData(nameof(Runs))]
    public void TheHubEveryModeAndTheSdkWidgetsAllShowTheRunsLanguage(string? chosen, string lang, bool chinese)
    {
        string system = LanguageDetection.TagFrom(name => name == "LANG" ? lang : null, "en-US");
        // The language is applied before the hub starts, so its screens are built in it from the
        // beginning.
        var run = new HubRun(PlatformKind.DesktopEditor, ads: true, languageTag: DesktopLanguage.DeviceTag(chosen, system),
            beforeStart: () => DesktopLanguage.Apply(World.Current!));
        var world = run.World;
        Assert.True(run.StepUntil(() => ProjectStart.hasInitAssest_common && world.FindObjectsOfType<My_UI_Main>().Length > 0), "the hub never came up");
        // The condition is never true, so this only runs the hub on for a while and its result is
        // ignored.
        run.StepUntil(() => false, 10);

        Assert.Equal(chinese ? MyLanguage.Chinese : MyLanguage.English, My_UI_Main.InterfaceLanguage(world));
        var hub = world.FindObjectsOfType<HubCaption>();
        Assert.NotEmpty(hub);
        Assert.All(hub, c => Assert.Same(chinese ? c.chinese : c.english, c.GetComponent<Image>()!.Sprite));
        var widgets = AssertWidgetsSpeak(world, chinese);
        // Proves that these widgets were among the checked captions, as the check itself passes
        // when there are none.
        Assert.Contains(widgets, w => w.GetComponentInParent<PrivacyWidget>() is not null);
        Assert.Contains(widgets, w => w.GetComponentInParent<MoreGameWidget>() is not null);

        // The modes are entered one after another without a restart, so a language lost on a scene
        // change would show in a later mode.
        foreach (var scene in ModeScene.All)
        {
            ModeEntry.Enter(world, scene);
            var mode = ModeServices.Of(scene.Mode);
            Assert.True(run.StepUntil(() => world.FindObjectsOfType<MainMenuScreen>().Length > 0, 600), $"{mode.Name}'s menu never came up");
            run.Frame();

            // every caption image on screen is the lettering of the one language
            var captions = world.FindObjectsOfType<Image>()
                .Select(i => i.Sprite?.Name ?? "")
                .Where(n => n.EndsWith("_CN", StringComparison.Ordinal) || n.EndsWith("_TW", StringComparison.Ordinal) || n.EndsWith("_EN", StringComparison.Ordinal))
                .ToList();
            // Needed because Assert.All accepts an empty list.
            Assert.NotEmpty(captions);
            // A Chinese run expects "_CN" even when the system says zh_TW; a "_TW" sprite fails in
            // either language.
            Assert.All(captions, n => Assert.EndsWith(chinese ? "_CN" : "_EN", n));
            AssertWidgetsSpeak(world, chinese);
        }
    }

    private static WidgetCaption[] AssertWidgetsSpeak(World world, bool chinese)
    {
        var captions = world.FindObjectsOfType<WidgetCaption>();
        Assert.All(captions, c =>
        {
            var text = c.GetComponent<Text>()!.Content;
            // Uses a plain truth check so that the failure can name the widget, its parent and the
            // text.
            Assert.True(Writing.IsChinese(text) == chinese, $"{c.GameObject.Name} under {c.Transform.Parent?.GameObject.Name} says \"{text}\"");
        });
        return captions;
    }
}

/// <summary>Tells which of the two languages a caption is written in.</summary>
internal static class Writing
{
    /// <summary>
    /// One character from U+4E00 to U+9FFF is enough, so a Chinese caption with Latin letters or
    /// digits still counts as Chinese. Text without such a character, empty text included, counts
    /// as English in these tests.
    /// </summary>
    public static bool IsChinese(string text) => text.Any(c => c is >= '\u4E00' and <= '\u9FFF');
}
