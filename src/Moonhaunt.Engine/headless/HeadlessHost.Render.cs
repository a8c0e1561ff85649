namespace Moonhaunt.Engine;

/// <summary>Screenshots of the headless game through the Skia compositor.</summary>
public sealed partial class HeadlessHost
{
    /// <summary>The current frame as the player would see it, at the screen size.</summary>
    public Texture2D RenderImage()
    {
        Engine.MakeCurrent();
        var list = Engine.BuildDrawList();
        return SkiaCompositor.Shared.RenderToTexture(list, Engine.Screen.Width, Engine.Screen.Height);
    }

    /// <summary>Renders the current frame into <paramref name="target"/> at its size (no new texture per shot).</summary>
    public void RenderImage(Texture2D target)
    {
        Engine.MakeCurrent();
        SkiaCompositor.Shared.RenderToTexture(Engine.BuildDrawList(), target);
    }

    /// <summary>Writes the current frame to a PNG file, making its folder when needed.</summary>
    public void RenderPng(string path)
    {
        var png = RenderImage().EncodeToPNG();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, png);
    }
}
