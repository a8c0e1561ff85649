using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level03;

/// <summary>
/// The row of food pots and the pieces handed out of them.
///
/// Rules a caller can rely on:
/// - <see cref="GenerateFood"/> makes one pot for every monster kind of the round and, when the round
///   asks for more, pots of other kinds, in a random order; they rise one after another, fitted into
///   the view's width (shrunk together when too wide, 40 units apart, 40 spare at each side).
/// - <see cref="OnFoodControllerStart"/> is raised once a round, when the last pot starts to rise.
/// - <see cref="GetTakeFoods"/> hands out a piece under the finger that pressed the pot; it is dragged by that finger.
/// - <see cref="HideAll"/> sinks the pots; <see cref="OnFoodControllerComplete"/> is raised once, when
///   every pot and every piece is gone (a piece still held waits for its drop), or at once when there are none.
/// - Pots and pieces come from pools made ahead, so a round builds nothing.
/// </summary>
public sealed class Level_03_FoodController : Component
{
    public actionFoodController? OnFoodControllerStart;
    public actionFoodController? OnFoodControllerComplete;
    public Template? template_Food;
    public Template? template_Pots;
    public List<Level_03_Food> list_Pots = new();
    public List<Level_03_Food> list_TakeFoods = new();

    /// <summary>Space between two pots, and the least room left at the row's two ends together.</summary>
    public const float Gap = 40f, Spare = 80f;
    /// <summary>Pots rise one after another, this many seconds apart.</summary>
    public const float RiseStep = 0.25f;
    /// <summary>A dragged piece is lifted in front of everything.</summary>
    public const float DragZ = -10f;

    TemplatePool? _pots, _pieces;
    actionFood? _onShow, _onHide;
    readonly List<int> _kinds = new(Level03Scene.KindCount);
    readonly List<int> _pool = new(Level03Scene.KindCount);
    readonly List<Level_03_Food> _made = new(Level03Scene.KindCount);
    bool _started, _hiding;

    public void GenerateFood(int count, List<int> _list_Types)
    {
        _started = _hiding = false;
        _kinds.Clear();
        _kinds.AddRange(_list_Types);
        GetFoodListID(count, _kinds);
        var level = GamesMainClass.instance;
        _made.Clear();
        foreach (int kind in _kinds)
        {
            var pot = Pots().Rent<Level_03_Food>(GameObject);
            pot.Renew();
            pot.OnFoodShowStart = _onShow ??= OnFoodShowStart;
            pot.OnFoodHideComplete = _onHide ??= OnFoodHideComplete;
            level?.Watch(pot);
            pot.GameObject.LocalPosition = Vector3.Zero;
            pot.Init(kind);
            _made.Add(pot);
        }
        list_Pots.Clear();
        var random = Scene.Engine.Random;
        while (_made.Count > 0)
        {
            int i = random.Range(0, _made.Count);
            list_Pots.Add(_made[i]);
            _made.RemoveAt(i);
        }
        Show();
    }

    /// <summary>
    /// The round's food kinds: <paramref name="list_types"/> as it is when it already holds
    /// <paramref name="count"/>; otherwise with other kinds from 1…6 added at random until it does.
    /// </summary>
    public List<int> GetFoodListID(int count, List<int> list_types)
    {
        if (list_types.Count >= count) return list_types;
        _pool.Clear();
        for (int k = 1; k <= Level03Scene.KindCount; k++) _pool.Add(k);
        var random = Scene.Engine.Random;
        while (list_types.Count < count && _pool.Count > 0)
        {
            int i = random.Range(0, _pool.Count);
            int kind = _pool[i];
            _pool.RemoveAt(i);
            if (!list_types.Contains(kind)) list_types.Add(kind);
        }
        return list_types;
    }

    /// <summary>Lays the pots out just below the view, fitted to its width, and starts their rise.</summary>
    public void Show()
    {
        var view = UsefulFeatures.CameraSize;
        float total = 0;
        foreach (var p in list_Pots) total += p.Size.X;
        float k = FitScale(total, list_Pots.Count, view.X);
        if (k < 1f) ChangeScale(k);
        // Laid out at the pots' sizes as shown, shrunk or not, so the row is centred and stays inside.
        total = 0;
        foreach (var p in list_Pots) total += p.Size.X;
        float gaps = Math.Max(0, list_Pots.Count - 1) * Gap;
        float x = -(gaps + total) * 0.5f;
        for (int i = 0; i < list_Pots.Count; i++)
        {
            var pot = list_Pots[i];
            var size = pot.Size;
            pot.GameObject.Position = new Vector3(x + size.X * 0.5f, Level_03_Food.BelowY(size.Y, view.Y), 0);
            pot.Show(i * RiseStep);
            x += size.X + Gap;
        }
    }

