using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level03;

/// <summary>
/// Sends hands out of free holes while spawning is on: an attempt every interval of the round's
/// record, skipped while <c>monsterCount</c> creatures are out (unfed hands, and monsters from the
/// moment they start coming out until they are gone).
///
/// Rules a caller can rely on:
/// - A fed hand withdraws for good and its hole frees up; an unfed one is always followed by its
///   monster, out of the same hole, 0 to 0.5 s after the hand has gone.
/// - <see cref="StopGeneration"/> ends spawning; <see cref="OnMonsterControllerHideComplete"/> is
///   raised once, when no creature is left (at once when none is out).
/// - Creatures and score popups come from pools made ahead, so a round builds nothing.
/// </summary>
public sealed class Level_03_MonsterController : Component
{
    public actionMonsterController? OnMonsterControllerHideComplete;
    public List<Level_03_Rip> list_Rips = new();
    public List<Level_03_Hand> list_HandTemplates = new();
    public List<Level_03_Monster> list_MonsterTemplates = new();
    List<Level_03_Hand> list_Hands = new();
    List<Level_03_Monster> list_Monsters = new();
    public List<int>? list_MonsterID;
    public bool isGenerationMonster;

    /// <summary>Templates to copy creatures from, by kind: made by the scene builder.</summary>
    public readonly Dictionary<int, Template> HandTemplates = new(), MonsterTemplates = new();
    /// <summary>The score popup a feeding shows.</summary>
    public Template? template_Score;

    /// <summary>A hand after the first waits 0.25 to 1.25 s before it reaches out; a monster 0 to 0.5 s.</summary>
    public const float HandDelayMin = 0.25f, HandDelayMax = 1.25f, MonsterDelayMax = 0.5f;
    /// <summary>The shortest wait between two attempts, whatever the record says.</summary>
    public const float LeastInterval = 0.1f;

    readonly Dictionary<Template, TemplatePool> _pools = new();
    readonly List<Level_03_Rip> _free = new();
    TemplatePool? _scores;
    actionMonsterGeneral? _onHand, _onMonster;
    bool _completeRaised;

    public List<Level_03_Hand> List_Hands => list_Hands;
    public List<Level_03_Monster> List_Monsters => list_Monsters;

    static Level_03_DifficultyStruct Record => Level_03_General.Current;

    public void StartGeneration(List<int> _list_MonsterID)
    {
        list_MonsterID = _list_MonsterID;
        isGenerationMonster = true;
        _completeRaised = false;
        Generation();
    }

    public void Generation()
    {
        var record = Record;
        var range = record.monsterGenerationTimeRange;
        float wait = Scene.Engine.Random.Range(MathF.Min(range.X, range.Y), MathF.Max(range.X, range.Y));
        Invoke(this, static c => c.Generation(), MathF.Max(LeastInterval, wait), nameof(Generation));
        _completeRaised = false;

        if (GetHandCount() + GetMonsterCount() >= record.monsterCount) return;
        var kinds = list_MonsterID;
        if (kinds == null || kinds.Count == 0) return;
        var rip = GetFreeRip();
        if (rip == null) return;
        int kind = kinds[Scene.Engine.Random.Range(0, kinds.Count)];
        var template = GetHandTemplate(kind);
        if (template == null) return;
        var hand = Rent<Level_03_Hand>(template, rip.GameObject);
        hand.OnMonsterGeneralHideComplete = _onHand ??= OnHandHideComplete;
        hand.Init(kind);
        float delay = list_Hands.Count == 0 ? 0f : Scene.Engine.Random.Range(HandDelayMin, HandDelayMax);
        hand.ShowHand(rip, record.handShowTime, delay, record.handShowTime, record.handShowDelay);
        list_Hands.Add(hand);
    }

    public void StopGeneration()
    {
        isGenerationMonster = false;
        // The round's kinds are done with; the level draws new ones for the next round.
        list_MonsterID?.Clear();
        CancelInvoke(nameof(Generation));
        OnMonsterHideComplete(null);
    }

    public Level_03_Rip? GetFreeRip()
    {
        _free.Clear();
        foreach (var r in list_Rips)
            if (r.SelfRipStatus == RIP_STATUS.free) _free.Add(r);
        return _free.Count == 0 ? null : _free[Scene.Engine.Random.Range(0, _free.Count)];
    }

    public Template? GetMonsterTemplate(int monsterID) => MonsterTemplates.GetValueOrDefault(monsterID);

    public Template? GetHandTemplate(int handID) => HandTemplates.GetValueOrDefault(handID);

    /// <summary>Hands out and not fed.</summary>
    public int GetHandCount()
    {
        int n = 0;
        foreach (var h in list_Hands) if (!h.IsTakeFood) n++;
        return n;
    }

    /// <summary>Monsters coming out or out.</summary>
    public int GetMonsterCount()
    {
        int n = 0;
        foreach (var m in list_Monsters)
            if (m.ShowStatus is SHOW_STATUS.show_inprogress or SHOW_STATUS.show) n++;
        return n;
    }

