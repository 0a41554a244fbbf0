using System.Runtime.CompilerServices;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Procedures;
using Bramblewisp.Game.Framework.Singletons;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.Content;
using Bramblewisp.Game.Services.Localization;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Services.Modes;

/// <summary>
/// One mode's services by role: its save record, tables, language, resources, screens, pages and sound.
/// Behaviour every mode shares (procedures, screens) is written once against this; each mode's class
/// only names its own managers and values.
/// </summary>
public abstract class ModeServices
{
    /// <summary>"SkyBall", "WaterBall", "PixelBall".</summary>
    public abstract string Name { get; }

    /// <summary>The bundle holding the mode's screens, by name, and as loaded (null when it could not be read).</summary>
    public abstract string InterfaceBundleName { get; }

    public abstract AssetBundle? InterfaceBundle { get; }

    /// <summary>The services of a mode, for code that serves whichever mode is being played.</summary>
    public static ModeServices Of(CurGameMode mode) => mode switch
    {
        CurGameMode.WaterBall => WaterBallMode.Instance,
        CurGameMode.PixelBall => PixelBallMode.Instance,
        _ => SkyBallMode.Instance,
    };

    /// <summary>The three modes, in the order the hub readies them.</summary>
    public static IReadOnlyList<ModeServices> All => [SkyBallMode.Instance, WaterBallMode.Instance, PixelBallMode.Instance];

    // ---- save record ----
    public abstract SaveDataBase Record { get; }
    public abstract void GetFromLocal();
    public abstract void SaveToLocal();

    // ---- tables ----
    public int BallRowCount => BallRows.Count;
    public int SkyRowCount => SkyRows.Count;

    // ---- language ----
    /// <summary>Sets the localisation manager's language and loads its table.</summary>
    public abstract void UseLanguage(LanguageType language);
    /// <summary>The class of the mode's localisation manager, which the hub adds for its captions.</summary>
    public abstract Type LocalizationManager { get; }
    public abstract string? GetValueByKey(string key);

    // ---- resources ----
    public abstract T? GetAssetCache<T>(string path) where T : EngineObject;
    /// <summary>The folder of localised images.</summary>
    public abstract string ImageFolder { get; }

    // ---- screens ----
    public abstract void InitScreens();
    public abstract UiCtrlBase ShowUIView(string name, string overridePath = "");

    /// <summary>Whether the layout of screen <paramref name="name"/> can be had from the mode's interface bundle.</summary>
    public abstract bool HasScreenTemplate(string name);
    public abstract UiCtrlBase ShowSubView(string name, GameObject? parent);
    /// <summary>Hides a sub-view that has ended, to be shown again by the next opening of its name.</summary>
    public abstract void PutAwaySubView(UiCtrlBase view);

    /// <summary>Opens a tip pop-up under the canvas; it reads its kind when it first becomes active, after this returns.</summary>
    public void ShowTips(TipsEnum kind)
    {
        if (ShowSubView("UI_Tips", null) is ITipsCtrl tips) tips.curType = (int)kind;
    }
    /// <summary>What the mode does with its open screens when a procedure clears them (remove, or hide in PixelBall).</summary>
    public abstract void ClearScreens();

    // ---- pages ----
    public abstract void InitPages(Action callback);

    // ---- sound ----
    /// <summary>The click every button of the mode's screens plays.</summary>
    public abstract string ClickSound { get; }
    /// <summary>The effect of flown-in coins landing on the counter.</summary>
    public abstract string CoinSound { get; }
    /// <summary>The effect of the HUD when a level is won.</summary>
    public abstract string WinSound { get; }
    public abstract void play_music(string name, bool loop);
    /// <summary>The music of the main menu.</summary>
    public abstract string MenuMusic { get; }
    public abstract int play_sound(string name, bool loop);
    /// <summary>The effect of a coin being picked up.</summary>
    public abstract string EatCoinSound { get; }

    public abstract void stop_all_sounds();
    /// <summary><paramref name="on"/> is the new music switch.</summary>
    public abstract void set_music_mute(bool on);
    /// <summary><paramref name="on"/> is the new sound switch.</summary>
    public abstract void set_sound_mute(bool on);

