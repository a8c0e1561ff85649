using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level05;

/// <summary>
/// One depth of the scenery, scrolling down at its own rate. It keeps rows above the view: when its
/// topmost item starts coming in, it adds a row above it, so the view is never empty; items gone
/// below go back to its pools.
/// </summary>
public class Level_05_ParalaxLayerMain : Component
{
    /// <summary>Units a second at ride speed 1.</summary>
    public float speedKoeff = 100f;
    /// <summary>Gap before an item along a row, and before a new row.</summary>
    public Vector2 offsetRangeX = new(10f, 100f), offsetRangeY = new(10f, 100f);
    public bool isExistCollisionObject;
    public List<Level_05_ParalaxItemMain> list_ParalaxItems = new();

    readonly Dictionary<Template, TemplatePool> _pools = new();
    actionParalaxItem? _onStatus;
    /// <summary>Items added in one frame at most; a row that would not end is cut there.</summary>
    protected const int MostPerRow = 40;

    protected static GameRandom Random => Engine.Engine.Current.Random;
    protected static Vector2 View => UsefulFeatures.CameraSize;

    protected override void Start() => StartGeneration();

    public virtual void StartGeneration() { }

    public virtual void GenerationItem(Level_05_ParalaxItemMain eventItem) { }

    public virtual void ParalaxUpdateShift(float shift)
    {
        float by = speedKoeff * shift;
        for (int i = list_ParalaxItems.Count - 1; i >= 0; i--)
            if (i < list_ParalaxItems.Count) list_ParalaxItems[i].ItemShift(by);
    }

    public virtual void OnCollistionObjectEnter(Level_05_ParalaxItemMain itemMain) => itemMain.OnCharacterHit();

    public bool ObjectCollisionEnter(SceneObject collisionObject)
    {
        if (!isExistCollisionObject) return false;
        foreach (var item in list_ParalaxItems)
            if (item.GameObject == collisionObject)
            {
                OnCollistionObjectEnter(item);
                return true;
            }
        return false;
    }

    public void AddParalaxItem(Level_05_ParalaxItemMain item, float x, float y)
    {
        var o = item.GameObject;
        if (o.Parent != GameObject) o.SetParent(GameObject, false);
        item.OnParalaxItemMainStatusUpdate = _onStatus ??= OnParalaxItemMainStatusUpdate;
        o.Position = new Vector3(x, y, GameObject.Position.Z);
        list_ParalaxItems.Add(item);
        item.ShowStatusUpdate();
    }

    public void OnParalaxItemMainStatusUpdate(Level_05_ParalaxItemMain item)
    {
        if (item.CurShowStatus == SHOW_STATUS.hide_complete)
        {
            list_ParalaxItems.Remove(item);
            Return(item);
            return;
        }
        if (item.CurShowStatus == SHOW_STATUS.show_progress || item.PrevShowStatus == SHOW_STATUS.none) GenerationItem(item);
    }

    /// <summary>The item highest up, or null.</summary>
    protected Level_05_ParalaxItemMain? Topmost()
    {
        Level_05_ParalaxItemMain? top = null;
        foreach (var item in list_ParalaxItems)
            if (top == null || item.GameObject.Position.Y > top.GameObject.Position.Y) top = item;
        return top;
    }

    // ---- pools ----

    /// <summary>A free copy of <paramref name="template"/> under <paramref name="parent"/> (this layer when null).</summary>
    public SceneObject Rent(Template template, SceneObject? parent = null)
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(template);
        return pool.Rent(parent ?? GameObject);
    }

    public T Rent<T>(Template template) where T : Level_05_ParalaxItemMain =>
        Rent(template).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no {typeof(T).Name}.");

    /// <summary>Back to its pool, with anything that rode along with it.</summary>
    protected static void Return(Level_05_ParalaxItemMain item)
    {
        var o = item.GameObject;
        for (int i = 0; i < o.ChildCount; i++)
            if (o.GetChild(i).ActiveSelf) o.GetChild(i).SetActive(false);
        o.SetActive(false);
    }

    /// <summary>Builds <paramref name="count"/> idle copies of <paramref name="template"/> ahead of play.</summary>
    public void Prepare(Template template, int count)
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(template);
        pool.Prepare(count, GameObject);
        if (list_ParalaxItems.Capacity < list_ParalaxItems.Count + count) list_ParalaxItems.Capacity = list_ParalaxItems.Count + count;
    }
}

/// <summary>
/// The rider's path: rows of candies and pumpkins to catch, and ghosts and spiders to dodge, laid
/// across the view with gaps, never reaching past its right edge. A thing that meets the rider
/// between two frames, however fast the ride, is met.
/// </summary>
public sealed class Level_05_Paralax_Character : Level_05_ParalaxLayerMain
{
    public Template? template_Candy, template_Pumpkin, template_Spider;
    public List<Template> list_TemplateGhosts = new();
    /// <summary>Vertical jitter within a row.</summary>
    public Vector2 offsetRowY = new(-20f, 20f);

    public override void StartGeneration() => GenerateCharacter(0f);

    public override void GenerationItem(Level_05_ParalaxItemMain eventItem)
    {
        var top = Topmost();
        if (top != null && top.CurShowStatus > SHOW_STATUS.hide_start) GenerateCharacter(top.GameObject.Position.Y + top.Size.Y * 0.5f);
    }

