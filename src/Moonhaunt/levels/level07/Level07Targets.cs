using System.Numerics;

namespace Moonhaunt.Levels.Level07;

/// <summary>The recipe's next step: what the idle hint shows (the bot reads the recipe as a child does, from the paper).</summary>
public static class Level07Targets
{
    /// <summary>Above the cauldron's middle, inside its mouth: where a dropped ingredient goes in.</summary>
    public static readonly Vector3 MouthRise = new(0, 60, 0);

    /// <summary>The recipe's next ingredient, the first not yet in.</summary>
    public static bool NextWanted(Level_07_PaperController paper, out int id)
    {
        foreach (var e in paper.list_Items)
            if (!e.IsItemAdd)
            {
                id = e.ItemID;
                return true;
            }
        id = 0;
        return false;
    }

    /// <summary>The ingredient <paramref name="id"/> in the list, if it is there.</summary>
    public static Level_07_Item? Find(List<Level_07_Item> items, int id)
    {
        foreach (var it in items)
            if (it.ItemID == id) return it;
        return null;
    }
}
