/*
 * Plays Level02 with a seeded, forgetful bot and writes a picture at each key moment, from the
 * preview to the rewards. Each Play call runs the same host on until its condition holds or its
 * time is up, so the steps must stay in the order the level reaches them.
 */
using Moonhaunt.Levels.Level02;

namespace Moonhaunt.App;

public static partial class Shots
{
    static void Level02(string dir, int seed, List<string> written)
    {
        var host = GameScenes.OpenHeadless(Scenes.Level02Scene.Name, seed);
        // A child who forgets half of what it sees, so there are misses as well as pairs.
        var bot = new Level02Bot(seed) { recall = 0.25, every = 30 };
        var level = (Level_02_General)Shell.GamesMainClass.instance!;
        var grid = level.script_PumpkinController!;
        // Fetched once, so the conditions below follow later rounds only while the controller
        // refills this same list.
        var pumpkins = grid.list_Pumpkin;
        var counter = level.script_PumpkinCounter!;
        var shower = level.script_GamesCandyController!;
        // TrueForAll holds for an empty list, so the count check keeps a grid without pumpkins
        // from passing.
        bool All(PUMPKIN_STATUS s) => pumpkins.Count > 0 && pumpkins.TrueForAll(p => p.selfStatus == s);
        int Count(PUMPKIN_STATUS s) => pumpkins.FindAll(p => p.selfStatus == s).Count;

        Play(host, bot, () => All(PUMPKIN_STATUS.open));
        // A condition that is never true simply lets the given time pass, here half a second.
        Play(host, bot, () => false, 0.5f);
        Shot(host, dir, "level02_1_preview", written);
        if (Play(host, bot, () => Count(PUMPKIN_STATUS.complete) == 2))
        {
            Play(host, bot, () => false, 0.3f);
            Shot(host, dir, "level02_2_match", written);
        }
        // Two pumpkins in close_wait count as a mismatch only before isTimeEnd is set.
        if (Play(host, bot, () => Count(PUMPKIN_STATUS.close_wait) == 2 && !grid.isTimeEnd, 120f))
        {
            Play(host, bot, () => false, 0.15f);
            Shot(host, dir, "level02_3_mismatch", written);
        }
        Play(host, bot, () => level.roundNum == 2 && Count(PUMPKIN_STATUS.complete) >= 4, 200f);
        Shot(host, dir, "level02_4_round3", written);
        // roundNum counts from 0, so 2 is the third round.
        Play(host, bot, () => level.roundNum == 2 && pumpkins.Count > 0 && pumpkins[0].GameObject.Position.Y < -200
            && pumpkins.TrueForAll(p => p.selfStatus == PUMPKIN_STATUS.complete), 120f);
        Shot(host, dir, "level02_5_fall", written);
        // Mid-count: the number has left its start and the bonus sweep is under way.
        Play(host, bot, () => counter.script_PumpkinCounterText!.textScript!.text is { Length: > 0 } t
            && t != Hud.PumpkinCounterText.NumberText(counter.countFrom) && t != Hud.PumpkinCounterText.NumberText(counter.countTo), 30f);
        Shot(host, dir, "level02_6_counting", written);
        Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 40f);
        // No bot acts in this stretch.
        Play(host, null, () => false, 2.7f);
        Shot(host, dir, "level02_7_rewards", written);
        Engine.Engine.ClearCurrent();
    }
}
