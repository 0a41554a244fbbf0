/*
 * Paints the hub's and the start-up screen's pictures in code and hands them out as UiSprite
 * records holding PNG bytes. Paint drives it all: it picks pieces from UiKit, renders the captions
 * through UiText, then draws backgrounds, logos, balls, cards and icons. Nearly all the drawing
 * goes through UiCanvas.Draw, which supplies a cleared canvas already scaled to the style, so the
 * painting code works in full-size coordinates. The style passed along decides the ink colour, the
 * smoothing and the target bundle. The pixel ball is the exception: it sets its pixels by hand and
 * calls Save itself.
 */
using SkiaSharp;
using static Bramblewisp.Tools.ArtBuilder.Ui.UiCanvas;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>
/// The hub's pictures. The hub menu's go in its own scene bundle, since a template resolves its assets only in the
/// bundle it comes from and the hub is up before any mode's bundles; the start-up screen's go among the built-in
/// resources, since it shows before any bundle is read. Both are drawn in the sky game's colours.
/// </summary>
public static class HubArt
{
    public const string Bundle = "my_mainscenes";

    /// <summary>The built-in resource folder of the start-up screen's pictures ("Hub/Bg").</summary>
    public const string ResourceFolder = "resources/Hub";

    /// <summary>
    /// The with expression copies a mode's style and changes nothing but the bundle. The three hub
    /// styles therefore write into one bundle, and sprite names must differ between them: a second
    /// "Ball_Shadow" in the pixel style would clash with the first.
    /// </summary>
    private static readonly UiStyle Hub = UiStyle.Sky with { Bundle = Bundle };
    private static readonly UiStyle HubWater = UiStyle.Water with { Bundle = Bundle };
    private static readonly UiStyle HubPixel = UiStyle.PixelBall with { Bundle = Bundle };
    /// <summary>
    /// Bundle carries a resource folder path here instead of a bundle name; Save passes it on
    /// unchanged in the sprite.
    /// </summary>
    private static readonly UiStyle Start = UiStyle.Sky with { Bundle = ResourceFolder };

    // the kit pieces the hub's panels and buttons use
    private static readonly HashSet<string> KitPieces = ["Panel", "Panel_Inner", "Btn_Yellow", "Btn_Green", "Btn_Blue", "Btn_Grey", "Btn_Video", "Btn_Close", "Star"];

    /// <summary>
    /// Draw divides width and height by the style's Chunk as whole numbers, so a size that is not a
    /// multiple of Chunk loses the remainder. CardRadius also shapes the veil and its border, so
    /// card and veil change together.
    /// </summary>
    public const int CardWidth = 880, CardHeight = 360, BigCardHeight = 760, CardRadius = 56;

    /// <summary>Captions of the hub (stem, Chinese, English, kind, style); each is painted as stem_CN and stem_EN.</summary>
    private static IEnumerable<(string Stem, string Chinese, string English, TextKind Kind, UiStyle Style)> Captions() =>
    [
        ("Tagline", "选择你的球球", "Pick Your Ball", TextKind.Label, Hub),
        ("Name_Sky", "天空球球", "Sky Ball", TextKind.Title, Hub),
        ("Name_Water", "水上球球", "Water Ball", TextKind.Title, HubWater),
        ("Name_Pixel", "像素球球", "Pixel Ball", TextKind.Title, HubPixel),
        ("Level", "关卡", "LEVEL", TextKind.Label, Hub),
        ("Hint_Pixel31", "像素球球达到第31关", "Reach level 31", TextKind.Label, Hub),
        ("Hint_Water31", "水上球球达到第31关", "Reach level 31", TextKind.Label, Hub),
        ("Hint_Water21", "水上球球达到第21关", "Reach level 21", TextKind.Label, Hub),
        ("Hint_InPixel", "即可解锁", "in Pixel Ball", TextKind.Label, Hub),
        ("Hint_InWater", "即可解锁", "in Water Ball", TextKind.Label, Hub),
        ("Hint_Video", "或观看视频立即解锁", "or watch a video now", TextKind.OnPanel, Hub),
        ("Locked_Title", "模式未解锁", "Mode Locked", TextKind.Title, Hub),
        ("Btn_OK", "知道了", "OK", TextKind.Label, Hub),
        ("Btn_Later", "稍后再说", "Later", TextKind.Label, Hub),
        ("Btn_Unlock", "免费解锁", "Unlock", TextKind.Label, Hub),
        ("Select_Title", "选关（测试）", "Level Select (Test)", TextKind.OnPanel, Hub),
        ("Select_Tip", "填 -1 不改关卡", "-1 keeps the level", TextKind.OnPanel, Hub),
        ("Btn_Sure", "确定", "Set", TextKind.Label, Hub),
        // the start-up screen's, while a download keeps failing
        ("Download_Retrying", "下载失败，正在重试", "Can't download, retrying", TextKind.Label, Start),
        ("Btn_Retry", "立即重试", "Retry now", TextKind.Label, Start),
    ];

