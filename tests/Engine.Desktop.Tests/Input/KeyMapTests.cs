/*
 * Walks all of Key but None and checks that each key has a device key of its own that maps back to
 * it.
 */
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop.Tests.Input;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyHasADeviceKeyOfItsOwnAndComesBackFromIt()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var device = KeyMap.ToDevice(key);
            Assert.NotEqual(KeyboardKey.Null, device);
            Assert.True(seen.Add(device), $"{key} shares {device} with another key");
            Assert.Equal(key, KeyMap.FromDevice(device));
        }
        // Spot checks, since a mapping with two keys swapped would still pass the loop.
        Assert.Equal(KeyboardKey.F1 + 11, KeyMap.ToDevice(Key.F12));
        Assert.Equal(KeyboardKey.Kp7, KeyMap.ToDevice(Key.Keypad7));
    }
}
