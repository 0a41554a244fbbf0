/*
 * Builds the plain tree that a variant stands for. Resolve calls itself down the chain of bases
 * until it reads a document with no base key, and on the way back up each variant edits that same
 * tree in place, so the variant nearest the plain template applies first. A Variant checks its
 * document when constructed; ApplyTo then plans the changes against the unchanged tree, refuses
 * ones nested in removed, replaced or added objects, and applies the rest in order. Changes to
 * components follow the same plan-then-apply pattern within their object. Problems surface as
 * TemplateException, naming the variant at fault.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine;

/// <summary>
/// Resolves a variant: its base first (itself perhaps a variant), then the changes, in the order written.
/// Every path names an object of the base as the base has it; the objects are all looked up before the
/// first change applies, so a rename or a removal cannot change what a later path means.
/// </summary>
internal sealed class TemplateVariantResolver
{
    public const string Add = "add";
    public const string Replace = "replace";
    public const string After = "after";
    public const string Before = "before";
    public const string Unset = "unset";

    /// <summary>
    /// The keys a variant document may have at its top level; the same list is printed in the error
    /// for an unknown key.
    /// </summary>
    public static readonly string[] DocumentKeys = [TemplateFormat.Format, TemplateVariants.BaseKey, TemplateVariants.ChangesKey];
    /// <summary>
    /// The children key is not among these, so a child is changed through a path of its own and not
    /// from inside its parent's change.
    /// </summary>
    public static readonly string[] ObjectChangeKeys =
        [TemplateFormat.Name, TemplateFormat.Id, TemplateFormat.Tag, TemplateFormat.Active, TemplateFormat.Position, TemplateFormat.Rotation, TemplateFormat.Scale, TemplateFormat.Components, After, Before];
    /// <summary>
    /// The type key is left out: changing a component's class takes a removal and an addition, not
    /// an edit.
    /// </summary>
    public static readonly string[] ComponentChangeKeys = [TemplateFormat.Enabled, TemplateFormat.Fields, Unset, After, Before];
    public static readonly string[] AddKeys = [Add, After, Before];
    public static readonly string[] ReplaceKeys = [Replace, After, Before];

    // keys a variant adds to an object or a component go where the writer puts them
    private static readonly string[] s_componentOrder = [TemplateFormat.Type, TemplateFormat.Enabled, TemplateFormat.Fields];

    private readonly Func<string, byte[]?> _find;
    /// <summary>
    /// Names now being resolved, outermost first. Nested Resolve calls share it, which is how a
    /// loop of bases is noticed.
    /// </summary>
    private readonly List<string> _chain = new();

    public TemplateVariantResolver(Func<string, byte[]?> find) => _find = find;

    /// <summary>
    /// The recursive call overwrites layout, so the caller gets the layout of the plain template at
    /// the bottom of the chain and not that of the variant it asked for.
    /// </summary>
    public JsonObject Resolve(string name, ReadOnlyMemory<byte> utf8Json, out TemplateJsonTree.Layout layout)
    {
        // The name goes in before the base is checked, so a variant that names itself is caught
        // too.
        _chain.Add(name);
        var doc = TemplateJsonTree.Read(name, utf8Json, out layout);
        if (doc.ContainsKey(TemplateVariants.BaseKey))
        {
            var variant = new Variant(name, doc);
            // If A builds on B and B on A, the list is A, B when B's base is looked at; A is
            // already there, and the message reads A → B → A. Without this test the recursion
            // would not end.
            if (_chain.Contains(variant.BaseName))
                throw Error(name, null, null, null, $"the chain of bases comes back to itself: {string.Join(" → ", _chain.Append(variant.BaseName))}");
            var baseJson = _find(variant.BaseName)
                ?? throw Error(name, null, null, TemplateVariants.BaseKey, $"no template \"{variant.BaseName}\" to build on (a base is named \"<bundle>/<template>\")");
            // From here doc is the base's tree. The variant's own document lives on in the
            // Variant, which took its changes from it.
            doc = Resolve(variant.BaseName, baseJson, out layout);
            variant.ApplyTo(doc);
        }
        _chain.RemoveAt(_chain.Count - 1);
        return doc;
    }

    /// <summary>
    /// Static and on the outer class so that Resolve and the nested Variant build their errors the
    /// same way.
    /// </summary>
    internal static TemplateException Error(string name, string? path, string? component, string? field, string reason) =>
        new(TemplateTreeReader.TemplateKind, name, path, component, field, reason);

    /// <summary>One variant document and the changes it makes to its resolved base.</summary>
    private sealed class Variant
    {
        private readonly string _name;
        /// <summary>
        /// These nodes stay owned by the variant's document. A JsonNode can have one parent only,
        /// so whatever goes from here into the tree is cloned first.
        /// </summary>
        private readonly JsonObject _changes;

        public string BaseName { get; }

        /// <summary>
        /// Checks run in order: unknown keys, format, base, changes. The first that fails is the
        /// one reported.
        /// </summary>
        public Variant(string name, JsonObject doc)
        {
            _name = name;
            foreach (var (key, _) in doc)
            {
                // A root key gets its own message, because a whole tree in a variant calls for
                // different advice than a misspelt key.
                if (Array.IndexOf(DocumentKeys, key) >= 0) continue;
                throw key == TemplateFormat.Root
                    ? Fail(null, null, null, $"a variant has \"{TemplateVariants.ChangesKey}\" instead of \"{TemplateFormat.Root}\": its base gives the tree")
                    : Fail(null, null, null, $"unknown key \"{key}\" in a variant (known keys: {string.Join(", ", DocumentKeys)})");
            }
            // The kind is tested before the value is read as an int, so a version written as a
            // string is refused. An explicit null is reported as missing, just like an absent key.
            if (!doc.TryGetPropertyValue(TemplateFormat.Format, out var format) || format is not JsonValue fv
                || fv.GetValueKind() != JsonValueKind.Number || !fv.TryGetValue(out int version) || version != TemplateFormat.Version)
                throw Fail(null, null, null, format is null
                    ? $"\"{TemplateFormat.Format}\" is missing (this reader knows format {TemplateFormat.Version})"
                    : $"format {Show(format)} is not supported (this reader knows format {TemplateFormat.Version})");
            BaseName = TemplateJsonTree.StringOf(doc[TemplateVariants.BaseKey]) is { Length: > 0 } b
                ? b
                : throw Fail(null, null, TemplateVariants.BaseKey, "expected the name of the base template (\"<bundle>/<template>\")");
            // The indexer gives null both for an absent key and for a written null. An absent key
            // means no changes, so the variant equals its base; a written null falls through to
            // the error.
            _changes = doc[TemplateVariants.ChangesKey] switch
            {
                JsonObject c => c,
                null when !doc.ContainsKey(TemplateVariants.ChangesKey) => new JsonObject(),
                var other => throw Fail(null, null, TemplateVariants.ChangesKey, $"expected an object of changes by object path, got {Show(other)}"),
            };
        }

        private enum Kind { Remove, Add, Replace, Edit }

        /// <summary>
        /// Which parts are set depends on the kind: Remove has a Target, Add has a Parent and a
        /// Change, Replace and Edit have a Target and a Change. Target and Parent are nodes of the
        /// tree itself, not paths, so they still point at the right object after a rename or a
        /// move.
        /// </summary>
        private sealed record Step(string Path, Kind Kind, JsonObject? Target, JsonObject? Parent, JsonObject? Change);

        public void ApplyTo(JsonObject doc)
        {
            if (doc[TemplateFormat.Root] is not JsonObject root)
                throw Fail(null, null, TemplateVariants.BaseKey, $"the base \"{BaseName}\" is not a template (it has no \"{TemplateFormat.Root}\" object)");
            // ToList is needed: it finishes planning before the first change applies. Evaluated
            // lazily, a rename of "HUD" would apply before "HUD/Bar" was looked up, and that path
            // would no longer be found.
            var steps = _changes.Select(c => Plan(root, c.Key, c.Value)).ToList();
            CheckNesting(steps);
            foreach (var step in steps) Apply(root, step);
        }

        // ---- planning: every path against the base as it is ----

        private Step Plan(JsonObject root, string path, JsonNode? change)
        {
            var steps = SplitPath(path);
            if (change is null)
            {
                if (steps.Length == 0) throw Fail(path, null, null, "the root cannot be removed");
                return new Step(path, Kind.Remove, FindOrFail(root, path, steps), null, null);
            }
            if (change is not JsonObject c)
                throw Fail(path, null, null, $"expected an object of changes or null (to remove the object), got {Show(change)}");

            // Add is tested first, so a change with both add and replace is taken as an addition,
            // and CheckKeys then refuses the replace key. ContainsKey also lets an add of null
            // through to NewObject, which reports it.
            if (c.ContainsKey(Add))
            {
                CheckKeys(c, AddKeys, path, null, "an added object");
                if (steps.Length == 0) throw Fail(path, null, null, "the root cannot be added");
                // For "HUD/Bar/Icon" the parent is "HUD/Bar". It has to be in the base, so
                // children of an object this variant adds are written inside that addition.
                var parentSteps = steps[..^1];
                var parent = Find(root, parentSteps)
                    ?? throw Fail(path, null, null, $"there is no object \"{JoinOrRoot(parentSteps)}\" in the base \"{BaseName}\" to add it to{Known(root, parentSteps)}");
                if (Find(root, steps) is not null)
                    throw Fail(path, null, null, $"the base \"{BaseName}\" already has this object: change it, or \"{Replace}\" it");
                return new Step(path, Kind.Add, null, parent, c);
            }
            if (c.ContainsKey(Replace))
            {
                CheckKeys(c, ReplaceKeys, path, null, "a replaced object");
                if (steps.Length == 0) throw Fail(path, null, null, "the root cannot be replaced; change its keys and components instead");
                return new Step(path, Kind.Replace, FindOrFail(root, path, steps), null, c);
            }
            CheckKeys(c, ObjectChangeKeys, path, null, "a change of an object");
            if (steps.Length == 0 && (c.ContainsKey(After) || c.ContainsKey(Before)))
                throw Fail(path, null, null, "the root has no siblings to move among");
            return new Step(path, Kind.Edit, FindOrFail(root, path, steps), null, c);
        }

        /// <summary>A change inside an object that another change removes, replaces or adds could never apply.</summary>
        private void CheckNesting(List<Step> steps)
        {
            // If "HUD" is removed, a change at "HUD/Bar" starts with "HUD/" and fails, while
            // "HUD2" does not match because the prefix ends in a slash. Edits are skipped since
            // their object stays in the tree. Plan has refused the other kinds for the root, so
            // its path is not used as a prefix.
            foreach (var outer in steps)
            {
                if (outer.Kind == Kind.Edit) continue;
                var prefix = outer.Path + "/";
                var inner = steps.FirstOrDefault(s => s.Path.StartsWith(prefix, StringComparison.Ordinal));
                if (inner is null) continue;
                string what = outer.Kind switch { Kind.Remove => "removes", Kind.Replace => "replaces", _ => "adds (give its children inside it)" };
                throw Fail(inner.Path, null, null, $"the object is inside \"{outer.Path}\", which this variant {what}");
            }
        }

        // ---- applying, in the order written ----

        private void Apply(JsonObject root, Step step)
        {
            // Null for a removal only, hence the null-forgiving uses below.
            var c = step.Change;
            switch (step.Kind)
            {
                case Kind.Remove:
                    Detach(step.Target!);
                    return;
                case Kind.Add:
                {
                    var obj = NewObject(step.Path, c![Add], Add);
                    // Fetched now and not while planning, because an earlier removal may have
                    // dropped the parent's children array.
                    var siblings = ChildrenOf(step.Parent!);
                    Place(siblings, obj, c, step.Path, null, atEnd: true);
                    return;
                }
                case Kind.Replace:
                {
                    var obj = NewObject(step.Path, c![Replace], Replace);
                    // Plan refuses to replace the root, so the target sits in its parent's
                    // children array.
                    var siblings = (JsonArray)step.Target!.Parent!;
                    // The index is read at this point because earlier steps may have shifted the
                    // siblings. With B replaced in A, B, C, the new object goes in at 1, and Place
                    // then moves it only if the change names an anchor.
                    int at = siblings.IndexOf(step.Target);
                    siblings.RemoveAt(at);
                    siblings.Insert(at, obj);
                    Place(siblings, obj, c, step.Path, null, atEnd: false);
                    return;
                }
                default:
                    Edit(step.Target!, c!, step.Path, isRoot: ReferenceEquals(step.Target, root));
                    return;
            }
        }

        private void Edit(JsonObject target, JsonObject change, string path, bool isRoot)
        {
            // A null value removes a key, except for the name, which must stay a non-empty string,
            // and for components, which must be an object of changes. The move keys wait until the
            // loop is done.
            foreach (var (key, value) in change)
            {
                switch (key)
                {
                    case After or Before:
                        continue;
                    case TemplateFormat.Components:
                        EditComponents(target, value, path);
                        continue;
                    case TemplateFormat.Name when TemplateJsonTree.StringOf(value) is not { Length: > 0 }:
                        throw Fail(path, null, key, $"expected the object's new name, got {Show(value)}");
                    default:
                        if (value is null) target.Remove(key);
                        else TemplateJsonTree.Set(target, key, value.DeepClone(), TemplateFormat.ObjectKeys);
                        continue;
                }
            }
            // Placed once, after the other keys. Without an anchor the object keeps its position.
            if (!isRoot && target.Parent is JsonArray siblings) Place(siblings, target, change, path, null, atEnd: false);
        }

        /// <summary>
        /// Works on a clone, since the given node still belongs to the changes. An added object
        /// must be named as its path ends; a replacement may carry a different name, which renames
        /// the object.
        /// </summary>
        private JsonObject NewObject(string path, JsonNode? given, string key)
        {
            if (given is not JsonObject obj) throw Fail(path, null, key, $"expected an object, got {Show(given)}");
            obj = (JsonObject)obj.DeepClone();
            // Plan has refused the root path for additions and replacements, so there is a last
            // step to take.
            string name = SplitPath(path)[^1];
            // the path names the object; its own "name" may be left out
            if (!obj.ContainsKey(TemplateFormat.Name)) obj.Insert(0, TemplateFormat.Name, name);
            else if (TemplateJsonTree.NameOf(obj) != name && key == Add)
                throw Fail(path, null, key, $"the object is named {Show(obj[TemplateFormat.Name])}, but its path ends in \"{name}\"");
            return obj;
        }

        /// <summary>
        /// Moves an object among its siblings, or a component among the object's, to after or before the one a change
        /// names (<paramref name="label"/> is the component's, null for an object); without one, to the end or where it is.
        /// </summary>
        private void Place(JsonArray list, JsonObject item, JsonObject change, string path, string? label, bool atEnd)
        {
            // Unlike paths, anchors are looked up when the step applies, so they see names and
            // siblings as earlier changes left them.
            string? after = Anchor(change, After, path, label), before = Anchor(change, Before, path, label);
            if (after is not null && before is not null) throw Fail(path, label, null, $"give \"{After}\" or \"{Before}\", not both");
            string? anchor = after ?? before;
            if (anchor is null)
            {
                if (atEnd) list.Add(item);
                return;
            }
            // The item leaves the list before the anchor is sought, so it cannot be its own anchor
            // and the index counts without it. Moving A after B in A, B, C leaves B, C; B is at 0,
            // A goes in at 1, giving B, A, C. A component anchor such as "Text[1]" likewise counts
            // the components without the moved one.
            if (item.Parent is not null) list.Remove(item);
            var other = label is null
                ? list.OfType<JsonObject>().FirstOrDefault(s => TemplateJsonTree.NameOf(s) == anchor)
                : FindComponent(list, ParseLabel(anchor, path));
            if (other is null)
                throw Fail(path, label, after is not null ? After : Before, label is null
                    ? $"no sibling \"{anchor}\" (siblings here: {string.Join(", ", list.OfType<JsonObject>().Select(TemplateJsonTree.NameOf))})"
                    : $"no component \"{anchor}\" beside it (the object has {Describe(list)})");
            list.Insert(list.IndexOf(other) + (after is not null ? 1 : 0), item);
        }

        private string? Anchor(JsonObject change, string key, string path, string? component)
        {
            // Null is returned only for an absent key; a key that is there without a non-empty
            // string fails.
            if (!change.TryGetPropertyValue(key, out var value)) return null;
            return TemplateJsonTree.StringOf(value) is { Length: > 0 } s
                ? s
                : throw Fail(path, component, key, $"expected the name of a sibling, got {Show(value)}");
        }

        // ---- components ----

        private void EditComponents(JsonObject target, JsonNode? value, string path)
        {
            // A null fails here, unlike for other object keys: components are removed one by one
            // by label.
            if (value is not JsonObject byLabel)
                throw Fail(path, null, TemplateFormat.Components, $"expected an object of component changes by class name, got {Show(value)}");
            var components = target[TemplateFormat.Components] as JsonArray;
            // labels name the components the object has before any of these changes
            var planned = new List<(string Label, JsonObject? Component, JsonNode? Change)>();
            foreach (var (label, change) in byLabel)
            {
                // First pass, with the list untouched. Removing "Text" and editing "Text[1]" in
                // one variant works because the second Text is held by reference before the first
                // one goes.
                var found = FindComponent(components, ParseLabel(label, path));
                bool adds = change is JsonObject c && c.ContainsKey(Add);
                // To add a second Text to an object that has one, the label is "Text[1]"; plain
                // "Text" finds the existing one and fails.
                if (adds && found is not null)
                    throw Fail(path, label, null, $"the object already has this component: change it, or \"{Replace}\" it");
                if (!adds && found is null)
                    throw Fail(path, label, null, $"the base's object has no such component (it has {Describe(components)})");
                // Different labels can reach one component, such as "Text" and "Text[0]", or a
                // short and a full class name. Additions have no component to compare.
                if (found is not null && planned.Any(p => ReferenceEquals(p.Component, found)))
                    throw Fail(path, label, null, $"the component is named twice (also as \"{planned.First(p => ReferenceEquals(p.Component, found)).Label}\")");
                planned.Add((label, found, change));
            }
            foreach (var (label, component, change) in planned)
            {
                // Read again for each change, since a removal can drop the array and an addition
                // can create a new one. When a component was found and is still to be changed, the
                // array holding it is still there.
                var list = target[TemplateFormat.Components] as JsonArray;
                switch (change)
                {
                    case null:
                        list!.Remove(component!);
                        // An empty list is dropped with its key, as Detach does for children.
                        if (list.Count == 0) target.Remove(TemplateFormat.Components);
                        break;
                    case JsonObject c when c.ContainsKey(Add):
                    {
                        CheckKeys(c, AddKeys, path, label, "an added component");
                        if (list is null)
                        {
                            list = new JsonArray();
                            TemplateJsonTree.Set(target, TemplateFormat.Components, list, TemplateFormat.ObjectKeys);
                        }
                        Place(list, NewComponent(path, label, c[Add], Add), c, path, label, atEnd: true);
                        break;
                    }
                    case JsonObject c when c.ContainsKey(Replace):
                    {
                        CheckKeys(c, ReplaceKeys, path, label, "a replaced component");
                        var fresh = NewComponent(path, label, c[Replace], Replace);
                        // Found by reference at this point, because earlier changes may have
                        // shifted the list.
                        int at = list!.IndexOf(component!);
                        list.RemoveAt(at);
                        list.Insert(at, fresh);
                        Place(list, fresh, c, path, label, atEnd: false);
                        break;
                    }
                    case JsonObject c:
                        CheckKeys(c, ComponentChangeKeys, path, label, "a change of a component");
                        EditComponent(component!, c, path, label);
                        Place(list!, component!, c, path, label, atEnd: false);
                        break;
                    // Reached by values such as a number or an array under a label that matches a
                    // component.
                    default:
                        throw Fail(path, label, null, $"expected an object of changes or null (to remove the component), got {Show(change)}");
                }
            }
        }

        private void EditComponent(JsonObject component, JsonObject change, string path, string label)
        {
            // An absent key leaves the component as it is; a written null takes the key away.
            if (change.TryGetPropertyValue(TemplateFormat.Enabled, out var enabled))
            {
                if (enabled is null) component.Remove(TemplateFormat.Enabled);
                else TemplateJsonTree.Set(component, TemplateFormat.Enabled, enabled.DeepClone(), s_componentOrder);
            }
            // An absent key and a null both mean that no fields are set.
            var given = change[TemplateFormat.Fields];
            if (given is not (null or JsonObject))
                throw Fail(path, label, TemplateFormat.Fields, $"expected an object of field values, got {Show(given)}");
            var fields = component[TemplateFormat.Fields] as JsonObject;
            // unset first: it names fields of the base, not ones this change sets
            if (change.TryGetPropertyValue(Unset, out var unset))
            {
                // The whole array is checked before the first field is removed. A null here fails,
                // since it is not an array.
                if (unset is not JsonArray names || names.Any(n => TemplateJsonTree.StringOf(n) is null))
                    throw Fail(path, label, Unset, $"expected an array of field names, got {Show(unset)}");
                foreach (var n in names)
                {
                    string field = TemplateJsonTree.StringOf(n)!;
                    if (given is JsonObject g && g.ContainsKey(field)) throw Fail(path, label, field, "the field is both set and unset");
                    // Remove returns false when the field is not there, so a name listed twice
                    // fails the second time.
                    if (fields is null || !fields.Remove(field))
                        throw Fail(path, label, field, "the base's component does not set this field, so it cannot be unset");
                }
            }
            // A null value is stored as the field's value and does not remove the field, which is
            // why unset exists. An empty object is skipped so that it creates no fields key.
            if (given is JsonObject set && set.Count > 0)
            {
                if (fields is null)
                {
                    fields = new JsonObject();
                    TemplateJsonTree.Set(component, TemplateFormat.Fields, fields, s_componentOrder);
                }
                // a field keeps its place; new ones follow the base's
                foreach (var (field, value) in set) fields[field] = value?.DeepClone();
            }
            // Unsetting the last field takes the fields key away too.
            if (fields is { Count: 0 }) component.Remove(TemplateFormat.Fields);
        }

        private JsonObject NewComponent(string path, string label, JsonNode? given, string key)
        {
            if (given is not JsonObject obj) throw Fail(path, label, key, $"expected a component, got {Show(given)}");
            obj = (JsonObject)obj.DeepClone();
            // The index is dropped: it picks a component to find, while a new one is positioned by
            // Place or by the one it replaces.
            var (type, _) = ParseLabel(label, path);
            // The type may be left out, since the label gives it. When written, it must match the
            // label for additions and replacements alike, so replacing a component keeps its
            // class.
            if (!obj.ContainsKey(TemplateFormat.Type)) obj.Insert(0, TemplateFormat.Type, type);
            else if (!SameType(TemplateJsonTree.StringOf(obj[TemplateFormat.Type]), type))
                throw Fail(path, label, key, $"the component is a {Show(obj[TemplateFormat.Type])}, but it is given as \"{label}\"");
            return obj;
        }

        /// <summary>"Text" is an object's first Text, "Text[1]" its second; the class as the base writes it, or its short name.</summary>
        private (string Type, int Index) ParseLabel(string label, string path)
        {
            // "Text[1]" has its bracket at 4 and gives "Text" and 1; "Text" gives index 0.
            // NumberStyles.None takes digits only, so "Text[-1]" and "Text[]" fail, as does a
            // number too large for an int. "[0]" fails because no class comes before it.
            int open = label.LastIndexOf('[');
            if (open < 0 || !label.EndsWith(']')) return label.Length > 0 ? (label, 0) : throw Fail(path, label, null, "a component is named by its class");
            var number = label[(open + 1)..^1];
            if (open == 0 || !int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index))
                throw Fail(path, label, null, "a component is named by its class, with \"[n]\" (from 0) for one of several");
            return (label[..open], index);
        }

        private static JsonObject? FindComponent(JsonArray? list, (string Type, int Index) label)
        {
            var (type, index) = label;
            if (list is null) return null;
            foreach (var node in list)
            {
                if (node is not JsonObject c || !SameType(TemplateJsonTree.StringOf(c[TemplateFormat.Type]), type)) continue;
                // The index counts down on components of the class only. For "Text[1]" the first
                // Text sees 1 and is passed over; the second sees 0 and is returned.
                if (index-- == 0) return c;
            }
            return null;
        }

        /// <summary>
        /// Matches in both directions at a dot: "UI.Text" and "Text" are the same whichever side is
        /// shorter, but "MyText" is not "Text".
        /// </summary>
        private static bool SameType(string? written, string type) =>
            written is not null && (written == type || written.EndsWith("." + type, StringComparison.Ordinal) || type.EndsWith("." + written, StringComparison.Ordinal));

        private static string Describe(JsonArray? list)
        {
            var types = list?.OfType<JsonObject>().Select(c => TemplateJsonTree.StringOf(c[TemplateFormat.Type])).ToList();
            return types is { Count: > 0 } ? string.Join(", ", types) : "no components";
        }

        // ---- paths ----

        private string[] SplitPath(string path)
        {
            // The root gives no steps, which makes Find return the root itself. Elsewhere an empty
            // step, as in "A//B" or a leading slash, is refused.
            if (path == TemplateFormat.RootPath) return [];
            var steps = path.Split('/');
            if (path.Length == 0 || steps.Any(s => s.Length == 0))
                throw Fail(path, null, null, $"a path is \"/\"-joined object names below the root, or \"{TemplateFormat.RootPath}\" for the root");
            return steps;
        }

        /// <summary>
        /// Names match exactly, and among siblings of the same name the first one wins.
        /// </summary>
        private static JsonObject? Find(JsonObject root, string[] steps)
        {
            var node = root;
            foreach (var step in steps)
            {
                if (node[TemplateFormat.Children] is not JsonArray children) return null;
                node = children.OfType<JsonObject>().FirstOrDefault(c => TemplateJsonTree.NameOf(c) == step);
                if (node is null) return null;
            }
            return node;
        }

        private JsonObject FindOrFail(JsonObject root, string path, string[] steps) =>
            Find(root, steps) ?? throw Fail(path, null, null, $"no object at this path in the base \"{BaseName}\"{Known(root, steps)}");

        /// <summary>Where a path stops matching: the children of the deepest object it reaches.</summary>
        private static string Known(JsonObject root, string[] steps)
        {
            // Walks as Find does but stops at the last match. For "HUD/Bar" with no Bar it lists
            // what HUD has. The result starts with a space because it is appended to a message.
            var node = root;
            var reached = new List<string>();
            foreach (var step in steps)
            {
                var next = (node[TemplateFormat.Children] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => TemplateJsonTree.NameOf(c) == step);
                if (next is null) break;
                node = next;
                reached.Add(step);
            }
            var names = (node[TemplateFormat.Children] as JsonArray)?.OfType<JsonObject>().Select(TemplateJsonTree.NameOf).ToList();
            string where = reached.Count == 0 ? "the root" : $"\"{string.Join("/", reached)}\"";
            return names is { Count: > 0 } ? $" ({where} has {string.Join(", ", names)})" : $" ({where} has no children)";
        }

        /// <summary>
        /// Undoes SplitPath, so that messages show a path as it would be written.
        /// </summary>
        private static string JoinOrRoot(string[] steps) => steps.Length == 0 ? TemplateFormat.RootPath : string.Join("/", steps);

        /// <summary>
        /// Creates and attaches the array when the object has none, so the caller can insert into
        /// it directly.
        /// </summary>
        private static JsonArray ChildrenOf(JsonObject obj)
        {
            if (obj[TemplateFormat.Children] is JsonArray children) return children;
            children = new JsonArray();
            TemplateJsonTree.Set(obj, TemplateFormat.Children, children, TemplateFormat.ObjectKeys);
            return children;
        }

        private static void Detach(JsonObject obj)
        {
            // The root has no parent array, but Plan has already refused its removal.
            var siblings = (JsonArray)obj.Parent!;
            siblings.Remove(obj);
            // an object left with no children has no "children" key, as a hand-written one would not
            if (siblings.Count == 0 && siblings.Parent is JsonObject parent) parent.Remove(TemplateFormat.Children);
        }

        /// <summary>
        /// Object changes are checked while planning, component changes just before each one
        /// applies. Keys are compared exactly, including case.
        /// </summary>
        private void CheckKeys(JsonObject c, string[] allowed, string path, string? component, string what)
        {
            foreach (var (key, _) in c)
                if (Array.IndexOf(allowed, key) < 0)
                    throw Fail(path, component, null, $"unknown key \"{key}\" in {what} (known keys: {string.Join(", ", allowed)})");
        }

        /// <summary>
        /// Objects and arrays are named by kind to keep messages short; simple values appear as
        /// JSON, so a string keeps its quotes and "1" can be told from 1.
        /// </summary>
        private static string Show(JsonNode? node) => node switch
        {
            null => "null",
            JsonObject => "an object",
            JsonArray a => a.Count == 1 ? "an array of 1 item" : $"an array of {a.Count} items",
            _ => node.ToJsonString(),
        };

        /// <summary>
        /// Returns the exception for the caller to throw, so it fits in throw expressions. The name
        /// is the variant's, not the base's, since the change at fault is written there.
        /// </summary>
        private TemplateException Fail(string? path, string? component, string? field, string reason) =>
            Error(_name, path, component, field, reason);
    }
}
