using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The ride's scenery: clouds, the trees and bubbles at the sides, and the two obstacles. Side
/// items stand on the screen edge with only their left half inside the view (the left column is
/// mirrored), so their faces and ornaments sit in the left half.
/// </summary>
public sealed class RideSceneryPainter : IPainter
{
    public string Family => "ride scenery";
    public int Version => 3;

    public IReadOnlyList<Picture> Pictures { get; } = new Picture[]
    {
        new("cloud_1", 420, 240), new("cloud_2", 420, 240),
        new("tree_1", 480, 640), new("tree_2", 480, 640), new("tree_3", 480, 640), new("tree_4", 480, 640),
        new("bubble_1", 240, 320), new("bubble_2", 240, 320),
        new("spider", 150, 230), new("ride_ghost", 160, 180),
    };

    public void Paint(Picture picture, SKCanvas canvas)
    {
        float o = Ink.OutlineFor(picture);
        switch (picture.Name)
        {
            case "cloud_1": CloudPuffy(canvas, o); break;
            case "cloud_2": CloudLong(canvas, o); break;
            case "tree_1": TreeRound(canvas, o); break;
            case "tree_2": TreeCurly(canvas, o); break;
            case "tree_3": TreeFir(canvas, o); break;
            case "tree_4": TreeWillow(canvas, o); break;
            case "bubble_1": BubblesCluster(canvas, o); break;
            case "bubble_2": BubblesChain(canvas, o); break;
            case "spider": Spider(canvas, o); break;
            case "ride_ghost": Ghost(canvas, o); break;
        }
    }

    // A big puffy cloud that sleeps as it drifts.
    static void CloudPuffy(SKCanvas c, float o)
    {
        using var cloud = UiKit.Union(
            UiKit.Blob(stackalloc float[] { 110, 140, 70, 200, 100, 88, 296, 118, 72, 350, 160, 50, 70, 172, 48 }),
            Ink.RoundRect(new SKRect(40, 140, 390, 218), 39));
        Ink.Body(c, cloud, UiKit.Lilac, o);
        Ink.ClosedEye(c, 172, 150, 14, o * 0.8f);
        Ink.ClosedEye(c, 238, 150, 14, o * 0.8f);
        Ink.Smile(c, 205, 172, 26, o * 0.8f);
        Ink.Cheeks(c, 205, 174, 56, 14);
    }

    // A long, flat cloud with a crescent moon resting on it: no face, a different outline.
    static void CloudLong(SKCanvas c, float o)
    {
        using (var moon = new SKPath())
        {
            moon.AddCircle(150, 92, 52);
            using var bite = Ink.Circle(176, 74, 46);
            using var crescent = moon.Op(bite, SKPathOp.Difference);
            Ink.Glow(c, 150, 96, 90, Ink.CandyYellow.WithAlpha(70));
            Ink.Body(c, crescent, Ink.CandyYellow, o);
        }
        using var cloud = UiKit.Union(
            UiKit.Blob(stackalloc float[] { 80, 168, 42, 150, 150, 52, 230, 140, 58, 308, 160, 44, 362, 176, 30 }),
            Ink.RoundRect(new SKRect(24, 162, 400, 214), 26));
        Ink.Body(c, cloud, Ink.GhostBlue, o);
        UiKit.Sparkle(c, 330, 80, 14, Ink.GhostWhite);
        UiKit.Sparkle(c, 60, 100, 10, Ink.GhostWhite);
    }

