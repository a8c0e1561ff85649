/*
 * Checks how 2D trigger contacts are found, reported and ended, by running a headless host whose
 * frames last one fixed physics step. A test builds boxes whose handlers write into one shared
 * list, "x+y" when x hears y enter and "x-y" when it hears y leave. It then moves, switches or
 * destroys them and steps the host. Comparing the whole list shows which calls went out, how often
 * and in what order.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class PhysicsTriggerTests
{
    sealed class TriggerLog : Component, ITriggerHandler
    {
        /// <summary>
        /// Box replaces this with the test's own list, so calls to different objects land in one
        /// sequence and their order can be compared.
        /// </summary>
        public List<string> Log = new();
        public Action<Collider2D>? OnEnter;
        public void OnTriggerEnter2D(Collider2D other)
        {
            Log.Add($"{GameObject.Name}+{other.GameObject.Name}");
            // Runs after the line is logged, so whatever the callback sets off is written behind
            // the enter that caused it.
            OnEnter?.Invoke(other);
        }
        public void OnTriggerExit2D(Collider2D other) => Log.Add($"{GameObject.Name}-{other.GameObject.Name}");
    }

    /// <summary>Frames of exactly one fixed step each.</summary>
    static HeadlessHost NewHost() => new() { FrameTime = Moonhaunt.Engine.Engine.FixedDeltaTime };

    /// <summary>
    /// The handler sits on the object, not on the collider, so it also hears for a collider added
    /// to that object later. Solid bodies have to pass trigger: false.
    /// </summary>
    static BoxCollider2D Box(string name, Vector2 pos, Vector2 size, List<string> log, bool trigger = true)
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(pos, 0) };
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        o.AddComponent<TriggerLog>().Log = log;
        return c;
    }

    [Fact]
    public void An_object_moving_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        var host = NewHost();
        var log = new List<string>();
        var gate = Box("gate", Vector2.Zero, new Vector2(20, 20), log);
        var mover = Box("mover", new Vector2(-50, 0), new Vector2(10, 10), log, trigger: false);

        var enteredAt = -1; var exitedAt = -1;
        // At the host's step the mover stands at x = -45 + 5 * step. Step 6 gives -15, which only
        // touches, and step 7 gives -10, the first real overlap.
        for (int step = 0; step < 20; step++)
        {
            mover.GameObject.LocalPosition += new Vector3(5, 0, 0);
            int before = log.Count;
            host.Step();
            if (log.Count > before && enteredAt < 0) enteredAt = step;
            else if (log.Count > before) exitedAt = step;
        }
        Assert.Equal(new[] { "gate+mover", "mover+gate", "gate-mover", "mover-gate" }, log);
        // Edges touching at x ±15 do not count: in at x -10, out at x 15.
        Assert.Equal(7, enteredAt);
        Assert.Equal(12, exitedAt);
        Assert.Equal(0, host.Scene.Physics.ContactCount);
    }

    [Fact]
    public void Turned_boxes_whose_bounds_overlap_are_not_in_contact_until_their_shapes_are()
    {
        var host = NewHost();
        var log = new List<string>();
        var a = Box("a", Vector2.Zero, new Vector2(100, 10), log);
        // Turned by 45 degrees, the bar has bounds reaching (50 + 5) * 0.707, about 38.9, each
        // way. b covers x 25 to 35 and y -35 to -25, which is inside them, yet its centre is about
        // 42 away from the bar's long axis.
        a.GameObject.LocalEulerAngles = new Vector3(0, 0, 45);
        // Inside a's bounds near its corner, well off the turned bar.
        var b = Box("b", new Vector2(30, -30), new Vector2(10, 10), log);
        host.Step();
        Assert.Empty(log);

        // Now b's centre lies on the bar's axis, about 42.4 from the middle and so short of the
        // bar's end at 50.
        b.GameObject.LocalPosition = new Vector3(30, 30, 0);
        host.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, log);
    }

    [Fact]
    public void A_concave_trigger_has_no_contact_inside_its_notch()
    {
        var host = NewHost();
        var log = new List<string>();
        var u = new SceneObject("u");
        var poly = u.AddComponent<PolygonCollider2D>();
        poly.isTrigger = true;
        // A U shape, 40 by 40 outside, with a notch from x 10 to 30 that is open at the top and
        // has its floor at y 10. A test against the convex hull would fill the notch and report
        // the ball too early.
        poly.points = new[] { new Vector2(0, 0), new Vector2(40, 0), new Vector2(40, 40), new Vector2(30, 40),
            new Vector2(30, 10), new Vector2(10, 10), new Vector2(10, 40), new Vector2(0, 40) };
        u.AddComponent<TriggerLog>().Log = log;
        // Covers x 16 to 24 and y 26 to 34, clear of both arms and the floor. Moved to y 12 below,
        // its lower edge is at 8, which is 2 under the floor.
        var ball = Box("ball", new Vector2(20, 30), new Vector2(8, 8), log, trigger: false);

        host.Step();
        Assert.Empty(log);
        ball.GameObject.LocalPosition = new Vector3(20, 12, 0); // dips into the floor of the notch
        host.Step();
        Assert.Equal(new[] { "u+ball", "ball+u" }, log);
    }

    [Fact]
    public void Pairs_without_a_trigger_and_colliders_on_one_object_report_nothing()
    {
        var host = NewHost();
        var log = new List<string>();
        Box("a", Vector2.Zero, new Vector2(10, 10), log, trigger: false);
        var b = Box("b", Vector2.Zero, new Vector2(10, 10), log, trigger: false);
        // Three pairs overlap now: a with b's box, which has no trigger; a with this collider,
        // which is reported; and b's two colliders, which share an object.
        var second = b.GameObject.AddComponent<BoxCollider2D>();
        second.isTrigger = true;
        second.size = new Vector2(2, 2);
        host.Step();
        // Only the second collider of b is a trigger; it overlaps a but not its own object's box.
        Assert.Equal(new[] { "a+b", "b+a" }, log);
        Assert.Equal(1, host.Scene.Physics.ContactCount);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    [InlineData("destroy collider")]
    public void A_contact_ends_at_once_when_one_side_goes_away(string how)
    {
        var host = NewHost();
        var log = new List<string>();
        Box("stay", Vector2.Zero, new Vector2(20, 20), log);
        var gone = Box("gone", Vector2.Zero, new Vector2(20, 20), log);
        host.Step();
        // Drops the enter lines, so the log holds just what the removal causes.
        log.Clear();

        host.Engine.Time.TimeScale = 0; // no fixed steps: the exit must not wait for one
        switch (how)
        {
            case "destroy": gone.GameObject.Destroy(); break;
            case "deactivate": gone.GameObject.SetActive(false); break;
            case "disable collider": gone.Enabled = false; break;
            case "destroy collider": gone.DestroyComponent(); break;
        }
        host.Step();

        // The side that is still there always hears it; the other only while its object lives on.
        var expected = how.EndsWith("collider") ? new[] { "stay-gone", "gone-stay" } : new[] { "stay-gone" };
        Assert.Equal(expected, log);
        Assert.Equal(0, host.Scene.Physics.ContactCount);

        // With time running again, three more frames must neither repeat the exit nor bring a new
        // enter.
        host.Engine.Time.TimeScale = 1;
        host.RunFrames(3);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_handler_that_switches_a_collider_off_on_enter_gets_a_matching_exit_and_no_late_enter()
    {
        var host = NewHost();
        var log = new List<string>();
        var hunter = Box("hunter", Vector2.Zero, new Vector2(20, 20), log);
        var itemA = Box("itemA", Vector2.Zero, new Vector2(5, 5), log, trigger: false);
        // Covers x 1.5 to 6.5, inside the hunter, so both items start to overlap it in the same
        // step.
        var itemB = Box("itemB", new Vector2(4, 0), new Vector2(5, 5), log, trigger: false);
        // Like an item that is hit once: the first contact switches both items' colliders off.
        hunter.GetComponent<TriggerLog>()!.OnEnter = other =>
        {
            itemA.Enabled = false;
            itemB.Enabled = false;
        };
        host.Step();

        // itemA still gets its enter although its collider went off during the hunter's call, so
        // each side's exit has an enter before it.
        Assert.Equal(new[] { "hunter+itemA", "itemA+hunter", "hunter-itemA", "itemA-hunter" }, log);
        // itemB's enter had not gone out when its collider left, so it gets neither call.
        Assert.Equal(0, host.Scene.Physics.ContactCount);
    }

    [Fact]
    public void Disabled_handlers_hear_nothing_and_paused_time_freezes_contacts()
    {
        var host = NewHost();
        var log = new List<string>();
        var a = Box("a", Vector2.Zero, new Vector2(20, 20), log);
        var b = Box("b", new Vector2(100, 0), new Vector2(20, 20), log);
        // Only the handler is off. The collider still makes the contact, so b must hear about a.
        a.GetComponent<TriggerLog>()!.Enabled = false;

        host.Engine.Time.TimeScale = 0;
        b.GameObject.LocalPosition = Vector3.Zero;
        host.RunFrames(5);
        Assert.Empty(log);

        host.Engine.Time.TimeScale = 1;
        host.Step();
        Assert.Equal(new[] { "b+a" }, log);
    }

    [Fact]
    public void Steady_contacts_and_queries_allocate_nothing()
    {
        var host = NewHost();
        var log = new List<string>();
        var cols = new List<BoxCollider2D>();
        // A grid 10 wide and 6 high, 15 apart, with boxes of 20, so neighbours overlap; i = 23
        // stands at (45, 30). Even numbers are triggers.
        for (int i = 0; i < 60; i++)
        {
            var c = Box("c" + i, new Vector2(i % 10 * 15, i / 10 * 15), new Vector2(20, 20), log, trigger: i % 2 == 0);
            c.GameObject.LocalEulerAngles = new Vector3(0, 0, i * 7);
            cols.Add(c);
        }
        // Both result lists are made once and passed in again, so no frame has to create its own.
        var hits = new List<RaycastHit>();
        var found = new List<Collider>();
        var ray = new Ray(new Vector3(40, 40, -10), Vector3.UnitZ);
        void Frame()
        {
            host.Step();
            Physics2D.OverlapPoint(new Vector2(40, 40));
            Physics2D.OverlapPointAll(new Vector2(40, 40), found);
            host.Scene.Physics.RaycastAll(ray, hits);
            Physics2D.Raycast(new Vector2(-10, 40), Vector2.UnitX);
        }
        // Lets buffers grow to their working size before the measurement. The two checks after it
        // make sure that the measured frame has real contacts and hits to work on.
        for (int i = 0; i < 10; i++) Frame();
        Assert.True(host.Scene.Physics.ContactCount > 0);
        Assert.NotEmpty(hits);

        Assert.Equal(0, AllocationProbe.Least(Frame));
    }
}
