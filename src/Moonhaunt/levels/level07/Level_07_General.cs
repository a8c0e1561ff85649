using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level07;

/// <summary>
/// The cauldron. Each round's record sets how long the recipe is and the round's time.
///
/// A round, after the base's banner:
///   1 the recipe shows its numbered row of ingredients for a moment (2.5 s in all).
///   2 the ingredients, shuffled, rise from the bottom in a list; the time bar runs. An ingredient
///     pulled up out of the list and dropped into the cauldron at its turn goes in (5 points, and
///     the brew takes a new look); any other drop slides back into its place.
///   3 every ingredient in, or out of time (one still held is judged at its release, and the round
///     ends right after it): the list sinks, "Complete" shows and the counter adds the round's
///     points, with a bonus for the seconds left when the whole recipe went in.
/// The possible score is 5 an ingredient of every round, so the cakes show how much of the recipes went in.
/// </summary>
public sealed class Level_07_General : GamesMainClass
{
    public UIScrollController? script_ScrollController;
    public Template? template_Item;
    public Level_07_PaperController? script_PaperController;
    public Level_07_BoilerController? script_BoilerController;
    public List<Level_07_DifficultyStruct> list_DifficultyStruct = new();
    readonly List<Level_07_Item> list_Items = new(8);

    public const int PointsPerIngredient = 5;
    public const float RiseTime = 0.75f, RemoveShift = 0.5f;
    const string RiseTween = "ListRise";

    static readonly Level_07_DifficultyStruct Fallback = new() { name = "fallback", roundTime = 45f, itemCount = new Vector2(3, 3) };
    static readonly SOUND_TYPE[] Sounds = [SOUND_TYPE.BUBBLE, SOUND_TYPE.LAUGH];
    static readonly Action<Level_07_General> CallOnScrollShowComplete = static l => l.OnScrollShowComplete();
    static readonly Action<Level_07_General> CallOnHideScrollComplete = static l => l.OnHideScrollComplete();

    // The ingredients and their list cells, as many as the longest recipe, made when the scene starts.
    readonly List<Level_07_Item> _pool = new(8);
    readonly List<UIScrollItem> _cells = new(8), _freeCells = new(8), _cellsTaken = new(8);
    readonly List<int> _ids = new(8);
    readonly List<Vector2> _sizes = new(8);
    bool _complete, _playing;

    public List<Level_07_Item> List_Items => list_Items;
    public bool IsPlaying => _playing && !_complete;
    public bool IsRoundComplete => _complete;

    public Level_07_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    /// <summary>A recipe's length for the record: a whole number from its shortest to its longest, both included.</summary>
    public static int ItemCount(Level_07_DifficultyStruct r, GameRandom random)
    {
        int lo = (int)MathF.Max(1, MathF.Min(r.itemCount.X, r.itemCount.Y));
        int hi = (int)MathF.Max(lo, MathF.Max(r.itemCount.X, r.itemCount.Y));
        return random.Range(lo, hi + 1);
    }

