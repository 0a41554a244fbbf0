using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Widgets;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Engine.Tests.Bundles;
using Bramblewisp.Hosts;

namespace Bramblewisp.Game.Tests.EndToEnd;

/// <summary>
/// Every button a player can see must take the press meant for it. The hub, then each mode's menu and every
/// screen of the mode opened over it, each with the adverts its platform puts up (the editor's mocks on the
/// game's canvas, the stand-ins' on their own): at the centre of every interactive button of the front layer
/// the canvas's pointer routing must find that button. A full-screen advert is a front layer of its own; it is
/// checked, then closed with its cross, as a player would.
/// </summary>
public sealed class ButtonReachabilityTests
{
    // every screen name any mode has; each mode opens those it has a layout for
    private static readonly string[] Screens =
        ["UI_Game", "UI_Pause", "UI_Set", "UI_AddCoin", "UI_Shop", "UI_Turntable", "UI_OpenBox", "UI_SkinTrial", "UI_Tips", "UI_GameWin", "UI_GameLose", "UI_Controls"];

    public static TheoryData<PlatformKind, string> Runs()
    {
        var runs = new TheoryData<PlatformKind, string>();
        foreach (var platform in new[] { PlatformKind.DesktopEditor, PlatformKind.Android, PlatformKind.WebPlayer })
            foreach (var mode in new[] { "sky", "water", "pixel" })
                runs.Add(platform, mode);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_button_is_the_topmost_element_at_its_centre(PlatformKind platform, string modeName)
    {
        var mode = modeName switch { "sky" => ModeScene.Sky, "water" => ModeScene.Water, _ => ModeScene.Pixel };
        using var run = new PlatformRun(platform);
        var faults = new List<string>();

        Assert.True(run.StepUntil(() => ProjectStart.hasInitAssest_common && run.World.Scenes.ActiveScene == GameScenes.StartScene, faults, "start-up"), "the hub never came up");
        run.Settle();
        var hub = GameObject.Find("SceneRootPar")!;
        faults.AddRange(run.Blocked("hub", hub));

        ModeEntry.EnterFromHub(run.World, mode);
        var services = ModeServices.Of(mode.Mode);
        Assert.True(run.StepUntil(() => run.World.Scenes.ActiveScene == mode.SceneName && services.IsScreenOpen("UI_Main"), faults, "loading"), $"{services.Name}'s menu never came up");
        run.Settle();
        faults.AddRange(run.Blocked("UI_Main", services.OpenScreen("UI_Main")!.GameObject));
        // what the hub put up went with it
        foreach (var left in run.World.FindObjectsOfType<Component>(includeInactive: true))
            if (left is PrivacyWidget or MoreGameWidget or NativeIconAd && left.Transform.IsChildOf(hub.Transform))
                faults.Add($"hub: {left.GameObject.Name} stayed after the hub");

        foreach (var name in Screens.Where(services.HasScreenTemplate))
        {
            var screen = services.ShowUIView(name, "");
            run.Settle();
            faults.AddRange(run.Blocked(name, screen.GameObject));
            services.CloseScreen(name);
            run.Frames(2);
        }

        Assert.True(faults.Count == 0, $"{platform} {services.Name}: buttons a player cannot press:\n" + string.Join("\n", faults));
    }

    /// <summary>The real game on one platform, its adverts from that platform's stand-in (the web player's bundles from a loopback CDN).</summary>
    private sealed class PlatformRun : IDisposable
    {
        private readonly LocalHttpServer? _cdn;

        public World World { get; }

        public PlatformRun(PlatformKind platform)
        {
            World = new World(new WorldOptions { Platform = platform, PrefsInMemory = true, ScreenWidth = 540, ScreenHeight = 960, Seed = 7 });
            ComponentTypes.Register(typeof(HostStandIns).Assembly);
            MyGamemanager.isOpenAd = true;
            MyGamemanager.curGame = CurGame.Bramblewisp;
            if (platform == PlatformKind.WebPlayer)
            {
                var folder = World.Options.BundleFolder;
                _cdn = new LocalHttpServer(request =>
                {
                    var file = Path.Combine(folder, request.Path.TrimStart('/'));
                    return File.Exists(file) ? new LocalHttpServer.Response(200, File.ReadAllBytes(file)) : LocalHttpServer.Response.NotFound;
                });
                MyAssetsBundleManager.DefaultWebLoadPath = _cdn.BaseUrl;
            }
            // a player closes a full-screen advert by its cross; a video plays to its end
            HostStandIns.Install(platform, StandInSwitches.Apply(new HostStandInOptions { NativeMessages = new NativeMessages(), OnExit = () => { } }, "video=end"));
            GameScenes.RegisterAll(World);
            World.Scenes.Load(GameScenes.StartScene);
        }

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++) World.Step(1f / 60f);
        }