    // ---- run-time flags ----
    public abstract bool isGame { get; set; }
    public abstract bool isSkinTrial { get; set; }
    public abstract int skinTrialNum { get; set; }

    public abstract bool isNewProperty { get; set; }
    public abstract int skinTrialParameter { get; set; }
    public abstract bool IsOneDay(DateTime t1, DateTime t2);

    /// <summary>Resets what a new visit of the mode starts from; the hub calls it before loading the mode's scene.</summary>
    public virtual void OnEnter() { }

    /// <summary>The `name` of a `balls` row; "" past the table.</summary>
    public string BallName(int row)
    {
        var rows = BallRows;
        return row >= 0 && row < rows.Count ? rows[row].name : "";
    }

    /// <summary>The `unlock_type` of each `balls` row, in table order.</summary>
    public IReadOnlyList<int> BallUnlockTypes => [.. BallRows.Select(r => r.unlock_type)];

    /// <summary>The save record's keys; null in a mode without keys, where setting them does nothing.</summary>
    public int? Key
    {
        get => Record is IKeyedRecord keyed ? keyed.Key : null;
        set
        {
            if (Record is IKeyedRecord keyed && value is { } keys) keyed.Key = keys;
        }
    }

    // ---- screens by name ----
    /// <summary>"_Ctrl", "_Ctrl_Water", "_Ctrl_PixelBall": what a screen's name takes to name its controller class.</summary>
    public abstract string ControllerSuffix { get; }

    /// <summary>Whether the mode has a controller class for the screen, without which it cannot be opened.</summary>
    public bool HasScreen(string name) => ComponentTypes.Find(name[(name.LastIndexOf('/') + 1)..] + ControllerSuffix) is not null;

    /// <summary>What the mode does with a screen it closes (remove, or hide in PixelBall).</summary>
    public abstract void CloseScreen(string name);

    /// <summary>Closes and destroys a screen, even in the mode that otherwise keeps its screens.</summary>
    public abstract void DestroyScreen(string name);

    /// <summary>Whether the screen is open and shown (opened by name, not a sub-view).</summary>
    public abstract bool IsScreenOpen(string name);

    /// <summary>The controller of an open screen, shown or hidden; null when it is not open.</summary>
    public abstract UiCtrlBase? OpenScreen(string name);

    /// <summary>The controller of an open and shown screen, if it is a <typeparamref name="T"/>.</summary>
    public T? ShownScreen<T>(string name) where T : UiCtrlBase => IsScreenOpen(name) ? OpenScreen(name) as T : null;

    /// <summary>The music channel of the mode's sound manager.</summary>
    public abstract AudioChannel Music { get; }

    // ---- analytics ----
    /// <summary>Added to the level number in level reports, so the modes' levels do not collide.</summary>
    public abstract int AnalyticsLevelOffset { get; }

    // ---- the game root ----
    /// <summary>The object template of the mode's game root in the hub's template bundle.</summary>
    public abstract string GameRootTemplate { get; }

    // what the mode's scene puts here while it runs belongs to that world: tests run worlds side by side
    private sealed class RunState
    {
        public ILevelFlow? Level;
        public Type? MainGameProcedure;
        public readonly BestTimes.TryClock Clock = new();
    }

    private readonly ConditionalWeakTable<World, RunState> _runByWorld = new();
    private readonly RunState _runWithoutWorld = new();
    private RunState Run => World.Current is { } world ? _runByWorld.GetValue(world, static _ => new RunState()) : _runWithoutWorld;

    /// <summary>The level flow of the running game root; set while one is up.</summary>
    public ILevelFlow? Level { get => Run.Level; set => Run.Level = value; }

    /// <summary>The clock of the current try in this mode.</summary>
    public BestTimes.TryClock Clock => Run.Clock;

    /// <summary>The developer shortcut: the ball goes to the level's end.</summary>
    public void SkipLevel() => Level?.SkipLevel();

    /// <summary>The mode's play procedure, given by its launcher.</summary>
    public Type? MainGameProcedure { get => Run.MainGameProcedure; set => Run.MainGameProcedure = value; }

    /// <summary>Moves the mode's procedures to play, as the main menu does when the player drags.</summary>
    public void ChangeToMainGame() =>
        ProcedureManager.Instance.ChangeProcedure(MainGameProcedure ?? throw new InvalidOperationException($"{Name} has no launcher to start play."));

