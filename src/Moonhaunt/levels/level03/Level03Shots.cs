using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level03;

/// <summary>Feeding's key moments for <c>--shots</c>: the risen pots, a hand with its bubble, a piece mid-drag, a monster eating, a wrong drop and the rewards.</summary>
public static class Level03Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level03Scene.Name);
        var level = (Level_03_General)GamesMainClass.instance!;
        var food = level.script_FoodController!;
        var monsters = level.script_MonsterController!;
        var shower = level.script_GamesCandyController!;
        // The first hand goes hungry, so its monster comes out to be fed.
        var bot = new Level03Bot(run.Seed) { idleRound = 0, makeMistakes = false };

        ShotRun.Play(host, bot, () => food.list_Pots.Count > 0 && food.list_Pots.TrueForAll(p => p.SelfFoodType == FOOD_TYPE.show), 20f);
        run.Shot(host, "level03_1_pots");
        if (ShotRun.Play(host, bot, () => monsters.List_Hands.Exists(h => h.ShowRip?.script_Think?.curColor >= 1f && Level03Bot.IsHungry(h)), 30f))
            run.Shot(host, "level03_2_hand_and_bubble");
        ShotRun.Play(host, bot, () => monsters.List_Monsters.Exists(Level03Bot.IsHungry), 30f);
        bot.idleRound = -1;
        if (ShotRun.Play(host, bot, () => food.list_TakeFoods.Exists(f => f.SelfFoodType == FOOD_TYPE.move && f.GameObject.Position.Y > -250), 20f))
            run.Shot(host, "level03_3_drag");
        if (ShotRun.Play(host, bot, () => monsters.List_Monsters.Exists(m => m.IsTakeFood && m.selfSprite!.color.a > 0.8f)
                && food.list_TakeFoods.Exists(f => f.GameObject.LocalScale.X is > 0.2f and < 0.7f), 30f))
            run.Shot(host, "level03_4_eating");
        // Round 2's first drop is a wrong food, in a bot of its own.
        var wrong = new Level03Bot(run.Seed + 1) { makeMistakes = false };
        ShotRun.Play(host, bot, () => level.RoundNum == 1 && monsters.List_Hands.Exists(Level03Bot.IsHungry), 120f);
        if (WrongDrop(host, level))
        {
            ShotRun.Play(host, null, () => false, 0.35f);
            run.Shot(host, "level03_5_wrong_food");
        }
        ShotRun.Play(host, wrong, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 200f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level03_6_rewards");
        HintShots.Write(run, Level03Scene.Name, new Level03Bot(run.Seed), "level03_8_hint");
    }

    /// <summary>Presses a pot of another kind than a hungry creature wants and drops the piece on it.</summary>
    static bool WrongDrop(Engine.HeadlessHost host, Level_03_General level)
    {
        var creature = level.script_MonsterController!.List_Hands.Find(Level03Bot.IsHungry);
        var pot = creature == null ? null : level.script_FoodController!.list_Pots.Find(p => p.FoodID != creature.monsterID);
        if (creature == null || pot == null) return false;
        host.Drag(host.WorldToScreen(pot.GameObject.Position), host.WorldToScreen(creature.GameObject.Position), 12);
        return true;
    }
}
