using Moonhaunt.App;
using Moonhaunt.Demos;
using Moonhaunt.Engine;
using Moonhaunt.Menu;

namespace Moonhaunt.Tests.App;

[Collection(GameStatics.Name)]
public class PopUpDemoTests
{
    sealed class Run
    {
        public readonly HeadlessHost Host;
        public readonly PopUpDemoController Demo;
        public readonly PopUpDemoBot Bot = new();
        public int Shown, FramesPaused;

        public Run(int seed)
        {
            GameStatics.Reset();
            Host = GameScenes.OpenHeadless(PopUpDemoScene.Name, seed);
            Demo = Host.Scene.FindObjectOfType<PopUpDemoController>()!;
            Host.Step();
            foreach (PopUp_Controller p in new PopUp_Controller[] { Demo.exit!, Demo.note! }) p.OnPopUpShow = _ => Shown++;
        }

        public long Frame()
        {
            Bot.Act(Host.Engine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step();
            Host.Engine.BuildDrawList();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Time.timeScale == 0) FramesPaused++;
            return bytes;
        }
    }

    /// <summary>
    /// The bot drags, flings, taps cards and their ×, and opens and closes both dialogs by their
    /// buttons and the back key, round and round: nothing gets stuck, the list always comes to rest
    /// inside its ends, every dialog that opened closed, and the game runs unpaused at the end.
    /// </summary>
    [Fact]
    public void The_bot_plays_the_demo_round_and_round_and_everything_comes_to_rest()
    {
        var run = new Run(12345);
        var list = run.Demo.script_ScrollController!;
        var area = list.RectScrollConteiner;
        int rests = 0;
        bool wasScrolling = false;
        for (int i = 0; i < 2400; i++)
        {
            run.Frame();
            if (wasScrolling && !list.IsScrolling)
            {
                rests++;
                // At rest the content's top is not below the area's top, nor its bottom above the area's bottom
                // (the bounds are whole units, so within one).
                var view = list.UIScrollView!.GameObject.Position;
                Assert.True(view.Y >= area.YMax - 1f, $"rested {area.YMax - view.Y:F1} past the top");
                float bottom = view.Y - list.UIScrollView.ScrollViewSize.Height;
                Assert.True(bottom <= area.Y + 1f, $"rested {bottom - area.Y:F1} past the bottom at frame {i}");
            }
            wasScrolling = list.IsScrolling;
        }
        Assert.True(rests >= 6, $"only {rests} glides came to rest");
        Assert.True(run.Shown >= 6, $"only {run.Shown} dialogs opened");
        Assert.True(run.FramesPaused > 100);
        Assert.Equal(3, run.Demo.Removed);
        Assert.True(run.Demo.Hops >= 2);
        Assert.Equal(PopUpDemoScene.CardCount - 3, list.GetItemsList().Count);
        // Let the last step finish.
        run.Host.RunFor(2f);
        Assert.False(PopUp_Controller.isPopUpOpen);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(list.IsScrolling);
    }

    /// <summary>
    /// A dialog that opens while a finger drags the list past its top freezes the list there; the
    /// release, missed while the dialog is up, leaves nothing held: once the dialog has closed the
    /// mouse moves without dragging, the list springs back inside, and a drag works again.
    /// </summary>
    [Fact]
    public void A_dialog_opened_mid_drag_freezes_the_list_and_closing_it_gives_it_back()
    {
        var run = new Run(1);
        var host = run.Host;
        var list = run.Demo.script_ScrollController!;
        var view = list.UIScrollView!.GameObject;
        host.RunFor(1f);
        float top = view.Position.Y;
        host.MouseDown(host.WorldToScreen(new System.Numerics.Vector3(0, 0, 0)));
        host.Step();
        for (int i = 1; i <= 10; i++) { host.MouseMove(host.WorldToScreen(new System.Numerics.Vector3(0, -15 * i, 0))); host.Step(); }
        float pulled = view.Position.Y;
        Assert.True(pulled < top - 60);

        run.Demo.note!.Show();
        host.RunFor(0.5f);
        host.MouseMove(host.WorldToScreen(new System.Numerics.Vector3(0, -400, 0)));
        host.RunFor(0.3f);
        host.MouseUp(host.WorldToScreen(new System.Numerics.Vector3(0, -400, 0)));
        host.RunFor(0.3f);
        Assert.Equal(pulled, view.Position.Y);

        host.BackKey();
        host.RunFor(0.8f);
        Assert.False(PopUp_Controller.isPopUpOpen);
        host.MouseMove(host.WorldToScreen(new System.Numerics.Vector3(0, 200, 0)));
        Assert.True(host.RunUntil(() => !list.IsScrolling, 5f));
        Assert.Equal(top, view.Position.Y, 0.5f);

        host.Drag(host.WorldToScreen(new System.Numerics.Vector3(0, -300, 0)), host.WorldToScreen(new System.Numerics.Vector3(0, 0, 0)), 10);
        Assert.True(view.Position.Y > top + 100);
    }

    /// <summary>
    /// After its first two seconds (the bench's warm-up) no frame of the demo allocates. Two runs
    /// are measured: the runtime's own one-time work lands on different frames, what the demo makes
    /// per play on the same ones.
    /// </summary>
    [Fact]
    public void After_the_warm_up_no_frame_allocates()
    {
        Dictionary<int, long> Measure()
        {
            var run = new Run(12345);
            var allocating = new Dictionary<int, long>();
            for (int i = 0; i < 1800; i++)
            {
                long b = run.Frame();
                if (i >= Bench.WarmupFrames && b > 0) allocating[i] = b;
            }
            return allocating;
        }

        var first = Measure();
        var second = Measure();
        var both = first.Keys.Where(second.ContainsKey).Order().Select(f => $"frame {f}: {first[f]} B, then {second[f]} B").ToList();
        Assert.True(both.Count == 0, string.Join("\n", both));
    }
}
