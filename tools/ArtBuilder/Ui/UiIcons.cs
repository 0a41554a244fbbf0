using System.Numerics;
using System.Text.Json;
using Bramblewisp.Tools.ArtBuilder.Recipes;
using SkiaSharp;
using static Bramblewisp.Tools.ArtBuilder.Paint;

namespace Bramblewisp.Tools.ArtBuilder.Ui;

/// <summary>
/// How a ball looks: its skin (none: the plain tint), a tint whose alpha lets what is inside show through, gloss,
/// metal and glow, and a smaller ball inside it (a marble's core).
/// </summary>
public sealed record BallLook(Func<Picture>? Skin, Vector4 Tint, float Smoothness, float Metallic = 0f, Vector3 Emission = default,
    BallLook? Core = null, float CoreScale = 0f);

/// <summary>A sky as its material gives it: a panorama, or a gradient; and the cloud sea below the horizon.</summary>
public sealed record SkyLook(Func<Picture>? Panorama, Vector4 Top, Vector4 Horizon, Vector4 Bottom, float Clouds, Vector4 Fog);

/// <summary>
/// The pictures of the shop's items, which the HUD, pause, win and lose screens show too: one ball icon per row of the
/// mode's ball table, lit from the very skins its 3D balls wear, and (SkyBall) one window onto each sky of its sky table.
/// Each is named after its row, the way the screens look them up ("Icon_Ball/" + name, "Icon_Sky/" + name).
/// </summary>
public static class UiIcons
{
    public const int Size = 256;

    private sealed record ModeTables(string Balls, string? Skies, Func<string, string, BallLook> Look);

    private static ModeTables TablesOf(UiStyle s) =>
        s == UiStyle.Sky ? new("resources/Excels/balls.csv", "resources/Excels/skys.csv", SkyBallLook)
        : s == UiStyle.Water ? new("resources/WaterBall/Excels/balls_Water.csv", null, (name, _) => Looked(WaterBallSkins.Looks, name))
        : new("resources/PixelBall/Excels_PixelBall/balls_PixelBall.csv", null, (name, _) => Looked(PixelBallSkins.Looks, name));

    private static BallLook Looked(IReadOnlyDictionary<string, BallLook> looks, string name) =>
        looks.TryGetValue(name, out var look) ? look : throw new InvalidDataException($"no ball skin recipe for the table row {name}");

    public static IEnumerable<UiSprite> Paint(UiStyle s, string sourceContent)
    {
        var tables = TablesOf(s);
        var jobs = new List<Func<UiSprite>>();
        foreach (var name in RowNames(Path.Combine(sourceContent, tables.Balls)))
        {
            var look = tables.Look(name, sourceContent);
            jobs.Add(() => BallIcon(s, name, look));
        }
        if (tables.Skies is { } skies)
            foreach (var name in RowNames(Path.Combine(sourceContent, skies)))
            {
                var sky = SkyOf(name, sourceContent);
                jobs.Add(() => SkyIcon(s, name, sky));
            }
        return jobs.AsParallel().AsOrdered().Select(job => job()).ToList();
    }

    /// <summary>The "name" cells of a table: field names on line 1, notes on line 2, rows after.</summary>
    public static IEnumerable<string> RowNames(string table)
    {
        var lines = File.ReadAllLines(table);
        int column = Csv.Split(lines[0]).IndexOf("name");
        if (column < 0) throw new InvalidDataException($"{table}: no name column");
        return lines.Skip(2).Where(l => !string.IsNullOrWhiteSpace(l)).Select(l => Csv.Split(l)[column]).ToList();
    }

    // ---- SkyBall's balls, read from their templates and materials ----

    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static JsonElement ReadJson(string path) => JsonDocument.Parse(File.ReadAllText(path), Lenient).RootElement;

