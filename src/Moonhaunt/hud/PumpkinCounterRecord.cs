using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The best-score badge that rises from behind the pumpkin after the last round.</summary>
public sealed class PumpkinCounterRecord : Component
{
    public actionPumpkinCounterRecord? OnPumpkinCounterRecordShowComplete;
    public actionPumpkinCounterText? OnPumpkinCounterRecordCountUpdateComplete;
    public PumpkinCounterText? script_RecordScore;

    public void Show() { }
    public void SetStartPos() { }
    public void UpdateCount(int countTo) { }
}
