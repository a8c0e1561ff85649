using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;
using Moonhaunt.Touch;
using System.Numerics;

namespace Moonhaunt.Levels.Level06;

/// <summary>
/// The picture puzzle. Each round's record sets its grid, its kind of puzzle and its time.
///
/// A round, after the base's banner:
///   1 the engine picks the round's pictures (rendered once, when the scene began) and cuts them;
///     the blocks are mixed while still invisible and fade in (1 s).
///   2 a visible mix plays for as long as the score sound, then the time bar runs and the child
///     taps pieces to their right picture, or swaps them into place by dragging or by two taps.
///   3 whole (or out of time, after the time-out sound, put right by itself): the gaps close and
///     the restored picture becomes its character, who shakes and runs off or falls.
///   4 "Complete", and the count: the seconds left plus the pieces the child put right.
///   5 the picture's background fades; the next round begins. The last ends with the rewards.
/// The possible score stays 0, so any points at all earn every cake.
/// </summary>
public sealed class Level_06_General : GamesMainClass
{
    public ClasicPuzzle_Generation? script_PuzzleGeneration;
    public Level_06_TemplateController? script_TemplateController;
    public List<Level_06_DifficultyStruct> list_DifficultyStruct = new();
    public List<Level_06_PuzzleAnimationStruct> list_AnimationStruct = new();

    /// <summary>The fade-in of a round's blocks, and the pause before its character comes alive.</summary>
    public const float ShowTime = 1f, AnimationDelay = 1f, CompleteDelay = 1f;

    static readonly Level_06_DifficultyStruct Fallback = new() { name = "fallback", roundTime = 60f, rowSegmentCount = 2, colSegmentCount = 2, changeCellCount = 1, diffSegmentCount = 1 };
    static readonly SOUND_TYPE[] Sounds = [SOUND_TYPE.SCORE, SOUND_TYPE.TIMEOUT, SOUND_TYPE.BUBBLE, SOUND_TYPE.YES, SOUND_TYPE.CATCH];

    ClasicPuzzle_ImageCapture? _shown;
    // Handlers made once: a round binds them without making new ones.
    actionPuzzleGeneration _onMix1 = null!, _onMix2 = null!;
    actionPuzzleImageCapture _onPictureAnimationComplete = null!;
    actionPuzzleAnimation _onCharacterGone = null!;

    public Level_06_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    /// <summary>The picture on show in place of the puzzle, once a round is whole.</summary>
    public ClasicPuzzle_ImageCapture? ShownPicture => _shown;

    public override void Init()
    {
        foreach (var s in Sounds) AudioController.Prepare(s);
        _onMix1 = OnPuzzleGenerationMixComplete1;
        _onMix2 = OnPuzzleGenerationMixComplete2;
        _onPictureAnimationComplete = OnPuzzleImageAnimationComplete;
        _onCharacterGone = OnPuzzleAnimationMoveComplete;
        script_TemplateController?.Init(list_AnimationStruct);
        var puzzle = script_PuzzleGeneration;
        if (puzzle == null) return;
        puzzle.PrepareBlocks(Level06Scene.MostCells(list_DifficultyStruct));
        puzzle.OnPuzzleGenerationGenerationStart = OnTestPuzzleGenerationGenerationStart;
        puzzle.OnPuzzleGenerationShowComplete = OnPuzzleGenerationShowComplete;
        puzzle.OnPuzzleGenerationTimeOut = OnPuzzleGenerationTimeOut;
        puzzle.OnPuzzleGenerationCollectComplete = OnPuzzleGenerationCollectComplete;
        puzzle.OnPuzzleGenerationBlocksExpandComplete = OnPuzzleGenerationBlocksExpandComplete;
        puzzle.LoadImagesTexture();
    }

