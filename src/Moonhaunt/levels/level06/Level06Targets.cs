using Moonhaunt.Puzzle;

namespace Moonhaunt.Levels.Level06;

/// <summary>Which pieces are wrong and where they go: what the bot plays by and the idle hint shows.</summary>
public static class Level06Targets
{
    /// <summary>The pieces take touches and none is moving.</summary>
    public static bool IsPlayable(Level_06_General level, ClasicPuzzle_Generation puzzle)
    {
        var touch = level.script_TouchableObjectController;
        if (touch == null || puzzle.list_PuzzleBlock.Count == 0 || puzzle.IsCollected || puzzle.IsTimeOut) return false;
        foreach (var b in puzzle.list_PuzzleBlock)
            if (!b.IsStopped || touch.GetWatchObject(b.GameObject) == null) return false;
        return true;
    }

    /// <summary>In a picture mix: a piece showing someone else's picture (a tap turns it on).</summary>
    public static bool IsWrongPicture(ClasicPuzzle_Block b) => b.IsCanChange && !b.IsSegmentRight();

    /// <summary>In a swap puzzle: the piece standing in <paramref name="a"/>'s home, when <paramref name="a"/> is away from it.</summary>
    public static ClasicPuzzle_Block? StandingInHome(ClasicPuzzle_Generation puzzle, ClasicPuzzle_Block a)
    {
        if (a.IsHome) return null;
        foreach (var b in puzzle.list_PuzzleBlock)
            if (b != a && b.CurSegmentX == a.RowID && b.CurSegmentY == a.ColID) return b;
        return null;
    }

    /// <summary>The first piece out of place (from <paramref name="start"/> on, round the list) and the piece in its home.</summary>
    public static bool Misplaced(ClasicPuzzle_Generation puzzle, int start, out ClasicPuzzle_Block piece, out ClasicPuzzle_Block home)
    {
        var blocks = puzzle.list_PuzzleBlock;
        int n = blocks.Count;
        for (int k = 0; k < n; k++)
        {
            var a = blocks[(start + k) % n];
            if (StandingInHome(puzzle, a) is { } b)
            {
                piece = a;
                home = b;
                return true;
            }
        }
        piece = home = null!;
        return false;
    }
}
