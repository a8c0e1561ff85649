using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level03;

/// <summary>
/// The feeding level. Each round's record sets how many monster kinds come, how many pots there are,
/// how long hands and monsters stay and whether the bubbles help.
///
/// A round, after the base's banner:
///   1 the pots rise; when the last starts rising, hands start reaching out of the holes.
///   2 press a pot: it wobbles and a piece of its food comes under the finger; drop it on a creature
///     (or on its hole): the right food is eaten and scores, the wrong one makes it leave and falls.
///   3 time is up: no more hands; when the last creature has gone the pots sink, then (every piece
///     gone too) the time bar leaves and "Complete" shows; the counter adds the round's points.
/// The possible score stays 0, so any points at all earn every cake.
/// </summary>
public sealed class Level_03_General : GamesMainClass
{
    public Level_03_MonsterController? script_MonsterController;
    public Level_03_FoodController? script_FoodController;
    public List<Level_03_DifficultyStruct> list_DifficultyStruct = new();
    public List<int> list_MonstersShowTypes = new(Level03Scene.KindCount);

    static readonly Level_03_DifficultyStruct Fallback = new();

    /// <summary>Sounds of the level, loaded before its first round.</summary>
    static readonly SOUND_TYPE[] Sounds = [SOUND_TYPE.YES, SOUND_TYPE.LAUGH, SOUND_TYPE.EAT, SOUND_TYPE.STEP];

    bool _timeUp;

    /// <summary>The round's time has run out: no new hands, and a late start of the pots starts none.</summary>
    public bool IsTimeUp => _timeUp;

    public Level_03_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    /// <summary>The record of the round under way in the current level; the defaults when there is none.</summary>
    public static Level_03_DifficultyStruct Current =>
        instance is Level_03_General level ? level.Record(level.RoundNum) : Fallback;

    public override void Init()
    {
        foreach (var s in Sounds) AudioController.Prepare(s);
        foreach (var s in Level_03_Monster.GrowlSounds) AudioController.Prepare(s);
        int points = 1;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) points = Math.Max(points, Record(i).roundScore);
        if (script_FoodController is { } food)
        {
            food.OnFoodControllerStart = OnFoodControllerStart;
            food.OnFoodControllerComplete = OnFoodControllerComplete;
            food.Prepare(Level03Scene.KindCount, Level03Scene.PiecesKept);
        }
        if (script_MonsterController is { } monsters)
        {
            monsters.OnMonsterControllerHideComplete = OnMonsterControllerComplete;
            monsters.Prepare(Level03Scene.CreaturesKept, points);
        }
    }

    /// <summary>The most points the level can give, for the counter to ready its numbers: a feeding every second.</summary>
    public override int MostScore()
    {
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++)
        {
            var r = Record(i);
            most += (int)MathF.Ceiling(MathF.Max(0, r.roundTime)) * Math.Max(1, r.roundScore);
        }
        return most;
    }

    public override void StartRound()
    {
        _timeUp = false;
        base.StartRound();
    }

    public override void OnRoundTextControllerRoundStart()
    {
        ShowFood();
        script_Progress?.SetTimer(Record(RoundNum).roundTime);
    }

    public void ShowFood()
    {
        var record = Record(RoundNum);
        int kinds = Math.Clamp(record.monsterCount, 0, Level03Scene.KindCount);
        UsefulFeatures.GenerateRandomList(1, Level03Scene.KindCount + 1, kinds, list_MonstersShowTypes);
        script_FoodController?.GenerateFood(Math.Clamp(record.foodCount, 0, Level03Scene.KindCount), list_MonstersShowTypes);
    }

    /// <summary>Every pot is rising: the hands may come. A rise that ends after the time is up starts nothing.</summary>
    public void OnFoodControllerStart()
    {
        if (_timeUp || script_MonsterController == null) return;
        script_MonsterController.StartGeneration(list_MonstersShowTypes);
    }

    public override void OnProgressTimerComplete()
    {
        _timeUp = true;
        if (script_MonsterController != null) script_MonsterController.StopGeneration();
        else OnMonsterControllerComplete();
    }

    public void OnMonsterControllerComplete()
    {
        if (script_FoodController != null) script_FoodController.HideAll();
        else OnFoodControllerComplete();
    }

    public void OnFoodControllerComplete() => CompleteRoundWhenBarHidden();

    Level_03_MonsterGeneral? _hinted;

    /// <summary>The hint drags from the pot of the wanted food to a hungry creature (the same one while it stays hungry).</summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (_timeUp || script_MonsterController is not { } monsters || script_FoodController is not { } food) return false;
        if (!Level03Targets.Feedable(monsters, food, _hinted, out var creature, out var pot)) return false;
        _hinted = creature;
        hint = Hud.HintGesture.Drag(pot.GameObject.Position, creature.GameObject.Position, pot.selfSprite);
        return true;
    }

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        var touched = script_TouchableObjectController?.List_touched_objects;
        // This touch's record is the one it added last; earlier ones belong to fingers still held.
        if (touched is { Count: > 0 } && touched[^1].SelfComponent is Level_03_Food { isPots: true }) OnFoodTouchDown(touched[^1]);
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        var released = script_TouchableObjectController?.List_untouched_objects;
        if (released == null) return;
        // Every piece let go this frame is judged; a pot let go is only a pot.
        for (int i = 0; i < released.Count; i++)
            if (released[i].SelfComponent is Level_03_Food { isPots: false }) OnFoodTouchUp(released[i]);
    }

    public void OnFoodTouchDown(WatchTouchableObjects wtFood)
    {
        if (wtFood.SelfComponent is not Level_03_Food pot) return;
        pot.PotTouchDownEffect();
        script_FoodController?.GetTakeFoods(pot.FoodID, pot.GameObject.Position, wtFood.TouchFingerId);
    }

    public void OnFoodTouchUp(WatchTouchableObjects wtFood)
    {
        if (wtFood.SelfComponent is not Level_03_Food piece || piece.SelfFoodType is FOOD_TYPE.fall) return;
        var creature = script_MonsterController?.GetMonsterIntersect(piece) ?? GetMonsterByRip(GetRipIntersect(piece));
        if (creature == null || creature.IsTakeFood || creature.ShowStatus != SHOW_STATUS.show)
        {
            piece.Fall();
            return;
        }
        if (creature.monsterID == piece.FoodID)
        {
            Unwatch(piece.GameObject);
            creature.Eat(piece);
            AudioController.Instance.PlaySoundEffect(SOUND_TYPE.YES);
            return;
        }
        creature.Hide(0f);
        piece.Fall();
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.LAUGH);
    }

    /// <summary>The first busy hole under the piece.</summary>
    public Level_03_Rip? GetRipIntersect(Level_03_Food food)
    {
        var rips = script_MonsterController?.list_Rips;
        if (rips == null) return null;
        foreach (var r in rips)
            if (r.SelfRipStatus != RIP_STATUS.free && r.CheckIntersect(food)) return r;
        return null;
    }

    /// <summary>The hand using the hole, or else its monster.</summary>
    public Level_03_MonsterGeneral? GetMonsterByRip(Level_03_Rip? rip)
    {
        var monsters = script_MonsterController;
        if (rip == null || monsters == null) return null;
        foreach (var h in monsters.List_Hands)
            if (h.ShowRip == rip) return h;
        foreach (var m in monsters.List_Monsters)
            if (m.ShowRip == rip) return m;
        return null;
    }
}
