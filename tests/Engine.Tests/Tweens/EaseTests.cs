/*
 * Pins the easing curves down in three ways: sample points worked out from their formulas, exact
 * end points and clamping for every kind, and the general shape of the Flash curve. Each test
 * calls Ease.Evaluate directly, so no world or tween is involved.
 */
namespace Bramblewisp.Engine.Tests.Tweens;

public class EaseTests
{
    /// <summary>
    /// The expected values can be worked out by hand: OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and
    /// InExpo at 0.5 is 2^(10 * (0.5 - 1)) = 2^-5 = 0.03125. Comparison is to five decimals.
    /// </summary>
    [Theory]
    [InlineData(EaseKind.Linear, 0.3f, 0.3f)]
    [InlineData(EaseKind.InQuad, 0.5f, 0.25f)]
    [InlineData(EaseKind.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseKind.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseKind.InOutQuad, 0.75f, 0.875f)]
    [InlineData(EaseKind.InCubic, 0.5f, 0.125f)]
    [InlineData(EaseKind.OutCubic, 0.5f, 0.875f)]
    [InlineData(EaseKind.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseKind.OutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseKind.InQuint, 0.5f, 0.03125f)]
    [InlineData(EaseKind.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseKind.InSine, 0.5f, 0.2928932f)]
    [InlineData(EaseKind.OutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseKind.InOutSine, 0.5f, 0.5f)]
    [InlineData(EaseKind.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseKind.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseKind.InCirc, 0.5f, 0.1339746f)]
    [InlineData(EaseKind.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseKind.InOutCirc, 0f, 0f)]
    [InlineData(EaseKind.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(EaseKind.InOutCirc, 0.5f, 0.5f)]
    [InlineData(EaseKind.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(EaseKind.InOutCirc, 1f, 1f)]
    [InlineData(EaseKind.InBack, 0.5f, -0.0876975f)]
    [InlineData(EaseKind.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseKind.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseKind.Flash, 1f, 1f)]
    public void Curves_give_known_values(EaseKind kind, float t, float expected)
    {
        Assert.Equal(expected, Ease.Evaluate(kind, t), 5);
    }

    /// <summary>
    /// Reads the kinds from the enum, so a newly added curve is tested without touching this class.
    /// </summary>
    public static TheoryData<EaseKind> AllKinds()
    {
        var data = new TheoryData<EaseKind>();
        foreach (var k in Enum.GetValues<EaseKind>()) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_curve_starts_and_ends_exactly_and_clamps_its_input(EaseKind kind)
    {
        // No tolerance here: the bare InExpo formula gives 2^-10, about 0.00098, at 0, so such
        // curves need their ends handled separately.
        Assert.Equal(0f, Ease.Evaluate(kind, 0f));
        Assert.Equal(1f, Ease.Evaluate(kind, 1f));
        Assert.Equal(0f, Ease.Evaluate(kind, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(kind, 3f));
        // NaN fails every < and > comparison, so a simple clamp would let it through; it has to
        // come out as 0.
        Assert.Equal(0f, Ease.Evaluate(kind, float.NaN));
    }

    [Fact]
    public void Flash_rises_fast_overshoots_a_little_and_settles_on_one()
    {
        Assert.True(Ease.Evaluate(EaseKind.Flash, 0.25f) > 0.45f);
        // Samples the curve at 1001 evenly spaced points and keeps the first highest one. The
        // ranges below are loose, so they fix the shape and not the exact formula.
        float peak = 0f, peakAt = 0f;
        for (int i = 0; i <= 1000; i++)
        {
            float t = i / 1000f, v = Ease.Evaluate(EaseKind.Flash, t);
            if (v > peak) { peak = v; peakAt = t; }
        }
        Assert.InRange(peak, 1.05f, 1.15f);
        Assert.InRange(peakAt, 0.6f, 0.95f);
        // Still above 1 just before the end, so the curve comes down onto 1 from its overshoot.
        Assert.True(Ease.Evaluate(EaseKind.Flash, 0.99f) > 1f);
    }
}
