/*
 * Yields one newly built painter at a time as the caller enumerates, so nothing is constructed
 * until then and a second enumeration gives different instances.
 */
using Moonhaunt.Studio.Painters.Monster;

namespace Moonhaunt.Studio.Painters;

/// <summary>Painters of monsters, hands, pots, food, Level 3 scenery, ingredients, cauldron.</summary>
public static class MonsterArt
{
    public static IEnumerable<IPainter> Painters()
    {
        yield return new MonstersPainter();
        yield return new MonsterHandsPainter();
        yield return new MonsterFoodPainter();
        yield return new Level3SceneryPainter();
        yield return new IngredientsPainter();
        yield return new CauldronPainter();
    }
}
