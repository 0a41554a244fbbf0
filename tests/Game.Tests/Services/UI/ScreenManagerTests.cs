/*
 * Drives the screen managers and the modes built on them with tiny bundles written to a temporary
 * folder. The constructor writes the bundles, NewWorld loads them and builds the canvas, and a
 * manager's init follows before its screens open. The probe controllers below are what the
 * managers attach to the test templates, and they record what they saw when created. The tests
 * contrast SkyBall, which removes a closed screen, with PixelBall, which hides it and shows the
 * same object again.
 */
using System.Text;
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Tests.Services.UI;

/// <summary>
/// Found by name: SkyBall's manager opens UI_Probe with this controller. Created shows whether
/// reopening made a new screen or reused the old one. The mode is copied inside OnCreate, which
/// proves it was set before that hook ran and not just by the time ShowUIView returned.
/// </summary>
public sealed class UI_Probe_Ctrl : UI_ctrl
{
    [NonSerialized] public int Created;
    [NonSerialized] public ModeServices? ModeAtCreation;
    protected override void OnCreate()
    {
        base.OnCreate();
        Created++;
        ModeAtCreation = Mode;
    }
}

public sealed class UI_ProbeTips_Ctrl : UI_ctrl
{
    [NonSerialized] public ModeServices? ModeAtCreation;
    protected override void OnCreate()
    {
        base.OnCreate();
        ModeAtCreation = Mode;
    }
}

/// <summary>
/// PixelBall's controller for the same screen name. Being a different class from UI_Probe_Ctrl, it
/// also lets the tests check that ShownScreen filters by type.
/// </summary>
public sealed class UI_Probe_Ctrl_PixelBall : UI_ctrl_PixelBall { }

