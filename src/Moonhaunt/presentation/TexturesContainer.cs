using Moonhaunt.Engine;

namespace Moonhaunt.Presentation;

/// <summary>One loaded picture: the texture, the material every renderer showing it shares, and its path.</summary>
public sealed class TexturesContainer
{
    public Texture2D texture;
    public Material? material;
    public string name;

    public TexturesContainer(string name, Texture2D texture)
    {
        this.name = name;
        this.texture = texture;
    }
}
