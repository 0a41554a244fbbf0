using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>A coin the ball collects by rolling through it: a burst of sparkles where it was, and it is gone.</summary>
public sealed class CoinPickup : Component, ITriggerHandler
{
    public const string PlayerTag = "Player";

    /// <summary>The shared sparkle burst, moved to the coin and fired.</summary>
    public ParticleSystem? Burst;

    /// <summary>Raised when the ball takes the coin.</summary>
    public event Action<CoinPickup>? Collected;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        if (Burst is not null)
        {
            Burst.Transform.Position = Transform.Position;
            Burst.Play();
        }
        GameObject.SetActive(false);
        Collected?.Invoke(this);
    }
}
