using System.Numerics;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Services.Modes;

/// <summary>
/// A mode's scene and what entering it sets: its bundle group, its gravity (and the weaker one of the PC
/// test switch, both from the mode's constants) and the mode the hub records.
/// </summary>
public sealed record ModeScene(string Group, string SceneName, ModeRules Rules, CurGameMode Mode)
{
    public static readonly ModeScene Sky = new("sky", GameScenes.Sky, ModeRules.Sky, CurGameMode.SkyBall);
    public static readonly ModeScene Water = new("water", GameScenes.Water, ModeRules.Water, CurGameMode.WaterBall);
    public static readonly ModeScene Pixel = new("pixel", GameScenes.Pixel, ModeRules.Pixel, CurGameMode.PixelBall);

    public static IReadOnlyList<ModeScene> All { get; } = [Sky, Water, Pixel];

    public Vector3 Gravity => Rules.Gravity;
    public Vector3 PcTestGravity => Rules.PcTestGravity;
}
