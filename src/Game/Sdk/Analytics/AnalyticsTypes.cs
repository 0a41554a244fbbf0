/*
 * Turns level and advert events into the JSON that the analytics code sends, and reads advert
 * events back from the queue file. A level event is built, converted at once and merged with the
 * common report fields, while an EventAdInfo waits as an object until its batch is taken. Its
 * toJsonData serves both the batch and the queue file, and FromJsonData must accept what that
 * method writes, so keys and enum numbers have to change on both sides together. QueuedReport
 * instead holds a body already built, ready to send again unchanged.
 */
using System.Text.Json.Nodes;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Analytics;

/// <summary>
/// On Android these strings go to the native bridge as they are; for HTTP reports, EventLevelInfo
/// turns them into numbers.
/// </summary>
public static class LevelStatus
{
    public const string GameStart = "start";
    public const string GameWin = "complete";
    public const string GameFail = "fail";
    public const string GameSkip = "skip";
}

/// <summary>A level event as reported.</summary>
public sealed class EventLevelInfo
{
    public int levelID;
    public string levelStatus;
    public long time;

    public EventLevelInfo(int levelID, string levelStatus)
    {
        this.levelID = levelID;
        this.levelStatus = levelStatus ?? "";
        // Stamped at construction, so a report that waits in the queue still carries the time of
        // the event.
        time = TqUtils.ConvertDateTimeToLong();
    }

    public JsonObject toJsonData()
    {
        try
        {
            var data = new JsonObject { ["level_id"] = levelID };
            int? status = levelStatus switch
            {
                LevelStatus.GameStart => 1,
                LevelStatus.GameWin => 2,
                LevelStatus.GameFail => 3,
                LevelStatus.GameSkip => 4,
                _ => null,
            };
            // An unknown status leaves the key out instead of sending a made-up number; "complete"
            // gives 2.
            if (status is { } s) data["status"] = s;
            data["time"] = time;
            return data;
        }
        catch (Exception ex)
        {
            TqUtils.showLog("EventLevelInfo toJsonData erro msg =" + ex.Message, TqLogType.Error);
            return new JsonObject();
        }
    }
}

/// <summary>What an advert event says about its unit: the id, and a code, message and tag when there are.</summary>
public sealed class AdEventParameter
{
    /// <summary>
    /// Marks an absent code: toJsonData omits it and FromJsonData falls back to it, so the absence
    /// survives a save and reload.
    /// </summary>
    public const int NoCode = -999;

    public string adId = "";
    public int code = NoCode;
    public string msg = "";
    public string tag = "";

    public AdEventParameter(string adId) => this.adId = adId ?? "";

    public AdEventParameter(string adId, int code, string msg) : this(adId)
    {
        this.code = code;
        this.msg = msg ?? "";
    }

    public AdEventParameter(string adId, int code, string msg, string tag) : this(adId, code, msg) => this.tag = tag ?? "";

    public JsonObject toJsonData()
    {
        // The id is written even when empty, because FromJsonData refuses an "ad_info" without it.
        var data = new JsonObject { ["adId"] = adId };
        if (code != NoCode) data["code"] = code;
        if (msg.Length > 0) data["msg"] = msg;
        if (tag.Length > 0) data["tag"] = tag;
        return data;
    }
}

/// <summary>One queued advert event.</summary>
public sealed class EventAdInfo
{
    public RpAdType adType;
    public RpAdStatus adStatus;
    public AdEventParameter? adEventParameter;
    public long time;

    public EventAdInfo(RpAdType adType, RpAdStatus adStatus, AdEventParameter? adEventParameter = null)
        : this(adType, adStatus, adEventParameter, TqUtils.ConvertDateTimeToLong())
    {
    }

