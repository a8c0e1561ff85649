/*
 * Covers three helpers for short-lived objects: FallDownObject, which moves an object down and
 * then destroys it or reports, ObjectPoolControllerList, which keeps used copies for the next
 * request, and ParticleSystemAutoDestroy, which clears away finished effects. Each test makes a
 * host first, since new objects go into its scene, then runs time forward and looks at the
 * object's state and the callback counts. The times are chosen to fall just before or just after
 * the moment under test.
 */
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Tests.Presentation;

public class FallAndPoolTests
{
    [Fact]
    public void An_object_falls_at_its_speed_spins_a_little_shorter_and_is_destroyed()
    {
        var host = new HeadlessHost();
        var ghost = new SceneObject("ghost") { Position = new Vector3(10, 1000, 5) };
        var fall = ghost.AddComponent<FallDownObject>();
        int started = 0;
        fall.OnFallDownObjectStart = () => started++;
        fall.FallDown(new Vector3(10, -500, 0));
        // The three runs end at 1.92, 1.97 and 2.02 s, on either side of the 1.9 s spin and the 2
        // s fall.
        host.RunFor(1.92f);
        Assert.Equal(1, started);
        float angle = ghost.LocalEulerAngles.Z, y = ghost.Position.Y;
        host.RunFor(0.05f);
        Assert.Equal(angle, ghost.LocalEulerAngles.Z); // the spin ended at 1.9 s
        Assert.True(ghost.Position.Y < y);               // the fall goes on to 2 s
        Assert.False(ghost.IsDestroyed);
        host.RunFor(0.05f);
        // No completion callback was set, so the component destroys the object itself at the end.
        Assert.True(ghost.IsDestroyed);
    }

    [Fact]
    public void With_both_slots_only_the_plain_one_fires_and_the_owner_keeps_the_object()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("food");
        var fall = obj.AddComponent<FallDownObject>();
        int plain = 0, withParam = 0;
        // A completion callback hands the object over to its owner. With both set, the plain one
        // wins and the one with a parameter is not called.
        fall.OnFallDownObjectComplete = () => plain++;
        fall.OnFallDownObjectWithParam = _ => withParam++;
        fall.isRotate = false;
        // This form takes the object's size and works out the target: the bottom edge at -512 less
        // the height of 300 gives -812.
        fall.FallDown(new Vector2(100, 300));
        host.RunFor(3f);
        Assert.Equal((1, 0), (plain, withParam));
        Assert.False(obj.IsDestroyed);
        Assert.Equal(-512 - 300, obj.Position.Y, 1); // below the bottom edge, clear of its own size
    }

    [Fact]
    public void A_pool_hands_back_the_same_copy_active_again()
    {
        var host = new HeadlessHost();
        var pool = new SceneObject("pool").AddComponent<ObjectPoolControllerList>();
        for (int i = 0; i < 3; i++)
        {
            // Each lambda needs its own copy of the number; capturing i would make every template
            // build "bat3", because the loop has ended by the time they run.
            int id = i;
            pool.templateObjectList.Add(new Template("bat" + id, parent => new SceneObject("bat" + id, parent)));
        }
        var item = pool.getObject(2)!;
        Assert.Equal("bat2", item.GameObject.Name);
        // The copy carries its pool and template number, which tell addObject which list to return
        // it to.
        Assert.Same(pool, item.objectPool);
        Assert.Equal(2, item.objectTemplateId);
        pool.addObject(item);
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Same(item, pool.getObject(2));
        Assert.True(item.GameObject.ActiveSelf);
        // Handing a copy out takes it off the list, so the next request builds a new one instead
        // of sharing it.
        Assert.Empty(pool.List_ObjectArray[2]);
        Assert.NotSame(item, pool.getObject(2));
        // Templates are numbered 0 to 2, and a number past the end gives null.
        Assert.Null(pool.getObject(3));
        GC.KeepAlive(host);
    }

    [Fact]
    public void A_pool_never_hands_out_a_destroyed_or_doubled_copy_and_ignores_strangers()
    {
        var host = new HeadlessHost();
        var pool = new SceneObject("pool").AddComponent<ObjectPoolControllerList>();
        pool.templateObjectList.Add(new Template("bat", parent => new SceneObject("bat", parent)));
        var a = pool.getObject(0)!;
        pool.addObject(a);
        // The second return must not add a second entry, or two later requests would get the same
        // object.
        pool.addObject(a);
        Assert.Single(pool.List_ObjectArray[0]);
        // The copy is destroyed while it waits in the pool; the pool must notice this on the next
        // request and build another.
        a.GameObject.Destroy();
        host.Step();
        var b = pool.getObject(0)!;
        Assert.NotSame(a, b);
        Assert.True(b.Exists);
        var stranger = new SceneObject("stranger").AddComponent<ObjectPoolItemList>();
        // There is no template 5 in this pool, so the item is switched off but not put on a list.
        stranger.objectTemplateId = 5;
        pool.addObject(stranger);
        Assert.False(stranger.GameObject.ActiveSelf);
        Assert.Empty(pool.List_ObjectArray[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_finished_effect_is_removed_or_hidden_at_the_next_half_second_check(bool onlyDeactivate)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("burst");
        var particles = obj.AddComponent<ParticleSystem>();
        particles.loop = false;
        // Emission stops at 1.2 s and the last particles live 0.1 s more, so the check at 1.5 s is
        // the first to find the effect finished.
        particles.duration = 1.2f;
        particles.startLifetime = 0.1f;
        var auto = obj.AddComponent<ParticleSystemAutoDestroy>();
        auto.OnlyDeactivate = onlyDeactivate;
        int done = 0;
        auto.OnParticleSystemComplete = () => done++;
        host.RunFor(1.4f);
        Assert.Equal(0, done); // still alive at 0.5 and 1.0
        host.RunFor(0.2f);
        Assert.Equal(1, done);
        // The two lines split the outcomes: hidden but still there when OnlyDeactivate is set,
        // destroyed when it is not.
        Assert.Equal(onlyDeactivate, !obj.IsDestroyed && !obj.ActiveSelf);
        Assert.Equal(!onlyDeactivate, obj.IsDestroyed);
        host.RunFor(1f);
        // Later checks must not report the same effect again, even when the object is only hidden.
        Assert.Equal(1, done);
    }
}
