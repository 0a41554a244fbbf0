using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

/// <summary>
/// What every screen controller of every mode shares: on creation, a map from the "/"-joined path of
/// each object below the screen to the object (of two siblings with one name, the first wins), then
/// the language-dependent texts; button and slider wiring by path; sprites through the mode's resources.
/// </summary>
public abstract class UiCtrlBase : Component, IBackHandler, IFocusScope
{
    public readonly Dictionary<string, GameObject> view = new(StringComparer.Ordinal);

    [ThreadStatic] private static ModeServices? t_opening;

    private readonly ModeServices? _mode = t_opening;

    /// <summary>The name a sub-view was opened by, under which it is kept when put away; null for a screen.</summary>
    public string? SubViewName { get; internal set; }

    /// <summary>The services of the screen's mode, handed down by the screen manager that opened it.</summary>
    public ModeServices Mode => _mode ?? throw new InvalidOperationException($"{GetType().Name} was not opened by a screen manager, so it has no mode.");

    /// <summary>
    /// Runs <paramref name="add"/>, which adds a controller, with <paramref name="mode"/> as the mode each controller
    /// made meanwhile takes: the controller has it from construction, before its creation step needs it.
    /// </summary>
    internal static UiCtrlBase Create(ModeServices mode, Func<UiCtrlBase> add)
    {
        var outer = t_opening;
        t_opening = mode;
        try
        {
            return add();
        }
        finally
        {
            t_opening = outer;
        }
    }

    /// <summary>The click of the mode's buttons.</summary>
    public void PlayClick() => Mode.play_sound(Mode.ClickSound, false);

    /// <summary>A sprite at a full resource path, through the mode's resource manager.</summary>
    public Sprite? updateSprite(string path) => Mode.GetAssetCache<Sprite>(path);

    /// <summary>A localised image under the mode's image folder.</summary>
    public Sprite? updateLanguage(string path) => updateSprite(Mode.ImageFolder + path);

    /// <summary>Re-applies the texts and images that depend on the language.</summary>
    public virtual void ResetText() { }

    /// <summary>
    /// Puts the localised image of each key on the image at its path. Where a language has no image, the
    /// layout's plain caption "Label" under the image stands in for it.
    /// </summary>
    protected void ApplyCaptions((string path, string key)[] captions)
    {
        foreach (var (path, key) in captions)
            ShowCaption(path, Mode.GetValueByKey(key) is { Length: > 0 } name ? updateLanguage(name) : null);
    }

    /// <summary>Shows a caption image at a path in place of the layout's stand-in "Label"; with no image, leaves the stand-in.</summary>
    protected void ShowCaption(string path, Sprite? sprite)
    {
        if (sprite is null || !view.TryGetValue(path, out var go) || go.GetComponent<Image>() is not { } image) return;
        image.Sprite = sprite;
        image.Enabled = true;
        go.Transform.FindChild("Label")?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Draws an on/off switch: its knob "state" at the right (on) or left (off) end of the track, and the
    /// kit's track and knob art for the state where the mode's bundle has it.
    /// </summary>
    public void DrawSwitch(Button button, bool on)
    {
        var folder = Mode.ImageFolder + "UI_Set/";
        if (button.Transform.FindChild("state") is { } state)
        {
            state.LocalPosition = new Vector3(on ? KnobTravel : -KnobTravel, 0f, 0f);
            if (state.GetComponent<Image>() is { } knob) knob.Sprite = updateSprite(folder + (on ? "SwitchOn" : "SwitchOff")) ?? knob.Sprite;
        }
        if (button.GetComponent<Image>() is { } track) track.Sprite = updateSprite(folder + (on ? "SwitchBg_ON" : "SwitchBg_OFF")) ?? track.Sprite;
    }

    /// <summary>The knob's travel from the middle of its switch.</summary>
    public const float KnobTravel = 70f;

    /// <summary>Whether the arrow keys and the d-pad move the focus between this screen's buttons (where play is, they steer).</summary>
    public virtual bool ArrowsMoveFocus => true;

    /// <summary>Whether the screen is reading keys for itself now, so the focus keeps still.</summary>
    public virtual bool CapturingKeys => false;

    /// <summary>Escape: a screen stands in front and takes the key without acting; pop-ups close, play pauses.</summary>
    public virtual bool HandleBack() => true;

    /// <summary>
    /// Shrinks a panel laid out for a canvas 1080 units wide when the canvas is narrower (a screen taller than
    /// 9:16). The canvas keeps its height, so this reads the canvas's width, not the screen's pixels.
    /// </summary>
    protected void FitToWidth(string path)
    {
        float width = GetComponent<UiRect>()?.Canvas?.Width ?? 1080f;
        float ratio = width / 1080f;
        if (ratio < 1f && view.TryGetValue(path, out var panel)) panel.Transform.LocalScale = new Vector3(ratio, ratio, 1f);
    }

    protected override void OnCreate()
    {
        load_all_object(GameObject, "");
        ResetText();
    }

    public void load_all_object(GameObject root, string path)
    {
        foreach (var child in root.Transform.Children)
        {
            var key = path + child.GameObject.Name;
            if (view.ContainsKey(key)) continue;   // a later sibling of the same name and its subtree stay unmapped
            view.Add(key, child.GameObject);
            load_all_object(child.GameObject, key + "/");
        }
    }

    /// <summary>The component of a mapped object; null, with a warning, when the layout lacks either.</summary>
    public T? ViewComponent<T>(string path) where T : Component
    {
        var component = view.TryGetValue(path, out var go) ? go.GetComponent<T>() : null;
        if (component is null) Log.Warning($"{GetType().Name}: the layout has no {typeof(T).Name} at \"{path}\".");
        return component;
    }

    public void add_button_listener(string view_name, Action onclick)
    {
        var button = view[view_name].GetComponent<Button>();
        if (button is null)
        {
            Debugger.LogWarning("UI_manager add_button_listener: not Button Component!");
            return;
        }
        button.AddListener(onclick);
    }

    public void add_slider_listener(string view_name, Action<float> on_value_changle)
    {
        var slider = view[view_name].GetComponent<Slider>();
        if (slider is null)
        {
            Debugger.LogWarning("UI_manager add_slider_listener: not Slider Component!");
            return;
        }
        slider.AddListener(on_value_changle);
    }
}
