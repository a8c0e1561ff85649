using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The round's time bar at the top of the view: frame, growing fill and a travelling marker.</summary>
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
    public bool isComplete;
    public bool isStop = true;
    public float pos_from;
    public float pos_to;

    public bool IsStop => isStop;
    public bool IsComplete => isComplete;

    public void Init() { }
    public void Show() { }
    public void Hide() { }
    public void SetTimer(float time) { }
    public void StopTimer() { }
    public float GetUnspendTime() => 0;
    public void MoveToEnd(float time) { }
}
