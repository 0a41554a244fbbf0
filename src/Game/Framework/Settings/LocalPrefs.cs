using System.Diagnostics.CodeAnalysis;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Framework.Settings;

/// <summary>The engine's preferences as they are, for the hub menu and the SDK's local storage.</summary>
public static class LocalPrefs
{
    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);
    public static int GetInt(string key, int defaultValue = 0) => Prefs.GetInt(key, defaultValue);
    public static void SetString(string key, string? value) => Prefs.SetString(key, value);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = "") => Prefs.GetString(key, defaultValue);
    public static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Prefs.GetFloat(key, defaultValue);
    public static void DeleteAll() => Prefs.DeleteAll();
    public static bool DeleteKey(string key) => Prefs.DeleteKey(key);
    public static bool HasKey(string key) => Prefs.HasKey(key);
    /// <summary>Writes the preferences to storage; false when the write failed (the engine logs why).</summary>
    public static bool Save() => Prefs.Save();
}
