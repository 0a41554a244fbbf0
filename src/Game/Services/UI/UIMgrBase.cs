using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Services.UI;

/// <summary>
/// Opens a mode's screens by name: the template from the mode's screen folder, instantiated under the
/// canvas (PixelBall: under "UIRoot"), with the controller class named after the screen attached.
/// Opening an open screen only shows it again.
/// </summary>
public abstract class UIMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : UIMgrBase<TSelf>, new()
{
    public GameObject? canvas;
    public Component? uicamera;
    private Dictionary<string, UiCtrlBase> uiDic = new(StringComparer.Ordinal);

    /// <summary>"UGUI/UI_Prefabs/" or the PixelBall folder.</summary>
    protected abstract string ScreenFolder { get; }

    /// <summary>"_Ctrl", "_Ctrl_Water", "_Ctrl_PixelBall".</summary>
    protected abstract string ControllerSuffix { get; }

    /// <summary>A screen template through the mode's resource manager.</summary>
    protected abstract GameObject? LoadTemplate(string path);

    /// <summary>Where screens go: the canvas, or PixelBall's "UIRoot".</summary>
    protected virtual Transform? ScreenParent => canvas?.Transform;

    /// <summary>PixelBall brings a screen it shows again to the front.</summary>
    protected virtual bool BringToFrontOnShow => false;

    public virtual void init()
    {
        canvas = GameObject.Find("Canvas");
        uiDic = new Dictionary<string, UiCtrlBase>(StringComparer.Ordinal);
        uicamera = canvas?.GetComponent<Canvas>()?.WorldCamera;
    }

    public UiCtrlBase ShowUIView(string name, string overridePath)
    {
        if (uiDic.TryGetValue(name, out var open))
        {
            open.GameObject.SetActive(true);
            if (BringToFrontOnShow) open.Transform.SetAsLastSibling();
            return open;
        }
        var template = LoadTemplate(overridePath.Length > 0 ? overridePath : ScreenFolder + name)
            ?? throw new InvalidOperationException($"No screen template \"{ScreenFolder + name}\".");
        var screen = EngineObject.Instantiate(template, ScreenParent);
        screen.Name = template.Name;
        int slash = name.LastIndexOf('/');
        var controller = AddController(screen, (slash > 0 ? name[(slash + 1)..] : name.TrimStart('/')) + ControllerSuffix);
        uiDic[screen.Name] = controller;
        return controller;
    }

    public UiCtrlBase ShowSubView(string name, GameObject? parent)
    {
        var template = LoadTemplate(ScreenFolder + name)
            ?? throw new InvalidOperationException($"No screen template \"{ScreenFolder + name}\".");
        var screen = EngineObject.Instantiate(template, parent?.Transform ?? ScreenParent);
        screen.Name = template.Name;
        return AddController(screen, name + ControllerSuffix);
    }

    private static UiCtrlBase AddController(GameObject screen, string className)
    {
        var type = ComponentTypes.Find(className)
            ?? throw new InvalidOperationException($"No screen controller class \"{className}\".");
        // the controller's creation step maps the screen's objects and sets its texts now
        return (UiCtrlBase)screen.AddComponent(type);
    }

    /// <summary>Closes and destroys one screen (the part of the name after its last "/").</summary>
    protected void Remove(string name)
    {
        var shortName = name[(name.LastIndexOf('/') + 1)..];
        var child = ScreenParent?.FindChild(shortName);
        if (child is null) return;
        uiDic.Remove(shortName);
        EngineObject.Destroy(child.GameObject);
    }

    protected void RemoveAll()
    {
        foreach (var key in uiDic.Keys.ToArray()) EngineObject.Destroy(uiDic[key].GameObject);
        uiDic.Clear();
    }

    /// <summary>Deactivates an open screen but keeps it (PixelBall).</summary>
    protected void Hide(string name)
    {
        var shortName = name[(name.LastIndexOf('/') + 1)..];
        if (ScreenParent?.FindChild(shortName) is null) return;
        if (uiDic.TryGetValue(name, out var ctrl)) ctrl.GameObject.SetActive(false);
    }

    protected void HideAll()
    {
        foreach (var ctrl in uiDic.Values) ctrl.GameObject.SetActive(false);
    }

    public UiCtrlBase GetViewByName(string name) => uiDic[name];

    public bool IsAvtiveUIctrl(string name) => uiDic.TryGetValue(name, out var c) && c.GameObject.ActiveSelf;
}
