/*
 * Pins down the key bindings in memory and their JSON file: defaults, rebinding, saving, loading,
 * and what happens to a file that can't be used. Each test works in its own temporary folder,
 * because xUnit builds a new instance of the class per test and disposes it afterwards. A rejected
 * file is moved aside rather than merged or deleted, so the player gets the full defaults and the
 * old text survives.
 */
using System.Text;
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;

namespace Bramblewisp.Game.Tests.Controls;

public sealed class ControlBindingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("controls-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, ControlBindingsFile.FileName);

    [Fact]
    public void TheDefaultsAreTheArrowsThenWasd()
    {
        var b = ControlBindings.Defaults();
        Assert.Equal([Key.UpArrow, Key.W], b.KeysFor(SteerAction.Up));
        Assert.Equal([Key.DownArrow, Key.S], b.KeysFor(SteerAction.Down));
        Assert.Equal([Key.LeftArrow, Key.A], b.KeysFor(SteerAction.Left));
        Assert.Equal([Key.RightArrow, Key.D], b.KeysFor(SteerAction.Right));
    }

    [Fact]
    public void BindingAKeyAnotherActionHoldsTakesItFromThatAction()
    {
        var b = ControlBindings.Defaults();
        int changes = 0;
        b.Changed += () => changes++;

        // D starts in Right's slot 1. Binding it to Up's slot 1 replaces W there and leaves
        // Right's slot empty.
        b.Bind(SteerAction.Up, 1, Key.D);

        Assert.Equal([Key.UpArrow, Key.D], b.KeysFor(SteerAction.Up));
        // KeysFor leaves out empty slots, while KeyAt reports them as Key.None.
        Assert.Equal([Key.RightArrow], b.KeysFor(SteerAction.Right));
        Assert.Equal(Key.None, b.KeyAt(SteerAction.Right, 1));
        Assert.Equal(SteerAction.Up, b.ActionOf(Key.D));
        // Two actions changed, yet the event fires once per Bind call.
        Assert.Equal(1, changes);

        b.Bind(SteerAction.Up, 1, Key.D);   // no change, no event
        Assert.Equal(1, changes);
        Assert.Throws<ArgumentException>(() => b.Bind(SteerAction.Left, 0, Key.Escape));
        // Slots count from zero and there are two, so 2 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.Bind(SteerAction.Left, 2, Key.Q));
    }

    [Fact]
    public void SavedBindingsLoadBackAsReadableJsonAndNoTempFileIsLeft()
    {
        var b = ControlBindings.Defaults();
        b.Bind(SteerAction.Left, 0, Key.J);
        // Binding Key.None clears the slot, so the round trip also covers an empty one.
        b.Bind(SteerAction.Down, 1, Key.None);

        ControlBindingsFile.Save(_folder, b);
        var loaded = ControlBindingsFile.Load(_folder);

        foreach (var action in ControlBindings.Actions)
            for (int slot = 0; slot < ControlBindings.SlotCount; slot++)
                Assert.Equal(b.KeyAt(action, slot), loaded.KeyAt(action, slot));
        var text = File.ReadAllText(FilePath);
        // The space after the colon shows the file is written formatted, not compact.
        Assert.Contains("\"left\": [", text);
        Assert.Contains("\"J\"", text);
        Assert.Equal([ControlBindingsFile.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AMissingFileMeansTheDefaultsWithoutAWarning()
    {
        var world = new World();
        var b = ControlBindingsFile.Load(_folder);
        Assert.Equal([Key.UpArrow, Key.W], b.KeysFor(SteerAction.Up));
        Assert.Empty(world.Logs.OfLevel(LogLevel.Warning));
        // Loading must not write the defaults out; the folder stays empty.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Each case pairs a file's text with a fragment its warning must contain. "7" matters because
    /// .NET enum parsing accepts numeric strings, so a plain parse would let it through as a key.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":1,\"up\":[\"UpArrow\"", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"version\":2,\"up\":[],\"down\":[],\"left\":[],\"right\":[]}", "\"version\" is not 1")]
    [InlineData("{\"version\":1,\"up\":[\"Hyper\"],\"down\":[],\"left\":[],\"right\":[]}", "unknown key \"Hyper\"")]
    [InlineData("{\"version\":1,\"up\":[\"7\"],\"down\":[],\"left\":[],\"right\":[]}", "unknown key \"7\"")]
    [InlineData("{\"version\":1,\"up\":[\"Escape\"],\"down\":[],\"left\":[],\"right\":[]}", "unknown key \"Escape\"")]
    [InlineData("{\"version\":1,\"up\":\"W\",\"down\":[],\"left\":[],\"right\":[]}", "\"up\" is not a list")]
    [InlineData("{\"version\":1,\"up\":[\"W\"],\"down\":[],\"left\":[]}", "\"right\" is not a list")]
    [InlineData("{\"version\":1,\"up\":[\"W\",\"I\",\"K\"],\"down\":[],\"left\":[],\"right\":[]}", "more than 2 keys")]
    [InlineData("{\"version\":1,\"up\":[\"W\"],\"down\":[\"W\"],\"left\":[],\"right\":[]}", "W is bound twice")]
    [InlineData("{\"version\":1,\"up\":[3],\"down\":[],\"left\":[],\"right\":[]}", "is not a key name")]
    public void ADamagedFileIsSetAsideWithOneWarningAndTheDefaultsAreUsed(string text, string reason)
    {
        var world = new World();
        File.WriteAllText(FilePath, text);

        var b = ControlBindingsFile.Load(_folder);

        // The defaults replace the whole file: several cases hold a valid empty "left" list, yet
        // Left still comes back with both default keys.
        Assert.Equal([Key.LeftArrow, Key.A], b.KeysFor(SteerAction.Left));
        var warning = Assert.Single(world.Logs.OfLevel(LogLevel.Warning)).Message;
        Assert.Contains(FilePath, warning);
        Assert.Contains(reason, warning);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(_folder));
        // Only the prefix is checked, as the rest of the name is left open.
        Assert.StartsWith(FilePath + ".damaged-", aside);
        Assert.Equal(text, File.ReadAllText(aside));   // nothing is lost
        Assert.Contains(aside, warning);
    }

    [Fact]
    public void NotUtf8IsDamagedToo()
    {
        // The bytes are an opening brace, 0xFF, which can't occur in UTF-8, and a closing brace.
        Assert.Null(ControlBindingsFile.TryParse([0x7B, 0xFF, 0x7D], out var problem));
        Assert.Contains("UTF-8", problem);
        // The counterpart that must parse: empty lists are allowed, and null stands for an empty
        // slot ahead of S.
        Assert.NotNull(ControlBindingsFile.TryParse(Encoding.UTF8.GetBytes("{\"version\":1,\"up\":[],\"down\":[null,\"S\"],\"left\":[],\"right\":[]}"), out _));
    }
}
