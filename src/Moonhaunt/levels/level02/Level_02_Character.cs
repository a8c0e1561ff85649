using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Levels.Level02;

/// <summary>The friend hiding inside a pumpkin; two pumpkins of a round hide the same one.</summary>
public sealed class Level_02_Character : Component
{
    public AnimSprite? spriteCharacter;
    public int chID;

    /// <summary>Names "character_1" … "character_15", made once so a round start builds no strings.</summary>
    static readonly string[] Names = MakeNames();

    public const int MaxID = 15;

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

    public static string PictureName(int id) => id >= 1 && id <= MaxID ? Names[id] : "character_" + id;

    static string[] MakeNames()
    {
        var names = new string[MaxID + 1];
        for (int i = 1; i <= MaxID; i++) names[i] = "character_" + i;
        return names;
    }
}
