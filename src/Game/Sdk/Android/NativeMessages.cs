using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Game.Sdk.Android;

/// <summary>A component that takes messages the native side sends to its object by name.</summary>
public interface INativeMessageReceiver
{
    /// <summary>Handles <paramref name="method"/>(<paramref name="argument"/>); false when it is not one of its messages.</summary>
    bool ReceiveNativeMessage(string method, string argument);
}

/// <summary>
/// The game's side of the native callbacks: finds the named object and hands the message to the components
/// on it that take native messages. Only methods a receiver knows are run; nothing is called by reflection.
/// Give it to the bridge stand-in of the run; the native side calls it on the main thread.
/// </summary>
public sealed class NativeMessages : INativeMessageSink
{
    public void SendMessage(string objectName, string method, string argument)
    {
        var target = GameObject.Find(objectName);
        if (target is null)
        {
            Log.Warning($"A native message {method} for \"{objectName}\" found no such object.");
            return;
        }
        bool handled = false;
        foreach (var c in target.Components)
            if (c is INativeMessageReceiver r && c.IsActiveAndEnabled) handled |= r.ReceiveNativeMessage(method, argument ?? "");
        if (!handled) Log.Warning($"The native message {method} has no receiver on \"{objectName}\".");
    }
}
