using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The row of one to three reward cakes near the bottom of the view.</summary>
public sealed class CacesController : Component
{
    public Template? template_Cace;
    public List<Cace> list_Cace = new();

    public void Generate(float completePercent) { }
}
