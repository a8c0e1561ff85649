/*
 * Tests the tween service through a running scene: tweens start from the static Tween calls, are
 * set up by chaining on the returned handle, and move as a host is stepped in frames of 1/16 s. A
 * tween spends its first frame showing its start, so FramesFor adds one to the duration, and many
 * tests stop one frame short to see the tween still active before the step that lands it. Results
 * are read from the object, from values captured by callbacks and from host.Scene.Tweens.
 */
using System.Numerics;
using System.Reflection;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class TweenServiceTests
{
    // 1/16 s frames add up exactly in floats, so frame counts below are exact.
    const float Dt = 1f / 16f;

    static HeadlessHost NewHost() => new() { FrameTime = Dt };

    /// <summary>Frames until a tween of <paramref name="seconds"/> lands: one start frame, then the time.</summary>
    static int FramesFor(float seconds) => 1 + (int)MathF.Round(seconds / Dt);

    /// <summary>
    /// Counts calls and is a component, so a test can destroy the target of a callback.
    /// </summary>
    sealed class Probe : Component
    {
        public int Calls;
        public void Ping() => Calls++;
    }

    [Fact]
    public void A_move_shows_its_start_follows_the_default_curve_and_lands_exactly_on_time()
    {
        var host = NewHost();
        var o = new SceneObject("o") { Position = new Vector3(10, 0, 0) };
        var h = Tween.Move(o, new Vector3(110, 50, 0), 1f);
        host.Step();
        Assert.Equal(new Vector3(10, 0, 0), o.Position);
        // Four more frames bring the tween to 4/16 s. No ease was set, so the value must follow
        // easeOutExpo.
        host.RunFrames(4);
        float p = Easing.Evaluate(EaseType.easeOutExpo, 0.25f);
        Assert.Equal(10 + 100 * p, o.Position.X, 1e-3f);
        Assert.Equal(50 * p, o.Position.Y, 1e-3f);
        // 17 - 6 = 11 more frames make 16 in all, one short of landing.
        host.RunFrames(FramesFor(1f) - 6);
        Assert.True(h.IsActive);
        Assert.Equal(1, host.Scene.Tweens.Count);
        host.Step();
        Assert.Equal(new Vector3(110, 50, 0), o.Position);
        Assert.False(h.IsActive);
        Assert.Equal(0, host.Scene.Tweens.Count);
        Assert.False(host.Scene.Tweens.IsTweening(o));
    }

    [Fact]
    public void Each_property_form_starts_from_its_current_value_unless_given_one_and_lands_on_its_target()
    {
        var host = NewHost();
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100, 100, 0), LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("child", parent);
        var other = new SceneObject("other");
        var spriteObj = new SceneObject("sprite");
        var sr = spriteObj.AddComponent<SpriteRenderer>();
        var quadObj = new SceneObject("quad");
        var quad = quadObj.AddComponent<QuadRenderer>();
        float volume = 0.8f;
        Func<float> getVolume = () => volume;
        Action<float> setVolume = v => volume = v;
        float? midRotation = null;

        Tween.Move(child, new Vector3(300, 0, 5), 1f).SetEase(EaseType.linear);
        Tween.MoveLocal(other, new Vector3(0, 0, 0), 1f).SetFrom(new Vector3(-50, 0, 0)).SetEase(EaseType.linear);
        Tween.Scale(spriteObj, new Vector3(3, 3, 1), 1f);
        spriteObj.LocalEulerAngles = new Vector3(0, 0, 30);
        // Keeps the first value above 59. Seven moving frames give 30 + 60 x 7/16 = 56.25 and the
        // eighth gives 60, so the halfway value is the one that stays.
        Tween.RotateZ(spriteObj, 90, 1f).SetEase(EaseType.linear).OnUpdate(v => midRotation ??= v > 59 ? v : null);
        Tween.Color(spriteObj, Color.Black, 1f).SetEase(EaseType.linear);
        Tween.Color(quadObj, new Color(1, 0, 0, 0.5f), 1f);
        Tween.Property(quadObj, getVolume, setVolume, 0f, 1f).SetEase(EaseType.linear);
        var flipped = new SceneObject("flipped") { LocalScale = new Vector3(2, 3, 4) };
        Tween.ScaleX(flipped, 6, 1f).SetEase(EaseType.linear);

        host.Step();
        Assert.Equal(new Vector3(-50, 0, 0), other.LocalPosition); // the given start shows at once
        // Eight of the sixteen moving frames, so the linear tweens are halfway.
        host.RunFrames(8);
        Assert.Equal(0.5f, sr.color.r, 1e-4f);  // white to black, halfway
        Assert.Equal(0.4f, volume, 1e-4f);      // from the getter's 0.8
        Assert.Equal(60f, spriteObj.LocalEulerAngles.Z, 1e-3f);
        Assert.Equal(new Vector3(4, 3, 4), flipped.LocalScale);
        // Only x is the tween's: y and z changed meanwhile are kept, not written back from the start.
        flipped.LocalScale = new Vector3(flipped.LocalScale.X, 5, 1);

        host.RunFor(1f);
        Assert.Equal(300, child.Position.X, 1e-3f); // a world target under a moved, scaled parent
        Assert.Equal(5, child.Position.Z, 1e-3f);
        Assert.Equal(100, parent.LocalPosition.X);
        Assert.Equal(Vector3.Zero, other.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 1), spriteObj.LocalScale);
        Assert.Equal(90f, spriteObj.LocalEulerAngles.Z);
        Assert.Equal(Color.Black, sr.color);
        // The colour tween acts on the renderer its object has: the sprite's color field above,
        // the quad's material here.
        Assert.Equal(new Color(1, 0, 0, 0.5f), quad.Material.GetColor("_Color"));
        Assert.Equal(0f, volume);
        Assert.Equal(60f, midRotation!.Value, 1e-3f);
        Assert.Equal(new Vector3(6, 5, 1), flipped.LocalScale);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Theory]
    [InlineData(300f, 400f, 100f, 5f)]  // 500 units at 100/s
    [InlineData(2f, 10f, 4f, 2f)]       // a float: |10 - 2| at 4/s
    public void Speed_based_duration_is_distance_over_speed(float a, float b, float speed, float seconds)
    {
        var host = NewHost();
        var o = new SceneObject("o");
        // The 300 of the first row selects the vector form. There the duration argument itself is
        // read as a speed once SetSpeedBased is called, while the float form passes 0 and gives
        // its speed through SetSpeed.
        bool vector = a == 300f;
        int done = 0;
        TweenHandle h = vector
            ? Tween.Move(o, new Vector3(a, b, 0), speed).SetSpeedBased().OnComplete(() => done++)
            : Tween.Value(o, a, b, 0, null).SetSpeed(speed).OnComplete(() => done++);
        // 5 s takes 81 frames and 2 s takes 33; one less leaves the tween still running.
        host.RunFrames(FramesFor(seconds) - 1);
        Assert.True(h.IsActive);
        host.Step();
        Assert.False(h.IsActive);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(0f, 5f)]             // no speed
    [InlineData(-3f, 5f)]            // nonsense speed
    [InlineData(50f, 0f)]            // no distance
    [InlineData(float.NaN, 5f)]
    public void A_speed_based_tween_without_speed_or_distance_lands_on_its_end_at_the_first_step(float speed, float to)
    {
        var host = NewHost();
        var o = new SceneObject("o");
        var seen = new List<float>();
        int done = 0;
        Tween.Value(o, 0f, to, 0, seen.Add).SetSpeed(speed).OnComplete(() => done++);
        host.Step();
        // The end is the only value reported: with no usable duration there is no start frame and
        // no step between.
        Assert.Equal(new[] { to }, seen);
        Assert.Equal(1, done);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_every_callback_then_the_tween_runs_its_full_duration()
    {
        var host = NewHost();
        var o = new SceneObject("o") { Position = new Vector3(0, 0, 0) };
        var log = new List<string>();
        Tween.Move(o, new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(EaseType.linear)
            .OnStart(() => log.Add($"start@{o.Position.X}"))
            .OnComplete(() => log.Add("complete"));
        o.Position = new Vector3(2, 0, 0); // moved during the delay: the tween starts from here
        // Eight frames use up the delay; the ninth is the start frame, and OnStart runs there.
        host.RunFrames(FramesFor(0.5f) - 1);
        Assert.Empty(log);
        host.Step();
        Assert.Equal(new[] { "start@2" }, log);
        // 15 of the 16 moving frames, so only the start has been logged.
        host.RunFrames(15);
        Assert.Single(log);
        host.Step();
        Assert.Equal(new[] { "start@2", "complete" }, log);
        Assert.Equal(10, o.Position.X);
    }

    [Theory]
    [InlineData(LoopType.pingPong, 2, 0f)]  // there and back
    [InlineData(LoopType.pingPong, 3, 1f)]  // there, back, there
    [InlineData(LoopType.loop, 3, 1f)]
    [InlineData(LoopType.loop, 0, 1f)]      // a count of 0 still plays once
    public void Loops_play_their_count_then_complete_once_on_the_last_leg_end(LoopType type, int count, float end)
    {
        var host = NewHost();
        var o = new SceneObject("o");
        float last = float.NaN;
        int done = 0;
        var h = Tween.Value(o, 0f, 1f, 1f, v => last = v).SetEase(EaseType.easeInQuad).SetLoop(type, count)
            .OnComplete(() => done++);
        int plays = Math.Max(1, count);
        if (plays > 1)
        {
            // At 0.25 of the second play, ping-pong reads the curve at 1 - 0.25 = 0.75 and gives
            // 0.5625, while loop reads it at 0.25 and gives 0.0625.
            host.RunFrames(FramesFor(1.25f)); // a quarter into the second play
            // Going back replays the curve mirrored; a restart replays it from the start.
            Assert.Equal(type == LoopType.pingPong ? Easing.Evaluate(EaseType.easeInQuad, 0.75f) : 0.0625f, last, 1e-4f);
        }
        // Subtracts the frames already run: three plays need 49, so after the 21 above 27 more
        // stop one short. A single play has run none yet.
        host.RunFrames(FramesFor(plays) - 1 - (int)host.Engine.Time.FrameCount);
        Assert.True(h.IsActive);
        Assert.Equal(0, done);
        host.Step();
        Assert.Equal(1, done);
        Assert.Equal(end, last);
        Assert.False(h.IsActive);
        // Two more seconds show that a finished tween neither runs on nor completes again.
        host.RunFor(2f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_endless_ping_pong_swings_until_stopped_and_never_completes()
    {
        var host = NewHost();
        var o = new SceneObject("o");
        float last = 0;
        int done = 0;
        var h = Tween.Value(o, 0f, 1f, 0.5f, v => last = v).SetEase(EaseType.linear).SetLoop(LoopType.pingPong)
            .OnComplete(() => done++);
        host.Step();
        host.RunFor(10.25f); // 20 legs and a half: on the way out again
        Assert.Equal(0.5f, last, 1e-4f);
        host.RunFor(0.5f);   // on the way back
        Assert.Equal(0.5f, last, 1e-4f);
        // A quarter of a leg further on the way down: 0.5 - 0.25 = 0.25.
        host.RunFor(0.125f);
        Assert.Equal(0.25f, last, 1e-4f);
        Assert.True(h.IsActive);
        // Stop leaves the value where it is and does not count as completion.
        h.Stop();
        host.Step();
        Assert.Equal(0, done);
        Assert.Equal(0.25f, last, 1e-4f);
    }

    [Fact]
    public void Time_scale_holds_scaled_tweens_but_not_those_that_ignore_it()
    {
        var host = NewHost();
        var o = new SceneObject("o");
        float scaled = -1, unscaled = -1;
        Tween.Value(o, 0f, 1f, 1f, v => scaled = v).SetEase(EaseType.linear);
        var free = Tween.Value(o, 0f, 1f, 1f, v => unscaled = v).SetEase(EaseType.linear).SetIgnoreTimeScale();
        host.Engine.Time.TimeScale = 0;
        // With scaled time at zero the first tween still shows its start, so it reports 0 and not
        // the initial -1, while the other runs its whole second.
        host.RunFrames(FramesFor(1f));
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.False(free.IsActive);

        host.Engine.Time.TimeScale = 0.5f;
        // One second at half speed moves the held tween on by half its duration.
        host.RunFor(1f);
        Assert.Equal(0.5f, scaled, 1e-4f);
    }

    [Fact]
    public void Stopping_by_name_by_object_and_scene_wide_drops_only_the_matching_tweens_without_callbacks()
    {
        var host = NewHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var completed = new List<string>();
        // Object and tween name both go into the log, so the list shows exactly which tweens lived
        // to complete.
        void Start(SceneObject o, string name) =>
            Tween.Value(o, 0f, 1f, 1f).SetName(name).OnComplete(() => completed.Add($"{o.Name}.{name}"));
        Start(a, "fade"); Start(a, "move"); Start(b, "fade"); Start(b, "move");
        Tween.Value(b, 0f, 1f, 1f).OnComplete(() => completed.Add("b.unnamed"));
        host.Step();

        host.Scene.Tweens.Stop(a, "fade");
        Assert.True(host.Scene.Tweens.IsTweening(a, "move"));
        Assert.False(host.Scene.Tweens.IsTweening(a, "fade"));
        // This reaches both objects: a's last tween and b's move go, which leaves b's fade and the
        // unnamed one.
        host.Scene.Tweens.StopByName("move");
        Assert.False(host.Scene.Tweens.IsTweening(a));
        Assert.Equal(2, host.Scene.Tweens.Count);
        host.RunFor(1.5f);
        Assert.Equal(new[] { "b.fade", "b.unnamed" }, completed);

        Start(a, "x"); Start(a, "y");
        host.Scene.Tweens.StopAll(a);
        host.RunFor(1.5f);
        Assert.Equal(2, completed.Count);
    }

    [Fact]
    public void Pause_holds_the_objects_current_tweens_and_delays_while_later_tweens_run_and_resume_carries_on()
    {
        var host = NewHost();
        var o = new SceneObject("o");
        float running = -1, delayed = -1, later = -1;
        var h = Tween.Value(o, 0f, 1f, 1f, v => running = v).SetEase(EaseType.linear);
        Tween.Value(o, 0f, 1f, 1f, v => delayed = v).SetEase(EaseType.linear).SetDelay(0.5f);
        // Five frames put the first tween at a quarter and use up half of the second one's 0.5 s
        // delay.
        host.RunFrames(FramesFor(0.25f));
        Assert.Equal(0.25f, running, 1e-4f);
        host.Scene.Tweens.Pause(o);
        Assert.True(h.IsPaused);
        // Pause acts on the tweens that exist when it is called, so this one runs although it sits
        // on the same object.
        var l = Tween.Value(o, 0f, 1f, 0.5f, v => later = v).SetEase(EaseType.linear);
        host.RunFor(2f);
        Assert.Equal(0.25f, running, 1e-4f);
        Assert.Equal(-1f, delayed);
        Assert.Equal(1f, later);
        Assert.False(l.IsActive);

        host.Scene.Tweens.Resume(o);
        host.RunFor(0.5f);
        Assert.Equal(0.75f, running, 1e-4f);
        Assert.Equal(0.25f, delayed, 1e-4f); // the rest of the delay, then a quarter
        host.RunFor(0.25f);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Callbacks_run_start_then_updates_then_complete_once_with_their_arguments()
    {
        var host = NewHost();
        var o = new SceneObject("o");
        var log = new List<string>();
        var token = new object();
        // 0.25 s is four moving frames from 3 to 7, so each frame adds exactly 1 and the log shows
        // every whole number.
        Tween.ValueInt(o, 3, 7, 0.25f).SetEase(EaseType.linear)
            .OnStart(arg => log.Add(arg == token ? "start(token)" : "start(?)"), token)
            .OnUpdate((v, arg) => log.Add($"{arg}:{v}"), "n")
            .OnComplete(arg => log.Add($"complete({arg})"), 42);
        host.RunFor(1f);
        // Whole numbers from the first to the last, rounded half away from zero.
        Assert.Equal(new[] { "start(token)", "n:3", "n:4", "n:5", "n:6", "n:7", "complete(42)" }, log);
    }

    sealed class Owner : Component
    {
        public readonly List<string> Log = new();
        public Vector3 Place;
        public Color Tint;
        public int Hops;

        // A chain: each completion starts the next leg, with owner callbacks of its own.
        public void Hop()
        {
            Hops++;
            // The static lambdas cannot capture anything, so their delegates are made once and
            // reused, and the owner arrives as an argument; that keeps a hop free of allocation.
            // The next hop starts when the service reports completion, so the chain runs for as
            // long as frames do.
            Tween.Move(GameObject, new Vector3(Hops % 5, 0, 0), 0.25f).OnUpdate(this, static (o, v) => o.Place = v)
                .OnComplete(this, static o => o.Hop());
        }
    }

    [Fact]
    public void Owner_callbacks_get_their_owner_in_the_usual_order_with_the_value_as_the_handle_reports_it()
    {
        var host = NewHost();
        var owner = new SceneObject("owner").AddComponent<Owner>();
        var o = new SceneObject("o") { LocalScale = new Vector3(1, 2, 1) };
        // The one-frame delay puts start and 3 on frame two, 4 on frame three and 5 on frame four.
        // The one-frame tweens below show their start on frame one and end on frame two.
        Tween.ValueInt(o, 3, 5, 2 * Dt).SetEase(EaseType.linear).SetDelay(Dt)
            .OnStart(owner, static p => p.Log.Add("start"))
            .OnUpdate(owner, static (p, v) => p.Log.Add($"{v}"))
            .OnComplete(owner, static (p, v) => p.Log.Add($"complete({v})"), 42);
        // The scale goes from 1 to 0.5, and doubling it logs the whole numbers 2 and 1.
        Tween.ScaleX(o, 0.5f, Dt).SetEase(EaseType.linear).OnUpdate(owner, static (p, x) => p.Log.Add($"x {x * 2}"))
            .OnComplete(owner, static p => p.Log.Add("x done"));
        Tween.Move(o, new Vector3(7, 8, 9), Dt).OnUpdate(owner, static (p, v) => p.Place = v);
        Tween.Color(o, Color.Black, Dt).SetFrom(Color.White).OnUpdate(owner, static (p, c) => p.Tint = c);
        // A later plain callback replaces the owner one outright.
        Tween.Value(o, 0f, 1f, Dt).OnComplete(owner, static p => p.Log.Add("replaced")).OnComplete(() => owner.Log.Add("plain"));

        host.RunFor(0.5f);
        // Within a frame, callbacks come in the order the tweens were made: on frame two the
        // integer tween logs first, then the scale, then the plain callback.
        Assert.Equal(new[] { "x 2", "start", "3", "x 1", "x done", "plain", "4", "5", "complete(42)" }, owner.Log);
        Assert.Equal(new Vector3(7, 8, 9), owner.Place);
        Assert.Equal(Color.Black, owner.Tint);
        // A null owner is refused when the callback is attached, not when it would run.
        Assert.Throws<ArgumentNullException>(() => Tween.Value(o, 0f, 1f, 1f).OnComplete<Owner>(null!, static p => p.Hop()));
    }

    [Fact]
    public void Owner_callbacks_and_the_tweens_that_carry_them_allocate_nothing_once_warmed()
    {
        var host = new HeadlessHost();
        var owners = new List<Owner>();
        for (int i = 0; i < 50; i++)
        {
            var owner = new SceneObject("o" + i).AddComponent<Owner>();
            owners.Add(owner);
            // Starts the chain; from here on each completion hops again by itself.
            owner.Hop();
            Tween.Color(owner.GameObject, Color.Clear, 0.5f).SetLoop(LoopType.pingPong)
                .OnUpdate(owner, static (p, c) => p.Tint = c);
            Tween.ValueInt(owner.GameObject, 0, 9, 0.3f).SetLoop(LoopType.loop)
                .OnStart(owner, static p => p.Tint = Color.White).OnUpdate(owner, static (p, v) => p.Place.Z = v);
        }

        // The allocations of the first hops and loops are over before measuring begins.
        host.RunFrames(60);
        long allocated = AllocationProbe.Least(host.Step, frames: 300);

        Assert.Equal(0, allocated);
        Assert.All(owners, o => Assert.True(o.Hops > 15, $"{o.Hops} hops")); // the chains really ran
    }

    [Fact]
    public void Stopping_from_inside_callbacks_is_safe_and_a_completion_can_start_the_next_tween()
    {
        var host = NewHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var log = new List<string>();
        // Stops both tweens of a from inside the first one's own update, at half time, so neither
        // may log its completion.
        Tween.Value(a, 0f, 1f, 1f, v => { if (v >= 0.5f) a.Scene.Tweens.StopAll(a); })
            .SetEase(EaseType.linear).OnComplete(() => log.Add("a1 done"));
        Tween.Value(a, 0f, 1f, 1f).OnComplete(() => log.Add("a2 done"));
        // Declared before it is assigned because the lambda below uses the variable. OnStart runs
        // in a later step, when it already holds the real handle.
        TweenHandle<float> self = default;
        self = Tween.Value(b, 0f, 1f, 1f).OnStart(() => self.Stop()).OnUpdate(_ => log.Add("b1 update"));

        // A chain: each completion starts the next leg on the same object.
        int legs = 0;
        // The move to zero completes with legs at 1 and starts the move to 10, which starts the
        // one to 20; the third completion brings legs to 3 and ends the chain.
        void Next() { if (++legs < 3) Tween.Move(b, new Vector3(legs * 10, 0, 0), 0.25f).OnComplete(Next); }
        Tween.Move(b, Vector3.Zero, 0.25f).OnComplete(Next);

        host.RunFor(2f);
        Assert.Empty(log);
        Assert.Equal(3, legs);
        Assert.Equal(new Vector3(20, 0, 0), b.Position);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_and_callbacks_of_destroyed_components_are_dropped()
    {
        var host = NewHost();
        var doomed = new SceneObject("doomed");
        var keeper = new SceneObject("keeper");
        var listener = new SceneObject("listener").AddComponent<Probe>();
        int calls = 0;
        Tween.Move(doomed, new Vector3(5, 0, 0), 1f).OnComplete(() => calls++).OnUpdate(_ => calls++);
        // The callback belongs to listener but the tween to keeper, so destroying the listener may
        // drop only the callback.
        var kept = Tween.Value(keeper, 0f, 1f, 1f).OnComplete(listener.Ping);
        // Owner callbacks of a component destroyed with its object, and of one destroyed alone.
        var owner = new SceneObject("owner").AddComponent<Probe>();
        var alone = keeper.AddComponent<Probe>();
        // The half-second delay holds these callbacks back until the components are gone.
        foreach (var p in new[] { owner, alone })
            Tween.Value(keeper, 0f, 1f, 1f).SetDelay(0.5f).OnStart(p, static q => q.Ping())
                .OnUpdate(p, static (q, _) => q.Ping()).OnComplete(p, static (q, _) => q.Ping(), 1);
        host.Step();
        doomed.Destroy();
        listener.GameObject.Destroy();
        owner.GameObject.Destroy();
        alone.DestroyComponent();
        host.Step(); // all still live through this frame; they go at its end
        // Updates of the doomed tween up to this point are allowed, so counting starts afresh
        // here.
        calls = 0;
        Assert.False(host.Scene.Tweens.IsTweening(doomed));
        host.RunFor(1.5f);
        Assert.Equal(0, calls);
        Assert.Equal(0, listener.Calls);
        Assert.Equal((0, 0), (owner.Calls, alone.Calls));
        Assert.False(kept.IsActive); // the tween itself still ran to its end
        // A destroyed or null target gives a dead handle, not an exception, and a further set-up
        // call on it does no harm.
        Assert.False(Tween.Move(doomed, Vector3.One, 1f).IsActive);
        Assert.False(Tween.Move(null, Vector3.One, 1f).SetDelay(1).IsActive);
        Assert.Equal(0, host.Scene.Tweens.Count);
    }

    [Fact]
    public void A_tween_waits_while_its_object_is_inactive()
    {
        var host = NewHost();
        var parent = new SceneObject("p");
        var o = new SceneObject("o", parent);
        float last = -1;
        Tween.Value(o, 0f, 1f, 1f, v => last = v).SetEase(EaseType.linear);
        host.RunFrames(FramesFor(0.5f));
        // Only the parent is switched off; the child's tween waits because the child is inactive
        // through it.
        parent.SetActive(false);
        host.RunFor(3f);
        Assert.Equal(0.5f, last, 1e-4f);
        parent.SetActive(true);
        // The 3 s of waiting do not count: half a second more plays the second half.
        host.RunFor(0.5f);
        Assert.Equal(1f, last);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_pooled_slot()
    {
        var host = NewHost();
        var o = new SceneObject("o");
        var first = Tween.Value(o, 0f, 1f, 0.25f);
        // 0.25 s takes five frames and eight are run, so the tween has ended and given back its
        // slot.
        host.RunFor(0.5f);
        Assert.False(first.IsActive);

        float last = -1;
        int done = 0;
        var second = Tween.Value(o, 0f, 1f, 0.5f, v => last = v).SetEase(EaseType.linear).OnComplete(() => done++);
        // The slot is a private field, hence the reflection. Without this check the test could
        // pass simply because no slot was reused.
        var core = typeof(TweenHandle<float>).GetField("_core", BindingFlags.NonPublic | BindingFlags.Instance)!;
        Assert.Same(core.GetValue(first), core.GetValue(second)); // the pool handed the same slot back

        // If these calls reached the second tween, it would be delayed, looped and paused, and its
        // completion would add 100 to done instead of 1.
        first.SetDelay(10).SetLoop(LoopType.loop).OnComplete(() => done += 100).Pause();
        first.Stop();
        ((TweenHandle)first).Stop();
        Assert.True(second.IsActive);
        Assert.False(second.IsPaused);
        host.RunFrames(FramesFor(0.5f));
        Assert.Equal(1f, last);
        Assert.Equal(1, done);
    }
}
