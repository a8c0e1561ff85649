/*
 * Registers one picture for each numbered character name and paints it with Skia when the
 * registered callback runs. The constructor pairs entry i - 1 of a method table with name i, and
 * the callback hands the method a canvas and an outline width. The methods share no mutable state
 * and work in fixed coordinates on a 140 by 140 square, painting back to front: tails, wings or
 * ears behind, then body and head, then the face. Many of them pass their features to Face, which
 * sizes mouth and cheeks from the eyes, while others place eyes and mouth themselves. RoundStar is
 * also used by the candy painter.
 */
using System.Diagnostics;
using SkiaSharp;
using static Moonhaunt.Studio.Painters.Pumpkin.Sketch;

namespace Moonhaunt.Studio.Painters.Pumpkin;

/// <summary>
/// The fifteen friends hidden in the Level 2 pumpkins. A child matches them in pairs, so each has
/// its own silhouette (ears, wings, legs, hat, crescent, points), its own colour and its own face.
/// They are drawn to stand in front of the open shell, centred on it.
/// </summary>
internal sealed class CharacterPainter : TablePainter
{
    /// <summary>
    /// Literal coordinates throughout assume a side of 140, and mirrored parts rely on it as well:
    /// a left-hand x has its partner at 140 - x.
    /// </summary>
    public const int Size = 140;
    private const float Mid = Size / 2f;

    /// <summary>
    /// Selects the mouth that Face draws. Owl, Frog, MummyBear, Moon and VampireHamster do not go
    /// through Face, because a beak, snout, wide mouth, profile or teeth takes its place.
    /// </summary>
    private enum Mouth { Smile, Open, O, Cat }

    /// <summary>The friends, <see cref="CharacterName"/>(1 … CharacterCount).</summary>
    public const int CharacterCount = 15;

    private static readonly NumberedNames Names = new("character_", CharacterCount);

    /// <summary>"character_1" … "character_15", made once.</summary>
    public static string CharacterName(int i) => Names[i];

    public override string Family => "pumpkin characters";
    public override int Version => 2;

    /// <summary>
    /// A method's position fixes its name: Kitten, at index 0, is character_1 and Star, at index
    /// 10, is character_11. Inserting in the middle would shift the pictures of the names after it.
    /// </summary>
    private static readonly Action<SKCanvas, float>[] Friends =
    {
        Kitten, Owl, Bat, Ghost, Frog, Spider, Mouse, Imp, MummyBear, Moon, Star, Slime, WitchKid, VampireHamster, CandyCorn,
    };

    public CharacterPainter()
    {
        // This check exists only where DEBUG is defined. Without it a table that is too short
        // fails with an index exception in the loop, and extra entries in one that is too long are
        // left out.
        Debug.Assert(Friends.Length == CharacterCount, "every friend is named, every name is painted");
        for (int i = 1; i <= CharacterCount; i++)
        {
            // A fresh local per pass, so the callback keeps this method. The loop variable is
            // shared by all passes and would read 16 by the time a callback runs.
            var draw = Friends[i - 1];
            Add(CharacterName(i), Size, Size, (c, p) => draw(c, Ink.OutlineFor(p)));
        }
    }

    /// <summary>
    /// Lays out a whole face from the eye centre line cy, the half distance gap and the eye size.
    /// Mouth and cheeks are multiples of eye, so enlarging the eyes scales them too and pushes them
    /// down. Call it after the head or body is painted, or that would cover it.
    /// </summary>
    private static void Face(SKCanvas c, float cx, float cy, float gap, float eye, float o, Mouth mouth, bool cheeks = true)
    {
        Ink.Eyes(c, cx, cy, gap, eye, o);
        // Mouth height below the eyes. For Kitten, with cy 60 and eye 10, it is 73.5; the cheeks
        // then sit at 72.5, and 25 to either side of the centre.
        float my = cy + eye * 1.35f;
        switch (mouth)
        {
            case Mouth.Smile: Ink.Smile(c, cx, my, eye * 1.2f, o * 0.85f); break;
            // The open mouth starts slightly higher than the plain smile, and the round one below
            // starts slightly lower, to allow for their different heights around the same base
            // line.
            case Mouth.Open: Ink.OpenSmile(c, cx, my - eye * 0.1f, eye * 1.5f, o * 0.8f); break;
            case Mouth.O: Ink.OMouth(c, cx, my + eye * 0.15f, eye * 0.45f, o); break;
            case Mouth.Cat:
                // Two shallow arcs meet under the nose. With eye 10 they span 8 to each side, and
                // since a quadratic curve reaches only half way to its control point, they sag 3
                // and not 6.
                using (var m = Build(p =>
                {
                    p.MoveTo(cx - eye * 0.8f, my);
                    p.QuadTo(cx - eye * 0.4f, my + eye * 0.6f, cx, my);
                    p.QuadTo(cx + eye * 0.4f, my + eye * 0.6f, cx + eye * 0.8f, my);
                }))
                    Line(c, m, o * 0.8f);
                break;
        }
        if (cheeks) Ink.Cheeks(c, cx, cy + eye * 1.25f, gap + eye * 0.9f, eye * 0.55f);
    }

