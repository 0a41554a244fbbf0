/*
 * Compares two plain templates and builds a variant document that lists the changes by object
 * path. Diff reads both trees and hands their roots to Walk, which compares an object's own keys,
 * then its components, then its children by calling itself. Walk and Components each keep a
 * working list, current, that mirrors the order of items as the changes written so far would leave
 * it, and PlaceAt takes its anchors from that list and the target order. The order of the changes
 * therefore matters: removals come first, and an anchor is in place before an item is positioned
 * against it.
 */
using System.Text.Json.Nodes;
using static Bramblewisp.Engine.TemplateVariantResolver;

namespace Bramblewisp.Engine;

/// <summary>
/// Writes the variant that turns one template into another: objects are matched by name under the same
/// parent, components by class, and only differences are written. Where the changes to an object or a
/// component would be longer than the thing itself, it is replaced whole.
/// </summary>
internal static class TemplateVariantDiff
{
    /// <summary>
    /// The keys Walk compares one by one. Components and children have their own matching and are
    /// left out; a new simple key has to be added here before a difference in it is written.
    /// </summary>
    private static readonly string[] s_ownKeys =
        [TemplateFormat.Name, TemplateFormat.Id, TemplateFormat.Tag, TemplateFormat.Active, TemplateFormat.Position, TemplateFormat.Rotation, TemplateFormat.Scale];

    /// <summary>
    /// The root's changes are stored under TemplateFormat.RootPath, while its children start from
    /// an empty prefix, giving paths such as "Arm" and "Arm/Hand" without the root's name. Equal
    /// templates still give a full document, with an empty set of changes.
    /// </summary>
    public static JsonObject Diff(ReadOnlyMemory<byte> baseJson, ReadOnlyMemory<byte> copyJson, string baseName)
    {
        var b = RootOf(TemplateJsonTree.Read("base", baseJson, out _), "base");
        var c = RootOf(TemplateJsonTree.Read("copy", copyJson, out _), "copy");
        var changes = new JsonObject();
        foreach (var (path, change) in Walk(b, c, TemplateFormat.RootPath, "", null)) changes.Add(path, change);
        return new JsonObject
        {
            [TemplateFormat.Format] = TemplateFormat.Version,
            [TemplateVariants.BaseKey] = baseName,
            [TemplateVariants.ChangesKey] = changes,
        };
    }

    /// <summary>
    /// A variant holds changes against its base and not a complete tree, so comparing it directly
    /// would give a meaningless result.
    /// </summary>
    private static JsonObject RootOf(JsonObject doc, string which)
    {
        if (doc.ContainsKey(TemplateVariants.BaseKey))
            throw Error(which, null, "is a variant itself; compare plain templates (resolve it first)");
        return doc[TemplateFormat.Root] as JsonObject ?? throw Error(which, null, $"has no \"{TemplateFormat.Root}\" object");
    }

