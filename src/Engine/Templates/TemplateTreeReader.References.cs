/*
 * Turns the JSON value of a reference field into the engine object that it names. ReadReference
 * picks the route: an "asset" key goes through ReadAsset to the resolver, while a "ref" key goes
 * to ReadObjectReference, which finds a game object with FindTarget and, if needed, one of its
 * components. Lookups use the shared _ids, _roots and _paths, so a target must already be built
 * and recorded there when its reference is read; one that comes later in the document is not
 * found. Bad data is reported as a DataValueException or through Shape.
 */
using System.Text.Json;

namespace Bramblewisp.Engine;

// References: {"ref": ...} to an object or component of the same document, {"asset": ...} to an asset.
internal sealed partial class TemplateTreeReader
{
    /// <summary>
    /// JSON null clears the field, whatever its type. Otherwise the field type decides which forms
    /// are accepted, and the same decision words the error text, so a new form needs a change in
    /// both places.
    /// </summary>
    private object? ReadReference(JsonElement e, Type fieldType)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        bool assetsOnly = DataType.IsAssetType(fieldType);
        string shape = assetsOnly
            ? "an asset ({\"asset\": \"name\"})"
            : DataType.CanHoldAsset(fieldType)
                ? "a reference ({\"ref\": \"#id\"} or {\"ref\": \"path\"}) or an asset ({\"asset\": \"name\"})"
                : "a reference ({\"ref\": \"#id\"} or {\"ref\": \"path\"})";
        if (e.ValueKind != JsonValueKind.Object) throw Shape(shape, e);

