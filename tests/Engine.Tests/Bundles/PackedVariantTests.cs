/*
 * Packs small content trees written to a temporary folder and checks either what the bundles then
 * hold or which error stops the pack. Every test writes its template files through _folder and
 * runs Pack over the content root plus a generated root. The results are read back in two ways:
 * Entry gives the raw text inside a bundle's zip, and AssetBundle loads real objects from it.
 * xUnit builds a new instance for each test case, so each case has its own folder, removed from
 * use by Dispose.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Bramblewisp.Engine.Tests.Templates;

namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>The packer resolves template variants, so a bundle holds every template written out under its own name.</summary>
public sealed class PackedVariantTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PackedVariantTests() => TemplateFixtures.RegisterComponents();

    public void Dispose() => _folder.Dispose();

    private const string Screen = """
        {
          "format": 1,
          "root": {
            "name": "Screen",
            "children": [
              { "name": "Title", "components": [ { "type": "TplLabel", "fields": { "text": "a", "fontSize": 40 } } ] }
            ]
          }
        }
        """;

    /// <summary>
    /// The changes are the inside of a JSON object, without its braces, so an empty string is
    /// allowed: Variant("ui_a/Screen", "") gives "changes": { } and alters nothing. In this kind of
    /// string only doubled braces insert a value; single ones are plain JSON.
    /// </summary>
    private static string Variant(string baseName, string changes) =>
        $$"""{ "format": 1, "base": "{{baseName}}", "changes": { {{changes}} } }""";

    private ContentPackResult Pack()
    {
        // The generated root is passed to every pack, but the failing cases write nothing there,
        // so the folder is made here.
        Directory.CreateDirectory(_folder["generated"]);
        return ContentPacker.Pack(_folder["content"], _folder["out"], new ContentPackOptions { ExtraRoots = [_folder["generated"]] });
    }

    /// <summary>
    /// Takes the file's path below the bundle's assets folder and returns its text unparsed, so a
    /// caller can compare it to the letter. A missing entry comes back from GetEntry as null and
    /// fails the test here.
    /// </summary>
    private string Entry(string bundle, string file)
    {
        using var zip = ZipFile.OpenRead(Path.Combine(_folder["out"], ContentLayout.BundlesFolder, bundle));
        using var reader = new StreamReader(zip.GetEntry(BundleWriter.AssetsFolder + file)!.Open(), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_variant_goes_in_resolved_and_its_base_as_written_wherever_in_the_roots_they_sit()
    {
        _folder.Write("content/bundles/ui_a/Screen.template.json", Screen)
               .Write("content/bundles/ui_b/Screen.template.json", Variant("ui_a/Screen", """ "Title": { "components": { "TplLabel": { "fields": { "text": "b" } } } } """))
               // a variant of that variant, generated into another root and a sub-folder
               .Write("generated/bundles/ui_b/more/Wide.template.json", Variant("ui_b/Screen", """ ".": { "name": "Wide", "scale": 2 } """));
        Pack();

        // The base is compared as text, so even its line breaks and indents must survive. The
        // variant is compared as a JSON tree below, where layout does not count.
        Assert.Equal(Screen, Entry("ui_a", "Screen.template.json"));
        var packed = Entry("ui_b", "Screen.template.json");
        Assert.True(JsonNode.DeepEquals(JsonNode.Parse(Screen.Replace("\"a\"", "\"b\"")), JsonNode.Parse(packed)), packed);

        var ui = AssetBundle.Open(Path.Combine(_folder["out"], ContentLayout.BundlesFolder, "ui_b"));
        Assert.Equal("b", ui.LoadOrThrow<GameObject>("Screen").Transform.Find("Title")!.GameObject.GetComponent<TplLabel>()!.text);
        var wide = ui.LoadOrThrow<GameObject>("Wide");
        // The name and scale come from Wide itself, while "b" comes from the variant it builds on,
        // so both steps of the chain Wide, ui_b/Screen, ui_a/Screen must have been applied.
        Assert.Equal(("Wide", 2f, "b"), (wide.Name, wide.Transform.LocalScale.X, wide.Transform.Find("Title")!.GameObject.GetComponent<TplLabel>()!.text));
    }

    /// <summary>
    /// Each row holds a path below the content root, the JSON to put there and the expected
    /// message. A message ending in three dots is only the start of the real one.
    /// </summary>
    public static TheoryData<string, string, string> BadContent => new()
    {
        { "bundles/ui_b/Screen.template.json", Variant("ui_a/Scren", ""),
            "Bundle \"ui_b\", entry \"Screen.template.json\": template \"ui_b/Screen\", field \"base\": no template \"ui_a/Scren\" to build on..." },
        { "bundles/ui_b/sub/Screen.template.json", Variant("ui_a/Screen", "\"Titel\": null"),
            "Bundle \"ui_b\", entry \"sub/Screen.template.json\": template \"ui_b/Screen\": object \"Titel\": no object at this path in the base \"ui_a/Screen\" (the root has Title)" },
        { "bundles/ui_b/Screen.template.json", Variant("ui_b/Screen", ""),
            "Bundle \"ui_b\", entry \"Screen.template.json\": template \"ui_b/Screen\": the chain of bases comes back to itself: ui_b/Screen → ui_b/Screen" },
        // resolved, the variant is read like any template, so what the changes break is found too
        { "bundles/ui_b/Screen.template.json", Variant("ui_a/Screen", "\"Title\": { \"components\": { \"TplLabel\": { \"fields\": { \"fontSize\": \"big\" } } } }"),
            "Bundle \"ui_b\", entry \"Screen\": cannot be decoded as template: template \"Screen\": object \"Title\", component TplLabel, field \"fontSize\": expected a number, got \"big\"..." },
        { "resources/Screens/Screen.template.json", Variant("ui_a/Screen", ""),
            "Bundle \"resources\", entry \"Screens/Screen.template.json\": a template variant is resolved only among the bundles of a content tree..." },
    };

    [Theory, MemberData(nameof(BadContent))]
    public void A_variant_that_cannot_be_resolved_stops_the_pack_naming_the_file_and_the_object(string file, string json, string message)
    {
        // The base is valid and the same in every row, so the error can only come from the row's
        // own file.
        _folder.Write("content/bundles/ui_a/Screen.template.json", Screen).Write("content/" + file, json);
        var ex = Assert.Throws<BundleException>(Pack);
        // The range [..^3] cuts off the three dots before the start is compared; other messages
        // must match in full.
        if (message.EndsWith("...")) Assert.StartsWith(message[..^3], ex.Message);
        else Assert.Equal(message, ex.Message);
    }
}
