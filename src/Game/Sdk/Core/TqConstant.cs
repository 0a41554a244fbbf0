namespace Bramblewisp.Game.Sdk.Core;

/// <summary>Fixed names of the SDK.</summary>
public static class TqConstant
{
    /// <summary>The native bridge class on Android.</summary>
    public const string JniClassName = "aa.b.c.a";

    /// <summary>Preference key of the analytics user id.</summary>
    public const string ST_KEY_UID = "st_key_uid";

    /// <summary>Preference key of the installation id.</summary>
    public const string ST_KEY_UUID = "st_key_uuid";
}

public enum TqLogType
{
    Info = 0,
    Warn = 1,
    Error = 2,
}
