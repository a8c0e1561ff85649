/*
 * Checks that running tweens costs no memory per frame, even while some end and start others. One
 * host ticks 200 objects with one tween each, spread evenly over eight kinds; seven kinds loop,
 * and the eighth is a chain in which Restarter starts a new move from the completion of the last.
 * After a warm-up the probe steps the host and must report zero.
 */
using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class TweenAllocationTests
{
    sealed class Restarter
    {
        /// <summary>
        /// Made once and kept, because turning the method into a delegate at each restart would
        /// allocate a new one.
        /// </summary>
        public readonly Action<object?> OnDone;
        public int Restarts;
        public Restarter() => OnDone = Restart;

        // A new tween from a completion, with the object passed as the argument: no closure.
        void Restart(object? arg)
        {
            Restarts++;
            var o = (SceneObject)arg!;
            Tween.Move(o, new Vector3(Restarts % 7 * 10, 0, 0), 0.25f).SetName("hop").OnComplete(OnDone, o);
        }
    }

    [Fact]
    public void Ticking_200_running_tweens_and_restarting_tweens_from_cached_callbacks_allocates_nothing_per_frame()
    {
        var host = new HeadlessHost();
        float sink = 0;
        Action<float> onFloat = v => sink += v;
        Action<int> onInt = v => sink += v;
        // Getter and setter share sink with the two value callbacks, so one finite check at the
        // end covers them.
        Func<float> get = () => sink;
        Action<float> set = v => sink = v * 0.5f;
        var restarter = new Restarter();

        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("o" + i);
            o.AddComponent<SpriteRenderer>();
            switch (i % 8)
            {
                case 0: Tween.Move(o, new Vector3(i, 100, 0), 0.7f).SetLoop(LoopType.pingPong); break;
                case 1: Tween.Scale(o, new Vector3(2, 2, 1), 0.9f).SetLoop(LoopType.loop).SetEase(EaseType.easeOutElastic); break;
                case 2: Tween.RotateZ(o, 360, 1.3f).SetLoop(LoopType.loop).SetIgnoreTimeScale(); break;
                case 3: Tween.Color(o, Color.Clear, 0.5f).SetLoop(LoopType.pingPong).SetEase(EaseType.easeInOutSine); break;
                case 4: Tween.Value(o, 0f, 1f, 0.6f, onFloat).SetLoop(LoopType.pingPong).SetEase(EaseType.spring); break;
                case 5: Tween.ValueInt(o, 0, 50, 1.1f, onInt).SetLoop(LoopType.loop).SetEase(EaseType.easeOutBounce); break;
                case 6: Tween.Property(o, get, set, 3f, 0.8f).SetLoop(LoopType.pingPong).SetDelay(0.2f); break;
                default:
                    Tween.Move(o, Vector3.Zero, 0.25f).SetName("hop").OnComplete(restarter.OnDone, o);
                    break;
            }
        }

        host.RunFrames(120); // warm up: pools and lists reach their working size
        long allocated = AllocationProbe.Least(host.Step, frames: 300);

        Assert.Equal(0, allocated);
        // The 175 looping tweens do not end, and each finished hop is replaced by its successor,
        // so the total stays at 200.
        Assert.Equal(200, host.Scene.Tweens.Count);
        Assert.True(restarter.Restarts > 25 * 10); // 25 chains restarted about every quarter second
        Assert.True(float.IsFinite(sink));
    }
}
