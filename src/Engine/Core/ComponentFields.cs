using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Bramblewisp.Engine;

/// <summary>The data fields of a component class: public ones and those marked [TemplateField].</summary>
internal static class ComponentFields
{
    /// <summary>
    /// The cached arrays are handed out directly, so callers must not change them.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_cache = new();

    public static FieldInfo[] Of(Type type) => s_cache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Goes up class by class because reflection on a derived type omits the private fields of
        // its bases. Stopping at Component keeps engine state such as _gameObject out of clones.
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
        // Derived classes are listed first, so a field that hides a base field of the same name is
        // the one found.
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
        if (s_dataCopiers.GetOrAdd(type, DataCopier) is { } copyFields)
        {
            var copy = Activator.CreateInstance(type)!;
            copyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    // ---- copying without boxing: one copier a class, emitted the first time the class is copied ----

    private delegate void FieldsCopy(object from, object to, IReadOnlyDictionary<EngineObject, EngineObject> map);

    private static readonly ConcurrentDictionary<Type, FieldsCopy> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, FieldsCopy?> s_dataCopiers = new();
    private static readonly MethodInfo s_copyValue = typeof(ComponentFields).GetMethod(nameof(CopyValue))!;

    /// <summary>A [Serializable] class with a public parameterless constructor is copied field by field (its public ones); any other class is shared.</summary>
    private static FieldsCopy? DataCopier(Type type)
    {
        if (!type.IsDefined(typeof(SerializableAttribute), false) || type.GetConstructor(Type.EmptyTypes) is null) return null;
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
        return Copier(type, fields);
    }

    /// <summary>
    /// Assigns each field straight across: a value-type field as it is (what a box and unbox would give), any
    /// other through <see cref="CopyValue"/>, which looks at the value's own class as before. Emitted rather
    /// than built as an expression: the first copy comes early in a cold start.
    /// </summary>
    private static FieldsCopy Copier(Type type, FieldInfo[] fields)
    {
        var method = new DynamicMethod("Copy" + type.Name, null, [typeof(object), typeof(object), typeof(IReadOnlyDictionary<EngineObject, EngineObject>)],
            typeof(ComponentFields).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var source = il.DeclareLocal(type);
        var target = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, source);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, target);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, target);
            il.Emit(OpCodes.Ldloc, source);
            il.Emit(OpCodes.Ldfld, f);
            if (!f.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Call, s_copyValue);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FieldsCopy>();
    }
}