    /// <summary>The changes for one object and everything below it, in an order that applies one after the other.</summary>
    private static List<(string Path, JsonNode? Change)> Walk(JsonObject b, JsonObject c, string path, string childPrefix, (string Key, string Anchor)? place)
    {
        var result = new List<(string, JsonNode?)>();
        var entry = new JsonObject();
        // Values are compared as written, so 1 and 1.0 count as a change. A key that the copy
        // lacks is written as null. Values are cloned because a JsonNode can have only one parent.
        foreach (var key in s_ownKeys)
        {
            bool inBase = b.TryGetPropertyValue(key, out var bv), inCopy = c.TryGetPropertyValue(key, out var cv);
            if (inBase == inCopy && (!inBase || TemplateJsonTree.SameText(bv, cv))) continue;
            entry[key] = inCopy ? cv?.DeepClone() : null;
        }
        var components = Components(b[TemplateFormat.Components] as JsonArray, c[TemplateFormat.Components] as JsonArray, path);
        if (components.Count > 0) entry[TemplateFormat.Components] = components;
        // The anchor goes in the object's own entry, so a child that only moved still gets an
        // entry holding nothing else.
        if (place is { } p) entry[p.Key] = p.Anchor;
        if (entry.Count > 0) result.Add((path, entry));

        // Removals are written before additions and moves, so later anchors can only name siblings
        // that still exist.
        var baseKids = Children(b, path);
        var copyKids = Children(c, path);
        var copyNames = copyKids.Select(k => k.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var (name, _) in baseKids)
            if (!copyNames.Contains(name)) result.Add((childPrefix + name, null));

        // Starts as the base children that survive, in base order: the sibling list once the
        // removals have been applied.
        var current = baseKids.Select(k => k.Name).Where(copyNames.Contains).ToList();
        // Before step i, the first i names in current already match the copy. For base A, B, C and
        // copy C, A, B, C is found at 2 and placed before A; current becomes C, A, B, so A and B
        // need no move.
        for (int i = 0; i < copyKids.Count; i++)
        {
            var (name, copy) = copyKids[i];
            var childPath = childPrefix + name;
            int at = current.IndexOf(name);
            var placement = at == i ? ((string Key, string Anchor)?)null : PlaceAt(i, current, copyKids.Select(k => k.Name).ToList());
            if (at < 0)
            {
                current.Insert(i, name);
                // The path already carries the name, so it is dropped from the body. The body
                // includes the new object's whole subtree, which is why there is no recursion
                // here.
                var added = new JsonObject { [Add] = Without(copy, TemplateFormat.Name) };
                if (placement is { } a) added[a.Key] = a.Anchor;
                result.Add((childPath, added));
                continue;
            }
            // Removing before inserting keeps the index right: a surviving name is at i or later,
            // so taking it out never shifts the slot it goes into.
            current.RemoveAt(at);
            current.Insert(i, name);
            var baseChild = baseKids.First(k => k.Name == name).Node;
            var inner = Walk(baseChild, copy, childPath, childPath + "/", placement);
            // The sizes cover the child and everything below it, so a replacement also drops the
            // entries of its descendants. The anchor is put back because it was in the entry being
            // discarded. On a tie the separate changes stay.
            if (inner.Count > 0 && Size(inner) > Size(copy))
            {
                var replaced = new JsonObject { [Replace] = Without(copy, TemplateFormat.Name) };
                if (placement is { } r) replaced[r.Key] = r.Anchor;
                inner = [(childPath, replaced)];
            }
            result.AddRange(inner);
        }
        return result;
    }

    /// <summary>
    /// Follows the same steps as the child loop in Walk, with labels in place of names. A label
    /// counts position within a class, so when the base has two Lights and the copy has one,
    /// "Light[1]" is removed and the first Light is compared with the one that remains, whichever
    /// was meant.
    /// </summary>
    private static JsonObject Components(JsonArray? b, JsonArray? c, string path)
    {
        var result = new JsonObject();
        var baseList = Labelled(b);
        var copyList = Labelled(c);
        var copyLabels = copyList.Select(x => x.Label).ToHashSet(StringComparer.Ordinal);
        foreach (var (label, _) in baseList)
            if (!copyLabels.Contains(label)) result.Add(label, null);

        var current = baseList.Select(x => x.Label).Where(copyLabels.Contains).ToList();
        var order = copyList.Select(x => x.Label).ToList();
        for (int i = 0; i < copyList.Count; i++)
        {
            var (label, copy) = copyList[i];
            int at = current.IndexOf(label);
            var placement = at == i ? ((string Key, string Anchor)?)null : PlaceAt(i, current, order);
            JsonObject change;
            if (at < 0)
            {
                current.Insert(i, label);
                change = new JsonObject { [Add] = Without(copy, TemplateFormat.Type) };
            }
            else
            {
                current.RemoveAt(at);
                current.Insert(i, label);
                change = Component(baseList.First(x => x.Label == label).Node, copy);
                // An unchanged component is skipped only when it is also in the right place.
                if (change.Count == 0 && placement is null) continue;
                if (Size(change) > Size(copy)) change = new JsonObject { [Replace] = Without(copy, TemplateFormat.Type) };
            }
            // Added after the size test, so the anchor does not count towards it and is kept
            // whether the component is edited, added or replaced.
            if (placement is { } p) change[p.Key] = p.Anchor;
            result.Add(label, change);
        }
        return result;
    }