    private static BallLook SkyBallLook(string name, string source)
    {
        string folder = Path.Combine(source, "bundles", Catalogue.Balls, "balls");
        var root = ReadJson(Path.Combine(folder, name + ".template.json")).GetProperty("root");
        var look = MaterialLook(folder, MaterialOf(root) ?? throw new InvalidDataException($"{name}: no material"));
        if (root.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray())
                if (child.GetProperty("name").GetString() == "Core" && MaterialOf(child) is { } core)
                {
                    var scale = child.TryGetProperty("scale", out var sc) ? sc.ValueKind == JsonValueKind.Array ? sc[0].GetSingle() : sc.GetSingle() : 1f;
                    look = look with { Core = MaterialLook(folder, core), CoreScale = scale };
                }
        return look;
    }

    private static string? MaterialOf(JsonElement obj)
    {
        if (!obj.TryGetProperty("components", out var components)) return null;
        foreach (var c in components.EnumerateArray())
            if (c.GetProperty("type").GetString() == "MeshRenderer" && c.TryGetProperty("fields", out var f) && f.TryGetProperty("Material", out var m))
                return m.GetProperty("asset").GetString();
        return null;
    }

    private static BallLook MaterialLook(string folder, string material)
    {
        var m = ReadJson(Path.Combine(folder, material + ".material.json"));
        float Number(string key, float fallback) => m.TryGetProperty(key, out var v) ? v.GetSingle() : fallback;
        Vector4 Colour(string key, Vector4 fallback) => m.TryGetProperty(key, out var v) ? Hex(v.GetString()!) : fallback;
        Func<Picture>? skin = m.TryGetProperty("texture", out var t) ? Recipe(t.GetString()!) : null;
        var glow = Colour("emission", Vector4.Zero);
        return new BallLook(skin, Colour("color", Vector4.One), Number("smoothness", 0.5f), Number("metallic", 0f), new Vector3(glow.X, glow.Y, glow.Z));
    }

    private static Func<Picture> Recipe(string texture) =>
        Catalogue.All.FirstOrDefault(a => a.Name == texture) is { } art ? art.Picture : throw new InvalidDataException($"no painted texture {texture}");

    private static SkyLook SkyOf(string name, string source)
    {
        var m = ReadJson(Path.Combine(source, "bundles", Catalogue.Skies, name + ".material.json"));
        var p = m.TryGetProperty("properties", out var props) ? props : default;
        Vector4 Colour(string key, string fallback) => Hex(p.ValueKind == JsonValueKind.Object && p.TryGetProperty(key, out var v) ? v.GetString()! : fallback);
        float clouds = p.ValueKind == JsonValueKind.Object && p.TryGetProperty("clouds", out var c) ? c.GetSingle() : 0f;
        var pano = m.TryGetProperty("texture", out var t) ? Recipe(t.GetString()!) : null;
        return new SkyLook(pano, Colour("top", "#4AA0F0"), Colour("horizon", "#D6EDFD"), Colour("bottom", "#9ECCF5"), clouds, Colour("fog", "#D6EDFD"));
    }

    // ---- painting ----

