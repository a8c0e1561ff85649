using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Touch;

/// <summary>
/// Measures an object from its parts (an animation, a box collider, or a set of pictures) for the
/// touch test of kind <see cref="touchType.touchTestBy_objectSizeGetter"/> and for lifting while
/// dragging. Measures on every request, or once and keeps it when <see cref="isUpdateCalculation"/> is off.
/// </summary>
public sealed class objectSizeGetter : Component
{
    /// <summary>When set, the box around its visible parts gives the size.</summary>
    public SpriteAnimation? selfAnim;
    public BoxCollider2D? selfBoxCollider2D;
    /// <summary>Parts measured when the renderer list is empty.</summary>
    public List<AnimSprite> spritesArray = new();
    /// <summary>Parts measured first.</summary>
    public List<SpriteRenderer> spritesRenderArray = new();
    /// <summary>True: measure on every request; false: measure once and keep it until <see cref="ReInit"/>.</summary>
    public bool isUpdateCalculation = true;
    public Vector2 size;
    public Vector2 center;
    public RectF objectRect;
    /// <summary>Centre relative to the object's own position.</summary>
    public Vector2 offset;
    public bool isInit;

    public RectF ObjectRect
    {
        get
        {
            GetObjectSize();
            return objectRect;
        }
    }

    public Vector2 Offset
    {
        get
        {
            GetObjectSize();
            return offset;
        }
    }

    /// <summary>Drops a kept measurement and measures again.</summary>
    public void ReInit()
    {
        isInit = false;
        GetObjectSize();
    }

    public void GetObjectSize()
    {
        if (isInit) return;
        if (!isUpdateCalculation) isInit = true;
        var own = GameObject.Position;
        if (selfAnim != null && !selfAnim.IsDestroyed)
        {
            var b = selfAnim.Bounds;
            size = new Vector2(b.size.X, b.size.Y);
            var local = selfAnim.GameObject.InverseTransformPoint(b.center);
            center = new Vector2(own.X + local.X, own.Y + local.Y);
        }
        else if (selfBoxCollider2D != null && !selfBoxCollider2D.IsDestroyed)
        {
            // The collider's own size, without the object's scale.
            size = selfBoxCollider2D.size;
            center = new Vector2(own.X, own.Y) + selfBoxCollider2D.offset;
            offset = selfBoxCollider2D.offset;
        }
        else if (spritesRenderArray.Count > 0 || spritesArray.Count > 0)
        {
            SprtesArraySize();
        }
        // With no source at all the previous values stay.
        objectRect = new RectF(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>The box around every part; renderers when there are any, the animated sprites otherwise.</summary>
    public void SprtesArraySize()
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = -float.MaxValue, top = -float.MaxValue;
        bool any = false;
        if (spritesRenderArray.Count > 0)
        {
            for (int i = 0; i < spritesRenderArray.Count; i++)
            {
                var r = spritesRenderArray[i];
                if (r == null || r.IsDestroyed) continue;
                var b = r.Bounds;
                Grow(b.center.X - b.size.X / 2, b.center.X + b.size.X / 2, b.center.Y - b.size.Y / 2, b.center.Y + b.size.Y / 2);
            }
        }
        else
        {
            for (int i = 0; i < spritesArray.Count; i++)
            {
                var s = spritesArray[i];
                if (s == null || s.IsDestroyed) continue;
                var p = s.GameObject.Position;
                var scale = s.GameObject.LossyScale;
                float w = s.size.X, h = s.size.Y, px = s.pivotOffset.X, py = s.pivotOffset.Y;
                float bx = p.X - px * w * scale.X, by = p.Y - py * h * scale.Y;
                float hw = MathF.Abs(w) * 0.5f * MathF.Abs(scale.X);
                float hh = MathF.Abs(h) * 0.5f * scale.Y;
                // A part flipped upside down still spans bottom to top.
                Grow(bx - hw, bx + hw, MathF.Min(by - hh, by + hh), MathF.Max(by - hh, by + hh));
            }
        }
        if (!any) return; // nothing measurable: keep what was there
        size = new Vector2(MathF.Abs(right - left), MathF.Abs(top - bottom));
        center = new Vector2(left + size.X * 0.5f, bottom + size.Y * 0.5f);
        var own = GameObject.Position;
        offset = center - new Vector2(own.X, own.Y);

        void Grow(float l, float r, float b, float t)
        {
            any = true;
            left = MathF.Min(left, l);
            right = MathF.Max(right, r);
            bottom = MathF.Min(bottom, b);
            top = MathF.Max(top, t);
        }
    }
}
