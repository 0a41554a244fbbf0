/*
 * Gives tests one shape for the three modes' save managers, which are separate singletons, and
 * holds the exact JSON their default records are expected to write. A test passes a mode name to
 * Of and gets back the key with load, save and data delegates. The JSON constants are compared as
 * whole strings, so member order and spelling count.
 */
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Services.Save;

/// <summary>One mode's save manager seen through the members the three share, so tests can table the modes.</summary>
internal sealed record SaveMode(string Key, Action Load, Action Save, Func<SaveDataBase?> Data)
{
    /// <summary>
    /// Instance is read inside each delegate, not here, so picking a mode touches no manager until
    /// a delegate is called.
    /// </summary>
    public static SaveMode Of(string mode) => mode switch
    {
        "SkyBall" => new("_SaveKey", () => GameLocalMgr.Instance.GetFromLocal(), () => GameLocalMgr.Instance.SaveToLocal(),
            () => GameLocalMgr.Instance._SaveData),
        "WaterBall" => new("Gyrandel", () => GameLocalMgr_Water.Instance.GetFromLocal(), () => GameLocalMgr_Water.Instance.SaveToLocal(),
            () => GameLocalMgr_Water.Instance._SaveData),
        "PixelBall" => new("PiXelBall", () => GameLocalMgr_PixelBall.Instance.GetFromLocal(), () => GameLocalMgr_PixelBall.Instance.SaveToLocal(),
            () => GameLocalMgr_PixelBall.Instance._SaveData),
        _ => throw new ArgumentOutOfRangeException(nameof(mode)),
    };

    public const string KeyedDefault =
        "{\"DateVersions\":1,\"Coin\":0,\"Key\":0,\"BigBoxValue\":0,\"BallNum\":0,\"OutLevel\":1,\"CurLevel\":1,\"ballIndex\":0," +
        "\"ballLockArr\":null,\"skyBoxLockArr\":null,\"skyboxIndex\":0,\"isMusic\":true,\"isSound\":true,\"isShake\":true," +
        "\"TurntableDay\":\"03/29/2022 15:57:12\",\"NoVideoNum\":0,\"OutTurntableNum\":0}";

    /// <summary>
    /// Differs from KeyedDefault in two places: there is no Key member, and BallNum starts at 5
    /// instead of 0.
    /// </summary>
    public const string WaterDefault =
        "{\"DateVersions\":1,\"Coin\":0,\"BigBoxValue\":0,\"BallNum\":5,\"OutLevel\":1,\"CurLevel\":1,\"ballIndex\":0," +
        "\"ballLockArr\":null,\"skyBoxLockArr\":null,\"skyboxIndex\":0,\"isMusic\":true,\"isSound\":true,\"isShake\":true," +
        "\"TurntableDay\":\"03/29/2022 15:57:12\",\"NoVideoNum\":0,\"OutTurntableNum\":0}";
}
