/*
 * Computes eased progress from a curve kind and a time fraction, without any changing state.
 * Evaluate first settles both ends, then picks one formula that only sees fractions strictly
 * between 0 and 1. Back, elastic and flash curves leave the range 0 to 1 on their way, so callers
 * must accept progress outside it. The bounce curves are all built from one helper by mirroring
 * and halving.
 */
namespace Bramblewisp.Engine;

/// <summary>Easing curves: each maps a time fraction in [0, 1] to a progress that is exactly 0 at 0 and exactly 1 at 1.</summary>
public static class Ease
{
    /// <summary>
    /// Makes OutBack peak at about 1.1 near t = 0.58, and InBack dip to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackC1 = 1.70158f;
    /// <summary>
    /// InOutBack halves each side's overshoot; the larger factor brings it back to about 10%.
    /// </summary>
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that InBack ends on BackC3 - BackC1 = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// One swing takes 0.3 of the time, as the sine's argument grows by 10 per unit of t; ElasticC5
    /// with its factor 20 gives 0.225.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    // Flash is sin(a·t) / sin(a): slope 2.2 at the start, a peak of 1.1 at t = π/(2a) ≈ 0.79,
    // and back down onto 1 at t = 1, so a short move snaps to its mark, passes it a little and settles.
    private const float FlashA = 2f;
    private static readonly float s_flashNorm = 1f / MathF.Sin(FlashA);

    /// <summary>Eased progress for the time fraction <paramref name="t"/> (clamped to [0, 1]).</summary>
    public static float Evaluate(EaseKind kind, float t)
    {
        // the ends are pinned so that every curve lands exactly on its end value
        if (!(t > 0f)) return 0f;
        // Some formulas miss their ends: OutExpo would stop at 1 - 2^-10, about 0.999. Above 1 the
        // root in InCirc would be NaN. A NaN fraction has already returned 0 through the negated
        // test.
        if (t >= 1f) return 1f;
        switch (kind)
        {
            case EaseKind.Linear: return t;

            case EaseKind.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseKind.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseKind.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;

            case EaseKind.InQuad: return t * t;
            case EaseKind.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875. In the
            // higher powers the factors 4, 8 and 16 likewise make the halves meet at 0.5.
            case EaseKind.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;

            case EaseKind.InCubic: return t * t * t;
            case EaseKind.OutCubic: return 1f - Pow(1f - t, 3);
            case EaseKind.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;

            case EaseKind.InQuart: return Pow(t, 4);
            case EaseKind.OutQuart: return 1f - Pow(1f - t, 4);
            case EaseKind.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;

            case EaseKind.InQuint: return Pow(t, 5);
            case EaseKind.OutQuint: return 1f - Pow(1f - t, 5);
            case EaseKind.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;

            case EaseKind.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case EaseKind.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseKind.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;

            case EaseKind.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseKind.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseKind.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (2f * t) * (2f * t))) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;

            case EaseKind.InBack: return BackC3 * t * t * t - BackC1 * t * t;
            case EaseKind.OutBack: return 1f + BackC3 * Pow(t - 1f, 3) + BackC1 * Pow(t - 1f, 2);
            case EaseKind.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((BackC2 + 1f) * 2f * t - BackC2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((BackC2 + 1f) * (t * 2f - 2f) + BackC2) + 2f) / 2f;

            case EaseKind.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4);
            case EaseKind.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            case EaseKind.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;

            case EaseKind.InBounce: return 1f - OutBounce(1f - t);
            case EaseKind.OutBounce: return OutBounce(t);
            case EaseKind.InOutBounce:
                // At t = 0.25 this takes OutBounce(0.5) = 0.765625 and returns about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;

            case EaseKind.Flash: return MathF.Sin(FlashA * t) * s_flashNorm;

            // A value without a case runs as linear instead of failing.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal width factor. As 7.5625 is 2.75 squared, each reaches 1 where the
    /// next begins; shifting t to the middle of its arc puts the low points at 0.75, 0.9375 and
    /// 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    /// <summary>
    /// Needs n of at least 1, since the loop starts from x itself; the callers pass 2 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }
}
