namespace Moonhaunt.Studio;

/// <summary>Painters of monsters, hands, pots, food, Level 3 scenery, ingredients, cauldron.</summary>
public static class MonsterArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield break;
    }
}
