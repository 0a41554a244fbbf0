/*
 * Turns field values into JSON nodes of the shapes that TemplateTreeReader takes back. WriteValue
 * chooses by the declared type's DataKind and calls itself for array, list and plain-object
 * contents, adding the index or field name to a DataValueException as it passes. References go
 * through WriteReference, which writes assets by name and asks RefNode for a node for objects and
 * components. RefNode depends on _paths holding the objects being written and records the node
 * with its target in _refs.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

// Field values: the field's declared type decides the shape, as it does when reading.
internal sealed partial class TemplateTreeWriter
{
    /// <summary>Whether values of this type can be written at all (callbacks and dictionaries cannot).</summary>
    private static bool IsWritable(Type type) => DataType.Of(type).Kind != DataKind.Unsupported;

    /// <param name="record">False while writing a fresh component's value for comparison: nothing is remembered, and references make it incomparable.</param>
    private JsonNode? WriteValue(object? value, Type type, int depth, bool record)
    {
        // Depth counts as it does in reading: elements and plain fields add one, a nullable adds
        // none.
        if (depth > TemplateFormat.MaxValueDepth)
            throw new DataValueException("", $"values nest deeper than {TemplateFormat.MaxValueDepth} levels");
        // A null becomes JSON null whatever the type, so the casts below always have a value to
        // work on.
        if (value is null) return null;
        var dt = DataType.Of(type);
        switch (dt.Kind)
        {
            case DataKind.Bool: return JsonValue.Create((bool)value);
            case DataKind.Integer:
                // A ulong above long.MaxValue would overflow in Convert.ToInt64; the other integer
                // types all fit a long.
                return value is ulong u ? JsonValue.Create(u) : JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture));
            case DataKind.Float: return Float((float)value);
            case DataKind.Double: return Double((double)value);
            case DataKind.String: return JsonValue.Create((string)value);
            case DataKind.Enum: return Enum(value);
            case DataKind.Vector2: { var v = (Vector2)value; return new JsonArray(Float(v.X), Float(v.Y)); }
            case DataKind.Vector3: { var v = (Vector3)value; return new JsonArray(Float(v.X), Float(v.Y), Float(v.Z)); }
            case DataKind.Vector4: { var v = (Vector4)value; return new JsonArray(Float(v.X), Float(v.Y), Float(v.Z), Float(v.W)); }
            case DataKind.Quaternion: { var q = (Quaternion)value; return new JsonArray(Float(q.X), Float(q.Y), Float(q.Z), Float(q.W)); }
            case DataKind.Color: return Colour((Color)value);
            // A nullable with a value is boxed as the bare value, so it can be written as its
            // element type.
            case DataKind.Nullable: return WriteValue(value, dt.Element!, depth, record);
            case DataKind.Array:
            case DataKind.List:
            {
                var array = new JsonArray();
                int i = 0;
                foreach (var item in (IEnumerable)value)
                {
                    try { array.Add(WriteValue(item, dt.Element!, depth + 1, record)); }
                    catch (DataValueException ex) { throw ex.Under($"[{i}]"); }
                    i++;
                }
                return array;
            }
            case DataKind.Plain:
            {
                var obj = new JsonObject();
                foreach (var f in dt.PlainFields)
                {
                    // Fields of unsupported types are left out instead of failing the whole
                    // object. When read back, such a field keeps what the constructor gave it.
                    if (!IsWritable(f.FieldType)) continue;
                    try { obj[f.Name] = WriteValue(f.GetValue(value), f.FieldType, depth + 1, record); }
                    catch (DataValueException ex) { throw ex.Under("." + f.Name); }
                }
                return obj;
            }
            case DataKind.Reference: return WriteReference(value, type, record);
            default:
                throw new DataValueException("", $"values of type {DataType.Describe(type)} cannot be written as data");
        }
    }

    /// <summary>
    /// The order of the checks matters: a reference to a destroyed object becomes null even when
    /// record is false, while a live one then throws, before anything is added to _refs.
    /// </summary>
    private JsonNode? WriteReference(object value, Type fieldType, bool record)
    {
        if (value is not EngineObject eo)
            throw new DataValueException("", $"holds a {value.GetType().Name}, which is neither an object, a component nor an asset");
        if (!EngineObject.Alive(eo)) return null;
        if (!record) throw new DataValueException("", "a reference is never a default");

        switch (eo)
        {
            case Asset asset:
                if (asset.Name.Length == 0) throw new DataValueException("", $"the {asset.GetType().Name} it holds has no name, so it cannot be written");
                return new JsonObject { [TemplateFormat.Asset] = asset.Name };
            case GameObject go:
                return RefNode(go, "the object");
            case Component c:
            {
                var go = c.AttachedObject ?? throw new DataValueException("", "holds a component that is on no object");
                var node = RefNode(go, $"the {c.GetType().Name} of");
                // The class may be left out when the field type alone leads to this component, the
                // first live match on its object. That fails if the field could also hold a
                // GameObject, as the bare reference would then mean the object itself.
                bool implied = !fieldType.IsAssignableFrom(typeof(GameObject)) && ReferenceEquals(FirstOf(go, fieldType, 0), c);
                if (!implied)
                {
                    var type = c.GetType();
                    node[TemplateFormat.Component] = ClassName(type, _paths[go]);
                    // Counts among components of this class and those derived from it. The first
                    // has index 0, which is not written; the second of two equal components gets
                    // 1.
                    int index = IndexAmong(go, type, c);
                    if (index > 0) node[TemplateFormat.Index] = index;
                }
                return node;
            }
            default:
                throw new DataValueException("", $"holds a {eo.GetType().Name}, which is neither an object, a component nor an asset");
        }
    }

    private JsonObject RefNode(GameObject target, string what)
    {
        // Being a key in _paths is what makes an object part of the written tree; a target outside
        // it is an error, not a null.
        if (!_paths.ContainsKey(target))
            throw new DataValueException("", $"refers to {what} \"{target.Transform.GetPath()}\", which is outside the written {_kind}");
        var node = new JsonObject { [TemplateFormat.Ref] = "" };
        // The same node instance is stored and returned, so the component and index keys that
        // WriteReference adds later land on the recorded node.
        _refs.Add((node, target));
        return node;
    }

    // the reader counts the written components (every live one) in order, the transform first
    private static Component? FirstOf(GameObject go, Type type, int index)
    {
        // The index drops only on a live match, so 0 gives the first and 1 the second; null means
        // there are too few.
        foreach (var c in go._components)
        {
            if (c._destroyed || !type.IsInstanceOfType(c)) continue;
            if (index-- == 0) return c;
        }
        return null;
    }

    /// <summary>
    /// Counts the live matches ahead of the target. It must skip and count just as FirstOf does, or
    /// an index would point to another component.
    /// </summary>
    private static int IndexAmong(GameObject go, Type type, Component target)
    {
        int index = 0;
        foreach (var c in go._components)
        {
            if (ReferenceEquals(c, target)) return index;
            if (!c._destroyed && type.IsInstanceOfType(c)) index++;
        }
        return index;
    }

    /// <summary>
    /// Defined values are written by name, and flag combinations as "A, B", which ReadEnum accepts.
    /// </summary>
    private static JsonNode Enum(object value)
    {
        var text = value.ToString()!;
        // an undefined value prints as its number
        if (text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-'))
        {
            // Qualified with System because this method's own name hides the Enum type here.
            return System.Enum.GetUnderlyingType(value.GetType()) == typeof(ulong)
                ? JsonValue.Create(Convert.ToUInt64(value, CultureInfo.InvariantCulture))
                : JsonValue.Create(Convert.ToInt64(value, CultureInfo.InvariantCulture));
        }
        return JsonValue.Create(text);
    }

    private static JsonNode Colour(Color c)
    {
        // hex where it loses nothing; channels as numbers otherwise
        var hex = c.ToHex();
        // Converting back and comparing proves whether hex is exact. Full alpha is dropped, so
        // "#FF8000FF" is written as "#FF8000" while "#FF800080" stays whole.
        return Color.FromHex(hex) == c
            ? JsonValue.Create(hex[7..] == "FF" ? hex[..7] : hex)
            : new JsonArray(Float(c.R), Float(c.G), Float(c.B), Float(c.A));
    }

    /// <summary>
    /// JSON has no literal for NaN or the infinities, and the serializer refuses them by default,
    /// so they are written as strings that ReadNumber knows.
    /// </summary>
    private static JsonNode Float(float f) => float.IsFinite(f) ? JsonValue.Create(f) : NonFinite(f);

    private static JsonNode Double(double d) => double.IsFinite(d) ? JsonValue.Create(d) : NonFinite(d);

    /// <summary>
    /// Expects a non-finite value: anything that is not NaN is named by its sign alone. Floats
    /// widen to double without changing which of the three they are.
    /// </summary>
    private static JsonNode NonFinite(double d) =>
        JsonValue.Create(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
}