public sealed class ScreenManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one writes and deletes a
    /// folder of its own.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "bw-screens-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The two Root_Coin siblings have different children, so the path map's keys reveal which of
    /// them was kept. Label has no Button, which the listener test needs for its warning.
    /// </summary>
    private const string Probe = """
        { "format": 1, "root": { "name": "UI_Probe", "children": [
            { "name": "Root_Coin", "children": [ { "name": "CoinNum" } ] },
            { "name": "Root_Coin", "children": [ { "name": "Other" } ] },
            { "name": "Btn_start", "components": [ { "type": "Button" } ] },
            { "name": "Label" } ] } }
        """;

    public ScreenManagerTests()
    {
        var folder = Path.Combine(_content, "bundles");
        Directory.CreateDirectory(folder);
        string[] names = ["my_mainscenes", "my_audios", "my_sky_levels", "my_water_levels", "my_pixel_levels", "my_prefabs",
            "my_sky_ugui", "my_water_ugui", "my_pixel_ugui", "my_sky_prefabs", "effect", "level", "skybox", "skybox_pixel"];
        foreach (var name in names)
        {
            // Each bundle gets a note so that none is empty. Only the SkyBall and PixelBall UI
            // bundles receive templates; the test that expects WaterBall to throw depends on that.
            var w = new BundleWriter(name);
            w.Add("note", AssetKinds.Text, "note.txt", "x"u8.ToArray());
            if (name is "my_sky_ugui" or "my_pixel_ugui")
            {
                w.Add("UI_Probe", AssetKinds.Template, "UI_Probe.template.json", Encoding.UTF8.GetBytes(Probe));
                // UI_Probe occurs once in the template, as the root's name, so the replacement
                // renames the root and leaves the children alike.
                w.Add("UI_Main", AssetKinds.Template, "UI_Main.template.json", Encoding.UTF8.GetBytes(Probe.Replace("UI_Probe", "UI_Main")));
                w.Add("UI_ProbeTips", AssetKinds.Template, "UI_ProbeTips.template.json", Encoding.UTF8.GetBytes(Probe.Replace("UI_Probe", "UI_ProbeTips")));
            }
            File.WriteAllBytes(Path.Combine(folder, name), w.ToBytes());
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The canvas and UIRoot have to stand before a manager's init. SkyBall screens are parented to
    /// the canvas itself, PixelBall screens to UIRoot under it.
    /// </summary>
    private World NewWorld()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true, ContentFolder = _content });
        MyAssetsBundleManager.Init(null);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        new GameObject("UIRoot").Transform.SetParent(canvas.Transform, false);
        return world;
    }

    [Fact]
    public void OpeningTwiceShowsTheSameScreenAndRemovingMakesTheNextOpenNew()
    {
        var world = NewWorld();
        var ui = UIMgr.Instance;
        ui.init();
        var probe = (UI_Probe_Ctrl)ui.ShowUIView("UI_Probe", "");
        Assert.Equal("UI_Probe", probe.GameObject.Name);                  // no copy suffix
        Assert.Same(ui.canvas!.Transform, probe.Transform.Parent);
        probe.GameObject.SetActive(false);
        Assert.Same(probe, ui.ShowUIView("UI_Probe", ""));
        Assert.True(probe.GameObject.ActiveSelf);
        Assert.Equal(1, probe.Created);

        ui.RemoveUIView("UI_Probe");
        // Removal takes effect in the object's life only once the world steps. The check uses ==
        // and not Assert.Null because the variable still holds a reference; the engine's own
        // equality reports a destroyed object as null.
        world.Step(0.01f);
        Assert.True(probe == null);
        var again = ui.ShowUIView("UI_Probe", "");
        Assert.NotSame(probe, again);

        ui.RemoveAllViews();
        ui.RemoveAllViews();   // nothing open: nothing happens
        world.Step(0.01f);
        Assert.True(again == null);
    }

    [Fact]
    public void ThePathMapKeepsTheFirstOfTwoSiblingsWithOneName()
    {
        NewWorld();
        UIMgr.Instance.init();
        var probe = UIMgr.Instance.ShowUIView("UI_Probe", "");
        // Keys are paths below the root, which itself has no entry, with a parent listed before
        // its children. The second Root_Coin is dropped along with its child Other.
        Assert.Equal(["Root_Coin", "Root_Coin/CoinNum", "Btn_start", "Label"], probe.view.Keys);

        int clicks = 0;
        probe.add_button_listener("Btn_start", () => clicks++);
        probe.view["Btn_start"].GetComponent<Button>()!.Click();
        Assert.Equal(1, clicks);
        // A path without a Button only logs a warning, whereas a path that is not in the map
        // throws.
        probe.add_button_listener("Label", () => { });
        Assert.True(World.Current!.Logs.Contains(LogLevel.Warning, "UI_manager add_button_listener: not Button Component!"));
        Assert.Throws<KeyNotFoundException>(() => probe.add_button_listener("Nowhere", () => { }));
    }

    [Fact]
    public void PixelBallShowsAHiddenScreenAgainOnTop()
    {
        NewWorld();
        var ui = UIMgr_PixelBall.Instance;
        ui.init();
        var probe = ui.ShowUIView("UI_Probe", "");
        // Opening a second screen puts the probe below it; without that, the sibling index check
        // further down would pass even if nothing were reordered.
        ui.ShowUIView("UI_Main", "");
        Assert.Equal("UIRoot", probe.Transform.Parent!.GameObject.Name);
        ui.HideUIView("UI_Probe");
        Assert.False(probe.GameObject.ActiveSelf);
        Assert.Same(probe, ui.ShowUIView("UI_Probe", ""));
        Assert.True(probe.GameObject.ActiveSelf);
        // The last sibling is drawn on top, so the expected index is the child count less one.
        Assert.Equal(probe.Transform.Parent!.ChildCount - 1, probe.Transform.GetSiblingIndex());
        ui.HideAllViews();
        Assert.False(ui.IsAvtiveUIctrl("UI_Main"));
    }

    [Fact]
    public void SubViewsAreNotRememberedAndMissingPiecesFailClearly()
    {
        NewWorld();
        var ui = UIMgr.Instance;
        ui.init();
        // Unlike ShowUIView, a second call for the same name builds another copy, so the caller
        // has to keep the reference it gets.
        var a = ui.ShowSubView("UI_ProbeTips", null);
        var b = ui.ShowSubView("UI_ProbeTips", null);
        Assert.NotSame(a, b);
        Assert.IsType<UI_ProbeTips_Ctrl>(a);
        Assert.Throws<InvalidOperationException>(() => ui.ShowUIView("UI_Nothing", ""));
        Assert.Throws<InvalidOperationException>(() => UIMgr_Water.Instance.ShowUIView("UI_Probe", ""));   // no water template, no controller
    }

    [Fact]
    public void EachScreenHasTheModeOfTheManagerThatOpenedItFromItsCreationOn()
    {
        NewWorld();
        UIMgr.Instance.init();
        UIMgr_PixelBall.Instance.init();
        // Both managers open the same screen name in one world, so the mode must come from the
        // manager and cannot be told from the name.
        var sky = (UI_Probe_Ctrl)UIMgr.Instance.ShowUIView("UI_Probe", "");
        Assert.Same(SkyBallMode.Instance, sky.ModeAtCreation);
        Assert.Same(SkyBallMode.Instance, ((UI_ProbeTips_Ctrl)UIMgr.Instance.ShowSubView("UI_ProbeTips", null)).ModeAtCreation);
        Assert.Same(PixelBallMode.Instance, UIMgr_PixelBall.Instance.ShowUIView("UI_Probe", "").Mode);

        // a controller no manager opened has no mode to guess, and says so
        var stray = new GameObject("stray").AddComponent<UI_Probe_Ctrl_PixelBall>();
        Assert.Contains("UI_Probe_Ctrl_PixelBall", Assert.Throws<InvalidOperationException>(() => stray.Mode).Message);
    }

    [Fact]
    public void TheModeTellsWhichScreensAreOpenAndShownAndClosesThemItsWay()
    {
        NewWorld();
        var pixel = PixelBallMode.Instance;
        Assert.False(pixel.IsScreenOpen("UI_Probe"));   // no screen manager yet: nothing open, and none is made by asking
        Assert.Null(pixel.OpenScreen("UI_Probe"));
        pixel.InitScreens();
        var probe = pixel.ShowUIView("UI_Probe");
        Assert.True(pixel.IsScreenOpen("UI_Probe"));
        Assert.Same(probe, pixel.ShownScreen<UI_Probe_Ctrl_PixelBall>("UI_Probe"));
        Assert.Null(pixel.ShownScreen<UI_Probe_Ctrl>("UI_Probe"));              // open, but not of that class

        pixel.CloseScreen("UI_Probe");                                         // PixelBall hides
        Assert.False(pixel.IsScreenOpen("UI_Probe"));
        Assert.Null(pixel.ShownScreen<UI_Probe_Ctrl_PixelBall>("UI_Probe"));
        // A hidden PixelBall screen counts as not open for IsScreenOpen and ShownScreen, yet
        // OpenScreen still returns it, because the manager keeps it for the next show.
        Assert.Same(probe, pixel.OpenScreen("UI_Probe"));

        pixel.DestroyScreen("UI_Probe");                                       // even PixelBall destroys on asking
        Assert.Null(pixel.OpenScreen("UI_Probe"));
        World.Current!.Step(0.01f);
        Assert.True(probe == null);

        var sky = SkyBallMode.Instance;
        sky.InitScreens();
        var skyProbe = sky.ShowUIView("UI_Probe");
        sky.CloseScreen("UI_Probe");                                           // SkyBall removes
        // The manager forgets the screen at once, before the step in which the object itself dies.
        Assert.Null(sky.OpenScreen("UI_Probe"));
        World.Current!.Step(0.01f);
        Assert.True(skyProbe == null);
    }
}
