namespace Bramblewisp.Engine;

/// <summary>The way a slider's value grows across its rectangle.</summary>
public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value from 0 to 1 shown by a fill image (the image's fill amount follows the value). Callbacks run,
/// in the order added, whenever the value changes. Dragging it with the pointer is opt-in
/// (<see cref="Interactable"/>): the game's sliders are progress bars.
/// </summary>
public sealed class Slider : Component, IPointerTarget
{
    [TemplateField] private float _value;

    /// <summary>The image whose fill amount shows the value.</summary>
    public Image? FillImage;

    public SliderDirection Direction;

    /// <summary>When set, pressing and dragging on the slider sets its value; when not, presses are only swallowed.</summary>
    public bool Interactable;

    private Callbacks<Action<float>> _onValueChanged;

    /// <summary>The value, clamped to 0..1; setting a different value runs the callbacks.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public int ListenerCount => _onValueChanged.Count;

    public void AddListener(Action<float> onValueChanged) => _onValueChanged.Add(onValueChanged);

    public bool RemoveListener(Action<float> onValueChanged) => _onValueChanged.Remove(onValueChanged);

    public void RemoveAllListeners() => _onValueChanged.Clear();

    private void Set(float value, bool notify)
    {
        value = MathUtil.Fraction(value);
        bool changed = value != _value;
        _value = value;
        ShowValue();
        if (!changed || !notify) return;
        var listeners = _onValueChanged.Snapshot;
        if (listeners is null) return;
        foreach (var listener in listeners)
        {
            try { listener(value); }
            catch (Exception ex) { ListenerErrors.Report(this, "value-changed", ex); }
        }
    }

    private void ShowValue()
    {
        if (FillImage is not null) FillImage.FillAmount = _value;
    }

    protected internal override void OnCreate() => ShowValue();

    void IPointerTarget.PointerDown(in PointerInfo pointer) => Follow(pointer);

    void IPointerTarget.PointerMove(in PointerInfo pointer) => Follow(pointer);

    void IPointerTarget.PointerUp(in PointerInfo pointer, bool overTarget) { }

    private void Follow(in PointerInfo pointer)
    {
        if (!Interactable) return;
        var rect = GetComponent<UiRect>();
        if (rect is null || !rect.TryScreenToLocal(pointer.ScreenPosition, out var p)) return;
        var box = rect.LocalRect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => box.Width > 0 ? (p.X - box.X) / box.Width : 0f,
            SliderDirection.RightToLeft => box.Width > 0 ? 1f - (p.X - box.X) / box.Width : 0f,
            SliderDirection.BottomToTop => box.Height > 0 ? (p.Y - box.Y) / box.Height : 0f,
            _ => box.Height > 0 ? 1f - (p.Y - box.Y) / box.Height : 0f,
        };
        Value = t;
    }
}