    private static void Kitten(SKCanvas c, float o)
    {
        var fur = SKColor.Parse("#5E4391"); // the same cat as the menu's
        // The tail is laid down before the body so that its root disappears behind it.
        using (var tail = Build(p => { p.MoveTo(96, 122); p.CubicTo(132, 120, 132, 88, 118, 74); p.QuadTo(112, 68, 116, 62); }))
            Tube(c, tail, 10, fur, o);
        using (var body = Ellipse(Mid, 106, 32, 27)) Ink.Body(c, body, fur, o);
        using (var paws = Ink.Fill(Ink.Lighten(fur, 0.55f)))
        {
            c.DrawOval(58, 128, 9, 6, paws);
            c.DrawOval(82, 128, 9, 6, paws);
        }
        // The ears are part of the head's path, so no ink line crosses where they join. The right
        // ear is the left one mirrored: 36 becomes 104 and 62 becomes 78.
        using var head = Union(Ellipse(Mid, 62, 38, 33),
            Build(p => { p.MoveTo(36, 52); p.QuadTo(32, 20, 38, 14); p.QuadTo(48, 18, 62, 33); p.Close(); }),
            Build(p => { p.MoveTo(104, 52); p.QuadTo(108, 20, 102, 14); p.QuadTo(92, 18, 78, 33); p.Close(); }));
        Ink.Body(c, head, fur, o);
        using (var inner = Ink.Fill(Ink.Strawberry))
        {
            using var l = Build(p => { p.MoveTo(41, 40); p.QuadTo(40, 26, 42, 22); p.QuadTo(49, 27, 54, 34); p.Close(); });
            using var r = Build(p => { p.MoveTo(99, 40); p.QuadTo(100, 26, 98, 22); p.QuadTo(91, 27, 86, 34); p.Close(); });
            c.DrawPath(l, inner);
            c.DrawPath(r, inner);
        }
        // The muzzle goes under the face because the cat mouth, at y 73.5, has to land on this
        // lighter patch, which spans 68 to 88.
        using (var muzzle = Ink.Fill(Ink.Lighten(fur, 0.5f))) c.DrawOval(Mid, 78, 15, 10, muzzle);
        Face(c, Mid, 60, 16, 10, o, Mouth.Cat);
        // Painted after Face so that the nose, from y 71 to 76, covers the point where the two
        // arcs of the mouth meet.
        using (var nose = Build(p => { p.MoveTo(65, 71); p.LineTo(75, 71); p.LineTo(70, 76); p.Close(); }))
            Ink.Flat(c, nose, Ink.CandyPink, o * 0.5f);
        // Pale whiskers, because ink-coloured ones would be lost against this dark fur; Mouse,
        // with light fur, uses the outline colour instead.
        using var whisker = Ink.Stroke(o * 0.5f, Ink.GhostWhite.WithAlpha(220));
        c.DrawLine(50, 74, 28, 70, whisker);
        c.DrawLine(50, 79, 28, 81, whisker);
        c.DrawLine(90, 74, 112, 70, whisker);
        c.DrawLine(90, 79, 112, 81, whisker);
    }

