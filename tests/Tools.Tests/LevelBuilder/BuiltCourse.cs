using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.Levels;
using Bramblewisp.Tools.LevelBuilder;

namespace Bramblewisp.Tools.Tests.LevelBuilder;

/// <summary>A mode's shipped levels, built from its recipe file and read back as the game reads their templates.</summary>
internal sealed record BuiltCourse(IReadOnlyList<LevelRecipe> Recipes, IReadOnlyList<BuiltLevel> Levels, Dictionary<int, GameObject> Templates)
{
    /// <param name="pieceMaterials">The materials of the authored pieces the levels copy in, which ship in their bundle.</param>
    public static BuiltCourse Of(Course course, string recipeFile, IEnumerable<string> pieceMaterials)
    {
        ComponentTypes.Register(typeof(LevelGuide).Assembly);
        var recipes = RecipeParser.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Recipes", recipeFile)), recipeFile, course);
        var palette = new Palette(course);
        var levels = Chain.BuildApart(recipes, palette, course);
        var assets = new DictionaryAssetResolver();
        foreach (var m in palette.All) assets.Add(m);
        foreach (var name in pieceMaterials) assets.Add(new Material { Name = name });
        foreach (var mesh in levels.SelectMany(l => l.Meshes)) assets.Add(MeshFormat.Decode(mesh.Name, System.Text.Encoding.UTF8.GetBytes(MeshFormat.Encode(mesh))));
        var templates = LevelFiles.Of(levels, palette)
            .Where(f => f.FileName.EndsWith(".template.json", StringComparison.Ordinal))
            .Select(f => TemplateReader.ReadTemplate(f.Text, f.FileName[..^".template.json".Length], assets))
            .ToDictionary(t => int.Parse(t.Name[course.Rules.Levels.LevelPrefix.Length..]));
        return new BuiltCourse(recipes, levels, templates);
    }
}
