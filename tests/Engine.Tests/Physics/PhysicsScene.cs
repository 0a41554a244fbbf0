using System.Numerics;

namespace Bramblewisp.Engine.Tests.PhysicsTests;

/// <summary>Small scenes for physics tests: boxes of track, the player's ball, and a way to step them.</summary>
internal static class PhysicsScene
{
    // a heavy steel ball like the ones the game rolls: the engine's contacts are tuned for bodies like it
    public const float BallMass = 500f, BallRadius = 0.5f, BallFriction = 0.9f, BallLinearDamping = 0.0004f, BallAngularDamping = 0.0008f;

    /// <summary>
    /// Frame time used for stepping: 50 steps make one second.
    /// </summary>
    public const float Dt = 0.02f;

    /// <summary>
    /// Pass 0 to let bodies float, so that a test sees only the forces it applies. The fixed seed
    /// keeps runs repeatable.
    /// </summary>
    public static World NewWorld(float gravityY = -19.62f) =>
        new(new WorldOptions { Gravity = new Vector3(0, gravityY, 0), PrefsInMemory = true, Seed = 1 });

    public static GameObject Box(string name, Vector3 position, Vector3 size, string tag = "Collision_path", Transform? parent = null)
    {
        var go = new GameObject(name) { Tag = tag };
        if (parent is not null) go.Transform.SetParent(parent, false);
        // Set after the parent, so that attaching cannot alter it. Size is the full extent: a box
        // of height 1 at y = -0.5 has its top at y = 0.
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>A trigger box with a log of what passes through it.</summary>
    public static ContactLog Trigger(string name, Vector3 position, Vector3 size)
    {
        var go = Box(name, position, size, tag: "Untagged");
        go.GetComponent<BoxCollider>()!.IsTrigger = true;
        // The log sits on the trigger's own object, so it names the bodies that come in, not the
        // trigger.
        return go.AddComponent<ContactLog>();
    }

    public static PhysicsBody Ball(Vector3 position, float radius = BallRadius, string name = "Ball_Rg")
    {
        var go = new GameObject(name) { Tag = "Player" };
        go.Transform.Position = position;
        go.SetActive(false);
        go.AddComponent<SphereCollider>().Radius = radius;
        var body = go.AddComponent<PhysicsBody>();
        body.Mass = BallMass;
        body.NeverSleep = true;
        body.LinearDamping = BallLinearDamping;
        body.AngularDamping = BallAngularDamping;
        body.ContinuousCollision = true;
        body.MaxAngularVelocity = 50f;
        go.GetComponent<SphereCollider>()!.Friction = BallFriction;
        go.SetActive(true);
        return body;
    }

    /// <summary>Runs whole physics steps (one frame each).</summary>
    public static void Steps(this World world, int steps) => world.RunFrames(steps, Dt);
}

/// <summary>Writes the physics events its object hears, with the other collider's name.</summary>
internal sealed class ContactLog : Component, ICollisionHandler, ITriggerHandler
{
    [NonSerialized] public readonly List<string> Events = new();
    /// <summary>
    /// Written on begin only; later stays leave it alone, so it holds the normal from the start of
    /// the latest contact.
    /// </summary>
    [NonSerialized] public Vector3 LastNormal;

    public void OnCollisionBegin(Collision c) { Events.Add("begin:" + c.Name); LastNormal = c.Normal; }
    public void OnCollisionStay(Collision c) => Events.Add("stay:" + c.Name);
    public void OnCollisionEnd(Collision c) => Events.Add("end:" + c.Name);
    public void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Name);
    public void OnTriggerStay(Collider other) => Events.Add("tstay:" + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Name);

    /// <summary>The events with runs of the same one folded: "stay:a" ×12 reads "stay:a*".</summary>
    public List<string> Folded()
    {
        var result = new List<string>();
        foreach (var e in Events)
        {
            // The first repeat turns "stay:a" into "stay:a*", and further ones match the starred
            // form. So begin:a, stay:a, stay:a, stay:a, end:a becomes begin:a, stay:a*, end:a. An
            // event that occurs once gets no star, and equal events with another between them stay
            // apart.
            if (result.Count > 0 && (result[^1] == e || result[^1] == e + "*")) { result[^1] = e + "*"; continue; }
            result.Add(e);
        }
        return result;
    }
}
