using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Bramblewisp.Engine;

internal enum DataKind
{
    Unsupported, Bool, Integer, Float, Double, String, Enum,
    Vector2, Vector3, Vector4, Quaternion, Color,
    Nullable, Array, List, Plain, Reference,
}

/// <summary>
/// How a field type maps to template data, decided once per type. Only known value types,
/// arrays and lists of them, [Serializable] plain types of the game and engine object references
/// qualify: nothing else is ever constructed or reflected on because data asked for it.
/// </summary>
internal sealed class DataType
{
    private static readonly ConcurrentDictionary<Type, DataType> s_cache = new();
    private FieldInfo[]? _plainFields;

    public Type Type { get; }
    public DataKind Kind { get; }

    /// <summary>Element type of arrays and lists, inner type of nullables.</summary>
    public Type? Element { get; }

    private DataType(Type type, DataKind kind, Type? element = null)
    {
        Type = type;
        Kind = kind;
        Element = element;
    }

    public static DataType Of(Type type) => s_cache.GetOrAdd(type, Classify);

    private static DataType Classify(Type t)
    {
        if (t == typeof(bool)) return new(t, DataKind.Bool);
        if (t == typeof(string)) return new(t, DataKind.String);
        if (t == typeof(float)) return new(t, DataKind.Float);
        if (t == typeof(double)) return new(t, DataKind.Double);
        if (t.IsEnum) return new(t, DataKind.Enum);
        if (t == typeof(sbyte) || t == typeof(byte) || t == typeof(short) || t == typeof(ushort)
            || t == typeof(int) || t == typeof(uint) || t == typeof(long) || t == typeof(ulong))
            return new(t, DataKind.Integer);
        if (t == typeof(Vector2)) return new(t, DataKind.Vector2);
        if (t == typeof(Vector3)) return new(t, DataKind.Vector3);
        if (t == typeof(Vector4)) return new(t, DataKind.Vector4);
        if (t == typeof(Quaternion)) return new(t, DataKind.Quaternion);
        if (t == typeof(Color)) return new(t, DataKind.Color);
        if (Nullable.GetUnderlyingType(t) is { } inner) return new(t, DataKind.Nullable, inner);
        // a list of callbacks is no more data than one callback
        if (t.IsArray)
            return t.GetArrayRank() == 1 && Of(t.GetElementType()!).Kind != DataKind.Unsupported
                ? new(t, DataKind.Array, t.GetElementType()) : new(t, DataKind.Unsupported);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return Of(t.GetGenericArguments()[0]).Kind != DataKind.Unsupported
                ? new(t, DataKind.List, t.GetGenericArguments()[0]) : new(t, DataKind.Unsupported);
        // engine objects and interfaces (which only components or assets can fill from data)
        if (typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface) return new(t, DataKind.Reference);
        if (IsPlain(t)) return new(t, DataKind.Plain);
        return new(t, DataKind.Unsupported);
    }

    private static bool IsPlain(Type t)
    {
        if (!t.IsDefined(typeof(SerializableAttribute), false)) return false;
        if (t.IsAbstract || t.IsGenericTypeDefinition || typeof(Delegate).IsAssignableFrom(t)) return false;
        // framework types carry [Serializable] too (dictionaries, tuples, exceptions): not data here
        if (t.Assembly == typeof(object).Assembly || (t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)) return false;
        return t.IsValueType || t.GetConstructor(Type.EmptyTypes) is not null;
    }

    /// <summary>The data fields of a plain type: public, writable, not [NonSerialized].</summary>
    public FieldInfo[] PlainFields => _plainFields ??= Type
        .GetFields(BindingFlags.Instance | BindingFlags.Public)
        .Where(f => !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute)))
        .ToArray();

    public static bool IsAssetType(Type t) => typeof(Asset).IsAssignableFrom(t);

    /// <summary>Whether a field of this type can hold an asset.</summary>
    public static bool CanHoldAsset(Type t) => IsAssetType(t) || t.IsAssignableFrom(typeof(Asset)) || t.IsInterface;

    /// <summary>Short readable type names for messages: int, float[], List&lt;Vector3&gt;.</summary>
    public static string Describe(Type t)
    {
        if (t == typeof(bool)) return "bool";
        if (t == typeof(string)) return "string";
        if (t == typeof(float)) return "float";
        if (t == typeof(double)) return "double";
        if (t == typeof(int)) return "int";
        if (t == typeof(uint)) return "uint";
        if (t == typeof(long)) return "long";
        if (t == typeof(ulong)) return "ulong";
        if (t == typeof(short)) return "short";
        if (t == typeof(ushort)) return "ushort";
        if (t == typeof(byte)) return "byte";
        if (t == typeof(sbyte)) return "sbyte";
        if (Nullable.GetUnderlyingType(t) is { } inner) return Describe(inner) + "?";
        if (t.IsArray) return Describe(t.GetElementType()!) + "[]";
        if (t.IsGenericType)
        {
            var name = t.Name;
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            return name + "<" + string.Join(", ", t.GetGenericArguments().Select(Describe)) + ">";
        }
        return t.Name;
    }
}
