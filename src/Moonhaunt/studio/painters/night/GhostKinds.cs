/*
 * Defines the vocabulary for describing a ghost and the fixed table of 31 kinds built from it.
 * Each entry combines a shape, a colour, an arm pose, a face and something to wear, with optional
 * settings for the hem, tilt, side and a second item. GhostBodies.Build reads the shape, arms,
 * lobes and side of an entry to make the outline. The table is built once, when the class is
 * initialised, and entries are found by position, so their order is part of the data.
 */
using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Night;

/// <summary>
/// GhostBodies.Build has a case for each of these except Baby, which its default branch handles. A
/// new shape therefore needs its own case, or it is drawn as a Baby without any error.
/// </summary>
enum GhostShape { Sheet, Round, Tall, Drop, Blob, BigHead, LongTail, Bell, Puff, Marshmallow, Hood, Baby }

/// <summary>
/// None and Hold add nothing to the outline; Hold only moves the hand points in front of the body.
/// Each other value merges two arms: Stubby has both lowered, Up both raised, and the Wave values
/// raise one and lower the other.
/// </summary>
enum GhostArms { None, Stubby, WaveLeft, WaveRight, Up, Hold }

/// <summary>
/// The face has no influence on the outline or the anchor points, which depend on shape, arms, side
/// and lobes.
/// </summary>
enum GhostFace { Happy, Open, Oh, Wink, Sleepy, Tongue }

enum GhostWear
{
    /// <summary>
    /// None is the default for the record's Extra; each kind in the table names a real item as its
    /// main Wear. Heart occurs only as an Extra, on the last kind, whose Hold pose brings the hands
    /// together.
    /// </summary>
    None, Bow, WitchHat, Crown, Scarf, Glasses, EyePatch, TopHat, Flower, BucketHat, Headphones, Lantern,
    PartyHat, Nightcap, Antenna, Propeller, BunnyEars, CatEars, Halo, Lollipop, ChefHat, Sprout, Wand,
    PumpkinHat, Horns, Earmuffs, Beret, Bowtie, StarGlasses, CowboyHat, LeafCrown, Balloon, Heart,
}

/// <summary>
/// What makes one ghost kind itself: body silhouette, colour, arms, face and what it wears.
/// <paramref name="Lobes"/> is the number of hem scallops; <paramref name="Tilt"/> leans the whole
/// ghost in degrees; <paramref name="Side"/> picks the side a tail or a held thing goes to.
/// </summary>
sealed record GhostKind(GhostShape Shape, SKColor Color, GhostArms Arms, GhostFace Face, GhostWear Wear,
    int Lobes = 4, float Tilt = 0, int Side = 1, GhostWear Extra = GhostWear.None);

/// <summary>
/// Kind n is All[n - 1], so inserting or removing an entry renumbers those after it; adding at the
/// end leaves existing numbers alone. Lobes matters only for Sheet, Tall, Bell, Round, Blob and
/// Marshmallow, since the other shapes have a fixed hem or none.
/// </summary>
static class GhostKinds
{
    /// <summary>
    /// The colours must stay above All: static fields are initialised in the order they are
    /// written, so a colour moved below the table would still be the transparent default when the
    /// kinds copy it.
    /// </summary>
    static readonly SKColor White = Ink.GhostWhite;
    static readonly SKColor Blue = Ink.GhostBlue;
    static readonly SKColor Mint = Ink.Mint;
    /// <summary>
    /// Six hex digits give a fully opaque colour. Parse throws on a malformed string, which would
    /// make the whole class fail at first use.
    /// </summary>
    static readonly SKColor Lilac = SKColor.Parse("#E2D2FF");
    static readonly SKColor Pink = SKColor.Parse("#FFD3EA");
    static readonly SKColor Lemon = SKColor.Parse("#FFF2B3");
    static readonly SKColor Peach = SKColor.Parse("#FFDCC4");
    static readonly SKColor Sky = SKColor.Parse("#ABDDFF");

