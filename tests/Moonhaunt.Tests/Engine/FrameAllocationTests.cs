/*
 * Checks that 500 spinning sprites can be stepped and turned into a draw list with no allocation
 * per frame. Spinner changes the rotation in Update, so transforms really have to be worked out
 * again.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class FrameAllocationTests
{
    sealed class Spinner : Component
    {
        protected internal override void Update()
        {
            var e = GameObject.LocalEulerAngles;
            e.Z += 90 * Time.deltaTime;
            GameObject.LocalEulerAngles = e;
        }
    }

    [Fact]
    public void A_steady_scene_steps_and_draws_without_garbage()
    {
        var host = new HeadlessHost();
        var sprite = Sprite.Create(new Texture2D(8, 8));
        var root = new SceneObject("root");
        for (int i = 0; i < 500; i++)
        {
            // Lays out 20 columns with seven depths: i = 45 gives (50, 20, 3).
            var o = new SceneObject("s" + i, root) { LocalPosition = new Vector3(i % 20 * 10, i / 20 * 10, i % 7) };
            o.AddComponent<SpriteRenderer>().sprite = sprite;
            o.AddComponent<Spinner>();
        }
        // Warm-up, so that one-time allocations are over before measuring.
        for (int i = 0; i < 30; i++) { host.Step(); host.Engine.BuildDrawList(); }
        Assert.Equal(0, AllocationProbe.Least(() => { host.Step(); host.Engine.BuildDrawList(); }, frames: 120));
    }
}
