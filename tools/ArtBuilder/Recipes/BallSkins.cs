/*
 * Paints the ball skins as functions from a direction on the unit sphere to a colour. Each recipe
 * prepares its colours and any noise, points or random numbers first, then hands a painter to
 * Skin, which fills a picture with it. Fill calls the painter from several threads, so a painter
 * may only read what was prepared; drawing from an Rng inside one would make the result depend on
 * thread timing. Layers go on from bottom to top, so the order of the Mix calls decides what
 * covers what.
 */
using System.Numerics;
using static Bramblewisp.Tools.ArtBuilder.Paint;

namespace Bramblewisp.Tools.ArtBuilder.Recipes;

/// <summary>
/// The skins of the sky game's balls, painted on the sphere itself. The ball rolls about its own x axis, so
/// every skin has something bold off that axis (a band, stripes, emblems) that shows the spin.
/// </summary>
internal static class BallSkins
{
    /// <summary>
    /// Twice as wide as high, because the width spans a full turn and the height half a turn;
    /// pixels are therefore square at the equator.
    /// </summary>
    public const int Width = 512, Height = 256;

    /// <summary>
    /// The sample count is per side, so 3 means nine painter calls a pixel. Skins with hard edges
    /// use it for smoother outlines.
    /// </summary>
    private static Picture Skin(Func<Vector3, Vector4> painter, int samples = 2) => new Picture(Width, Height, Wrap.Ball).Fill(painter, samples);

    /// <summary>Polished steel with a red racing band round its middle and white pinstripes.</summary>
    public static Picture Classic()
    {
        var noise = new Noise3("classic");
        Vector4 steel = Hex("#F1F4F8"), steelDark = Hex("#CDD5E0"), red = Hex("#F0343C"), white = Hex("#FFFFFF"), navy = Hex("#27345C");
        return Skin(d =>
        {
            // Noise runs twenty times faster along y than across it, which draws it out into fine
            // streaks round the ball.
            float brushed = noise.Fbm(new Vector3(d.X * 2f, d.Y * 40f, d.Z * 2f), 3) * 0.5f + 0.5f;
            var c = Mix(steel, steelDark, brushed * 0.6f);
            float y = MathF.Abs(d.Y);
            // Measured by height from the equator, red ends at 0.15, white covers about 0.153 to
            // 0.197 and navy about 0.197 to 0.233, so the bands meet with hardly any steel between
            // them.
            c = Mix(c, navy, Inside(MathF.Abs(y - 0.215f) - 0.018f, 0.006f));
            c = Mix(c, white, Inside(MathF.Abs(y - 0.175f) - 0.022f, 0.006f));
            c = Mix(c, red, Inside(y - 0.15f, 0.006f));
            return c;
        }, 3);
    }

    /// <summary>The core inside the glass marble: deep blue with three twisting ribbons of colour.</summary>
    public static Picture MarbleCore()
    {
        var noise = new Noise3("marble");
        Vector4 deep = Hex("#1E4FC2"), light = Hex("#4FA3FF");
        Vector4[] ribbons = [Hex("#FFFFFF"), Hex("#FF8A2A"), Hex("#FFD23C")];
        return Skin(d =>
        {
            var c = Mix(deep, light, noise.Fbm(d * 2.5f, 4) * 0.5f + 0.5f);
            var (theta, _) = Angles(d);
            // Adding height to the longitude makes the ribbons spiral: the pattern shifts by 3.2
            // radians between equator and pole.
            float twist = theta + d.Y * 3.2f + noise.At(d * 2f) * 0.35f;
            for (int k = 0; k < 3; k++)
            {
                // Angular distance to the nearest ribbon of colour k. Each colour repeats three
                // times a turn and the colours are offset by a third of a repeat, giving nine
                // stripes 40° apart. Since 3 is whole, the pattern closes where the longitude
                // wraps.
                float a = MathF.Abs(Frac((twist / MathF.Tau) * 3f - k / 3f + 0.5f) - 0.5f) * MathF.Tau / 3f;
                float width = 0.14f + 0.06f * MathF.Sin(d.Y * 5f + k);
                float ribbon = Inside(a - width, 0.03f);
                c = Mix(c, ribbons[k], ribbon);
                c = Mix(c, Hex("#FFFFFF"), Inside(a - width * 0.25f, 0.02f) * 0.6f);
            }
            return c;
        });
    }

