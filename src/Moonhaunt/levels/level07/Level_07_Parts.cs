using System.Globalization;
using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level07;

// Event slots of the cauldron level: public fields holding at most one handler.
public delegate void actionLevel07();

/// <summary>One round of the cauldron: how long the recipe is, its time and its points.</summary>
public sealed class Level_07_DifficultyStruct
{
    public string name = "";
    public float roundTime;
    /// <summary>The recipe's shortest (x) and longest (y) length; the length is a whole number between them, both included.</summary>
    public Vector2 itemCount = new(3, 5);
    public float showTime;
    /// <summary>Points per second left when the whole recipe is in.</summary>
    public float timeScoreK = 1;
}

/// <summary>An ingredient: a picture of the atlas, dragged up out of the list into the cauldron.</summary>
public class Level_07_Item : GamesTouchableObject
{
    public SpriteRenderControllier? script_Sprite;
    protected int itemID;

    /// <summary>How far up a finger must pull an ingredient before it leaves the list's row.</summary>
    public const float PullDistance = 50f;
    public const float BackTime = 0.25f;
    const string BackTween = "ItemBack";

    public int ItemID => itemID;

    public static string PictureName(int id) => id is >= 1 and <= MaxId ? Names[id] : "";
    public const int MaxId = 17;
    static readonly string[] Names = Enumerable.Range(0, MaxId + 1).Select(i => "item_" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public void Init(int id)
    {
        itemID = id;
        script_Sprite?.SetTextureByName(PictureName(id));
    }

    public Vector2 Size => script_Sprite?.Size ?? Vector2.Zero;

    /// <summary>Only upwards, and along its column until it is 50 units up; then it follows the finger.</summary>
    public override Vector3 OnMovePos(Vector3 newPos, WatchTouchableObjects watchObj)
    {
        var parent = GameObject.Parent;
        float x = (parent?.Position.X ?? 0) + GameObject.LocalPosition.X * (parent?.LossyScale.X ?? 1);
        float startY = watchObj.PointStartPosition.Y;
        var candidate = new Vector3(x, MathF.Max(newPos.Y, startY), newPos.Z);
        if (candidate.Y - startY > PullDistance || IsPulled)
        {
            IsPulled = true;
            return newPos;
        }
        return candidate;
    }

    /// <summary>Pulled out of the list's row this touch.</summary>
    public bool IsPulled { get; set; }

    public override void OnTouchUp(WatchTouchableObjects watchObj)
    {
        if (GamesMainClass.instance is Level_07_General level) level.AddItem(this);
    }

    /// <summary>Slides back into its place in the list.</summary>
    public void GoBack()
    {
        IsPulled = false;
        Scene.Tweens.Stop(GameObject, BackTween);
        Tween.MoveLocal(GameObject, Vector3.Zero, BackTime).SetEase(EaseType.easeOutSine).SetName(BackTween);
    }
}

/// <summary>An entry of the recipe: the ingredient's picture and its number in the row.</summary>
public sealed class Level_07_ItemTemplate : Level_07_Item
{
    public TextRenderer? textCount;
    int itemCountID;
    bool isItemAdd;

    static readonly string[] Numbers = Enumerable.Range(0, 10).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public int ItemCountID
    {
        get => itemCountID;
        set
        {
            itemCountID = value;
            if (textCount != null) textCount.text = value is >= 0 and < 10 ? Numbers[value] : value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public bool IsItemAdd { get => isItemAdd; set => isItemAdd = value; }

    public void SetAlpha(float a)
    {
        if (script_Sprite?.selfSprite is { } s) s.color = s.color.WithAlpha(a);
        if (textCount != null) textCount.color = textCount.color.WithAlpha(a);
    }
}

/// <summary>One look of the brew: its picture and its bubbles.</summary>
public sealed class Level_07_BoilerController_Struct
{
    public string waterSprite = "";
    public ParticleSystem? particleSystem;
}

/// <summary>The cauldron: its opening takes ingredients, and every one it takes gives the brew a new look.</summary>
public sealed class Level_07_BoilerController : Component
{
    public actionLevel07? OnBoilerControllerAddComplete;
    public BoxCollider2D? selfBoxCollider;
    public AnimSprite? spriteRenderer;
    public readonly List<Level_07_BoilerController_Struct> list_BoilerStruct = new();
    int prevId = -1;

    public int PrevId => prevId;

    protected override void Start() => SetRndImg();

    /// <summary>A look other than the one shown (with a single look, that one).</summary>
    public void SetRndImg()
    {
        int n = list_BoilerStruct.Count;
        if (n == 0) return;
        int id = n == 1 ? 0 : UsefulFeatures.GenerateRndId(0, n, prevId);
        prevId = id;
        spriteRenderer?.SetTextureByName(list_BoilerStruct[id].waterSprite);
        for (int i = 0; i < n; i++)
        {
            var ps = list_BoilerStruct[i].particleSystem;
            if (ps == null) continue;
            if (i == id) ps.Play();
            else ps.Stop();
        }
    }

    /// <summary>Whether the opening holds <paramref name="position"/> (in x and y).</summary>
    public bool IsCheckItem(Vector3 position)
    {
        if (selfBoxCollider == null) return false;
        var b = selfBoxCollider.Bounds;
        return position.X >= b.min.X && position.X <= b.max.X && position.Y >= b.min.Y && position.Y <= b.max.Y;
    }

    /// <summary>The ingredient goes in: it is gone, the brew changes, and the level hears of it.</summary>
    public void AddItem(Level_07_Item item)
    {
        item.GameObject.SetActive(false);
        SetRndImg();
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.BUBBLE);
        OnBoilerControllerAddComplete?.Invoke();
    }
}

/// <summary>
/// The recipe: a paper with a row of numbered ingredients, shown for a moment before the list rises.
/// Its entries are made once, as many as the longest recipe, and reused.
/// </summary>
public sealed class Level_07_PaperController : Component
{
    static readonly Action<Level_07_PaperController, float> CallOnColorUpdate = static (p, a) => p.OnColorUpdate(a);
    static readonly Action<Level_07_PaperController> CallOnShowComplete = static p => p.OnShowComplete();
    static readonly Action<Level_07_PaperController> CallOnHideComplete = static p => p.OnHideComplete();

