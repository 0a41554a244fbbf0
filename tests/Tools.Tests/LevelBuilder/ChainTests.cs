/*
 * Builds the SkyBall levels once from sky.txt, through recipe, chain, level files and template
 * reader, and checks the result from both ends. The built levels say where each course ends, and
 * the templates, keyed by level number, show what a reader gets back from the text. The tests
 * share that one result through a lazy field and only read it, so none may change a template.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Tools.LevelBuilder;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

/// <summary>The shipped SkyBall levels, built from their recipes and read back as the game reads their templates.</summary>
public sealed class ChainTests
{
    /// <summary>
    /// Lazy runs the build on first use and hands the same result to later callers, also when they
    /// come from several threads.
    /// </summary>
    private static readonly Lazy<(IReadOnlyList<BuiltLevel> Levels, Dictionary<int, GameObject> Templates)> s_built = new(() =>
    {
        ComponentTypes.Register(typeof(LevelGuide).Assembly);
        var recipes = RecipeParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recipes", "sky.txt")), "sky.txt");
        var palette = new Palette();
        var levels = Chain.Build(recipes, palette);
        // The resolver must hold the materials and meshes before the templates are read, since it
        // is what the reader gets to look them up in.
        var assets = new DictionaryAssetResolver();
        foreach (var m in palette.All) assets.Add(m);
        // Meshes go through their text form and back, so the templates carry what the format keeps
        // and not the builder's own objects.
        foreach (var mesh in levels.SelectMany(l => l.Meshes)) assets.Add(MeshFormat.Decode(mesh.Name, System.Text.Encoding.UTF8.GetBytes(MeshFormat.Encode(mesh))));
        // "skyLevel_12.template.json" is read under the name "skyLevel_12" and keyed 12. Two files
        // with one number would make ToDictionary throw.
        var templates = LevelFiles.Of(levels, palette)
            .Where(f => f.FileName.EndsWith(".template.json", StringComparison.Ordinal))
            .Select(f => TemplateReader.ReadTemplate(f.Text, f.FileName[..^".template.json".Length], assets))
            .ToDictionary(t => int.Parse(t.Name["skyLevel_".Length..]));
        return (levels, templates);
    });

    private static readonly ContactNames s_tags = ModeRules.Sky.Contacts;
    private static readonly string[] s_solidTags = [s_tags.Path, s_tags.Pipe, s_tags.Wall!, s_tags.Obstacle];

    /// <summary>
    /// Asking for the numbers starts the build, so a recipe that does not parse shows up while the
    /// cases are gathered.
    /// </summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        foreach (var n in s_built.Value.Templates.Keys.Order()) data.Add(n);
        return data;
    }

    /// <summary>
    /// The extra number is the level after the last playable one, which holds the finish of the
    /// last.
    /// </summary>
    [Fact]
    public void TheBundleHoldsEveryLevelOfTheModeAndTheFinishOfTheLast() =>
        Assert.Equal(Enumerable.Range(1, new Common().maxLevelNum + 1), s_built.Value.Templates.Keys.Order());

    [Fact]
    public void TheChainStaysInReachNeverCrossesItselfAndKeepsAboveTheDeathPlane() =>
        Assert.Empty(Chain.Problems(s_built.Value.Levels));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EachLevelStartsWhereTheOneBeforeEndsFacingTheSameWay(int n)
    {
        var start = s_built.Value.Templates[n].Transform.Find("PointRoot/StartPoint")!;
        if (n == 1)
        {
            Assert.Equal(Vector3.Zero, start.Position);
            return;
        }
        // The list counts from 0 and levels from 1: for level 5 the level before is number 4, at
        // index 3.
        var before = s_built.Value.Levels[n - 2];
        Assert.True(Vector3.Distance(before.End, start.Position) < 1e-3f, $"level {n} starts at {start.Position}, level {n - 1} ends at {before.End}");
        // EndYaw is wrapped first so that both angles are in one form; a raw difference of a full
        // turn would fail though the heading is the same.
        Assert.Equal(Heading.Wrap(before.EndYaw), start.LocalEulerAngles.Y, 0.01f);
        Assert.Equal(0f, start.LocalEulerAngles.X, 0.01f);
        Assert.Equal(0f, start.LocalEulerAngles.Z, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EachTemplateHasTheStructureTheLevelFlowFindsAndTaggedColliders(int n)
    {
        var root = s_built.Value.Templates[n].Transform;
        Assert.Equal($"skyLevel_{n}", root.GameObject.Name);
        // placed keeping its local pose, the level is never turned, so local headings are world headings
        Assert.Equal(Quaternion.Identity, root.LocalRotation);
        Assert.Equal(Quaternion.Identity, root.Find("PointRoot")!.LocalRotation);

        var gate = root.Find("PointRoot/StartPoint/GateFloor")!.GetComponent<BoxCollider>();
        Assert.NotNull(gate);
        // The gate's floor has to carry the ball, while the stop beside it only notices it, hence
        // solid here and trigger below.
        Assert.False(gate.IsTrigger);
        var stop = root.Find("PointRoot/StartPoint/StartStop")!;
        Assert.NotNull(stop.GetComponent<StartStop>());
        Assert.True(stop.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(root.Find("PointRoot/CameraPoint"));
        Assert.InRange(root.Find("ResetRoot")!.ChildCount, 1, 3);

        foreach (var collider in root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.IsTrigger) continue;
            var go = collider.GameObject;
            if (go.Name == "GateFloor") continue;
            Assert.True(s_solidTags.Contains(go.Tag), $"level {n}: \"{go.Transform.GetPath()}\" is tagged \"{go.Tag}\"");
            // Something moves if it is part of a hammer or has a body of its own.
            bool moves = go.GetComponentInParent<Hammer>() is not null || go.GetComponent<PhysicsBody>() is not null;
            // Seesaws, platforms and cylinders also move but are ridden, so they may carry any of
            // the solid tags; other moving parts must be tagged as obstacles.
            if (moves && go.GetComponentInParent<Obj_QiaoQiaoBan>() is null && go.GetComponentInParent<MovingPlatform>() is null && go.GetComponentInParent<Cylinder>() is null)
                Assert.Equal(s_tags.Obstacle, go.Tag);
        }

        var guide = root.GameObject.GetComponent<LevelGuide>()!;
        Assert.Equal(guide.points.Length, guide.speeds.Length);
        // The two checks together give 0 <= from <= to <= last point, so a hint never indexes
        // outside the guide.
        Assert.All(guide.hints, h => Assert.InRange(h.from, 0, h.to));
        Assert.All(guide.hints, h => Assert.InRange(h.to, h.from, guide.points.Length - 1));
    }
}
