using System.Text;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// Template variants: a template document that names a base template and states only how it differs
/// (docs/template-format.md, "Variants"). The content packer resolves them, so bundles hold every template
/// written out in full and nothing that loads a template knows variants exist.
/// </summary>
public static class TemplateVariants
{
    public const string BaseKey = "base";
    public const string ChangesKey = "changes";

    private static readonly JsonDocumentOptions s_peek = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = TemplateFormat.MaxJsonDepth,
    };

    /// <summary>Whether a template document names a base. Malformed JSON is not a variant: reading it says what is wrong.</summary>
    public static bool IsVariant(ReadOnlyMemory<byte> utf8Json)
    {
        var bytes = utf8Json.Span.StartsWith("\uFEFF"u8) ? utf8Json[3..] : utf8Json;
        try
        {
            using var doc = JsonDocument.Parse(bytes, s_peek);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(BaseKey, out _);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The plain template document a variant stands for, laid out as the plain template at the start of its
    /// chain is, so the result reads (and diffs) like a hand-written copy. A document that is no variant comes back as it is.
    /// </summary>
    /// <param name="name">Names the document in messages and in the chain of bases ("my_water_ugui/UI_Main").</param>
    /// <param name="find">The document of a template by the name a "base" gives, or null when there is none.</param>
    /// <exception cref="TemplateException">A base is missing or loops back, or a change does not fit its base.</exception>
    public static byte[] Resolve(string name, ReadOnlyMemory<byte> utf8Json, Func<string, byte[]?> find)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(find);
        if (!IsVariant(utf8Json)) return utf8Json.ToArray();
        var doc = new TemplateVariantResolver(find).Resolve(name, utf8Json, out var layout);
        return Encoding.UTF8.GetBytes(TemplateJsonFormatter.FormatExpanded(doc, layout.InlineLists, layout.FinalNewLine));
    }

    /// <summary>
    /// The variant of <paramref name="baseJson"/> that resolves to <paramref name="copyJson"/>: objects matched by
    /// name, components by class, and only what differs written down.
    /// </summary>
    /// <param name="baseName">What the variant's "base" names ("my_sky_ugui/UI_Main").</param>
    public static string Diff(ReadOnlyMemory<byte> baseJson, ReadOnlyMemory<byte> copyJson, string baseName)
    {
        ArgumentException.ThrowIfNullOrEmpty(baseName);
        return TemplateJsonFormatter.Format(TemplateVariantDiff.Diff(baseJson, copyJson, baseName), indented: true);
    }
}
