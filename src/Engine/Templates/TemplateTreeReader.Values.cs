/*
 * Turns one JSON element into a boxed value that a field, array slot or list can take. ReadValue
 * picks a branch by the declared type's DataKind; arrays, lists and plain objects come back to it
 * through ReadElement and ReadPlain with a greater depth, while the other readers finish the value
 * themselves. A mismatch is thrown as a DataValueException, and on the way out the enclosing
 * levels add their index or field name with Under. ReadObjectValue and ApplyFields start these
 * reads and turn that exception into a TemplateException naming the object.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Bramblewisp.Engine;

// Field values: JSON to the field's declared type. Only the declared type decides what is made.
internal sealed partial class TemplateTreeReader
{
    private const string ColourShape = "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or an array of 3 or 4 numbers)";

    /// <summary>
    /// Returns null for a JSON null where the type allows one; for strings, nullables, arrays,
    /// lists and plain classes that is a valid result, not a failure. The depth starts at 0 and
    /// grows by one per array element or plain field, so the value at depth MaxValueDepth is still
    /// read and the next level down is refused, which also bounds the recursion.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type, int depth)
    {
        if (depth > TemplateFormat.MaxValueDepth)
            throw new DataValueException("", $"values nest deeper than {TemplateFormat.MaxValueDepth} levels");
        var dt = DataType.Of(type);
        switch (dt.Kind)
        {
            case DataKind.Bool:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw Shape("true or false", e),
                };
            case DataKind.Integer: return ReadInteger(e, type);
            case DataKind.Float:
            {
                double d = ReadNumber(e);
                float f = (float)d;
                // A finite number such as 1e39 becomes infinity when narrowed to float and is
                // refused here. The string "Infinity" is infinite as a double already, so it
                // passes as meant.
                if (float.IsInfinity(f) && !double.IsInfinity(d)) throw new DataValueException("", $"{e.GetRawText()} is out of range for a float");
                return f;
            }
            case DataKind.Double: return ReadNumber(e);
            case DataKind.String:
                return e.ValueKind switch
                {
                    JsonValueKind.String => e.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw Shape("a string", e),
                };
            case DataKind.Enum: return ReadEnum(e, type);
            case DataKind.Vector2: { var v = ReadFloats(e, 2, "an array of 2 numbers"); return new Vector2(v[0], v[1]); }
            case DataKind.Vector3: { var v = ReadFloats(e, 3, "an array of 3 numbers"); return new Vector3(v[0], v[1], v[2]); }
            case DataKind.Vector4: { var v = ReadFloats(e, 4, "an array of 4 numbers"); return new Vector4(v[0], v[1], v[2], v[3]); }
            case DataKind.Quaternion: return ReadQuaternion(e);
            case DataKind.Color: return ReadColor(e);
            case DataKind.Nullable:
                // A nullable adds no nesting in the JSON, so the depth is passed on unchanged.
                return e.ValueKind == JsonValueKind.Null ? null : ReadValue(e, dt.Element!, depth);
            case DataKind.Array:
            {
                if (e.ValueKind == JsonValueKind.Null) return null;
                if (e.ValueKind != JsonValueKind.Array) throw Shape("an array", e);
                // The array is made with the exact declared element type, so ReadElement has to
                // return values boxed as that type.
                var array = Array.CreateInstance(dt.Element!, e.GetArrayLength());
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    array.SetValue(ReadElement(item, dt.Element!, depth, i), i);
                    i++;
                }
                return array;
            }
            case DataKind.List:
            {
                if (e.ValueKind == JsonValueKind.Null) return null;
                if (e.ValueKind != JsonValueKind.Array) throw Shape("an array", e);
                // The length goes to the constructor as a capacity; the list still starts empty
                // and is filled by Add in document order.
                var list = (IList)Activator.CreateInstance(type, e.GetArrayLength())!;
                int i = 0;
                foreach (var item in e.EnumerateArray())
                    list.Add(ReadElement(item, dt.Element!, depth, i++));
                return list;
            }
            case DataKind.Plain: return ReadPlain(e, dt, depth);
            case DataKind.Reference: return ReadReference(e, type);
            default:
                throw new DataValueException("", $"fields of type {DataType.Describe(type)} cannot be set from data");
        }
    }

    /// <summary>
    /// Reads one item a level deeper and adds its position to any error, so a bad third item is
    /// reported under [2].
    /// </summary>
    private object? ReadElement(JsonElement item, Type elementType, int depth, int index)
    {
        try
        {
            var value = ReadValue(item, elementType, depth + 1);
            // Stops a null from reaching a slot that cannot hold it; Array.SetValue would quietly
            // store the zero value instead.
            if (value is null && elementType.IsValueType && Nullable.GetUnderlyingType(elementType) is null)
                throw Shape("a value", item);
            return value;
        }
        catch (DataValueException ex)
        {
            throw ex.Under($"[{index}]");
        }
    }

    private static DataValueException Shape(string what, JsonElement got) => new("", JsonShapes.Expected(what, got));

    /// <summary>
    /// Numbers go through Number, which demands a finite result, so non-finite values can come in
    /// only as the three exact strings below. Other strings, "1.5" included, are refused.
    /// </summary>
    private static double ReadNumber(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number) return Number(e);
        // JSON has no literal for these; accept the names the writer uses
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Shape("a number", e);
    }

    /// <summary>
    /// Tries the exact integer parse first, because a double cannot hold all 64-bit values. The
    /// detour through double serves spellings the integer parse refuses, such as 3.0 or 1e3.
    /// </summary>
    private static object ReadInteger(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Shape("a number", e);
        // The ulong type has its own branch since its upper half does not fit the long used for
        // the other integer types.
        if (type == typeof(ulong))
        {
            if (e.TryGetUInt64(out ulong u)) return u;
            if (IsWhole(e, out double ud) && ud >= 0 && ud <= ulong.MaxValue) return (ulong)ud;
        }
        else
        {
            long v;
            if (!e.TryGetInt64(out v))
            {
                if (!IsWhole(e, out double d))
                    throw new DataValueException("", JsonShapes.Expected("a whole number", e));
                if (d < long.MinValue || d > long.MaxValue) throw OutOfRange(e, type);
                v = (long)d;
            }
            // The guards check the range before narrowing: 300 for a byte matches no arm and ends
            // in OutOfRange. The casts to object keep each value boxed as its own type; without
            // them the arms would share the type long, and reflection would refuse a boxed long
            // for an int field.
            return Type.GetTypeCode(type) switch
            {
                TypeCode.SByte when v is >= sbyte.MinValue and <= sbyte.MaxValue => (object)(sbyte)v,
                TypeCode.Byte when v is >= byte.MinValue and <= byte.MaxValue => (object)(byte)v,
                TypeCode.Int16 when v is >= short.MinValue and <= short.MaxValue => (object)(short)v,
                TypeCode.UInt16 when v is >= ushort.MinValue and <= ushort.MaxValue => (object)(ushort)v,
                TypeCode.Int32 when v is >= int.MinValue and <= int.MaxValue => (object)(int)v,
                TypeCode.UInt32 when v is >= uint.MinValue and <= uint.MaxValue => (object)(uint)v,
                TypeCode.Int64 => (object)v,
                _ => throw OutOfRange(e, type),
            };
        }
        // Reached for ulong alone, as the other branch returns or throws. It separates 1.5, which
        // is not whole, from -1, which is whole but out of range.
        if (!IsWhole(e, out _)) throw new DataValueException("", JsonShapes.Expected("a whole number", e));
        throw OutOfRange(e, type);
    }

    // 3.0 and 1e3 are whole numbers too
    private static bool IsWhole(JsonElement e, out double d)
    {
        // Number throws for a value beyond double's range, so infinity, which equals its own
        // floor, cannot pass as whole.
        d = Number(e);
        return Math.Floor(d) == d;
    }

    private static DataValueException OutOfRange(JsonElement e, Type type) =>
        new("", $"{e.GetRawText()} is out of range for {DataType.Describe(type)}");

    /// <summary>
    /// Accepts exact, case-sensitive names, or a number that EnumFromNumber approves. Anything else
    /// falls through to the message at the end, which lists the names when there are at most 16.
    /// </summary>
    private static object ReadEnum(JsonElement e, Type type)
    {
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // names only: the parser would also take "3" or " 3"
            bool looksNumeric = s.Length > 0 && (char.IsDigit(s[0]) || s[0] is '-' or '+' || char.IsWhiteSpace(s[0]));
            // Enum.TryParse also takes comma-separated names and combines them. For a flags enum
            // that is wanted, and the combination need not be a defined member; for other enums
            // the result must be one.
            if (!looksNumeric && Enum.TryParse(type, s, false, out var parsed) && (flags || Enum.IsDefined(type, parsed!)))
                return parsed!;
        }
        else if (e.ValueKind == JsonValueKind.Number && EnumFromNumber(e, type, flags) is { } fromNumber)
        {
            return fromNumber;
        }
        var names = Enum.GetNames(type);
        string choice = names.Length <= 16 ? "one of " + string.Join(", ", names) : $"a {type.Name} name";
        throw Shape(flags ? choice + " (or several, comma-separated)" : choice, e);
    }

    /// <summary>
    /// Returns null for a number the enum cannot take, which sends ReadEnum on to its error. Only
    /// integer spellings count here: 3.0 is refused, unlike in ReadInteger.
    /// </summary>
    private static object? EnumFromNumber(JsonElement e, Type type, bool flags)
    {
        object boxed;
        if (Enum.GetUnderlyingType(type) == typeof(ulong))
        {
            if (!e.TryGetUInt64(out ulong u)) return null;
            boxed = Enum.ToObject(type, u);
            // Converting back and comparing shows whether the value survived: 256 for a
            // ushort-based enum does, but for a byte-based one it would wrap to 0.
            if (Convert.ToUInt64(boxed, CultureInfo.InvariantCulture) != u) return null;
        }
        else
        {
            if (!e.TryGetInt64(out long l)) return null;
            boxed = Enum.ToObject(type, l);
            // ToObject wraps values that do not fit the underlying type
            if (Convert.ToInt64(boxed, CultureInfo.InvariantCulture) != l) return null;
        }
        return flags || Enum.IsDefined(type, boxed) ? boxed : null;
    }

    /// <summary>A JSON number as a double; numbers beyond its range are an error, not a crash.</summary>
    private static double Number(JsonElement e)
    {
        // The parse can succeed with infinity for a literal such as 1e400, hence the second test.
        if (e.TryGetDouble(out double d) && double.IsFinite(d)) return d;
        throw new DataValueException("", $"{JsonShapes.Show(e)} is out of range");
    }

    /// <summary>
    /// Reads an array of exactly the given length. A bad item is reported as a mismatch of the
    /// whole array, so the message shows the full expected form instead of an index.
    /// </summary>
    private static float[] ReadFloats(JsonElement e, int count, string what)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Shape(what, e);
        var result = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind is not (JsonValueKind.Number or JsonValueKind.String)) throw Shape(what, e);
            double d;
            try { d = ReadNumber(item); }
            catch (DataValueException) { throw Shape(what, e); }
            result[i++] = (float)d;
        }
        return result;
    }

    /// <summary>
    /// The array length chooses the form: three numbers are Euler angles, and everything else goes
    /// to the four-number read, whose error text names both forms.
    /// </summary>
    private static Quaternion ReadQuaternion(JsonElement e)
    {
        const string what = "Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w]";
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 3)
        {
            var v = ReadFloats(e, 3, what);
            return Engine.Rotation.Euler(v[0], v[1], v[2]);
        }
        var q = ReadFloats(e, 4, what);
        var quat = new Quaternion(q[0], q[1], q[2], q[3]);
        // Normalizing divides by the length, so a quaternion close to zero must be turned away
        // first. Others are scaled: [0, 0, 0, 2] becomes (0, 0, 0, 1).
        if (quat.LengthSquared() < 1e-12f) throw new DataValueException("", "a quaternion of length zero is not a rotation");
        return Quaternion.Normalize(quat);
    }

    /// <summary>
    /// A string has to start with '#'. An array may leave out alpha, which is then 1, so [1, 0.5,
    /// 0] is opaque.
    /// </summary>
    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            if (s.StartsWith('#'))
            {
                // A malformed hex string drops out of the catch to the throw below, giving the
                // same message as any other wrong shape.
                try { return Color.FromHex(s); }
                catch (FormatException) { }
            }
            throw Shape(ColourShape, e);
        }
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var v = ReadFloats(e, e.GetArrayLength(), ColourShape);
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        throw Shape(ColourShape, e);
    }

    /// <summary>
    /// Makes an instance with its parameterless constructor and overwrites the fields that are
    /// present; absent ones keep what construction gave them. Null is accepted for classes but not
    /// for structs.
    /// </summary>
    private object? ReadPlain(JsonElement e, DataType dt, int depth)
    {
        if (e.ValueKind == JsonValueKind.Null && !dt.Type.IsValueType) return null;
        if (e.ValueKind != JsonValueKind.Object) throw Shape($"an object with the fields of {dt.Type.Name}", e);
        object instance;
        try
        {
            // Held as object on purpose: a struct stays in this one box, so the SetValue calls
            // below change the instance that is returned and not a copy.
            instance = Activator.CreateInstance(dt.Type)!;
        }
        catch (System.Reflection.TargetInvocationException ex)
        {
            throw new DataValueException("", $"making a {dt.Type.Name} failed: {ex.InnerException?.Message ?? ex.Message}");
        }
        HashSet<string>? seen = null;
        foreach (var prop in e.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            // EnumerateObject yields repeated names one by one, so without this check the last
            // value would silently win.
            if (!seen.Add(prop.Name)) throw new DataValueException("." + prop.Name, "the field is given twice");
            var field = Array.Find(dt.PlainFields, f => f.Name == prop.Name)
                ?? throw new DataValueException("." + prop.Name,
                    $"unknown field (the fields of {dt.Type.Name} are {string.Join(", ", dt.PlainFields.Select(f => f.Name))})");
            object? value;
            try
            {
                value = ReadValue(prop.Value, field.FieldType, depth + 1);
                // Same rule as in ReadElement: null may go only into reference and nullable
                // fields.
                if (value is null && field.FieldType.IsValueType && Nullable.GetUnderlyingType(field.FieldType) is null)
                    throw Shape("a value", prop.Value);
            }
            catch (DataValueException ex)
            {
                throw ex.Under("." + prop.Name);
            }
            field.SetValue(instance, value);
        }
        return instance;
    }
}
