/*
 * Drives Escape on a mode's menu and on the hub, and checks both what closes and whether the game
 * used the key press. Each test brings its screen up first and then presses the key through the
 * shared Escape helper, which steps whichever kind of run it is given.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Launch;
using Bramblewisp.Game.Screens.MainMenu;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Tests.Hub.Start;
using Bramblewisp.Game.Tests.Launch;

namespace Bramblewisp.Game.Tests.Screens;

/// <summary>Escape outside play: the pop-up in front closes first, then the menu goes back to the hub, and the hub leaves it to the host.</summary>
public sealed class BackKeyTests
{
    /// <summary>
    /// Returns whether the game used the press. That is read right after the first frame, while the
    /// press is current; the second frame lets the closing or scene change take effect before the
    /// caller looks.
    /// </summary>
    private static bool Escape(World world, Action step)
    {
        var keys = new ScriptedInput();
        world.Input.Source = keys;
        keys.TapKey(Engine.Key.Escape);
        step();
        bool used = world.Input.WasKeyPressUsed(Engine.Key.Escape);
        step();
        return used;
    }

    [Fact]
    public void OnTheMenuEscapeClosesTheSettingsThenGoesBackToTheHub()
    {
        var run = new ModeRun(ModeScene.Sky, beforeEntering: _ => MyGamemanager.isOpenAd = false);
        // The cap keeps a start that never reaches the menu from looping for ever.
        for (int i = 0; i < 2000 && run.Procedure is not Procedure_Meun; i++) run.Step();
        var menu = Assert.IsType<UI_Main_Ctrl>(SkyBallMode.Instance.ShowUIView("UI_Main"));
        menu.On_Btn_Set();
        run.Step();
        Assert.True(SkyBallMode.Instance.IsScreenOpen("UI_Set"));

        Assert.True(Escape(run.World, () => run.Step()));
        Assert.False(SkyBallMode.Instance.IsScreenOpen("UI_Set"));
        Assert.Equal("sceneMain_Sky", run.World.Scenes.ActiveScene);

        // With the settings gone, the same key now leaves the mode's scene.
        Assert.True(Escape(run.World, () => run.Step()));
        Assert.Equal(GameScenes.StartScene, run.World.Scenes.ActiveScene);
    }

    [Fact]
    public void OnTheHubEscapeClosesTheLockPopUpAndOtherwiseIsLeftToTheHost()
    {
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false);
        Assert.True(run.StepUntil(() => run.SceneRoot(CurGame.Bramblewisp)?.GetComponent<My_UI_Main>() is not null));
        var hub = run.SceneRoot(CurGame.Bramblewisp)!.GetComponent<My_UI_Main>()!;
        hub.tipModeIsLockUI!.SetActive(true);

        Assert.True(Escape(run.World, run.Frame));
        Assert.False(hub.tipModeIsLockUI.ActiveSelf);

        // No pop-up is left, so the press stays unused and the scene does not change.
        Assert.False(Escape(run.World, run.Frame));
        Assert.Equal(GameScenes.StartScene, run.World.Scenes.ActiveScene);
    }
}
