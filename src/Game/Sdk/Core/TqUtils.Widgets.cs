using System.Numerics;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Timers;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Game.Sdk.Core;

public sealed partial class TqUtils
{
    public const string CanvasName = "Canvas";

    /// <summary>Font resource of the toast.</summary>
    public const string ToastFont = "Fonts/SIMHEI";

    // the mock native adverts of the editor, one of each kind at a time
    public NativeBannerAd? _nativeBannerAd { get; private set; }
    public NativeIntersititialAd? _nativeIntersitialAd { get; private set; }
    public NativeIconAd? _nativeIconAd { get; private set; }

    // ---- toast ----

    /// <summary>A three-second message across the middle of the canvas.</summary>
    public static void showMsg(string msg)
    {
        var canvas = GameObject.Find(CanvasName);
        if (canvas is null)
        {
            showLog("showMsg 没有找到Canvas节点：" + msg, TqLogType.Error);
            return;
        }
        var size = AreaOf(canvas);
        float width = size.X > size.Y ? size.X * 0.7f : size.X;

        var backdrop = new GameObject("TqToast");
        backdrop.Transform.SetParent(canvas.Transform, false);
        backdrop.AddComponent<UiRect>().Size = new Vector2(width, 80f);
        var image = backdrop.AddComponent<Image>();
        image.Color = Color.Black;
        // a message does not take the taps meant for the screen under it
        image.RaycastTarget = false;

        var label = new GameObject("Text");
        label.Transform.SetParent(backdrop.Transform, false);
        label.AddComponent<UiRect>().Size = new Vector2(size.X, 60f);
        var text = label.AddComponent<Text>();
        text.Content = msg;
        text.FontName = ToastFont;
        text.FontSize = 45;
        text.Color = Color.White;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;

        TqTimer.SetTimeout(3f, () => EngineObject.Destroy(backdrop));
    }

    /// <summary>The size of a node's rectangle in canvas units (a canvas's own size for the canvas object).</summary>
    private static Vector2 AreaOf(GameObject node)
    {
        if (node.GetComponent<Canvas>() is { } canvas) return canvas.Size;
        if (node.GetComponent<UiRect>() is { } rect) return rect.RectSize;
        return node.Transform.Parent is { } parent ? AreaOf(parent.GameObject) : Vector2.Zero;
    }

    // ---- privacy and more-games widgets ----

    public static bool isShowPrivacyWidget() => MayShow("is_privacy", "warn:用户协议挂件组件不显示！");

    public static bool isShowMoreGamesWidget() => MayShow("is_more_game", "warn:更多游戏挂件组件不显示！");

    private static bool MayShow(string key, string refused)
    {
        if (!checkCommonIsInit()) return false;
        if (getConfigBooleanValue(key, false)) return true;
        showLog(refused, TqLogType.Warn);
        return false;
    }

    public static void showPrivacyWidget(TqAdParame? adParame)
    {
        var s = Current;
        s.PrivacyWidget = ShowWidget<PrivacyWidget>("ShowPrivacyWidget", adParame, isShowPrivacyWidget,
            instance?.privacyWidgetPrefabs, "erro , 隐私协议挂件预制体不存在！", s.PrivacyWidget);
    }

    public static void showMoreGamesWidget(TqAdParame? adParame)
    {
        var s = Current;
        s.MoreGamesWidget = ShowWidget<MoreGameWidget>("showMoreGamesWidget", adParame, isShowMoreGamesWidget,
            instance?.moreGamesWidgetPrefabs, "erro , 更多游戏挂件预制体不存在！", s.MoreGamesWidget);
    }

    /// <summary>Replaces the widget on screen by a new one placed by <paramref name="adParame"/>; the one there stays when the new one may not be shown.</summary>
    private static GameObject? ShowWidget<T>(string label, TqAdParame? adParame, Func<bool> allowed, GameObject? template, string noTemplate, GameObject? current)
        where T : Component, new()
    {
        showLog(label + " #adParame=" + (adParame?.ToString() ?? "null"));
        if (adParame is null)
        {
            showLog("erro , 传入节点的参数异常", TqLogType.Error);
            return current;
        }
        if (!allowed()) return current;
        if (template is null || !template)
        {
            showLog(noTemplate, TqLogType.Error);
            return current;
        }
        var widget = Replace(current, template, adParame);
        Ensure<T>(widget);
        AdvertGuard.Watch(widget);
        return widget;
    }

