/*
 * Connects the touch controller to the demo's objects and its two buttons. Start registers the
 * listed items and routes the controller's events through TouchDispatch, which gets the
 * controller's matching record list. The buttons are registered too and answer through their own
 * click handlers. Pressing back starts a fade and then loads the demo menu scene. The fields have
 * to be filled before Start runs, since nothing is registered later.
 */
using Moonhaunt.App;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Demos;

/// <summary>
/// Runs the touch demo the way a level runs its scene: registers the objects, takes the touch
/// controller's events and hands each reported record to its object.
/// </summary>
public sealed class TouchDemoController : Component
{
    public TouchableObjectController? script_TouchableObjectController;
    public ButtonBack? script_ButtonBack;
    public Touchable_Button? script_Button;
    public TextRenderer? clickText;
    public List<GamesTouchableObject> list_GamesTouchableObject = new();
    /// <summary>Drops so far, so the latest drop lies on top.</summary>
    public int drops;

    int _clicks;

    protected override void Start()
    {
        var touch = script_TouchableObjectController;
        if (touch == null) return;
        // Touch kind and movability are passed at registration, so both must be set on the item by
        // now.
        foreach (var t in list_GamesTouchableObject) touch.AddWatchObject(t.GameObject, t, t.selfTouchType, t.isMove);
        // The list is read when the event fires, not when the handler is assigned.
        touch.OnTouchDown = () => TouchDispatch.TouchDown(touch.List_touched_objects);
        touch.OnTouchUp = () => TouchDispatch.TouchUp(touch.List_untouched_objects);
        touch.OnTouchUpOutside = () => TouchDispatch.TouchUpOutside(touch.List_untouched_outside_objects);
        touch.OnMoveObjectToPosition = TouchDispatch.MovePos;

        if (script_Button != null)
        {
            script_Button.OnButtonClick = _ =>
            {
                _clicks++;
                if (clickText != null) clickText.text = _clicks == 1 ? "1 click" : _clicks + " clicks";
            };
            touch.AddWatchObject(script_Button.GameObject, script_Button, script_Button.selfTouchType, false);
        }
        if (script_ButtonBack != null)
        {
            script_ButtonBack.OnButtonClick = _ => Leave();
            script_ButtonBack.Init();
            touch.AddWatchObject(script_ButtonBack.GameObject, script_ButtonBack, script_ButtonBack.selfTouchType, false);
        }
    }

    void Leave()
    {
        if (script_TouchableObjectController != null) script_TouchableObjectController.IsWait = true;
        CameraFade.FadeIn(Scene, 0f, 0.3f);
        // The delay matches the fade's 0.3 seconds, so change the two together.
        Invoke(OnLoadNextScene, 0.3f);
    }

    void OnLoadNextScene() => Scene.Engine.LoadScene(DemoScene.Name);
}
