namespace Bramblewisp.Engine.Tests.InputTests;

/// <summary>A world whose input comes from a script, stepped at 60 frames a second.</summary>
internal static class ScriptedWorld
{
    public const float Dt = 1f / 60f;

    public static (World world, ScriptedInput script) Create()
    {
        var world = new World();
        var script = new ScriptedInput();
        world.Input.Source = script;
        return (world, script);
    }
}
