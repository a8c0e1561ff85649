using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level04;

/// <summary>One cake picture in the panel's list: pulled up or down out of it and let go, it goes on the cake.</summary>
public sealed class Level_04_Item : GamesTouchableObject
{
    static readonly Action<Level_04_Item, float> CallOnColorUpdate = static (i, a) => i.OnColorUpdate(a);

    public AnimSprite? selfSprite;
    LAYER_TYPE layerType;
    int imageID;
    Vector3 startPos, localPos;

    public const float ShowTime = 0.25f;

    public LAYER_TYPE LayerType => layerType;
    public int ImageID => imageID;
    public Vector3 StartPos { get => startPos; set => startPos = value; }
    public Vector3 LocalPos { get => localPos; set => localPos = value; }

    /// <summary>Shows picture <paramref name="id"/> of <paramref name="layer"/>, <paramref name="height"/> tall, its proportions kept.</summary>
    public void Init(LAYER_TYPE layer, int id, float height)
    {
        layerType = layer;
        imageID = id;
        if (selfSprite == null) return;
        selfSprite.SetTextureByName(Level_04_Layers.PictureName(layer, id));
        var size = selfSprite.size;
        if (size.Y > 0) selfSprite.size = new Vector2(height / size.Y * size.X, height);
    }

    public Vector2 Size => selfSprite?.size ?? Vector2.Zero;

    /// <summary>Back in its place, it fades in again.</summary>
    public void ShowAlpha()
    {
        OnColorUpdate(0);
        Tween.Value(GameObject, 0f, 1f, ShowTime).SetEase(EaseType.linear).OnUpdate(this, CallOnColorUpdate);
    }

    void OnColorUpdate(float a)
    {
        if (selfSprite != null) selfSprite.color = selfSprite.color.WithAlpha(a);
    }
}

/// <summary>A layer's button above the list: lit while its group is in view, and a tap jumps the list to its group.</summary>
public sealed class Level_04_PanelItemsButton : GamesTouchableObject
{
    public AnimSprite? selfSprite;
    public LAYER_TYPE layerType;
    bool isActive;

    public bool IsActive
    {
        get => isActive;
        set
        {
            isActive = value;
            SetImage();
        }
    }

    public void SetImage() => selfSprite?.SetTextureByName(Level_04_Layers.IconName(layerType, isActive));

    public float Width => AtlasSprites.WorldSize(selfSprite).X;
}

/// <summary>The row of layer buttons: only the round's layers show, side by side and centred.</summary>
public sealed class Level_04_PanelItemsType : Component
{
    public readonly List<Level_04_PanelItemsButton> list_PanelItemsButton = new();

    /// <summary>The gap between two buttons.</summary>
    public const float Gap = 30f;

    public void Init(List<LAYER_TYPE> layers)
    {
        var level = GamesMainClass.instance;
        float total = 0;
        int n = 0;
        foreach (var b in list_PanelItemsButton)
        {
            level?.Unwatch(b.GameObject);
            bool used = layers.Contains(b.layerType);
            b.GameObject.SetActive(used);
            if (!used) continue;
            level?.Watch(b, b.isMove);
            total += b.Width;
            n++;
        }
        // A row along the panel (its art is wide, not tall), centred on the panel's middle.
        float x = -(total + (n - 1) * Gap) / 2;
        foreach (var b in list_PanelItemsButton)
        {
            if (!b.GameObject.ActiveSelf) continue;
            float w = b.Width;
            b.GameObject.LocalPosition = new Vector3(x + w / 2, 0, -0.1f);
            x += w + Gap;
        }
        SetButtonActive(LAYER_TYPE.body);
    }

    public void SetButtonActive(LAYER_TYPE layer)
    {
        foreach (var b in list_PanelItemsButton)
            if (b.IsActive != (b.layerType == layer) || b.selfSprite?.PictureName == null) b.IsActive = b.layerType == layer;
    }
}

