/*
 * Exercises the flyers by stepping a headless host and reading back positions, scales, rotations
 * and counts. Single-bat tests build a bat through BatTemplate and OneBat and call Move and
 * OnMoveComplete by hand, while the pool tests let a BatController launch its bats on its own
 * schedule. The last two tests take the flyers as the game assembles them, from LevelHud.Flyers
 * and from the menu scene. Coordinates are centred on the view, so its edges lie at 288 units left
 * and right and 512 units up and down.
 */
using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Menu;
using Moonhaunt.Presentation;

namespace Moonhaunt.Tests.Hud;

/// <summary>The bats and the witch: their flights, their facing, their pool and their place in a scene.</summary>
[Collection(GameStatics.Name)]
public class FlyerTests
{
    static readonly Vector2 View = new(576, 1024);

    /// <summary>
    /// The speed range gets the same value at both ends, so a flight's duration follows from its
    /// length alone: 974 units at speed 3000 take about a third of a second. The factory runs per
    /// instance, so each bat gets its own object and sprite.
    /// </summary>
    static Template BatTemplate(string name, float speed, ROTATION_TYPE rotation = ROTATION_TYPE.angle, bool flaps = false) => new(name, parent =>
    {
        var o = new SceneObject(name, parent);
        Bat bat = flaps ? o.AddComponent<BatFly>() : o.AddComponent<Bat>();
        bat.speedRange = new Vector2(speed, speed);
        bat.rotationType = rotation;
        bat.selfSprite = AtlasSprites.Add(o, name, 400, 260);
        return o;
    });

    /// <summary>A bat of its own (no pool: it switches itself off when it lands), made and started.</summary>
    static Bat OneBat(HeadlessHost host, ROTATION_TYPE rotation, bool flaps = false, float speed = 120)
    {
        var bat = BatTemplate("bat", speed, rotation, flaps).Instantiate<Bat>();
        host.Step();
        return bat;
    }

    /// <summary>
    /// Inactive bats are included because a landed bat is switched off; without them the pool would
    /// seem to shrink with each landing.
    /// </summary>
    static List<Bat> Bats(HeadlessHost host) => host.Scene.FindObjectsOfType<Bat>(includeInactive: true);

    /// <summary>
    /// Turns the unit up vector by the bat's rotation and compares it with the normalised flight,
    /// so only direction counts and not length. A flight of (768, 500) wants an up vector of about
    /// (0.838, 0.546), matched to three decimals.
    /// </summary>
    static void AssertUpAlong(Bat bat, Vector2 way)
    {
        var up = Vector3.Transform(Vector3.UnitY, bat.GameObject.Rotation);
        var want = Vector2.Normalize(way);
        Assert.Equal(want.X, up.X, 3);
        Assert.Equal(want.Y, up.Y, 3);
    }

    /// <summary>
    /// The point is the flyer's centre and the reach its half width, so one axis wholly past its
    /// edge is enough. At x = 384 the centre is 96 units beyond the side edge, which hides any bat
    /// whose reach is below 96.
    /// </summary>
    static bool OutOfSight(Vector2 p, float reach) => MathF.Abs(p.X) - reach > View.X / 2 || MathF.Abs(p.Y) - reach > View.Y / 2;

    // The largest bat, flapping at its widest, half across.
    static readonly float Reach = 400 * 0.35f * (1 + BatFly.FlapMax) / 2;

    [Theory]
    [InlineData(true, 0.5f, 1, -0.3f)]    // above → below
    [InlineData(true, -0.85f, -1, 0.85f)] // below → above
    [InlineData(false, 0.2f, -1, 0f)]     // left → right
    [InlineData(false, -0.7f, 1, 0.4f)]   // right → left
    public void A_flight_starts_just_outside_one_edge_and_ends_just_outside_the_opposite_one(bool vertical, float along, int sign, float alongEnd)
    {
        // The start lies at a view's size divided by 1.5 from the centre, past the edge at half
        // the size. In the first case that gives from (144, 682.7) and to (-86.4, -682.7): the
        // crossing axis is negated, the other is placed afresh by alongEnd.
        var from = BatController.From(View, vertical, along, sign);
        var to = BatController.To(View, from, alongEnd);
        if (vertical)
        {
            Assert.Equal(new Vector2(along * View.X / 2, sign * View.Y / 1.5f), from);
            Assert.Equal(new Vector2(alongEnd * View.X / 2, -from.Y), to);
        }
        else
        {
            Assert.Equal(new Vector2(sign * View.X / 1.5f, along * View.Y / 2), from);
            Assert.Equal(new Vector2(-from.X, alongEnd * View.Y / 2), to);
        }
        Assert.True(OutOfSight(from, Reach) && OutOfSight(to, Reach), $"{from} → {to} shows a bat's edge");
    }

