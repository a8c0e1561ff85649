namespace Moonhaunt.Levels.Level05;

/// <summary>What to steer for: what the bot aims at and the idle hint points toward.</summary>
public static class Level05Targets
{
    /// <summary>Things this far above the rider are worth steering for; nearer ones are too late.</summary>
    public const float LookAhead = 520f, TooLate = 60f;

    /// <summary>
    /// The x of the nearest treat coming down toward the rider (a candy or a pumpkin, never a
    /// spider); with <paramref name="wantGhost"/>, a ghost ahead comes before any treat.
    /// </summary>
    public static bool Aim(Level_05_General level, float riderY, bool wantGhost, out float x, out bool ghost)
    {
        x = 0;
        ghost = false;
        var layers = level.script_ParalaxController?.list_ParalaxLayers;
        if (layers == null || layers.Count == 0) return false;
        float best = float.MaxValue;
        bool found = false;
        foreach (var item in layers[0].list_ParalaxItems)
        {
            if (item is not Level_05_Paralax_ItemCharacter c || !c.IsHittable) continue;
            float dy = c.GameObject.Position.Y - riderY;
            if (dy < TooLate || dy > LookAhead) continue;
            bool isGhost = c.characterType == CHARACTER_TYPE.ghosts;
            if (isGhost ? !wantGhost : c.characterType == CHARACTER_TYPE.spider) continue;
            float score = isGhost ? -1 : dy;
            if (score >= best) continue;
            best = score;
            x = c.GameObject.Position.X;
            ghost = isGhost;
            found = true;
        }
        return found;
    }

    /// <summary>The arrow button that steers toward <paramref name="direction"/> (−1 left, +1 right).</summary>
    public static Level_05_CharacterButton? ButtonOf(Level_05_General level, float direction)
    {
        foreach (var t in level.list_GamesTouchableObject)
            if (t is Level_05_CharacterButton b && MathF.Sign(b.buttonDirection) == direction) return b;
        return null;
    }

    /// <summary>Close enough under a treat that no steering is needed: a tenth of the rider's width.</summary>
    public static bool IsUnder(Level_05_Character rider, float x) => MathF.Abs(x - rider.GameObject.Position.X) < rider.Width / 10;
}
