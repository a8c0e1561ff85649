/*
 * Builds the touch demo scene in code: backdrop, touch controller, captions, a grid of items and
 * two buttons. Build creates the demo controller early so that each item can point back to it,
 * then fills its item list and button fields, which the controller's Start registers for touch.
 * Item chooses picture, hit area and scale by touch kind, then adds the shared behaviour, shadow
 * and label. Smaller z is nearer the viewer, so the backdrop sits at 50 and 40 while labels are
 * slightly below zero.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>
/// The touch layer on show: one object to drag and one to tap for every hit-test kind, each
/// labelled with its kind, a button that counts its clicks, and the back button in its corner.
/// </summary>
public static class TouchDemoScene
{
    public const string Name = "TouchDemo";

    /// <summary>Nothing from the studio: every object is drawn by the demo itself.</summary>
    public static IReadOnlyList<string> Needs { get; } = [];
    /// <summary>
    /// World x of the two columns; their captions use the same values.
    /// </summary>
    public const float DragColumn = -140f, TapColumn = 140f;
    public const float TopRow = 300f, RowStep = 125f;

    /// <summary>
    /// The order here sets the rows, because Slot uses a kind's index: the first lies at y 300 and
    /// the sixth at 300 - 5 × 125 = -325. A kind missing from the array gets index -1 and lands at
    /// 425, above the top row.
    /// </summary>
    static readonly touchType[] Kinds =
    {
        touchType.touchTestBy_collider, touchType.touchTestBy_polygonCollider, touchType.touchTestBy_mesh,
        touchType.touchTestBy_skinnedmesh, touchType.touchTestBy_objectSizeGetter, touchType.touchTestBy_none,
    };

    /// <summary>World centre of the object of a kind in a column.</summary>
    public static Vector3 Slot(touchType kind, bool drag) =>
        new(drag ? DragColumn : TapColumn, TopRow - RowStep * Array.IndexOf(Kinds, kind), 0);

    public static Vector3 ButtonPosition => new(0, -440, 0);

    public static void Build(Scene scene)
    {
        var art = scene.Engine.Service<DemoArt>();
        var own = scene.Engine.Service<TouchDemoArt>();
        scene.MainCamera.BackgroundColor = Color.FromHex("#1B1035");
        // At least the 576 unit design width, or the camera's full width on a wider view, so the
        // backdrop reaches both sides.
        float viewW = Math.Max(576f, scene.MainCamera.HalfWidth * 2f);

        // Scale is the wanted size divided by the picture's size; the small additions let it
        // overlap the view's edges.
        var sky = Picture(art.Sky, "Sky", new Vector3(0, 0, 50), new Vector3(viewW / art.Sky.Size.X + 0.1f, 1024f / art.Sky.Size.Y + 0.01f, 1));
        sky.color = new Color(0.8f, 0.8f, 0.9f, 1f);
        // Half the picture's height above the bottom edge at -512 would stand it exactly on that
        // edge; 10 less sinks its base just out of view.
        Picture(art.Hills, "Hills", new Vector3(0, -512 + art.Hills.Size.Y / 2 - 10, 40), new Vector3(viewW / art.Hills.Size.X + 0.05f, 1, 1)).color = new Color(0.6f, 0.6f, 0.7f, 1);

        var touch = new SceneObject("TouchController").AddComponent<TouchableObjectController>();
        touch.isUseMultyTouch = true;
        touch.isSetAboveTouchWhenMoving = true;
        touch.touchObjectReturn = TOUCH_OBJECT_RETURN.z_order_front;
        touch.useTouchBy = touchType.touchTestBy_mesh;

        var ctl = new SceneObject("TouchDemo").AddComponent<TouchDemoController>();
        ctl.script_TouchableObjectController = touch;

        Label(null, "Touch test", new Vector3(40, 455, 0), 46f, Color.FromHex("#FFD23F"));
        Label(null, "drag me", new Vector3(DragColumn, 385, 0), 30f, Color.FromHex("#B8F2D8"));
        Label(null, "tap me", new Vector3(TapColumn, 385, 0), 30f, Color.FromHex("#FFB347"));

        // Six kinds, each once to drag and once to tap, give twelve items.
        foreach (var kind in Kinds)
            foreach (var drag in new[] { true, false })
                ctl.list_GamesTouchableObject.Add(Item(art, own, ctl, kind, drag));

        // A button that counts its clicks, and the way back.
        var button = new SceneObject("Button") { LocalPosition = ButtonPosition };
        button.AddComponent<AnimSprite>().Sprite = own.Pill;
        var tb = button.AddComponent<Touchable_Button>();
        tb.selfTouchType = touchType.touchTestBy_mesh;
        ctl.script_Button = tb;
        // Parented to the button so the text moves with it; the controller replaces the text at
        // each click.
        ctl.clickText = Label(button, "Press me", new Vector3(0, 6, -0.1f), 32f, Color.White);
        // Inside the pill (240 × 84) clear of its round ends, however many clicks and whatever the face.
        ctl.clickText.maxWidth = 196;
        ctl.clickText.maxHeight = 64;

        // No position is given here; the controller calls the button's Init in Start.
        var back = new SceneObject("ButtonBack");
        back.AddComponent<AnimSprite>().Sprite = own.Back;
        var bb = back.AddComponent<ButtonBack>();
        bb.selfTouchType = touchType.touchTestBy_mesh;
        ctl.script_ButtonBack = bb;

        CameraFade.FadeOut(scene, 0f, 0.4f);
    }

    /// <summary>An object set up for its kind, with its picture, label and (for dragging) a shadow.</summary>
    static TouchDemoItem Item(DemoArt art, TouchDemoArt own, TouchDemoController ctl, touchType kind, bool drag)
    {
        // Turns touchTestBy_mesh into "mesh". The object's name takes this short form, before a
        // case below appends a note to the label.
        string label = kind.ToString().Replace("touchTestBy_", "");
        var o = new SceneObject((drag ? "Drag_" : "Tap_") + label) { LocalPosition = Slot(kind, drag) };
        var tinted = new List<Renderer>();
        // Used by the cases that set no scale of their own: collider, polygonCollider and
        // objectSizeGetter.
        float scale = 0.5f;
        switch (kind)
        {
            case touchType.touchTestBy_collider:
                tinted.Add(Own(o, art.Ghost));
                // Collider sizes are in the object's local units, so at scale 0.5 this covers 75 ×
                // 95 in the world.
                if (drag) o.AddComponent<BoxCollider2D>().size = new Vector2(150, 190);
                else
                {
                    o.AddComponent<BoxCollider>().size = new Vector3(150, 190, 20);
                    label += " (3D box)";
                }
                break;
            case touchType.touchTestBy_polygonCollider:
                tinted.Add(Own(o, art.Pumpkin));
                // An octagon hugging the pumpkin's round body.
                var pts = new Vector2[8];
                for (int i = 0; i < 8; i++)
                {
                    // The half step puts the first corner at 22.5° rather than 0°, giving flat
                    // sides at top, bottom, left and right. That corner comes to about (90.5,
                    // 28.9).
                    float a = MathF.Tau * (i + 0.5f) / 8;
                    pts[i] = new Vector2(98 * MathF.Cos(a), 86 * MathF.Sin(a) - 4);
                }
                o.AddComponent<PolygonCollider2D>().points = pts;
                break;
            case touchType.touchTestBy_mesh:
                tinted.Add(Own(o, art.Candies[drag ? 3 : 5]));
                scale = 0.95f;
                break;
            case touchType.touchTestBy_skinnedmesh:
                // Three candies as the parts of one animated figure.
                o.AddComponent<SpriteAnimation>();
                scale = 1f;
                for (int i = 0; i < 3; i++)
                {
                    // Parts stand at x -34, 0 and 34 with the middle one raised, each a little
                    // nearer than the last so that overlaps have a fixed order.
                    var part = new SceneObject("Part" + i, o) { LocalPosition = new Vector3(-34 + 34 * i, i == 1 ? 14 : -8, -0.01f * i), LocalScale = new Vector3(0.55f, 0.55f, 1) };
                    var s = part.AddComponent<AnimSprite>();
                    // The drag figure takes candies 0, 2 and 4 and the tap figure 1, 3 and 5,
                    // wrapped to the array's length.
                    s.Sprite = art.Candies[(i * 2 + (drag ? 0 : 1)) % art.Candies.Length];
                    tinted.Add(s);
                }
                break;
            case touchType.touchTestBy_objectSizeGetter:
                // A moon and a star measured together.
                var moon = Child(o, art.Moon, new Vector3(-20, 0, 0), 1f);
                var star = Child(o, art.Star, new Vector3(90, 60, -0.01f), 2.4f);
                var g = o.AddComponent<objectSizeGetter>();
                // Only the two pictures are listed for measuring; the label and shadow added later
                // are not.
                g.spritesRenderArray.Add(moon);
                g.spritesRenderArray.Add(star);
                tinted.Add(moon); tinted.Add(star);
                break;
            case touchType.touchTestBy_none:
                // A greyed-out candy: there, but nothing to touch.
                var r = Own(o, art.Candies[drag ? 1 : 4]);
                // This picture is not added to the tinted list, so the colour change would leave
                // its grey alone.
                r.color = new Color(0.55f, 0.55f, 0.62f, 0.6f);
                scale = 0.8f;
                label += " (never hit)";
                break;
        }
        // Has to follow the switch, which settles the scale, and precede the copy into baseScale
        // below.
        o.LocalScale = new Vector3(scale, scale, 1);

        var item = o.AddComponent<TouchDemoItem>();
        item.selfTouchType = kind;
        item.isMove = drag;
        item.baseScale = o.LocalScale;
        item.tinted = tinted;
        item.owner = ctl;
        if (drag)
        {
            // Dividing by the scale cancels the parent's: at 0.5 the local y of -8 is 4 units down
            // in the world, and the local size of 2.16 shows as 1.08. Positive z puts it behind
            // the picture.
            var sh = new SceneObject("Shadow", o) { LocalPosition = new Vector3(0, -4, 1) / scale, LocalScale = new Vector3(1.2f, 1.2f, 1) / scale * 0.9f };
            item.shadow = sh.AddComponent<SpriteRenderer>();
            item.shadow.sprite = own.Shadow;
            // Fully transparent until a press fades it in.
            item.shadow.color = Color.White.WithAlpha(0);
        }
        // Position and scale are both divided by the item's scale, so labels sit 62 units below
        // their items at one text size, whatever the picture's scale.
        var text = Label(o, label, new Vector3(0, -62, -0.2f) / scale, 20f, Color.FromHex("#F4F1FF"));
        text.GameObject.LocalScale = new Vector3(1 / scale, 1 / scale, 1);
        return item;
    }

    static SpriteRenderer Own(SceneObject o, Sprite sprite)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        return r;
    }

    static SpriteRenderer Child(SceneObject parent, Sprite sprite, Vector3 pos, float scale)
    {
        var c = new SceneObject("Part", parent) { LocalPosition = pos, LocalScale = new Vector3(scale, scale, 1) };
        return Own(c, sprite);
    }

    static SpriteRenderer Picture(Sprite sprite, string name, Vector3 pos, Vector3 scale)
    {
        var o = new SceneObject(name) { LocalPosition = pos, LocalScale = scale };
        return Own(o, sprite);
    }

    /// <summary>
    /// A null parent makes a free-standing label. The outline grows with the text, a tenth of its
    /// size: 4.6 for the 46 unit title.
    /// </summary>
    static TextRenderer Label(SceneObject? parent, string text, Vector3 pos, float size, Color color)
    {
        var t = new SceneObject("Label", parent) { LocalPosition = pos }.AddComponent<TextRenderer>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.outlineWidth = size * 0.1f;
        t.outlineColor = Color.FromHex("#2B1B3D");
        return t;
    }

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay below Needs, or it would be
    /// handed null.
    /// </summary>
    public static SceneEntry Entry { get; } = new(Name, Build, Needs) { Shots = DemoShots.TouchDemo, BenchFrames = SceneEntry.DefaultBenchFrames };
}