/// <summary>
/// The panel at the bottom: a sideways list of cake pictures grouped by layer (base, medium, top,
/// figure) and the row of layer buttons. It rises at the start of play and sinks at its end.
///
/// Rules a caller can rely on:
/// - A picture pulled 50 units up or down off its row follows the finger freely and goes on the
///   cake where it is let go; a mostly sideways move scrolls the list instead. Whether an item was
///   pulled out is the panel's own flag, not the list's "enabled", which the list also turns off
///   when its content fits.
/// - A layer's items are made when the scene starts and enter the list in the first round that
///   asks for the layer, between the groups already there; they stay for the scene.
/// - A jump to a group that is cut short (a finger takes an item meanwhile) still leaves the list
///   able to scroll again.
/// </summary>
public sealed class Level_04_BottomController : Component
{
    static readonly Action<Level_04_BottomController> CallOnShowComplete = static b => b.OnShowComplete();
    static readonly Action<Level_04_BottomController> CallOnHideComplete = static b => b.OnHideComplete();
    static readonly Action<Level_04_BottomController> CallOnScrollListComplete = static b => b.OnScrollListComplete();
    static readonly Action<Level_04_BottomController, float> CallOnScrollingUpdate = static (b, x) => b.OnScrollingUpdate(x);

    public actionLevel04? OnBottomControllerShowComplete;
    public actionLevel04? OnBottomControllerHideComplete;
    public UIScrollController? script_ScrollController;
    public Level_04_PanelItemsType? script_PanelItemsType;
    public AnimSprite? spriteBg;
    public Template? template_Item;
    public readonly List<LAYER_TYPE> list_AddedLayerTypes = new(4);
    public Vector2 borderOffset = new(10, 15);
    float prevScrollPercent;

    /// <summary>
    /// The panel's local y when down and when up, and its speed. Down is far enough that the row of
    /// layer buttons above the art goes out of view too.
    /// </summary>
    public const float DownY = -400f, UpY = 0f, Speed = 400f;
    /// <summary>How far off its row an item must be pulled before it leaves the list.</summary>
    public const float PullDistance = 50f;
    public const float JumpTime = 0.5f;
    const string MoveTween = "PanelMove", JumpTween = "PanelJump";

    // Every layer's items and list cells, made when the scene starts.
    readonly Dictionary<LAYER_TYPE, List<Level_04_Item>> _items = new();
    readonly Dictionary<LAYER_TYPE, List<UIScrollItem>> _cells = new();
    readonly List<Vector2> _sizes = new(16);
    bool _pulledOut, _jumping;
    UIScrollController.actionUIScrollEvent? _onScroll;

    public bool IsPulledOut => _pulledOut;
    public bool IsJumping => _jumping;

    public IEnumerable<Level_04_Item> AllItems
    {
        get
        {
            foreach (var list in _items.Values)
                foreach (var i in list) yield return i;
        }
    }

    UIScrollController List => script_ScrollController!;

    float ItemHeight => AtlasSprites.WorldSize(spriteBg).Y / MathF.Max(1e-6f, GameObject.LossyScale.Y) - 2 * borderOffset.Y;

    /// <summary>Makes every layer's items and cells ahead, parked and switched off, with their touch records ready.</summary>
    public void Prepare(IEnumerable<LAYER_TYPE> layers)
    {
        var view = List.UIScrollView!;
        var level = GamesMainClass.instance;
        int cells = 0;
        foreach (var layer in layers)
        {
            if (_items.ContainsKey(layer)) continue;
            var items = new List<Level_04_Item>(12);
            var slots = new List<UIScrollItem>(12);
            CreateItems(layer, items);
            foreach (var item in items)
            {
                // Each item lives in its own cell for good: entering the list moves nothing between parents.
                var cell = UIScrollItem.Template.Instantiate(view.GameObject).GetComponent<UIScrollItem>()!;
                cell.ChildObj = item.GameObject;
                cell.ChildComponent = item;
                item.GameObject.SetActive(true);
                cell.GameObject.SetActive(false);
                slots.Add(cell);
                level?.PrepareWatch(item);
            }
            _items[layer] = items;
            _cells[layer] = slots;
            cells += items.Count;
        }
        view.Reserve(view.list_Items.Count + cells);
        if (script_PanelItemsType != null)
            foreach (var b in script_PanelItemsType.list_PanelItemsButton) level?.PrepareWatch(b);
    }

    // ---- showing and hiding ----

