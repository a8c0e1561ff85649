using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Hud;

/// <summary>
/// The round's time bar at the top of the view: frame, growing fill and a travelling marker.
/// A count-down is given in round seconds; with the parents' calm switch on it takes twice as
/// long in play (<see cref="CalmPace"/>), while the time left and so every time bonus stay in round
/// seconds, the same for a calm round as for a brisk one.
/// </summary>
public sealed class ProgressTimer : Component
{
    public actionOnProgress? OnProgressTimerComplete;
    public actionOnProgress? OnProgressHideComplete;
    public actionOnProgress? OnProgressShowComplete;
    public AnimSprite? spriteProgressBg;
    public AnimSprite? spriteProgressLine;
    public AnimSprite? spriteProgressItem;
    public float fullTime;
    public float timerStart;
    public float timerStop;
    /// <summary>Round seconds per second of play for the count-down under way (taken when it starts).</summary>
    public float pace = 1;
    // Written only by the timer itself: levels read them through IsComplete and IsStop.
    internal bool isComplete;
    internal bool isStop = true;
    public float pos_from;
    public float pos_to;

    /// <summary>The count-down is not running (never started, stopped by the level, or run out).</summary>
    public bool IsStop => isStop;
    /// <summary>The count-down ran out (rather than being stopped by the level).</summary>
    public bool IsComplete => isComplete;

    /// <summary>World y where the bar waits above the view.</summary>
    public const float ParkedY = 550;
    /// <summary>World y of the shown bar before the safe-area correction.</summary>
    public const float ShownY = 475;
    /// <summary>Units of view width kept free beside the bar, both sides together.</summary>
    public const float SideMargin = 240;
    const float SlideSpeed = 100;
    /// <summary>Round seconds per second of play when the calm switch is on: the bar runs at half speed.</summary>
    public const float CalmPace = 0.5f;

    /// <summary>The pace a count-down started now runs at.</summary>
    public static float PaceNow => ConfigMain.IsCalmTime ? CalmPace : 1f;

    const string SlideTween = "TimerSlide", CountTween = "TimerCount";

    float Clock => Scene.Engine.Time.FixedTime;
    float LineX => spriteProgressLine != null ? spriteProgressLine.GameObject.Position.X : 0;
    float ItemX => spriteProgressItem != null ? spriteProgressItem.GameObject.Position.X : 0;

    /// <summary>Fits the bar to the view and parks it above the top edge.</summary>
    public void Init()
    {
        if (spriteProgressBg != null)
        {
            float w = UsefulFeatures.CameraSize.X, b = spriteProgressBg.size.X;
            if (b > 0 && w - b - SideMargin < 0)
            {
                var bg = spriteProgressBg.GameObject;
                bg.LocalScale = new Vector3((w - SideMargin) / b, 1, 1);
            }
        }
        pos_from = ItemX;
        pos_to = -LineX;
        var p = GameObject.Position;
        GameObject.Position = new Vector3(p.X, ParkedY, p.Z);
    }

    /// <summary>Slides in from above with the marker at the start and the fill empty.</summary>
    public void Show()
    {
        isComplete = false;
        pos_from = LineX;
        OnTimeUpdate(pos_from);
        var p = GameObject.Position;
        // A repeat replaces the slide under way instead of running a second one beside it.
        Scene.Tweens.Stop(GameObject, SlideTween);
        Tween.Move(GameObject, new Vector3(p.X, ShownY - UsefulFeatures.SafeAres.Y, p.Z), SlideSpeed)
            .SetSpeed(SlideSpeed)
            .SetEase(EaseType.easeOutBack)
            .SetName(SlideTween)
            .OnComplete(this, static t => t.OnShowComplete());
    }

    public void Hide()
    {
        var p = GameObject.Position;
        Scene.Tweens.Stop(GameObject, SlideTween);
        Tween.Move(GameObject, new Vector3(p.X, ParkedY, p.Z), SlideSpeed)
            .SetSpeed(SlideSpeed)
            .SetEase(EaseType.easeInBack)
            .SetName(SlideTween)
            .OnComplete(this, static t => t.OnHideComplete());
    }

    /// <summary>Starts a count-down of <paramref name="time"/> round seconds: the marker runs from the line's left end to the mirrored right end.</summary>
    public void SetTimer(float time)
    {
        fullTime = time;
        pace = PaceNow;
        isComplete = false;
        isStop = false;
        timerStart = Clock;
        float x = LineX;
        // Setting the timer again restarts it: two count-downs would each report the end.
        Scene.Tweens.Stop(GameObject, CountTween);
        Tween.Value(GameObject, x, -x, time / pace)
            .SetEase(EaseType.linear)
            .SetName(CountTween)
            .OnUpdate(this, static (t, v) => t.OnTimeUpdate(v))
            .OnComplete(this, static t => t.OnTimeComplete());
    }

    /// <summary>Stops the count-down where it is, and any sweep or slide still under way.</summary>
    public void StopTimer()
    {
        isStop = true;
        timerStop = Clock;
        Scene.Tweens.StopAll(GameObject);
    }

    /// <summary>Round seconds that were left when the timer stopped.</summary>
    public float GetUnspendTime()
    {
        // The fixed-step clock can trail the frame clock by a step, so a count that ran out would
        // otherwise report a sliver of time left.
        if (isComplete) return 0;
        return LeftAfter(fullTime, timerStop - timerStart, pace);
    }

    /// <summary>Round seconds left now of a count-down that is running.</summary>
    public float SecondsLeft => isStop ? GetUnspendTime() : LeftAfter(fullTime, Clock - timerStart, pace);

    /// <summary>Round seconds left of <paramref name="full"/> after <paramref name="played"/> seconds of play at <paramref name="pace"/>.</summary>
    public static float LeftAfter(float full, float played, float pace) => MathF.Max(full - played * pace, 0);

    /// <summary>Sweeps the marker to the end over <paramref name="time"/> seconds, the fill growing behind it; no event.</summary>
    public void MoveToEnd(float time)
    {
        pos_from = ItemX;
        pos_to = -LineX;
        Tween.Value(GameObject, pos_from, pos_to, time)
            .SetEase(EaseType.linear)
            .OnUpdate(this, static (t, v) => t.OnTimeUpdate(v));
    }

    public void OnTimeUpdate(float val)
    {
        if (spriteProgressItem != null)
        {
            var item = spriteProgressItem.GameObject;
            var p = item.Position;
            item.Position = new Vector3(val, p.Y, p.Z);
        }
        float span = pos_to - pos_from;
        // A marker already at the end (a sweep after the time ran out) shows a full bar.
        float share = span != 0 ? Math.Clamp((val - pos_from) / span, 0, 1) : val >= pos_to ? 1 : 0;
        if (spriteProgressLine != null) spriteProgressLine.Scale = new Vector2(0.5f * share, 0.5f);
    }

    public void OnTimeComplete()
    {
        isComplete = true;
        isStop = true;
        StopTimer();
        OnProgressTimerComplete?.Invoke();
    }

    public void OnShowComplete() => OnProgressShowComplete?.Invoke();

    public void OnHideComplete() => OnProgressHideComplete?.Invoke();
}