    private static void Owl(SKCanvas c, float o)
    {
        var feather = SKColor.Parse("#A8703E");
        using (var feet = Ink.Fill(SKColor.Parse("#FFB347")))
        {
            c.DrawOval(56, 131, 9, 5, feet);
            c.DrawOval(84, 131, 9, 5, feet);
        }
        using var body = Union(Ellipse(Mid, 80, 44, 50),
            Build(p => { p.MoveTo(30, 50); p.LineTo(30, 14); p.LineTo(58, 34); p.Close(); }),
            Build(p => { p.MoveTo(110, 50); p.LineTo(110, 14); p.LineTo(82, 34); p.Close(); }));
        Ink.Body(c, body, feather, o);
        using (var belly = Ellipse(Mid, 100, 26, 28)) Ink.Flat(c, belly, Ink.Cream, o * 0.6f);
        for (int row = 0; row < 3; row++)
            for (int k = -1; k <= 1; k++)
            {
                // The last row keeps only its middle mark, which makes 3 + 3 + 1 = 7 chest
                // feathers in a pattern that tapers downwards.
                if (row == 2 && k != 0) continue;
                float x = Mid + k * 12 + (row == 1 ? 6 * (k == 1 ? -1 : 1) * 0 : 0), y = 92 + row * 11;
                using var v = Build(p => { p.MoveTo(x - 5, y); p.QuadTo(x, y + 6, x + 5, y); });
                Line(c, v, o * 0.55f, 170);
            }
        // The wings follow the body and belly so that they lie folded over the owl's sides instead
        // of sticking out from behind.
        using (var wingL = Build(p => { p.MoveTo(30, 66); p.QuadTo(12, 92, 30, 118); p.QuadTo(40, 96, 30, 66); p.Close(); }))
            Ink.Body(c, wingL, Ink.ShadeOf(feather), o);
        using (var wingR = Build(p => { p.MoveTo(110, 66); p.QuadTo(128, 92, 110, 118); p.QuadTo(100, 96, 110, 66); p.Close(); }))
            Ink.Body(c, wingR, Ink.ShadeOf(feather), o);
        using (var ring = Ink.Fill(SKColor.Parse("#FFE29A")))
        {
            // The ring centres are Mid minus and plus 18, the same offset that Eyes receives
            // below. Move one and the other has to follow, or the eyes sit off centre in their
            // rings.
            c.DrawCircle(52, 56, 19, ring);
            c.DrawCircle(88, 56, 19, ring);
        }
        Ink.Eyes(c, Mid, 56, 18, 13.5f, o);
        // The two rings overlap by 2 in the middle, from x 69 to 71, and the beak is painted later
        // so that it hides the lower part of that join.
        using (var beak = Build(p => { p.MoveTo(63, 70); p.LineTo(77, 70); p.LineTo(70, 84); p.Close(); }))
            Ink.Flat(c, beak, SKColor.Parse("#FF9A2F"), o * 0.7f);
        Ink.Cheeks(c, Mid, 76, 32, 6);
    }

    private static void Bat(SKCanvas c, float o)
    {
        var skin = SKColor.Parse("#9C6BE8");
        // Both wings are one closed path that passes behind the body. Its straight stretches, at y
        // 66 and 96, lie inside the body ellipse and are covered when the body is painted.
        using (var wings = Build(p =>
        {
            p.MoveTo(56, 66);
            p.CubicTo(40, 40, 18, 38, 5, 50);
            p.QuadTo(12, 60, 10, 78);
            p.QuadTo(20, 72, 28, 86);
            p.QuadTo(38, 78, 48, 96);
            p.LineTo(92, 96);
            p.QuadTo(102, 78, 112, 86);
            p.QuadTo(120, 72, 130, 78);
            p.QuadTo(128, 60, 135, 50);
            p.CubicTo(122, 38, 100, 40, 84, 66);
            p.Close();
        }))
            Ink.Body(c, wings, Ink.ShadeOf(skin), o, 0.2f);
        using (var bones = Ink.Stroke(o * 0.55f, Ink.Outline.WithAlpha(120)))
        {
            // The bones end on the scallop points of the wing path, (10, 78) and (28, 86) with
            // their mirror images, so these lines have to move whenever the wing edge does.
            c.DrawLine(50, 70, 10, 78, bones);
            c.DrawLine(50, 74, 28, 86, bones);
            c.DrawLine(90, 70, 130, 78, bones);
            c.DrawLine(90, 74, 112, 86, bones);
        }
        using var body = Union(Ellipse(Mid, 82, 30, 32),
            Build(p => { p.MoveTo(46, 66); p.LineTo(44, 34); p.LineTo(64, 52); p.Close(); }),
            Build(p => { p.MoveTo(94, 66); p.LineTo(96, 34); p.LineTo(76, 52); p.Close(); }));
        Ink.Body(c, body, skin, o);
        using (var belly = Ink.Fill(Ink.Lighten(skin, 0.45f))) c.DrawOval(Mid, 100, 15, 11, belly);
        using (var feet = Ink.Fill(Ink.ShadeOf(skin)))
        {
            c.DrawOval(60, 116, 7, 5, feet);
            c.DrawOval(80, 116, 7, 5, feet);
        }
        Face(c, Mid, 78, 13, 9, o, Mouth.Open);
    }

