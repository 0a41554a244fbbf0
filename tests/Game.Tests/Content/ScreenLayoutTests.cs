using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Hub.Menu;
using Bramblewisp.Game.Services.UI;
using Bramblewisp.Game.Tests.Hub.Start;
using Bramblewisp.Game.Tests.Screens;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>
/// The screen layouts as the game gets them from the packed bundles, most of them resolved from variants when the
/// content was packed: each mode has a layout for every screen it has a controller for, every screen opens with
/// every object its controller looks up, and every product's hub root comes up whole.
/// </summary>
public sealed class ScreenLayoutTests
{
    private static readonly Dictionary<string, string> InterfaceBundles = new()
    {
        ["SkyBall"] = "my_sky_ugui", ["WaterBall"] = "my_water_ugui", ["PixelBall"] = "my_pixel_ugui",
    };

    private static SortedSet<string> Layouts(string mode)
    {
        var bundle = AssetBundle.Open(Path.Combine(new WorldOptions().BundleFolder, InterfaceBundles[mode]));
        return new(bundle.AssetNames.Where(n => bundle.KindOf(n) == AssetKinds.Template), StringComparer.Ordinal);
    }

    private static SortedSet<string> Controllers(string mode)
    {
        string suffix = ScreenWorld.Mode(mode).ControllerSuffix;
        return new(typeof(UiCtrlBase).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(UiCtrlBase)) && t.Name.StartsWith("UI_", StringComparison.Ordinal) && t.Name.EndsWith(suffix, StringComparison.Ordinal))
            .Select(t => t.Name[..^suffix.Length]), StringComparer.Ordinal);
    }

    [Theory, MemberData(nameof(ScreenWorld.Modes), MemberType = typeof(ScreenWorld))]
    public void Every_screen_a_mode_has_a_controller_for_has_its_layout_in_the_modes_interface_bundle(string mode)
    {
        Assert.Equal(Controllers(mode), Layouts(mode));
    }

    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var mode in InterfaceBundles.Keys)
            foreach (var screen in Layouts(mode)) data.Add(mode, screen);
        return data;
    }

    [Theory, MemberData(nameof(Screens))]
    public void Every_screen_opens_and_finds_every_object_it_names(string mode, string screen)
    {
        var services = ScreenWorld.Mode(mode);
        var world = ScreenWorld.Open(services);
        var ctrl = screen == "UI_Tips" ? services.ShowSubView(screen, null) : services.ShowUIView(screen);
        world.Step(0.02f);

        Assert.Equal(screen, ctrl.GameObject.Name);
        Assert.NotEmpty(ctrl.view);
        // a path a controller names and the layout lacks is logged ("the layout has no ..."), or throws
        var complaints = world.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }

    [Theory]
    [InlineData(CurGame.Bramblewisp)]
    [InlineData(CurGame.Wavelorn)]
    [InlineData(CurGame.Bramblewisp2)]
    public void Every_products_hub_root_comes_up_with_everything_its_menu_refers_to(CurGame product)
    {
        var run = new HubRun(PlatformKind.DesktopEditor, ads: false, product: product);
        run.Frame();

        var menu = run.SceneRoot(product)?.GetComponent<My_UI_Main>();
        Assert.NotNull(menu);
        Assert.All(new object?[] { menu.checkLockMode_lockPanel, menu.checkLockMode_unlockPanel, menu.tipModeIsLockUI }, Assert.NotNull);
        var complaints = run.World.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }
}
