using System.Numerics;

namespace Bramblewisp.Tools.LevelBuilder;

/// <summary>
/// The levels of a mode built one after another in one world frame: each starts where the one before ends,
/// facing the same way, so the next level's start point is the finish of the level before.
/// </summary>
public static class Chain
{
    public const float Reach = 2000f;
    public const float MaxDescent = 40f;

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

    /// <summary>
    /// Problems of the chain as a whole: pieces out of reach, a level that runs over or into itself, or levels
    /// loaded together (the game holds three at once) that meet anywhere but at their joint.
    /// </summary>
    public static IEnumerable<string> Problems(IReadOnlyList<BuiltLevel> levels)
    {
        foreach (var level in levels)
            foreach (var (min, max) in level.Pieces)
                if (Vector3.Max(Vector3.Abs(min), Vector3.Abs(max)) is var far && MathF.Max(far.X, MathF.Max(far.Y, far.Z)) > Reach)
                {
                    yield return $"level {level.Number} reaches beyond {Reach} from the origin";
                    break;
                }
        foreach (var level in levels)
            if (level.Pieces.Min(b => b.Min.Y) + 1f < level.Start.Y - MaxDescent)
                yield return $"level {level.Number} goes down more than {MaxDescent} below its start, too near the death plane 50 below it";
        var lines = levels.Select(Line).ToList();
        for (int i = 0; i < levels.Count; i++)
        {
            if (Meeting(lines[i], lines[i], selfGap: 30f) is { } self) yield return $"level {levels[i].Number} runs over itself near {self}";
            for (int j = i + 1; j < Math.Min(levels.Count, i + 3); j++)
                if (Meeting(lines[i], lines[j], selfGap: null) is { } where)
                    yield return $"levels {levels[i].Number} and {levels[j].Number} meet near {where}";
        }
    }

    /// <summary>The guide points of a level in the world, with the distance along it.</summary>
    private static (Vector3 P, float S)[] Line(BuiltLevel level)
    {
        var g = level.Guide;
        var result = new (Vector3, float)[g.points.Length];
        float s = 0f;
        for (int i = 0; i < result.Length; i++)
        {
            if (i > 0) s += Vector3.Distance(g.points[i - 1], g.points[i]);
            result[i] = (g.points[i] + level.Start, s);
        }
        return result;
    }

    private const float Clearance = 9f, Headroom = 60f, Joint = 20f;

    private static string? Meeting((Vector3 P, float S)[] a, (Vector3 P, float S)[] b, float? selfGap)
    {
        var joint = b[0].P;
        foreach (var (p, sp) in a)
            foreach (var (q, sq) in b)
            {
                if (selfGap is { } gap ? MathF.Abs(sp - sq) < gap : Vector3.Distance(p, joint) < Joint && Vector3.Distance(q, joint) < Joint) continue;
                if (MathF.Abs(p.Y - q.Y) > Headroom) continue;
                float dx = p.X - q.X, dz = p.Z - q.Z;
                if (dx * dx + dz * dz < Clearance * Clearance) return $"({p.X:0}, {p.Z:0})";
            }
        return null;
    }
}