    /// <summary>
    /// Takes the time as given, so a restored event keeps its first timestamp; the public
    /// constructor passes the current time.
    /// </summary>
    private EventAdInfo(RpAdType adType, RpAdStatus adStatus, AdEventParameter? adEventParameter, long time)
    {
        this.adType = adType;
        this.adStatus = adStatus;
        this.adEventParameter = adEventParameter;
        this.time = time;
    }

    /// <summary>The event <see cref="toJsonData"/> wrote, or null (with the reason) when the object is not one.</summary>
    public static EventAdInfo? FromJsonData(JsonNode? node, out string problem)
    {
        problem = "";
        if (node is not JsonObject data) return Fail("it is not an object", out problem);
        if (!TryKnown(data["ad_type"], out RpAdType type)) return Fail("\"ad_type\" is not a known advert type", out problem);
        if (!TryKnown(data["ad_status"], out RpAdStatus status)) return Fail("\"ad_status\" is not a known advert status", out problem);
        if (!TryWhole(data["time"], out long time)) return Fail("\"time\" is not a whole number", out problem);
        AdEventParameter? parameter = null;
        // A missing or null "ad_info" is valid: the event had no parameter.
        if (data["ad_info"] is { } info)
        {
            if (info is not JsonObject p || !TryText(p["adId"], out var adId)) return Fail("\"ad_info\" has no \"adId\" text", out problem);
            long code = AdEventParameter.NoCode;
            // The range is checked before the cast to int below, which would otherwise wrap:
            // 3000000000 would become -1294967296.
            if (p["code"] is { } c && (!TryWhole(c, out code) || code is < int.MinValue or > int.MaxValue))
                return Fail("\"ad_info.code\" is not a whole number", out problem);
            if (!TryText(p["msg"], out var msg, optional: true) || !TryText(p["tag"], out var tag, optional: true))
                return Fail("\"ad_info.msg\" or \"ad_info.tag\" is not text", out problem);
            parameter = new AdEventParameter(adId, (int)code, msg, tag);
        }
        return new EventAdInfo(type, status, parameter, time);
    }

    private static EventAdInfo? Fail(string why, out string problem)
    {
        problem = why;
        return null;
    }

    private static bool TryKnown<T>(JsonNode? node, out T value) where T : struct, Enum
    {
        value = default;
        // Without the range check, 4294967297 would be cut to 1 and pass as BANNER.
        if (!TryWhole(node, out long n) || n is < int.MinValue or > int.MaxValue) return false;
        value = (T)Enum.ToObject(typeof(T), (int)n);
        // Refuses gaps in the numbering too: status 7 and 10 are defined, 8 is not.
        return Enum.IsDefined(value);
    }

    private static bool TryWhole(JsonNode? node, out long value)
    {
        value = 0;
        // A quoted number such as "5" fails the kind check, and 1.5 does not convert to long.
        return node is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number && v.TryGetValue(out value);
    }

    private static bool TryText(JsonNode? node, out string text, bool optional = false)
    {
        text = "";
        // A missing key and a JSON null both arrive here as null; an optional text then reads as
        // "".
        if (node is null) return optional;
        if (node is not JsonValue v || !v.TryGetValue(out string? s)) return false;
        text = s;
        return true;
    }

    public JsonObject toJsonData()
    {
        try
        {
            var data = new JsonObject { ["ad_type"] = (int)adType, ["ad_status"] = (int)adStatus };
            if (adEventParameter is { } p)
            {
                // A second copy of the id beside "ad_info"; FromJsonData takes the id from
                // "ad_info" only.
                if (p.adId.Length > 0) data["ad_id"] = p.adId;
                data["ad_info"] = p.toJsonData();
            }
            data["time"] = time;
            return data;
        }
        catch (Exception ex)
        {
            TqUtils.showLog("EventAdInfo toJsonData erro msg =" + ex.Message, TqLogType.Error);
            return new JsonObject();
        }
    }
}

/// <summary>A custom or level report that the server has not taken yet: its endpoint path and its body as built.</summary>
public sealed record QueuedReport(string Path, JsonObject Body);
