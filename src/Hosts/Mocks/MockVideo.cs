using Bramblewisp.Engine;

namespace Bramblewisp.Hosts;

/// <summary>
/// The countdown of a mock video: the big number and the ring run down on unscaled time; at zero the video
/// counts as watched to the end. Closing reports whether it was. It can also close itself at a set time,
/// for runs where nobody is there to press the button.
/// </summary>
public sealed class MockVideo : Component
{
    public float Duration = 5f;

    /// <summary>Seconds after the start at which the video closes itself; null waits for the player.</summary>
    public float? AutoCloseAfter;

    internal Text? Number;
    internal Image? Ring;
    internal Image? Done;
    internal Text? Hint;
    internal string EndedHint = "";
    internal Image? CloseImage;
    internal Sprite? EndedCloseSprite;

    /// <summary>Runs once, when the video is closed, with whether it was watched to the end.</summary>
    internal Action<bool>? Closed;

    private float _elapsed;
    private int _shownSeconds = -1;
    private bool _closed;

    public bool Ended { get; private set; }

    public float Remaining => MathF.Max(0f, Duration - _elapsed);

    protected override void OnUpdate()
    {
        if (_closed) return;
        _elapsed += World!.Time.UnscaledDeltaTime;
        Refresh();
        if (AutoCloseAfter is { } at && _elapsed >= at) Close();
    }

    /// <summary>What the close button does.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Closed?.Invoke(Ended);
    }

    /// <summary>Shows the time left (and the end, once reached).</summary>
    internal void Refresh()
    {
        float remaining = Remaining;
        if (Ring is not null) Ring.FillAmount = Duration > 0f ? remaining / Duration : 0f;
        int whole = (int)MathF.Ceiling(remaining);
        if (whole != _shownSeconds && Number is not null)
        {
            _shownSeconds = whole;
            Number.Content = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Ended || remaining > 0f) return;
        Ended = true;
        if (Number is not null) Number.GameObject.SetActive(false);
        Done?.GameObject.SetActive(true);
        if (CloseImage is not null && EndedCloseSprite is not null) CloseImage.Sprite = EndedCloseSprite;
        if (Hint is not null)
        {
            Hint.Content = EndedHint;
            Hint.Color = ArtPalette.Yellow;
        }
    }
}