    int MostItems()
    {
        int most = 1;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) most = Math.Max(most, (int)MathF.Max(Record(i).itemCount.X, Record(i).itemCount.Y));
        return most;
    }

    public override void Init()
    {
        foreach (var s in Sounds) AudioController.Prepare(s);
        if (script_PaperController is { } paper)
        {
            paper.OnPaperControllerStart = OnPaperControllerStart;
            paper.OnPaperControllerComplete = OnPaperControllerComplete;
            paper.Prepare(MostItems());
        }
        if (script_BoilerController != null) script_BoilerController.OnBoilerControllerAddComplete = OnBoilerControllerAddComplete;
        Prepare(MostItems());
        // Every round's ingredients count: the cakes weigh the ones that went in against them all.
        int total = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) total += PointsPerIngredient * (int)MathF.Max(Record(i).itemCount.X, Record(i).itemCount.Y);
        TotalScore = total;
    }

    /// <summary>The ingredients and cells the longest recipe needs, switched off until a round uses them.</summary>
    void Prepare(int most)
    {
        var view = script_ScrollController?.UIScrollView;
        if (template_Item == null || view == null) return;
        view.Reserve(most);
        while (_pool.Count < most)
        {
            var cell = UIScrollItem.Template.Instantiate(view.GameObject).GetComponent<UIScrollItem>()!;
            var item = template_Item.Instantiate<Level_07_Item>(cell.GameObject);
            item.script_Sprite?.Prepare();
            cell.ChildObj = item.GameObject;
            cell.ChildComponent = item;
            cell.GameObject.SetActive(false);
            _pool.Add(item);
            _cells.Add(cell);
            PrepareWatch(item);
        }
    }

    public override int MostScore()
    {
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++)
        {
            var r = Record(i);
            most += PointsPerIngredient * (int)MathF.Max(r.itemCount.X, r.itemCount.Y) + (int)(MathF.Max(0, r.roundTime) * r.timeScoreK);
        }
        return most;
    }

    public override void ShowProgress() { }

    public override void OnProgressShowComplete() { }

    // ---- a round ----

    public override void OnRoundTextControllerRoundStart()
    {
        _complete = _playing = false;
        var r = Record(RoundNum);
        script_PaperController?.Generate(ItemCount(r, Scene.Engine.Random));
        script_PaperController?.Show();
    }

    void OnPaperControllerStart()
    {
        GenerateItems();
        script_Progress?.Show();
    }

    void OnPaperControllerComplete() { }

    void GenerateItems()
    {
        var list = script_ScrollController;
        var paper = script_PaperController;
        if (list == null || paper == null) return;
        paper.GetRndItemList(_ids);
        CreateScrollItem();
        list_Items.Clear();
        _freeCells.Clear();
        var most = Vector2.Zero;
        for (int k = 0; k < _ids.Count && k < _pool.Count; k++)
        {
            var item = _pool[k];
            item.GameObject.SetActive(true);
            item.GameObject.LocalPosition = Vector3.Zero;
            item.GameObject.LocalScale = Vector3.One;
            item.IsPulled = false;
            item.Init(_ids[k]);
            var s = item.Size;
            most = new Vector2(MathF.Max(most.X, s.X), MathF.Max(most.Y, s.Y));
            list_Items.Add(item);
            _freeCells.Add(_cells[k]);
        }
        _sizes.Clear();
        for (int k = 0; k < list_Items.Count; k++) _sizes.Add(most);
        list.AddItems(_sizes, -1, _freeCells);
        // The rise again now that the list is filled: it replaces the first, so the list rises and reports once.
        CreateScrollItem();
    }

    /// <summary>The list at the bottom edge, rising into view; centred when its content fits.</summary>
    void CreateScrollItem()
    {
        var list = script_ScrollController;
        if (list?.UIScrollView is not { } view) return;
        list.IsScrollEnable = false;
        var cam = UsefulFeatures.CameraSize;
        float h = MathF.Max(1, view.scrollViewSize.Height);
        var container = new RectF(-cam.X / 2 + 50, -cam.Y / 2, cam.X - 100, h);
        list.RectScrollConteiner = container;
        list.RectScrollTouch = new RectF(-cam.X / 2, -cam.Y / 2, cam.X, h);
        list.borderScrollSize = new Vector2(-container.X, 0);
        // Setting the touch rectangle put the view at the container's edge: a list that fits is centred again.
        var o = view.GameObject;
        var p = o.Position;
        float w = view.scrollViewSize.Width;
        float x = w > 0 && w < container.Width ? container.Center.X - w / 2 : container.X;
        o.Position = new Vector3(x, -cam.Y / 2, p.Z);
        Scene.Tweens.Stop(o, RiseTween);
        Tween.Move(o, new Vector3(x, h - cam.Y / 2, p.Z), RiseTime).SetEase(EaseType.easeOutSine).SetName(RiseTween)
            .OnComplete(this, CallOnScrollShowComplete);
    }

    void OnScrollShowComplete()
    {
        if (_complete) return;
        var list = script_ScrollController!;
        list.IsScrollEnable = true;
        script_Progress?.SetTimer(Record(RoundNum).roundTime);
        foreach (var item in list_Items) Watch(item, true);
        _playing = true;
    }

    /// <summary>The hint drags the recipe's next ingredient up into the cauldron, or slides the list toward it when it is out of view.</summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (!IsPlaying || script_PaperController is not { } paper || script_BoilerController is not { } boiler || script_ScrollController is not { } list)
            return false;
        if (!Level07Targets.NextWanted(paper, out int id) || Level07Targets.Find(list_Items, id) is not { } item) return false;
        var at = item.GameObject.Position;
        hint = Hud.HintGesture.InList(list.RectScrollConteiner, at.X, item.Size.X)
            ? Hud.HintGesture.Drag(at, boiler.GameObject.Position + Level07Targets.MouthRise, item.script_Sprite?.selfSprite)
            : Hud.HintGesture.ListSlide(list.RectScrollConteiner, at.X);
        return true;
    }

    // ---- drops ----

    /// <summary>An ingredient let go: in the cauldron at its turn it goes in; otherwise it slides back.</summary>
    public void AddItem(Level_07_Item item)
    {
        if (_complete || !list_Items.Contains(item)) return;
        var boiler = script_BoilerController;
        var paper = script_PaperController;
        bool inCauldron = boiler != null && boiler.IsCheckItem(item.GameObject.Position);
        bool right = inCauldron && item.IsPulled && paper != null && paper.IsItemRight(item.ItemID);
        bool timeOut = script_Progress is { IsComplete: true };
        if (right)
        {
            Unwatch(item.GameObject);
            int index = list_Items.IndexOf(item);
            list_Items.RemoveAt(index);
            RemoveCell(item);
            paper!.SetItemAdd();
            RoundScore += PointsPerIngredient;
            boiler!.AddItem(item);
        }
        else
        {
            if (inCauldron && item.IsPulled) AudioController.Instance.PlaySoundEffect(SOUND_TYPE.LAUGH);
            item.GoBack();
            if (timeOut)
            {
                Complete();
                return;
            }
        }
        if (!_complete && !timeOut && list_Items.Count > 0 && script_ScrollController != null) script_ScrollController.IsScrollEnable = true;
    }

    void RemoveCell(Level_07_Item item)
    {
        var list = script_ScrollController;
        if (list == null) return;
        var entries = list.GetItemsList();
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].ChildComponent == item)
            {
                list.TakeItem(i, RemoveShift);
                Recentre(list);
                return;
            }
    }

    /// <summary>A list that now fits glides back to the middle as the gap closes.</summary>
    void Recentre(UIScrollController list)
    {
        if (list.UIScrollView is not { } view) return;
        var c = list.RectScrollConteiner;
        float w = view.scrollViewSize.Width;
        if (!(w > 0) || w >= c.Width) return;
        var o = view.GameObject;
        var p = o.Position;
        Scene.Tweens.Stop(o, CentreTween);
        Tween.Move(o, new Vector3(c.Center.X - w / 2, p.Y, p.Z), RemoveShift).SetEase(EaseType.easeOutSine).SetName(CentreTween);
    }

    const string CentreTween = "ListCentre";

    void OnBoilerControllerAddComplete()
    {
        if (script_Progress is { IsComplete: true } || list_Items.Count == 0) Complete();
    }

    public override void OnProgressTimerComplete()
    {
        foreach (var item in list_Items) Unwatch(item.GameObject);
        var touch = script_TouchableObjectController;
        // An ingredient still held is judged when it is let go, and the round ends then.
        if (touch != null && touch.List_moving_objects.Count > 0) return;
        Complete();
    }

    /// <summary>The round's end, once: the list sinks, the time stops and "Complete" shows.</summary>
    void Complete()
    {
        if (_complete) return;
        _complete = true;
        _playing = false;
        HideScroll();
        script_Progress?.StopTimer();
        script_RoundTextController?.RoundComplete(0f);
    }

    void HideScroll()
    {
        var list = script_ScrollController;
        if (list?.UIScrollView is not { } view) return;
        list.IsScrollEnable = false;
        foreach (var e in list.GetItemsList())
            if (e.ChildObj != null) Unwatch(e.ChildObj);
        var o = view.GameObject;
        var p = o.Position;
        Scene.Tweens.Stop(o, RiseTween);
        Tween.Move(o, new Vector3(p.X, -UsefulFeatures.CameraSize.Y / 2, p.Z), RiseTime).SetEase(EaseType.easeInSine).SetName(RiseTween)
            .OnComplete(this, CallOnHideScrollComplete);
    }

    void OnHideScrollComplete()
    {
        _cellsTaken.Clear();
        script_ScrollController?.TakeItemAll(_cellsTaken);
        foreach (var item in list_Items) item.GameObject.SetActive(false);
        list_Items.Clear();
    }

    // ---- the count ----

    public override void OnPumpkinCounterTextCountStart()
    {
        var r = Record(RoundNum);
        // The seconds left count only for a recipe that went in whole.
        if (script_PaperController is { } paper && paper.list_Items.Count > 0 && paper.AddedCount == paper.list_Items.Count)
            RoundScore += (int)((script_Progress?.GetUnspendTime() ?? 0) * r.timeScoreK);
        base.OnPumpkinCounterTextCountStart();
    }
}
