/*
 * Compares active state, world matrices and draw order with simple recursive or looping versions
 * that keep nothing between calls. Three tests build a random tree, change it in one random way
 * per step, and compare the engine's answer with the plain one after each step. The other two
 * follow a fixed script, counting updates as objects move and go, and reading sprite corners after
 * a texture resize. A shortcut that is not refreshed after some kind of change shows up as a
 * mismatch.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

/// <summary>The per-frame shortcuts kept on scene objects, checked against the plain walks they replace.</summary>
public class SceneCacheTests
{
    /// <summary>
    /// Counts its own updates, so a test can tell a frame that was skipped from one that ran twice.
    /// </summary>
    sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Walks up to the root, so a single inactive or destroyed ancestor makes the object inactive.
    /// </summary>
    static bool WalkedActive(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (!p.ActiveSelf || p.IsDestroyed) return false;
        return true;
    }

    [Fact]
    public void Active_in_hierarchy_follows_set_active_reparenting_and_destruction_at_every_step()
    {
        var host = new HeadlessHost();
        // The fixed seed repeats the same changes on each run, so a failing step can be reached
        // again.
        var random = new Random(7);
        var objects = new List<SceneObject>();
        host.Engine.NewScene(_ =>
        {
            // Each parent is picked from the objects made so far, so the tree starts without
            // loops, and object 0 is a root.
            for (int i = 0; i < 24; i++)
                objects.Add(new SceneObject("o" + i, i == 0 ? null : objects[random.Next(i)]));
        });
        for (int step = 0; step < 400; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(4))
            {
                case 0:
                case 1: o.SetActive(!o.ActiveSelf); break;
                case 2:
                    var p = objects[random.Next(objects.Count)];
                    // Putting o under its own descendant would close a loop, so such a parent is
                    // skipped. One move in five goes to the top level.
                    if (!p.IsChildOf(o)) o.SetParent(random.Next(5) == 0 ? null : p);
                    break;
                case 3:
                    // Only about one step in 32 destroys something, so the tree does not vanish
                    // early. The frame runs either way.
                    if (random.Next(8) == 0) o.Destroy();
                    host.Step();
                    break;
            }
            // Runs right after the change, mostly with no frame in between, so the answer has to
            // be correct at once. Destroyed objects stay in the list and are compared too.
            foreach (var x in objects) Assert.Equal(WalkedActive(x), x.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Updates_reach_components_moved_added_or_left_after_others_go_and_none_run_once_removed()
    {
        var host = new HeadlessHost();
        SceneObject quiet = null!, busy = null!, leaf = null!;
        Counter moved = null!, kept = null!;
        host.Engine.NewScene(_ =>
        {
            quiet = new SceneObject("quiet");
            new SceneObject("sprite", quiet).AddComponent<SpriteRenderer>();
            busy = new SceneObject("busy");
            leaf = new SceneObject("leaf", busy);
            moved = leaf.AddComponent<Counter>();
            kept = new SceneObject("kept", busy).AddComponent<Counter>();
        });
        host.Step();
        Assert.Equal((1, 1), (moved.Updates, kept.Updates));

        // Into a subtree that had nothing to update, then out to the top level.
        leaf.SetParent(quiet.GetChild(0));
        host.Step();
        leaf.SetParent(null);
        host.Step();
        // Three frames, three updates each: neither move lost one or doubled one.
        Assert.Equal((3, 3), (moved.Updates, kept.Updates));

        // A component added later under a quiet subtree, and one sibling destroyed while the other stays.
        var late = quiet.GetChild(0).AddComponent<Counter>();
        moved.DestroyComponent();
        host.Step();
        host.Step();
        // moved goes from 3 to 4 over two frames: a component destroyed between frames still gets
        // one more update, then stops. late has run in both frames.
        Assert.Equal((4, 5, 2), (moved.Updates, kept.Updates, late.Updates));

        // Back in the once quiet subtree, and after the busy one is gone.
        leaf.AddComponent<Counter>();
        leaf.SetParent(quiet);
        busy.Destroy();
        host.Step();
        host.Step();
        // Only one more than before, over two frames: like moved, kept runs one last time after
        // its parent is destroyed.
        Assert.Equal(6, kept.Updates);
        Assert.Equal(2, leaf.GetComponent<Counter>()!.Updates);
        Assert.Equal(4, late.Updates);
    }

    /// <summary>
    /// Matrix4x4 works with row vectors, so the leftmost factor applies first: scale, turn, move,
    /// then the parent's world matrix, and so on up to the root.
    /// </summary>
    static Matrix4x4 PlainWorld(SceneObject o)
    {
        var m = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(SceneObject.EulerToQuaternion(o.LocalEulerAngles)) *
            Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent == null ? m : m * PlainWorld(o.Parent);
    }

    [Fact]
    public void World_matrices_match_the_plain_product_under_identity_turned_scaled_and_tilted_parents_as_they_change()
    {
        var host = new HeadlessHost();
        var random = new Random(11);
        var objects = new List<SceneObject>();
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        host.Engine.NewScene(_ =>
        {
            for (int i = 0; i < 16; i++)
                objects.Add(new SceneObject("o" + i, i == 0 ? null : objects[random.Next(i)]));
        });
        for (int step = 0; step < 300; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(6))
            {
                case 0: o.LocalPosition = new Vector3(R(-50, 50), R(-50, 50), R(-5, 5)); break;
                case 1: o.LocalEulerAngles = new Vector3(0, 0, R(-360, 360)); break;
                case 2: o.LocalEulerAngles = new Vector3(R(-40, 40), R(-40, 40), R(-360, 360)); break;
                // x can be negative, which mirrors the object and whatever lies under it.
                case 3: o.LocalScale = new Vector3(R(-2, 2), R(0.2f, 2), 1); break;
                // Returns to the identity, so objects keep changing between plain and transformed
                // states during the run.
                case 4: o.LocalPosition = Vector3.Zero; o.LocalEulerAngles = Vector3.Zero; o.LocalScale = Vector3.One; break;
                case 5:
                    var p = objects[random.Next(objects.Count)];
                    // With worldPositionStays false the local values stay as they are, and the
                    // world matrix changes through the new parent alone.
                    if (!p.IsChildOf(o)) o.SetParent(random.Next(4) == 0 ? null : p, worldPositionStays: false);
                    break;
            }
            // Read in a random order, so parents are sometimes built by their children's reads.
            foreach (var x in objects.OrderBy(_ => random.Next()))
            {
                var want = PlainWorld(x);
                var got = x.WorldMatrix;
                // The tolerance of 0.001 leaves room for rounding, since products formed in a
                // different way can differ in their last digits.
                for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(want[r, c], got[r, c], 1e-3f);
            }
        }
    }

    /// <summary>
    /// Depth first: an object's own sprites in component order, then its children in theirs. An
    /// inactive or destroyed object ends the walk for its whole subtree.
    /// </summary>
    static void PlainEmitOrder(SceneObject o, List<Texture2D> into)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
            if (c is SpriteRenderer r && r.Enabled && !r.IsDestroyed && r.sprite != null) into.Add(r.sprite.Texture);
        foreach (var k in o.Children) PlainEmitOrder(k, into);
    }

    [Fact]
    public void The_draw_list_holds_what_a_walk_of_the_tree_would_emit_in_its_order_as_the_tree_changes()
    {
        var host = new HeadlessHost();
        var random = new Random(5);
        var objects = new List<SceneObject>();
        int made = 0;
        SpriteRenderer AddSprite(SceneObject o)
        {
            var r = o.AddComponent<SpriteRenderer>();
            // The running number gives each texture its own name, so comparing names compares
            // identity, and a failure shows which sprite is out of place.
            r.sprite = Sprite.Create(new Texture2D(2, 2) { Name = "t" + made++ });
            return r;
        }
        host.Engine.NewScene(_ =>
        {
            for (int i = 0; i < 20; i++)
            {
                // Besides the first object, about one in four becomes a root, so the order among
                // roots is tested as well.
                var o = new SceneObject("o" + i, i == 0 || random.Next(4) == 0 ? null : objects[random.Next(i)]);
                if (random.Next(3) > 0) AddSprite(o);
                objects.Add(o);
            }
        });
        for (int step = 0; step < 300; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(9))
            {
                case 0: o.SetActive(!o.ActiveSelf); break;
                case 1:
                    var p = objects[random.Next(objects.Count)];
                    if (!p.IsChildOf(o)) o.SetParent(random.Next(4) == 0 ? null : p);
                    break;
                // Changes nothing but the order among siblings, which has to show in the draw
                // list.
                case 2: o.SetSiblingIndex(random.Next(4)); break;
                // Can give one object several renderers; cases 4 and 5 then act on the one that
                // GetComponent returns.
                case 3: AddSprite(o); break;
                case 4: if (o.GetComponent<SpriteRenderer>() is { } r) r.Enabled = !r.Enabled; break;
                case 5: o.GetComponent<SpriteRenderer>()?.DestroyComponent(); break;
                case 6: if (random.Next(6) == 0) o.Destroy(); break;
                // A destroyed object is not used as a parent; the new object goes to the top level
                // instead.
                case 7: objects.Add(new SceneObject("n" + step, o.IsDestroyed ? null : o)); break;
                case 8: host.Step(); break;
            }
            if (random.Next(3) == 0) host.Step();
            var want = new List<Texture2D>();
            foreach (var root in host.Engine.Scene.RootObjects) PlainEmitOrder(root, want);
            // No object here is given a position, so the items tie in Z and the far-to-near sort
            // has to keep the order of the tree.
            var list = host.Engine.BuildDrawList();
            var got = Enumerable.Range(0, list.Count).Select(i => list[i].Texture).ToList();
            Assert.Equal(want.Select(t => t.Name), got.Select(t => t.Name));
        }
    }

    [Fact]
    public void Sprite_corners_follow_a_resized_texture()
    {
        var texture = new Texture2D(4, 8);
        // The rectangle is in pixels and the corners are fractions of the texture's size: x from
        // 1/4 to 3/4, y from 2/8 to 6/8.
        var sprite = new Sprite(texture, new RectF(1, 2, 2, 4), new Vector2(0.5f, 0.5f));
        Assert.Equal((new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f)), (sprite.UvMin, sprite.UvMax));
        // The same rectangle on a texture twice the size gives 1/8 to 3/8 and 2/16 to 6/16.
        // Corners worked out once and kept would still read 0.25 and 0.75.
        texture.Resize(8, 16);
        Assert.Equal((new Vector2(0.125f, 0.125f), new Vector2(0.375f, 0.375f)), (sprite.UvMin, sprite.UvMax));
    }
}
