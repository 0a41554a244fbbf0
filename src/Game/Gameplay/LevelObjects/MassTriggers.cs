using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A trigger that sets the ball's mass by the level it lies in; a level it has no mass for leaves the ball alone.</summary>
public abstract class MassTrigger : Component, ITriggerHandler
{
    /// <summary>The mass the ball takes here on level n; null for none.</summary>
    protected abstract float? MassOn(int level);

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelObjects.PlayerTag) || other.AttachedBody is not { } body) return;
        if (LevelInPlay() is not { } n || MassOn(n) is not { } mass) return;
        body.Mass = mass;
    }

    /// <summary>The number of the level instance the trigger is in ("pixelLevel_" + n, cloned or not); null outside one.</summary>
    public int? LevelInPlay()
    {
        string prefix = ModeRules.Pixel.Levels.LevelPrefix;
        for (var at = Transform; at is not null; at = at.Parent)
        {
            if (!at.Name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var digits = at.Name.AsSpan(prefix.Length);
            int end = 0;
            while (end < digits.Length && char.IsAsciiDigit(digits[end])) end++;
            if (end > 0 && int.TryParse(digits[..end], out int n)) return n;
        }
        return null;
    }
}

/// <summary>Makes the ball heavy, on the levels whose push or seesaw only a heavy ball wins.</summary>
public sealed class addPlayerMass : MassTrigger
{
    public const float HeavyMass = 200f;
    public static readonly int[] HeavyLevels = [37, 40, 46, 50];

    protected override float? MassOn(int level) => Array.IndexOf(HeavyLevels, level) >= 0 ? HeavyMass : null;
}

/// <summary>Makes the ball light again after a heavy stretch; the last level leaves it lighter than before.</summary>
public sealed class cutPlayerMass : MassTrigger
{
    public const float LightMass = 100f;
    public const float LastLevelMass = 75f;

    protected override float? MassOn(int level) => level == ModeRules.Pixel.Levels.MaxLevel ? LastLevelMass : LightMass;
}
