using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>A small "+N" that floats up and fades where points were won, then removes itself.</summary>
public sealed class GamePlay_Score : Component
{
    public TextRenderer? textMesh;
    /// <summary>Switch off instead of going when the float is over, so a pool can show it again.</summary>
    public bool keepWhenDone;

    public const float Rise = 100f, Grow = 100f, Time = 2f, FadeDelay = 1f, FadeTime = 2f;

    // The outline grows with the letters, so the big end of the float keeps the HUD's look.
    float _outlinePerSize;
    // The text as built, so a float shown again starts from the same size, outline and colour.
    float _size = -1, _outline;
    Color _color;

    // "+1" … "+99", made once each: points won in play build no string.
    static readonly NumberTexts Texts = new("+", 100);

    public static string Text(int count) => Texts[count];

    /// <summary>Readies "+<paramref name="count"/>" at every size its float grows through, so showing it draws no new picture.</summary>
    public void Prepare(int count)
    {
        var t = textMesh;
        if (t == null) return;
        Restore(count);
        float size = t.fontSize;
        _outlinePerSize = size > 0 ? t.outlineWidth / size : 0;
        TextSweep.Values(size, size + Grow, v =>
        {
            OnFontSizeUpdate(v);
            t.Prepare();
        });
        t.fontSize = _size;
        t.outlineWidth = _outline;
    }

    /// <summary>The text as built, showing "+<paramref name="count"/>".</summary>
    void Restore(int count)
    {
        var t = textMesh!;
        if (_size < 0) { _size = t.fontSize; _outline = t.outlineWidth; _color = t.color; }
        t.fontSize = _size;
        t.outlineWidth = _outline;
        t.color = _color;
        t.text = Text(count);
    }

    public void Show(int count, Vector3 pos)
    {
        var o = GameObject;
        Scene.Tweens.StopAll(o);
        if (textMesh != null) Restore(count);
        o.Position = pos;
        Tween.Move(o, new Vector3(pos.X, pos.Y + Rise, pos.Z), Time).SetEase(EaseType.easeOutSine);
        float size = textMesh?.fontSize ?? 0;
        _outlinePerSize = size > 0 ? textMesh!.outlineWidth / size : 0;
        Tween.Value(o, size, size + Grow, Time).SetEase(EaseType.easeOutSine)
            .OnUpdate(this, static (s, v) => s.OnFontSizeUpdate(v));
        Tween.Value(o, 1f, 0f, FadeTime).SetDelay(FadeDelay).SetEase(EaseType.easeOutSine)
            .OnUpdate(this, static (s, v) => s.OnFontColorUpdate(v))
            .OnComplete(this, static s => s.OnShowComplete());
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

    public void OnShowComplete()
    {
        if (keepWhenDone) GameObject.SetActive(false);
        else GameObject.Destroy();
    }
}
