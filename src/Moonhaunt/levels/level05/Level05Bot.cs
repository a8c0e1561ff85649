using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level05;

/// <summary>
/// Steers the ride like a child: it picks the nearest candy or pumpkin coming down toward the
/// rider and steers under it, taking turns between holding a button and dragging the rider toward
/// it. Once in the level it steers into a ghost on purpose, to see what happens. At the end it taps
/// the falling candies now and then. It makes no garbage of its own once a round runs.
/// </summary>
public sealed class Level05Bot : StrokeBot
{
    /// <summary>Steer into one ghost, once.</summary>
    public bool meetGhost = true;
    public int ButtonSteers { get; private set; }
    public int DragSteers { get; private set; }
    /// <summary>The bot has aimed at a ghost.</summary>
    public bool AimedAtGhost { get; private set; }

    /// <summary>Things this far above the rider are worth steering for; nearer ones are too late.</summary>
    const float LookAhead = 520f, TooLate = 60f;

    bool _byButton;

    protected override void Plan(Engine.Engine engine)
    {
        if (GamesMainClass.instance is not Level_05_General level || level.IsLeaving) return;
        var rider = level.script_Character;
        if (rider == null) return;
        if (!level.IsStopped && level.script_ParalaxController is { paralaxGeneralSpeed: > 0.05f } && Aim(level, rider, out float x))
        {
            var at = rider.GameObject.Position;
            float dx = x - at.X;
            if (MathF.Abs(dx) < rider.Width / 10) { rest = 6; return; }
            _byButton = !_byButton;
            if (_byButton)
            {
                // Held for as many frames as its steps take to cover the way (10 units a frame).
                var button = ButtonOf(level, MathF.Sign(dx));
                if (button == null) return;
                int frames = Math.Clamp((int)(MathF.Abs(dx) / Level_05_Character.Step), 1, 40);
                finger.Begin(engine, button.GameObject.Position, button.GameObject.Position, 1, frames);
                ButtonSteers++;
            }
            else
            {
                finger.Begin(engine, at, new Vector3(x, at.Y, at.Z), 8, Math.Clamp((int)(MathF.Abs(dx) / Level_05_Character.Step), 2, 40));
                DragSteers++;
            }
            rest = 4;
            return;
        }
        if (SceneBots.CandyTarget(level, out var candy))
        {
            finger.Tap(engine, candy);
            rest = 20;
        }
    }

    /// <summary>The x to steer to: the nearest treat ahead, or (once) a ghost.</summary>
    bool Aim(Level_05_General level, Level_05_Character rider, out float x)
    {
        x = 0;
        var path = level.script_ParalaxController!.list_ParalaxLayers.Count > 0
            ? level.script_ParalaxController.list_ParalaxLayers[0] : null;
        if (path == null) return false;
        float y0 = rider.GameObject.Position.Y, best = float.MaxValue;
        bool found = false;
        foreach (var item in path.list_ParalaxItems)
        {
            if (item is not Level_05_Paralax_ItemCharacter c || !c.IsHittable) continue;
            float dy = c.GameObject.Position.Y - y0;
            if (dy < TooLate || dy > LookAhead) continue;
            bool ghost = c.characterType == CHARACTER_TYPE.ghosts;
            bool wanted = ghost ? meetGhost && !AimedAtGhost : c.characterType != CHARACTER_TYPE.spider;
            if (!wanted) continue;
            // A ghost, when the bot wants one, comes before any treat.
            float score = ghost ? -1 : dy;
            if (score < best)
            {
                best = score;
                x = c.GameObject.Position.X;
                found = true;
                if (ghost) AimedAtGhost = true;
            }
        }
        return found;
    }

    static Level_05_CharacterButton? ButtonOf(Level_05_General level, float direction)
    {
        foreach (var t in level.list_GamesTouchableObject)
            if (t is Level_05_CharacterButton b && MathF.Sign(b.buttonDirection) == direction) return b;
        return null;
    }
}