    /// <summary>
    /// Returns an empty object when nothing differs, which Components relies on to skip it. A
    /// missing "fields" object counts as one with no fields.
    /// </summary>
    private static JsonObject Component(JsonObject b, JsonObject c)
    {
        var change = new JsonObject();
        bool inBase = b.TryGetPropertyValue(TemplateFormat.Enabled, out var be), inCopy = c.TryGetPropertyValue(TemplateFormat.Enabled, out var ce);
        if (inBase != inCopy || (inBase && !TemplateJsonTree.SameText(be, ce))) change[TemplateFormat.Enabled] = inCopy ? ce?.DeepClone() : null;

        var bf = b[TemplateFormat.Fields] as JsonObject ?? new JsonObject();
        var cf = c[TemplateFormat.Fields] as JsonObject ?? new JsonObject();
        var set = new JsonObject();
        // A changed field is written with its complete new value, even when only one part of an
        // object or array differs.
        foreach (var (field, value) in cf)
            if (!bf.TryGetPropertyValue(field, out var old) || !TemplateJsonTree.SameText(old, value)) set[field] = value?.DeepClone();
        if (set.Count > 0) change[TemplateFormat.Fields] = set;
        // Dropped fields are listed by name, because null under "fields" can be a real value in
        // the copy. From speed 2 and range 5 to speed 3 alone, "fields" gets speed 3 and this list
        // gets range.
        var unset = new JsonArray(bf.Select(f => f.Key).Where(k => !cf.ContainsKey(k)).Select(k => (JsonNode)k).ToArray());
        if (unset.Count > 0) change[Unset] = unset;
        return change;
    }

    /// <summary>Where the i-th item of the target order goes: after the one before it, or before the first.</summary>
    private static (string Key, string Anchor)? PlaceAt(int i, List<string> current, List<string> target) =>
        i > 0 ? (After, target[i - 1]) : current.Count > 0 ? (Before, current[0]) : null;

    /// <summary>
    /// A missing child list counts as empty. A child that is not an object with a string name stops
    /// the comparison, since it could be neither matched nor given a path.
    /// </summary>
    private static List<(string Name, JsonObject Node)> Children(JsonObject obj, string path)
    {
        var list = new List<(string, JsonObject)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var child in obj[TemplateFormat.Children] as JsonArray ?? [])
        {
            if (child is not JsonObject o || TemplateJsonTree.NameOf(o) is not { } name)
                throw Error("copy", path, "a child is not an object with a name");
            // objects are matched by name, so a shared name would pair the wrong ones
            if (!seen.Add(name)) throw Error("copy", path, $"two children are named \"{name}\"");
            list.Add((name, o));
        }
        return list;
    }

    /// <summary>
    /// The first component of a class is labelled with the class alone and later ones with a
    /// number: Light, Mesh, Light gives "Light", "Mesh", "Light[1]". Entries without a string type
    /// are passed over and take no part in the comparison.
    /// </summary>
    private static List<(string Label, JsonObject Node)> Labelled(JsonArray? list)
    {
        var result = new List<(string, JsonObject)>();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in list ?? [])
        {
            if (node is not JsonObject c || TemplateJsonTree.StringOf(c[TemplateFormat.Type]) is not { } type) continue;
            int n = counts.GetValueOrDefault(type);
            counts[type] = n + 1;
            result.Add((n == 0 ? type : $"{type}[{n}]", c));
        }
        return result;
    }

    /// <summary>
    /// Works on a clone, which leaves the source tree intact for later comparisons and gives a node
    /// with no parent that can be placed in the variant.
    /// </summary>
    private static JsonObject Without(JsonObject obj, string key)
    {
        var copy = (JsonObject)obj.DeepClone();
        copy.Remove(key);
        return copy;
    }

    /// <summary>How much there is to read: the length of the text as the variant prints it.</summary>
    private static int Size(JsonNode? node) => node is null ? 4 : TemplateJsonFormatter.Format(node, indented: true).Length;

    /// <summary>
    /// Paths count too, since each is printed as a key: removing "Arm/Hand" costs 8 for the path
    /// and 4 for null, 12 in all.
    /// </summary>
    private static int Size(List<(string Path, JsonNode? Change)> changes) => changes.Sum(c => c.Path.Length + Size(c.Change));

    private static TemplateException Error(string which, string? path, string reason) =>
        new(TemplateTreeReader.TemplateKind, which, path, null, null, reason);
}
