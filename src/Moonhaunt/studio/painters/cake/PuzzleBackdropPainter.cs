/*
 * Paints square night scenes from a table. Paint maps the number in a picture's name to a Backdrop
 * record, and Draw layers that scene from back to front: sky, stars, moon, clouds, far hills,
 * house, then the lake or the near hill, foreground props and a darkened rim. The record supplies
 * the colours, moon and seed, while its Scenery value selects the props and a few changes of
 * layout. Hill, Cloud, Fence and House each draw one landmark at a given place, with the line
 * width that Draw works out once.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>
/// A value here is tested in several places in Draw, not just in the switch: Lake lowers the moon
/// and replaces the near hill with water, Candy changes the clouds, and House puts a building
/// behind the near hill.
/// </summary>
enum BackdropScenery { Graves, Pumpkins, House, Forest, Lake, Candy }

/// <summary>
/// MoonX is in canvas units, 0 to 512, and also decides which side the cloud takes. Seed fixes the
/// scatter of the stars and, in the forest, of the small lights.
/// </summary>
sealed record Backdrop(SKColor SkyTop, SKColor SkyBottom, SKColor HillFar, SKColor HillNear, bool FullMoon, float MoonX, BackdropScenery Scenery, int Seed);

/// <summary>
/// The pictures behind the puzzle characters ("puzzle_bg_1" … "puzzle_bg_6"): a calm night scene each, with
/// a few big landmarks (moon, hills, a house or trees) so a child can tell where a piece belongs.
/// Opaque and square, so every cut piece is full.
/// </summary>
public sealed class PuzzleBackdropPainter : IPainter
{
    /// <summary>
    /// Many positions in Draw are plain numbers chosen for a 512 canvas, such as hills at 320 to
    /// 400. Changing Size alone would not scale them.
    /// </summary>
    public const int Size = 512;

    /// <summary>
    /// The order gives the names: the first entry is puzzle_bg_1. All reads Scenes.Length, so it
    /// has to be declared after this array.
    /// </summary>
    static readonly Backdrop[] Scenes =
    {
        new(Ink.Night, Ink.NightLight, SKColor.Parse("#3A2A6A"), SKColor.Parse("#2F5A4A"), false, 390, BackdropScenery.Graves, 41),
        new(SKColor.Parse("#2A1640"), SKColor.Parse("#8A4A6A"), SKColor.Parse("#4A2A4A"), SKColor.Parse("#4A6A2A"), true, 120, BackdropScenery.Pumpkins, 42),
        new(Ink.NightMid, SKColor.Parse("#6A4AA0"), SKColor.Parse("#3E2C70"), SKColor.Parse("#35305E"), true, 400, BackdropScenery.House, 43),
        new(SKColor.Parse("#102838"), SKColor.Parse("#2F6A6A"), SKColor.Parse("#1F4A4A"), SKColor.Parse("#2A5A3A"), false, 110, BackdropScenery.Forest, 44),
        new(SKColor.Parse("#0F1A40"), SKColor.Parse("#3A5AA0"), SKColor.Parse("#26346A"), SKColor.Parse("#23305A"), true, 256, BackdropScenery.Lake, 45),
        new(SKColor.Parse("#3A1A4A"), SKColor.Parse("#B05A9A"), SKColor.Parse("#6A3A7A"), SKColor.Parse("#8A4A8A"), false, 380, BackdropScenery.Candy, 46),
    };

    static readonly IReadOnlyList<Picture> All =
        Enumerable.Range(1, Scenes.Length).Select(i => new Picture("puzzle_bg_" + i, Size, Size)).ToArray();

    public string Family => "puzzle backdrops";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    public void Paint(Picture picture, SKCanvas canvas)
    {
        const string prefix = "puzzle_bg_";
        if (!picture.Name.StartsWith(prefix, StringComparison.Ordinal)) return;
        // "puzzle_bg_3" gives n = 3 and draws Scenes[2], the house; an empty, non-numeric or
        // out-of-range number, such as 0 or 7, returns without drawing.
        if (!int.TryParse(picture.Name.AsSpan(prefix.Length), out int n) || n < 1 || n > Scenes.Length) return;
        Draw(canvas, Scenes[n - 1]);
    }

    static void Draw(SKCanvas c, Backdrop b)
    {
        const float s = Size;
        // Six tenths of the outline width that Ink.OutlineFor gives for this canvas, which keeps
        // the scenery's lines thin.
        float line = Ink.OutlineFor(s, s) * 0.6f;
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, s * 0.75f), new[] { b.SkyTop, b.SkyBottom }, SKShaderTileMode.Clamp),
        })
            c.DrawRect(0, 0, s, s, sky);

        // One dice serves the stars and later the forest's lights, so the order and number of
        // throws matter. The stars use 97: three for each of 26, plus one for the opacity of each
        // of the 19 round ones. Adding a star would therefore move the forest's lights as well.
        var dice = new CakeInk.Dice(b.Seed);
        for (int i = 0; i < 26; i++)
        {
            float x = dice.Range(10, s - 10), y = dice.Range(10, s * 0.45f), r = dice.Range(3, 7);
            // Every fourth star, from index 0 to 24, is a twinkle, which makes seven; the others
            // are dots.
            if (i % 4 == 0) CakeInk.Twinkle(c, x, y, r * 1.6f, SKColors.White.WithAlpha(200));
            else { using var dot = Ink.Fill(SKColors.White.WithAlpha((byte)dice.Range(110, 200))); c.DrawCircle(x, y, r * 0.5f, dot); }
        }

        float my = b.Scenery == BackdropScenery.Lake ? 150 : 96;
        Ink.Glow(c, b.MoonX, my, 120, Ink.GhostBlue.WithAlpha(90));
        using (var moon = Ink.Circle(b.MoonX, my, 52))
        {
            if (b.FullMoon) Ink.Body(c, moon, Ink.GhostWhite, line);
            else
            {
                using var bite = Ink.Circle(b.MoonX + 30, my - 18, 46);
                // Removing a circle offset to the upper right leaves the crescent. Op returns null
                // on failure, and the whole disc is then used.
                using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
                Ink.Body(c, crescent, CakeInk.Lemon, line);
            }
        }
        if (b.Scenery == BackdropScenery.Candy)
            foreach (var (x, y) in new[] { (90f, 150f), (250f, 120f) }) Cloud(c, x, y, Ink.Strawberry, line);
        else Cloud(c, b.MoonX < 256 ? 360 : 130, 150, Ink.Lighten(b.SkyBottom, 0.25f), line);

        Hill(c, -40, 330, 300, 90, b.HillFar, line);
        Hill(c, 280, 320, 320, 100, b.HillFar, line);
        if (b.Scenery == BackdropScenery.House) House(c, 330, 300, line);
        if (b.Scenery == BackdropScenery.Lake)
        {
            // Reaches 20 units past each side and 40 below the canvas, so the outline there and
            // the lower rounded corners stay out of view.
            using var water = Ink.RoundRect(new SKRect(-20, 360, s + 20, s + 40), 60);
            Ink.Body(c, water, SKColor.Parse("#2F4F9A"), line, 0.2f);
            using var glitter = Ink.Stroke(5, Ink.GhostWhite.WithAlpha(150));
            // The moon's reflection: five lines centred on MoonX, 22 units apart, whose half-width
            // shrinks from 50 to 26 towards the viewer.
            for (int i = 0; i < 5; i++) c.DrawLine(b.MoonX - 50 + i * 6, 390 + i * 22, b.MoonX + 50 - i * 6, 390 + i * 22, glitter);
        }
        else Hill(c, -80, 400, s + 160, 130, b.HillNear, line);

        switch (b.Scenery)
        {
            case BackdropScenery.Graves:
                foreach (var (x, y) in new[] { (70f, 410f), (440f, 420f) })
                {
                    using var stone = new SKPath();
                    stone.MoveTo(x - 30, y + 40);
                    stone.LineTo(x - 30, y);
                    // The arc begins at (x - 30, y), exactly where the path stands, and sweeps 180
                    // degrees over the top to (x + 30, y), giving a round-headed stone with no
                    // stray joining line.
                    stone.ArcTo(new SKRect(x - 30, y - 30, x + 30, y + 30), 180, 180, false);
                    stone.LineTo(x + 30, y + 40);
                    stone.Close();
                    Ink.Body(c, stone, SKColor.Parse("#8A86B0"), line);
                    Ink.ClosedEye(c, x - 10, y + 4, 6, line);
                    Ink.ClosedEye(c, x + 10, y + 4, 6, line);
                }
                Fence(c, 150, 430, 220, SKColor.Parse("#6A5A8A"), line);
                break;
            case BackdropScenery.Pumpkins:
                foreach (var (x, y, r) in new[] { (70f, 440f, 36f), (450f, 430f, 44f), (380f, 470f, 26f) })
                {
                    using var p = Ink.Oval(CakeInk.Box(x, y, r * 1.2f, r));
                    Ink.Body(c, p, Ink.Pumpkin, line);
                    CakeInk.Rod(c, x, y - r, x + 4, y - r - 14, 8, Ink.Stem, line * 0.8f);
                }
                Fence(c, 120, 400, 260, SKColor.Parse("#8A5A3A"), line);
                break;
            case BackdropScenery.House:
                Fence(c, 30, 440, 180, SKColor.Parse("#5A4A7A"), line);
                break;
            case BackdropScenery.Forest:
                foreach (var (x, y, r) in new[] { (60f, 330f, 70f), (460f, 320f, 80f), (400f, 380f, 50f) })
                {
                    // The trunk starts at the crown's centre and is 120 long, so the crown painted
                    // next covers its top. With a radius of 80, 40 units of trunk remain visible.
                    CakeInk.Rod(c, x, y, x, y + 120, 26, SKColor.Parse("#5A3A2A"), line);
                    using var crown = Ink.Circle(x, y, r);
                    Ink.Body(c, crown, SKColor.Parse("#2F7A5A"), line);
                }
                for (int i = 0; i < 8; i++) Ink.Glow(c, dice.Range(40, s - 40), dice.Range(260, 460), 12, CakeInk.Lemon.WithAlpha(200));
                break;
            case BackdropScenery.Lake:
                foreach (float x in new[] { 40f, 470f })
                {
                    using var reed = Ink.Stroke(8, SKColor.Parse("#3A6A4A"));
                    // Three reeds fan out: their feet are 12 units apart and their tips 16, with
                    // the tips at 380, 390 and 400.
                    for (int i = 0; i < 3; i++) c.DrawLine(x + i * 12 - 12, s, x + i * 16 - 16, 380 + i * 10, reed);
                }
                break;
            case BackdropScenery.Candy:
                foreach (var (x, y, color) in new[] { (70f, 330f, Ink.CandyYellow), (450f, 350f, Ink.CandyBlue) })
                {
                    CakeInk.Rod(c, x, y, x, y + 160, 14, SKColors.White, line);
                    using var pop = Ink.Circle(x, y, 46);
                    Ink.Body(c, pop, color, line);
                    using var swirl = Ink.Stroke(8, SKColors.White.WithAlpha(200));
                    c.DrawCircle(x, y, 24, swirl);
                }
                break;
        }

        // A soft vignette keeps the edges calm and the character the brightest thing.
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(s / 2, s / 2), s * 0.75f,
                new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(0x1B, 0x10, 0x35, 110) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp),
        };
        // Painted over everything else. The gradient's radius is 384 and it stays clear up to 230
        // from the centre; the alpha is about 18 at the middle of an edge and 94 in the corners.
        c.DrawRect(0, 0, s, s, vignette);
    }

    /// <summary>
    /// Here y is close to the crest, not the foot: the curve peaks at y - 0.1 * h, so the near hill
    /// with y 400 and h 130 tops out at 387. The sides meet the curve at y + 0.5 * h.
    /// </summary>
    static void Hill(SKCanvas c, float x, float y, float w, float h, SKColor color, float line)
    {
        using var p = new SKPath();
        // The base lies 20 units below the canvas, so its outline is not seen.
        p.MoveTo(x, Size + 20);
        p.LineTo(x, y + h * 0.5f);
        p.CubicTo(x + w * 0.2f, y - h * 0.3f, x + w * 0.8f, y - h * 0.3f, x + w, y + h * 0.5f);
        p.LineTo(x + w, Size + 20);
        p.Close();
        Ink.Body(c, p, color, line, 0.15f);
    }

    static void Cloud(SKCanvas c, float x, float y, SKColor color, float line)
    {
        using var p = new SKPath();
        p.AddOval(CakeInk.Box(x, y, 60, 22));
        p.AddCircle(x - 22, y - 14, 22);
        p.AddCircle(x + 16, y - 20, 28);
        // Joins the three puffs into one outline; if Simplify returns null, a copy with the inner
        // lines is drawn instead.
        using var merged = p.Simplify() ?? new SKPath(p);
        Ink.Body(c, merged, color.WithAlpha(230), line, 0.25f);
    }

    static void Fence(SKCanvas c, float x, float y, float w, SKColor color, float line)
    {
        CakeInk.Rod(c, x, y + 20, x + w, y + 20, 10, color, line * 0.8f);
        // Posts stand every 36 units from x + 10 while still left of x + w. A width of 220 gives
        // six, at offsets 10 to 190. They are drawn over the rail and hide it where they cross.
        for (float px = x + 10; px < x + w; px += 36)
        {
            using var post = new SKPath();
            post.MoveTo(px - 10, y + 50);
            post.LineTo(px - 10, y);
            post.LineTo(px, y - 14);
            post.LineTo(px + 10, y);
            post.LineTo(px + 10, y + 50);
            post.Close();
            Ink.Body(c, post, color, line * 0.8f, 0.2f);
        }
    }

    /// <summary>
    /// The walls run from y - 40 to y + 90. The roof comes second, its eaves at y - 30, so it
    /// covers the top of the walls.
    /// </summary>
    static void House(SKCanvas c, float x, float y, float line)
    {
        var wall = SKColor.Parse("#4A3A7A");
        using var body = Ink.RoundRect(new SKRect(x - 70, y - 40, x + 70, y + 90), 10);
        Ink.Body(c, body, wall, line);
        using var roof = new SKPath();
        roof.MoveTo(x - 92, y - 30);
        roof.LineTo(x, y - 120);
        roof.LineTo(x + 92, y - 30);
        roof.Close();
        Ink.Body(c, roof, SKColor.Parse("#2D1B5A"), line);
        // The third window is in the gable, where the roof is still about 61 units wide on either
        // side of x. The glow precedes each pane so that it lies behind it.
        foreach (var (wx, wy) in new[] { (x - 36, y + 10), (x + 36, y + 10), (x, y - 60) })
        {
            Ink.Glow(c, wx, wy, 34, CakeInk.Lemon.WithAlpha(120));
            using var win = Ink.RoundRect(new SKRect(wx - 16, wy - 18, wx + 16, wy + 18), 8);
            Ink.Flat(c, win, CakeInk.Lemon, line * 0.8f);
        }
    }
}
