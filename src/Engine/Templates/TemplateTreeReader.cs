/*
 * Builds a tree of game objects from a template or scene document. ReadTemplate and ReadScene let
 * ReadTop check the outer object, then ReadObject walks the tree, parents before children, linking
 * objects, recording ids and paths, and letting ReadComponent make components and queue their
 * field values. ApplyFields runs last, over the queue, using ReadValue. Ids, paths, roots and the
 * queue pile up in the instance during a read, so use a fresh instance for each document. Document
 * errors are thrown as TemplateException, built by Error.
 */
using System.Numerics;
using System.Text.Json;

namespace Bramblewisp.Engine;

/// <summary>
/// Reads one document. First every object and component is made (so ids and paths are known),
/// then the fields are set: references may point forwards and backwards in the tree.
/// </summary>
internal sealed partial class TemplateTreeReader
{
    public const string TemplateKind = "template";
    public const string SceneKind = "scene";
    public const string Unnamed = "(unnamed)";

    private readonly string _kind;
    /// <summary>
    /// Not readonly, because ReadTemplate may replace the placeholder with the root object's name.
    /// Error uses whatever it holds at the time of the throw.
    /// </summary>
    private string _name;
    private readonly IAssetResolver? _assets;
    private readonly Dictionary<string, GameObject> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by identity, so two objects with equal names or contents keep separate paths.
    /// </summary>
    private readonly Dictionary<GameObject, string> _paths = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Filled in tree order, an object's components before those of its children, and applied in
    /// that order.
    /// </summary>
    private readonly List<PendingFields> _pending = new();
    private readonly List<GameObject> _roots = new();

    /// <summary>
    /// The JsonElement is a view into its JsonDocument, not a copy, so the document must not be
    /// disposed until ApplyFields is done.
    /// </summary>
    private readonly record struct PendingFields(Component Component, string ComponentName, string ObjectPath, JsonElement Fields);

    public TemplateTreeReader(string kind, string? name, IAssetResolver? assets)
    {
        _kind = kind;
        _name = name ?? Unnamed;
        _assets = assets;
        NameGiven = name is not null;
    }

    private bool NameGiven { get; }
    private bool IsScene => _kind == SceneKind;

    /// <summary>
    /// The name is taken from the root before ReadObject runs, so that errors inside the tree
    /// already carry it. A bad type or a missing name is ignored here and reported by ReadObject.
    /// </summary>
    public GameObject ReadTemplate(JsonElement doc)
    {
        var root = ReadTop(doc, TemplateFormat.Root, TemplateFormat.Roots);
        if (!NameGiven && root.ValueKind == JsonValueKind.Object
            && root.TryGetProperty(TemplateFormat.Name, out var n) && n.ValueKind == JsonValueKind.String)
            _name = n.GetString()!;
        var go = ReadObject(root, null, "", 0, 1);
        // The root is registered before ApplyFields so that the object tables are complete when
        // field values are read.
        _roots.Add(go);
        ApplyFields();
        return go;
    }

    /// <summary>
    /// Roots keep their document order, and an empty array gives an empty result. The caller gets a
    /// copy, not the internal list.
    /// </summary>
    public IReadOnlyList<GameObject> ReadScene(JsonElement doc)
    {
        var roots = ReadTop(doc, TemplateFormat.Roots, TemplateFormat.Root);
        if (roots.ValueKind != JsonValueKind.Array)
            throw Error(null, null, null, $"\"{TemplateFormat.Roots}\": {JsonShapes.Expected("an array of objects", roots)}");
        int i = 0;
        foreach (var r in roots.EnumerateArray())
            _roots.Add(ReadObject(r, null, "", i++, 1));
        ApplyFields();
        return _roots.ToArray();
    }

    // ---- document ----

