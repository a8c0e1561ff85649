namespace Moonhaunt.Studio;

/// <summary>
/// An atlas page: a picture of its own ("Images/Atlas/" + name, with "@2x") holding other studio
/// pictures at the named regions. The "@2x" page has the same layout at twice every coordinate.
/// </summary>
public sealed class AtlasPage
{
    readonly Dictionary<string, AtlasRegion> _byName;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public IReadOnlyList<AtlasRegion> Regions { get; }
    public string Path => Picture.AtlasFolder + Name;

    public AtlasPage(string name, int width, int height, IReadOnlyList<AtlasRegion> regions)
    {
        Name = name;
        Width = width;
        Height = height;
        Regions = regions;
        _byName = regions.ToDictionary(r => r.Name, StringComparer.Ordinal);
    }

    public AtlasRegion? Region(string name) => _byName.GetValueOrDefault(name);
}