    // A round green tree with a happy face in its canopy.
    static void TreeRound(SKCanvas c, float o)
    {
        Ink.GroundShadow(c, 260, 618, 150, 18);
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(210, 626); trunk.QuadTo(236, 560, 232, 420); trunk.LineTo(300, 420);
            trunk.QuadTo(296, 560, 330, 626); trunk.Close();
            Ink.Body(c, trunk, UiKit.Bark, o);
        }
        using var crown = UiKit.Blob(stackalloc float[] { 250, 250, 170, 130, 330, 110, 380, 300, 90, 200, 140, 110, 330, 160, 100, 100, 230, 90 });
        Ink.Body(c, crown, UiKit.Leaf, o);
        using (var apple = Ink.Circle(330, 330, 20)) Ink.Body(c, apple, Ink.Strawberry, o * 0.8f);
        using (var apple = Ink.Circle(290, 110, 18)) Ink.Body(c, apple, Ink.CandyYellow, o * 0.8f);
        Ink.Eyes(c, 190, 250, 44, 30, o, 0.1f, 0.2f);
        Ink.Smile(c, 190, 305, 50, o);
        // The usual soft cheeks turn brown over leaf green, so this face gets a stronger pink.
        using (var cheek = Ink.Fill(Ink.Strawberry.WithAlpha(210)))
        {
            c.DrawOval(114, 300, 20, 12.4f, cheek);
            c.DrawOval(266, 300, 20, 12.4f, cheek);
        }
    }

    // A bare, curly tree in soft mauve bark (light enough to stand out on the night sky) with a little
    // owl peeking from its knot-hole and a lit, smiling lantern swinging from its long branch.
    static void TreeCurly(SKCanvas c, float o)
    {
        Ink.GroundShadow(c, 290, 620, 130, 16);
        var bark = Ink.Mix(Ink.CandyViolet, Ink.Chocolate, 0.45f);
        using (var branch = new SKPath())
        {
            branch.MoveTo(280, 360); branch.CubicTo(200, 330, 120, 300, 70, 230);
            branch.CubicTo(40, 190, 80, 150, 110, 175);
            UiKit.Limb(c, branch, 34, bark, o);
        }
        using (var branch = new SKPath())
        {
            branch.MoveTo(300, 230); branch.CubicTo(250, 170, 230, 110, 270, 70);
            branch.CubicTo(300, 40, 340, 70, 320, 100);
            UiKit.Limb(c, branch, 28, bark, o);
        }
        using (var branch = new SKPath())
        {
            branch.MoveTo(320, 260); branch.CubicTo(380, 200, 420, 180, 440, 130);
            UiKit.Limb(c, branch, 26, bark, o);
        }
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(220, 630); trunk.QuadTo(270, 590, 262, 480); trunk.CubicTo(256, 380, 300, 300, 290, 200);
            trunk.LineTo(340, 210); trunk.CubicTo(346, 320, 320, 400, 330, 500); trunk.QuadTo(336, 590, 380, 630);
            trunk.Close();
            Ink.Body(c, trunk, bark, o);
        }
        // The knot-hole, with a round little owl filling it (a whole face, not eyes in the dark).
        using (var hole = Ink.Oval(new SKRect(256, 392, 336, 488))) Ink.Flat(c, hole, Ink.ShadeOf(Ink.ShadeOf(bark)), o * 0.7f);
        var owl = Ink.PumpkinLight;
        foreach (float s in new[] { -1f, 1f })
        {
            using var tuft = new SKPath();
            tuft.MoveTo(296 + s * 10, 424); tuft.LineTo(296 + s * 26, 400); tuft.LineTo(296 + s * 28, 430); tuft.Close();
            Ink.Body(c, tuft, owl, o * 0.6f, 0.2f);
        }
        using (var head = Ink.Oval(new SKRect(264, 414, 328, 482))) Ink.Body(c, head, owl, o * 0.6f);
        Ink.Eyes(c, 296, 442, 14, 11, o * 0.6f, 0.1f, 0.1f);
        using (var beak = new SKPath())
        {
            beak.MoveTo(290, 458); beak.LineTo(302, 458); beak.LineTo(296, 469); beak.Close();
            Ink.Flat(c, beak, Ink.Pumpkin, o * 0.45f);
        }
        Ink.Cheeks(c, 296, 462, 22, 6);
        // The lantern on its string: big enough that its lobes stay orange inside the outline.
        using (var rope = new SKPath())
        {
            rope.MoveTo(118, 270); rope.LineTo(118, 336);
            using var s = Ink.Stroke(o * 0.6f); c.DrawPath(rope, s);
        }
        Ink.Glow(c, 118, 396, 110, Ink.PumpkinLight.WithAlpha(130));
        UiKit.Pumpkin(c, 118, 400, 66, 54, Ink.Pumpkin, o * 0.6f, leaf: false);
        Ink.Eyes(c, 118, 390, 20, 12, o * 0.6f);
        Ink.Smile(c, 118, 414, 26, o * 0.7f);
        Ink.Cheeks(c, 118, 412, 36, 9);
    }

    // A tall fir of three round tiers, hung with candy baubles, a star on top.
    static void TreeFir(SKCanvas c, float o)
    {
        Ink.GroundShadow(c, 250, 620, 130, 16);
        using (var trunk = Ink.RoundRect(new SKRect(222, 520, 282, 626), 10)) Ink.Body(c, trunk, UiKit.Bark, o);
        float[] tops = { 300, 190, 90 }, bottoms = { 540, 400, 270 }, halves = { 200, 160, 118 };
        for (int i = 0; i < 3; i++)
        {
            using var tier = new SKPath();
            float cx = 252, top = tops[i], b = bottoms[i], hw = halves[i];
            tier.MoveTo(cx, top - 30);
            tier.CubicTo(cx - hw * 0.4f, top + 40, cx - hw, b - 60, cx - hw, b - 24);
            tier.QuadTo(cx - hw, b + 8, cx - hw * 0.6f, b);
            tier.QuadTo(cx - hw * 0.3f, b + 14, cx, b + 2);
            tier.QuadTo(cx + hw * 0.3f, b + 14, cx + hw * 0.6f, b);
            tier.QuadTo(cx + hw, b + 8, cx + hw, b - 24);
            tier.CubicTo(cx + hw, b - 60, cx + hw * 0.4f, top + 40, cx, top - 30);
            tier.Close();
            Ink.Body(c, tier, UiKit.Pine, o);
        }
        UiKit.Bauble(c, 120, 500, 18, Ink.CandyPink, o);
        UiKit.Bauble(c, 180, 380, 16, Ink.CandyYellow, o);
        UiKit.Bauble(c, 320, 470, 16, Ink.CandyBlue, o);
        UiKit.Bauble(c, 160, 250, 14, Ink.CandyViolet, o);
        UiKit.Bauble(c, 330, 330, 14, Ink.CandyPink, o);
        Ink.Glow(c, 252, 56, 70, Ink.CandyYellow.WithAlpha(110));
        UiKit.StarBody(c, 252, 58, 44, Ink.CandyYellow, o);
    }

    // A violet weeping tree: a wide dome with a scalloped hem and glowing lanterns.
    static void TreeWillow(SKCanvas c, float o)
    {
        Ink.GroundShadow(c, 250, 620, 140, 16);
        using (var trunk = new SKPath())
        {
            trunk.MoveTo(200, 628); trunk.CubicTo(250, 560, 200, 470, 236, 380); trunk.LineTo(292, 380);
            trunk.CubicTo(270, 470, 320, 560, 310, 628); trunk.Close();
            Ink.Body(c, trunk, UiKit.Bark, o);
        }
        using var dome = new SKPath();
        dome.MoveTo(24, 430);
        dome.CubicTo(10, 180, 160, 60, 250, 60);
        dome.CubicTo(360, 60, 470, 170, 456, 430);
        const int scallops = 6;
        float step = (456f - 24f) / scallops;
        for (int i = 0; i < scallops; i++)
        {
            float x0 = 456 - step * i, x1 = x0 - step;
            dome.QuadTo((x0 + x1) / 2, 500 + (i % 2) * 26, x1, 430);
        }
        dome.Close();
        Ink.Body(c, dome, Ink.CandyViolet, o);
        // Hanging fronds as soft darker arcs, chunky so they survive the scale.
        using (var fronds = Ink.Stroke(o * 0.8f, Ink.ShadeOf(Ink.CandyViolet)))
        {
            for (int i = 0; i < 4; i++)
            {
                using var f = new SKPath();
                float x = 100 + i * 90;
                f.MoveTo(x, 170 + (i % 2) * 30); f.QuadTo(x - 16, 300, x - 4, 410);
                c.DrawPath(f, fronds);
            }
        }
        UiKit.Bauble(c, 90, 480, 20, Ink.CandyYellow, o);
        UiKit.Bauble(c, 250, 512, 18, Ink.Mint, o);
        UiKit.Bauble(c, 400, 482, 18, Ink.CandyYellow, o);
        Ink.Eyes(c, 170, 290, 34, 24, o, 0.15f, 0.2f);
        Ink.OMouth(c, 170, 336, 12, o);
        Ink.Cheeks(c, 170, 330, 58, 16);
    }

    // Three soap bubbles of different sizes.
    static void BubblesCluster(SKCanvas c, float o)
    {
        Bubble(c, 110, 200, 86, Ink.CandyBlue, o);
        Bubble(c, 176, 76, 48, Ink.Mint, o);
        Bubble(c, 60, 62, 30, Ink.CandyViolet, o);
    }

    // A rising chain of four potion bubbles.
    static void BubblesChain(SKCanvas c, float o)
    {
        Bubble(c, 120, 250, 58, Ink.CandyPink, o);
        Bubble(c, 70, 152, 42, Ink.CandyViolet, o);
        Bubble(c, 150, 86, 34, Ink.CandyPink, o);
        Bubble(c, 92, 30, 20, Ink.Mint, o);
        UiKit.Sparkle(c, 196, 170, 14, Ink.GhostWhite);
    }

    static void Bubble(SKCanvas c, float x, float y, float r, SKColor tint, float o)
    {
        using (var inside = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x - r * 0.2f, y - r * 0.2f), r * 1.1f,
                new[] { tint.WithAlpha(40), tint.WithAlpha(110), tint.WithAlpha(210) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp),
        })
            c.DrawCircle(x, y, r, inside);
        using (var shine = new SKPath())
        {
            shine.AddArc(new SKRect(x - r * 0.7f, y - r * 0.7f, x + r * 0.7f, y + r * 0.7f), 190, 70);
            using var s = Ink.Stroke(MathF.Max(3, r * 0.14f), SKColors.White.WithAlpha(220));
            c.DrawPath(shine, s);
        }
        using (var dot = Ink.Fill(SKColors.White.WithAlpha(230))) c.DrawCircle(x + r * 0.42f, y + r * 0.42f, r * 0.09f, dot);
        using var line = Ink.Stroke(o);
        c.DrawCircle(x, y, r, line);
    }

    // A round little spider on its thread, with a bow: chunky legs, big eyes.
    static void Spider(SKCanvas c, float o)
    {
        float cx = 75, cy = 150;
        using (var thread = Ink.Stroke(o * 0.6f)) c.DrawLine(cx, 8, cx, cy - 40, thread);
        var body = SKColor.Parse("#5B3C8F");
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < 4; i++)
            {
                using var leg = new SKPath();
                float y0 = cy - 18 + i * 13;
                leg.MoveTo(cx + side * 30, y0);
                leg.QuadTo(cx + side * (50 + i * 2), y0 - 24 + i * 6, cx + side * (56 + (i == 1 || i == 2 ? 4 : 0)), y0 + 10 + i * 8);
                UiKit.Limb(c, leg, 8, body, o * 0.8f);
            }
        }
        using (var b = Ink.Oval(new SKRect(cx - 44, cy - 46, cx + 44, cy + 42))) Ink.Body(c, b, body, o);
        Ink.Eyes(c, cx, cy - 10, 17, 14, o * 0.8f, 0.05f, 0.25f);
        Ink.Smile(c, cx, cy + 16, 20, o * 0.8f);
        Ink.Cheeks(c, cx, cy + 12, 30, 8);
        // A pink bow on top, where the thread holds on.
        using var bow = new SKPath();
        bow.MoveTo(cx, cy - 44); bow.LineTo(cx - 22, cy - 58); bow.LineTo(cx - 22, cy - 32); bow.Close();
        bow.MoveTo(cx, cy - 44); bow.LineTo(cx + 22, cy - 58); bow.LineTo(cx + 22, cy - 32); bow.Close();
        using (var rb = UiKit.Rounded(bow, 5)) Ink.Flat(c, rb, Ink.CandyPink, o * 0.7f);
        using (var knot = Ink.Circle(cx, cy - 45, 7)) Ink.Flat(c, knot, Ink.CandyPink, o * 0.7f);
    }

    // A cheeky mint ghost with its arms out, calling "boo!" in the friendliest way.
    static void Ghost(SKCanvas c, float o)
    {
        var mint = Ink.Mix(Ink.Mint, Ink.GhostWhite, 0.3f);
        for (int side = -1; side <= 1; side += 2)
        {
            using var arm = new SKPath();
            arm.MoveTo(80 + side * 40, 92); arm.QuadTo(80 + side * 56, 82, 80 + side * 58, 60);
            UiKit.Limb(c, arm, 16, mint, o);
        }
        using (var body = UiKit.GhostPath(80, 12, 104, 156, 4, 6)) Ink.Body(c, body, mint, o);
        Ink.Eyes(c, 84, 66, 20, 15, o * 0.8f, 0.2f, 0.1f);
        Ink.OMouth(c, 86, 106, 11, o);
        Ink.Cheeks(c, 84, 94, 34, 10);
    }
}