    /// <summary>The most points the level can give, for the counter to ready its numbers.</summary>
    public override int MostScore()
    {
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) most += RoundScoreFor(Record(i), Record(i).roundTime, 0);
        return most;
    }

    /// <summary>A round's points: the seconds left, and the changed pieces that were put right in time.</summary>
    public static int RoundScoreFor(Level_06_DifficultyStruct r, float unspent, int wrongAtTimeOut) =>
        (int)(MathF.Max(0, unspent) * r.timeScoreK) + r.rightSegmentScoreK * Math.Max(r.changeCellCount - wrongAtTimeOut, 0);

    // ---- a round ----

    /// <summary>The hint pokes a piece showing the wrong picture (a picture mix), or drags a piece out of place to its home (a swap puzzle).</summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (script_PuzzleGeneration is not { } puzzle || !Level06Targets.IsPlayable(this, puzzle)) return false;
        if (puzzle.puzzleType == PUZZLE_TYPE.picture_mix)
        {
            foreach (var b in puzzle.list_PuzzleBlock)
                if (Level06Targets.IsWrongPicture(b))
                {
                    hint = Hud.HintGesture.Tap(b.GameObject.Position);
                    return true;
                }
            return false;
        }
        if (!Level06Targets.Misplaced(puzzle, 0, out var piece, out var home)) return false;
        hint = Hud.HintGesture.Drag(piece.GameObject.Position, home.GameObject.Position);
        return true;
    }

    public override void OnRoundTextControllerRoundStart()
    {
        var puzzle = script_PuzzleGeneration;
        if (puzzle == null) return;
        var r = Record(RoundNum);
        puzzle.RowCount = r.rowSegmentCount;
        puzzle.ColCount = r.colSegmentCount;
        puzzle.ChangeCellCount = r.changeCellCount;
        puzzle.DiffSegmentCount = r.diffSegmentCount;
        // The rounds take turns at the two kinds of puzzle.
        if (r.puzzleType is PUZZLE_TYPE.picture_mix or PUZZLE_TYPE.position_mix) puzzle.puzzleType = r.puzzleType;
        puzzle.PreInit();
    }

    void OnTestPuzzleGenerationGenerationStart()
    {
        var puzzle = script_PuzzleGeneration!;
        // The slot first: a mix of no time reports before the call returns.
        puzzle.OnPuzzleGenerationMixComplete = _onMix1;
        puzzle.Generation();
        puzzle.StartMixBlocks(0, 0);
    }

    void OnPuzzleGenerationMixComplete1() => script_PuzzleGeneration?.ShowBlocks(0, ShowTime);

    void OnPuzzleGenerationShowComplete()
    {
        var puzzle = script_PuzzleGeneration!;
        float t = AudioController.Instance.PlaySoundEffect(SOUND_TYPE.SCORE);
        puzzle.OnPuzzleGenerationMixComplete = _onMix2;
        puzzle.StartMixBlocks(0, t);
    }

    void OnPuzzleGenerationMixComplete2()
    {
        script_Progress?.SetTimer(Record(RoundNum).roundTime);
        script_PuzzleGeneration?.AddBlockToWatchList();
    }

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        var touched = script_TouchableObjectController?.List_touched_objects;
        if (touched is { Count: > 0 } && touched[^1].SelfComponent is ClasicPuzzle_Block block)
            script_PuzzleGeneration?.OnPuzzleTouchDown(block);
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        var released = script_TouchableObjectController?.List_untouched_objects;
        if (released == null) return;
        // Usually one; a window losing focus lets go of every finger at once.
        for (int i = 0; i < released.Count; i++)
            if (released[i].SelfComponent is ClasicPuzzle_Block block) script_PuzzleGeneration?.OnPuzzleTouchUp(block);
    }

    public override Vector3 OnMoveObjectToPosition(Vector3 pos, WatchTouchableObjects moveObj)
    {
        var puzzle = script_PuzzleGeneration;
        if (puzzle != null && moveObj.SelfComponent is ClasicPuzzle_Block block)
            return puzzle.OnPuzzleMoveObjectToPosition(pos, block, puzzle.GameObject);
        return base.OnMoveObjectToPosition(pos, moveObj);
    }

    public override void OnProgressTimerComplete() => script_PuzzleGeneration?.SetTimeOut();

    void OnPuzzleGenerationTimeOut()
    {
        float t = AudioController.Instance.PlaySoundEffect(SOUND_TYPE.TIMEOUT);
        script_PuzzleGeneration?.AutoCollect(t);
    }

    void OnPuzzleGenerationCollectComplete()
    {
        script_Progress?.StopTimer();
        script_PuzzleGeneration?.ExpanBlocks(0);
    }

    void OnPuzzleGenerationBlocksExpandComplete()
    {
        var puzzle = script_PuzzleGeneration!;
        puzzle.HideBlocks(0, 0);
        var capture = puzzle.RightPicturePositionReplacePuzzle();
        _shown = capture;
        if (capture?.script_PuzzleAnimation is not { } animation)
        {
            script_RoundTextController?.RoundComplete(CompleteDelay);
            return;
        }
        capture.OnPuzzleImageAnimationComplete = _onPictureAnimationComplete;
        if (animation is Level_06_PuzzleAnimation a) a.OnPuzzleAnimationMoveComplete = _onCharacterGone;
        animation.StartAnimation(AnimationDelay);
    }

    void OnPuzzleAnimationMoveComplete(ClasicPuzzle_Animation animation) => script_RoundTextController?.RoundComplete(CompleteDelay);

    // ---- the count ----

    public override void OnPumpkinCounterTextCountStart()
    {
        var r = Record(RoundNum);
        RoundScore = RoundScoreFor(r, script_Progress?.GetUnspendTime() ?? 0, script_PuzzleGeneration?.WrongSegmentCount ?? 0);
        base.OnPumpkinCounterTextCountStart();
    }

    public override void OnPumpkinCounterHideComplete()
    {
        if (RoundNum >= MAX_ROUND_COUNT - 1 || _shown?.script_PuzzleAnimation is not Level_06_PuzzleAnimation animation)
        {
            script_PuzzleGeneration?.RemoveBlockFromTouch();
            PutPictureBack();
            base.OnPumpkinCounterHideComplete();
            return;
        }
        animation.HideBg();
    }

    void OnPuzzleImageAnimationComplete(ClasicPuzzle_ImageCapture capture)
    {
        PutPictureBack();
        base.OnPumpkinCounterHideComplete();
    }

    void PutPictureBack()
    {
        if (_shown == null) return;
        _shown.GameObject.Position = _shown.StartPosition;
        _shown = null;
    }
}
