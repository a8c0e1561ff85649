/*
 * Adapts plain delegates to the generator interface, so RegisterText and its siblings can each
 * register a single lambda under a prefix.
 */
namespace Moonhaunt.Engine;

/// <summary>A generator made of one delegate per kind, for registering a lambda.</summary>
public sealed class DelegateGenerator : IResourceGenerator
{
    public Func<string, string?>? Text { get; init; }
    public Func<string, byte[]?>? Bytes { get; init; }
    public Func<string, Texture2D?>? Texture { get; init; }
    public Func<string, AudioClip?>? Audio { get; init; }

    /// <summary>
    /// An unset delegate yields null, which sends the lookup on to the next generator.
    /// </summary>
    public string? GenerateText(string path) => Text?.Invoke(path);
    public byte[]? GenerateBytes(string path) => Bytes?.Invoke(path);
    public Texture2D? GenerateTexture(string path) => Texture?.Invoke(path);
    public AudioClip? GenerateAudio(string path) => Audio?.Invoke(path);
}