    /// <summary>Dark cooled rock split by glowing cracks.</summary>
    public static Picture Lava()
    {
        var noise = new Noise3("lava");
        Vector4 rock = Hex("#3B2521"), rockDark = Hex("#1F1312"), hot = Hex("#FFE27A"), orange = Hex("#FF7A18"), ember = Hex("#C8300E");
        return Skin(d =>
        {
            // Pushing the sample point about with three differently offset noise readings bends
            // the otherwise straight cell walls into ragged cracks.
            var q = d * 3.1f + new Vector3(noise.At(d * 4f), noise.At(d * 4f + new Vector3(7f)), noise.At(d * 4f + new Vector3(13f))) * 0.25f;
            var (f1, f2) = noise.Cells(q);
            // Zero on the wall between two cells and growing towards the middle of a plate.
            float gap = f2 - f1;
            var c = Mix(rockDark, rock, noise.Fbm(d * 6f, 4) * 0.5f + 0.55f);
            // each plate glows a little towards its edges, as if lit from the cracks
            c = Mix(c, ember, Smooth(0.35f, 0.05f, gap) * 0.55f);
            // The limits run from high to low, so the colour strengthens as the gap shrinks. At a
            // gap of 0.06 orange covers about 84 % and the hot colour, which starts below 0.05,
            // nothing.
            c = Mix(c, orange, Smooth(0.12f, 0.04f, gap));
            c = Mix(c, hot, Smooth(0.05f, 0.015f, gap));
            return c;
        });
    }

    /// <summary>The frozen core inside the ice ball: white frost with pale blue crystal veins.</summary>
    public static Picture FrostCore()
    {
        var noise = new Noise3("frost-core");
        Vector4 snow = Hex("#F4FDFF"), ice = Hex("#8FDDFF"), deep = Hex("#4FB6F0");
        return Skin(d =>
        {
            float veins = noise.Ridged(d * 3f, 4);
            var c = Mix(snow, ice, Smooth(0.55f, 0.85f, veins));
            // Starts just after the paler ice has reached full strength at 0.85, so the deep blue
            // stays inside the veins.
            c = Mix(c, deep, Smooth(0.86f, 0.97f, veins) * 0.7f);
            return c;
        });
    }

    /// <summary>The ice shell: clear with frosted patches and a frosty rime that keeps the spin visible.</summary>
    public static Picture FrostShell()
    {
        var noise = new Noise3("frost-shell");
        return Skin(d =>
        {
            float patches = Smooth(0.05f, 0.45f, noise.Fbm(d * 2.2f, 5));
            float rime = Smooth(0.7f, 0.9f, noise.Ridged(d * 5f, 3));
            // The three parts can add up to 1.02; the clamp below holds the shell to 0.92, so the
            // core still shows through the thickest frost.
            float alpha = 0.22f + 0.55f * patches + 0.25f * rime;
            var tint = Mix(Hex("#D6F4FF"), Hex("#FFFFFF"), patches);
            return tint with { W = Math.Clamp(alpha, 0f, 0.92f) };
        });
    }

    /// <summary>Green rind with dark jagged stripes from pole to pole.</summary>
    public static Picture Watermelon()
    {
        var noise = new Noise3("melon");
        Vector4 light = Hex("#A8DE6C"), pale = Hex("#C9EE8E"), dark = Hex("#2C7A33"), darker = Hex("#1F5E27");
        return Skin(d =>
        {
            var (theta, phi) = Angles(d);
            float wobble = noise.Fbm(d * 3f, 4) * 0.35f + MathF.Sin(phi * 9f) * 0.05f;
            // Eleven stripes. The count must be whole, or the two sides would not meet where the
            // longitude jumps from π to −π; the wobble depends only on the direction and so adds
            // no seam.
            float s = Frac(theta / MathF.Tau * 11f + wobble);
            float stripe = MathF.Abs(s - 0.5f);
            // Half the stripe's width as a share of one repeat, varied by fine noise to make the
            // border jagged. At 0.2 the dark stripe fills 40 % of a repeat.
            float edge = 0.2f + noise.At(d * 14f) * 0.06f;
            var c = Mix(light, pale, Smooth(0.2f, 0.8f, noise.Fbm(d * 9f, 3) * 0.5f + 0.5f) * 0.6f);
            c = Mix(c, dark, Inside(stripe - edge, 0.025f));
            c = Mix(c, darker, Inside(stripe - edge * 0.45f, 0.03f) * 0.6f);
            // the stripes meet in dark spots at the stalk and the flower end
            c = Mix(c, darker, Smooth(0.9f, 0.96f, MathF.Abs(d.Y)));
            return c;
        });
    }

