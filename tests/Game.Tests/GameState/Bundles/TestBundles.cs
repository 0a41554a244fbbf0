/*
 * Writes a small set of real bundle files for the loading tests and removes them on Dispose. The
 * constructor packs each named bundle first and then reads the files back to build the manifest,
 * so the listed sizes and hashes match what is on disk. Tests that delete or damage a file later
 * do so through PathOf, and the manifest keeps describing the good version.
 */
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Tests.GameState.Bundles;

/// <summary>
/// The fourteen bundles and the manifest bundle, packed small in a temporary folder laid out as the game's
/// content folder. Each bundle holds one text asset "note"; a few hold what the loaders are asked for.
/// </summary>
internal sealed class TestBundles : IDisposable
{
    /// <summary>
    /// The order matters: Filled and the manifest both follow it, and the tests compare sequences,
    /// not sets.
    /// </summary>
    public static readonly string[] Names =
    [
        "my_mainscenes", "my_audios", "my_prefabs", "effect", "my_sky_levels", "my_sky_ugui", "my_sky_prefabs", "skybox",
        "my_water_levels", "my_water_ugui", "level", "my_pixel_levels", "my_pixel_ugui", "skybox_pixel",
    ];

    /// <summary>
    /// Listed in the order in which start-up must download them.
    /// </summary>
    public static readonly string[] CommonGroup = ["my_mainscenes", "my_audios", "my_prefabs", "effect"];
    public static readonly string[] WaterGroup = ["my_water_levels", "my_water_ugui", "level"];

    /// <summary>
    /// The GUID gives each instance its own folder, so tests running side by side do not touch each
    /// other's files.
    /// </summary>
    public string ContentFolder { get; } = Path.Combine(Path.GetTempPath(), "bw-bundles-" + Guid.NewGuid().ToString("N"));

    public string BundleFolder => Path.Combine(ContentFolder, "bundles");

    public TestBundles()
    {
        Directory.CreateDirectory(BundleFolder);
        foreach (var name in Names) File.WriteAllBytes(PathOf(name), Pack(name));
        var manifest = new BundleManifest(Names.Select(n => BundleInfo.Of(n, File.ReadAllBytes(PathOf(n)))));
        // The manifest is itself packed as a bundle. It is not in Names, so it never lists itself
        // and has no slot.
        File.WriteAllBytes(PathOf("WebGL"), manifest.ToBundle());
    }

    public string PathOf(string bundleName) => Path.Combine(BundleFolder, bundleName);

    private static byte[] Pack(string name)
    {
        var w = new BundleWriter(name);
        AddText(w, "note", AssetKinds.Text, "note.txt", "from " + name);
        switch (name)
        {
            case "my_audios":
                w.Add("tick", AssetKinds.Audio, "tick.wav", Wav(8000, 400));
                w.Add("tick_PixelBall", AssetKinds.Audio, "tick_PixelBall.wav", Wav(8000, 200));
                break;
            case "my_prefabs": AddTemplate(w, "water_GameRoot"); break;
            case "my_sky_prefabs": AddTemplate(w, "GameWin"); break;
            case "my_sky_levels": AddTemplate(w, "skyLevel_12"); break;
            case "my_water_levels": AddTemplate(w, "waterLevel_3"); break;
            case "my_pixel_levels": AddTemplate(w, "pixelLevel_7"); break;
        }
        return w.ToBytes();
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and only the doubled ones insert the
    /// name.
    /// </summary>
    private static void AddTemplate(BundleWriter w, string name) =>
        AddText(w, name, AssetKinds.Template, name + ".template.json", $$"""{ "format": 1, "root": { "name": "{{name}}" } }""");

    private static void AddText(BundleWriter w, string name, string kind, string file, string text) =>
        w.Add(name, kind, file, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>A 16-bit mono PCM WAV of silence.</summary>
    private static byte[] Wav(int sampleRate, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes, whereas writing a string would put a length in front.
        // With 400 frames the data takes 800 bytes, so the RIFF size is 836 and the whole file is
        // 844 bytes.
        w.Write("RIFF"u8); w.Write(36 + frames * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        // One frame is a single 2-byte sample, so 8000 frames a second give a byte rate of 16000
        // and a block size of 2.
        w.Write(sampleRate); w.Write(sampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(frames * 2); w.Write(new byte[frames * 2]);
        w.Flush();
        return ms.ToArray();
    }

    public void Dispose()
    {
        // Only an IOException is ignored; a failure of another type still reaches the test.
        try { Directory.Delete(ContentFolder, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
