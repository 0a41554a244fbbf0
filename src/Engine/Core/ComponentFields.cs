/*
 * Decides which component fields count as data and how their values are duplicated. Of lists the
 * fields of a type once and caches them, Find searches that list by name, and CopyValue copies one
 * value, calling itself for elements and nested fields. Cloner combines Of and CopyValue after its
 * map of originals to copies is complete.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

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

    /// <summary>Copies a field value for a clone: references into the copied tree point at the copies.</summary>
    public static object? CopyValue(object? value, IReadOnlyDictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // Objects outside the copied tree have no entry and stay shared.
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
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
        // Structs are returned whole, without redirecting references inside them.
        if (type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) is { } ctor)
        {
            var copy = ctor.Invoke(null);
            // Only public, writable fields carry over; other state is whatever the constructor
            // sets.
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (!f.IsInitOnly) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        // Any other class instance is shared by original and clone.
        return value;
    }
}
