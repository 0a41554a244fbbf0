using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Tests.Framework.Debugging;

/// <summary>
/// The debug window as the player meets it: pressed, dragged and scrolled through scripted input. The
/// screen is the canvas's reference size, so a canvas point from the top left is a pixel from the top.
/// </summary>
public class DebugWindowTests
{
    // the window's rectangle starts at (80, 20), over the buttons' corner, so it shows pushed down below them,
    // 192 lower; its title bar is 64 high and the list view 600 below that
    private const float Down = 192f;
    private static readonly Vector2 ShowError = At(40, 78), Clear = At(40, 164);
    private static readonly Vector2 Title = At(480, 50 + Down), ListMiddle = At(400, 380 + Down);
    private static readonly Vector2 ThumbTop = At(860, 100 + Down);

    private readonly World _world = new(new WorldOptions { PrefsInMemory = true });
    private readonly ScriptedInput _script = new();
    private readonly DebugMgr _mgr;

    public DebugWindowTests()
    {
        _world.Input.Source = _script;
        _mgr = DebugMgr.Instance;
    }

    private static Vector2 At(float left, float top) => new(left, 1920f - top);

    private UiGraphic? HitAt(Vector2 screen) => _world.Ui.HitTest(screen);

    private void Run() => _world.RunFrames(_script.PendingFrames + 1);

    private void OpenWithLines(int count)
    {
        for (int i = 0; i < count; i++) DebugMgr.Log($"line {i}");
        DebugMgr.DebugInfo = true;
        Run();
    }

    [Fact]
    public void ShowError_toggles_the_window_and_Clear_empties_the_list_while_it_stays_open()
    {
        DebugMgr.Log("boom");
        Run();
        Assert.Null(HitAt(ListMiddle));

        _script.Click(ShowError);
        Run();
        Assert.True(DebugMgr.DebugInfo);
        Assert.True(HitAt(ListMiddle)!.Transform.IsChildOf(_mgr.Window!.ScrollView));
        Assert.Equal("boom", _mgr.Window.Rows[0].Content);

        // the window keeps off the buttons
        Assert.Equal("Clear", HitAt(At(250, 164))!.Transform.Parent!.Name);
        _script.Click(Clear);
        Run();
        Assert.Empty(DebugMgr.errorInfoList);
        Assert.True(DebugMgr.DebugInfo);
        Assert.False(_mgr.Window.Rows[0].GameObject.ActiveInHierarchy);

        _script.Click(ShowError);
        Run();
        Assert.False(DebugMgr.DebugInfo);
        Assert.Null(HitAt(ListMiddle));
    }

