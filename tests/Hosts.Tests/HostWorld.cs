using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Hosts;

namespace Bramblewisp.Hosts.Tests;

/// <summary>A headless world at 60 frames a second with scripted input, on a 1080 × 1920 screen (canvas units are pixels).</summary>
internal sealed class HostWorld
{
    public const float Dt = 1f / 60f;

    public World World { get; }
    public ScriptedInput Script { get; } = new();

    /// <summary>The device reports <paramref name="languageTag"/>, so the mocks' words do not hang on the machine's locale.</summary>
    public HostWorld(string languageTag = "en_US")
    {
        World = new World(new WorldOptions { PrefsInMemory = true, LanguageTag = languageTag });
        World.Input.Source = Script;
    }

    public void Frames(int count) => World.RunFrames(count, Dt);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Presses and releases over a button as a player would, and lets the answer arrive.</summary>
    public void Tap(Button button)
    {
        Script.Click(button.GetComponent<UiRect>()!.ScreenCenter);
        Frames(3);
    }

    public static Button ButtonOf(GameObject mock, string name) =>
        mock.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == name);
}

/// <summary>Keeps what the native side sends, with the frame it arrived in.</summary>
internal sealed class RecordingSink : INativeMessageSink
{
    public List<(string Object, string Method, string Argument, int Frame)> Messages { get; } = new();

    public void SendMessage(string objectName, string method, string argument) =>
        Messages.Add((objectName, method, argument, World.Current!.Time.FrameCount));
}
