using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The pumpkin that counts a round's points up, with the record badge after the last round.</summary>
public sealed class PumpkinCounter : Component
{
    public actionPumpkinCounter? OnPumpkinCounterHideComplete;
    public actionPumpkinCounter? OnPumpkinCounterTextCountStart;
    public actionPumpkinCounter? OnPumpkinCounterTextCountComplete;
    public PumpkinCounterText? script_PumpkinCounterText;
    public PumpkinCounterRecord? script_PumpkinCounterRecord;
    public int countFrom;
    public int countTo;
    public bool isShowRecord;

    public int CountFrom { get => countFrom; set => countFrom = value; }
    public int CountTo { get => countTo; set => countTo = value; }

    public void Show(int _from, int _to, bool _isShowRecords) { }
    public void Hide() { }
}
