using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Bramblewisp.Engine.Desktop;

/// <summary>Draws a world's canvases (images, texts, sliders, buttons) in sibling order into a viewport.</summary>
public sealed class CanvasRenderer : IDisposable
{
    /// <summary>The game's face for Latin letters, digits and signs, under <c>fonts/</c> in the content folder.</summary>
    public const string MainFontFile = "Comfortaa-Bold.ttf";

    /// <summary>
    /// The face every font falls back to first for what its own face lacks: Chinese, in its simplified forms and
    /// a true bold weight.
    /// </summary>
    public const string ChineseFontFile = "NotoSansCJKsc-Bold.otf";

    /// <summary>
    /// The last fallback, for the rest of Chinese, Japanese and Korean text. It is a regular weight, drawn a
    /// little bolder to sit beside the bold faces.
    /// </summary>
    public const string FallbackFontFile = "DroidSansFallbackFull.ttf";

    private const float FallbackEmbolden = 0.018f;

    private const int SweepEveryFrames = 300;

    private sealed class TextCache
    {
        public readonly TextLayout Layout = new();
        public string? Content;
        public int FontSize;
        public UiBox Rect;
        public TextAlignment Alignment;
        public bool Wrap;
        public GlyphAtlas? Font;
    }

    private readonly DrawStats _stats;
    private readonly CanvasTextures _textures = new();
    private readonly Dictionary<string, GlyphAtlas?> _fonts = new();
    private readonly ConditionalWeakTable<Text, TextCache> _layouts = new();
    private string _fontFolder = "";
    private Dictionary<string, string> _fontAliases = new();
    private FontFile? _chinese;
    private FontFile? _fallback;
    private Shader _shader;
    private bool _shaderOk;
    private bool _loaded;
    private uint _texture;
    private int _frames;
    private Canvas? _canvas;
    private Matrix3x2 _canvasToWindow;
    private Viewport _viewport;
    private UiBox? _clip;
    private QuadEmitter _emit;

    public CanvasRenderer(DrawStats stats) => _stats = stats;

    /// <summary>Loads the font and the textures it needs; call once the window exists.</summary>
    public void Load(string contentFolder)
    {
        if (_loaded) return;
        _loaded = true;
        _fontFolder = Path.Combine(contentFolder, "fonts");
        _fontAliases = FontAliases.Read(_fontFolder);
        _shader = CanvasShader.Load(out _shaderOk);
        FontFor("");
    }

    /// <summary>GPU textures held for the canvas, for diagnostics.</summary>
    public int TextureCount => _textures.Count;

    public void Draw(World world, Viewport viewport)
    {
        if (!_loaded) Load(Path.Combine(AppContext.BaseDirectory, "content"));
        if (++_frames % SweepEveryFrames == 0) _textures.Sweep();

        // whatever was queued before must draw under the state it was queued with
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        WindowScissor.Begin(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (_shaderOk) Raylib.BeginShaderMode(_shader);

        _viewport = viewport;
        _canvas = null;
        _clip = null;
        _texture = uint.MaxValue;
        var visitor = new Visitor(this);
        world.Ui.VisitDrawables(ref visitor);

        // before the batch is drawn, so sprites new this frame are drawn with their mipmaps
        _textures.Finish();
        if (_shaderOk) Raylib.EndShaderMode();
        WindowScissor.End();
        Rlgl.EnableBackfaceCulling();
    }

    private readonly struct Visitor(CanvasRenderer renderer) : ICanvasVisitor
    {
        public void Visit(in CanvasDrawItem item) => renderer.DrawItem(in item);
    }

    private void DrawItem(in CanvasDrawItem item)
    {
        if (!ReferenceEquals(item.Canvas, _canvas))
        {
            _canvas = item.Canvas;
            _canvasToWindow = CanvasTransform.CanvasToWindow(item.Canvas, _viewport);
            if (_clip is not null) Clip(item.Clip);
        }
        if (item.Clip != _clip) Clip(item.Clip);
        _emit.ToWindow = item.LocalToCanvas * _canvasToWindow;
        if (item.Graphic is Image image) DrawImage(image, item.Rect);
        else if (item.Graphic is Text text) DrawText(text, item.Rect);
    }

    private void DrawImage(Image image, UiBox rect)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var sprite = EngineObject.Alive(image.Sprite) && EngineObject.Alive(image.Sprite!.Texture) ? image.Sprite : null;
        var uv = UvRect.Whole;
        var border = Vector4.Zero;
        var texel = Vector2.Zero;
        if (sprite is not null)
        {
            if (!_textures.TryGet(sprite.Texture, out var place)) return;
            UseTexture(place.TextureId);
            uv = place.Map(UvRect.Of(sprite));
            texel = place.Texel;
            if (image.Sliced && sprite.IsSliced) border = sprite.Border;
            if (image.PreserveAspect) rect = ImageGeometry.Fit(rect, sprite.Size);
        }
        else UseTexture(Rlgl.GetTextureIdDefault());

        var part = image.FillMethod is FillMethod.Horizontal or FillMethod.Vertical ? image.FilledPart(rect) : rect;
        _emit.SetColor(color);
        _emit.Band = 0f;
        ImageGeometry.Build(ref _emit, rect, part, uv, border, texel, image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise);
        _stats.AddCanvasItem();
    }