    // ---- skin rows and wheel slots ----
    /// <summary>The `balls` rows, in table order.</summary>
    public IReadOnlyList<ItemRow> BallRows => [.. BallTable()];
    /// <summary>The `skys` rows, in table order.</summary>
    public IReadOnlyList<ItemRow> SkyRows => [.. SkyTable()];
    /// <summary>The `Turntable` rows, in slot order; none in a mode without a wheel.</summary>
    public IReadOnlyList<AwardRow> TurntableRows => [.. TurntableTable()];

    /// <summary>The mode's `balls` table, read afresh so a reloaded table is seen.</summary>
    protected abstract IEnumerable<ItemRow> BallTable();
    /// <summary>The mode's `skys` table.</summary>
    protected abstract IEnumerable<ItemRow> SkyTable();
    /// <summary>The mode's `Turntable` table; empty in a mode without a wheel.</summary>
    protected virtual IEnumerable<AwardRow> TurntableTable() => [];
    /// <summary>The ball row of the skin on trial.</summary>
    public abstract int curSkinTrialIndex { get; set; }

    // ---- gameplay: what the shared ball, level flow and level objects ask of the mode ----
    /// <summary>The mode's game constants.</summary>
    public abstract ModeRules Rules { get; }
    /// <summary>How many levels the mode has, as its flags hold it.</summary>
    public abstract int maxLevelNum { get; }
    /// <summary>The menu idles over the level; a mode without an idle menu reads false and ignores a set.</summary>
    public virtual bool isIdle { get => false; set { } }
    /// <summary>The level number in play: the one the player sees, or the looping one past the last level.</summary>
    public int LevelInPlay => Record.OutLevel <= maxLevelNum ? Record.OutLevel : Record.CurLevel;
    public abstract void stop_sound(int handle);
    public abstract void change_soundvolume(int handle, float volume);
    /// <summary>Reads a vector back from the text the pick-ups send, with the mode's helper.</summary>
    public abstract System.Numerics.Vector3 StChangeV3(string? text);
    /// <summary>A new instance of the ball model of that name, from where the mode keeps its models.</summary>
    public abstract GameObject? InstantiateBallModel(string name);
    /// <summary>A new instance of an effect or particle holder, by its name in <see cref="ModeRules.Effects"/>.</summary>
    public abstract GameObject? InstantiateEffect(string name);
    /// <summary>The checkpoint template, not instantiated; null in a mode without checkpoints.</summary>
    public virtual GameObject? LoadCheckpointTemplate() => null;
    /// <summary>The sky material of a `skys` row; null past the table or when it is missing.</summary>
    public abstract Material? LoadSkyMaterial(int row);
    /// <summary>A new instance of level k's template, not yet parented; null when the bundle lacks it.</summary>
    public GameObject? LoadLevel(int k) => GameState.Bundles.MyAssetsBundleManager.LoadLevel(Rules.Levels.LevelPrefix + k);
}

/// <summary>A `balls` or `skys` row as the screens read it, whichever mode's table it comes from.</summary>
public readonly record struct ItemRow(string name, int unlock_type, int unlock_price);

/// <summary>A `Turntable` row: 1 the wheel's ball, 2 its sky box, anything else coins; <c>awardNum</c> is also the slot's label.</summary>
public readonly record struct AwardRow(int awardType, int awardNum);