    public void GenerateCharacter(float startY)
    {
        var view = View;
        float rowY = startY + Random.Range(offsetRangeY.X, offsetRangeY.Y);
        float x = -view.X * 0.5f;
        for (int n = 0; n < MostPerRow && x < view.X * 0.5f; n++)
        {
            var template = PickTemplate(Random.Range(0, 100));
            if (template == null) return;
            var item = Rent<Level_05_Paralax_ItemCharacter>(template);
            float w = item.Size.X;
            x += w * 0.5f + Random.Range(offsetRangeX.X, offsetRangeX.Y);
            float y = rowY + Random.Range(offsetRowY.X, offsetRowY.Y);
            if (x + w * 0.5f > view.X * 0.5f)
            {
                Return(item);
                return;
            }
            item.Init();
            AddParalaxItem(item, x, y);
            x += w * 0.5f;
        }
    }

    /// <summary>5 in 100 a spider, 10 a ghost, 70 a candy, 15 a pumpkin.</summary>
    public Template? PickTemplate(int r) => r switch
    {
        <= 4 => template_Spider,
        <= 14 => list_TemplateGhosts.Count > 0 ? list_TemplateGhosts[Random.Range(0, list_TemplateGhosts.Count)] : template_Candy,
        <= 84 => template_Candy,
        _ => template_Pumpkin,
    };

    public override void OnCollistionObjectEnter(Level_05_ParalaxItemMain itemMain)
    {
        itemMain.OnCharacterHit();
        if (itemMain is Level_05_Paralax_ItemCharacter { characterType: not CHARACTER_TYPE.spider } c) c.DestroyObject();
    }

    /// <summary>
    /// Moves the row down, and tests each thing still to be hit against the rider over the whole way it
    /// moved this frame, so a fast item cannot step over the rider between two frames.
    /// </summary>
    public override void ParalaxUpdateShift(float shift)
    {
        float by = speedKoeff * shift;
        var level = GamesMainClass.instance as Level_05_General;
        var rider = level?.script_Character;
        bool test = rider != null && isExistCollisionObject;
        var box = test ? rider!.HitBox : default;
        for (int i = list_ParalaxItems.Count - 1; i >= 0; i--)
        {
            if (i >= list_ParalaxItems.Count) continue;
            var item = list_ParalaxItems[i];
            item.ItemShift(by);
            if (!test || item is not Level_05_Paralax_ItemCharacter c || !c.IsHittable || !c.GameObject.ActiveSelf) continue;
            if (Swept(c.HitBox, by, box)) rider!.script_CharacterCollisionDetector?.TriggerEnter(c.GameObject);
        }
    }

    /// <summary>Whether <paramref name="now"/>, moved down by <paramref name="moved"/> since the last frame, met <paramref name="rider"/> on the way.</summary>
    public static bool Swept(RectF now, float moved, RectF rider)
    {
        float bottom = now.Y, top = now.Y + now.Height + MathF.Max(0, moved);
        return now.X < rider.X + rider.Width && rider.X < now.X + now.Width && bottom < rider.Y + rider.Height && rider.Y < top;
    }
}

/// <summary>The far clouds: rows from left of the view across it, slow and soft.</summary>
public sealed class Level_05_Paralax_Cloud : Level_05_ParalaxLayerMain
{
    public Template? template_ItemCloud;
    /// <summary>Vertical jitter within a row.</summary>
    public Vector2 offsetRowCloudX = new(-20f, 20f);

    public override void StartGeneration() => GenerateCloud(-View.Y * 0.5f);

    public override void GenerationItem(Level_05_ParalaxItemMain eventItem)
    {
        var top = Topmost();
        if (top != null && top.CurShowStatus > SHOW_STATUS.hide_start) GenerateCloud(top.GameObject.Position.Y + top.Size.Y * 0.5f);
    }

    public void GenerateCloud(float startY)
    {
        if (template_ItemCloud == null) return;
        var view = View;
        float rowY = startY + Random.Range(offsetRangeY.X, offsetRangeY.Y);
        float x = -view.X / 1.5f;
        for (int n = 0; n < MostPerRow && x < view.X * 0.5f; n++)
        {
            var item = Rent<Level_05_Paralax_ItemCloud>(template_ItemCloud);
            item.Init();
            float w = item.Size.X;
            x += w * 0.5f + Random.Range(offsetRangeX.X, offsetRangeX.Y);
            AddParalaxItem(item, x, rowY + Random.Range(offsetRowCloudX.X, offsetRowCloudX.Y));
            x += w * 0.5f;
        }
    }
}

/// <summary>A column of trees, or of bubbles, up each edge of the view.</summary>
public sealed class Level_05_Paralax_Side : Level_05_ParalaxLayerMain
{
    public Template? template_ItemSide;

    public override void StartGeneration()
    {
        GenerateSide(TREE_SIDE.left, -View.Y * 0.5f);
        GenerateSide(TREE_SIDE.right, -View.Y * 0.5f);
    }

    public void GenerateSide(TREE_SIDE side, float y0)
    {
        if (template_ItemSide == null) return;
        var item = Rent<Level_05_Paralax_ItemSide>(template_ItemSide);
        item.TreeSide = side;
        item.Init();
        AddParalaxItem(item, item.GameObject.Position.X, y0 + item.Size.Y * 0.5f + Random.Range(offsetRangeY.X, offsetRangeY.Y));
    }

    public override void GenerationItem(Level_05_ParalaxItemMain eventItem)
    {
        if (eventItem is not Level_05_Paralax_ItemSide side) return;
        Level_05_ParalaxItemMain? top = null;
        foreach (var item in list_ParalaxItems)
            if (item is Level_05_Paralax_ItemSide s && s.TreeSide == side.TreeSide && (top == null || s.GameObject.Position.Y > top.GameObject.Position.Y)) top = s;
        if (top != null && top.CurShowStatus > SHOW_STATUS.hide_start) GenerateSide(side.TreeSide, top.GameObject.Position.Y + top.Size.Y * 0.5f);
    }
}
