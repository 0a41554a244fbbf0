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
    // the window starts at (80, 20); its title bar is 64 high and the list view 600 below that
    private static readonly Vector2 ShowError = At(40, 78), Clear = At(40, 164);
    private static readonly Vector2 Title = At(480, 50), ListMiddle = At(400, 380);
    private static readonly Vector2 ThumbTop = At(860, 100);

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

        // the window covers most of the buttons; their left ends stay pressable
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
        _script.Drag(Title, Title + new Vector2(-100, -100), frames: 4);
        Run();

        var r = _mgr.errorInfoWindowRect;
        Assert.Equal((-20f, 120f, 800f, 2000f), (r.X, r.Y, r.Width, r.Height));
        Assert.Equal("Title Bar", HitAt(At(380, 150))!.Name);

        // a drag on the list does not move it
        _script.Drag(At(380, 400), At(300, 300), frames: 4);
        Run();
        Assert.Equal(-20f, _mgr.errorInfoWindowRect.X);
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
        Assert.Equal("Thumb", HitAt(At(860, 670))!.Transform.Parent!.Name);   // at the bottom of its track
    }

    [Fact]
    public void Rows_scrolled_or_hanging_out_of_the_view_are_not_hit_where_they_do_not_show()
    {
        OpenWithLines(50);
        var rows = _mgr.Window!.Rows;
        Assert.Same(rows[1], HitAt(At(200, 170)));            // row 1 spans 154 to 194 on the screen

        // row 20 lies in the window below the view: the window's face is hit there
        var below = HitAt(At(200, 930));
        Assert.NotSame(rows[20], below);
        Assert.False(below!.Transform.IsChildOf(_mgr.Window.ScrollView));

        // scrolled by 120, row 1 lies under the title bar, which takes the press
        _mgr.errorInfoPos = new Vector2(0, 120);
        Run();
        Assert.Equal("Title Bar", HitAt(At(200, 50))!.Name);
        Assert.Same(rows[4], HitAt(At(200, 170)));
    }
}
