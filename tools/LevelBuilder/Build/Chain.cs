using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The levels of a mode built one after another in one world frame: each starts where the one before ends,
/// facing the same way, so the next level's start point is the finish of the level before.
/// </summary>
public static class Chain
{
    public const float Reach = 2000f;

    public static IReadOnlyList<BuiltLevel> Build(IReadOnlyList<LevelRecipe> recipes, Palette palette)
    {
        var levels = new List<BuiltLevel>(recipes.Count);
        var at = Vector3.Zero;
        float yaw = 0f;
        foreach (var recipe in recipes)
        {
            var level = LevelAssembler.Build(recipe, at, yaw, palette);
            levels.Add(level);
            at = level.End;
            yaw = level.EndYaw;
        }
        return levels;
    }

    /// <summary>Problems of the chain as a whole: pieces out of reach, or levels loaded together that cross.</summary>
    public static IEnumerable<string> Problems(IReadOnlyList<BuiltLevel> levels)
    {
        foreach (var level in levels)
            foreach (var (min, max) in level.Pieces)
                if (Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) is var far && MathF.Max(far.X, MathF.Max(far.Y, far.Z)) > Reach)
                {
                    yield return $"level {level.Number} reaches beyond {Reach} from the origin";
                    break;
                }
        // the game holds three levels at once: none of them may pass over or under another
        for (int i = 0; i < levels.Count; i++)
            for (int j = i + 1; j < Math.Min(levels.Count, i + 3); j++)
                if (Crossing(levels[i], levels[j]) is { } where)
                    yield return $"levels {levels[i].Number} and {levels[j].Number} cross near {where}";
    }

    private static string? Crossing(BuiltLevel a, BuiltLevel b)
    {
        foreach (var (amin, amax) in a.Pieces)
            foreach (var (bmin, bmax) in b.Pieces)
            {
                bool flat = amin.X < bmax.X && bmin.X < amax.X && amin.Z < bmax.Z && bmin.Z < amax.Z;
                if (!flat) continue;
                // the meeting of one level's end and the next one's start touches by design
                var centre = (Vector3.Max(amin, bmin) + Vector3.Min(amax, bmax)) / 2f;
                if (Vector3.Distance(centre with { Y = 0 }, b.Start with { Y = 0 }) < 12f && b.Number == a.Number + 1) continue;
                if (MathF.Abs((amin.Y + amax.Y) / 2f - (bmin.Y + bmax.Y) / 2f) < 60f) return $"({centre.X:0}, {centre.Z:0})";
            }
        return null;
    }
}