    public void ShowMonster(Level_03_Hand hand)
    {
        var rip = hand.ShowRip;
        var template = GetMonsterTemplate(hand.monsterID);
        if (rip == null || template == null)
        {
            rip?.SetFree();
            return;
        }
        var monster = Rent<Level_03_Monster>(template, rip.GameObject);
        monster.OnMonsterGeneralHideComplete = _onMonster ??= OnMonsterHideComplete;
        monster.Init(hand.monsterID);
        list_Monsters.Add(monster);
        var record = Record;
        monster.ShowMonster(rip, record.monsterShowTime, Scene.Engine.Random.Range(0f, MonsterDelayMax), record.monsterShowTime,
            record.monsterShowDelay);
    }

    public void OnHandHideComplete(Level_03_MonsterGeneral? mg)
    {
        if (mg is not Level_03_Hand hand) return;
        list_Hands.Remove(hand);
        if (hand.IsTakeFood) hand.ShowRip?.SetFree();
        else ShowMonster(hand);
        Return(hand);
        if (hand.IsTakeFood) OnMonsterHideComplete(null);
    }

    public void OnMonsterHideComplete(Level_03_MonsterGeneral? mg)
    {
        if (mg is Level_03_Monster monster)
        {
            list_Monsters.Remove(monster);
            monster.ShowRip?.SetFree();
            Return(monster);
        }
        if (isGenerationMonster || list_Hands.Count > 0 || list_Monsters.Count > 0 || _completeRaised) return;
        _completeRaised = true;
        OnMonsterControllerHideComplete?.Invoke();
    }

    /// <summary>
    /// The creature under a dropped piece: one that wants it, if any; otherwise the one in front
    /// (the nearest outline centre among equals). Monsters are looked at before hands.
    /// </summary>
    public Level_03_MonsterGeneral? GetMonsterIntersect(Level_03_Food food)
    {
        var p3 = food.GameObject.Position;
        var p = new Vector2(p3.X, p3.Y);
        Level_03_MonsterGeneral? best = null;
        foreach (var m in list_Monsters)
            if (Consider(m, food, p, ref best)) return m;
        foreach (var h in list_Hands)
            if (Consider(h, food, p, ref best)) return h;
        return best;
    }

    /// <summary>True when <paramref name="c"/> is under the piece and wants it; otherwise keeps the better of it and <paramref name="best"/>.</summary>
    static bool Consider(Level_03_MonsterGeneral c, Level_03_Food food, Vector2 p, ref Level_03_MonsterGeneral? best)
    {
        if (!c.Contains(p)) return false;
        if (c.monsterID == food.FoodID) return true;
        if (best == null || InFront(c, best, p)) best = c;
        return false;
    }

    static bool InFront(Level_03_MonsterGeneral a, Level_03_MonsterGeneral b, Vector2 p)
    {
        float za = a.GameObject.Position.Z, zb = b.GameObject.Position.Z;
        if (za != zb) return za < zb;
        return Vector2.DistanceSquared(a.OutlineCentre, p) < Vector2.DistanceSquared(b.OutlineCentre, p);
    }

    // ---- pools ----

    T Rent<T>(Template template, SceneObject parent) where T : Level_03_MonsterGeneral
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(template);
        return pool.Rent<T>(parent);
    }

    /// <summary>Back to the pool, and home under the controller, which has room for every copy.</summary>
    void Return(Level_03_MonsterGeneral c)
    {
        c.Release();
        c.GameObject.SetActive(false);
        c.GameObject.SetParent(GameObject, false);
    }

    /// <summary>Builds <paramref name="each"/> idle copies of every creature, and the score popups, ahead of play.</summary>
    public void Prepare(int each, int points)
    {
        foreach (var t in HandTemplates.Values) PreparePool(t, each);
        foreach (var t in MonsterTemplates.Values) PreparePool(t, each);
        if (list_Hands.Capacity < each * 2) list_Hands.Capacity = each * 2;
        if (list_Monsters.Capacity < each * 2) list_Monsters.Capacity = each * 2;
        if (_free.Capacity < list_Rips.Count) _free.Capacity = list_Rips.Count;
        if (template_Score == null) return;
        _scores = new TemplatePool(template_Score);
        _scores.Prepare(each);
        // Every popup shows the same few numbers: one copy readies them for all.
        var score = _scores.Rent<GamePlay_Score>();
        score.Prepare(Math.Max(1, points));
        score.GameObject.SetActive(false);
    }

    void PreparePool(Template t, int each)
    {
        if (!_pools.TryGetValue(t, out var pool)) _pools[t] = pool = new TemplatePool(t);
        pool.Prepare(each, GameObject);
    }

    /// <summary>A "+points" popup at <paramref name="at"/>.</summary>
    public void ShowScore(int points, Vector3 at)
    {
        if (_scores == null) return;
        var score = _scores.Rent<GamePlay_Score>();
        score.keepWhenDone = true;
        score.Show(points, at);
    }
}
