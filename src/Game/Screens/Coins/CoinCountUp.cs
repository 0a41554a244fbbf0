using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Screens.Coins;

/// <summary>
/// The count-up the coin screens run while coins fly in: five pulses of a label, each swelling it, showing
/// another fifth of the amount on top of the held coins, and settling it; 1 s in all.
/// </summary>
public static class CoinCountUp
{
    public const float PulseSeconds = 0.1f;
    public static readonly Vector3 Swell = new(1.1f, 1.1f, 1f);

    /// <summary>The progress after one more pulse, rounded to tenths so float drift cannot add a sixth pulse.</summary>
    public static float Next(float progress) => MathF.Round(progress + 0.2f, 1);

    /// <summary>The count at a progress: the held coins and that part of the amount, rounded down, stopping at int.MaxValue.</summary>
    public static int Count(float progress, int amount, int held) => Saturating.Add(held, (long)MathF.Floor(progress * amount));

    /// <summary>What the label shows at a progress.</summary>
    public static string Shown(float progress, int amount, int held) => Count(progress, amount, held).ToString();

    /// <summary>
    /// The pulses of <paramref name="label"/> from the owner's progress on: each shows the held coins and that part of
    /// <paramref name="amount"/> (with <paramref name="suffix"/>) and stores the new progress; <paramref name="done"/>
    /// runs when the last pulse has settled.
    /// </summary>
    public static void Run(Text label, int amount, Func<int> held, Func<float> progress, Action<float> setProgress, string suffix = "", Action? done = null) =>
        Pulse(label.Transform, () =>
        {
            float now = Next(progress());
            setProgress(now);
            label.Content = Shown(now, amount, held()) + suffix;
            return now < 1f;
        }, done);

    /// <summary>
    /// One pulse of <paramref name="label"/>; at its peak <paramref name="step"/> moves the owner's progress on and
    /// shows it, and says whether another pulse follows; <paramref name="done"/> runs when the last pulse has settled.
    /// </summary>
    public static void Pulse(Transform label, Func<bool> step, Action? done = null)
    {
        // the three stages are made once for all the pulses
        bool more = false;
        Action swell = null!;
        Action settled = () =>
        {
            if (more) swell();
            else done?.Invoke();
        };
        Action peak = () =>
        {
            more = step();
            label.ScaleTo(Vector3.One, PulseSeconds).OnComplete(settled);
        };
        swell = () => label.ScaleTo(Swell, PulseSeconds).OnComplete(peak);
        swell();
    }
}
