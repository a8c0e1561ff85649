using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level04;

/// <summary>
/// The cake. Each round's record lists the layers its cake has, its time and its points.
///
/// A round, after the base's banner:
///   1 the child's cake is emptied; the sample cake appears on a sheet of paper that swings in,
///     waits and swings out (3 s in all).
///   2 the panel rises with the round's layer buttons and the list of pictures; the time bar runs.
///     A picture pulled off the list goes on the child's cake; once every layer has one, the done
///     button fades in.
///   3 done, or out of time (a picture still held is judged at its release): play ends once, the
///     items stop taking touches, and the panel sinks 0.5 s later. "Complete".
///   4 the paper comes up at the bottom-left corner and marks the sample's layers one after another.
///   5 the count: points per right layer, and a time bonus that grows with them; the child's cake
///     fades away and the next round begins. The last ends with the rewards.
/// The possible score stays 0, so any points at all earn every cake.
/// </summary>
public sealed class Level_04_General : GamesMainClass
{
    public List<Level_04_DifficultyStruct> list_DifficultyStruct = new();
    public Level_04_BottomController? script_BottomController;
    public Level_04_CaceController? script_CaceController;
    public Level_04_PaperController? script_PaperController;
    public Level_04_ButtonComplete? script_ButtonComplete;

    /// <summary>The pause between the end of play and the panel going down.</summary>
    public const float HidePanelsDelay = 0.5f;

    static readonly Level_04_DifficultyStruct Fallback = new() { name = "fallback", roundTime = 40f, list_CollectLayer = { LAYER_TYPE.body, LAYER_TYPE.top } };
    static readonly SOUND_TYPE[] Sounds = [SOUND_TYPE.BUBBLE, SOUND_TYPE.YES, SOUND_TYPE.LAUGH];

    bool _playing, _playEnded;
    actionLevel04 _onCakeEnd = null!;

    public Level_04_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    /// <summary>Play is on: the panel is up and the child may pull pictures.</summary>
    public bool IsPlaying => _playing && !_playEnded;
    /// <summary>This round's play is over (done, or out of time).</summary>
    public bool IsPlayEnded => _playEnded;

    Level_04_CaceController? Sample => script_PaperController?.script_CaceController;

    public override void Init()
    {
        foreach (var s in Sounds) AudioController.Prepare(s);
        _onCakeEnd = OnCaceControllerEnd;
        if (script_CaceController != null) script_CaceController.OnCaceControllerEnd = _onCakeEnd;
        script_ButtonComplete?.Init();
        if (script_ButtonComplete != null) PrepareWatch(script_ButtonComplete);
        if (script_PaperController is { } paper)
        {
            paper.OnPaperControllerCollectStart = OnPaperControllerCollectStart;
            paper.OnPaperControllerCollectComplete = OnPaperControllerCollectComplete;
            paper.Init();
        }
        if (script_BottomController is { } panel)
        {
            panel.OnBottomControllerShowComplete = OnBottomControllerShowComplete;
            panel.OnBottomControllerHideComplete = OnBottomControllerHideComplete;
            // Every layer any round asks for, made now: the list grows during play without building anything.
            var layers = new List<LAYER_TYPE>();
            for (int i = 0; i < MAX_ROUND_COUNT; i++)
                foreach (var l in Record(i).list_CollectLayer)
                    if (!layers.Contains(l) && Level_04_Layers.GetLayerImageCount(l) > 0) layers.Add(l);
            layers.Sort();
            panel.Prepare(layers);
        }
    }

