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
            if (Level05Targets.IsUnder(rider, x)) { rest = 6; return; }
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
        TapCandy(engine, level);
    }

    /// <summary>The x to steer to: the nearest treat ahead, or (once) a ghost.</summary>
    bool Aim(Level_05_General level, Level_05_Character rider, out float x)
    {
        if (!Level05Targets.Aim(level, rider.GameObject.Position.Y, meetGhost && !AimedAtGhost, out x, out bool ghost)) return false;
        if (ghost) AimedAtGhost = true;
        return true;
    }

    static Level_05_CharacterButton? ButtonOf(Level_05_General level, float direction) => Level05Targets.ButtonOf(level, direction);
}
