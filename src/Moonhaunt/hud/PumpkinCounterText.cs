using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>A number that counts from one value to another with a sound and ends with a pop.</summary>
public sealed class PumpkinCounterText : Component
{
    public actionPumpkinCounterText? OnPumpkinCounterTextComplete;
    public TextRenderer? textScript;
    public int countFrom;
    public int countTo;

    public int CountTo { get => countTo; set => countTo = value; }

    public void Init(int _countFrom, int _countTo) { }
    public void StartCount() { }
}
