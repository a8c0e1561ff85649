/*
 * Pins down the engine's order rules at awkward moments: objects moved, hidden or destroyed while
 * a frame is running, delayed calls that schedule themselves, and a finger pressed again within a
 * tap. Most tests use P, a probe component whose delegates let a test inject an action into Awake,
 * OnEnable or Update, and whose log and counters show afterwards what ran and in which order. Step
 * runs one frame, so the expected counts follow from the number of steps. The last test covers
 * angle conversion alone.
 */
using System.Collections;
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class EngineEdgeCaseTests
{
    sealed class P : Component
    {
        public List<string>? Log;
        public string Id = "";
        public int Updates;
        public Action? OnUpdate, OnAwake, OnEnabled;
        public int Count;
        /// <summary>
        /// AwakeEnd is logged after the injected action, so a callback that cuts into Awake shows
        /// up between the two entries.
        /// </summary>
        protected internal override void Awake() { Log?.Add(Id + ".Awake"); OnAwake?.Invoke(); Log?.Add(Id + ".AwakeEnd"); }
        protected internal override void OnEnable() { Log?.Add(Id + ".OnEnable"); OnEnabled?.Invoke(); }
        protected internal override void OnDisable() => Log?.Add(Id + ".OnDisable");
        protected internal override void Update() { Updates++; OnUpdate?.Invoke(); }
        /// <summary>
        /// Reschedules itself with no delay. The cap of 1000 turns an engine that runs the chain
        /// within one frame into a wrong count instead of a hang.
        /// </summary>
        public void Again() { if (++Count < 1000) Invoke(Again, 0f); }
        public void Noop() { }
        public void Ping() => Count++;
    }

    static P Add(SceneObject o, string id, List<string>? log = null)
    {
        var p = o.AddComponent<P>();
        // Set only once AddComponent has returned, so an Awake or OnEnable that runs inside that
        // call is not logged.
        p.Id = id; p.Log = log;
        return p;
    }

    [Fact]
    public void Reparenting_a_child_in_its_update_does_not_skip_its_sibling()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var a = Add(new SceneObject("a", parent), "A");
        var b = Add(new SceneObject("b", parent), "B");
        host.Step();
        // Takes A out of the parent's child list while the engine is going through it. A walk by
        // index would then step over B. The action clears itself so that it runs once.
        a.OnUpdate = () => { a.GameObject.SetParent(null); a.OnUpdate = null; };
        host.Step();
        // One update from each of the two steps.
        Assert.Equal(2, b.Updates);
    }

    [Fact]
    public void Children_of_an_object_deactivated_in_its_update_do_not_update()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("p");
        var pp = Add(parent, "P");
        var c = Add(new SceneObject("c", parent), "C");
        host.Step();
        pp.OnUpdate = () => parent.SetActive(false);
        host.Step();
        // The single update is from the first step; in the second the parent's Update comes first
        // and hides the child before its turn.
        Assert.Equal(1, c.Updates);
    }

    [Fact]
    public void A_zero_delay_invoke_scheduled_from_a_delayed_call_waits_for_the_next_frame()
    {
        var host = new HeadlessHost();
        var p = Add(new SceneObject("o"), "P");
        p.Invoke(p.Again, 0f);
        host.Step();
        // A chain that ran on within the frame would reach the cap of 1000, so a small bound is
        // enough to tell the two apart.
        Assert.True(p.Count <= 2, $"fired {p.Count} times in one frame");
    }

    [Fact]
    public void A_fast_repeating_invoke_does_not_hold_back_other_delayed_calls()
    {
        var host = new HeadlessHost();
        var p = Add(new SceneObject("o"), "P");
        host.Step();
        // Falls due about 30 times in the 0.15 s below, while Ping is due once, at 0.1 s, and must
        // not be queued behind the repeats.
        p.InvokeRepeating(p.Noop, 0f, 0.005f);
        p.Invoke(p.Ping, 0.1f);
        host.RunFor(0.15f);
        Assert.Equal(1, p.Count);
    }

    [Fact]
    public void A_finger_pressed_again_right_after_a_one_frame_tap_stays_down()
    {
        var host = new HeadlessHost();
        var at = new Vector2(10, 10);
        host.FingerDown(0, at); host.FingerUp(0, at);
        host.Step();                    // tap: Began
        // The first tap's end has not been shown yet when the finger comes down again. That late
        // release must not be taken for the end of the new press.
        host.FingerDown(0, at);         // pressed again, held
        host.Step();
        host.Step();
        var input = host.Engine.Input;
        Assert.Equal(1, input.TouchCount);
        Assert.NotEqual(TouchPhase.Ended, input.GetTouch(0).phase);
        host.Step();
        Assert.Equal(1, input.TouchCount); // still held
    }

    [Fact]
    public void Awake_that_instantiates_a_template_finishes_before_its_own_OnEnable()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var template = new Template("t", parent => { var o = new SceneObject("t", parent); Add(o, "T", log); return o; });
        host.Engine.NewScene(s =>
        {
            var m = Add(new SceneObject("m"), "M", log);
            // Instantiating inside Awake starts a nested round of Awake and OnEnable for the copy,
            // which must not enable M before M's own Awake has returned.
            m.OnAwake = () => template.Instantiate();
        });
        Assert.True(log.IndexOf("M.AwakeEnd") < log.IndexOf("M.OnEnable"), string.Join(",", log));
    }

    [Fact]
    public void A_routine_started_in_update_waits_a_frame_so_a_destroyed_object_is_gone()
    {
        var host = new HeadlessHost();
        var p = Add(new SceneObject("o"), "P");
        var victim = new SceneObject("v");
        host.Step();
        // Nullable, so that "not resumed yet" (null) can be told from "resumed, but the object was
        // still there" (false).
        bool? goneAfterYield = null;
        IEnumerator Body() { yield return null; goneAfterYield = victim.IsDestroyed; }
        // The object is destroyed before the routine starts, in the same Update. A routine that
        // resumed in this frame could still find it alive.
        p.OnUpdate = () => { p.OnUpdate = null; victim.Destroy(); p.StartCoroutine(Body()); };
        host.Step();
        Assert.Null(goneAfterYield); // resumed in the frame it was started
        host.Step();
        Assert.True(goneAfterYield);
    }

    [Fact]
    public void A_component_is_not_enabled_on_an_object_its_neighbour_deactivated_in_OnEnable()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("o");
        var hider = Add(o, "H", log);
        // Added after H, so H's OnEnable runs first and hides the object before Q's turn.
        Add(o, "Q", log);
        host.Step();
        o.SetActive(false);
        hider.OnEnabled = () => o.SetActive(false);
        // Drops the entries of the first activation, which include Q.OnEnable and would spoil the
        // check.
        log.Clear();
        o.SetActive(true);
        Assert.False(o.ActiveInHierarchy);
        Assert.DoesNotContain("Q.OnEnable", log);
    }

    [Fact]
    public void Activating_an_object_inside_a_build_calls_OnEnable()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var o = new SceneObject("o");
        Add(o, "Q", log);
        host.Step();
        o.SetActive(false);
        log.Clear();
        // No Step follows, so OnEnable must have been called by the time Build returns.
        host.Scene.Build(() => o.SetActive(true));
        Assert.Contains("Q.OnEnable", log);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 0, 45)]
    public void Euler_angles_survive_a_quaternion_round_trip(float x, float y, float z)
    {
        var e = SceneObject.QuaternionToEuler(SceneObject.EulerToQuaternion(new Vector3(x, y, z)));
        var q1 = SceneObject.EulerToQuaternion(new Vector3(x, y, z));
        var q2 = SceneObject.EulerToQuaternion(e);
        // Compares rotations, not angles, since different angle triples can mean the same
        // rotation. The absolute value is needed because q and -q are also the same rotation, with
        // a dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e}");
    }
}
