/*
 * Plays one ride with a bot and takes pictures along the way. The waits share that one running
 * level, so each starts from the state the last one left and their order matters. The happy and
 * sad pictures are skipped when their wait returns false; the others are taken either way.
 */
using Moonhaunt.App;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level05;

/// <summary>The ride's key moments for <c>--shots</c>: the first rows, full speed, a happy catch, a sad blink after a ghost, the stop and the rewards.</summary>
public static class Level05Shots
{
    public static void Write(ShotRun run)
    {
        var host = run.Open(Level05Scene.Name);
        var level = (Level_05_General)GamesMainClass.instance!;
        var paralax = level.script_ParalaxController!;
        var face = level.script_Character!.script_CharacterAnimation!;
        var shower = level.script_GamesCandyController!;
        var bot = new Level05Bot();
        // Reads the picture now on the face, so a wait sees what is drawn, not which clip was
        // asked for.
        string Face() => level.script_Character!.selfAnim!.FindBone("Body/Face")!.GetComponent<Engine.AnimSprite>()!.PictureName ?? "";

        ShotRun.Play(host, bot, () => paralax.paralaxGeneralSpeed > 0.3f, 20f);
        run.Shot(host, "level05_1_under_way");
        if (ShotRun.Play(host, bot, () => Face() == "rider_face_happy", 30f))
        {
            // The condition never holds, so the full 0.2 seconds run, well within the happy face's
            // `FaceTime` of 1.
            ShotRun.Play(host, bot, () => false, 0.2f);
            run.Shot(host, "level05_2_happy_catch");
        }
        // Spiders sadden the face too, but only a ghost starts a fade.
        if (ShotRun.Play(host, bot, () => Face() == "rider_face_sad" && face.IsFading, 60f))
        {
            // At `FadeSpeed` 1, a fade from 0.5 is near 0.2 by now, close to its low of 0.15.
            ShotRun.Play(host, bot, () => false, 0.3f);
            run.Shot(host, "level05_3_sad_blink");
        }
        ShotRun.Play(host, bot, () => level.RoundNum == 2 && paralax.paralaxGeneralSpeed >= level.Record(2).speedEndK * 0.95f, 200f);
        run.Shot(host, "level05_4_full_speed");
        // Speed is also 0 as a round starts, and `IsStopped` turns true a second before the ride
        // stands still, so both are checked.
        ShotRun.Play(host, bot, () => level.IsStopped && paralax.paralaxGeneralSpeed == 0, 60f);
        run.Shot(host, "level05_5_stopped");
        ShotRun.Play(host, bot, () => shower.list_GamesCandy.Count > 6 && level.script_CacesController!.list_Cace.Count > 0, 40f);
        ShotRun.Play(host, null, () => false, 2.7f);
        run.Shot(host, "level05_6_rewards");
        HintShots.Write(run, Level05Scene.Name, new Level05Bot { meetGhost = false }, "level05_8_hint");
    }
}
