using Moonhaunt.App;

namespace Moonhaunt.Levels.Level02;

/// <summary>Pumpkin pairs' key moments for <c>--shots</c>: the preview, a pair, a miss, the last round, the fall, the count and the rewards.</summary>
public static class Level02Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level02Scene.Name);
        // A child who forgets half of what it sees, so there are misses as well as pairs.
        var bot = new Level02Bot(run.Seed) { recall = 0.25, every = 30 };
        var level = (Level_02_General)Shell.GamesMainClass.instance!;
        var grid = level.script_PumpkinController!;
        var pumpkins = grid.list_Pumpkin;
        var counter = level.script_PumpkinCounter!;
        var shower = level.script_GamesCandyController!;
        bool All(PUMPKIN_STATUS s) => pumpkins.Count > 0 && pumpkins.TrueForAll(p => p.selfStatus == s);
        int Count(PUMPKIN_STATUS s) => pumpkins.FindAll(p => p.selfStatus == s).Count;

        ShotRun.Play(host, bot, () => All(PUMPKIN_STATUS.open));
        ShotRun.Play(host, bot, () => false, 0.5f);
        run.Shot(host, "level02_1_preview");
        if (ShotRun.Play(host, bot, () => Count(PUMPKIN_STATUS.complete) == 2))
        {
            ShotRun.Play(host, bot, () => false, 0.3f);
            run.Shot(host, "level02_2_match");
        }
        if (ShotRun.Play(host, bot, () => Count(PUMPKIN_STATUS.close_wait) == 2 && !grid.IsTimeEnd, 120f))
        {
            ShotRun.Play(host, bot, () => false, 0.15f);
            run.Shot(host, "level02_3_mismatch");
        }
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && Count(PUMPKIN_STATUS.complete) >= 4, 200f);
        run.Shot(host, "level02_4_round3");
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && pumpkins.Count > 0 && pumpkins[0].GameObject.Position.Y < -200
            && pumpkins.TrueForAll(p => p.selfStatus == PUMPKIN_STATUS.complete), 120f);
        run.Shot(host, "level02_5_fall");
        // Mid-count: the number has left its start and the bonus sweep is under way.
        ShotRun.Play(host, bot, () => counter.script_PumpkinCounterText!.textScript!.text is { Length: > 0 } t
            && t != Hud.PumpkinCounterText.NumberText(counter.CountFrom) && t != Hud.PumpkinCounterText.NumberText(counter.CountTo), 30f);
        run.Shot(host, "level02_6_counting");
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 40f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level02_7_rewards");
        HintShots.Write(run, Level02Scene.Name, new Level02Bot(run.Seed), "level02_8_hint");
    }
}
