using Bramblewisp.Game.Framework.StateMachines;

namespace Bramblewisp.Game.Framework.Procedures;

/// <summary>Runs a mode's procedures as the states of one machine.</summary>
public interface IProcedureManager
{
    ProcedureBase? CurrentProcedure { get; }
    float CurrentProcedureTime { get; }
    void Initialize(IFsmManager fsmManager, ProcedureBase[] procedures);
    void StartProcedure<T>() where T : ProcedureBase;
    void StartProcedure(Type procedureType);
    bool HasProcedure<T>() where T : ProcedureBase;
    bool HasProcedure(Type procedureType);
    ProcedureBase? GetProcedure<T>() where T : ProcedureBase;
    ProcedureBase? GetProcedure(Type procedureType);
}
