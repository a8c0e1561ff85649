/*
 * Paints the menu backdrop and seven level backdrops in a 720 by 1024 design space. Paint scales
 * the canvas from that space to the picture's size and picks a scene method of OutdoorBackdrops or
 * IndoorBackdrops by name. Backdrop holds the scenery pieces, such as sky, moon, trees, fence and
 * mist, which draw straight onto the canvas at the position given. The pieces keep no state
 * between calls, and the ones with random variation take a seed. Each paints over what is already
 * there, so a scene has to call them from far to near.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// The backdrops of the menu and the seven levels. They fill the view height (1024) and are a little
/// wider than the 576-unit view, so wider windows do not show their edges; what matters sits in the
/// middle 576. Calm and darker than the play objects, brightest at the top, quiet behind the play area.
/// </summary>
sealed class BackgroundPainter : IPainter
{
    public const int Width = 720, Height = 1024;

    public string Family => "backgrounds";
    public int Version => 2;

    /// <summary>
    /// The two-digit format gives bg_level_01 to bg_level_07, which must match the case labels in
    /// Paint letter for letter.
    /// </summary>
    public IReadOnlyList<Picture> Pictures { get; } = new[] { "bg_menu" }
        .Concat(Enumerable.Range(1, 7).Select(i => $"bg_level_{i:00}"))
        .Select(n => new Picture(n, Width, Height, Background: true)).ToArray();

    public void Paint(Picture picture, SKCanvas canvas)
    {
        canvas.Save();
        // The casts avoid integer division, which would turn a half-size picture's 360 / 720 into
        // 0 instead of 0.5. Width and height scale separately, so a picture of another shape is
        // stretched. Save and Restore keep the scale from reaching the caller's later drawing.
        canvas.Scale(picture.Width / (float)Width, picture.Height / (float)Height);
        // There is no default, so an unknown name paints nothing.
        switch (picture.Name)
        {
            case "bg_menu": OutdoorBackdrops.Menu(canvas); break;
            case "bg_level_01": OutdoorBackdrops.Garden(canvas); break;
            case "bg_level_02": OutdoorBackdrops.PumpkinPatch(canvas); break;
            case "bg_level_03": OutdoorBackdrops.Swamp(canvas); break;
            case "bg_level_04": IndoorBackdrops.Bakery(canvas); break;
            case "bg_level_05": OutdoorBackdrops.OpenSky(canvas); break;
            case "bg_level_06": IndoorBackdrops.Attic(canvas); break;
            case "bg_level_07": IndoorBackdrops.WitchKitchen(canvas); break;
        }
        canvas.Restore();
    }
}

/// <summary>Shared pieces of the backdrops.</summary>
static class Backdrop
{
    public const float W = BackgroundPainter.Width, H = BackgroundPainter.Height, Line = 3f;

    public static void Sky(SKCanvas c, float bottom, params SKColor[] colors) =>
        NightKit.VerticalFill(c, new SKRect(0, 0, W, bottom), colors);

    /// <summary>A soft, faceless moon for backdrops (the level's own moon has the face).</summary>
    public static void Moon(SKCanvas c, float x, float y, float r, SKColor color)
    {
        // The glow goes under the disc. Craters are placed and sized as fractions of r, so they
        // stay inside the disc at any size: the first reaches about 0.46 r + 0.18 r = 0.64 r from
        // the centre.
        Ink.Glow(c, x, y, r * 3.2f, color.WithAlpha(60));
        using var disc = Ink.Circle(x, y, r);
        NightKit.Soft(c, disc, color, Line, 0.4f);
        using var crater = Ink.Fill(Ink.ShadeOf(color).WithAlpha(90));
        c.DrawCircle(x + r * 0.35f, y - r * 0.3f, r * 0.18f, crater);
        c.DrawCircle(x - r * 0.4f, y + r * 0.35f, r * 0.13f, crater);
    }

    public static void Stars(SKCanvas c, int seed, float bottom, int count, byte alpha = 230, float size = 4.5f)
    {
        var dice = new Dice(seed);
        NightKit.StarField(c, ref dice, new SKRect(8, 8, W - 8, bottom), count, bottom, Ink.GhostWhite.WithAlpha(alpha), size);
    }

    /// <summary>A round-topped tree: a trunk and a blob of leaves.</summary>
    public static void RoundTree(SKCanvas c, float x, float baseY, float size, SKColor leaves, SKColor trunk)
    {
        // With size 100 the trunk rises 90 above baseY, while the middle crown circle hangs down
        // to 115 - 50 = 65. The crown, drawn later, therefore covers the top of the trunk.
        using (var t = Ink.RoundRect(new SKRect(x - size * 0.1f, baseY - size * 0.9f, x + size * 0.1f, baseY), size * 0.05f))
            NightKit.Soft(c, t, trunk, Line);
        using var crown = new SKPath();
        crown.AddCircle(x, baseY - size * 1.15f, size * 0.5f);
        // Op returns a new path, so its result is copied back into crown and then disposed.
        // Merging the circles first gives the crown one outline without lines between its lobes.
        using (var b1 = Ink.Circle(x - size * 0.35f, baseY - size * 0.9f, size * 0.36f))
        using (var m1 = crown.Op(b1, SKPathOp.Union)) { crown.Reset(); crown.AddPath(m1); }
        using (var b2 = Ink.Circle(x + size * 0.36f, baseY - size * 0.92f, size * 0.34f))
        using (var m2 = crown.Op(b2, SKPathOp.Union)) { crown.Reset(); crown.AddPath(m2); }
        NightKit.Soft(c, crown, leaves, Line, 0.12f);
    }

    /// <summary>A bare, curly tree silhouette (the friendly kind: round curls, no claws).</summary>
    public static void CurlyTree(SKCanvas c, float x, float baseY, float height, int side, SKColor color)
    {
        // Only the trunk stretches with height; the curls use fixed offsets from the top and keep
        // their size on any tree. Pass side as 1 or -1: it mirrors the curls, with the largest on
        // that side, but not the trunk.
        using var trunk = new SKPath();
        float top = baseY - height;
        trunk.MoveTo(x - 40, baseY);
        trunk.CubicTo(x - 18, baseY - height * 0.3f, x - 22, baseY - height * 0.7f, x - 10, top + 40);
        trunk.LineTo(x + 12, top + 40);
        trunk.CubicTo(x + 20, baseY - height * 0.7f, x + 18, baseY - height * 0.3f, x + 44, baseY);
        trunk.Close();
        NightKit.Soft(c, trunk, color, Line);
        using var branch = Ink.Stroke(20, color);
        using var edge = Ink.Stroke(20 + Line * 2, Ink.Mix(color, Ink.Outline, 0.6f));
        using var curls = new SKPath();
        curls.MoveTo(x, top + 60);
        curls.CubicTo(x + side * 50, top + 10, x + side * 120, top + 30, x + side * 110, top + 90);
        curls.CubicTo(x + side * 104, top + 120, x + side * 70, top + 112, x + side * 76, top + 86);
        curls.MoveTo(x - 4, top + 120);
        curls.CubicTo(x - side * 50, top + 84, x - side * 104, top + 100, x - side * 94, top + 150);
        curls.CubicTo(x - side * 88, top + 172, x - side * 60, top + 164, x - side * 66, top + 140);
        curls.MoveTo(x, top + 44);
        curls.CubicTo(x + side * 6, top + 10, x - side * 18, top, x - side * 22, top + 16);
        // The 26 wide edge goes first, and the 20 wide branch over it leaves a rim of 3 on either
        // side. Swapping the two would hide the branch colour.
        c.DrawPath(curls, edge);
        c.DrawPath(curls, branch);
    }

    /// <summary>A chunky picket fence along a gentle curve.</summary>
    public static void Fence(SKCanvas c, float left, float right, float baseY, float height, SKColor color, int seed)
    {
        var dice = new Dice(seed);
        using var rail = Ink.RoundRect(new SKRect(left, baseY - height * 0.62f, right, baseY - height * 0.5f), 4);
        NightKit.Soft(c, rail, Ink.ShadeOf(color), Line);
        // Posts stand 44 apart while x is below right: from 0 to 100 they stand at 10, 54 and 98.
        // A post is 24 wide, so the last may reach past right.
        for (float x = left + 10; x < right; x += 44)
        {
            // Both values come from the same dice, so adding, removing or reordering a draw
            // changes the posts after it.
            float tilt = dice.Range(-5, 5), h = height * dice.Range(0.88f, 1.05f);
            using var post = new SKPath();
            post.MoveTo(x - 12, baseY);
            post.LineTo(x - 12, baseY - h + 12);
            post.QuadTo(x, baseY - h - 8, x + 12, baseY - h + 12);
            post.LineTo(x + 12, baseY);
            post.Close();
            // Turning about the foot of the post keeps it standing on baseY.
            post.Transform(SKMatrix.CreateRotationDegrees(tilt, x, baseY));
            NightKit.Soft(c, post, color, Line, 0.1f);
        }
    }

    public static void Bush(SKCanvas c, float x, float baseY, float size, SKColor color)
    {
        // The size is the half width: 100 gives a bush area 200 wide and 90 high, resting on
        // baseY.
        using var bush = NightKit.Cloud(new SKRect(x - size, baseY - size * 0.9f, x + size, baseY),
            stackalloc float[] { 0.25f, 0.62f, 0.38f, 0.5f, 0.45f, 0.5f, 0.75f, 0.6f, 0.38f });
        NightKit.Soft(c, bush, color, Line, 0.12f);
    }

    /// <summary>A soft band of mist.</summary>
    public static void Mist(SKCanvas c, float y, float height, SKColor color)
    {
        // With no positions given the three colours are spread evenly, so the mist is strongest at
        // y. It fades to nothing exactly at the edges of the rectangle, which therefore do not
        // show; changing one height without the other would reveal a hard edge.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - height / 2), new SKPoint(0, y + height / 2),
                new[] { color.WithAlpha(0), color, color.WithAlpha(0) }, null, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, y - height / 2, W, height, p);
    }

    public static void Firefly(SKCanvas c, float x, float y, float r, SKColor color)
    {
        Ink.Glow(c, x, y, r * 4, color.WithAlpha(90));
        using var dot = Ink.Fill(color);
        c.DrawCircle(x, y, r, dot);
    }
}
