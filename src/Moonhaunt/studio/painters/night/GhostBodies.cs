/*
 * Turns a GhostKind into one path for the ghost's outline, plus a GhostFrame of anchor points for
 * its face, neck, hands and headgear. Build picks a silhouette method by shape; each draws in the
 * design box with y growing downwards, takes starting values from Frame (Baby gets them through
 * Sheet) and overrides those that don't suit its form. AddArms must run last, because it reads the
 * arm anchors, merges the arms into the body by path union and writes the final hand positions.
 * Nothing is kept between calls: the path and the frame are handed from step to step.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// Where the parts of one ghost sit, in the 100 × 100 design box: the head circle hats sit on, the
/// face, the neck band for scarves and bow ties, and the hands for held things.
/// </summary>
struct GhostFrame
{
    public float HeadX, HeadY, HeadR;
    public float FaceX, FaceY, EyeGap, EyeR, MouthY;
    public float NeckY, NeckHalf;
    /// <summary>
    /// Both arms share one height; ArmL and ArmR are the x positions from which Arm steps outwards.
    /// </summary>
    public float ArmY, ArmL, ArmR;
    public SKPoint HandL, HandR;
    /// <summary>
    /// Computed on demand, so it follows later changes to HeadY or HeadR. It need not equal the
    /// silhouette's top: Bell puts it 1 above, Hood 2 below and Puff 4 below the top they are
    /// given.
    /// </summary>
    public float Top => HeadY - HeadR;
}

/// <summary>Ghost body silhouettes and arms, built as one path so the outline runs round them all.</summary>
static class GhostBodies
{
    /// <summary>
    /// The caller owns the returned path and has to dispose it. Of the kind, only Shape, Arms, Side
    /// and Lobes are read here; colour, tilt, face and wear don't affect the outline.
    /// </summary>
    public static SKPath Build(GhostKind k, float top, float bottom, out GhostFrame f)
    {
        // True when arms will be merged in. Sheet, Bell and Blob are then drawn narrower, to leave
        // width for them.
        bool arms = k.Arms is not (GhostArms.None or GhostArms.Hold);
        int s = k.Side;
        f = default;
        SKPath body;
        switch (k.Shape)
        {
            case GhostShape.Sheet:
                body = Sheet(50, top, arms ? 58 : 64, bottom, k.Lobes, 1.12f, out f);
                break;
            case GhostShape.Tall:
                body = Sheet(50, top, 46, bottom, k.Lobes, 1.08f, out f);
                break;
            case GhostShape.Bell:
                body = Bell(top, bottom, arms ? 72 : 80, k.Lobes, out f);
                break;
            case GhostShape.Round:
                body = Round(top, bottom, k.Lobes, out f);
                break;
            case GhostShape.Drop:
                body = Drop(top, bottom, s, out f);
                break;
            case GhostShape.Blob:
                body = Blob(top, bottom, arms ? 70 : 80, k.Lobes, out f);
                break;
            case GhostShape.BigHead:
                body = BigHead(top, bottom, out f);
                break;
            case GhostShape.LongTail:
                body = LongTail(top, bottom, s, out f);
                break;
            case GhostShape.Puff:
                body = Puff(top, bottom, out f);
                break;
            case GhostShape.Marshmallow:
                body = Marshmallow(top, bottom, k.Lobes, out f);
                break;
            case GhostShape.Hood:
                body = Hood(top, bottom, out f);
                break;
            default:
                body = Baby(top, bottom, s, out f);
                break;
        }
        // Fallback hands just outside and below the arm anchors. They stay in force for
        // GhostArms.None; when arms are drawn, Arm replaces them.
        f.HandL = new SKPoint(f.ArmL - 4, f.ArmY + 6);
        f.HandR = new SKPoint(f.ArmR + 4, f.ArmY + 6);
        if (k.Arms == GhostArms.Hold)
        {
            // Both hands in front of the body, holding something between them.
            float y = f.ArmY + 8;
            // The spacing comes from the neck width: with FaceX 50 and NeckHalf 20 the hands land
            // at x 40 and 60.
            f.HandL = new SKPoint(f.FaceX - f.NeckHalf * 0.5f, y);
            f.HandR = new SKPoint(f.FaceX + f.NeckHalf * 0.5f, y);
        }
        return AddArms(body, k.Arms, ref f);
    }

    // A dome on straight-ish sides that flare out into a scalloped hem.
    static SKPath Sheet(float cx, float top, float width, float bottom, int lobes, float flare, out GhostFrame f)
    {
        // The width is measured at the hem, and flare tells how much narrower the dome is: width
        // 58 with flare 1.12 gives a radius of about 25.9 against a half hem of 29.
        float r = width / 2 / flare;
        float hem = bottom - 7;
        var p = new SKPath();
        p.MoveTo(cx - r, top + r);
        // Angles run clockwise from the right because y points down, so 180 plus a sweep of 180
        // goes from the left side over the top to the right. The path already stands at the arc's
        // start, so no joining line appears.
        p.ArcTo(new SKRect(cx - r, top, cx + r, top + 2 * r), 180, 180, false);
        float half = width / 2;
        p.CubicTo(cx + r, top + r + (hem - top - r) * 0.5f, cx + half, hem - (hem - top - r) * 0.25f, cx + half, hem);
        Lobes(p, cx + half, cx - half, hem, 8, lobes);
        p.CubicTo(cx - half, hem - (hem - top - r) * 0.25f, cx - r, top + r + (hem - top - r) * 0.5f, cx - r, top + r);
        p.Close();
        f = Frame(cx, top + r, r, hem);
        f.ArmY = top + r + (hem - top - r) * 0.45f;
        // The sides have begun to flare at arm height, so the anchors move out from the dome's
        // edge by 30% of the difference between hem and dome.
        f.ArmL = cx - r - (half - r) * 0.3f;
        f.ArmR = cx + r + (half - r) * 0.3f;
        return p;
    }

    /// <summary>
    /// Appends the scallops from right to left, so from must be the larger x and the path must
    /// already stand at (from, y). It ends at (to, y), where the caller goes on with the left side.
    /// It needs at least one lobe; with none, nothing would be added and the left side would start
    /// from the right corner.
    /// </summary>
    static void Lobes(SKPath p, float from, float to, float y, float depth, int lobes)
    {
        float step = (from - to) / lobes;
        for (int i = 0; i < lobes; i++)
        {
            float x0 = from - step * i, x1 = x0 - step;
            // A cubic with both handles at the same depth dips to three quarters of it, so the 1.3
            // makes a scallop reach about 0.975 of depth: 7 gives roughly 6.8 below the hem.
            p.CubicTo(x0, y + depth * 1.3f, x1, y + depth * 1.3f, x1, y);
        }
    }

    /// <summary>
    /// Derives face and neck from the head circle by proportion. Arms and hands stay at zero, so
    /// each shape has to set its own arm anchors.
    /// </summary>
    static GhostFrame Frame(float headX, float headY, float headR, float neckLimit)
    {
        var f = new GhostFrame { HeadX = headX, HeadY = headY, HeadR = headR };
        f.FaceX = headX;
        f.FaceY = headY + headR * 0.12f;
        f.EyeGap = headR * 0.4f;
        // The cap takes effect once the head radius passes about 35.4.
        f.EyeR = MathF.Min(headR * 0.24f, 8.5f);
        // Worked out once from the FaceY and EyeR above. A shape that later moves the face or
        // resizes the eyes has to set MouthY again, or the mouth stays behind.
        f.MouthY = f.FaceY + f.EyeR + headR * 0.22f;
        // Keeps the neck band at least 6 above neckLimit, which is the hem for skirted shapes and
        // the bottom of the head for those with a tail.
        f.NeckY = MathF.Min(headY + headR * 0.95f, neckLimit - 6);
        f.NeckHalf = headR * 0.98f;
        return f;
    }

    static SKPath Bell(float top, float bottom, float width, int lobes, out GhostFrame f)
    {
        float r = 19, cx = 50, hem = bottom - 7, half = width / 2;
        var p = new SKPath();
        p.MoveTo(cx - r, top + r);
        p.ArcTo(new SKRect(cx - r, top, cx + r, top + 2 * r), 180, 180, false);
        p.CubicTo(cx + r + 2, top + r + 22, cx + half, hem - 14, cx + half, hem);
        Lobes(p, cx + half, cx - half, hem, 7, lobes);
        p.CubicTo(cx - half, hem - 14, cx - r - 2, top + r + 22, cx - r, top + r);
        p.Close();
        // The head circle is a little larger than the dome, and the fixed sizes below replace the
        // proportions Frame would give for it.
        f = Frame(cx, top + r + 2, r + 3, hem);
        f.EyeGap = 9;
        f.EyeR = 6.5f;
        f.FaceY = top + r + 4;
        f.MouthY = f.FaceY + 12;
        f.NeckY = top + 2 * r + 8;
        f.NeckHalf = r + 6;
        f.ArmY = top + r + 24;
        f.ArmL = cx - half * 0.62f;
        f.ArmR = cx + half * 0.62f;
        return p;
    }

    static SKPath Round(float top, float bottom, int lobes, out GhostFrame f)
    {
        // The divisor leaves room under the ball: for a span of 60 the radius is 54 / 1.85, about
        // 29.2, and the chord lies 47.3 below the top.
        float r = MathF.Min(34, (bottom - top - 6) / 1.85f), cx = 50, cy = top + r;
        // The factors 0.62 and 0.78 belong together: their squares add up to nearly 1, so the
        // chord's ends lie practically on the circle. Change one and the other must follow.
        float chordY = cy + r * 0.62f, half = r * 0.78f;
        var p = new SKPath();
        // The angle below horizontal at which the circle meets the chord, about 38.3 degrees. The
        // arc therefore starts at 141.7 and sweeps 256.6 to reach the same height on the right.
        float a0 = MathF.Asin(0.62f) * 180 / MathF.PI;
        p.MoveTo(cx - half, chordY);
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 180 - a0, 180 + 2 * a0, false);
        // The scallops take the space left above bottom, less 2, but never more than 0.45 of the
        // radius, so a small ball doesn't get an outsized hem.
        Lobes(p, cx + half, cx - half, chordY, MathF.Min(bottom - chordY - 2, r * 0.45f), lobes);
        p.Close();
        f = Frame(cx, cy, r, chordY);
        f.FaceY = cy + r * 0.05f;
        f.MouthY = f.FaceY + f.EyeR + 7;
        f.NeckY = cy + r * 0.5f;
        f.NeckHalf = r * 0.86f;
        f.ArmY = cy + r * 0.2f;
        f.ArmL = cx - r + 1;
        f.ArmR = cx + r - 1;
        return p;
    }

    static SKPath Drop(float top, float bottom, int s, out GhostFrame f)
    {
        // The head moves against the tail to balance it: side 1 puts the head at x 43 and the tip
        // at 75, side -1 at 57 and 25.
        float r = MathF.Min(29, (bottom - top) * 0.42f), cx = 50 - 7 * s, cy = top + r;
        float tipX = 50 + 25 * s, tipY = bottom - 2;
        var p = new SKPath();
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        if (s > 0)
        {
            p.MoveTo(cx + r, cy);
            // The negative sweep runs from right to left over the top, so the path comes down on
            // the side away from the tip. The other branch is its mirror image; change both
            // together.
            p.ArcTo(oval, 0, -180, false);
            p.CubicTo(cx - r, cy + r * 1.3f, tipX - 26, tipY + 2, tipX, tipY);
            p.CubicTo(tipX - 8, tipY - 10, cx + r * 1.05f, cy + r * 0.8f, cx + r, cy);
        }
        else
        {
            p.MoveTo(cx - r, cy);
            p.ArcTo(oval, 180, 180, false);
            p.CubicTo(cx + r, cy + r * 1.3f, tipX + 26, tipY + 2, tipX, tipY);
            p.CubicTo(tipX + 8, tipY - 10, cx - r * 1.05f, cy + r * 0.8f, cx - r, cy);
        }
        p.Close();
        f = Frame(cx, cy, r, cy + r);
        f.NeckY = cy + r * 0.72f;
        f.NeckHalf = r * 0.85f;
        f.ArmY = cy + r * 0.35f;
        f.ArmL = cx - r + 1;
        f.ArmR = cx + r - 1;
        return p;
    }

    static SKPath Blob(float top, float bottom, float width, int lobes, out GhostFrame f)
    {
        // Keeps the blob low: a top above 36 is pulled down to it, and the heights below are
        // measured from the adjusted value.
        top = MathF.Max(top, 36);
        float cx = 50, half = width / 2, hem = bottom - 5, h = hem - top;
        var p = new SKPath();
        p.MoveTo(cx - half, hem);
        p.CubicTo(cx - half, top + h * 0.25f, cx - half * 0.55f, top, cx, top);
        p.CubicTo(cx + half * 0.55f, top, cx + half, top + h * 0.25f, cx + half, hem);
        Lobes(p, cx + half, cx - half, hem, 4, lobes);
        p.Close();
        f = Frame(cx, top + h * 0.5f, half * 0.62f, hem);
        f.FaceY = top + h * 0.42f;
        f.EyeGap = 12;
        f.EyeR = 7.5f;
        f.MouthY = f.FaceY + 13;
        // Moves the circle so that its top touches the top of the blob, since HeadR is also half *
        // 0.62. The face was placed separately and stays put.
        f.HeadY = top + half * 0.62f;
        f.NeckY = hem - 8;
        f.NeckHalf = half * 0.9f;
        f.ArmY = top + h * 0.55f;
        f.ArmL = cx - half + 2;
        f.ArmR = cx + half - 2;
        return p;
    }

    static SKPath BigHead(float top, float bottom, out GhostFrame f)
    {
        float r = MathF.Min(35, (bottom - top) * 0.41f), cx = 50, cy = top + r;
        var p = new SKPath();
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        // The little tail leaves the head 28 degrees either side of straight down.
        p.MoveTo(cx + r * MathF.Cos((90 - 28) * MathF.PI / 180), cy + r * MathF.Sin((90 - 28) * MathF.PI / 180));
        // Runs anticlockwise from 62 degrees by 304, over the top to 118, leaving a 56-degree gap
        // at the bottom for the tail.
        p.ArcTo(oval, 90 - 28, -(360 - 56), false);
        float bx = cx - r * MathF.Cos((90 - 28) * MathF.PI / 180);
        float by = cy + r * MathF.Sin((90 - 28) * MathF.PI / 180);
        // This is the arc's own end point computed again, so the line has practically no length
        // and the tail starts from exact coordinates.
        p.LineTo(bx, by);
        p.CubicTo(bx + 2, by + 10, cx - 10, bottom - 2, cx - 3, bottom - 1);
        p.CubicTo(cx + 2, bottom - 8, cx + 14, bottom - 2, cx + 16, by + 8);
        p.Close();
        f = Frame(cx, cy, r, cy + r);
        f.FaceY = cy + r * 0.1f;
        f.EyeR = 9.5f;
        f.EyeGap = r * 0.42f;
        f.MouthY = f.FaceY + 17;
        f.NeckY = cy + r * 0.72f;
        f.NeckHalf = r * 0.75f;
        f.ArmY = cy + r * 0.45f;
        f.ArmL = cx - r * 0.9f;
        f.ArmR = cx + r * 0.9f;
        return p;
    }

    static SKPath LongTail(float top, float bottom, int s, out GhostFrame f)
    {
        float r = MathF.Min(26, (bottom - top) * 0.36f), cx = 50 - 13 * s, cy = top + r;
        float tipX = 50 + 38 * s, tipY = bottom - 8;
        var p = new SKPath();
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        if (s > 0)
        {
            p.MoveTo(cx + r, cy + 4);
            // Nine degrees matches the start 4 below centre at the full radius of 26. With a
            // smaller radius, ArcTo bridges the slight gap with a line.
            p.ArcTo(oval, 9, -189, false);
            p.CubicTo(cx - r, cy + r * 1.6f, cx + 4, bottom + 2, cx + 24, bottom - 6);
            p.CubicTo(cx + 34, bottom - 10, tipX - 8, tipY - 2, tipX, tipY - 10);
            p.CubicTo(tipX - 2, tipY + 6, cx + 30, tipY + 4, cx + 22, tipY - 4);
            p.CubicTo(cx + 12, tipY - 10, cx + r + 2, cy + r * 0.9f, cx + r, cy + 4);
        }
        else
        {
            p.MoveTo(cx - r, cy + 4);
            p.ArcTo(oval, 171, 189, false);
            p.CubicTo(cx + r, cy + r * 1.6f, cx - 4, bottom + 2, cx - 24, bottom - 6);
            p.CubicTo(cx - 34, bottom - 10, tipX + 8, tipY - 2, tipX, tipY - 10);
            p.CubicTo(tipX + 2, tipY + 6, cx - 30, tipY + 4, cx - 22, tipY - 4);
            p.CubicTo(cx - 12, tipY - 10, cx - r - 2, cy + r * 0.9f, cx - r, cy + 4);
        }
        p.Close();
        f = Frame(cx, cy, r, cy + r);
        f.NeckY = cy + r * 0.85f;
        f.NeckHalf = r * 0.9f;
        f.ArmY = cy + r * 0.45f;
        f.ArmL = cx - r + 1;
        f.ArmR = cx + r - 1;
        return p;
    }

    static SKPath Puff(float top, float bottom, out GhostFrame f)
    {
        float h = bottom - top, cx = 50;
        float r = MathF.Min(24, h * 0.3f), cy = top + r + 4;
        var p = new SKPath();
        p.AddCircle(cx, cy + 4, r + 4);
        // Triples of x offset, y offset and radius, relative to (cx, cy). The loop steps by three,
        // so the length must stay a multiple of three.
        ReadOnlySpan<float> puffs = stackalloc float[]
        {
            -20, 6, 13,  20, 6, 13,  -24, 24, 13,  24, 24, 13,  -14, 40, 12,  14, 40, 12,  0, 44, 13,  -4, 10, 22, 6, 22, 24,
        };
        for (int i = 0; i < puffs.Length; i += 3)
        {
            using var circle = new SKPath();
            // Offsets stretch with the height, 66 being the unscaled one, while radii stay fixed.
            // The limit keeps each puff above bottom: with top 20 and bottom 86, the puff at
            // offset 44 would centre at 87.8 but is held at 73.
            float py = MathF.Min(cy + puffs[i + 1] * (h / 66f), bottom - puffs[i + 2]);
            circle.AddCircle(cx + puffs[i], py, puffs[i + 2]);
            using var merged = p.Op(circle, SKPathOp.Union);
            // The union is copied because merged is disposed at the end of each pass. If the
            // operation yields null, the outline so far is kept without this puff.
            if (merged != null) { p.Dispose(); p = new SKPath(merged); }
        }
        f = Frame(cx, cy + 4, r + 4, bottom - 10);
        f.FaceY = cy + 10;
        f.EyeR = 7.5f;
        f.MouthY = f.FaceY + 13;
        f.NeckY = cy + r + 12;
        f.NeckHalf = r + 10;
        f.ArmY = cy + 24;
        f.ArmL = cx - 34;
        f.ArmR = cx + 34;
        return p;
    }

    static SKPath Marshmallow(float top, float bottom, int lobes, out GhostFrame f)
    {
        float cx = 50, half = 29, rad = 20, hem = bottom - 6;
        var p = new SKPath();
        p.MoveTo(cx - half, hem);
        p.LineTo(cx - half, top + rad);
        // Corner radius 20 on a half width of 29 leaves a flat top 18 wide between the two quarter
        // arcs.
        p.ArcTo(new SKRect(cx - half, top, cx - half + 2 * rad, top + 2 * rad), 180, 90, false);
        p.LineTo(cx + half - rad, top);
        p.ArcTo(new SKRect(cx + half - 2 * rad, top, cx + half, top + 2 * rad), 270, 90, false);
        p.LineTo(cx + half, hem);
        Lobes(p, cx + half, cx - half, hem, 5, lobes);
        p.Close();
        f = Frame(cx, top + half, half, hem);
        f.FaceY = top + (hem - top) * 0.38f;
        f.MouthY = f.FaceY + f.EyeR + 7;
        f.NeckY = top + (hem - top) * 0.68f;
        f.NeckHalf = half;
        f.ArmY = top + (hem - top) * 0.55f;
        f.ArmL = cx - half;
        f.ArmR = cx + half;
        return p;
    }

    static SKPath Hood(float top, float bottom, out GhostFrame f)
    {
        float cx = 50, half = 30, hem = bottom - 7;
        float wide = top + (hem - top) * 0.55f;
        var p = new SKPath();
        p.MoveTo(cx, top);
        p.CubicTo(cx + 10, top + 10, cx + half, top + (wide - top) * 0.35f, cx + half, wide);
        p.LineTo(cx + half + 2, hem);
        // The hem always has four scallops and is 2 wider on each side than the body, so its ends
        // must match the points the side lines use.
        Lobes(p, cx + half + 2, cx - half - 2, hem, 7, 4);
        p.LineTo(cx - half, wide);
        p.CubicTo(cx - half, top + (wide - top) * 0.35f, cx - 10, top + 10, cx, top);
        p.Close();
        f = Frame(cx, wide - 6, half - 4, hem);
        f.FaceY = wide - 4;
        f.MouthY = f.FaceY + f.EyeR + 7;
        f.HeadY = top + 14;
        // Shrinks the circle to fit the pointed tip. It has to come after Frame, which sized the
        // eyes and their gap from the wider face radius of 26.
        f.HeadR = 12;
        f.NeckY = wide + 12;
        f.NeckHalf = half;
        f.ArmY = wide + 6;
        f.ArmL = cx - half;
        f.ArmR = cx + half;
        return p;
    }

    static SKPath Baby(float top, float bottom, int s, out GhostFrame f)
    {
        // A little one, off to one side to leave room for what it holds up.
        float cx = 50 + 12 * s, t = MathF.Max(top, 44);
        // Reuses Sheet with a fixed three-lobed hem, so neck and arm anchors are already right for
        // the shifted centre; only eyes and mouth are enlarged or moved below.
        var body = Sheet(cx, t, 50, bottom, 3, 1.06f, out f);
        f.EyeR = 7f;
        f.EyeGap = 9.5f;
        f.MouthY = f.FaceY + 12;
        return body;
    }

    /// <summary>
    /// Takes over the body and returns the path to use from then on, which may be a different
    /// object.
    /// </summary>
    static SKPath AddArms(SKPath body, GhostArms arms, ref GhostFrame f)
    {
        if (arms is GhostArms.None or GhostArms.Hold) return body;
        var result = body;
        bool leftUp = arms is GhostArms.WaveLeft or GhostArms.Up;
        bool rightUp = arms is GhostArms.WaveRight or GhostArms.Up;
        Arm(ref result, f.ArmL, f.ArmY, -1, leftUp, out f.HandL);
        Arm(ref result, f.ArmR, f.ArmY, 1, rightUp, out f.HandR);
        return result;
    }

    /// <summary>
    /// Adds one arm and reports its hand. side is -1 for left and 1 for right, and mirrors both the
    /// offset and the rotation.
    /// </summary>
    static void Arm(ref SKPath body, float x, float y, int side, bool up, out SKPoint hand)
    {
        using var arm = new SKPath();
        // With y pointing down, a negative angle lifts the right arm's outer end; multiplying by
        // side does the same for the left.
        float angle = up ? -35 * side : 40 * side;
        float cx = x + side * (up ? 6 : 5), cy = up ? y - 9 : y + 1;
        cx = side > 0 ? MathF.Min(cx, 84) : MathF.Max(cx, 16); // keep the hand inside the picture
        arm.AddOval(new SKRect(cx - 12, cy - 6.5f, cx + 12, cy + 6.5f));
        arm.Transform(SKMatrix.CreateRotationDegrees(angle, cx, cy));
        float a = angle * MathF.PI / 180;
        // The hand lies 10 along the 12-long half axis, just inside the arm's end. A raised right
        // arm puts it about 8.2 right of and 5.7 above the centre.
        hand = new SKPoint(cx + side * 10 * MathF.Cos(a), cy + side * 10 * MathF.Sin(a));
        var merged = body.Op(arm, SKPathOp.Union);
        // The old body is released only once a union exists. On null the body stays without this
        // arm, though hand is still set.
        if (merged != null) { body.Dispose(); body = merged; }
    }
}
