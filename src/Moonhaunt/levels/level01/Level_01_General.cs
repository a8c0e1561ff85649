using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// The ghost-catching level. Each round's record sets how long it lasts, how many kinds of ghost it
/// uses and how its difficulty climbs from 0 to 1; the spawner and the ghosts read that value as they go.
///
/// A round, after the base's banner:
///   1 spawning starts at once, the difficulty climbs over <c>maxDiffTime</c>, the time bar runs.
///   2 time is up: spawning stops and the climb holds; the round is over when the last ghost has
///     gone back or fallen into the row (at once when none is out).
///   3 "Complete", then the counter adds one point a catch while the row of caught ghosts flies off;
///     the next round (or the rewards) waits for both.
/// The possible score is the number of ghosts shown, so the cakes weigh catches against ghosts seen.
/// </summary>
public sealed class Level_01_General : GamesMainClass
{
    public Level_01_GhostsController? script_GhostsController;
    public Level_01_GhostCounterController? script_GhostCounterController;
    public List<Level_01_DifficultyStruct> list_DifficultyStruct = new();
    List<int> ghostTypesID = new(Level01Scene.GhostKindCount);
    public bool isTextCounterComplete;
    public bool isGhostHideComplete;

    /// <summary>The name the difficulty's climb runs under, so stopping it leaves the level's other tweens alone.</summary>
    public const string DifficultyTween = "Difficulty";

    static readonly Level_01_DifficultyStruct Fallback = new();
    bool _roundComplete;
    Level_01_Ghost? _hinted;

    /// <summary>The round's play is over (time up, no ghost left) and its "Complete" has been asked for.</summary>
    public bool IsRoundComplete => _roundComplete;

    /// <summary>The round's ghost kinds, drawn on first use in the round.</summary>
    public List<int> GhostTypesID
    {
        get
        {
            if (ghostTypesID.Count == 0)
            {
                int count = Math.Clamp(Record(RoundNum).differentGhostTypeCount, 1, Level01Scene.GhostKindCount);
                UsefulFeatures.GenerateRandomList(1, Level01Scene.GhostKindCount + 1, count, ghostTypesID);
            }
            return ghostTypesID;
        }
    }

    /// <summary>The record of round <paramref name="round"/>; a short list repeats its last record rather than failing mid-level.</summary>
    public Level_01_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    public float GetDifficulty() => roundDifficulty;

    /// <summary>The catch and every ghost's squeal, loaded before the first ghost is caught.</summary>
    static readonly Audio.SOUND_TYPE[] Sounds =
    [
        Audio.SOUND_TYPE.CATCH, Audio.SOUND_TYPE.GHOST_1, Audio.SOUND_TYPE.GHOST_2, Audio.SOUND_TYPE.GHOST_3,
        Audio.SOUND_TYPE.GHOST_4, Audio.SOUND_TYPE.GHOST_5, Audio.SOUND_TYPE.GHOST_6, Audio.SOUND_TYPE.GHOST_7,
    ];

    public override void Init()
    {
        foreach (var s in Sounds) Audio.AudioController.Prepare(s);
        var ghosts = script_GhostsController;
        var row = script_GhostCounterController;
        if (ghosts != null)
        {
            ghosts.OnGhostsControllerRoundComplete = OnGhostsControllerRoundComplete;
            ghosts.PrepareGhosts(Level01Scene.MostGhostsOut(list_DifficultyStruct));
        }
        if (row != null)
        {
            row.OnGhostCounterControllerComplete = OnGhostCounterControllerComplete;
            row.PrepareIcons(Level01Scene.MostCatches(list_DifficultyStruct, MAX_ROUND_COUNT, ProgressTimer.PaceNow));
        }
    }

    /// <summary>The most ghosts the level can show: the counter readies its numbers up to it.</summary>
    public override int MostScore()
    {
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) most += Level01Scene.MostShown(Record(i), ProgressTimer.PaceNow);
        return most;
    }

    public override void StartRound()
    {
        base.StartRound();
        ghostTypesID.Clear();
        isTextCounterComplete = false;
        isGhostHideComplete = false;
        _roundComplete = false;
        var record = Record(RoundNum);
        if (script_GhostsController is { } ghosts)
        {
            ghosts.GhostsControllerDiff = record.GhostsControllerDiff;
            ghosts.GhostDiff = record.GhostDiff;
        }
        script_GhostCounterController?.StartRound();
    }

    public override void OnRoundTextControllerRoundStart()
    {
        var record = Record(RoundNum);
        if (script_GhostsController is { } ghosts)
        {
            ghosts.isGamePlay = true;
            ghosts.Generation();
        }
        roundDifficulty = 0f;
        Tween.Value(GameObject, 0f, 1f, record.maxDiffTime).SetEase(record.diffEaseType).SetName(DifficultyTween)
            .OnUpdate(this, static (l, v) => l.OnRoundDifficultyUpdate(v));
        script_Progress?.SetTimer(record.roundTime);
    }

    public void OnRoundDifficultyUpdate(float val) => roundDifficulty = val;

    public override void OnProgressTimerComplete()
    {
        Scene.Tweens.Stop(GameObject, DifficultyTween);
        var ghosts = script_GhostsController;
        ghosts?.StopPlay();
        // Nothing left to leave: the round is over now rather than waiting for a ghost that will never go.
        if (ghosts == null || ghosts.list_Ghost.Count == 0) OnGhostsControllerRoundComplete();
    }

    public void OnGhostsControllerRoundComplete()
    {
        if (_roundComplete) return;
        _roundComplete = true;
        script_Progress?.Hide();
        script_RoundTextController?.RoundComplete(0f);
    }

    public override void OnRoundTextControllerRoundComplete()
    {
        base.OnRoundTextControllerRoundComplete();
        script_GhostCounterController?.Hide();
    }

    public override void OnPumpkinCounterTextCountComplete()
    {
        isTextCounterComplete = true;
        HideTextCounter();
    }

    public void OnGhostCounterControllerComplete()
    {
        isGhostHideComplete = true;
        HideTextCounter();
    }

    /// <summary>The round is banked once both the count and the row's fly-off are over, and only once.</summary>
    public override void HideTextCounter()
    {
        if (!isTextCounterComplete || !isGhostHideComplete) return;
        isTextCounterComplete = isGhostHideComplete = false;
        base.HideTextCounter();
    }

    /// <summary>The hint pokes a ghost that is out and catchable, the same one while it stays so.</summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (_roundComplete || script_GhostsController is not { } ghosts) return false;
        if (!Level01Targets.Catchable(ghosts.list_Ghost, _hinted, out var ghost)) return false;
        _hinted = ghost;
        hint = Hud.HintGesture.Tap(ghost.GameObject.Position);
        return true;
    }

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        var touch = script_TouchableObjectController;
        var ghosts = script_GhostsController;
        if (touch == null || ghosts == null) return;
        // Records other fingers still hold stay in the list; only a ghost still out and uncaught is this touch's.
        var touched = touch.List_touched_objects;
        for (int i = 0; i < touched.Count; i++)
        {
            var record = touched[i];
            if (record.SelfComponent is Level_01_Ghost { IsCaught: false } && touch.GetWatchObject(record.SelfObj) == record)
                ghosts.OnTouchDown(record);
        }
    }
}
