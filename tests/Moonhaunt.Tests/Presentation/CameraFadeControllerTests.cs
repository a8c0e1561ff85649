/*
 * Runs the static CameraFadeController through whole fades on a host whose game time is stopped,
 * reading the overlay's opacity and counting completions. A fade in ends opaque and a fade out
 * ends clear, and each may finish with a method name, an action or an owner with a callback. The
 * overlay and the running fade are shared static state, so a later call replaces an earlier one,
 * and a new scene needs a new overlay.
 */
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Tests.Presentation;

public class CameraFadeControllerTests
{
    /// <summary>
    /// Counts the completions that reach it: done for the expected one, other for those called by
    /// an unusual name.
    /// </summary>
    sealed class Listener : Component
    {
        public int done, other;
        public void OnFaded() => done++;
        /// <summary>
        /// Private on purpose: the lookup by name must find it all the same.
        /// </summary>
        void Secret() => other++;
        public void WithArgument(int n) => other += n;
    }

    static HeadlessHost NewHost()
    {
        var host = new HeadlessHost { FrameTime = 1f / 20f };
        // An open dialog holds the game; a screen fade still runs.
        host.Engine.Time.TimeScale = 0;
        return host;
    }

    /// <summary>
    /// Reads the static field afresh each time, because the overlay object changes with the scene.
    /// </summary>
    static float Opacity => CameraFadeController.cameraFadeObj.Opacity;

    [Fact]
    public void Fades_take_the_fade_time_of_unscaled_time_and_call_their_completion_once()
    {
        var host = NewHost();
        var listener = new SceneObject("listener").AddComponent<Listener>();
        int actions = 0;

        CameraFadeController.CameraFadeIn(0.25f, listener, nameof(Listener.OnFaded));
        Assert.True(host.Scene.Tweens.IsTweening(CameraFadeController.cameraFadeObj.GameObject, "CameraFade"));
        // The first 0.25 s is the delay, so the fade itself has run for 0.3 s and is about half
        // way.
        host.RunFor(0.25f + 0.3f);
        Assert.InRange(Opacity, 0.3f, 0.7f);
        Assert.Equal(0, listener.done);
        host.RunFor(0.4f);
        Assert.Equal(1f, Opacity);
        Assert.Equal(1, listener.done);

        CameraFadeController.CameraFadeOut(0f, () => actions++);
        Assert.Equal(1f, Opacity); // opaque at once
        // The extra 0.1 s makes sure that the last step of the fade falls inside the run.
        host.RunFor(CameraFadeController.timeCameraFade + 0.1f);
        Assert.Equal(0f, Opacity);
        Assert.Equal(1, actions);

        // The owner form, and the shortest forms (no completion).
        CameraFadeController.CameraFadeIn(0f, listener, static l => l.done += 10);
        host.RunFor(0.7f);
        CameraFadeController.CameraFadeOut();
        host.RunFor(0.7f);
        // The 11 is 1 from the completion by name plus 10 from the owner form; the fade out
        // without a completion adds nothing.
        Assert.Equal((11, 0f), (listener.done, Opacity));
    }

    [Fact]
    public void A_completion_by_name_calls_a_method_without_arguments_and_nothing_for_any_other_name()
    {
        var host = NewHost();
        var listener = new SceneObject("listener").AddComponent<Listener>();
        CameraFadeController.CameraFadeIn(listener, "Secret");
        host.RunFor(0.7f);
        Assert.Equal(1, listener.other);

        // Each of these names must be passed over while the fade still ends normally. A call to
        // WithArgument could change the other counter, and one to DestroyComponent could remove
        // the listener.
        foreach (var name in new[] { "WithArgument", "NoSuchThing", "", "DestroyComponent" })
        {
            CameraFadeController.CameraFadeOut(listener, name);
            host.RunFor(0.7f);
        }
        Assert.Equal(0f, Opacity);
        Assert.Equal(1, listener.other);
        Assert.True(listener.Exists);

        // A target gone before the end is not called.
        CameraFadeController.CameraFadeIn(listener, nameof(Listener.OnFaded));
        // The target is destroyed while the fade is running, so the check that it still exists has
        // to come at the end of the fade, not at its start.
        listener.GameObject.Destroy();
        host.RunFor(0.7f);
        Assert.Equal(0, listener.done);
    }

    [Fact]
    public void A_later_fade_replaces_a_running_one_and_a_new_scene_gets_its_own_overlay()
    {
        var host = NewHost();
        int first = 0, second = 0;
        CameraFadeController.CameraFadeIn(0f, () => first++);
        host.RunFor(0.3f);
        var old = CameraFadeController.cameraFadeObj;
        // The fade in is replaced before it ends, so its completion is dropped for good and not
        // called early or late.
        CameraFadeController.CameraFadeOut(0f, () => second++);
        host.RunFor(0.7f);
        Assert.Equal((0, 1), (first, second));

        host.Engine.NewScene();
        // Time is held again after the scene change, so this fade too must run on unscaled time.
        host.Engine.Time.TimeScale = 0;
        CameraFadeController.CameraFadeIn(0f, () => first++);
        var fresh = CameraFadeController.cameraFadeObj;
        Assert.NotSame(old, fresh);
        Assert.Same(host.Scene, fresh.Scene);
        host.RunFor(0.7f);
        // This one count comes from the fade in the new scene; the replaced fade has still added
        // nothing.
        Assert.Equal(1, first);
        Assert.Equal(1f, fresh.Opacity);
    }
}
