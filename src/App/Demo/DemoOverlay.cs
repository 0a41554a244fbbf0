/*
 * Builds the demo's canvas in code and hands back the few pieces that other code drives. Build
 * makes the rounded sprites, then places each element through Node and gives it a picture through
 * AddImage. It wires up no behaviour: DemoScene passes the slider to a TrackProgress and adds the
 * button's listener. Objects are created without naming a world, so the intended world must be
 * current first, as DemoScene.Build ensures.
 */
using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>
/// The demo's interface, in canvas units of the 1080 × 1920 reference: a rounded panel at the top with
/// the title line and a bar that fills as the ball gets along the track, and a big yellow button at the
/// bottom that puts the ball back at the start.
/// </summary>
public static class DemoOverlay
{
    /// <summary>The title line, in the language of the run.</summary>
    public static string Title => Say("滚动小球", "Roll the ball");

    private static string Say(string chinese, string english) => Platform.Language.IsChinese() ? chinese : english;

    public sealed record Parts(Canvas Canvas, Slider Progress, Button Restart, Text TitleText);

    public static Parts Build()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = canvas.Transform;

        var panelSprite = RoundedSprites.Create("Panel", DemoPalette.PanelFill, DemoPalette.PanelOutline, radius: 44, outlineWidth: 7);
        // White in the sprite, so the image's Color alone decides the shade; the bar sprite does
        // the same and serves both the bar's back and its fill. The panel and button sprites carry
        // their own colours, so their images stay white.
        var shadowSprite = RoundedSprites.Create("Shadow", Color.White, Color.White, radius: 44, outlineWidth: 0);
        var buttonSprite = RoundedSprites.Create("Button", DemoPalette.ButtonFill, DemoPalette.ButtonOutline, radius: 48, outlineWidth: 8);
        var barSprite = RoundedSprites.Create("Bar", Color.White, Color.White, radius: 22, outlineWidth: 0);

        // top panel with a soft shadow a little below it
        var shadow = Node(root, "Panel Shadow", new Vector2(0f, -52f), new Vector2(960f, 250f), top: true);
        // The shadow has the panel's size but sits 12 units lower (-52 against -40), so only its
        // lower strip shows.
        AddImage(shadow, shadowSprite, DemoPalette.Shadow).RaycastTarget = false;
        var panel = Node(root, "Panel", new Vector2(0f, -40f), new Vector2(960f, 250f), top: true);
        AddImage(panel, panelSprite, Color.White);

        var title = Node(panel.Transform, "Title", new Vector2(0f, 48f), new Vector2(880f, 90f));
        var titleText = title.GameObject.AddComponent<Text>();
        // Chosen once, when the overlay is built; a later change of language does not reach this
        // label by itself.
        titleText.Content = Title;
        titleText.FontSize = 64;
        titleText.Color = DemoPalette.TextDark;
        titleText.RaycastTarget = false;

        var bar = Node(panel.Transform, "Progress", new Vector2(0f, -52f), new Vector2(820f, 48f));
        AddImage(bar, barSprite, DemoPalette.BarBack);
        var fillNode = Node(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        // The node is created with zero size because the stretch takes its extent from the bar.
        fillNode.StretchToParent();
        var fill = AddImage(fillNode, barSprite, DemoPalette.BarFill);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.SetValueWithoutNotify(0f);

        // the main action: big, yellow, at the bottom
        var buttonNode = Node(root, "Restart Button", new Vector2(0f, 110f), new Vector2(560f, 160f), bottom: true);
        var buttonImage = AddImage(buttonNode, buttonSprite, Color.White);
        var button = buttonNode.GameObject.AddComponent<Button>();
        button.TargetImage = buttonImage;
        var label = Node(buttonNode.Transform, "Label", Vector2.Zero, Vector2.Zero);
        label.StretchToParent();
        var labelText = label.GameObject.AddComponent<Text>();
        labelText.Content = Say("重新开始", "Restart");
        labelText.FontSize = 58;
        labelText.Color = DemoPalette.TextDark;
        labelText.RaycastTarget = false;

        return new Parts(canvas, slider, button, titleText);
    }

    /// <summary>
    /// With top or bottom set, anchor and pivot both go to that edge's middle, so the position is
    /// the gap from it: y = -40 hangs 40 units below the top, y = 110 stands 110 above the bottom.
    /// If both are set, bottom wins, being assigned last.
    /// </summary>
    private static UiRect Node(Transform parent, string name, Vector2 position, Vector2 size, bool top = false, bool bottom = false)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(position, 0f);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        if (top) rect.Anchor = rect.Pivot = new Vector2(0.5f, 1f);
        if (bottom) rect.Anchor = rect.Pivot = new Vector2(0.5f, 0f);
        return rect;
    }

    private static Image AddImage(UiRect node, Sprite sprite, Color color)
    {
        var image = node.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Sliced = true;
        image.Color = color;
        return image;
    }
}
