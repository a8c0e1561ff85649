namespace Moonhaunt.Studio;

/// <summary>
/// One generated picture: its name, its size in pixels at 1× (one world unit per pixel) and the
/// folder it lives in. The "@2x" variant is the same drawing at twice the pixels.
/// </summary>
public sealed record Picture(string Name, int Width, int Height, bool Background = false)
{
    public const string AtlasFolder = "Images/Atlas/";
    public const string BackgroundFolder = "Images/Bg/";
    public const string DoubleSuffix = "@2x";

    /// <summary>The resource path of the 1× picture.</summary>
    public string Path => (Background ? BackgroundFolder : AtlasFolder) + Name;
}