    /// <summary>
    /// An iterator: nothing is painted until the caller enumerates, and a second enumeration paints
    /// it all again. The fonts must stay usable until the enumeration ends.
    /// </summary>
    public static IEnumerable<UiSprite> Paint(UiFonts fonts)
    {
        // The kit is filtered by exact sprite name. A name in KitPieces that the kit does not
        // yield is passed over without an error, so a renamed kit piece would silently go missing
        // from the hub.
        foreach (var sprite in UiKit.Paint(Hub)) if (KitPieces.Contains(sprite.Name)) yield return sprite;
        foreach (var (stem, zh, en, kind, style) in Captions())
        {
            // The stem gets its language suffix here, so "Level" becomes Level_CN and Level_EN,
            // both in the caption's own style and bundle.
            yield return UiText.Render(style, fonts, stem + "_CN", zh, kind);
            yield return UiText.Render(style, fonts, stem + "_EN", en, kind);
        }
        // The same nine pictures are painted once per destination: a background, three logos,
        // three balls and two shadows. A picture added inside this loop ends up in the hub's
        // bundle and in the start-up resources.
        foreach (var s in new[] { Hub, Start })
        {
            yield return Background(s);
            yield return Logo(s, fonts, "Logo_Bramblewisp", "Bramblewisp", new SKColor(0xFF, 0xE8, 0x4A), new SKColor(0xFF, 0x93, 0x1E));
            yield return Logo(s, fonts, "Logo_Fellwhirl", "Fellwhirl", new SKColor(0xFF, 0x9E, 0xE0), new SKColor(0xA8, 0x4B, 0xF0));
            yield return Logo(s, fonts, "Logo_Wavelorn", "Wavelorn", new SKColor(0x9B, 0xFF, 0xF0), new SKColor(0x1F, 0xB5, 0xD8));
            yield return SkyBall(s);
            yield return WaterBall(s);
            // This takes the bundle alone because the pixel ball has its own palette and would
            // ignore the colours of a sky style.
            yield return PixelBall(s.Bundle);
            yield return BallShadow(s, "Ball_Shadow");
            // The pixel shadow needs the pixel style for its hard edge but must land in the loop's
            // bundle, hence the extra copy of the style.
            yield return BallShadow(UiStyle.PixelBall with { Bundle = s.Bundle }, "Ball_Shadow_Pixel");
        }
        foreach (var sprite in UiKit.Paint(Start)) if (sprite.Name is "Bar_Back" or "Bar_Fill" or "Btn_Yellow") yield return sprite;

        yield return Card(Hub, "Card_Sky", CardHeight, SkyFace);
        yield return Card(HubWater, "Card_Water", CardHeight, WaterFace);
        yield return Card(HubPixel, "Card_Pixel", CardHeight, PixelFace);
        yield return Card(HubWater, "Card_Water_Big", BigCardHeight, WaterFace);
        yield return Card(HubPixel, "Card_Pixel_Big", BigCardHeight, PixelFace);
        yield return Veil();
        yield return Pill();
        // Lock and PlayBadge read Hub directly instead of taking a style, so the style given to
        // Draw here has to be Hub as well, or smoothing and canvas scale would disagree with the
        // paints.
        yield return Draw(Hub, "Icon_Lock", 160, 176, Lock);
        yield return Draw(Hub, "Play_Badge", 144, 144, PlayBadge);
        yield return Ribbon();
    }

    // ---- background ----

