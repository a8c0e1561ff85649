/*
 * Drives the touch demo scene through a headless host with simulated mouse input and checks what
 * the scene's objects show afterwards. Open loads the scene with a fixed seed and lets it run for
 * half a second, and Item picks out one demo object by its touch kind and by whether it can be
 * dragged. World positions come from the scene's own slots and are turned into screen points for
 * the mouse calls, so the tests follow the layout if it moves.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Demos;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Tests.App;

public class TouchDemoTests
{
    static HeadlessHost Open()
    {
        var host = GameScenes.OpenHeadless(TouchDemoScene.Name, seed: 4);
        host.RunFor(0.5f);
        return host;
    }

    /// <summary>
    /// Single throws unless exactly one object matches, so a kind that the scene lacks or holds
    /// twice fails here and not in a later assertion.
    /// </summary>
    static TouchDemoItem Item(HeadlessHost host, touchType kind, bool drag) =>
        host.Scene.FindObjectsOfType<TouchDemoItem>().Single(i => i.selfTouchType == kind && i.isMove == drag);

    [Theory]
    [InlineData(touchType.touchTestBy_collider)]
    [InlineData(touchType.touchTestBy_polygonCollider)]
    [InlineData(touchType.touchTestBy_mesh)]
    [InlineData(touchType.touchTestBy_skinnedmesh)]
    [InlineData(touchType.touchTestBy_objectSizeGetter)]
    public void Every_kind_can_be_dragged_and_shows_its_shadow_while_held(touchType kind)
    {
        var host = Open();
        var item = Item(host, kind, drag: true);
        var from = TouchDemoScene.Slot(kind, drag: true);
        host.MouseDown(host.WorldToScreen(from));
        // A frame runs between the press and the first move, so the item takes the press at its
        // slot before the pointer leaves it.
        host.Step();
        // Ten moves of 10 units with a frame after each carry the pointer 100 units down, the same
        // point at which the button is released below.
        for (int i = 1; i <= 10; i++) { host.MouseMove(host.WorldToScreen(from + new Vector3(0, -10 * i, 0))); host.Step(); }
        host.RunFor(0.3f);
        Assert.True(item.shadow!.color.a > 0.9f);
        host.MouseUp(host.WorldToScreen(from + new Vector3(0, -100, 0)));
        host.RunFor(0.4f);
        // It followed the finger down, lifted a little above it.
        Assert.InRange(item.GameObject.Position.Y, from.Y - 100, from.Y - 80);
        Assert.True(item.shadow.color.a < 0.1f);
    }

    [Fact]
    public void A_press_let_go_elsewhere_recolours_and_the_kind_that_is_never_hit_stays_put()
    {
        var host = Open();
        var mesh = Item(host, touchType.touchTestBy_mesh, drag: false);
        var p = TouchDemoScene.Slot(touchType.touchTestBy_mesh, drag: false);
        // This item does not drag, so the release 200 units above the press tests the recolouring
        // without the item following the pointer.
        host.Drag(host.WorldToScreen(p), host.WorldToScreen(p + new Vector3(0, 200, 0)), 3);
        Assert.NotEqual(Color.White, ((SpriteRenderer)mesh.tinted[0]).color);

        var none = Item(host, touchType.touchTestBy_none, drag: true);
        var q = TouchDemoScene.Slot(touchType.touchTestBy_none, drag: true);
        host.Drag(host.WorldToScreen(q), host.WorldToScreen(q + new Vector3(60, 60, 0)), 3);
        // Exact equality is intended: a none item must not shift at all, even though it is marked
        // as draggable.
        Assert.Equal(q, none.GameObject.Position);
    }

    [Fact]
    public void The_button_counts_clicks_and_the_back_button_returns_to_the_demo()
    {
        var host = Open();
        host.ClickWorld(TouchDemoScene.ButtonPosition);
        host.ClickWorld(TouchDemoScene.ButtonPosition);
        var label = host.Scene.FindObjectOfType<TouchDemoController>()!.clickText!;
        Assert.Equal("2 clicks", label.text);
        // A long count still sits on the pill, clear of its round ends.
        label.text = "1000000 clicks";
        var pill = label.GameObject.Parent!.GetComponent<AnimSprite>()!.Bounds;
        var words = label.Bounds;
        Assert.True(words.min.X > pill.min.X + 20 && words.max.X < pill.max.X - 20, $"label {words.min.X}…{words.max.X} on a pill {pill.min.X}…{pill.max.X}");

        var back = host.Scene.FindObjectOfType<ButtonBack>()!;
        var corner = back.GameObject.Position;
        Assert.True(corner.X < -200 && corner.Y > 400, $"back button at {corner}");
        host.ClickWorld(corner);
        // The scene change may take some frames, so the host runs until the demo scene's name
        // appears or 2 seconds pass.
        Assert.True(host.RunUntil(() => host.Scene.Name == DemoScene.Name, timeout: 2f));
    }
}
