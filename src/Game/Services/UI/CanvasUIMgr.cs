using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>The screen manager of the modes whose screens sit straight under the canvas and are removed when closed.</summary>
public abstract class CanvasUIMgr<TSelf>(ModeServices mode) : UIMgrBase<TSelf>(mode) where TSelf : CanvasUIMgr<TSelf>, new()
{
    protected override string ScreenFolder => "UGUI/UI_Prefabs/";

    public void RemoveUIView(string name) => Remove(name);

    public void RemoveAllViews() => RemoveAll();
}
