using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Analytics;

/// <summary>
/// The analytics reports the server has not taken yet, kept in a small file of their own so the next run sends
/// them: {"version": 1, "ad_events": [advert events as batched], "reports": [{"path": …, "body": {…}}]}.
/// Writes are atomic (a temp file in the same folder replaces the live one); a damaged file is set aside.
/// </summary>
public static class AnalyticsQueueFile
{
    public const string FileName = "analytics-queue.json";

    private const int Version = 1;

    // far above what a full queue needs; anything bigger was not written by the game
    private const int MaxBytes = 4 << 20;

    public sealed record Contents(IReadOnlyList<EventAdInfo> AdEvents, IReadOnlyList<QueuedReport> Reports);

    /// <summary>The queue in <paramref name="bytes"/>, or null with the reason when they are not a queue file.</summary>
    public static Contents? TryParse(ReadOnlySpan<byte> bytes, out string problem) => StrictJson.TryRead(bytes, MaxBytes, Parse, out problem);

    private static Contents? Parse(JsonNode? root, out string problem)
    {
        if (root is not JsonObject file) return Fail("it is not a JSON object", out problem);
        if (file["version"] is not JsonValue version || version.GetValueKind() != JsonValueKind.Number || !version.TryGetValue(out int v) || v != Version)
            return Fail($"its \"version\" is not {Version}", out problem);
        if (file["ad_events"] is not JsonArray adArray || file["reports"] is not JsonArray reportArray)
            return Fail("\"ad_events\" or \"reports\" is not a list", out problem);

        var ads = new List<EventAdInfo>(adArray.Count);
        for (int i = 0; i < adArray.Count; i++)
        {
            if (EventAdInfo.FromJsonData(adArray[i], out var why) is not { } ad) return Fail($"advert event {i + 1}: {why}", out problem);
            ads.Add(ad);
        }
        var reports = new List<QueuedReport>(reportArray.Count);
        for (int i = 0; i < reportArray.Count; i++)
        {
            if (reportArray[i] is not JsonObject entry || entry["path"] is not JsonValue pathValue || !pathValue.TryGetValue(out string? path)
                || path is not (TqGameAnalytics.EVENT_URL or TqGameAnalytics.EVENT_LEVEL_URL))
                return Fail($"report {i + 1} has no known \"path\"", out problem);
            if (entry["body"] is not JsonObject body) return Fail($"report {i + 1} has no \"body\" object", out problem);
            var copy = (JsonObject)body.DeepClone();
            TqJson.Write(copy);   // throws here, not at sending time, on text that cannot be sent
            reports.Add(new QueuedReport(path, copy));
        }
        problem = "";
        return new Contents(ads, reports);
    }

    private static Contents? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }

    public static byte[] Format(IEnumerable<EventAdInfo> adEvents, IEnumerable<QueuedReport> reports)
    {
        var ads = new JsonArray();
        foreach (var e in adEvents) ads.Add(e.toJsonData());
        var rest = new JsonArray();
        foreach (var r in reports) rest.Add(new JsonObject { ["path"] = r.Path, ["body"] = r.Body.DeepClone() });
        return Encoding.UTF8.GetBytes(TqJson.Write(new JsonObject { ["version"] = Version, ["ad_events"] = ads, ["reports"] = rest }));
    }

    /// <summary>The queue kept at <paramref name="path"/>; empty without a file, and after setting a damaged or unreadable one aside.</summary>
    public static Contents Read(string path)
    {
        var empty = new Contents([], []);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return empty;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The unsent analytics reports in \"{path}\" could not be read ({ex.Message}); they stay there and this run starts with an empty queue.");
            return empty;
        }
        if (TryParse(bytes, out var problem) is { } contents) return contents;

        string aside;
        try { aside = "was kept as \"" + DamagedFile.SetAside(path) + "\""; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = $"could not be set aside ({ex.Message})"; }
        Log.Warning($"The unsent analytics reports file \"{path}\" is damaged ({problem}); it {aside}, and the queue starts empty.");
        return empty;
    }

    /// <summary>Keeps the queue at <paramref name="path"/>, atomically; an empty queue leaves no file. Throws on failure.</summary>
    public static void Write(string path, IReadOnlyCollection<EventAdInfo> adEvents, IReadOnlyCollection<QueuedReport> reports)
    {
        if (adEvents.Count == 0 && reports.Count == 0)
        {
            if (File.Exists(path)) File.Delete(path);
            return;
        }
        var temp = path + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Format(adEvents, reports));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
