/*
 * Offers stateless path builders and ready-made motifs such as bows, leaves, candles and
 * sprinkles, drawn through Ink's paints. Build and Ellipse create paths that the caller must
 * dispose, while the drawing methods dispose the paths and paints they create and leave those
 * passed in alone. Motifs are layered in a fixed order, fill first and details after, and outlines
 * are stroked again where details have covered them. Methods that clip or transform the canvas
 * wrap that in Save and Restore, so the caller's state survives.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>Small drawing helpers on top of <see cref="Ink"/> shared by this group's painters.</summary>
internal static class Sketch
{
    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// Lets a path be built in one expression and held by a using. The callback fills the same
    /// instance that is returned, so it must neither dispose nor keep it.
    /// </summary>
    public static SKPath Build(Action<SKPath> build)
    {
        var p = new SKPath();
        build(p);
        return p;
    }

    public static SKPath Union(params SKPath[] parts) => Ink.Union(parts);

    public static SKPath Minus(SKPath a, SKPath b) => Ink.Minus(a, b);

    public static SKPath Intersect(SKPath a, SKPath b) => Ink.Intersect(a, b);

    /// <summary>An outlined round-capped tube along a path: vines, sticks, legs, tails.</summary>
    public static void Tube(SKCanvas c, SKPath path, float width, SKColor color, float outline)
    {
        // The wider stroke goes first and the coloured one covers its middle. With width 4 and
        // outline 3 the edge is 10 wide, which leaves 3 showing on either side.
        using (var edge = Ink.Stroke(width + outline * 2)) c.DrawPath(path, edge);
        using var body = Ink.Stroke(width, color);
        c.DrawPath(path, body);
    }

    /// <summary>A plain outline stroke (ribs, seams, whiskers) in the outline ink.</summary>
    public static void Line(SKCanvas c, SKPath path, float width, byte alpha = 255)
    {
        using var s = Ink.Stroke(width, Ink.Outline.WithAlpha(alpha));
        c.DrawPath(path, s);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, float width, byte alpha = 255)
    {
        using var s = Ink.Stroke(width, Ink.Outline.WithAlpha(alpha));
        c.DrawLine(x0, y0, x1, y1, s);
    }

    /// <summary>A soft white gloss streak at the upper left of a shape (candy shine).</summary>
    public static void Gloss(SKCanvas c, float cx, float cy, float rx, float ry, float degrees, byte alpha = 170)
    {
        c.Save();
        // Turning about the streak's own centre changes its tilt but not its place.
        c.RotateDegrees(degrees, cx, cy);
        using var p = Ink.Fill(SKColors.White.WithAlpha(alpha));
        c.DrawOval(cx, cy, rx, ry, p);
        c.Restore();
    }

    /// <summary>A ribbon bow: two loops and a knot.</summary>
    public static void Bow(SKCanvas c, float cx, float cy, float size, SKColor color, float outline)
    {
        // Used as the reach of one loop, not the full width: each loop extends about 0.97 of it
        // from the centre, so size 30 gives a bow roughly 58 wide. The right loop repeats the left
        // with its x offsets negated, so edit them as a pair.
        float s = size;
        using (var left = Build(p =>
        {
            p.MoveTo(cx, cy);
            p.CubicTo(cx - s * 0.4f, cy - s * 0.75f, cx - s * 1.1f, cy - s * 0.45f, cx - s * 0.95f, cy + s * 0.1f);
            p.CubicTo(cx - s * 0.85f, cy + s * 0.6f, cx - s * 0.35f, cy + s * 0.45f, cx, cy);
            p.Close();
        }))
            Ink.Body(c, left, color, outline);
        using (var right = Build(p =>
        {
            p.MoveTo(cx, cy);
            p.CubicTo(cx + s * 0.4f, cy - s * 0.75f, cx + s * 1.1f, cy - s * 0.45f, cx + s * 0.95f, cy + s * 0.1f);
            p.CubicTo(cx + s * 0.85f, cy + s * 0.6f, cx + s * 0.35f, cy + s * 0.45f, cx, cy);
            p.Close();
        }))
            Ink.Body(c, right, color, outline);
        // Drawn last to cover the point where both loops meet.
        using var knot = Ellipse(cx, cy, s * 0.26f, s * 0.3f);
        Ink.Body(c, knot, Ink.Lighten(color, 0.15f), outline);
    }

    /// <summary>A leaf from its base (x, y) pointing along <paramref name="degrees"/> (0 = right).</summary>
    public static void Leaf(SKCanvas c, float x, float y, float length, float degrees, SKColor color, float outline)
    {
        c.Save();
        // With the origin at the base and the x axis along the leaf, the shape below needs no
        // trigonometry. Translate must come before the rotation, or the base itself would swing
        // away from (x, y).
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        // Offset of the control points, not the half-width. The curve reaches about 0.68 of it, so
        // a leaf 46 long is some 26 wide.
        float w = length * 0.42f;
        using (var leaf = Build(p =>
        {
            p.MoveTo(0, 0);
            p.CubicTo(length * 0.25f, -w, length * 0.8f, -w * 0.8f, length, 0);
            p.CubicTo(length * 0.8f, w * 0.8f, length * 0.25f, w, 0, 0);
            p.Close();
        }))
            Ink.Body(c, leaf, color, outline);
        Line(c, length * 0.12f, 0, length * 0.75f, 0, outline * 0.6f, 150);
        c.Restore();
    }

    /// <summary>A candle with a flame and a small glow, standing on (x, baseY).</summary>
    public static void Candle(SKCanvas c, float x, float baseY, float height, float width, SKColor color, float outline)
    {
        var box = new SKRect(x - width / 2, baseY - height, x + width / 2, baseY);
        using (var body = Ink.RoundRect(box, width * 0.3f)) Ink.Body(c, body, color, outline);
        using (var stripe = Ink.Stroke(width * 0.28f, Ink.Lighten(color, 0.6f)))
        {
            c.Save();
            using (var clip = Ink.RoundRect(box, width * 0.3f)) c.ClipPath(clip, antialias: true);
            // Slanted stripes climb from near the base to one width past the top, so that the
            // corners are filled; the clip trims the excess. Height 40, width 10 and baseY 100
            // give centres at 94, 85, 76, 67 and 58. The width must be above zero, since it is
            // also the step that ends the loop.
            for (float yy = baseY - height * 0.15f; yy > baseY - height - width; yy -= width * 0.9f)
                c.DrawLine(x - width, yy + width * 0.5f, x + width, yy - width * 0.5f, stripe);
            c.Restore();
            // The clip edge runs along the middle of the outline, so the stripes have painted over
            // its inner half. Stroking it again restores it.
            using var edge = Ink.Stroke(outline);
            using var again = Ink.RoundRect(box, width * 0.3f);
            c.DrawPath(again, edge);
        }
        // Base of the flame, a quarter width above the wax. The tip is another 1.5 widths up, so a
        // candle needs at least 1.75 widths of room above its height.
        float fy = baseY - height - width * 0.25f;
        Ink.Glow(c, x, fy - width * 0.6f, width * 1.6f, Ink.CandyYellow.WithAlpha(150));
        using var flame = Build(p =>
        {
            p.MoveTo(x, fy - width * 1.5f);
            p.CubicTo(x + width * 0.75f, fy - width * 0.6f, x + width * 0.55f, fy, x, fy);
            p.CubicTo(x - width * 0.55f, fy, x - width * 0.75f, fy - width * 0.6f, x, fy - width * 1.5f);
            p.Close();
        });
        Ink.Flat(c, flame, Ink.CandyYellow, outline * 0.8f);
        using var core = Ink.Fill(SKColor.Parse("#FF9A3C"));
        c.DrawOval(x, fy - width * 0.4f, width * 0.2f, width * 0.35f, core);
    }

    /// <summary>Little sprinkles scattered inside a shape, always the same for one seed.</summary>
    public static void Sprinkles(SKCanvas c, SKPath inside, int seed, int count, float size, params SKColor[] colors)
    {
        var rnd = new Random(seed);
        var box = inside.TightBounds;
        c.Save();
        c.ClipPath(inside, antialias: true);
        using var p = Ink.Stroke(size * 0.45f);
        // Random points in the bounding box are kept if they fall inside the shape. The limit of
        // six tries per sprinkle guarantees an end, so a shape that fills little of its box may
        // get fewer than count.
        for (int i = 0, placed = 0; i < count * 6 && placed < count; i++)
        {
            float x = box.Left + (float)rnd.NextDouble() * box.Width;
            float y = box.Top + (float)rnd.NextDouble() * box.Height;
            // All three random values are drawn before the test, so a rejected try uses up as many
            // as an accepted one. Changing their number or order rearranges the sprinkles for
            // existing seeds.
            float a = (float)rnd.NextDouble() * MathF.PI;
            if (!inside.Contains(x, y)) continue;
            // Indexing by placed, not i, keeps the colours in even rotation despite rejected
            // tries. At least one colour is needed, as the remainder by zero throws.
            p.Color = colors[placed % colors.Length];
            float dx = MathF.Cos(a) * size * 0.5f, dy = MathF.Sin(a) * size * 0.5f;
            c.DrawLine(x - dx, y - dy, x + dx, y + dy, p);
            placed++;
        }
        c.Restore();
    }

    /// <summary>A shape painted with a clipped pattern, then outlined.</summary>
    public static void Patterned(SKCanvas c, SKPath shape, SKColor color, float outline, Action pattern, float highlight = 0.35f)
    {
        Ink.Shaded(c, shape, color, 0);
        c.Save();
        c.ClipPath(shape, antialias: true);
        // The callback gets no canvas, so it must draw on the same c for the clip to apply. Its
        // own Save and Restore calls have to balance, or the Restore below would undo the wrong
        // state.
        pattern();
        c.Restore();
        // Shade and shine go over the pattern so it sits on the same lit surface.
        var box = shape.TightBounds;
        // The gradient stays clear for its first half, then darkens towards the lower right
        // corner.
        using (var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left + box.Width * 0.3f, box.Top + box.Height * 0.3f),
                new SKPoint(box.Right, box.Bottom), new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(43, 27, 61, 70) },
                new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(shape, shade);
        if (highlight > 0)
        {
            c.Save();
            c.ClipPath(shape, antialias: true);
            // The shine scales with the longer side: a 100 by 60 box gets a radius of 34.
            // Highlight is meant as a fraction from 0 to 1, because it becomes an alpha byte; 0.35
            // gives 89.
            float r = MathF.Max(box.Width, box.Height) * 0.34f;
            using var shine = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateRadialGradient(new SKPoint(box.Left + box.Width * 0.3f, box.Top + box.Height * 0.26f), r,
                    new[] { SKColors.White.WithAlpha((byte)(255 * highlight)), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp),
            };
            c.DrawRect(box, shine);
            c.Restore();
        }
        using var line = Ink.Stroke(outline);
        c.DrawPath(shape, line);
    }
}
