/*
 * Builds a fixed showcase scene from the water mode's bundles and resources, then poses the camera
 * according to the view string. Build loads the bundles, calls Stage for light, sky and camera,
 * fills the scene through Place, Island and Ball, and sets the camera last because some views aim
 * at objects placed earlier. Art that cannot be loaded is mostly skipped, so a partial scene still
 * shows. Stage and Piece are internal because PixelGallery builds its own scene with them.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;
using Bramblewisp.Game.Gameplay.Sky;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.App.Demo;

/// <summary>
/// A developer's look at the WaterBall art: the water with floating paths and the boat, the shark beneath, every
/// ball model whole and (on the second island) shattered, and the two effects replayed, under one of the mode's
/// skies. "SKY" is a `skys_Water` row number; "SKY:balls", "SKY:shatter", "SKY:shark", "SKY:boat", "SKY:fx" look
/// closer, "SKY:play" as the game's camera does behind a ball at rest.
/// </summary>
public static class WaterGallery
{
    /// <summary>
    /// Height of the slabs' upper face above the water plane at y = 0. Island derives its boxes
    /// from it and Build the height of the balls, so changing it moves both together.
    /// </summary>
    private const float IslandTop = 0.35f;

    public static void Build(World world, string view)
    {
        world.MakeCurrent();
        world.Physics.Gravity = ModeRules.Water.Gravity;
        string folder = world.Options.BundleFolder;
        var pieces = AssetBundle.LoadFromFile(Path.Combine(folder, "my_water_levels"));
        var page = AssetBundle.LoadFromFile(Path.Combine(folder, "level"));
        var effects = AssetBundle.LoadFromFile(Path.Combine(folder, "effect"));
        var prefabs = AssetBundle.LoadFromFile(Path.Combine(folder, "my_prefabs"));
        // All four bundles are required: if one is missing the method ends here, before Stage, and
        // so without a camera.
        if (pieces is null || page is null || effects is null || prefabs is null) return;

        var bits = view.Split(':');
        var skyNames = GameConfigDataBase_Water.GetConfigDatas<skys_Water>().ConvertAll(r => r.name);
        // Rows count from 1. With six skies "0" gives 1, "99" gives 6, and text that is not a
        // number gives 1. The inner Max keeps the clamp's upper bound from falling below its lower
        // one when the table is empty.
        int sky = int.TryParse(bits[0], out var s) ? Math.Clamp(s, 1, Math.Max(1, skyNames.Count)) : 1;
        // With an empty table sky is 1 and the count 0, so null is passed and Stage leaves the
        // world's sky as it is.
        var cameraObject = Stage(world, sky <= skyNames.Count ? page.Load<Material>(skyNames[sky - 1]) : null);

        Place(pieces, "Water", Vector3.Zero);
        var boat = Place(pieces, "boat", new Vector3(0f, 0f, 17.5f));
        var path = DemoPalette.Lit("Path", Color.FromHex("#FFF4DC"), smoothness: 0.3f);
        var edge = DemoPalette.Lit("Edge", Color.FromHex("#FF9A3C"), smoothness: 0.35f);
        Island(new Vector3(0f, 0f, 3f), new Vector2(8f, 3.6f), path, edge);
        Island(new Vector3(0f, 0f, 8f), new Vector2(8f, 2.6f), path, edge);
        Island(new Vector3(0f, 0f, 12.5f), new Vector2(2.6f, 6f), path, edge);
        Island(new Vector3(-6.5f, 0f, 9f), new Vector2(2.2f, 2.2f), path, edge);

        // ConvertAll makes a new list, so the two names added below do not end up in the config
        // table.
        var names = GameConfigDataBase_Water.GetConfigDatas<balls_Water>().ConvertAll(r => r.name);
        names.Add("updateBall_Small");
        names.Add("updateBall_Big");
        var whole = new List<Transform>();
        for (int i = 0; i < names.Count; i++)
        {
            if (Ball(names[i]) is not { } ball) continue;
            float radius = names[i] switch { "updateBall_Small" => 0.25f, "updateBall_Big" => 0.5f, _ => 0.35f };
            // Rows of five, centred on x = 0, each ball resting on the island by its radius. Index
            // 7 is column 2 of row 1: x = 0, z = 3.7. A model that fails to load leaves its place
            // empty, because the position comes from the index.
            ball.Transform.Position = new Vector3((i % 5 - 2) * 1.5f, IslandTop + radius, 2.3f + i / 5 * 1.4f);
            ball.AddComponent<Spin>().DegreesPerSecond = 40f;
            whole.Add(ball.Transform);
        }
        // shattered: the model hides its ball and shows its pieces, which fly apart over the island
        for (int i = 0; i < 5 && i < names.Count; i++)
        {
            // Every second name is taken, wrapping at the end, for variety: seven names give 0, 2,
            // 4, 6, 1. The loop's own test on the count also keeps the remainder from dividing by
            // zero.
            if (Ball(names[i * 2 % names.Count]) is not { } ball) continue;
            ball.Transform.Position = new Vector3((i - 2) * 1.5f, IslandTop + 0.45f, 8f);
            ball.Transform.Find("Ball")?.GameObject.SetActive(false);
            ball.Transform.Find("_bodyRoot")?.GameObject.SetActive(true);
        }

        // the shark swims beneath as the game root carries it
        Transform? shark = null;
        // Only the SharkRoot branch of the prefab is copied, not the whole game root, and only if
        // it has a child to show.
        if (prefabs.Load<GameObject>("water_GameRoot") is { } root && root.Transform.Find("SharkRoot") is { ChildCount: > 0 } group)
        {
            var sharkRoot = EngineObject.Instantiate(group.GameObject);
            // The height comes from the prefab, so the shark swims as deep as the template sets
            // it; x and z are chosen for this scene.
            sharkRoot.Transform.Position = new Vector3(4.5f, group.LocalPosition.Y, 7f);
            sharkRoot.Transform.LocalEulerAngles = new Vector3(0f, -35f, 0f);
            shark = sharkRoot.Transform;
        }

        var bursts = new GameObject("Bursts").AddComponent<ArtGallery.Replay>();
        foreach (var (name, at) in new[] { ("Effect_Spray", new Vector3(-6.5f, 0f, 6f)), ("Effect_GameWin", new Vector3(0f, 2.5f, 17.5f)) })
        {
            if (effects.Load<GameObject>(name) is not { } holder) continue;
            var effect = EngineObject.Instantiate(holder);
            effect.Transform.Position = at;
            // An effect may hold several particle systems, so each one found under it is handed to
            // the shared Replay component.
            foreach (var system in effect.GetComponentsInChildren<ParticleSystem>()) bursts.Systems.Add(system);
        }

        var eye = cameraObject.Transform;
        switch (bits.Length > 1 ? bits[1] : "")
        {
            case "balls":
                eye.Position = new Vector3(0f, 2.6f, -2.4f);
                eye.LookAt(new Vector3(0f, 0.6f, 3f));
                break;
            case "shatter":
                eye.Position = new Vector3(0f, 2.4f, 5f);
                eye.LookAt(new Vector3(0f, 0.4f, 8f));
                break;
            // Without a shark the guard fails and the view falls through to the default overview
            // instead.
            case "shark" when shark is not null:
                eye.Position = shark.Position + new Vector3(-3.5f, 3.2f, -4f);
                eye.LookAt(shark.Position + new Vector3(0f, 0.3f, 0f));
                break;
            case "boat":
                eye.Position = boat!.Transform.Position + new Vector3(4.5f, 3.5f, -7f);
                eye.LookAt(boat.Transform.Position + new Vector3(0f, 0.8f, 0f));
                break;
            case "fx":
                eye.Position = new Vector3(-1.5f, 3.5f, -1.5f);
                eye.LookAt(new Vector3(-6f, 1.2f, 7f));
                break;
            // The ball is imagined at z = 12 on the long path with radius 0.35, so its centre is
            // at y = 0.7 and the eye lands at y = 3.2, z = 7.
            case "play":
                // the game camera's pose behind a ball at rest: 2.5 up, 5 back, tipped 16° down
                eye.Position = new Vector3(0f, IslandTop + 0.35f + 2.5f, 12f - 5f);
                eye.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 16f * MathF.PI / 180f);
                break;
            default:
                eye.Position = new Vector3(-7f, 8f, -5f);
                eye.LookAt(new Vector3(0f, 0f, 8.5f));
                break;
        }
    }

    /// <summary>The galleries' light, sky and atmosphere, and their camera.</summary>
    internal static GameObject Stage(World world, Material? sky)
    {
        world.Render.Ambient = new Color(0.62f, 0.68f, 0.8f);
        if (sky is not null) world.Render.Sky = sky;
        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(42f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        new GameObject("Atmosphere").AddComponent<SkyAtmosphere>();

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 800f;
        return cameraObject;
    }

    /// <summary>
    /// Gives a fresh copy of the named model, or null when the resource is missing; both loops in
    /// Build then skip that ball.
    /// </summary>
    private static GameObject? Ball(string name) =>
        Resources.Load<GameObject>("WaterBall/Balls/" + name + "_Water") is { } t ? EngineObject.Instantiate(t) : null;

    private static GameObject? Place(AssetBundle bundle, string name, Vector3 at)
    {
        if (bundle.Load<GameObject>(name) is not { } template) return null;
        var piece = EngineObject.Instantiate(template);
        piece.Transform.Position = at;
        return piece;
    }

    /// <summary>A floating slab standing in for the level builder's paths: a light top over a coloured rim, its underside in the water.</summary>
    private static void Island(Vector3 at, Vector2 size, Material top, Material rim)
    {
        // The slab is 0.6 high and centred 0.3 below IslandTop, so it spans y = -0.25 to 0.35 and
        // dips under the water plane.
        var slab = Piece("Island", at + new Vector3(0f, IslandTop - 0.3f, 0f), new Vector3(size.X, 0.6f, size.Y), rim);
        // The slab alone carries a collider; the thin top plate is only for show.
        slab.AddComponent<BoxCollider>();
        // The plate is 0.3 smaller both ways, which leaves a 0.15 rim visible on each side. It
        // spans y = 0.26 to 0.36, and that extra 0.01 keeps its upper face from coinciding with
        // the slab's.
        Piece("Top", at + new Vector3(0f, IslandTop - 0.04f, 0f), new Vector3(size.X - 0.3f, 0.1f, size.Y - 0.3f), top);
    }

    /// <summary>A static box of a material: the galleries' stand-in ground.</summary>
    internal static GameObject Piece(string name, Vector3 at, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        // Callers pass the wanted size of the box as its scale.
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Box;
        r.Material = material;
        r.Static = true;
        return go;
    }
}
