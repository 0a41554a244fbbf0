using Bramblewisp.Engine;

namespace Bramblewisp.Game.Gameplay.Ghost;

/// <summary>
/// Turns a ball model into its ghost: every surface a see-through copy of its own (the ball's skin, faded),
/// drawn after the solid scene, without a shadow; any collider or body goes, so nothing can touch it.
/// </summary>
public static class GhostLook
{
    public const float Alpha = 0.42f;

    /// <summary>The model made a ghost; its see-through materials, one per renderer, for the fade to set.</summary>
    public static Material[] Apply(GameObject model)
    {
        foreach (var body in model.GetComponentsInChildren<PhysicsBody>(includeInactive: true)) EngineObject.DestroyImmediate(body);
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true)) EngineObject.DestroyImmediate(collider);
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var faded = new Material[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            // a copy: the ball and the level share the model's materials
            var material = r.Material?.CopyAsset() as Material ?? new Material();
            material.Color = material.Color.WithAlpha(Alpha);
            r.Material = material;
            r.BlobShadow = false;
            r.Static = false;
            faded[i] = material;
        }
        return faded;
    }

    /// <summary>Sets the ghost's see-through amount, <paramref name="share"/> of its full <see cref="Alpha"/>.</summary>
    public static void Fade(Material[] materials, float share)
    {
        float a = Alpha * Math.Clamp(share, 0f, 1f);
        foreach (var m in materials) m.Color = m.Color.WithAlpha(a);
    }
}
