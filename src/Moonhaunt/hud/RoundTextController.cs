using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>The big "Round N" / "Complete" text that opens and closes every round.</summary>
public sealed class RoundTextController : Component
{
    public actionRoundTextController? OnRoundTextControllerRoundStart;
    public actionRoundTextController? OnRoundTextControllerRoundComplete;
    public TextRenderer? textMesh;

    /// <summary>
    /// When above 0, the width in the text's local units that "Round 1" takes at the opening size:
    /// the letters are sized from the face in use each time the text changes, so a wider face
    /// does not make a wider banner. Every round text shares that size.
    /// </summary>
    public float referenceWidth;
    public const string ReferenceText = "Round 1";

    const float FadeTime = 0.15f;
    /// <summary>The opening text's tweens carry this name, so its end stops only them.</summary>
    const string OpeningTweens = "RoundTextOpening";
    string? _tweenName;
    bool _inPlay;
    public const float SizeFrom = 1500, SizeTo = 1600;

    /// <summary>The round is the child's: its opening text has gone and no "Complete" has been asked for since.</summary>
    public bool IsRoundInPlay => _inPlay;

    /// <summary>Shows "Round N" for the 0-based <paramref name="roundNum"/>; the start event follows about 1.15 s later.</summary>
    public void RoundStart(int roundNum)
    {
        _inPlay = false;
        SetText(RoundText(roundNum));
        _tweenName = OpeningTweens;
        TextFade(0, 1, 0, "");
        TextFade(1, 0, 1, nameof(OnTextUpdate), 0);
        TextSize(1, 0);
        _tweenName = null;
    }

    // "Round 1", "Round 2", …: made once each, so a round's banner builds no string.
    static readonly NumberTexts RoundTexts = new("Round ", 100);

    static string RoundText(int roundNum) => RoundTexts[roundNum + 1];

    /// <summary>
    /// Readies the banner of each of <paramref name="rounds"/> rounds and "Complete" at every size
    /// their swell passes, so no banner draws a new picture in the middle of the level.
    /// </summary>
    public void Prepare(int rounds)
    {
        var t = textMesh;
        if (t == null) return;
        string text = t.text;
        float size = t.fontSize;
        for (int i = 0; i <= rounds; i++)
        {
            t.text = i < rounds ? RoundText(i) : CompleteText;
            TextSweep.Values(SizeFrom, SizeTo, v =>
            {
                OnTextSizeUpdate(v);
                t.Prepare();
            });
        }
        t.text = text;
        t.fontSize = size;
    }

    const string CompleteText = "Complete";

    /// <summary>Shows "Complete" after <paramref name="_delay"/> seconds; the complete event follows about 1.15 s after that.</summary>
    public void RoundComplete(float _delay)
    {
        _inPlay = false;
        // The text changes at once; it stays invisible until its fade-in begins.
        SetText(CompleteText);
        TextFade(0, 1, _delay, "");
        TextFade(1, 0, _delay + 1, nameof(OnRoundComplete), 0);
        TextSize(1, _delay);
    }

    /// <summary>A 0.15 s linear alpha fade after <paramref name="_delay"/>, then the operation named <paramref name="_oncomplete"/> (none for an empty name).</summary>
    public void TextFade(float _from, float _to, float _delay, string _oncomplete, int _valuecomplete = 0)
    {
        var h = Tween.Value(GameObject, _from, _to, FadeTime)
            .SetDelay(_delay)
            .SetEase(EaseType.linear)
            .SetName(_tweenName)
            .OnUpdate(this, static (r, v) => r.OnTextColorUpdate(v));
        Action<RoundTextController, int>? done = _oncomplete switch
        {
            nameof(OnTextUpdate) => static (r, i) => r.OnTextUpdate(i),
            nameof(OnRoundComplete) => static (r, i) => r.OnRoundComplete(i),
            _ => null,
        };
        if (done != null) h.OnComplete(this, done, _valuecomplete);
    }

    /// <summary>The slight swell while the text shows.</summary>
    public void TextSize(float _time, float _delay)
    {
        Tween.Value(GameObject, SizeFrom, SizeTo, _time)
            .SetDelay(_delay)
            .SetEase(EaseType.easeInOutSine)
            .SetName(_tweenName)
            .OnUpdate(this, static (r, v) => r.OnTextSizeUpdate(v));
    }

    public void OnTextColorUpdate(float val)
    {
        if (textMesh == null) return;
        textMesh.color = textMesh.color.WithAlpha(val);
    }

    public void OnTextSizeUpdate(float val)
    {
        if (textMesh != null) textMesh.fontSize = val;
    }

    /// <summary>
    /// The opening text has gone. A second round start during the first adds its own fades; the first
    /// fade-out to finish ends them all, so the level hears one start. A "Complete" already asked
    /// for keeps its fades, so its event still comes.
    /// </summary>
    public void OnTextUpdate(int i)
    {
        Scene.Tweens.Stop(GameObject, OpeningTweens);
        OnTextColorUpdate(0);
        // Play is on from here; a level that ends the round at once asks for "Complete" inside the event.
        _inPlay = true;
        OnRoundTextControllerRoundStart?.Invoke();
    }

    public void OnRoundComplete(int i)
    {
        OnTextColorUpdate(0);
        OnRoundTextControllerRoundComplete?.Invoke();
    }

    void SetText(string text)
    {
        var t = textMesh;
        if (t == null) return;
        t.text = text;
        if (!(referenceWidth > 0)) return;
        float perEm = FontRasterizer.MeasurePerEm(ReferenceText, t.bold, t.lineSpacing).X;
        if (perEm > 0) t.characterSize = referenceWidth / (SizeFrom * perEm);
    }
}
