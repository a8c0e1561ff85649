using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>A number that counts from one value to another with a sound and ends with a pop.</summary>
public sealed class PumpkinCounterText : Component
{
    public actionPumpkinCounterText? OnPumpkinCounterTextComplete;
    public TextRenderer? textScript;
    public int countFrom;
    public int countTo;

    /// <summary>
    /// The widest the number may be, in the object's own units (0: any width). Longer numbers get a
    /// smaller size so they stay inside the art that frames them; the size is chosen per count, so it
    /// never jumps while the number runs.
    /// </summary>
    public float maxWidth;

    public const float CountTime = 1f;
    public const float PopDelay = 0.25f, PopTime = 0.25f, SoundFadeTime = 0.25f;
    public static readonly Vector3 PopScale = new(1.15f, 1.25f, 1f);

    // Digit strings for measuring: "8" is the widest digit in most faces.
    static readonly string[] Widest = { "8", "88", "888", "8888", "88888", "888888", "8888888", "88888888", "888888888", "8888888888", "-8888888888" };

    float _baseCharacterSize = -1;
    int _shown;
    bool _hasShown;

    /// <summary>Shows <paramref name="_countFrom"/> and keeps both ends for the next count.</summary>
    public void Init(int _countFrom, int _countTo)
    {
        Stop();
        countFrom = _countFrom;
        countTo = _countTo;
        FitSize();
        Show(countFrom, force: true);
    }

    public void StartCount()
    {
        Stop();
        FitSize();
        Show(countFrom, force: true);
        if (countTo == countFrom)
        {
            OnStartCountComplete();
            return;
        }
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.SCORE);
        Tween.ValueInt(GameObject, countFrom, countTo, CountTime)
            .SetEase(EaseType.easeOutSine)
            .OnUpdate(this, static (t, v) => t.OnCountUpdate(v))
            .OnComplete(this, static t => t.OnStartCountComplete());
    }

    /// <summary>Ends any count or pop in progress without its completion, back at rest size.</summary>
    public void Stop()
    {
        Scene.Tweens.StopAll(GameObject);
        GameObject.LocalScale = Vector3.One;
    }

    public void OnCountUpdate(int val) => Show(val, force: false);

    /// <summary>The pop: the counting sound fades, the number squashes with a chime and springs back.</summary>
    public void OnStartCountComplete()
    {
        // The tween's last value is exact for any score a child can reach; this keeps it exact for all.
        Show(countTo, force: false);
        AudioController.Instance.FadeAudioByType(AUDIO_TYPE.sound, VOICE_TYPE.NONE, SOUND_TYPE.SCORE, MUSIC_TYPE.NONE,
            FADE_TYPE.fadeOut, SoundFadeTime);
        Tween.Scale(GameObject, PopScale, PopTime).SetDelay(PopDelay).SetEase(EaseType.easeInSine).OnStart(this, static t => t.OnScaleStart());
        Tween.Scale(GameObject, Vector3.One, PopTime).SetFrom(PopScale).SetDelay(PopDelay + PopTime)
            .SetEase(EaseType.easeOutSine).OnComplete(this, static t => t.OnScaleComplete());
    }

    public void OnScaleStart() => AudioController.Instance.PlaySoundEffect(SOUND_TYPE.RECORD);

    public void OnScaleComplete() => OnPumpkinCounterTextComplete?.Invoke();

    // Only when the whole number changes; the text draws its digits from cached pictures, so a running count makes no garbage.
    void Show(int value, bool force)
    {
        if (textScript == null || (!force && _hasShown && value == _shown)) return;
        _shown = value;
        _hasShown = true;
        textScript.text = NumberText(value);
    }

    // Counts run through the same numbers game after game: each is made once.
    static readonly NumberTexts Numbers = new("", 10000);

    internal static string NumberText(int value) => Numbers[value];

    /// <summary>
    /// Readies every number from 0 to <paramref name="most"/>: its text, and its digits' pictures at
    /// the size each count of digits is fitted to. Called at rest: from then on the pictures keep that
    /// size while <paramref name="animated"/> (the number's object or an ancestor) pops in, swells and
    /// shrinks, so one picture per digit and size serves every frame of those animations. The text
    /// and size it had are kept.
    /// </summary>
    public void Prepare(int most, SceneObject animated)
    {
        var t = textScript;
        if (t == null || most < 0) return;
        for (int v = 0; v <= most && v < Numbers.Cached; v++) NumberText(v);
        string text = t.text;
        float size = t.characterSize;
        int from = countFrom, to = countTo;
        t.HoldRasterSize(animated);
        for (int digits = 1, first = 0; digits <= Digits(most); digits++, first = first == 0 ? 10 : first * 10)
        {
            countFrom = countTo = first;
            FitSize();
            t.text = AllDigits;
            t.Prepare();
        }
        countFrom = from;
        countTo = to;
        t.text = text;
        t.characterSize = size;
    }

    const string AllDigits = "0123456789";

    void FitSize()
    {
        var t = textScript;
        if (t == null || !(maxWidth > 0) || !(t.fontSize > 0)) return;
        if (_baseCharacterSize < 0) _baseCharacterSize = t.characterSize;
        int digits = Math.Max(Digits(countFrom), Digits(countTo));
        // Measured in the face in use, outline included: faces differ a lot in how wide digits are.
        float widthPerEm = t.BlockPerEm(Widest[digits - 1]).X;
        float full = t.fontSize * _baseCharacterSize * widthPerEm;
        t.characterSize = full > maxWidth ? _baseCharacterSize * maxWidth / full : _baseCharacterSize;
    }

    internal static int Digits(int v)
    {
        int n = v < 0 ? 2 : 1;
        long a = Math.Abs((long)v);
        while (a >= 10) { a /= 10; n++; }
        return Math.Min(n, Widest.Length);
    }
}