    private static UiSprite Background(UiStyle s) =>
        Draw(s, "Bg", 540, 960, c =>
        {
            using var sky = new SKPaint { IsAntialias = true };
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960),
                [new SKColor(0x3E, 0xA8, 0xF5), new SKColor(0x7C, 0xCB, 0xFF), new SKColor(0xC6, 0xEB, 0xFF), new SKColor(0xEC, 0xF8, 0xFF)],
                [0f, 0.38f, 0.78f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 540, 960, sky);

            // a soft glow behind the logo and faint rays from it
            using var glow = new SKPaint { IsAntialias = true };
            // The glow fades to zero alpha exactly at the radius of the circle drawn with it, so
            // the circle shows no edge. It is centred on (270, 170), the point the rays start
            // from.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(270, 170), 300,
                [SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(270, 170, 300, glow);
            using var ray = Fill(s, SKColors.White.WithAlpha(22));
            for (int i = 0; i < 12; i++)
            {
                // Twelve beams start 30 degrees apart and are 12 degrees wide (a thirtieth of a
                // turn), leaving gaps of 18. Their length of 900 carries them off the picture: the
                // farthest corner, (0, 960), is about 835 from the centre.
                float a0 = MathF.Tau * i / 12f, a1 = a0 + MathF.Tau / 30f;
                using var beam = Polygon(new(270, 170), new(270 + 900 * MathF.Cos(a0), 170 + 900 * MathF.Sin(a0)), new(270 + 900 * MathF.Cos(a1), 170 + 900 * MathF.Sin(a1)));
                c.DrawPath(beam, ray);
            }

            // small clouds drifting in the middle, a bank of big ones below
            Cloud(c, 60, 330, 34, 150);
            Cloud(c, 470, 250, 28, 130);
            Cloud(c, 500, 560, 24, 110);
            Cloud(c, 40, 700, 26, 120);
            // The bank is opaque and runs past the left, right and bottom edges, from x = -20 to
            // 560 before the radii are added, so no sky shows at the corners.
            foreach (var (x, y, r) in new[] { (-20f, 930f, 90f), (90f, 950f, 80f), (200f, 920f, 95f), (320f, 955f, 85f), (440f, 925f, 100f), (560f, 945f, 85f) })
                Cloud(c, x, y, r, 255);
            using var sparkle = Fill(s, SKColors.White.WithAlpha(200));
            foreach (var (x, y, r) in new[] { (90f, 120f, 7f), (455f, 95f, 9f), (500f, 400f, 6f), (35f, 520f, 6f), (260f, 640f, 5f), (420f, 760f, 7f) })
            {
                using var p = Sparkle(x, y, r);
                c.DrawPath(p, sparkle);
            }
        });

    /// <summary>A puffy cloud: overlapping discs, white on top and faintly blue below.</summary>
    private static void Cloud(SKCanvas c, float x, float y, float r, byte alpha)
    {
        // All the shapes go into one path, which is filled as their union. Drawn one by one, the
        // discs of a translucent cloud would show denser patches where they overlap. The outline
        // reaches from x - 1.65r to x + 1.75r and from y - 1.15r to y + r.
        using var path = new SKPath();
        path.AddCircle(x, y, r);
        path.AddCircle(x - r * 0.95f, y + r * 0.3f, r * 0.7f);
        path.AddCircle(x + r * 1.0f, y + r * 0.25f, r * 0.75f);
        path.AddCircle(x + r * 0.35f, y - r * 0.45f, r * 0.7f);
        path.AddRoundRect(new SKRect(x - r * 1.6f, y + r * 0.05f, x + r * 1.7f, y + r * 0.95f), r * 0.45f, r * 0.45f);
        using var shade = new SKPaint { IsAntialias = true, Color = new SKColor(0xB8, 0xDD, 0xF6, alpha) };
        c.Save();
        // The same path, moved down by 0.12r, leaves a thin blue edge below once the white body
        // covers the rest: about 4 pixels for a radius of 34.
        c.Translate(0, r * 0.12f);
        c.DrawPath(path, shade);
        c.Restore();
        using var body = new SKPaint { IsAntialias = true };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - r * 1.2f), new SKPoint(0, y + r),
            [SKColors.White.WithAlpha(alpha), new SKColor(0xF1, 0xF9, 0xFF, alpha)], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(path, body);
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static SKPath Sparkle(float x, float y, float r) =>
        Polygon(new(x, y - r * 2), new(x + r * 0.45f, y - r * 0.45f), new(x + r * 2, y), new(x + r * 0.45f, y + r * 0.45f),
            new(x, y + r * 2), new(x - r * 0.45f, y + r * 0.45f), new(x - r * 2, y), new(x - r * 0.45f, y - r * 0.45f));

    // ---- logo ----

