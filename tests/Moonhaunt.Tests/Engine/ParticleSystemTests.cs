/*
 * Drives particle systems through a headless engine host and checks them from outside: live
 * counts, emission state, bounds and the quads in the draw list. Most tests get one emitter from
 * Make, with a fixed seed, then advance simulated time with Step, RunFor or RunFrames and compare
 * the state on both sides of a known moment. Counts can be exact because births and deaths follow
 * from the settings and the elapsed time. The hierarchy and garbage tests build their own scenes,
 * since they need more than one emitter.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class ParticleSystemTests
{
    /// <summary>
    /// The emitter starts with no rate and a lifetime of 10 s, longer than the tests that keep it
    /// run, so a count shows just the births that setup asked for. setup runs after these defaults
    /// and can override them, and it still runs inside the scene build, so playOnAwake = false
    /// takes effect although the component has already been added.
    /// </summary>
    static (HeadlessHost host, ParticleSystem ps) Make(Action<ParticleSystem> setup, int seed = 7)
    {
        var host = new HeadlessHost(seed);
        // Filled in by the callback, so the return below relies on NewScene having run it to the
        // end.
        ParticleSystem ps = null!;
        host.Engine.NewScene(_ =>
        {
            var o = new SceneObject("fx");
            ps = o.AddComponent<ParticleSystem>();
            ps.rateOverTime = 0;
            ps.startLifetime = 10f;
            setup(ps);
        });
        return (host, ps);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 16)]
    public void Bursts_fire_at_their_offsets_once_per_cycle(bool loop, int expectedAfterOnePointSixSeconds)
    {
        var (host, ps) = Make(p =>
        {
            p.duration = 1f;
            p.loop = loop;
            p.bursts = new[] { new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3) };
        });
        // The first step fires the burst at offset 0.
        host.Step();
        Assert.Equal(5, ps.ParticleCount);
        // Stops just short of 0.5 s, so the second burst must still be waiting.
        host.RunFor(0.45f);
        Assert.Equal(5, ps.ParticleCount);
        host.RunFor(0.1f);
        Assert.Equal(8, ps.ParticleCount);
        // Now about 1.6 s in. A looping emitter has begun a second cycle and fired at 1.0 and 1.5
        // s, giving 8 + 8 = 16; the other ended at 1 s and stays at 8.
        host.RunFor(1.05f);
        Assert.Equal(expectedAfterOnePointSixSeconds, ps.ParticleCount);
        Assert.Equal(loop, ps.IsEmitting);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(60f)]
    public void Rate_emission_releases_rate_times_duration(float rate)
    {
        var (host, ps) = Make(p =>
        {
            p.duration = 1f;
            p.loop = false;
            p.rateOverTime = rate;
        });
        host.RunFor(0.5f);
        // One particle of slack either way, because the fraction owed halfway depends on the
        // frames: at rate 25, 12.5 are due and 11 to 13 pass.
        Assert.InRange(ps.ParticleCount, (int)(rate * 0.5f) - 1, (int)(rate * 0.5f) + 1);
        host.RunFor(1f);
        // Time is 1.5 s, past the duration, so emission has ended and the total must be exact,
        // with no extra birth from the last partial frame.
        Assert.Equal((int)rate, ps.ParticleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_random_lifetime()
    {
        var (host, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.startLifetime = new FloatRange(0.2f, 0.6f);
        });
        host.Step();
        Assert.False(ps.IsAlive());
        // Emit works on a system that was never played.
        ps.Emit(50);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.2f, 0.6f));
        // Guards against a range that is drawn once and shared by the whole batch.
        Assert.True(ps.Particles.ToArray().Select(p => p.Lifetime).Distinct().Count() > 10);
        // Checks at 0.15, 0.45 and 0.65 s: before the shortest lifetime, between the two limits,
        // and past the longest.
        host.RunFor(0.15f);
        Assert.Equal(50, ps.ParticleCount);
        host.RunFor(0.3f);
        Assert.InRange(ps.ParticleCount, 1, 49);
        host.RunFor(0.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Stop_ends_emission_and_IsAlive_turns_false_once_the_last_particle_here_or_below_dies()
    {
        var host = new HeadlessHost();
        ParticleSystem parent = null!, child = null!;
        host.Engine.NewScene(_ =>
        {
            var o = new SceneObject("fx");
            parent = o.AddComponent<ParticleSystem>();
            parent.rateOverTime = 20;
            parent.startLifetime = 0.5f;
            child = new SceneObject("sparks", o).AddComponent<ParticleSystem>();
            child.rateOverTime = 20;
            child.startLifetime = 1f;
        });
        host.RunFor(0.5f);
        parent.Stop();
        // Stopping the parent must reach the child as well.
        Assert.False(child.IsEmitting);
        int before = parent.ParticleCount + child.ParticleCount;
        Assert.True(before > 0);
        host.RunFor(0.3f);
        // At 0.8 s the parent's particles born before 0.3 s have died, while the child's live a
        // full second, so the sum shrinks without reaching zero.
        Assert.True(parent.ParticleCount + child.ParticleCount < before);
        Assert.True(parent.IsAlive());
        // At 1.1 s the parent's last particle, born by 0.5 s, is over its 0.5 s life; the child's
        // last ones live until about 1.5 s.
        host.RunFor(0.3f);
        Assert.Equal(0, parent.ParticleCount);
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive()); // the child's sparks live longer
        host.RunFor(0.5f);
        Assert.False(parent.IsAlive());

        // Play restarts the child along with the parent, and Stop with clear removes the live
        // particles of both at once, with no step in between.
        parent.Play();
        host.RunFor(0.2f);
        Assert.True(child.ParticleCount > 0);
        parent.Stop(clear: true);
        Assert.False(parent.IsAlive());
    }

    [Theory]
    [InlineData(ParticleSpace.World)]
    [InlineData(ParticleSpace.Local)]
    public void Gravity_pulls_down_the_world_even_under_a_turned_emitter(ParticleSpace space)
    {
        var (host, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = space;
            p.startSpeed = 0f;
            p.gravity = new Vector2(0, -1000);
        });
        // Turned and moved before Emit, so the particle is born at (40, 0). Gravity applied along
        // the emitter's own axes would push it sideways and fail the check on X.
        ps.GameObject.LocalEulerAngles = new Vector3(0, 0, 90);
        ps.GameObject.LocalPosition = new Vector3(40, 0, 0);
        ps.Emit(1);
        host.RunFor(0.5f);
        var p = ps.Particles[0].Position;
        // Local particles are stored relative to the emitter, so they go through its transform
        // before the comparison.
        var world = space == ParticleSpace.World ? p : ToVector2(ps.GameObject.TransformPoint(new Vector3(p, 0)));
        Assert.Equal(40, world.X, 1);
        Assert.InRange(world.Y, -135, -120); // ½·g·t² = 125, a little more for whole-frame steps
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 100f)]
    public void World_space_particles_stay_behind_when_the_emitter_moves(ParticleSpace space, float expectedX)
    {
        var (host, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.simulationSpace = space;
            p.startSpeed = 0f;
        });
        ps.Emit(1);
        host.Step();
        ps.GameObject.LocalPosition = new Vector3(100, 0, 0);
        host.Step();
        var list = host.Engine.BuildDrawList();
        Assert.Equal(1, list.Count);
        // The midpoint of two opposite corners is the quad's centre, whatever its size or
        // rotation.
        Assert.Equal(expectedX, (list[0].P0.X + list[0].P2.X) / 2, 2);
    }

    [Fact]
    public void Each_live_particle_is_a_quad_whose_size_and_colour_follow_its_age_inside_the_bounds()
    {
        // Twice as wide as high, so a quad that ignored the picture's shape would fail the 15-unit
        // side below.
        var tex = new Texture2D(8, 4);
        var (host, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.texture = tex;
            p.startSpeed = new FloatRange(50, 150);
            p.spreadAngle = 360;
            p.startSize = 20f;
            p.startLifetime = 1f;
            p.endSizeMultiplier = 2f;
            p.endColor = new Color(1, 0, 0, 0);
            p.rotationSpeed = new FloatRange(-90, 90);
        });
        ps.Emit(3);
        host.RunFor(0.5f);
        var list = host.Engine.BuildDrawList();
        Assert.Equal(3, list.Count);
        var bounds = ps.Bounds;
        for (int i = 0; i < list.Count; i++)
        {
            var q = list[i];
            Assert.Same(tex, q.Texture);
            // Halfway from opaque white to (1, 0, 0, 0), both alpha and green are 0.5. Red stays
            // at 1 and would prove nothing.
            Assert.Equal(0.5f, q.Color.a, 1);
            Assert.Equal(0.5f, q.Color.g, 1);
            // The longer side takes the size (30 at half life); the 8×4 picture keeps its shape.
            Assert.Equal(30f, Vector2.Distance(q.P0, q.P1), 0);
            Assert.Equal(15f, Vector2.Distance(q.P1, q.P2), 0);
            // The bounds must hold the rotated, grown corners, not just the particle centres.
            foreach (var c in new[] { q.P0, q.P1, q.P2, q.P3 }) Assert.True(bounds.Contains(new Vector3(c, 0)), $"{c} outside {bounds}");
        }
        // 1.1 s in total exceeds the lifetime of 1 s, so no quad may remain.
        host.RunFor(0.6f);
        Assert.Equal(0, host.Engine.BuildDrawList().Count);
    }

    [Theory]
    [InlineData(0.3f, 1f)]    // still holding the start colour
    [InlineData(0.75f, 0.5f)] // half way through the blend that follows the hold
    public void A_colour_hold_keeps_the_start_colour_then_blends(float at, float alpha)
    {
        var (host, ps) = Make(p =>
        {
            p.playOnAwake = false;
            p.texture = new Texture2D(4, 4);
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.endColor = Color.White.WithAlpha(0);
            p.colorHold = 0.5f;
        });
        ps.Emit(1);
        host.RunFor(at);
        // With a lifetime of 1 s, the seconds run equal the share of life spent. At 0.75 the blend
        // is (0.75 - 0.5) / (1 - 0.5) = 0.5; without the hold alpha would be 0.25.
        Assert.Equal(alpha, host.Engine.BuildDrawList()[0].Color.a, 1);
    }

    [Fact]
    public void A_seed_replays_the_same_particles()
    {
        // Builds a fresh host per call, so the two runs share nothing but the seed.
        Vector2[] Run()
        {
            var (host, ps) = Make(p =>
            {
                p.rateOverTime = 30;
                p.startSpeed = new FloatRange(10, 200);
                p.spreadAngle = 360;
                p.emitArea = new Vector2(50, 10);
            }, seed: 99);
            host.RunFor(0.7f);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        var a = Run();
        // Keeps two empty runs from passing as equal; about 21 births are due.
        Assert.True(a.Length > 10);
        Assert.Equal(a, Run());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void A_paused_game_freezes_the_effect_unless_it_runs_on_unscaled_time(bool unscaled, int expected)
    {
        var (host, ps) = Make(p =>
        {
            p.useUnscaledTime = unscaled;
            p.bursts = new[] { new ParticleBurst(0, 5) };
        });
        // Set before the first frame, so the burst at offset 0 has not fired yet.
        host.Engine.Time.TimeScale = 0;
        host.RunFrames(10);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Play_on_awake_restarts_each_time_the_object_is_activated_and_otherwise_waits_for_Play()
    {
        var (host, ps) = Make(p =>
        {
            p.duration = 0.5f;
            p.loop = false;
            p.startLifetime = 2f;
            p.bursts = new[] { new ParticleBurst(0, 4) };
        });
        host.RunFor(1f);
        Assert.False(ps.IsEmitting);
        Assert.Equal(4, ps.ParticleCount);
        // The first run is over but its 4 particles live for 2 s. Reactivating clears them at
        // once, and the burst comes with the next step, so the count goes 4, 0, 4 and not 8.
        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        Assert.Equal(0, ps.ParticleCount);
        host.Step();
        Assert.Equal(4, ps.ParticleCount);
        Assert.True(ps.IsEmitting);

        var (host2, idle) = Make(p => { p.playOnAwake = false; p.bursts = new[] { new ParticleBurst(0, 4) }; });
        host2.RunFrames(5);
        Assert.False(idle.IsAlive());
        idle.Play();
        host2.Step();
        Assert.Equal(4, idle.ParticleCount);
    }

    [Fact]
    public void The_cap_drops_extra_births()
    {
        var (host, ps) = Make(p => { p.maxParticles = 10; p.bursts = new[] { new ParticleBurst(0, 25) }; });
        host.Step();
        Assert.Equal(10, ps.ParticleCount);
        // A full system ignores a direct Emit too, and the live particles are kept.
        ps.Emit(5);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void A_running_effect_steps_and_draws_without_garbage()
    {
        var host = new HeadlessHost();
        var sprite = Sprite.Create(new Texture2D(8, 8));
        var parent = new SceneObject("fx");
        for (int i = 0; i < 2; i++)
        {
            var ps = new SceneObject("e" + i, parent).AddComponent<ParticleSystem>();
            ps.sprite = sprite;
            // One emitter per simulation space, so both paths are measured.
            ps.simulationSpace = i == 0 ? ParticleSpace.World : ParticleSpace.Local;
            ps.rateOverTime = 200;
            ps.maxParticles = 300;
            ps.duration = 0.5f;
            ps.bursts = new[] { new ParticleBurst(0.1f, 20) };
            ps.startLifetime = new FloatRange(0.5f, 1f);
            ps.startSpeed = new FloatRange(50, 100);
            ps.startSize = new FloatRange(10, 20);
            ps.rotationSpeed = new FloatRange(-90, 90);
            ps.gravity = new Vector2(0, -200);
            ps.endColor = Color.Clear;
        }
        var root = parent.GetComponentInChildren<ParticleSystem>()!;
        // Warms up for 120 frames first, so buffers that grow on demand reach their working size
        // before the measurement.
        for (int i = 0; i < 120; i++) { host.Step(); host.Engine.BuildDrawList(); root.IsAlive(); }
        long perFrame = AllocationProbe.Least(() =>
        {
            host.Step();
            host.Engine.BuildDrawList();
            _ = root.Bounds;
            root.IsAlive();
        }, frames: 120) / 120;
        // Proves that the measured frames had real work; an idle scene would allocate nothing
        // either.
        Assert.True(host.Engine.DrawList.Count > 100);
        Assert.Equal(0, perFrame);
    }
}
