/*
 * Builds a menu pop-up in code: each factory hands its hide action to Make, which creates a scene
 * object, adds the controller and returns it for the caller to subscribe to.
 */
using Moonhaunt.Touch;
namespace Moonhaunt.Menu;
public class PopUp_RateApp : PopUp_Controller { public actionPopUpEvent? OnPopUpRateApply; public ButtonsMain? remindBtn; public static bool IsRateNow() => false; public static void Reset() { } }
public class PopUp_ParentLock : PopUp_Controller { public actionPopUpEvent? OnPopUpParentLockApply; }
public class PopUp_ParentsCorner : PopUp_Controller { }
public static class PopUpsStub
{
    public static PopUp_RateApp RateApp(POPUP_HIDE_ACTION h, float d = 0) => Make<PopUp_RateApp>(h);
    public static PopUp_ParentLock ParentLock(POPUP_HIDE_ACTION h, float d = 0) => Make<PopUp_ParentLock>(h);
    public static PopUp_ParentsCorner ParentsCorner(POPUP_HIDE_ACTION h, float d = 0) => Make<PopUp_ParentsCorner>(h);
    /// <summary>
    /// Nothing is cached, so two calls give two objects, each named after its type, such as
    /// "PopUp_RateApp". The hide action is set only after AddComponent returns; code running during
    /// the add cannot see h.
    /// </summary>
    static T Make<T>(POPUP_HIDE_ACTION h) where T : PopUp_Controller, new() { var o = new Moonhaunt.Engine.SceneObject(typeof(T).Name); var p = o.AddComponent<T>(); p.popupHideAction = h; return p; }
}
