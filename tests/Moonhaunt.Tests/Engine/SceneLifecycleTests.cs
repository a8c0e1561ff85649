/*
 * Runs the engine in a headless host and checks how objects and scenes live and die: callback
 * order, deferred destruction, activation, transforms, delayed calls, coroutines, scene loads,
 * templates and pools. Each test calls NewHost first, then builds scene objects, moves time on
 * with Step, RunFrames or RunFor, and checks the state that results. Where order matters, Probe
 * components write their callbacks to one static list, which NewHost replaces and also returns.
 * Probes must therefore be made after that call, or their entries land in another test's list.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class SceneLifecycleTests
{
    /// <summary>
    /// Logs each life-cycle callback as "Id.Callback", so one list shows the order across several
    /// objects. Update is counted instead of logged, which keeps ordinary frames out of the
    /// expected sequences.
    /// </summary>
    sealed class Probe : Component
    {
        public static List<string> Log = new();
        /// <summary>
        /// Read when a callback runs, not when the component is added, so an expected entry such as
        /// "A.Awake" also proves that Awake waited for this to be set.
        /// </summary>
        public string Id = "";
        public int Updates;
        /// <summary>
        /// Runs inside Update, after the count has gone up, so a test can act in the middle of a
        /// frame.
        /// </summary>
        public Action? OnUpdate;
        protected internal override void Awake() => Log.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected internal override void Start() => Log.Add($"{Id}.Start");
        protected internal override void Update() { Updates++; OnUpdate?.Invoke(); }
        protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
        public void Ping() => Log.Add($"{Id}.Ping");
    }

    /// <summary>
    /// The list is returned as well as stored, so a test goes on reading its own entries whatever
    /// the static field later points to.
    /// </summary>
    static (HeadlessHost host, List<string> log) NewHost()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        Probe.Log = log;
        return (host, log);
    }

    [Fact]
    public void While_the_next_scene_is_prepared_nothing_of_the_old_one_is_reachable()
    {
        var (host, _) = NewHost();
        var engine = host.Engine;
        // Being weak, this tells whether the texture is still held elsewhere without holding it
        // itself. The Old scene's builder fills it.
        var picture = new WeakReference<Texture2D>(null!);
        engine.Scenes.Register("Old", _ => picture.SetTarget(ShowPicture()));
        engine.Scenes.Register("New", _ => { });
        engine.LoadSceneNow("Old");
        host.RunFrames(2);
        engine.BuildDrawList(); // drawn, so the draw order holds its renderer

        // Starts false, so the test also fails if SceneChanging is never raised.
        bool gone = false;
        engine.SceneChanging += next =>
        {
            // Objects with finalizers can outlive the first collection. Waiting for those
            // finalizers and collecting again removes what they alone kept.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            gone = !picture.TryGetTarget(out _);
        };
        engine.LoadSceneNow("New");
        Assert.True(gone, "the old scene's picture is still held when the next scene's are made");
    }

    // Made out of line, so no local of the test holds it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static Texture2D ShowPicture()
    {
        var texture = new Texture2D(8, 8);
        new SceneObject("picture").AddComponent<SpriteRenderer>().sprite = Sprite.Create(texture);
        return texture;
    }

    [Fact]
    public void Fields_set_in_a_build_are_in_place_before_awake_and_start_runs_in_creation_order_before_first_update()
    {
        var (host, log) = NewHost();
        Probe? a = null, b = null;
        // Awake is held back until this callback returns; without that, the log would miss the Ids
        // assigned after AddComponent.
        host.Engine.NewScene(s =>
        {
            var oa = new SceneObject("a");
            a = oa.AddComponent<Probe>();
            a.Id = "A"; // set after AddComponent: Awake must still see it
            var ob = new SceneObject("b", oa);
            b = ob.AddComponent<Probe>();
            b.Id = "B";
        });
        // Each component gets Awake and OnEnable as a pair before the next one wakes; it is not
        // all Awakes first. No Start appears until a frame runs.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, log);
        host.Step();
        // Skips the four entries checked above, leaving what the first step added.
        Assert.Equal(new[] { "A.Start", "B.Start" }, log.Skip(4));
        Assert.Equal(1, a!.Updates);
        Assert.Equal(1, b!.Updates);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_children_go_first()
    {
        var (host, log) = NewHost();
        var parent = new SceneObject("p");
        var pp = parent.AddComponent<Probe>(); pp.Id = "P";
        var child = new SceneObject("c", parent);
        var cp = child.AddComponent<Probe>(); cp.Id = "C";
        host.Step();
        // Drops the wake-up and start entries, so the last comparison sees the teardown alone.
        log.Clear();
        pp.OnUpdate = () =>
        {
            parent.Destroy();
            Assert.False(parent.IsDestroyed); // still alive inside the frame
        };
        host.Step();
        // One update came from the first step, so the total must be 2: destroying the parent in
        // mid-frame does not cost the child its turn.
        Assert.Equal(1, cp.Updates - 1); // the child still ran its update in that frame
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The child finishes both OnDisable and OnDestroy before its parent begins either.
        Assert.Equal(new[] { "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy" }, log);
        Assert.DoesNotContain(parent, host.Scene.RootObjects);
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_a_component_first_enabled_later_starts_then()
    {
        var (host, log) = NewHost();
        var o = new SceneObject("o");
        // Switched off before the component is added, so that adding it cannot wake it.
        o.SetActive(false);
        var p = o.AddComponent<Probe>(); p.Id = "X";
        Assert.Empty(log); // not awake while inactive
        host.Step();
        Assert.Equal(0, p.Updates);
        // Awake and OnEnable run within this call, before any step; Start waits for the next
        // frame.
        o.SetActive(true);
        Assert.Equal(new[] { "X.Awake", "X.OnEnable" }, log);
        host.Step();
        Assert.Equal("X.Start", log[2]);
        Assert.Equal(1, p.Updates);
        o.SetActive(false);
        Assert.Equal("X.OnDisable", log[3]);
        host.Step();
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void World_transform_follows_parents_and_set_parent_keeps_world_position()
    {
        var (host, _) = NewHost();
        var root = new SceneObject("root") { LocalPosition = new Vector3(100, 50, 0), LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("child", root) { LocalPosition = new Vector3(10, 0, -1) };
        // The parent's scale applies to the child's offset before the parent's position is added:
        // 100 + 2 × 10 = 120 in x, and 0 - 1 × 1 = -1 in z.
        Assert.Equal(new Vector3(120, 50, -1), child.Position);
        Assert.Equal(new Vector3(2, 2, 1), child.LossyScale);

        root.LocalEulerAngles = new Vector3(0, 0, 90);
        var p = child.Position;
        // The scaled offset (20, 0) turns a quarter anticlockwise into (0, 20), so the child
        // stands at (100, 50 + 20).
        Assert.Equal(100, p.X, 3);
        Assert.Equal(70, p.Y, 3);
        Assert.Equal(90, child.EulerAngles.Z, 3);

        // With no parent left, the child's own local values must take over the scale of 2 and the
        // turn of 90 for the world values to stay put.
        child.SetParent(null);
        Assert.Equal(100, child.Position.X, 3);
        Assert.Equal(70, child.Position.Y, 3);
        Assert.Equal(2, child.LossyScale.X, 4);
        Assert.Equal(90, child.EulerAngles.Z, 3);

        child.LocalEulerAngles = new Vector3(0, 0, 370); // world angles read in 0..360
        Assert.Equal(10, child.EulerAngles.Z, 3);
        child.SetParent(root);
        // Wraps from below as well: -30 + 360 = 330.
        root.LocalEulerAngles = new Vector3(0, 0, -30);
        Assert.Equal(330, root.EulerAngles.Z, 3);
    }

    /// <summary>
    /// Compares TransformPoint with a matrix built the long way. The cases cover no turn, a quarter
    /// turn with uneven scale, a mirrored x with a negative angle, and 725 degrees, which is two
    /// full turns and 5 more.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(90f, 2f, 0.5f)]
    [InlineData(-37.5f, -1f, 3f)] // mirrored
    [InlineData(725f, 1.5f, 1.5f)]
    public void A_turn_about_z_alone_places_corners_as_the_general_rotation_does(float degrees, float sx, float sy)
    {
        NewHost();
        var o = new SceneObject("o") { LocalPosition = new Vector3(12, -7, 3), LocalScale = new Vector3(sx, sy, 1), LocalEulerAngles = new Vector3(0, 0, degrees) };
        // System.Numerics multiplies row vectors from the left, so scale acts first and rotation
        // second. Setting Translation afterwards adds the offset last, neither scaled nor turned.
        var general = Matrix4x4.CreateScale(sx, sy, 1) * Matrix4x4.CreateFromQuaternion(SceneObject.EulerToQuaternion(new Vector3(0, 0, degrees)));
        general.Translation = new Vector3(12, -7, 3);
        // The third point lies off the plane: it must come out at (12, -7, 5), since only z is
        // offset and the z scale is 1.
        foreach (var corner in new[] { new Vector3(10, 0, 0), new Vector3(-4, 6, 0), new Vector3(0, 0, 2) })
        {
            var want = Vector3.Transform(corner, general);
            var got = o.TransformPoint(corner);
            Assert.True(Vector3.Distance(want, got) < 1e-3f, $"{corner} went to {got}, not {want}");
        }
    }

    [Fact]
    public void Delayed_calls_fire_on_scaled_time_and_cancel_by_name()
    {
        var (host, log) = NewHost();
        var p = new SceneObject("o").AddComponent<Probe>();
        p.Id = "P";
        host.Step();
        log.Clear();
        // No name is passed, so the one that IsInvoking and CancelInvoke look up has to come from
        // the method itself. Both calls share it.
        p.Invoke(p.Ping, 0.5f);
        p.Invoke(p.Ping, 0.6f);
        host.RunFor(0.45f);
        Assert.Empty(log);
        host.Engine.Time.TimeScale = 0;
        host.RunFor(2f);
        Assert.Empty(log); // paused clock: nothing due
        host.Engine.Time.TimeScale = 1;
        // Game time is now about 0.45 + 0.1 = 0.55 s, past the first delay but short of 0.6. Had
        // the paused 2 s counted, both calls would have fired.
        host.RunFor(0.1f);
        Assert.Equal(new[] { "P.Ping" }, log);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        p.CancelInvoke(nameof(Probe.Ping));
        // Runs well past 0.6 s, so a call that survived the cancel would show up as a second
        // entry.
        host.RunFor(1f);
        Assert.Single(log);
    }

    [Fact]
    public void Owner_delayed_calls_get_their_owner_go_by_the_name_given_die_with_it_and_make_no_garbage()
    {
        var (host, log) = NewHost();
        var p = new SceneObject("p").AddComponent<Probe>();
        var q = new SceneObject("q").AddComponent<Probe>();
        p.Id = "P";
        q.Id = "Q";
        host.Step();
        log.Clear();
        // The lambda is static and gets its owner as an argument, so it captures nothing and needs
        // no new delegate per call. Its compiled name is not "Ping", so the name is given
        // explicitly.
        p.Invoke(p, static o => o.Ping(), 0.25f, nameof(Probe.Ping));
        p.Invoke(p, static o => o.Ping(), 0.5f, nameof(Probe.Ping));
        // Adds 1000 each time, which stands out from the 1 that every Update adds to the same
        // counter.
        q.InvokeRepeating(q, static o => o.Updates += 1000, 0f, 0.1f, "Count");
        q.Invoke(q, static o => o.Ping(), 0.25f, nameof(Probe.Ping));
        // The owner passed must be the component the call is made on; another one is refused at
        // once.
        Assert.Throws<ArgumentException>(() => p.Invoke(q, static o => o.Ping(), 0f, nameof(Probe.Ping)));
        // Past 0.25 s but short of 0.5 s, so p still has one call waiting.
        host.RunFor(0.3f);
        Assert.Equal(new[] { "P.Ping", "Q.Ping" }, log);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        p.CancelInvoke(nameof(Probe.Ping));
        q.GameObject.Destroy();
        host.Step();
        // Taken after the step that carries out the destruction, so any later rise could only come
        // from a call that outlived its owner.
        int counted = q.Updates;
        host.RunFor(1f);
        Assert.Equal(new[] { "P.Ping", "Q.Ping", "Q.OnDisable", "Q.OnDestroy" }, log);
        Assert.Equal(counted, q.Updates); // a destroyed owner's repeating call is dropped

        // Steady state: a repeating call and a call asked for again every frame.
        p.InvokeRepeating(p, static o => o.Updates += 1000, 0f, 1f / 30, "Count");
        p.OnUpdate = () => p.Invoke(p, static o => o.Updates++, 0f, "Again");
        // Lets the repeating and the per-frame calls settle before allocation is measured.
        host.RunFrames(30);
        int before = p.Updates;
        Assert.Equal(0, AllocationProbe.Least(host.Step, frames: 200));
        // Needs a rise of more than 100,000. Updates and "Again" calls add only 1 each, so the
        // repeating call must really have kept firing while no garbage was measured.
        Assert.True(p.Updates - before > 200 * 1000 / 2);
    }

    [Fact]
    public void Waiting_routines_resume_once_per_frame_and_wait_real_seconds_through_a_pause()
    {
        var (host, _) = NewHost();
        var p = new SceneObject("o").AddComponent<Probe>();
        var steps = new List<long>();
        // Notes the frame number at each resume. The closing -1 cannot be mistaken for a frame
        // count.
        IEnumerator<object?> Body()
        {
            steps.Add(Time.frameCount);
            yield return null;
            steps.Add(Time.frameCount);
            yield return new WaitForSecondsRealtime(1f);
            steps.Add(Time.frameCount);
            bool flag = false;
            p.Invoke(() => flag = true, 0.5f); // scaled: waits for the clock to run again
            yield return new WaitUntil(() => flag);
            steps.Add(-1);
        }
        // Stopped before the routine starts, so the first two waits must end without any game time
        // passing.
        host.Engine.Time.TimeScale = 0;
        p.StartCoroutine(Body());
        Assert.Single(steps); // ran to the first wait at once
        host.Step();
        Assert.Equal(2, steps.Count);
        // 0.9 s is short of the one-second wait; the 0.2 s that follows takes it to about 1.1.
        host.RunFor(0.9f);
        Assert.Equal(2, steps.Count);
        host.RunFor(0.2f);
        Assert.Equal(3, steps.Count); // real time passes while the game clock is stopped
        // Real time alone never sets the flag, because the 0.5 s call counts game time. It fires
        // once the clock runs for 0.6 s.
        host.RunFor(1f);
        Assert.Equal(3, steps.Count);
        host.Engine.Time.TimeScale = 1;
        host.RunFor(0.6f);
        Assert.Equal(-1, steps[^1]);
    }

    [Fact]
    public void Loading_a_scene_happens_after_the_frame_and_replaces_every_object()
    {
        var (host, log) = NewHost();
        host.Engine.Scenes.Register("One", s => new SceneObject("first").AddComponent<Probe>().Id = "1");
        host.Engine.Scenes.Register("Two", s => new SceneObject("second").AddComponent<Probe>().Id = "2");
        host.Engine.LoadSceneNow("One");
        var first = host.Scene.Find("first")!;
        host.Engine.LoadScene("Two");
        // LoadScene only puts in a request: the current scene stays in place until the step below
        // finishes its frame.
        Assert.Same(first.Scene, host.Scene);
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Equal("Two", host.Scene.Name);
        Assert.NotNull(host.Scene.Find("second"));
        Assert.Contains("1.OnDestroy", log);
        // An unregistered name fails at the call itself, not later when the frame ends.
        Assert.Throws<ArgumentException>(() => host.Engine.LoadScene("Nope"));
    }

    [Fact]
    public void Templates_build_fresh_copies_that_wake_after_the_copy_is_complete()
    {
        var (host, log) = NewHost();
        // The Id is set after AddComponent, so the "G.Awake" entries counted below appear only if
        // waking waits for this builder to return.
        var template = new Template("ghost", parent =>
        {
            var o = new SceneObject("ghost", parent);
            var p = o.AddComponent<Probe>();
            p.Id = "G";
            return o;
        });
        var holder = new SceneObject("holder");
        var a = template.Instantiate(holder);
        // The generic form returns the copy's component, hence the comparison through its
        // GameObject.
        var b = template.Instantiate<Probe>(holder);
        Assert.NotSame(a, b.GameObject);
        Assert.Equal(2, holder.ChildCount);
        Assert.Equal(2, log.Count(l => l == "G.Awake"));
    }

    [Fact]
    public void A_template_pool_hands_out_the_copy_switched_off_longest_ago_and_builds_only_when_none_is_free()
    {
        var (host, log) = NewHost();
        var template = new Template("spark", parent =>
        {
            var o = new SceneObject("spark", parent);
            o.AddComponent<Probe>().Id = "S";
            return o;
        });
        var holder = new SceneObject("holder");
        var made = new List<SceneObject>();
        // The callback gathers each copy as the pool builds it, for comparison with the rented
        // ones at the end.
        var pool = new TemplatePool(template, made.Add);
        pool.Prepare(2, holder);
        Assert.Equal(2, pool.Copies.Count);
        Assert.All(pool.Copies, c => Assert.False(c.ActiveSelf));
        host.Step();
        Assert.DoesNotContain("S.Start", log); // a readied copy starts when it is first used

        var a = pool.Rent(holder);
        var b = pool.Rent(holder);
        Assert.NotSame(a, b);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        Assert.Same(b, holder.GetChild(holder.ChildCount - 1)); // where a fresh copy would stand
        host.Step();
        Assert.Equal(2, log.Count(l => l == "S.Start"));

        // Both free again: the one switched off first comes back first.
        b.SetActive(false);
        a.SetActive(false);
        Assert.Same(a, pool.Rent(holder));
        Assert.Same(b, pool.Rent(holder));
        // None free: a new copy; a destroyed copy is forgotten.
        var c = pool.Rent(holder);
        Assert.Equal(3, pool.Copies.Count);
        // Each copy is announced once, as it is built, never when it is rented again.
        Assert.Equal(new[] { a, b, c }.OrderBy(o => o.GetHashCode()), made.OrderBy(o => o.GetHashCode()));
        // Five rents were served by three builds, and a copy that is switched on again does not
        // wake a second time.
        Assert.Equal(3, log.Count(l => l == "S.Awake"));
        // Destruction waits for the end of the frame, so the pool's count is read only after a
        // step.
        c.Destroy();
        host.Step();
        Assert.Equal(2, pool.Copies.Count);
    }
}
