/*
 * Moves the object by velocity each frame, scaled by frame time, and keeps its local position
 * within the main camera's half extents around zero.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.App;

/// <summary>Moves its object in a straight line, bouncing off the edges of the view.</summary>
public sealed class StressMover : Component
{
    public Vector2 velocity;
    public float spin;

    protected override void Update()
    {
        var cam = Camera.main;
        float hw = cam.HalfWidth, hh = cam.HalfHeight;
        float dt = Time.deltaTime;
        var p = GameObject.LocalPosition;
        p.X += velocity.X * dt;
        p.Y += velocity.Y * dt;
        // Abs forces the direction inward whatever the sign was: at hw 400, x -405 moving at -300
        // becomes -400 moving at +300.
        if (p.X < -hw) { p.X = -hw; velocity.X = MathF.Abs(velocity.X); }
        else if (p.X > hw) { p.X = hw; velocity.X = -MathF.Abs(velocity.X); }
        if (p.Y < -hh) { p.Y = -hh; velocity.Y = MathF.Abs(velocity.Y); }
        else if (p.Y > hh) { p.Y = hh; velocity.Y = -MathF.Abs(velocity.Y); }
        GameObject.LocalPosition = p;
        if (spin != 0)
        {
            var e = GameObject.LocalEulerAngles;
            e.Z = (e.Z + spin * dt) % 360f;
            GameObject.LocalEulerAngles = e;
        }
    }
}
