/*
 * Each setter stores one typed value in LocalPrefs and saves at once, and each getter tests for
 * the key before reading, so an absent key yields the caller's default.
 */
using Bramblewisp.Game.Framework.Settings;

namespace Bramblewisp.Game.Sdk.Timers;

/// <summary>The SDK's key-value storage: the game's preferences, flushed on every write.</summary>
public static class TQLocalStorage
{
    public static void setIntItem(string key, int value)
    {
        LocalPrefs.SetInt(key, value);
        // Must follow the set, or the flush would miss the new value; ten calls in a loop mean ten
        // saves.
        LocalPrefs.Save();
    }

    public static void setStringItem(string key, string value)
    {
        LocalPrefs.SetString(key, value);
        LocalPrefs.Save();
    }

    public static void setFloatItem(string key, float value)
    {
        LocalPrefs.SetFloat(key, value);
        LocalPrefs.Save();
    }

    public static int getIntItem(string key, int default_value) => LocalPrefs.HasKey(key) ? LocalPrefs.GetInt(key, default_value) : default_value;

    public static string getStringItem(string key, string default_value) => LocalPrefs.HasKey(key) ? LocalPrefs.GetString(key, default_value) : default_value;

    /// <summary>
    /// The default is returned without being stored, so while the key is absent, asking with 1.5
    /// and then 2 gives 1.5 and then 2.
    /// </summary>
    public static float getFloatItem(string key, float default_value) => LocalPrefs.HasKey(key) ? LocalPrefs.GetFloat(key, default_value) : default_value;
}
