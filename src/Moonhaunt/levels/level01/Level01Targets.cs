namespace Moonhaunt.Levels.Level01;

/// <summary>Which ghosts a child can catch now: what the bot goes for and the idle hint points at.</summary>
public static class Level01Targets
{
    /// <summary>Ghosts hidden behind the house stand further back than this.</summary>
    const float OutDepth = 6f;
    /// <summary>A ghost reads as out once it is two thirds grown and two thirds opaque.</summary>
    const float SeenShare = 0.66f;

    /// <summary>Out in front of the house, well grown, well seen, and not caught.</summary>
    public static bool IsCatchable(Level_01_Ghost g)
    {
        if (g.IsCaught || g.selfSprite == null || !g.Exists) return false;
        return g.GameObject.LocalPosition.Z <= OutDepth && g.selfSprite.color.a >= SeenShare
            && g.GameObject.LocalScale.X >= SeenShare * Level_01_Ghost.maxNormalScale;
    }

    /// <summary>A catchable ghost: <paramref name="prefer"/> while it still is one (a hint keeps to one ghost), else the first.</summary>
    public static bool Catchable(List<Level_01_Ghost> ghosts, Level_01_Ghost? prefer, out Level_01_Ghost pick)
    {
        if (prefer != null && Holds(ghosts, prefer) && IsCatchable(prefer))
        {
            pick = prefer;
            return true;
        }
        for (int i = 0; i < ghosts.Count; i++)
            if (IsCatchable(ghosts[i]))
            {
                pick = ghosts[i];
                return true;
            }
        pick = null!;
        return false;
    }

    static bool Holds(List<Level_01_Ghost> ghosts, Level_01_Ghost g)
    {
        for (int i = 0; i < ghosts.Count; i++)
            if (ReferenceEquals(ghosts[i], g)) return true;
        return false;
    }
}
