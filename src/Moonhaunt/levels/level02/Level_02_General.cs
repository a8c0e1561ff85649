using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level02;

/// <summary>
/// The pumpkin-pairs level: each round's record sets the grid, the preview and the time bar; a round
/// scores 2 a pair plus a bonus for the time left, and the rewards weigh the level's score against
/// what every round could give with half its time left.
/// </summary>
public sealed class Level_02_General : GamesMainClass
{
    public Level_02_PumpkinController? script_PumpkinController;
    public List<Level_02_DifficultyStruct> list_DifficultyStruct = new();

    static readonly Level_02_DifficultyStruct Fallback = new() { roundTime = 30f };

    /// <summary>The record of round <paramref name="round"/>; a short list repeats its last record rather than failing mid-level.</summary>
    public Level_02_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    /// <summary>Every round's pairs, with the bonus for half its time left.</summary>
    public int PossibleScore()
    {
        int total = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++)
        {
            var d = Record(i);
            // Counted as played: a count the grid cannot hold is trimmed the same way there.
            int count = Level_02_PumpkinController.PlayableCount(d.pumpkinCount);
            total += count + (int)(d.roundTime * count * 0.5f * d.timeScoreK);
        }
        return total;
    }

    /// <summary>Every round's pairs with its whole time left: the most a level can score.</summary>
    public override int MostScore()
    {
        int total = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++)
        {
            var d = Record(i);
            int count = Level_02_PumpkinController.PlayableCount(d.pumpkinCount);
            total += count + TimeBonus(d.roundTime, d.timeScoreK, count);
        }
        return total;
    }

    /// <summary>The bonus for time left: whole points, truncated.</summary>
    public static int TimeBonus(float unspentTime, float timeScoreK, int roundScore) =>
        (int)(unspentTime * timeScoreK * roundScore);

    /// <summary>The time left earns its bonus before the count starts.</summary>
    public override void OnPumpkinCounterTextCountStart()
    {
        if (script_Progress is { } timer) RoundScore += TimeBonus(timer.GetUnspendTime(), Record(RoundNum).timeScoreK, RoundScore);
        base.OnPumpkinCounterTextCountStart();
    }

    /// <summary>The cakes weigh the level against what every round could give.</summary>
    public override void OnPumpkinCounterTextCountComplete()
    {
        TotalScore = PossibleScore();
        base.OnPumpkinCounterTextCountComplete();
    }

    public override void OnRoundTextControllerRoundStart()
    {
        var pumpkins = script_PumpkinController;
        if (pumpkins == null) return;
        var record = Record(RoundNum);
        pumpkins.openShowTime = record.openShowTime;
        pumpkins.Generate(record.pumpkinCount);
    }

    Level_02_Pumpkin? _hinted;

    /// <summary>The hint pokes a closed pumpkin (the same one while it stays closed), never giving a pair away.</summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (script_PumpkinController is not { IsTimeEnd: false } grid || !Level02Targets.IsSettled(grid.list_Pumpkin)) return false;
        if (!Level02Targets.Closed(grid.list_Pumpkin, _hinted, out var p)) return false;
        _hinted = p;
        hint = Hud.HintGesture.Tap(p.GameObject.Position);
        return true;
    }

    public override void OnProgressTimerComplete()
    {
        if (script_PumpkinController != null) script_PumpkinController.IsTimeEnd = true;
    }

    /// <summary>The time bar waits for the preview's end.</summary>
    public override void ShowProgress() { }

    public override void Init()
    {
        var pumpkins = script_PumpkinController;
        if (pumpkins == null) return;
        pumpkins.OnPumpkinControllerShowAllComplete = OnPumpkinControllerShowAllComplete;
        pumpkins.OnPumpkinControllerHideComplete = OnPumpkinControllerHideComplete;
        pumpkins.OnPumpkinControllerCollectComplete = OnPumpkinControllerCollectComplete;
        pumpkins.OnPumpkinControllerRoundStart = OnPumpkinControllerRoundStart;
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) most = Math.Max(most, Record(i).pumpkinCount);
        pumpkins.PreparePumpkins(most);
    }

    public void OnPumpkinControllerShowAllComplete() => script_PumpkinController?.HideAll(1f);

    public void OnPumpkinControllerHideComplete() => script_RoundTextController?.RoundComplete(0f);

    public void OnPumpkinControllerCollectComplete()
    {
        script_Progress?.StopTimer();
        script_PumpkinController?.ShowAll();
    }

    /// <summary>Comes once a pumpkin, all in the frame the preview ends; the time bar restarts each time, so it runs once.</summary>
    public void OnPumpkinControllerRoundStart()
    {
        var timer = script_Progress;
        if (timer == null) return;
        timer.Show();
        timer.SetTimer(Record(RoundNum).roundTime);
    }
}
