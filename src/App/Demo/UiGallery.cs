/*
 * Lays out a mode's interface sprites on a canvas for inspection, with the demo scene running
 * behind it. Build creates the scene, hides its overlay, opens the bundle for the mode and then
 * places sprites by name through the local function Put. Put returns null for a sprite the bundle
 * lacks, and callers that hang a caption or knob on the result check for that, so a gap in the kit
 * costs one group and not the page. Positions are relative to the parent handed to Put.
 */
using System.Numerics;
using Bramblewisp.Engine;

namespace Bramblewisp.App.Demo;

/// <summary>
/// A developer's look at one mode's painted interface kit ("sky", "water" or "pixel"): panels, buttons with their
/// captions, icons, switches, tabs and text images, laid out on a canvas over the demo scene.
/// </summary>
public static class UiGallery
{
    public static void Build(World world, string mode)
    {
        var parts = DemoScene.Build(world);
        // Hidden so the two interfaces do not overlap. This comes before the bundle is opened, so
        // if that fails the scene is left with no interface at all.
        parts.Overlay.Canvas.GameObject.SetActive(false);
        // A mode other than "water" or "pixel" gets the sky kit.
        string bundle = mode switch { "water" => "my_water_ugui", "pixel" => "my_pixel_ugui", _ => "my_sky_ugui" };
        if (AssetBundle.LoadFromFile(Path.Combine(world.Options.BundleFolder, bundle)) is not { } ui) return;

        var canvas = new GameObject("UiGallery").AddComponent<Canvas>();
        var root = canvas.Transform;
        Image? Put(Transform parent, string name, float x, float y, Vector2? size = null)
        {
            if (ui.Load<Sprite>(name) is not { } sprite) return null;
            var go = new GameObject(name);
            go.Transform.SetParent(parent, worldPositionStays: false);
            go.Transform.LocalPosition = new Vector3(x, y, 0f);
            var rect = go.AddComponent<UiRect>();
            // Without a size the sprite is shown at its own, which suits icons and text; buttons
            // and panels pass one to be stretched.
            rect.Size = size ?? sprite.Size;
            var image = go.AddComponent<Image>();
            image.Sprite = sprite;
            image.Sliced = sprite.IsSliced;
            return image;
        }

        // Required, unlike the other sprites: most of the gallery hangs on this panel, so its
        // result is used without a check.
        var panel = Put(root, "Panel", 0, 120, new Vector2(1000, 1560))!.Transform;
        Put(panel, "Logo_EN", 0, 640);
        Put(panel, "Btn_Close", 430, 700);
        Put(panel, "Dot_Red", 462, 740);

        // the main buttons with the captions the result screens put on them
        (string Button, string Caption, float Y)[] buttons =
        [
            ("Btn_Video", "Text_VideoGet_EN", 470), ("Btn_Yellow", "Text_TextReturn_EN", 330),
            ("Btn_Blue", "Pause_Resume_EN", 190), ("Btn_Grey", "Pause_Home_EN", 50),
        ];
        foreach (var (button, caption, y) in buttons)
        {
            var b = Put(panel, button, -200, y, new Vector2(440, 130));
            // The caption is a child of the button, so it moves with it; on Btn_Video it stands 40
            // units to the right of the middle.
            if (b is not null) Put(b.Transform, caption, button == "Btn_Video" ? 40 : 0, 6);
        }
        (string Button, string Caption, float Y)[] chinese =
        [
            ("Btn_Video", "Text_VideoReset_CN", 470), ("Btn_Yellow", "Text_TextRestart_CN", 330),
            ("Btn_Blue", "Pause_Resume_CN", 190), ("Btn_Grey", "kaiShiChouJiang_CN", 50),
        ];
        foreach (var (button, caption, y) in chinese)
        {
            var b = Put(panel, button, 250, y, new Vector2(400, 130));
            if (b is not null) Put(b.Transform, caption, button == "Btn_Video" ? 40 : 0, 6);
        }

        string[] icons = ["Icon_Coin", "KeyOn", "KeyOff", "Icon_SpareBall", "NoReset", "Icon_Play", "Star", "Star_Off", "Arrow"];
        // Nine icons at steps of 105 run from -420 to 420, centred on the panel; adding one means
        // changing the start or the step.
        for (int i = 0; i < icons.Length; i++) Put(panel, icons[i], -420 + i * 105, -90);
        string[] badges = ["Badge_Level", "Badge_LevelDone", "Badge_LevelLocked", "BoxClose", "BoxOpen"];
        float bx = -400;
        foreach (var name in badges)
        {
            var img = Put(panel, name, bx, -230);
            // Badges differ in width, so the next position follows from the last one: a badge 200
            // wide at -400 puts the next at -160. One that is not found counts as 128 wide and
            // leaves its place empty.
            bx += (img?.Sprite?.Size.X ?? 128) + 40;
        }
        for (int i = 0; i < 4; i++) Put(panel, $"Confetti_{i + 1}", 340 + i * 40, -330);

        Put(panel, "Bar_Back", -180, -360, new Vector2(560, 48));
        // Half the length of the back, with its centre 140 further left, so the left ends meet at
        // -460 and the bar looks half full.
        Put(panel, "Bar_Fill", -320, -360, new Vector2(280, 48));
        var on = Put(panel, "SwitchBg_ON", -330, -460);
        // The knob sits 70 units right of the middle for on, and the same distance left for off.
        if (on is not null) Put(on.Transform, "SwitchOn", 70, 4);
        var off = Put(panel, "SwitchBg_OFF", -60, -460);
        if (off is not null) Put(off.Transform, "SwitchOff", -70, 4);
        Put(panel, "Set_Music_EN", 250, -460);
        var tab1 = Put(panel, "SelectOn", -280, -580, new Vector2(260, 110));
        if (tab1 is not null) Put(tab1.Transform, "Shop_TabBalls_EN", 0, 4);
        var tab2 = Put(panel, "SelectOff", 0, -580, new Vector2(260, 110));
        if (tab2 is not null) Put(tab2.Transform, "Shop_TabSkies_CN", 0, 4);
        var inner = Put(panel, "Panel_Inner", 0, -700, new Vector2(900, 110));
        if (inner is not null) Put(inner.Transform, "OpenBox_KeyTips_EN", 0, 6);

        Put(root, "Text_WinTips_EN", 0, -760);
        Put(root, "Text_LoseTips_CN", -260, -880);
        Put(root, "jiaZaiZhong_EN", 240, -880);
    }
}
