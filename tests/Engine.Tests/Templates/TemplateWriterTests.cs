/*
 * Checks the writer by sending trees through it and back through the reader, then comparing both
 * ends as TreeDescription text. Because that comparison cannot show how compact the JSON is, one
 * test also parses the output to see which fields and ids were written. Whole scenes and
 * references that leave the written tree are covered as well.
 */
using System.Text.Json;

namespace Bramblewisp.Engine.Tests.Templates;

public class TemplateWriterTests
{
    public TemplateWriterTests() => TemplateFixtures.RegisterComponents();

    [Fact]
    public void Read_write_read_gives_the_same_tree_and_writing_again_gives_the_same_text()
    {
        var assets = TemplateFixtures.Assets();
        var first = TemplateReader.ReadTemplate(TemplateFixtures.Sample, assets: assets);

        var json = TemplateWriter.WriteTemplate(first);
        var second = TemplateReader.ReadTemplate(json, assets: assets);

        // Equal descriptions show that no data was lost. The second check shows that the output is
        // stable, so saving an unchanged template again does not alter its text.
        Assert.Equal(TreeDescription.Of(first), TreeDescription.Of(second));
        Assert.Equal(json, TemplateWriter.WriteTemplate(second));
    }

    [Fact]
    public void A_live_copy_writes_changed_fields_only_with_ids_for_referenced_objects()
    {
        var world = new World(new WorldOptions { ThrowOnHookErrors = true });
        var assets = TemplateFixtures.Assets();
        var copy = EngineObject.Instantiate(TemplateReader.ReadTemplate(TemplateFixtures.Sample, assets: assets));
        var labelObject = copy.Transform.Find("Btn_start/Label")!.GameObject;
        labelObject.GetComponents<TplLabel>()[0].text = "Changed";
        // Makes the label object the target of a reference, so the writer now has to give it an
        // id. The sample gives it none.
        copy.GetComponent<TplProbe>()!.other = labelObject;
        var callbacks = copy.Transform.Find("Btn_start")!.GameObject.GetComponent<TplButton>()!.onClick;
        // The list must not be empty here. Otherwise onClick could be missing from the JSON merely
        // because it equals its default, and the check below would prove nothing.
        callbacks.Add(() => { });

        var json = TemplateWriter.WriteTemplate(copy);

        var back = TemplateReader.ReadTemplate(json, assets: assets);
        callbacks.Clear();  // the one thing that is not data
        Assert.Equal(TreeDescription.Of(copy), TreeDescription.Of(back));

        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement.GetProperty("root");
        var button = root.GetProperty("children")[0];
        var label = button.GetProperty("children")[0];
        // defaults are left out; callbacks are run-time state, not data
        var labelFields = label.GetProperty("components")[0].GetProperty("fields");
        // Text is the one field of this label that differs from the class defaults, so it must be
        // the only one written.
        Assert.Equal([("text", "Changed")], labelFields.EnumerateObject().Select(p => (p.Name, p.Value.GetString())));
        Assert.False(button.GetProperty("components")[0].GetProperty("fields").TryGetProperty("onClick", out _));
        Assert.False(label.GetProperty("components")[1].GetProperty("enabled").GetBoolean());
        Assert.Equal("panel", label.GetProperty("components")[1].GetProperty("fields").GetProperty("background").GetProperty("asset").GetString());
        // an object gets an id only when something refers to it
        Assert.Equal("#" + label.GetProperty("id").GetString(),
            root.GetProperty("components")[0].GetProperty("fields").GetProperty("other").GetProperty("ref").GetString());
        // Root_Coin is not a target itself; the references go to its child CoinNum.
        Assert.False(root.GetProperty("children")[1].TryGetProperty("id", out _));
    }

    [Fact]
    public void A_loaded_scene_writes_back_without_objects_kept_out_of_saves()
    {
        var world = new World(new WorldOptions { ThrowOnHookErrors = true });
        // The probe's path crosses from one root to another. With several roots the path begins
        // with a root's name, unlike in a template with a single root, where it begins with a
        // child's.
        TemplateReader.RegisterScene(world.Scenes, "Level", """
            { "format": 1, "roots": [
                { "name": "sky_GameRoot", "components": [ { "type": "TplProbe", "fields": { "target": { "ref": "LevelRoot/StartPoint" } } } ] },
                { "name": "LevelRoot", "children": [ { "name": "StartPoint", "position": [0, 0, 5] } ] }
            ] }
            """);
        // No frame is stepped before writing, so the roots must exist as soon as Load returns.
        world.Scenes.Load("Level");
        // Joins the current world as a third root after the two loaded ones, which is why Take(2)
        // below leaves it out.
        new GameObject("Helper").Flags |= ObjectFlags.DontSave;

        var json = TemplateWriter.WriteScene(world);
        var roots = TemplateReader.ReadScene(json, "Level");

        Assert.Equal(["sky_GameRoot", "LevelRoot"], roots.Select(r => r.Name));
        Assert.Equal(TreeDescription.Of(world.RootObjects.Take(2).ToArray()), TreeDescription.Of(roots.ToArray()));
    }

    [Fact]
    public void A_reference_outside_the_written_tree_is_an_error()
    {
        var world = new World();
        var elsewhere = new GameObject("Elsewhere");
        var root = new GameObject("Panel");
        // Both objects live in the same world, but only Panel is handed to the writer, so the
        // reference has no place in the output. The exact message is checked because its names
        // lead the reader to the offending field.
        root.AddComponent<TplProbe>().other = elsewhere;

        var ex = Assert.Throws<TemplateException>(() => TemplateWriter.WriteTemplate(root));
        Assert.Equal("template \"Panel\": object \"Panel\", component TplProbe, field \"other\": refers to the object \"Elsewhere\", which is outside the written template", ex.Message);
    }
}
