using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Hud;

/// <summary>One candy of the reward shower: falls and spins through the view, bursts when tapped.</summary>
public sealed class GamesCandy : GamesTouchableObject
{
    public actionGamesCandy? OnGamesCandyFallComplete;
    public actionGamesCandy? OnGamesCandyTouch;
    public AnimSprite? selfSprite;

    public void Fall() { }
    public override void OnTouchDown(WatchTouchableObjects watchObj) { }
}
