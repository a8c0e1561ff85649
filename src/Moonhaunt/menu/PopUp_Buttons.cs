using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>Which corner a corner button goes to.</summary>
public enum POPUP_BUTTONS_TYPE
{
    /// <summary>Stays where it was put.</summary>
    none = 0,
    /// <summary>Top left.</summary>
    back = 1,
    /// <summary>Top right.</summary>
    info = 2,
}

/// <summary>A self-testing button that puts itself in a top corner of the view, a little in from both edges.</summary>
public class PopUp_Buttons : ButtonsMain
{
    public POPUP_BUTTONS_TYPE buttonType;

    /// <summary>Space between the button and the view's edges.</summary>
    public const float CornerInset = 25f;
    /// <summary>Depth in front of the camera: over the scene, behind an open dialog.</summary>
    public const float DepthFromCamera = 5f;

    protected override void Awake() => SpriteTexturesController.ChangeTexturesAllChild(GameObject, false);

    protected override void Start()
    {
        base.Start();
        if (buttonType == POPUP_BUTTONS_TYPE.none) return;
        var r = GameObject.GetComponentInChildren<Renderer>();
        var b = r != null ? r.Bounds.size : Vector3.Zero;
        GameObject.Position = CornerPosition(buttonType, UsefulFeatures.CameraSize, new Vector2(b.X, b.Y), Camera.main.GameObject.Position.Z + DepthFromCamera);
    }

    /// <summary>The centre of a button of size <paramref name="size"/> in its corner of a view <paramref name="view"/> across, centred on the origin.</summary>
    public static Vector3 CornerPosition(POPUP_BUTTONS_TYPE type, Vector2 view, Vector2 size, float z)
    {
        float y = view.Y / 2 - size.Y / 2 - CornerInset;
        float x = type == POPUP_BUTTONS_TYPE.info ? view.X / 2 - size.X / 2 - CornerInset : size.X / 2 - view.X / 2 + CornerInset;
        return new Vector3(x, y, z);
    }
}
