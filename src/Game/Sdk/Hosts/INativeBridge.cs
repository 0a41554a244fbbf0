namespace Bramblewisp.Game.Sdk.Hosts;

/// <summary>
/// The static methods of the native SDK's bridge class on Android. Calls are made on the main thread;
/// the native side answers a rewarded video later through the <see cref="INativeMessageSink"/> it was given.
/// </summary>
public interface INativeBridge
{
    /// <summary>The bridge class's name ("aa.b.c.a").</summary>
    string ClassName { get; }

    /// <summary>Calls a method that returns nothing; arguments are texts, ints or floats.</summary>
    void CallStatic(string method, params object[] args);

    /// <summary>Calls a method that returns text ("getLocalConfig").</summary>
    string? CallStaticText(string method, params object[] args);
}

/// <summary>Messages from the native side to a named game object, delivered on the main thread.</summary>
public interface INativeMessageSink
{
    /// <summary>Delivers <paramref name="method"/>(<paramref name="argument"/>) to the object named <paramref name="objectName"/>.</summary>
    void SendMessage(string objectName, string method, string argument);
}
