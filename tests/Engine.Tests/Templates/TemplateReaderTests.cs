/*
 * Checks that template JSON turns into the right detached tree: shape, poses, flags, field values,
 * references and assets. Most tests read the shared sample and compare it with values written out
 * by hand, while the rotation tests build a tiny template of their own. Rotations are judged by
 * where they take a vector, because different numbers can describe the same rotation. The
 * constructor registers the component classes first, since the reader finds them by the names in
 * the JSON.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Templates;

public class TemplateReaderTests
{
    public TemplateReaderTests() => TemplateFixtures.RegisterComponents();

    /// <summary>
    /// Compares by distance because rotating a vector leaves small rounding errors. A NaN result
    /// fails too, since NaN &lt; 1e-4 is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reads_tree_shape_pose_tag_and_active_flags_without_running_hooks()
    {
        var root = TemplateReader.ReadTemplate(TemplateFixtures.Sample, assets: TemplateFixtures.Assets());

        Assert.True(root.IsDetached);
        Assert.Equal("UI_Sample", root.Name);
        Assert.Equal("Screen", root.Tag);
        Assert.Equal(new Vector3(0, 10, 0), root.Transform.LocalPosition);
        Assert.Equal(["Btn_start", "Root_Coin"], root.Transform.Children.Select(c => c.GameObject.Name));

        var button = root.Transform.Find("Btn_start")!;
        Assert.Equal(new Vector3(1, 2, 3), button.LocalPosition);
        // The sample gives "scale": 2 as a single number, which has to fill all three axes.
        Assert.Equal(new Vector3(2, 2, 2), button.LocalScale);
        Assert.Equal(new Vector3(90, 0, 0), button.LocalEulerAngles);
        // Btn_start has no "tag" in the sample, so the default must come through.
        Assert.Equal(GameObject.DefaultTag, button.GameObject.Tag);

        var coinRoot = root.Transform.Find("Root_Coin")!.GameObject;
        var coinNum = root.Transform.Find("Root_Coin/CoinNum")!.GameObject;
        // Root_Coin is switched off and CoinNum is not, so the child keeps its own flag but is
        // inactive in the hierarchy because of its parent.
        Assert.False(coinRoot.ActiveSelf);
        Assert.True(coinNum.ActiveSelf);
        Assert.False(coinNum.ActiveInHierarchy);
        Assert.Equal("Coin", coinNum.Tag);

        var probe = root.GetComponent<TplProbe>()!;
        // A hook that ran during reading would have raised this counter.
        Assert.Equal(0, probe.createCalls);

        // The sample names the first label by its short class name and the second by its full
        // name; both must give a TplLabel, in the order written.
        var labels = root.Transform.Find("Btn_start/Label")!.GameObject.GetComponents<TplLabel>();
        Assert.Equal(2, labels.Length);
        Assert.True(labels[0].Enabled);
        Assert.False(labels[1].Enabled);
    }

    // Euler angles apply z first, then x, then y: each row would come out differently in another order.
    [Theory]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)]  // x before y
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]   // z before x
    public void Rotation_reads_as_euler_degrees_applied_z_then_x_then_y(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        // With $$ only doubled braces are filled in, so the single JSON braces stay literal.
        // Worked row (90, 90, 0) on (0, 0, 1): x turns it to (0, -1, 0), and y then leaves it
        // alone. With y first it would become (1, 0, 0), which x leaves alone, and the test would
        // fail.
        var json = $$"""{ "format": 1, "root": { "name": "R", "rotation": [{{ex}}, {{ey}}, {{ez}}] } }""";
        var root = TemplateReader.ReadTemplate(json);
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), root.Transform.LocalRotation));
    }

    [Fact]
    public void Rotation_also_reads_as_a_quaternion()
    {
        // Four numbers instead of three select the quaternion form. A quarter turn about Y takes
        // +Z to +X.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var json = $$"""{ "format": 1, "root": { "name": "R", "rotation": [{{q.X}}, {{q.Y}}, {{q.Z}}, {{q.W}}] } }""";
        var root = TemplateReader.ReadTemplate(json);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, root.Transform.LocalRotation));
    }

    [Fact]
    public void Fields_of_every_supported_kind_take_their_values()
    {
        var root = TemplateReader.ReadTemplate(TemplateFixtures.Sample, assets: TemplateFixtures.Assets());
        var p = root.GetComponent<TplProbe>()!;

        Assert.Equal(3, p.count);
        // Chosen to break a reader that goes through int: 5,000,000,000 and the uint value
        // 4,000,000,000 below both exceed int's maximum of 2,147,483,647. The 255 for small is the
        // largest byte.
        Assert.Equal(5_000_000_000L, p.big);
        Assert.Equal(255, p.small);
        Assert.Equal(4_000_000_000u, p.unsignedValue);
        Assert.Equal(2.5f, p.speed);
        // Exact comparison on purpose: 0.1 passed through a float would come back as about
        // 0.100000001 and fail.
        Assert.Equal(0.1, p.precise);
        Assert.True(p.flag);
        Assert.Equal("hi", p.title);
        Assert.Equal(TplAlign.Right, p.align);
        Assert.Equal(TplLayers.Ground | TplLayers.Air, p.layers);
        Assert.Equal(new Vector2(1, 2), p.size);
        Assert.Equal(new Vector3(1, 2, 3), p.offset);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.margins);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, p.turn));  // [0, 90, 0] as Euler
        // The sample's tint has three numbers, so alpha must default to 1.
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 1f), p.tint);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal(["a", "b"], p.words);
        Assert.Equal([new Vector3(1, 2, 3), new Vector3(4, 5, 6)], p.points);
        Assert.Equal(("first", 2, new Vector2(3, 4)), (p.row!.label, p.row.count, p.row.offset));
        Assert.Equal(["x", "y"], p.rows.Select(r => r.label));
        // The sample gives the second row no offset or target and the first row only a label, so
        // keys may be left out of array elements.
        Assert.Equal(9, p.rows[1].count);
        Assert.Equal((-1f, 1f), (p.range.min, p.range.max));
        Assert.Equal(7, p.optional);
        Assert.Equal(1.5f, p.Hidden);

        var label = root.Transform.Find("Btn_start/Label")!.GameObject.GetComponents<TplLabel>()[1];
        Assert.Equal("开始 Start", label.text);
        Assert.Equal(40, label.fontSize);
        Assert.Equal(Color.FromHex("#FF8800"), label.color);
        Assert.Equal(TplAlign.Left, label.align);
    }

    [Fact]
    public void References_resolve_inside_the_tree_forwards_and_backwards_and_assets_by_field_type()
    {
        // Kept in a variable because the identity checks further down look up the expected sprites
        // in the same resolver that the reader used.
        var assets = TemplateFixtures.Assets();
        var root = TemplateReader.ReadTemplate(TemplateFixtures.Sample, assets: assets);
        var p = root.GetComponent<TplProbe>()!;
        var button = root.Transform.Find("Btn_start")!.GameObject;
        var coinNum = root.Transform.Find("Root_Coin/CoinNum")!.GameObject;
        var labels = root.Transform.Find("Btn_start/Label")!.GameObject.GetComponents<TplLabel>();
        var b = button.GetComponent<TplButton>()!;

        Assert.Same(coinNum.Transform, p.target);       // by path, to an object read later
        Assert.Same(p, p.peer);                          // "." is the root, with a component named
        Assert.Same(coinNum, p.other);                   // by id
        // The "#start" id names an object, and the field's type decides what is stored: here its
        // Transform, whereas a GameObject field such as highlight gets the object itself.
        Assert.Same(button.Transform, p.row!.target);    // inside a nested plain object
        Assert.Same(labels[1], b.label);                 // the second component of that class
        Assert.Same(coinNum, b.highlight);
        // The button sits on Btn_start, yet its "." gives the root, so paths start from the root
        // of the tree and not from the object holding the component.
        Assert.Same(root.Transform, b.anchor);

        Assert.Same(assets.Resolve("coin", typeof(Sprite)), p.frames[0]);
        Assert.IsType<Sprite>(p.frames[0]);              // "coin" is a texture too
        Assert.Same(assets.Resolve("panel", typeof(Sprite)), p.frames[1]);
        Assert.Same(p.frames[1], labels[1].background);
        Assert.Equal("Press to start", b.caption!.Text);
    }

    [Fact]
    public void Utf8_bytes_with_a_byte_order_mark_read_like_text()
    {
        // The first three bytes are the UTF-8 byte order mark, which is not valid JSON and has to
        // be skipped. The Chinese text checked below shows that the rest is decoded as UTF-8.
        var file = new TextAsset("UI_Sample", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(TemplateFixtures.Sample)]);
        var root = TemplateReader.ReadTemplate(file, TemplateFixtures.Assets());
        Assert.Equal("开始 Start", root.Transform.Find("Btn_start/Label")!.GameObject.GetComponents<TplLabel>()[1].text);
    }
}
