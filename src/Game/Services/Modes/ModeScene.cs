using System.Numerics;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Services.Modes;

/// <summary>
/// A mode's scene and what entering it sets: its bundle group, its gravity (and the weaker one of the PC
/// test switch) and the mode the hub records.
/// </summary>
public sealed record ModeScene(string Group, string SceneName, Vector3 Gravity, Vector3 PcTestGravity, CurGameMode Mode)
{
    public static readonly ModeScene Sky = new("sky", GameScenes.Sky, new(0f, -19.62f, 0f), new(0f, -9.81f, 0f), CurGameMode.SkyBall);
    public static readonly ModeScene Water = new("water", GameScenes.Water, new(0f, -9.81f, 0f), new(0f, -5f, 0f), CurGameMode.WaterBall);
    public static readonly ModeScene Pixel = new("pixel", GameScenes.Pixel, new(0f, -19.62f, 0f), new(0f, -9.81f, 0f), CurGameMode.PixelBall);

    public static IReadOnlyList<ModeScene> All { get; } = [Sky, Water, Pixel];
}