    [Fact]
    public void Dragging_the_title_bar_moves_the_window_and_its_rectangle()
    {
        OpenWithLines(3);
        _script.Drag(Title, Title + new Vector2(100, -300), frames: 4);
        Run();

        var r = _mgr.errorInfoWindowRect;
        Assert.Equal((180f, 512f, 800f, 2000f), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal("Title Bar", HitAt(At(580, 540))!.Name);

        // a drag on the list does not move it
        _script.Drag(At(580, 800), At(500, 700), frames: 4);
        Run();
        Assert.Equal(180f, _mgr.errorInfoWindowRect.X);
    }

    [Theory]
    // 50 rows of 40 under a gap of 30 leave 1430 to scroll; a notch is 60, positive notches scroll up
    [InlineData(-2f, true, 120f)]
    [InlineData(3f, true, 0f)]
    [InlineData(-100f, true, 1430f)]
    [InlineData(-2f, false, 0f)]
    public void The_wheel_scrolls_the_list_it_is_over_within_its_length(float notches, bool overList, float expected)
    {
        OpenWithLines(50);
        _script.WarpTo(overList ? ListMiddle : Title).Scroll(new Vector2(0, notches));
        Run();
        Assert.Equal(expected, _mgr.errorInfoPos.Y, 3);
    }

    [Fact]
    public void Dragging_the_scroll_bar_moves_the_list_faster_than_the_pointer_and_stops_at_its_ends()
    {
        OpenWithLines(50);
        _script.Drag(ThumbTop, ThumbTop - new Vector2(0, 50), frames: 2);
        Run();
        float y = _mgr.errorInfoPos.Y;
        Assert.InRange(y, 50.5f, _mgr.Window!.MaxScroll - 1f);

        // the thumb kept under the pointer, so a second drag picks it up where the first let go
        var grip = ThumbTop - new Vector2(0, 50);
        _script.Drag(grip, grip - new Vector2(0, 1000), frames: 2);
        Run();
        Assert.Equal(_mgr.Window.MaxScroll, _mgr.errorInfoPos.Y);
        Assert.Equal("Thumb", HitAt(At(860, 670 + Down))!.Transform.Parent!.Name);   // at the bottom of its track
    }

    [Fact]
    public void Rows_scrolled_or_hanging_out_of_the_view_are_not_hit_where_they_do_not_show()
    {
        OpenWithLines(50);
        var rows = _mgr.Window!.Rows;
        Assert.Same(rows[1], HitAt(At(200, 170 + Down)));            // row 1 spans 154 to 194 below the window's top

        // row 14 lies in the window's face just below the view: the face is hit there
        var below = HitAt(At(200, 884));
        Assert.NotSame(rows[14], below);
        Assert.False(below!.Transform.IsChildOf(_mgr.Window.ScrollView));

        // scrolled by 120, row 1 lies under the title bar, which takes the press
        _mgr.errorInfoPos = new Vector2(0, 120);
        Run();
        Assert.Equal("Title Bar", HitAt(At(200, 50 + Down))!.Name);
        Assert.Same(rows[4], HitAt(At(200, 170 + Down)));
    }

    [Theory]
    // dragged past each edge, the card stops there; over the buttons' corner it goes the shorter way past it
    [InlineData(-400f, 300f, 0f, 300f)]          // left
    [InlineData(900f, 300f, 280f, 300f)]         // right: 1080 wide less 800
    [InlineData(100f, 1800f, 100f, 1240f)]       // bottom: 1920 less the card's 680
    [InlineData(200f, -500f, 278f, 0f)]          // top, beside the buttons
    [InlineData(20f, 100f, 20f, 212f)]           // onto the buttons: down below them
    public void The_window_stays_on_the_screen_and_off_its_buttons(float x, float y, float left, float top)
    {
        OpenWithLines(3);
        _mgr.errorInfoWindowRect = (x, y, 800f, 2000f);
        Run();
        var r = _mgr.errorInfoWindowRect;
        Assert.Equal((left, top, 800f, 2000f), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal("Title Bar", HitAt(At(left + 400f, top + 30f))!.Name);
        Assert.Null(HitAt(At(left + 400f, top + 800f)));     // the card ends below its list, not 2000 down
        Assert.Equal("ShowError", HitAt(ShowError)!.Transform.Parent!.Name);
        Assert.Equal("Clear", HitAt(Clear)!.Transform.Parent!.Name);
    }

    [Fact]
    public void Shown_for_the_run_it_stays_through_a_scene_load()
    {
        _world.Scenes.Register("next", _ => { });
        DeveloperOptions.ShowDebugWindow();
        _world.Scenes.Load("next");
        Run();
        Assert.True(_mgr.Window!.ScrollView.GameObject.ActiveInHierarchy);
        Assert.Equal("ShowError", HitAt(ShowError)!.Transform.Parent!.Name);
    }

    [Fact]
    public void The_tab_at_the_right_edge_folds_the_buttons_and_the_window_away_and_back()
    {
        var tab = At(1040, 860);
        OpenWithLines(3);
        // dragged right over the tab, the window still leaves it pressable
        _mgr.errorInfoWindowRect = (900f, 700f, 800f, 2000f);
        Run();

        _script.Click(tab);
        Run();
        Assert.False(_mgr.Window!.Unfolded);
        Assert.Null(HitAt(ShowError));
        Assert.Null(HitAt(Clear));
        Assert.Null(HitAt(At(600, 1000)));
        Assert.True(DebugMgr.DebugInfo);          // folded, not switched off: it comes back as it was

        _script.Click(tab);
        Run();
        Assert.True(_mgr.Window.Unfolded);
        Assert.Equal("ShowError", HitAt(ShowError)!.Transform.Parent!.Name);
        Assert.Equal("Title Bar", HitAt(At(600, 730))!.Name);
    }
}
