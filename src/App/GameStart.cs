using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Gameplay.Ghost;
using Bramblewisp.Game.Hub.Start;
using Bramblewisp.Game.Replays;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Android;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Hosts;

namespace Bramblewisp.App;

/// <summary>
/// Starts the game as the player gets it: the platform stand-ins the run imitates, the CDN of the web
/// player, then the hub scene. With a mode asked for, the hub enters it as soon as the hub is up, as if
/// its button had been pressed, so the whole start path runs first.
/// </summary>
public sealed class GameStart : IDisposable
{
    private LoopbackServer? _server;

    public void Begin(World world, AppOptions options, Action quit)
    {
        ComponentTypes.Register(typeof(GameScenes).Assembly);
        ComponentTypes.Register(typeof(HostStandIns).Assembly);
        MyGamemanager.curGame = options.Product;
        MyGamemanager.isOpenAd = options.Ads;
        // the editor's hub keeps the language it is given, so it is given the device's
        DesktopLanguage.Apply(world);

        if (!world.Platform.IsWebPlayer && options.CdnUrl is { } cdn)
            Log.Warning($"--cdn {cdn} is ignored: only the web player (--platform wechat) downloads its bundles; {world.Platform.Kind} reads them from the game's folder.");
        if (world.Platform.IsWebPlayer)
        {
            // the imitation serves whichever of the CDN and the analytics service was not given
            if (options.CdnUrl is null || options.AnalyticsUrl is null)
            {
                _server = new LoopbackServer(world.Options.BundleFolder);
                var served = new List<string>();
                if (options.CdnUrl is null) served.Add($"the bundle folder as the CDN at {_server.CdnUrl}");
                if (options.AnalyticsUrl is null) served.Add($"a stand-in analytics service at {_server.AnalyticsUrl}");
                Log.Info($"Serving {string.Join(", and ", served)}.");
            }
            MyAssetsBundleManager.DefaultWebLoadPath = options.CdnUrl ?? _server!.CdnUrl;
            TqSdkSettings.AnalyticsBaseUrl = options.AnalyticsUrl ?? _server!.AnalyticsUrl;
            TqSdkSettings.AnalyticsQueueFile = Path.Combine(world.Platform.DataFolder, AnalyticsQueueFile.FileName);
        }
        else if (options.AnalyticsUrl is not null)
            Log.Warning($"--analytics is used only with --platform wechat: the {options.Platform} build sends no reports over HTTP, so it is ignored.");
        var standIns = new HostStandInOptions { NativeMessages = new NativeMessages(), OnExit = quit };
        // without a window nobody can close a mock advert: they finish by themselves
        if (options.Headless) standIns = StandInSwitches.Apply(standIns, "video=end,interstitial=auto-close");
        if (options.StandIns is { } switches) standIns = StandInSwitches.Apply(standIns, switches);
        HostStandIns.Install(world.Platform.Kind, standIns);

        // a required table that cannot be used stops the start here, before any screen could soft-lock on it
        GameTables.Check();
        GhostSetting.Source = new ReplayGhostSource(world.Platform.DataFolder);
        GameScenes.RegisterAll(world);
        world.Scenes.Load(GameScenes.StartScene);
        if (options.Mode is { } mode)
        {
            EnterModeWhenHubIsUp.Add(ModeOf(mode), options.Level, options.Ball);
            if (options.OpenScreens.Count > 0) OpenScreensOverTheMenu.Add(ModeOf(mode), options.OpenScreens);
            if (options.OpenBoxes > 0) OpenBoxesForALook.Add(ModeOf(mode), options.OpenBoxes);
            if (options.Press.Count > 0) PressButtonsOnScreens.Add(options.Press);
        }
    }

    private static ModeScene ModeOf(StartMode mode) => mode switch
    {
        StartMode.Sky => ModeScene.Sky,
        StartMode.Water => ModeScene.Water,
        _ => ModeScene.Pixel,
    };

    public void Dispose() => _server?.Dispose();
}

/// <summary>Waits for the hub to finish its start, then enters the mode the command line asked for.</summary>
public sealed class EnterModeWhenHubIsUp : Component
{
    private ModeScene? _mode;
    private int? _level;
    private int? _ball;

    public static void Add(ModeScene mode, int? level, int? ball = null)
    {
        int max = mode.Rules.Levels.MaxLevel;
        string name = ModeServices.Of(mode.Mode).Name;
        if (level is { } n && n > max)
        {
            Log.Info($"Asked to start at level {n}: {name} has levels 1 to {max}, so it starts at its saved level.");
            level = null;
        }
        var go = new GameObject(nameof(EnterModeWhenHubIsUp));
        GameObject.KeepAcrossLoads(go);
        var enter = go.AddComponent<EnterModeWhenHubIsUp>();
        enter._mode = mode;
        enter._level = level;
        enter._ball = ball;
    }

    protected override void OnUpdate()
    {
        if (_mode is null || !ProjectStart.hasInitAssest_common || World!.Scenes.ActiveScene != GameScenes.StartScene) return;
        if (_level is not null || _ball is not null)
        {
            // the mode's launcher loads the record it finds, so the level goes into the record first
            var services = ModeServices.Of(_mode.Mode);
            services.GetFromLocal();
            if (_level is { } n)
            {
                services.Record.OutLevel = n;
                Log.Info($"Starting {services.Name} at level {n}.");
            }
            if (_ball is { } ball) services.Record.ballIndex = ball;
            services.SaveToLocal();
        }
        Log.Info($"Entering {_mode.SceneName}.");
        ModeEntry.EnterFromHub(World, _mode);
        _mode = null;
        Destroy(GameObject);
    }
}