    /// <summary>Kinds 1…31 in order (index 0 is kind 1).</summary>
    public static readonly IReadOnlyList<GhostKind> All = new GhostKind[]
    {
        new(GhostShape.Sheet, White, GhostArms.Stubby, GhostFace.Happy, GhostWear.Bow),
        new(GhostShape.Round, Mint, GhostArms.None, GhostFace.Open, GhostWear.WitchHat, Lobes: 3),
        new(GhostShape.Tall, Blue, GhostArms.WaveRight, GhostFace.Happy, GhostWear.TopHat, Lobes: 3),
        new(GhostShape.Drop, Lilac, GhostArms.None, GhostFace.Oh, GhostWear.Crown, Side: 1),
        new(GhostShape.Blob, Pink, GhostArms.Stubby, GhostFace.Sleepy, GhostWear.Flower, Lobes: 5),
        new(GhostShape.BigHead, White, GhostArms.None, GhostFace.Open, GhostWear.Headphones),
        new(GhostShape.LongTail, Sky, GhostArms.WaveLeft, GhostFace.Wink, GhostWear.Scarf, Side: 1),
        new(GhostShape.Bell, Lemon, GhostArms.Up, GhostFace.Open, GhostWear.PartyHat, Lobes: 6),
        new(GhostShape.Puff, White, GhostArms.None, GhostFace.Happy, GhostWear.BucketHat),
        new(GhostShape.Marshmallow, Peach, GhostArms.Stubby, GhostFace.Happy, GhostWear.Glasses, Lobes: 4),
        new(GhostShape.Hood, Mint, GhostArms.Stubby, GhostFace.Oh, GhostWear.Lantern, Side: 1),
        new(GhostShape.Baby, Pink, GhostArms.WaveLeft, GhostFace.Open, GhostWear.Balloon, Side: 1),
        new(GhostShape.Sheet, Lilac, GhostArms.None, GhostFace.Happy, GhostWear.EyePatch, Lobes: 5, Tilt: -7),
        new(GhostShape.Round, White, GhostArms.Stubby, GhostFace.Sleepy, GhostWear.Nightcap, Lobes: 3),
        new(GhostShape.Tall, Mint, GhostArms.None, GhostFace.Tongue, GhostWear.Antenna, Lobes: 4, Tilt: 6),
        new(GhostShape.Drop, Lemon, GhostArms.WaveLeft, GhostFace.Happy, GhostWear.Propeller, Side: -1),
        new(GhostShape.Blob, Blue, GhostArms.None, GhostFace.Oh, GhostWear.BunnyEars, Lobes: 4),
        new(GhostShape.BigHead, Peach, GhostArms.Stubby, GhostFace.Happy, GhostWear.CatEars),
        new(GhostShape.LongTail, Pink, GhostArms.None, GhostFace.Sleepy, GhostWear.Halo, Side: -1),
        new(GhostShape.Bell, Sky, GhostArms.WaveLeft, GhostFace.Open, GhostWear.Lollipop, Lobes: 5, Side: -1),
        new(GhostShape.Puff, Lilac, GhostArms.Stubby, GhostFace.Oh, GhostWear.ChefHat),
        new(GhostShape.Marshmallow, Mint, GhostArms.Up, GhostFace.Open, GhostWear.Sprout, Lobes: 3),
        new(GhostShape.Hood, White, GhostArms.WaveRight, GhostFace.Wink, GhostWear.Wand, Side: 1),
        new(GhostShape.Sheet, Sky, GhostArms.Up, GhostFace.Open, GhostWear.PumpkinHat, Lobes: 3, Tilt: 5),
        new(GhostShape.Round, Lemon, GhostArms.WaveLeft, GhostFace.Tongue, GhostWear.Horns, Lobes: 4),
        new(GhostShape.Tall, Peach, GhostArms.Stubby, GhostFace.Happy, GhostWear.Earmuffs, Lobes: 5),
        new(GhostShape.Drop, Mint, GhostArms.None, GhostFace.Wink, GhostWear.Beret, Side: 1, Tilt: 8),
        new(GhostShape.Blob, Lilac, GhostArms.Up, GhostFace.Open, GhostWear.Bowtie, Lobes: 6),
        new(GhostShape.Puff, Blue, GhostArms.Up, GhostFace.Open, GhostWear.StarGlasses),
        new(GhostShape.Bell, White, GhostArms.Stubby, GhostFace.Oh, GhostWear.CowboyHat, Lobes: 4),
        new(GhostShape.LongTail, Lemon, GhostArms.Hold, GhostFace.Happy, GhostWear.LeafCrown, Side: 1, Extra: GhostWear.Heart),
    };
}
