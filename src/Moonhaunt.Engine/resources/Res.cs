/*
 * Forwards static load calls to the current engine's Resources, which does the lookup, caching and
 * miss recording.
 */
namespace Moonhaunt.Engine;

/// <summary>Static access to the running engine's <see cref="Resources"/>.</summary>
public static class Res
{
    /// <summary>
    /// Looked up per call, not stored, so loads follow Engine.Current.
    /// </summary>
    static Resources R => Engine.Current.Resources;
    public static string? LoadText(string path) => R.LoadText(path);
    public static byte[]? LoadBytes(string path) => R.LoadBytes(path);
    public static Texture2D? LoadTexture(string path) => R.LoadTexture(path);
    public static Texture2D? LoadTexture(string path, bool optional) => R.LoadTexture(path, optional);
    public static AudioClip? LoadAudio(string path) => R.LoadAudio(path);
}
