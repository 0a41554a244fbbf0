/*
 * Guards the constants in ModeRules against drifting from the places that hold the same values.
 * One test loads SkyBall's root template and compares its ball; the other walks the three modes
 * and compares services, scenes and level counts. A failure means that a constant and its
 * counterpart were not changed together.
 */
using Bramblewisp.Engine;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Tests.Gameplay;

/// <summary>The mode constants against what the packed content and the mode services hold.</summary>
public sealed class ModeRulesTests
{
    [Fact]
    public void SkyBallsTemplateBallIsTheBallOfItsConstants()
    {
        // Built for its side effects: it creates the World and initialises the bundle manager that
        // the prefab is loaded through.
        _ = new GameplayScene();
        var root = MyAssetsBundleManager.LoadPrefab_my_prefabs("sky_GameRoot")!;
        var ball = root.Transform.Find("PlayerRoot/Ball_Rg")!.GameObject;
        var body = ball.GetComponent<PhysicsBody>()!;
        var sphere = ball.GetComponent<SphereCollider>()!;
        var rules = ModeRules.Sky.Ball;
        // Exact equality, without a tolerance, so even a small change to a template value fails.
        Assert.Equal(
            (rules.Mass, rules.LinearDamping, rules.AngularDamping, rules.MaxAngular, rules.Radius, rules.Friction, rules.Bounciness),
            (body.Mass, body.LinearDamping, body.AngularDamping, body.MaxAngularVelocity, sphere.Radius, sphere.Friction, sphere.Bounciness));
        Assert.Equal(ContactNames.Player, ball.Tag);
    }

    [Fact]
    public void EachModesServicesScenesAndFlagsShareItsConstants()
    {
        var modes = new (ModeServices Services, ModeScene Scene, int MaxLevel)[]
        {
            (SkyBallMode.Instance, ModeScene.Sky, Common.Instance.maxLevelNum),
            (WaterBallMode.Instance, ModeScene.Water, Common_Water.Instance.maxLevelNum),
            (PixelBallMode.Instance, ModeScene.Pixel, Common_PixelBall.Instance.maxLevelNum),
        };
        foreach (var (services, scene, maxLevel) in modes)
        {
            // Both must hold the same rules object; an equal copy would not do.
            Assert.Same(services.Rules, scene.Rules);
            Assert.Equal(services.Name, services.Rules.Mode);
            Assert.Equal(services.Rules.Levels.MaxLevel, maxLevel);
            Assert.Equal(services.GameRootTemplate + "(Clone)", services.Rules.Levels.RootName);
        }
        Assert.Equal(ModeRules.Pixel.Camera.StartPos, Common_PixelBall.Instance.cameraStartPos);
    }
}