    public void Show(List<LAYER_TYPE> layers)
    {
        script_PanelItemsType?.Init(layers);
        InitScroll(layers);
        Scene.Tweens.Stop(GameObject, MoveTween);
        var p = GameObject.LocalPosition;
        Tween.MoveLocal(GameObject, new Vector3(p.X, UpY, p.Z), MathF.Abs(UpY - p.Y) / Speed).SetEase(EaseType.easeInOutSine).SetName(MoveTween)
            .OnComplete(this, CallOnShowComplete);
    }

    void OnShowComplete()
    {
        SetScrollPos();
        OnBottomControllerShowComplete?.Invoke();
    }

    public void Hide()
    {
        Scene.Tweens.Stop(GameObject, MoveTween);
        var p = GameObject.LocalPosition;
        Tween.MoveLocal(GameObject, new Vector3(p.X, DownY, p.Z), MathF.Abs(DownY - p.Y) / Speed).SetEase(EaseType.easeInOutSine).SetName(MoveTween)
            .OnComplete(this, CallOnHideComplete);
    }

    void OnHideComplete() => OnBottomControllerHideComplete?.Invoke();

    // ---- the list ----

    void InitScroll(List<LAYER_TYPE> layers)
    {
        SetScrollPos();
        List.OnUIScrollEvent = _onScroll ??= OnUIScrollEvent;
        List.distanceBetweenItems = new Vector2(40, 40);
        foreach (var layer in Level_04_Layers.InOrder)
        {
            if (!layers.Contains(layer) || list_AddedLayerTypes.Contains(layer)) continue;
            if (!_items.ContainsKey(layer)) Prepare([layer]);
            list_AddedLayerTypes.Add(layer);
            AddItemsToScroll(_items[layer], layer);
        }
    }

    /// <summary>The list's rectangle inside the panel's art, where it stands now.</summary>
    public void SetScrollPos()
    {
        if (spriteBg == null) return;
        var view = UsefulFeatures.CameraSize;
        var bg = spriteBg.GameObject.Position;
        var size = AtlasSprites.WorldSize(spriteBg);
        var rect = new RectF(borderOffset.X - view.X / 2, bg.Y - size.Y / 2 + borderOffset.Y * 0.75f, view.X - 2 * borderOffset.X, size.Y - 2 * borderOffset.Y);
        List.RectScrollConteiner = rect;
        List.RectScrollTouch = rect;
    }

    /// <summary>Makes the layer's items: each shows its picture at the list's height and is registered for touch.</summary>
    public void CreateItems(LAYER_TYPE layer, List<Level_04_Item> into)
    {
        if (template_Item == null) return;
        int count = Level_04_Layers.GetLayerImageCount(layer);
        float height = ItemHeight;
        for (int id = 1; id <= count; id++)
        {
            var item = template_Item.Instantiate<Level_04_Item>(GameObject);
            item.Init(layer, id, height);
            item.GameObject.SetActive(false);
            into.Add(item);
        }
    }

