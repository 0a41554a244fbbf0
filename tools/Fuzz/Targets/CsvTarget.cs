using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Tools.Fuzz.Core;

namespace Bramblewisp.Tools.Fuzz.Targets;

/// <summary>
/// The CSV tables, read as the game reads them: the mode's row base fetches the table through its loader and
/// maps it onto its row class. The context is the table's resource name, so each table keeps its own columns.
/// </summary>
internal sealed class CsvTarget : FuzzTarget
{
    private static readonly Dictionary<string, Action> s_readers = new(StringComparer.Ordinal)
    {
        ["Excels/balls"] = () => Read<GameConfigDataBase, balls>(),
        ["Excels/skys"] = () => Read<GameConfigDataBase, skys>(),
        ["Excels/Turntable"] = () => Read<GameConfigDataBase, Turntable>(),
        ["Excels/LanguageConfig"] = () => Read<GameConfigDataBase, LanguageConfig>(),
        ["WaterBall/Excels/balls_Water"] = () => Read<GameConfigDataBase_Water, balls_Water>(),
        ["WaterBall/Excels/skys_Water"] = () => Read<GameConfigDataBase_Water, skys_Water>(),
        ["WaterBall/Excels/LanguageConfig_Water"] = () => Read<GameConfigDataBase_Water, LanguageConfig_Water>(),
        ["PixelBall/Excels_PixelBall/balls_PixelBall"] = () => Read<GameConfigDataBase_PixelBall, balls_PixelBall>(),
        ["PixelBall/Excels_PixelBall/skys_PixelBall"] = () => Read<GameConfigDataBase_PixelBall, skys_PixelBall>(),
        ["PixelBall/Excels_PixelBall/Turntable_PixelBall"] = () => Read<GameConfigDataBase_PixelBall, Turntable_PixelBall>(),
        ["PixelBall/Excels_PixelBall/LanguageConfig_PixelBall"] = () => Read<GameConfigDataBase_PixelBall, LanguageConfig_PixelBall>(),
    };

    private TextAsset? _table;

    public override string Name => "csv";

    public override string Feeds => "CSV tables through each mode's table loader and row classes";

    public override IEnumerable<Seed> Seeds()
    {
        // every mode's tables come from the input instead of the resources
        GameConfigDataBase.TableLoader = _ => _table;
        GameConfigDataBase_Water.TableLoader = _ => _table;
        GameConfigDataBase_PixelBall.TableLoader = _ => _table;
        foreach (var name in s_readers.Keys)
        {
            if (PackedContent.Resources.RawBytes(name) is { } bytes) yield return new Seed(name, bytes);
        }
        // small hand-made tables: a quoted cell with commas, doubled quotes and a line break; only a header
        yield return new Seed("Excels/balls", "id,name,is_unlock,unlock_type,unlock_price\r\n备注,,,,\r\n1,\"a,\"\"b\"\"\r\nc\",true,0,0\r\n"u8.ToArray());
        yield return new Seed("Excels/Turntable", "id,name,awardType,awardNum\r\n"u8.ToArray());
    }

    public override string? Run(string context, byte[] input)
    {
        _table = new TextAsset(context, input);
        try
        {
            s_readers[context]();
        }
        catch (FormatException ex) when (!ex.Message.Contains($"{context[(context.LastIndexOf('/') + 1)..]}\"", StringComparison.Ordinal))
        {
            // the player's log must say which table is damaged (by its name or its whole path, in quotes)
            throw new BrokenRuleException($"a damaged table is refused without its name ({FaultSite.Of(ex).Key})", ex.ToString());
        }
        return null;
    }

    // refusing a damaged table is a FormatException that names it
    public override bool IsRefusal(Exception ex) => ex is FormatException;

    private static void Read<TBase, TRow>() where TBase : ConfigRowBase<TBase>, IConfigTableSource where TRow : TBase, new()
    {
        ConfigRowBase<TBase>.dataDic.Clear();
        _ = ConfigRowBase<TBase>.GetConfigDatas<TRow>();
    }
}