    private JsonElement ReadTop(JsonElement doc, string key, string otherKey)
    {
        // Checks the outer object and returns the element under key, without looking inside it.
        // The format number is checked before the body is fetched, so a document of another
        // version fails with the version message and not with a complaint about its content.
        if (doc.ValueKind != JsonValueKind.Object)
            throw Error(null, null, null, JsonShapes.Expected($"an object with \"{TemplateFormat.Format}\" and \"{key}\"", doc));
        // Runs before CheckKeys, which would report the other kind's key merely as unknown; here
        // the message can suggest that the wrong kind of document was passed.
        foreach (var p in doc.EnumerateObject())
        {
            if (p.NameEquals(otherKey))
                throw Error(null, null, null, $"a {_kind} document has \"{key}\", not \"{otherKey}\" (is this a {(IsScene ? TemplateKind : SceneKind)}?)");
        }
        CheckKeys(doc, [TemplateFormat.Format, key], null, null, "the document");

        if (!doc.TryGetProperty(TemplateFormat.Format, out var format))
            throw Error(null, null, null, $"\"{TemplateFormat.Format}\" is missing (this reader knows format {TemplateFormat.Version})");
        if (format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out int version) || version != TemplateFormat.Version)
            throw Error(null, null, null, $"format {JsonShapes.Show(format)} is not supported (this reader knows format {TemplateFormat.Version})");
        if (!doc.TryGetProperty(key, out var body))
            throw Error(null, null, null, $"\"{key}\" is missing");
        return body;
    }

    // ---- objects ----

    private GameObject ReadObject(JsonElement e, Transform? parent, string prefix, int index, int depth)
    {
        // Names the object by position until its own name is known: the third child under prefix
        // "Car/" is reported as "Car/[2]".
        string provisional = parent is null && prefix.Length == 0 ? (IsScene ? $"[{index}]" : "(root)") : $"{prefix}[{index}]";
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(provisional, null, null, JsonShapes.Expected("an object", e));
        // Roots are at depth 1, so exactly MaxObjectDepth levels are accepted. Checking here,
        // before the children are visited, also bounds the recursion.
        if (depth > TemplateFormat.MaxObjectDepth)
            throw Error(provisional, null, null, $"objects nest deeper than {TemplateFormat.MaxObjectDepth} levels");
        if (!e.TryGetProperty(TemplateFormat.Name, out var nameValue))
            throw Error(provisional, null, null, $"\"{TemplateFormat.Name}\" is missing");
        if (nameValue.ValueKind != JsonValueKind.String)
            throw Error(provisional, null, TemplateFormat.Name, JsonShapes.Expected("a string", nameValue));

        string name = nameValue.GetString()!;
        // A name is appended to the prefix as it stands: "Car/" and "Wheel" give "Car/Wheel".
        // Siblings with the same name therefore share a path, which is why objects and not paths
        // are the keys of _paths.
        string path = prefix + name;
        CheckKeys(e, TemplateFormat.ObjectKeys, path, null, "an object");

        var go = GameObject.CreateDetached(name);
        // Must come before the id is stored, since the duplicate-id error looks up the path of the
        // object that holds the id.
        _paths[go] = path;

        if (e.TryGetProperty(TemplateFormat.Id, out var idValue))
        {
            if (idValue.ValueKind != JsonValueKind.String || idValue.GetString() is not { Length: > 0 } id)
                throw Error(path, null, TemplateFormat.Id, JsonShapes.Expected("a non-empty string", idValue));
            // Ids are unique across the whole document, not just among siblings.
            if (_ids.TryGetValue(id, out var other))
                throw Error(path, null, TemplateFormat.Id, $"the id \"{id}\" is already used by object \"{_paths[other]}\"");
            _ids[id] = go;
        }
        if (e.TryGetProperty(TemplateFormat.Tag, out var tag))
            go.Tag = (string)ReadObjectValue(tag, typeof(string), path, TemplateFormat.Tag)!;

        // An object without the key is active.
        bool active = true;
        if (e.TryGetProperty(TemplateFormat.Active, out var activeValue))
            active = (bool)ReadObjectValue(activeValue, typeof(bool), path, TemplateFormat.Active)!;

        ReadPose(e, go.Transform, path);

        go._activeSelf = active;
        // Relies on the parent being finished first. With an inactive parent, an active child gets
        // _activeSelf true and _activeInHierarchy false, and its own children inherit that false.
        go._activeInHierarchy = active && (parent is null || parent.GameObject._activeInHierarchy);
        if (parent is not null)
        {
            // Both sides of the link are set by hand and must stay in step; adding at the end
            // keeps the children in document order.
            go.Transform._parent = parent;
            parent._children.Add(go.Transform);
        }

        // Components come after the pose, active state and parent link, so those are in place when
        // AddComponentInstance is called.
        if (e.TryGetProperty(TemplateFormat.Components, out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                throw Error(path, null, TemplateFormat.Components, JsonShapes.Expected("an array", components));
            int i = 0;
            foreach (var c in components.EnumerateArray()) ReadComponent(c, go, path, i++);
        }

        // Children come last because they read this object's transform and active state.
        if (e.TryGetProperty(TemplateFormat.Children, out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw Error(path, null, TemplateFormat.Children, JsonShapes.Expected("an array", children));
            // a template's paths start below its root; a scene's start at a root
            string childPrefix = parent is null && !IsScene ? "" : path + "/";
            int i = 0;
            foreach (var child in children.EnumerateArray())
                ReadObject(child, go.Transform, childPrefix, i++, depth + 1);
        }
        return go;
    }

    /// <summary>
    /// Keys that are absent leave the transform's value untouched.
    /// </summary>
    private void ReadPose(JsonElement e, Transform t, string path)
    {
        if (e.TryGetProperty(TemplateFormat.Position, out var pos))
            t.LocalPosition = (Vector3)ReadObjectValue(pos, typeof(Vector3), path, TemplateFormat.Position)!;

        // The array length decides the form. Three numbers are read as a plain vector and assigned
        // as Euler angles; four go through ReadQuaternion and arrive normalized.
        if (e.TryGetProperty(TemplateFormat.Rotation, out var rot))
        {
            if (rot.ValueKind == JsonValueKind.Array && rot.GetArrayLength() == 4)
                t.LocalRotation = (Quaternion)ReadObjectValue(rot, typeof(Quaternion), path, TemplateFormat.Rotation)!;
            else if (rot.ValueKind == JsonValueKind.Array && rot.GetArrayLength() == 3)
                t.LocalEulerAngles = (Vector3)ReadObjectValue(rot, typeof(Vector3), path, TemplateFormat.Rotation)!;
            else
                throw Error(path, null, TemplateFormat.Rotation, JsonShapes.Expected("Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w]", rot));
        }

        if (e.TryGetProperty(TemplateFormat.Scale, out var scale))
        {
            // A single number scales all axes alike: 2 becomes (2, 2, 2).
            t.LocalScale = scale.ValueKind == JsonValueKind.Number
                ? new Vector3((float)ReadObjectValue(scale, typeof(float), path, TemplateFormat.Scale)!)
                : (Vector3)ReadObjectValue(scale, typeof(Vector3), path, TemplateFormat.Scale)!;
        }
    }

    /// <summary>
    /// Reads a value that belongs to the object itself and adds the object's path and key to any
    /// error.
    /// </summary>
    private object? ReadObjectValue(JsonElement e, Type type, string path, string key)
    {
        try
        {
            var value = ReadValue(e, type, 0);
            // Callers unbox the result straight away, so a null for a value type must become a
            // readable error here.
            if (value is null && type.IsValueType) throw new DataValueException("", JsonShapes.Expected("a value", e));
            return value;
        }
        catch (DataValueException ex)
        {
            throw Error(path, null, key + ex.Path, ex.Reason);
        }
    }

    // ---- components ----

    private void ReadComponent(JsonElement e, GameObject go, string path, int index)
    {
        // Components have no name of their own, so until the class is resolved errors count them
        // from 1: the first is "#1".
        string label = $"#{index + 1}";
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, label, null, JsonShapes.Expected("an object", e));
        if (!e.TryGetProperty(TemplateFormat.Type, out var typeValue))
            throw Error(path, label, null, $"\"{TemplateFormat.Type}\" is missing");
        if (typeValue.ValueKind != JsonValueKind.String)
            throw Error(path, label, TemplateFormat.Type, JsonShapes.Expected("a class name", typeValue));

        string className = typeValue.GetString()!;
        var type = ComponentTypes.Find(className)
            ?? throw Error(path, null, null, $"unknown component class \"{className}\"");
        string shortName = type.Name;
        if (type == typeof(Transform))
            throw Error(path, shortName, null, $"every object has its transform already: set \"{TemplateFormat.Position}\", \"{TemplateFormat.Rotation}\" and \"{TemplateFormat.Scale}\" on the object");
        CheckKeys(e, TemplateFormat.ComponentKeys, path, shortName, "a component");

        Component component;
        try
        {
            component = ComponentTypes.Create(type);
        }
        catch (Exception ex)
        {
            // Reflection wraps a constructor's exception in one with a general message; unwrapping
            // it reports the real cause and keeps it as the inner exception.
            var cause = ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;
            throw Error(path, shortName, null, $"making the component failed: {cause.Message}", cause);
        }
        go.AddComponentInstance(component);

        // Without the key the component keeps the enabled state it was created with.
        if (e.TryGetProperty(TemplateFormat.Enabled, out var enabled))
        {
            if (enabled.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                throw Error(path, shortName, TemplateFormat.Enabled, JsonShapes.Expected("true or false", enabled));
            component.Enabled = enabled.GetBoolean();
        }

        if (e.TryGetProperty(TemplateFormat.Fields, out var fields))
        {
            if (fields.ValueKind != JsonValueKind.Object)
                throw Error(path, shortName, null, $"\"{TemplateFormat.Fields}\": {JsonShapes.Expected("an object of field values", fields)}");
            // Only queued: a field may refer to an object further down that does not exist yet.
            _pending.Add(new PendingFields(component, shortName, path, fields));
        }
    }

    /// <summary>
    /// Call once, after the whole tree is made. Fields the document does not mention keep the
    /// values set by the component's constructor.
    /// </summary>
    private void ApplyFields()
    {
        foreach (var p in _pending)
        {
            var type = p.Component.GetType();
            HashSet<string>? seen = null;
            foreach (var prop in p.Fields.EnumerateObject())
            {
                seen ??= new HashSet<string>(StringComparer.Ordinal);
                if (!seen.Add(prop.Name))
                    throw Error(p.ObjectPath, p.ComponentName, prop.Name, "the field is given twice");
                var field = ComponentFields.Find(type, prop.Name)
                    ?? throw Error(p.ObjectPath, p.ComponentName, prop.Name, UnknownField(type));
                object? value;
                try
                {
                    value = ReadValue(prop.Value, field.FieldType, 0);
                }
                catch (DataValueException ex)
                {
                    // Joins the field name and the path collected inside the value, so a bad speed
                    // in the third entry of items reads as "items[2].speed".
                    throw Error(p.ObjectPath, p.ComponentName, prop.Name + ex.Path, ex.Reason);
                }
                field.SetValue(p.Component, value);
            }
        }
    }

    /// <summary>
    /// Lists the valid names to help with typing errors, but leaves them out above 24 to keep the
    /// message short.
    /// </summary>
    private static string UnknownField(Type type)
    {
        var names = ComponentFields.Of(type).Select(f => f.Name).ToArray();
        if (names.Length == 0) return $"unknown field ({type.Name} has no data fields)";
        if (names.Length > 24) return $"unknown field of {type.Name}";
        return $"unknown field (the fields of {type.Name} are {string.Join(", ", names)})";
    }

    // ---- checks and errors ----

    private void CheckKeys(JsonElement e, string[] allowed, string? path, string? component, string what)
    {
        // Refuses unknown and repeated keys. JsonElement keeps duplicates and TryGetProperty
        // returns just the last, so a repeated key would otherwise lose data unnoticed. Path and
        // component are null when the document itself is checked.
        HashSet<string>? seen = null;
        foreach (var p in e.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Error(path, component, null, $"unknown key \"{p.Name}\" in {what} (known keys: {string.Join(", ", allowed)})");
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(p.Name))
                throw Error(path, component, null, $"the key \"{p.Name}\" is given twice");
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Error(...)" and
    /// use it after "??", and the compiler knows that control ends there.
    /// </summary>
    private TemplateException Error(string? path, string? component, string? field, string reason, Exception? inner = null) =>
        new(_kind, _name, path, component, field, reason, inner);
}
