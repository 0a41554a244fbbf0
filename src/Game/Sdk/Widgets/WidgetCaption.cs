using Bramblewisp.Engine;

namespace Bramblewisp.Game.Sdk.Widgets;

/// <summary>
/// A widget's or mock advert's caption in the device's language: the SDK knows nothing of the game's own
/// interface language, so, like a real advert, it speaks the language the device reports.
/// </summary>
public sealed class WidgetCaption : Component
{
    public string chinese = "";
    public string english = "";

    protected override void OnEnable()
    {
        if (GetComponent<Text>() is { } text) text.Content = World!.Platform.Language.IsChinese() ? chinese : english;
    }
}
