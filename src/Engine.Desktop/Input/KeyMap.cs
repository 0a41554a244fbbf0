/*
 * Translates between the engine's keys and the window library's through two tables built once,
 * when the class is first used. Both tables are filled from the same switch, so a pairing is
 * written in one place and the two directions agree. Lookups after that only read the tables, and
 * a key without a counterpart comes back as the other side's empty value instead of an exception.
 */
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>The engine's keys and the window library's key codes, both ways.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] s_toDevice = BuildToDevice();
    private static readonly Dictionary<KeyboardKey, Key> s_fromDevice = BuildFromDevice();

    /// <summary>Every engine key but <see cref="Key.None"/>.</summary>
    public static ReadOnlySpan<KeyboardKey> DeviceKeys => s_toDevice.AsSpan(1);

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends of the range.
    /// </summary>
    public static KeyboardKey ToDevice(Key key) => (uint)key < (uint)s_toDevice.Length ? s_toDevice[(int)key] : KeyboardKey.Null;

    public static Key FromDevice(KeyboardKey key) => s_fromDevice.TryGetValue(key, out var k) ? k : Key.None;

    private static KeyboardKey[] BuildToDevice()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the highest key value, not the number of keys, because the value is the index;
        // a value no key uses keeps the array's default, KeyboardKey.Null.
        var map = new KeyboardKey[keys.Max(k => (int)k) + 1];
        foreach (var key in keys) map[(int)key] = Translate(key);
        return map;
    }

    private static Dictionary<KeyboardKey, Key> BuildFromDevice()
    {
        var map = new Dictionary<KeyboardKey, Key>();
        // None is left out so that KeyboardKey.Null gets no entry. If two engine keys shared a
        // device key, the one with the higher value would win.
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) map[Translate(key)] = key;
        return map;
    }

    /// <summary>
    /// Range arms carry the offset across: Key.C is Key.A + 2, so it gives KeyboardKey.A + 2. They
    /// need each run to be consecutive and in the same order in both enums. A Key member added
    /// without an arm here throws while the tables are built, which makes the whole class unusable,
    /// not just that key.
    /// </summary>
    private static KeyboardKey Translate(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        Key.Space => KeyboardKey.Space,
        Key.Escape => KeyboardKey.Escape,
        Key.Enter => KeyboardKey.Enter,
        Key.F11 => KeyboardKey.F11,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        // F11 sits apart, among the first keys; the device numbers F1 to F12 in a row
        >= Key.F1 and <= Key.F10 => KeyboardKey.F1 + (key - Key.F1),
        Key.F12 => KeyboardKey.F12,
        >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
        Key.KeypadDecimal => KeyboardKey.KpDecimal,
        Key.KeypadDivide => KeyboardKey.KpDivide,
        Key.KeypadMultiply => KeyboardKey.KpMultiply,
        Key.KeypadSubtract => KeyboardKey.KpSubtract,
        Key.KeypadAdd => KeyboardKey.KpAdd,
        Key.KeypadEnter => KeyboardKey.KpEnter,
        Key.KeypadEqual => KeyboardKey.KpEqual,
        Key.Apostrophe => KeyboardKey.Apostrophe,
        Key.Comma => KeyboardKey.Comma,
        Key.Minus => KeyboardKey.Minus,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        Key.Semicolon => KeyboardKey.Semicolon,
        Key.Equal => KeyboardKey.Equal,
        Key.LeftBracket => KeyboardKey.LeftBracket,
        Key.Backslash => KeyboardKey.Backslash,
        Key.RightBracket => KeyboardKey.RightBracket,
        Key.Grave => KeyboardKey.Grave,
        _ => throw new ArgumentOutOfRangeException(nameof(key), $"The key {key} has no device key."),
    };
}
