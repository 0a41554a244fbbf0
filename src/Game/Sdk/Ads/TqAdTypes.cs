using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Ads;

/// <summary>The screen an advert belongs to; screens pass other small numbers too.</summary>
public static class TqAdLocation
{
    public const int None = 0;
    public const int Home = 1;
    public const int Level = 2;
    public const int Skin = 3;
    public const int Game = 4;
    public const int Pause = 5;
    public const int Over = 6;

    /// <summary>The location of the automatic interstitial.</summary>
    public const int Auto = 99999;
}

public enum RpAdType
{
    BANNER = 1,
    INTERSTITIAL = 2,
    REWARD_VIDEO = 3,
    SPLASH = 4,
    NATIVE_BANNER = 5,
    NATIVE_INTERSTITIAL = 6,
    NATIVE_ICON = 7,
    INTERSTITIAL_VIDEO = 8,
    NATIVE = 9,
    NATIVE_TEMPLATE = 10,
    NATIVE_SPLASH = 11,
    NATIVE_TEMPLATE_SPLASH = 12,
    NATIVE_TEMPLATE_INTERSTITIAL = 13,
    NATIVE_TEMPLATE_BANNER = 14,
}

public enum RpAdStatus
{
    REQUEST = 0,
    REQUEST_SUCCESS = 1,
    REQUEST_FAIL = 2,
    SHOW_SUCCESS = 3,
    SHOW_FAIL = 4,
    CLICK = 5,
    REWARD_SUCCESS = 6,
    REWARD_FAIL = 7,
    AD_ID_REQUEST = 10,
    AD_ID_REQUEST_SUCCESS = 11,
    AD_ID_REQUEST_FAIL = 12,
}

/// <summary>Where one advert goes: its location, whether a refresh re-shows it, and edge offsets in its parent (-1: unset).</summary>
public sealed class TqAdParame
{
    public int location;
    public bool isTimeRefresh;
    public GameObject? parent;
    public float left = -1f;
    public float top = -1f;
    public float right = -1f;
    public float bottom = -1f;
    public float scale = 1f;
    public int winSizeWidth;
    public int winSizeHeight;

    public TqAdParame()
    {
        if (World.Current is { } w)
        {
            winSizeWidth = w.Platform.ScreenWidth;
            winSizeHeight = w.Platform.ScreenHeight;
        }
    }

    public TqAdParame(int location, bool isTimeRefresh) : this()
    {
        this.location = location;
        this.isTimeRefresh = isTimeRefresh;
    }

    public TqAdParame(GameObject? parent, float left, float top, float right, float bottom) : this()
    {
        this.parent = parent;
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }

    public TqAdParame(GameObject? parent, float left, float top, float right, float bottom, float scale) : this(parent, left, top, right, bottom)
        => this.scale = scale;

    /// <summary>The record as the native side reads it: every field by name, without the parent.</summary>
    public JsonObject ToJson() => new()
    {
        ["location"] = location,
        ["isTimeRefresh"] = isTimeRefresh,
        ["parent"] = null,
        ["left"] = left,
        ["top"] = top,
        ["right"] = right,
        ["bottom"] = bottom,
        ["scale"] = scale,
        ["winSizeWidth"] = winSizeWidth,
        ["winSizeHeight"] = winSizeHeight,
    };

    internal TqAdParame Copy() => (TqAdParame)MemberwiseClone();

    public override string ToString() =>
        "adParame: #location=" + location + "  #parent=" + (parent is null ? "null" : parent.Name) + " #left=" + TqJson.Num(left) +
        " #top=" + TqJson.Num(top) + " #right=" + TqJson.Num(right) + " #bottom=" + TqJson.Num(bottom) + " #scale=" + TqJson.Num(scale);
}

/// <summary>The server's switches for one location; a location without one allows both kinds.</summary>
public sealed class TqAdConfig
{
    public int location = -1;
    public bool show_banner_ad = true;
    public bool show_intersitial_ad = true;

    public override string ToString() =>
        "#location=" + location + " #show_banner_ad=" + show_banner_ad + " #show_intersitial_ad=" + show_intersitial_ad;
}

/// <summary>
/// What a rewarded video reports: <see cref="onSuccess"/> when the reward is earned, else <see cref="onFail"/>
/// with a message. Callers pass actions, or override the two methods.
/// </summary>
public class RewardVideoCallBack
{
    private readonly Action? _onSuccess;
    private readonly Action<string>? _onFail;

    public RewardVideoCallBack(Action? onSuccess = null, Action<string>? onFail = null)
    {
        _onSuccess = onSuccess;
        _onFail = onFail;
    }

    public virtual void onSuccess() => _onSuccess?.Invoke();

    public virtual void onFail(string message) => _onFail?.Invoke(message);
}

/// <summary>One accepted rewarded-video request: passes on its first answer and ignores any later one.</summary>
internal sealed class RewardVideoRequest(RewardVideoCallBack? inner) : RewardVideoCallBack
{
    public bool Answered { get; private set; }

    public override void onSuccess()
    {
        if (Answered) return;
        Answered = true;
        inner?.onSuccess();
    }

    public override void onFail(string message)
    {
        if (Answered) return;
        Answered = true;
        inner?.onFail(message);
    }
}
