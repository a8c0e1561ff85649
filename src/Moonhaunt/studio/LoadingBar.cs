using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Studio;

/// <summary>
/// Shows the loader's progress and opens the next scene when the work is done. The shown share
/// runs smoothly after the real one, and the full bar stays a moment, so it never jumps or flashes.
/// A load that takes far too long (a painter that never returns) does not keep the child waiting:
/// after <see cref="giveUpAfter"/> seconds the scene opens anyway and makes the rest on demand.
/// </summary>
public sealed class LoadingBar : Component
{
    public StudioLoader? loader;
    public string nextScene = "";
    public LoadingPill? outline, track, fill, shine;
    /// <summary>Shares of the bar per second that the shown progress may catch up by.</summary>
    public float catchUpSpeed = 1.6f;
    /// <summary>Shares per second once the work is done: the player then waits for the game, not for the bar.</summary>
    public float finishSpeed = 4f;
    /// <summary>How long the full bar stays before the scene changes.</summary>
    public float holdFull = 0.25f;
    /// <summary>Seconds of loading after which the scene opens with whatever is ready.</summary>
    public float giveUpAfter = 20f;
    /// <summary>Gets one line naming what was still being made when the scene opened early.</summary>
    public TextWriter? log;

    float _shown;
    float _fullFor;
    float _waited;
    bool _leaving;

    public float Shown => _shown;

    protected override void Update()
    {
        if (loader == null || _leaving) return;
        float target = loader.Progress;
        float dt = Time.unscaledDeltaTime;
        float speed = loader.IsDone ? Math.Max(catchUpSpeed, finishSpeed) : catchUpSpeed;
        _shown = Math.Min(target, _shown + speed * dt);
        Layout(_shown);
        _waited += dt;
        if (!loader.IsDone && _waited >= giveUpAfter)
        {
            var (making, waiting) = loader.Pending();
            log?.WriteLine($"Moonhaunt: opening '{nextScene}' after {giveUpAfter:0} s of loading; still making: "
                + (making.Count == 0 ? "nothing" : string.Join(", ", making)) + (waiting > 0 ? $" (and {waiting} not started)" : ""));
            _leaving = true;
            if (Scene.Engine.Scenes.Contains(nextScene)) Scene.Engine.LoadScene(nextScene);
            return;
        }
        if (!loader.IsDone || _shown < 0.999f) return;
        _fullFor += dt;
        if (_fullFor < holdFull) return;
        _leaving = true;
        if (Scene.Engine.Scenes.Contains(nextScene)) Scene.Engine.LoadScene(nextScene);
    }

    public void Layout(float share)
    {
        const float w = LoadingScene.BarWidth, h = LoadingScene.BarHeight, inset = 8;
        outline?.Set(-w / 2 - 7, w + 14);
        track?.Set(-w / 2, w);
        float fillH = h - 2 * inset, room = w - 2 * inset;
        float length = fillH + (room - fillH) * Math.Clamp(share, 0, 1);
        fill?.Set(-w / 2 + inset, length);
        if (shine != null)
        {
            float sh = shine.Height;
            shine.GameObject.LocalPosition = new Vector3(0, fillH * 0.22f, shine.GameObject.LocalPosition.Z);
            shine.Set(-w / 2 + inset + fillH * 0.3f, Math.Max(sh, length - fillH * 0.6f));
        }
    }
}