    [Fact]
    public void Drawn_flights_always_cross_the_view_between_opposite_edges()
    {
        var host = new HeadlessHost(21);
        var c = new SceneObject("bats").AddComponent<BatController>();
        int vertical = 0;
        for (int i = 0; i < 400; i++)
        {
            var from = c.GetFrom();
            var to = c.GetTo(from);
            Assert.True(OutOfSight(from, Reach) && OutOfSight(to, Reach), $"{from} → {to}");
            // Only a sideways flight starts with its x beyond 288, so this tells the two kinds
            // apart without asking the controller. The sign check that follows then proves that
            // the end is at the opposite edge and not at a neighbouring one.
            bool side = MathF.Abs(from.X) > View.X / 2;
            if (side) Assert.Equal(-MathF.Sign(from.X), MathF.Sign(to.X));
            else
            {
                vertical++;
                Assert.Equal(-MathF.Sign(from.Y), MathF.Sign(to.Y));
            }
        }
        // With an even chance, 400 draws give 200 on average with a standard deviation of 10, so
        // the bounds allow four deviations either way.
        Assert.InRange(vertical, 160, 240); // about half start above or below
    }

    [Fact]
    public void Ten_bats_in_flight_hold_the_eleventh_while_the_schedule_runs_on_and_a_landing_lets_one_fly_again()
    {
        var host = new HeadlessHost(3);
        var c = new SceneObject("bats").AddComponent<BatController>();
        // A unit a second: no bat lands within the test by itself.
        for (int i = 1; i <= 3; i++) c.templateObjectList.Add(BatTemplate("bat_" + i, speed: 1));
        host.Step();
        Assert.Equal(BatController.MAX_BAT_COUNT, Bats(host).Count); // all made at the start
        // One step is enough for the first launch; the other bats exist already but wait in the
        // pool.
        Assert.Equal(1, c.count);

        for (int f = 0; f < 50 * 60; f++)
        {
            host.Step();
            Assert.InRange(c.count, 0, BatController.MAX_BAT_COUNT);
        }
        Assert.Equal(BatController.MAX_BAT_COUNT, c.count);
        Assert.All(Bats(host), b => Assert.True(b.IsFlying));
        host.RunFor(12f);
        Assert.Equal(BatController.MAX_BAT_COUNT, Bats(host).Count); // no eleventh was made
        // The schedule has to stay pending while the pool is empty, otherwise no later landing
        // could be followed by a new launch.
        Assert.True(c.IsInvoking(nameof(BatController.Generation)));

        // Lands a bat by hand, as its flight would take minutes. It becomes the only free one, so
        // when the count is full again this same bat must be the one in the air.
        var landed = Bats(host)[4];
        landed.OnMoveComplete();
        Assert.Equal(9, c.count);
        Assert.False(landed.GameObject.ActiveSelf);
        Assert.True(host.RunUntil(() => c.count == BatController.MAX_BAT_COUNT, 5.1f));
        Assert.True(landed.IsFlying && landed.GameObject.ActiveSelf);

        // Given back twice, a bat counts once; the count never goes below nothing.
        landed.OnMoveComplete();
        landed.OnMoveComplete();
        Assert.Equal(9, c.count);
        // With the count forced to zero while bats are still flying, the next landing would take
        // it to minus one if nothing held it at zero.
        c.count = 0;
        Bats(host)[0].OnMoveComplete();
        Assert.Equal(0, c.count);
    }

    [Fact]
    public void A_mirrored_bat_faces_each_flight_by_its_direction_however_often_it_flies()
    {
        var host = new HeadlessHost(5);
        var bat = OneBat(host, ROTATION_TYPE.flipX);
        var right = (From: new Vector2(-384, 100), To: new Vector2(384, -50));
        var left = (From: new Vector2(384, -300), To: new Vector2(-384, 200));
        // Mostly downward, but x still falls from 120 to -60, so the bat counts as flying left and
        // must not be mirrored.
        var down = (From: new Vector2(120, 683), To: new Vector2(-60, -683));
        float Fly((Vector2 From, Vector2 To) flight)
        {
            // The previous flight's landing switched this bat off, so it has to be active again
            // before it can move. The scale is read before landing, while the facing of this
            // flight is in force.
            bat.GameObject.SetActive(true);
            bat.Move(flight.From, flight.To);
            host.RunFrames(3);
            float x = bat.GameObject.LocalScale.X;
            bat.OnMoveComplete();
            return x;
        }
        float first = Fly(right);
        Assert.True(first < 0, "a bat flying right is mirrored");
        // The same direction twice in a row catches a mirror that flips the current scale instead
        // of setting it from startScale: the second flight would then face backwards.
        Assert.Equal(first, Fly(right));
        Assert.Equal(-first, Fly(left));
        Assert.Equal(-first, Fly(down));
        Assert.Equal(first, Fly(right));
        Assert.Equal(MathF.Abs(first), bat.startScale.X);
        Assert.Equal(0f, bat.GameObject.LocalEulerAngles.Z); // mirrored, never turned
    }