    /// <summary>The product's name as a wordmark: a gradient face, dark and white rims, a gloss and a drop below.</summary>
    private static UiSprite Logo(UiStyle s, UiFonts fonts, string name, string word, SKColor top, SKColor bottom)
    {
        const float size = 168;
        using var font = new SKFont(fonts.Latin, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        // MeasureText returns the advance width, while bounds is the ink's box relative to the
        // baseline origin, so its Top is negative for letters that rise above the baseline. Both
        // are needed, since ink can reach beyond the advance.
        float width = font.MeasureText(word, out var bounds);
        // Rim widths are shares of the font size, measured outward from the letters. At 168 they
        // are about 11.8, 23.5 and 37, with a drop of 13.4.
        float inner = size * 0.07f, white = size * 0.14f, outer = size * 0.22f, drop = size * 0.08f;
        // The padding must hold the widest rim at its lowest position. It comes to 91 here, while
        // the shadow rim reaches 37 + 1.6 × 13.4, about 58 pixels, below the letters. What is left
        // gives the twinkles their place.
        int pad = (int)MathF.Ceiling(outer + drop + 40);
        int w = (int)MathF.Ceiling(Math.Max(width, bounds.Right) - Math.Min(0, bounds.Left)) + pad * 2;
        int h = (int)MathF.Ceiling(bounds.Height) + pad * 2;
        // Moves the origin so that the ink's top lands at y = pad, and ink left of the origin
        // starts at x = pad instead of being cut off.
        float ox = pad - Math.Min(0, bounds.Left), oy = pad - bounds.Top;
        return Draw(s, name, w, h, c =>
        {
            using var path = font.GetTextPath(word, new SKPoint(ox, oy));
            void Rim(SKColor colour, float width, float dy)
            {
                // A stroke is centred on the outline, so half of it falls inside the letter.
                // Doubling the width makes the rim stand out by the full amount asked for, and the
                // fill below closes what the stroke leaves open inside.
                using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width * 2, StrokeJoin = SKStrokeJoin.Round, Color = colour };
                c.Save();
                c.Translate(0, dy);
                c.DrawPath(path, p);
                using var f = new SKPaint { IsAntialias = true, Color = colour };
                c.DrawPath(path, f);
                c.Restore();
            }
            // Painted from back to front and from wide to narrow, since a later rim covers the
            // inner part of the earlier one. White stays visible between 11.8 and 23.5 pixels from
            // the letter and ink from there to 37; in another order the wide rims would hide the
            // narrow ones.
            Rim(s.Ink.WithAlpha(90), outer, drop * 1.6f);
            Rim(s.Ink, outer, drop);
            Rim(s.Ink, outer, 0);
            Rim(SKColors.White, white, 0);
            Rim(s.Ink, inner, 0);
            using var face = new SKPaint { IsAntialias = true };
            // The stops at 0.1 and 0.9 keep the pure colours over the top and bottom tenth of the
            // ink's height.
            face.Shader = SKShader.CreateLinearGradient(new SKPoint(0, oy + bounds.Top), new SKPoint(0, oy + bounds.Bottom), [top, bottom], [0.1f, 0.9f], SKShaderTileMode.Clamp);
            c.DrawPath(path, face);
            c.Save();
            // The gloss is a plain rectangle over the top 36% of the ink, so it needs the clip to
            // stay on the letters. Restore has to lift the clip before the twinkles are drawn,
            // because they sit in the padding outside the letters.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var gloss = Fill(s, SKColors.White.WithAlpha(110));
            c.DrawRect(new SKRect(0, oy + bounds.Top, w, oy + bounds.Top + bounds.Height * 0.36f), gloss);
            c.Restore();
            using var star = Fill(s, SKColors.White);
            using var ink = Stroke(s, s.Ink, 10);
            // Positions are shares of the padding, so the twinkles keep to the corners whatever
            // the length of the word. The largest reaches 26 pixels from its centre at about (50,
            // 68).
            foreach (var (x, y, r) in new[] { (pad * 0.55f, pad * 0.75f, 13f), (w - pad * 0.5f, h - pad * 0.9f, 11f), (w - pad * 0.9f, pad * 0.55f, 8f) })
            {
                using var p = Sparkle(x, y, r);
                c.DrawPath(p, ink);
                c.DrawPath(p, star);
            }
        });
    }

    // ---- the modes' balls ----

    /// <summary>The shadow a ball casts on its card; a separate picture so that it stays put while the ball bobs.</summary>
    private static UiSprite BallShadow(UiStyle s, string name) =>
        Draw(s, name, 192, 48, c =>
        {
            using var p = Fill(s, new SKColor(0, 0, 0, s.Pixel ? (byte)70 : (byte)60));
            // The pixel shadow keeps a hard edge, because blurred shades would be enlarged into
            // visible blocks.
            if (!s.Pixel) p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawOval(new SKRect(16, 10, 176, 38), p);
        });

