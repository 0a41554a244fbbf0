/*
 * Follows one screen from its authored files to a working button. The test writes an image and a
 * JSON template to a temporary folder, packs them, opens a world on the packed output and loads
 * the bundle named after the source folder. It then places a copy of the template under a canvas,
 * checks that references and text survived, and clicks the button through scripted input. Each
 * stage feeds the next, so the order is fixed.
 */
using System.Numerics;
using Bramblewisp.Engine.Tests.Bundles;

namespace Bramblewisp.Engine.Tests.Integration;

/// <summary>Authored content goes through the packer into a bundle, out as a screen under the canvas, and reacts to a click.</summary>
public class ScreenFromBundleTests
{
    /// <summary>
    /// The names tie the parts together: the asset "btn" is the packed btn.png, and "#start" points
    /// at the object whose id is "start". The label sits on top of the button and has RaycastTarget
    /// off, so it does not take the click itself.
    /// </summary>
    private const string ScreenJson = """
        {
          "format": 1,
          "root": {
            "name": "UI_Test",
            "components": [ { "type": "UiRect", "fields": { "Size": [1080, 1920] } } ],
            "children": [
              {
                "name": "Btn_start", "id": "start", "position": [0, -600, 0],
                "components": [
                  { "type": "UiRect", "fields": { "Size": [400, 160] } },
                  { "type": "Image", "fields": { "Sprite": { "asset": "btn" }, "_color": "#FFD23CFF" } },
                  { "type": "Button", "fields": { "TargetImage": { "ref": "#start", "component": "Image" } } }
                ],
                "children": [
                  { "name": "Label", "components": [ { "type": "Text", "fields": { "_content": "Start", "RaycastTarget": false } } ] }
                ]
              }
            ]
          }
        }
        """;

    [Fact]
    public void APackedScreenLoadsAndItsButtonClicks()
    {
        using var folder = new TempFolder();
        folder.Write("content/bundles/my_sky_ugui/btn.png", TestMedia.Png(64, 32))
              .Write("content/bundles/my_sky_ugui/UI_Test.template.json", ScreenJson);
        ContentPacker.Pack(folder["content"], folder["out"], new ContentPackOptions());

        var world = new World(new WorldOptions { ContentFolder = folder["out"], PrefsInMemory = true, Seed = 1 });
        var input = new ScriptedInput();
        world.Input.Source = input;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();

        var bundle = AssetBundle.LoadFromFile(Path.Combine(world.Options.BundleFolder, "my_sky_ugui"))!;
        var template = bundle.Load<GameObject>("UI_Test")!;
        var screen = EngineObject.Instantiate(template, canvas.Transform);

        var button = screen.Transform.Find("Btn_start")!.GameObject.GetComponent<Button>()!;
        // The reference must lead to the image of this copy. Comparing with the object found under
        // the screen would fail if it still pointed into the template.
        Assert.Same(screen.Transform.Find("Btn_start")!.GameObject.GetComponent<Image>(), button.TargetImage);
        Assert.Same(bundle.Load<Sprite>("btn"), button.TargetImage!.Sprite);
        Assert.Equal("Start", screen.Transform.Find("Btn_start/Label")!.GameObject.GetComponent<Text>()!.Content);

        int clicks = 0;
        button.AddListener(() => clicks++);
        // The click point is read from the laid-out rectangle, so the test does not depend on how
        // canvas units map to screen pixels.
        var centre = button.GetComponent<UiRect>()!.ScreenCenter;
        input.Click(centre);
        world.RunFrames(4);
        Assert.Equal(1, clicks);

        // a click beside the button reaches nothing
        input.Click(centre + new Vector2(300, 0));
        // The button is 400 wide, so its edge is 200 units from the centre and an offset of 300
        // falls outside it at a scale of one to one.
        world.RunFrames(4);
        Assert.Equal(1, clicks);
        Assert.Equal(0, world.HookErrorCount);
    }
}