    private static void Ghost(SKCanvas c, float o)
    {
        // One continuous outline, clockwise from the left shoulder: dome, right arm, wavy hem,
        // left arm. The dome's control points are at y 10, but a cubic with equal ends reaches
        // only three quarters of the way, so the head tops out at 25. Close draws the last edge,
        // from the left hand back to the shoulder.
        using var sheet = Build(p =>
        {
            p.MoveTo(30, 70);
            p.CubicTo(30, 10, 110, 10, 110, 70);
            p.LineTo(128, 56); // a little arm waving hello
            p.QuadTo(134, 62, 112, 84);
            p.LineTo(114, 122);
            p.QuadTo(104, 136, 96, 124);
            p.QuadTo(84, 138, 70, 124);
            p.QuadTo(56, 138, 44, 124);
            p.QuadTo(34, 136, 26, 122);
            p.LineTo(28, 84);
            p.QuadTo(6, 70, 12, 60);
            p.Close();
        });
        Ink.Body(c, sheet, Ink.GhostWhite, o, 0.5f);
        Face(c, Mid, 62, 16, 11, o, Mouth.O);
    }

    private static void Frog(SKCanvas c, float o)
    {
        var skin = SKColor.Parse("#5FC24A");
        using (var legs = Ink.Fill(Ink.ShadeOf(skin)))
        {
            c.DrawOval(28, 122, 18, 8, legs);
            c.DrawOval(112, 122, 18, 8, legs);
        }
        // The two upper circles are the bumps that carry the eyes. Their centres, 44 and 96, are
        // Mid minus and plus 26, which matches the gap passed to Eyes below.
        using var body = Union(Ellipse(Mid, 92, 56, 36), Ellipse(44, 60, 19, 19), Ellipse(96, 60, 19, 19));
        Ink.Body(c, body, skin, o);
        using (var belly = Ink.Fill(Ink.Lighten(skin, 0.5f))) c.DrawOval(Mid, 108, 30, 16, belly);
        Ink.Eyes(c, Mid, 58, 26, 12, o);
        // The mouth spans nearly the full face, wider than Face would make it from the eye size.
        // The control point at y 110 pulls the middle down to 98, half way from 86.
        using (var mouth = Build(p => { p.MoveTo(44, 86); p.QuadTo(Mid, 110, 96, 86); }))
            Line(c, mouth, o * 0.9f);
        Ink.Cheeks(c, Mid, 88, 38, 7);
        using var crown = Build(p =>
        {
            p.MoveTo(54, 44); p.LineTo(52, 18); p.LineTo(62, 30); p.LineTo(70, 12); p.LineTo(78, 30);
            p.LineTo(88, 18); p.LineTo(86, 44); p.Close();
        });
        Ink.Body(c, crown, Ink.CandyYellow, o * 0.8f, 0.5f);
        using (var gem = Ink.Fill(Ink.CandyPink)) c.DrawCircle(70, 36, 4, gem);
    }

