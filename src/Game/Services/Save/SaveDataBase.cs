using System.Globalization;
using System.Text.Json.Serialization;

namespace Bramblewisp.Game.Services.Save;

/// <summary>
/// The members every mode's save record has. The order numbers fix the stored member order across the
/// class chain; 3 is left for <c>Key</c>, which WaterBall's record lacks.
/// </summary>
public abstract class SaveDataBase
{
    /// <summary>How <see cref="TurntableDay"/> is written: local date and time, month first, 24-hour clock.</summary>
    public const string TurntableDayFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The day of the last free spin; missing or unreadable counts as 1 January 2000, so the spin is free.</summary>
    public static DateTime ReadTurntableDay(string? text)
    {
        if (DateTime.TryParseExact(text, TurntableDayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out day))
            return day;
        return new DateTime(2000, 1, 1);
    }

    public static string WriteTurntableDay(DateTime time) => time.ToString(TurntableDayFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The highest level number a record holds: far past any level a player reaches, and far enough below
    /// int.MaxValue that the numbers counted on from it (the level strips, the analytics offsets) cannot wrap.
    /// </summary>
    public const int MaxOutLevel = 1_000_000;

    /// <summary>Adds coins earned; the total stops at int.MaxValue.</summary>
    public void AddCoins(int amount) => Coin = Saturating.Add(Coin, amount);

    /// <summary>Takes a price from the coins; the total never goes below 0.</summary>
    public void SpendCoins(int price) => Coin = Saturating.Add(Coin, -(long)price);

    /// <summary>Counts a won level: the level number goes on by one, up to <see cref="MaxOutLevel"/>.</summary>
    public void CountWin() => OutLevel = Saturating.Add(OutLevel, 1, 1, MaxOutLevel);

    [JsonPropertyOrder(1)] public int DateVersions;
    [JsonPropertyOrder(2)] public int Coin;
    [JsonPropertyOrder(4)] public int BigBoxValue;
    [JsonPropertyOrder(5)] public int BallNum;
    [JsonPropertyOrder(6)] public int OutLevel;
    [JsonPropertyOrder(7)] public int CurLevel;
    [JsonPropertyOrder(8)] public int ballIndex;
    [JsonPropertyOrder(9)] public string? ballLockArr;
    [JsonPropertyOrder(10)] public string? skyBoxLockArr;
    [JsonPropertyOrder(11)] public int skyboxIndex;
    [JsonPropertyOrder(12)] public bool isMusic;
    [JsonPropertyOrder(13)] public bool isSound;
    [JsonPropertyOrder(14)] public bool isShake;
    [JsonPropertyOrder(15)] public string? TurntableDay;
    [JsonPropertyOrder(16)] public int NoVideoNum;
    [JsonPropertyOrder(17)] public int OutTurntableNum;

    /// <summary>The first-run values; a new record stays all zero until this is called.</summary>
    public virtual void SetDefult()
    {
        DateVersions = 1;
        Coin = 0;
        BigBoxValue = 0;
        BallNum = 0;
        OutLevel = 1;
        CurLevel = 1;
        ballIndex = 0;
        ballLockArr = null;
        skyBoxLockArr = null;
        skyboxIndex = 0;
        isMusic = true;
        isSound = true;
        isShake = true;
        TurntableDay = "03/29/2022 15:57:12";
        NoVideoNum = 0;
        OutTurntableNum = 0;
    }
}
