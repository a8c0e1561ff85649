/*
 * Yields each page's region-to-picture pairs, which the Studio constructor looks up among its
 * atlas pictures, dropping names it lacks, before AtlasPacker lays the page out.
 */
namespace Moonhaunt.Studio;

/// <summary>The atlas pages the scenes cut pictures from: page name → (region name, picture name).</summary>
public static class StudioAtlases
{
    public static IEnumerable<(string Page, IReadOnlyList<(string Region, string Picture)> Members)> Pages()
    {
        yield return ("puzzle_atlas_1", Numbered("figure_", "puzzle_figure_", 1, 8));
        yield return ("puzzle_atlas_2", Numbered("figure_", "puzzle_figure_", 9, 14));
        var items = Numbered("item_", "item_", 1, 17).ToList();
        items.Add(("l7_paper", "l7_paper"));
        yield return ("l7_atlas", items);
    }

    /// <summary>
    /// Both ends count: 9 to 14 gives 14 - 9 + 1 = 6 pairs, figure_9 to figure_14, so region
    /// numbers match picture numbers.
    /// </summary>
    static List<(string, string)> Numbered(string region, string picture, int first, int last) =>
        Enumerable.Range(first, last - first + 1).Select(i => (region + i, picture + i)).ToList();
}
