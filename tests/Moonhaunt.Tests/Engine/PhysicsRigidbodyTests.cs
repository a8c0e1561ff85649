/*
 * Checks how a 2D body moves by velocity, by requested position and by gravity. Frames are set to
 * the length of a fixed step, so at time scale 1 each Step or counted frame is exactly one physics
 * step and positions can be worked out by hand. Tests set the body up, run frames and read its
 * world position.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class PhysicsRigidbodyTests
{
    /// <summary>
    /// Without this frame length, the frame counts in the tests would no longer equal fixed steps.
    /// </summary>
    static (HeadlessHost host, Rigidbody2D body) NewBody(Vector3 start)
    {
        var host = new HeadlessHost { FrameTime = Moonhaunt.Engine.Engine.FixedDeltaTime };
        var o = new SceneObject("body") { LocalPosition = start };
        return (host, o.AddComponent<Rigidbody2D>());
    }

    [Theory]
    [InlineData(1f, 50, 50f)]   // 50 fixed steps of 0.02 s at 50 units/s
    [InlineData(0.5f, 50, 25f)] // half speed time: half the steps
    [InlineData(0f, 50, 0f)]    // paused: no fixed steps, no movement
    public void Velocity_moves_the_body_once_per_fixed_step_of_scaled_time(float timeScale, int frames, float expectedX)
    {
        var (host, body) = NewBody(new Vector3(0, 0, 7));
        body.velocity = new Vector2(50, -20);
        host.Engine.Time.TimeScale = timeScale;
        host.RunFrames(frames);

        var p = body.GameObject.Position;
        Assert.Equal(expectedX, p.X, 3);
        // Velocity y is -20 against 50 in x, a ratio of -0.4.
        Assert.Equal(-expectedX * 0.4f, p.Y, 3);
        Assert.Equal(7, p.Z); // depth is the scene's business, not the body's
        Assert.Equal(new Vector2(50, -20), body.velocity); // no gravity by default
    }

    [Fact]
    public void Move_position_lands_at_the_next_fixed_step_and_wins_over_velocity_for_that_step()
    {
        var (host, body) = NewBody(Vector3.Zero);
        body.velocity = new Vector2(100, 0);
        body.MovePosition(new Vector2(-30, 40));
        Assert.Equal(Vector3.Zero, body.GameObject.Position); // not before the step

        // Lands exactly on the target: the 2 units that velocity would add in this step are left
        // out.
        host.Step();
        Assert.Equal(new Vector2(-30, 40), body.position);
        Assert.False(body.HasPendingMove);
        host.Step();
        // One step at 100 units/s adds 2 to -30.
        Assert.Equal(-28, body.position.X, 3); // velocity resumes

        // While paused a requested move waits.
        host.Engine.Time.TimeScale = 0;
        body.MovePosition(new Vector2(5, 5));
        host.RunFrames(3);
        Assert.True(body.HasPendingMove);
        host.Engine.Time.TimeScale = 1;
        host.Step();
        Assert.Equal(new Vector2(5, 5), body.position);
    }

    [Fact]
    public void A_child_body_moves_in_world_space_and_gravity_only_pulls_dynamic_bodies_that_ask_for_it()
    {
        var host = new HeadlessHost { FrameTime = Moonhaunt.Engine.Engine.FixedDeltaTime };
        // The scale of 2 would double the fall if world movement were written straight into the
        // local position.
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("child", parent);
        var falling = child.AddComponent<Rigidbody2D>();
        falling.gravityScale = 10;
        var kinematic = new SceneObject("kinematic").AddComponent<Rigidbody2D>();
        kinematic.gravityScale = 10;
        kinematic.isKinematic = true;
        kinematic.velocity = new Vector2(0, 10);

        host.RunFrames(10);
        // v grows by 9.81 · 10 · 0.02 per step before moving: y = -1.962 · (1 + … + 10) · 0.02.
        Assert.Equal(-1.962f * 55 * 0.02f, falling.position.Y, 3);
        Assert.Equal(100, falling.position.X, 3);
        // 10 steps of 10 · 0.02 = 2: velocity applies, while gravityScale has no effect on a
        // kinematic body.
        Assert.Equal(2, kinematic.position.Y, 3);

        // The fall has built up speed by now, so an unchanged y shows that disabling halts
        // velocity as well as gravity.
        falling.Enabled = false;
        var y = falling.position.Y;
        host.RunFrames(5);
        Assert.Equal(y, falling.position.Y);
    }
}
