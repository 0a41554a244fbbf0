using System.CommandLine;
using System.CommandLine.Parsing;
using Bramblewisp.Engine;

namespace Bramblewisp.App;

/// <summary>The executable's options, and how they become <see cref="AppOptions"/>.</summary>
public sealed class AppCommandLine
{
    private static readonly (string Name, GameProduct Value)[] s_products =
        [("Wavelorn", GameProduct.Wavelorn), ("Bramblewisp", GameProduct.Bramblewisp), ("Bramblewisp2", GameProduct.Bramblewisp2)];

    private static readonly (string Name, PlatformKind Value)[] s_platforms =
        [("editor", PlatformKind.DesktopEditor), ("android", PlatformKind.Android), ("wechat", PlatformKind.WebPlayer)];

    // the tags pick the variant the game's texts are written for
    private static readonly (string Name, string Value)[] s_languages = [("zh", "zh_CN"), ("en", "en_US")];

    private static readonly (string Name, StartMode Value)[] s_modes =
        [("sky", StartMode.Sky), ("water", StartMode.Water), ("pixel", StartMode.Pixel)];

    private readonly Option<GameProduct> _product = Choice("--product", "Which product to run.", s_products, GameProduct.Bramblewisp);
    private readonly Option<PlatformKind> _platform = Choice("--platform", "The platform to behave as.", s_platforms, PlatformKind.DesktopEditor);
    private readonly Option<string?> _language = Choice<string?>("--language", "Interface language (default: the system's).", s_languages!, null);
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Folder for preferences and the log (default: the user's data folder for the game).", HelpName = "folder" };
    private readonly Option<int> _width = Positive("--width", "Window width in pixels.", 540);
    private readonly Option<int> _height = Positive("--height", "Window height in pixels.", 960);
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window: a plain loop steps the game (as fast as it can with --frames, else in real time)." };
    private readonly Option<int?> _frames = PositiveOrNone("--frames", "Quit after this many frames.");
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Save the last frame as a PNG (needs a window).", HelpName = "file" };
    private readonly Option<StartMode?> _mode = Choice<StartMode?>("--mode", "Start in this game.", s_modes.Select(m => (m.Name, (StartMode?)m.Value)).ToArray(), null);
    private readonly Option<int?> _level = PositiveOrNone("--level", "Start at this level of the game given by --mode.");
    private readonly Option<bool> _autoplay = new("--autoplay") { Description = "Let the level bot play." };
    private readonly Option<int?> _seed = new("--seed") { Description = "Seed of the game's random numbers (default: from the clock).", HelpName = "number" };

    public AppCommandLine()
    {
        Root = new RootCommand("Bramblewisp: three ball-rolling games behind one hub.")
        {
            _product, _platform, _language, _dataDir, _width, _height, _headless, _frames, _screenshot, _mode, _level, _autoplay, _seed,
        };
        Root.Validators.Add(result =>
        {
            if (result.GetValue(_headless) && result.GetValue(_screenshot) is not null)
                result.AddError("--screenshot needs a window, so it cannot be used with --headless.");
            if (result.GetValue(_level) is not null && result.GetValue(_mode) is null)
                result.AddError("--level needs --mode to say which game the level belongs to.");
        });
    }

    public RootCommand Root { get; }

    public AppOptions Read(ParseResult result) => new()
    {
        Product = result.GetValue(_product),
        Platform = result.GetValue(_platform),
        LanguageTag = result.GetValue(_language),
        DataFolder = Path.GetFullPath(result.GetValue(_dataDir) is { Length: > 0 } dir ? dir : DataFolders.Default()),
        Width = result.GetValue(_width),
        Height = result.GetValue(_height),
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        ScreenshotPath = result.GetValue(_screenshot),
        Mode = result.GetValue(_mode),
        Level = result.GetValue(_level),
        Autoplay = result.GetValue(_autoplay),
        Seed = result.GetValue(_seed),
    };

    /// <summary>An option whose value is one of a few words, matched without regard to case.</summary>
    private static Option<T> Choice<T>(string name, string description, (string Name, T Value)[] choices, T fallback)
    {
        var names = string.Join("|", choices.Select(c => c.Name));
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = names,
            DefaultValueFactory = _ => fallback,
            CustomParser = result =>
            {
                var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
                foreach (var (choice, value) in choices)
                    if (string.Equals(choice, text, StringComparison.OrdinalIgnoreCase)) return value;
                result.AddError($"{name} must be one of {string.Join(", ", choices.Select(c => c.Name))}, not \"{text}\".");
                return fallback;
            },
        };
        option.CompletionSources.Add(choices.Select(c => c.Name).ToArray());
        return option;
    }

    private static Option<int> Positive(string name, string description, int fallback)
    {
        var option = new Option<int>(name) { Description = description, HelpName = "pixels", DefaultValueFactory = _ => fallback };
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int>() <= 0) result.AddError($"{name} must be a positive number.");
        });
        return option;
    }

    private static Option<int?> PositiveOrNone(string name, string description)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = "count" };
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is <= 0) result.AddError($"{name} must be a positive number.");
        });
        return option;
    }
}
