/*
 * Turns recipe text into a checked list of levels, or stops at the first mistake with a
 * RecipeException. Parse gathers the lines of one level, ParseLevel cuts them into items and hands
 * the words of an item to the reader of the course: WaterItems, PixelItems or ParseItem here.
 * Those readers share SharedItem, SkyLikeItem and the Words class, which strikes out a word once
 * it is understood, so that End can refuse what is left. Rules for one item are checked while it
 * is read, rules for a level once its items are known, and rules across the file last.
 */
using System.Globalization;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>A recipe line that cannot be built; the message names the file, the line and the level.</summary>
public sealed class RecipeException(string message) : Exception(message);

/// <summary>
/// Reads a recipe file: one level a line, <c>N: item, item, …</c>, where a line that starts with white space
/// goes on with the level above; <c>#</c> starts a comment. An item is a word, its numbers and its options
/// (<c>w6</c>, <c>r12</c>, <c>up 4</c>, <c>speed 2</c>, <c>rails</c> …); the README of the recipes lists them all.
/// </summary>
public static class RecipeParser
{
    public const float MaxSlope = 0.2f;      // rise over length: the eased profile then stays under 18°
    /// <summary>
    /// Half the width of a pipe: it stands in for the "w" option, which a pipe refuses, when a turn
    /// is checked for tightness.
    /// </summary>
    public const float PipeRadius = 2.2f;
    /// <summary>
    /// The fastest roll a gap without a spring may ask for. RollOverSpeed divides the gap plus 1 by
    /// the time to fall the drop plus 0.25: a gap of 7 that drops 1.75 gives 8 / sqrt(4 / gravity),
    /// so a deeper drop lowers the speed and a longer gap raises it.
    /// </summary>
    public const float MaxRollOverSpeed = 13f;

    /// <summary>The speed at which a ball leaving an edge comes down a little past a gap whose far side is <paramref name="drop"/> lower.</summary>
    public static float RollOverSpeed(float gap, float drop, Course? course = null) =>
        (gap + 1f) / MathF.Sqrt(2f * (drop + 0.25f) / (course ?? Course.Sky).Gravity);

