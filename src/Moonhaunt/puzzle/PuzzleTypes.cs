namespace Moonhaunt.Puzzle;

/// <summary>The kind of puzzle: tap each piece until it shows the right picture, or swap the pieces into place.</summary>
public enum PUZZLE_TYPE
{
    picture_mix = 0,
    position_mix = 1,
    RANDOM = 2,
    COUNT = 3,
}

/// <summary>Where a puzzle's pictures come from: sprites set in the scene, or pictures rendered at run time.</summary>
public enum PUZZLE_SOURCE
{
    sprite = 0,
    image_capture = 1,
}

/// <summary>A block's motion: still, waiting out a move's delay, held by a finger, or moving.</summary>
public enum POSITION_TYPE
{
    stop = 0,
    move_wait = 1,
    move_manual = 2,
    move = 3,
}

// Event slots of the puzzle engine: public fields holding at most one handler.
public delegate void actionPuzzleGeneration();
public delegate void actionPuzzleBlock(ClasicPuzzle_Block block);
public delegate void actionPuzzleImageCapture(ClasicPuzzle_ImageCapture capture);
public delegate void actionPuzzleAnimation(ClasicPuzzle_Animation animation);
