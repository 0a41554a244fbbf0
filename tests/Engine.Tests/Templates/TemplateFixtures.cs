/*
 * Shared data for the template tests: component classes whose fields cover the value kinds of the
 * format, one JSON tree that fills them in, and the assets that tree names. The JSON refers to
 * components by class name, so the test classes call the registration method in their constructors
 * before reading anything. The usual path is to register, read the sample with a fresh asset
 * table, and then inspect the probe and button components on the resulting tree. Field names here
 * are also the JSON keys, so renaming one means changing the sample and the tests with it.
 */
using System.Numerics;

namespace Bramblewisp.Engine.Tests.Templates;

public enum TplAlign { Left, Center, Right }

/// <summary>
/// Values are distinct powers of two so that they combine: the sample's "Ground, Air" reads as 1 |
/// 4 = 5.
/// </summary>
[Flags]
public enum TplLayers { None = 0, Ground = 1, Water = 2, Air = 4 }

/// <summary>
/// A class, so each instantiated copy must get its own instance, and it holds a Transform to prove
/// that references nested inside plain objects are resolved as well. TreeDescription looks for the
/// Serializable attribute to decide that a value is printed field by field.
/// </summary>
[Serializable]
public sealed class TplRow
{
    public string label = "";
    public int count;
    public Vector2 offset;
    public Transform? target;
}

/// <summary>
/// The value-type counterpart of TplRow, which has no reference to share or to be null.
/// </summary>
[Serializable]
public struct TplRange
{
    public float min;
    public float max;
}

/// <summary>A text-like component: plain fields with non-zero defaults.</summary>
public sealed class TplLabel : Component
{
    public string text = "";
    /// <summary>
    /// These defaults matter to the writer test: the sample's first label sets nothing but its
    /// text, so size, color and alignment keep the values given here and must not appear in the
    /// written JSON.
    /// </summary>
    public int fontSize = 14;
    public Color color = Color.White;
    public TplAlign align = TplAlign.Center;
    public Sprite? background;
}

/// <summary>A button-like component: references, an asset, and run-time callbacks that are not data.</summary>
public sealed class TplButton : Component
{
    public bool interactable = true;
    public TplLabel? label;
    public GameObject? highlight;
    public Transform? anchor;
    public TextAsset? caption;
    public List<Action> onClick = new();
}

/// <summary>One field of each supported kind, and a record of what its creation hook saw.</summary>
public sealed class TplProbe : Component
{
    public int count;
    public long big;
    public byte small;
    public uint unsignedValue;
    public float speed;
    public double precise;
    public bool flag;
    public string? title;
    public TplAlign align;
    public TplLayers layers;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 margins;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public int[] numbers = [];
    public List<string> words = new();
    public List<Vector3> points = new();
    public TplRow? row;
    public TplRow[] rows = [];
    public TplRange range;
    public int? optional;
    public Transform? target;
    public TplProbe? peer;
    public GameObject? other;
    public Sprite[] frames = [];
    /// <summary>
    /// Private, so it is only data because of the attribute. The sample sets it to 1.5 under the
    /// key "_hidden", and tests read it back through Hidden.
    /// </summary>
    [TemplateField] private float _hidden = 0f;

    public float Hidden => _hidden;

    /// <summary>
    /// These records must stay out of the data fields. A live copy has createCalls 1 and a tree
    /// read from JSON has 0, so the writer test's comparison of the two would fail if they were
    /// counted.
    /// </summary>
    [NonSerialized] public int createCalls;
    [NonSerialized] public float speedAtCreate;
    [NonSerialized] public Transform? targetAtCreate;
    [NonSerialized] public Sprite? firstFrameAtCreate;

    /// <summary>
    /// Copies the field values as they stand when the hook runs, which lets a test tell fields set
    /// before the hook from fields set after it. A probe added by hand still has an empty frames
    /// array, hence the length check.
    /// </summary>
    protected internal override void OnCreate()
    {
        createCalls++;
        speedAtCreate = speed;
        targetAtCreate = target;
        firstFrameAtCreate = frames.Length > 0 ? frames[0] : null;
    }
}

