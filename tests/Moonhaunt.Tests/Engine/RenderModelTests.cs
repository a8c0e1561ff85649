/*
 * Checks the numbers that reach the renderer without drawing anything: draw order, quad corners,
 * texture coordinates, camera conversions, material tints and pixel layout. The scene tests create
 * a HeadlessHost first, then objects, and read the result from BuildDrawList or the scene's main
 * camera. Material and texture tests need no host. Expected values are worked out by hand from
 * sizes and positions.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class RenderModelTests
{
    static Sprite Square(int size = 10) => Sprite.Create(new Texture2D(size, size));

    [Fact]
    public void Draw_list_orders_far_to_near_with_ties_in_scene_order()
    {
        var host = new HeadlessHost();
        SpriteRenderer Make(string name, float z)
        {
            var o = new SceneObject(name) { LocalPosition = new Vector3(0, 0, z) };
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = Square();
            r.color = new Color(z, 0, 0, 1); // tag the item by its z
            return r;
        }
        // Creation order differs from draw order, so the list has to be sorted: the expected Z
        // values are 5, 0, 0, -5.
        Make("near", -5);
        Make("far", 5);
        Make("mid-a", 0);
        var midB = Make("mid-b", 0);
        midB.color = new Color(0, 1, 0, 1);
        // At -9 it would come last if it were drawn, so the count of 4 shows that it is left out.
        var hidden = Make("hidden", -9);
        hidden.GameObject.SetActive(false);

        var list = host.Engine.BuildDrawList();
        Assert.Equal(4, list.Count);
        Assert.Equal(5, list[0].Z);
        Assert.Equal(0, list[1].Z);
        Assert.Equal(0, list[1].Color.g); // mid-a before mid-b: scene order
        Assert.Equal(1, list[2].Color.g);
        Assert.Equal(-5, list[3].Z);
    }

    [Fact]
    public void Sprite_quad_follows_pivot_scale_rotation_and_flip()
    {
        var host = new HeadlessHost();
        var tex = new Texture2D(40, 20);
        var o = new SceneObject("s") { LocalPosition = new Vector3(100, 0, 0), LocalScale = new Vector3(2, 1, 1) };
        var r = o.AddComponent<SpriteRenderer>();
        // Pivot (0, 0) puts the lower left corner on the object's position. One pixel is one unit
        // and scale x is 2, so the quad is 80 by 20 and its far corner is (180, 20).
        r.sprite = new Sprite(tex, new RectF(0, 0, 40, 20), new Vector2(0, 0));
        var list = host.Engine.BuildDrawList();
        ref readonly var item = ref list[0];
        Assert.Equal(new Vector2(100, 0), item.P0);
        Assert.Equal(new Vector2(180, 20), item.P2);

        o.LocalEulerAngles = new Vector3(0, 0, 90);
        r.flipX = true;
        list = host.Engine.BuildDrawList();
        var p1 = list[0].P1; // the bottom-right corner turns to point up
        Assert.Equal(100, p1.X, 3);
        Assert.Equal(80, p1.Y, 3);
        // The flip swaps the horizontal texture range and leaves the corners where they are.
        Assert.Equal(1, list[0].UvMin.X);
        Assert.Equal(0, list[0].UvMax.X);
        var b = r.Bounds;
        // After the quarter turn the side that is 20 high points to negative x, from 100 to 80.
        Assert.Equal(80, b.min.X, 3);
        Assert.Equal(100, b.max.X, 3);
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1080, 1920)]
    [InlineData(1024, 768)]
    public void Screen_and_world_points_round_trip_and_the_view_is_1024_units_high(int w, int h)
    {
        var host = new HeadlessHost(width: w, height: h);
        var cam = host.Scene.MainCamera;
        cam.GameObject.LocalPosition = new Vector3(30, -20, -10);
        var world = new Vector3(123.5f, -321.25f, 0);
        var screen = cam.WorldToScreenPoint(world);
        // Depth 10 from a camera at z -10 gives the plane z = 0, where the world point lies.
        var back = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        Assert.Equal(world.X, back.X, 2);
        Assert.Equal(world.Y, back.Y, 2);
        Assert.Equal(0, back.Z, 3);

        var top = cam.ScreenToWorldPoint(new Vector3(w / 2f, h, 0));
        var bottom = cam.ScreenToWorldPoint(new Vector3(w / 2f, 0, 0));
        Assert.Equal(1024, top.Y - bottom.Y, 2);
        var ray = cam.ScreenPointToRay(new Vector3(0, 0, 0));
        Assert.Equal(Vector3.UnitZ, ray.direction);
        // Half the view is 512 * w / h wide. For 576 by 1024 that is 288, so the left edge is at
        // 30 - 288 = -258.
        Assert.Equal(30 - 512f * w / h, ray.origin.X, 2);
    }

    [Fact]
    public void Material_shaders_turn_properties_into_the_tint()
    {
        var tint = new Material("Particles/Alpha Blended");
        Assert.Equal(Color.White, tint.Tint); // grey 0.5 is neutral
        // The tint is twice _TintColor, so alpha 0.25 reads as 0.5.
        tint.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.25f));
        Assert.Equal(0.5f, tint.Tint.a, 4);

        var fade = new Material("MyShaders/TransparentFade");
        fade.SetFloat("_Opacity", 0.3f);
        Assert.Equal(0.3f, fade.Tint.a, 4);

        var plain = new Material("Mobile/Particles/Alpha Blended Color") { color = new Color(1, 0, 0, 0.5f) };
        Assert.Equal(new Color(1, 0, 0, 0.5f), plain.Tint);
    }

    [Fact]
    public void Texture_pixels_use_a_bottom_left_origin_and_blocks_are_checked()
    {
        var t = new Texture2D(4, 3);
        t.SetPixel(0, 0, Color.White);
        // Rows are stored top first, so y 0 of 3 rows is stored row 2. With 4 bytes a pixel, its
        // alpha is byte 35.
        Assert.Equal(255, t.RawData[(2 * 4 + 0) * 4 + 3]); // bottom row is the last stored row
        var block = t.GetPixels(0, 0, 2, 1);
        Assert.Equal(Color.White, block[0]);
        // Asks for columns 3 and 4, but at width 4 the last column is 3.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixels(3, 0, 2, 1));
        t.SetPixel(99, 99, Color.White); // outside: ignored, not a crash
    }
}
