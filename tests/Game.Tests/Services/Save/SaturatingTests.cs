/*
 * Runs single calls on a fresh save record through tables of edge cases, so a change to the
 * arithmetic shows up as one failing row. The first table covers earning, spending and winning
 * through one shared test body. The second covers the coin text shown while a reward counts up,
 * which has to respect the same upper bound.
 */
using Bramblewisp.Game.Services.Save;

namespace Bramblewisp.Game.Tests.Services.Save;

/// <summary>The record's coin and level arithmetic stops at its bounds instead of wrapping.</summary>
public sealed class SaturatingTests
{
    public enum Op { Earn, Spend, Win }

    [Theory]
    [InlineData(Op.Earn, 1234, 500, 1734)]
    [InlineData(Op.Earn, int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(Op.Earn, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(Op.Earn, 30, -50, 0)]                    // a damaged table's negative reward takes no more than there is
    [InlineData(Op.Spend, 300, 120, 180)]
    [InlineData(Op.Spend, 100, 300, 0)]
    [InlineData(Op.Spend, 0, int.MinValue, int.MaxValue)] // a negative price pays out, and cannot wrap either
    [InlineData(Op.Win, 7, 0, 8)]
    [InlineData(Op.Win, SaveDataBase.MaxOutLevel - 1, 0, SaveDataBase.MaxOutLevel)]
    [InlineData(Op.Win, SaveDataBase.MaxOutLevel, 0, SaveDataBase.MaxOutLevel)]
    public void CoinsAndLevelsStopAtTheirBounds(Op op, int before, int amount, int after)
    {
        // Both fields start from the same number, so a row needs one start value whichever field
        // its operation changes. A win ignores the amount, hence the zeros in those rows.
        var record = new SaveData { Coin = before, OutLevel = before };
        switch (op)
        {
            case Op.Earn: record.AddCoins(amount); break;
            case Op.Spend: record.SpendCoins(amount); break;
            case Op.Win: record.CountWin(); break;
        }
        Assert.Equal(after, op == Op.Win ? record.OutLevel : record.Coin);
    }

    /// <summary>
    /// The shown number is the held coins plus the finished share of the amount: 0.2 of 250 is 50,
    /// so 1234 shows as 1284. Near the top, 0.6 of 100 still fits, but the full 500 would pass
    /// int.MaxValue and stops there.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 250, 1234, "1284")]
    [InlineData(1f, 250, 1234, "1484")]
    [InlineData(0.6f, 100, int.MaxValue - 100, "2147483607")]
    [InlineData(1f, 500, int.MaxValue - 100, "2147483647")]
    public void TheCountUpShowsTheHeldCoinsExactlyAndStopsAtTheMost(float progress, int amount, int held, string shown) =>
        Assert.Equal(shown, Bramblewisp.Game.Screens.Coins.CoinCountUp.Shown(progress, amount, held));
}