        /// <summary>
        /// Frames until the condition holds, a full-screen advert that comes up meanwhile checked and closed;
        /// downloads come in real time, so each frame yields briefly.
        /// </summary>
        public bool StepUntil(Func<bool> condition, List<string> faults, string label, int maxFrames = 5000)
        {
            for (int i = 0; i < maxFrames; i++)
            {
                if (condition()) return true;
                faults.AddRange(CloseAdverts(label));
                World.Step(1f / 60f);
                Thread.Sleep(1);
            }
            return condition();
        }

        /// <summary>Long enough for a screen's tweens to end and for the adverts it asks for to arrive.</summary>
        public void Settle() => Frames(150);

        /// <summary>
        /// The buttons of <paramref name="layer"/> that a press at their centre would not reach, after the
        /// full-screen adverts in front of it (checked the same way) are closed.
        /// </summary>
        public List<string> Blocked(string label, GameObject layer)
        {
            var faults = CloseAdverts(label);
            faults.AddRange(BlockedIn(label, layer));
            return faults;
        }

        private List<string> CloseAdverts(string label)
        {
            var faults = new List<string>();
            for (int round = 0; round < 5 && FullScreenAdvert() is { } advert; round++)
            {
                faults.AddRange(BlockedIn($"{label} > advert {advert.Name}", advert));
                var close = advert.GetComponentsInChildren<Button>().FirstOrDefault(b => b.GameObject.Name == "BtnClose");
                Assert.True(close is not null, $"{label}: the advert {advert.Name} has no close button");
                close!.Click();
                Frames(30);
            }
            return faults;
        }

        private List<string> BlockedIn(string label, GameObject layer)
        {
            var faults = new List<string>();
            var screen = World.Ui.ScreenSize;
            var widgets = AdvertWidgets().ToList();
            // a button the screen shows later (Continue once three boxes are open) must have its room too
            foreach (var button in layer.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (!button.Interactable || button.GetComponent<UiRect>() is not { } rect) continue;
                var centre = rect.ScreenCenter;
                // a row scrolled out of its list, or a part parked off screen, is not there to press
                if (centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y || Clipped(button.Transform, centre)) continue;
                // an advert held back out of the way draws nothing, so there is nothing to press
                if (button.GameObject.ActiveInHierarchy && button.GetComponentsInChildren<UiGraphic>().All(g => !g.Enabled)) continue;
                // a backdrop that closes its pop-up is pressed anywhere; adverts hide while one is up
                var bounds = rect.Width * rect.Height > 0.5f * 1080f * 1920f ? null : ScreenBounds(button.GameObject);
                // floating adverts give way to a button that comes up later; the banner keeps its strip, which such a button must leave it
                foreach (var widget in button.GameObject.ActiveInHierarchy ? widgets : widgets.Where(IsBanner))
                    if (!button.Transform.IsChildOf(widget.Transform) && ScreenBounds(widget) is { } w && bounds is { } b && w.Overlaps(b))
                        faults.Add($"{label}: {PathOf(button.Transform)} lies under the advert {PathOf(widget.Transform)}");
                if (!button.GameObject.ActiveInHierarchy || ReferenceEquals(World.Ui.PointerTargetAt(centre), button)) continue;
                string over = World.Ui.HitTest(centre) is { } top ? PathOf(top.Transform) : "nothing";
                faults.Add($"{label}: {PathOf(button.Transform)} at {centre} is under {over}");
            }
            return faults;
        }

