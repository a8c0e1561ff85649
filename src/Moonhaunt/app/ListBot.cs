using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Hud;

namespace Moonhaunt.App;

/// <summary>What the bots of the levels with a sideways list of pictures do alike: look along it, slide it, and hold a picture past the time.</summary>
public static class ListBot
{
    /// <summary>Whether a picture <paramref name="width"/> wide at <paramref name="x"/> lies wholly inside the list's rectangle.</summary>
    public static bool InView(RectF list, float x, float width) =>
        x - width / 2 >= list.X - 1 && x + width / 2 <= list.XMax + 1;

    /// <summary>A sideways drag across the list's middle that brings a picture at <paramref name="x"/> toward view.</summary>
    public static void Slide(PointerStroke finger, Engine.Engine engine, RectF list, float x)
    {
        float dir = x > list.X + list.Width / 2 ? -1 : 1;
        var at = new Vector3(list.X + list.Width / 2, list.Y + list.Height / 2, 0);
        finger.Begin(engine, at, at + new Vector3(dir * list.Width * 0.4f, 0, 0), 10, 1);
    }

    /// <summary>Frames to hold a finger so that it lets go just after the round's time has run out.</summary>
    public static int FramesPastTime(ProgressTimer timer, Engine.Engine engine)
    {
        // Round seconds left become seconds of play at the count-down's pace.
        return (int)(timer.SecondsLeft / timer.pace * 60) + 30;
    }
}
