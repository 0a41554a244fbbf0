/*
 * Checks the helper methods on Common: comparing calendar days, finding Chinese ideographs,
 * reading a vector back from its text, measuring the angle to a target and turning an object
 * towards a direction. Each test gets its Common from NewCommon, which makes a new world first;
 * warnings are then read from that world's log.
 */
using System.Globalization;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Services;

public class CommonHelpersTests
{
    /// <summary>
    /// Tolerance for results that pass through float trigonometry, used both for angles in degrees
    /// and for the distance between two unit vectors.
    /// </summary>
    private const float Eps = 1e-4f;

    private static Common NewCommon()
    {
        _ = new World(new WorldOptions { PrefsInMemory = true });
        return Common.Instance;
    }

    /// <summary>
    /// Two minutes across midnight make two days, while 00:01 and 23:59 of one date are the same
    /// day. The last two rows share the day number but differ in month or year, so comparing only
    /// the day number would fail.
    /// </summary>
    [Theory]
    [InlineData("2024-03-01 23:59", "2024-03-02 00:01", false)]
    [InlineData("2024-03-02 00:01", "2024-03-02 23:59", true)]
    [InlineData("2024-03-02 00:00", "2024-03-02 00:00", true)]
    [InlineData("2024-12-31 23:59", "2025-01-01 00:00", false)]
    [InlineData("2024-04-05 12:00", "2024-05-05 12:00", false)]
    [InlineData("2023-05-05 12:00", "2024-05-05 12:00", false)]
    public void IsOneDay_compares_the_calendar_day_only(string a, string b, bool expected)
    {
        var c = NewCommon();
        var t1 = DateTime.Parse(a, CultureInfo.InvariantCulture);
        var t2 = DateTime.Parse(b, CultureInfo.InvariantCulture);
        Assert.Equal(expected, c.IsOneDay(t1, t2));
        // The answer must not depend on which time is given first.
        Assert.Equal(expected, c.IsOneDay(t2, t1));
    }

    /// <summary>
    /// Both ends of the range count as Chinese and their outer neighbours, 4DFF and 9FA6, do not.
    /// Kana and full-width Latin letters lie outside it, and null or empty text gives false.
    /// </summary>
    [Theory]
    [InlineData("Hello world", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("\u4e2d", true)]
    [InlineData("level 中 three", true)]
    [InlineData("\u4e00", true)]
    [InlineData("\u9fa5", true)]
    [InlineData("\u4dff", false)]
    [InlineData("\u9fa6", false)]
    [InlineData("こんにちは", false)]
    [InlineData("ＡＢＣ", false)]
    public void HasChinese_finds_ideographs_from_4E00_to_9FA5(string? text, bool expected)
    {
        Assert.Equal(expected, NewCommon().HasChinese(text));
    }

    /// <summary>
    /// Brackets may be missing or doubled, spaces are optional, and a fourth number is ignored.
    /// </summary>
    [Theory]
    [InlineData("(1.00, 2.50, -3.00)", 1f, 2.5f, -3f)]
    [InlineData("(1.5,2,-3)", 1.5f, 2f, -3f)]
    [InlineData("1,2,3", 1f, 2f, 3f)]
    [InlineData("(0.5, 0, 4, 9)", 0.5f, 0f, 4f)]
    [InlineData("((7, 8, 9))", 7f, 8f, 9f)]
    public void StChangeV3_reads_a_vector_back_from_its_text(string text, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), NewCommon().StChangeV3(text));
    }

    [Fact]
    public void StChangeV3_reads_the_engine_text_of_a_vector()
    {
        var v = new Vector3(-12.25f, 0.5f, 300f);
        Assert.Equal(v, NewCommon().StChangeV3(VectorUtil.Format(v)));
    }

    [Theory]
    [InlineData("(1, 2)")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("(a, b, c)")]
    public void StChangeV3_of_bad_text_warns_and_gives_zero(string? text)
    {
        var c = NewCommon();
        Assert.Equal(Vector3.Zero, c.StChangeV3(text));
        // Bad text is reported and not thrown: one warning for each call, null included.
        Assert.Single(World.Current!.Logs.OfLevel(LogLevel.Warning), e => e.Message.StartsWith("StChangeV3", StringComparison.Ordinal));
    }

    [Fact]
    public void StChangeV3_reads_dots_whatever_the_culture()
    {
        var c = NewCommon();
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal mark as a comma and groups digits with a dot, so parsing
            // by the current culture would read 1.50 as 150.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(new Vector3(1.5f, 2f, -3f), c.StChangeV3("(1.50, 2.00, -3.00)"));
        }
        finally
        {
            // Restored even when the assertion fails, or code run later on this thread could go on
            // parsing in German.
            CultureInfo.CurrentCulture = previous;
        }
    }

    // the engine's axes: x right, y up, z forward
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(1f, 0f, 1f, 45f)]
    [InlineData(-1f, 0f, 1f, -45f)]
    [InlineData(-1f, 0f, -1f, -135f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 1f, 1f, 45f)]
    public void GetTargetAngle_is_signed_from_world_forward(float dx, float dy, float dz, float expected)
    {
        var c = NewCommon();
        var self = new GameObject("self").Transform;
        // A position away from the origin shows that the angle is taken from the offset between
        // the two objects, not from the target's position alone.
        self.Position = new Vector3(2f, 1f, -3f);
        // the object's own heading does not count
        self.Rotation = Rotation.Euler(0f, 70f, 0f);
        var target = new GameObject("target").Transform;
        target.Position = self.Position + new Vector3(dx, dy, dz);
        // The angle is measured in three dimensions, so height counts: the offset (0, 1, 1) gives
        // 45, where a flat heading would give 0. An offset to the left makes it negative, as (-1,
        // 0, -1) gives -135.
        Assert.Equal(expected, c.GetTargetAngle(target, self), Eps);
        Assert.Equal(expected, c.GetTargetAngle(target.Position, self), Eps);
    }

    /// <summary>
    /// The second row asks for the exact opposite of the axis, where the cross product is zero and
    /// names no axis to turn about. The third has a direction of length 5, so length must not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 5f)]
    [InlineData(1f, 0f, 0f, 0f, -1f, 1f)]
    public void UILookAt_turns_the_look_axis_onto_the_direction(float ax, float ay, float az, float dx, float dy, float dz)
    {
        var c = NewCommon();
        var parent = new GameObject("parent").Transform;
        // The turned parent makes local and world rotation differ, so a result that is right only
        // in local space fails.
        parent.Rotation = Rotation.Euler(30f, 40f, 0f);
        var obj = new GameObject("obj").Transform;
        obj.SetParent(parent);
        var axis = new Vector3(ax, ay, az);
        var dir = new Vector3(dx, dy, dz);
        c.UILookAt(obj, dir, axis);
        var turned = obj.TransformDirection(axis);
        var want = Vector3.Normalize(dir);
        Assert.True(Vector3.Distance(turned, want) < Eps, $"{turned} != {want}");
    }
}
