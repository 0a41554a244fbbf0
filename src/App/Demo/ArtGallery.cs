using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Gameplay.Sky;

namespace Bramblewisp.App.Demo;

/// <summary>
/// A developer's look at the SkyBall art over the demo track: every ball model, the checkpoint and the three
/// particle bursts (replayed every second and a half) under one of the skies. "SKY" is a `skys` row number;
/// "SKY:BALL" frames one ball close up as the shop does, "SKY:cp" the checkpoint, "SKY:fx" the small bursts, "SKY:play" looks as the game's
/// camera does, "SKY:sky" and "SKY:back" look at the sky ahead and behind.
/// </summary>
public static class ArtGallery
{
    public static void Build(World world, string view)
    {
        var parts = DemoScene.Build(world);
        parts.Ball.SetActive(false);
        parts.Overlay.Canvas.GameObject.SetActive(false);
        foreach (var follow in world.FindObjectsOfType<CameraFollow>()) follow.Enabled = false;

        string folder = world.Options.BundleFolder;
        var models = AssetBundle.LoadFromFile(Path.Combine(folder, "my_sky_prefabs"));
        var skies = AssetBundle.LoadFromFile(Path.Combine(folder, "skybox"));
        if (models is null || skies is null) return;

        var bits = view.Split(':');
        int sky = int.TryParse(bits[0], out var s) ? Math.Clamp(s, 1, 6) : 1;
        var skyNames = GameConfigDataBase.GetConfigDatas<skys>().ConvertAll(r => r.name);
        var ballNames = GameConfigDataBase.GetConfigDatas<balls>().ConvertAll(r => r.name);
        if (sky <= skyNames.Count) world.Render.Sky = skies.Load<Material>(skyNames[sky - 1]);
        new GameObject("Atmosphere").AddComponent<SkyAtmosphere>();

        var shown = new List<Transform>();
        for (int i = 0; i < ballNames.Count; i++)
        {
            if (models.Load<GameObject>(ballNames[i]) is not { } template) continue;
            var ball = EngineObject.Instantiate(template);
            ball.Transform.Position = new Vector3((i % 3 - 1) * 1.25f, 0.5f, 3f + i / 3 * 1.5f);
            ball.AddComponent<Spin>().DegreesPerSecond = 40f;
            shown.Add(ball.Transform);
        }

        var checkpoint = models.Load<GameObject>("Obj_ResetObj") is { } cp ? EngineObject.Instantiate(cp) : null;
        if (checkpoint is not null)
        {
            checkpoint.Transform.Position = new Vector3(0f, 0f, 11.5f);
            if (ballNames.Count > 0 && models.Load<GameObject>(ballNames[0]) is { } first)
            {
                var floating = EngineObject.Instantiate(first, checkpoint.Transform);
                floating.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                floating.AddComponent<Spin>().DegreesPerSecond = 300f;
            }
        }

        var bursts = new GameObject("Bursts").AddComponent<Replay>();
        foreach (var (name, at) in new[] { ("GameCollision", new Vector3(-0.8f, 0.2f, 9f)), ("GameGetCion", new Vector3(0.8f, 0.8f, 9f)), ("GameWin", new Vector3(0f, 2f, 16f)) })
        {
            if (models.Load<GameObject>(name) is not { } holder) continue;
            var effect = EngineObject.Instantiate(holder).Transform.GetChild(0);
            effect.Position = at;
            if (effect.GameObject.GetComponent<ParticleSystem>() is { } system) bursts.Systems.Add(system);
        }

        var camera = parts.Camera.Transform;
        string focus = bits.Length > 1 ? bits[1] : "";
        if (int.TryParse(focus, out var b) && b >= 1 && b <= shown.Count)
        {
            // alone, as in the shop
            foreach (var other in shown) other.GameObject.SetActive(other == shown[b - 1]);
            var target = shown[b - 1].Position;
            camera.Position = target + new Vector3(0.9f, 0.7f, -2.3f);
            camera.LookAt(target + new Vector3(0f, 0.05f, 0f));
        }
        else if (focus == "cp" && checkpoint is not null)
        {
            camera.Position = checkpoint.Transform.Position + new Vector3(0f, 2.6f, -5.5f);
            camera.LookAt(checkpoint.Transform.Position + new Vector3(0f, 0.9f, 0f));
        }
        else if (focus == "fx")
        {
            foreach (var ball in shown) ball.GameObject.SetActive(false);
            camera.Position = new Vector3(0f, 1.8f, 5.5f);
            camera.LookAt(new Vector3(0f, 0.8f, 9f));
        }
        else if (focus == "play")
        {
            // where the game's camera sits behind a ball at rest: 3 up, 6 back, tipped 15° down
            camera.Position = new Vector3(0f, 3.5f, -3f);
            camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        }
        else if (focus is "sky" or "back")
        {
            camera.Position = new Vector3(0f, 3f, focus == "sky" ? -2f : 20f);
            camera.LookAt(camera.Position + new Vector3(0f, 0.15f, focus == "sky" ? 1f : -1f));
        }
        else
        {
            camera.Position = new Vector3(0f, 5.2f, -1.8f);
            camera.LookAt(new Vector3(0f, 0.3f, 7.5f));
        }
    }

    /// <summary>Plays each burst again every 1.5 s, one after the other, so a screenshot always catches some in flight.</summary>
    public sealed class Replay : Component
    {
        public readonly List<ParticleSystem> Systems = new();
        private float _clock;

        protected override void OnUpdate()
        {
            float before = _clock;
            _clock += World!.Time.DeltaTime;
            for (int i = 0; i < Systems.Count; i++)
            {
                float at = i * 0.3f;
                if (Math.Floor((before - at) / 1.5f) != Math.Floor((_clock - at) / 1.5f)) Systems[i].Play();
            }
        }
    }
}