    // seen a little from above and from the right, so the front of every skin faces the player and the pole shows
    private static readonly Quaternion ViewToBall = Quaternion.CreateFromYawPitchRoll(10f * MathF.PI / 180f, -16f * MathF.PI / 180f, 0f);
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.5f, 0.75f, 0.65f));

    /// <summary>A lit ball with the kit's ink outline, drawn from the ball's skin as the 3D ball wears it.</summary>
    public static UiSprite BallIcon(UiStyle s, string name, BallLook look)
    {
        var skin = look.Skin?.Invoke();
        var core = look.Core?.Skin?.Invoke();
        int k = s.Chunk, n = Size / k, ss = s.Pixel ? 1 : 3;
        const float cx = Size / 2f, cy = Size / 2f - 4f, r = 104f, outline = 10f;
        using var bmp = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var ink = ToVector(s.Ink);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < ss; j++)
                    for (int i = 0; i < ss; i++)
                    {
                        float px = (x + (i + 0.5f) / ss) * k, py = (y + (j + 0.5f) / ss) * k;
                        float dx = (px - cx) / r, dy = (cy - py) / r, d2 = dx * dx + dy * dy;
                        if (d2 <= 1f) sum += Premultiplied(BallColour(look, skin, core, dx, dy), 1f);
                        else if (MathF.Sqrt(d2) * r <= r + outline) sum += Premultiplied(ink, 1f);
                    }
                bmp.SetPixel(x, y, ToColour(sum / (ss * ss)));
            }
        if (k == 1) return UiCanvas.Save(s, name, bmp, null);
        using var big = UiCanvas.Enlarge(bmp, k);
        return UiCanvas.Save(s, name, big, null);
    }

    private static Vector4 BallColour(BallLook look, Picture? skin, Picture? core, float x, float y)
    {
        var normal = new Vector3(x, y, MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y)));
        var shell = look.Tint * (skin?.Sample(Vector3.Transform(normal, ViewToBall)) ?? Vector4.One);
        var colour = Lit(normal, new Vector3(shell.X, shell.Y, shell.Z), look);
        float alpha = Math.Clamp(shell.W, 0f, 1f);
        if (alpha < 0.999f)
        {
            // through the clear shell: the core where it is, else the light coming through the glass
            Vector3 inside;
            float cs = look.CoreScale, c2 = (x * x + y * y) / (cs * cs);
            if (look.Core is { } inner && cs > 0f && c2 < 1f)
            {
                var n2 = new Vector3(x / cs, y / cs, MathF.Sqrt(1f - c2));
                var albedo = inner.Tint * (core?.Sample(Vector3.Transform(n2, ViewToBall)) ?? Vector4.One);
                inside = Lit(n2, new Vector3(albedo.X, albedo.Y, albedo.Z), inner);
            }
            else inside = Vector3.Lerp(new Vector3(look.Tint.X, look.Tint.Y, look.Tint.Z), Vector3.One, 0.5f) * (0.8f + 0.15f * y);
            colour = colour * alpha + inside * (1f - alpha);
        }
        colour += Specular(normal, look);
        return new Vector4(Vector3.Clamp(colour, Vector3.Zero, Vector3.One), 1f);
    }

    private static Vector3 Lit(Vector3 n, Vector3 albedo, BallLook look)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(n, Light));
        float ambient = 0.42f + 0.18f * n.Y;
        var colour = albedo * (ambient + 0.62f * diffuse) * (1f - 0.55f * look.Metallic);
        if (look.Metallic > 0f)
        {
            // metal mirrors a bright sky above and a darker ground below
            var reflect = Vector3.Reflect(-Vector3.UnitZ, n);
            float up = Smooth(-0.3f, 0.5f, reflect.Y);
            var env = Vector3.Lerp(new Vector3(0.35f, 0.38f, 0.45f), new Vector3(1f, 1f, 1f), up);
            colour += albedo * env * look.Metallic * 0.75f;
        }
        // the outer rim darkens a little, so the ball reads as round at a small size
        colour *= 0.78f + 0.22f * MathF.Sqrt(MathF.Max(0f, n.Z));
        return colour + look.Emission;
    }

    private static Vector3 Specular(Vector3 n, BallLook look)
    {
        var half = Vector3.Normalize(Light + Vector3.UnitZ);
        float power = 10f + 110f * look.Smoothness;
        float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), power) * (0.25f + 0.75f * look.Smoothness);
        return new Vector3(spec);
    }

    /// <summary>A rounded window onto a sky: the sky above the horizon, its cloud sea below, framed in the kit's ink.</summary>
    public static UiSprite SkyIcon(UiStyle s, string name, SkyLook sky)
    {
        var pano = sky.Panorama?.Invoke();
        var noise = new Noise3("sky-icon-" + name);
        const int inset = 10;
        int w = Size - 2 * inset;
        using var view = new SKBitmap(new SKImageInfo(w, w, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        float tanHalf = MathF.Tan(38f * MathF.PI / 180f);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -12f * MathF.PI / 180f);
        for (int y = 0; y < w; y++)
            for (int x = 0; x < w; x++)
            {
                var sum = Vector4.Zero;
                for (int j = 0; j < 2; j++)
                    for (int i = 0; i < 2; i++)
                    {
                        float sx = ((x + (i + 0.5f) / 2f) / w * 2f - 1f) * tanHalf, sy = (1f - (y + (j + 0.5f) / 2f) / w * 2f) * tanHalf;
                        var d = Vector3.Transform(Vector3.Normalize(new Vector3(sx, sy, 1f)), pitch);
                        sum += SkyColour(sky, pano, noise, d);
                    }
                view.SetPixel(x, y, ToColour(sum / 4f));
            }
        return UiCanvas.Draw(s, name, Size, Size, c =>
        {
            var frame = new SKRect(6, 4, Size - 6, Size - 12);
            UiCanvas.Shadow(c, s, frame, 44, 8);
            using var ink = UiCanvas.Fill(s, s.Ink);
            c.DrawRoundRect(frame, 44, 44, ink);
            var inner = SKRect.Inflate(frame, -UiKit.Outline, -UiKit.Outline);
            c.Save();
            using (var clip = new SKPath())
            {
                clip.AddRoundRect(inner, 36, 36);
                c.ClipPath(clip, antialias: !s.Pixel);
            }
            using var image = SKImage.FromBitmap(view);
            using var paint = new SKPaint { IsAntialias = true };
            c.DrawImage(image, inner, new SKSamplingOptions(SKFilterMode.Linear), paint);
            // a pane of glass: a soft shine across the top corner
            using var shine = UiCanvas.Fill(s, SKColors.White.WithAlpha(60));
            using var streak = new SKPath();
            streak.MoveTo(inner.Left, inner.Top + 70);
            streak.LineTo(inner.Left + 70, inner.Top);
            streak.LineTo(inner.Left + 110, inner.Top);
            streak.LineTo(inner.Left, inner.Top + 110);
            streak.Close();
            c.DrawPath(streak, shine);
            c.Restore();
        });
    }

    private static Vector4 SkyColour(SkyLook sky, Picture? pano, Noise3 noise, Vector3 d)
    {
        Vector4 colour = pano is not null
            ? pano.Sample(d)
            : d.Y >= 0f ? Mix(sky.Horizon, sky.Top, Smooth(0f, 0.55f, d.Y)) : Mix(sky.Horizon, sky.Bottom, Smooth(0f, -0.35f, d.Y));
        if (d.Y < -0.005f && sky.Clouds > 0f)
        {
            // the cloud sea the game draws below the horizon: puffs on a plane far under the camera
            float depth = 1f / -d.Y;
            var at = new Vector3(d.X * depth, 0f, d.Z * depth) * 0.35f;
            float puff = noise.Fbm(at + new Vector3(3.1f, 0f, 1.7f), 4) * 0.5f + 0.5f;
            float cover = Smooth(1f - sky.Clouds * 0.75f, 1.05f - sky.Clouds * 0.45f, puff);
            var cloud = Mix(Vector4.One, sky.Fog, 0.25f + 0.35f * (1f - puff));
            colour = Mix(colour, cloud, cover);
            // far clouds melt into the haze of the horizon
            colour = Mix(colour, sky.Fog, Smooth(0.25f, 0.02f, -d.Y) * 0.7f);
        }
        return colour with { W = 1f };
    }

    private static Vector4 ToVector(SKColor c) => new(c.Red / 255f, c.Green / 255f, c.Blue / 255f, c.Alpha / 255f);

    private static Vector4 Premultiplied(Vector4 c, float coverage) => new(c.X * c.W * coverage, c.Y * c.W * coverage, c.Z * c.W * coverage, c.W * coverage);

    private static SKColor ToColour(Vector4 premultiplied)
    {
        float a = Math.Clamp(premultiplied.W, 0f, 1f);
        if (a <= 0f) return SKColors.Transparent;
        var c = Vector3.Clamp(new Vector3(premultiplied.X, premultiplied.Y, premultiplied.Z) / a, Vector3.Zero, Vector3.One);
        return new SKColor((byte)MathF.Round(c.X * 255f), (byte)MathF.Round(c.Y * 255f), (byte)MathF.Round(c.Z * 255f), (byte)MathF.Round(a * 255f));
    }
}
