/*
 * Paints the tiers of a cake, the bottoms, middles and tops, from three tables of traits. Static
 * initialisers turn the tables into a lookup by picture name and into the list of pictures on
 * offer. Paint finds a name's traits and its two rest lines, builds a short-lived Tier from them
 * and lets it draw itself. Tier places nearly all its parts through two helpers: Half, which gives
 * the side's half width at a depth, and Front, which bends a position round the cylinder. Later
 * strokes cover earlier ones, so the order of calls in Draw is part of the picture.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Cake;

/// <summary>
/// The profile acts mainly through Half, so the outline, icing and trims follow it together.
/// Layered and Ribbed also add drawing in DrawInside, the filling band and the rib lines.
/// </summary>
enum TierProfile { Straight, Bulge, Waist, Ruffle, Layered, Ribbed }
/// <summary>
/// The icing kind changes just the lower edge of the frosting; how far down that edge lies comes
/// from TierStyle.Drip, a share of the side's height.
/// </summary>
enum TierIcing { Drips, Scallop, Wave, Smooth }
enum TierDeco { Sprinkles, Dots, Hearts, Stars, Stripes, Zigzag, Swags, Face, SleepyFace, Ribs }
enum TierBorder { None, Beads, Ruffle, Hem }
enum TierRim { None, Dollops, Beads, Candies }
enum TierStand { None, Plate, Pedestal, Doily, Board, Feet }

/// <summary>One tier's traits: the table that makes the siblings differ in shape first, then colour and trim.</summary>
sealed record TierStyle(
    float Width, float TopShare, TierProfile Profile, SKColor Body,
    TierIcing Icing, SKColor Frost, float Drip,
    TierDeco Deco, SKColor DecoColor, TierBorder Border, TierRim Rim,
    TierStand Stand = TierStand.None, SKColor StandColor = default, int Seed = 1);

/// <summary>
/// The cake's tiers: bottom ("base_"), middle ("medium_") and top ("top_"). Each is a short cylinder
/// seen slightly from above, iced, trimmed and (for the bottom) set on a plate or stand; see
/// <see cref="CakeStack"/> for the lines they share so that any three stack.
/// </summary>
public sealed class CakeTierPainter : IPainter
{
    /// <summary>
    /// Ellipse heights here are K times a half width, so top, bottom, icing and plate appear tilted
    /// by the same amount.
    /// </summary>
    const float K = CakeStack.Perspective;
    const float Line = CakeStack.Outline;

    /// <summary>
    /// Static fields are initialised in the order they are written, so these colours must stay
    /// above the tables; below them, the tables would read default, transparent colours.
    /// </summary>
    static readonly SKColor Choc = Ink.Chocolate, Straw = Ink.Strawberry, Cream = Ink.Cream, Mint = Ink.Mint;
    static readonly SKColor Violet = Ink.CandyViolet, Pink = Ink.CandyPink, White = CakeInk.Icing;

    /// <summary>
    /// A style's place in the table is its name: the first entry is "base_1", so inserting or
    /// reordering entries gives existing names a new look, while appending leaves them alone.
    /// Sprinkles and faces do not read DecoColor, which is why those rows can pass default. Nothing
    /// here checks Width against CakeStack's maximum; the widest row is 410 against 412.
    /// </summary>
    static readonly TierStyle[] Bases =
    {
        new(400, 1f, TierProfile.Straight, Choc, TierIcing.Drips, Pink, 0.36f, TierDeco.Sprinkles, default, TierBorder.Beads, TierRim.Dollops, TierStand.Plate, Ink.GhostBlue, 11),
        new(392, 1f, TierProfile.Bulge, Straw, TierIcing.Scallop, White, 0.28f, TierDeco.Dots, White, TierBorder.Ruffle, TierRim.None, TierStand.Pedestal, Mint, 12),
        new(410, 1f, TierProfile.Layered, Cream, TierIcing.Drips, CakeInk.DarkChocolate, 0.3f, TierDeco.Hearts, Pink, TierBorder.Beads, TierRim.Candies, TierStand.Doily, White, 13),
        new(384, 1f, TierProfile.Waist, Mint, TierIcing.Wave, White, 0.26f, TierDeco.Zigzag, Choc, TierBorder.None, TierRim.Beads, TierStand.Board, CakeInk.Wood, 14),
        new(398, 1f, TierProfile.Ruffle, Violet, TierIcing.Drips, CakeInk.Lemon, 0.34f, TierDeco.Stars, CakeInk.Lemon, TierBorder.Ruffle, TierRim.Dollops, TierStand.Feet, Ink.CandyPink, 15),
        new(406, 0.86f, TierProfile.Straight, CakeInk.Lemon, TierIcing.Scallop, Violet, 0.3f, TierDeco.Swags, Pink, TierBorder.Beads, TierRim.None, TierStand.Plate, Straw, 16),
        new(370, 1f, TierProfile.Straight, CakeInk.Blueberry, TierIcing.Drips, White, 0.4f, TierDeco.Dots, Ink.CandyYellow, TierBorder.None, TierRim.Candies, TierStand.Pedestal, Ink.CandyViolet, 17),
        new(390, 0.94f, TierProfile.Bulge, CakeInk.Caramel, TierIcing.Wave, Cream, 0.26f, TierDeco.Stripes, Cream, TierBorder.Beads, TierRim.Dollops, TierStand.Board, CakeInk.Wood, 18),
        new(404, 1f, TierProfile.Ribbed, Ink.Pumpkin, TierIcing.Drips, CakeInk.DarkChocolate, 0.24f, TierDeco.Face, default, TierBorder.None, TierRim.None, TierStand.Plate, Ink.Mint, 19),
    };

    static readonly TierStyle[] Mediums =
    {
        new(312, 1f, TierProfile.Straight, Straw, TierIcing.Drips, White, 0.36f, TierDeco.Dots, White, TierBorder.Beads, TierRim.Dollops, Seed: 21),
        new(300, 1f, TierProfile.Bulge, Choc, TierIcing.Scallop, CakeInk.Caramel, 0.3f, TierDeco.Stripes, CakeInk.Caramel, TierBorder.None, TierRim.Candies, Seed: 22),
        new(320, 1f, TierProfile.Waist, Mint, TierIcing.Wave, Pink, 0.26f, TierDeco.Hearts, Pink, TierBorder.Ruffle, TierRim.None, Seed: 23),
        new(306, 1f, TierProfile.Layered, Cream, TierIcing.Drips, Violet, 0.28f, TierDeco.Sprinkles, default, TierBorder.None, TierRim.Beads, Seed: 24),
        new(294, 1f, TierProfile.Ruffle, Violet, TierIcing.Scallop, Mint, 0.3f, TierDeco.Stars, CakeInk.Lemon, TierBorder.Beads, TierRim.None, Seed: 25),
        new(316, 0.85f, TierProfile.Straight, CakeInk.Lemon, TierIcing.Drips, Choc, 0.34f, TierDeco.Zigzag, Pink, TierBorder.Ruffle, TierRim.Dollops, Seed: 26),
        new(282, 1f, TierProfile.Bulge, Ink.GhostWhite, TierIcing.Smooth, Ink.GhostBlue, 0.12f, TierDeco.Face, default, TierBorder.Hem, TierRim.None, Seed: 27),
    };

    /// <summary>
    /// The narrowest top is 200 wide, and the bead border takes its count from that width, so a
    /// much smaller tier would also get fewer beads.
    /// </summary>
    static readonly TierStyle[] Tops =
    {
        new(226, 1f, TierProfile.Straight, Cream, TierIcing.Drips, Pink, 0.38f, TierDeco.Sprinkles, default, TierBorder.Beads, TierRim.Dollops, Seed: 31),
        new(216, 1f, TierProfile.Bulge, Straw, TierIcing.Scallop, White, 0.3f, TierDeco.Dots, White, TierBorder.None, TierRim.Candies, Seed: 32),
        new(232, 1f, TierProfile.Waist, Choc, TierIcing.Wave, Mint, 0.28f, TierDeco.Stars, Ink.CandyYellow, TierBorder.Ruffle, TierRim.None, Seed: 33),
        new(230, 0.84f, TierProfile.Straight, Violet, TierIcing.Drips, CakeInk.Lemon, 0.32f, TierDeco.Hearts, White, TierBorder.Beads, TierRim.Beads, Seed: 34),
        new(210, 1f, TierProfile.Ruffle, Mint, TierIcing.Scallop, Choc, 0.3f, TierDeco.Stripes, White, TierBorder.None, TierRim.Dollops, Seed: 35),
        new(222, 1f, TierProfile.Layered, CakeInk.Blueberry, TierIcing.Wave, White, 0.24f, TierDeco.Zigzag, Ink.CandyPink, TierBorder.Ruffle, TierRim.None, Seed: 36),
        new(200, 1f, TierProfile.Bulge, Ink.GhostBlue, TierIcing.Drips, Ink.CandyViolet, 0.26f, TierDeco.SleepyFace, default, TierBorder.Beads, TierRim.Beads, Seed: 37),
    };

    /// <summary>
    /// This must come after the three tables: placed before them, Build would find null arrays and
    /// the type would fail to initialise.
    /// </summary>
    static readonly Dictionary<string, (TierStyle Style, float Surface, float Bottom)> Members = Build();
    static readonly IReadOnlyList<Picture> All = MakeList();

    public string Family => "cake tiers";
    public int Version => 1;
    public IReadOnlyList<Picture> Pictures => All;

    /// <summary>
    /// The keys are built from the same prefixes and one-based numbers as in MakeList. The two must
    /// change together, because a picture whose name has no key is left blank.
    /// </summary>
    static Dictionary<string, (TierStyle, float, float)> Build()
    {
        var d = new Dictionary<string, (TierStyle, float, float)>();
        for (int i = 0; i < Bases.Length; i++) d["base_" + (i + 1)] = (Bases[i], CakeStack.BaseSurface, CakeStack.BaseRest);
        for (int i = 0; i < Mediums.Length; i++) d["medium_" + (i + 1)] = (Mediums[i], CakeStack.MediumSurface, CakeStack.MediumRest);
        for (int i = 0; i < Tops.Length; i++) d["top_" + (i + 1)] = (Tops[i], CakeStack.TopSurface, CakeStack.TopRest);
        return d;
    }

    /// <summary>
    /// Lists bases, then mediums, then tops, and gives a whole layer one canvas size, which the
    /// shared rest lines depend on.
    /// </summary>
    static IReadOnlyList<Picture> MakeList()
    {
        var list = new List<Picture>();
        for (int i = 1; i <= Bases.Length; i++) list.Add(new Picture("base_" + i, CakeStack.BaseWidth, CakeStack.BaseHeight));
        for (int i = 1; i <= Mediums.Length; i++) list.Add(new Picture("medium_" + i, CakeStack.MediumWidth, CakeStack.MediumHeight));
        for (int i = 1; i <= Tops.Length; i++) list.Add(new Picture("top_" + i, CakeStack.TopWidth, CakeStack.TopHeight));
        return list;
    }

    /// <summary>
    /// Draws onto the canvas as it is, without clearing it, and returns silently when the name is
    /// unknown.
    /// </summary>
    public void Paint(Picture picture, SKCanvas canvas)
    {
        if (!Members.TryGetValue(picture.Name, out var m)) return;
        // The centre comes from the picture's width, while the two heights are fixed canvas pixels
        // from CakeStack, so a picture of another size would be centred sideways but not scaled.
        var tier = new Tier(picture.Width / 2f, m.Surface, m.Bottom, m.Style);
        tier.Draw(canvas);
    }

    /// <summary>The geometry of one tier and its drawing, front to back in the order a baker would.</summary>
    readonly struct Tier
    {
        readonly float _cx, _ys, _yr, _hwTop, _hwBot;
        readonly TierStyle _s;

        /// <summary>
        /// TopShare narrows the top against the bottom: width 406 with share 0.86 gives a bottom
        /// half width of 203 and a top one of about 174.6.
        /// </summary>
        public Tier(float cx, float surface, float rest, TierStyle s)
        {
            _cx = cx;
            _ys = surface;
            _yr = rest;
            _s = s;
            _hwBot = s.Width / 2;
            _hwTop = _hwBot * s.TopShare;
        }

        /// <summary>
        /// Height of the side between the two ellipse centres: 112 for a base, 113 for a medium,
        /// 119 for a top. Many trims are sized as a share of it.
        /// </summary>
        float H => _yr - _ys;

        /// <summary>Half width of the side at depth t (0 at the top surface, 1 at the bottom).</summary>
        float Half(float t)
        {
            // The straight taper comes first and the profile is added to it. The additions vanish,
            // or nearly so, at t = 0 and t = 1, so the side still meets the top ellipse and ends
            // at Width / 2. The Layered bump peaks at 0.6, the middle of the filling band. Callers
            // may pass t a little above 1; the result then simply runs on.
            float hw = _hwTop + (_hwBot - _hwTop) * t;
            return _s.Profile switch
            {
                TierProfile.Bulge => hw + _hwBot * 0.045f * MathF.Sin(MathF.PI * t),
                TierProfile.Waist => hw - _hwBot * 0.04f * MathF.Sin(MathF.PI * t),
                TierProfile.Ruffle => hw + 6f * MathF.Abs(MathF.Sin(4 * MathF.PI * t)),
                TierProfile.Layered => hw + 9f * MathF.Exp(-MathF.Pow((t - 0.6f) / 0.07f, 2)),
                TierProfile.Ribbed => hw + _hwBot * 0.03f * MathF.Sin(MathF.PI * t),
                _ => hw,
            };
        }

        /// <summary>A point on the front of the side: phi runs 0 (left edge) … 1 (right edge).</summary>
        SKPoint Front(float phi, float t, float lift = 0)
        {
            float hw = Half(t);
            // Equal steps of phi are equal angles round the cylinder, so points crowd towards the
            // edges as they would on a real one: phi 0, 0.5 and 1 give u of -1, 0 and 1.
            float u = -MathF.Cos(MathF.PI * phi);
            // The sine term lowers the middle of the front. On base_1 the bottom line is at 178
            // and the half width 200, so Front(0.5, 1) lies at 178 + 0.22 × 200 = 222. A positive
            // lift moves the point up.
            return new SKPoint(_cx + u * hw, _ys + t * H + K * hw * MathF.Sin(MathF.PI * phi) - lift);
        }

        /// <summary>
        /// Foreshortening for trims: full width in the middle and less towards the edges, but not
        /// below a quarter, so that the outermost ones do not shrink to slivers.
        /// </summary>
        static float Fore(float phi) => MathF.Max(0.25f, MathF.Sin(MathF.PI * phi));

        SKRect TopOval => CakeInk.Box(_cx, _ys, _hwTop, K * _hwTop);

        /// <summary>
        /// Returns a new path that the caller must dispose.
        /// </summary>
        SKPath Silhouette()
        {
            var p = new SKPath();
            p.MoveTo(_cx - _hwTop, _ys);
            // Angles run clockwise on the canvas, so 180 plus 180 goes from the left over the far
            // edge to the right. Passing false joins the arc to the contour instead of starting a
            // new one.
            p.ArcTo(TopOval, 180, 180, false);
            const int n = 40;
            for (int i = 1; i <= n; i++)
            {
                float t = i / (float)n;
                p.LineTo(_cx + Half(t), _ys + t * H);
            }
            float hb = Half(1);
            // From 0 through 180 degrees this follows the near edge from right to left, ready for
            // the climb up the left side.
            p.ArcTo(CakeInk.Box(_cx, _yr, hb, K * hb), 0, 180, false);
            for (int i = n - 1; i >= 0; i--)
            {
                float t = i / (float)n;
                p.LineTo(_cx - Half(t), _ys + t * H);
            }
            p.Close();
            return p;
        }

        public void Draw(SKCanvas c)
        {
            // The stand goes first so that the body hides the part of it that lies behind or under
            // the tier.
            DrawStandBehind(c);
            using var body = Silhouette();
            Ink.Body(c, body, _s.Body, Line, 0.3f);
            c.Save();
            // The clip lets DrawInside overshoot the sides and bottom freely. It has to be
            // restored before the border, whose beads and scallops hang over the outline.
            c.ClipPath(body, antialias: true);
            DrawInside(c);
            c.Restore();
            DrawBorder(c);
            // Icing follows the body details and covers their upper ends; decorations come after
            // it, so they lie on top of any drip they meet.
            DrawIcing(c);
            DrawDeco(c);
            DrawRim(c);
        }

        // Filling, stripes and ribs live inside the body's outline.
        void DrawInside(SKCanvas c)
        {
            if (_s.Profile == TierProfile.Layered)
            {
                // Depths 0.54 to 0.66 straddle the bump that Half adds at 0.6 for this profile;
                // move one and the other must follow.
                using var band = FrontBand(0.54f, 0.66f, 0, 0);
                using var fill = Ink.Fill(Ink.Lighten(_s.Frost, 0.55f));
                c.DrawPath(band, fill);
                using var line = Ink.Stroke(Line * 0.55f);
                c.DrawPath(band, line);
            }
            if (_s.Deco == TierDeco.Stripes)
            {
                using var fill = Ink.Fill(_s.DecoColor.WithAlpha(230));
                using var line = Ink.Stroke(Line * 0.45f);
                for (int i = 0; i < 9; i++)
                {
                    // The front is cut into 18 slots and a stripe fills one slot's width in every
                    // two. The first covers 0.5/18 to 1.5/18 and the last 16.5/18 to 17.5/18,
                    // leaving equal margins at both edges.
                    float a = (i * 2 + 0.5f) / 18f, b = (i * 2 + 1.5f) / 18f;
                    // Starts above the icing's lower line, at 0.8 of its depth, so no gap shows
                    // beneath the frosting, and ends past the bottom, where the clip cuts it.
                    using var stripe = Stripe(a, b, _s.Drip * 0.8f, 1.05f);
                    c.DrawPath(stripe, fill);
                    c.DrawPath(stripe, line);
                }
            }
            if (_s.Deco == TierDeco.Ribs || _s.Profile == TierProfile.Ribbed)
            {
                using var rib = Ink.Stroke(Line * 0.7f, Ink.ShadeOf(_s.Body));
                foreach (float phi in new[] { 0.18f, 0.34f, 0.5f, 0.66f, 0.82f })
                {
                    using var p = new SKPath();
                    for (int i = 0; i <= 12; i++)
                    {
                        // Sampling 13 points along the depth makes the rib bend with the profile
                        // rather than run straight.
                        var pt = Front(phi, 0.1f + 0.9f * i / 12f);
                        if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
                    }
                    c.DrawPath(p, rib);
                }
            }
            // A soft shade along the bottom so the tier sits on something.
            using var shade = FrontBand(0.86f, 1.2f, 0, 0);
            using var dark = Ink.Fill(Ink.ShadeOf(_s.Body).WithAlpha(90));
            // The band reaches depth 1.2, about 22 pixels below a base's rest line, so the clip
            // gives it the exact curve of the body's lower edge.
            c.DrawPath(shade, dark);
        }

        /// <summary>A band round the front between depths t0 and t1 (each edge follows the cylinder).</summary>
        SKPath FrontBand(float t0, float t1, float wave0, float wave1)
        {
            var p = new SKPath();
            const int n = 60;
            for (int i = 0; i <= n; i++)
            {
                float phi = i / (float)n;
                // A non-zero wave makes nine humps that push this edge upwards; zero gives a plain
                // edge. The lower edge negates its wave because Front subtracts lift, so there the
                // humps point down.
                var pt = Front(phi, t0, wave0 * MathF.Abs(MathF.Sin(phi * MathF.PI * 9)));
                if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
            }
            for (int i = n; i >= 0; i--)
            {
                float phi = i / (float)n;
                p.LineTo(Front(phi, t1, -wave1 * MathF.Abs(MathF.Sin(phi * MathF.PI * 9))));
            }
            p.Close();
            return p;
        }

        /// <summary>
        /// Runs down the side at phi a and back up at phi b, following the profile at both. The
        /// caller disposes the path.
        /// </summary>
        SKPath Stripe(float a, float b, float t0, float t1)
        {
            var p = new SKPath();
            const int n = 12;
            for (int i = 0; i <= n; i++) { var pt = Front(a, t0 + (t1 - t0) * i / n); if (i == 0) p.MoveTo(pt); else p.LineTo(pt); }
            for (int i = n; i >= 0; i--) p.LineTo(Front(b, t0 + (t1 - t0) * i / n));
            p.Close();
            return p;
        }

        void DrawIcing(SKCanvas c)
        {
            // The same level in two units: d is in pixels for y, td is a depth share for Half. On
            // base_1 they are about 40.3 and 0.36.
            float d = _s.Drip * H;
            float td = _s.Drip;
            var dice = new CakeInk.Dice(_s.Seed);
            // Drips: a few tongues of icing, each its own length, spaced round the front.
            int drips = 7 + (int)(dice.Next() * 3);
            Span<float> at = stackalloc float[drips];
            Span<float> len = stackalloc float[drips];
            for (int i = 0; i < drips; i++)
            {
                // Each drip moves at most a fifth of a slot from its slot's centre, so neighbours
                // stay at least 0.6 of a slot apart. With nine drips that is about 0.067 of the
                // front, roughly one drip's full width of 0.068, so they hardly merge.
                at[i] = (i + 0.5f + dice.Range(-0.2f, 0.2f)) / drips;
                len[i] = H * dice.Range(0.12f, 0.3f);
            }
            using var p = new SKPath();
            p.MoveTo(_cx - _hwTop, _ys);
            p.ArcTo(TopOval, 180, 180, false);
            // Follows the profile down the right side; a straight line would part from the body on
            // a bulging or ruffled tier.
            for (int i = 1; i <= 10; i++) p.LineTo(_cx + Half(td * i / 10f), _ys + d * i / 10f);
            // The many steps are for the narrow drips: one drip spans about 15 of the 220.
            const int n = 220;
            float hw = Half(td);
            for (int i = n; i >= 0; i--)
            {
                float phi = i / (float)n;
                // Extra pixels below the icing line, never negative here. Wave uses a raised
                // cosine, so it swings between 0 and 5% of the height in seven waves.
                float edge = _s.Icing switch
                {
                    TierIcing.Drips => DripAt(phi, at, len, drips),
                    TierIcing.Scallop => Scallop(phi, 9, H * 0.1f),
                    TierIcing.Wave => H * 0.05f * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * 7 * phi)),
                    _ => 0,
                };
                // Fades the edge to nothing at both ends, reaching full depth at phi of about
                // 0.11, so the outline joins the side lines without a step.
                edge *= MathF.Min(1, MathF.Sin(MathF.PI * phi) * 3);
                float u = -MathF.Cos(MathF.PI * phi);
                p.LineTo(_cx + u * hw, _ys + d + K * hw * MathF.Sin(MathF.PI * phi) + edge);
            }
            // Starts at 9 because the loop above has already ended on the left edge at full icing
            // depth.
            for (int i = 9; i >= 0; i--) p.LineTo(_cx - Half(td * i / 10f), _ys + d * i / 10f);
            p.Close();
            Ink.Body(c, p, _s.Frost, Line, 0.4f);

            // The flat top, a touch lighter, with a soft line where it turns down the side.
            using var top = Ink.Oval(TopOval);
            // Repaints the whole top ellipse, covering the shading that the icing body put there.
            using (var face = Ink.Fill(Ink.Lighten(_s.Frost, 0.18f))) c.DrawPath(top, face);
            using (var line = Ink.Stroke(Line * 0.6f)) c.DrawPath(top, line);
            using var shine = Ink.Fill(SKColors.White.WithAlpha(70));
            c.DrawOval(_cx - _hwTop * 0.35f, _ys - K * _hwTop * 0.3f, _hwTop * 0.32f, K * _hwTop * 0.3f, shine);
        }

        static float DripAt(float phi, Span<float> at, Span<float> len, int n)
        {
            float best = 0;
            for (int i = 0; i < n; i++)
            {
                // Half a drip's width as a share of phi; s then runs from -1 to 1 across the drip.
                float w = 0.034f;
                float s = (phi - at[i]) / w;
                if (MathF.Abs(s) >= 1) continue;
                // Steep sides, round end: a hanging tongue of icing.
                float f = MathF.Pow(1 - MathF.Pow(MathF.Abs(s), 3), 0.5f);
                // Taking the deepest drip instead of a sum lets overlapping ones merge without
                // growing longer.
                best = MathF.Max(best, len[i] * f);
            }
            return best;
        }

        static float Scallop(float phi, int count, float depth)
        {
            float f = phi * count;
            float frac = f - MathF.Floor(f);
            // A half ellipse per scallop: zero where two meet and full depth in the middle. With 9
            // scallops, phi 0.5 gives a fraction of 0.5 and so the full depth. The inner Max keeps
            // rounding from putting a negative number under the root.
            return depth * MathF.Sqrt(MathF.Max(0, 1 - (2 * frac - 1) * (2 * frac - 1)));
        }

        void DrawDeco(SKCanvas c)
        {
            // Halfway down the bare side plus a little, to clear the icing's edge: a Drip of 0.36
            // gives 0.36 + 0.32 + 0.06 = 0.74. The cap takes over once Drip passes 0.44 and keeps
            // trims off the bottom edge.
            float tMid = MathF.Min(0.78f, _s.Drip + (1 - _s.Drip) * 0.5f + 0.06f);
            // A seed of its own keeps sprinkles independent of the numbers used for drips.
            var dice = new CakeInk.Dice(_s.Seed * 7 + 3);
            switch (_s.Deco)
            {
                case TierDeco.Sprinkles:
                    for (int i = 0; i < 46; i++)
                    {
                        float phi = dice.Range(0.07f, 0.93f);
                        // Drip must stay below 0.66, or the range would turn upside down.
                        float t = dice.Range(_s.Drip + 0.18f, 0.84f);
                        var pt = Front(phi, t);
                        float a = dice.Range(0, MathF.PI);
                        // Half the sprinkle's length: 6 pixels in the middle, 3.3 near the edges.
                        float l = 6f * (0.4f + 0.6f * Fore(phi));
                        using var s = Ink.Stroke(4.5f, CakeInk.Sprinkles[i % CakeInk.Sprinkles.Length]);
                        c.DrawLine(pt.X - MathF.Cos(a) * l, pt.Y - MathF.Sin(a) * l, pt.X + MathF.Cos(a) * l, pt.Y + MathF.Sin(a) * l, s);
                    }
                    break;
                case TierDeco.Dots:
                    for (int row = 0; row < 2; row++)
                    {
                        int n = row == 0 ? 8 : 7;
                        for (int i = 0; i < n; i++)
                        {
                            // The upper row sits at odd sixteenths and the lower row at whole
                            // eighths, so the lower dots fall between the upper ones.
                            float phi = (i + (row == 0 ? 0.5f : 1f)) / (n + (row == 0 ? 0 : 1));
                            var pt = Front(phi, tMid + (row - 0.5f) * 0.22f);
                            float r = H * 0.065f;
                            CakeInk.Bead(c, pt.X, pt.Y, r * Fore(phi), r, _s.DecoColor, Line * 0.45f);
                        }
                    }
                    break;
                case TierDeco.Hearts:
                case TierDeco.Stars:
                    for (int i = 0; i < 7; i++)
                    {
                        float phi = (i + 0.5f) / 7;
                        var pt = Front(phi, tMid);
                        float r = H * 0.13f;
                        float f = Fore(phi);
                        c.Save();
                        c.Translate(pt.X, pt.Y);
                        // Scaling after the move squeezes the shape about its own centre, so it
                        // seems to turn with the side.
                        c.Scale(f, 1);
                        using var shape = _s.Deco == TierDeco.Hearts
                            ? Ink.Heart(new SKRect(-r, -r * 0.9f, r, r * 0.9f))
                            : Ink.Star(0, 0, r, r * 0.48f);
                        // Widens the line to make up for the squeeze, by at most a factor of two.
                        CakeInk.Small(c, shape, _s.DecoColor, Line * 0.5f / MathF.Max(0.5f, f));
                        c.Restore();
                    }
                    break;
                case TierDeco.Zigzag:
                {
                    using var p = new SKPath();
                    for (int i = 0; i <= 16; i++)
                    {
                        var pt = Front(0.04f + 0.92f * i / 16f, tMid + (i % 2 == 0 ? -0.1f : 0.1f));
                        if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
                    }
                    CakeInk.Rod(c, p, 7, _s.DecoColor, Line * 0.45f);
                    break;
                }
                case TierDeco.Swags:
                {
                    int n = 6;
                    for (int i = 0; i < n; i++)
                    {
                        // A swag fills the middle 0.8 of its slot; the beads drawn afterwards sit
                        // on the slot borders and hide the gaps.
                        float a = (i + 0.1f) / n, b = (i + 0.9f) / n;
                        using var p = new SKPath();
                        for (int j = 0; j <= 12; j++)
                        {
                            float s = j / 12f;
                            var pt = Front(a + (b - a) * s, tMid - 0.12f + 0.2f * MathF.Sin(MathF.PI * s));
                            if (j == 0) p.MoveTo(pt); else p.LineTo(pt);
                        }
                        CakeInk.Rod(c, p, 7, _s.DecoColor, Line * 0.45f);
                    }
                    for (int i = 0; i <= n; i++)
                    {
                        // Pulls the first and last beads in from the very edge of the side.
                        float phi = MathF.Min(0.97f, MathF.Max(0.03f, (float)i / n));
                        var pt = Front(phi, tMid - 0.12f);
                        CakeInk.Bead(c, pt.X, pt.Y, 8 * Fore(phi), 8, Ink.CandyYellow, Line * 0.45f);
                    }
                    break;
                }
                case TierDeco.Face:
                case TierDeco.SleepyFace:
                {
                    var mid = Front(0.5f, 0.58f);
                    float r = H * 0.17f;
                    float gap = _hwBot * 0.3f;
                    if (_s.Deco == TierDeco.Face) Ink.Eyes(c, mid.X, mid.Y - r * 0.4f, gap, r, Line);
                    else
                    {
                        Ink.ClosedEye(c, mid.X - gap, mid.Y - r * 0.2f, r * 0.8f, Line);
                        Ink.ClosedEye(c, mid.X + gap, mid.Y - r * 0.2f, r * 0.8f, Line);
                    }
                    Ink.Cheeks(c, mid.X, mid.Y + r * 0.8f, gap * 1.45f, r * 0.6f);
                    // The body colour also picks the mouth: among the styles with a face, medium_7
                    // alone has this colour. Recolouring a tier can therefore change its
                    // expression.
                    if (_s.Body == Ink.GhostWhite) Ink.OMouth(c, mid.X, mid.Y + r * 1.1f, r * 0.38f, Line);
                    else Ink.Smile(c, mid.X, mid.Y + r * 0.85f, r * 1.2f, Line);
                    break;
                }
            }
        }

        void DrawBorder(SKCanvas c)
        {
            switch (_s.Border)
            {
                case TierBorder.Beads:
                {
                    // About one bead per 11 pixels of half width: 200 gives n = 18 and, as both
                    // ends are included, 19 beads. A half width under 11 would make n zero and
                    // break the division below.
                    int n = (int)(_hwBot / 11);
                    for (int i = 0; i <= n; i++)
                    {
                        float phi = 0.02f + 0.96f * i / n;
                        var pt = Front(phi, 1, 2);
                        CakeInk.Bead(c, pt.X, pt.Y, 9.5f * Fore(phi) + 2, 9.5f, _s.Frost, Line * 0.5f);
                    }
                    break;
                }
                case TierBorder.Ruffle:
                case TierBorder.Hem:
                {
                    // Both kinds share one outline. A hem has fewer, deeper scallops in the body's
                    // colour, so it looks like part of the tier; a ruffle has twice as many, in
                    // frosting colour.
                    bool hem = _s.Border == TierBorder.Hem;
                    using var p = new SKPath();
                    const int n = 160;
                    int scallops = hem ? 7 : 14;
                    float depth = hem ? H * 0.16f : 9;
                    float top = hem ? 0.82f : 0.88f;
                    for (int i = 0; i <= n; i++)
                    {
                        var pt = Front(i / (float)n, top);
                        if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
                    }
                    for (int i = n; i >= 0; i--)
                    {
                        float phi = i / (float)n;
                        var pt = Front(phi, 1);
                        // Flattens the scallops close to the edges so that the trim does not stick
                        // out below the body's corners.
                        float side = MathF.Min(1, MathF.Sin(MathF.PI * phi) * 4);
                        p.LineTo(pt.X, pt.Y + Scallop(phi, scallops, depth) * side - (hem ? 4 : 2));
                    }
                    p.Close();
                    Ink.Body(c, p, hem ? _s.Body : _s.Frost, Line * (hem ? 1 : 0.6f), 0.2f);
                    break;
                }
            }
        }

        void DrawRim(SKCanvas c)
        {
            if (_s.Rim == TierRim.None) return;
            int n = _s.Rim switch { TierRim.Dollops => 16, TierRim.Beads => 26, _ => 14 };
            // Back of the rim first, front last, so nearer trims overlap farther ones.
            Span<float> angles = stackalloc float[n];
            // With an even count, the quarter-step offset keeps any two angles from having the
            // same sine, so the sort has no ties whose order could vary.
            for (int i = 0; i < n; i++) angles[i] = MathF.PI * 2 * (i + 0.25f) / n;
            angles.Sort((a, b) => MathF.Sin(a).CompareTo(MathF.Sin(b)));
            for (int i = 0; i < n; i++)
            {
                float a = angles[i];
                // The factor 0.96 keeps trims just inside the rim.
                float x = _cx + MathF.Cos(a) * _hwTop * 0.96f, y = _ys + MathF.Sin(a) * K * _hwTop * 0.96f;
                switch (_s.Rim)
                {
                    // The cap of 11 applies to any tier taller than 90 pixels.
                    case TierRim.Dollops: Dollop(c, x, y, MathF.Min(11, H * 0.1f + 2), _s.Frost); break;
                    case TierRim.Beads: CakeInk.Bead(c, x, y - 4, 7.5f, 7, _s.Frost, Line * 0.5f); break;
                    default:
                        // Here i counts in back-to-front order, not round the ring, so the colours
                        // follow the sorted order. The palette needs at least five entries.
                        CakeInk.Bead(c, x, y - 6, 10, 10, CakeInk.Sprinkles[i % 5], Line * 0.5f);
                        break;
                }
            }
        }

        /// <summary>A swirl of whipped cream: a wide blob, a smaller one and a curled tip.</summary>
        static void Dollop(SKCanvas c, float x, float y, float r, SKColor color)
        {
            using var p = new SKPath();
            p.MoveTo(x - r, y);
            // The tip is 1.6 radii above y. On medium_1 the rearmost dollop reaches about 56 -
            // 32.9 - 17.6 = 5.5 pixels from the canvas top, so there is little room for larger
            // ones.
            p.CubicTo(x - r * 1.1f, y - r * 0.9f, x - r * 0.2f, y - r * 1.1f, x - r * 0.05f, y - r * 1.6f);
            p.CubicTo(x + r * 0.5f, y - r * 1.2f, x + r * 1.1f, y - r * 0.8f, x + r, y);
            p.QuadTo(x, y + r * 0.5f, x - r, y);
            p.Close();
            CakeInk.Small(c, p, Ink.Lighten(color, 0.1f), Line * 0.55f, 0.45f);
            using var swirl = Ink.Stroke(Line * 0.45f);
            using var s = new SKPath();
            s.MoveTo(x - r * 0.7f, y - r * 0.35f);
            s.QuadTo(x, y - r * 0.05f, x + r * 0.65f, y - r * 0.55f);
            c.DrawPath(s, swirl);
        }

        void DrawStandBehind(SKCanvas c)
        {
            if (_s.Stand == TierStand.None) return;
            float hb = Half(1);
            float y = _yr + 2;
            switch (_s.Stand)
            {
                case TierStand.Plate: Plate(c, hb + 22, y, 10, _s.StandColor); break;
                case TierStand.Board: Plate(c, hb + 16, y, 18, _s.StandColor, grain: true); break;
                case TierStand.Pedestal:
                {
                    // Bottom is the plate's lowest front point. For base_2, pw is 216 and bottom
                    // 180 + 47.5 + 10 = 237.5, so the foot ends near 272.5 on a canvas 284 high.
                    // Foot, stem and plate are drawn in that order so that each hides the joint
                    // with the one before.
                    float pw = hb + 20, e = K * pw, bottom = y + e + 10;
                    using var foot = Ink.Oval(CakeInk.Box(_cx, bottom + 24, 62, 11));
                    Ink.Body(c, foot, _s.StandColor, Line);
                    using var stem = new SKPath();
                    stem.MoveTo(_cx - 26, bottom - 4);
                    stem.CubicTo(_cx - 12, bottom + 6, _cx - 18, bottom + 14, _cx - 40, bottom + 24);
                    stem.LineTo(_cx + 40, bottom + 24);
                    stem.CubicTo(_cx + 18, bottom + 14, _cx + 12, bottom + 6, _cx + 26, bottom - 4);
                    stem.Close();
                    Ink.Body(c, stem, _s.StandColor, Line);
                    Plate(c, pw, y, 10, _s.StandColor);
                    break;
                }
                case TierStand.Doily:
                {
                    float rx = hb + 20, ry = K * rx;
                    using var p = new SKPath();
                    const int n = 180;
                    for (int i = 0; i <= n; i++)
                    {
                        float a = MathF.PI * 2 * i / n;
                        // The absolute sine gives 36 lace lobes, five steps to each. On base_3
                        // they reach 231.3 pixels from the centre, leaving under 9 to the canvas
                        // edge.
                        float r = 1 + 0.028f * MathF.Abs(MathF.Sin(a * 18));
                        var pt = new SKPoint(_cx + MathF.Cos(a) * rx * r, y + 4 + MathF.Sin(a) * (ry + 6) * r);
                        if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
                    }
                    p.Close();
                    Ink.Body(c, p, _s.StandColor, Line * 0.8f, 0.2f);
                    using var hole = Ink.Fill(Ink.GhostBlue);
                    for (int i = 0; i < 18; i++)
                    {
                        // Holes run from 0.05 to 0.95 of the half turn, the near side, since the
                        // tier hides the far side.
                        float a = MathF.PI * (0.05f + 0.9f * i / 17f);
                        c.DrawCircle(_cx + MathF.Cos(a) * rx * 0.94f, y + 4 + MathF.Sin(a) * (ry + 6) * 0.82f, 3.2f, hole);
                    }
                    break;
                }
                case TierStand.Feet:
                    foreach (float phi in new[] { 0.14f, 0.5f, 0.86f })
                    {
                        // The feet are centred just under the body's lower edge; the body, drawn
                        // later, covers their upper part.
                        var pt = Front(phi, 1);
                        CakeInk.Bead(c, pt.X, pt.Y + 6, 20, 17, _s.StandColor, Line);
                    }
                    break;
            }
        }

        void Plate(SKCanvas c, float rx, float y, float thick, SKColor color, bool grain = false)
        {
            float ry = K * rx;
            using var side = new SKPath();
            side.MoveTo(_cx - rx, y);
            // The negative sweep goes from left to right along the near edge. With the second arc,
            // lower by thick, it encloses just the visible strip of the plate's side.
            side.ArcTo(CakeInk.Box(_cx, y, rx, ry), 180, -180, false);
            side.LineTo(_cx + rx, y + thick);
            side.ArcTo(CakeInk.Box(_cx, y + thick, rx, ry), 0, 180, false);
            side.Close();
            Ink.Body(c, side, Ink.ShadeOf(color), Line, 0.15f);
            if (grain)
            {
                using var g = Ink.Stroke(Line * 0.4f, Ink.ShadeOf(Ink.ShadeOf(color)));
                for (int i = 1; i <= 3; i++)
                {
                    float a = MathF.PI * (0.2f + 0.18f * i);
                    float gx = _cx + MathF.Cos(a) * rx;
                    // Half the thickness below the near edge puts the grain on the side strip, not
                    // on the top.
                    float gy = y + MathF.Sin(a) * ry + thick * 0.5f;
                    c.DrawLine(gx - 22, gy, gx + 22, gy + 1, g);
                }
            }
            // The top comes last, so its outline covers the strip's upper edge.
            using var top = Ink.Oval(CakeInk.Box(_cx, y, rx, ry));
            Ink.Body(c, top, color, Line, 0.3f);
        }
    }
}
