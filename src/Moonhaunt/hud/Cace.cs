using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

/// <summary>One reward cake: drops into the row, wobbles as it lands, bursts into crumbs when tapped.</summary>
public sealed class Cace : GamesTouchableObject
{
    public AnimSprite? selfSprite;
    public List<ParticleSystem> list_Particles = new();
    public Vector2 startScale = Vector2.One;

    public void SetRndCace() { }
    public void Show() { }
    public override void OnTouchDown(WatchTouchableObjects watchObj) { }
}