        private static bool IsBanner(GameObject widget) =>
            widget.GetComponent<NativeBannerAd>() is not null || widget.Name.StartsWith(nameof(MockKind.Banner), StringComparison.Ordinal);

        /// <summary>The adverts that stay on screen beside the game: banners, icons, custom adverts and the hub's widgets.</summary>
        private IEnumerable<GameObject> AdvertWidgets()
        {
            foreach (var c in World.FindObjectsOfType<NativeBannerAd>()) yield return c.GameObject;
            foreach (var c in World.FindObjectsOfType<NativeIconAd>()) yield return c.GameObject;
            foreach (var c in World.FindObjectsOfType<PrivacyWidget>()) yield return c.GameObject;
            foreach (var c in World.FindObjectsOfType<MoreGameWidget>()) yield return c.GameObject;
            foreach (var overlay in World.FindObjectsOfType<MockOverlay>())
                foreach (var shown in overlay.Showing)
                    if (shown.Name.StartsWith(nameof(MockKind.Banner), StringComparison.Ordinal) || shown.Name.StartsWith(nameof(MockKind.NativeIcon), StringComparison.Ordinal)
                        || shown.Name.StartsWith(nameof(MockKind.CustomAd), StringComparison.Ordinal))
                        yield return shown;
        }

        /// <summary>The screen box around what a node and its shown parts draw (as if the node itself were shown), or null when they draw nothing.</summary>
        private static UiBox? ScreenBounds(GameObject node)
        {
            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
            foreach (var graphic in node.GetComponentsInChildren<UiGraphic>(includeInactive: true))
            {
                if (!graphic.Enabled || graphic.Rect is not { } r || r.Canvas is not { } canvas || !ShownBelow(graphic.Transform, node.Transform)) continue;
                r.GetCanvasCorners(corners);
                foreach (var c in corners)
                {
                    var p = canvas.CanvasToScreen(c);
                    min = System.Numerics.Vector2.Min(min, p);
                    max = System.Numerics.Vector2.Max(max, p);
                }
            }
            return min.X > max.X ? null : new UiBox(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }

        private static bool ShownBelow(Transform t, Transform top)
        {
            for (; t != top; t = t.Parent!)
                if (!t.GameObject.ActiveSelf) return false;
            return true;
        }

        private static bool Clipped(Transform node, System.Numerics.Vector2 screen)
        {
            for (var t = node.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && t.GameObject.GetComponent<UiRect>() is { } r && !r.ContainsScreenPoint(screen))
                    return true;
            return false;
        }

        /// <summary>An interstitial, a video or a page in front of everything, from whichever side put it up.</summary>
        private GameObject? FullScreenAdvert()
        {
            if (World.FindObjectsOfType<NativeIntersititialAd>().FirstOrDefault(a => a.IsActiveAndEnabled) is { } mock) return mock.GameObject;
            foreach (var overlay in World.FindObjectsOfType<MockOverlay>())
                foreach (var kind in new[] { MockKind.RewardedVideo, MockKind.InterstitialVideo, MockKind.Interstitial, MockKind.MoreGames, MockKind.Privacy, MockKind.RealName })
                    if (overlay.Find(kind) is { } shown) return shown;
            return null;
        }

        private static string PathOf(Transform t) => t.Parent is { } p && p.GameObject.GetComponent<Canvas>() is null ? PathOf(p) + "/" + t.GameObject.Name : t.GameObject.Name;

        public void Dispose() => _cdn?.Dispose();
    }
}
