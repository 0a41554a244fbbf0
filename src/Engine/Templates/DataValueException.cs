namespace Bramblewisp.Engine;

/// <summary>
/// A value inside one field that does not fit. Carries the path inside the field ("[2].label")
/// so the field's reader can report the whole location in its <see cref="TemplateException"/>.
/// </summary>
internal sealed class DataValueException(string path, string reason) : Exception(reason)
{
    public string Path { get; } = path;
    public string Reason { get; } = reason;

    /// <summary>The same problem seen one step further out: an element index or a member name.</summary>
    public DataValueException Under(string step) => new(step + Path, Reason);
}
