namespace Moonhaunt.Levels.Level02;

/// <summary>Which pumpkins a child may open now: what the bot picks from and the idle hint points at.</summary>
public static class Level02Targets
{
    /// <summary>Closed and in play: a tap opens it.</summary>
    public static bool IsTappable(Level_02_Pumpkin p) => p.selfStatus == PUMPKIN_STATUS.close && p.IsInPlay && p.Exists;

    /// <summary>No pumpkin is turning or waiting to: a child watches a flip before the next tap.</summary>
    public static bool IsSettled(List<Level_02_Pumpkin> pumpkins)
    {
        for (int i = 0; i < pumpkins.Count; i++)
            if (pumpkins[i].selfStatus is PUMPKIN_STATUS.open_inprogress or PUMPKIN_STATUS.close_wait or PUMPKIN_STATUS.close_inprogress
                or PUMPKIN_STATUS.show or PUMPKIN_STATUS.hide) return false;
        return true;
    }

    /// <summary>
    /// A tappable pumpkin: <paramref name="prefer"/> while it still is one, else the first. Any closed
    /// one will do: the hint shows how to play, not where the pair is.
    /// </summary>
    public static bool Closed(List<Level_02_Pumpkin> pumpkins, Level_02_Pumpkin? prefer, out Level_02_Pumpkin pick)
    {
        if (prefer != null && IsTappable(prefer))
            for (int i = 0; i < pumpkins.Count; i++)
                if (ReferenceEquals(pumpkins[i], prefer))
                {
                    pick = prefer;
                    return true;
                }
        for (int i = 0; i < pumpkins.Count; i++)
            if (IsTappable(pumpkins[i]))
            {
                pick = pumpkins[i];
                return true;
            }
        pick = null!;
        return false;
    }
}
