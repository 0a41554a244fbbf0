/*
 * Checks the debug tools: where Debugger lines go, how DebugMgr's window flag, list and counter
 * change, and how TweenMgr runs and stops tweens. Each test first creates a World, because the
 * static members and Instance properties used afterwards work on it.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Tests.Framework.Debugging;

public class DebugTests
{
    /// <summary>
    /// Of the platforms tried, only Android collects the line in the window's list; the other two
    /// send it to the world's log, and never to both.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, true)]
    [InlineData(PlatformKind.DesktopEditor, false)]
    [InlineData(PlatformKind.WebPlayer, false)]
    public void OnPhonesLinesGoToTheWindowElseToTheLog(PlatformKind kind, bool collected)
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, Platform = kind });
        Debugger.LogWarning("x");
        Assert.Equal(collected, DebugMgr.errorInfoList.Contains("x"));
        Assert.Equal(!collected, world.Logs.Contains(LogLevel.Warning, "x"));
    }

    [Fact]
    public void TheWindowsButtonsAndSwitch()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = DebugMgr.Instance;
        DebugMgr.Log("a");
        mgr.On_ShowError();
        mgr.On_Clear();
        Assert.True(DebugMgr.DebugInfo);           // "Clear" keeps the window open
        Assert.Empty(DebugMgr.errorInfoList);

        DebugMgr.DebugInfo = false;
        DebugMgr.Switch();
        // Opening through Switch adds the new count as a line, the only one since the list was
        // just cleared. Closing leaves the count at 1.
        Assert.Equal(["1"], DebugMgr.errorInfoList);
        DebugMgr.Switch();
        Assert.False(DebugMgr.DebugInfo);
        Assert.Equal(1, DebugMgr.DebugCount);
    }

    [Fact]
    public void TweenHelpersStartTweensAndCallBack()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var t = new GameObject("box").Transform;
        bool done = false;
        TweenMgr.Instance.DoMove(t, new Vector3(3, 0, 0), 0.5f, () => done = true);
        world.RunFrames(40);
        Assert.True(done);
        Assert.Equal(new Vector3(3, 0, 0), t.Position);

        TweenMgr.Instance.DOScale(t, new Vector3(2, 2, 2), 1f);
        // Five frames leave the one-second tween unfinished, so there is something to kill;
        // otherwise the scale would go on changing during the next 30 frames.
        world.RunFrames(5);
        TweenMgr.Instance.KillAllTween();
        var frozen = t.LocalScale;
        world.RunFrames(30);
        Assert.Equal(frozen, t.LocalScale);
    }
}