internal static class TemplateFixtures
{
    /// <summary>
    /// Registers by assembly, so a component added to this test project needs no extra line. xUnit
    /// builds a new test class instance for each test, so this runs many times and registration has
    /// to accept repeats.
    /// </summary>
    public static void RegisterComponents() => ComponentTypes.Register(typeof(TplProbe).Assembly);

    /// <summary>A screen-like tree touching every part of the format.</summary>
    public const string Sample = """
        {
          "format": 1,
          // comments and trailing commas are allowed in authored files
          "root": {
            "name": "UI_Sample",
            "tag": "Screen",
            "position": [0, 10, 0],
            "components": [
              { "type": "TplProbe", "fields": {
                  "count": 3, "big": 5000000000, "small": 255, "unsignedValue": 4000000000,
                  "speed": 2.5, "precise": 0.1, "flag": true, "title": "hi",
                  "align": "Right", "layers": "Ground, Air",
                  "size": [1, 2], "offset": [1, 2, 3], "margins": [1, 2, 3, 4],
                  "turn": [0, 90, 0], "tint": [0.5, 0.25, 1],
                  "numbers": [1, 2, 3], "words": ["a", "b"], "points": [[1, 2, 3], [4, 5, 6]],
                  "row": { "label": "first", "count": 2, "offset": [3, 4], "target": { "ref": "#start" } },
                  "rows": [ { "label": "x" }, { "label": "y", "count": 9 } ],
                  "range": { "min": -1, "max": 1 },
                  "optional": 7,
                  "target": { "ref": "Root_Coin/CoinNum" },
                  "peer": { "ref": ".", "component": "TplProbe" },
                  "other": { "ref": "#glow" },
                  "frames": [ { "asset": "coin" }, { "asset": "panel" } ],
                  "_hidden": 1.5,
              } }
            ],
            "children": [
              {
                "name": "Btn_start", "id": "start",
                "position": [1, 2, 3], "rotation": [90, 0, 0], "scale": 2,
                "components": [
                  { "type": "TplButton", "fields": {
                      "label": { "ref": "Btn_start/Label", "component": "TplLabel", "index": 1 },
                      "highlight": { "ref": "#glow" },
                      "anchor": { "ref": "." },
                      "caption": { "asset": "caption" }
                  } }
                ],
                "children": [
                  { "name": "Label", "components": [
                      { "type": "TplLabel", "fields": { "text": "Shadow" } },
                      { "type": "Bramblewisp.Engine.Tests.Templates.TplLabel", "enabled": false, "fields": {
                          "text": "开始 Start", "fontSize": 40, "color": "#FF8800", "align": "Left",
                          "background": { "asset": "panel" } } }
                  ] }
                ]
              },
              {
                "name": "Root_Coin", "active": false,
                "children": [ { "name": "CoinNum", "id": "glow", "tag": "Coin", "rotation": [0, 0, 90] } ]
              }
            ]
          }
        }
        """;

    /// <summary>
    /// Builds new textures and sprites on every call. A test that compares assets by identity must
    /// therefore keep one resolver and use it both for reading and for looking up the expected
    /// asset.
    /// </summary>
    public static DictionaryAssetResolver Assets()
    {
        var texture = Texture.FromPixels("coin", 1, 1, [255, 255, 255, 255]);
        // Four bytes per pixel, as in the 1 by 1 texture above: 2 * 2 * 4 = 16.
        var panelTexture = Texture.FromPixels("panel", 2, 2, new byte[16]);
        // "coin" names both a texture and a sprite: the field's type picks
        return new DictionaryAssetResolver()
            .Add(texture)
            .Add(new Sprite("coin", texture))
            .Add(new Sprite("panel", panelTexture))
            .Add(new TextAsset("caption", "Press to start"));
    }
}
