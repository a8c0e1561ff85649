/*
 * Plays the picture puzzle through in one continuous run and takes pictures on the way. Write
 * alternates ShotRun.Play, which runs the game until a condition holds or the given seconds pass,
 * with run.Shot. The order matters: each wait starts from the state the last one left, from round
 * 0 through to the rewards. Away supplies the distance that decides when a dragged piece is worth
 * a picture.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level06;

/// <summary>
/// The picture puzzle's key moments for <c>--shots</c>: the mixed pieces, the gaps closing, the
/// picture come alive, the character leaving, a piece dragged, a piece selected, the nine-piece
/// round, and the rewards.
/// </summary>
public static class Level06Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level06Scene.Name);
        var level = (Level_06_General)GamesMainClass.instance!;
        var puzzle = level.script_PuzzleGeneration!;
        var touch = level.script_TouchableObjectController!;
        var shower = level.script_GamesCandyController!;
        var bot = new Level06Bot(run.Seed) { pause = 40 };
        var blocks = puzzle.list_PuzzleBlock;
        // The count check is needed because TrueForAll is true for an empty list, before any
        // blocks exist.
        bool Watched() => blocks.Count > 0 && blocks.TrueForAll(b => touch.GetWatchObject(b.GameObject) != null);
        Vector3 Monster() => ((Level_06_PuzzleAnimation)level.ShownPicture!.script_PuzzleAnimation!).spriteMonster!.GameObject.Position;

        ShotRun.Play(host, null, () => Watched(), 30f);
        run.Shot(host, "level06_1_mixed");
        ShotRun.Play(host, bot, () => puzzle.IsCollected, 40f);
        // The condition never holds, so this just lets a quarter of a second of the closing play.
        ShotRun.Play(host, bot, () => false, 0.25f);
        run.Shot(host, "level06_2_closing");
        ShotRun.Play(host, bot, () => level.ShownPicture != null, 5f);
        run.Shot(host, "level06_3_alive");
        // ShownPicture is tested first because Monster() dereferences it, and the level clears it
        // when the picture is put back.
        ShotRun.Play(host, bot, () => level.ShownPicture != null && Vector2.Distance(new(Monster().X, Monster().Y), new(0, Level06Scene.PuzzleY)) > 160, 10f);
        run.Shot(host, "level06_4_leaving");
        if (ShotRun.Play(host, bot, () => level.RoundNum == 1 && touch.List_moving_objects.Count > 0
                && touch.List_moving_objects[0].SelfComponent is ClasicPuzzle_Block b && Away(b) > 60, 60f))
            run.Shot(host, "level06_5_drag");
        if (ShotRun.Play(host, bot, () => level.RoundNum == 1 && blocks.Exists(b => b.script_PuzzleBlockSelector is { IsSelected: true, Alpha: >= 0.95f }), 30f))
            run.Shot(host, "level06_6_selected");
        // The round number alone is too early: blocks join the watch list only after the fade-in
        // and the visible mix.
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && Watched(), 60f);
        run.Shot(host, "level06_7_nine_pieces");
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 120f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level06_8_rewards");
        HintShots.Write(run, Level06Scene.Name, new Level06Bot(run.Seed), "level06_8_hint");
        HintShots.Write(run, Level06Scene.Name, new Level06Bot(run.Seed), "level06_9_hint_drag", round: 1);
    }

    /// <summary>How far a block stands from its cell's centre, in the world.</summary>
    static float Away(ClasicPuzzle_Block b)
    {
        if (b.CurrentSegment is not { } s) return 0;
        var cell = ClasicPuzzle_Block.GetBlockLocalPos((int)s.imageSize.X, (int)s.imageSize.Y, b.CurSegmentY, b.CurSegmentX, s.list_SegmentSize);
        // The cell is local to the block's parent, so it is converted before being compared with a
        // world position.
        var home = b.GameObject.Parent!.TransformPoint(new Vector3(cell, 0));
        var p = b.GameObject.Position;
        // Depth is ignored; 60 across and 80 up gives 100, which passes the drag test of 60.
        return Vector2.Distance(new(p.X, p.Y), new(home.X, home.Y));
    }
}