    /// <summary>Honey cells, nearly hexagonal, each glowing lighter towards its middle.</summary>
    public static Picture Honeycomb()
    {
        var cells = SpreadPoints(190, "honeycomb");
        var rng = new Rng("honey-fill");
        // Drawn once, before painting begins, so a cell keeps the same brightness in all its
        // samples.
        var fill = cells.Select(_ => rng.Float()).ToArray();
        Vector4 rim = Hex("#B8650A"), deep = Hex("#F29A12"), honey = Hex("#FFC43A"), bright = Hex("#FFE7A0");
        return Skin(d =>
        {
            // Any dot product of two unit directions is at least −1, so the first centre always
            // replaces this.
            float best = -2, second = -2;
            int index = 0;
            for (int i = 0; i < cells.Length; i++)
            {
                float dot = Vector3.Dot(d, cells[i]);
                // A larger dot product means a smaller angle. The old best moves down to second,
                // which the wall distance below relies on.
                if (dot > best) { second = best; best = dot; index = i; }
                else if (dot > second) second = dot;
            }
            // half the angle between the two nearest centres: the distance to the wall between the cells
            float wall = (MathF.Acos(Math.Clamp(second, -1, 1)) - MathF.Acos(Math.Clamp(best, -1, 1))) * 0.5f;
            float centre = MathF.Acos(Math.Clamp(best, -1, 1));
            var c = Mix(honey, deep, Smooth(0.02f, 0.12f, centre) * 0.8f);
            // Strongest at the cell's centre and gone at 0.07 radians; the cell's random number
            // sets the strength between 0.4 and 0.8.
            c = Mix(c, bright, Smooth(0.07f, 0.0f, centre) * (0.4f + 0.4f * fill[index]));
            c = Mix(c, rim, Inside(wall - 0.022f, 0.006f));
            return c;
        }, 3);
    }

    /// <summary>A small world: blue seas, green and sandy lands, white ice caps and clouds.</summary>
    public static Picture Planet()
    {
        var noise = new Noise3("planet");
        // A seed of its own keeps the clouds from following the coastlines.
        var clouds = new Noise3("planet-clouds");
        Vector4 deep = Hex("#1F5FC8"), sea = Hex("#2E8FEA"), shallow = Hex("#5FC6F2"), sand = Hex("#F2DC92"),
            grass = Hex("#5CC04A"), forest = Hex("#2E8E3C"), hill = Hex("#8C7A4A"), ice = Hex("#F6FBFF");
        return Skin(d =>
        {
            // Zero is sea level; subtracting 0.06 sinks some land under water.
            float h = noise.Fbm(d * 1.6f, 6) - 0.06f;
            Vector4 c;
            // The water has fully turned shallow by the time h reaches zero, and land starts as
            // pure sand, so the coast is a crisp line.
            if (h < 0f) c = Mix(Mix(deep, sea, Smooth(-0.5f, -0.15f, h)), shallow, Smooth(-0.09f, 0f, h));
            else
            {
                c = Mix(sand, grass, Smooth(0.01f, 0.06f, h));
                c = Mix(c, forest, Smooth(0.12f, 0.3f, h));
                c = Mix(c, hill, Smooth(0.38f, 0.55f, h) * 0.8f);
            }
            // Noise shifts the limit by up to about 0.06, giving the ice caps an uneven rim.
            float cap = Smooth(0.8f, 0.86f, MathF.Abs(d.Y) + noise.At(d * 6f) * 0.06f);
            c = Mix(c, ice, cap);
            // Sampling y twice as fast flattens the clouds into bands lying along the equator.
            float cloud = Smooth(0.18f, 0.5f, clouds.Fbm(new Vector3(d.X * 2.5f, d.Y * 5f, d.Z * 2.5f), 5));
            return Mix(c, ice, cloud * 0.85f);
        });
    }