    public override int MostScore()
    {
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++)
        {
            var r = Record(i);
            most += RoundScoreFor(r, r.list_CollectLayer.Count, r.roundTime);
        }
        return most;
    }

    /// <summary>A round's points: <c>rightAnswerK</c> a right layer, and the seconds left times <c>timeScoreK</c> times those.</summary>
    public static int RoundScoreFor(Level_04_DifficultyStruct r, int rightLayers, float unspent)
    {
        int right = (int)(r.rightAnswerK * rightLayers);
        return right + (int)(MathF.Max(0, unspent) * r.timeScoreK * right);
    }

    /// <summary>The time bar shows only once the panel is up.</summary>
    public override void ShowProgress() { }

    public override void OnGamesCandyControllerStart() { }

    // ---- a round ----

    public override void OnRoundTextControllerRoundStart()
    {
        var r = Record(RoundNum);
        _playing = _playEnded = false;
        if (script_BottomController?.script_ScrollController is { } list) list.IsScrollEnable = false;
        // Every round starts from an empty cake: what the last round put on it is neither shown nor judged.
        script_CaceController?.ClearRound();
        if (r.list_CollectLayer.Count == 0)
        {
            // A cake of no layers has nothing to show or build.
            _playEnded = true;
            Sample?.ClearRound();
            script_RoundTextController?.RoundComplete(0f);
            return;
        }
        script_PaperController?.Generate(r.list_CollectLayer);
        if (Sample != null) script_CaceController?.CopyCace(Sample);
    }

    void OnPaperControllerCollectStart() => script_BottomController?.Show(Record(RoundNum).list_CollectLayer);

    void OnBottomControllerShowComplete()
    {
        var panel = script_BottomController!;
        if (panel.script_ScrollController is { } list) list.IsScrollEnable = true;
        panel.SetItemsTouchable(true);
        _playing = true;
        script_Progress?.Show();
        script_Progress?.SetTimer(Record(RoundNum).roundTime);
    }

    /// <summary>
    /// The hint pulls the sample's picture of the next missing layer up onto the cake (its group's
    /// button or a slide of the list first when it is out of view); with every layer on, it pokes done.
    /// </summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (!IsPlaying || script_BottomController is not { IsJumping: false } panel || script_CaceController is not { } cake || Sample is not { } sample)
            return false;
        if (Level04Targets.NextMissing(cake, sample, out var layer, out _))
        {
            if (Level04Targets.AnyOf(panel, layer.layerType) is not { } item) return false;
            hint = Level04Targets.Reach(panel, item, layer);
            return true;
        }
        if (script_ButtonComplete is not { IsActive: true } done || !done.GameObject.ActiveInHierarchy) return false;
        hint = Hud.HintGesture.Tap(done.GameObject.Position);
        return true;
    }

    // ---- touches ----

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        var touch = script_TouchableObjectController;
        if (touch == null || touch.List_touched_objects.Count == 0 || !IsPlaying) return;
        switch (touch.List_touched_objects[^1].SelfComponent)
        {
            case Level_04_PanelItemsButton button:
                touch.List_touched_objects.Clear();
                if (!button.IsActive) script_BottomController?.SetItemsType(button.layerType);
                break;
            case Level_04_Item item:
                script_BottomController?.OnItemTouchDown(item);
                break;
        }
    }

    public override Vector3 OnMoveObjectToPosition(Vector3 pos, WatchTouchableObjects moveObj)
    {
        if (moveObj.SelfComponent is Level_04_Item item && script_BottomController != null)
            return script_BottomController.OnMoveObjectToPosition(pos, item);
        return base.OnMoveObjectToPosition(pos, moveObj);
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        var released = script_TouchableObjectController?.List_untouched_objects;
        if (released == null) return;
        for (int i = 0; i < released.Count; i++)
        {
            switch (released[i].SelfComponent)
            {
                case Level_04_Item item: OnItemTouchUp(item); break;
                case Level_04_ButtonComplete: OnButtonCompleteTouchUp(); break;
            }
        }
    }

    void OnItemTouchUp(Level_04_Item item)
    {
        var panel = script_BottomController;
        if (panel == null) return;
        if (_playEnded)
        {
            panel.CancelPull(item);
            return;
        }
        panel.OnItemTouchUp(item, script_CaceController);
        if (script_ButtonComplete is { IsActive: false } done && script_CaceController?.IsCollectComplete() == true) done.IsActive = true;
        script_TouchableObjectController?.List_touched_objects.Clear();
        CheckCollectComplete();
    }

    void OnButtonCompleteTouchUp()
    {
        if (_playEnded || script_ButtonComplete is not { IsActive: true }) return;
        script_TouchableObjectController?.List_touched_objects.Clear();
        script_Progress?.StopTimer();
        CheckCollectComplete();
    }

    public override void OnProgressTimerComplete() => CheckCollectComplete();

    /// <summary>
    /// Ends play once, when nothing is held and the time is stopped or out: the items and the done
    /// button stop taking touches and the panel sinks half a second later.
    /// </summary>
    void CheckCollectComplete()
    {
        if (_playEnded || !_playing) return;
        var touch = script_TouchableObjectController;
        if (touch != null && (touch.List_moving_objects.Count > 0 || touch.List_touched_objects.Count > 0)) return;
        if (script_Progress is { IsStop: false }) return;
        _playEnded = true;
        if (script_BottomController is { } panel)
        {
            if (panel.script_ScrollController is { } list) list.IsScrollEnable = false;
            panel.SetItemsTouchable(false);
        }
        if (script_ButtonComplete != null) Unwatch(script_ButtonComplete.GameObject);
        Invoke(this, static l => l.HidePanels(), HidePanelsDelay, nameof(HidePanels));
    }

    void HidePanels()
    {
        if (script_ButtonComplete != null) script_ButtonComplete.IsActive = false;
        script_BottomController?.Hide();
    }

    void OnBottomControllerHideComplete() => script_RoundTextController?.RoundComplete(0f);

    // ---- the check and the count ----

    /// <summary>Instead of the counter at once: the paper comes up and marks the layers first.</summary>
    public override void OnRoundTextControllerRoundComplete()
    {
        if (script_PaperController != null && script_CaceController != null) script_PaperController.Check(script_CaceController);
        else base.OnRoundTextControllerRoundComplete();
    }

    void OnPaperControllerCollectComplete() => base.OnRoundTextControllerRoundComplete();

    public override void OnPumpkinCounterTextCountStart()
    {
        var r = Record(RoundNum);
        int score = RoundScoreFor(r, Sample?.GetRightCollectCount() ?? 0, script_Progress?.GetUnspendTime() ?? 0);
        RoundScore = score;
        if (script_PumpkinCounter is { } counter) counter.CountTo = counter.CountFrom + score;
        // With nothing to count the bar stays where it stopped.
        if (score > 0) script_Progress?.MoveToEnd(TimeBarSweepTime);
    }

    public override void OnPumpkinCounterHideComplete()
    {
        if (script_CaceController != null) script_CaceController.HideFinal();
        else base.OnPumpkinCounterHideComplete();
    }

    void OnCaceControllerEnd() => base.OnPumpkinCounterHideComplete();
}
