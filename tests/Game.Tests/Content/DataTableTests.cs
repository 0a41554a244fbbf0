/*
 * Loads the ball, sky, wheel and language tables of SkyBall, WaterBall and PixelBall and checks
 * ownership, unlock types, prices, wheel prizes and sprite names. Load copies each mode's own row
 * classes into the private records, so the same assertions serve all three modes. Each test takes
 * a mode name from its theory data and calls Load afresh, so no rows are shared between tests. Row
 * order carries meaning here: the first ball and the first sky are the starting items, and the
 * rows after them are locked.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Tests.Content;

/// <summary>The shipped tables of each mode, read from the packed content through the game's own row classes.</summary>
public sealed class DataTableTests
{
    /// <summary>
    /// Type can only be read together with the mode: 1 means a video unlock in SkyBall and
    /// PixelBall but coins in WaterBall. As records print their values, a failed assertion shows
    /// the whole row.
    /// </summary>
    private sealed record Item(int Id, string Name, bool Owned, int Type, int Price);
    private sealed record Prize(string Name, int Type, int Num);
    private sealed record Text(string Key, string Simplified, string Traditional, string English);
    private sealed record Tables(List<Item> Balls, List<Item> Skys, List<Prize> Wheel, List<Text> Texts);

    // unlock_type; WaterBall's coins are 1
    private const int Coins = 0, Video = 1, WheelOnly = 2, BoxOnly = 3, WaterCoins = 1;

    /// <summary>
    /// Builds the world before touching a table, then reads the tables of the one mode asked for. A
    /// name outside the three arms throws ArgumentException, so a new mode needs an arm here as
    /// well as a row in the theory data.
    /// </summary>
    private static Tables Load(string mode)
    {
        // a world with no resources of its own reads the packed content beside the test binaries
        _ = new World(new WorldOptions { PrefsInMemory = true });
        // The row classes of the modes are separate types, so each list is converted field by
        // field. WaterBall gets an empty wheel list, which is why the wheel test names only the
        // other two modes.
        return mode switch
        {
            "SkyBall" => new(
                GameConfigDataBase.GetConfigDatas<balls>().ConvertAll(r => new Item(r.id, r.name, r.is_unlock, r.unlock_type, r.unlock_price)),
                GameConfigDataBase.GetConfigDatas<skys>().ConvertAll(r => new Item(r.id, r.name, r.is_unlock, r.unlock_type, r.unlock_price)),
                GameConfigDataBase.GetConfigDatas<Turntable>().ConvertAll(r => new Prize(r.name, r.awardType, r.awardNum)),
                GameConfigDataBase.GetConfigDatas<LanguageConfig>().ConvertAll(r => new Text(r.key, r.ChineseSimplified, r.ChineseTraditional, r.English))),
            "WaterBall" => new(
                GameConfigDataBase_Water.GetConfigDatas<balls_Water>().ConvertAll(r => new Item(r.id, r.name, r.is_unlock, r.unlock_type, r.unlock_price)),
                GameConfigDataBase_Water.GetConfigDatas<skys_Water>().ConvertAll(r => new Item(r.id, r.name, r.is_unlock, r.unlock_type, r.unlock_price)),
                [],
                GameConfigDataBase_Water.GetConfigDatas<LanguageConfig_Water>().ConvertAll(r => new Text(r.key, r.ChineseSimplified, r.ChineseTraditional, r.English))),
            "PixelBall" => new(
                GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().ConvertAll(r => new Item(r.id, r.name, r.is_unlock, r.unlock_type, r.unlock_price)),
                GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().ConvertAll(r => new Item(r.id, r.name, r.is_unlock, r.unlock_type, r.unlock_price)),
                GameConfigDataBase_PixelBall.GetConfigDatas<Turntable_PixelBall>().ConvertAll(r => new Prize(r.name, r.awardType, r.awardNum)),
                GameConfigDataBase_PixelBall.GetConfigDatas<LanguageConfig_PixelBall>().ConvertAll(r => new Text(r.key, r.ChineseSimplified, r.ChineseTraditional, r.English))),
            _ => throw new ArgumentException(mode),
        };
    }

    public static TheoryData<string> AllModes => new() { "SkyBall", "WaterBall", "PixelBall" };

    [Theory]
    [MemberData(nameof(AllModes))]
    public void Only_the_first_ball_and_sky_are_owned_and_they_cost_nothing(string mode)
    {
        var tables = Load(mode);
        foreach (var items in new[] { tables.Balls, tables.Skys })
        {
            // Assert.All passes on an empty list and items[0] would throw on one, so an empty
            // table is ruled out first.
            Assert.NotEmpty(items);
            // Compares the ids within one list only; a ball and a sky may share an id.
            Assert.Distinct(items.Select(i => i.Id));
            // Names serve as keys: the wheel test matches prizes by name, and the art tests load
            // models and icons by row name. Two rows with one name would end up with the same
            // picture.
            Assert.Distinct(items.Select(i => i.Name));
            Assert.All(items, i => Assert.False(string.IsNullOrWhiteSpace(i.Name)));
            // Ownership and price are checked together, so an owned first row with a price of 10
            // fails just as an unowned free one does.
            Assert.True(items[0].Owned && items[0].Price == 0, $"{mode}: {items[0]} is not free");
            Assert.All(items.Skip(1), i => Assert.False(i.Owned, $"{mode}: {i} is owned at first start"));
        }
    }

    // the unlock types that some screen of the mode hands out; any other row could never be had
    public static TheoryData<string, int, int[], int[]> Obtaining => new()
    {
        { "SkyBall", Coins, [Coins, Video, WheelOnly, BoxOnly], [Coins, Video, WheelOnly] },
        { "WaterBall", WaterCoins, [WaterCoins], [WaterCoins] },
        // its treasure boxes pay only coins
        { "PixelBall", Coins, [Coins, Video, WheelOnly], [Coins, Video, WheelOnly] },
    };

    /// <summary>
    /// Ball and sky types are passed apart because they can differ: SkyBall allows type 3 for balls
    /// but not for skies.
    /// </summary>
    [Theory]
    [MemberData(nameof(Obtaining))]
    public void Every_locked_item_can_be_had_and_coin_items_have_a_price(string mode, int coinType, int[] ballTypes, int[] skyTypes)
    {
        var tables = Load(mode);
        foreach (var (items, types) in new[] { (tables.Balls, ballTypes), (tables.Skys, skyTypes) })
        {
            // The first row is owned from the start, so its unlock type is left unchecked.
            var locked = items.Skip(1).ToList();
            Assert.All(locked, i => Assert.Contains(i.Type, types));
            // Only rows of the mode's own coin type need a price. In SkyBall a type 1 row may cost
            // 0, while in WaterBall type 1 is the coin type and a price of 0 fails.
            Assert.All(locked.Where(i => i.Type == coinType), i => Assert.True(i.Price > 0, $"{mode}: {i} has no price"));
            // the wheel and the boxes award only the last row of their kind
            foreach (int only in types.Where(t => t is WheelOnly or BoxOnly))
                Assert.Single(locked, i => i.Type == only);
        }
    }

    [Theory]
    [InlineData("SkyBall")]
    [InlineData("PixelBall")]
    public void The_wheel_has_one_ball_and_one_sky_slot_among_coin_slots(string mode)
    {
        var tables = Load(mode);

        Assert.Equal(8, tables.Wheel.Count);
        // Single throws unless exactly one ball is wheel-only, and Assert.Single returns the one
        // prize of type 1. The two are compared by name, because a prize holds no item id.
        Assert.Equal(tables.Balls.Single(b => b.Type == WheelOnly).Name, Assert.Single(tables.Wheel, p => p.Type == 1).Name);
        Assert.Equal(tables.Skys.Single(s => s.Type == WheelOnly).Name, Assert.Single(tables.Wheel, p => p.Type == 2).Name);
        // With 8 slots, one for the ball and one for the sky, 6 are left, and each must pay more
        // than nothing.
        Assert.All(tables.Wheel.Where(p => p.Type is not (1 or 2)), p => Assert.True(p.Num > 0, $"{mode}: {p} pays nothing"));
    }

    [Theory]
    [MemberData(nameof(AllModes))]
    public void Every_text_names_one_sprite_in_each_language(string mode)
    {
        var texts = Load(mode).Texts;

        Assert.NotEmpty(texts);
        Assert.All(texts, t =>
        {
            Assert.False(string.IsNullOrWhiteSpace(t.Key));
            // the three images of a key differ only in their language ending
            Assert.EndsWith("_CN", t.Simplified);
            // Cuts the three characters of "_CN", so "uiPause_CN" gives "uiPause" and the other
            // two languages must be "uiPause_TW" and "uiPause_EN". The ending is asserted first,
            // as a shorter text would make the slice throw.
            string stem = t.Simplified[..^3];
            // A bare "_CN" leaves an empty stem and fails, and so does a name with a space in it,
            // such as a sentence put where a sprite name belongs.
            Assert.True(stem.Length > 0 && !stem.Contains(' '), $"{mode}: \"{t.Simplified}\" of {t.Key} is not a sprite name");
            Assert.Equal(stem + "_TW", t.Traditional);
            Assert.Equal(stem + "_EN", t.English);
        });
    }
}
