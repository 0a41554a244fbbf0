using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// Each mode's save record as its save manager loads it from the preferences, then the record's lists and
/// date as the screens read them. A record that cannot be read is the manager's to keep aside, so nothing may
/// escape; and whatever the text, the player's data survives: the record stored after the load is the one the
/// text holds, or the text itself is kept under a damaged key.
/// </summary>
internal sealed class SaveTarget : FuzzTarget
{
    private World _world = null!;

    private static readonly Dictionary<string, SaveMode> s_modes = new(StringComparer.Ordinal)
    {
        ["SkyBall"] = Mode<GameLocalMgr, SaveData>(),
        ["WaterBall"] = Mode<GameLocalMgr_Water, SaveData_Water>(),
        ["PixelBall"] = Mode<GameLocalMgr_PixelBall, SaveData_PixelBall>(),
    };

    // the managers are one per world, so they are asked for each time
    private sealed record SaveMode(Func<string> Key, Func<SaveDataBase> Load, Func<string, SaveDataBase> Read);

    private static SaveMode Mode<TManager, TData>() where TManager : GameLocalMgrBase<TManager, TData>, new() where TData : SaveDataBase, new() =>
        new(() => GameLocalMgrBase<TManager, TData>.Instance._SaveKey,
            () =>
            {
                var manager = GameLocalMgrBase<TManager, TData>.Instance;
                manager._SaveData = null;
                manager.GetFromLocal();
                return manager.CurrentRecord;
            },
            text => SaveJson.Read<TData>(text));

    public override string Name => "save";

    public override string Feeds => "save records of the three modes through their save managers' load";

    public override IEnumerable<Seed> Seeds()
    {
        _world = new World(new WorldOptions { PrefsInMemory = true });
        _world.Logs.Capacity = 100;
        const string full = "{\"DateVersions\":1,\"Coin\":1250,\"Key\":2,\"BigBoxValue\":3,\"BallNum\":4,\"OutLevel\":17,\"CurLevel\":16," +
                            "\"ballIndex\":3,\"ballLockArr\":\"True,False,True,False\",\"skyBoxLockArr\":\"True,True\",\"skyboxIndex\":1," +
                            "\"isMusic\":false,\"isSound\":true,\"isShake\":false,\"TurntableDay\":\"12/01/2023 08:05:09\",\"NoVideoNum\":2,\"OutTurntableNum\":1}";
        foreach (var mode in s_modes.Keys)
        {
            yield return new Seed(mode, System.Text.Encoding.UTF8.GetBytes(full));
            yield return new Seed(mode, "{\"OutLevel\":12,\"unknown\":[1,{\"a\":null}],\"TurntableDay\":\"2023-12-01T08:05:09\"}"u8.ToArray());
            yield return new Seed(mode, "{\"ballLockArr\":\"\\u4e2d,True\",\"Coin\":-5,\"TurntableDay\":null}"u8.ToArray());
        }
    }

    public override string? Run(string context, byte[] input)
    {
        var mode = s_modes[context];
        string key = mode.Key();
        var text = System.Text.Encoding.UTF8.GetString(input);
        _world.Prefs.DeleteAll();
        _world.Prefs.SetString(key, text);
        var record = mode.Load();

        // the screens read the unlock lists and the day of the last free spin
        OwnershipList.Own(record.ballLockArr, 12, 3);
        OwnershipList.Own(record.skyBoxLockArr, 12, 11);
        SaveDataBase.ReadTurntableDay(record.TurntableDay);

        var stored = _world.Prefs.GetString(key);
        if (SaveJson.Write(mode.Read(stored)) != stored)
            throw new BrokenRuleException("the stored record does not read back as itself", stored);

        SaveDataBase? fromText = null;
        try { fromText = mode.Read(text); }
        catch (System.Text.Json.JsonException) { }
        if (fromText is not null && SaveJson.Write(fromText) == stored) return "read";
        bool kept = _world.Prefs.GetKeys().Any(k => k.StartsWith(key + GameLocalMgr.DamagedSuffix, StringComparison.Ordinal)
                                                    && _world.Prefs.GetString(k) == text);
        if (!kept) throw new BrokenRuleException("the record changed on loading and the text was not kept", $"stored {stored}");
        return fromText is null ? "set aside" : "corrected";
    }
}
