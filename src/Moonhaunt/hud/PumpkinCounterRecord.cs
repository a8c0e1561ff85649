using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

/// <summary>The best-score badge that rises from behind the pumpkin after the last round.</summary>
public sealed class PumpkinCounterRecord : Component
{
    public actionPumpkinCounterRecord? OnPumpkinCounterRecordShowComplete;
    public actionPumpkinCounterText? OnPumpkinCounterRecordCountUpdateComplete;
    public PumpkinCounterText? script_RecordScore;

    public static readonly Vector3 StartPos = new(0, 0, 0.1f);
    public const float Rise = 250f, RiseTime = 1f;

    /// <summary>The badge's level best: the stored score, 0 outside a level.</summary>
    public static int BestScore => GamesMainClass.instance?.LevelHighScore ?? 0;

    // Like the pumpkin, the badge puts in its own picture, so it shows in a scene without a level controller too.
    protected override void Start() => SpriteTexturesController.ChangeTextures(GameObject, false);

    /// <summary>Back behind the pumpkin and too small to see.</summary>
    public void SetStartPos()
    {
        Scene.Tweens.StopAll(GameObject);
        script_RecordScore?.Stop();
        GameObject.LocalPosition = StartPos;
        GameObject.LocalScale = new Vector3(0, 0, 1);
    }

    public void Show()
    {
        // Counting a new record starts from the old best, where the badge's number already stands.
        int best = BestScore;
        script_RecordScore?.Init(best, best);
        var o = GameObject;
        Tween.MoveLocal(o, o.LocalPosition + new Vector3(0, Rise, 0), RiseTime).SetEase(EaseType.easeOutBack)
            .OnComplete(this, static r => r.OnShowComplete());
        Tween.Scale(o, Vector3.One, RiseTime).SetEase(EaseType.linear);
    }

    public void OnShowComplete() => OnPumpkinCounterRecordShowComplete?.Invoke();

    /// <summary>Counts the badge's number up to a new record, with the same sound and pop as the pumpkin's.</summary>
    public void UpdateCount(int countTo)
    {
        var n = script_RecordScore;
        if (n == null)
        {
            OnPumpkinCounterRecordCountUpdateComplete?.Invoke();
            return;
        }
        n.countTo = countTo;
        n.OnPumpkinCounterTextComplete = OnPumpkinCounterRecordCountUpdateComplete;
        n.StartCount();
    }
}
