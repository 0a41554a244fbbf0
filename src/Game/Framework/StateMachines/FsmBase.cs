namespace Bramblewisp.Game.Framework.StateMachines;

/// <summary>What every state machine offers whatever its owner type, so a manager can hold them all.</summary>
public abstract class FsmBase
{
    private string m_Name = string.Empty;

    public virtual string Name
    {
        get => m_Name;
        protected set => m_Name = value ?? string.Empty;
    }

    public abstract Type OwnerType { get; }
    public abstract int FsmStateCount { get; }
    public abstract bool IsRunning { get; }
    public abstract bool IsDestroyed { get; }
    public abstract string? CurrentStateName { get; }
    public abstract float CurrentStateTime { get; }

    public abstract void Update(float elapseSeconds, float realElapseSeconds);
    public abstract void Shutdown();
}
