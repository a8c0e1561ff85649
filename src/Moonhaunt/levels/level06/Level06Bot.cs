using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level06;

/// <summary>
/// Plays the picture puzzle like a child who knows the picture: in a picture mix it taps each
/// piece that shows someone else's picture; in a swap puzzle it takes a piece that is out of place
/// to its home, by turns dragging it onto the piece standing there and tapping the two one after
/// the other. It waits while pieces move. It can be told to leave one round alone so its time runs
/// out. At the end it taps the falling candies now and then.
/// </summary>
public sealed class Level06Bot : StrokeBot
{
    /// <summary>A round (0-based) the bot does not touch, so it times out; -1 for none.</summary>
    public int idleRound = -1;
    /// <summary>Frames between two moves: a child looks before it taps again.</summary>
    public int pause = 14;
    public int Taps { get; private set; }
    public int Drags { get; private set; }
    public int TapSwaps { get; private set; }

    const int DragFrames = 16, HoldFrames = 2;

    bool _byDrag;
    ClasicPuzzle_Block? _second;
    readonly Random _random;

    /// <summary>A bot whose choice of piece follows <paramref name="seed"/>.</summary>
    public Level06Bot(int seed = 7) => _random = new Random(seed);

    protected override void Plan(Engine.Engine engine)
    {
        if (GamesMainClass.instance is not Level_06_General level || level.IsLeaving) return;
        var puzzle = level.script_PuzzleGeneration;
        if (puzzle != null && level.RoundNum != idleRound && Playing(level, puzzle))
        {
            if (_second != null)
            {
                // The second tap of a tap-tap swap.
                var b = _second;
                _second = null;
                if (b.Exists && b.IsStopped)
                {
                    finger.Tap(engine, b.GameObject.Position);
                    TapSwaps++;
                    rest = pause;
                    return;
                }
            }
            if (puzzle.puzzleType == PUZZLE_TYPE.picture_mix ? PlayPictures(engine, puzzle) : PlayPositions(engine, puzzle))
            {
                rest = pause;
                return;
            }
        }
        _second = null;
        TapCandy(engine, level);
    }

    static bool Playing(Level_06_General level, ClasicPuzzle_Generation puzzle) => Level06Targets.IsPlayable(level, puzzle);

    bool PlayPictures(Engine.Engine engine, ClasicPuzzle_Generation puzzle)
    {
        foreach (var b in puzzle.list_PuzzleBlock)
        {
            if (!Level06Targets.IsWrongPicture(b)) continue;
            finger.Tap(engine, b.GameObject.Position);
            Taps++;
            return true;
        }
        return false;
    }

    bool PlayPositions(Engine.Engine engine, ClasicPuzzle_Generation puzzle)
    {
        // A child's eye lands on any piece out of place, not always the first.
        var blocks = puzzle.list_PuzzleBlock;
        int first = blocks.Count > 0 ? _random.Next(blocks.Count) : 0;
        if (!Level06Targets.Misplaced(puzzle, first, out var a, out var b)) return false;
        _byDrag = !_byDrag;
        if (_byDrag)
        {
            var to = b.GameObject.Position;
            finger.Begin(engine, a.GameObject.Position, new Vector3(to.X, to.Y, a.GameObject.Position.Z), DragFrames, HoldFrames);
            Drags++;
        }
        else
        {
            finger.Tap(engine, a.GameObject.Position);
            _second = b;
        }
        return true;
    }
}
