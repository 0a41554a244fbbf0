/*
 * Checks that the static LocalPrefs calls act on the current world's Prefs, by writing through one
 * side and reading through the other.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Settings;

namespace Bramblewisp.Game.Tests.Framework.Settings;

public sealed class LocalPrefsTests
{
    [Fact]
    public void Forwards_to_the_worlds_preferences()
    {
        var world = new World(new WorldOptions { PrefsInMemory = true });

        LocalPrefs.SetInt("i", 3);
        LocalPrefs.SetFloat("f", 0.25f);
        LocalPrefs.SetString("Bramblewisp2_XiangSuQiu_isUnlock", "true");

        Assert.Equal(3, world.Prefs.GetInt("i"));
        // The default differs from the stored value, so a lookup that missed the key would show.
        Assert.Equal(0.25f, LocalPrefs.GetFloat("f", 1f));
        Assert.Equal("true", LocalPrefs.GetString("Bramblewisp2_XiangSuQiu_isUnlock", "false"));
        Assert.Equal(8, LocalPrefs.GetInt("missing", 8));
        Assert.True(LocalPrefs.HasKey("i"));

        LocalPrefs.DeleteKey("i");
        Assert.False(world.Prefs.HasKey("i"));
        // Save returns true on success and leaves no unsaved changes behind, here including the
        // deletion just made.
        Assert.True(LocalPrefs.Save());
        Assert.False(world.Prefs.HasUnsavedChanges);

        LocalPrefs.DeleteAll();
        Assert.Equal(0, world.Prefs.Count);
    }
}
