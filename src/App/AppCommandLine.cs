/*
 * Turns the command line into an AppOptions. Options that take a listed word or a whole number are
 * built by Choice, Whole and WholeOrNone, whose parsers report bad text as parse errors; the
 * constructor gathers all options in Root and attaches validators, mostly for rules that span
 * several of them. The caller parses with Root and hands the result to Read, which maps words to
 * values through the static tables and works out what one option implies for another. A new option
 * needs a field, a place in Root and a line in Read.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.App;

/// <summary>The executable's options, and how they become <see cref="AppOptions"/>.</summary>
public sealed class AppCommandLine
{
    /// <summary>
    /// Each of these tables pairs a word typed on the command line with its value. Choice takes the
    /// names for parsing, help and completion, and Lookup turns the accepted word into the value,
    /// so a new row reaches all of them at once.
    /// </summary>
    private static readonly (string Name, CurGame Value)[] s_products =
        [("Wavelorn", CurGame.Wavelorn), ("Bramblewisp", CurGame.Bramblewisp), ("Bramblewisp2", CurGame.Bramblewisp2)];

    private static readonly (string Name, PlatformKind Value)[] s_platforms =
        [("editor", PlatformKind.DesktopEditor), ("android", PlatformKind.Android), ("wechat", PlatformKind.WebPlayer)];

    // the tags pick the variant the game's texts are written for
    private static readonly (string Name, string? Value)[] s_languages = [("zh", "zh_CN"), ("en", "en_US")];

    /// <summary>
    /// Read lifts these values to StartMode? before the lookup, so that a missing --mode stays null
    /// instead of becoming one of the games.
    /// </summary>
    private static readonly (string Name, StartMode Value)[] s_modes =
        [("sky", StartMode.Sky), ("water", StartMode.Water), ("pixel", StartMode.Pixel)];

    /// <summary>
    /// The last argument is the word used when the option is left out, and it should be one of the
    /// table's names so that Lookup can map it. Null, as for --language and --mode, leaves the
    /// option without a default.
    /// </summary>
    private readonly Option<string?> _product = Choice("--product", "Which product to run.", s_products, "Bramblewisp");
    private readonly Option<string?> _platform = Choice("--platform", "The platform to behave as.", s_platforms, "editor");
    private readonly Option<string?> _language = Choice("--language", "Interface language (default: the system's).", s_languages, null);
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for preferences and the log (default: the user's data folder for the game).", HelpName = "folder" };
    private readonly Option<int> _width = Positive("--width", "Window width in pixels (at most the screen's).", 540);
    private readonly Option<int> _height = Positive("--height", "Window height in pixels (at most the screen's).", 960);
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window: a plain loop steps the game (as fast as it can with --frames, else in real time)." };
    /// <summary>
    /// Null when left out, so Read can pass on that no limit was asked for; zero and below are
    /// parse errors.
    /// </summary>
    private readonly Option<int?> _frames = PositiveOrNone("--frames", "Quit after this many frames.", "count");
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the last frame as a PNG (needs a window).", HelpName = "file" };
    private readonly Option<string?> _mode = Choice("--mode", "Start in this game.", s_modes, null);
    private readonly Option<int?> _level = PositiveOrNone("--level", "Start at this level of the game given by --mode.", "number");
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the level bot play." };
    private readonly Option<bool> _keys = new("--keys") { Description = "With --autoplay: the bot steers with the steering keys instead of the mouse." };
    /// <summary>
    /// Zero and negative seeds are accepted. Null tells a missing seed from --seed 0, a difference
    /// the --replay check relies on.
    /// </summary>
    private readonly Option<int?> _seed = WholeOrNone("--seed", "Seed of the game's random numbers (default: from the clock).", "number", positive: false);
    private readonly Option<string?> _cdn = new("--cdn") { Description = "Web player: the address the bundles are downloaded from (default: the game serves its own bundle folder on a loopback port).", HelpName = "url" };
    private readonly Option<string?> _analytics = new("--analytics") { Description = "Web player: the analytics server the reports go to (default: a stand-in analytics service the game runs on a loopback port).", HelpName = "url" };
    /// <summary>
    /// Static initializers run before those of instance fields, so this table is ready for _ads
    /// although it stands among them.
    /// </summary>
    private static readonly (string Name, bool Value)[] s_switches = [("on", true), ("off", false)];

    private readonly Option<string?> _ads = Choice("--ads", "Adverts and the ads-and-analytics layer (mock adverts on the desktop).", s_switches, "on");
    private readonly Option<bool> _debugWindow = new("--debug-window") { Description = "Show the in-game error window, with its ShowError and Clear buttons, over the scene." };
    private readonly Option<bool> _dev = new("--dev") { Description = "Developer shortcuts: Space puts the ball onto the finish; also shows the debug window (--debug-window)." };
    private readonly Option<string?> _standIns = new("--stand-ins") { Description = "Outcomes of the imitated Android SDK and WeChat host: " + Bramblewisp.Hosts.StandInSwitches.Help + ".", HelpName = "name=value,..." };
    private readonly Option<bool> _demo = new("--demo") { Description = "Run the engine's demo scene instead of the game." };
    // for developers looking at the stand-ins' mocks; not part of the game's options
    private readonly Option<bool> _showMockAds = new("--show-mock-ads") { Description = "Show each mock advert in turn over the demo scene.", Hidden = true };
    // for developers looking at the SkyBall art; not part of the game's options
    private readonly Option<string?> _uiGallery = new("--ui-gallery") { Description = "Show a mode's painted interface kit and text images (sky, water or pixel).", HelpName = "MODE", Hidden = true };
    private readonly Option<string?> _press = new("--press") { Description = "Press these buttons, in order, once their screens are open (UI_Turntable/Btn_start).", HelpName = "SCREEN/PATH,...", Hidden = true };
    private readonly Option<string?> _artGallery = new("--art-gallery") { Description = "Show the SkyBall ball models, checkpoint and bursts over the demo scene under sky row SKY (SKY:BALL, SKY:cp, SKY:fx, SKY:play, SKY:sky, SKY:back to look closer); \"water:SKY[:what]\" shows the WaterBall art (what: balls, shatter, shark, boat, fx, play); \"pixel:SKY[:what]\" the PixelBall art (what: BALL, balls, cp, fx, play, sky, back).", HelpName = "[water:|pixel:]SKY[:what]", Hidden = true };

    // for developers looking at one screen; not part of the game's options
    private readonly Option<string?> _openScreens = new("--open-screens") { Description = "Once the menu of --mode is up, open these screens by name, in order (UI_Set,UI_AddCoin); !NAME closes one (!UI_Main,UI_GameWin).", HelpName = "NAME,...", Hidden = true };

    private readonly Option<int?> _screenshotEvery = WholeOrNone("--screenshot-every", "With --screenshot: also save every N frames, the frame number added to the name.", "N", positive: false, hidden: true);
    private readonly Option<string?> _record = new("--record") { Description = "With --mode: write the first try's replay to this file, and print its finish line.", HelpName = "file" };
    private readonly Option<string?> _replay = new("--replay") { Description = "Play a replay file back (its mode, level, ball and seed), in the window or with --headless, and print its finish line.", HelpName = "file" };
    private readonly Option<bool> _steadyFrames = new("--steady-frames") { Description = "Step every window frame by exactly 1/60 s, whatever the clock says, so screenshots of a frame number repeat.", Hidden = true };
    /// <summary>
    /// positive is false to let 0 through; that lets negative numbers past the parser too, and a
    /// validator in the constructor refuses those.
    /// </summary>
    private readonly Option<int?> _fps = WholeOrNone("--fps", "The window's frame rate cap; 0 removes it (default: the game's, 60).", "N", positive: false);
    private readonly Option<int> _openBoxes = Whole("--open-boxes", "With three keys in hand, open this many treasure boxes once their screen is up (with --open-screens UI_OpenBox).", "N", positive: false, fallback: 0, hidden: true);

    public AppCommandLine()
    {
        Root = new RootCommand("Bramblewisp: three ball-rolling games behind one hub.")
        {
            _product, _platform, _language, _dataDir, _width, _height, _headless, _frames, _screenshot, _mode, _level, _autoplay, _seed, _debugWindow, _dev, _cdn, _ads, _showMockAds, _artGallery, _uiGallery, _demo, _standIns, _openScreens, _screenshotEvery, _press,
        };
        Root.Options.Add(_openBoxes);
        Root.Options.Add(_steadyFrames);
        Root.Options.Add(_keys);
        Root.Options.Add(_record);
        Root.Options.Add(_replay);
        Root.Options.Add(_analytics);
        Root.Options.Add(_fps);
        Root.Validators.Add(result =>
        {
            if (result.GetValue(_analytics) is { } url && !IsHttpAddress(url))
                result.AddError($"--analytics must be an http or https address, not \"{url}\".");
        });
        Root.Validators.Add(result =>
        {
            // an option that failed to parse has its own error already, and reading its value throws
            T? Value<T>(Option<T> option)
            {
                // Falling back to the default makes the rules below pass over a failed option, so
                // the user sees one error for one mistake. With --fps abc this gives null, which
                // is not below 0, and only the parser's own message remains.
                try { return result.GetValue(option); }
                catch (InvalidOperationException) { return default; }
            }
            // Asks whether the option was typed, not what it holds: a result filled in from a
            // default is implicit, and an option without one has no result when left out. A --mode
            // with a misspelt word still counts as given, so --level does not add a second
            // complaint that --mode is missing.
            bool Given(Option option) => result.GetResult(option) is { Implicit: false };
            // an empty name would quietly fall back to the default folder, the player's own saves
            if (Value(_dataDir) is { } dir && string.IsNullOrWhiteSpace(dir))
                result.AddError("--data-dir: the folder name is empty.");
            // A null, for no cap given, does not match the pattern, and 0 passes because it has a
            // meaning of its own.
            if (Value(_fps) is < 0)
                result.AddError($"--fps: \"{Value(_fps)}\" is below 0 (0 removes the cap).");
            if (Value(_headless) && Value(_screenshot) is not null)
                result.AddError("--screenshot needs a window, so it cannot be used with --headless.");
            if (Value(_cdn) is { } cdn && !IsHttpAddress(cdn))
                result.AddError($"--cdn must be an http or https address, not \"{cdn}\".");
            if (Value(_standIns) is { } switches)
            {
                // Applied to a throwaway object only to test the text, so a bad switch is reported
                // with the other command line errors. Read passes the text itself on, and what is
                // applied here is dropped.
                try { Bramblewisp.Hosts.StandInSwitches.Apply(new Bramblewisp.Hosts.HostStandInOptions(), switches); }
                catch (FormatException ex) { result.AddError("--stand-ins: " + ex.Message); }
            }
            if (Value(_demo) && Given(_mode))
                result.AddError("--demo and --mode cannot be used together: the demo is not one of the games.");
            if (Value(_openScreens) is not null && !Given(_mode))
                result.AddError("--open-screens needs --mode to say whose screens they are.");
            if (Given(_level) && !Given(_mode))
                result.AddError("--level needs --mode to say which game the level belongs to.");
            if (result.GetValue(_replay) is not null)
            {
                // Compared with null and not with zero, so --seed 0 is refused here as well. The
                // input conflicts have a check of their own below, and a command line that breaks
                // both rules gets both messages.
                if (result.GetValue(_mode) is not null || result.GetValue(_level) is not null || result.GetValue(_seed) is not null)
                    result.AddError("--replay takes its mode, level and seed from the replay file: leave out --mode, --level and --seed.");
                if (result.GetValue(_autoplay) || result.GetValue(_record) is not null || result.GetValue(_demo))
                    result.AddError("--replay plays the file's input: it cannot be used with --autoplay, --record or --demo.");
            }
            // --autoplay is not ruled out here, so a try played by the bot can be recorded too.
            if (result.GetValue(_record) is not null && result.GetValue(_mode) is null)
                result.AddError("--record needs --mode to say which game to play.");
        });
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Expects a result without errors, because GetValue throws for an option that failed to parse.
    /// Some values are derived: --dev also turns on the debug window, and mock adverts or either
    /// gallery turn on the demo they are shown over. A relative data folder becomes absolute
    /// against the current directory. Both web addresses end in a slash afterwards, so one ending
    /// in "/bundles" becomes "/bundles/". Comma lists drop blanks and empty entries: "UI_Set,
    /// ,UI_AddCoin" gives two names, and a missing list gives an empty array, not null.
    /// </summary>
    public AppOptions Read(ParseResult result) => new()
    {
        Product = Lookup(s_products, result.GetValue(_product), CurGame.Bramblewisp),
        Platform = Lookup(s_platforms, result.GetValue(_platform), PlatformKind.DesktopEditor),
        LanguageTag = Lookup(s_languages, result.GetValue(_language), null),
        DataFolder = Path.GetFullPath(result.GetValue(_dataDir) ?? DataFolders.Default()),
        Width = result.GetValue(_width),
        Height = result.GetValue(_height),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        ScreenshotPath = result.GetValue(_screenshot),
        ScreenshotEvery = result.GetValue(_screenshotEvery),
        SteadyFrames = result.GetValue(_steadyFrames),
        FrameRateCap = result.GetValue(_fps),
        RecordPath = result.GetValue(_record),
        ReplayPath = result.GetValue(_replay),
        Mode = Lookup(s_modes.Select(m => (m.Name, (StartMode?)m.Value)).ToArray(), result.GetValue(_mode), null),
        Level = result.GetValue(_level),
        Autoplay = result.GetValue(_autoplay),
        AutoplayWithKeys = result.GetValue(_keys),
        Seed = result.GetValue(_seed),
        Dev = result.GetValue(_dev),
        DebugWindow = result.GetValue(_debugWindow) || result.GetValue(_dev),
        Ads = Lookup(s_switches, result.GetValue(_ads), true),
        CdnUrl = result.GetValue(_cdn) is { } url ? (url.EndsWith('/') ? url : url + "/") : null,
        AnalyticsUrl = result.GetValue(_analytics) is { } analytics ? (analytics.EndsWith('/') ? analytics : analytics + "/") : null,
        ShowMockAds = result.GetValue(_showMockAds),
        ArtGallery = result.GetValue(_artGallery),
        UiGallery = result.GetValue(_uiGallery),
        Demo = result.GetValue(_demo) || result.GetValue(_showMockAds) || result.GetValue(_artGallery) is not null || result.GetValue(_uiGallery) is not null,
        StandIns = result.GetValue(_standIns),
        OpenScreens = result.GetValue(_openScreens) is { } names
            ? names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [],
        OpenBoxes = result.GetValue(_openBoxes),
        Press = result.GetValue(_press) is { } paths
            ? paths.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            : [],
    };

    /// <summary>
    /// The scheme test is needed because many texts count as absolute addresses: "host:8080" parses
    /// with "host" as its scheme and is refused here, as is a file address. Uri lowers the scheme's
    /// case, so capitals in it do no harm.
    /// </summary>
    private static bool IsHttpAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The value of a word the parser accepted, or the fallback when none was given.</summary>
    private static T Lookup<T>((string Name, T Value)[] choices, string? name, T fallback)
    {
        // A null name equals no choice, so an option left out without a default runs through to
        // the fallback. A word missing from the table ends there too, without an error, which is
        // why checking words is left to Choice's parser.
        foreach (var (choice, value) in choices)
            if (string.Equals(choice, name, StringComparison.OrdinalIgnoreCase)) return value;
        return fallback;
    }

    /// <summary>An option whose value is one of a few words, matched without regard to case (and shown as written here).</summary>
    private static Option<string?> Choice<T>(string name, string description, (string Name, T Value)[] choices, string? fallback)
    {
        // Captured by the parser below, so matching, the help text, the error message and
        // completion share one list in the table's order.
        var names = choices.Select(c => c.Name).ToArray();
        var option = new Option<string?>(name)
        {
            Description = description,
            HelpName = string.Join("|", names),
            CustomParser = result =>
            {
                // Only the last token counts if there are several.
                var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
                // Returns the table's spelling and not the user's: --mode SKY gives "sky".
                foreach (var choice in names)
                    if (string.Equals(choice, text, StringComparison.OrdinalIgnoreCase)) return choice;
                result.AddError($"{name} must be one of {string.Join(", ", names)}, not \"{text}\".");
                // The parser has to return something, but the error just added is what counts:
                // reading the option afterwards throws instead of yielding this word.
                return fallback;
            },
        };
        // Without a factory an option that is left out reads as null, which Read and the
        // validators take as not given. With one it reads as the fallback, though its result stays
        // implicit.
        if (fallback is not null) option.DefaultValueFactory = _ => fallback;
        // Offers the words to shells that complete arguments.
        option.CompletionSources.Add(names);
        return option;
    }

    /// <summary>
    /// The help name is fixed to "pixels", so this suits only sizes in pixels; other numbers with a
    /// default go through Whole.
    /// </summary>
    private static Option<int> Positive(string name, string description, int fallback) => Whole(name, description, "pixels", positive: true, fallback);

    /// <summary>
    /// Leaves out the hidden flag, so an option made here shows in the help; a hidden one calls
    /// WholeOrNone itself.
    /// </summary>
    private static Option<int?> PositiveOrNone(string name, string description, string helpName) => WholeOrNone(name, description, helpName, positive: true);

    /// <summary>A whole-number option with a value when it is not given.</summary>
    private static Option<int> Whole(string name, string description, string helpName, bool positive, int fallback, bool hidden = false) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Hidden = hidden,
        DefaultValueFactory = _ => fallback,
        CustomParser = result => ParseWhole(result, name, positive) ?? fallback,
    };

    /// <summary>A whole-number option that is null when it is not given.</summary>
    private static Option<int?> WholeOrNone(string name, string description, string helpName, bool positive, bool hidden = false) => new(name)
    {
        Description = description,
        HelpName = helpName,
        Hidden = hidden,
        CustomParser = result => ParseWhole(result, name, positive),
    };

    /// <summary>
    /// The option's number, or null with an error that names the option, the text and the kind of number
    /// wanted (the parser's own message names a .NET type, and a failed conversion throws from validators).
    /// </summary>
    private static int? ParseWhole(ArgumentResult result, string name, bool positive)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        // Only a leading sign and digits are allowed, whatever the system's culture: "+5" gives 5,
        // while "1,000", "1.5" and a number with spaces around it fail.
        bool parsed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value);
        // Zero passes only where positive is false. From here on, parsed can be true only for a
        // zero or negative number where a positive one was wanted.
        if (parsed && (value > 0 || !positive)) return value;
        // digits too many for the type are still a number, only too far from zero
        var magnitude = text.StartsWith('-') || text.StartsWith('+') ? text[1..] : text;
        // Tells a number out of int's range from text that is no number. The length test is needed
        // because All is true for an empty sequence, so a lone "-" would otherwise pass as a
        // number.
        bool number = parsed || (magnitude.Length > 0 && magnitude.All(char.IsAsciiDigit));
        bool negative = text.StartsWith('-');
        // The order of the cases matters. Where a positive number is wanted, "0" and
        // "-99999999999" both give "not a positive whole number", the second through the sign
        // because it never parsed, and "99999999999" falls through to "too large". Where any whole
        // number will do, "-99999999999" gives "too small". Text such as "abc" stops at the first
        // case.
        string problem = !number ? "is not a whole number"
            : positive && (parsed || negative) ? "is not a positive whole number"
            : negative ? $"is too small (at least {int.MinValue})"
            : $"is too large (at most {int.MaxValue})";
        result.AddError($"{name}: \"{text}\" {problem}.");
        // Whole replaces this null with its fallback and WholeOrNone returns it as it is, just as
        // for an option left out; the error added above is what marks the input as bad.
        return null;
    }
}
