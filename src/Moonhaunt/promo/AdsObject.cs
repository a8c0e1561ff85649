using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Touch;

namespace Moonhaunt.Promo;

/// <summary>
/// The banner itself: a picture on a flat 10 × 10 plane, scaled so one picture pixel is one unit,
/// that tests touches itself.
///
/// Contract:
/// - <see cref="StartShow"/> slides it from its hide position to its show position at
///   <see cref="SlideSpeed"/> units a second; only then (<see cref="isShow"/>) does it answer touches.
/// - A tap on it opens the parental gate with the banner's link as the guarded action and takes the
///   banner away at once; a passed gate opens the link, once. A tap anywhere else slides it away.
/// - While a pop-up is open, or the scene is on its way out, it answers no touch, so a tap behind an
///   open gate can never change what the parent is approving.
/// - Every slide runs on real time: a paused game never leaves it half in.
/// </summary>
public class AdsObject : touchableItem
{
    public const string DefaultShader = "Particles/Alpha Blended";
    /// <summary>Units a second, in and out.</summary>
    public const float SlideSpeed = 400f;
    /// <summary>The plane's side in its own units; the scale makes it the picture's size.</summary>
    public const float PlaneSize = 10f;
    const string SlideTween = "AdsSlide";

    public string strShader = DefaultShader;
    public Vector3 showPos;
    public Vector3 hidePos;
    public AdsStruct? objectInfo;
    /// <summary>Fully in and tappable.</summary>
    public bool isShow;
    /// <summary>The gate the banner's link waits behind.</summary>
    public PopUp_ParentLock? script_PopUpParentLock;
    /// <summary>Asked before any touch is taken: the scene is leaving.</summary>
    public Func<bool>? IsSceneLeaving;

    /// <summary>A tap on the banner opened the gate, and the gate has not yet been passed for it.</summary>
    bool _awaitingGate;
    actionPopUpEvent? _onOpenUrl;

    /// <summary>Where the banner waits out of sight; writing it also puts the banner there.</summary>
    public Vector3 HidePos
    {
        get => hidePos;
        set
        {
            hidePos = value;
            GameObject.Position = value;
        }
    }

    protected override void Awake()
    {
        _onOpenUrl = OnOpenUrl;
        useTouchBy = touchType.touchTestBy_collider;
        // Whatever lies under the banner does not get the press that was meant for it.
        TouchShield.Add(this);
    }

    protected override void OnDestroy()
    {
        TouchShield.Remove(this);
        // The picture goes with the scene, whoever still holds this component.
        objectInfo = null;
        if (_quad != null) _quad.Material.MainTexture = null;
        _quad = null;
    }

    QuadRenderer? _quad;

    /// <summary>Takes <paramref name="info"/>'s picture: the plane's size, its material and its collider.</summary>
    public void UpdateImage(AdsStruct info, Vector2 drawnSize)
    {
        objectInfo = info;
        isShow = false;
        _awaitingGate = false;
        Scene.Tweens.Stop(GameObject, SlideTween);
        GameObject.LocalScale = new Vector3(drawnSize.X / PlaneSize, drawnSize.Y / PlaneSize, 1);
        var quad = _quad = GameObject.GetComponent<QuadRenderer>() ?? GameObject.AddComponent<QuadRenderer>();
        quad.Size = new Vector2(PlaneSize, PlaneSize);
        var material = quad.Material;
        material.ShaderName = strShader;
        material.MainTexture = info.appTexture;
        var box = GameObject.GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.size = new Vector3(PlaneSize, PlaneSize, 1);
    }

    /// <summary>Slides in; tappable at the end.</summary>
    public void StartShow()
    {
        if (!Exists) return;
        GameObject.SetActive(true);
        Scene.Tweens.Stop(GameObject, SlideTween);
        Tween.Move(GameObject, showPos, SlideSpeed).SetSpeedBased()
            .SetEase(EaseType.easeOutBack).SetIgnoreTimeScale().SetName(SlideTween)
            .OnComplete(this, static a => a.isShow = true);
    }

    /// <summary>Slides out; switched off at the end.</summary>
    public void Hide()
    {
        isShow = false;
        if (!Exists) return;
        Scene.Tweens.Stop(GameObject, SlideTween);
        Tween.Move(GameObject, hidePos, SlideSpeed).SetSpeedBased()
            .SetEase(EaseType.easeInBack).SetIgnoreTimeScale().SetName(SlideTween)
            .OnComplete(this, static a => a.GameObject.SetActive(false));
    }

    /// <summary>Gone at once, as a tapped banner is.</summary>
    void HideNow()
    {
        isShow = false;
        Scene.Tweens.Stop(GameObject, SlideTween);
        GameObject.Position = hidePos;
        GameObject.SetActive(false);
    }

    /// <summary>Touches count only on a banner that is in, with no dialog up and the scene staying.</summary>
    bool TakesTouches => isShow && !PopUp_Controller.isPopUpOpen && !(IsSceneLeaving?.Invoke() ?? false);

    public override void touchDown()
    {
        if (!TakesTouches || script_PopUpParentLock == null || objectInfo == null) return;
        HideNow();
        _awaitingGate = true;
        script_PopUpParentLock.OnPopUpParentLockApply = _onOpenUrl;
        script_PopUpParentLock.Show();
    }

    public override void touchUp() { }

    public override void touchDownOutside()
    {
        if (TakesTouches) Hide();
    }

    public override void touchUpOutside() { }

    /// <summary>The gate was passed: the link opens, once for the tap that asked, and only a plain web address.</summary>
    public void OnOpenUrl(PopUp_Controller popUp)
    {
        if (!_awaitingGate || objectInfo == null) return;
        _awaitingGate = false;
        var link = AdsAnswer.SafeLink(objectInfo.AppLink);
        if (link == null || !SystemOpener.OpenUrl(link)) AdsController.Log("OurAds - the banner's link did not open");
    }
}