        // The asset form is tested first, so a value with an "asset" key is read as an asset even
        // when it also has "ref"; the key check in ReadAsset then judges the extra key.
        if (e.TryGetProperty(TemplateFormat.Asset, out _))
        {
            if (!DataType.CanHoldAsset(fieldType))
                throw new DataValueException("", $"a field of type {DataType.Describe(fieldType)} cannot hold an asset; {JsonShapes.Expected(shape, e)}");
            return ReadAsset(e, fieldType);
        }
        if (assetsOnly || !e.TryGetProperty(TemplateFormat.Ref, out _)) throw Shape(shape, e);
        return ReadObjectReference(e, fieldType);
    }

    private EngineObject ReadAsset(JsonElement e, Type fieldType)
    {
        // Keys are checked before any is read, because a JsonElement keeps duplicates and
        // GetProperty would quietly return the last of them.
        CheckValueKeys(e, TemplateFormat.AssetKeys, "an asset reference");
        var nameValue = e.GetProperty(TemplateFormat.Asset);
        if (nameValue.ValueKind != JsonValueKind.String || nameValue.GetString() is not { Length: > 0 } name)
            throw new DataValueException("", $"\"{TemplateFormat.Asset}\": {JsonShapes.Expected("an asset name", nameValue)}");
        // An interface or an asset type is passed to the resolver as it is. A broader field type,
        // such as EngineObject, is narrowed to Asset so that the lookup asks only for assets.
        var assetType = DataType.IsAssetType(fieldType) || fieldType.IsInterface ? fieldType : typeof(Asset);
        if (_assets is null)
            throw new DataValueException("", $"the asset \"{name}\" cannot be found: no asset resolver was given");
        EngineObject? asset;
        try
        {
            // A failure inside the resolver is rethrown as a data error that names the asset, so
            // callers handle one kind of exception for a bad value.
            asset = _assets.Resolve(name, assetType);
        }
        catch (Exception ex)
        {
            throw new DataValueException("", $"looking up the asset \"{name}\" failed: {ex.Message}");
        }
        // The result is tested against the field's own type and not just the type asked for, so a
        // resolver that returns something else cannot put a wrong object in the field.
        if (asset is null || !fieldType.IsInstanceOfType(asset))
            throw new DataValueException("", $"no asset \"{name}\" of type {DataType.Describe(assetType)}");
        return asset;
    }

    private EngineObject ReadObjectReference(JsonElement e, Type fieldType)
    {
        CheckValueKeys(e, TemplateFormat.RefKeys, "a reference");
        var refValue = e.GetProperty(TemplateFormat.Ref);
        if (refValue.ValueKind != JsonValueKind.String || refValue.GetString() is not { Length: > 0 } text)
            throw new DataValueException("", $"\"{TemplateFormat.Ref}\": {JsonShapes.Expected("\"#id\" or a path of names", refValue)}");

        // The object is resolved before "component" and "index" are looked at, so a bad path is
        // reported ahead of a bad class name.
        var target = FindTarget(text);

        Type? componentType = null;
        if (e.TryGetProperty(TemplateFormat.Component, out var compValue))
        {
            if (compValue.ValueKind != JsonValueKind.String)
                throw new DataValueException("", $"\"{TemplateFormat.Component}\": {JsonShapes.Expected("a component class name", compValue)}");
            var compName = compValue.GetString()!;
            componentType = ComponentTypes.Find(compName)
                ?? throw new DataValueException("", $"reference \"{text}\": unknown component class \"{compName}\"");
        }

        // Without "index" the first match is taken. Values such as -1 or 1.5 are refused, and an
        // index without a class name is an error because there would be nothing to count.
        int index = 0;
        if (e.TryGetProperty(TemplateFormat.Index, out var indexValue))
        {
            if (indexValue.ValueKind != JsonValueKind.Number || !indexValue.TryGetInt32(out index) || index < 0)
                throw new DataValueException("", $"\"{TemplateFormat.Index}\": {JsonShapes.Expected("a whole number from 0", indexValue)}");
            if (componentType is null)
                throw new DataValueException("", $"reference \"{text}\": \"{TemplateFormat.Index}\" needs \"{TemplateFormat.Component}\"");
        }

        EngineObject result;
        if (componentType is not null)
        {
            // The field type plays no part in this search; the check at the end of the method
            // compares the two.
            result = FindComponent(target, componentType, index)
                ?? throw new DataValueException("", $"reference \"{text}\" does not resolve: object \"{_paths[target]}\" has {Missing(componentType, index)}");
        }
        else if (fieldType.IsAssignableFrom(typeof(GameObject)))
        {
            result = target;
        }
        else
        {
            // With no class named, the field type does the choosing: the first component that is
            // an instance of it, which also works for base classes and interfaces.
            result = FindComponent(target, fieldType, 0)
                ?? throw new DataValueException("", $"reference \"{text}\" does not resolve: object \"{_paths[target]}\" has no {DataType.Describe(fieldType)}");
        }

        // Only an explicitly named component can fail here, since the other two branches choose by
        // the field type.
        if (!fieldType.IsInstanceOfType(result))
            throw new DataValueException("", $"reference \"{text}\": a {result.GetType().Name} does not fit a field of type {DataType.Describe(fieldType)}");
        return result;
    }

    /// <summary>"#id", or a "/"-joined path of names (below the template root; from a root in a scene); "." is the template root.</summary>
    private GameObject FindTarget(string text)
    {
        // Ids are looked up across the whole document, so this form does not depend on where the
        // target sits in the hierarchy.
        if (text.StartsWith(TemplateFormat.IdPrefix, StringComparison.Ordinal))
        {
            var id = text[TemplateFormat.IdPrefix.Length..];
            return _ids.TryGetValue(id, out var byId)
                ? byId
                : throw new DataValueException("", $"reference \"{text}\" does not resolve: no object has the id \"{id}\"");
        }

        if (text == TemplateFormat.RootPath && !IsScene) return _roots[0];
        var first = Hierarchy.FirstName(text, out var rest);
        GameObject? found = null;
        if (!first.IsEmpty)
        {
            if (IsScene)
            {
                // Roots may share a name, so the search goes on when a matching root lacks the
                // rest of the path. With two roots named "Door" of which only the second has a
                // "Hinge", "Door/Hinge" finds the second one's child.
                foreach (var root in _roots)
                {
                    if (!first.SequenceEqual(root.Name)) continue;
                    found = rest.IsEmpty ? root : Hierarchy.FindPath(root.Transform._children, rest)?.GameObject;
                    if (found is not null) break;
                }
            }
            else
            {
                // The search starts at the root's children with the full text, so a template path
                // leaves out the root's own name.
                found = Hierarchy.FindPath(_roots[0].Transform._children, text)?.GameObject;
            }
        }
        return found ?? throw new DataValueException("", $"reference \"{text}\" does not resolve: no object at that path");
    }

    /// <summary>
    /// Counts matches in component order, subclasses included, and returns null when there are too
    /// few. With index 1, the first match compares 1 and lowers it to 0, and the second match is
    /// returned.
    /// </summary>
    private static Component? FindComponent(GameObject go, Type type, int index)
    {
        foreach (var c in go._components)
        {
            if (!type.IsInstanceOfType(c)) continue;
            if (index-- == 0) return c;
        }
        return null;
    }

    private static string Missing(Type type, int index) => index == 0
        ? $"no {type.Name}"
        : $"no {type.Name} number {index} (counting from 0)";

    /// <summary>
    /// Key names must match exactly, including case. An unknown key is an error, so a misspelt
    /// optional key such as "index" cannot be silently ignored.
    /// </summary>
    private static void CheckValueKeys(JsonElement e, string[] allowed, string what)
    {
        HashSet<string>? seen = null;
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw new DataValueException("", $"unknown key \"{p.Name}\" in {what} (known keys: {string.Join(", ", allowed)})");
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(p.Name)) throw new DataValueException("", $"the key \"{p.Name}\" is given twice in {what}");
        }
    }
}
