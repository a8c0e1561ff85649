using SkiaSharp;

namespace Moonhaunt.Studio.Painters.Monster;

/// <summary>
/// The six monster kinds of Level 3. A kind's monster, hand and wanted food share its number, so
/// the monster and its hand share colour and skin here.
/// </summary>
internal static class MonsterKinds
{
    public const int Count = 6;

    public enum Skin { Smooth, Fur, Slime, Scales, Tentacle, Stripes }

    public readonly record struct Kind(SKColor Color, Skin Skin, int Fingers);

    static readonly Kind[] Table =
    {
        new(Ink.CandyViolet, Skin.Smooth, 3),   // 1: one-eyed ball with an antenna
        new(Ink.Pumpkin, Skin.Fur, 4),          // 2: shaggy fur ball
        new(Ink.Slime, Skin.Slime, 3),          // 3: slime puddle with eyes on stalks
        new(Ink.CandyBlue, Skin.Scales, 4),     // 4: chunky horned one with spots
        new(Ink.CandyPink, Skin.Tentacle, 0),   // 5: octopus with a bow
        new(Ink.CandyYellow, Skin.Stripes, 5),  // 6: tall striped one with a sprout
    };

    public static Kind Of(int kind) => Table[Math.Clamp(kind, 1, Count) - 1];

    /// <summary>The number at the end of a picture name ("monster_hand_4" → 4), or 0.</summary>
    public static int NumberOf(string name)
    {
        int i = name.LastIndexOf('_');
        return i >= 0 && int.TryParse(name.AsSpan(i + 1), out int n) ? n : 0;
    }
}