    /// <summary>A peppermint swirl: pink and white stripes spiralling from pole to pole.</summary>
    public static Picture Candy()
    {
        Vector4 white = Hex("#FFF8FA"), pink = Hex("#FF4D7E"), rose = Hex("#FF9DB8");
        return Skin(d =>
        {
            var (theta, phi) = Angles(d);
            // Six stripes a turn, a whole number so that they join at the wrap. The second term
            // moves them 1.4 repeats between the poles, which is 84° of twist.
            float s = Frac(theta / MathF.Tau * 6f + phi / MathF.PI * 1.4f);
            var c = white;
            c = Mix(c, rose, Inside(MathF.Abs(s - 0.5f) - 0.25f, 0.02f));
            // Pink is narrower than the rose beneath it, so a thin rose border of 0.06 of a repeat
            // is left on both sides.
            c = Mix(c, pink, Inside(MathF.Abs(s - 0.5f) - 0.19f, 0.02f));
            // little white sugar caps at the poles
            return Mix(c, white, Smooth(0.93f, 0.96f, MathF.Abs(d.Y)));
        }, 3);
    }

    /// <summary>Mint with four-leaf clovers scattered over it, outlined in white, and flecks of gold.</summary>
    public static Picture Clover()
    {
        var spots = SpreadPoints(24, "clover");
        var rng = new Rng("clover-turn");
        // The ToArray at the end matters: a lazy sequence would be run again for each sample,
        // drawing new angles every time and using the Rng from several threads at once.
        var frames = spots.Select(p =>
        {
            var (east, north) = Tangents(p);
            float a = rng.Range(0, MathF.Tau);
            // Turns the two tangent axes together by the random angle, so they stay at right
            // angles and the clover is rotated without being skewed.
            return (p, E: east * MathF.Cos(a) + north * MathF.Sin(a), N: north * MathF.Cos(a) - east * MathF.Sin(a));
        }).ToArray();
        var noise = new Noise3("clover-flecks");
        Vector4 mint = Hex("#CFF5C4"), mintDeep = Hex("#A6E59A"), leaf = Hex("#2DB04B"), vein = Hex("#7BDB6E"), outline = Hex("#FFFFFF"), gold = Hex("#FFD23C");
        return Skin(d =>
        {
            var c = Mix(mint, mintDeep, noise.Fbm(d * 3f, 3) * 0.5f + 0.5f);
            c = Mix(c, gold, Smooth(0.62f, 0.7f, noise.At(d * 40f)) * 0.9f);
            foreach (var (p, e, n) in frames)
            {
                var q = Local(d, p, e, n, 0.3f);
                // A clover with its outline reaches just over 1 unit from its centre, so stopping
                // at 2 cuts nothing off. Points on the far side come back as 1000 in both
                // coordinates and are skipped here too.
                if (q.LengthSquared() > 4f) continue;
                // Shapes are signed distances, negative inside, so taking the minimum joins them.
                // The stem comes first and the leaves are added to it.
                float shape = Capsule(q, Vector2.Zero, new Vector2(0.18f, -0.85f), 0.07f);
                float veins = 1e3f;
                for (int k = 0; k < 4; k++)
                {
                    // Leaves point along the diagonals, at 45°, 135°, 225° and 315°, leaving room
                    // for the stem between the lower two.
                    float a = k * MathF.PI / 2f + MathF.PI / 4f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var side = new Vector2(-dir.Y, dir.X);
                    // a heart: two round lobes out at the tip, narrowing to the middle
                    float heart = MathF.Min(Circle(q, dir * 0.52f + side * 0.17f, 0.25f), Circle(q, dir * 0.52f - side * 0.17f, 0.25f));
                    heart = MathF.Min(heart, Capsule(q, Vector2.Zero, dir * 0.45f, 0.16f));
                    shape = MathF.Min(shape, heart);
                    veins = MathF.Min(veins, Capsule(q, dir * 0.1f, dir * 0.55f, 0.025f));
                }
                // The same shape grown by 0.08 shows as a white border once the leaf is painted
                // over it.
                c = Mix(c, outline, Inside(shape - 0.08f, 0.03f));
                c = Mix(c, leaf, Inside(shape, 0.03f));
                // The second factor fades out 0.03 inside the leaf's edge, which keeps the veins
                // off the outline.
                c = Mix(c, vein, Inside(veins, 0.02f) * Inside(shape + 0.05f, 0.02f));
            }
            return c;
        }, 3);
    }