    public static void hidePrivacyWidget()
    {
        var s = Current;
        Remove(s.PrivacyWidget);
        s.PrivacyWidget = null;
    }

    public static void hideMoreGamesWidget()
    {
        showLog("warn:隐藏更多游戏挂件！", TqLogType.Warn);
        var s = Current;
        Remove(s.MoreGamesWidget);
        s.MoreGamesWidget = null;
    }

    /// <summary>Takes down the privacy and more-games widgets and the mock icon advert that were placed under <paramref name="owner"/>.</summary>
    public static void hideWidgetsOf(GameObject owner)
    {
        // quietly: leaving the hub is no warning
        var s = Current;
        if (IsUnder(s.PrivacyWidget, owner))
        {
            Remove(s.PrivacyWidget);
            s.PrivacyWidget = null;
        }
        if (IsUnder(s.MoreGamesWidget, owner))
        {
            Remove(s.MoreGamesWidget);
            s.MoreGamesWidget = null;
        }
        if (instance is { } sdk && IsUnder(sdk._nativeIconAd?.GameObject, owner)) sdk.destroyNativeIcon();
    }

    private static bool IsUnder(GameObject? widget, GameObject owner) => widget is not null && widget && widget.Transform.IsChildOf(owner.Transform);

    private static GameObject Replace(GameObject? previous, GameObject template, TqAdParame adParame)
    {
        Remove(previous);
        var widget = EngineObject.Instantiate(template, ParentFor(adParame)?.Transform);
        setNodeTransform(widget, adParame);
        return widget;
    }

    // the built-in templates carry engine parts only (their packing knows no game classes): the handler joins here
    private static T Ensure<T>(GameObject go) where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    // hidden at once, so the old one never shows beside its replacement before the end of the frame
    private static void Remove(GameObject? go)
    {
        if (go is null || !go) return;
        go.SetActive(false);
        EngineObject.Destroy(go);
    }

    /// <summary>
    /// Places a node inside its parent's rectangle by edge offsets (negative: unset; top wins over bottom,
    /// left over right); both pivots are at the centres. No parent means the canvas.
    /// </summary>
    public static void setNodeTransform(GameObject gameObject, TqAdParame adParame)
    {
        var parent = ParentFor(adParame);
        if (parent is null)
        {
            showLog("erro , 没有找到Canvas节点", TqLogType.Error);
            return;
        }
        gameObject.Transform.SetParent(parent.Transform, false);
        var area = AreaOf(parent);
        var own = gameObject.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        float s = adParame.scale;
        float w = own.X * s, h = own.Y * s;

        float y = 0f;
        if (adParame.top >= 0f) y = area.Y / 2f - h / 2f - adParame.top;
        else if (adParame.bottom >= 0f) y = -(area.Y / 2f - h / 2f - adParame.bottom);

        float x = 0f;
        if (adParame.left >= 0f) x = adParame.left + w / 2f - area.X / 2f;
        else if (adParame.right >= 0f) x = area.X / 2f - w / 2f - adParame.right;

        gameObject.Transform.LocalScale = new Vector3(s, s, s);
        gameObject.Transform.LocalPosition = new Vector3(x, y, 0f);
    }

    private static GameObject? ParentFor(TqAdParame adParame) => adParame.parent is { } p && p ? p : GameObject.Find(CanvasName);

    // ---- mock native adverts of the editor ----

    /// <summary>
    /// How much larger than authored the mocks are drawn. Canvas nodes are already in reference units, so
    /// the ratio is taken from the canvas (1 in portrait at any resolution) and keeps its fraction.
    /// </summary>
    private static float MockRatio(Vector2 canvasSize, out bool landscape)
    {
        landscape = canvasSize.X > canvasSize.Y;
        float ratio = landscape ? canvasSize.X / 1920f * 0.7f : canvasSize.X / 1080f;
        return ratio > 0f ? ratio : 1f;
    }

