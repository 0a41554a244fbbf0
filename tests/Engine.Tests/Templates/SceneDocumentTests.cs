/*
 * Registers two scene documents, loads them by name in turn and follows what happens to the
 * objects. Registering parses a document into detached roots that stay stored; each load then puts
 * fresh copies of them into the world and destroys the previous scene's objects, except those
 * marked to be kept. The component classes must be registered before a document is read, which the
 * constructor sees to.
 */
namespace Bramblewisp.Engine.Tests.Templates;

public class SceneDocumentTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the component types are known before any
    /// document is read.
    /// </summary>
    public SceneDocumentTests() => TemplateFixtures.RegisterComponents();

    private const string Menu = """
        { "format": 1, "roots": [
            { "name": "Canvas", "children": [
                { "name": "UI_Main", "components": [ { "type": "TplLabel", "fields": { "text": "menu" } } ] } ] },
            { "name": "CameraRoot", "position": [0, 3, -6] }
        ] }
        """;

    // paths in a scene start at a root, so references cross from one root to another
    private const string Level = """
        { "format": 1, "roots": [
            { "name": "sky_GameRoot", "components": [ { "type": "TplProbe", "fields": {
                "target": { "ref": "LevelRoot/skyLevel_1/PointRoot/StartPoint" },
                "other": { "ref": "#start" } } } ] },
            { "name": "LevelRoot", "children": [ { "name": "skyLevel_1", "children": [
                { "name": "PointRoot", "children": [ { "name": "StartPoint", "id": "start", "position": [0, 0, 5] } ] } ] } ] }
        ] }
        """;

    [Fact]
    public void A_registered_scene_document_loads_and_replaces_the_previous_scene()
    {
        var world = new World(new WorldOptions { ThrowOnHookErrors = true });
        var menuRoots = TemplateReader.RegisterScene(world.Scenes, "Menu", Menu);
        TemplateReader.RegisterScene(world.Scenes, "Level", Level);
        Assert.Equal(["Canvas", "CameraRoot"], menuRoots.Select(r => r.Name));
        // Detached roots are not in the world yet, so registering both scenes shows nothing until
        // one is loaded.
        Assert.All(menuRoots, r => Assert.True(r.IsDetached));

        world.Scenes.Load("Menu");
        Assert.Equal(["Canvas", "CameraRoot"], world.RootObjects.Select(r => r.Name));
        var menuLabel = world.Find("Canvas/UI_Main")!.GetComponent<TplLabel>()!;
        Assert.Equal("menu", menuLabel.text);
        // Created after the menu was loaded, so without the marking below it would go with the
        // menu.
        var kept = new GameObject("Keeper");
        GameObject.KeepAcrossLoads(kept);

        world.Scenes.Load("Level");
        Assert.Equal("Level", world.Scenes.ActiveScene);
        // The variable still holds the object, as its text was read above; the comparison gives
        // true because the engine treats a destroyed object as equal to null.
        Assert.True(menuLabel == null);
        Assert.Equal(["Keeper", "sky_GameRoot", "LevelRoot"], world.RootObjects.Select(r => r.Name));

        var probe = world.Find("sky_GameRoot")!.GetComponent<TplProbe>()!;
        var start = world.Find("LevelRoot/skyLevel_1/PointRoot/StartPoint")!;
        // One field names its target by path and the other by id, and both point to a root that
        // comes later in the document. The first yields the Transform and the second the
        // GameObject, following the field's type.
        Assert.Same(start.Transform, probe.target);
        Assert.Same(start, probe.other);
        Assert.Equal(1, probe.createCalls);

        // loading again builds fresh copies from the same stored roots
        world.Scenes.Load("Level");
        // The first copy is destroyed even though the scene loaded over it has the same name.
        Assert.True(probe == null);
        // The new probe must point into the new copy; a reference left on the stored roots or the
        // destroyed copy would fail here.
        Assert.Same(world.Find("LevelRoot/skyLevel_1/PointRoot/StartPoint")!.Transform,
            world.Find("sky_GameRoot")!.GetComponent<TplProbe>()!.target);
    }
}
