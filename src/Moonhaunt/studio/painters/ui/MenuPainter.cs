/*
 * Paints the pictures of the main menu: level cards, hand, top bar, cat, ghosts, hill, padlock and
 * round keys. Paint reads the picture's name and sends it on: a level number goes to
 * MenuCards.Card, a key's suffix to Key, and the remaining names to one method each. Hill, Lock,
 * TopBar and Key work from the picture's size, while the cat and the ghosts use fixed coordinates
 * that fit their listed sizes. HandTip repeats in numbers the transform that Hand sets on the
 * canvas, so both take their figures from the same constants. No state is kept between calls.
 */
using System.Numerics;
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Ui;

/// <summary>
/// The main menu: one big card per level showing its game, the hint hand, the top bar, the cat,
/// three ghosts, the round function keys (generic icons, no company marks), the hill the cat sits
/// on and the padlock a level not yet open wears.
/// </summary>
public sealed class MenuPainter : IPainter
{
    /// <summary>
    /// Shared within the assembly, so a change here reaches whatever lays out by these sizes. The
    /// level cards' inner layout in MenuCards is in fixed pixels and does not follow.
    /// </summary>
    internal const int CardWidth = 250, CardHeight = 280, KeySize = 88, TopBarWidth = 640, TopBarHeight = 130;
    internal const int HillWidth = 640, HillHeight = 220, LockSize = 120;

    public string Family => "menu";
    public int Version => 3;

    // The level cards carry their numbers as lettering.
    public bool Lettered => true;

    /// <summary>
    /// The names are also the keys Paint goes by, so a new entry needs a branch there. One with no
    /// matching case would leave the canvas as it was.
    /// </summary>
    public IReadOnlyList<Picture> Pictures { get; } = new Picture[]
    {
        new("menu_level_1", CardWidth, CardHeight), new("menu_level_2", CardWidth, CardHeight),
        new("menu_level_3", CardWidth, CardHeight), new("menu_level_4", CardWidth, CardHeight),
        new("menu_level_5", CardWidth, CardHeight), new("menu_level_6", CardWidth, CardHeight),
        new("menu_level_7", CardWidth, CardHeight),
        new("menu_hand", 130, 160), new("menu_topbar", TopBarWidth, TopBarHeight), new("menu_cat", 220, 240),
        new("menu_ghost_1", 150, 170), new("menu_ghost_2", 140, 210), new("menu_ghost_3", 180, 160),
        new("key_fb", KeySize, KeySize), new("key_rate", KeySize, KeySize), new("key_email", KeySize, KeySize),
        new("key_vk", KeySize, KeySize), new("key_apps", KeySize, KeySize), new("key_music", KeySize, KeySize),
        new("menu_hill", HillWidth, HillHeight), new("menu_lock", LockSize, LockSize),
    };

