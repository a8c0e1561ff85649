using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Touch;

/// <summary>The back-to-menu button of every level, kept in the top-left corner of the view.</summary>
public class ButtonBack : Touchable_Button
{
    /// <summary>Places the button in the top-left corner, below the top edge of the safe area; called once the click handler is set.</summary>
    public void Init()
    {
        float k = UsefulFeatures.ScaleKoeff < 1f ? 5f : 25f;
        var view = UsefulFeatures.CameraSize;
        var size = DrawnSize;
        float s = UsefulFeatures.SafeTopInset;
        float zc = Camera.main.GameObject.Position.Z;
        GameObject.Position = new Vector3(k + size.X * 0.5f - view.X * 0.5f, view.Y * 0.5f - size.Y * 0.5f - k - s, zc + 1f);
    }
}
