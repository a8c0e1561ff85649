using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>A small "+N" that floats up and fades where points were won, then removes itself.</summary>
public sealed class GamePlay_Score : Component
{
    public TextRenderer? textMesh;

    public const float Rise = 100f, Grow = 100f, Time = 2f, FadeDelay = 1f, FadeTime = 2f;

    // The outline grows with the letters, so the big end of the float keeps the HUD's look.
    float _outlinePerSize;

    public void Show(int count, Vector3 pos)
    {
        var o = GameObject;
        Scene.Tweens.StopAll(o);
        if (textMesh != null) textMesh.text = "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        o.Position = pos;
        Tween.Move(o, new Vector3(pos.X, pos.Y + Rise, pos.Z), Time).SetEase(EaseType.easeOutSine);
        float size = textMesh?.fontSize ?? 0;
        _outlinePerSize = size > 0 ? textMesh!.outlineWidth / size : 0;
        Tween.Value(o, size, size + Grow, Time, OnFontSizeUpdate).SetEase(EaseType.easeOutSine);
        Tween.Value(o, 1f, 0f, FadeTime, OnFontColorUpdate).SetDelay(FadeDelay).SetEase(EaseType.easeOutSine)
            .OnComplete(OnShowComplete);
    }

    public void OnFontSizeUpdate(float size)
    {
        if (textMesh == null) return;
        textMesh.fontSize = size;
        textMesh.outlineWidth = size * _outlinePerSize;
    }

    public void OnFontColorUpdate(float val)
    {
        if (textMesh != null) textMesh.color = textMesh.color.WithAlpha(val);
    }

    public void OnShowComplete() => GameObject.Destroy();
}
