/*
 * Tests the PixelBall recipe language and then the fifty levels made with it. The parser tests
 * feed short recipes and compare the items, or the message of the RecipeException, so wording is
 * part of what they fix. The level tests share one BuiltCourse, made on first use, and read its
 * three views side by side: recipes for the shape of a level, built levels for the blocks,
 * templates for the objects the game finds. The last test compares the palette's tiles with the
 * painted ones.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Tools.LevelBuilder;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

/// <summary>The PixelBall words of a recipe, and the shipped levels built from pixel.txt and read back as the game reads them.</summary>
public sealed class PixelLevelTests
{
    /// <summary>
    /// The authored pieces bring their own materials, so their names are taken from the shelf's
    /// files: "X.material.json" gives "X". Without them the resolver would lack materials that the
    /// copied pieces name.
    /// </summary>
    private static readonly Lazy<BuiltCourse> s_built = new(() => BuiltCourse.Of(Course.Pixel, "pixel.txt",
        Directory.EnumerateFiles(LevelAssembler.PixelShelf.Folder, "*.material.json").Select(f => Path.GetFileName(f)[..^".material.json".Length])));

    private static readonly ContactNames s_tags = ModeRules.Pixel.Contacts;

    /// <summary>
    /// The numbers come from the mode's rules and not from the build, so a level missing from the
    /// recipe fails as its own case instead of dropping out.
    /// </summary>
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, ModeRules.Pixel.Levels.MaxLevel)];

    [Fact]
    public void APixelLevelReadsItsOwnItems()
    {
        // Level 1 runs over two lines; the indented one continues it and does not start a level.
        var levels = RecipeParser.Parse(
            "1: straight 20 w6, turn left, stairs 4 up, island 8, beam 10 w2, checkpoint, hammer spin, boxes 2, balls 3,\n" +
            "   gap 6 spring up 2, seesaw 12, cylinder 10, mover 12, drop 1, straight 10, coins 3, key\n", "pixel.txt", Course.Pixel);
        // The first value of an item is its line in the recipe, so it turns to 2 from the gap on.
        // Values not written take defaults: "hammer spin" gets speed 50, "seesaw 12" gets 4 and 8,
        // and a straight with no "w" keeps a null width. "turn left" is a segment of length 0 and
        // yaw -90.
        Assert.Equal(
            [
                new Segment(1, 20, 0, 0, 6, 0, PathStyle.Flat), new Segment(1, 0, -90, 0, null, 0, PathStyle.Flat), new StairsItem(1, 4, Up: true),
                new IslandItem(1, 8), new Segment(1, 10, 0, 0, 2, 0, PathStyle.Beam), new CheckpointItem(1), new HammerItem(1, Spin: true, 50),
                new PropsItem(1, 2, Balls: false), new PropsItem(1, 3, Balls: true), new Gap(2, 6, 2, Spring: true), new SeesawItem(2, 12, 4, 8),
                new CylinderItem(2, 10, 1, 2.5f), new MoverItem(2, 12, 3, 1.5f, 0), new Drop(2, 1), new Segment(2, 10, 0, 0, null, 0, PathStyle.Flat),
                new CoinsItem(2, 3), new KeyItem(2),
            ],
            levels[0].Items);
    }

    /// <summary>
    /// Each row breaks one rule. Most keep a checkpoint so that the checkpoint count is not what
    /// gets reported; the row that tests that count leaves it out.
    /// </summary>
    [Theory]
    [InlineData("1: checkpoint, pipe 10", "\"pipe 10\": PixelBall has no pipes; its track is blocks")]
    [InlineData("1: checkpoint, straight 10 w4.5", "blocks are whole: the width is a whole number, not 4.5")]
    [InlineData("1: checkpoint, straight 10.5", "the length is a whole number, not 10.5")]
    [InlineData("1: checkpoint, straight 10 up 2", "a run of blocks is level; climb with \"stairs\"")]
    [InlineData("1: checkpoint, turn left 90", "\"90\" does not apply to \"turn\"")]
    [InlineData("1: checkpoint, stairs 4 across", "stairs go \"up\" or \"down\", got \"across\"")]
    [InlineData("1: checkpoint, island 20", "size 20 is outside 4 to 12")]
    [InlineData("1: checkpoint, hammer speed 300", "speed 300 is outside 20 to 200")]
    [InlineData("1: checkpoint, fan left", "unknown item \"fan\"; the PixelBall items are")]
    [InlineData("1: straight 10", "line 1 (level 1): a level has 1 to 3 checkpoints, this one 0")]
    [InlineData("1: checkpoint, heavy, crate, light", "\"heavy\" works only on levels 37, 40, 46, 50")]
    [InlineData("1: checkpoint, light", "\"light\" (line 1) cuts a mass that no \"heavy\" before it gave")]
    [InlineData("1: checkpoint, crate", "only the heavy ball pushes a \"crate\" (line 1); put a \"heavy\" before it")]
    public void ABadPixelLineIsRefusedSayingWhereAndWhy(string recipe, string expected)
    {
        // Assert.Throws wants exactly this type, so a FormatException leaking from a number would
        // fail the test.
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(recipe, "pixel.txt", Course.Pixel));
        Assert.StartsWith("pixel.txt line", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    /// <summary>
    /// The rows miss the rule in different ways: no heavy pad at all, no "light" after the crate,
    /// and a "light" that comes before the crate, which leaves the ball light when it arrives.
    /// </summary>
    [Theory]
    [InlineData("checkpoint, straight 10", "a heavy level pushes a \"crate\" with the heavy ball and has a \"light\" after it")]
    [InlineData("checkpoint, heavy, crate", "a heavy level pushes a \"crate\" with the heavy ball and has a \"light\" after it")]
    [InlineData("checkpoint, heavy, light, crate", "only the heavy ball pushes a \"crate\"")]
    public void AHeavyLevelMustPushACrateWithTheHeavyBallAndCutItAfter(string items, string expected)
    {
        // Levels 1 to 36 are filler that must pass: each has a checkpoint and every third a key,
        // so the rule about levels without keys does not speak before level 37 is judged.
        string recipe = string.Concat(Enumerable.Range(1, 36).Select(n => $"{n}: checkpoint, straight 10{(n % 3 == 0 ? ", key" : "")}\n")) + $"37: {items}\n";
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(recipe, "pixel.txt", Course.Pixel));
        Assert.Contains("(level 37)", ex.Message);
        Assert.Contains(expected, ex.Message);
    }

    [Fact]
    public void KeysComeEveryFewLevelsSoTheTreasureBoxesOpen()
    {
        // Only level 1 has a key, so levels 2 to 6 are five in a row without one, and the fifth of
        // them, level 6, is named.
        string recipe = string.Concat(Enumerable.Range(1, 6).Select(n => $"{n}: checkpoint, straight 10{(n == 1 ? ", key" : "")}\n"));
        var ex = Assert.Throws<RecipeException>(() => RecipeParser.Parse(recipe, "pixel.txt", Course.Pixel));
        Assert.Contains("(level 6): five levels in a row have no key", ex.Message);
    }

    [Fact]
    public void TheFiftyLevelsAreAllDifferentPassTheirChecksAndUseEveryObjectOfTheMode()
    {
        var (recipes, levels, templates) = s_built.Value;
        Assert.Equal(Enumerable.Range(1, ModeRules.Pixel.Levels.MaxLevel), templates.Keys.Order());
        Assert.Empty(Chain.PixelProblems(levels));
        // A shape is the sequence of item words without their sizes, so two levels that differ
        // only in a length or width count as the same.
        var shapes = recipes.Select(r => string.Join(",", r.Items.Select(i => i.Word))).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        Type[] kinds =
        [
            typeof(Cylinder_PixelBall), typeof(Hammer_PixelBall), typeof(Coin_PixelBall), typeof(Key_PixelBall), typeof(MovingPlatform_PixelBall),
            typeof(Obj_QiaoQiaoBan_PixelBall), typeof(Obj_Spring_PixelBall), typeof(StartStop_PixelBall), typeof(Prop_BoxOrBall_PixelBall),
        ];
        // GetType() is compared exactly, so a base class or a subclass of the kind does not stand
        // in for it.
        foreach (var kind in kinds)
            Assert.True(templates.Values.Any(t => t.GetComponentsInChildren<Component>().Any(c => c.GetType() == kind)), $"no level has a {kind.Name}");
        // a heavy ball is needed on the levels the mass pad works on, and only there
        var heavy = templates.Where(t => t.Value.GetComponentsInChildren<addPlayerMass>().Length > 0).Select(t => t.Key).Order();
        // The keys are sorted, so HeavyLevels has to be in rising order too.
        Assert.Equal(addPlayerMass.HeavyLevels, heavy);
        Assert.All(addPlayerMass.HeavyLevels, n => Assert.NotEmpty(templates[n].GetComponentsInChildren<cutPlayerMass>()));
        // The pad that cuts the mass is held to the same levels: at least one on each heavy level,
        // none on the others.
        Assert.All(templates.Where(t => !addPlayerMass.HeavyLevels.Contains(t.Key)), t => Assert.DoesNotContain(t.Value.GetComponentsInChildren<Component>(), c => c is cutPlayerMass));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EachLevelHasWhatTheGameRootLooksUpAndAGuideToTheUfo(int n)
    {
        // The list counts from 0 but the dictionary is keyed by level number, hence n - 1 here and
        // n on the next line.
        var level = s_built.Value.Levels[n - 1];
        var root = s_built.Value.Templates[n].Transform;
        Assert.Equal(Vector3.Zero, root.LocalPosition);
        // A platform must stand at its own StartPosition in world space, which is why the root's
        // zero position is checked first.
        Assert.All(root.GameObject.GetComponentsInChildren<MovingPlatform_PixelBall>(), m => Assert.Equal(m.Transform.Position, m.StartPosition));
        var start = root.Find("PointRoot/Point_Start")!;
        var ufo = root.Find("PointRoot/UFO")!;
        var die = root.Find("PointRoot/Point_Die")!;
        Assert.NotNull(root.Find("PointRoot/CameraPoint"));
        Assert.Equal(s_tags.Win, ufo.GameObject.Tag);
        // The UFO carries the win tag on a solid collider, so it is met as a contact and not as a
        // trigger.
        Assert.True(ufo.GameObject.GetComponent<BoxCollider>() is { IsTrigger: false });
        // the death plane lies under every block of the course
        Assert.True(die.Position.Y < level.Pieces.Min(p => p.Min.Y), $"level {n}: the death plane at {die.Position.Y} is not under the course");
        // The children of ResetRoot are counted against the 1 to 3 checkpoints that the parser
        // allows a level.
        var resets = root.Find("ResetRoot")!.Children.ToList();
        Assert.InRange(resets.Count, 1, 3);

        // blocks show their tiles one a unit: every custom mesh of the track carries UVs
        Assert.All(root.GameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.Shape == MeshShape.Custom), r => Assert.NotNull(r.Mesh!.Uvs));

        // the guide runs from where the game puts the ball (2 ahead of the start, 0.5 up) to the UFO's pad
        var guide = root.GameObject.GetComponent<LevelGuide>()!;
        Assert.Equal(guide.points.Length, guide.speeds.Length);
        // With the start at the origin and Forward (0, 0, 1), the ball is at (0, 0.5, 2).
        var ball = start.Position + 2f * start.Forward + new Vector3(0f, 0.5f, 0f);
        // One of the first four points must lie within 1.1 of the ball; it need not be the very
        // first, as the guide may begin a little behind or ahead.
        Assert.True(Enumerable.Range(0, 4).Any(i => Vector3.Distance(guide.WorldPoint(i), ball) < 1.1f), $"level {n}: the guide starts at {guide.WorldPoint(0)}, the ball at {ball}");
        // The guide's points sit at the ball's height, so the UFO's position is raised by 0.5
        // before measuring. Any point may be the near one.
        Assert.Contains(Enumerable.Range(0, guide.points.Length), i => Vector3.Distance(guide.WorldPoint(i), ufo.Position + new Vector3(0f, 0.5f, 0f)) < 1.1f);
        Assert.All(guide.hints, h => Assert.InRange(h.to, h.from, guide.points.Length - 1));
        // A jump hint may go without an object to watch; the other kinds must have one.
        Assert.All(guide.hints.Where(h => h.kind != GuideHintKind.Jump), h => Assert.NotNull(h.watch));
        // a crate is pushed by a heavy ball: its hint says so
        Assert.Equal(root.GameObject.GetComponentsInChildren<Transform>().Count(t => t.Name.StartsWith("Crate_", StringComparison.Ordinal)), guide.hints.Count(h => h.kind == GuideHintKind.Push));
    }

    [Fact]
    public void TheBlocksAreTexturedWithTheUnsmoothedTilesOfTheBundle()
    {
        var palette = new Palette(Course.Pixel);
        string[] tiles = ["Block_Grass_Tex", "Block_Dirt_Tex", "Block_Stone_Tex", "Block_Brick_Tex", "Block_Ice_Tex"];
        // Assert.Equal compares in order, so each material is tied to its own tile: grass to the
        // grass texture, ice to the ice texture.
        Assert.Equal(tiles, new[] { palette.Grass, palette.Dirt, palette.Stone, palette.Brick, palette.Ice }.Select(m => m!.Texture!.Name));
        // The texture must also be named in the material's JSON, since that text is what ships.
        Assert.Contains("\"texture\": \"Block_Grass_Tex\"", Palette.Json(palette.Grass!));
        var painted = Bramblewisp.Tools.ArtBuilder.Ui.PixelBlocks.Paint().ToList();
        // The painter has to yield the same five names in the same order, so a tile added on one
        // side alone fails here.
        Assert.Equal(tiles, painted.Select(t => t.Name));
        // Smoothing is switched off in each tile's sidecar; with it on, the pixels would blur when
        // seen close up.
        Assert.All(painted, t => Assert.Contains("\"smooth\": false", t.Sidecar));
    }
}
