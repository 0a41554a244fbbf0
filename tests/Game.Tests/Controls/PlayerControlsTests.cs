/*
 * Runs PlayerControls inside a real World fed by scripted input, with a temporary folder as its
 * data folder. NewWorld wires the two together, and Steers presses one key for a frame and reports
 * whether the world steered upwards. Ensure has to run before a key is tried, since it attaches
 * the bindings to the world.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Controls;
using Bramblewisp.Game.Sdk.Widgets;

namespace Bramblewisp.Game.Tests.Controls;

/// <summary>The player's bindings at work in a world: read from the data folder, followed live, and idle behind a pop-up.</summary>
public sealed class PlayerControlsTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly string _folder = Directory.CreateTempSubdirectory("player-controls-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (World world, ScriptedInput script) NewWorld()
    {
        var world = new World(new WorldOptions { DataFolder = _folder, ScreenWidth = 540, ScreenHeight = 960 });
        var script = new ScriptedInput();
        world.Input.Source = script;
        return (world, script);
    }

    private static bool Steers(World world, ScriptedInput script, Key key)
    {
        script.KeyDown(key).NextFrame();
        world.Step(Dt);
        // Only a positive vertical axis counts, so a key bound to Left, Right or Down would give
        // false here.
        bool steers = world.Input.Steering.IsDragging && world.Input.GetAxis("Mouse Y") > 0f;
        // Releasing the key and stepping again keeps this press out of the next call.
        script.KeyUp(key).NextFrame();
        world.Step(Dt);
        return steers;
    }

    [Fact]
    public void TheFileInTheDataFolderIsReadAtStartAndARebindIsFollowedAndWritten()
    {
        File.WriteAllText(Path.Combine(_folder, ControlBindingsFile.FileName),
            "{\"version\":1,\"up\":[\"I\"],\"down\":[\"K\"],\"left\":[\"J\"],\"right\":[\"L\"]}");
        var (world, script) = NewWorld();
        var bindings = PlayerControls.Ensure(world).Bindings;

        Assert.True(Steers(world, script, Key.I));
        // UpArrow is a default key, but the file's bindings replace the defaults instead of adding
        // to them.
        Assert.False(Steers(world, script, Key.UpArrow));

        bindings.Bind(SteerAction.Up, 1, Key.UpArrow);
        Assert.True(Steers(world, script, Key.UpArrow));
        // The test never saves, so finding both keys on disk shows that the rebind itself wrote
        // the file.
        Assert.Equal([Key.I, Key.UpArrow], ControlBindingsFile.Load(_folder).KeysFor(SteerAction.Up));
        Assert.Same(bindings, PlayerControls.Of(world));
    }

    [Fact]
    public void KeysDoNotSteerWhileAPopUpIsUp()
    {
        var (world, script) = NewWorld();
        PlayerControls.Ensure(world);
        var popUp = new GameObject("popup");
        popUp.AddComponent<PopUp>();
        world.Step(Dt);

        // The folder holds no file, so W is bound to Up by default and only the pop-up can stop
        // it.
        Assert.False(Steers(world, script, Key.W));
        Assert.False(world.Input.IsButtonHeld(InputSystem.LeftButton));

        // gone at the end of a frame, heeded from the next frame's input on
        EngineObject.Destroy(popUp);
        world.Step(Dt);
        world.Step(Dt);
        Assert.True(Steers(world, script, Key.W));
    }
}