/// <summary>The roles filled by a mode's own manager classes.</summary>
public abstract class ModeServices<TSave, TData, TLocalization, TResources, TScreens, TPages, TSound, TCommon> : ModeServices
    where TSave : GameLocalMgrBase<TSave, TData>, new()
    where TData : SaveDataBase, new()
    where TLocalization : LocalizationMgrBase<TLocalization>, new()
    where TResources : ResMgrBase<TResources>, new()
    where TScreens : UIMgrBase<TScreens>, new()
    where TPages : ABPageMgrBase<TPages>, new()
    where TSound : SoundMgrBase<TSound>, new()
    where TCommon : CommonBase<TCommon>, new()
{
    public override SaveDataBase Record => BaseManager<TSave>.Instance.CurrentRecord;
    public override void GetFromLocal() => BaseManager<TSave>.Instance.GetFromLocal();
    public override void SaveToLocal() => BaseManager<TSave>.Instance.SaveToLocal();

    public override void UseLanguage(LanguageType language)
    {
        var localization = SingletonComponent<TLocalization>.Instance;
        localization.Language = language;
        localization.LoadCSV();
    }

    public override Type LocalizationManager => typeof(TLocalization);

    public override string? GetValueByKey(string key) => SingletonComponent<TLocalization>.Instance.GetValueByKey(key);

    public override T? GetAssetCache<T>(string path) where T : class => SingletonComponent<TResources>.Instance.GetAssetCache<T>(path);

    public override void InitScreens() => SingletonComponent<TScreens>.Instance.init();

    public override UiCtrlBase ShowUIView(string name, string overridePath = "") => SingletonComponent<TScreens>.Instance.ShowUIView(name, overridePath);

    public override bool HasScreenTemplate(string name) => SingletonComponent<TScreens>.Instance.HasTemplate(name);

    public override UiCtrlBase ShowSubView(string name, GameObject? parent) => SingletonComponent<TScreens>.Instance.ShowSubView(name, parent);

    public override void PutAwaySubView(UiCtrlBase view) => SingletonComponent<TScreens>.Instance.PutAway(view);

    public override void ClearScreens() => SingletonComponent<TScreens>.Instance.ClearScreens();

    public override void CloseScreen(string name) => SingletonComponent<TScreens>.Instance.CloseScreen(name);

    public override void DestroyScreen(string name) => SingletonComponent<TScreens>.Instance.DestroyScreen(name);

    // asking makes no screen manager: outside the mode's scene nothing is open
    public override bool IsScreenOpen(string name) => SingletonComponent<TScreens>._instance?.IsAvtiveUIctrl(name) ?? false;

    public override UiCtrlBase? OpenScreen(string name) => SingletonComponent<TScreens>._instance?.OpenScreen(name);

    public override AudioChannel Music => SingletonComponent<TSound>.Instance.music;

    public override void InitPages(Action callback) => SingletonComponent<TPages>.Instance.init(callback);

    public override void play_music(string name, bool loop) => SingletonComponent<TSound>.Instance.play_music(name, loop);

    public override int play_sound(string name, bool loop) => SingletonComponent<TSound>.Instance.play_sound(name, loop);

    public override void stop_all_sounds() => SingletonComponent<TSound>.Instance.stop_all_sounds();

    public override void set_music_mute(bool on) => SingletonComponent<TSound>.Instance.set_music_mute(on);

    public override void set_sound_mute(bool on) => SingletonComponent<TSound>.Instance.set_sound_mute(on);

    public override bool isGame { get => Singleton<TCommon>.Instance.isGame; set => Singleton<TCommon>.Instance.isGame = value; }
    public override bool isSkinTrial { get => Singleton<TCommon>.Instance.isSkinTrial; set => Singleton<TCommon>.Instance.isSkinTrial = value; }
    public override int skinTrialNum { get => Singleton<TCommon>.Instance.skinTrialNum; set => Singleton<TCommon>.Instance.skinTrialNum = value; }
    public override bool isNewProperty { get => Singleton<TCommon>.Instance.isNewProperty; set => Singleton<TCommon>.Instance.isNewProperty = value; }
    public override int skinTrialParameter { get => Singleton<TCommon>.Instance.skinTrialParameter; set => Singleton<TCommon>.Instance.skinTrialParameter = value; }
    public override bool IsOneDay(DateTime t1, DateTime t2) => Singleton<TCommon>.Instance.IsOneDay(t1, t2);
    public override int curSkinTrialIndex { get => Singleton<TCommon>.Instance.curSkinTrialIndex; set => Singleton<TCommon>.Instance.curSkinTrialIndex = value; }

    // ---- gameplay ----
    public override int maxLevelNum => Singleton<TCommon>.Instance.maxLevelNum;
    public override void stop_sound(int handle) => SingletonComponent<TSound>.Instance.stop_sound(handle);
    public override void change_soundvolume(int handle, float volume) => SingletonComponent<TSound>.Instance.change_soundvolume(handle, volume);
    public override System.Numerics.Vector3 StChangeV3(string? text) => Singleton<TCommon>.Instance.StChangeV3(text);
}
