namespace Moonhaunt.Engine;

/// <summary>
/// Makes resources on demand (the game's generated art and sound). Every method may return null
/// for "not mine"; the lookup then tries the next generator. Implement only the kinds you make.
/// </summary>
public interface IResourceGenerator
{
    string? GenerateText(string path) => null;
    byte[]? GenerateBytes(string path) => null;
    Texture2D? GenerateTexture(string path) => null;
    AudioClip? GenerateAudio(string path) => null;

    /// <summary>
    /// The size in pixels of the picture this generator makes at <paramref name="path"/>, known
    /// without making it; null when it makes none there or cannot say. A real file that replaces
    /// the picture must have this size: the game lays out and cuts the picture by it.
    /// </summary>
    (int Width, int Height)? PictureSize(string path) => null;
}
