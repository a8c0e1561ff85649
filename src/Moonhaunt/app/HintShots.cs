using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;

namespace Moonhaunt.App;

/// <summary>The idle hint's shot of a level: its bot plays until the hint has something to show, then the child stops touching.</summary>
public static class HintShots
{
    /// <summary>Seconds into the show for the picture: a tap pressed down, a drag halfway along.</summary>
    const float TapMoment = IdleHint.GlideTime + IdleHint.TapPressIn + IdleHint.TapHold / 2;
    const float DragMoment = IdleHint.GlideTime + IdleHint.DragPressIn + IdleHint.DragCarry / 2;

    /// <summary>Writes <paramref name="name"/> with the hint showing in round <paramref name="round"/> (0-based); false when it never showed.</summary>
    public static bool Write(ShotRun run, string scene, ISceneBot bot, string name, int round = 0)
    {
        var host = run.Open(scene);
        var level = GamesMainClass.instance!;
        var hint = level.script_IdleHint!;
        if (!ShotRun.Play(host, bot, () => level.RoundNum == round && level.IsRoundInPlay && level.HintTarget(out _), 240f)) return false;
        // The child lets go and waits.
        host.Engine.Input.SetMouseButton(false);
        bool shown = ShotRun.Play(host, null, () => hint.IsShowing
            && hint.ShownFor >= (hint.Gesture.Kind == HINT_KIND.tap ? TapMoment : DragMoment), 30f);
        if (shown) run.Shot(host, name);
        Engine.Engine.ClearCurrent();
        return shown;
    }
}