    /// <summary>A shaded sphere with an ink rim; <paramref name="pattern"/> paints on it, clipped to the ball.</summary>
    private static void Sphere(SKCanvas c, UiStyle s, float cx, float cy, float r, SKColor light, SKColor mid, SKColor dark, Action<SKCanvas> pattern)
    {
        using var ink = Fill(s, s.Ink);
        // The rim is a larger disc behind the body, 9 pixels wider all round. A caller must leave
        // room for it: radius 104 in a 256 picture reaches 113 from the centre and leaves 15.
        c.DrawCircle(cx, cy, r + 9, ink);
        using var body = new SKPaint { IsAntialias = true };
        // The light is centred up and to the left. The far edge of the ball lies about 1.53r from
        // that point, just within the gradient's 1.55r, so the dark colour is almost reached at
        // the lower right.
        body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.35f, cy - r * 0.4f), r * 1.55f, [light, mid, dark], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, body);
        c.Save();
        using var clip = new SKPath();
        clip.AddCircle(cx, cy, r);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // The pattern runs inside this Save and Restore pair, so it must balance its own saves;
        // otherwise the Restore below would undo the pattern's state and leave the clip on for the
        // glints.
        pattern(c);
        // the shadowed side over the pattern too
        using var shade = new SKPaint { IsAntialias = true };
        // Clear up to 0.88r from its centre (0.55 of 1.6r), then darkening towards the lower
        // right. It follows the pattern so that clouds and waves are shaded like the ball itself.
        shade.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.6f,
            [SKColors.Transparent, SKColors.Transparent, dark.WithAlpha(150)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, shade);
        c.Restore();
        using var glint = Fill(s, SKColors.White.WithAlpha(230));
        c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.7f, cx - r * 0.12f, cy - r * 0.36f), glint);
        using var dot = Fill(s, SKColors.White.WithAlpha(200));
        c.DrawCircle(cx - r * 0.05f, cy - r * 0.62f, r * 0.07f, dot);
    }

    private static UiSprite SkyBall(UiStyle s) =>
        Draw(s, "Ball_Sky", 256, 256, c =>
        {
            Sphere(c, s, 128, 128, 104, new SKColor(0xD8, 0xF3, 0xFF), new SKColor(0x4F, 0xB4, 0xF5), new SKColor(0x1C, 0x62, 0xB8), p =>
            {
                using var cloud = Fill(s, SKColors.White.WithAlpha(235));
                // Pattern coordinates are those of the whole 256 picture, not relative to the
                // ball's centre. Puffs that cross the rim are cut by the clip in Sphere.
                foreach (var (x, y, r) in new[] { (70f, 150f, 26f), (100f, 140f, 30f), (132f, 152f, 24f), (170f, 88f, 18f), (192f, 82f, 22f), (214f, 92f, 16f), (150f, 200f, 20f), (178f, 196f, 24f) })
                    p.DrawCircle(x, y, r, cloud);
                // a tilted golden ring round its front, like a little planet's
                p.Save();
                p.RotateDegrees(-18, 128, 118);
                using var band = Stroke(s, new SKColor(0xFF, 0xD2, 0x3C), 13);
                band.StrokeCap = SKStrokeCap.Butt;
                // Angles run clockwise from the right, so 0 to 180 is the lower half of the
                // ellipse, which reads as the front of the ring. The ellipse is 240 wide and the
                // ball 208, so the clip trims both ends at the rim.
                p.DrawArc(new SKRect(8, 92, 248, 150), 0, 180, false, band);
                p.Restore();
            });
        });

    private static UiSprite WaterBall(UiStyle s) =>
        Draw(s, "Ball_Water", 256, 256, c =>
        {
            Sphere(c, s, 128, 128, 104, new SKColor(0xC8, 0xFF, 0xF6), new SKColor(0x22, 0xC4, 0xC0), new SKColor(0x08, 0x6F, 0x7E), p =>
            {
                using var wave = new SKPath();
                wave.MoveTo(0, 150);
                // Two full waves across 256 pixels, sampled every 8, between y = 128 and 152. The
                // crest below repeats this formula; change both together or the foam leaves the
                // water's edge.
                for (int x = 0; x <= 256; x += 8) wave.LineTo(x, 140 + 12 * MathF.Sin(x / 256f * MathF.Tau * 2));
                wave.LineTo(256, 256);
                wave.LineTo(0, 256);
                wave.Close();
                using var deep = Fill(s, new SKColor(0x0E, 0x8F, 0xA8, 200));
                p.DrawPath(wave, deep);
                using var foam = Stroke(s, SKColors.White, 10);
                using var crest = new SKPath();
                crest.MoveTo(0, 140);
                for (int x = 0; x <= 256; x += 8) crest.LineTo(x, 140 + 12 * MathF.Sin(x / 256f * MathF.Tau * 2));
                p.DrawPath(crest, foam);
                using var bubble = Stroke(s, SKColors.White.WithAlpha(210), 5);
                p.DrawCircle(90, 185, 12, bubble);
                p.DrawCircle(130, 205, 8, bubble);
                p.DrawCircle(165, 178, 10, bubble);
            });
        });

    /// <summary>A ball of chunky pixels: painted at an eighth of the size without smoothing, then blown up.</summary>
    private static UiSprite PixelBall(string bundle)
    {
        // 32 small pixels of 8 give 256, the same size as the other two balls.
        const int k = 8, n = 32;
        var ink = UiStyle.PixelBall.Ink;
        SKColor light = new(0xFF, 0x9A, 0xD2), mid = new(0xFF, 0x2E, 0x9A), dark = new(0xB0, 0x10, 0x68), gold = UiStyle.PixelBall.Main;
        using var small = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        small.Erase(SKColors.Transparent);
        // Pixel indexes run from 0 to 31, so 15.5 is the exact middle and keeps the outline
        // symmetrical.
        float cx = 15.5f, cy = 15.5f, r = 12.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = x - cx, dy = y - cy, d = MathF.Sqrt(dx * dx + dy * dy);
                // Three zones by distance: beyond 13.7 the pixel stays transparent, from 12.3 to
                // 13.7 it is ink, and closer in it is shaded.
                if (d > r + 1.2f) continue;
                if (d > r - 0.2f) { small.SetPixel(x, y, ink); continue; }
                // banded light from the top left
                float lit = (-(dx * 0.6f) - (dy * 0.8f)) / r;
                // The value above is the pixel's offset projected on the direction of the light
                // and divided by the radius, so it runs from about 1 at the top left to -1 at the
                // bottom right. Pixel (10, 8) gets 0.74 and is light; (15, 15) gets 0.06 and is
                // mid.
                var colour = lit > 0.45f ? light : lit > -0.35f ? mid : dark;
                // a zigzag stripe round the middle
                float zig = 2 + ((x / 3) % 2 == 0 ? 0 : 1);
                // The stripe is three pixels thick and steps by one pixel every three columns:
                // columns 0 to 2 would use rows 16 to 18, columns 3 to 5 rows 17 to 19. It turns
                // to the darker gold where the ball itself is dark.
                if (MathF.Abs(dy - 2 - (zig - 2.5f)) < 1.6f) colour = lit > -0.35f ? gold : new SKColor(0xC8, 0x8C, 0x00);
                small.SetPixel(x, y, colour);
            }
        // The glint goes on after the loop, which would otherwise paint over it.
        foreach (var (x, y) in new[] { (10, 7), (11, 7), (9, 8), (10, 8), (9, 9), (13, 6) }) small.SetPixel(x, y, SKColors.White);
        using var big = Enlarge(small, k);
        // Draw is bypassed because the bitmap is already at its final size; going through it would
        // apply the style's own pixel scaling.
        return Save(UiStyle.PixelBall with { Bundle = bundle }, "Ball_Pixel", big, null);
    }

    // ---- mode cards ----

    /// <summary>A big rounded card: ink rim, a darker lip below, a face painted by the mode and a gloss along the top.</summary>
    private static UiSprite Card(UiStyle s, string name, int height, Action<SKCanvas, UiStyle, SKRect> face) =>
        Draw(s, name, CardWidth, height, c =>
        {
            // The margins hold the rim and shadow: 16 pixels below for a shadow dropped by 10,
            // less on the other sides. Veil uses the same insets so that it lines up with the
            // card.
            var r = new SKRect(6, 4, CardWidth - 6, height - 16);
            Shadow(c, s, r, CardRadius, 10);
            using var ink = Fill(s, s.Ink);
            c.DrawRoundRect(r, CardRadius, CardRadius, ink);
            var inner = SKRect.Inflate(r, -UiKit.Outline, -UiKit.Outline);
            // Taking the outline off the radius keeps the corners concentric, so the rim is as
            // thick round the corners as along the sides.
            float ir = CardRadius - UiKit.Outline;
            // The face ends 14 pixels above the inner edge, and the lip shows in that strip.
            var top = new SKRect(inner.Left, inner.Top, inner.Right, inner.Bottom - 14);
            c.Save();
            c.ClipRoundRect(new SKRoundRect(inner, ir, ir), SKClipOperation.Intersect, !s.Pixel);
            using var lip = Fill(s, UiStyle.Shade(s.Ink, 0.25f));
            c.DrawRect(inner, lip);
            // This clip narrows the first one, and the single Restore lifts both. The lip has to
            // be drawn before it. From here a face may paint plain rectangles and run past its
            // bounds, as the corners are cut for it.
            c.ClipRoundRect(new SKRoundRect(top, ir, ir), SKClipOperation.Intersect, !s.Pixel);
            face(c, s, top);
            using var gloss = Fill(s, SKColors.White.WithAlpha(60));
            c.DrawRoundRect(new SKRect(top.Left + 14, top.Top + 10, top.Right - 14, top.Top + 44), 18, 18, gloss);
            c.Restore();
        });

    private static void Gradient(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }

    private static void SkyFace(SKCanvas c, UiStyle s, SKRect r)
    {
        Gradient(c, r, new SKColor(0x8A, 0xD6, 0xFF), new SKColor(0x3A, 0x9C, 0xEE));
        // Clouds are placed from the card's edges, and the lower ones hang over the bottom, where
        // the card's clip cuts them flat.
        Cloud(c, r.Right - 120, r.Bottom - 20, 46, 200);
        Cloud(c, r.Right - 330, r.Bottom + 4, 36, 150);
        Cloud(c, r.Left + 90, r.Bottom + 10, 40, 170);
        Cloud(c, r.Right - 60, r.Top + 60, 20, 120);
        using var sparkle = Fill(s, SKColors.White.WithAlpha(190));
        foreach (var (x, y, rr) in new[] { (r.Left + 300, r.Top + 50, 7f), (r.Right - 200, r.Top + 90, 6f), (r.Left + 40, r.Top + 70, 5f) })
        {
            using var p = Sparkle(x, y, rr);
            c.DrawPath(p, sparkle);
        }
    }

    private static void WaterFace(SKCanvas c, UiStyle s, SKRect r)
    {
        Gradient(c, r, new SKColor(0x5F, 0xE6, 0xD8), new SKColor(0x10, 0xA0, 0xA6));
        void Wave(float baseline, float amp, float phase, SKColor colour)
        {
            using var path = new SKPath();
            path.MoveTo(r.Left, r.Bottom);
            // Going 8 past the right edge makes sure the last point reaches it when the width is
            // not a multiple of 8; the clip removes the excess. One wave is 170 pixels long.
            for (float x = r.Left; x <= r.Right + 8; x += 8)
                path.LineTo(x, baseline + amp * MathF.Sin((x - r.Left) / 170f * MathF.Tau + phase));
            path.LineTo(r.Right, r.Bottom);
            path.Close();
            using var p = Fill(s, colour);
            c.DrawPath(path, p);
            using var foam = Stroke(s, SKColors.White.WithAlpha(170), 6);
            using var crest = new SKPath();
            crest.MoveTo(r.Left, baseline + amp * MathF.Sin(phase));
            for (float x = r.Left; x <= r.Right + 8; x += 8)
                crest.LineTo(x, baseline + amp * MathF.Sin((x - r.Left) / 170f * MathF.Tau + phase));
            c.DrawPath(crest, foam);
        }
        // The farther wave comes first so that the nearer, lower one overlaps it. Both are
        // measured from the bottom, so the big card gets the same depth of water under a taller
        // gradient.
        Wave(r.Bottom - 70, 9, 0.5f, new SKColor(0x2C, 0xC9, 0xC6, 200));
        Wave(r.Bottom - 34, 7, 2.2f, new SKColor(0x0B, 0x8E, 0x9A, 220));
        using var bubble = Stroke(s, SKColors.White.WithAlpha(150), 4);
        foreach (var (x, y, rr) in new[] { (r.Right - 90, r.Top + 70, 12f), (r.Right - 60, r.Top + 110, 7f), (r.Left + 330, r.Top + 45, 9f), (r.Right - 260, r.Top + 40, 6f) })
            c.DrawCircle(x, y, rr, bubble);
    }

    private static void PixelFace(SKCanvas c, UiStyle s, SKRect r)
    {
        // banded retro dusk, then chunky blocks along the bottom and twinkling pixel stars
        SKColor[] bands = [new(0x9B, 0x5B, 0xFF), new(0x86, 0x48, 0xF0), new(0x72, 0x38, 0xDE), new(0x5E, 0x2A, 0xC8)];
        float bandHeight = r.Height / bands.Length;
        for (int i = 0; i < bands.Length; i++)
        {
            using var p = Fill(s, bands[i]);
            // The extra pixel overlaps the next band, so no gap shows where a band ends on a
            // fraction of a pixel. The next band paints over it, and the last one's is clipped.
            c.DrawRect(new SKRect(r.Left, r.Top + i * bandHeight, r.Right, r.Top + (i + 1) * bandHeight + 1), p);
        }
        using var grass = Fill(s, new SKColor(0x3C, 0xD0, 0x52));
        using var soil = Fill(s, new SKColor(0xB8, 0x6A, 0x2C));
        using var soilDark = Fill(s, new SKColor(0x8A, 0x4A, 0x1C));
        const int block = 40;
        for (float x = r.Left; x < r.Right; x += block)
        {
            int i = (int)((x - r.Left) / block);
            // Heights follow the column number, so the skyline comes out the same on every run: 28
            // as a rule, 52 at column 1, 40 at column 4, and 64 at column 11, where both additions
            // apply.
            float h = 28 + (i % 5 == 1 ? 24 : 0) + (i % 7 == 4 ? 12 : 0);
            float top = r.Bottom - h;
            c.DrawRect(new SKRect(x, top, x + block, r.Bottom), soil);
            c.DrawRect(new SKRect(x, top, x + block, top + 12), grass);
            // The speck lies 24 to 32 below the top of the block, so on the lowest blocks, 28
            // high, the card's clip cuts it in half.
            c.DrawRect(new SKRect(x + 8, top + 24, x + 16, top + 32), soilDark);
        }
        using var star = Fill(s, UiStyle.PixelBall.Main);
        using var pink = Fill(s, UiStyle.PixelBall.Accent);
        foreach (var (x, y, p) in new[] { (r.Right - 110, r.Top + 56, star), (r.Right - 250, r.Top + 100, pink), (r.Left + 330, r.Top + 40, star), (r.Right - 40, r.Top + 130, pink) })
        {
            c.DrawRect(new SKRect(x - 4, y - 12, x + 4, y + 12), p);
            c.DrawRect(new SKRect(x - 12, y - 4, x + 12, y + 4), p);
        }
    }

    /// <summary>The dark veil over a locked card, of the card's shape (sliced to any card size).</summary>
    private static UiSprite Veil() =>
        Draw(Hub, "Card_Veil", 160, 160, c =>
        {
            // The rectangle matches Card's insets at 160 × 160. The border below must take in the
            // whole corners or they would stretch: the left one ends at 6 + 56 = 62 within 64, the
            // bottom one at 16 + 56 = 72 within 74. Left plus right and top plus bottom must also
            // stay below 160, or Save throws.
            using var p = Fill(Hub, new SKColor(0x0E, 0x22, 0x3C, 150));
            c.DrawRoundRect(new SKRect(6, 4, 154, 144), CardRadius, CardRadius, p);
        }, new Border(CardRadius + 8, CardRadius + 18, CardRadius + 8, CardRadius + 6));

    /// <summary>The dark rounded plate a card's level sits on.</summary>
    private static UiSprite Pill() =>
        Draw(Hub, "Pill", 120, 96, c =>
        {
            var r = new SKRect(2, 2, 118, 94);
            using var p = Fill(Hub, Hub.Ink.WithAlpha(120));
            c.DrawRoundRect(r, 40, 40, p);
            using var rim = Stroke(Hub, SKColors.White.WithAlpha(90), 4);
            // Inset by 3 with the radius cut by 3 as well, so the 4 pixel rim follows the plate's
            // corners and stays inside its edge. The border of 46 and 44 takes in corners that end
            // at 42.
            c.DrawRoundRect(SKRect.Inflate(r, -3, -3), 37, 37, rim);
        }, new Border(46, 44, 46, 44));

    private static void Lock(SKCanvas c)
    {
        var s = Hub;
        var metal = new SKColor(0xC9, 0xD6, 0xE4);
        using var inkArc = Stroke(s, s.Ink, 36);
        using var metalArc = Stroke(s, metal, 18);
        // One path is stroked twice, wide ink and then narrower metal, which leaves 9 pixels of
        // ink on both sides. The ends at y = 92 lie below the body's top at 78, so the body, drawn
        // afterwards, hides their round caps.
        foreach (var p in new[] { inkArc, metalArc })
        {
            using var shackle = new SKPath();
            shackle.MoveTo(46, 92);
            shackle.LineTo(46, 62);
            shackle.ArcTo(new SKRect(46, 24, 114, 92), 180, 180, false);
            shackle.LineTo(114, 92);
            c.DrawPath(shackle, p);
        }
        var body = new SKRect(14, 78, 146, 168);
        Shadow(c, s, body, 24, 6);
        Slab(c, s, body, 24, s.Gold, UiKit.Outline, 12);
        using var hole = Fill(s, s.Ink);
        c.DrawCircle(80, 112, 14, hole);
        c.DrawRoundRect(new SKRect(73, 112, 87, 144), 6, 6, hole);
    }

    private static void PlayBadge(SKCanvas c)
    {
        var s = Hub;
        var r = new SKRect(6, 4, 138, 132);
        Shadow(c, s, r, 64, 8);
        Slab(c, s, r, 64, s.Main, UiKit.Outline, 10);
        // The corners average to (72, 66), which centres the triangle by weight on the badge, 72
        // being the middle of the plate. The ink stroke goes first, so the white fill covers its
        // inner half.
        using var tri = Polygon(new(56, 40), new(104, 66), new(56, 92));
        using var ink = Stroke(s, s.Ink, 14);
        c.DrawPath(tri, ink);
        using var white = Fill(s, SKColors.White);
        c.DrawPath(tri, white);
    }

    /// <summary>A red banner with folded tails for the line under the logo.</summary>
    private static UiSprite Ribbon() =>
        Draw(Hub, "Ribbon", 760, 150, c =>
        {
            var s = Hub;
            var red = new SKColor(0xFF, 0x5A, 0x6E);
            var back = UiStyle.Shade(red, -0.3f);
            using var ink = Fill(s, s.Ink);
            using var tail = Fill(s, back);
            foreach (bool left in new[] { true, false })
            {
                float x0 = left ? 10 : 750, x1 = left ? 130 : 630, dir = left ? 1 : -1;
                // The last point is the notch, 34 pixels in from the outer end at half height: x =
                // 44 on the left and 716 on the right, where dir turns the step round.
                using var t = Polygon(new(x0, 46), new(x1, 46), new(x1, 128), new(x0, 128), new(x0 + dir * 34, 87));
                using var outline = Stroke(s, s.Ink, 14);
                c.DrawPath(t, outline);
                c.DrawPath(t, tail);
            }
            // The band follows the tails and covers their inner ends, so 60 pixels of tail stick
            // out on both sides. The border of 150 on the left and right keeps the tails, which
            // end at 130, out of the stretched middle.
            var band = new SKRect(70, 14, 690, 118);
            Shadow(c, s, band, 22, 6);
            Slab(c, s, band, 22, red, UiKit.Outline, 10);
        }, new Border(150, 40, 150, 40));
}
