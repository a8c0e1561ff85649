/*
 * Runs the demo level's rounds from spawning to scoring. StartRound fills list_Pumpkin, and the
 * round-start callback then opens play and sets the timer. Each woken pumpkin reports back through
 * its owner field, and the round closes when the last one is woken or the timer completes. Both
 * ways lead to EndRound, and _playing makes whichever comes second do nothing.
 */
using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

/// <summary>The demo level's rules: wake every pumpkin of the round before the time runs out.</summary>
public sealed class RoundDemoController : GamesMainClass
{
    public Template? template_Pumpkin;
    public List<RoundDemoPumpkin> list_Pumpkin = new();

    bool _playing;

    /// <summary>Between the banner's start and the round's end: taps count.</summary>
    public bool IsPlaying => _playing;

    public override void Init()
    {
        // The score to reach is the sum over the rounds: with 3 and 5 pumpkins it would be 8 times
        // PointsPerPumpkin.
        int total = 0;
        foreach (var n in RoundDemoScene.PumpkinsPerRound) total += n * RoundDemoScene.PointsPerPumpkin;
        TotalScore = total;
        MAX_ROUND_COUNT = RoundDemoScene.PumpkinsPerRound.Length;
    }

    public override void StartRound()
    {
        base.StartRound();
        // A round number past the table's end reuses the last entry instead of indexing out of
        // range.
        SpawnPumpkins(RoundDemoScene.PumpkinsPerRound[Math.Min(roundNum, RoundDemoScene.PumpkinsPerRound.Length - 1)]);
    }

    public override void OnRoundTextControllerRoundStart()
    {
        _playing = true;
        script_Progress?.SetTimer(RoundDemoScene.RoundTime);
    }

    public override void OnProgressTimerComplete()
    {
        if (!_playing) return;
        EndRound();
    }

    public override void OnPumpkinCounterTextCountStart() => script_Progress?.MoveToEnd(1f);

    public override void OnPumpkinCounterTextCountComplete()
    {
        script_Progress?.Hide();
        base.OnPumpkinCounterTextCountComplete();
    }

    /// <summary>A pumpkin was woken: its points, and the round's end when it was the last.</summary>
    public void OnPumpkinWoken(RoundDemoPumpkin pumpkin)
    {
        if (!_playing) return;
        RoundScore += RoundDemoScene.PointsPerPumpkin;
        var score = LevelHud.ScoreTemplate.Instantiate<GamePlay_Score>();
        score?.Show(RoundDemoScene.PointsPerPumpkin, pumpkin.GameObject.Position + new Vector3(0, 90, -1));
        foreach (var p in list_Pumpkin)
            if (!p.isWoken) return;
        script_Progress?.StopTimer();
        EndRound();
    }

    void EndRound()
    {
        _playing = false;
        // Pumpkins shrink for about a second after this, but the list empties at once, so the next
        // round's all-woken check sees none of them.
        foreach (var p in list_Pumpkin) p.Leave(0.6f);
        list_Pumpkin.Clear();
        script_RoundTextController?.RoundComplete(0.4f);
    }

    /// <summary>The round's pumpkins in one or two rows on the patch, popping up one after another.</summary>
    void SpawnPumpkins(int count)
    {
        // With no template or parent the list stays empty, and only the timer can end the round.
        if (template_Pumpkin == null || scaleTransform == null) return;
        var random = Scene.Engine.Random;
        // Up to three share one row; more split with the odd one on top. Five give three above at
        // x -170, 0, 170 and two below at -85, 85.
        int top = count > 3 ? (count + 1) / 2 : count;
        for (int i = 0; i < count; i++)
        {
            bool upper = i < top;
            int inRow = upper ? top : count - top, k = upper ? i : i - top;
            float x = (k - (inRow - 1) * 0.5f) * 170f;
            float y = count > 3 ? (upper ? -40f : -250f) : -150f;
            var p = template_Pumpkin.Instantiate<RoundDemoPumpkin>(scaleTransform);
            if (p == null) continue;
            p.owner = this;
            p.GameObject.LocalPosition = new Vector3(x, y, i * 0.01f);
            p.selfSprite?.SetTextureByName("pumpkin_" + random.Range(1, 7));
            p.Appear(0.2f + 0.12f * i);
            script_TouchableObjectController?.AddWatchObject(p.GameObject, p, p.selfTouchType, false);
            list_Pumpkin.Add(p);
        }
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.BUBBLE, 0.2f);
    }
}
