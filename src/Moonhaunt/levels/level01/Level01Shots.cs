using Moonhaunt.App;

namespace Moonhaunt.Levels.Level01;

/// <summary>Ghost catching's key moments for <c>--shots</c>: a ghost coming out each way, a catch, a full row, the fly-off with the count, and the rewards.</summary>
public static class Level01Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level01Scene.Name);
        var level = (Level_01_General)Shell.GamesMainClass.instance!;
        var ghosts = level.script_GhostsController!;
        var row = level.script_GhostCounterController!;
        var shower = level.script_GamesCandyController!;
        // The first round is only watched, so ghosts of every kind of place come out untouched.
        var bot = new Level01Bot(run.Seed) { idleRound = 0, missRate = 0.1 };

        bool Coming(SHOW_TYPE type) => ghosts.list_Ghost.Exists(g => !g.IsCaught && g.Point_show?._From.showType == type && Halfway(g, type));

        foreach (var (type, name) in new[] { (SHOW_TYPE.move, "level01_1_peek"), (SHOW_TYPE.scale, "level01_2_grow"), (SHOW_TYPE.fade, "level01_3_fade") })
            if (ShotRun.Play(host, bot, () => level.RoundNum == 0 && Coming(type), 40f)) run.Shot(host, name);

        // The witch well inside the view with bats about.
        var witch = host.Scene.FindObjectsOfType<Hud.Witch>().Single();
        var bats = host.Scene.FindObjectsOfType<Hud.BatController>().Single();
        float half = Shell.UsefulFeatures.CameraSize.X / 2;
        if (ShotRun.Play(host, bot, () => MathF.Abs(witch.GameObject.Position.X) < half - 160 && bats.count >= 2, 60f))
            run.Shot(host, "level01_8_flyers");
        if (ShotRun.Play(host, bot, () => ghosts.list_Ghost.Exists(g => g.IsCaught), 120f))
        {
            ShotRun.Play(host, bot, () => false, 0.25f);
            run.Shot(host, "level01_4_catch");
        }
        // The row at its fullest, just as the round ends.
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && row.List_GhostCounter.Count >= 8 && level.script_Progress!.GetUnspendTime() < 3f, 200f);
        ShotRun.Play(host, bot, () => row.List_GhostCounter.TrueForAll(i => i.flyStatus == FLY_AWAY_TYPE.none) && ghosts.list_Ghost.Count == 0, 20f);
        run.Shot(host, "level01_5_row");
        if (ShotRun.Play(host, bot, () => row.List_GhostCounter.Exists(i => i.flyStatus == FLY_AWAY_TYPE.fly), 20f))
        {
            ShotRun.Play(host, bot, () => false, 0.6f);
            run.Shot(host, "level01_6_flyoff");
        }
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 60f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level01_7_rewards");
        HintShots.Write(run, Level01Scene.Name, new Level01Bot(run.Seed), "level01_8_hint");
    }

    /// <summary>Between a third and four fifths of the way out.</summary>
    static bool Halfway(Level_01_Ghost g, SHOW_TYPE type)
    {
        var p = g.Point_show!;
        var (from, to, now) = type switch
        {
            SHOW_TYPE.fade => (p._From.color.a, p._To.color.a, g.selfSprite!.color.a),
            SHOW_TYPE.scale => (p._From.scale.X, p._To.scale.X, g.GameObject.LocalScale.X / Level_01_Ghost.maxNormalScale),
            _ => (p._From.GameObject.Position.X, p._To.GameObject.Position.X, g.GameObject.Position.X),
        };
        if (MathF.Abs(to - from) < 1e-3f) return false;
        float t = (now - from) / (to - from);
        // A peek still behind the house is coming out; one in front is on its way back.
        return t is > 0.35f and < 0.8f && (type != SHOW_TYPE.move || g.GameObject.LocalPosition.Z > 6f);
    }
}
