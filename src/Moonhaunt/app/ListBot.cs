using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Hud;

namespace Moonhaunt.App;

/// <summary>What the bots of the levels with a sideways list of pictures do alike: look along it, slide it, and hold a picture past the time.</summary>
public static class ListBot
{
    /// <summary>Whether a picture <paramref name="width"/> wide at <paramref name="x"/> lies wholly inside the list's rectangle.</summary>
    public static bool InView(RectF list, float x, float width) => HintGesture.InList(list, x, width);

    /// <summary>A sideways drag across the list's middle that brings a picture at <paramref name="x"/> toward view.</summary>
    public static void Slide(PointerStroke finger, Engine.Engine engine, RectF list, float x)
    {
        var slide = HintGesture.ListSlide(list, x);
        finger.Begin(engine, slide.From, slide.To, 10, 1);
    }

    /// <summary>Frames to hold a finger so that it lets go just after the round's time has run out.</summary>
    public static int FramesPastTime(ProgressTimer timer, Engine.Engine engine)
    {
        // Round seconds left become seconds of play at the count-down's pace.
        return (int)(timer.SecondsLeft / timer.pace * 60) + 30;
    }
}
