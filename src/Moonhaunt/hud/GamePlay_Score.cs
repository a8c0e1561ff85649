using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>A small "+N" that floats up and fades where points were won, then removes itself.</summary>
public sealed class GamePlay_Score : Component
{
    public TextRenderer? textMesh;

    public void Show(int count, Vector3 pos) { }
}
