/*
 * Checks the rectangle objectSizeGetter reports for an object, measured from a box collider,
 * listed renderers or sprites, or an animation. Getter makes an object at (10, 20) that has no
 * source yet; each test but one hands it a source through a field and reads ObjectRect. That read
 * measures afresh unless isUpdateCalculation is off, when the first result is kept until ReInit.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.Touch;

public class ObjectSizeGetterTests
{
    static objectSizeGetter Getter(out SceneObject o)
    {
        _ = new HeadlessHost();
        o = new SceneObject("Measured") { LocalPosition = new Vector3(10, 20, 0) };
        return o.AddComponent<objectSizeGetter>();
    }

    [Fact]
    public void A_box_collider_gives_its_own_size_unscaled_around_its_offset()
    {
        var g = Getter(out var o);
        o.LocalScale = new Vector3(3, 3, 1);
        g.selfBoxCollider2D = o.AddComponent<BoxCollider2D>();
        g.selfBoxCollider2D.size = new Vector2(40, 20);
        g.selfBoxCollider2D.offset = new Vector2(5, 0);
        // The scale of 3 is left out: the centre is (10 + 5, 20), and half of 40 × 20 taken off
        // gives (-5, 10).
        Assert.Equal(new RectF(-5, 10, 40, 20), g.ObjectRect);
        Assert.Equal(new Vector2(5, 0), g.Offset);
    }

    [Fact]
    public void Parts_are_measured_from_the_renderers_when_there_are_any_else_from_the_animated_sprites()
    {
        var g = Getter(out var o);
        var a = new SceneObject("A", o) { LocalPosition = new Vector3(-30, 0, 0) }.AddComponent<AnimSprite>();
        a.Sprite = TouchKit.Picture(20, 40);
        a.pivotOffset = new Vector2(0.5f, 0); // the picture is shifted half its width to the left
        // Negative scale swaps a part's edges, so the joint box is right only if the lower and
        // upper edges are sorted out again.
        var b = new SceneObject("B", o) { LocalPosition = new Vector3(30, 10, 0), LocalScale = new Vector3(-1, -1, 1) }.AddComponent<AnimSprite>();
        b.Sprite = TouchKit.Picture(20, 20);
        g.spritesArray.AddRange(new[] { a, b });
        // a spans world x -40..-20, y 0..40; b (mirrored both ways) x 30..50, y 20..40.
        Assert.Equal(new RectF(-40, 0, 90, 40), Round(g.ObjectRect));

        var r = new SceneObject("R", o) { LocalPosition = new Vector3(0, -50, 0) }.AddComponent<SpriteRenderer>();
        r.sprite = TouchKit.Picture(10, 10);
        g.spritesRenderArray.Add(r);
        // The two sprites are still listed, but one listed renderer is enough to leave them out.
        Assert.Equal(new RectF(5, -35, 10, 10), Round(g.ObjectRect));
        // The offset runs from the object to the rectangle's centre: (10, -30) less (10, 20).
        Assert.Equal(new Vector2(0, -50), g.Offset);
    }

    [Fact]
    public void An_animation_gives_the_box_of_its_visible_parts()
    {
        var g = Getter(out var o);
        g.selfAnim = o.AddComponent<SpriteAnimation>();
        // Never added to a list: the part is found through the animation.
        new SceneObject("Part", o) { LocalPosition = new Vector3(15, 0, 0) }.AddComponent<AnimSprite>().Sprite = TouchKit.Picture(30, 50);
        Assert.Equal(new RectF(10, -5, 30, 50), Round(g.ObjectRect));
    }

    [Fact]
    public void With_no_source_the_last_measure_stays_zero_at_first()
    {
        var g = Getter(out _);
        Assert.Equal(default, g.ObjectRect);
    }

    [Fact]
    public void A_measure_kept_once_changes_only_after_ReInit()
    {
        var g = Getter(out var o);
        g.isUpdateCalculation = false;
        g.selfBoxCollider2D = o.AddComponent<BoxCollider2D>();
        g.selfBoxCollider2D.size = new Vector2(10, 10);
        // This first read takes the measure that is then kept, so the move below does not show.
        var first = g.ObjectRect;
        o.LocalPosition = new Vector3(100, 100, 0);
        Assert.Equal(first, g.ObjectRect);
        g.ReInit();
        Assert.Equal(new RectF(95, 95, 10, 10), g.ObjectRect);

        g.isUpdateCalculation = true;
        // Called before the move, so the new rectangle below comes from the read itself.
        g.ReInit();
        o.LocalPosition = Vector3.Zero;
        Assert.Equal(new RectF(-5, -5, 10, 10), g.ObjectRect);
    }

    /// <summary>
    /// Rectangles are compared exactly, and measuring through transforms can leave tiny float
    /// errors.
    /// </summary>
    static RectF Round(RectF r) => new(MathF.Round(r.X, 3), MathF.Round(r.Y, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
}
