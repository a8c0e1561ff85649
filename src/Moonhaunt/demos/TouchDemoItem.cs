/*
 * Gives one demo object its visible answer to touch. A press enlarges a movable item and shrinks a
 * fixed one; a release inside bounces or settles it, and a release outside moves it to the next
 * tint. Handlers stop the object's running tweens before starting new ones, so two scalings never
 * compete. The scene sets baseScale as the resting size, and the drop counter lives in the shared
 * owner.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>
/// One object of the touch demo: lifted with a shadow while dragged, a bounce when tapped, a new
/// colour when a press is let go somewhere else.
/// </summary>
public sealed class TouchDemoItem : GamesTouchableObject
{
    static readonly Color[] Tints =
    {
        Color.White, Color.FromHex("#FFB3D9"), Color.FromHex("#B8F2D8"), Color.FromHex("#A9E4FF"), Color.FromHex("#FFE38A"),
    };

    /// <summary>Pictures that take the colour change.</summary>
    public List<Renderer> tinted = new();
    public SpriteRenderer? shadow;
    /// <summary>
    /// Resting scale that the release tweens return to; it must equal the object's scale as built.
    /// </summary>
    public Vector3 baseScale = Vector3.One;
    public TouchDemoController? owner;

    int _tint;

    public override Vector3 OnMovePos(Vector3 newPos, WatchTouchableObjects watchObj)
    {
        // Keep at least part of the object on screen.
        var half = UsefulFeatures.CameraSize * 0.5f - new Vector2(30, 30);
        // The centre is held 30 units inside the view: a 576 × 1024 camera allows ±258 by ±482.
        // Math.Clamp throws if the minimum exceeds the maximum, so the view must be at least 60
        // units each way.
        return new Vector3(Math.Clamp(newPos.X, -half.X, half.X), Math.Clamp(newPos.Y, -half.Y, half.Y), newPos.Z);
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        Scene.Tweens.StopAll(GameObject);
        if (isMove)
        {
            Tween.Scale(GameObject, baseScale * 1.15f, 0.18f).SetEase(EaseType.easeOutBack);
            if (shadow != null)
            {
                Scene.Tweens.StopAll(shadow.GameObject);
                // The shadow is a child of the scaled item, so the offset is divided by the scale:
                // at 0.5 it becomes (32, -128, 2).
                Tween.MoveLocal(shadow.GameObject, new Vector3(16, -64, 1) / baseScale.X, 0.18f).SetEase(EaseType.easeOutQuad);
                Tween.Color(shadow, Color.White, 0.18f);
            }
        }
        else Tween.Scale(GameObject, baseScale * 0.9f, 0.1f).SetEase(EaseType.easeOutQuad);
    }

    public override void OnTouchUp(WatchTouchableObjects watchObj)
    {
        Scene.Tweens.StopAll(GameObject);
        var start = watchObj.PointStartPosition;
        var now = GameObject.Position;
        // A movable item that ends under 12 units from its start counts as tapped, depth ignored:
        // an offset of (6, 8) is 10 and bounces. A fixed item always bounces.
        bool tapped = !isMove || Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(now.X, now.Y)) < 12f;
        if (isMove)
        {
            // Set down in front of what was dropped before.
            int n = owner != null ? ++owner.drops % 900 : 0;
            // Depth runs from -1 to -1.899: the first drop gets -1.001, and the 900th wraps back
            // to -1. Taps on movable items advance the counter as well.
            GameObject.Position = new Vector3(now.X, now.Y, -1f - 0.001f * n);
            if (shadow != null)
            {
                Scene.Tweens.StopAll(shadow.GameObject);
                Tween.MoveLocal(shadow.GameObject, new Vector3(0, -4, 1) / baseScale.X, 0.2f);
                Tween.Color(shadow, Color.White.WithAlpha(0), 0.2f);
            }
        }
        if (tapped) Bounce();
        else Tween.Scale(GameObject, baseScale, 0.25f).SetEase(EaseType.easeOutBounce);
    }

    public override void OnTouchUpOutside(WatchTouchableObjects watchObj)
    {
        Scene.Tweens.StopAll(GameObject);
        // The first change skips white at index 0 for index 1; the fifth returns to white.
        _tint = (_tint + 1) % Tints.Length;
        var c = Tints[_tint];
        for (int i = 0; i < tinted.Count; i++)
        {
            if (tinted[i] is SpriteRenderer s) s.color = c;
            else if (tinted[i] is AnimSprite a) a.color = c;
        }
        Tween.Scale(GameObject, baseScale, 0.3f).SetEase(EaseType.easeOutElastic);
    }

    /// <summary>Springs up past its size and wobbles back.</summary>
    void Bounce() => Tween.Scale(GameObject, baseScale, 0.7f).SetFrom(baseScale * 1.3f).SetEase(EaseType.easeOutElastic);
}
