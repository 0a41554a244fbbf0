using System.Text;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// The file of unsent analytics reports, as the next run reads it. Reading refuses with a reason and never throws;
/// what it takes must write back to a file that reads the same, or reports would change between runs.
/// </summary>
internal sealed class AnalyticsQueueTarget : FuzzTarget
{
    public override string Name => "queue";

    public override string Feeds => "the unsent analytics reports file through its reader, and back through its writer";

    public override IEnumerable<Seed> Seeds()
    {
        yield return new Seed("file", """
            {"version":1,"ad_events":[],"reports":[
              {"path":"/api/event/custom","body":{"event":"level_start","level":3,"名字":"中文 \"q\" \\"}},
              {"path":"/api/event/level","body":{"level":12,"result":"win","time":31.5}}]}
            """u8.ToArray());
        yield return new Seed("file", "\uFEFF{\"version\":1,\"ad_events\":[],\"reports\":[]}"u8.ToArray());
    }

    public override string? Run(string context, byte[] input)
    {
        if (AnalyticsQueueFile.TryParse(input, out _) is not { } first) return null;
        var written = AnalyticsQueueFile.Format(first.AdEvents, first.Reports);
        if (AnalyticsQueueFile.TryParse(written, out var problem) is not { } again)
            throw new BrokenRuleException("a queue the reader took does not read back once written", problem);
        if (!written.AsSpan().SequenceEqual(AnalyticsQueueFile.Format(again.AdEvents, again.Reports)))
            throw new BrokenRuleException("a queue written and read back changes", Encoding.UTF8.GetString(written));
        return null;
    }
}
