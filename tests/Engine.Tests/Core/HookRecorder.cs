/*
 * Serves the lifecycle tests as a probe: the overridden hooks go through Note, which appends label
 * and hook name, such as "r:start", to a list that several recorders may share.
 */
namespace Bramblewisp.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public class HookRecorder : Component
{
    [NonSerialized] public List<string>? Journal;
    public string Label = "";

    /// <summary>
    /// Without a journal the note is dropped silently, so hooks that run before Journal is assigned
    /// leave no trace.
    /// </summary>
    private void Note(string hook) => Journal?.Add($"{Label}:{hook}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
}
