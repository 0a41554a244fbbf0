/*
 * Holds a preference as a kind tag plus one field per type, where only the field matching the tag
 * carries the value. The Of factories set the tag and leave the other fields zero or null; the
 * readers check it and never convert. Preferences reads through the Try methods and uses equality
 * to skip a set that changes nothing, so equality also decides whether a save becomes due.
 */
namespace Bramblewisp.Engine;

/// <summary>The type of a stored preference; <see cref="None"/> for a key that holds nothing.</summary>
public enum PrefKind { None, Int, Float, String }

/// <summary>One stored preference: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    /// <summary>
    /// Private, so a value comes from Of or is default(PrefValue), whose Kind is None.
    /// </summary>
    private PrefValue(PrefKind kind, int i, float f, string? s)
    {
        Kind = kind;
        _int = i;
        _float = f;
        _string = s;
    }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    public PrefKind Kind { get; }

    public int Int => Kind == PrefKind.Int ? _int : throw new InvalidOperationException($"The preference holds a {Kind}.");
    public float Float => Kind == PrefKind.Float ? _float : throw new InvalidOperationException($"The preference holds a {Kind}.");
    public string String => Kind == PrefKind.String ? _string! : throw new InvalidOperationException($"The preference holds a {Kind}.");

    /// <summary>
    /// The out value is assigned even on failure: for Of(2f), TryInt gives 0 and false, so test the
    /// result before using it.
    /// </summary>
    internal bool TryInt(out int value) { value = _int; return Kind == PrefKind.Int; }
    internal bool TryFloat(out float value) { value = _float; return Kind == PrefKind.Float; }
    internal bool TryString(out string? value) { value = _string; return Kind == PrefKind.String; }

    /// <summary>Same type and same value; floats compare by their bits, so -0 and 0 differ (both survive a save).</summary>
    public bool Equals(PrefValue other) => Kind == other.Kind && Kind switch
    {
        PrefKind.Int => _int == other._int,
        PrefKind.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
        PrefKind.String => string.Equals(_string, other._string, StringComparison.Ordinal),
        _ => true,
    };

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    /// <summary>
    /// Must hash just what Equals compares; hashing the float's bits keeps the two consistent.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        PrefKind.Int => HashCode.Combine(Kind, _int),
        PrefKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(_float)),
        PrefKind.String => HashCode.Combine(Kind, StringComparer.Ordinal.GetHashCode(_string!)),
        _ => 0,
    };

    public static bool operator ==(PrefValue a, PrefValue b) => a.Equals(b);
    public static bool operator !=(PrefValue a, PrefValue b) => !a.Equals(b);

    /// <summary>
    /// The invariant culture keeps the text the same on every machine: 0.5 gives "0.5", never
    /// "0,5".
    /// </summary>
    public override string ToString() => Kind switch
    {
        PrefKind.Int => _int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.Float => _float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        PrefKind.String => _string!,
        _ => "",
    };
}
