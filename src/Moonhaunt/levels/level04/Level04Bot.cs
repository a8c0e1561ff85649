using System.Numerics;
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level04;

/// <summary>
/// Plays the cake like a child with a good memory: it looks at the sample while the paper shows
/// it, then for each layer finds the picture in the panel (tapping the layer's button when the
/// picture is out of view), pulls it up off the list onto the cake, and taps done. It can be told to
/// put a wrong picture on one layer in one round, and to hold a picture until the time runs out in
/// another. At the end it taps the falling candies now and then.
/// </summary>
public sealed class Level04Bot : StrokeBot
{
    /// <summary>A round (0-based) in which the bot puts a wrong picture on its first layer; -1 for none.</summary>
    public int wrongRound = -1;
    /// <summary>A round in which the bot pulls a picture and holds it until the time is up; -1 for none.</summary>
    public int holdRound = -1;
    public int Pulls { get; private set; }
    public int ButtonTaps { get; private set; }
    public int DoneTaps { get; private set; }
    public bool HeldThroughTimeOut { get; private set; }

    /// <summary>How far a pull lifts a picture: well past the list's 50.</summary>
    const float Lift = 260f;
    const int PullFrames = 14, Pause = 12;

    readonly Dictionary<LAYER_TYPE, int> _sample = new(4);
    int _round = -1;
    bool _holding;

    protected override void Plan(Engine.Engine engine)
    {
        if (GamesMainClass.instance is not Level_04_General level || level.IsLeaving) return;
        if (level.RoundNum != _round)
        {
            _round = level.RoundNum;
            _sample.Clear();
        }
        var paper = level.script_PaperController;
        // A child looks at the sample while the paper is in view.
        if (paper?.script_CaceController is { } sample && paper.IsShowingSample)
            foreach (var s in sample.list_CaceSegments)
                if (s.IsUse) _sample[s.layerType] = s.SampleImageID;

        if (_holding)
        {
            // The finger has let go: was the time out while it held the picture?
            _holding = false;
            HeldThroughTimeOut |= level.script_Progress is { IsComplete: true };
        }
        if (level.IsPlaying && Play(engine, level)) return;
        TapCandy(engine, level);
    }

    bool Play(Engine.Engine engine, Level_04_General level)
    {
        var cake = level.script_CaceController!;
        var panel = level.script_BottomController!;
        if (panel.IsJumping || _sample.Count == 0) return false;
        foreach (var layer in Level_04_Layers.InOrder)
        {
            if (!_sample.TryGetValue(layer, out int want)) continue;
            if (level.RoundNum == wrongRound && layer == LAYER_TYPE.body)
                want = want % Level_04_Layers.GetLayerImageCount(layer) + 1;
            var mine = cake.GetCaceStruct(layer);
            if (mine == null || mine.CurrentID == want) continue;
            var item = Find(panel, layer, want);
            if (item == null) return false;
            if (!InView(panel, item))
            {
                var button = ButtonOf(panel, layer);
                if (button != null && !button.IsActive)
                {
                    finger.Tap(engine, button.GameObject.Position);
                    ButtonTaps++;
                    rest = 40;
                    return true;
                }
                // Its group is lit but the picture is further along: slide the list toward it.
                ListBot.Slide(finger, engine, panel.script_ScrollController!.RectScrollConteiner, item.GameObject.Position.X);
                rest = 30;
                return true;
            }
            var from = item.GameObject.Position;
            if (level.RoundNum == holdRound && level.script_Progress is { } timer)
            {
                // Held a little past the end of the round's time.
                finger.Begin(engine, from, from + new Vector3(0, Lift, 0), PullFrames, ListBot.FramesPastTime(timer, engine));
                _holding = true;
                Pulls++;
                return true;
            }
            finger.Begin(engine, from, from + new Vector3(0, Lift, 0), PullFrames, 2);
            Pulls++;
            rest = Pause;
            return true;
        }
        if (level.script_ButtonComplete is { IsActive: true } done && done.GameObject.ActiveSelf)
        {
            finger.Tap(engine, done.GameObject.Position);
            DoneTaps++;
            rest = 30;
            return true;
        }
        return false;
    }

    static Level_04_Item? Find(Level_04_BottomController panel, LAYER_TYPE layer, int id)
    {
        foreach (var e in panel.script_ScrollController!.GetItemsList())
            if (e.ChildComponent is Level_04_Item it && it.LayerType == layer && it.ImageID == id) return it;
        return null;
    }

    static bool InView(Level_04_BottomController panel, Level_04_Item item) =>
        ListBot.InView(panel.script_ScrollController!.RectScrollConteiner, item.GameObject.Position.X, item.Size.X);

    static Level_04_PanelItemsButton? ButtonOf(Level_04_BottomController panel, LAYER_TYPE layer)
    {
        foreach (var b in panel.script_PanelItemsType!.list_PanelItemsButton)
            if (b.layerType == layer && b.GameObject.ActiveInHierarchy) return b;
        return null;
    }
}
