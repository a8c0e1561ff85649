using Moonhaunt.Engine;

namespace Moonhaunt.Studio;

/// <summary>The studio as an engine resource generator: typed loads get private copies, byte loads the encoded file.</summary>
public sealed class StudioGenerator : IResourceGenerator
{
    readonly Studio _studio;

    public StudioGenerator(Studio studio) => _studio = studio;

    public Texture2D? GenerateTexture(string path) => _studio.Texture(path);
    public AudioClip? GenerateAudio(string path) => _studio.Clip(path);
    public byte[]? GenerateBytes(string path) => _studio.Bytes(path);
    public (int Width, int Height)? PictureSize(string path) => _studio.PictureSize(path);
}
