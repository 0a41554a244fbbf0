using System.Text;
using Bramblewisp.Game.Controls;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// The player's key bindings file, as the game reads it at start. Reading refuses with a reason and never throws;
/// bindings it takes must write back to a file that reads the same, or a rebinding would drift between runs.
/// </summary>
internal sealed class ControlsTarget : FuzzTarget
{
    public override string Name => "controls";

    public override string Feeds => "the key bindings file through its reader, and back through its writer";

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("file", """{"version":1,"up":["UpArrow","W"],"down":["DownArrow","S"],"left":["LeftArrow","A"],"right":["RightArrow","D"]}"""u8.ToArray());
        yield return new Seed("file", "\uFEFF{\"version\":1,\"up\":[null,\"I\"],\"down\":[\"K\"],\"left\":[],\"right\":[\"Semicolon\",\"Keypad6\"]}"u8.ToArray());
    }

    public override string? Run(string context, byte[] input)
    {
        if (ControlBindingsFile.TryParse(input, out _) is not { } first) return null;
        var written = ControlBindingsFile.Format(first);
        if (ControlBindingsFile.TryParse(written, out var problem) is not { } again)
            throw new BrokenRuleException("bindings the reader took do not read back once written", problem);
        if (!written.AsSpan().SequenceEqual(ControlBindingsFile.Format(again)))
            throw new BrokenRuleException("bindings written and read back change", Encoding.UTF8.GetString(written));
        return null;
    }
}
