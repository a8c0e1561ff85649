using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Levels.Level02;

/// <summary>The friend hiding inside a pumpkin; two pumpkins of a round hide the same one.</summary>
public sealed class Level_02_Character : Component
{
    public AnimSprite? spriteCharacter;
    public int chID;

    public const int MaxID = CharacterPainter.CharacterCount;

    public int ChID
    {
        get => chID;
        set
        {
            chID = value;
            SpriteTexturesController.ChangeTextures(GameObject, false);
            spriteCharacter?.SetTextureByName(PictureName(value));
        }
    }

    /// <summary>"character_1" … "character_15", made once, so a round start builds no strings.</summary>
    public static string PictureName(int id) => CharacterPainter.CharacterName(id);
}
