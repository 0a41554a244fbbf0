/*
 * Draws the interface sprites of one style with SkiaSharp canvas calls and yields them one at a
 * time, so a picture is painted only as the caller walks the sequence. Paint is the entry point
 * and chains in the wheel pieces and the screen icons after its own sprites. Each sprite pairs a
 * name and a pixel size with a painter that works in that size's coordinates, plus nine-slice
 * borders where the sprite is meant to stretch. Painters keep no state between calls: colours and
 * the pixel switch come from the style passed in, and the canvas helpers come from UiCanvas. Later
 * strokes cover earlier ones, so the order of calls inside a painter is its layering.
 */
using SkiaSharp;
using static Bramblewisp.Tools.ArtBuilder.Ui.UiCanvas;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>
/// The interface kit: panels, buttons, icons, bars, switches, tabs and decorations, one set per mode under the
/// same names so a screen is written once. Sizes suit a 1080-wide layout.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// Ink width shared by the slabs here and by the sky window in UiIcons. Inner corner radii are
    /// typed as outer radius minus this value, for example 50 becomes 42 in Switch and 26 becomes
    /// 18 in SkyBoxIcon, so changing it means changing those literals too, or the ink thins or
    /// thickens at the corners.
    /// </summary>
    public const int Outline = 8;

    /// <summary>
    /// The names are a contract with code that looks sprites up by string. UiCatalogue.ToastIcon,
    /// for one, returns KeyOn, Icon_Coin, Icon_SpareBall, Icon_Check and Icon_NoCoin, which are
    /// painted here and in ScreenIcons, so a rename has to be made on both sides.
    /// </summary>
    public static IEnumerable<UiSprite> Paint(UiStyle s)
    {
        yield return Panel(s, "Panel", s.Panel, 176, 56);
        yield return Panel(s, "Panel_Inner", s.PanelInner, 112, 36);
        yield return Button(s, "Btn_Yellow", s.Main);
        yield return Button(s, "Btn_Green", s.Video);
        yield return Button(s, "Btn_Blue", s.Secondary);
        yield return Button(s, "Btn_Grey", s.Grey);
        yield return VideoButton(s);
        yield return Close(s);
        yield return Draw(s, "Icon_Play", 96, 96, c => Play(c, s, 48, 48, 34));
        yield return Draw(s, "Icon_Coin", 96, 96, c => Coin(c, s, 48, 48, 40));
        // The on and off keys share one painter and one canvas size and differ only in the metal
        // colour, so a screen can swap one for the other without the picture shifting.
        yield return Draw(s, "KeyOn", 112, 112, c => Key(c, s, s.Gold));
        yield return Draw(s, "KeyOff", 112, 112, c => Key(c, s, s.Grey));
        yield return Draw(s, "Icon_SpareBall", 96, 96, c => Ball(c, s, 48, 46, 38, s.Accent));
        yield return Draw(s, "NoReset", 96, 96, c => EmptySlot(c, s));
        yield return Badge(s, "Badge_Level", s.Secondary);
        yield return Badge(s, "Badge_LevelDone", s.Video);
        yield return Badge(s, "Badge_LevelLocked", s.Grey);
        yield return Bar(s, "Bar_Back", UiStyle.Shade(s.Ink, 0.15f), inset: false);
        yield return Bar(s, "Bar_Fill", s.Video, inset: true);
        yield return Draw(s, "Dot_Red", 48, 48, c => Dot(c, s));
        yield return Switch(s, "SwitchBg_ON", s.Video);
        yield return Switch(s, "SwitchBg_OFF", s.Grey);
        yield return Draw(s, "SwitchOn", 96, 96, c => Knob(c, s, on: true));
        yield return Draw(s, "SwitchOff", 96, 96, c => Knob(c, s, on: false));
        yield return Tab(s, "SelectOn", s.Main);
        yield return Tab(s, "SelectOff", s.Grey);
        yield return Draw(s, "Arrow", 96, 96, c => Arrow(c, s));
        yield return Draw(s, "Star", 96, 96, c => StarIcon(c, s, s.Gold));
        yield return Draw(s, "Star_Off", 96, 96, c => StarIcon(c, s, s.Grey));
        SKColor[] bits = [s.Main, s.Accent, s.Video, s.Danger];
        for (int i = 0; i < bits.Length; i++)
        {
            // The painter lambda captures these copies rather than the loop variable, which a for
            // loop shares between its rounds. Each piece therefore keeps its own colour and shape
            // number whenever its lambda runs.
            var colour = bits[i];
            int n = i;
            yield return Draw(s, $"Confetti_{i + 1}", 32, 32, c => Confetti(c, s, colour, n));
        }
        yield return Draw(s, "BoxClose", 176, 160, c => Chest(c, s, open: false));
        yield return Draw(s, "BoxOpen", 176, 160, c => Chest(c, s, open: true));
        yield return Draw(s, "Badge_Video", 96, 96, c => VideoBadge(c, s));
        yield return Draw(s, "Glow", 256, 256, c => Glow(c, s));
        foreach (var sprite in WheelAndTrial(s)) yield return sprite;
        foreach (var sprite in ScreenIcons(s)) yield return sprite;
    }

    // ---- the lucky wheel and the skin trial ----

    /// <summary>Slots the painted wheel has; the wheel's layout puts slot i at i × 45° counter-clockwise from the top.</summary>
    public const int WheelSlots = 8;

    /// <summary>
    /// The disc, pointer, hub and stand are separate sprites, so a screen can turn the disc while
    /// the other parts stay still.
    /// </summary>
    private static IEnumerable<UiSprite> WheelAndTrial(UiStyle s)
    {
        yield return Draw(s, "Wheel_Disc", 800, 800, c => WheelDisc(c, s));
        yield return Draw(s, "Wheel_Pointer", 128, 168, c => WheelPointer(c, s));
        yield return Draw(s, "Wheel_Hub", 192, 192, c => WheelHub(c, s));
        yield return Draw(s, "Wheel_Stand", 440, 240, c => WheelStand(c, s));
        yield return Draw(s, "Light_Rays", 640, 640, c => LightRays(c, s));
        yield return Draw(s, "Icon_SkyBox", 128, 128, c => SkyBoxIcon(c, s));
    }

    private static void WheelDisc(SKCanvas c, UiStyle s)
    {
        // Radii from the outside in: ink to 392, coloured rim to 384, a second ink disc to 344,
        // and slot faces to 338. Each disc is drawn whole over the larger one, so the rings are
        // simply what stays visible, and a 6 unit ink ring remains between rim and faces.
        const float cx = 400, cy = 400, outer = 392, rim = 50;
        float inner = outer - rim;
        using var shadow = Fill(s, new SKColor(0, 0, 0, 60));
        if (!s.Pixel) shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawCircle(cx, cy + 6, outer, shadow);
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(cx, cy, outer, ink);
        using var band = Fill(s, UiStyle.Shade(s.Danger, -0.1f));
        c.DrawCircle(cx, cy, outer - Outline, band);
        c.DrawCircle(cx, cy, inner + 2, ink);

        // slot i is centred i steps counter-clockwise from the top; on this y-down canvas that is -90° - i × step
        SKColor[] faces = [s.Main, s.Secondary, s.Danger, s.Video];
        float step = 360f / WheelSlots;
        var disc = new SKRect(cx - inner + 4, cy - inner + 4, cx + inner - 4, cy + inner - 4);
        for (int i = 0; i < WheelSlots; i++)
        {
            // Four colours repeat round the wheel. Neighbours differ even where the circle closes,
            // because 8 slots is a multiple of 4: slot 7 takes the fourth colour and sits next to
            // slot 0 with the first. A count such as 9 would put two equal colours side by side.
            var face = UiStyle.Shade(faces[i % faces.Length], 0.12f);
            using var paint = Fill(s, face);
            // The gradient is centred on the wheel and not on the wedge, so the shading of all
            // slots lines up into one continuous dish. The pixel style keeps flat faces.
            if (!s.Pixel)
                paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), inner,
                    [UiStyle.Shade(face, -0.18f), face, UiStyle.Shade(face, 0.25f)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            using var wedge = new SKPath();
            wedge.MoveTo(cx, cy);
            // The sweep starts half a step before the slot's centre angle. Slot 0 covers -112.5°
            // to -67.5°, centred on the top, and slot 1 covers -157.5° to -112.5°, up and to the
            // left. Passing false lets the arc join on from the centre point, so closing the path
            // gives a full wedge.
            wedge.ArcTo(disc, -90f - i * step - step / 2f, step, false);
            wedge.Close();
            c.DrawPath(wedge, paint);
        }
        // The dividers need their own loop after the faces. Drawn along with its wedge, a line
        // would lose half its width under the neighbouring wedge painted next. One line at each
        // slot's starting edge is enough, since that edge is also the end of an adjacent slot.
        using var divider = Stroke(s, s.Ink, 8);
        for (int i = 0; i < WheelSlots; i++)
        {
            float a = (-90f - i * step - step / 2f) * MathF.PI / 180f;
            c.DrawLine(cx, cy, cx + inner * MathF.Cos(a), cy + inner * MathF.Sin(a), divider);
        }

        // bulbs on the rim, lit and unlit in turn
        using var bulbInk = Fill(s, s.Ink);
        using var lit = Fill(s, UiStyle.Shade(s.Gold, 0.35f));
        using var unlit = Fill(s, SKColors.White);
        // The rim band shows from radius 344 to 384, and this gives 392 - 25 - 2 = 365. A bulb of
        // radius 13 then spans 352 to 378 and stays inside the band.
        float mid = outer - rim / 2f - 2;
        // Two bulbs per slot, 22.5° apart: even ones stand at slot centres and are lit, odd ones
        // stand at the dividers. Doubling the slot count keeps the total even, so lit and unlit
        // still alternate where the ring closes.
        for (int i = 0; i < WheelSlots * 2; i++)
        {
            float a = (-90f - i * step / 2f) * MathF.PI / 180f;
            float bx = cx + mid * MathF.Cos(a), by = cy + mid * MathF.Sin(a);
            c.DrawCircle(bx, by, 13, bulbInk);
            c.DrawCircle(bx, by, 9, i % 2 == 0 ? lit : unlit);
        }
    }

    private static void WheelPointer(SKCanvas c, UiStyle s)
    {
        // a drop hanging from the top, its tip pointing down at the slot beneath
        using var drop = new SKPath();
        drop.MoveTo(64, 160);
        drop.LineTo(16, 70);
        // The oval is a circle of radius 50 round (64, 60). The arc begins at 160°, low on the
        // left, runs 220° over the top and ends at 20°, low on the right, from where closing the
        // path draws the straight side back to the tip. The stud below uses the same centre.
        drop.ArcTo(new SKRect(14, 10, 114, 110), 160, 220, false);
        drop.Close();
        using var shadow = Fill(s, new SKColor(0, 0, 0, 70));
        // The shift belongs to the shadow alone. Without the restore, the ink and the body would
        // move down by 5 as well and cover the shadow.
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(drop, shadow);
        c.Restore();
        // The stroke is centred on the edge, so half of its 14 units falls inside the shape and is
        // hidden by the body filled next. That leaves a 7 unit outline, and filling before
        // stroking would eat into the colour.
        using var ink = Stroke(s, s.Ink, 14);
        c.DrawPath(drop, ink);
        using var body = Fill(s, s.Danger);
        c.DrawPath(drop, body);
        using var shine = Fill(s, UiStyle.Shade(s.Danger, 0.45f));
        c.DrawOval(new SKRect(34, 28, 62, 50), shine);
        using var stud = Fill(s, s.Ink);
        c.DrawCircle(64, 60, 16, stud);
        using var gold = Fill(s, s.Gold);
        c.DrawCircle(64, 60, 10, gold);
    }

    private static void WheelHub(SKCanvas c, UiStyle s)
    {
        // This rectangle is the bounding box of the ink circle drawn below it, with centre (96,
        // 94) and radius 86, so the shadow matches only while the two are changed together.
        var r = new SKRect(10, 8, 182, 180);
        Shadow(c, s, r, 86, 6);
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(96, 94, 86, ink);
        using var rim = Fill(s, UiStyle.Shade(s.Gold, -0.25f));
        c.DrawCircle(96, 94, 78, rim);
        using var face = Fill(s, s.Gold);
        // The face is centred 4 units higher than the rim, which shows 2 units of rim at the top
        // and 10 at the bottom. The uneven edge makes the hub look thick.
        c.DrawCircle(96, 90, 72, face);
        using var star = Star(96, 92, 44);
        using var starInk = Stroke(s, UiStyle.Shade(s.Gold, -0.35f), 8);
        c.DrawPath(star, starInk);
        using var light = Fill(s, UiStyle.Shade(s.Gold, 0.55f));
        c.DrawPath(star, light);
    }

    private static void WheelStand(SKCanvas c, UiStyle s)
    {
        // a tapering post under the wheel on a rounded foot
        var wood = UiStyle.Shade(s.Danger, -0.15f);
        // The post starts at the very top of the canvas, so it has no finished upper end and is
        // meant to run up behind the wheel.
        using var post = Polygon(new(176, 0), new(264, 0), new(300, 170), new(140, 170));
        using var ink = Stroke(s, s.Ink, 16);
        c.DrawPath(post, ink);
        using var body = Fill(s, wood);
        c.DrawPath(post, body);
        using var shine = Fill(s, UiStyle.Shade(wood, 0.35f));
        c.DrawRect(new SKRect(196, 0, 212, 160), shine);
        // The foot starts at y = 150 while the post runs to 170 and its shine to 160. Drawing the
        // foot last hides both lower ends, so the post seems to stand in it.
        var foot = new SKRect(40, 150, 400, 230);
        Shadow(c, s, foot, 34, 6);
        Slab(c, s, foot, 34, wood, Outline, 12);
    }

    private static void LightRays(SKCanvas c, UiStyle s)
    {
        const float cx = 320, cy = 320, reach = 318;
        const int rays = 12;
        using var paint = Fill(s, s.Gold);
        // The colour fades to zero alpha at radius 318, just inside the 320 units from centre to
        // canvas edge, so the rays die out instead of being cut off. The paint's own colour
        // supplies only its alpha once a shader is set.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), reach,
            [SKColors.White.WithAlpha(230), s.Gold.WithAlpha(160), s.Gold.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        for (int i = 0; i < rays; i++)
        {
            // Each ray reaches a quarter of the spacing to either side: 360 / 12 / 4 = 7.5°, so a
            // ray of 15° is followed by a gap of 15°. Changing the number of rays keeps rays and
            // gaps equal.
            float a0 = i * 360f / rays, half = 360f / rays / 4f;
            using var ray = new SKPath();
            ray.MoveTo(cx, cy);
            ray.ArcTo(new SKRect(cx - reach, cy - reach, cx + reach, cy + reach), a0 - half, half * 2, false);
            ray.Close();
            c.DrawPath(ray, paint);
        }
        using var glow = Fill(s, SKColors.White);
        glow.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), reach * 0.6f,
            [SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, reach * 0.6f, glow);
    }

    private static void SkyBoxIcon(SKCanvas c, UiStyle s)
    {
        var r = new SKRect(8, 6, 120, 116);
        Shadow(c, s, r, 26, 5);
        using var ink = Fill(s, s.Ink);
        c.DrawRoundRect(r, 26, 26, ink);
        var inner = SKRect.Inflate(r, -Outline, -Outline);
        using var sky = Fill(s, s.Secondary);
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
            [UiStyle.Shade(s.Secondary, -0.1f), UiStyle.Shade(s.Secondary, 0.6f)], SKShaderTileMode.Clamp);
        c.DrawRoundRect(inner, 18, 18, sky);
        using var sun = Fill(s, s.Gold);
        c.DrawCircle(84, 42, 18, sun);
        using var cloud = Fill(s, SKColors.White);
        c.DrawCircle(42, 80, 16, cloud);
        c.DrawCircle(62, 72, 20, cloud);
        c.DrawCircle(82, 82, 14, cloud);
        // The rectangle fills the dips between the puffs and gives the cloud a flat base. It ends
        // at y = 96, where the outer two circles also end (80 + 16 and 82 + 14), so moving one of
        // them would break the straight edge.
        c.DrawRect(new SKRect(42, 80, 84, 96), cloud);
    }

    /// <summary>
    /// The borders grow with the radius so that the rounded corners, the margins round the slab and
    /// the shadow below stay out of the stretched middle. The size must exceed 2 × radius + 26 to
    /// leave any middle at all: radius 56 needs more than 138 and gets 176, radius 36 needs more
    /// than 98 and gets 112.
    /// </summary>
    private static UiSprite Panel(UiStyle s, string name, SKColor face, int size, int radius) =>
        Draw(s, name, size, size, c =>
        {
            var r = new SKRect(6, 4, size - 6, size - 14);
            Shadow(c, s, r, radius, 8);
            Slab(c, s, r, radius, face, Outline, 6, gloss: false);
        }, new Border(radius + 8, radius + 18, radius + 8, radius + 8));

    /// <summary>
    /// Each corner ends at 4 + 40 = 44 from the near edges and at 12 + 40 = 52 from the bottom,
    /// where room is left for the shadow. The borders of 52, 60 and 48 clear those distances,
    /// leaving a middle 56 wide and 28 high to stretch.
    /// </summary>
    private static UiSprite Button(UiStyle s, string name, SKColor face) =>
        Draw(s, name, 160, 136, c => ButtonShape(c, s, new SKRect(4, 4, 156, 124), face), new Border(52, 60, 52, 48));

    private static void ButtonShape(SKCanvas c, UiStyle s, SKRect r, SKColor face)
    {
        Shadow(c, s, r, 40, 8);
        Slab(c, s, r, 40, face, Outline, 12);
    }

    private static UiSprite VideoButton(UiStyle s) =>
        Draw(s, "Btn_Video", 240, 136, c =>
        {
            // Same shape as the plain button, 80 units wider. The play mark reaches x = 62 + 0.85
            // × 30 = 87.5 before its outline, so the border of 120 keeps it in the unstretched
            // part, where widening the button cannot distort it.
            ButtonShape(c, s, new SKRect(4, 4, 236, 124), s.Video);
            Play(c, s, 62, 58, 30);
        }, new Border(120, 60, 52, 48));

    private static UiSprite Close(UiStyle s) =>
        Draw(s, "Btn_Close", 112, 112, c =>
        {
            var r = new SKRect(6, 4, 106, 104);
            Shadow(c, s, r, 50, 6);
            Slab(c, s, r, 50, s.Danger, Outline, 8);
            using var ink = Stroke(s, s.Ink, 22);
            using var white = Stroke(s, SKColors.White, 12);
            // Both lines are drawn in ink before either is drawn in white. Finishing one line at a
            // time would lay the second line's ink across the first one's white at the crossing.
            foreach (var p in new[] { ink, white })
            {
                c.DrawLine(36, 34, 76, 74, p);
                c.DrawLine(76, 34, 36, 74, p);
            }
        });

    private static void Play(SKCanvas c, UiStyle s, float cx, float cy, float r)
    {
        // The triangle reaches 0.55 r to the left of cx and 0.85 r to the right, so cx is near its
        // centre of mass and not midway between its ends. That makes the mark look centred when cx
        // is placed near the middle of a round or square face.
        using var tri = Polygon(new(cx - r * 0.55f, cy - r * 0.8f), new(cx + r * 0.85f, cy), new(cx - r * 0.55f, cy + r * 0.8f));
        using var ink = Stroke(s, s.Ink, 12);
        c.DrawPath(tri, ink);
        using var white = Fill(s, SKColors.White);
        c.DrawPath(tri, white);
    }

    private static void Coin(SKCanvas c, UiStyle s, float cx, float cy, float r)
    {
        // The ink, rim and ring widths are fixed amounts taken off r and do not scale with it. The
        // ring sits at r - 16, so r has to stay above 16: the coins in the open chest use 20,
        // which leaves a ring of radius 4.
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(cx, cy + 2, r, ink);
        using var rim = Fill(s, UiStyle.Shade(s.Gold, -0.25f));
        c.DrawCircle(cx, cy + 2, r - 6, rim);
        using var face = Fill(s, s.Gold);
        // The face sits 3 units above the rim's centre. With r = 40 the rim shows 5 units below
        // the face and none above it, which reads as the coin's edge.
        c.DrawCircle(cx, cy - 1, r - 8, face);
        using var ring = Stroke(s, UiStyle.Shade(s.Gold, -0.18f), 4);
        c.DrawCircle(cx, cy - 1, r - 16, ring);
        using var star = Star(cx, cy - 1, r * 0.42f);
        using var light = Fill(s, UiStyle.Shade(s.Gold, 0.55f));
        c.DrawPath(star, light);
    }

    private static void Key(SKCanvas c, UiStyle s, SKColor metal)
    {
        // a bow ring at the top left and a toothed shaft running down to the right, drawn as ink then metal
        using var inkStroke = Stroke(s, s.Ink, 30);
        using var metalStroke = Stroke(s, metal, 16);
        using var hole = Fill(s, s.Ink);
        // The whole key is laid down in ink before any metal, so the ring, the shaft and the teeth
        // merge into one silhouette with (30 - 16) / 2 = 7 units of ink round it. The bow stays
        // open because its metal spans radius 10 to 26.
        foreach (var p in new[] { inkStroke, metalStroke })
        {
            c.DrawCircle(38, 38, 18, p);
            c.DrawLine(52, 52, 92, 92, p);
            c.DrawLine(74, 74, 62, 86, p);
            c.DrawLine(86, 86, 76, 96, p);
        }
        using var shine = Stroke(s, UiStyle.Shade(metal, 0.5f), 5);
        c.DrawArc(new SKRect(24, 24, 52, 52), 200, 70, false, shine);
    }

    private static void Ball(SKCanvas c, UiStyle s, float cx, float cy, float r, SKColor colour)
    {
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(cx, cy, r + 6, ink);
        using var body = Fill(s, colour);
        if (!s.Pixel)
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.5f,
                [UiStyle.Shade(colour, 0.55f), colour, UiStyle.Shade(colour, -0.35f)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, body);
        using var glint = Fill(s, SKColors.White.WithAlpha(220));
        c.DrawOval(new SKRect(cx - r * 0.6f, cy - r * 0.65f, cx - r * 0.1f, cy - r * 0.3f), glint);
    }

    private static void EmptySlot(SKCanvas c, UiStyle s)
    {
        using var back = Fill(s, s.Ink.WithAlpha(90));
        c.DrawCircle(48, 48, 40, back);
        using var ring = Stroke(s, s.Ink.WithAlpha(160), 6);
        // The ring is about 226 units round and a dash with its gap takes 21, so the pattern does
        // not divide evenly and the last dash comes out shorter.
        ring.PathEffect = SKPathEffect.CreateDash([12, 9], 0);
        c.DrawCircle(48, 48, 36, ring);
    }

    private static UiSprite Badge(UiStyle s, string name, SKColor face) =>
        Draw(s, name, 128, 128, c =>
        {
            var r = new SKRect(8, 6, 120, 116);
            Shadow(c, s, r, 56, 6);
            Slab(c, s, r, 56, face, Outline, 8);
            using var ring = Stroke(s, UiStyle.Shade(face, 0.4f), 5);
            c.DrawCircle(64, 58, 38, ring);
        });

    private static UiSprite Bar(UiStyle s, string name, SKColor face, bool inset) =>
        Draw(s, name, 96, 48, c =>
        {
            // The fill's outline equals the groove of the back, which is the full 96 × 48 shape
            // shrunk by 4 with radius 20. Laid over each other at the same size the fill covers
            // the groove exactly and leaves the ink frame visible, so the two branches have to
            // change together.
            var r = inset ? new SKRect(4, 4, 92, 44) : new SKRect(0, 0, 96, 48);
            if (inset)
            {
                using var body = Fill(s, face);
                c.DrawRoundRect(r, 20, 20, body);
                using var shine = Fill(s, UiStyle.Shade(face, 0.45f));
                c.DrawRoundRect(new SKRect(14, 9, 82, 18), 5, 5, shine);
                using var lip = Fill(s, UiStyle.Shade(face, -0.25f));
                c.DrawRoundRect(new SKRect(8, 34, 88, 40), 3, 3, lip);
            }
            else
            {
                using var ink = Fill(s, s.Ink);
                c.DrawRoundRect(r, 24, 24, ink);
                using var groove = Fill(s, face);
                c.DrawRoundRect(SKRect.Inflate(r, -4, -4), 20, 20, groove);
            }
        }, new Border(24, 22, 24, 22));

    private static void Dot(SKCanvas c, UiStyle s)
    {
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(24, 24, 22, ink);
        using var red = Fill(s, s.Danger);
        c.DrawCircle(24, 24, 16, red);
        using var shine = Fill(s, SKColors.White.WithAlpha(200));
        c.DrawCircle(19, 18, 5, shine);
    }

    /// <summary>
    /// The track's round ends finish at 4 + 50 = 54, which is just the side border, so the track
    /// can be widened without flattening its ends.
    /// </summary>
    private static UiSprite Switch(UiStyle s, string name, SKColor face) =>
        Draw(s, name, 248, 112, c =>
        {
            var r = new SKRect(4, 4, 244, 104);
            using var ink = Fill(s, s.Ink);
            c.DrawRoundRect(r, 50, 50, ink);
            using var body = Fill(s, face);
            c.DrawRoundRect(SKRect.Inflate(r, -Outline, -Outline), 42, 42, body);
            using var groove = Fill(s, UiStyle.Shade(face, -0.25f));
            c.DrawRoundRect(new SKRect(12, 12, 236, 32), 10, 10, groove);
        }, new Border(54, 50, 54, 50));

    private static void Knob(SKCanvas c, UiStyle s, bool on)
    {
        // The box is 84 units square and the radius passed on is 42, half of that, which turns the
        // slab into a disc.
        var r = new SKRect(6, 4, 90, 88);
        Shadow(c, s, r, 42, 5);
        Slab(c, s, r, 42, on ? SKColors.White : UiStyle.Shade(s.Grey, 0.55f), Outline, 8);
    }

    private static UiSprite Tab(UiStyle s, string name, SKColor face) =>
        Draw(s, name, 160, 112, c =>
        {
            // The slab is made taller than the picture on purpose. Its lower corners start to
            // curve at 140 - 36 = 104, and the clip at 108 cuts them off, so a tab has round top
            // corners and a flat foot.
            var r = new SKRect(4, 4, 156, 140);
            c.Save();
            c.ClipRect(new SKRect(0, 0, 160, 108));
            Slab(c, s, r, 36, face, Outline, 0);
            // The clip has to be lifted before the base line is drawn, because that line runs down
            // to 112 and would otherwise lose its lower half. It starts at 104 and so also covers
            // the cut edge of the slab.
            c.Restore();
            using var ink = Fill(s, s.Ink);
            c.DrawRect(new SKRect(0, 104, 160, 112), ink);
        }, new Border(48, 24, 48, 48));

    private static void Arrow(SKCanvas c, UiStyle s)
    {
        using var path = Polygon(new(14, 34), new(50, 34), new(50, 12), new(86, 48), new(50, 84), new(50, 62), new(14, 62));
        using var ink = Stroke(s, s.Ink, 14);
        c.DrawPath(path, ink);
        using var face = Fill(s, s.Main);
        c.DrawPath(path, face);
        using var shine = Fill(s, UiStyle.Shade(s.Main, 0.5f));
        c.DrawRect(new SKRect(18, 38, 52, 44), shine);
    }

    private static void StarIcon(SKCanvas c, UiStyle s, SKColor face)
    {
        using var star = Star(48, 52, 40);
        using var ink = Stroke(s, s.Ink, 12);
        c.DrawPath(star, ink);
        using var body = Fill(s, face);
        c.DrawPath(star, body);
        using var inner = Star(46, 48, 20);
        using var shine = Fill(s, UiStyle.Shade(face, 0.45f));
        c.DrawPath(inner, shine);
    }

    private static void Confetti(SKCanvas c, UiStyle s, SKColor colour, int kind)
    {
        using var p = Fill(s, colour);
        using var edge = Fill(s, UiStyle.Shade(colour, -0.3f));
        // Paint passes 0 to 3, so each of its four colours gets a shape of its own: strip, disc,
        // triangle, star. A fifth colour would begin again with the strip.
        switch (kind % 4)
        {
            case 0: c.DrawRect(new SKRect(6, 10, 26, 22), edge); c.DrawRect(new SKRect(6, 10, 26, 19), p); break;
            case 1: c.DrawCircle(16, 16, 11, edge); c.DrawCircle(16, 15, 9, p); break;
            case 2: { using var t = Polygon(new(16, 4), new(28, 27), new(4, 27)); c.DrawPath(t, p); break; }
            default: { using var st = Star(16, 17, 14); c.DrawPath(st, p); break; }
        }
    }

    private static void Chest(SKCanvas c, UiStyle s, bool open)
    {
        // The wood is the same in all styles, while the bands, the lock, the coins and the glow
        // take the style's colours.
        var wood = new SKColor(0xC8, 0x78, 0x32);
        var body = new SKRect(16, 72, 160, 148);
        Shadow(c, s, body, 14, 6);
        // The light, the raised lid and the coins are painted before the body, so the body's front
        // hides their lower parts. The coins reach down to about y = 92 and the body starts at 72,
        // which makes them appear to lie inside.
        if (open)
        {
            using var glow = Fill(s, s.Gold.WithAlpha(150));
            if (!s.Pixel) glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
            c.DrawOval(new SKRect(28, 30, 148, 96), glow);
            Slab(c, s, new SKRect(20, 14, 156, 58), 14, UiStyle.Shade(wood, -0.1f), Outline, 6, gloss: false);
            Coin(c, s, 70, 70, 20);
            Coin(c, s, 104, 66, 20);
        }
        Slab(c, s, body, 14, wood, Outline, 8, gloss: false);
        // The closed lid comes after the body instead, because it overlaps the front from y = 72
        // to 88 and must lie on top of it.
        if (!open) Slab(c, s, new SKRect(14, 40, 162, 88), 18, UiStyle.Shade(wood, 0.08f), Outline, 6);
        using var band = Fill(s, s.Gold);
        using var ink = Fill(s, s.Ink);
        // The bands start at 44 to run over the closed lid, but at 76 when the chest is open,
        // since only the body is left in front. The lock plate below moves in the same way, and
        // its gold part is inset by 4 to leave an ink edge.
        c.DrawRect(new SKRect(36, open ? 76 : 44, 50, 142), band);
        c.DrawRect(new SKRect(126, open ? 76 : 44, 140, 142), band);
        c.DrawRoundRect(new SKRect(74, open ? 80 : 70, 102, open ? 106 : 102), 6, 6, ink);
        c.DrawRoundRect(new SKRect(78, open ? 84 : 74, 98, open ? 102 : 98), 4, 4, band);
    }

    /// <summary>A round green badge with a play mark: this asks for a video.</summary>
    private static void VideoBadge(SKCanvas c, UiStyle s)
    {
        var r = new SKRect(6, 4, 90, 88);
        Shadow(c, s, r, 42, 5);
        Slab(c, s, r, 42, s.Video, Outline, 7);
        // The mark is centred 2 units right of the disc's middle at 48. The triangle's centre of
        // mass then falls at about 48.2, so it looks centred.
        Play(c, s, 50, 44, 22);
    }

    /// <summary>Soft light rays round a bright middle, set behind a prize.</summary>
    private static void Glow(SKCanvas c, UiStyle s)
    {
        const float cx = 128, cy = 128;
        // The byte casts are needed: a conditional between two plain numbers is an int, which
        // WithAlpha does not accept.
        using var rays = Fill(s, s.Gold.WithAlpha(s.Pixel ? (byte)150 : (byte)120));
        for (int i = 0; i < 12; i++)
        {
            // Rays are 30° apart and reach 7.5° to either side of their angle, so light and gap
            // are equally wide. They end at 124, inside the canvas half width of 128.
            float a = MathF.PI * 2f * i / 12f, w = MathF.PI / 24f;
            using var ray = Polygon(new(cx, cy),
                new(cx + 124 * MathF.Cos(a - w), cy + 124 * MathF.Sin(a - w)),
                new(cx + 124 * MathF.Cos(a + w), cy + 124 * MathF.Sin(a + w)));
            c.DrawPath(ray, rays);
        }
        using var halo = Fill(s, UiStyle.Shade(s.Gold, 0.6f));
        // The pixel style gets a flat translucent disc of radius 60 in place of a gradient. The
        // others fade to nothing at 92, the same radius the circle is drawn with, so no rim shows.
        if (s.Pixel) halo.Color = halo.Color.WithAlpha(200);
        else halo.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 92,
            [UiStyle.Shade(s.Gold, 0.75f).WithAlpha(240), s.Gold.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, s.Pixel ? 60 : 92, halo);
    }
    // ---- the HUD, pause, settings, loading and tip screens ----

    /// <summary>White glyphs with an ink outline, for buttons and setting rows; a ribbon, a glow and a backdrop.</summary>
    private static IEnumerable<UiSprite> ScreenIcons(UiStyle s)
    {
        yield return Draw(s, "Icon_Home", 96, 96, c => Glyph(c, s, HomePath));
        yield return Draw(s, "Icon_Settings", 96, 96, c => Gear(c, s));
        yield return Draw(s, "Icon_Pause", 96, 96, c => PauseBars(c, s));
        yield return Draw(s, "Icon_Music", 96, 96, c => Note(c, s));
        yield return Draw(s, "Icon_Sound", 96, 96, c => Speaker(c, s));
        yield return Draw(s, "Icon_Vibrate", 96, 96, c => Phone(c, s));
        yield return Draw(s, "Icon_Ghost", 96, 96, c => GhostBall(c, s));
        yield return Draw(s, "Icon_Check", 96, 96, c => Check(c, s));
        yield return Draw(s, "Icon_NoCoin", 96, 96, c => NoCoin(c, s));
        yield return Draw(s, "Icon_Flag", 96, 96, c => Flag(c, s));
        yield return Draw(s, "Icon_Round", 112, 112, c => RoundPlate(c, s, s.Secondary));
        yield return Ribbon(s);
        yield return Draw(s, "Glow_Soft", 256, 256, c => SoftGlow(c, s));
        yield return Draw(s, "Bg_Gradient", 64, 512, c => Backdrop(c, s));
        yield return Draw(s, "Cloud", 320, 160, c => Cloud(c, s));
    }

    /// <summary>A shape drawn as a thick ink outline, then white, the way the kit's glyphs sit on coloured buttons.</summary>
    private static void Glyph(SKCanvas c, UiStyle s, Func<SKPath> shape)
    {
        // The shape is passed as a function because this method disposes the path it gets. The
        // function must build a new path on each call, as a shared one would be unusable after the
        // first glyph.
        using var path = shape();
        using var ink = Stroke(s, s.Ink, 16);
        c.DrawPath(path, ink);
        using var white = Fill(s, SKColors.White);
        c.DrawPath(path, white);
    }

    /// <summary>
    /// The doorway is a notch in the outline, from x = 40 to 56. Glyph's 16 unit stroke reaches 8
    /// units in from both sides and so fills the notch with ink, which is why no separate door is
    /// drawn.
    /// </summary>
    private static SKPath HomePath()
    {
        var p = new SKPath();
        p.MoveTo(48, 14);
        p.LineTo(86, 48);
        p.LineTo(76, 48);
        p.LineTo(76, 82);
        p.LineTo(56, 82);
        p.LineTo(56, 62);
        p.LineTo(40, 62);
        p.LineTo(40, 82);
        p.LineTo(20, 82);
        p.LineTo(20, 48);
        p.LineTo(10, 48);
        p.Close();
        return p;
    }

    private static void Gear(SKCanvas c, UiStyle s)
    {
        using var teeth = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            // A single tooth at the top is turned about the centre in steps of 45°. It runs from y
            // = 6 to 30 while the ring's top edge is at 48 - 29 = 19, so it is rooted 11 units
            // deep and stands out by 13.
            tooth.AddRoundRect(new SKRect(39, 6, 57, 30), 3, 3);
            tooth.Transform(SKMatrix.CreateRotationDegrees(45f * i, 48, 48));
            teeth.AddPath(tooth);
        }
        using var ring = new SKPath();
        ring.AddCircle(48, 48, 29);
        // Merging the teeth with the ring gives one outline to ink and fill. The operation returns
        // null if it fails, and the plain ring is used then, so the icon loses its teeth but is
        // still drawn.
        using var body = teeth.Op(ring, SKPathOp.Union) ?? ring;
        using var ink = Stroke(s, s.Ink, 14);
        c.DrawPath(body, ink);
        using var white = Fill(s, SKColors.White);
        c.DrawPath(body, white);
        using var hole = Fill(s, s.Ink);
        c.DrawCircle(48, 48, 13, hole);
    }

    private static void PauseBars(SKCanvas c, UiStyle s)
    {
        using var ink = Fill(s, s.Ink);
        using var white = Fill(s, SKColors.White);
        // With their 6 units of ink the bars cover 20 to 46 and 50 to 76, which is symmetrical
        // about the canvas centre at 48.
        foreach (float x in new[] { 26f, 56f })
        {
            c.DrawRoundRect(new SKRect(x - 6, 14, x + 20, 82), 9, 9, ink);
            c.DrawRoundRect(new SKRect(x, 20, x + 14, 76), 5, 5, white);
        }
    }

    private static void Note(SKCanvas c, UiStyle s)
    {
        using var ink = Stroke(s, s.Ink, 24);
        using var white = Stroke(s, SKColors.White, 10);
        using var inkFill = Fill(s, s.Ink);
        using var whiteFill = Fill(s, SKColors.White);
        // two stems joined by a beam, each ending in an oval head
        foreach (var p in new[] { ink, white })
        {
            c.DrawLine(38, 70, 38, 22, p);
            c.DrawLine(74, 62, 74, 16, p);
            c.DrawLine(38, 22, 74, 16, p);
        }
        // The heads follow the stems so that their ink closes off the stems' lower ends. Ink and
        // white can be drawn head by head here, because the inked ovals do not touch: one ends at
        // x = 45 and the other begins at 47.
        foreach (var (x, y) in new[] { (28f, 72f), (64f, 64f) })
        {
            c.DrawOval(x, y, 17, 13, inkFill);
            c.DrawOval(x, y, 11, 8, whiteFill);
        }
    }

    private static void Speaker(SKCanvas c, UiStyle s)
    {
        Glyph(c, s, () => Polygon(new(14, 38), new(30, 38), new(50, 18), new(50, 78), new(30, 58), new(14, 58)));
        using var ink = Stroke(s, s.Ink, 16);
        using var white = Stroke(s, SKColors.White, 7);
        foreach (var p in new[] { ink, white })
        {
            // Each arc starts at -50° and sweeps 100°, ending at 50°, so it is centred on the
            // direction to the right, away from the speaker.
            c.DrawArc(new SKRect(46, 30, 70, 66), -50, 100, false, p);
            c.DrawArc(new SKRect(48, 16, 86, 80), -50, 100, false, p);
        }
    }

    private static void Phone(SKCanvas c, UiStyle s)
    {
        using var ink = Fill(s, s.Ink);
        c.DrawRoundRect(new SKRect(30, 10, 66, 86), 10, 10, ink);
        using var white = Fill(s, SKColors.White);
        c.DrawRoundRect(new SKRect(36, 16, 60, 80), 6, 6, white);
        using var screen = Fill(s, s.Secondary);
        c.DrawRect(new SKRect(40, 22, 56, 64), screen);
        // the shake lines either side
        InkedLines(c, s, (18, 32, 12, 48), (12, 48, 18, 64), (78, 32, 84, 48), (84, 48, 78, 64));
    }

    /// <summary>Thin white strokes, each over a wider ink one.</summary>
    private static void InkedLines(SKCanvas c, UiStyle s, params (float X0, float Y0, float X1, float Y1)[] lines)
    {
        // The ink pass covers all lines before the white pass begins. The phone's shake marks are
        // pairs of lines that meet in a point, and inking line by line would break the white at
        // that joint.
        using var inkLine = Stroke(s, s.Ink, 13);
        using var whiteLine = Stroke(s, SKColors.White, 5);
        foreach (var p in new[] { inkLine, whiteLine })
            foreach (var (x0, y0, x1, y1) in lines) c.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>A see-through ball with the streaks of its run behind it.</summary>
    private static void GhostBall(SKCanvas c, UiStyle s)
    {
        InkedLines(c, s, (14, 34, 30, 34), (8, 52, 28, 52), (14, 70, 30, 70));
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(60, 52, 30, ink);
        // The glass lies over a solid disc of ink, so its tone is white at 150 of 255 mixed with
        // that ink, and the screen behind the sprite is not what tints it.
        using var glass = Fill(s, SKColors.White.WithAlpha(150));
        c.DrawCircle(60, 52, 23, glass);
        using var shine = Fill(s, SKColors.White);
        c.DrawCircle(51, 43, 7, shine);
    }

    private static void Check(SKCanvas c, UiStyle s)
    {
        using var disc = Fill(s, s.Ink);
        c.DrawCircle(48, 48, 42, disc);
        using var face = Fill(s, s.Video);
        c.DrawCircle(48, 46, 35, face);
        using var ink = Stroke(s, s.Ink, 18);
        using var white = Stroke(s, SKColors.White, 9);
        // The two strokes share the point (43, 61), so the ink of both goes down first and the
        // white then runs through the corner unbroken.
        foreach (var p in new[] { ink, white })
        {
            c.DrawLine(30, 48, 43, 61, p);
            c.DrawLine(43, 61, 67, 35, p);
        }
    }

    private static void NoCoin(SKCanvas c, UiStyle s)
    {
        // The coin is smaller and further up and left than in Icon_Coin, which frees the lower
        // right corner for the crossed badge. The badge's ink disc overlaps the coin and separates
        // the two.
        Coin(c, s, 42, 44, 36);
        using var ink = Fill(s, s.Ink);
        c.DrawCircle(70, 70, 22, ink);
        using var red = Fill(s, s.Danger);
        c.DrawCircle(70, 69, 16, red);
        using var white = Stroke(s, SKColors.White, 6);
        c.DrawLine(63, 62, 77, 76, white);
        c.DrawLine(77, 62, 63, 76, white);
    }

    private static void Flag(SKCanvas c, UiStyle s)
    {
        using var pole = Stroke(s, s.Ink, 10);
        c.DrawLine(24, 12, 24, 88, pole);
        var cloth = new SKRect(26, 14, 82, 54);
        using var ink = Fill(s, s.Ink);
        c.DrawRoundRect(SKRect.Inflate(cloth, 5, 5), 6, 6, ink);
        using var white = Fill(s, SKColors.White);
        c.DrawRect(cloth, white);
        using var dark = Fill(s, UiStyle.Shade(s.Ink, 0.1f));
        const int n = 4;
        // The cloth is 56 × 40, so a check is 14 wide and 20 high. The white is already down as
        // one rectangle and only the dark checks are added: the first and third in the top row,
        // the second and fourth below.
        float cw = cloth.Width / n, ch = cloth.Height / 2;
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < n; col++)
                if ((row + col) % 2 == 0)
                    c.DrawRect(new SKRect(cloth.Left + col * cw, cloth.Top + row * ch, cloth.Left + (col + 1) * cw, cloth.Top + (row + 1) * ch), dark);
    }

    private static void RoundPlate(SKCanvas c, UiStyle s, SKColor face)
    {
        var r = new SKRect(6, 4, 106, 104);
        Shadow(c, s, r, 50, 6);
        Slab(c, s, r, 50, face, Outline, 8);
    }

    /// <summary>A title banner: a slab with folded tails at both ends, which the nine-slice borders keep whole.</summary>
    private static UiSprite Ribbon(UiStyle s) =>
        Draw(s, "Ribbon", 320, 144, c =>
        {
            var face = s.Secondary;
            using var tailInk = Fill(s, s.Ink);
            using var tail = Fill(s, UiStyle.Shade(face, -0.3f));
            foreach (bool left in new[] { true, false })
            {
                // Both tails come from the same points, mirrored about the middle of the 320 wide
                // canvas: 4 pairs with 316 and 70 with 250. The sign in dir turns the notch
                // inwards on either side.
                float x0 = left ? 4 : 316, x1 = left ? 70 : 250, dir = left ? 1 : -1;
                using var outer = Polygon(new(x0, 40), new(x1, 40), new(x1, 124), new(x0, 124), new(x0 + dir * 22, 82));
                c.DrawPath(outer, tailInk);
                using var inner = Polygon(new(x0 + dir * 9, 48), new(x1, 48), new(x1, 116), new(x0 + dir * 9, 116), new(x0 + dir * 30, 82));
                c.DrawPath(inner, tail);
            }
            // The band is drawn after the tails and covers their inner ends, which reach under it
            // to x = 70 and 250. The side borders of 96 lie beyond those ends, so only the plain
            // part of the band stretches.
            var band = new SKRect(30, 10, 290, 112);
            Shadow(c, s, band, 22, 6);
            Slab(c, s, band, 22, face, Outline, 10);
        }, new Border(96, 40, 96, 40));

    private static void SoftGlow(SKCanvas c, UiStyle s)
    {
        const float cx = 128, cy = 128;
        using var rays = new SKPath();
        const int n = 12;
        for (int i = 0; i < n; i++)
        {
            // Each wedge spans half of its 30° share. All wedges go into one path and are filled
            // in one call with a gradient that reaches zero alpha at the canvas edge, so their
            // straight outer sides do not show.
            float a0 = MathF.PI * 2 * i / n, a1 = a0 + MathF.PI / n;
            rays.MoveTo(cx, cy);
            rays.LineTo(cx + MathF.Cos(a0) * 128, cy + MathF.Sin(a0) * 128);
            rays.LineTo(cx + MathF.Cos(a1) * 128, cy + MathF.Sin(a1) * 128);
            rays.Close();
        }
        using var ray = Fill(s, SKColors.White);
        ray.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 128,
            [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(rays, ray);
        using var core = Fill(s, SKColors.White);
        core.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 80,
            [SKColors.White.WithAlpha(170), SKColors.White.WithAlpha(0)], null, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, 80, core);
    }

    /// <summary>A tall backdrop, the mode's sky from top to bottom; the pixel style steps it in bands.</summary>
    private static void Backdrop(SKCanvas c, UiStyle s)
    {
        // The colours run from top to bottom. A style that is neither of the two tested gets the
        // last set, so a new mode would take on that blue sky until it is given a branch here.
        SKColor[] stops = s == UiStyle.PixelBall
            ? [new SKColor(0x3A, 0x2A, 0x8C), new SKColor(0x8A, 0x4F, 0xD8), new SKColor(0xFF, 0x8F, 0xC8)]
            : s == UiStyle.Water
                ? [new SKColor(0x19, 0xB5, 0xC4), new SKColor(0x6F, 0xDD, 0xD6), new SKColor(0xD9, 0xFB, 0xF4)]
                : [new SKColor(0x3E, 0x9D, 0xF2), new SKColor(0x86, 0xCC, 0xFF), new SKColor(0xE4, 0xF6, 0xFF)];
        if (!s.Pixel)
        {
            using var p = Fill(s, SKColors.White);
            // The gradient's length and the rectangle repeat the 64 × 512 size given in
            // ScreenIcons. A taller canvas would be left unpainted below 512.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512), stops, [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, 64, 512), p);
            return;
        }
        const int bands = 8;
        for (int i = 0; i < bands; i++)
        {
            // Dividing by one less than the band count makes the last band land exactly on the
            // last colour. Band 3 gives t = 3/7 and mixes the first two colours at 0.86, band 4
            // gives 4/7 and mixes the last two at 0.14, so the middle colour is approached from
            // both sides but not painted pure.
            float t = i / (bands - 1f);
            var colour = t < 0.5f ? Mix(stops[0], stops[1], t * 2) : Mix(stops[1], stops[2], (t - 0.5f) * 2);
            using var p = Fill(s, colour);
            c.DrawRect(new SKRect(0, 512f * i / bands, 64, 512f * (i + 1) / bands), p);
        }
    }

    /// <summary>A soft cloud of overlapping puffs with a flat, faintly shaded base.</summary>
    private static void Cloud(SKCanvas c, UiStyle s)
    {
        (float x, float y, float r)[] puffs = [(70, 104, 44), (128, 78, 58), (196, 70, 64), (256, 100, 46), (160, 112, 48)];
        using var shade = Fill(s, UiStyle.Shade(s.PanelInner, -0.08f));
        using var body = Fill(s, SKColors.White);
        if (!s.Pixel) shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        // All the shade is laid down before any white. If each puff brought its own shade, that
        // shade would fall across the white of the puffs already drawn. Every shade shape is its
        // white twin moved down by 8, so it shows only along the lower edges.
        foreach (var (x, y, r) in puffs) c.DrawCircle(x, y + 8, r, shade);
        c.DrawRoundRect(new SKRect(30, 108, 296, 156), 24, 24, shade);
        foreach (var (x, y, r) in puffs) c.DrawCircle(x, y, r, body);
        c.DrawRoundRect(new SKRect(30, 100, 296, 148), 24, 24, body);
    }

    /// <summary>
    /// Blends each channel in a straight line and drops the fraction: red from 0x3A (58) to 0x8A
    /// (138) at t = 2/7 gives 80.86, stored as 80. Keep t between 0 and 1, since a result outside 0
    /// to 255 does not fit the byte cast. The alpha of both inputs is ignored and the result is
    /// opaque.
    /// </summary>
    private static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t), (byte)(a.Blue + (b.Blue - a.Blue) * t));
}