    public actionLevel07? OnPaperControllerStart;
    public actionLevel07? OnPaperControllerComplete;
    public Template? template_Item;
    public SpriteRenderControllier? paperSprite;
    public readonly List<Level_07_ItemTemplate> list_Items = new(8);
    readonly List<Level_07_ItemTemplate> _entries = new(8);
    readonly List<int> _ids = new(8);

    public const float FadeTime = 0.25f, Gap = 15f, RowY = -20f, EntryScale = 0.55f;
    /// <summary>How long the recipe stays in view between its fades.</summary>
    public const float LookTime = 2f;

    float _alpha;

    public float Alpha => _alpha;

    /// <summary>Makes the entries a recipe of <paramref name="most"/> can use, hidden.</summary>
    public void Prepare(int most)
    {
        if (template_Item == null) return;
        while (_entries.Count < most)
        {
            var e = template_Item.Instantiate<Level_07_ItemTemplate>(GameObject);
            e.GameObject.LocalScale = new Vector3(EntryScale, EntryScale, 1);
            e.ItemCountID = _entries.Count + 1;
            e.script_Sprite?.Prepare();
            e.SetAlpha(0);
            e.GameObject.SetActive(false);
            _entries.Add(e);
        }
        OnColorUpdate(0);
    }

    /// <summary>A recipe of <paramref name="n"/> ingredients, each drawn from all of them (one may come twice).</summary>
    public void Generate(int n)
    {
        foreach (var e in _entries) e.GameObject.SetActive(false);
        list_Items.Clear();
        Prepare(n);
        var random = Scene.Engine.Random;
        for (int k = 0; k < n; k++)
        {
            var e = _entries[k];
            e.GameObject.SetActive(true);
            e.Init(random.Range(1, Level_07_Item.MaxId + 1));
            e.IsItemAdd = false;
            e.SetAlpha(0);
            list_Items.Add(e);
        }
        SetPosition();
    }

    /// <summary>The row centred on the paper, 15 units between pictures.</summary>
    public void SetPosition()
    {
        var start = GetStartPos(0, list_Items.Count, Gap);
        float x = start.X;
        foreach (var e in list_Items)
        {
            float w = e.Size.X;
            e.GameObject.LocalPosition = new Vector3(x + w / 2, start.Y, start.Z);
            x += w + Gap;
        }
    }

    /// <summary>Where the row of entries <paramref name="from"/> … <paramref name="to"/> starts so that it is centred.</summary>
    public Vector3 GetStartPos(int from, int to, float gap)
    {
        float total = 0;
        for (int k = from; k < to && k < list_Items.Count; k++) total += list_Items[k].Size.X;
        int n = Math.Max(0, Math.Min(to, list_Items.Count) - from);
        return new Vector3(-((n - 1) * gap + total) / 2, RowY, -0.1f);
    }

    public void Show()
    {
        Scene.Tweens.StopAll(GameObject);
        Tween.Value(GameObject, 0f, 1f, FadeTime).SetEase(EaseType.linear).OnUpdate(this, CallOnColorUpdate).OnComplete(this, CallOnShowComplete);
    }

    void OnShowComplete() => Hide(LookTime);

    public void Hide(float delay) =>
        Tween.Value(GameObject, 1f, 0f, FadeTime).SetDelay(delay).SetEase(EaseType.linear).OnUpdate(this, CallOnColorUpdate).OnComplete(this, CallOnHideComplete);

    void OnHideComplete()
    {
        OnColorUpdate(0);
        OnPaperControllerStart?.Invoke();
    }

    void OnColorUpdate(float a)
    {
        _alpha = a;
        if (paperSprite?.selfSprite is { } s) s.color = s.color.WithAlpha(a);
        foreach (var e in list_Items) e.SetAlpha(a);
    }

    /// <summary>The recipe's ids in a shuffled order, into <paramref name="into"/>.</summary>
    public void GetRndItemList(List<int> into)
    {
        into.Clear();
        _ids.Clear();
        foreach (var e in list_Items) _ids.Add(e.ItemID);
        var random = Scene.Engine.Random;
        while (_ids.Count > 0)
        {
            int k = random.Range(0, _ids.Count);
            into.Add(_ids[k]);
            _ids.RemoveAt(k);
        }
    }

    /// <summary>Whether <paramref name="id"/> is the next ingredient of the recipe.</summary>
    public bool IsItemRight(int id)
    {
        foreach (var e in list_Items)
            if (!e.IsItemAdd) return e.ItemID == id;
        return false;
    }

    public void SetItemAdd()
    {
        foreach (var e in list_Items)
            if (!e.IsItemAdd)
            {
                e.IsItemAdd = true;
                return;
            }
    }

    public int AddedCount
    {
        get
        {
            int n = 0;
            foreach (var e in list_Items)
                if (e.IsItemAdd) n++;
            return n;
        }
    }
}
