/*
 * Assembles the whole demo world from constants and tables, and returns the objects that callers
 * such as ArtGallery need. Build sets the world up, then makes the camera rig, the scenery, the
 * coins, the ball and the overlay in an order where each step has what it refers to. One particle
 * burst is shared by the coins and the respawn handler. Scenery goes through one helper that adds
 * no collider, so Box and Pillar add theirs while Trim and Puff stay purely visual.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;

namespace Bramblewisp.App.Demo;

/// <summary>
/// A playable scene built by code until the game's own scenes exist: a floating track of static box
/// pieces under a bright sky, warm obstacles, spinning coins to collect, a steel ball rolled by mouse
/// drags, a camera that follows from behind and above, and the interface over it.
/// </summary>
public static class DemoScene
{
    public static readonly Vector3 Gravity = ModeRules.Sky.Gravity;
    public static readonly Vector3 SpawnPoint = new(0f, 1.2f, 0f);

    /// <summary>
    /// Progress runs from the spawn point's z to 74, which lies inside the last piece (66 to 78),
    /// so the bar's end comes 4 units before the path runs out.
    /// </summary>
    public const float TrackStartZ = 0f, TrackEndZ = 74f;

    /// <summary>A straight piece of path: where it starts and ends along z, how wide it is, and whether it has rails.</summary>
    private readonly record struct Piece(float FromZ, float ToZ, float Width, bool Rails, Color Color);

    /// <summary>
    /// Each piece starts where the one before it ends, giving an unbroken path from -6 to 78.
    /// Nothing checks this, so moving one end means moving its neighbour too, or a hole opens. The
    /// first piece reaches 6 units behind the spawn point.
    /// </summary>
    private static readonly Piece[] s_track =
    [
        new(-6f, 6f, 4f, true, DemoPalette.PathWarm),
        new(6f, 16f, 4f, true, DemoPalette.PathCool),
        new(16f, 26f, 4f, true, DemoPalette.PathWarm),
        new(26f, 36f, 4f, true, DemoPalette.PathCool),
        new(36f, 46f, 2f, false, DemoPalette.PathWarm),   // the narrow bridge: no rails, mind the edges
        new(46f, 56f, 4f, true, DemoPalette.PathCool),
        new(56f, 66f, 4f, true, DemoPalette.PathWarm),
        new(66f, 78f, 5f, true, DemoPalette.Finish),
    ];

    /// <summary>
    /// World positions, matched by hand to the obstacles: the coin at z = 21 is on the side
    /// opposite Block 1, the one at 31 opposite Pillar 1, and the one at 51 in the middle of the
    /// gate. Move an obstacle and its coin together.
    /// </summary>
    private static readonly Vector3[] s_coins =
    [
        new(0f, 0.75f, 10f), new(1f, 0.75f, 21f), new(-1f, 0.75f, 31f), new(0f, 0.75f, 39f),
        new(0f, 0.75f, 43f), new(0f, 0.75f, 51f), new(0.6f, 0.75f, 60f), new(0f, 0.75f, 71f),
    ];

    /// <summary>What the scene is made of, for the code that drives or inspects it.</summary>
    public sealed record Parts(GameObject Ball, Camera Camera, FallRespawn Respawn, IReadOnlyList<CoinPickup> Coins, DemoOverlay.Parts Overlay);

    /// <summary>
    /// The rig comes before the ball, whose roller needs it for the drag directions, and the ball
    /// comes before CameraFollow, which needs it as a target.
    /// </summary>
    public static Parts Build(World world)
    {
        // Must come first: the objects below are created without being told which world they
        // belong to.
        world.MakeCurrent();
        world.Physics.Gravity = Gravity;
        world.Input.AxisSensitivity = ModeRules.Sky.DragAxisSensitivity;
        SetUpSkyAndLight(world);

        var rigObject = new GameObject("Camera Rig");
        var camera = Camera(rigObject.Transform);

        BuildTrack();
        BuildObstacles();
        BuildClouds();

        var sparkles = new GameObject("Sparkles");
        sparkles.Transform.Position = SpawnPoint;
        // A single system for everything: each pickup moves it to the coin and fires it, so it has
        // no fixed place after the start.
        var burst = sparkles.AddComponent<ParticleSystem>();
        burst.BurstCount = 32;
        burst.StartColor = new Color(1f, 0.93f, 0.45f);
        burst.EndColor = new Color(1f, 0.55f, 0.15f, 0f);
        burst.PlayOnEnable = true; // a burst at the start, where the ball appears

        // Collected coins are only deactivated, so this list keeps them all and the respawn
        // handler can bring them back. Callers get the same list.
        var coins = new List<CoinPickup>();
        var coinMaterial = DemoPalette.Lit("Coin", DemoPalette.Coin, smoothness: 0.75f, metallic: 0.6f, emission: new Color(0.28f, 0.2f, 0f));
        foreach (var at in s_coins) coins.Add(Coin(at, coinMaterial, burst));

        var ball = Ball(rigObject.Transform);
        var follow = rigObject.AddComponent<CameraFollow>();
        follow.Target = ball.Transform;

        var overlay = DemoOverlay.Build();
        var progress = overlay.Canvas.GameObject.AddComponent<TrackProgress>();
        progress.Ball = ball.Transform;
        progress.Bar = overlay.Progress;
        progress.StartZ = TrackStartZ;
        progress.EndZ = TrackEndZ;

        var respawn = ball.GetComponent<FallRespawn>()!;
        // Without the snap the camera would glide back from where the ball fell. Snap reads the
        // ball's position, so the ball must already be back when this event is raised. The burst
        // is moved because the last coin may have left it elsewhere.
        respawn.Respawned += () =>
        {
            follow.Snap();
            foreach (var coin in coins) coin.GameObject.SetActive(true);
            burst.Transform.Position = SpawnPoint;
            burst.Play();
        };
        overlay.Restart.AddListener(respawn.Restart);

        return new Parts(ball, camera, respawn, coins, overlay);
    }

    private static void SetUpSkyAndLight(World world)
    {
        world.Render.Sky = DemoPalette.Sky();
        world.Render.Ambient = new Color(0.62f, 0.68f, 0.8f);
        // Fog takes the sky's horizon colour, so distant pieces fade into the sky. With the camera
        // 6 behind the ball at the start, the track's end is about 84 away, already past FogStart
        // but well short of FogEnd.
        world.Render.FogColor = DemoPalette.SkyHorizon;
        world.Render.FogStart = 45f;
        world.Render.FogEnd = 170f;

        var sun = new GameObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -25f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.9f);
        light.Intensity = 1.05f;
    }

    private static Camera Camera(Transform rig)
    {
        var go = new GameObject("Main Camera");
        go.Transform.SetParent(rig, worldPositionStays: false);
        // Relative to the rig, which follows the ball's position but never its rotation, so the
        // view stays level while the ball rolls. A positive X angle tips the camera down.
        go.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        go.Transform.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
        return camera;
    }

    private static void BuildTrack()
    {
        // Path boxes are centred at y = -thickness / 2, so the rolling surface is at y = 0 on each
        // piece; rails, obstacles and coins take their heights from that.
        const float thickness = 0.6f, railWidth = 0.25f, railHeight = 0.4f, bandWidth = 0.06f;
        var rail = DemoPalette.Lit("Rail", DemoPalette.Rail, smoothness: 0.35f);
        var track = new GameObject("Track");
        int n = 0;
        foreach (var piece in s_track)
        {
            // Boxes are placed by their centre: the piece from 6 to 16 gets length 10 and z = 11.
            float length = piece.ToZ - piece.FromZ, z = (piece.FromZ + piece.ToZ) / 2f;
            var path = DemoPalette.Lit("Path", piece.Color, smoothness: 0.2f);
            Box(track.Transform, $"Path {n}", new Vector3(0f, -thickness / 2f, z), new Vector3(piece.Width, thickness, length), path);
            // coloured bands along the sides, so an edge reads against the white clouds below
            float side = piece.Width / 2f + bandWidth / 2f;
            // On a piece 4 wide, side is 2 + 0.03 = 2.03, so the band covers 2.00 to 2.06: it
            // touches the path without overlapping it, and adds no width to roll on.
            var band = new Vector3(bandWidth, thickness, length);
            Trim(track.Transform, $"Edge {n} Left", new Vector3(-side, -thickness / 2f, z), band, rail);
            Trim(track.Transform, $"Edge {n} Right", new Vector3(side, -thickness / 2f, z), band, rail);
            if (piece.Rails)
            {
                // The rail's outer face is flush with the path's edge. On a width of 4, x = 2 -
                // 0.125 = 1.875, so the rail covers 1.75 to 2 and leaves 3.5 clear between the
                // two.
                float x = piece.Width / 2f - railWidth / 2f;
                var size = new Vector3(railWidth, railHeight, length);
                Box(track.Transform, $"Rail {n} Left", new Vector3(-x, railHeight / 2f, z), size, rail);
                Box(track.Transform, $"Rail {n} Right", new Vector3(x, railHeight / 2f, z), size, rail);
            }
            n++;
        }
    }

    /// <summary>
    /// Heights put each base on the path at y = 0: boxes 1 high are centred at 0.5, pillars 1.2
    /// high at 0.6.
    /// </summary>
    private static void BuildObstacles()
    {
        var red = DemoPalette.Lit("Obstacle Red", DemoPalette.ObstacleRed, smoothness: 0.4f);
        var orange = DemoPalette.Lit("Obstacle Orange", DemoPalette.ObstacleOrange, smoothness: 0.4f);
        var obstacles = new GameObject("Obstacles").Transform;
        Box(obstacles, "Block 1", new Vector3(-1f, 0.5f, 21f), Vector3.One, red);
        Pillar(obstacles, "Pillar 1", new Vector3(1f, 0.6f, 31f), orange);
        // The gate blocks span 0.7 to 1.6 on either side, leaving an opening 1.4 wide; the ball's
        // diameter must stay below that to pass.
        Box(obstacles, "Gate Left", new Vector3(-1.15f, 0.5f, 51f), new Vector3(0.9f, 1f, 0.9f), red);
        Box(obstacles, "Gate Right", new Vector3(1.15f, 0.5f, 51f), new Vector3(0.9f, 1f, 0.9f), red);
        Pillar(obstacles, "Pillar 2", new Vector3(-1f, 0.6f, 61f), orange);
        Box(obstacles, "Block 2", new Vector3(1.1f, 0.5f, 64f), Vector3.One, red);
    }

    /// <summary>Soft clouds far below the track, for depth.</summary>
    private static void BuildClouds()
    {
        var cloud = DemoPalette.Lit("Cloud", new Color(1f, 1f, 1f), smoothness: 0f, emission: new Color(0.35f, 0.38f, 0.42f));
        var clouds = new GameObject("Clouds").Transform;
        Vector3[] centres = [new(-18f, -26f, 30f), new(16f, -30f, 55f), new(-10f, -34f, 95f), new(22f, -28f, 120f), new(-24f, -32f, 150f)];
        int n = 0;
        foreach (var c in centres)
        {
            // Three overlapping puffs make one cloud: around c they cover x from -7 to 7, 1.5 to
            // 10.5 and -10 to -2, about 20 units in all.
            Puff(clouds, $"Cloud {n} A", c, new Vector3(14f, 4f, 9f), cloud);
            Puff(clouds, $"Cloud {n} B", c + new Vector3(6f, 1.2f, 2f), new Vector3(9f, 4.5f, 7f), cloud);
            Puff(clouds, $"Cloud {n} C", c + new Vector3(-6f, 0.6f, -1f), new Vector3(8f, 3.5f, 6f), cloud);
            n++;
        }
    }

    private static void Box(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        Scenery(parent, name, MeshShape.Box, position, size, material).AddComponent<BoxCollider>();

    /// <summary>A piece that is only seen: nothing collides with it.</summary>
    private static void Trim(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        Scenery(parent, name, MeshShape.Box, position, size, material);

    private static void Pillar(Transform parent, string name, Vector3 position, Material material) =>
        Scenery(parent, name, MeshShape.Cylinder, position, new Vector3(1f, 1.2f, 1f), material).AddComponent<CylinderCollider>();

    private static void Puff(Transform parent, string name, Vector3 position, Vector3 size, Material material) =>
        Scenery(parent, name, MeshShape.Sphere, position, size, material);

    /// <summary>A static piece of scenery: a shape scaled to its size, drawn with one material.</summary>
    private static GameObject Scenery(Transform parent, string name, MeshShape shape, Vector3 position, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        renderer.Static = true;
        return go;
    }

    private static CoinPickup Coin(Vector3 position, Material material, ParticleSystem burst)
    {
        // The root holds the trigger and the scripts, the child only the picture. The flattening
        // scale thus stays off the trigger, and deactivating the root hides both.
        var coin = new GameObject("Coin");
        coin.Transform.Position = position;
        var trigger = coin.AddComponent<SphereCollider>();
        // Wider than the disc's 0.4 radius, so the ball takes the coin slightly before touching
        // what is drawn.
        trigger.Radius = 0.6f;
        trigger.IsTrigger = true;
        coin.AddComponent<Spin>();
        var pickup = coin.AddComponent<CoinPickup>();
        pickup.Burst = burst;

        // the disc stands on its edge, facing along the track, and spins about the vertical
        var face = new GameObject("Coin Face");
        face.Transform.SetParent(coin.Transform, worldPositionStays: false);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // Y is the cylinder's axis, so 0.08 is the coin's thickness and 0.8 its diameter.
        face.Transform.LocalScale = new Vector3(0.8f, 0.08f, 0.8f);
        var renderer = face.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Cylinder;
        renderer.Material = material;
        return pickup;
    }

    private static GameObject Ball(Transform rig)
    {
        // CoinPickup ignores colliders without this tag, so an untagged ball would collect
        // nothing.
        var ball = new GameObject("Ball") { Tag = CoinPickup.PlayerTag };
        ball.Transform.Position = SpawnPoint;
        // SkyBall's ball
        var rules = ModeRules.Sky.Ball;
        // BallRoller looks this body up when it starts; without it, drags would have no effect and
        // raise no error.
        var body = ball.AddComponent<PhysicsBody>();
        body.Mass = rules.Mass;
        body.LinearDamping = rules.LinearDamping;
        body.AngularDamping = rules.AngularDamping;
        body.MaxAngularVelocity = rules.MaxAngular;
        body.NeverSleep = true;
        // Checks the path between steps, so a fast ball does not skip through the rails, only 0.25
        // thick.
        body.ContinuousCollision = true;
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = rules.Radius;
        collider.Friction = rules.Friction;
        collider.Bounciness = rules.Bounciness;

        var renderer = ball.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.Material = DemoPalette.Lit("Steel", DemoPalette.BallSteel, smoothness: 0.85f, metallic: 1f);
        renderer.BlobShadow = true;

        var roller = ball.AddComponent<BallRoller>();
        // The rig is a separate object, not a child of the ball, so rolling does not turn the drag
        // directions.
        roller.Rig = rig;
        var respawn = ball.AddComponent<FallRespawn>();
        respawn.SpawnPoint = SpawnPoint;
        return ball;
    }
}
