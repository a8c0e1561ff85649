/*
 * Runs the picture-puzzle level with fixed round settings and checks its engine through the
 * level's own flow. Rig forces the settings and RunToTouch steps past the cutting and mixing until
 * the blocks accept touches; from there the tests inspect the blocks, let the time run out, or
 * drag with a mouse or fingers. A block has a home cell, RowID and ColID, and a current one,
 * CurSegmentX and CurSegmentY; in both pairs the row number runs along X. The final test calls
 * MoveTime alone, without a level.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Levels.Level06;
using Moonhaunt.Puzzle;
using Moonhaunt.Tests.Levels;

namespace Moonhaunt.Tests.Puzzle;

/// <summary>The puzzle engine in the real picture-puzzle level: cutting, mixing, the moves a child has, and the time-out.</summary>
[Collection(GameStatics.Name)]
public class PuzzleEngineTests
{
    static Level06Rig Rig(int seed, PUZZLE_TYPE type, int rows, int cols, int change, int secondStep = 2, int diff = 1,
        float time = 60f, bool spread = false, int width = 576, int height = 1024)
    {
        // The callback rewrites the round records, so the round under test has these values
        // whatever the level would have chosen.
        var rig = new Level06Rig(seed, width, height, rounds => LevelRig<Level_06_General, Level_06_DifficultyStruct>.Every(rounds, r =>
        {
            r.puzzleType = type;
            r.rowSegmentCount = rows;
            r.colSegmentCount = cols;
            r.changeCellCount = change;
            r.diffSegmentCount = diff;
            r.roundTime = time;
        }));
        // These two are set on the engine itself and must be in place before the first frames run,
        // because cutting and mixing read them later.
        rig.Puzzle.ChangeCellCountSecondStep = secondStep;
        rig.Puzzle.isMixPositionWhenPictureMix = spread;
        return rig;
    }

    /// <summary>
    /// True when the touch controller watches each block. The count is checked first because
    /// TrueForAll holds on an empty list, which would report a puzzle that has not been cut yet as
    /// playable.
    /// </summary>
    static bool Watched(Level06Rig rig) =>
        rig.Puzzle.list_PuzzleBlock.Count > 0 && rig.Puzzle.list_PuzzleBlock.TrueForAll(b => rig.Level.script_TouchableObjectController!.GetWatchObject(b.GameObject) != null);

    /// <summary>Runs to the moment the child may play round 1, which must come soon after its banner.</summary>
    static void RunToTouch(Level06Rig rig)
    {
        rig.RunToPlay();
        Assert.True(rig.RunUntil(() => Watched(rig), 15f), "the mix never let the child play");
    }

    [Theory]
    [InlineData(PUZZLE_TYPE.position_mix, 2, 2, false)]
    [InlineData(PUZZLE_TYPE.position_mix, 3, 2, false)]
    [InlineData(PUZZLE_TYPE.picture_mix, 3, 3, false)]
    [InlineData(PUZZLE_TYPE.picture_mix, 3, 3, true)]
    public void Cutting_gives_every_cell_one_block_and_a_spread_picture_uses_each_of_its_cells_once(PUZZLE_TYPE type, int rows, int cols, bool spread)
    {
        var rig = Rig(3, type, rows, cols, change: 1, diff: 2, spread: spread);
        RunToTouch(rig);
        var blocks = rig.Puzzle.list_PuzzleBlock;
        int n = rows * cols;
        Assert.Equal(n, blocks.Count);
        Assert.Equal(n, blocks.Select(b => (b.RowID, b.ColID)).Distinct().Count());
        var size = rig.Puzzle.ImageSize;
        foreach (var b in blocks)
        {
            // Single also checks that a block has exactly one right segment, never none or two.
            var right = b.list_SegmentStruct.Single(s => s.isRight);
            Assert.Equal(new Vector2(b.RowID, b.ColID), right.segmentCell);
            // Row 0 of the pixels is the bottom: colID 0 is the top band.
            var r = right.segmentRect;
            // With 3 columns, colID 0 starts two segment heights up and colID 2 starts at 0, while
            // the row number moves the rectangle to the right.
            Assert.Equal(b.RowID * r.Width, r.X);
            Assert.Equal((cols - 1 - b.ColID) * r.Height, r.Y);
            Assert.True(r.XMax <= size.X && r.YMax <= size.Y);
        }
        // The first entry of List_Work is the right picture, so the wrong ones start after it.
        var wrongIds = rig.Puzzle.List_Work.Skip(1).Select(p => p.imageID).Distinct().ToList();
        // A position mix may have no wrong pictures, so it gets a filler list that passes; a
        // picture mix must have some.
        Assert.NotEmpty(type == PUZZLE_TYPE.picture_mix ? wrongIds : [0]);
        foreach (int id in wrongIds)
        {
            var cells = blocks.SelectMany(b => b.list_SegmentStruct.Where(s => s.imageID == id)).Select(s => s.segmentCell).ToList();
            // Each wrong picture gives every block one segment, and between them every cell once.
            Assert.Equal(n * rig.Puzzle.List_Work.Count(p => p.imageID == id), cells.Count);
            // Spread, the segments of one wrong picture cover all n cells between them; otherwise
            // each block shows the wrong picture's piece from its own home cell.
            if (spread) Assert.Equal(n, cells.Distinct().Count());
            else Assert.All(blocks, b => Assert.All(b.list_SegmentStruct, s => Assert.Equal(new Vector2(b.RowID, b.ColID), s.segmentCell)));
        }
    }

    [Theory]
    // Swaps that can undo each other, no first step at all, a second step with nowhere to go, a picture mix with nothing changeable.
    [InlineData(PUZZLE_TYPE.position_mix, 2, 2, 1, 0)]
    [InlineData(PUZZLE_TYPE.position_mix, 2, 2, 2, 9)]
    [InlineData(PUZZLE_TYPE.position_mix, 3, 3, 0, 0)]
    [InlineData(PUZZLE_TYPE.position_mix, 2, 1, 1, 5)]
    [InlineData(PUZZLE_TYPE.picture_mix, 2, 2, 0, 0)]
    [InlineData(PUZZLE_TYPE.picture_mix, 3, 3, 9, 0)]
    public void Every_mix_reports_and_never_leaves_the_picture_already_whole(PUZZLE_TYPE type, int rows, int cols, int change, int secondStep)
    {
        // The mix depends on the seed, so six are tried: swaps that happen to cancel out would
        // show up only on some of them.
        for (int seed = 1; seed <= 6; seed++)
        {
            var rig = Rig(seed, type, rows, cols, change, secondStep);
            RunToTouch(rig);
            // Checked at the first moment of play, after both mixing steps, when at least one
            // block must be wrong and none may still be moving.
            Assert.True(rig.Puzzle.GetWrongBlockCount() > 0, $"seed {seed}: the child was handed a whole picture");
            Assert.All(rig.Puzzle.list_PuzzleBlock, b => Assert.True(b.IsStopped));
        }
    }

    [Theory]
    [InlineData(PUZZLE_TYPE.position_mix, 1)]
    // Forty wrong pictures: an auto-collect walk steps past several segments in one long frame.
    [InlineData(PUZZLE_TYPE.picture_mix, 40)]
    public void At_the_time_out_the_wrong_blocks_are_counted_touches_end_and_the_picture_is_put_right(PUZZLE_TYPE type, int diff)
    {
        var rig = Rig(2, type, 3, 3, change: 3, diff: diff, time: 2f);
        RunToTouch(rig);
        // The longest frame the engine allows, set only once play has begun, so that the
        // collecting walk has to cover several segments in one step.
        rig.Host.FrameTime = Moonhaunt.Engine.Engine.MaxDeltaTime;
        int wrongAtTimeOut = -1;
        // The level's own handler is kept and called last, so the test sees the puzzle at the
        // time-out before the level reacts to it.
        var toLevel = rig.Puzzle.OnPuzzleGenerationTimeOut!;
        rig.Puzzle.OnPuzzleGenerationTimeOut = () =>
        {
            wrongAtTimeOut = rig.Puzzle.GetWrongBlockCount();
            // Touches must have ended by the time the handler runs, or the child could still
            // change the count.
            Assert.False(rig.Puzzle.list_PuzzleBlock.Exists(b => rig.Level.script_TouchableObjectController!.GetWatchObject(b.GameObject) != null));
            toLevel();
        };
        Assert.True(rig.RunUntil(() => rig.Collected.Count == 1, 10f), "the time-out never collected the picture");
        Assert.True(wrongAtTimeOut > 0);
        // The engine keeps the count taken at the time-out, although collecting then brings the
        // live count down to 0.
        Assert.Equal(wrongAtTimeOut, rig.Puzzle.WrongSegmentCount);
        Assert.Equal(0, rig.Puzzle.GetWrongBlockCount());
        // The round still scores the blocks the child had put right in time, and the seconds left (none).
        rig.RunUntil(() => rig.Level.RoundScore > 0 || rig.Level.roundsFinished > 0, 20f);
        // No seconds are left, so only the blocks that were right at the time-out earn points;
        // blocks put right by collecting must not add any.
        Assert.Equal(Level_06_General.RoundScoreFor(rig.Level.Record(0), 0, wrongAtTimeOut), rig.Level.RoundScore);
    }

    /// <summary>
    /// Finds a block by where it stands now, not by its home cell. Single throws if two blocks
    /// share the cell or none is there.
    /// </summary>
    static ClasicPuzzle_Block At(Level06Rig rig, int row, int col) =>
        rig.Puzzle.list_PuzzleBlock.Single(b => b.CurSegmentX == row && b.CurSegmentY == col);

    [Fact]
    public void A_drag_on_a_slim_screen_never_takes_a_block_out_of_the_picture()
    {
        // A tall phone: the picture is captured at more pixels than it has world units.
        var rig = Rig(4, PUZZLE_TYPE.position_mix, 2, 2, change: 1, width: 1080, height: 2400);
        RunToTouch(rig);
        var puzzle = rig.Puzzle;
        var block = At(rig, 0, 0);
        // Half the picture's side in world units, found from the camera's width; the drag limits
        // are checked against this and not against the captured pixels.
        float half = Level06Scene.PictureWorldSize(Moonhaunt.Shell.UsefulFeatures.CameraSize.X) / 2;
        var centre = puzzle.GameObject.Position;
        var host = rig.Host;
        host.MouseDown(host.WorldToScreen(block.GameObject.Position));
        rig.Step();
        // Two targets far beyond opposite corners, then the world's origin. After each step the
        // whole collider has to lie within the picture, give or take half a unit.
        foreach (var to in new[] { new Vector3(-2000, 3000, 0), new Vector3(2000, -3000, 0), new Vector3(0, 0, 0) })
        {
            host.MouseMove(host.WorldToScreen(to));
            rig.Step();
            var b = block.selfCollider!.Bounds;
            Assert.True(b.min.X >= centre.X - half - 0.5f && b.max.X <= centre.X + half + 0.5f, $"x {b.min.X} … {b.max.X}");
            Assert.True(b.min.Y >= centre.Y - half - 0.5f && b.max.Y <= centre.Y + half + 0.5f, $"y {b.min.Y} … {b.max.Y}");
        }
        // Let go far outside: the block still settles into a cell.
        host.MouseUp(host.WorldToScreen(new Vector3(2000, 2000, 0)));
        // One second is enough, since a move lasts at most half a second.
        Assert.True(rig.RunUntil(() => puzzle.list_PuzzleBlock.TrueForAll(k => k.IsStopped), 1f));
    }

    [Fact]
    public void A_block_dropped_on_another_swaps_with_it_even_when_a_second_finger_selected_a_third_meanwhile()
    {
        var rig = Rig(6, PUZZLE_TYPE.position_mix, 3, 3, change: 3);
        RunToTouch(rig);
        var host = rig.Host;
        // Switches the input from the desktop's to touch, so that two fingers can be down at once.
        host.Engine.Input.IsDesktop = false;
        var a = At(rig, 0, 0);
        var b = At(rig, 2, 2);
        var c = At(rig, 1, 1);
        Vector2 Screen(ClasicPuzzle_Block k) => host.WorldToScreen(k.GameObject.Position);
        // Both points are taken before the drag, because a block's position changes as soon as it
        // is moved. The line between them crosses the centre cell, where the third block stands.
        var from = Screen(a);
        var to = Screen(b);
        host.FingerDown(0, from);
        rig.Step();
        host.FingerMove(0, Vector2.Lerp(from, to, 0.3f));
        rig.Step();
        // A second finger taps the third block: it is selected while the first still drags.
        host.FingerDown(1, Screen(c));
        rig.Step();
        host.FingerUp(1, Screen(c));
        // The condition never holds, so this simply runs 0.1 seconds for the tap to take effect.
        rig.RunUntil(() => false, 0.1f);
        Assert.True(c.script_PuzzleBlockSelector!.IsSelected);
        // Carries the first finger on from 0.4 of the way to the end in steps of a tenth, with a
        // frame for each, as a real drag would.
        for (int i = 4; i <= 10; i++)
        {
            host.FingerMove(0, Vector2.Lerp(from, to, i / 10f));
            rig.Step();
        }
        host.FingerUp(0, to);
        Assert.True(rig.RunUntil(() => rig.Puzzle.list_PuzzleBlock.TrueForAll(k => k.IsStopped), 2f), "a block was left held");
        // The drop follows the dragged block and not the selected one: the first two trade cells,
        // and the third keeps its own and loses its selection.
        Assert.Equal((2, 2), (a.CurSegmentX, a.CurSegmentY));
        Assert.Equal((0, 0), (b.CurSegmentX, b.CurSegmentY));
        Assert.Equal((1, 1), (c.CurSegmentX, c.CurSegmentY));
        Assert.All(rig.Puzzle.list_PuzzleBlock, k => Assert.False(k.script_PuzzleBlockSelector!.IsSelected));
        // The dragged block stands in its new cell, not where the finger let go.
        var cell = ClasicPuzzle_Block.GetBlockLocalPos((int)rig.Puzzle.ImageSize.X, (int)rig.Puzzle.ImageSize.Y, 2, 2, a.CurrentSegment!.Value.list_SegmentSize);
        // Compared exactly and in the parent's space: the block must snap to the cell's computed
        // position, with nothing left over from the drag.
        Assert.Equal(cell, new Vector2(a.GameObject.LocalPosition.X, a.GameObject.LocalPosition.Y));
    }

    /// <summary>
    /// Distance over speed, so 30 at 300 takes 0.1 seconds, and 3000 at 300 would take 10 but is
    /// held to 0.5. No distance takes no time at any speed listed, even zero. With a distance to
    /// cover, a speed of zero, below zero or NaN gives the full half second, and a huge speed comes
    /// to 0 within four decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 100f, 0f)]
    [InlineData(120f, 0f, 0.5f)]
    [InlineData(120f, -5f, 0.5f)]
    [InlineData(120f, float.NaN, 0.5f)]
    [InlineData(120f, float.MaxValue, 0f)]
    [InlineData(30f, 300f, 0.1f)]
    [InlineData(3000f, 300f, 0.5f)]
    public void A_move_takes_its_distance_over_its_speed_at_most_half_a_second_and_never_NaN(float distance, float speed, float expected) =>
        Assert.Equal(expected, ClasicPuzzle_Block.MoveTime(distance, speed), 4);
}