    [Fact]
    public void An_angle_bat_points_along_its_flight_from_the_start_and_is_not_turned_at_rest()
    {
        var host = new HeadlessHost(6);
        var bat = OneBat(host, ROTATION_TYPE.angle);
        Vector2 from = new(-384, -200), to = new(384, 300);
        bat.Move(from, to);
        // Checked before any frame has run, so Move itself must set the angle; otherwise the first
        // drawn frame would show the bat pointing the wrong way.
        AssertUpAlong(bat, to - from);
        host.RunFor(0.5f);
        AssertUpAlong(bat, to - from);

        // Held by an open dialog: it does not move, so it is not turned.
        host.Engine.Time.TimeScale = 0;
        host.RunFrames(1); // the step of the last running frame
        // The flight's own angle is about -57 degrees, so 33 is a quarter turn off. It survives
        // only if a bat that did not move is left alone, and the first frames after time resumes
        // must put it right.
        bat.GameObject.LocalEulerAngles = new Vector3(0, 0, 33);
        host.RunFrames(5);
        Assert.Equal(33f, bat.GameObject.LocalEulerAngles.Z, 3);
        host.Engine.Time.TimeScale = 1;
        host.RunFrames(2);
        AssertUpAlong(bat, to - from);

        // A bat that never turns.
        var still = OneBat(host, ROTATION_TYPE.none);
        still.Move(from, to);
        host.RunFor(0.5f);
        Assert.Equal(0f, still.GameObject.LocalEulerAngles.Z);
        // This flight goes right, so a positive x scale shows that the bat is not mirrored either.
        Assert.True(still.GameObject.LocalScale.X > 0);
    }

