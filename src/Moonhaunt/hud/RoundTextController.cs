using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The big "Round N" / "Complete" text that opens and closes every round.</summary>
public sealed class RoundTextController : Component
{
    public actionRoundTextController? OnRoundTextControllerRoundStart;
    public actionRoundTextController? OnRoundTextControllerRoundComplete;
    public TextRenderer? textMesh;

    public void RoundStart(int roundNum) { }
    public void RoundComplete(float _delay) { }
}
