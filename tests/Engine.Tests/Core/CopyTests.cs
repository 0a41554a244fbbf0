/*
 * Checks what Instantiate copies, shares, redirects or leaves out when it clones an object tree. A
 * detached template is filled with a Linker whose fields each exercise one copying rule, then
 * cloned twice, under a parent and at the root. The same checks run on both clones, and a last
 * step clones through a component of the first clone. Detached objects stay out of the world's
 * roots and run no creation hook.
 */
namespace Bramblewisp.Engine.Tests.Core;

public class CopyTests
{
    public sealed class Linker : Component
    {
        public GameObject? Target;
        public HookRecorder? TargetRecorder;
        public Transform[] Spots = [];
        public TextAsset? Shared;
        public int Number;
        /// <summary>
        /// The attribute keeps this public field out of the copy, so clones hold 0 although the
        /// template holds 3.
        /// </summary>
        [NonSerialized] public int NotCopied;
        /// <summary>
        /// TemplateField opts a private field into copying; the plain private field below it is
        /// left behind.
        /// </summary>
        [TemplateField] private string _secret = "";
        private string _runtimeOnly = "";
        /// <summary>
        /// Not copied itself, so a value of 7 in a clone can only come from its own creation hook
        /// reading Number.
        /// </summary>
        [NonSerialized] public int SeenNumberAtCreate = -1;

        public string Secret { get => _secret; set => _secret = value; }
        public string RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        protected internal override void OnCreate() => SeenNumberAtCreate = Number;
    }

    [Fact]
    public void CopiesAreDeepAndPointIntoThemselves()
    {
        var world = new World();
        var asset = new TextAsset("shared", "hello");
        var template = GameObject.CreateDetached("Obj_ResetObj");
        template.Tag = "Checkpoint";
        var child = GameObject.CreateDetached("Flag");
        child.Transform.SetParent(template.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        var rec = child.AddComponent<HookRecorder>();
        rec.Label = "flag";
        var off = GameObject.CreateDetached("Off");
        off.SetActive(false);
        off.Transform.SetParent(template.Transform);
        var linker = template.AddComponent<Linker>();
        linker.Target = child;
        linker.TargetRecorder = rec;
        // Both targets lie inside the template, so a clone needs a new array whose entries point
        // at its own children.
        linker.Spots = [child.Transform, off.Transform];
        linker.Shared = asset;
        linker.Number = 7;
        linker.NotCopied = 3;
        linker.Secret = "s";
        linker.RuntimeOnly = "r";
        Assert.Equal(-1, linker.SeenNumberAtCreate);      // stored templates run no hooks
        Assert.Empty(world.RootObjects);

        var spot = new GameObject("spot");
        var a = EngineObject.Instantiate(template, spot.Transform);
        var b = EngineObject.Instantiate(template);

        foreach (var copy in new[] { a, b })
        {
            Assert.Equal("Obj_ResetObj(Clone)", copy.Name);
            Assert.Equal("Checkpoint", copy.Tag);
            var l = copy.GetComponent<Linker>()!;
            var flag = copy.Transform.Find("Flag")!.GameObject;
            Assert.Same(flag, l.Target);
            Assert.Same(flag.GetComponent<HookRecorder>(), l.TargetRecorder);
            Assert.Equal("flag", l.TargetRecorder!.Label);
            Assert.Same(copy.Transform.Find("Off"), l.Spots[1]);
            Assert.NotSame(linker.Spots, l.Spots);
            Assert.Same(asset, l.Shared);                  // assets are shared, not copied
            Assert.Equal(7, l.SeenNumberAtCreate);         // fields were set before the hook ran
            Assert.Equal("s", l.Secret);
            Assert.Equal("", l.RuntimeOnly);
            Assert.Equal(0, l.NotCopied);
            Assert.False(copy.Transform.Find("Off")!.GameObject.ActiveSelf);
            Assert.Equal(new System.Numerics.Vector3(0, 1, 0), flag.Transform.LocalPosition);
        }
        Assert.Same(spot.Transform, a.Transform.Parent);
        Assert.Same(linker.Target, child);                 // the template is untouched

        // copying a component copies its whole object and returns the matching component
        var linkerCopy = EngineObject.Instantiate(a.GetComponent<Linker>()!);
        // The source was already a clone, so the suffix is appended a second time.
        Assert.Equal("Obj_ResetObj(Clone)(Clone)", linkerCopy.GameObject.Name);
    }
}
