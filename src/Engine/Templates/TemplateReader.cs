using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// Reads template and scene documents (JSON, see docs/template-format.md) into detached object trees.
/// No hook runs while reading: the trees are stored data, and each copy made of them with
/// <see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/> runs its hooks with every field already set.
/// Any problem with the data raises a <see cref="TemplateException"/> that says where it is.
/// </summary>
public static class TemplateReader
{
    public const int FormatVersion = TemplateFormat.Version;

    /// <summary>How deep objects may nest in one document.</summary>
    public const int MaxDepth = TemplateFormat.MaxObjectDepth;

    private static readonly JsonDocumentOptions s_jsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = TemplateFormat.MaxJsonDepth,
    };

    /// <summary>Reads a template document (<c>{"format": 1, "root": {...}}</c>) into one detached tree.</summary>
    /// <param name="templateName">Names the document in error messages; defaults to the root object's name.</param>
    /// <param name="assets">Finds the assets that fields name; needed only when the document names some.</param>
    public static GameObject ReadTemplate(string json, string? templateName = null, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        return ReadTemplate(Utf8Of(TemplateTreeReader.TemplateKind, templateName, json), templateName, assets);
    }

    /// <inheritdoc cref="ReadTemplate(string, string?, IAssetResolver?)"/>
    public static GameObject ReadTemplate(ReadOnlyMemory<byte> utf8Json, string? templateName = null, IAssetResolver? assets = null)
    {
        using var doc = Parse(TemplateTreeReader.TemplateKind, templateName, utf8Json);
        return new TemplateTreeReader(TemplateTreeReader.TemplateKind, templateName, assets).ReadTemplate(doc.RootElement);
    }

    /// <summary>Reads a template stored as a text asset; the asset's name names the template in messages.</summary>
    public static GameObject ReadTemplate(TextAsset file, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        return ReadTemplate(file.Bytes, file.Name, assets);
    }

    /// <summary>Reads a scene document (<c>{"format": 1, "roots": [...]}</c>) into detached root objects.</summary>
    public static IReadOnlyList<GameObject> ReadScene(string json, string? sceneName = null, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        return ReadScene(Utf8Of(TemplateTreeReader.SceneKind, sceneName, json), sceneName, assets);
    }

    /// <inheritdoc cref="ReadScene(string, string?, IAssetResolver?)"/>
    public static IReadOnlyList<GameObject> ReadScene(ReadOnlyMemory<byte> utf8Json, string? sceneName = null, IAssetResolver? assets = null)
    {
        using var doc = Parse(TemplateTreeReader.SceneKind, sceneName, utf8Json);
        return new TemplateTreeReader(TemplateTreeReader.SceneKind, sceneName, assets).ReadScene(doc.RootElement);
    }

    public static IReadOnlyList<GameObject> ReadScene(TextAsset file, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(file);
        return ReadScene(file.Bytes, file.Name, assets);
    }

    /// <summary>
    /// Reads a scene document now (so its errors show at once, not at load time) and registers it
    /// under <paramref name="sceneName"/>: each load copies its roots in under their own names.
    /// </summary>
    public static IReadOnlyList<GameObject> RegisterScene(SceneManager scenes, string sceneName, string json, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        var roots = ReadScene(json, sceneName, assets);
        scenes.Register(sceneName, roots);
        return roots;
    }

    /// <inheritdoc cref="RegisterScene(SceneManager, string, string, IAssetResolver?)"/>
    public static IReadOnlyList<GameObject> RegisterScene(SceneManager scenes, string sceneName, TextAsset file, IAssetResolver? assets = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(file);
        var roots = ReadScene(file.Bytes, sceneName, assets);
        scenes.Register(sceneName, roots);
        return roots;
    }

    /// <summary>Parses a document with the options authored files are read with; malformed JSON is a <see cref="TemplateException"/>.</summary>
    internal static JsonDocument ParseDocument(string kind, string name, ReadOnlyMemory<byte> utf8Json) => Parse(kind, name, utf8Json);

    // a lone surrogate in a document handed over as text is refused here, as bad bytes are when it comes as bytes
    private static byte[] Utf8Of(string kind, string? name, string json) =>
        JsonText.ToUtf8(json, out var problem) ?? throw new TemplateException(kind, name ?? TemplateTreeReader.Unnamed, null, null, null, problem!);

    private static ReadOnlyMemory<byte> SkipBom(ReadOnlyMemory<byte> bytes)
    {
        var s = bytes.Span;
        return s.Length >= 3 && s[0] == 0xEF && s[1] == 0xBB && s[2] == 0xBF ? bytes[3..] : bytes;
    }

    /// <summary>Parses a document and checks that all its text reads as Unicode.</summary>
    private static JsonDocument Parse(string kind, string? name, ReadOnlyMemory<byte> utf8Json)
    {
        var bytes = SkipBom(utf8Json);
        try
        {
            var doc = JsonDocument.Parse(bytes, s_jsonOptions);
            if (JsonText.Problem(bytes.Span, doc.RootElement) is not { } problem) return doc;
            doc.Dispose();
            throw new TemplateException(kind, name ?? TemplateTreeReader.Unnamed, null, null, null, problem);
        }
        catch (JsonException ex)
        {
            // the parser's message ends with its own zero-based position; give a one-based one instead
            var message = ex.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            string where = ex.LineNumber is { } line ? $" at line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}" : "";
            throw new TemplateException(kind, name ?? TemplateTreeReader.Unnamed, null, null, null, $"malformed JSON{where}: {message}", ex);
        }
    }
}
