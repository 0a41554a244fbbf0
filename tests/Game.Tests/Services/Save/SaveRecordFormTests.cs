/*
 * Pins the JSON form of the save records in both directions: GetJson must produce exact text, and
 * BeJson must read it back. Writing is strict about member order and escapes, while reading is
 * lenient about order, unknown members and gaps. Text that is no record at all has to throw and
 * not yield an empty record.
 */
using System.Text.Json;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Services.Save;

public sealed class SaveRecordFormTests
{
    [Fact]
    public void A_new_record_is_all_zero_until_the_defaults_are_set()
    {
        var data = new SaveData();

        Assert.Equal((0, 0, 0, 0), (data.DateVersions, data.OutLevel, data.CurLevel, data.Key));
        Assert.False(data.isMusic || data.isSound || data.isShake);
        Assert.Null(data.TurntableDay);
        Assert.Null(data.ballLockArr);
    }

    [Fact]
    public void Each_record_writes_its_defaults_in_its_own_member_order()
    {
        var sky = new SaveData(); sky.SetDefult();
        var water = new SaveData_Water(); water.SetDefult();
        var pixel = new SaveData_PixelBall(); pixel.SetDefult();

        Assert.Equal(SaveMode.KeyedDefault, SaveData.GetJson(sky));
        Assert.Equal(SaveMode.WaterDefault, SaveData_Water.GetJson(water));
        Assert.Equal(SaveMode.KeyedDefault, SaveData_PixelBall.GetJson(pixel));
    }

    /// <summary>
    /// Quotes, backslashes, control characters, DEL and non-ASCII are escaped, and an emoji becomes
    /// two surrogate escapes. The characters &lt; &amp; + ' must stay plain, though
    /// System.Text.Json's default encoder would escape them, so the default encoder does not fit
    /// here.
    /// </summary>
    [Theory]
    [InlineData("True,False", "\"True,False\"")]
    [InlineData("金币", "\"\\u91d1\\u5e01\"")]
    [InlineData("a\"b\\c\nd\u0001\u007f", "\"a\\\"b\\\\c\\nd\\u0001\\u007f\"")]
    [InlineData("<&+'>", "\"<&+'>\"")]
    [InlineData("😀", "\"\\ud83d\\ude00\"")]
    public void Strings_keep_printable_ascii_and_escape_the_rest(string value, string written)
    {
        var data = new SaveData { ballLockArr = value };

        var json = SaveData.GetJson(data);

        Assert.Contains("\"ballLockArr\":" + written + ",", json);
        Assert.Equal(value, SaveData.BeJson(json).ballLockArr);
    }

    [Fact]
    public void Reading_takes_members_in_any_order_skips_unknown_ones_and_leaves_missing_ones_zero()
    {
        // The nested unknown member sits between known ones, so the reader must skip a whole
        // object and still find isMusic after it.
        var data = SaveData.BeJson("{\"OutLevel\":7,\"extra\":{\"a\":[1,2]},\"isMusic\":true,\"Key\":3,\"ballLockArr\":\"True\"}");

        Assert.Equal((7, 3, "True", true), (data.OutLevel, data.Key, data.ballLockArr, data.isMusic));
        Assert.Equal((0, 0, false), (data.DateVersions, data.CurLevel, data.isSound));
        Assert.Null(data.TurntableDay);
    }

    /// <summary>
    /// Some rows are valid JSON, such as null and an array, and must still throw. The row ending in
    /// x shows that text after a complete record is refused too.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"Coin\":\"many\"}")]
    [InlineData("{\"Coin\":1}x")]
    [InlineData("")]
    public void Text_that_is_not_a_record_fails_to_read(string text)
    {
        Assert.ThrowsAny<JsonException>(() => SaveData_Water.BeJson(text));
    }
}
