using System.Numerics;

namespace Bramblewisp.Engine;

/// <summary>
/// Paints rounded panels and pills as the smallest sliced sprite that stretches cleanly: the corners,
/// the top highlight and the bottom lip all lie inside the nine-slice borders, and the two middle rows and
/// columns are straight runs of the edges, so stretching them changes nothing but the length.
/// </summary>
internal static class PanelPainter
{
    // the stretchable middle of the sprite, in pixels; two so bilinear filtering never reaches a corner
    private const int Middle = 2;

    /// <summary>Paints a panel; <paramref name="bodyHeight"/> fixes the face's full height (pills), otherwise it is as small as the style allows.</summary>
    public static Sprite Paint(PanelStyle s, int? bodyHeight, string name)
    {
        s.Validate();
        int bw = s.BorderWidth;
        int r = s.CornerRadius;
        int middleY = Middle;
        if (bodyHeight is int h)
        {
            // a pill: ends are half circles, the middle takes whatever the halves leave
            r = Math.Max(1, (h - Middle) / 2);
            middleY = h - 2 * r;
        }

        int blur = s.HasShadow ? s.ShadowBlur : 0;
        int drop = s.HasShadow ? s.ShadowOffset : 0;

        // the light band hangs under the top edge; its ends sit inside the corners, and in a pill inside the top half
        float bandGap = MathF.Max(2f, bw * 0.5f);
        float band = s.Highlight > 0f ? MathF.Max(5f, (r - bw) * 0.72f) : 0f;
        if (bodyHeight is not null && band > 0f) band = MathF.Min(band, r - bw - bandGap - 1f);
        if (band < 2f) band = 0f;
        // the slices also hold where the shadow bends round the corners (it falls lower than the face) and
        // where its soft edge ramps, so every row and column between them is the same
        // where the sprite stretches with the filter's one texel either side; a pill only stretches sideways
        int spare = bodyHeight is null ? 1 : 0;
        int sliceX = Math.Max(Math.Max(r + 1, bw + 1), blur > 0 || drop > 0 ? Math.Max(drop, blur) + 1 : 0);
        int sliceTop = Math.Max(bodyHeight is null ? r + drop + spare : r, bw + (int)MathF.Ceiling(bandGap + band) + 1);
        int sliceBottom = Math.Max(r + spare, bw + s.Lip + 1);
        if (bodyHeight is int fixedHeight && sliceTop + sliceBottom + middleY > fixedHeight)
            throw new ArgumentOutOfRangeException(nameof(bodyHeight), $"A pill {fixedHeight} high is too low for its outline and lip ({s}).");

        int marginX = blur + 1;
        int marginTop = Math.Max(0, blur - drop) + 1;
        int marginBottom = drop + blur + 1;

        int bodyW = 2 * sliceX + Middle;
        int bodyH = sliceTop + sliceBottom + middleY;
        int width = marginX * 2 + bodyW;
        int height = marginTop + bodyH + marginBottom;

        float left = marginX, top = marginTop, right = marginX + bodyW, bottom = marginTop + bodyH;
        var canvas = new ArtCanvas(width, height, bw > 0 ? s.Border : s.Fill);

        if (s.HasShadow)
        {
            canvas.FillSoft(p => Shapes.RoundedRect(p, left, top + drop, right, bottom + drop, r), s.ShadowColor, MathF.Max(blur, 0.5f));
        }

        Shape outer = p => Shapes.RoundedRect(p, left, top, right, bottom, r);
        float ir = MathF.Max(0f, r - bw);
        Shape face = p => Shapes.RoundedRect(p, left + bw, top + bw, right - bw, bottom - bw, ir);
        if (bw > 0) canvas.Fill(outer, s.Border);
        canvas.Fill(face, s.Fill);

        if (s.Lip > 0)
        {
            float lipTop = bottom - bw - s.Lip;
            var lip = ArtPalette.Darker(s.Fill, 0.2f);
            canvas.Fill(p => Shapes.Intersect(face(p), lipTop - p.Y), lip);
        }

        if (band > 0f)
        {
            float bandTop = top + bw + bandGap;
            float inset = MathF.Max(bw + bandGap, r * 0.45f);
            float bandRadius = band * 0.5f;
            var gloss = Color.White.WithAlpha(s.Highlight);
            canvas.Fill(p => Shapes.Intersect(face(p), Shapes.RoundedRect(p, left + inset, bandTop, right - inset, bandTop + band, bandRadius)), gloss);
        }

        var border = new Vector4(marginX + sliceX, marginBottom + sliceBottom, marginX + sliceX, marginTop + sliceTop);
        return new Sprite(name, canvas.ToTexture(name), border: border);
    }

    /// <summary>How far the panel's face sits inside its sprite's edges (left, bottom, right, top): room for the shadow.</summary>
    public static Vector4 Margins(PanelStyle s)
    {
        int blur = s.HasShadow ? s.ShadowBlur : 0;
        int drop = s.HasShadow ? s.ShadowOffset : 0;
        return new Vector4(blur + 1, drop + blur + 1, blur + 1, Math.Max(0, blur - drop) + 1);
    }
}
