using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>
/// A caption of the hub drawn as a text image: the Chinese picture in Chinese, the English one otherwise, picked
/// on each showing (the hub menu above it has set the language from the device by then).
/// </summary>
public sealed class HubCaption : Component
{
    public Sprite? chinese;
    public Sprite? english;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image) image.Sprite = MyGamemanager.language == MyLanguage.Chinese ? chinese : english;
    }
}
