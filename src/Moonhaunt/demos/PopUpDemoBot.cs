using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Menu;

namespace Moonhaunt.Demos;

/// <summary>
/// Plays the dialog and list demo round and round: a slow drag that rests before it lets go, a
/// fling up, a fling down past the top (the list springs back), a tap on a card and on a card's ×,
/// then the note opened and closed by its button, the exit question closed by the back key and
/// answered "No". Every step waits for the scene to settle, so it never taps a dialog on its way.
/// </summary>
public sealed class PopUpDemoBot : ISceneBot
{
    /// <summary>Cards the bot takes away at most, so the list always has screens to fling through.</summary>
    public int removeAtMost = 3;

    enum Step { Start, SlowDrag, FlingUp, FlingDown, TapCard, TapRemove, OpenNote, CloseNote, OpenExit, BackKey, OpenExitAgain, AnswerNo }

    Step _step = Step.Start;
    int _frame;   // frames into the current step
    int _removed;
    PopUpDemoController? _demo;
    readonly PointerStroke _finger = new();

    public void Act(Engine.Engine engine)
    {
        engine.MakeCurrent();
        _demo ??= engine.Scene.FindObjectOfType<PopUpDemoController>();
        if (_demo == null || !_demo.Exists) return;
        _frame++;
        if (_finger.IsActive)
        {
            if (_finger.Advance(engine)) Next();
            return;
        }
        if (!Settled()) return;
        switch (_step)
        {
            case Step.Start: if (_frame > 60) Next(); break;
            case Step.SlowDrag: Begin(engine, new Vector3(40, -250, 0), new Vector3(40, 80, 0), 60, 20); break;
            case Step.FlingUp: Begin(engine, new Vector3(-60, -300, 0), new Vector3(-60, 150, 0), 7, 0); break;
            case Step.FlingDown: Begin(engine, new Vector3(60, 100, 0), new Vector3(60, -400, 0), 6, 0); break;
            case Step.TapCard:
                if (VisibleCard(out var card, out _)) Tap(engine, card); else Next();
                break;
            case Step.TapRemove:
                if (_removed < removeAtMost && VisibleCard(out _, out var x)) { Tap(engine, x); _removed++; } else Next();
                break;
            case Step.OpenNote: Tap(engine, _demo.buttonNote!.GameObject.Position); break;
            case Step.CloseNote: Tap(engine, _demo.note!.okBtn!.GameObject.Position); break;
            case Step.OpenExit:
            case Step.OpenExitAgain: Tap(engine, _demo.buttonExit!.GameObject.Position); break;
            case Step.BackKey: engine.Input.KeyTap(KeyCode.Escape); Next(); break;
            case Step.AnswerNo: Tap(engine, _demo.exit!.noBtn!.GameObject.Position); break;
        }
    }

    /// <summary>Nothing on its way: no glide, no relayout, no dialog sliding, and a moment since the last step.</summary>
    bool Settled()
    {
        if (_frame < 40) return false;
        var list = _demo!.script_ScrollController;
        if (list != null && (list.IsScrolling || !list.IsScrollEnable)) return false;
        return !Moving(_demo.exit) && !Moving(_demo.note);
    }

    static bool Moving(PopUp_Controller? p) => p != null && p.IsShowing && !p.IsSettledOpen;


    void Next()
    {
        _step = _step == Step.AnswerNo ? Step.SlowDrag : _step + 1;
        _frame = 0;
    }

    void Begin(Engine.Engine engine, Vector3 from, Vector3 to, int moveFrames, int restFrames) =>
        _finger.Begin(engine, from, to, moveFrames, restFrames);

    void Tap(Engine.Engine engine, Vector3 world) => _finger.Tap(engine, world);

    /// <summary>A card wholly inside the list's area, and its ×.</summary>
    bool VisibleCard(out Vector3 card, out Vector3 remove)
    {
        card = remove = default;
        var list = _demo!.script_ScrollController;
        if (list == null) return false;
        var area = list.RectScrollConteiner;
        var items = list.GetItemsList();
        for (int i = 0; i < items.Count; i++)
        {
            var o = items[i].ChildObj;
            if (o == null) continue;
            var p = o.Position;
            var half = PopUpDemoScene.CardSize / 2;
            if (p.X - half.X < area.X || p.X + half.X > area.XMax || p.Y - half.Y < area.Y || p.Y + half.Y > area.YMax) continue;
            card = p;
            remove = o.GetChild(0).Position;
            return true;
        }
        return false;
    }
}
