using System.Text;

namespace Bramblewisp.Engine;

/// <summary>
/// A template or scene document that cannot be read or written. The message says where:
/// the document, the object path, the component and the field, then what is wrong.
/// </summary>
public sealed class TemplateException : Exception
{
    /// <summary>"template" or "scene".</summary>
    public string DocumentKind { get; }
    public string DocumentName { get; }

    /// <summary>"/"-joined names below the template root (a scene's paths start with a root's name).</summary>
    public string? ObjectPath { get; }
    public string? ComponentName { get; }

    /// <summary>The field, with element and member steps for nested values ("rows[2].label").</summary>
    public string? FieldPath { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Reason { get; }

    internal TemplateException(string documentKind, string documentName, string? objectPath, string? component, string? fieldPath, string reason, Exception? inner = null)
        : base(Compose(documentKind, documentName, objectPath, component, fieldPath, reason), inner)
    {
        DocumentKind = documentKind;
        DocumentName = documentName;
        ObjectPath = objectPath;
        ComponentName = component;
        FieldPath = fieldPath;
        Reason = reason;
    }

    private static string Compose(string kind, string name, string? path, string? component, string? field, string reason)
    {
        var sb = new StringBuilder();
        sb.Append(kind).Append(" \"").Append(name).Append('"');
        if (path is not null) sb.Append(": object \"").Append(path).Append('"');
        if (component is not null) sb.Append(", component ").Append(component);
        if (field is not null) sb.Append(", field \"").Append(field).Append('"');
        sb.Append(": ").Append(reason);
        return sb.ToString();
    }
}
