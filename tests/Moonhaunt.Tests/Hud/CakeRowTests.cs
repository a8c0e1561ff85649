/*
 * Checks the row of reward cakes: how many a score share brings, where they land, when they can be
 * tapped and what a tap leaves behind. Each test builds its own RewardsKit, calls Generate, then
 * moves the host's clock on with RunFor before looking at the cakes or clicking them. The kit
 * resets class-level services, so the tests belong to the collection that runs one at a time.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Hud;

namespace Moonhaunt.Tests.Hud;

[Collection(GameStatics.Name)]
public class CakeRowTests
{
    /// <summary>
    /// The cases sit on both sides of each step: 0.5 still gives one cake and 0.51 two, 0.9 still
    /// two and 0.91 three. A share of 0 gives one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(0.9f, 2)]
    [InlineData(0.91f, 3)]
    [InlineData(1f, 3)]
    public void The_share_of_the_possible_score_decides_how_many_cakes_come(float share, int cakes)
    {
        var kit = new RewardsKit();
        kit.Cakes.Generate(share);
        Assert.Equal(cakes, kit.Cakes.list_Cace.Count);
        Assert.All(kit.Cakes.list_Cace, c => Assert.Same(kit.Cakes.GameObject, c.GameObject.Parent));
    }

    // Cakes are 170 wide with 10 between them; the row bows up by 70 at its ends.
    [Theory]
    [InlineData(0.2f, new[] { 0f }, new[] { -370f })]
    [InlineData(0.7f, new[] { -90f, 90f }, new[] { -300f, -300f })]
    [InlineData(1f, new[] { -180f, 0f, 180f }, new[] { -300f, -370f, -300f })]
    public void Cakes_drop_from_the_top_edge_stretched_and_land_in_an_arc_then_settle(float share, float[] xs, float[] ys)
    {
        // The step between centres is 170 + 10 = 180, centred on 0: two cakes stand at -90 and 90.
        // The ends land at -370 + 70 = -300, while a lone cake takes the low middle, -370.
        var kit = new RewardsKit();
        kit.Cakes.Generate(share);
        var cakes = kit.Cakes.list_Cace;
        Assert.Equal(xs.Length, cakes.Count);
        // Every cake starts at the top edge in the same frame, over its own place.
        for (int i = 0; i < cakes.Count; i++)
            Assert.Equal(new Vector3(xs[i], 512, LevelHud.CakesZ), cakes[i].GameObject.Position);

        kit.Host.RunFor(0.9f);
        var mid = cakes[0].selfSprite!.Scale;
        Assert.True(mid.X < 0.8f && mid.Y > 1.2f, $"stretched while falling: {mid}");

        // At 1.05 s the cakes have landed but may still wobble, so only position is checked; scale
        // waits for the later run.
        kit.Host.RunFor(0.15f);
        for (int i = 0; i < cakes.Count; i++)
        {
            var p = cakes[i].GameObject.Position;
            Assert.Equal(xs[i], p.X, 2);
            Assert.Equal(ys[i], p.Y, 2);
        }
        kit.Host.RunFor(1.5f);
        Assert.All(cakes, c => Assert.Equal(Vector2.One, c.selfSprite!.Scale));
    }

    [Fact]
    public void On_a_slim_screen_the_whole_row_of_three_stays_in_view()
    {
        // At that spacing three cakes span 3 × 170 + 2 × 10 = 530, more than this width of 472.
        var kit = new RewardsKit(width: 472);
        kit.Cakes.Generate(1f);
        kit.Host.RunFor(2.6f);
        float half = Moonhaunt.Shell.UsefulFeatures.CameraSize.X / 2;
        foreach (var cake in kit.Cakes.list_Cace)
        {
            var b = cake.selfSprite!.Bounds;
            Assert.InRange(b.min.X, -half, half);
            Assert.InRange(b.max.X, -half, half);
        }
    }

    [Fact]
    public void A_falling_cake_cannot_be_tapped_a_landed_one_bursts_into_crumbs_that_clear_away()
    {
        var kit = new RewardsKit();
        kit.Cakes.Generate(1f);
        var middle = kit.Cakes.list_Cace[1];
        var left = kit.Cakes.list_Cace[0];

        kit.Host.RunFor(0.5f);
        // Tap clicks where the cake is now, so it is ignored for not being watched yet, not for a
        // missed aim.
        kit.Tap(middle.GameObject);
        Assert.False(middle.GameObject.IsDestroyed);
        Assert.Null(kit.Touch.GetWatchObject(middle.GameObject));

        kit.Host.RunFor(0.6f); // landed and wobbling
        var at = middle.GameObject.Position;
        kit.Tap(middle.GameObject);
        Assert.True(middle.GameObject.IsDestroyed);
        Assert.Null(kit.Touch.GetWatchObject(middle.GameObject));
        Assert.False(left.GameObject.IsDestroyed);
        // Single also fails on a second live crumbs object, so one tap must make exactly one.
        var crumbs = kit.Cakes.GameObject.Children.Single(c => c.Name.StartsWith("Crumbs") && !c.IsDestroyed);
        Assert.True(crumbs.ActiveInHierarchy);
        Assert.Equal(at.X, crumbs.Position.X, 2);
        Assert.Equal(at.Y, crumbs.Position.Y, 2);
        Assert.True(crumbs.GetComponent<ParticleSystem>()!.IsAlive(true));

        // Tapping the empty place again finds nothing; the crumbs are gone soon after.
        kit.Host.ClickWorld(at);
        Assert.False(left.GameObject.IsDestroyed);
        kit.Host.RunFor(1.6f);
        Assert.True(crumbs.IsDestroyed);

        kit.Tap(left.GameObject);
        Assert.True(left.GameObject.IsDestroyed);
    }
}
