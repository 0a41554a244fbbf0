namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>A caption to render: the sprite name, its text, how it is set and, for a toast, the kit icon beside it.</summary>
public sealed record Caption(string Name, string Text, TextKind Kind, string? Icon = null);

/// <summary>
/// Every interface sprite of a mode: the kit, the images of its LanguageConfig table (one per language column,
/// showing that language's part of the caption) and the fixed-name images the screens load directly.
/// </summary>
public static class UiCatalogue
{
    public static readonly IReadOnlyList<(UiStyle Style, string Table)> Modes =
    [
        (UiStyle.Sky, "resources/Excels/LanguageConfig.csv"),
        (UiStyle.Water, "resources/WaterBall/Excels/LanguageConfig_Water.csv"),
        (UiStyle.PixelBall, "resources/PixelBall/Excels_PixelBall/LanguageConfig_PixelBall.csv"),
    ];

    /// <summary>Names the screens use directly, with their Chinese and English captions.</summary>
    public static readonly IReadOnlyList<(string Stem, string Chinese, string English, TextKind Kind)> Fixed =
    [
        ("jiaZaiZhong", "加载中…", "Loading…", TextKind.Label),
        ("Text_WinTips", "过关啦！", "Level Clear!", TextKind.Title),
        ("Text_VideoGet", "多倍领取", "Multiply", TextKind.Label),
        ("Text_TextReturn", "直接领取", "Collect", TextKind.Label),
        ("Text_LoseTips", "挑战失败", "Level Failed", TextKind.Title),
        ("Text_VideoReset", "复活", "Revive", TextKind.Label),
        ("Text_TextRestart", "重新开始", "Restart", TextKind.Label),
        ("kaiShiChouJiang", "开始抽奖", "Spin!", TextKind.Label),
        ("uiPause", "暂停", "Paused", TextKind.Title),
    ];

    public static IReadOnlyList<Caption> Captions(string tablePath)
    {
        var byName = new Dictionary<string, Caption>(StringComparer.Ordinal);
        void Add(Caption c)
        {
            if (byName.TryGetValue(c.Name, out var old) && old.Text != c.Text)
                throw new InvalidDataException($"{tablePath}: sprite {c.Name} is given both \"{old.Text}\" and \"{c.Text}\"");
            byName[c.Name] = c;
        }

        var lines = File.ReadAllLines(tablePath);
        var head = Csv.Split(lines[0]);
        int key = head.IndexOf("key"), text = head.IndexOf("Unspecified");
        int[] langs = [head.IndexOf("ChineseSimplified"), head.IndexOf("ChineseTraditional"), head.IndexOf("English")];
        if (key < 0 || text < 0 || langs.Any(i => i < 0)) throw new InvalidDataException($"{tablePath}: missing a language column");
        foreach (var line in lines.Skip(2))
        {
            if (string.IsNullOrWhiteSpace(line)) continue;
            var cells = Csv.Split(line);
            var parts = cells[text].Split('|', StringSplitOptions.TrimEntries);
            if (parts.Length != 3) throw new InvalidDataException($"{tablePath}: caption of {cells[key]} is not \"简 | 繁 | English\"");
            var kind = KindOf(cells[key]);
            var icon = ToastIcon(cells[key]);
            for (int i = 0; i < 3; i++)
                if (cells[langs[i]].Length > 0) Add(new Caption(cells[langs[i]], parts[i], kind, icon));
        }
        foreach (var (stem, zh, en, kind) in Fixed)
        {
            Add(new Caption(stem + "_CN", zh, kind));
            Add(new Caption(stem + "_EN", en, kind));
        }
        return [.. byName.Values];
    }

    /// <summary>Titles and the logo are large; lines set on a light panel are dark; the rest are outlined labels.</summary>
    public static TextKind KindOf(string key)
    {
        if (key == "Loading/Logo") return TextKind.Logo;
        if (ToastIcon(key) is not null) return TextKind.Toast;
        if (key.StartsWith("Set/Text_", StringComparison.Ordinal)) return TextKind.RowLabel;
        if (key.EndsWith("Title", StringComparison.Ordinal) || key is "Set/SettingTips" or "AddCoin/Image") return TextKind.Title;
        string[] onPanel = ["Set/Text_", "Shop/Text_", "Shop/Root_isGet/", "OpenBox/TipsRoot/"];
        return onPanel.Any(p => key.StartsWith(p, StringComparison.Ordinal)) ? TextKind.OnPanel : TextKind.Label;
    }

    /// <summary>The kit icon of each tip's toast, by the tip's key.</summary>
    public static string? ToastIcon(string key) => key switch
    {
        "Tips/eatKey" => "KeyOn",
        "Tips/eatCoin" => "Icon_Coin",
        "Tips/eatResetBall" => "Icon_SpareBall",
        "Tips/shop_yesGet" => "Icon_Check",
        "Tips/shop_noGet" => "Icon_NoCoin",
        _ => null,
    };

    public static IEnumerable<UiSprite> All(string sourceContent, string fontFolder)
    {
        using var fonts = new UiFonts(fontFolder);
        foreach (var (style, table) in Modes)
        {
            foreach (var sprite in UiKit.Paint(style)) yield return sprite;
            foreach (var sprite in UiIcons.Paint(style, sourceContent)) yield return sprite;
            foreach (var c in Captions(Path.Combine(sourceContent, table)))
                yield return UiText.Render(style, fonts, c.Name, c.Text, c.Kind, c.Icon);
        }
        foreach (var sprite in HubArt.Paint(fonts)) yield return sprite;
        foreach (var sprite in PixelBlocks.Paint()) yield return sprite;
    }
}

/// <summary>Splits one CSV line, honouring double-quoted cells with doubled quotes inside.</summary>
public static class Csv
{
    /// <summary>
    /// Commas split only outside quotes: a,"b,""c""", gives three cells: a, then b,"c", then an
    /// empty one.
    /// </summary>
    public static List<string> Split(string line)
    {
        var cells = new List<string>();
        var cell = new System.Text.StringBuilder();
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            char ch = line[i];
            if (quoted)
            {
                // The extra i++ steps over the second quote of the pair, which would otherwise
                // close the cell.
                if (ch == '"' && i + 1 < line.Length && line[i + 1] == '"') { cell.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else cell.Append(ch);
            }
            else if (ch == '"') quoted = true;
            else if (ch == ',') { cells.Add(cell.ToString()); cell.Clear(); }
            else cell.Append(ch);
        }
        // No comma follows the last cell, so it is added here; an empty line therefore gives one
        // empty cell.
        cells.Add(cell.ToString());
        return cells;
    }
}
