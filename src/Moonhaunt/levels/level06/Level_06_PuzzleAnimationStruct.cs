namespace Moonhaunt.Levels.Level06;

/// <summary>How a restored character leaves: running off to a side, or falling out of the bottom.</summary>
public enum ANIMATION_TYPE
{
    move = 0,
    fall = 1,
}

/// <summary>One character's way of coming alive, by its number (1 … 14).</summary>
public sealed class Level_06_PuzzleAnimationStruct
{
    public string str = "";
    public int monsterId;
    /// <summary>Its sign is the side the character leaves by, or drifts to while falling.</summary>
    public int moveDirectionX = 1;
    public bool isCanJump;
    public bool isStartShake;
    public ANIMATION_TYPE animType;
}