    /// <summary>Mirror tiles in rings, each catching the light a little differently.</summary>
    public static Picture Disco()
    {
        const int rows = 26;
        var rng = new Rng("disco");
        var shade = Enumerable.Range(0, rows * 64).Select(_ => rng.Float()).ToArray();
        Vector4 grout = Hex("#3A3F55"), silver = Hex("#D9E0EA"), bright = Hex("#FFFFFF"), pink = Hex("#FFB8E6"), cyan = Hex("#A8F0FF"), dim = Hex("#8E99B0");
        return Skin(d =>
        {
            var (theta, phi) = Angles(d);
            float row = phi / MathF.PI * rows;
            // The bottom pole gives row 26, one past the last ring, so it is clamped to 25.
            int r = Math.Clamp((int)row, 0, rows - 1);
            float centre = (r + 0.5f) / rows * MathF.PI;
            // Fewer tiles towards the poles keep them roughly square: 52 in the rings next to the
            // equator, 3 in the ring at a pole.
            int count = Math.Max(3, (int)MathF.Round(2 * rows * MathF.Sin(centre)));
            // Each ring is turned by its own random amount so the joints of neighbouring rings do
            // not line up.
            float col = Frac((theta / MathF.Tau + 0.5f) + shade[r] * 0.5f) * count;
            int k = (int)col % count;
            float fu = Frac(col), fv = row - r;
            // Reuses the table of random numbers for the tile's brightness. The remainder keeps
            // the index inside it.
            float h = shade[(r * 64 + k * 7) % shade.Length];
            var tile = Mix(dim, silver, h);
            if (h > 0.9f) tile = bright;
            else if (h < 0.08f) tile = pink;
            else if (h < 0.16f) tile = cyan;
            // The joint's share of a tile's width, corrected for the rounding of the tile count so
            // that upright joints look about as wide as level ones. The floor of 0.2 limits it
            // near the poles.
            float gu = 0.09f * count / (2 * rows * MathF.Max(MathF.Sin(centre), 0.2f));
            // Distance to the nearest side of the tile, measured in joint widths; the smaller of
            // the two directions wins, so corners are grouted as well.
            float edge = MathF.Min(MathF.Min(fu, 1 - fu) / MathF.Max(gu, 0.04f), MathF.Min(fv, 1 - fv) / 0.09f);
            return Mix(grout, tile, Smooth(0.6f, 1.2f, edge));
        }, 3);
    }

