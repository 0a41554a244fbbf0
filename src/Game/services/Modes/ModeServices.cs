using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>
/// One mode's services by role: its save record, tables, language, resources, screens, pages and sound.
/// Behaviour every mode shares (procedures, screens) is written once against this; each mode's class
/// only names its own managers and values.
/// </summary>
public abstract class ModeServices
{
    /// <summary>"SkyBall", "WaterBall", "PixelBall".</summary>
    public abstract string Name { get; }

    /// <summary>The services of a mode, for code that serves whichever mode is being played.</summary>
    public static ModeServices Of(CurGameMode mode) => mode switch
    {
        CurGameMode.WaterBall => WaterBallMode.Instance,
        CurGameMode.PixelBall => PixelBallMode.Instance,
        _ => SkyBallMode.Instance,
    };

    // ---- save record ----
    public abstract SaveDataBase Record { get; }
    public abstract void GetFromLocal();
    public abstract void SaveToLocal();

    // ---- tables ----
    public abstract int BallRowCount { get; }
    public abstract int SkyRowCount { get; }

    // ---- language ----
    /// <summary>Sets the localisation manager's language and loads its table.</summary>
    public abstract void UseLanguage(LanguageType language);
    public abstract string? GetValueByKey(string key);

    // ---- resources ----
    public abstract T? GetAssetCache<T>(string path) where T : EngineObject;
    /// <summary>The folder of localised images.</summary>
    public abstract string ImageFolder { get; }

    // ---- screens ----
    public abstract void InitScreens();
    public abstract UiCtrlBase ShowUIView(string name, string overridePath = "");
    public abstract UiCtrlBase ShowSubView(string name, GameObject? parent);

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
    public abstract void play_music(string name, bool loop);
    /// <summary>The music of the main menu.</summary>
    public abstract string MenuMusic { get; }
    public abstract int play_sound(string name, bool loop);
    /// <summary>The effect of a coin being picked up.</summary>
    public abstract string EatCoinSound { get; }

    // ---- the game root ----
    /// <summary>The object template of the mode's game root in the hub's template bundle.</summary>
    public abstract string GameRootTemplate { get; }
}

/// <summary>The roles filled by a mode's own manager classes.</summary>
public abstract class ModeServices<TSave, TData, TLocalization, TResources, TScreens, TPages, TSound> : ModeServices
    where TSave : GameLocalMgrBase<TSave, TData>, new()
    where TData : SaveDataBase, new()
    where TLocalization : LocalizationMgrBase<TLocalization>, new()
    where TResources : ResMgrBase<TResources>, new()
    where TScreens : UIMgrBase<TScreens>, new()
    where TPages : ABPageMgrBase<TPages>, new()
    where TSound : SoundMgrBase<TSound>, new()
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

    public override string? GetValueByKey(string key) => SingletonComponent<TLocalization>.Instance.GetValueByKey(key);

    public override T? GetAssetCache<T>(string path) where T : class => SingletonComponent<TResources>.Instance.GetAssetCache<T>(path);

    public override void InitScreens() => SingletonComponent<TScreens>.Instance.init();

    public override UiCtrlBase ShowUIView(string name, string overridePath = "") => SingletonComponent<TScreens>.Instance.ShowUIView(name, overridePath);

    public override UiCtrlBase ShowSubView(string name, GameObject? parent) => SingletonComponent<TScreens>.Instance.ShowSubView(name, parent);

    public override void InitPages(Action callback) => SingletonComponent<TPages>.Instance.init(callback);

    public override void play_music(string name, bool loop) => SingletonComponent<TSound>.Instance.play_music(name, loop);

    public override int play_sound(string name, bool loop) => SingletonComponent<TSound>.Instance.play_sound(name, loop);
}
