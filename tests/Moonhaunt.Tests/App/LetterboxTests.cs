/*
 * Checks how a fixed-aspect view is fitted into a window of another shape, and how points convert
 * between window, viewport and world. Window y grows downwards while viewport and world y grow
 * upwards, so both conversions must flip it.
 */
using System.Numerics;
using Moonhaunt.Engine.Raylib;

namespace Moonhaunt.Tests.App;

public class LetterboxTests
{
    const float Portrait = 576f / 1024f;

    [Fact]
    public void A_wide_window_gets_bars_left_and_right_and_a_tall_one_above_and_below()
    {
        var wide = Letterbox.Fit(1000, 1200, Portrait);
        // Height limits here: 1200 × 0.5625 = 675 wide, leaving 325 to share, and the half pixel
        // of 162.5 is dropped.
        Assert.Equal((162, 0, 675, 1200), (wide.X, wide.Y, wide.Width, wide.Height));

        var tall = Letterbox.Fit(576, 1300, Portrait);
        // Width limits here: 576 / 0.5625 = 1024 high, with 276 / 2 = 138 above.
        Assert.Equal((0, 138, 576, 1024), (tall.X, tall.Y, tall.Width, tall.Height));

        var exact = Letterbox.Fit(972, 1728, Portrait);
        Assert.Equal((0, 0, 972, 1728), (exact.X, exact.Y, exact.Width, exact.Height));
    }

    [Fact]
    public void A_minimised_window_still_gives_a_usable_view()
    {
        var v = Letterbox.Fit(0, 0, Portrait);
        // At least one pixel each way keeps later divisions by the size defined.
        Assert.True(v.Width >= 1 && v.Height >= 1);
    }

    [Fact]
    public void Window_points_turn_into_viewport_points_with_y_up()
    {
        var v = Letterbox.Fit(1000, 1200, Portrait);
        Assert.Equal(new Vector2(0, 1200), v.WindowToViewport(new Vector2(162, 0)));   // top left of the view
        Assert.Equal(new Vector2(675, 0), v.WindowToViewport(new Vector2(837, 1200))); // bottom right
        Assert.True(v.WindowToViewport(new Vector2(10, 600)).X < 0);                  // in the left bar
    }

    [Fact]
    public void At_one_to_one_world_units_land_on_whole_pixels_and_up_is_up()
    {
        var v = Letterbox.Fit(576, 1024, Portrait);
        var eye = Vector2.Zero;
        // A half height of 512 units over 1024 pixels gives scale 1, so world (10, 10) lands at
        // (288 + 10, 512 - 10).
        Assert.Equal(new Vector2(288, 512), v.WorldToWindow(Vector2.Zero, eye, 512));
        Assert.Equal(new Vector2(0, 0), v.WorldToWindow(new Vector2(-288, 512), eye, 512));
        Assert.Equal(new Vector2(298, 502), v.WorldToWindow(new Vector2(10, 10), eye, 512));

        // The camera moving right moves the world left on the screen.
        Assert.Equal(new Vector2(278, 512), v.WorldToWindow(Vector2.Zero, new Vector2(10, 0), 512));
    }
}