    private void DrawText(Text text, UiBox rect)
    {
        var content = text.Content;
        var color = text.DrawColor;
        if (content.Length == 0 || color.A <= 0f || text.FontSize <= 0) return;
        var font = FontFor(text.FontName);
        if (font is null) return;

        var cache = _layouts.GetValue(text, static _ => new TextCache());
        if (!ReferenceEquals(cache.Content, content) || cache.FontSize != text.FontSize || cache.Rect != rect
            || cache.Alignment != text.Alignment || cache.Wrap != text.Wrap || !ReferenceEquals(cache.Font, font))
        {
            // growing the atlas may flush the batch, which forgets the texture it was drawing with
            if (font.Ensure(content)) _texture = uint.MaxValue;
            cache.Layout.Build(content, font, text.FontSize, rect, text.Alignment, text.Wrap);
            cache.Content = content;
            cache.FontSize = text.FontSize;
            cache.Rect = rect;
            cache.Alignment = text.Alignment;
            cache.Wrap = text.Wrap;
            cache.Font = font;
        }
        var glyphs = cache.Layout.Glyphs;
        if (glyphs.Length == 0) return;

        UseTexture(font.Texture.Id);
        if (text.HasOutline)
        {
            // the outline is the same glyphs at a lower threshold, under the fill
            float texels = MathF.Min(text.OutlineWidth / text.FontSize * GlyphAtlas.BaseSize, GlyphAtlas.Spread - 0.5f);
            var outline = text.OutlineColor;
            _emit.SetColor(outline with { A = outline.A * color.A });
            EmitGlyphs(font, glyphs, 0.5f - texels / (2f * GlyphAtlas.Spread));
        }
        _emit.SetColor(color);
        EmitGlyphs(font, glyphs, 0.5f);
        _stats.AddCanvasItem();
    }

    private void EmitGlyphs(GlyphAtlas font, ReadOnlySpan<TextLayout.PlacedGlyph> glyphs, float threshold)
    {
        foreach (ref readonly var g in glyphs)
        {
            _emit.Band = CanvasShader.TextBand(threshold - font.CellDilation(g.Cell));
            var uv = font.CellUv(g.Cell);
            var min = g.Min;
            var max = g.Min + g.Size;
            _emit.Quad(min, new Vector2(min.X, max.Y), max, new Vector2(max.X, min.Y),
                new Vector2(uv.Left, uv.Bottom), new Vector2(uv.Left, uv.Top), new Vector2(uv.Right, uv.Top), new Vector2(uv.Right, uv.Bottom));
        }
    }

    // the scissor closes the batch, and a new batch starts on the default texture
    private void Clip(UiBox? clip)
    {
        _clip = clip;
        var area = clip is { } c ? CanvasTransform.ClipToWindow(c, _canvasToWindow, _viewport) : _viewport;
        WindowScissor.Begin(area.X, area.Y, area.Width, area.Height);
        _texture = uint.MaxValue;
    }

    // a texture change closes the batch the GPU draws in one call
    private void UseTexture(uint id)
    {
        if (id == _texture) return;
        _texture = id;
        Rlgl.SetTexture(id);
        _stats.AddDrawCalls();
    }

    // a named font is fonts/<name>.ttf (or the face its alias names) before the fallback faces;
    // one that cannot be loaded uses the game's font
    private GlyphAtlas? FontFor(string name)
    {
        if (_fonts.TryGetValue(name, out var atlas)) return atlas ?? (name.Length > 0 ? FontFor("") : null);
        string file = name.Length == 0 ? MainFontFile : _fontAliases.TryGetValue(name, out var aliased) ? aliased : name + ".ttf";
        string main = Path.Combine(_fontFolder, file);
        try
        {
            _chinese ??= FontFile.Load(Path.Combine(_fontFolder, ChineseFontFile));
            _fallback ??= FontFile.Load(Path.Combine(_fontFolder, FallbackFontFile));
            // an alias of a fallback face shares the one already read, and is not chained twice
            var mainFile = file == ChineseFontFile ? _chinese : file == FallbackFontFile ? _fallback : FontFile.Load(main);
            var faces = new List<FontFace> { new(mainFile) };
            if (mainFile != _chinese) faces.Add(new FontFace(_chinese));
            if (mainFile != _fallback) faces.Add(new FontFace(_fallback, FallbackEmbolden));
            atlas = new GlyphAtlas(faces, name.Length == 0 ? "default" : name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(name.Length == 0
                ? $"The game's font could not be loaded from \"{_fontFolder}\" ({ex.Message}); texts are not drawn."
                : $"The font \"{name}\" could not be loaded from \"{main}\" ({ex.Message}); its texts use the game's font.");
            atlas = null;
        }
        _fonts[name] = atlas;
        return atlas ?? (name.Length > 0 ? FontFor("") : null);
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values) font?.Dispose();
        _fonts.Clear();
        _textures.Dispose();
        if (_shaderOk) Raylib.UnloadShader(_shader);
        _shaderOk = false;
        _loaded = false;
    }
}
