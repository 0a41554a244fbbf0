/*
 * Checks the SDK's on-screen pieces in the desktop editor: the privacy and more-games widgets, the
 * toast, and the mock banner, interstitial and icon adverts. Editor starts an SDK whose settings
 * allow both widgets, a test calls TqUtils or its instance, and the result is read from the scene
 * objects, their canvas edges and the log. Edges turns a rectangle into canvas coordinates with
 * the origin at the centre, where a 1080 × 1920 canvas runs from -540 to 540 and from -960 to 960.
 * Templates sit on TqUtils.instance, so they can be taken away only after the SDK has started.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Game.Tests.Sdk;

public class WidgetTests
{
    /// <summary>
    /// With no argument both widgets are permitted. An empty object is not the same as null here:
    /// it is used as given and so withholds both permissions.
    /// </summary>
    private static SdkWorld Editor(JsonObject? test = null)
    {
        var sdk = new SdkWorld(PlatformKind.DesktopEditor, SdkWorld.Resource(test ?? new JsonObject { ["is_privacy"] = true, ["is_more_game"] = true }));
        sdk.StartSdk();
        return sdk;
    }

    /// <summary>
    /// Two opposite corners are enough for an upright rectangle: corner 0 supplies left and bottom,
    /// corner 2 right and top.
    /// </summary>
    private static (float Left, float Right, float Bottom, float Top) Edges(GameObject go)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        go.GetComponent<UiRect>()!.GetCanvasCorners(c);
        return (c[0].X, c[2].X, c[0].Y, c[2].Y);
    }

    /// <summary>
    /// The parent spans -300 to 300 across and -500 to 500 upwards. A top offset of 900 puts the
    /// top edge at 500 - 900 = -400; a right offset of 20 puts the right edge at 300 - 20 = 280,
    /// and a bottom offset of 30 the bottom edge at -500 + 30 = -470. Zero counts as set. At scale
    /// 2 the 100 wide widget covers 200, from -300 to -100.
    /// </summary>
    [Theory]
    // offsets (negative: unset), scale → the widget's canvas edges inside a 600 × 1000 parent centred on the canvas
    [InlineData(0f, 900f, -1f, -1f, 1f, -300f, -200f, -500f, -400f)]     // left edge on the parent's, top edge 900 below its top
    [InlineData(-1f, -1f, -1f, -1f, 1f, -50f, 50f, -50f, 50f)]           // nothing set: centred
    [InlineData(-1f, -1f, 20f, 30f, 1f, 180f, 280f, -470f, -370f)]       // from the right and the bottom
    [InlineData(10f, 10f, 20f, 30f, 1f, -290f, -190f, 390f, 490f)]       // left wins over right, top over bottom
    [InlineData(0f, 0f, -1f, -1f, 2f, -300f, -100f, 300f, 500f)]         // scaled: offsets keep to the scaled size
    public void SetNodeTransformPlacesByEdgeOffsets(float left, float top, float right, float bottom, float scale,
        float eLeft, float eRight, float eBottom, float eTop)
    {
        var sdk = Editor();
        var parent = new GameObject("Panel");
        parent.Transform.SetParent(sdk.Canvas.Transform, false);
        parent.AddComponent<UiRect>().Size = new Vector2(600f, 1000f);
        var widget = new GameObject("Widget");
        widget.AddComponent<UiRect>().Size = new Vector2(100f, 100f);

        // The widget has no parent before this call; the placement call attaches it to the one
        // named in the parameters.
        TqUtils.setNodeTransform(widget, new TqAdParame(parent, left, top, right, bottom, scale));

        Assert.Same(parent.Transform, widget.Transform.Parent);
        var e = Edges(widget);
        Assert.Equal((eLeft, eRight, eBottom, eTop), (e.Left, e.Right, e.Bottom, e.Top));
    }

    [Fact]
    public void WidgetsShowOneAtATimeUnderTheirParentAndClickThroughToTheTool()
    {
        var sdk = Editor();
        TqUtils.showPrivacyWidget(new TqAdParame(null, 0f, 0f, -1f, -1f));
        TqUtils.showPrivacyWidget(new TqAdParame(null, 0f, 0f, -1f, -1f));
        TqUtils.showMoreGamesWidget(new TqAdParame(null, -1f, 0f, 0f, -1f));
        // The frame runs before the widgets are counted, so that the repeated show has taken full
        // effect.
        sdk.Frame();

        var privacy = sdk.World.FindObjectsOfType<PrivacyWidget>();
        Assert.Single(privacy);
        // A null parent in the parameters means the canvas itself.
        Assert.Same(sdk.Canvas.Transform, privacy[0].Transform.Parent);
        privacy[0].GetComponent<Button>()!.Click();
        Assert.True(sdk.Logged("点击了隐私协议挂件"));
        sdk.World.FindObjectOfType<MoreGameWidget>()!.GetComponent<Button>()!.Click();
        Assert.True(sdk.Logged("点击了更多游戏挂件"));

        TqUtils.hidePrivacyWidget();
        TqUtils.hideMoreGamesWidget();
        sdk.Frame();
        Assert.Null(sdk.World.FindObjectOfType<PrivacyWidget>());
        Assert.Null(sdk.World.FindObjectOfType<MoreGameWidget>());
    }

    [Fact]
    public void WidgetsAreSkippedWithoutPermissionPlacementOrTemplate()
    {
        // Neither permission is given. The null placement is still reported as an error of its
        // own, while the valid placement for more games gets as far as the permission and stops
        // there.
        var sdk = Editor(new JsonObject());
        TqUtils.showPrivacyWidget(null);
        Assert.True(sdk.Logged("ShowPrivacyWidget #adParame=null"));
        Assert.True(sdk.Logged("erro , 传入节点的参数异常", LogLevel.Error));
        TqUtils.showMoreGamesWidget(new TqAdParame(null, 1f, 2f, 3f, 4f));
        Assert.True(sdk.Logged("showMoreGamesWidget #adParame=adParame: #location=0  #parent=null #left=1 #top=2 #right=3 #bottom=4 #scale=1"));
        Assert.True(sdk.Logged("warn:更多游戏挂件组件不显示！", LogLevel.Error));

        // A fresh world with both permissions and a valid placement leaves the missing template as
        // the one reason for showing nothing.
        sdk = Editor();
        TqUtils.instance!.privacyWidgetPrefabs = null;
        TqUtils.showPrivacyWidget(new TqAdParame());
        Assert.True(sdk.Logged("erro , 隐私协议挂件预制体不存在！", LogLevel.Error));
        Assert.Null(sdk.World.FindObjectOfType<PrivacyWidget>());
    }

    [Fact]
    public void AToastShowsThreeSecondsAcrossTheCanvas()
    {
        var sdk = Editor();
        TqUtils.showMsg("激励视频加载失败！");
        // Looked up without running a frame, so the toast must be on the canvas as soon as showMsg
        // returns.
        var toast = sdk.Canvas.Transform.FindChild("TqToast")!.GameObject;
        var text = toast.GetComponentInChildren<Text>()!;
        Assert.Equal(("激励视频加载失败！", "Fonts/SIMHEI", 45), (text.Content, text.FontName, text.FontSize));
        Assert.Equal(new Vector2(1080f, 80f), toast.GetComponent<UiRect>()!.Size);

        // The two steps close in on the three seconds from both sides: still there at 2.9, gone by
        // 3.1.
        sdk.Play(2.9f);
        Assert.True(toast.IsAlive);
        sdk.Play(0.2f);
        Assert.False(toast.IsAlive);
    }

    [Fact]
    public void MockAdvertsSitOnTheCanvasAndCloseThemselves()
    {
        var sdk = Editor();
        var utils = TqUtils.instance!;
        // Kept so that the end of the test can show that the second banner replaced this one
        // instead of joining it.
        var banner = utils.createNativeBanner()!;
        utils.createNativeBanner();
        var inter = utils.createNativeIntersitial()!;
        var icon = utils.createNativeIcon(new TqAdParame(null, -1f, 200f, 40f, -1f))!;
        sdk.Frame();

        Assert.Single(sdk.World.FindObjectsOfType<NativeBannerAd>());
        // Read from the field, which must by now refer to the second banner.
        var b = Edges(utils._nativeBannerAd!.GameObject);
        Assert.Equal((-540f, 540f, -960f), (b.Left, b.Right, b.Bottom));   // along the bottom, canvas wide
        var i = Edges(inter.GameObject);
        // The midpoints are compared, so the card is checked for being centred whatever its size.
        Assert.Equal(0f, (i.Left + i.Right) / 2f);
        Assert.Equal(0f, (i.Bottom + i.Top) / 2f);
        var c = Edges(icon.GameObject);
        // 40 from the right edge is 540 - 40 = 500, and 200 below the top is 960 - 200 = 760.
        Assert.Equal((500f, 760f), (c.Right, c.Top));
        Assert.False(banner.IsAlive);

        inter.GameObject.Transform.Find("Card/BtnDownLoad")!.GetComponent<Button>()!.Click();
        Assert.True(sdk.Logged("NativeIntersititialAd btnName >>>BtnDownLoad"));
        Assert.True(sdk.Logged("点击了原生插屏广告"));
        // The interstitial goes through its own close button and the icon through the instance;
        // both must be gone after the next frame.
        inter.GameObject.Transform.Find("Card/BtnClose")!.GetComponent<Button>()!.Click();
        utils.destroyNativeIcon();
        sdk.Frame();
        Assert.False(inter.IsAlive);
        Assert.False(icon.IsAlive);
    }

    // the mock banner's icon, "AD" tag, title, line, download and close buttons each keep their own room
    [Fact]
    public void TheMockBannersPartsNeverOverlap()
    {
        var sdk = Editor();
        var banner = TqUtils.instance!.createNativeBanner()!;
        sdk.Frame();
        var parts = banner.Transform.Children
            .Where(t => t.GameObject.Name != "BtnHideDownLoad")   // the whole strip's click area, under the rest
            .Select(t => (t.GameObject.Name, Box: Edges(t.GameObject))).ToArray();
        // The ordinal name comparison takes a pair in one order and leaves out a part paired with
        // itself. Two boxes overlap when, on both axes, one begins before the other ends; the
        // comparisons are strict, so parts that merely touch pass. The names are joined so that a
        // failure tells which parts collide.
        var overlaps = from a in parts
                       from b in parts
                       where string.CompareOrdinal(a.Name, b.Name) < 0
                             && a.Box.Left < b.Box.Right && b.Box.Left < a.Box.Right
                             && a.Box.Bottom < b.Box.Top && b.Box.Bottom < a.Box.Top
                       select a.Name + "/" + b.Name;
        Assert.Empty(overlaps);
    }

    [Fact]
    public void MockAdvertsNeedTheirTemplates()
    {
        var sdk = Editor();
        var utils = TqUtils.instance!;
        // With the templates gone, creating an advert has to return null and log the reason, not
        // throw. The icon gets a valid placement, so the template is what it lacks.
        utils.nativeBannerAdPrefabs = utils.nativeIntersitialAdPrefabs = utils.nativeIconAdPrefabs = null;
        Assert.Null(utils.createNativeBanner());
        Assert.Null(utils.createNativeIntersitial());
        Assert.Null(utils.createNativeIcon(new TqAdParame()));
        Assert.True(sdk.Logged("原生Banner预制体不存在！", LogLevel.Error));
        Assert.True(sdk.Logged("原生插屏预制体不存在！", LogLevel.Error));
    }
}
