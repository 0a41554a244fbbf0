namespace Bramblewisp.Engine;

/// <summary>
/// Fires its click callbacks, in the order added, when a pointer is pressed and released over it.
/// While pressed it multiplies <see cref="PressedTint"/> onto its image's colour. A button that is not
/// interactable still takes presses (nothing behind it gets them) but never clicks.
/// </summary>
public sealed class Button : Component, IPointerTarget
{
    [TemplateField] private bool _interactable = true;

    /// <summary>The image that shows the press; the object's own image when unset.</summary>
    public Image? TargetImage;

    public Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);

    private Callbacks<Action> _onClick;
    private int _presses;
    private Image? _tinted;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) EndPress();
        }
    }

    /// <summary>Pressed by at least one pointer right now.</summary>
    public bool IsPressed => _presses > 0;

    public int ListenerCount => _onClick.Count;

    public void AddListener(Action onClick) => _onClick.Add(onClick);

    public bool RemoveListener(Action onClick) => _onClick.Remove(onClick);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Clicks as a completed press would: nothing when not interactable, disabled or inactive.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        var listeners = _onClick.Snapshot;
        if (listeners is null) return;
        foreach (var listener in listeners)
        {
            try { listener(); }
            catch (Exception ex) { ListenerErrors.Report(this, "click", ex); }
        }
    }

    void IPointerTarget.PointerDown(in PointerInfo pointer)
    {
        if (!_interactable) return;
        if (_presses++ == 0)
        {
            _tinted = TargetImage ?? GetComponent<Image>();
            if (_tinted is not null) _tinted.Tint = PressedTint;
        }
    }

    void IPointerTarget.PointerMove(in PointerInfo pointer) { }

    void IPointerTarget.PointerUp(in PointerInfo pointer, bool overTarget)
    {
        if (_presses == 0) return;
        if (--_presses == 0) ClearTint();
        if (overTarget) Click();
    }

    private void EndPress()
    {
        _presses = 0;
        ClearTint();
    }

    private void ClearTint()
    {
        if (_tinted is not null) _tinted.Tint = Color.White;
        _tinted = null;
    }

    protected internal override void OnDisable() => EndPress();
}
