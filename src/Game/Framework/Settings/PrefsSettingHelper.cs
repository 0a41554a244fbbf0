using System.Diagnostics.CodeAnalysis;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Debugging;

namespace Bramblewisp.Game.Framework.Settings;

/// <summary>Settings kept in the engine's persistent preferences, shared by every mode, the hub and the SDK.</summary>
public sealed class PrefsSettingHelper : SettingHelperBase
{
    private const string NamesNotSupported = "GetAllSettingNames is not supported.";

    /// <summary>The preferences cannot list their keys through this helper.</summary>
    public override int Count => -1;

    public override bool Load() => true;

    public override bool Save()
    {
        Prefs.Save();
        return true;
    }

    /// <summary>The preferences write at the end of a frame, once for the requests of a moment.</summary>
    public override void SaveSoon() => Prefs.SaveSoon();

    public override string[]? GetAllSettingNames()
    {
        Debugger.LogWarning(NamesNotSupported);
        return null;
    }

    public override void GetAllSettingNames(List<string> results)
    {
        if (results is null) throw Misuse.Null("Results is invalid.");
        results.Clear();
        Debugger.LogWarning(NamesNotSupported);
    }

    public override bool HasSetting(string settingName) => Prefs.HasKey(settingName);

    public override bool RemoveSetting(string settingName) => Prefs.HasKey(settingName) && Prefs.DeleteKey(settingName);

    public override void RemoveAllSettings() => Prefs.DeleteAll();

    public override bool GetBool(string settingName) => Prefs.GetInt(settingName, 0) != 0;
    public override bool GetBool(string settingName, bool defaultValue) => Prefs.GetInt(settingName, defaultValue ? 1 : 0) != 0;
    public override void SetBool(string settingName, bool value) => Prefs.SetInt(settingName, value ? 1 : 0);

    public override int GetInt(string settingName) => Prefs.GetInt(settingName, 0);
    public override int GetInt(string settingName, int defaultValue) => Prefs.GetInt(settingName, defaultValue);
    public override void SetInt(string settingName, int value) => Prefs.SetInt(settingName, value);

    public override float GetFloat(string settingName) => Prefs.GetFloat(settingName, 0f);
    public override float GetFloat(string settingName, float defaultValue) => Prefs.GetFloat(settingName, defaultValue);
    public override void SetFloat(string settingName, float value) => Prefs.SetFloat(settingName, value);

    public override string GetString(string settingName) => Prefs.GetString(settingName);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public override string? GetString(string settingName, string? defaultValue) => Prefs.GetString(settingName, defaultValue);
    public override void SetString(string settingName, string? value) => Prefs.SetString(settingName, value);

    public override T? GetObject<T>(string settingName) where T : default => (T?)GetObject(typeof(T), settingName);

    public override object? GetObject(Type objectType, string settingName) => SettingJson.FromJson(GetString(settingName), objectType);

    public override T? GetObject<T>(string settingName, T? defaultObj) where T : default =>
        (T?)GetObject(typeof(T), settingName, defaultObj);

    public override object? GetObject(Type objectType, string settingName, object? defaultObj)
    {
        var json = GetString(settingName, null);
        return json is null ? defaultObj : SettingJson.FromJson(json, objectType);
    }

    public override void SetObject<T>(string settingName, T obj) => SetString(settingName, SettingJson.ToJson(obj));
    public override void SetObject(string settingName, object? obj) => SetString(settingName, SettingJson.ToJson(obj));
}
