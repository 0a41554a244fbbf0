using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>
/// A caption of the hub drawn as a text image: the Chinese picture in Chinese, the English one otherwise, picked
/// on each showing in the language the hub menu takes from the device (also on the start-up screen, before it is up).
/// </summary>
public sealed class HubCaption : Component
{
    public Sprite? chinese;
    public Sprite? english;

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is { } image) image.Sprite = My_UI_Main.InterfaceLanguage(World!) == MyLanguage.Chinese ? chinese : english;
    }
}
