namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>An empty component that owns the stepwise tasks a test starts.</summary>
public sealed class TaskHost : Component
{
    public static TaskHost In(World world) => new GameObject("tasks").AddComponent<TaskHost>();
}