    private GameObject? MockOnCanvas(GameObject? template, Component? previous, out float ratio, out Vector2 area)
    {
        ratio = 1f;
        area = Vector2.Zero;
        if (previous) Remove(previous!.GameObject);
        var canvas = GameObject.Find(CanvasName);
        if (canvas is null)
        {
            showLog("erro , 没有找到Canvas节点", TqLogType.Error);
            return null;
        }
        area = AreaOf(canvas);
        ratio = MockRatio(area, out _);
        var platform = World!.Platform;
        showLog("ratio=" + TqJson.Num(ratio) + " #screen=" + platform.ScreenWidth + "x" + platform.ScreenHeight);
        var mock = EngineObject.Instantiate(template!, canvas.Transform);
        mock.Transform.LocalScale = new Vector3(ratio, ratio, 1f);
        mock.Transform.SetAsLastSibling();
        return mock;
    }

    public NativeBannerAd? createNativeBanner()
    {
        showLog("[createNativeBanner]");
        if (nativeBannerAdPrefabs is null || !nativeBannerAdPrefabs)
        {
            showLog("原生Banner预制体不存在！", TqLogType.Error);
            return null;
        }
        var mock = MockOnCanvas(nativeBannerAdPrefabs, _nativeBannerAd, out float ratio, out var area);
        _nativeBannerAd = null;
        if (mock is null) return null;
        float height = (mock.GetComponent<UiRect>()?.Size.Y ?? 0f) * ratio;
        mock.Transform.LocalPosition = new Vector3(0f, -area.Y / 2f + height / 2f, 0f);
        _nativeBannerAd = Ensure<NativeBannerAd>(mock);
        AdvertGuard.Watch(mock, besidePopUps: true);
        return _nativeBannerAd;
    }

    /// <summary>Height of the mock banner on the canvas, for the button it may push up.</summary>
    internal float MockBannerHeight => _nativeBannerAd is { } b && b ? (b.GetComponent<UiRect>()?.Size.Y ?? 0f) * b.Transform.LocalScale.Y : 0f;

    public NativeIntersititialAd? createNativeIntersitial()
    {
        showLog("[createNativeIntersitial]");
        if (nativeIntersitialAdPrefabs is null || !nativeIntersitialAdPrefabs)
        {
            showLog("原生插屏预制体不存在！", TqLogType.Error);
            return null;
        }
        var mock = MockOnCanvas(nativeIntersitialAdPrefabs, _nativeIntersitialAd, out _, out _);
        _nativeIntersitialAd = null;
        if (mock is null) return null;
        mock.Transform.LocalPosition = Vector3.Zero;
        _nativeIntersitialAd = Ensure<NativeIntersititialAd>(mock);
        Ensure<PopUp>(mock);
        return _nativeIntersitialAd;
    }

    public NativeIconAd? createNativeIcon(TqAdParame placement)
    {
        if (nativeIconAdPrefabs is null || !nativeIconAdPrefabs) return null;
        if (_nativeIconAd) Remove(_nativeIconAd!.GameObject);
        _nativeIconAd = null;
        var icon = EngineObject.Instantiate(nativeIconAdPrefabs, ParentFor(placement)?.Transform);
        setNodeTransform(icon, placement);
        icon.Transform.SetAsLastSibling();
        _nativeIconAd = Ensure<NativeIconAd>(icon);
        AdvertGuard.Watch(icon);
        return _nativeIconAd;
    }

    public void destroyBanner()
    {
        if (_nativeBannerAd) Remove(_nativeBannerAd!.GameObject);
        _nativeBannerAd = null;
    }

    public void destroyNativeIcon()
    {
        if (_nativeIconAd) Remove(_nativeIconAd!.GameObject);
        _nativeIconAd = null;
    }

    internal static JsonObject HeightJson(float height) => new() { ["height"] = height };
}
