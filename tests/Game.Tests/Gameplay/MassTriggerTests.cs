using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Gameplay.LevelObjects;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>PixelBall's mass triggers: heavy on four late levels only, light again after, by the level instance they lie in.</summary>
public sealed class MassTriggerTests
{
    private readonly GameplayScene _scene = new();

    /// <summary>A level instance as the game root holds it, with an add trigger at x = 0 and a cut trigger at x = 10.</summary>
    private static void Level(string name)
    {
        var level = new GameObject(name);
        // nested as a level lays out its pieces
        var pieces = new GameObject("ObjRoot");
        pieces.Transform.SetParent(level.Transform, false);
        Trigger<addPlayerMass>(pieces, 0f);
        Trigger<cutPlayerMass>(pieces, 10f);
    }

    private static void Trigger<T>(GameObject parent, float x) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(2f, 2f, 2f), true);
        go.AddComponent<T>();
    }

    [Theory]
    [InlineData("pixelLevel_36(Clone)", 100f, 100f)]
    [InlineData("pixelLevel_37(Clone)", 200f, 100f)]
    [InlineData("pixelLevel_40(Clone)", 200f, 100f)]
    [InlineData("pixelLevel_46(Clone)", 200f, 100f)]
    [InlineData("pixelLevel_50(Clone)", 200f, 75f)]
    [InlineData("pixelLevel_5(Clone)", 100f, 100f)]
    // outside a level instance there is no level in play: neither does anything
    [InlineData("Scenery", 100f, 100f)]
    public void TheBallIsHeavyOnlyOnTheFourLevelsAndLightAgainAfterTheCut(string level, float afterAdd, float afterCut)
    {
        Level(level);
        var ball = GameplayScene.Ball(Vector3.Zero, gravity: false);
        ball.Mass = ModeRules.Pixel.Ball.Mass;
        _scene.Frames(3);
        Assert.Equal(afterAdd, ball.Mass);
        ball.Transform.Position = new Vector3(10f, 0f, 0f);
        _scene.Frames(3);
        Assert.Equal(afterCut, ball.Mass);
    }
}
