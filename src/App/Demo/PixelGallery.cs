using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.App.Demo;

/// <summary>
/// A developer's look at the PixelBall art on a field of grass blocks: every ball model, the checkpoint with a ball
/// over it and the three bursts replayed, under one of the mode's skies. "SKY" is a `skys_PixelBall` row number;
/// "SKY:BALL" frames one ball close up, "SKY:balls", "SKY:cp", "SKY:fx" look closer, "SKY:play" as the game's camera
/// does behind a ball at rest, "SKY:sky" and "SKY:back" at the sky ahead and behind.
/// </summary>
public static class PixelGallery
{
    public static void Build(World world, string view)
    {
        world.MakeCurrent();
        world.Physics.Gravity = ModeRules.Pixel.Gravity;
        var page = AssetBundle.LoadFromFile(Path.Combine(world.Options.BundleFolder, "skybox_pixel"));
        if (page is null) return;

        var bits = view.Split(':');
        var skyNames = GameConfigDataBase_PixelBall.GetConfigDatas<skys_PixelBall>().ConvertAll(r => r.name);
        int sky = int.TryParse(bits[0], out var s) ? Math.Clamp(s, 1, Math.Max(1, skyNames.Count)) : 1;
        var cameraObject = WaterGallery.Stage(world, sky <= skyNames.Count ? page.Load<Material>(skyNames[sky - 1] + "_PixelBall") : null);

        // a field of grass blocks in two greens over a layer of earth, standing in for the level builder's pieces
        Material light = DemoPalette.Lit("Grass", Color.FromHex("#5CC83A"), 0.15f), dark = DemoPalette.Lit("Grass2", Color.FromHex("#4FB032"), 0.15f),
            earth = DemoPalette.Lit("Earth", Color.FromHex("#9A6234"), 0.1f);
        for (int x = -5; x <= 5; x++)
            for (int z = 0; z <= 18; z++)
            {
                WaterGallery.Piece("Grass", new Vector3(x, -0.15f, z), new Vector3(1f, 0.3f, 1f), (x + z) % 2 == 0 ? light : dark);
                WaterGallery.Piece("Earth", new Vector3(x, -0.8f, z), new Vector3(1f, 1f, 1f), earth);
            }
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.65f, 9f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(11f, 1.3f, 19f);

        var names = GameConfigDataBase_PixelBall.GetConfigDatas<balls_PixelBall>().ConvertAll(r => r.name);
        var shown = new List<Transform>();
        for (int i = 0; i < names.Count; i++)
        {
            if (Ball(names[i]) is not { } ball) continue;
            ball.Transform.Position = new Vector3((i % 4 - 1.5f) * 1.4f, 0.5f, 2f + i / 4 * 1.5f);
            ball.AddComponent<Spin>().DegreesPerSecond = 40f;
            shown.Add(ball.Transform);
        }

        var checkpoint = Resources.Load<GameObject>("PixelBall/" + ModeRules.Pixel.Effects.Checkpoint) is { } cp ? EngineObject.Instantiate(cp) : null;
        if (checkpoint is not null)
        {
            checkpoint.Transform.Position = new Vector3(0f, 0f, 9.5f);
            if (names.Count > 0 && Ball(names[0]) is { } floating)
            {
                floating.Transform.SetParent(checkpoint.Transform, false);
                floating.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                floating.AddComponent<Spin>().DegreesPerSecond = 300f;
            }
        }

        var bursts = new GameObject("Bursts").AddComponent<ArtGallery.Replay>();
        var effects = ModeRules.Pixel.Effects;
        foreach (var (name, at) in new[] { (effects.Collision, new Vector3(-1f, 0.2f, 13f)), (effects.GetCoin, new Vector3(1f, 0.8f, 13f)), (effects.Win, new Vector3(0f, 3f, 15.5f)) })
        {
            if (name is null || Resources.Load<GameObject>("PixelBall/" + name) is not { } holder) continue;
            var effect = EngineObject.Instantiate(holder).Transform.GetChild(0);
            effect.Position = at;
            foreach (var system in effect.GameObject.GetComponentsInChildren<ParticleSystem>()) bursts.Systems.Add(system);
        }

        var eye = cameraObject.Transform;
        string focus = bits.Length > 1 ? bits[1] : "";
        if (int.TryParse(focus, out var b) && b >= 1 && b <= shown.Count)
        {
            // alone, as in the shop
            foreach (var other in shown) other.GameObject.SetActive(other == shown[b - 1]);
            // its front (+z), where the faces are drawn, turned to the camera
            shown[b - 1].GetComponent<Spin>()!.Enabled = false;
            shown[b - 1].LocalEulerAngles = new Vector3(0f, 159f, 0f);
            var target = shown[b - 1].Position;
            eye.Position = target + new Vector3(0.9f, 0.7f, -2.3f);
            eye.LookAt(target + new Vector3(0f, 0.05f, 0f));
            return;
        }
        switch (focus)
        {
            case "balls":
                eye.Position = new Vector3(0f, 2.6f, -2.6f);
                eye.LookAt(new Vector3(0f, 0.5f, 3.5f));
                break;
            case "cp" when checkpoint is not null:
                eye.Position = checkpoint.Transform.Position + new Vector3(1.2f, 2.6f, -5f);
                eye.LookAt(checkpoint.Transform.Position + new Vector3(0f, 0.9f, 0f));
                break;
            case "fx":
                foreach (var ball in shown) ball.GameObject.SetActive(false);
                eye.Position = new Vector3(0f, 1.7f, 10.6f);
                eye.LookAt(new Vector3(0f, 1.1f, 14f));
                break;
            case "play":
                // where the game's camera sits behind a ball at rest: 3 up, 7 back, tipped 15° down
                eye.Position = new Vector3(0f, 3.5f, -4.5f);
                eye.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
                break;
            case "sky" or "back":
                eye.Position = new Vector3(0f, 3f, focus == "sky" ? -2f : 20f);
                eye.LookAt(eye.Position + new Vector3(0f, 0.15f, focus == "sky" ? 1f : -1f));
                break;
            default:
                eye.Position = new Vector3(-6f, 7f, -4f);
                eye.LookAt(new Vector3(0f, 0f, 8f));
                break;
        }
    }

    private static GameObject? Ball(string name) =>
        Resources.Load<GameObject>("PixelBall/Balls_PixelBall/" + name) is { } t ? EngineObject.Instantiate(t) : null;
}