    void AddItemsToScroll(List<Level_04_Item> items, LAYER_TYPE layer)
    {
        var entries = List.GetItemsList();
        int index = entries.Count;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].ChildComponent is Level_04_Item it && it.LayerType >= layer) { index = i; break; }
        _sizes.Clear();
        foreach (var item in items) _sizes.Add(item.Size);
        var cells = _cells[layer];
        List.AddItems(_sizes, index, cells);
        var level = GamesMainClass.instance;
        for (int i = 0; i < items.Count && i < cells.Count; i++) level?.Watch(items[i], items[i].isMove);
    }

    /// <summary>Every item of the list stops taking touches (the end of play), or takes them again.</summary>
    public void SetItemsTouchable(bool touchable)
    {
        var level = GamesMainClass.instance;
        foreach (var layer in list_AddedLayerTypes)
            foreach (var item in _items[layer])
                if (touchable) level?.Watch(item, item.isMove);
                else level?.Unwatch(item.GameObject);
    }

    /// <summary>Jumps the list so <paramref name="layer"/>'s group starts at its left edge.</summary>
    public void SetItemsType(LAYER_TYPE layer)
    {
        Level_04_Item? first = null;
        foreach (var e in List.GetItemsList())
            if (e.ChildComponent is Level_04_Item it && it.LayerType == layer) { first = it; break; }
        if (first == null || List.UIScrollView is not { } view) return;
        StopScrollView();
        float dx = List.RectScrollConteiner.X - (first.GameObject.Position.X - first.Size.X * first.GameObject.LossyScale.X / 2);
        var o = view.GameObject;
        float from = o.Position.X;
        List.IsScrollEnable = false;
        _jumping = true;
        script_PanelItemsType?.SetButtonActive(layer);
        Tween.Value(GameObject, from, from + dx, JumpTime).SetEase(EaseType.easeInOutSine).SetName(JumpTween)
            .OnUpdate(this, CallOnScrollingUpdate)
            .OnComplete(this, CallOnScrollListComplete);
    }

    void OnScrollingUpdate(float x)
    {
        if (List.UIScrollView is not { } view) return;
        var p = view.GameObject.Position;
        view.GameObject.Position = new Vector3(x, p.Y, p.Z);
        List.SendScrollEvent(UIScrollController.UISCROLL_EVENT.scrollUpdate);
    }

    void OnScrollListComplete()
    {
        _jumping = false;
        if (!_pulledOut) List.IsScrollEnable = true;
    }

    /// <summary>Stops the list's own glides and a jump under way; a jump cut short still lets the list scroll again.</summary>
    public void StopScrollView()
    {
        if (List.UIScrollView is { } view) view.StopShift();
        if (_jumping)
        {
            Scene.Tweens.Stop(GameObject, JumpTween);
            OnScrollListComplete();
        }
    }

    void OnUIScrollEvent(UIScrollController.UISCROLL_EVENT e)
    {
        if (e == UIScrollController.UISCROLL_EVENT.scrollUpdate) SetActivePanelButton(List.GetScrolPositionInPercent());
    }

    /// <summary>Lights the button of the group coming into view in the direction the list moved.</summary>
    public void SetActivePanelButton(float percent)
    {
        if (percent == prevScrollPercent) return;
        var view = UsefulFeatures.CameraSize;
        Level_04_Item? first = null, last = null;
        foreach (var e in List.GetItemsList())
        {
            if (e.ChildComponent is not Level_04_Item it) continue;
            float x = e.GameObject.Position.X;
            if (first == null && x > -view.X / 2) first = it;
            if (x < view.X / 2) last = it;
        }
        var pick = percent < prevScrollPercent ? first : last;
        if (pick != null) script_PanelItemsType?.SetButtonActive(pick.LayerType);
        prevScrollPercent = percent;
    }

    // ---- the items ----

    public void OnItemTouchDown(Level_04_Item item)
    {
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.BUBBLE);
        StopScrollView();
        item.StartPos = item.GameObject.Position;
        item.LocalPos = item.GameObject.LocalPosition;
        _pulledOut = false;
    }

    /// <summary>Where a dragged item goes: along its row while it is near it (the list scrolls), anywhere once pulled 50 units off.</summary>
    public Vector3 OnMoveObjectToPosition(Vector3 wanted, Level_04_Item item)
    {
        if (!_pulledOut && MathF.Abs(wanted.Y - item.StartPos.Y) < PullDistance)
        {
            var p = item.GameObject.Position;
            return new Vector3(p.X, wanted.Y, wanted.Z);
        }
        if (!_pulledOut)
        {
            _pulledOut = true;
            List.IsScrollEnable = false;
            // The list stops where it is: a pull is not a scroll.
            List.IsScrolling = false;
        }
        return wanted;
    }

    /// <summary>An item let go: pulled out, it goes on the cake and fades back into its place; either way it returns to its cell.</summary>
    public void OnItemTouchUp(Level_04_Item item, Level_04_CaceController? cake)
    {
        if (_pulledOut)
        {
            _pulledOut = false;
            List.IsScrollEnable = true;
            cake?.SetLayerID(item.LayerType, item.ImageID);
            item.ShowAlpha();
        }
        item.GameObject.LocalPosition = item.LocalPos;
    }

    /// <summary>Ends a pull without putting the item anywhere (the end of play took it).</summary>
    public void CancelPull(Level_04_Item item)
    {
        _pulledOut = false;
        item.GameObject.LocalPosition = item.LocalPos;
    }
}
