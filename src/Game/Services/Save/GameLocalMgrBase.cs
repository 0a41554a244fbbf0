using System.Text.Json;
using Bramblewisp.Game.Framework.Debugging;
using Bramblewisp.Game.Framework.Settings;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Services.Save;

/// <summary>
/// A mode's save manager: holds the record in memory and stores it as JSON under its key. Property setters
/// only change memory; callers persist with <see cref="SaveToLocal"/>, which also has the settings reach the disk
/// a moment later, so a crash loses no more than the last moment of play.
/// </summary>
public abstract class GameLocalMgrBase<TSelf, TData> : BaseManager<TSelf>
    where TSelf : GameLocalMgrBase<TSelf, TData>, new()
    where TData : SaveDataBase, new()
{
    /// <summary>Suffix of the key a record that cannot be read is moved to, so the player's data is never lost.</summary>
    public const string DamagedSuffix = "_damaged";

    public TData? _SaveData;
    public string _SaveKey;

    protected GameLocalMgrBase(string saveKey) => _SaveKey = saveKey;

    /// <summary>The record in memory, loaded on first use so an early reader cannot hit an empty record.</summary>
    protected TData Record
    {
        get
        {
            if (_SaveData is null) GetFromLocal();
            return _SaveData!;
        }
    }

    /// <summary>The record in memory, for code that serves every mode.</summary>
    public TData CurrentRecord => Record;

    /// <summary>What the mode's record must lie in: its level count and its tables' rows.</summary>
    protected abstract RecordBounds Bounds { get; }

    /// <summary>
    /// Loads the stored record (the defaults when there is none), brings any number the game cannot use into range,
    /// and writes it straight back in the writer's form.
    /// </summary>
    public void GetFromLocal()
    {
        var settings = SettingMgr.Instance;
        if (settings.HasSetting(_SaveKey))
        {
            var text = settings.GetString(_SaveKey);
            try
            {
                _SaveData = SaveJson.Read<TData>(text);
                BringIntoRange(_SaveData, text);
            }
            catch (JsonException ex)
            {
                var backupKey = KeepDamaged(text);
                Debugger.LogWarning($"The save record under \"{_SaveKey}\" could not be read ({ex.Message}); it is kept under \"{backupKey}\" and the defaults are used.");
                _SaveData = Defaults();
            }
        }
        else
        {
            _SaveData = Defaults();
        }
        SaveToLocal();
    }

    /// <summary>Stores the text of a damaged record under a damaged key of its own, so an earlier damaged copy stays too.</summary>
    private string KeepDamaged(string text)
    {
        var settings = SettingMgr.Instance;
        var backupKey = _SaveKey + DamagedSuffix;
        for (int n = 2; settings.HasSetting(backupKey); n++) backupKey = _SaveKey + DamagedSuffix + "_" + n;
        settings.SetString(backupKey, text);
        return backupKey;
    }

    private readonly record struct Correction(string Field, int Was, int Now, string Reason);

    /// <summary>
    /// An index past its table, a level number that is no level or negative coins would soft-lock play or wrap its
    /// arithmetic: each is corrected with a warning, and the record as stored is kept under a damaged key.
    /// </summary>
    private void BringIntoRange(TData data, string text)
    {
        var bounds = Bounds;
        List<Correction>? fixes = null;
        Into(ref fixes, ref data.Coin, nameof(data.Coin), 0, int.MaxValue, "below 0");
        Into(ref fixes, ref data.OutLevel, nameof(data.OutLevel), 1, SaveDataBase.MaxOutLevel, $"outside 1 to {SaveDataBase.MaxOutLevel}");
        Into(ref fixes, ref data.CurLevel, nameof(data.CurLevel), 1, bounds.Levels, $"outside the levels 1 to {bounds.Levels}");
        // an index out of its table goes back to the first row, the one every player owns
        if (bounds.BallRows > 0)
            Into(ref fixes, ref data.ballIndex, nameof(data.ballIndex), 0, bounds.BallRows - 1, $"outside the {bounds.BallRows} rows of {bounds.BallTable}", reset: 0);
        if (bounds.SkyRows > 0)
            Into(ref fixes, ref data.skyboxIndex, nameof(data.skyboxIndex), 0, bounds.SkyRows - 1, $"outside the {bounds.SkyRows} rows of {bounds.SkyTable}", reset: 0);
        if (fixes is null) return;
        var backupKey = KeepDamaged(text);
        foreach (var fix in fixes)
            Debugger.LogWarning($"{bounds.Mode}'s save record under \"{_SaveKey}\" has {fix.Field} {fix.Was}, {fix.Reason}: it is set to {fix.Now}; the record as stored is kept under \"{backupKey}\".");
    }

    private static void Into(ref List<Correction>? fixes, ref int field, string name, int min, int max, string reason, int? reset = null)
    {
        if (field >= min && field <= max) return;
        int now = reset ?? Math.Clamp(field, min, max);
        (fixes ??= []).Add(new Correction(name, field, now, reason));
        field = now;
    }

    public void SaveToLocal()
    {
        var settings = SettingMgr.Instance;
        settings.SetString(_SaveKey, SerializeObjectSaveData());
        settings.SaveSoon();
    }

    /// <summary>Replaces the record in memory by the one parsed from the text; <paramref name="type"/> is not used.</summary>
    public void DeserializeFormJson(string jsontext, int type) => _SaveData = SaveJson.Read<TData>(jsontext);

    public string SerializeObjectSaveData() => SaveJson.Write(Record);

    private static TData Defaults()
    {
        var data = new TData();
        data.SetDefult();
        return data;
    }

    public int DateVersions { get => Record.DateVersions; set => Record.DateVersions = value; }
    public int Coin { get => Record.Coin; set => Record.Coin = value; }
    public int BigBoxValue { get => Record.BigBoxValue; set => Record.BigBoxValue = value; }
    public int BallNum { get => Record.BallNum; set => Record.BallNum = value; }
    public int OutLevel { get => Record.OutLevel; set => Record.OutLevel = value; }
    public int CurLevel { get => Record.CurLevel; set => Record.CurLevel = value; }
    public int ballIndex { get => Record.ballIndex; set => Record.ballIndex = value; }
    public string? ballLockArr { get => Record.ballLockArr; set => Record.ballLockArr = value; }
    public string? skyBoxLockArr { get => Record.skyBoxLockArr; set => Record.skyBoxLockArr = value; }
    public int skyboxIndex { get => Record.skyboxIndex; set => Record.skyboxIndex = value; }
    public bool isMusic { get => Record.isMusic; set => Record.isMusic = value; }
    public bool isSound { get => Record.isSound; set => Record.isSound = value; }
    public bool isShake { get => Record.isShake; set => Record.isShake = value; }
    public string? TurntableDay { get => Record.TurntableDay; set => Record.TurntableDay = value; }
    public int NoVideoNum { get => Record.NoVideoNum; set => Record.NoVideoNum = value; }
    public int OutTurntableNum { get => Record.OutTurntableNum; set => Record.OutTurntableNum = value; }
}
