/*
 * Creates, finds and destroys machines by the type argument alone, while Update and Shutdown stay
 * on FsmManager.
 */
namespace Bramblewisp.Game.Framework.StateMachines;

/// <summary>Keeps state machines, one per owner class.</summary>
public interface IFsmManager
{
    int Count { get; }
    bool HasFsm<T>() where T : class;
    IFsm<T>? GetFsm<T>() where T : class;
    FsmBase[] GetAllFsms();
    IFsm<T> CreateFsm<T>(T owner, FsmState<T>[] states) where T : class;
    /// <summary>
    /// FsmManager throws InvalidOperationException if T already has a machine, even under another
    /// name.
    /// </summary>
    IFsm<T> CreateFsm<T>(string name, T owner, FsmState<T>[] states) where T : class;
    IFsm<T> CreateFsm<T>(T owner, List<FsmState<T>> states) where T : class;
    IFsm<T> CreateFsm<T>(string name, T owner, List<FsmState<T>> states) where T : class;
    /// <summary>
    /// Removes the machine before shutting it down; false when T has none.
    /// </summary>
    bool DestroyFsm<T>() where T : class;
}