    [Fact]
    public void A_reused_bat_forgets_where_it_landed()
    {
        var host = new HeadlessHost(8);
        var bat = OneBat(host, ROTATION_TYPE.angle, speed: 3000);
        bat.Move(new Vector2(-384, -300), new Vector2(384, 300));
        Assert.True(host.RunUntil(() => !bat.GameObject.ActiveSelf, 2f));

        // Its next flight starts far from that landing and heads another way.
        bat.GameObject.SetActive(true);
        Vector2 from = new(-100, 683), to = new(50, -683);
        bat.Move(from, to);
        // The stored position must restart with the flight. Left at the old landing near (384,
        // 300), it would make the first frame's movement seem to run from there to (-100, 683) and
        // turn the bat along that jump.
        Assert.Equal(new Vector3(from, bat.GameObject.Position.Z), bat.prevPos);
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            AssertUpAlong(bat, to - from);
        }
    }

    [Fact]
    public void A_flapping_bat_changes_only_its_width_never_the_way_it_faces()
    {
        // The first argument gives the sign and the second only the size, so a flap can never undo
        // the mirroring.
        Assert.Equal(-0.2f, BatFly.FlapX(-0.3f, 0.2f));
        Assert.Equal(0.2f, BatFly.FlapX(0.3f, -0.2f));

        var host = new HeadlessHost(9);
        var bat = OneBat(host, ROTATION_TYPE.flipX, flaps: true);
        bat.Move(new Vector2(-384, 0), new Vector2(384, 0));
        // Width is negated below because a bat flying right has a negative x scale. The height
        // stays at the starting scale, which is the same on both axes.
        float s = bat.startScale.X, least = float.MaxValue, most = 0;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            var scale = bat.GameObject.LocalScale;
            Assert.True(scale.X < 0, $"frame {i}: facing lost ({scale.X})");
            Assert.Equal(s, scale.Y);
            least = MathF.Min(least, -scale.X);
            most = MathF.Max(most, -scale.X);
        }
        Assert.InRange(least, s * (1 - 0.3f), s * (1 + 0.3f));
        Assert.InRange(most, s * (1 - 0.3f), s * (1 + 0.3f));
        // Staying within the limits would also hold for a bat with a fixed width, so the extremes
        // must differ by more than a tenth of the scale.
        Assert.True(most - least > s * 0.1f, "it does not flap");
    }

    [Fact]
    public void The_witch_waits_two_to_four_seconds_out_of_sight_then_crosses_to_the_other_side_facing_her_way()
    {
        var host = new HeadlessHost(13) { FrameTime = 1f / 50f };
        var o = new SceneObject("Witch");
        var witch = o.AddComponent<Witch>();
        witch.selfSprite = AtlasSprites.Add(o, "witch", 460, 340);
        host.Step();

        float Width() => 460 * MathF.Abs(o.LocalScale.X);
        // A running tween on her object is what marks a crossing; between crossings she has none.
        bool Crossing() => host.Scene.Tweens.IsTweening(o);
        float time = 0, lastEnd = 0;
        int crossings = 0;
        Assert.True(MathF.Abs(o.Position.X) >= View.X / 2 + 0.45f * 460 / 2, "seen before her first crossing");
        while (crossings < 5)
        {
            while (!Crossing()) { host.Step(); time += host.FrameTime; }
            // The wait is counted from the end of the last crossing. The margin of 0.05 s is two
            // and a half frames of 0.02 s, since both ends are only noticed on whole frames.
            Assert.InRange(time - lastEnd, 2f - 0.05f, 4f + 0.05f);
            float startX = o.Position.X, y = o.Position.Y;
            // Her centre starts a whole width past the edge, which leaves half a width of clear
            // space. At a scale of 0.4, for instance, she is 184 wide and starts at 472 on either
            // side.
            Assert.Equal(View.X / 2 + Width(), MathF.Abs(startX), 2);
            Assert.InRange(y, Witch.HeightMin, Witch.HeightMax);
            Assert.InRange(MathF.Abs(o.LocalScale.X), Witch.ScaleMin, Witch.ScaleMax);
            Assert.Equal(MathF.Sign(startX), MathF.Sign(o.LocalScale.X)); // painted facing left: mirrored flying right
            while (Crossing()) { host.Step(); time += host.FrameTime; }
            Assert.Equal(-startX, o.Position.X, 2);
            Assert.Equal(y, o.Position.Y);
            lastEnd = time;
            crossings++;
        }
    }

    [Fact]
    public void The_flyers_make_their_bats_at_the_start_and_fly_without_garbage()
    {
        var host = new HeadlessHost(11);
        var (bats, witch) = LevelHud.Flyers();
        // Room for tweens and delayed calls is set aside before the first step, so that their
        // storage need not grow during the measured frames.
        host.Scene.Tweens.Reserve(LevelHud.FlyerTweens);
        host.Scene.Invoker.Reserve(LevelHud.FlyerCalls);
        host.Step();
        var made = Bats(host);
        Assert.Equal(BatController.MAX_BAT_COUNT, made.Count);
        Assert.Equal(1, made.Count(b => b.IsFlying));
        Assert.Contains(made, b => b is BatFly);
        Assert.Contains(made, b => b is not BatFly);
        Assert.Contains(made, b => b.rotationType == ROTATION_TYPE.flipX);

        host.RunFor(10f);
        // Each window of ten seconds launches at least two bats.
        Assert.Equal(0, AllocationProbe.Least(host.Step, frames: 600));
        // The same number as at the start shows that the launches reused pooled bats and made
        // none.
        Assert.Equal(made.Count, Bats(host).Count);
        Assert.True(bats.count > 1);
        GC.KeepAlive(witch);
    }

    [Fact]
    public void In_the_menu_the_flyers_pass_behind_everything_but_the_backdrop()
    {
        var host = GameStatics.Host();
        GameScenes.Register(host.Engine);
        host.Engine.LoadSceneNow(MenuScene.Name);
        host.RunFor(8f);
        var flyers = Bats(host).Select(b => b.GameObject).Append(host.Scene.FindObjectsOfType<Witch>()[0].GameObject).ToList();
        Assert.Contains(flyers, f => f.ActiveInHierarchy);
        // A larger Z lies further back, so the smallest Z among the flyers is the one nearest the
        // viewer. Everything but flyers and backdrop has to be in front even of that one.
        float nearest = flyers.Min(f => f.Position.Z);
        var drawn = host.Engine.BuildDrawList();
        for (int i = 0; i < drawn.Count; i++)
        {
            var item = drawn[i];
            bool backdrop = item.Texture.Name.StartsWith("bg_menu", StringComparison.Ordinal);
            bool flyer = item.Texture.Name.StartsWith("bat_", StringComparison.Ordinal) || item.Texture.Name.StartsWith("witch", StringComparison.Ordinal);
            if (backdrop) Assert.True(item.Z > nearest + 1, "the backdrop is in front of a flyer");
            else if (!flyer) Assert.True(item.Z < nearest, $"{item.Texture.Name} is behind a flyer");
        }
        // Without a bat in the draw list the order checks above would pass while saying nothing
        // about bats.
        Assert.Contains(Enumerable.Range(0, drawn.Count), i => drawn[i].Texture.Name.StartsWith("bat_", StringComparison.Ordinal));
    }
}