    /// <summary>
    /// Reads the whole file and returns its levels in order from 1, at least one of them. A null
    /// course means Sky. The first error ends the reading, so a caller gets a full list or an
    /// exception.
    /// </summary>
    public static IReadOnlyList<LevelRecipe> Parse(string text, string fileName = "recipe", Course? course = null)
    {
        course ??= Course.Sky;
        var levels = new List<LevelRecipe>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int? number = null;
        int startLine = 0;
        // Each piece of text keeps the line it came from, so an error in a continued line names
        // that line and not the one where the level starts.
        var body = new List<(string Text, int Line)>();

        // Ends the level being gathered: parses its body, adds it to the list and empties the body
        // for the next one.
        void Flush()
        {
            // The first level line calls this with no level before it, and so does the end of a
            // file without levels.
            if (number is not { } n) return;
            levels.Add(ParseLevel(n, startLine, body, fileName, course));
            body.Clear();
        }

        for (int i = 0; i < lines.Length; i++)
        {
            string raw = lines[i];
            int hash = raw.IndexOf('#');
            // The comment goes first, so a colon or comma inside it means nothing. Only the end is
            // trimmed, because white space at the start is what marks a continued line.
            string line = (hash >= 0 ? raw[..hash] : raw).TrimEnd();
            // Blank lines and lines with only a comment do not end a level. This also makes sure
            // that line[0] below exists.
            if (line.Trim().Length == 0) continue;
            int lineNo = i + 1;
            if (char.IsWhiteSpace(line[0]))
            {
                if (number is null) throw Error(fileName, lineNo, null, "a continued line comes before any level");
                body.Add((line.Trim(), lineNo));
                continue;
            }
            int colon = line.IndexOf(':');
            // NumberStyles.None takes digits only, so "+1" and "-1" are refused. The missing colon
            // is tested first because the slice needs it.
            if (colon < 0 || !int.TryParse(line[..colon].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                throw Error(fileName, lineNo, null, $"a level line starts with its number and a colon (\"12: straight 20\"), got \"{line.Trim()}\"");
            // The level above must be in the list before the count is taken: at "3:" the flush
            // adds level 2, the count is 2 and the expected number is 3. A mistake inside level 2
            // is therefore reported before a wrong number here.
            Flush();
            int expected = levels.Count + 1;
            if (n != expected) throw Error(fileName, lineNo, n, $"levels are numbered in order from 1: expected level {expected}");
            number = n;
            startLine = lineNo;
            // The text after the colon may be empty; the items then come from the continued lines.
            body.Add((line[(colon + 1)..].Trim(), lineNo));
        }
        // No level line follows the last level, so it is flushed here.
        Flush();
        if (levels.Count == 0) throw Error(fileName, 0, null, "no levels");
        // These rules compare levels with each other, so they wait until the list is complete.
        if (course.IsWater) WaterItems.CheckSet(levels, fileName);
        if (course.IsPixel) PixelItems.CheckSet(levels, fileName);
        return levels;
    }

    /// <summary>
    /// Builds one level from its gathered lines. Readers and checks throw with a bare message; this
    /// method catches it and throws it again with the file, line and level added.
    /// </summary>
    private static LevelRecipe ParseLevel(int number, int line, List<(string Text, int Line)> body, string fileName, Course course)
    {
        var items = new List<Item>();
        foreach (var (text, lineNo) in body)
        {
            foreach (var part in text.Split(','))
            {
                var words = part.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                // Two commas in a row or a comma at the end of a line leave an empty part, which
                // is no item. Past this point there is at least one word, which the readers rely
                // on for the item's name.
                if (words.Length == 0) continue;
                try
                {
                    items.Add(course.IsWater ? WaterItems.Parse(words, lineNo) : course.IsPixel ? PixelItems.Parse(words, lineNo) : ParseItem(words, lineNo));
                }
                catch (RecipeException ex)
                {
                    throw Error(fileName, lineNo, number, $"\"{string.Join(' ', words)}\": {ex.Message}");
                }
            }
        }
        try
        {
            // PixelItems.CheckLevel starts with the CheckLevel below and adds the rules for mass;
            // WaterItems has its own, since its levels count respawn points instead of
            // checkpoints.
            if (course.IsWater) WaterItems.CheckLevel(items);
            else if (course.IsPixel) PixelItems.CheckLevel(number, items);
            else CheckLevel(items);
        }
        catch (RecipeException ex)
        {
            // A broken level rule may concern several items, so the error points at the line where
            // the level starts.
            throw Error(fileName, line, number, ex.Message);
        }
        return new LevelRecipe(number, line, items);
    }

    internal static RecipeException Error(string file, int line, int? level, string what) =>
        new($"{file} line {line}{(level is { } n ? $" (level {n})" : "")}: {what}.");

    internal static void CheckLevel(List<Item> items)
    {
        if (items.Count == 0) throw new RecipeException("the level has no items");
        CheckPickups(items);
        int checkpoints = items.Count(i => i is CheckpointItem);
        if (checkpoints is < 1 or > 3) throw new RecipeException($"a level has 1 to 3 checkpoints, this one {checkpoints}");
        if (items.Count(i => i is KeyItem) > 1) throw new RecipeException("a level has at most one key");
    }

    /// <summary>Coins and keys go on the piece before them.</summary>
    internal static void CheckPickups(List<Item> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            // Other coins and keys are skipped when looking back, so in "straight 20, coins 3,
            // key" both pickups belong to the straight, while "drop 2, coins 3" is refused.
            if (items[i] is not (CoinsItem or KeyItem)) continue;
            var before = items.Take(i).LastOrDefault(x => x is not (CoinsItem or KeyItem));
            if (before is null or Drop)
                throw new RecipeException($"\"{items[i].Word}\" goes on the piece before it, and there is {(before is null ? "none" : $"a {before.Word}")}");
        }
    }

    // ---- items ----

    private static Item ParseItem(string[] words, int line)
    {
        var w = new Words(words);
        string kind = w.Next()!;
        // SharedItem and SkyLikeItem return null for a word they do not know without taking any
        // more words, so the next reader finds the item untouched.
        Item item = SharedItem(kind, w, line) ?? SkyLikeItem(kind, w, line) ?? kind switch
        {
            "hammer" => HammerOf(w, line),
            _ => throw new RecipeException($"unknown item \"{kind}\"; the items are straight, turn, pipe, beam, drop, gap, hammer, cylinder, mover, seesaw, boxes, coins, key, checkpoint"),
        };
        w.End(kind);
        return item;
    }

    /// <summary>The items PixelBall reads as SkyBall does: gaps and springs, drums, seesaws, boxes, keys and checkpoints; null for any other word.</summary>
    internal static Item? SkyLikeItem(string kind, Words w, int line) => kind switch
    {
        "gap" => GapOf(w, line),
        "cylinder" => new CylinderItem(line, w.Number("length", 6f, 40f), w.Option("speed", 1f, 0.2f, 3f), w.Option("r", 2.5f, 1.5f, 4f)),
        "seesaw" => new SeesawItem(line, w.Number("length", 6f, 30f), w.Option("speed", 4f, 1f, 10f), w.Option("tilt", 8f, 2f, 15f)),
        "boxes" => new BoxesItem(line, (int)w.Whole("count", 1, 6)),
        "key" => new KeyItem(line),
        "checkpoint" => new CheckpointItem(line),
        _ => null,
    };

    /// <summary>The items both modes build alike: pieces of path, drops, movers and coins; null for any other word.</summary>
    internal static Item? SharedItem(string kind, Words w, int line) => kind switch
    {
        "straight" => SegmentOf(w, line, PathStyle.Flat, turn: false),
        "pipe" => SegmentOf(w, line, PathStyle.Pipe, turn: false),
        "beam" => SegmentOf(w, line, PathStyle.Beam, turn: false),
        "turn" => SegmentOf(w, line, PathStyle.Flat, turn: true),
        "drop" => new Drop(line, w.Number("height", 0.5f, 6f)),
        "mover" => new MoverItem(line, w.Number("length", 6f, 30f), w.Option("speed", 3f, 1f, 10f), w.Option("stop", 1.5f, 0.5f, 5f), w.Rise(6f)),
        "coins" => new CoinsItem(line, (int)w.Whole("count", 1, 20)),
        _ => null,
    };

    /// <summary>A hole the ball rolls over, which must not need more than <see cref="MaxRollOverSpeed"/>.</summary>
    internal static Gap RollOverGap(Words w, int line, Course course)
    {
        float length = w.Number("length", 2f, 14f);
        float rise = w.Rise(6f);
        if (rise > 0f) throw new RecipeException("a gap without a spring cannot land higher");
        // Rise is negative downwards, while RollOverSpeed wants the depth as a positive number.
        float drop = rise < 0f ? -rise : 0f;
        float speed = RollOverSpeed(length, drop, course);
        if (speed > MaxRollOverSpeed)
            throw new RecipeException($"rolling over a gap of {Num(length)} that drops {Num(drop)} takes {Num(speed)} units a second; make it shorter or the drop bigger");
        return new Gap(line, length, rise, Spring: false);
    }

    /// <summary>
    /// Reads straight, pipe, beam and turn. The order matters: leading words and numbers first,
    /// then the style flags, then the width, whose limits depend on the final style, and the rise
    /// last, since its limit depends on length or radius.
    /// </summary>
    private static Segment SegmentOf(Words w, int line, PathStyle style, bool turn)
    {
        float angle = 0f, length;
        if (turn)
        {
            string? side = w.Next();
            if (side is not ("left" or "right")) throw new RecipeException($"a turn goes \"left\" or \"right\", got {Quote(side)}");
            // A left turn is a negative angle. A turn has length 0 here and gets its distance from
            // angle and radius below.
            angle = w.Number("angle", 5f, 360f) * (side == "left" ? -1f : 1f);
            length = 0f;
        }
        else length = w.Number("length", 2f, style == PathStyle.Beam ? 40f : 200f);

        // Each flag wants a style that is still flat, so two of them clash: in "straight 20 rails
        // beam" the first makes it railed and "beam" is then refused. A flag that repeats the
        // item's own style is refused too.
        if (w.Flag("rails")) style = style == PathStyle.Flat ? PathStyle.Rails : throw new RecipeException($"\"rails\" does not go with a {Name(style)}");
        if (w.Flag("pipe")) style = style == PathStyle.Flat ? PathStyle.Pipe : throw new RecipeException($"\"pipe\" does not go with a {Name(style)}");
        if (w.Flag("beam")) style = style == PathStyle.Flat ? PathStyle.Beam : throw new RecipeException($"\"beam\" does not go with a {Name(style)}");

        // Beam widths end at 2.4 and other widths start at 2.5, so the two do not overlap. Without
        // "w" the width stays null and is passed on that way.
        float? width = w.AttachedOption("w", style == PathStyle.Beam ? 0.9f : 2.5f, style == PathStyle.Beam ? 2.4f : 14f);
        if (width is not null && style == PathStyle.Pipe) throw new RecipeException($"a pipe is {2 * PipeRadius} wide; \"w\" does not apply");
        float radius = 0f;
        if (turn)
        {
            radius = w.AttachedOption("r", 4f, 200f) ?? 12f;
            float half = style == PathStyle.Pipe ? PipeRadius : (width ?? 6f) / 2f;
            // Keeps the inner edge at least 2 units from the centre of the turn. With no width
            // given the path counts as 6 wide, so half is 3 and r4 is refused while r5 passes; a
            // pipe needs 4.2.
            if (radius < half + 2f) throw new RecipeException($"a turn of radius {Num(radius)} is too tight for a path {Num(2 * half)} wide; use at least r{Num(half + 2f)}");
        }
        float rise = w.Rise(200f);
        // The distance along the middle of the path. A quarter turn at the default radius 12 is
        // about 18.85 long and may climb about 3.77, so "up 3" passes and "up 4" does not. This,
        // and not the 200 above, is the limit that usually bites.
        float run = turn ? MathF.Abs(angle) * MathF.PI / 180f * radius : length;
        if (MathF.Abs(rise) > MaxSlope * run)
            throw new RecipeException($"climbing {Num(MathF.Abs(rise))} over {Num(run)} is steeper than 1 in {Num(1f / MaxSlope)}");
        return new Segment(line, length, angle, radius, width, rise, style);
    }

    /// <summary>
    /// Reads a gap with or without a spring. Without one it may not land higher and must pass the
    /// rolling speed test, worked out with Sky's gravity as no course is passed; with one that test
    /// is skipped.
    /// </summary>
    private static Gap GapOf(Words w, int line)
    {
        float length = w.Number("length", 2f, 14f);
        bool spring = w.Flag("spring");
        float rise = w.Rise(6f);
        if (rise > 0f && !spring) throw new RecipeException("a gap that lands higher needs a \"spring\" before it");
        // Tighter than the 6 allowed by Rise, which therefore only limits how far a gap may drop.
        if (rise > 4f) throw new RecipeException($"a spring lifts the ball at most 4, not {Num(rise)}");
        float drop = rise < 0f ? -rise : 0f;
        if (!spring && RollOverSpeed(length, drop) > MaxRollOverSpeed)
            throw new RecipeException($"rolling over a gap of {Num(length)} that drops {Num(drop)} takes {Num(RollOverSpeed(length, drop))} units a second; add \"spring\" or a bigger drop");
        return new Gap(line, length, rise, spring);
    }

    private static HammerItem HammerOf(Words w, int line)
    {
        bool spin = w.Flag("spin");
        // The flag is read first because it picks both the default and the range: 1 within 0.3 to
        // 3 when spinning, 1.5 within 0.5 to 5 otherwise.
        float speed = spin ? w.Option("speed", 1f, 0.3f, 3f) : w.Option("speed", 1.5f, 0.5f, 5f);
        return new HammerItem(line, spin, speed);
    }

    private static string Name(PathStyle s) => s switch { PathStyle.Pipe => "pipe", PathStyle.Beam => "beam", PathStyle.Rails => "railed path", _ => "path" };

    /// <summary>
    /// Formats numbers for messages with at most two decimals and a point, whatever the culture of
    /// the machine: 4.20 becomes "4.2".
    /// </summary>
    internal static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    internal static string Quote(string? s) => s is null ? "nothing" : $"\"{s}\"";

    /// <summary>The words of one item, taken as they are understood; whatever is left over is an error.</summary>
    internal sealed class Words(string[] words)
    {
        /// <summary>
        /// A word that has been taken becomes null and is not removed, so the others keep their
        /// places and Option still finds the number right behind its word.
        /// </summary>
        private readonly List<string?> _left = [.. words];
        private int _next;

        /// <summary>
        /// Takes the first word still left, or returns null at the end. Leading values must be read
        /// in the order they are written, before anything else calls Next.
        /// </summary>
        public string? Next()
        {
            while (_next < _left.Count && _left[_next] is null) _next++;
            if (_next >= _left.Count) return null;
            var s = _left[_next];
            _left[_next++] = null;
            return s;
        }

        /// <summary>The item's leading number.</summary>
        public float Number(string what, float min, float max)
        {
            string? s = Next();
            if (s is null || !TryNumber(s, out float v)) throw new RecipeException($"expected the {what} (a number), got {Quote(s)}");
            return InRange(what, v, min, max);
        }

        /// <summary>
        /// The range is tested before wholeness. "3.0" passes and "2.5" does not; the result is a
        /// float that callers cast where they need a count.
        /// </summary>
        public float Whole(string what, int min, int max)
        {
            float v = Number(what, min, max);
            if (v != MathF.Floor(v)) throw new RecipeException($"the {what} is a whole number, not {Num(v)}");
            return v;
        }

        /// <summary>
        /// Takes a bare word wherever it stands in the item and tells whether it was there.
        /// Matching is exact, so "Rails" is not "rails" and ends up as a leftover.
        /// </summary>
        public bool Flag(string word)
        {
            int i = _left.IndexOf(word);
            if (i < 0) return false;
            _left[i] = null;
            if (_left.IndexOf(word) >= 0) throw new RecipeException($"\"{word}\" is given twice");
            return true;
        }

        /// <summary>An option written as a word and a number: <c>speed 2</c>.</summary>
        public float Option(string word, float fallback, float min, float max)
        {
            int i = _left.IndexOf(word);
            // The fallback is returned as it is, without the range test.
            if (i < 0) return fallback;
            _left[i] = null;
            // The number must come directly after the word; a word already taken there counts as
            // missing.
            string? s = i + 1 < _left.Count ? _left[i + 1] : null;
            if (s is null || !TryNumber(s, out float v)) throw new RecipeException($"\"{word}\" needs a number after it, got {Quote(s)}");
            _left[i + 1] = null;
            if (_left.IndexOf(word) >= 0) throw new RecipeException($"\"{word}\" is given twice");
            return InRange(word, v, min, max);
        }

        /// <summary>An option written as a letter and a number: <c>w6</c>, <c>r12</c>.</summary>
        public float? AttachedOption(string letter, float min, float max)
        {
            float? found = null;
            for (int i = 0; i < _left.Count; i++)
            {
                if (_left[i] is not { } s || s.Length <= letter.Length || !s.StartsWith(letter, StringComparison.Ordinal)) continue;
                // Words that merely start with the letter, such as "rails" for "r", have no number
                // behind it and stay for other readers. The loop runs to the end so that a second
                // match, as in "w6 w8", is caught.
                if (!TryNumber(s[letter.Length..], out float v)) continue;
                if (found is not null) throw new RecipeException($"\"{letter}\" is given twice");
                found = InRange(letter + "…", v, min, max);
                _left[i] = null;
            }
            return found;
        }

        /// <summary><c>up H</c> or <c>down H</c>: the change in height, positive up.</summary>
        public float Rise(float max)
        {
            bool hasUp = _left.Contains("up"), hasDown = _left.Contains("down");
            // Tested before either is taken, since reading one would leave the other to End and
            // its less helpful message.
            if (hasUp && hasDown) throw new RecipeException("\"up\" and \"down\" together");
            if (hasUp) return Option("up", 0f, 0.1f, max);
            if (hasDown) return -Option("down", 0f, 0.1f, max);
            return 0f;
        }

        /// <summary>
        /// Call this after all other reads. Misspelt and misplaced words surface here: "drop 2
        /// spring" fails because nobody took "spring".
        /// </summary>
        public void End(string kind)
        {
            var rest = _left.Where(s => s is not null).ToList();
            if (rest.Count > 0) throw new RecipeException($"{string.Join(", ", rest.Select(s => $"\"{s}\""))} does not apply to \"{kind}\"");
        }

        /// <summary>
        /// Takes a sign and a decimal point but no exponent or thousands separator. The finite test
        /// turns away "NaN", "Infinity" and digits too large for a float.
        /// </summary>
        private static bool TryNumber(string s, out float v) =>
            float.TryParse(s, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        /// <summary>
        /// Both ends belong to the range.
        /// </summary>
        private static float InRange(string what, float v, float min, float max) =>
            v >= min && v <= max ? v : throw new RecipeException($"{what} {Num(v)} is outside {Num(min)} to {Num(max)}");
    }
}
