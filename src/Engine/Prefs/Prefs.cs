/*
 * Forwards each call to the store of whichever world is current at that moment, so nothing is
 * cached here and the locking, lazy load and type checks are those of Preferences.
 */
using System.Diagnostics.CodeAnalysis;

namespace Bramblewisp.Engine;

/// <summary>The current world's preferences, for code that has no world at hand.</summary>
public static class Prefs
{
    /// <summary>
    /// Throws when there is no current world, so every member below does too; a reference kept from
    /// here stays with its own world's store.
    /// </summary>
    public static Preferences Store => World.Current?.Prefs ?? throw new InvalidOperationException("No world is running on this thread.");

    public static bool HasKey(string key) => Store.HasKey(key);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key) => Store.GetString(key);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue) => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>
    /// NaN or an infinity leaves the old value in place and logs a warning.
    /// </summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string? value) => Store.SetString(key, value);
    public static bool DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
    /// <summary>
    /// Only raises a flag; the write needs a later frame end, so code that cannot wait calls Save.
    /// </summary>
    public static void SaveSoon() => Store.SaveSoon();
}
