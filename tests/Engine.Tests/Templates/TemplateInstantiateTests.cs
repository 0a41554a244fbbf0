/*
 * Checks what instantiating a stored template gives: two copies are made from one template, each
 * is examined by itself, and then the copies and the template are compared by identity. References
 * inside the tree must lead to the copy's own objects, plain objects must be duplicated, and
 * assets must stay shared. The probe's creation hook supplies the evidence that fields were filled
 * in before it ran.
 */
namespace Bramblewisp.Engine.Tests.Templates;

public class TemplateInstantiateTests
{
    public TemplateInstantiateTests() => TemplateFixtures.RegisterComponents();

    [Fact]
    public void Each_copy_gets_its_own_references_shared_assets_and_hooks_that_see_the_fields()
    {
        // Instantiate is not handed a world, yet the copies are expected in this one, so it has to
        // be created before the first Instantiate call.
        var world = new World(new WorldOptions { ThrowOnHookErrors = true });
        var template = TemplateReader.ReadTemplate(TemplateFixtures.Sample, assets: TemplateFixtures.Assets());

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);

        Assert.Equal("UI_Sample(Clone)", a.Name);
        Assert.Equal("UI_Sample(Clone)", b.Name);
        Assert.Same(world, a.World);
        Assert.Equal([a, b], world.RootObjects);
        Assert.True(template.IsDetached);

        foreach (var copy in new[] { a, b })
        {
            var probe = copy.GetComponent<TplProbe>()!;
            var coinNum = copy.Transform.Find("Root_Coin/CoinNum")!;
            var button = copy.Transform.Find("Btn_start")!.GameObject.GetComponent<TplButton>()!;
            // The Label object carries two TplLabel components; the sample's "index": 1 means the
            // second, which is also the disabled one.
            var label = copy.Transform.Find("Btn_start/Label")!.GameObject.GetComponents<TplLabel>()[1];

            Assert.Same(coinNum, probe.target);
            Assert.Same(probe, probe.peer);
            Assert.Same(coinNum.GameObject, probe.other);
            Assert.Same(copy.Transform.Find("Btn_start"), probe.row!.target);
            Assert.Same(label, button.label);
            Assert.Same(copy.Transform, button.anchor);
            Assert.False(label.Enabled);

            // the creation hook ran once, after every field (references included) was set
            Assert.Equal(1, probe.createCalls);
            Assert.Equal(2.5f, probe.speedAtCreate);
            Assert.Same(coinNum, probe.targetAtCreate);
            // Identity with the template's own sprite shows that the hook already saw the shared
            // asset and not a duplicate.
            Assert.Same(template.GetComponent<TplProbe>()!.frames[0], probe.firstFrameAtCreate);
        }

        var pa = a.GetComponent<TplProbe>()!;
        var pb = b.GetComponent<TplProbe>()!;
        var pt = template.GetComponent<TplProbe>()!;
        // Each copy passing its own checks does not rule out sharing, so the copies are also
        // compared with each other and with the template.
        Assert.NotSame(pa.target, pb.target);
        Assert.NotSame(pa.row, pb.row);                    // plain objects are copied
        Assert.NotSame(pa.numbers, pt.numbers);
        Assert.Same(pt.frames[1], pa.frames[1]);           // assets are shared
        Assert.Same(pt.frames[1], pb.frames[1]);
        Assert.Equal(0, pt.createCalls);                   // the stored template never runs hooks
    }
}
