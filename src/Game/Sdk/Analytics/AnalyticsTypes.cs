using System.Text.Json.Nodes;
using Bramblewisp.Game.Sdk.Ads;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Analytics;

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
    {
        this.adType = adType;
        this.adStatus = adStatus;
        this.adEventParameter = adEventParameter;
        time = TqUtils.ConvertDateTimeToLong();
    }

    public JsonObject toJsonData()
    {
        try
        {
            var data = new JsonObject { ["ad_type"] = (int)adType, ["ad_status"] = (int)adStatus };
            if (adEventParameter is { } p)
            {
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
