using Moonhaunt.Engine;

namespace Moonhaunt.Puzzle;

/// <summary>One candidate picture of a puzzle, set in the scene: drawn from a sprite, or rendered by its capture.</summary>
public sealed class ClasicPuzzle_ImageStruct
{
    /// <summary>Copied into every segment cut from this picture.</summary>
    public int imageID;
    public ClasicPuzzle_ImageCapture? script_PuzzleImageCapture;
    public Sprite? sprite;
}
