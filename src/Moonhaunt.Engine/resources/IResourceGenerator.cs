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
}
