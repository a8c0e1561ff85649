namespace Moonhaunt.Studio;

/// <summary>
/// One named region of an atlas page, in 1× pixels: x and y of its top left corner measured from
/// the page's top, its source size, and whether it is stored turned by 90 degrees.
/// </summary>
public sealed record AtlasRegion(string Name, string Picture, int X, int Y, int Width, int Height, bool Rotated = false);