    public void Paint(Picture picture, SKCanvas canvas)
    {
        var name = picture.Name;
        if (name.StartsWith("menu_level_", StringComparison.Ordinal))
        {
            // What follows the prefix must be a whole number: "menu_level_3" gives 3, and other
            // text makes the parse throw.
            MenuCards.Card(canvas, picture, int.Parse(name.AsSpan("menu_level_".Length), System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (name.StartsWith("key_", StringComparison.Ordinal))
        {
            // Only the suffix is passed on, so "key_fb" arrives as "fb", the form that KeyColors
            // and the switch in Key use.
            Key(canvas, picture, name["key_".Length..]);
            return;
        }
        // Worked out only here because cards and keys find their own outline widths.
        float o = Ink.OutlineFor(picture);
        switch (name)
        {
            case "menu_hand": Hand(canvas, picture, o); break;
            case "menu_topbar": TopBar(canvas, picture); break;
            case "menu_cat": Cat(canvas, o); break;
            case "menu_ghost_1": GhostRound(canvas, o); break;
            case "menu_ghost_2": GhostTall(canvas, o); break;
            case "menu_ghost_3": GhostCurl(canvas, o); break;
            case "menu_hill": Hill(canvas, picture); break;
            case "menu_lock": Lock(canvas, picture, o); break;
        }
    }

    // The near hill of the menu's night, across the bottom of the view: the level cards slip behind
    // it, and the cat and the ghosts play on it. Its colours are the backdrop's own hills.
    static void Hill(SKCanvas c, Picture p)
    {
        float w = p.Width, h = p.Height, o = Ink.OutlineFor(p) * 0.8f;
        // Both hills run 10 past the left and right edges, and their base value is 10 below the
        // bottom, so the soft edge there falls outside the picture.
        using (var far = Night.NightKit.Hill(-10, w + 10, h + 10, stackalloc float[] { 46, 22, 40, 18, 34, 52 }))
            Night.NightKit.Soft(c, far, SKColor.Parse("#3B3A7A"), o);
        // These six heights are repeated in RidgeY. Change them together, or the grass leaves the
        // ridge.
        using (var near = Night.NightKit.Hill(-10, w + 10, h + 10, stackalloc float[] { 88, 70, 58, 66, 82, 74 }))
            Night.NightKit.Soft(c, near, SKColor.Parse("#2F5A5A"), o, 0.06f);
        // Tufts of grass along the ridge and a few fireflies over it: alive, but quiet under the play.
        using var grass = Ink.Stroke(o * 0.8f, SKColor.Parse("#4E8A6E"));
        for (int i = 0; i < 7; i++)
        {
            // Odd tufts move 18 to the right, which makes the spacing uneven: 40, 150, 224, 334.
            // The root lies 16 below the estimated ridge and the middle blade is 14 tall, so its
            // tip stops 2 short of that line.
            float x = 40 + i * 92 + (i % 2) * 18, y = RidgeY(x, w) + 16;
            c.DrawLine(x - 8, y + 2, x - 12, y - 10, grass);
            c.DrawLine(x, y, x, y - 14, grass);
            c.DrawLine(x + 8, y + 2, x + 12, y - 10, grass);
        }
        for (int i = 0; i < 8; i++)
        {
            // The remainder scatters the heights without a random source, so repeated paints
            // match: 120, 157, 124, 161 and so on, up to 169.
            float x = 36 + i * 83, y = 120 + (i * 37 % 70);
            Ink.Glow(c, x, y, 9, Ink.CandyYellow.WithAlpha(90));
            using var dot = Ink.Fill(Ink.CandyYellow.WithAlpha(210));
            c.DrawCircle(x, y, 2.6f, dot);
        }
    }

    /// <summary>Roughly where the near hill's ridge runs at <paramref name="x"/>, for what grows on it.</summary>
    static float RidgeY(float x, float w)
    {
        ReadOnlySpan<float> ys = [88, 70, 58, 66, 82, 74];
        // Turns x into a position along the five spans between the six heights. With w 640 a span
        // is 132 wide, so x 40 gives 50 / 660 * 5, about 0.38, and a height near 81. An x outside
        // the hill is held at its nearer end.
        float t = Math.Clamp((x + 10) / (w + 20), 0, 1) * (ys.Length - 1);
        // At the right end t is exactly 5. Holding i at 4 keeps ys[i + 1] inside the array, and
        // the fraction of 1 then yields the last height, 74.
        int i = Math.Min((int)t, ys.Length - 2);
        return ys[i] + (ys[i + 1] - ys[i]) * (t - i);
    }

    // A friendly golden padlock on a night disc: "not open yet", worn by a level's card until it comes.
    static void Lock(SKCanvas c, Picture p, float o)
    {
        float cx = p.Width / 2f, cy = p.Height / 2f, s = p.Width / 120f;
        // Sets a floor under the line width that grows with the picture: at least 3.5 on the
        // 120-pixel lock.
        o = MathF.Max(o, 3.5f * s);
        using (var disc = Ink.Circle(cx, cy, 54 * s)) Ink.Body(c, disc, Ink.NightLight, o);
        using (var shackle = new SKPath())
        {
            shackle.MoveTo(cx - 17 * s, cy - 2 * s);
            shackle.LineTo(cx - 17 * s, cy - 16 * s);
            // The oval's middle is at cy - 16s, the height where the left leg ends. Starting at
            // 180 and sweeping 180 carries the path over the top to the right leg without a step.
            shackle.ArcTo(new SKRect(cx - 17 * s, cy - 35 * s, cx + 17 * s, cy + 3 * s), 180, 180, false);
            shackle.LineTo(cx + 17 * s, cy - 2 * s);
            // The wide stroke shows o on either side of the metal drawn over it.
            using (var rim = Ink.Stroke(12 * s + 2 * o)) c.DrawPath(shackle, rim);
            using var metal = Ink.Stroke(12 * s, SKColor.Parse("#D9D2F0"));
            c.DrawPath(shackle, metal);
        }
        // Painted after the shackle, whose legs end 4s below the body's top edge, so their ends
        // are hidden.
        using (var body = Ink.RoundRect(new SKRect(cx - 29 * s, cy - 6 * s, cx + 29 * s, cy + 36 * s), 11 * s)) Ink.Body(c, body, Ink.CandyYellow, o);
        // A sleepy little face: the lock is only waiting.
        using (var lid = Ink.Stroke(o * 0.8f))
        {
            // With y pointing down, 20 to 160 degrees is the lower part of the oval, so the lids
            // curve downwards like closed eyes.
            c.DrawArc(new SKRect(cx - 17 * s, cy + 6 * s, cx - 5 * s, cy + 14 * s), 20, 140, false, lid);
            c.DrawArc(new SKRect(cx + 5 * s, cy + 6 * s, cx + 17 * s, cy + 14 * s), 20, 140, false, lid);
        }
        Ink.Smile(c, cx, cy + 22 * s, 12 * s, o * 0.8f);
        Ink.Cheeks(c, cx, cy + 18 * s, 30 * s, 4.5f * s);
    }

    // The glove is drawn in its own 136 × 168 frame, shrunk and tilted about the picture's middle
    // (nudged a little right and down); its index finger's tip is the top middle of the finger.
    const float HandTilt = -28, HandShrink = 0.86f;
    const float HandNudgeX = 4, HandNudgeY = 6, HandFrameMidX = 68, HandFrameMidY = 84;
    /// <summary>
    /// The top middle of the finger's rectangle in Hand, which spans 44 to 74 and starts at 8. Move
    /// the finger and these must follow, or HandTip points beside it.
    /// </summary>
    const float FingerTipX = 59, FingerTipY = 8;

    /// <summary>
    /// Where the index finger's tip lies on the 130 × 160 "menu_hand", from the picture's middle in
    /// world units (y up): what a hint puts on the thing it points at.
    /// </summary>
    public static Vector2 HandTip
    {
        get
        {
            // Follows the canvas calls in Hand: offset from the frame's middle, shrink, turn,
            // nudge. The offset -9, -76 shrinks to about -7.7, -65.4 and ends near -33.5, 48.1,
            // which is about 31.5 from the left and 32 from the top of the 130 × 160 picture.
            float x = (FingerTipX - HandFrameMidX) * HandShrink, y = (FingerTipY - HandFrameMidY) * HandShrink;
            var (sin, cos) = MathF.SinCos(HandTilt * MathF.PI / 180);
            // Turned as the canvas turns (y down), then nudged, then flipped to y up.
            return new Vector2(x * cos - y * sin + HandNudgeX, -(x * sin + y * cos + HandNudgeY));
        }
    }

    // A white cartoon glove pointing up and to the left, thumb out: "tap here". Tilted so that it
    // reads as pointing at once.
    static void Hand(SKCanvas c, Picture p, float o)
    {
        o = MathF.Max(o, 4.5f);
        var glove = Ink.GhostWhite;
        c.Save();
        // Canvas transforms act on a point in reverse order of the calls: it is first moved by the
        // frame's middle, then shrunk, turned about that middle, and nudged last. Reordering them
        // shifts the glove away from HandTip.
        c.Translate(p.Width / 2f + HandNudgeX, p.Height / 2f + HandNudgeY);
        c.RotateDegrees(HandTilt);
        c.Scale(HandShrink);
        c.Translate(-HandFrameMidX, -HandFrameMidY);
        using (var thumb = new SKPath())
        {
            thumb.AddOval(new SKRect(-16, -30, 16, 30));
            // The oval is built round the origin so that it turns about its own middle before it
            // moves to 34, 92. At -40 its top leans left, to about 15, 69. Moving first would
            // swing it round the frame's corner.
            thumb.Transform(SKMatrix.CreateRotationDegrees(-40).PostConcat(SKMatrix.CreateTranslation(34, 92)));
            Ink.Body(c, thumb, glove, o);
        }
        using (var palm = Ink.RoundRect(new SKRect(30, 62, 104, 130), 26)) Ink.Body(c, palm, glove, o);
        foreach (var (x, y) in new[] { (76f, 72f), (92f, 76f), (106f, 82f) })
            using (var knuckle = Ink.RoundRect(new SKRect(x - 10, y, x + 10, y + 30), 10)) Ink.Body(c, knuckle, glove, o * 0.85f);
        // Thumb, palm and knuckles are already down, so the finger's outline stays whole in front
        // of them. The cuff follows and covers the palm's lower edge.
        using (var finger = Ink.RoundRect(new SKRect(44, 8, 74, 96), 15)) Ink.Body(c, finger, glove, o);
        using (var cuff = Ink.RoundRect(new SKRect(36, 124, 100, 152), 10)) Ink.Body(c, cuff, Ink.CandyBlue, o);
        using (var line = Ink.Stroke(o * 0.6f, Ink.ShadeOf(glove))) c.DrawLine(54, 30, 64, 30, line);
        c.Restore();
    }

    // The bar along the top that carries the function keys: night purple with a bunting hem.
    static void TopBar(SKCanvas c, Picture p)
    {
        float o = Ink.OutlineFor(p) * 1.4f, w = p.Width;
        using var bar = new SKPath();
        // The top and side edges lie 10 outside the picture, which leaves only the hem's outline
        // in view.
        bar.MoveTo(-10, -10); bar.LineTo(w + 10, -10); bar.LineTo(w + 10, 96);
        const int flags = 10;
        float step = (w + 20) / flags;
        for (int i = 0; i < flags; i++)
        {
            float x0 = w + 10 - step * i, x1 = x0 - step;
            // The flags run from right to left, continuing from the right edge; at width 640 each
            // is 66 wide and the tenth ends at -10, where Close goes straight up. A quadratic
            // curve reaches only halfway to its control point, so the hem's lowest point is 112 -
            // o/2.
            bar.QuadTo((x0 + x1) / 2, 128 - o, x1, 96);
        }
        bar.Close();
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 124),
                new[] { Ink.NightMid, Ink.NightLight }, SKShaderTileMode.Clamp),
        })
            c.DrawPath(bar, fill);
        // The clip keeps the inner half of this stroke, 0.8o. The line drawn next covers 0.5o of
        // that, leaving a violet band of 0.3o along the hem, so the two cannot change places.
        using (var trim = Ink.Stroke(o * 1.6f, Ink.CandyViolet))
        {
            c.Save(); c.ClipPath(bar, antialias: true); c.DrawPath(bar, trim); c.Restore();
        }
        using (var line = Ink.Stroke(o)) c.DrawPath(bar, line);
        for (int i = 0; i < 9; i++)
        {
            // The remainder steps through 0, 2, 4, 1, 3, which puts the stars at heights 18, 34,
            // 50, 26 and 42 and keeps them in the bar's upper part.
            float x = 28 + i * 73 + (i % 2) * 12, y = 18 + (i * 37 % 5) * 8;
            UiKit.Sparkle(c, x, y, i % 3 == 0 ? 7 : 5, Ink.GhostWhite.WithAlpha(150));
        }
    }

    // A round purple cat sitting up, with a bell on a pink collar and a curly tail.
    static void Cat(SKCanvas c, float o)
    {
        var fur = SKColor.Parse("#5E4391");
        Ink.GroundShadow(c, 110, 226, 80, 10);
        // The tail goes first because the body then hides its root at 160, 206.
        using (var tail = new SKPath())
        {
            tail.MoveTo(160, 206); tail.CubicTo(214, 200, 214, 130, 186, 118); tail.CubicTo(170, 112, 168, 134, 182, 134);
            UiKit.Limb(c, tail, 18, fur, o);
        }
        using (var body = new SKPath())
        {
            body.MoveTo(70, 120); body.CubicTo(40, 160, 40, 224, 80, 226); body.LineTo(140, 226);
            body.CubicTo(180, 224, 180, 160, 150, 120); body.Close();
            Ink.Body(c, body, fur, o);
        }
        using (var belly = Ink.Oval(new SKRect(82, 150, 138, 220))) Ink.Body(c, belly, Ink.Mix(fur, Ink.GhostWhite, 0.45f), o * 0.7f, 0.15f);
        foreach (var x in new[] { 88f, 132f })
            using (var paw = Ink.Oval(new SKRect(x - 18, 208, x + 18, 230))) Ink.Body(c, paw, Ink.Mix(fur, Ink.GhostWhite, 0.2f), o * 0.8f);
        for (int side = -1; side <= 1; side += 2)
        {
            // Mirrored about x 110, the middle of the head. The head is painted after the ears and
            // covers their inner corners, so ears and head read as one shape.
            using var ear = new SKPath();
            ear.MoveTo(110 + side * 20, 40); ear.LineTo(110 + side * 62, 8); ear.LineTo(110 + side * 64, 74); ear.Close();
            using var round = UiKit.Rounded(ear, 10);
            Ink.Body(c, round, fur, o);
            using var inner = new SKPath();
            inner.MoveTo(110 + side * 32, 42); inner.LineTo(110 + side * 56, 24); inner.LineTo(110 + side * 56, 60); inner.Close();
            using var roundInner = UiKit.Rounded(inner, 6);
            using var pink = Ink.Fill(Ink.Strawberry);
            c.DrawPath(roundInner, pink);
        }
        using (var head = Ink.Oval(new SKRect(44, 30, 176, 140))) Ink.Body(c, head, fur, o);
        Ink.Eyes(c, 110, 80, 28, 18, o * 0.8f, 0.1f, 0.15f);
        using (var nose = new SKPath())
        {
            nose.MoveTo(103, 100); nose.LineTo(117, 100); nose.LineTo(110, 108); nose.Close();
            using var rn = UiKit.Rounded(nose, 3);
            Ink.Flat(c, rn, Ink.Strawberry, o * 0.5f);
        }
        // Two small smiles set 8 to either side of the nose's middle together make the cat's
        // mouth.
        Ink.Smile(c, 102, 110, 14, o * 0.6f);
        Ink.Smile(c, 118, 110, 14, o * 0.6f);
        Ink.Cheeks(c, 110, 108, 40, 10);
        using (var whisker = Ink.Stroke(o * 0.45f))
        {
            c.DrawLine(64, 100, 32, 94, whisker); c.DrawLine(64, 108, 34, 112, whisker);
            c.DrawLine(156, 100, 188, 94, whisker); c.DrawLine(156, 108, 186, 112, whisker);
        }
        // Painted after head and body, so it covers the chin's lower edge, which ends at y 140.
        // The bell's top reaches 144, over the collar's lower edge, and so it comes last.
        using (var collar = Ink.RoundRect(new SKRect(68, 134, 152, 148), 7)) Ink.Flat(c, collar, Ink.CandyPink, o * 0.7f);
        using (var bell = Ink.Circle(110, 154, 10)) Ink.Body(c, bell, Ink.CandyYellow, o * 0.7f, 0.5f);
    }

    // A round classic ghost, waving both little arms.
    static void GhostRound(SKCanvas c, float o)
    {
        // The arms' middles lie 58 to either side of x 75. They are painted before the body, which
        // covers their inner ends.
        for (int side = -1; side <= 1; side += 2)
            using (var arm = Ink.Oval(new SKRect(75 + side * 58 - 14, 86, 75 + side * 58 + 14, 112))) Ink.Body(c, arm, Ink.GhostWhite, o);
        using (var body = UiKit.GhostPath(75, 10, 120, 150, 5)) Ink.Body(c, body, Ink.GhostWhite, o);
        Ink.Eyes(c, 75, 70, 22, 16, o * 0.8f);
        Ink.OpenSmile(c, 75, 102, 26, o * 0.7f);
        Ink.Cheeks(c, 75, 98, 38, 10);
    }

    // A tall mint ghost in a little top hat with a bow tie.
    static void GhostTall(SKCanvas c, float o)
    {
        var mint = Ink.Mint;
        using (var arm = new SKPath())
        {
            arm.MoveTo(104, 112); arm.QuadTo(122, 102, 120, 78);
            UiKit.Limb(c, arm, 16, mint, o);
        }
        using (var body = UiKit.GhostPath(68, 40, 96, 164, 3, -10)) Ink.Body(c, body, mint, o);
        using (var brim = Ink.RoundRect(new SKRect(34, 42, 102, 54), 6)) Ink.Body(c, brim, Ink.NightMid, o * 0.8f);
        // The hat's lower edge, at 48, comes down over the brim, which starts at 42, so the hat
        // must be painted after it. The band stops at 42 and is 2 narrower on both sides, which
        // keeps the hat's outline clear.
        using (var hat = Ink.RoundRect(new SKRect(46, 8, 90, 48), 6)) Ink.Body(c, hat, Ink.NightMid, o * 0.8f);
        using (var band = Ink.Fill(Ink.CandyPink)) c.DrawRect(new SKRect(48, 34, 88, 42), band);
        Ink.Eyes(c, 70, 88, 18, 14, o * 0.8f, 0.2f, 0.1f);
        Ink.Smile(c, 72, 114, 20, o * 0.7f);
        Ink.Cheeks(c, 72, 110, 30, 9);
        using var tie = new SKPath();
        tie.MoveTo(70, 140); tie.LineTo(52, 130); tie.LineTo(52, 152); tie.Close();
        tie.MoveTo(70, 140); tie.LineTo(88, 130); tie.LineTo(88, 152); tie.Close();
        using (var rt = UiKit.Rounded(tie, 4)) Ink.Flat(c, rt, Ink.CandyYellow, o * 0.7f);
        // Covers the point at 70, 140 where the two halves of the tie meet. The bow in GhostCurl
        // is closed by a knot in the same way.
        using (var knot = Ink.Circle(70, 140, 6)) Ink.Flat(c, knot, Ink.CandyYellow, o * 0.7f);
    }

    // A chubby blue ghost like a drop, its tail curling away, arms up, a bow on top.
    static void GhostCurl(SKCanvas c, float o)
    {
        var blue = Ink.GhostBlue;
        // Runs clockwise from the top. The second curve swings out to the tail's tip at 168, 128
        // and the third returns below it, so body and tail are one shape under one outline. The
        // path is built here but painted after the arms, hiding where they start.
        using var body = new SKPath();
        body.MoveTo(70, 20);
        body.CubicTo(116, 18, 134, 60, 130, 98);
        body.CubicTo(128, 124, 146, 138, 168, 128);
        body.CubicTo(164, 150, 130, 156, 110, 146);
        body.CubicTo(80, 152, 22, 148, 16, 108);
        body.CubicTo(10, 60, 30, 22, 70, 20);
        body.Close();
        for (int side = -1; side <= 1; side += 2)
        {
            using var arm = new SKPath();
            arm.MoveTo(72 + side * 44, 86); arm.QuadTo(72 + side * 56, 70, 72 + side * 52, 50);
            UiKit.Limb(c, arm, 14, blue, o);
        }
        Ink.Body(c, body, blue, o);
        Ink.Eyes(c, 72, 82, 20, 15, o * 0.8f, 0f, 0.1f);
        Ink.OMouth(c, 72, 112, 9, o * 0.8f);
        Ink.Cheeks(c, 72, 104, 34, 10);
        using var bow = new SKPath();
        bow.MoveTo(70, 22); bow.LineTo(50, 8); bow.LineTo(52, 34); bow.Close();
        bow.MoveTo(70, 22); bow.LineTo(90, 8); bow.LineTo(88, 34); bow.Close();
        using (var rb = UiKit.Rounded(bow, 4)) Ink.Flat(c, rb, Ink.CandyViolet, o * 0.7f);
        using (var knot = Ink.Circle(70, 22, 6)) Ink.Flat(c, knot, Ink.CandyViolet, o * 0.7f);
    }

    /// <summary>
    /// The keys are the name endings after "key_". Key falls back to violet for an ending not
    /// listed here.
    /// </summary>
    static readonly Dictionary<string, SKColor> KeyColors = new()
    {
        ["fb"] = Ink.CandyBlue, ["rate"] = Ink.CandyPink, ["email"] = Ink.Pumpkin,
        ["vk"] = Ink.Slime, ["apps"] = Ink.CandyViolet, ["music"] = Ink.CandyYellow,
    };

    /// <summary>
    /// Paints the round face, then one icon by kind. Icon measures are for an 88-pixel key and grow
    /// with s. An unknown kind gets a plain violet face with no icon.
    /// </summary>
    static void Key(SKCanvas c, Picture p, string kind)
    {
        float o = UiKit.ButtonOutline(p);
        UiKit.RoundButton(c, p, KeyColors.GetValueOrDefault(kind, Ink.CandyViolet), o);
        float cx = p.Width / 2f, cy = p.Height / 2f - 2, s = p.Width / 88f;
        float io = o * 0.7f;
        using var icon = new SKPath();
        switch (kind)
        {
            case "fb":
            {
                // Thumbs up.
                using var fist = Ink.RoundRect(new SKRect(cx - 12 * s, cy - 6 * s, cx + 18 * s, cy + 20 * s), 7 * s);
                using var thumb = Ink.RoundRect(new SKRect(cx - 6 * s, cy - 24 * s, cx + 6 * s, cy + 2 * s), 6 * s);
                using var cuff = Ink.RoundRect(new SKRect(cx - 24 * s, cy - 6 * s, cx - 14 * s, cy + 20 * s), 3 * s);
                // Joining the shapes gives the hand one outline with no seam where the thumb meets
                // the fist. Union gets copies, so whatever it does with them, the paths owned by
                // the usings here stay separate. The cuff is left out and keeps its gap of 2s.
                using var hand = UiKit.Union(new SKPath(fist), new SKPath(thumb));
                UiKit.Icon(c, hand, Ink.GhostWhite, io);
                UiKit.Icon(c, cuff, Ink.GhostWhite, io);
                using var folds = Ink.Stroke(io * 0.7f);
                c.DrawLine(cx + 4 * s, cy + 3 * s, cx + 17 * s, cy + 3 * s, folds);
                c.DrawLine(cx + 4 * s, cy + 11 * s, cx + 17 * s, cy + 11 * s, folds);
                return;
            }
            case "rate":
            {
                using var star = Ink.Star(cx, cy + 1 * s, 25 * s, 12 * s);
                using var round = UiKit.Rounded(star, 3 * s);
                UiKit.Icon(c, round, Ink.CandyYellow, io);
                return;
            }
            case "email":
            {
                var env = new SKRect(cx - 24 * s, cy - 16 * s, cx + 24 * s, cy + 17 * s);
                using (var body = Ink.RoundRect(env, 5 * s)) UiKit.Icon(c, body, Ink.GhostWhite, io);
                using var flap = new SKPath();
                // Left open on purpose of shape: only the two strokes of the V are drawn. Its
                // point at cy + 4s stops just above the heart, whose box starts at cy + 5s.
                flap.MoveTo(env.Left + 3 * s, env.Top + 4 * s); flap.LineTo(cx, cy + 4 * s); flap.LineTo(env.Right - 3 * s, env.Top + 4 * s);
                using var line = Ink.Stroke(io);
                c.DrawPath(flap, line);
                using var heart = Ink.Heart(new SKRect(cx - 6 * s, cy + 5 * s, cx + 6 * s, cy + 15 * s));
                using var pink = Ink.Fill(Ink.CandyPink);
                c.DrawPath(heart, pink);
                return;
            }
            case "vk":
            {
                // A chat bubble with three dots.
                using var bubble = UiKit.Union(Ink.RoundRect(new SKRect(cx - 25 * s, cy - 20 * s, cx + 25 * s, cy + 12 * s), 14 * s), Tail(cx, cy, s));
                UiKit.Icon(c, bubble, Ink.GhostWhite, io);
                using var dot = Ink.Fill(Ink.Outline);
                for (int i = -1; i <= 1; i++) c.DrawCircle(cx + i * 12 * s, cy - 4 * s, 4 * s, dot);
                return;
            }
            case "apps":
            {
                for (int i = 0; i < 4; i++)
                {
                    // Index 0 is top left, 1 top right, 2 bottom left and 3 bottom right, the
                    // yellow one. Centres are 26s apart both ways and the squares 20s wide, so the
                    // gaps are 6s across and down.
                    float x = cx + (i % 2 == 0 ? -13 : 13) * s, y = cy + (i < 2 ? -12 : 14) * s;
                    using var sq = Ink.RoundRect(new SKRect(x - 10 * s, y - 10 * s, x + 10 * s, y + 10 * s), 4 * s);
                    UiKit.Icon(c, sq, i == 3 ? Ink.CandyYellow : Ink.GhostWhite, io);
                }
                return;
            }
            case "music":
            {
                using var stem = Ink.RoundRect(new SKRect(cx + 2 * s, cy - 24 * s, cx + 9 * s, cy + 14 * s), 3 * s);
                using var flag = new SKPath();
                flag.MoveTo(cx + 4 * s, cy - 24 * s); flag.QuadTo(cx + 26 * s, cy - 18 * s, cx + 20 * s, cy - 2 * s);
                flag.QuadTo(cx + 18 * s, cy - 12 * s, cx + 6 * s, cy - 12 * s); flag.Close();
                using var head = new SKPath();
                head.AddOval(new SKRect(-12 * s, -9 * s, 12 * s, 9 * s));
                // As with the glove's thumb, the oval is turned about the origin first and moved
                // afterwards. Its right side then overlaps the stem's foot, which the union needs
                // to make one note.
                head.Transform(SKMatrix.CreateRotationDegrees(-20).PostConcat(SKMatrix.CreateTranslation(cx - 5 * s, cy + 15 * s)));
                using var note = UiKit.Union(new SKPath(stem), new SKPath(flag), new SKPath(head));
                UiKit.Icon(c, note, Ink.GhostWhite, io);
                return;
            }
        }
    }

    /// <summary>
    /// Returns a new path that is not disposed here, so it passes to the caller. Its base corners
    /// are at cy + 8s and cy + 10s, and the point hangs down to cy + 24s.
    /// </summary>
    static SKPath Tail(float cx, float cy, float s)
    {
        var t = new SKPath();
        t.MoveTo(cx - 14 * s, cy + 8 * s); t.LineTo(cx - 18 * s, cy + 24 * s); t.LineTo(cx + 2 * s, cy + 10 * s); t.Close();
        return t;
    }
}
