/*
 * Checks the settings manager, which validates its arguments and passes the calls to a helper; the
 * one it starts with keeps values in the world's preferences. The tests cover the order of the
 * checks and their messages, round trips and defaults, storage of objects as JSON, the manager's
 * life on its own object, and replacing the helper. A World has to exist before
 * SettingMgr.Instance is used, and its Prefs are where the stored results are inspected.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Settings;

namespace Bramblewisp.Game.Tests.Framework.Settings;

public sealed class SettingMgrTests
{
    /// <summary>
    /// Uses public fields, not properties, because fields are what the manager writes to the stored
    /// text.
    /// </summary>
    private sealed class Sample
    {
        public int level;
        public string name = "";
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and look up the call
    /// here; a new case needs an entry in this table as well as its InlineData. The "null!" only
    /// quiets the compiler so that the run-time check is reached, and the cast to Type selects the
    /// overload that takes a type.
    /// </summary>
    private static readonly Dictionary<string, Action<SettingMgr>> s_calls = new()
    {
        ["Count"] = m => _ = m.Count,
        ["Save"] = m => m.Save(),
        ["SaveSoon"] = m => m.SaveSoon(),
        ["GetAllSettingNames"] = m => m.GetAllSettingNames(),
        ["RemoveAllSettings"] = m => m.RemoveAllSettings(),
        ["SetSettingHelper(null)"] = m => m.SetSettingHelper(null!),
        ["GetString(\"\")"] = m => m.GetString(""),
        ["GetString(null)"] = m => m.GetString(null!),
        ["GetInt(\"\", 3)"] = m => m.GetInt("", 3),
        ["SetBool(\"\")"] = m => m.SetBool("", true),
        ["HasSetting(\"\")"] = m => m.HasSetting(""),
        ["RemoveSetting(\"\")"] = m => m.RemoveSetting(""),
        ["SetObject(\"\")"] = m => m.SetObject("", new Sample()),
        ["GetObject<T>(\"\")"] = m => m.GetObject<Sample>(""),
        ["GetObject(type, \"\")"] = m => m.GetObject(typeof(Sample), ""),
        ["GetObject(null, \"\")"] = m => m.GetObject((Type)null!, ""),
        ["GetObject(null, \"a\", fallback)"] = m => m.GetObject((Type)null!, "a", new Sample()),
        ["GetAllSettingNames(null)"] = m => m.GetAllSettingNames(null!),
    };

    /// <summary>
    /// Some of these calls have a second fault, such as an empty name or a null type. The helper
    /// check must come before those, so the same message is expected throughout.
    /// </summary>
    [Theory]
    [InlineData("Count")]
    [InlineData("Save")]
    [InlineData("SaveSoon")]
    [InlineData("GetAllSettingNames")]
    [InlineData("GetString(\"\")")]
    [InlineData("GetObject(null, \"\")")]
    [InlineData("SetObject(\"\")")]
    public void Without_a_helper_every_operation_fails_on_the_helper_first(string call)
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        // Made with new and not through Instance, so the set-up that supplies a helper has not
        // run.
        var loose = new SettingMgr();   // never created on an object, so it has no helper

        var ex = Assert.Throws<InvalidOperationException>(() => s_calls[call](loose));
        Assert.Equal("Setting helper is invalid.", ex.Message);
    }

    /// <summary>
    /// GetObject(null, "") breaks two rules, and the type is checked before the name. A null name
    /// raises a plain ArgumentException, just as an empty one does, while a null helper, type or
    /// result list raises ArgumentNullException.
    /// </summary>
    [Theory]
    [InlineData("SetSettingHelper(null)", typeof(ArgumentNullException), "Setting helper is invalid.")]
    [InlineData("GetString(\"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("GetString(null)", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("GetInt(\"\", 3)", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("SetBool(\"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("HasSetting(\"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("RemoveSetting(\"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("SetObject(\"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("GetObject<T>(\"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("GetObject(type, \"\")", typeof(ArgumentException), "Setting name is invalid.")]
    [InlineData("GetObject(null, \"\")", typeof(ArgumentNullException), "Object type is invalid.")]
    [InlineData("GetObject(null, \"a\", fallback)", typeof(ArgumentNullException), "Object type is invalid.")]
    [InlineData("GetAllSettingNames(null)", typeof(ArgumentNullException), "Results is invalid.")]
    public void With_the_preferences_helper_the_checks_raise_their_messages(string call, Type kind, string message)
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });

        // The exact type is required. The exact message also means that no parameter name is
        // passed, since .NET would append it to the text.
        var ex = Assert.Throws(kind, () => s_calls[call](SettingMgr.Instance));
        Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void Values_round_trip_through_the_preferences()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;

        mgr.SetBool("b", true);
        mgr.SetInt("i", -7);
        mgr.SetFloat("f", 2.5f);
        mgr.SetString("s", "金币 coins");
        mgr.SetObject("o", new Sample { level = 12, name = "Sky" });

        Assert.True(mgr.GetBool("b"));
        // A boolean is kept as an integer, 1 for true, so it shares its key with GetInt and
        // SetInt.
        Assert.Equal(1, world.Prefs.GetInt("b"));
        Assert.Equal(-7, mgr.GetInt("i"));
        Assert.Equal(2.5f, mgr.GetFloat("f"));
        Assert.Equal("金币 coins", mgr.GetString("s"));
        var back = mgr.GetObject<Sample>("o");
        Assert.NotNull(back);
        Assert.Equal((12, "Sky"), (back.level, back.name));
        Assert.IsType<Sample>(mgr.GetObject(typeof(Sample), "o"));
        Assert.True(mgr.HasSetting("o"));
        // The result says whether there was something to remove: true here, false for a name that
        // was never set.
        Assert.True(mgr.RemoveSetting("o"));
        Assert.False(mgr.HasSetting("o"));
    }

    [Fact]
    public void Missing_keys_read_as_their_defaults()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;
        var fallback = new Sample();

        // Without a given default, a missing name reads as false, 0 or an empty string. A null
        // default for a string is handed back as null, not turned into an empty string.
        Assert.False(mgr.GetBool("none"));
        Assert.True(mgr.GetBool("none", true));
        Assert.Equal(0, mgr.GetInt("none"));
        Assert.Equal(4, mgr.GetInt("none", 4));
        Assert.Equal(0f, mgr.GetFloat("none"));
        Assert.Equal("", mgr.GetString("none"));
        Assert.Null(mgr.GetString("none", null));
        // The fallback comes back as the same object, not a copy, so changing the result changes
        // the caller's fallback too.
        Assert.Same(fallback, mgr.GetObject("none", fallback));
        Assert.Same(fallback, mgr.GetObject(typeof(Sample), "none", fallback));
        Assert.Null(mgr.GetObject<Sample>("none"));
        Assert.False(mgr.RemoveSetting("none"));
        Assert.False(mgr.HasSetting("none"));
    }

    [Fact]
    public void Any_stored_integer_other_than_zero_reads_as_true()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;
        mgr.SetInt("two", 2);
        mgr.SetBool("off", false);

        Assert.True(mgr.GetBool("two"));
        // "off" is stored as 0, and a stored value wins over the default: neither true here nor 9
        // below is returned.
        Assert.False(mgr.GetBool("off", true));
        Assert.Equal(0, mgr.GetInt("off", 9));
    }

    [Fact]
    public void Objects_are_stored_as_their_public_fields_and_bad_text_fails_to_read()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;

        mgr.SetObject("o", new Sample { level = 3, name = "a" });
        // The text is compact JSON with the field names as keys. Renaming a field would therefore
        // lose the values already stored under the old name.
        Assert.Equal("{\"level\":3,\"name\":\"a\"}", mgr.GetString("o"));

        mgr.SetString("bad", "not json");
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => mgr.GetObject<Sample>("bad"));
        // The fallback stands in for a missing name only; text that is there but cannot be parsed
        // still throws.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => mgr.GetObject("bad", new Sample()));
    }

    [Fact]
    public void The_preferences_helper_cannot_count_or_list_names()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;
        // The old entry shows that the list is emptied even though no names can be supplied, so a
        // caller does not take leftovers for results.
        var results = new List<string> { "stale" };

        // -1 means the number is unknown, not that the store is empty.
        Assert.Equal(-1, mgr.Count);
        Assert.True(mgr.Load());
        Assert.Null(mgr.GetAllSettingNames());
        mgr.GetAllSettingNames(results);

        Assert.Empty(results);
        // One warning for each of the two overloads.
        Assert.Equal(2, world.Logs.Entries.Count(e => e is { Level: LogLevel.Warning, Message: "GetAllSettingNames is not supported." }));
    }

    [Fact]
    public void Removing_all_settings_clears_the_whole_store()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        // Written straight to the preferences, past the manager, to show that RemoveAllSettings
        // wipes keys it did not set as well.
        world.Prefs.SetString("hub", "x");
        SettingMgr.Instance.SetInt("mode", 1);

        SettingMgr.Instance.RemoveAllSettings();

        Assert.Equal(0, world.Prefs.Count);
    }

    [Fact]
    public void The_manager_lives_on_its_own_object_and_saves_when_destroyed()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;
        Assert.Same(mgr, SettingMgr.Instance);
        Assert.Equal("SettingMgr", mgr.GameObject.Name);

        mgr.SetInt("level", 5);
        // Makes sure there is something unsaved; otherwise the check after the destruction would
        // pass without any save.
        Assert.True(world.Prefs.HasUnsavedChanges);
        EngineObject.Destroy(mgr.GameObject);
        // The destruction is carried through by running a frame, and only then is the save
        // checked.
        world.Step(1f / 60f);

        Assert.False(world.Prefs.HasUnsavedChanges);
        Assert.Equal(5, world.Prefs.GetInt("level"));
        // Once its object is gone, the old manager is not handed out again: Instance gives a new
        // one.
        Assert.NotSame(mgr, SettingMgr.Instance);
    }

    [Fact]
    public void A_replacement_helper_receives_the_calls()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        var mgr = SettingMgr.Instance;
        var helper = new CountingHelper();
        // From here on the calls go to the new helper. The preferences helper would have given -1
        // for Count and an empty string for the unset "x".
        mgr.SetSettingHelper(helper);

        Assert.Equal(42, mgr.Count);
        Assert.Equal("from helper", mgr.GetString("x"));
    }

    /// <summary>
    /// Only Count and the one-argument GetString return values that can be recognised; the other
    /// members are neutral fillers for the base class. A new abstract member on SettingHelperBase
    /// needs an override here too.
    /// </summary>
    private sealed class CountingHelper : SettingHelperBase
    {
        public override int Count => 42;
        public override bool Load() => true;
        public override bool Save() => true;
        public override string[]? GetAllSettingNames() => [];
        public override void GetAllSettingNames(List<string> results) { }
        public override bool HasSetting(string settingName) => false;
        public override bool RemoveSetting(string settingName) => false;
        public override void RemoveAllSettings() { }
        public override bool GetBool(string settingName) => false;
        public override bool GetBool(string settingName, bool defaultValue) => defaultValue;
        public override void SetBool(string settingName, bool value) { }
        public override int GetInt(string settingName) => 0;
        public override int GetInt(string settingName, int defaultValue) => defaultValue;
        public override void SetInt(string settingName, int value) { }
        public override float GetFloat(string settingName) => 0;
        public override float GetFloat(string settingName, float defaultValue) => defaultValue;
        public override void SetFloat(string settingName, float value) { }
        public override string GetString(string settingName) => "from helper";
        public override string? GetString(string settingName, string? defaultValue) => defaultValue;
        public override void SetString(string settingName, string? value) { }
        /// <summary>
        /// In an override, "where T : default" is needed for T? to mean an unconstrained type
        /// parameter. Without it the compiler reads T? as Nullable&lt;T&gt;, which does not match
        /// the base method.
        /// </summary>
        public override T? GetObject<T>(string settingName) where T : default => default;
        public override object? GetObject(Type objectType, string settingName) => null;
        public override T? GetObject<T>(string settingName, T? defaultObj) where T : default => defaultObj;
        public override object? GetObject(Type objectType, string settingName, object? defaultObj) => defaultObj;
        public override void SetObject<T>(string settingName, T obj) { }
        public override void SetObject(string settingName, object? obj) { }
    }
}
