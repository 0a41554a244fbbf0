using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Controls;

/// <summary>
/// The Controls page of every mode, opened from its settings: the four steering actions, each with two key
/// slots. Pressing a slot (a click, or Enter on it) waits for the next key, which goes into that slot; Escape
/// (or the pad's B) stops waiting without a change. It changes the bindings the world steers with, which keep
/// themselves in the data folder; Defaults puts the default keys back.
/// </summary>
public abstract class ControlsScreen : UiCtrlBase
{
    public const string ScreenName = "UI_Controls";

    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    private ControlBindings _bindings = ControlBindings.Defaults();
    private (SteerAction Action, int Slot)? _waiting;
    private int _waitingSince;

    /// <summary>The bindings the page shows and changes.</summary>
    public ControlBindings Bindings => _bindings;

    /// <summary>The slot waiting for a key, if any.</summary>
    public (SteerAction Action, int Slot)? Waiting => _waiting;

    public override bool CapturingKeys => _waiting is not null;

    private static bool Chinese => MyGamemanager.language == MyLanguage.Chinese;

    private static string SlotPath(SteerAction action, int slot) => $"Image_Bg/Btn_{action}_{slot}";

    protected override void OnCreate()
    {
        base.OnCreate();
        add_button_listener("Image_Bg/Btn_close", On_Btn_close);
        add_button_listener("Image_Bg/Btn_defaults", On_Btn_defaults);
        foreach (var action in ControlBindings.Actions)
            for (int slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                var (a, s) = (action, slot);
                add_button_listener(SlotPath(a, s), () => On_Slot(a, s));
            }
    }

    protected override void OnEnable()
    {
        _waiting = null;
        if (World is not null) _bindings = PlayerControls.Of(World);
        Show();
    }

    public override void ResetText()
    {
        SetLabel("Image_Bg/Title", Chinese ? "按键设置" : "Controls");
        SetLabel("Image_Bg/Text_Keys", Chinese ? "操控小球的按键" : "Keys that steer the ball");
        SetLabel("Image_Bg/Btn_defaults", Chinese ? "恢复默认" : "Defaults");
        foreach (var action in ControlBindings.Actions)
            SetLabel($"Image_Bg/Text_{action}", ActionName(action));
        Show();
    }

    private static string ActionName(SteerAction action) => action switch
    {
        SteerAction.Up => Chinese ? "向前" : "Forward",
        SteerAction.Down => Chinese ? "向后" : "Back",
        SteerAction.Left => Chinese ? "向左" : "Left",
        _ => Chinese ? "向右" : "Right",
    };

    /// <summary>What a slot shows for its key: arrows as arrows, digits as digits, an empty slot as a dash.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.UpArrow => "↑",
        Key.DownArrow => "↓",
        Key.LeftArrow => "←",
        Key.RightArrow => "→",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        _ => key.ToString(),
    };

    private void Show()
    {
        foreach (var action in ControlBindings.Actions)
            for (int slot = 0; slot < ControlBindings.SlotCount; slot++)
                SetLabel(SlotPath(action, slot), _waiting == (action, slot) ? "…" : KeyName(_bindings.KeyAt(action, slot)));
        SetLabel("Image_Bg/Text_Hint", _waiting is null
            ? Chinese ? "选择一格，然后按下新按键" : "Choose a slot, then press a key"
            : Chinese ? "请按键…（Esc 取消）" : "Press a key… (Esc cancels)");
    }

    private void SetLabel(string path, string content)
    {
        if (view.TryGetValue(path + "/Label", out var go) && go.GetComponent<Text>() is { } text) text.Content = content;
    }

    public void On_Slot(SteerAction action, int slot)
    {
        PlayClick();
        _waiting = (action, slot);
        // the key or click that chose the slot is not the key for it
        _waitingSince = World?.Time.FrameCount ?? 0;
        Show();
    }

    protected override void OnUpdate()
    {
        if (_waiting is not { } target || World is null || World.Time.FrameCount == _waitingSince) return;
        var input = World.Input;
        foreach (var key in s_keys)
        {
            // Escape is the way out, through the back key
            if (key is Key.None or Key.Escape || !input.WasKeyPressed(key)) continue;
            input.UseKeyPress(key);
            Bind(target.Action, target.Slot, key);
            return;
        }
    }

    /// <summary>Puts a key in a slot (taking it from any other) and stops waiting.</summary>
    public void Bind(SteerAction action, int slot, Key key)
    {
        _waiting = null;
        _bindings.Bind(action, slot, key);
        Show();
    }

    public void On_Btn_defaults()
    {
        PlayClick();
        _waiting = null;
        _bindings.CopyFrom(ControlBindings.Defaults());
        Show();
    }

    /// <summary>Escape while waiting stops waiting; otherwise it closes the page.</summary>
    public override bool HandleBack()
    {
        if (_waiting is not null)
        {
            _waiting = null;
            Show();
            return true;
        }
        On_Btn_close();
        return true;
    }

    public void On_Btn_close()
    {
        PlayClick();
        _waiting = null;
        Mode.CloseScreen(ScreenName);
    }
}

public sealed class UI_Controls_Ctrl : ControlsScreen;

public sealed class UI_Controls_Ctrl_Water : ControlsScreen;

public sealed class UI_Controls_Ctrl_PixelBall : ControlsScreen;
