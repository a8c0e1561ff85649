using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// The ghost spawner: while play is on, a spawn attempt comes every <see cref="GetTimeGeneration"/>
/// seconds; it shows a ghost of one of the round's kinds at a free place unless more than
/// <see cref="GetGhostCount"/> ghosts are out. Both values follow the level's difficulty.
///
/// Rules a caller can rely on:
/// - <see cref="StartPlay"/> spawns at once and then on schedule; <see cref="StopPlay"/> stops the
///   schedule, and the ghosts still out finish their show (or their fall).
/// - Every ghost shown adds 1 to the level's possible score; every ghost caught adds 1 to the round's score, once.
/// - A ghost is touchable from its spawn until it is caught or gone; a gone ghost frees its place.
/// - <see cref="OnGhostsControllerRoundComplete"/> is raised once a ghost leaves after play has
///   stopped and none is left; with none out when play stops, the level completes the round itself.
/// - Ghosts come from a pool made ahead, so a round spawns without building anything.
/// </summary>
public sealed class Level_01_GhostsController : Component
{
    public actionGhostsController? OnGhostsControllerRoundComplete;
    public Template? template_Ghost;
    public Level_01_PointsController? pointController;
    public List<Level_01_Ghost> list_Ghost = new();
    public bool isGamePlay;
    Level_01_GhostsControllerDiff ghostsControllerDiff = new();
    Level_01_GhostDiff ghostDiff = new();

    TemplatePool? _pool;
    actionGhost? _onHide;

    public Level_01_GhostsControllerDiff GhostsControllerDiff { get => ghostsControllerDiff; set => ghostsControllerDiff = value ?? new(); }
    public Level_01_GhostDiff GhostDiff { get => ghostDiff; set => ghostDiff = value ?? new(); }

    static float Difficulty => GamesMainClass.instance?.roundDifficulty ?? 0f;

    public void StartPlay()
    {
        isGamePlay = true;
        Generation();
    }

    public void StopPlay()
    {
        isGamePlay = false;
        CancelInvoke(nameof(Generation));
    }

    public void Generation()
    {
        // The next attempt is booked first, so a skipped attempt keeps the rhythm.
        Invoke(this, static c => c.Generation(), GetTimeGeneration(), nameof(Generation));
        ShowGhost();
    }

    public float GetTimeGeneration() => Level_01_Ghost.Lerp(ghostsControllerDiff.timeGenerationGhostsRange, Difficulty);

    public int GetGhostCount() => (int)Level_01_Ghost.Lerp(ghostsControllerDiff.maxGhostsCountRange, Difficulty);

    public void ShowGhost()
    {
        if (list_Ghost.Count > GetGhostCount() || pointController == null || template_Ghost == null) return;
        var level = GamesMainClass.instance as Level_01_General;
        var kinds = level?.GhostTypesID;
        if (kinds == null || kinds.Count == 0) return;
        var place = pointController.GetRndPoint();
        if (place == null) return;

        var ghost = Pool().Rent<Level_01_Ghost>(GameObject);
        ghost.SelfGhostID = kinds[Scene.Engine.Random.Range(0, kinds.Count)];
        list_Ghost.Add(ghost);
        ghost.OnGhostHideComplete = _onHide ??= OnGhostHideComplete;
        ghost.GhostDiff = ghostDiff;
        ghost.Show(place);
        level!.TotalScore += 1;
        level.script_TouchableObjectController?.AddWatchObject(ghost.GameObject, ghost, touchType.touchTestBy_mesh, false);
    }

    /// <summary>A touch on a ghost: it is caught, once, and scores.</summary>
    public void OnTouchDown(WatchTouchableObjects record)
    {
        if (record.SelfComponent is not Level_01_Ghost ghost || ghost.IsCaught || !list_Ghost.Contains(ghost)) return;
        var level = GamesMainClass.instance;
        level?.Unwatch(ghost.GameObject);
        if (level != null) level.RoundScore += 1;
        ghost.OnTouch();
    }

    public void OnGhostHideComplete(Level_01_Ghost ghost)
    {
        GamesMainClass.instance?.Unwatch(ghost.GameObject);
        pointController?.SetPoint(ghost.Point_show);
        list_Ghost.Remove(ghost);
        ghost.Release();
        // Back to the pool rather than destroyed: the next spawn reuses it.
        ghost.GameObject.SetActive(false);
        if (!isGamePlay && list_Ghost.Count == 0) OnGhostsControllerRoundComplete?.Invoke();
    }

    TemplatePool Pool() => _pool ??= new TemplatePool(template_Ghost!, Made);

    static void Made(SceneObject o)
    {
        var ghost = o.GetComponent<Level_01_Ghost>();
        if (ghost != null) GamesMainClass.instance?.script_TouchableObjectController?.PrepareWatchObject(o, ghost, touchType.touchTestBy_mesh);
    }

    /// <summary>Builds <paramref name="count"/> idle ghosts ahead of play.</summary>
    public void PrepareGhosts(int count)
    {
        if (template_Ghost == null) return;
        Pool().Prepare(count, GameObject);
        if (list_Ghost.Capacity < count) list_Ghost.Capacity = count;
    }
}
