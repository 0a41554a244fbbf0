/*
 * Checks what a copied object tree duplicates, what it shares with its source and what it leaves
 * at the default. Two tests fill a detached template's fields, run EngineObject.Instantiate and
 * compare the copy field by field: references to parts of the template must lead to the matching
 * parts of the copy, while references to anything else stay as they are. The third calls
 * ComponentFields.CopyInto directly, with a map made by hand, to measure its allocations. Each
 * test creates a World before any object, even where it keeps no reference to it.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Core;

public class CopyTests
{
    /// <summary>
    /// Has public fields that are copied, fields marked to be left out, and two private fields that
    /// differ only in the TemplateField mark. The creation hook notes what Number was at that
    /// moment, which shows whether the fields were filled in before it ran.
    /// </summary>
    public sealed class Linker : Component
    {
        public GameObject? Target;
        public HookRecorder? TargetRecorder;
        public Transform[] Spots = [];
        public TextAsset? Shared;
        public int Number;
        [NonSerialized] public int NotCopied;
        /// <summary>
        /// The mark is what gets a private field copied: "s" arrives in the copies, while the
        /// unmarked _runtimeOnly loses its "r" and keeps its initial empty string.
        /// </summary>
        [TemplateField] private string _secret = "";
        private string _runtimeOnly = "";
        /// <summary>
        /// Number is never -1 in these tests, so -1 means that the creation hook has not run.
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
        // Switched off before it joins the tree, so that the copies can be checked for keeping an
        // object's own active flag.
        off.SetActive(false);
        off.Transform.SetParent(template.Transform);
        var linker = template.AddComponent<Linker>();
        linker.Target = child;
        linker.TargetRecorder = rec;
        linker.Spots = [child.Transform, off.Transform];
        linker.Shared = asset;
        linker.Number = 7;
        linker.NotCopied = 3;
        linker.Secret = "s";
        linker.RuntimeOnly = "r";
        Assert.Equal(-1, linker.SeenNumberAtCreate);      // stored templates run no hooks
        Assert.Empty(world.RootObjects);

        var spot = new GameObject("spot");
        // One copy goes under a parent and the other has none; the loop below holds both to the
        // same rules.
        var a = EngineObject.Instantiate(template, spot.Transform);
        var b = EngineObject.Instantiate(template);

        foreach (var copy in new[] { a, b })
        {
            Assert.Equal("Obj_ResetObj(Clone)", copy.Name);
            Assert.Equal("Checkpoint", copy.Tag);
            var l = copy.GetComponent<Linker>()!;
            var flag = copy.Transform.Find("Flag")!.GameObject;
            // The target must be the copy's own flag, found by walking the copy, and not the
            // template's child that the source field points to.
            Assert.Same(flag, l.Target);
            Assert.Same(flag.GetComponent<HookRecorder>(), l.TargetRecorder);
            Assert.Equal("flag", l.TargetRecorder!.Label);
            Assert.Same(copy.Transform.Find("Off"), l.Spots[1]);
            Assert.NotSame(linker.Spots, l.Spots);
            Assert.Same(asset, l.Shared);                  // assets are shared, not copied
            Assert.Equal(7, l.SeenNumberAtCreate);         // fields were set before the hook ran
            Assert.Equal("s", l.Secret);
            Assert.Equal("", l.RuntimeOnly);
            // The template holds 3 here, so 0 shows that the field was skipped and kept its
            // default.
            Assert.Equal(0, l.NotCopied);
            Assert.False(copy.Transform.Find("Off")!.GameObject.ActiveSelf);
            Assert.Equal(new System.Numerics.Vector3(0, 1, 0), flag.Transform.LocalPosition);
        }
        Assert.Same(spot.Transform, a.Transform.Parent);
        Assert.Same(linker.Target, child);                 // the template is untouched

        // copying a component copies its whole object and returns the matching component
        var linkerCopy = EngineObject.Instantiate(a.GetComponent<Linker>()!);
        // The source is itself a copy, so its name already ends in "(Clone)" and gets the suffix a
        // second time.
        Assert.Equal("Obj_ResetObj(Clone)(Clone)", linkerCopy.GameObject.Name);
    }

    public enum Mood { Calm, Wild }

    /// <summary>
    /// Being [Serializable] and having a parameterless constructor, a payload is copied in depth,
    /// unlike Handle and Tied below, which each lack one of the two. Next lets one payload hold
    /// another, to check that the copying goes down more than one level.
    /// </summary>
    [Serializable]
    public sealed class Payload
    {
        public float Speed;
        public Vector3 At;
        public GameObject? Aim;
        public float[] Steps = [];
        public Payload? Next;
        /// <summary>
        /// The source list is given one item, but the copy's list stays empty, because the copying
        /// does not write to a read-only field.
        /// </summary>
        public readonly List<int> Fixed = [];
    }

    /// <summary>Not [Serializable]: shared by the copies.</summary>
    public sealed class Handle { public float Value; }

    /// <summary>[Serializable] but with no parameterless constructor: shared as well.</summary>
    [Serializable]
    public sealed class Tied(int id) { public int Id = id; }

    /// <summary>
    /// Holds a marked private field in a base class. Reflection over a derived type does not list
    /// the private fields of its bases, so a copier that looked at Fielded alone would miss this
    /// one.
    /// </summary>
    public class Based : Component
    {
        [TemplateField] private float _hidden;
        public float Hidden { get => _hidden; set => _hidden = value; }
    }

    /// <summary>
    /// Gathers the kinds of field that the copying has to tell apart: plain values, a nullable, an
    /// enum, strings, references, arrays, lists, a boxed value and classes that are copied or
    /// shared.
    /// </summary>
    public sealed class Fielded : Based
    {
        public float F;
        public bool B;
        public Vector2 V2;
        public Vector3 V3;
        public Quaternion Q;
        public int? Maybe;
        public Mood Mood;
        public string Title = "";
        public GameObject? Inside;
        public GameObject? Outside;
        /// <summary>
        /// Declared as Component but given a Transform, so the reference has to be remapped by the
        /// object it holds, whatever the field's declared type.
        /// </summary>
        public Component? AsBase;
        public float[] Floats = [];
        public string[] Names = [];
        public Transform[] Refs = [];
        public List<int> Ints = [];
        public List<Transform> RefList = [];
        public object? Boxed;
        public Payload? Data;
        public Handle? Shared;
        public Tied? Bound;
    }

    [Fact]
    public void Every_kind_of_field_copies_as_before_values_as_they_are_references_into_the_tree_remapped()
    {
        _ = new World();
        // Stands apart from the template's tree, so a reference to it must come through a copy
        // unchanged. The arrays and lists below mix it with inner, so one collection needs both
        // treatments.
        var outside = new GameObject("outside");
        var template = GameObject.CreateDetached("Level");
        var inner = GameObject.CreateDetached("Inner");
        inner.Transform.SetParent(template.Transform);
        var f = template.AddComponent<Fielded>();
        f.Hidden = 4.5f;
        (f.F, f.B, f.V2, f.V3, f.Q, f.Maybe, f.Mood, f.Title) = (1.5f, true, new(2, 3), new(4, 5, 6), new(0.1f, 0.2f, 0.3f, 0.9f), 7, Mood.Wild, "n");
        (f.Inside, f.Outside, f.AsBase) = (inner, outside, inner.Transform);
        (f.Floats, f.Names, f.Refs) = ([1f, 2f], ["a", "b"], [inner.Transform, outside.Transform]);
        (f.Ints, f.RefList) = ([8, 9], [inner.Transform, outside.Transform]);
        f.Boxed = 3.25f;
        f.Data = new Payload { Speed = 2f, At = new(1, 2, 3), Aim = inner, Steps = [0.5f], Next = new Payload { Aim = outside } };
        f.Data.Fixed.Add(1);
        (f.Shared, f.Bound) = (new Handle { Value = 1f }, new Tied(5));

        var copy = EngineObject.Instantiate(template);
        var c = copy.GetComponent<Fielded>()!;
        var cInner = copy.Transform.Find("Inner")!;

        Assert.Equal((4.5f, 1.5f, true, f.V2, f.V3, f.Q, (int?)7, Mood.Wild, "n"), (c.Hidden, c.F, c.B, c.V2, c.V3, c.Q, c.Maybe, c.Mood, c.Title));
        Assert.Same(cInner.GameObject, c.Inside);
        Assert.Same(outside, c.Outside);
        Assert.Same(cInner, c.AsBase);
        Assert.NotSame(f.Floats, c.Floats);
        Assert.Equal(f.Floats, c.Floats);
        Assert.NotSame(f.Names, c.Names);
        Assert.Equal(f.Names, c.Names);
        // A new array whose first item now points into the copy, while the second is still the
        // outside object.
        Assert.Equal([cInner, outside.Transform], c.Refs);
        Assert.NotSame(f.Ints, c.Ints);
        Assert.Equal(f.Ints, c.Ints);
        Assert.Equal([cInner, outside.Transform], c.RefList);
        Assert.Same(f.Boxed, c.Boxed);                      // a boxed value is shared, as the value it holds cannot change
        Assert.NotSame(f.Data, c.Data);
        Assert.Equal((2f, new Vector3(1, 2, 3), 0.5f), (c.Data!.Speed, c.Data.At, c.Data.Steps[0]));
        Assert.Same(cInner.GameObject, c.Data.Aim);
        Assert.NotSame(f.Data.Steps, c.Data.Steps);
        Assert.NotSame(f.Data.Next, c.Data.Next);
        // The inner payload is a new object, yet its reference leads out of the tree and so is
        // kept.
        Assert.Same(outside, c.Data.Next!.Aim);
        Assert.Empty(c.Data.Fixed);                         // a read-only field keeps what the constructor made
        Assert.Same(f.Shared, c.Shared);
        Assert.Same(f.Bound, c.Bound);
    }

    /// <summary>
    /// Has only fields that can be copied without creating anything: numbers, a flag, vectors, a
    /// string and a reference. Arrays or lists would need new objects and hide the boxes this test
    /// looks for.
    /// </summary>
    public sealed class Rolling : Component
    {
        public float Speed;
        public bool Grounded;
        public Vector2 Drag;
        public Vector3 Spin;
        public string Label = "ball";
        public GameObject? Owner;
    }

    [Fact]
    public void Copying_value_fields_makes_no_boxes()
    {
        _ = new World();
        var from = GameObject.CreateDetached("from").AddComponent<Rolling>();
        (from.Speed, from.Grounded, from.Drag, from.Spin, from.Owner) = (2f, true, new(1, 2), new(3, 4, 5), from.GameObject);
        var to = GameObject.CreateDetached("to").AddComponent<Rolling>();
        // Pairs the source object with its counterpart, so Owner, which points to the source's own
        // object, must come out as the target's object.
        var map = new Dictionary<EngineObject, EngineObject> { [from.GameObject] = to.GameObject };
        // Copies once before measuring, so that whatever is allocated only on first use is not
        // counted.
        ComponentFields.CopyInto(from, to, map);

        // A thousand rounds make even one small box per copy show up as thousands of bytes.
        Assert.Equal(0, SteadyState.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) ComponentFields.CopyInto(from, to, map); }));
        Assert.Equal((2f, true, new Vector2(1, 2), new Vector3(3, 4, 5), "ball", to.GameObject), (to.Speed, to.Grounded, to.Drag, to.Spin, to.Label, to.Owner));
    }
}
