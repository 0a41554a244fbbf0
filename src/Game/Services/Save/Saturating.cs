namespace Bramblewisp.Game.Services.Save;

/// <summary>Coin and level sums that stop at their bounds instead of wrapping round.</summary>
public static class Saturating
{
    /// <summary><paramref name="value"/> plus <paramref name="amount"/> (a negative amount takes away), held to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Add(int value, long amount, int min = 0, int max = int.MaxValue) => (int)Math.Clamp(value + amount, min, max);
}
