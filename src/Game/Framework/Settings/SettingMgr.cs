using System.Diagnostics.CodeAnalysis;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Framework.Settings;

/// <summary>
/// The scene's settings manager: checks its arguments, then forwards to its helper. It is destroyed with
/// each scene, which writes the settings to storage; the next access makes a new one.
/// </summary>
public sealed class SettingMgr : SceneSingleton<SettingMgr>, ISettingManager
{
    private const string HelperInvalid = "Setting helper is invalid.";
    private const string NameInvalid = "Setting name is invalid.";
    private const string TypeInvalid = "Object type is invalid.";

    private ISettingHelper? m_SettingHelper;

    protected override void OnCreate()
    {
        base.OnCreate();
        SetSettingHelper(new PrefsSettingHelper());
    }

    protected override void OnDestroy() => Save();

    public void Shutdown() => Save();

    public void SetSettingHelper(ISettingHelper settingHelper) =>
        m_SettingHelper = settingHelper ?? throw Misuse.Null(HelperInvalid);

    private ISettingHelper Helper => m_SettingHelper ?? throw new InvalidOperationException(HelperInvalid);

    /// <summary>The helper, once the name is checked too.</summary>
    private ISettingHelper Named(string settingName)
    {
        var helper = Helper;
        if (string.IsNullOrEmpty(settingName)) throw new ArgumentException(NameInvalid);
        return helper;
    }

    /// <summary>The helper, once the object type and then the name are checked.</summary>
    private ISettingHelper Typed(Type objectType, string settingName)
    {
        var helper = Helper;
        if (objectType is null) throw Misuse.Null(TypeInvalid);
        if (string.IsNullOrEmpty(settingName)) throw new ArgumentException(NameInvalid);
        return helper;
    }

    public int Count => Helper.Count;
    public bool Load() => Helper.Load();
    public bool Save() => Helper.Save();
    public void SaveSoon() => Helper.SaveSoon();
    public string[]? GetAllSettingNames() => Helper.GetAllSettingNames();
    public void GetAllSettingNames(List<string> results) => Helper.GetAllSettingNames(results);
    public bool HasSetting(string settingName) => Named(settingName).HasSetting(settingName);
    public bool RemoveSetting(string settingName) => Named(settingName).RemoveSetting(settingName);
    public void RemoveAllSettings() => Helper.RemoveAllSettings();

    public bool GetBool(string settingName) => Named(settingName).GetBool(settingName);
    public bool GetBool(string settingName, bool defaultValue) => Named(settingName).GetBool(settingName, defaultValue);
    public void SetBool(string settingName, bool value) => Named(settingName).SetBool(settingName, value);

    public int GetInt(string settingName) => Named(settingName).GetInt(settingName);
    public int GetInt(string settingName, int defaultValue) => Named(settingName).GetInt(settingName, defaultValue);
    public void SetInt(string settingName, int value) => Named(settingName).SetInt(settingName, value);

    public float GetFloat(string settingName) => Named(settingName).GetFloat(settingName);
    public float GetFloat(string settingName, float defaultValue) => Named(settingName).GetFloat(settingName, defaultValue);
    public void SetFloat(string settingName, float value) => Named(settingName).SetFloat(settingName, value);

    public string GetString(string settingName) => Named(settingName).GetString(settingName);
    [return: NotNullIfNotNull(nameof(defaultValue))]
    public string? GetString(string settingName, string? defaultValue) => Named(settingName).GetString(settingName, defaultValue);
    public void SetString(string settingName, string? value) => Named(settingName).SetString(settingName, value);

    public T? GetObject<T>(string settingName) => Named(settingName).GetObject<T>(settingName);
    public object? GetObject(Type objectType, string settingName) => Typed(objectType, settingName).GetObject(objectType, settingName);
    public T? GetObject<T>(string settingName, T? defaultObj) => Named(settingName).GetObject(settingName, defaultObj);
    public object? GetObject(Type objectType, string settingName, object? defaultObj) =>
        Typed(objectType, settingName).GetObject(objectType, settingName, defaultObj);
    public void SetObject<T>(string settingName, T obj) => Named(settingName).SetObject(settingName, obj);
    public void SetObject(string settingName, object? obj) => Named(settingName).SetObject(settingName, obj);
}
