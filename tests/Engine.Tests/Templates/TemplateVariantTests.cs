/*
 * Checks template variants: documents that name a base and list changes to it, keyed by object
 * path and component class. TemplateVariants.Resolve applies the changes and returns a plain
 * template as bytes, and Diff goes the other way, from a base and an edited copy to a variant. The
 * Resolve helper here serves base documents from memory, and Root, Child and Names pick the result
 * apart so a test can compare just the order or keys it is about. Tables cover changes to
 * children, changes to components and variants that must fail; the last test sends a copy through
 * Diff and back.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Bramblewisp.Engine.Tests.Templates;

public class TemplateVariantTests
{
    public TemplateVariantTests() => TemplateFixtures.RegisterComponents();

    /// <summary>
    /// Nearly every expected value below rests on this tree: the child order A, B, C, the label
    /// before the button on A, Inner as the only child of B, and C being inactive. A change here
    /// has to be followed through the tables and the error messages, which list these names.
    /// </summary>
    private const string Base = """
        { "format": 1, "root": {
            "name": "Screen",
            "components": [ { "type": "TplLabel", "fields": { "text": "Hi", "fontSize": 20 } } ],
            "children": [
              { "name": "A", "position": [1, 2, 3], "components": [
                  { "type": "TplLabel", "fields": { "text": "a", "fontSize": 10 } },
                  { "type": "TplButton", "enabled": false } ] },
              { "name": "B", "children": [ { "name": "Inner" } ] },
              { "name": "C", "active": false }
            ] } }
        """;

    /// <summary>
    /// The changes are pasted in as raw JSON members, so a row can hold several of them in a chosen
    /// order, and the order matters when they are applied.
    /// </summary>
    private static string Variant(string changes, string baseName = "ui/Base") =>
        $$"""{ "format": 1, "base": "{{baseName}}", "changes": { {{changes}} } }""";

    /// <summary>
    /// Resolves the variant under the name ui/Top. The shared Base is always on offer as ui/Base,
    /// and adding another document of that name would throw in ToDictionary.
    /// </summary>
    private static string Resolve(string variant, params (string Name, string Json)[] others)
    {
        var docs = others.Append(("ui/Base", Base)).ToDictionary(d => d.Item1, d => d.Item2);
        // Returning null is how the lookup says that a template does not exist. The variant's own
        // name is not in the dictionary, so a base of ui/Top must be recognised as a loop by its
        // name; looking it up would give the "no template" message instead.
        var bytes = TemplateVariants.Resolve("ui/Top", Encoding.UTF8.GetBytes(variant),
            n => docs.TryGetValue(n, out var json) ? Encoding.UTF8.GetBytes(json) : null);
        return Encoding.UTF8.GetString(bytes);
    }

    private static JsonObject Root(string doc) => (JsonObject)JsonNode.Parse(doc)!["root"]!;

    /// <summary>
    /// Single makes this fail when the child is missing, and also when a change has left two of the
    /// same name.
    /// </summary>
    private static JsonObject Child(JsonObject obj, string name) =>
        obj["children"]!.AsArray().OfType<JsonObject>().Single(c => (string)c["name"]! == name);

    /// <summary>
    /// Gives "-" when the list is absent, whereas an empty list would give an empty string. That
    /// lets a test tell a removed list from one left behind with nothing in it.
    /// </summary>
    private static string Names(JsonObject obj, string key, string nameKey) =>
        obj[key] is JsonArray list ? string.Join(",", list.Select(c => (string)c![nameKey]!)) : "-";

    [Fact]
    public void Object_keys_and_component_fields_are_overridden_in_place_and_null_returns_a_key_to_its_default()
    {
        // Covers the ways to change a key: a value replaces or adds it, null takes it out, and
        // "unset" takes out component fields. So A loses its position and fontSize, its button
        // loses "enabled": false, and C loses "active": false while gaining a scale.
        var resolved = Resolve(Variant("""
            ".": { "name": "Screen2", "components": { "TplLabel": { "fields": { "fontSize": 30, "color": "#FF0000" } } } },
            "A": { "position": null, "active": false,
                   "components": { "TplLabel": { "unset": ["fontSize"] }, "TplButton": { "enabled": null } } },
            "C": { "active": null, "scale": 2 }
            """));

        // laid out as the base is (lists of numbers on one line), keys where the writer puts them
        Assert.Equal("""
            {
              "format": 1,
              "root": {
                "name": "Screen2",
                "components": [
                  {
                    "type": "TplLabel",
                    "fields": {
                      "text": "Hi",
                      "fontSize": 30,
                      "color": "#FF0000"
                    }
                  }
                ],
                "children": [
                  {
                    "name": "A",
                    "active": false,
                    "components": [
                      {
                        "type": "TplLabel",
                        "fields": {
                          "text": "a"
                        }
                      },
                      {
                        "type": "TplButton"
                      }
                    ]
                  },
                  {
                    "name": "B",
                    "children": [
                      {
                        "name": "Inner"
                      }
                    ]
                  },
                  {
                    "name": "C",
                    "scale": 2
                  }
                ]
              }
            }
            """.ReplaceLineEndings("\n"), resolved);

        var screen = TemplateReader.ReadTemplate(resolved);
        Assert.Equal(30, screen.GetComponent<TplLabel>()!.fontSize);
        // The base's 10 was unset, so the component falls back to 14, its own default. The button
        // is enabled again for the same reason: the key that switched it off is gone.
        Assert.Equal(14, screen.Transform.Find("A")!.GameObject.GetComponent<TplLabel>()!.fontSize);
        Assert.True(screen.Transform.Find("A")!.GameObject.GetComponent<TplButton>()!.Enabled);
    }

    /// <summary>
    /// Each row holds changes to the root's children and the order of names they must leave,
    /// starting from A, B, C.
    /// </summary>
    public static TheoryData<string, string> ChildChanges => new()
    {
        { "\"B\": null", "A,C" },
        { "\"D\": { \"add\": {} }", "A,B,C,D" },
        { "\"D\": { \"add\": { \"name\": \"D\" }, \"after\": \"A\" }", "A,D,B,C" },
        { "\"D\": { \"add\": {}, \"before\": \"A\" }", "D,A,B,C" },
        { "\"C\": { \"before\": \"A\" }", "C,A,B" },
        { "\"A\": { \"after\": \"C\", \"scale\": 3 }", "B,C,A" },
        { "\"B\": { \"replace\": { \"active\": false } }", "A,B,C" },
        // in the order written: a sibling named by "after" is where earlier changes left it
        { "\"A\": null, \"D\": { \"add\": {}, \"after\": \"B\" }, \"C\": { \"before\": \"B\" }", "C,B,D" },
        { "\"B\": null, \"B2\": { \"add\": {}, \"before\": \"C\" }", "A,B2,C" },
    };

    [Theory, MemberData(nameof(ChildChanges))]
    public void Children_are_added_removed_replaced_and_moved_by_path(string changes, string order)
    {
        var root = Root(Resolve(Variant(changes)));
        Assert.Equal(order, Names(root, "children", "name"));
        // The order alone cannot show a replacement, since B stays where it was. Its keys can: the
        // name is kept from the path although the replacement gives none, and the old children are
        // gone.
        if (changes.Contains("replace"))
        {
            var b = Child(root, "B");
            Assert.Equal(["name", "active"], b.Select(p => p.Key));
        }
    }

    [Fact]
    public void Children_deep_in_the_tree_are_reached_by_path_and_an_emptied_list_disappears()
    {
        // B loses its only child and must lose the list with it. C has no list to begin with and
        // gets one, and New2 can be placed before New only because the change above it has already
        // added New.
        var root = Root(Resolve(Variant("""
            "B/Inner": null,
            "C/New": { "add": { "position": [0, 5, 0] } },
            "C/New2": { "add": {}, "before": "New" }
            """)));
        Assert.False(Child(root, "B").ContainsKey("children"));
        Assert.Equal("New2,New", Names(Child(root, "C"), "children", "name"));
        Assert.Equal(["name", "active", "children"], Child(root, "C").Select(p => p.Key));
    }

    /// <summary>
    /// Rows change the components of A, which start as TplLabel, TplButton. The number in brackets
    /// counts components of one class from 0, so TplLabel[1] names a second label, which does not
    /// exist yet and can be added.
    /// </summary>
    public static TheoryData<string, string> ComponentChanges => new()
    {
        { "\"TplButton\": null", "TplLabel" },
        { "\"TplLabel\": null, \"TplButton\": null", "-" },
        { "\"TplProbe\": { \"add\": { \"fields\": { \"count\": 3 } }, \"before\": \"TplLabel\" }", "TplProbe,TplLabel,TplButton" },
        { "\"TplLabel\": { \"after\": \"TplButton\" }", "TplButton,TplLabel" },
        { "\"TplLabel[1]\": { \"add\": {} }", "TplLabel,TplButton,TplLabel" },
        { "\"TplLabel\": { \"replace\": { \"fields\": { \"text\": \"z\" } } }", "TplLabel,TplButton" },
        // the full class name as well as the short one
        { "\"Bramblewisp.Engine.Tests.Templates.TplButton\": { \"before\": \"TplLabel\", \"enabled\": true }", "TplButton,TplLabel" },
    };

    [Theory, MemberData(nameof(ComponentChanges))]
    public void Components_are_added_removed_replaced_and_moved_by_class(string changes, string order)
    {
        var a = Child(Root(Resolve(Variant($$""" "A": { "components": { {{changes}} } } """))), "A");
        Assert.Equal(order, Names(a, "components", "type"));
        // The class comes from the key, as the replacement names no type, and fontSize is gone
        // because nothing of the old component is merged in.
        if (changes.Contains("replace"))
            Assert.Equal("""{"type":"TplLabel","fields":{"text":"z"}}""", a["components"]![0]!.ToJsonString());
    }

    [Fact]
    public void A_variant_of_a_variant_builds_on_the_resolved_chain_and_is_laid_out_like_the_plain_template_at_its_start()
    {
        // the chain's plain template spreads its lists over lines and ends without a line break
        const string expandedBase = "{\n  \"format\": 1,\n  \"root\": {\n    \"name\": \"S\",\n    \"position\": [\n      1,\n      2.0,\n      3\n    ]\n  }\n}";
        // The middle document adds a label to a root that had no components, and the top one
        // changes only its fontSize. That can work only if the top is applied to the resolved
        // middle: 11 becomes 12 while "mid" stays.
        var middle = Variant(""" ".": { "components": { "TplLabel": { "add": { "fields": { "text": "mid", "fontSize": 11 } } } } } """, "ui/Plain");
        var top = Variant(""" ".": { "components": { "TplLabel": { "fields": { "fontSize": 12 } } } } """, "ui/Middle");

        var resolved = Resolve(top, ("ui/Plain", expandedBase), ("ui/Middle", middle));

        // The layout follows ui/Plain at the start of the chain, with one number to a line and no
        // final line break. 2.0 has to stay 2.0, so numbers must keep their written form and not
        // pass through a double.
        Assert.Equal("""
            {
              "format": 1,
              "root": {
                "name": "S",
                "position": [
                  1,
                  2.0,
                  3
                ],
                "components": [
                  {
                    "type": "TplLabel",
                    "fields": {
                      "text": "mid",
                      "fontSize": 12
                    }
                  }
                ]
              }
            }
            """.ReplaceLineEndings("\n"), resolved);
        // a template that names no base comes back untouched, comments and all
        const string plain = "{ \"format\": 1, /* kept */ \"root\": { \"name\": \"P\" } }";
        // The lookup knows no template at all, which does no harm as a document without a base has
        // nothing to look up.
        Assert.Equal(plain, Encoding.UTF8.GetString(TemplateVariants.Resolve("ui/P", Encoding.UTF8.GetBytes(plain), _ => null)));
    }

    /// <summary>
    /// The name comes from the Resolve helper above, which calls each variant ui/Top.
    /// </summary>
    private const string Top = "template \"ui/Top\"";

    /// <summary>Variants that cannot resolve and the message each gives.</summary>
    public static TheoryData<string, string> BadVariants => new()
    {
        { Variant("", "ui/Nope"), Top + ", field \"base\": no template \"ui/Nope\" to build on (a base is named \"<bundle>/<template>\")" },
        { Variant("", "ui/Top"), Top + ": the chain of bases comes back to itself: ui/Top → ui/Top" },
        { Variant("", "ui/Loop"), "template \"ui/Loop\": the chain of bases comes back to itself: ui/Top → ui/Loop → ui/Top" },
        { Variant("\"A/Nope\": { \"active\": false }"), Top + ": object \"A/Nope\": no object at this path in the base \"ui/Base\" (\"A\" has no children)" },
        { Variant("\"Q\": null"), Top + ": object \"Q\": no object at this path in the base \"ui/Base\" (the root has A, B, C)" },
        { Variant("\"B/X/Y\": { \"add\": {} }"), Top + ": object \"B/X/Y\": there is no object \"B/X\" in the base \"ui/Base\" to add it to (\"B\" has Inner)" },
        { Variant("\"A\": { \"add\": {} }"), Top + ": object \"A\": the base \"ui/Base\" already has this object: change it, or \"replace\" it" },
        { Variant("\"D\": { \"add\": { \"name\": \"E\" } }"), Top + ": object \"D\", field \"add\": the object is named \"E\", but its path ends in \"D\"" },
        { Variant("\"B\": null, \"B/Inner\": { \"active\": false }"), Top + ": object \"B/Inner\": the object is inside \"B\", which this variant removes" },
        { Variant("\".\": null"), Top + ": object \".\": the root cannot be removed" },
        { Variant("\"A//B\": null"), Top + ": object \"A//B\": a path is \"/\"-joined object names below the root, or \".\" for the root" },
        { Variant("\"A\": { \"postion\": [0, 0, 0] }"),
            Top + ": object \"A\": unknown key \"postion\" in a change of an object (known keys: name, id, tag, active, position, rotation, scale, components, after, before)" },
        { Variant("\"A\": { \"children\": [] }"), Top + ": object \"A\": unknown key \"children\" in a change of an object..." },
        { Variant("\"D\": { \"add\": {}, \"after\": \"Z\" }"), Top + ": object \"D\", field \"after\": no sibling \"Z\" (siblings here: A, B, C)" },
        { Variant("\"A\": { \"after\": \"B\", \"before\": \"C\" }"), Top + ": object \"A\": give \"after\" or \"before\", not both" },
        { Variant("\"A\": { \"components\": { \"TplProbe\": { \"fields\": {} } } }"),
            Top + ": object \"A\", component TplProbe: the base's object has no such component (it has TplLabel, TplButton)" },
        { Variant("\"A\": { \"components\": { \"TplButton\": { \"unset\": [\"label\"] } } }"),
            Top + ": object \"A\", component TplButton, field \"label\": the base's component does not set this field, so it cannot be unset" },
        { Variant("\"A\": { \"components\": { \"TplLabel\": { \"fields\": { \"color\": \"#FFFFFF\" }, \"unset\": [\"color\"] } } }"),
            Top + ": object \"A\", component TplLabel, field \"color\": the field is both set and unset" },
        { Variant("\"A\": { \"components\": { \"TplLabel\": { \"add\": {} } } }"),
            Top + ": object \"A\", component TplLabel: the object already has this component: change it, or \"replace\" it" },
        { Variant("\"A\": { \"components\": { \"TplLabel[x]\": null } }"),
            Top + ": object \"A\", component TplLabel[x]: a component is named by its class, with \"[n]\" (from 0) for one of several" },
        { """{ "format": 1, "base": "ui/Base", "root": { "name": "X" } }""",
            Top + ": a variant has \"changes\" instead of \"root\": its base gives the tree" },
        { """{ "format": 1, "base": "ui/Base", "changes": { "A": null, "A": null } }""", Top + ": the key \"A\" is given twice in \"changes\"" },
        { """{ "format": 1, "base": 3 }""", Top + ", field \"base\": expected the name of the base template (\"<bundle>/<template>\")" },
    };

    [Theory, MemberData(nameof(BadVariants))]
    public void A_variant_that_does_not_fit_its_base_names_the_document_and_the_object(string variant, string message)
    {
        // ui/Loop is on offer to all rows but is used by just one, where Top builds on Loop and
        // Loop on Top again. That message names ui/Loop, the document whose base closes the
        // circle.
        var ex = Assert.Throws<TemplateException>(() => Resolve(variant, ("ui/Loop", Variant("", "ui/Top"))));
        // Only a trailing "..." is understood here, for a message whose long list of known keys is
        // left out.
        if (message.EndsWith("...")) Assert.StartsWith(message[..^3], ex.Message);
        else Assert.Equal(message, ex.Message);
    }

    [Fact]
    public void The_converter_writes_only_the_differences_and_its_variant_resolves_to_the_copy_byte_for_byte()
    {
        // both in the expanded layout of the authored screens
        static string Expanded(string json) => TemplateJsonFormatter.FormatExpanded(JsonNode.Parse(json)!, inlineLists: false, finalNewLine: true);
        // The base is put into the expanded layout first, because the resolved result takes over
        // its layout and is compared with the copy byte for byte at the end.
        var baseJson = Expanded(Base);
        // Parsed afresh, so the edits below touch only the copy.
        var copy = JsonNode.Parse(Base)!;
        var root = copy["root"]!.AsObject();
        root["name"] = "Other";
        root["components"]![0]!["fields"]!["fontSize"] = 22;
        root["components"]!.AsArray().Add(JsonNode.Parse("""{ "type": "TplProbe", "fields": { "count": 1 } }"""));
        var kids = root["children"]!.AsArray();
        kids[0] = JsonNode.Parse("""{ "name": "A", "scale": 2 }""");       // A is all but new
        kids[1]!["children"]![0]!["tag"] = "T";
        var c = kids[2]!;
        // A JsonNode can have only one parent, so C has to leave the array before it goes back in;
        // inserting it while still attached would throw.
        kids.RemoveAt(2);
        kids.Insert(0, c);                                                  // C moves to the front
        kids.Add(JsonNode.Parse("""{ "name": "D", "scale": 2 }"""));       // D is new
        var copyJson = Expanded(copy.ToJsonString());

        var variant = TemplateVariants.Diff(Encoding.UTF8.GetBytes(baseJson), Encoding.UTF8.GetBytes(copyJson), "ui/Base");

        var changes = JsonNode.Parse(variant)!["changes"]!.AsObject();
        // The root comes first, then the objects in the order of the copy. B itself has no entry,
        // because only its child Inner differs.
        Assert.Equal([".", "C", "A", "B/Inner", "D"], changes.Select(p => p.Key));
        // Only fontSize is written for the label, as its text is the same in both. The new probe
        // says which component it follows, so that resolving puts it in the same place.
        Assert.Equal("""{"name":"Other","components":{"TplLabel":{"fields":{"fontSize":22}},"TplProbe":{"add":{"fields":{"count":1}},"after":"TplLabel"}}}""",
            changes["."]!.ToJsonString());
        // Moving C alone turns A, B, C into C, A, B, so A and B need no move of their own.
        Assert.Equal("""{"before":"A"}""", changes["C"]!.ToJsonString());
        Assert.Equal("""{"tag":"T"}""", changes["B/Inner"]!.ToJsonString());
        // The name is left out since the path already ends in it. D goes after B, which is the
        // last child once C has moved to the front.
        Assert.Equal("""{"add":{"scale":2},"after":"B"}""", changes["D"]!.ToJsonString());
        // a change longer than the object it changes is written as the object
        Assert.Equal("""{"replace":{"scale":2}}""", changes["A"]!.ToJsonString());
        // The round trip proves the variant complete: anything Diff left out or put in the wrong
        // place would make these bytes differ from the copy, the final line break included.
        var resolved = TemplateVariants.Resolve("ui/Copy", Encoding.UTF8.GetBytes(variant), n => n == "ui/Base" ? Encoding.UTF8.GetBytes(baseJson) : null);
        Assert.Equal(copyJson, Encoding.UTF8.GetString(resolved));
    }
}
