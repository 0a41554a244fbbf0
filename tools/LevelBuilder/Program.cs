using Bramblewisp.Engine;
using Bramblewisp.Tools.LevelBuilder;

// Builds a mode's levels from its recipe file (sky.txt, water.txt, pixel.txt) into <content folder>/bundles/<the mode's level bundle>/.
if (args.Length != 2 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: LevelBuilder <recipe file> <content folder>");
    return 1;
}

try
{
    ComponentTypes.Register(typeof(Bramblewisp.Game.Gameplay.Levels.LevelGuide).Assembly);
    string recipeFile = Path.GetFullPath(args[0]);
    var course = Course.ForRecipe(Path.GetFileName(recipeFile));
    var recipes = RecipeParser.Parse(File.ReadAllText(recipeFile), Path.GetFileName(recipeFile), course);
    var palette = new Palette(course);
    var levels = course.IsWater || course.IsPixel ? Chain.BuildApart(recipes, palette, course) : Chain.Build(recipes, palette);
    var problems = (course.IsWater ? Chain.WaterProblems(levels) : course.IsPixel ? Chain.PixelProblems(levels) : Chain.Problems(levels)).ToList();
    if (problems.Count > 0) throw new RecipeException(string.Join("; ", problems));
    var (total, written) = LevelFiles.Write(Path.GetFullPath(args[1]), course.Bundle, LevelFiles.Of(levels, palette));
    Console.WriteLine($"LevelBuilder: {levels.Count} levels, {total} files, {written} written.");
    return 0;
}
catch (RecipeException ex)
{
    // "error :" lets MSBuild's Exec show the line as a build error
    Console.Error.WriteLine($"LevelBuilder : error : {ex.Message}");
    return 1;
}
