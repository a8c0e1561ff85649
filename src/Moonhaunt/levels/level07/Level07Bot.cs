using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level07;

/// <summary>
/// Brews like a child who read the recipe: while the paper shows it, it remembers the row; then it
/// drags each next ingredient up from the list into the cauldron, sliding the list when the one it
/// wants is out of view. It can be told to drop a wrong ingredient into the cauldron once, to drop
/// a right one beside the cauldron once, and to hold an ingredient in one round until the time is
/// up. At the end it taps the falling candies now and then.
/// </summary>
public sealed class Level07Bot : StrokeBot
{
    public int wrongRound = -1, outsideRound = -1, holdRound = -1;
    public int Drops { get; private set; }
    public int WrongDrops { get; private set; }
    public int OutsideDrops { get; private set; }
    public bool HeldThroughTimeOut { get; private set; }

    const int DragFrames = 16, Pause = 14;

    readonly List<int> _recipe = new(8);
    int _round = -1;
    bool _wrongDone, _outsideDone, _holding;

    protected override void Plan(Engine.Engine engine)
    {
        if (GamesMainClass.instance is not Level_07_General level || level.IsLeaving) return;
        if (level.RoundNum != _round)
        {
            _round = level.RoundNum;
            _recipe.Clear();
            _wrongDone = _outsideDone = false;
        }
        var paper = level.script_PaperController!;
        if (paper.Alpha > 0.9f && _recipe.Count == 0)
            foreach (var e in paper.list_Items) _recipe.Add(e.ItemID);
        if (_holding)
        {
            _holding = false;
            HeldThroughTimeOut |= level.script_Progress is { IsComplete: true };
        }
        if (level.IsPlaying && Play(engine, level)) return;
        TapCandy(engine, level);
    }

    bool Play(Engine.Engine engine, Level_07_General level)
    {
        int added = level.script_PaperController!.AddedCount;
        if (added >= _recipe.Count) return false;
        int want = _recipe[added];
        var cauldron = level.script_BoilerController!;
        var target = cauldron.GameObject.Position + new Vector3(0, 60, 0);
        Level_07_Item? pick = null, other = null;
        foreach (var it in level.List_Items)
        {
            if (it.ItemID == want) pick ??= it;
            else other ??= it;
        }
        if (pick == null) return false;
        if (level.RoundNum == wrongRound && !_wrongDone && other != null)
        {
            _wrongDone = true;
            if (Drag(engine, level, other, target)) { WrongDrops++; return true; }
        }
        var item = pick;
        if (level.RoundNum == outsideRound && !_outsideDone)
        {
            _outsideDone = true;
            if (Drag(engine, level, item, new Vector3(-200, 300, 0))) { OutsideDrops++; return true; }
        }
        if (level.RoundNum == holdRound && level.script_Progress is { } timer)
        {
            if (!InView(level, item)) return Slide(engine, level, item);
            finger.Begin(engine, item.GameObject.Position, target, DragFrames, ListBot.FramesPastTime(timer, engine));
            _holding = true;
            return true;
        }
        if (Drag(engine, level, item, target)) { Drops++; return true; }
        return false;
    }

    bool Drag(Engine.Engine engine, Level_07_General level, Level_07_Item item, Vector3 to)
    {
        if (!InView(level, item)) return Slide(engine, level, item);
        finger.Begin(engine, item.GameObject.Position, to, DragFrames, 2);
        rest = Pause;
        return true;
    }

    static bool InView(Level_07_General level, Level_07_Item item) =>
        ListBot.InView(level.script_ScrollController!.RectScrollConteiner, item.GameObject.Position.X, item.Size.X);

    bool Slide(Engine.Engine engine, Level_07_General level, Level_07_Item item)
    {
        ListBot.Slide(finger, engine, level.script_ScrollController!.RectScrollConteiner, item.GameObject.Position.X);
        rest = 30;
        return true;
    }
}
