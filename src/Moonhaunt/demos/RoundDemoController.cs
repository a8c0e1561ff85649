using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;
using Moonhaunt.Studio.Painters.Pumpkin;

namespace Moonhaunt.Demos;

/// <summary>
/// The demo level's rules: wake every pumpkin of the round before the time runs out. Everything
/// else (banner, time bar, count, rewards, the way out) is the level framework's.
/// </summary>
public sealed class RoundDemoController : GamesMainClass
{
    public Template? template_Pumpkin;
    /// <summary>The round's pumpkins, in the order they popped up.</summary>
    public List<RoundDemoPumpkin> list_Pumpkin = new();

    /// <summary>Gaps of the pumpkin rows on the patch, and the rows' heights.</summary>
    public const float PumpkinStep = 170f, UpperRowY = -40f, LowerRowY = -250f, SingleRowY = -150f;
    /// <summary>Pumpkins pop up one after another, this far apart, after a short first wait.</summary>
    public const float AppearWait = 0.2f, AppearStep = 0.12f;

    bool _playing;
    // Pumpkins and "+10"s come back for the next round rather than being built again.
    TemplatePool? _pumpkins;
    TemplatePool _scores = null!;
    const int ScoresKept = 4;

    /// <summary>Between the banner's start and the round's end: taps count.</summary>
    public bool IsPlaying => _playing;

    /// <summary>The round's pumpkin count; a level longer than its list repeats the last.</summary>
    public static int PumpkinsIn(int round) =>
        RoundDemoScene.PumpkinsPerRound[Math.Clamp(round, 0, RoundDemoScene.PumpkinsPerRound.Length - 1)];

    public override void Init()
    {
        MAX_ROUND_COUNT = RoundDemoScene.PumpkinsPerRound.Length;
        int total = 0, most = 0;
        foreach (var n in RoundDemoScene.PumpkinsPerRound)
        {
            total += n * RoundDemoScene.PointsPerPumpkin;
            most = Math.Max(most, n);
        }
        TotalScore = total;

        _scores = new TemplatePool(LevelHud.ScoreTemplate);
        _scores.Prepare(ScoresKept);
        var score = _scores.Rent<GamePlay_Score>();
        score.Prepare(RoundDemoScene.PointsPerPumpkin);
        score.GameObject.SetActive(false);
        if (template_Pumpkin == null || scaleTransform == null) return;
        _pumpkins = new TemplatePool(template_Pumpkin, Listen);
        _pumpkins.Prepare(most, scaleTransform);
        list_Pumpkin.Capacity = most;
        AudioController.Prepare(SOUND_TYPE.YES);
        AudioController.Prepare(SOUND_TYPE.BUBBLE);
    }

    /// <summary>A pumpkin the pool has just built reports to this level for good, its touch record made ahead.</summary>
    void Listen(SceneObject copy)
    {
        if (copy.GetComponent<RoundDemoPumpkin>() is not { } p) return;
        p.OnPumpkinTap = OnPumpkinTap;
        p.OnPumpkinGone = OnPumpkinGone;
        PrepareWatch(p);
    }

    public override void StartRound()
    {
        base.StartRound();
        SpawnPumpkins(PumpkinsIn(RoundNum));
    }

    public override void OnRoundTextControllerRoundStart()
    {
        _playing = true;
        script_Progress?.SetTimer(RoundDemoScene.RoundTime);
    }

    public override void OnProgressTimerComplete()
    {
        if (_playing) EndRound();
    }

    /// <summary>A tap wakes a sleeping pumpkin for its points; waking the last ends the round.</summary>
    public void OnPumpkinTap(RoundDemoPumpkin pumpkin)
    {
        if (!_playing || pumpkin.isWoken) return;
        pumpkin.Wake();
        RoundScore += RoundDemoScene.PointsPerPumpkin;
        var score = _scores.Rent<GamePlay_Score>();
        score.keepWhenDone = true;
        score.Show(RoundDemoScene.PointsPerPumpkin, pumpkin.GameObject.Position + new Vector3(0, 90, -1));
        foreach (var p in list_Pumpkin)
            if (!p.isWoken) return;
        script_Progress?.StopTimer();
        EndRound();
    }

    /// <summary>A pumpkin has shrunk away: no more touches of it until a later round takes it again.</summary>
    public void OnPumpkinGone(RoundDemoPumpkin pumpkin) => Unwatch(pumpkin.GameObject);

    void EndRound()
    {
        _playing = false;
        foreach (var p in list_Pumpkin) p.Leave(0.6f);
        list_Pumpkin.Clear();
        script_RoundTextController?.RoundComplete(0.4f);
    }

    /// <summary>The round's pumpkins in one or two rows on the patch, popping up one after another.</summary>
    void SpawnPumpkins(int count)
    {
        if (_pumpkins == null || scaleTransform == null) return;
        var random = Scene.Engine.Random;
        int top = count > 3 ? (count + 1) / 2 : count;
        for (int i = 0; i < count; i++)
        {
            bool upper = i < top;
            int inRow = upper ? top : count - top, k = upper ? i : i - top;
            float x = (k - (inRow - 1) * 0.5f) * PumpkinStep;
            float y = count > 3 ? (upper ? UpperRowY : LowerRowY) : SingleRowY;
            var p = _pumpkins.Rent<RoundDemoPumpkin>(scaleTransform);
            p.GameObject.LocalPosition = new Vector3(x, y, i * 0.01f);
            p.selfSprite?.SetTextureByName(PumpkinPainter.SkinName(random.Range(1, PumpkinPainter.SkinCount + 1)));
            p.Appear(AppearWait + AppearStep * i);
            Watch(p);
            list_Pumpkin.Add(p);
        }
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.BUBBLE, 0.2f);
    }
}
