using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Services.Save;

/// <summary>
/// What the numbers of a mode's loaded record must lie in: its level count and the rows of its `balls` and `skys`
/// tables. A table that cannot be read counts no rows, and the index into it is then left as it is.
/// </summary>
public readonly record struct RecordBounds(string Mode, int Levels, string BallTable, int BallRows, string SkyTable, int SkyRows)
{
    public static RecordBounds Of<TBase, TBall, TSky>(ModeRules rules)
        where TBase : ConfigRowBase<TBase>, IConfigTableSource
        where TBall : TBase, new()
        where TSky : TBase, new() =>
        new(rules.Mode, rules.Levels.MaxLevel, typeof(TBall).Name, RowCount<TBase, TBall>(), typeof(TSky).Name, RowCount<TBase, TSky>());

    // the table's own reader reports a table it cannot read where the game needs it; the record only goes unchecked
    private static int RowCount<TBase, TRow>() where TBase : ConfigRowBase<TBase>, IConfigTableSource where TRow : TBase, new()
    {
        try { return ConfigRowBase<TBase>.GetConfigDatas<TRow>().Count; }
        catch (Exception ex) when (ex is FileNotFoundException or FormatException or InvalidOperationException) { return 0; }
    }
}
