using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Bramblewisp.Engine;

/// <summary>The data fields of a component class: public ones and those marked [TemplateField].</summary>
internal static class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] Of(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(TemplateFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var f in Of(type))
            if (f.Name == name) return f;
        return null;
    }

    /// <summary>Sets the data fields of <paramref name="to"/>, a new component of the same class, from <paramref name="from"/>'s, as <see cref="CopyValue"/> copies each.</summary>
    public static void CopyInto(Component from, Component to, IReadOnlyDictionary<EngineObject, EngineObject> map) =>
        s_copiers.GetOrAdd(from.GetType(), static t => Copier(t, Of(t)))(from, to, map);

    /// <summary>Copies a field value for a clone: references into the copied tree point at the copies.</summary>
    public static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            // values and strings copy as they are: the array is copied whole, without a box per element
            case Array array when array.GetType().IsSZArray && array.GetType().GetElementType() is { } element && (element.IsValueType || element == typeof(string)):
                return array.Clone();
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (s_dataCopiers.GetOrAdd(type, DataCopier) is { } data)
        {
            var copy = data.Make();
            data.Copy(value, copy, map);
            return copy;
        }
        return value;
    }

    // ---- copying without boxing: one compiled copier a class, made the first time the class is copied ----

    private delegate void FieldsCopy(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject> map);

    private sealed record DataCopy(Func<object> Make, FieldsCopy Copy);

    private static readonly ConcurrentDictionary<Type, FieldsCopy> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, DataCopy?> s_dataCopiers = new();
    private static readonly MethodInfo s_copyValue = typeof(ComponentFields).GetMethod(nameof(CopyValue))!;

    /// <summary>A [Serializable] class with a public parameterless constructor is copied field by field (its public ones); any other class is shared.</summary>
    private static DataCopy? DataCopier(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), false) || type.GetConstructor(Type.EmptyTypes) is not { } ctor) return null;
        var make = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(ctor), typeof(object))).Compile();
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
        return new DataCopy(make, Copier(type, fields));
    }

    /// <summary>
    /// Assigns each field straight across: a value-type field as it is (what a box and unbox would give), any
    /// other through <see cref="CopyValue"/>, which looks at the value's own class as before.
    /// </summary>
    private static FieldsCopy Copier(Type type, FieldInfo[] fields)
    {
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(IReadOnlyDictionary<EngineObject, EngineObject>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var body = new List<Expression>(fields.Length + 2)
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in fields)
        {
            Expression value = Expression.Field(source, f);
            if (!f.FieldType.IsValueType)
                value = Expression.Convert(Expression.Call(s_copyValue, value, map), f.FieldType);
            body.Add(Expression.Assign(Expression.Field(target, f), value));
        }
        if (fields.Length == 0) body.Add(Expression.Empty());
        return Expression.Lambda<FieldsCopy>(Expression.Block([source, target], body), from, to, map).Compile();
    }
}
