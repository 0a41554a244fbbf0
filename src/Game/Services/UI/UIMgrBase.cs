using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>
/// Opens a mode's screens by name: the template from the mode's screen folder, instantiated under the
/// canvas (PixelBall: under "UIRoot"), with the controller class named after the screen attached and
/// handed the mode's services. Opening an open screen only shows it again.
/// </summary>
public abstract class UIMgrBase<TSelf> : SingletonComponent<TSelf> where TSelf : UIMgrBase<TSelf>, new()
{
    public GameObject? canvas;
    public Component? uicamera;
    private Dictionary<string, UiCtrlBase> uiDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<UiCtrlBase>> _spare = new(StringComparer.Ordinal);

    protected UIMgrBase(ModeServices mode) => Mode = mode;

    /// <summary>The services of the manager's mode, handed to every screen it opens.</summary>
    public ModeServices Mode { get; }

    /// <summary>"UGUI/UI_Prefabs/" or the PixelBall folder.</summary>
    protected abstract string ScreenFolder { get; }

    /// <summary>Where screens go: the canvas, or PixelBall's "UIRoot".</summary>
    protected virtual Transform? ScreenParent => canvas?.Transform;

    /// <summary>PixelBall brings a screen it shows again to the front.</summary>
    protected virtual bool BringToFrontOnShow => false;

    public virtual void init()
    {
        canvas = GameObject.Find("Canvas");
        uiDic = new Dictionary<string, UiCtrlBase>(StringComparer.Ordinal);
        _spare.Clear();
        uicamera = canvas?.GetComponent<Canvas>()?.WorldCamera;
    }

    /// <summary>Whether the layout of screen <paramref name="name"/> can be had (its bundle read and the template in it sound).</summary>
    public bool HasTemplate(string name) => Mode.GetAssetCache<GameObject>(ScreenFolder + name) is not null;

    public UiCtrlBase ShowUIView(string name, string overridePath)
    {
        if (uiDic.TryGetValue(name, out var open))
        {
            open.GameObject.SetActive(true);
            if (BringToFrontOnShow) open.Transform.SetAsLastSibling();
            return open;
        }
        var screen = Instantiate(overridePath.Length > 0 ? overridePath : ScreenFolder + name, ScreenParent);
        int slash = name.LastIndexOf('/');
        SafeScreens.Fit(screen, slash > 0 ? name[(slash + 1)..] : name.TrimStart('/'));
        var controller = AddController(screen, slash > 0 ? name[(slash + 1)..] : name.TrimStart('/'));
        uiDic[screen.Name] = controller;
        return controller;
    }

    /// <summary>
    /// Opens a sub-view under <paramref name="parent"/> (the canvas by default). One that ended and was put
    /// away comes back in place of a new copy: a tip for every coin taken must not build a screen each time.
    /// </summary>
    public UiCtrlBase ShowSubView(string name, GameObject? parent)
    {
        var under = parent?.Transform ?? ScreenParent;
        if (TakeSpare(name) is { } spare)
        {
            spare.Transform.SetParent(under, worldPositionStays: false);
            spare.Transform.SetAsLastSibling();
            spare.GameObject.SetActive(true);
            return spare;
        }
        var view = AddController(Instantiate(ScreenFolder + name, under), name);
        view.SubViewName = name;
        return view;
    }

    /// <summary>Hides a sub-view that has ended and keeps it for the next opening of its name.</summary>
    public void PutAway(UiCtrlBase view)
    {
        if (view.SubViewName is not { } name)
        {
            EngineObject.Destroy(view.GameObject);
            return;
        }
        view.GameObject.SetActive(false);
        if (!_spare.TryGetValue(name, out var views)) _spare[name] = views = new Stack<UiCtrlBase>();
        views.Push(view);
    }

    private UiCtrlBase? TakeSpare(string name)
    {
        if (!_spare.TryGetValue(name, out var views)) return null;
        // one put away under a screen that has since been destroyed went with it
        while (views.TryPop(out var view))
            if (view != null && view.GameObject != null) return view;
        return null;
    }

    private GameObject Instantiate(string path, Transform? parent)
    {
        var template = Mode.GetAssetCache<GameObject>(path)
            ?? throw new InvalidOperationException($"No screen template \"{path}\".");
        var screen = EngineObject.Instantiate(template, parent);
        screen.Name = template.Name;
        return screen;
    }

    private UiCtrlBase AddController(GameObject screen, string screenName)
    {
        var className = screenName + Mode.ControllerSuffix;
        var type = ComponentTypes.Find(className)
            ?? throw new InvalidOperationException($"No screen controller class \"{className}\".");
        // the controller's creation step maps the screen's objects and sets its texts now, so it has its mode from its constructor
        return UiCtrlBase.Create(Mode, () => (UiCtrlBase)screen.AddComponent(type));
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

    /// <summary>What the mode does with a screen it closes: removes it (PixelBall hides it).</summary>
    public virtual void CloseScreen(string name) => Remove(name);

    /// <summary>What the mode does with all its screens when a procedure clears them: removes them (PixelBall hides them).</summary>
    public virtual void ClearScreens() => RemoveAll();

    /// <summary>Closes and destroys one screen, in every mode.</summary>
    public void DestroyScreen(string name) => Remove(name);

    /// <summary>The controller of an open screen, shown or hidden; null when none is open under the name.</summary>
    public UiCtrlBase? OpenScreen(string name) => uiDic.GetValueOrDefault(name);

    public UiCtrlBase GetViewByName(string name) => uiDic[name];

    public bool IsAvtiveUIctrl(string name) => uiDic.TryGetValue(name, out var c) && c.GameObject.ActiveSelf;
}
