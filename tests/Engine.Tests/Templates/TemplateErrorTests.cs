/*
 * Checks that TemplateReader turns every bad document tried here into a TemplateException whose
 * message says where the trouble is and what was expected. Small builders wrap a faulty piece of
 * JSON in an otherwise valid document, and tables pair each document with its message. Separate
 * tests cover bytes that are not valid text, the nesting limit and a missing asset resolver. The
 * last one damages a good sample at random and lets nothing but template errors through. The
 * messages are compared word for word, so rewording one in the reader means changing its row here.
 */
using System.Text;

namespace Bramblewisp.Engine.Tests.Templates;

public class TemplateErrorTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs many times over and registering
    /// has to bear being repeated. Names such as TplLabel and TplProbe in the documents depend on
    /// it.
    /// </summary>
    public TemplateErrorTests() => TemplateFixtures.RegisterComponents();

    /// <summary>
    /// The text is pasted between the brackets as it stands, so a caller may pass one child or
    /// several with commas between them. With the $$ prefix only doubled braces are filled in;
    /// single ones are plain JSON.
    /// </summary>
    private static string Tpl(string children) =>
        $$"""{ "format": 1, "root": { "name": "Root", "children": [ {{children}} ] } }""";

    /// <summary>
    /// Puts one component on an object named Child, the name that Location expects. The fields are
    /// raw JSON text rather than a dictionary, which lets a row give the same field twice.
    /// </summary>
    private static string On(string component, string fields) =>
        Tpl($$"""{ "name": "Child", "components": [ { "type": "{{component}}", "fields": { {{fields}} } } ] }""");

    /// <summary>
    /// Builds a single chain of objects, one in the children list of the next. Nested(2) gives an L
    /// holding an L whose list is empty, so the count includes the root.
    /// </summary>
    private static string Nested(int levels)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < levels; i++) sb.Append("""{ "name": "L", "children": [""");
        for (int i = 0; i < levels; i++) sb.Append("] }");
        return $$"""{ "format": 1, "root": {{sb}} }""";
    }

    /// <summary>
    /// Start of the message for a fault in the object Child. The T is the document name that the
    /// test passes to the reader.
    /// </summary>
    private const string Location = "template \"T\": object \"Child\"";

    /// <summary>Bad documents and the message each must give. "..." at either end marks a partial match.</summary>
    public static TheoryData<string, string> BadDocuments => new()
    {
        { """{ "format": 1, "root": { "name": "A" """, "template \"T\": malformed JSON at line 1, column ..." },
        { "[1]", "template \"T\": expected an object with \"format\" and \"root\", got an array of 1 item" },
        { """{ "root": { "name": "A" } }""", "template \"T\": \"format\" is missing (this reader knows format 1)" },
        { """{ "format": 2, "root": { "name": "A" } }""", "template \"T\": format 2 is not supported (this reader knows format 1)" },
        { """{ "format": 1, "roots": [] }""", "template \"T\": a template document has \"root\", not \"roots\" (is this a scene?)" },
        { Tpl("""{ "name": "Child", "postion": [0, 0, 0] }"""),
            Location + ": unknown key \"postion\" in an object (known keys: name, id, tag, active, position, rotation, scale, components, children)" },
        { Tpl("""{ "tag": "Coin" }"""), "template \"T\": object \"[0]\": \"name\" is missing" },
        { Tpl("""{ "name": "Child", "rotation": [1, 2] }"""),
            Location + ", field \"rotation\": expected Euler angles [x, y, z] in degrees or a quaternion [x, y, z, w], got an array of 2 items" },
        { Tpl("""{ "name": "Child", "components": [ { "type": "NoSuchThing" } ] }"""), Location + ": unknown component class \"NoSuchThing\"" },
        { Tpl("""{ "name": "Child", "components": [ { "type": "Transform" } ] }"""), Location + ", component Transform: every object has its transform already..." },
        { On("TplLabel", "\"fontSiz\": 3"),
            Location + ", component TplLabel, field \"fontSiz\": unknown field (the fields of TplLabel are text, fontSize, color, align, background)" },
        { On("TplLabel", "\"fontSize\": \"big\""), Location + ", component TplLabel, field \"fontSize\": expected a number, got \"big\"" },
        { On("TplLabel", "\"fontSize\": 1.5"), Location + ", component TplLabel, field \"fontSize\": expected a whole number, got 1.5" },
        { On("TplLabel", "\"text\": \"a\", \"text\": \"b\""), Location + ", component TplLabel, field \"text\": the field is given twice" },
        { On("TplLabel", "\"align\": \"Middle\""), Location + ", component TplLabel, field \"align\": expected one of Left, Center, Right, got \"Middle\"" },
        { On("TplLabel", "\"color\": \"#12\""),
            Location + ", component TplLabel, field \"color\": expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or an array of 3 or 4 numbers), got \"#12\"" },
        { On("TplProbe", "\"small\": 300"), Location + ", component TplProbe, field \"small\": 300 is out of range for byte" },
        { On("TplProbe", "\"speed\": 1e400"), Location + ", component TplProbe, field \"speed\": 1e400 is out of range" },
        { On("TplProbe", "\"offset\": [1, 2]"), Location + ", component TplProbe, field \"offset\": expected an array of 3 numbers, got an array of 2 items" },
        { On("TplProbe", "\"flag\": 1"), Location + ", component TplProbe, field \"flag\": expected true or false, got 1" },
        { On("TplProbe", "\"rows\": [ {}, { \"count\": \"x\" } ]"), Location + ", component TplProbe, field \"rows[1].count\": expected a number, got \"x\"" },
        { On("TplProbe", "\"row\": { \"lable\": \"x\" }"),
            Location + ", component TplProbe, field \"row.lable\": unknown field (the fields of TplRow are label, count, offset, target)" },
        { On("TplProbe", "\"target\": { \"ref\": \"#nope\" }"),
            Location + ", component TplProbe, field \"target\": reference \"#nope\" does not resolve: no object has the id \"nope\"" },
        { On("TplProbe", "\"target\": { \"ref\": \"Child/Missing\" }"),
            Location + ", component TplProbe, field \"target\": reference \"Child/Missing\" does not resolve: no object at that path" },
        { On("TplProbe", "\"peer\": { \"ref\": \".\" }"),
            Location + ", component TplProbe, field \"peer\": reference \".\" does not resolve: object \"Root\" has no TplProbe" },
        { On("TplProbe", "\"peer\": { \"ref\": \"Child\", \"component\": \"TplProbe\", \"index\": 1 }"),
            Location + ", component TplProbe, field \"peer\": reference \"Child\" does not resolve: object \"Child\" has no TplProbe number 1 (counting from 0)" },
        { On("TplProbe", "\"target\": { \"asset\": \"coin\" }"),
            Location + ", component TplProbe, field \"target\": a field of type Transform cannot hold an asset; expected a reference ({\"ref\": \"#id\"} or {\"ref\": \"path\"}), got an object" },
        { On("TplProbe", "\"frames\": [ { \"asset\": \"nothing\" } ]"), Location + ", component TplProbe, field \"frames[0]\": no asset \"nothing\" of type Sprite" },
        { On("TplButton", "\"onClick\": []"), Location + ", component TplButton, field \"onClick\": fields of type List<Action> cannot be set from data" },
        { Tpl("""{ "name": "A", "id": "x" }, { "name": "B", "id": "x" }"""), "template \"T\": object \"B\", field \"id\": the id \"x\" is already used by object \"A\"" },
        { Nested(TemplateReader.MaxDepth + 1), "...: objects nest deeper than 64 levels" },
        { """{ "format": 1, "root": { "name": "A", "components": [ { "type": "TplProbe", "fields": { "numbers": """ + new string('[', 100_000),
            "template \"T\": malformed JSON at line 1, column ..." },
    };

    /// <summary>
    /// One row opens 100,000 arrays and closes none. It has to end as an ordinary malformed JSON
    /// message; a reader that called itself for each level could overflow the stack, which no test
    /// can catch and which would end the whole run.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void Bad_documents_fail_with_a_message_that_says_where_and_what(string json, string expected)
    {
        // A resolver is passed for all rows, so that the row asking for the asset "nothing" fails
        // because the name is unknown and not because there is nowhere to look.
        var ex = Assert.Throws<TemplateException>(() => TemplateReader.ReadTemplate(json, "T", TemplateFixtures.Assets()));
        // Three dots at an end are cut off and loosen the comparison at that end. "...: objects
        // nest deeper than 64 levels" becomes an EndsWith check, because the path before it would
        // be 65 names long; a message ending in "column ..." becomes a StartsWith check.
        bool head = expected.StartsWith("..."), tail = expected.EndsWith("...");
        var core = expected[(head ? 3 : 0)..^(tail ? 3 : 0)];
        if (head && tail) Assert.Contains(core, ex.Message);
        else if (head) Assert.EndsWith(core, ex.Message);
        else if (tail) Assert.StartsWith(core, ex.Message);
        else Assert.Equal(expected, ex.Message);
    }

    // '\xNN' in these documents stands for the raw byte NN, so they can hold bytes that are not UTF-8
    public static TheoryData<bool, string, string> BadText => new()
    {
        { false, On("TplLabel", "\"text\": \"caf\xE9\""), "template \"T\": the text at root.children[0].components[0].fields.text is not valid UTF-8" },
        { false, Tpl("""{ "name": "Ch\udc00ild" }"""), "template \"T\": the text at root.children[0].name holds a lone surrogate" },
        { false, On("TplLabel", "\"te\xC3\": \"x\""), "template \"T\": a key at root.children[0].components[0].fields is not valid UTF-8" },
        { false, "{ \"format\": 1,\n/* caf\xE9 */ \"root\": { \"name\": \"A\" } }", "template \"T\": the document is not valid UTF-8 at line 2, column 7" },
        { true, """{ "format": 1, "roots": [ { "name": "A" }, { "name": "B", "tag": "x\ud83d" } ] }""", "scene \"T\": the text at roots[1].tag holds a lone surrogate" },
        { true, "{ \"format\": 1, \"roots\": [ { \"name\": \"\xFF\" } ] }", "scene \"T\": the text at roots[0].name is not valid UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BadText))]
    public void Bytes_that_are_not_text_fail_as_template_errors_that_say_where(bool scene, string document, string expected)
    {
        var bytes = Encoding.Latin1.GetBytes(document);
        var ex = Assert.Throws<TemplateException>(() =>
        {
            // The entry point also decides the first word of the message, "scene" or "template".
            if (scene) TemplateReader.ReadScene(bytes, "T", TemplateFixtures.Assets());
            else TemplateReader.ReadTemplate(bytes, "T", TemplateFixtures.Assets());
        });
        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void A_lone_surrogate_in_a_document_given_as_a_string_is_a_template_error()
    {
        var ex = Assert.Throws<TemplateException>(() => TemplateReader.ReadTemplate(Tpl("{ \"name\": \"a\ud800\" }"), "T"));
        Assert.StartsWith("template \"T\": ", ex.Message);
    }

    [Fact]
    public void The_deepest_allowed_tree_reads()
    {
        var root = TemplateReader.ReadTemplate(Nested(TemplateReader.MaxDepth));
        // Starts at 1 to count the root, then follows first children down, which is the whole tree
        // because Nested makes a single chain. Together with the row for MaxDepth + 1 this fixes
        // the limit from both sides.
        int depth = 1;
        for (var t = root.Transform; t.ChildCount > 0; t = t.GetChild(0)) depth++;
        Assert.Equal(TemplateReader.MaxDepth, depth);
    }

    [Fact]
    public void An_asset_without_a_resolver_and_a_scene_read_as_a_template_say_so()
    {
        // No document name is given here, and the message calls the template UI_Sample, just like
        // the object.
        var noResolver = Assert.Throws<TemplateException>(() => TemplateReader.ReadTemplate(TemplateFixtures.Sample));
        Assert.Equal("template \"UI_Sample\": object \"UI_Sample\", component TplProbe, field \"frames[0]\": the asset \"coin\" cannot be found: no asset resolver was given", noResolver.Message);
        // FieldPath holds the field alone, with its index, so callers need not pick it out of the
        // message.
        Assert.Equal("frames[0]", noResolver.FieldPath);

        // The opposite mix-up, a scene read as a template, has its row in BadDocuments.
        var wrongKind = Assert.Throws<TemplateException>(() => TemplateReader.ReadScene(TemplateFixtures.Sample, "Menu"));
        Assert.Equal("scene \"Menu\": a scene document has \"roots\", not \"root\" (is this a template?)", wrongKind.Message);
    }

    [Fact]
    public void Damaged_documents_raise_only_template_errors()
    {
        var original = TemplateFixtures.Sample;
        var assets = TemplateFixtures.Assets();
        // Mostly characters that carry meaning in JSON, so an edit is likely to hit the structure
        // or a value instead of just altering a name.
        const string noise = "{}[]\",:#.-0123456789eatrfnul \\";
        // The fixed seed makes the same damage on each run, so a failure can be repeated.
        var random = new Random(20240611);
        int read = 0, failed = 0;
        for (int i = 0; i < 3000; i++)
        {
            var chars = original.ToCharArray().ToList();
            // Next(4) gives 0 to 3, hence one to four edits for each document.
            int edits = 1 + random.Next(4);
            for (int e = 0; e < edits; e++)
            {
                // Drawn again for every edit from the current length, as the edits before it may
                // have shortened or lengthened the text.
                int at = random.Next(chars.Count);
                switch (random.Next(4))
                {
                    case 0: chars.RemoveAt(at); break;
                    case 1: chars.Insert(at, noise[random.Next(noise.Length)]); break;
                    case 2: chars[at] = noise[random.Next(noise.Length)]; break;
                    // Cuts the document off at this point and closes it with a single brace, like
                    // a file that was only partly written.
                    default: chars.RemoveRange(at, chars.Count - at); chars.Add('}'); break;
                }
            }
            var damaged = new string(chars.ToArray());
            // Only TemplateException is caught. Any other exception from the reader leaves the
            // loop and fails the test, which is the real check here; the counts below only show
            // that both outcomes did occur.
            try
            {
                TemplateReader.ReadTemplate(damaged, "T", assets);
                read++;
            }
            catch (TemplateException) { failed++; }
        }
        // some damage leaves a valid document (a changed digit); anything else must be a template error
        Assert.True(read > 0 && failed > 0, $"{read} read, {failed} failed");
    }
}
