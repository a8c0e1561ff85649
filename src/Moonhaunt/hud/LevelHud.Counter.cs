using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Hud;

public static partial class LevelHud
{
    // Where the numbers sit on their art (see the round HUD painter): the pumpkin's carved window is
    // 232 × 120 with round ends, its middle 29 below the picture's; the badge's dark disc is 112
    // across, 15 below. Digits have no descenders, so each number sits a little under the middle to
    // look centred. The widths leave a margin inside the rounded edges, so four digits still read.
    public const float CounterWindowY = -29, BadgeDiscY = -15;
    const float CounterNumberY = CounterWindowY - 5, CounterNumberWidth = 196, CounterNumberSize = 84;
    const float BadgeNumberY = BadgeDiscY - 2, BadgeNumberWidth = 86, BadgeNumberSize = 50;

    public static PumpkinCounter Counter(SceneObject parent)
    {
        var o = new SceneObject("PumpkinCounter", parent) { LocalPosition = new Vector3(0, -10, CounterZ), LocalScale = new Vector3(0, 0, 1) };
        AtlasSprites.Add(o, "pumpkin_counter", 360, 330);
        var c = o.AddComponent<PumpkinCounter>();

        var number = new SceneObject("Number", o) { LocalPosition = new Vector3(0, CounterNumberY, -0.05f) };
        var n = number.AddComponent<PumpkinCounterText>();
        n.textScript = Text(number, CounterNumberSize, Color.White);
        n.textScript.composeCharacters = true;
        n.maxWidth = CounterNumberWidth;
        c.script_PumpkinCounterText = n;

        // The badge waits behind the pumpkin and rises above it after the last round.
        var badge = new SceneObject("RecordBadge", o) { LocalPosition = new Vector3(0, 0, 0.1f), LocalScale = new Vector3(0, 0, 1) };
        AtlasSprites.Add(badge, "record_badge", 220, 250);
        var r = badge.AddComponent<PumpkinCounterRecord>();
        var best = new SceneObject("Number", badge) { LocalPosition = new Vector3(0, BadgeNumberY, -0.05f) };
        var bn = best.AddComponent<PumpkinCounterText>();
        bn.textScript = Text(best, BadgeNumberSize, Color.White);
        bn.textScript.composeCharacters = true;
        bn.maxWidth = BadgeNumberWidth;
        r.script_RecordScore = bn;
        c.script_PumpkinCounterRecord = r;
        return c;
    }

    /// <summary>"+N" starts at about 50 units high and grows to about 57.</summary>
    public const float ScoreFontSize = 800f;

    /// <summary>The floating "+N" that levels show where points were won.</summary>
    public static readonly Template ScoreTemplate = new("GamePlay_Score", parent =>
    {
        var o = new SceneObject("GamePlay_Score", parent);
        var s = o.AddComponent<GamePlay_Score>();
        // Sized in the text package's unit, like the banner, so its growth of 100 is a gentle swell.
        s.textMesh = Text(o, ScoreFontSize, Color.FromHex("#FFD23F"));
        s.textMesh.characterSize = BannerCharacterSize;
        return o;
    });
}
