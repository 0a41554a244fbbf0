/*
 * Writes a small content tree into a temp folder and packs it on construction, so a test starts
 * with finished bundles. WriteTree is static so that a test can put the same tree elsewhere and
 * pack it itself. Disposing deletes both the source and the output.
 */
namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>
/// A small authored content tree with every kind of asset, packed into a temp folder:
/// three bundles in a deliberate, non-alphabetical order, and a few built-in resources.
/// </summary>
internal sealed class SampleContent : IDisposable
{
    /// <summary>
    /// Must match the order.txt written in WriteTree, because the tests compare the packed order
    /// with it.
    /// </summary>
    public static readonly string[] BundleOrder = ["my_sky_levels", "my_audios", "my_sky_ugui"];

    public const string BallsCsv = "id,name,is_unlock,unlock_type,unlock_price\n1,ball_1,True,0,0\n2,ball_2,False,1,300\n";

    public TempFolder Folder { get; } = new();
    public AssetDecoders Decoders { get; } = TestTemplates.Decoders();
    public string ContentRoot => Folder["content"];
    public string Output => Folder["out"];
    public string BundleFolder => Path.Combine(Output, ContentLayout.BundlesFolder);
    public ContentPackResult Result { get; }

    public SampleContent()
    {
        WriteTree(Folder, "content");
        // Packing uses the same decoders that tests later pass when loading, so the templates are
        // read by one format throughout.
        Result = ContentPacker.Pack(ContentRoot, Output, new ContentPackOptions { Decoders = Decoders });
    }

    public static void WriteTree(TempFolder f, string root)
    {
        string b = root + "/bundles/";
        // The comment and the blank line are there on purpose: neither may turn up as a bundle
        // name.
        f.Write(b + "order.txt", "# fetch order\nmy_sky_levels\nmy_audios\n\nmy_sky_ugui\n");
        f.Write(b + "README.md", "notes for authors are not packed");

        f.Write(b + "my_sky_levels/skyLevel_1.template.json", """{ "name": "skyLevel_1" }""");
        f.Write(b + "my_sky_levels/notes.txt", "level notes");
        // The byte 250 is never valid in UTF-8, so this content survives only if it is kept as raw
        // bytes.
        f.Write(b + "my_sky_levels/data/heights.bytes", new byte[] { 0, 1, 2, 250 });

        f.Write(b + "my_audios/tick.wav", TestMedia.Wav(1, 22050, 11025));
        f.Write(b + "my_audios/music/bgm.wav", TestMedia.Wav(2, 44100, 88200));

        f.Write(b + "my_sky_ugui/btn.png", TestMedia.Png(32, 16));
        // Shares its base name with btn.png, and the two become one sprite asset named btn.
        f.Write(b + "my_sky_ugui/btn.sprite.json", """{ "border": [4, 3, 4, 3], "smooth": false }""");
        f.Write(b + "my_sky_ugui/icon.png", TestMedia.Png(8, 8));
        // The texture is given by asset name, without folder or extension.
        f.Write(b + "my_sky_ugui/panel.material.json",
            """{ "color": "#336699", "texture": "icon", "unlit": true, "properties": { "tiling": 2, "sky": "#FFFFFF" } }""");
        f.Write(b + "my_sky_ugui/UI_Main.template.json", """{ "name": "UI_Main", "icon": "btn", "look": "panel" }""");

        string r = root + "/resources/";
        // Resource names keep their folders, as in Excels/balls, while bundle assets go by the
        // file name alone.
        f.Write(r + "Excels/balls.csv", BallsCsv);
        f.Write(r + "TqConfig/configs.json", """{ "rp_app_id": "" }""");
        f.Write(r + "WaterBall/Prefabs/Level/waterLevel_3.template.json", """{ "name": "waterLevel_3" }""");
    }

    public string BundlePath(string name) => BundleFolder + "/" + name;

    public void Dispose() => Folder.Dispose();
}
