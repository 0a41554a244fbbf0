/*
 * Builds the JSON tree for one template or scene in three passes: collect the objects, write their
 * nodes, then hand out ids. Collecting settles which objects belong and what path each has, and
 * the writing pass takes both from there, for choosing children and for error messages. Ids must
 * come last, because only a finished writing pass has made every node and seen the references.
 * Nothing here clears the collected state, so each document needs a new instance, as
 * TemplateWriter makes one per call.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>
/// Writes one document. The tree's members are collected first so that a reference can tell
/// an object inside the document from one outside it; ids go to referenced objects at the end.
/// </summary>
internal sealed partial class TemplateTreeWriter
{
    private readonly string _kind;
    private readonly string _name;
    /// <summary>
    /// Objects in the order they were collected, parents before children; ids are handed out in
    /// this order, so the same tree gets the same suffixes each time.
    /// </summary>
    private readonly List<GameObject> _order = new();
    /// <summary>
    /// Serves as path lookup and as the set of objects in the document: a key here means the object
    /// was collected. Keys compare by reference, so two objects with equal names stay apart.
    /// </summary>
    private readonly Dictionary<GameObject, string> _paths = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, JsonObject> _nodes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Reference nodes whose target id is still unknown; AssignIds fills them in. Each target must
    /// have been collected, or the id lookup there throws.
    /// </summary>
    private readonly List<(JsonObject Node, GameObject Target)> _refs = new();
    private readonly Dictionary<Type, Component?> _defaults = new();
    private readonly Dictionary<Type, string> _classNames = new();

    public TemplateTreeWriter(string kind, string name)
    {
        _kind = kind;
        _name = name;
    }

    private bool IsScene => _kind == TemplateTreeReader.SceneKind;

    public JsonObject WriteTemplate(GameObject root)
    {
        if (!Included(root)) throw Error(null, null, null, "the root object is destroyed or flagged to stay out of saves");
        Collect(root, root.Name, 1);
        var node = WriteObject(root);
        AssignIds();
        return new JsonObject { [TemplateFormat.Format] = TemplateFormat.Version, [TemplateFormat.Root] = node };
    }

    public JsonObject WriteScene(IReadOnlyList<GameObject> roots)
    {
        var included = roots.Where(r => r is not null && Included(r)).ToList();
        // All roots are collected before the first is written, so a reference from the first root
        // into a later one is already known to stay inside the document.
        foreach (var r in included)
        {
            if (_paths.ContainsKey(r)) throw Error(r.Name, null, null, "the object is given twice, or below another root");
            Collect(r, r.Name, 1);
        }
        var array = new JsonArray();
        foreach (var r in included) array.Add(WriteObject(r));
        AssignIds();
        return new JsonObject { [TemplateFormat.Format] = TemplateFormat.Version, [TemplateFormat.Roots] = array };
    }

    /// <summary>
    /// Leaving an object out drops its whole subtree too, since Collect does not go below it.
    /// </summary>
    private static bool Included(GameObject go) => !go._destroyed && (go.Flags & ObjectFlags.DontSave) == 0;

    /// <summary>
    /// Depth starts at 1 for a root. With root Tree, child Leaf and grandchild Bud, a template
    /// gives the paths Leaf and Leaf/Bud, a scene gives Tree/Leaf and Tree/Leaf/Bud.
    /// </summary>
    private void Collect(GameObject go, string path, int depth)
    {
        if (depth > TemplateFormat.MaxObjectDepth)
            throw Error(path, null, null, $"objects nest deeper than {TemplateFormat.MaxObjectDepth} levels");
        if (_paths.ContainsKey(go)) throw Error(path, null, null, "the object is given twice, or below another root");
        _paths[go] = path;
        _order.Add(go);
        // a template's paths start below its root, as the reader shows them
        string prefix = depth == 1 && !IsScene ? "" : path + "/";
        foreach (var child in go.Transform._children)
        {
            var cgo = child.GameObject;
            if (Included(cgo)) Collect(cgo, prefix + cgo.Name, depth + 1);
        }
    }

    // ---- objects ----

    private JsonObject WriteObject(GameObject go)
    {
        var t = go.Transform;
        var node = new JsonObject { [TemplateFormat.Name] = go.Name };
        _nodes[go] = node;
        if (go.Tag != GameObject.DefaultTag) node[TemplateFormat.Tag] = go.Tag;
        if (!go._activeSelf) node[TemplateFormat.Active] = false;
        if (t.LocalPosition != Vector3.Zero) node[TemplateFormat.Position] = Floats(t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z);
        // The test compares quaternion components exactly, while the document holds Euler angles.
        // A rotation of (0, 0, 0, -1) is therefore written, although it turns nothing.
        if (t.LocalRotation != Quaternion.Identity)
        {
            var e = t.LocalEulerAngles;
            node[TemplateFormat.Rotation] = Floats(e.X, e.Y, e.Z);
        }
        if (t.LocalScale != Vector3.One) node[TemplateFormat.Scale] = Floats(t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z);

        var components = new JsonArray();
        foreach (var c in go._components)
        {
            // The transform's values already stand on the object node itself, so it gets no
            // component entry.
            if (c is Transform || c._destroyed) continue;
            components.Add(WriteComponent(c, _paths[go]));
        }
        if (components.Count > 0) node[TemplateFormat.Components] = components;

        var children = new JsonArray();
        // Asks the collected set instead of testing the flags again, so the children written are
        // exactly those that have a path.
        foreach (var child in t._children)
            if (_paths.ContainsKey(child.GameObject)) children.Add(WriteObject(child.GameObject));
        if (children.Count > 0) node[TemplateFormat.Children] = children;
        return node;
    }

    private JsonObject WriteComponent(Component c, string path)
    {
        var type = c.GetType();
        var node = new JsonObject { [TemplateFormat.Type] = ClassName(type, path) };
        if (!c.Enabled) node[TemplateFormat.Enabled] = false;

        var fields = new JsonObject();
        var defaults = DefaultInstance(type);
        foreach (var field in ComponentFields.Of(type))
        {
            if (!IsWritable(field.FieldType)) continue;
            var value = field.GetValue(c);
            // interface fields may hold run-time helpers that are not engine objects
            if (value is not null and not EngineObject && DataType.Of(field.FieldType).Kind == DataKind.Reference) continue;
            JsonNode? written;
            try
            {
                written = WriteValue(value, field.FieldType, 0, record: true);
            }
            catch (DataValueException ex)
            {
                // The exception's path is joined to the field name, so the message points at the
                // place inside a nested value.
                throw Error(path, type.Name, field.Name + ex.Path, ex.Reason);
            }
            // A null that differs from the default is still stored as JSON null, so a cleared
            // field is not mistaken for an untouched one.
            if (defaults is not null && IsDefault(written, field.GetValue(defaults), field.FieldType)) continue;
            fields[field.Name] = written;
        }
        if (fields.Count > 0) node[TemplateFormat.Fields] = fields;
        return node;
    }

    /// <summary>The short class name where it finds this class again, else the full name.</summary>
    private string ClassName(Type type, string path)
    {
        if (_classNames.TryGetValue(type, out var known)) return known;
        string name;
        // The lookup must return this very type. If two classes share a short name, the one that
        // Find returns for it is written short and the other by its full name.
        if (ComponentTypes.Find(type.Name) == type) name = type.Name;
        else if (type.FullName is { } full && ComponentTypes.Find(full) == type) name = full;
        else throw Error(path, type.Name, null, "the class is not registered with ComponentTypes, so a reader could not make it");
        _classNames[type] = name;
        return name;
    }

    private Component? DefaultInstance(Type type)
    {
        if (_defaults.TryGetValue(type, out var d)) return d;
        try { d = ComponentTypes.Create(type); }
        catch (Exception) { d = null; }   // no fresh instance to compare with: every field is written
        // A failed creation is cached as null too, so it is not tried again for each component of
        // the type.
        _defaults[type] = d;
        return d;
    }

    /// <summary>
    /// Compares the JSON forms, not the objects, so a separate instance with equal contents counts
    /// as unchanged. A default that cannot be written counts as different, which keeps the field.
    /// </summary>
    private bool IsDefault(JsonNode? written, object? defaultValue, Type type)
    {
        try
        {
            return JsonNode.DeepEquals(written, WriteValue(defaultValue, type, 0, record: false));
        }
        catch (DataValueException)
        {
            return false;
        }
    }

    private void AssignIds()
    {
        var referenced = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        foreach (var (_, target) in _refs) referenced.Add(target);
        var used = new HashSet<string>(StringComparer.Ordinal);
        var ids = new Dictionary<GameObject, string>(ReferenceEqualityComparer.Instance);
        foreach (var go in _order)
        {
            if (!referenced.Contains(go)) continue;
            string baseId = go.Name.Length > 0 ? go.Name : "object";
            string id = baseId;
            // Three referenced objects named Lamp get Lamp, Lamp_2 and Lamp_3. If an earlier
            // object is itself named Lamp_2, that id is taken and the loop moves on to the next
            // number.
            for (int n = 2; !used.Add(id); n++) id = $"{baseId}_{n}";
            ids[go] = id;
            // Index 1 puts the id right behind the name, which WriteObject sets first on every
            // node.
            _nodes[go].Insert(1, TemplateFormat.Id, id);
        }
        foreach (var (node, target) in _refs)
            node[TemplateFormat.Ref] = TemplateFormat.IdPrefix + ids[target];
    }

    private static JsonArray Floats(params float[] values)
    {
        var a = new JsonArray();
        foreach (var v in values) a.Add(Float(v));
        return a;
    }

    private TemplateException Error(string? path, string? component, string? field, string reason) =>
        new(_kind, _name, path, component, field, reason);
}