    /// <summary>1 when <paramref name="count"/> pots <paramref name="total"/> wide fit with their gaps; else the shrink that leaves <see cref="Spare"/>.</summary>
    public static float FitScale(float total, int count, float viewWidth)
    {
        float gaps = Math.Max(0, count - 1) * Gap;
        if (total <= 0 || total <= viewWidth - gaps) return 1f;
        return Math.Max(0.05f, (viewWidth - gaps - Spare) / total);
    }

    public void ChangeScale(float scaleK)
    {
        foreach (var p in list_Pots)
        {
            var s = p.GameObject.LocalScale;
            p.GameObject.LocalScale = new Vector3(s.X * scaleK, s.Y * scaleK, s.Z);
        }
    }

    /// <summary>A new piece of <paramref name="foodID"/> at <paramref name="pos"/>, dragged from now on by <paramref name="finger"/>.</summary>
    public Level_03_Food? GetTakeFoods(int foodID, Vector3 pos, int finger = 0)
    {
        var touch = GamesMainClass.instance?.script_TouchableObjectController;
        if (touch == null) return null;
        var piece = Pieces().Rent<Level_03_Food>(GameObject);
        piece.Renew();
        piece.GameObject.Position = pos;
        piece.OnFoodHideComplete = _onHide ??= OnFoodHideComplete;
        var record = piece.DragRecord ??= new WatchTouchableObjects(piece.GameObject, piece.selfTouchType, piece, true, DragZ, null);
        record.ZOrder = DragZ;
        record.IsMoving = true;
        record.ObjectUnderTouchDistance = Vector2.Zero;
        // The finger that pressed the pot drags the piece, whichever finger that is.
        record.TouchFingerId = finger;
        touch.AddMovingObjectToList(record);
        piece.Init(foodID);
        piece.SelfFoodType = FOOD_TYPE.move;
        list_TakeFoods.Add(piece);
        return piece;
    }

    public void HideAll()
    {
        _hiding = true;
        for (int i = 0; i < list_Pots.Count; i++) list_Pots[i].Hide(i * RiseStep);
        CheckComplete();
    }

    public void OnFoodShowStart(Level_03_Food food)
    {
        if (_started) return;
        foreach (var p in list_Pots)
            if (p.SelfFoodType == FOOD_TYPE.hide) return;
        _started = true;
        OnFoodControllerStart?.Invoke();
    }

    public void OnFoodHideComplete(Level_03_Food food)
    {
        list_Pots.Remove(food);
        list_TakeFoods.Remove(food);
        food.Renew();
        food.GameObject.SetActive(false);
        CheckComplete();
    }

    void CheckComplete()
    {
        if (!_hiding || list_Pots.Count > 0 || list_TakeFoods.Count > 0) return;
        _hiding = false;
        OnFoodControllerComplete?.Invoke();
    }

    TemplatePool Pots() => _pots ??= new TemplatePool(template_Pots!);
    TemplatePool Pieces() => _pieces ??= new TemplatePool(template_Food!);

    /// <summary>Builds the pots and <paramref name="pieces"/> pieces ahead of play, with the pieces' drag records.</summary>
    public void Prepare(int pots, int pieces)
    {
        var level = GamesMainClass.instance;
        if (template_Pots != null)
        {
            Pots().Prepare(pots, GameObject);
            foreach (var o in Pots().Copies)
                if (o.GetComponent<Level_03_Food>() is { } pot) level?.PrepareWatch(pot);
        }
        if (template_Food != null)
        {
            Pieces().Prepare(pieces, GameObject);
            foreach (var o in Pieces().Copies)
                if (o.GetComponent<Level_03_Food>() is { } piece)
                    piece.DragRecord ??= new WatchTouchableObjects(piece.GameObject, piece.selfTouchType, piece, true, DragZ, null);
        }
        if (list_Pots.Capacity < pots) list_Pots.Capacity = pots;
        if (list_TakeFoods.Capacity < pieces) list_TakeFoods.Capacity = pieces;
    }
}
