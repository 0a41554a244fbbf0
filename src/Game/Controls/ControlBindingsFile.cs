using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Controls;

/// <summary>
/// The key bindings in a readable file of their own in the data folder:
/// {"version": 1, "up": ["UpArrow", "W"], "down": [...], "left": [...], "right": [...]}, the keys by their names,
/// primary first, at most two, null for an empty slot. A missing file means the defaults; a damaged one is set
/// aside with a warning and the defaults are used. Saving is atomic (a temp file in the same folder replaces the live one).
/// </summary>
public static class ControlBindingsFile
{
    public const string FileName = "controls.json";

    private const int Version = 1;

    // a few hundred bytes when written by the game
    private const int MaxBytes = 64 << 10;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    private static string Name(SteerAction action) => action switch
    {
        SteerAction.Up => "up",
        SteerAction.Down => "down",
        SteerAction.Left => "left",
        SteerAction.Right => "right",
        _ => throw new ArgumentOutOfRangeException(nameof(action)),
    };

    public static ControlBindings Load(string dataFolder)
    {
        var path = PathIn(dataFolder);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ControlBindings.Defaults();
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The key bindings in \"{path}\" could not be read ({ex.Message}); the file stays there and this run steers with the default keys.");
            return ControlBindings.Defaults();
        }
        if (TryParse(bytes, out var problem) is { } bindings) return bindings;

        string aside;
        try { aside = "was kept as \"" + DamagedFile.SetAside(path) + "\""; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = $"could not be set aside ({ex.Message})"; }
        Log.Warning($"The key bindings file \"{path}\" is damaged ({problem}); it {aside}, and the default keys are used.");
        return ControlBindings.Defaults();
    }

    /// <summary>Keeps the bindings in the data folder, atomically. Throws on failure.</summary>
    public static void Save(string dataFolder, ControlBindings bindings)
    {
        var path = PathIn(dataFolder);
        var temp = path + ".tmp";
        Directory.CreateDirectory(dataFolder);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Format(bindings));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    public static byte[] Format(ControlBindings bindings)
    {
        var root = new JsonObject { ["version"] = Version };
        foreach (var action in ControlBindings.Actions)
        {
            var slots = new JsonArray();
            for (int slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                var key = bindings.KeyAt(action, slot);
                slots.Add(key == Key.None ? null : JsonValue.Create(key.ToString()));
            }
            root[Name(action)] = slots;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>The bindings in <paramref name="bytes"/>, or null with the reason when they are not a bindings file.</summary>
    public static ControlBindings? TryParse(ReadOnlySpan<byte> bytes, out string problem) => StrictJson.TryRead(bytes, MaxBytes, Parse, out problem);

    private static ControlBindings? Parse(JsonNode? root, out string problem)
    {
        if (root is not JsonObject file) return Fail("it is not a JSON object", out problem);
        if (file["version"] is not JsonValue version || version.GetValueKind() != JsonValueKind.Number || !version.TryGetValue(out int v) || v != Version)
            return Fail($"its \"version\" is not {Version}", out problem);

        var bindings = new ControlBindings();
        var seen = new HashSet<Key>();
        foreach (var action in ControlBindings.Actions)
        {
            var name = Name(action);
            if (file[name] is not JsonArray slots) return Fail($"\"{name}\" is not a list of keys", out problem);
            if (slots.Count > ControlBindings.SlotCount) return Fail($"\"{name}\" has more than {ControlBindings.SlotCount} keys", out problem);
            for (int slot = 0; slot < slots.Count; slot++)
            {
                if (slots[slot] is null) continue;
                if (slots[slot] is not JsonValue value || value.GetValueKind() != JsonValueKind.String || !value.TryGetValue(out string? keyName))
                    return Fail($"\"{name}\" entry {slot + 1} is not a key name", out problem);
                if (!TryKey(keyName, out var key)) return Fail($"\"{name}\" names an unknown key \"{keyName}\"", out problem);
                if (!seen.Add(key)) return Fail($"the key {key} is bound twice", out problem);
                bindings.Bind(action, slot, key);
            }
        }
        problem = "";
        return bindings;
    }

    private static bool TryKey(string name, out Key key)
    {
        // names only: a number would parse as a key too, and Escape cannot steer
        key = Key.None;
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-'
               && Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key is not (Key.None or Key.Escape);
    }

    private static ControlBindings? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
