namespace Moonhaunt.Studio;

/// <summary>
/// Shelf packing: tallest first, left to right in rows. The page width is the one of a few
/// candidates that gives the smallest page; a gap between regions keeps bilinear sampling of one
/// region from bleeding into its neighbour, also at 2×.
/// </summary>
public static class AtlasPacker
{
    public const int Gap = 2;
    public const int MaxSide = 4096;

    static readonly int[] Widths = { 256, 512, 768, 1024, 1536, 2048, 3072, 4096 };

    /// <summary>Places (region name, picture) pairs; null when nothing fits on one page.</summary>
    public static AtlasPage? Pack(string name, IReadOnlyList<(string Region, Picture Picture)> members)
    {
        if (members.Count == 0) return null;
        AtlasPage? best = null;
        foreach (int width in Widths)
        {
            var page = PackAt(name, members, width);
            if (page != null && (best == null || (long)page.Width * page.Height < (long)best.Width * best.Height)) best = page;
        }
        return best;
    }

    static AtlasPage? PackAt(string name, IReadOnlyList<(string Region, Picture Picture)> members, int maxWidth)
    {
        var order = members.OrderByDescending(m => m.Picture.Height).ThenByDescending(m => m.Picture.Width).ToList();
        var regions = new List<AtlasRegion>(order.Count);
        int x = Gap, y = Gap, rowHeight = 0, usedWidth = 0;
        foreach (var (region, picture) in order)
        {
            if (picture.Width + 2 * Gap > maxWidth) return null;
            if (x + picture.Width + Gap > maxWidth)
            {
                y += rowHeight + Gap;
                x = Gap;
                rowHeight = 0;
            }
            regions.Add(new AtlasRegion(region, picture.Name, x, y, picture.Width, picture.Height));
            x += picture.Width + Gap;
            usedWidth = Math.Max(usedWidth, x);
            rowHeight = Math.Max(rowHeight, picture.Height);
        }
        int height = y + rowHeight + Gap;
        if (height > MaxSide) return null;
        // Keep the caller's order for the table, whatever order the packing used.
        var byName = regions.ToDictionary(r => r.Name);
        return new AtlasPage(name, usedWidth, height, members.Select(m => byName[m.Region]).ToList());
    }
}
