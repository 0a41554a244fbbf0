/*
 * Checks which graphic lies under a screen point, using the same tree order as drawing: what is
 * drawn last is hit first. The tests place images through UiFixture, convert canvas points with
 * UiFixture.Screen and query HitTest, HitTestAll or IsPointerOverUi. Scripted pointer positions
 * take effect only after a World.Step, whereas changes to nodes show in the next query without
 * one.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.UITests;

public class HitTestTests
{
    [Fact]
    public void The_last_sibling_is_on_top_and_moving_a_node_last_makes_it_win()
    {
        var ui = new UiFixture();
        var a = ui.ImageNode("a", 0, 0, 200, 200);
        var b = ui.ImageNode("b", 50, 0, 200, 200);
        // x = 20 lies in both images: a spans -100 to 100 and b spans -50 to 150.
        var point = UiFixture.Screen(20, 0);

        Assert.Same(b, ui.World.Ui.HitTest(point));
        a.Transform.SetAsLastSibling();
        Assert.Same(a, ui.World.Ui.HitTest(point));

        // HitTestAll fills the list from the top down and returns the count, so a comes first now
        // that it is the last sibling.
        var all = new List<UiGraphic>();
        Assert.Equal(2, ui.World.Ui.HitTestAll(point, all));
        Assert.Equal([a, b], all);
    }

    [Fact]
    public void A_child_draws_over_its_parent_and_a_later_uncle_over_both()
    {
        var ui = new UiFixture();
        var panel = ui.ImageNode("panel", 0, 0, 600, 600);
        var icon = ui.ImageNode("icon", 0, 0, 100, 100, panel.Transform);
        Assert.Same(icon, ui.World.Ui.HitTest(UiFixture.Screen(0, 0)));

        // Siblings are ordered at their own level: cover follows panel, so it beats panel's whole
        // subtree, including icon.
        var cover = ui.ImageNode("cover", 0, 0, 50, 50);
        Assert.Same(cover, ui.World.Ui.HitTest(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void Rotation_and_scale_are_respected()
    {
        var ui = new UiFixture();
        var bar = ui.ImageNode("bar", 0, 0, 400, 40);

        // Unrotated, the bar reaches 200 sideways but only 20 up and down, so just the first point
        // hits.
        Assert.Same(bar, ui.World.Ui.HitTest(UiFixture.Screen(150, 0)));
        Assert.Null(ui.World.Ui.HitTest(UiFixture.Screen(0, 150)));

        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Null(ui.World.Ui.HitTest(UiFixture.Screen(150, 0)));
        Assert.Same(bar, ui.World.Ui.HitTest(UiFixture.Screen(0, 150)));

        // Scale applies along the bar's own x axis, which now points up: its half length drops
        // from 200 to 100, so 150 misses and 90 hits.
        bar.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Null(ui.World.Ui.HitTest(UiFixture.Screen(0, 150)));
        Assert.Same(bar, ui.World.Ui.HitTest(UiFixture.Screen(0, 90)));

        // A zero scale leaves no area, so even the centre point must miss.
        bar.Transform.LocalScale = Vector3.Zero;
        Assert.Null(ui.World.Ui.HitTest(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void Inactive_nodes_non_targets_disabled_graphics_and_disabled_canvases_are_not_hit()
    {
        var ui = new UiFixture();
        var under = ui.ImageNode("under", 0, 0, 100, 100);
        var over = ui.ImageNode("over", 0, 0, 100, 100);
        var at = UiFixture.Screen(0, 0);

        // Each step removes one reason to be hit and checks what lies beneath; over stays inactive
        // from its SetActive call on, so later results depend on under and the canvas alone.
        over.RaycastTarget = false;
        Assert.Same(under, ui.World.Ui.HitTest(at));
        over.RaycastTarget = true;
        over.GameObject.SetActive(false);
        Assert.Same(under, ui.World.Ui.HitTest(at));
        under.Enabled = false;
        Assert.Null(ui.World.Ui.HitTest(at));
        under.Enabled = true;
        ui.Canvas.Enabled = false;
        Assert.Null(ui.World.Ui.HitTest(at));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top()
    {
        var ui = new UiFixture();
        var low = ui.ImageNode("low", 0, 0, 100, 100);
        var popup = new GameObject("Popups").AddComponent<Canvas>();
        popup.SortOrder = 5;
        var high = ui.ImageNode("high", 0, 0, 100, 100, popup.Transform);

        Assert.Same(high, ui.World.Ui.HitTest(UiFixture.Screen(0, 0)));
        // The popup canvas now sorts below the fixture's canvas, which keeps its default order.
        popup.SortOrder = -1;
        Assert.Same(low, ui.World.Ui.HitTest(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void Pointer_over_interface_follows_the_mouse_and_each_finger()
    {
        var ui = new UiFixture();
        var image = ui.ImageNode("panel", 0, 0, 200, 200);

        ui.Script.WarpTo(UiFixture.Screen(0, 0));
        ui.World.Step(UiFixture.Dt);
        Assert.True(ui.World.Ui.IsPointerOverUi());
        // The call without an id must agree with the one that names the mouse pointer.
        Assert.True(Ui.IsPointerOverUi(InputSystem.MousePointerId));

        ui.Script.MoveTo(UiFixture.Screen(300, 0));
        ui.World.Step(UiFixture.Dt);
        Assert.False(ui.World.Ui.IsPointerOverUi());

        // Fingers are looked up by id, not by position in the touch list: finger 0 is outside the
        // panel, finger 4 inside it, and id 9 has no touch and gives false.
        ui.Script.TouchBegin(0, UiFixture.Screen(500, 0)).TouchBegin(4, UiFixture.Screen(50, 50));
        ui.World.Step(UiFixture.Dt);
        Assert.False(ui.World.Ui.IsPointerOverUi(0));
        Assert.True(ui.World.Ui.IsPointerOverUi(4));
        Assert.False(ui.World.Ui.IsPointerOverUi(9));

        // No frame is stepped here, so the answer must come from the current state of the graphic
        // and not from a result stored last frame.
        image.RaycastTarget = false;
        Assert.False(ui.World.Ui.IsPointerOverUi(4));
    }

    private sealed class ClipRecorder : ICanvasVisitor
    {
        /// <summary>
        /// A null clip means that no mask above the graphic cuts it.
        /// </summary>
        public readonly Dictionary<string, UiBox?> Clips = new();
        public void Visit(in CanvasDrawItem item) => Clips[item.Graphic.Name] = item.Clip;
    }

    [Fact]
    public void A_mask_cuts_what_lies_below_it_for_hits_and_drawing_and_masks_inside_masks_cut_further()
    {
        var ui = new UiFixture();
        var view = ui.ImageNode("view", 0, 0, 200, 200);           // -100..100 both ways; its own image is not cut
        var mask = view.GameObject.AddComponent<RectMask>();
        var list = ui.ImageNode("list", 0, -150, 100, 500, view.Transform);   // hangs out below the view
        ui.ImageNode("away", 0, 400, 50, 50, view.Transform);      // wholly outside
        // Its x range is -150 to 150, past the list's 50 and the view's 100, so each mask cuts it
        // at a different place.
        var deep = ui.ImageNode("deep", 0, 150, 300, 30, list.Transform);     // at canvas y 0, wider than both

        Assert.Same(list, ui.World.Ui.HitTest(UiFixture.Screen(0, 50)));
        // The point is inside list, which spans y -400 to 100, but below the view's edge at -100.
        Assert.Null(ui.World.Ui.HitTest(UiFixture.Screen(0, -150)));
        Assert.Same(deep, ui.World.Ui.HitTest(UiFixture.Screen(90, 0)));
        // list ends at x = -50, so only view is here; the point also lies exactly on view's left
        // edge, which counts as inside.
        Assert.Same(view, ui.World.Ui.HitTest(UiFixture.Screen(-100, 100 - 1)));

        // A second mask narrows deep to list's x range of -50 to 50, so x = 90 falls through to
        // view while x = 40 still hits deep.
        list.GameObject.AddComponent<RectMask>();
        Assert.Same(view, ui.World.Ui.HitTest(UiFixture.Screen(90, 0)));
        Assert.Same(deep, ui.World.Ui.HitTest(UiFixture.Screen(40, 0)));

        var drawn = new ClipRecorder();
        ui.World.Ui.VisitDrawables(drawn);
        // "away" is missing because nothing of it is left inside the view's mask.
        Assert.Equal(["view", "list", "deep"], drawn.Clips.Keys);
        Assert.Null(drawn.Clips["view"]);
        // list is cut by view's mask alone, as a mask does not cut its own graphic; deep gets the
        // overlap of both, x -50 to 50 and y -100 to 100.
        Assert.Equal(new UiBox(-100, -100, 200, 200), drawn.Clips["list"]);
        Assert.Equal(new UiBox(-50, -100, 100, 200), drawn.Clips["deep"]);

        mask.Enabled = false;
        Assert.Same(list, ui.World.Ui.HitTest(UiFixture.Screen(0, -150)));
    }
}
