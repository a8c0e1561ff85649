using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>What the idle hint's hand shows: a poke at a thing, or a drag of a thing to where it goes.</summary>
public enum HINT_KIND { tap, drag }

/// <summary>One gesture for the idle hint, in world units. A tap has <see cref="From"/> = <see cref="To"/>.</summary>
public readonly struct HintGesture
{
    public readonly HINT_KIND Kind;
    public readonly Vector3 From;
    public readonly Vector3 To;
    /// <summary>The picture (a sprite) of the thing a drag carries, which the hand shows under its finger on the way; none for a tap or a list slide.</summary>
    public readonly Renderer? Picture;

    HintGesture(HINT_KIND kind, Vector3 from, Vector3 to, Renderer? picture = null)
    {
        Kind = kind;
        From = from;
        To = to;
        Picture = picture;
    }

    public static HintGesture Tap(Vector3 at) => new(HINT_KIND.tap, at, at);

    public static HintGesture Drag(Vector3 from, Vector3 to, Renderer? picture = null) => new(HINT_KIND.drag, from, to, picture);

    /// <summary>Whether a picture <paramref name="width"/> wide at <paramref name="x"/> lies wholly inside a sideways list's rectangle.</summary>
    public static bool InList(RectF list, float x, float width) =>
        x - width / 2 >= list.X - 1 && x + width / 2 <= list.XMax + 1;

    /// <summary>A sideways drag across a list's middle (four tenths of its width) that brings a picture at <paramref name="x"/> toward view.</summary>
    public static HintGesture ListSlide(RectF list, float x)
    {
        float dir = x > list.X + list.Width / 2 ? -1 : 1;
        var at = new Vector3(list.X + list.Width / 2, list.Y + list.Height / 2, 0);
        return Drag(at, at + new Vector3(dir * list.Width * 0.4f, 0, 0));
    }
}