    private static void Spider(SKCanvas c, float o)
    {
        var skin = SKColor.Parse("#4C5A9E");
        // The step of 2 skips 0, so side is -1 and then 1; with four values of k that makes eight
        // legs.
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 4; k++)
            {
                float y = 72 + k * 10;
                using var leg = Build(p =>
                {
                    p.MoveTo(Mid + side * 20, y);
                    // Later legs reach further out and down. For k = 0 the leg starts at y 72, its
                    // knee control is at 46 and its foot at 80; for k = 3 the values are 102, 88
                    // and 125. The feet fan out instead of stacking.
                    p.QuadTo(Mid + side * (44 + k * 2), y - 26 + k * 4, Mid + side * (54 + k * 2), y + 8 + k * 5);
                });
                Tube(c, leg, 5, skin, o * 0.8f);
            }
        // Painted after the legs, because their roots, 20 from the centre, lie inside the radius
        // of 34 and must be hidden.
        using (var body = Ellipse(Mid, 84, 34, 34)) Ink.Body(c, body, skin, o);
        Sketch.Bow(c, 88, 50, 20, Ink.CandyPink, o * 0.8f);
        Face(c, Mid, 82, 14, 10, o, Mouth.Smile);
    }

    private static void Mouse(SKCanvas c, float o)
    {
        var fur = SKColor.Parse("#BDB6CF");
        using (var tail = Build(p => { p.MoveTo(90, 122); p.CubicTo(124, 128, 134, 104, 118, 96); p.QuadTo(108, 92, 112, 104); }))
            Tube(c, tail, 4, Ink.Strawberry, o * 0.8f);
        using (var body = Ellipse(Mid, 108, 28, 24)) Ink.Body(c, body, fur, o);
        // The ears come before the head, which then covers their lower inner parts and leaves the
        // two big discs behind it.
        foreach (var x in new[] { 36f, 104f })
        {
            using var ear = Ellipse(x, 40, 27, 27);
            Ink.Body(c, ear, fur, o);
            using var inner = Ink.Fill(Ink.Strawberry);
            c.DrawCircle(x, 42, 17, inner);
        }
        using (var head = Ellipse(Mid, 70, 36, 31)) Ink.Body(c, head, fur, o);
        Face(c, Mid, 64, 14, 10, o, Mouth.Smile);
        // The smile starts at y 77.5, so a nose painted afterwards at 78 sits on top of it.
        using (var nose = Ellipse(Mid, 78, 5, 4)) Ink.Flat(c, nose, Ink.CandyPink, o * 0.5f);
        using var whisker = Ink.Stroke(o * 0.5f, Ink.Outline.WithAlpha(170));
        c.DrawLine(52, 80, 30, 76, whisker);
        c.DrawLine(52, 84, 30, 88, whisker);
        c.DrawLine(88, 80, 110, 76, whisker);
        c.DrawLine(88, 84, 110, 88, whisker);
    }

    private static void Imp(SKCanvas c, float o)
    {
        var skin = SKColor.Parse("#FF7070");
        using (var tail = Build(p => { p.MoveTo(100, 108); p.CubicTo(124, 110, 128, 92, 118, 80); }))
            Tube(c, tail, 5, skin, o * 0.8f);
        // The heart is centred on x 118 and its point is at the bottom near y 82, so it covers the
        // tail's end at (118, 80) and looks attached.
        using (var tip = Ink.Heart(new SKRect(108, 62, 128, 82))) Ink.Flat(c, tip, skin, o * 0.8f);
        foreach (var s in new[] { -1f, 1f })
        {
            using var horn = Build(p =>
            {
                p.MoveTo(Mid + s * 16, 44);
                p.QuadTo(Mid + s * 30, 34, Mid + s * 28, 14);
                p.QuadTo(Mid + s * 40, 30, Mid + s * 32, 50);
                p.Close();
            });
            Ink.Body(c, horn, Ink.Cream, o * 0.8f);
        }
        using (var feet = Ink.Fill(Ink.ShadeOf(skin)))
        {
            c.DrawOval(56, 128, 10, 6, feet);
            c.DrawOval(84, 128, 10, 6, feet);
        }
        // The small triangles are arms, merged into the body so that they share its outline. The
        // body follows the horns and feet and overlaps both, which leaves the feet showing mainly
        // below its lower edge.
        using var body = Union(Ellipse(Mid, 84, 40, 42),
            Build(p => { p.MoveTo(34, 70); p.LineTo(14, 62); p.LineTo(32, 88); p.Close(); }),
            Build(p => { p.MoveTo(106, 70); p.LineTo(126, 62); p.LineTo(108, 88); p.Close(); }));
        Ink.Body(c, body, skin, o);
        using (var belly = Ink.Fill(Ink.Lighten(skin, 0.4f))) c.DrawOval(Mid, 108, 20, 12, belly);
        Face(c, Mid, 74, 15, 11, o, Mouth.Open);
    }

    private static void MummyBear(SKCanvas c, float o)
    {
        var wrap = SKColor.Parse("#F4EAD2");
        var fur = SKColor.Parse("#B27A4B");
        using (var body = Ellipse(Mid, 112, 30, 22)) Ink.Body(c, body, wrap, o);
        foreach (var x in new[] { 40f, 100f })
        {
            using var ear = Ellipse(x, 34, 16, 16);
            Ink.Body(c, ear, fur, o);
            using var inner = Ink.Fill(Ink.Lighten(fur, 0.4f));
            c.DrawCircle(x, 36, 8, inner);
        }
        using var head = Ellipse(Mid, 68, 42, 38);
        Ink.Body(c, head, wrap, o);
        // Bandage strips wound across the head, leaving a gap for the eyes.
        c.Save();
        // The strips run from x 20 to 120 but the head only from 28 to 112, so the clip trims them
        // to its curve. It has to be lifted before the loose end is painted, since that hangs out
        // past the head to about x 120.
        c.ClipPath(head, antialias: true);
        using (var strip = Ink.Stroke(o * 0.5f, Ink.ShadeOf(wrap)))
        {
            // The pairs are left and right heights, so the strips slope different ways. They keep
            // clear of the band from y 50 to 80, where the eyes sit at 64 with a size of 10.
            foreach (var (y0, y1) in new[] { (38f, 46f), (50f, 40f), (86f, 80f), (96f, 104f), (104f, 98f) })
                c.DrawLine(20, y0, 120, y1, strip);
        }
        c.Restore();
        // The snout follows the strips so that it covers their middle stretch and gives nose and
        // mouth a plain ground.
        using (var snout = Ellipse(Mid, 88, 15, 11)) Ink.Flat(c, snout, Ink.Cream, o * 0.6f);
        using (var nose = Ellipse(Mid, 84, 6, 4.5f)) Ink.Flat(c, nose, Ink.Chocolate, o * 0.5f);
        Ink.Smile(c, Mid, 92, 10, o * 0.7f);
        Ink.Eyes(c, Mid, 64, 16, 10, o);
        using (var loose = Build(p => { p.MoveTo(104, 78); p.QuadTo(122, 86, 118, 104); p.LineTo(110, 102); p.QuadTo(112, 90, 100, 86); p.Close(); }))
            Ink.Flat(c, loose, wrap, o * 0.7f);
        Ink.Cheeks(c, Mid, 78, 28, 6);
    }

    private static void Moon(SKCanvas c, float o)
    {
        var glow = Ink.GhostBlue;
        // The second ellipse is cut out of the first. Its left edge at x 54 leaves a body about 40
        // wide at that height, too narrow for a full face, which is why the features are a single
        // eye, mouth and cheek in profile.
        using var crescent = Minus(Ellipse(64, 74, 52, 52), Ellipse(96, 58, 42, 44));
        Ink.Body(c, crescent, glow, o, 0.5f);
        // A sleepy face on the inner curve.
        Ink.ClosedEye(c, 40, 82, 7, o * 0.8f);
        Ink.Smile(c, 48, 100, 12, o * 0.8f);
        using (var cheek = Ink.Fill(Ink.Cheek)) c.DrawOval(30, 96, 6, 4, cheek);
        // A floppy nightcap on the top horn, with a white brim and pompom.
        using (var cap = Build(p =>
        {
            p.MoveTo(52, 34); p.QuadTo(64, 4, 96, 8); p.QuadTo(122, 14, 124, 44);
            p.QuadTo(112, 26, 100, 28); p.Close();
        }))
            Ink.Body(c, cap, Ink.CandyViolet, o * 0.9f);
        c.Save();
        // The pivot is about the middle of the brim's rectangle, so the brim tilts in place.
        // Restore comes before the pompom because the pompom is placed at the cap's unrotated tip,
        // near (124, 44).
        c.RotateDegrees(-12, 76, 30);
        using (var brim = Ink.RoundRect(new SKRect(46, 24, 106, 37), 6.5f)) Ink.Body(c, brim, Ink.GhostWhite, o * 0.8f);
        c.Restore();
        using (var pompom = Ellipse(124, 48, 8, 8)) Ink.Body(c, pompom, Ink.GhostWhite, o * 0.8f);
        using (var zzz = Ink.Star(108, 96, 7, 3, 4)) Ink.Flat(c, zzz, Ink.CandyYellow, o * 0.6f);
        using (var zz2 = Ink.Star(122, 118, 5, 2.2f, 4)) Ink.Flat(c, zz2, Ink.CandyYellow, o * 0.5f);
    }

    /// <summary>A chunky star with round tips, built from quadratic corners.</summary>
    internal static SKPath RoundStar(float cx, float cy, float outer, float inner, int points = 5, float round = 0.35f)
    {
        // Corners alternate between outer tips and inner notches, hence twice as many as there are
        // points. With points 0 the array is empty and so is the returned path; a negative count
        // throws.
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Starts at -90 degrees, which is straight up because y grows downwards, and advances
            // by half a point's angle, 36 degrees for five points. For centre (70, 76) and radii
            // 66 and 32 the first corners are (70, 10) and about (88.8, 50.1).
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        // Handed over to the caller, who disposes of it.
        var p = new SKPath();
        for (int i = 0; i < pts.Length; i++)
        {
            // Adding the length before taking the remainder keeps the index from going negative:
            // in C# -1 % 10 is -1, whereas (0 + 10 - 1) % 10 is 9, the last corner.
            var prev = pts[(i + pts.Length - 1) % pts.Length];
            var cur = pts[i];
            var next = pts[(i + 1) % pts.Length];
            // Points a and b lie the fraction round along the edges to the previous and next
            // corner. At 0 the corner stays sharp; at 0.5 the cuts from both ends meet and no
            // straight edge is left, so larger values would make edges double back.
            var a = new SKPoint(cur.X + (prev.X - cur.X) * round, cur.Y + (prev.Y - cur.Y) * round);
            var b = new SKPoint(cur.X + (next.X - cur.X) * round, cur.Y + (next.Y - cur.Y) * round);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            // The true corner serves only as control point, so the curve stays inside it. In the
            // example above, a and b lie at y 24 and the tip rounds off at 17 instead of 10. Close
            // later joins the last b to the first a.
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    private static void Star(SKCanvas c, float o)
    {
        using var star = RoundStar(Mid, 76, 66, 32);
        Ink.Body(c, star, Ink.CandyYellow, o, 0.5f);
        Face(c, Mid, 74, 14, 10, o, Mouth.Open);
    }

    private static void Slime(SKCanvas c, float o)
    {
        var goo = SKColor.Parse("#4FD6C6");
        // The puddle lies under the blob, whose drips overlap it, so the two look like one mass of
        // goo.
        using (var puddle = Ellipse(Mid, 124, 52, 10)) Ink.Body(c, puddle, Ink.ShadeOf(goo), o, 0);
        using var blob = Build(p =>
        {
            p.MoveTo(22, 120);
            p.CubicTo(14, 60, 40, 30, 70, 30);
            p.CubicTo(100, 30, 126, 60, 118, 120);
            // The lower edge alternates control points below and above the line, 134, 112, 136,
            // 110, 134, which gives three drips with two hollows between them.
            p.QuadTo(112, 134, 104, 120);
            p.QuadTo(96, 112, 88, 122);
            p.QuadTo(82, 136, 74, 122);
            p.QuadTo(64, 110, 54, 124);
            p.QuadTo(44, 134, 38, 120);
            p.Close();
        });
        Ink.Body(c, blob, goo, o, 0.45f);
        using (var bubbles = Ink.Stroke(o * 0.6f, Ink.Lighten(goo, 0.6f)))
        {
            c.DrawCircle(98, 104, 6, bubbles);
            c.DrawCircle(40, 98, 4, bubbles);
        }
        // One wobbly antenna with a bead: a slime friend, not a puddle.
        using (var stalk = Build(p => { p.MoveTo(70, 32); p.QuadTo(64, 22, 74, 16); }))
            Tube(c, stalk, 4, goo, o * 0.8f);
        // The bead covers the stalk's free end at (74, 16), so it has to follow the stalk.
        using (var bead = Ellipse(76, 15, 6.5f, 6.5f)) Ink.Body(c, bead, Ink.CandyPink, o * 0.8f);
        Face(c, Mid, 70, 17, 12, o, Mouth.Open);
    }

    private static void WitchKid(SKCanvas c, float o)
    {
        var skin = SKColor.Parse("#FFD9B8");
        var hat = SKColor.Parse("#7B4FD0");
        using (var hair = Union(Ellipse(38, 92, 14, 18), Ellipse(102, 92, 14, 18)))
            Ink.Body(c, hair, Ink.Pumpkin, o);
        using (var face = Ellipse(Mid, 96, 34, 32)) Ink.Body(c, face, skin, o);
        // The face comes before the hat, because the brim reaches down to y 79 and overlaps the
        // forehead. The eyes, at 96 with a size of 9.5, stay clear below it.
        Face(c, Mid, 96, 13, 9.5f, o, Mouth.Smile);
        using (var cone = Build(p => { p.MoveTo(38, 70); p.QuadTo(52, 40, 64, 12); p.QuadTo(84, 4, 104, 18); p.QuadTo(88, 22, 82, 34); p.QuadTo(92, 52, 102, 70); p.Close(); }))
            Ink.Body(c, cone, hat, o);
        using (var band = Build(p => { p.MoveTo(44, 58); p.QuadTo(Mid, 52, 96, 58); p.LineTo(99, 66); p.QuadTo(Mid, 60, 41, 66); p.Close(); }))
            Ink.Flat(c, band, Ink.CandyYellow, o * 0.6f);
        // Painted after cone and band so that it hides the cone's flat base at y 70 and the lower
        // corners of the band.
        using (var brim = Ellipse(Mid, 70, 56, 9)) Ink.Body(c, brim, hat, o);
        using (var star = RoundStar(Mid, 42, 9, 4.5f)) Ink.Flat(c, star, Ink.CandyYellow, o * 0.6f);
    }

    private static void VampireHamster(SKCanvas c, float o)
    {
        var fur = SKColor.Parse("#F5C27E");
        var cape = SKColor.Parse("#3E2A6E");
        using (var back = Build(p => { p.MoveTo(38, 56); p.QuadTo(20, 96, 8, 134); p.QuadTo(70, 124, 132, 134); p.QuadTo(120, 96, 102, 56); p.Close(); }))
            Ink.Body(c, back, cape, o, 0.2f);
        // The high collar stands up behind the head.
        foreach (var s in new[] { -1f, 1f })
        {
            // The collar starts 14 from the centre, at y 100, well behind the body that is painted
            // later, so only the two raised points beside the head remain visible.
            using var collar = Build(p => { p.MoveTo(Mid + s * 14, 100); p.LineTo(Mid + s * 58, 40); p.QuadTo(Mid + s * 50, 80, Mid + s * 44, 112); p.Close(); });
            Ink.Body(c, collar, SKColor.Parse("#E8456B"), o * 0.8f, 0.2f);
        }
        foreach (var x in new[] { 44f, 96f })
        {
            using var ear = Ellipse(x, 42, 11, 11);
            Ink.Body(c, ear, fur, o);
            using var inner = Ink.Fill(Ink.Strawberry);
            c.DrawCircle(x, 43, 5.5f, inner);
        }
        // A single ellipse serves as head and body, so it has to come after cape, collar and ears
        // and before belly and features.
        using (var body = Ellipse(Mid, 84, 40, 42)) Ink.Body(c, body, fur, o);
        using (var belly = Ink.Fill(Ink.Cream)) c.DrawOval(Mid, 100, 26, 22, belly);
        Ink.Eyes(c, Mid, 76, 15, 10, o);
        using (var nose = Ellipse(Mid, 88, 4, 3)) Ink.Flat(c, nose, Ink.CandyPink, o * 0.4f);
        using (var teeth = Ink.RoundRect(new SKRect(65, 94, 75, 102), 2.5f)) Ink.Flat(c, teeth, SKColors.White, o * 0.5f);
        // Splits the one tooth block, x 65 to 75, down its middle into two front teeth, stopping 1
        // short of the lower edge at 102.
        Line(c, 70, 94, 70, 101, o * 0.4f);
        Ink.Cheeks(c, Mid, 90, 24, 7);
        using (var clasp = Ellipse(Mid, 116, 6, 6)) Ink.Body(c, clasp, Ink.CandyYellow, o * 0.6f);
    }

    private static void CandyCorn(SKCanvas c, float o)
    {
        using var corn = Build(p =>
        {
            p.MoveTo(Mid, 8);
            p.CubicTo(84, 10, 118, 96, 122, 114);
            p.CubicTo(126, 132, 14, 132, 18, 114);
            p.CubicTo(22, 96, 56, 10, Mid, 8);
            p.Close();
        });
        // The arms start at x 30 and 110, just inside the corn's edge at that height, so painting
        // the corn afterwards hides the shoulders.
        foreach (var s in new[] { -1f, 1f })
        {
            using var arm = Build(p => { p.MoveTo(Mid + s * 40, 84); p.QuadTo(Mid + s * 56, 74, Mid + s * 60, 58); });
            Tube(c, arm, 6, Ink.Pumpkin, o * 0.8f);
        }
        Patterned(c, corn, Ink.CandyYellow, o, () =>
        {
            using var orange = Ink.Fill(Ink.Pumpkin);
            // Orange fills y 44 to 100, a height of 56, and white the part above it. Below 100 the
            // yellow base colour is left bare down to the rounded foot at about 127.
            c.DrawRect(0, 44, Size, 56, orange);
            using var white = Ink.Fill(Ink.GhostWhite);
            c.DrawRect(0, 0, Size, 44, white);
        }, 0.45f);
        Face(c, Mid, 74, 14, 10, o, Mouth.Open);
    }
}