    /// <summary>A black cannonball with a skull and crossbones on two sides and a red bandana between them.</summary>
    public static Picture Pirate()
    {
        var noise = new Noise3("pirate");
        Vector4 black = Hex("#23232E"), coal = Hex("#3A3A4A"), bone = Hex("#F6F1E2"), red = Hex("#E0323C"), gold = Hex("#FFC93A");
        Vector3[] faces = [Vector3.UnitZ, -Vector3.UnitZ];
        return Skin(d =>
        {
            var c = Mix(black, coal, noise.Fbm(d * 5f, 3) * 0.5f + 0.5f);
            // the bandana runs round between the two emblems, dotted white, trimmed in gold
            float band = MathF.Abs(d.Z);
            c = Mix(c, gold, Inside(band - 0.2f, 0.01f));
            c = Mix(c, red, Inside(band - 0.17f, 0.01f));
            // Reordering the axes makes z the pole, so theta runs along the bandana and phi across
            // it.
            var (theta, phi) = Angles(new Vector3(d.Y, d.Z, d.X));
            // Both coordinates are scaled to one unit per dot spacing, 14 to a turn, which keeps
            // the dots round.
            var dots = new Vector2(Frac(theta / MathF.Tau * 14f) - 0.5f, (phi / MathF.PI - 0.5f) * 14f / 2f);
            c = Mix(c, bone, Inside(dots.Length() - 0.16f, 0.04f) * Inside(band - 0.15f, 0.01f));
            foreach (var f in faces)
            {
                // Points the opposite way on the back, so the two emblems come out the same way
                // round.
                var east = Vector3.Cross(Vector3.UnitY, f);
                var q = Local(d, f, east, Vector3.UnitY, 0.62f);
                if (q.LengthSquared() > 2.5f) continue;
                float bones = MathF.Min(Capsule(q, new Vector2(-0.62f, -0.62f), new Vector2(0.62f, 0.62f), 0.075f),
                                        Capsule(q, new Vector2(-0.62f, 0.62f), new Vector2(0.62f, -0.62f), 0.075f));
                foreach (var (x, y) in new[] { (-1, -1), (1, 1), (-1, 1), (1, -1) })
                {
                    var end = new Vector2(x, y) * 0.62f;
                    // At right angles to the bone, so the two circles sit side by side as the
                    // knobs at its end.
                    var across = Vector2.Normalize(new Vector2(-y, x)) * 0.07f;
                    bones = MathF.Min(bones, MathF.Min(Circle(q, end + across, 0.1f), Circle(q, end - across, 0.1f)));
                }
                float skull = MathF.Min(Circle(q, new Vector2(0, 0.12f), 0.36f), Box(q, new Vector2(0, -0.2f), new Vector2(0.2f, 0.16f), 0.07f));
                float holes = MathF.Min(Circle(q, new Vector2(-0.14f, 0.08f), 0.1f), Circle(q, new Vector2(0.14f, 0.08f), 0.1f));
                holes = MathF.Min(holes, Box(q, new Vector2(0, -0.09f), new Vector2(0.035f, 0.05f), 0.03f));
                // Three narrow slits, at −0.085, 0 and 0.085, separate the teeth.
                for (int t = -1; t <= 1; t++) holes = MathF.Min(holes, Box(q, new Vector2(t * 0.085f, -0.31f), new Vector2(0.012f, 0.06f), 0.01f));
                c = Mix(c, bone, Inside(bones, 0.02f));
                // A black margin 0.05 wider than the skull lifts it off the bones. It has to go
                // between the two, and the holes come last.
                c = Mix(c, black, Inside(skull - 0.05f, 0.02f));
                c = Mix(c, bone, Inside(skull, 0.02f));
                c = Mix(c, black, Inside(holes, 0.02f));
            }
            return c;
        }, 3);
    }

    /// <summary>Gold with engraved rings and a belt of stars.</summary>
    public static Picture Golden()
    {
        var noise = new Noise3("golden");
        Vector4 gold = Hex("#FFD85A"), deep = Hex("#F0B030"), line = Hex("#B07812"), shine = Hex("#FFF2B0");
        return Skin(d =>
        {
            var c = Mix(gold, deep, noise.Fbm(d * 2f, 3) * 0.35f + 0.35f);
            float y = MathF.Abs(d.Y);
            c = Mix(c, line, Inside(MathF.Abs(y - 0.3f) - 0.012f, 0.005f));
            c = Mix(c, line, Inside(MathF.Abs(y - 0.345f) - 0.006f, 0.004f));
            var (theta, _) = Angles(d);
            const int stars = 8;
            // Runs from −0.5 to 0.5 with 0 at a star's centre; the eight stars are spaced evenly
            // round the turn.
            float slot = Frac(theta / MathF.Tau * stars + 0.5f) - 0.5f;
            // Longitude in radians and height are nearly the same scale this close to the equator,
            // so the stars are not stretched. The larger star reaches about 0.21 in height, clear
            // of the ring at 0.3.
            var q = new Vector2(slot * MathF.Tau / stars, d.Y) / 0.2f;
            // The slightly larger dark star goes down first and is left as an engraved outline
            // round the bright one.
            c = Mix(c, line, Inside(Star(q, Vector2.Zero, 0.95f) - 0.08f, 0.04f));
            c = Mix(c, shine, Inside(Star(q, Vector2.Zero, 0.95f), 0.04f));
            return c;
        }, 3);
    }
}
