using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level04;

/// <summary>
/// One layer of a cake: its picture, and the check mark it wears when the child's cake is compared
/// with the sample. The sample cake keeps the sample's picture id; the child's cake shows what the
/// child put on it.
/// </summary>
public sealed class Level_04_CaceSegment : Component
{
    // The callbacks as fields: made with the type, so no first use in the middle of play makes one.
    static readonly Action<Level_04_CaceSegment, float> CallOnColorUpdate = static (s, a) => s.OnColorUpdate(a);
    static readonly Action<Level_04_CaceSegment> CallOnFadeComplete = static s => s.OnFadeComplete();
    static readonly Action<Level_04_CaceSegment> CallOnCheckStart = static s => s.OnCheckStart();
    static readonly Action<Level_04_CaceSegment> CallOnCheckComplete = static s => s.OnCheckComplete();

    public actionLevel04? OnCaceSegmentCheckComplete;
    public LAYER_TYPE layerType;
    public AnimSprite? selfSprite;
    public AnimSprite? spriteCheck;
    int sampleImageID;
    int currentID = -1;
    bool isCheck;
    bool isRight;
    bool isUse;

    public const float CheckGrowTime = 0.5f;
    const string FadeTween = "LayerFade", CheckTween = "LayerCheck";

    Action? _fadeDone;

    public int SampleImageID
    {
        get => sampleImageID;
        set
        {
            sampleImageID = value;
            SetPicture(value);
            CurrentID = -1;
            isCheck = false;
        }
    }

    /// <summary>The picture shown, −1 for none: −1 hides the layer and its mark.</summary>
    public int CurrentID
    {
        get => currentID;
        set
        {
            currentID = value;
            if (value == -1)
            {
                OnColorUpdate(0);
                if (spriteCheck != null) spriteCheck.GameObject.LocalScale = Vector3.Zero;
                return;
            }
            SetPicture(value);
            OnColorUpdate(1);
        }
    }

    public bool IsCheck => isCheck;
    public bool IsUse { get => isUse; set => isUse = value; }

    /// <summary>Whether the last check found the child's picture the same as the sample; the mark shows it.</summary>
    public bool IsRight
    {
        get => isRight;
        set
        {
            isRight = value;
            spriteCheck?.SetTextureByName(value ? "yes" : "no");
        }
    }

    void SetPicture(int id)
    {
        var name = Level_04_Layers.PictureName(layerType, id);
        if (selfSprite != null && name.Length > 0) selfSprite.SetTextureByName(name);
    }

    public float Alpha => selfSprite?.color.a ?? 0f;

    /// <summary>Forgets a round's marks: not checked, not right, the mark hidden.</summary>
    public void ClearCheck()
    {
        isCheck = false;
        isRight = false;
        if (spriteCheck == null) return;
        Scene.Tweens.StopAll(spriteCheck.GameObject);
        spriteCheck.GameObject.LocalScale = Vector3.Zero;
    }

    /// <summary>Fades the picture to <paramref name="to"/> at <paramref name="speed"/> alpha a second after <paramref name="delay"/>.</summary>
    public void SetFade(float to, float delay, float speed, Action? done)
    {
        _fadeDone = done;
        Scene.Tweens.Stop(GameObject, FadeTween);
        float from = Alpha;
        float time = speed > 0 && !float.IsInfinity(speed) ? MathF.Abs(to - from) / speed : 0f;
        if (time < 1e-4f) time = 0;
        Tween.Value(GameObject, from, to, time).SetDelay(delay).SetEase(EaseType.linear).SetName(FadeTween)
            .OnUpdate(this, CallOnColorUpdate)
            .OnComplete(this, CallOnFadeComplete);
        _fadeTo = to;
    }

    float _fadeTo;

    void OnColorUpdate(float a)
    {
        if (selfSprite != null) selfSprite.color = selfSprite.color.WithAlpha(a);
    }

    void OnFadeComplete()
    {
        OnColorUpdate(_fadeTo);
        var done = _fadeDone;
        _fadeDone = null;
        done?.Invoke();
    }

    /// <summary>The mark grows in after <paramref name="delay"/>, with a cheer or a giggle as it starts.</summary>
    public void Check(float delay)
    {
        if (spriteCheck == null)
        {
            OnCheckComplete();
            return;
        }
        var mark = spriteCheck.GameObject;
        Scene.Tweens.Stop(mark, CheckTween);
        mark.LocalScale = Vector3.Zero;
        Tween.Scale(mark, Vector3.One, CheckGrowTime).SetDelay(delay).SetEase(EaseType.easeOutBack).SetName(CheckTween)
            .OnStart(this, CallOnCheckStart)
            .OnComplete(this, CallOnCheckComplete);
    }

    void OnCheckStart() => AudioController.Instance.PlaySoundEffect(isRight ? SOUND_TYPE.YES : SOUND_TYPE.LAUGH);

    void OnCheckComplete()
    {
        isCheck = true;
        OnCaceSegmentCheckComplete?.Invoke();
    }

    /// <summary>The mark shrinks away after <paramref name="delay"/>.</summary>
    public void Hide(float time, float delay)
    {
        if (spriteCheck == null) return;
        var mark = spriteCheck.GameObject;
        Scene.Tweens.Stop(mark, CheckTween);
        Tween.Scale(mark, Vector3.Zero, time).SetDelay(delay).SetEase(EaseType.easeInBack).SetName(CheckTween);
    }
}

/// <summary>
/// A cake: the sample on the paper, or the child's. Its layers sit on top of each other at the
/// heights the cake pictures are drawn for.
///
/// Rules a caller can rely on:
/// - Every operation that waits for its used layers reports even when the round uses none.
/// - A sample picture is drawn at most once per layer and scene, until a layer has used all its pictures.
/// - <see cref="ClearRound"/> empties every layer and forgets every mark: a round never inherits the last one's.
/// </summary>
public sealed class Level_04_CaceController : Component
{
    public actionLevel04? OnCaceControllerStart;
    public actionLevel04? OnCaceControllerEnd;
    public actionLevel04? OnCaceControllerCheckComplete;
    public readonly List<Level_04_CaceSegment> list_CaceSegments = new();
    public readonly Dictionary<LAYER_TYPE, List<int>> dictionary_cacesHistoy = new();

    /// <summary>A layer's centre height for the base and the medium, which never move.</summary>
    public const float BaseY = -76f, MediumY = 60f;
    public const float CheckFirstDelay = 1f, CheckStep = 0.5f;
    public const float HideMarkTime = 0.5f, HideMarkStep = 0.1f, HideFadeDelay = 1f, HideFadeSpeed = 1.5f, HideStartDelay = 2f;

    actionLevel04 _onSegmentCheck = null!;
    Action _onHideComplete = null!, _onHideFinalComplete = null!, _onEmpty = null!;

    protected override void Awake()
    {
        _onSegmentCheck = OnCaceSegmentCheckComplete;
        _onHideComplete = OnHideComplete;
        _onHideFinalComplete = OnHideFinalComplete;
        _onEmpty = OnEmptyFunction;
    }

    protected override void Start()
    {
        foreach (var l in Level_04_Layers.InOrder)
            if (!dictionary_cacesHistoy.ContainsKey(l)) dictionary_cacesHistoy[l] = new List<int>(12);
        foreach (var s in list_CaceSegments) s.CurrentID = -1;
    }

    public Level_04_CaceSegment? GetCaceStruct(LAYER_TYPE layer)
    {
        foreach (var s in list_CaceSegments)
            if (s.layerType == layer) return s;
        return null;
    }

    int UsedCount()
    {
        int n = 0;
        foreach (var s in list_CaceSegments)
            if (s.IsUse) n++;
        return n;
    }

    /// <summary>Every layer empty and unmarked, ready for a new round.</summary>
    public void ClearRound()
    {
        foreach (var s in list_CaceSegments)
        {
            Scene.Tweens.StopAll(s.GameObject);
            s.ClearCheck();
            s.CurrentID = -1;
        }
    }

    /// <summary>The sample of a round: a fresh picture for each of its layers, shown at <paramref name="speed"/>.</summary>
    public void GenerateCace(List<LAYER_TYPE> layers, float speed)
    {
        ClearRound();
        foreach (var s in list_CaceSegments)
        {
            s.IsUse = layers.Contains(s.layerType);
            if (s.IsUse)
            {
                s.SampleImageID = GetRndLayerImages(s.layerType);
                s.OnCaceSegmentCheckComplete = _onSegmentCheck;
            }
            else s.CurrentID = -1;
        }
        SetLayerPos(UsedCount());
        Show(speed);
    }

    /// <summary>Takes which layers are used from <paramref name="other"/>, and sits them at their heights.</summary>
    public void CopyCace(Level_04_CaceController other)
    {
        for (int i = 0; i < list_CaceSegments.Count && i < other.list_CaceSegments.Count; i++)
            list_CaceSegments[i].IsUse = other.list_CaceSegments[i].IsUse;
        SetLayerPos(UsedCount());
    }

    /// <summary>Where the top and the figure sit for a cake of <paramref name="n"/> layers.</summary>
    public void SetLayerPos(int n)
    {
        var (figure, top) = n switch
        {
            4 => (353f, 176f),
            3 => (206f, 176f),
            2 => (121f, 63f),
            _ => (float.NaN, float.NaN),
        };
        if (float.IsNaN(top)) return;
        SetY(LAYER_TYPE.figure, figure);
        SetY(LAYER_TYPE.top, top);
    }

    void SetY(LAYER_TYPE layer, float y)
    {
        if (GetCaceStruct(layer) is not { } s) return;
        var p = s.GameObject.LocalPosition;
        s.GameObject.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public void SetLayerID(LAYER_TYPE layer, int id)
    {
        if (GetCaceStruct(layer) is { } s) s.CurrentID = id;
    }

    /// <summary>Every used layer shows a picture.</summary>
    public bool IsCollectComplete()
    {
        foreach (var s in list_CaceSegments)
            if (s.IsUse && s.CurrentID == -1) return false;
        return true;
    }

    /// <summary>Marks each used layer right or wrong against <paramref name="child"/>, one after another.</summary>
    public void Check(Level_04_CaceController child)
    {
        float delay = CheckFirstDelay;
        int used = 0;
        foreach (var layer in Level_04_Layers.InOrder)
        {
            var s = GetCaceStruct(layer);
            if (s == null || !s.IsUse) continue;
            var mine = child.GetCaceStruct(layer);
            s.IsRight = mine != null && s.SampleImageID == mine.CurrentID;
            s.Check(delay);
            delay += CheckStep;
            used++;
        }
        // A cake of no layers has nothing to wait for.
        if (used == 0) OnCaceControllerCheckComplete?.Invoke();
    }

    void OnCaceSegmentCheckComplete()
    {
        foreach (var s in list_CaceSegments)
            if (s.IsUse && !s.IsCheck) return;
        OnCaceControllerCheckComplete?.Invoke();
    }

    public int GetRightCollectCount()
    {
        int n = 0;
        foreach (var s in list_CaceSegments)
            if (s.IsUse && s.IsRight) n++;
        return n;
    }

    public void Show(float speed)
    {
        Level_04_CaceSegment? last = null;
        foreach (var s in list_CaceSegments)
            if (s.IsUse) last = s;
        foreach (var s in list_CaceSegments)
            if (s.IsUse) s.SetFade(1, 0, speed, s == last ? _onEmpty : null);
    }

    /// <summary>The used layers fade out after 2 s; then <see cref="OnCaceControllerStart"/>.</summary>
    public void Hide() => FadeAway(HideStartDelay, false, _onHideComplete);

    /// <summary>The marks shrink and the used layers fade out; then <see cref="OnCaceControllerEnd"/>.</summary>
    public void HideFinal() => FadeAway(HideFadeDelay, true, _onHideFinalComplete);

    void FadeAway(float delay, bool marks, Action done)
    {
        Level_04_CaceSegment? last = null;
        foreach (var s in list_CaceSegments)
            if (s.IsUse) last = s;
        if (last == null)
        {
            done();
            return;
        }
        for (int i = 0; i < list_CaceSegments.Count; i++)
        {
            var s = list_CaceSegments[i];
            if (!s.IsUse) continue;
            if (marks) s.Hide(HideMarkTime, HideMarkStep * i);
            s.SetFade(0, delay, HideFadeSpeed, s == last ? done : null);
        }
    }

    void OnHideComplete() => OnCaceControllerStart?.Invoke();

    void OnHideFinalComplete() => OnCaceControllerEnd?.Invoke();

    void OnEmptyFunction() { }

    /// <summary>A picture of <paramref name="layer"/> not yet used as a sample in this scene (the history starts again once all are used).</summary>
    public int GetRndLayerImages(LAYER_TYPE layer)
    {
        int count = Level_04_Layers.GetLayerImageCount(layer);
        if (count < 1) return -1;
        if (!dictionary_cacesHistoy.TryGetValue(layer, out var used)) dictionary_cacesHistoy[layer] = used = new List<int>(12);
        if (used.Count >= count) used.Clear();
        var random = Scene.Engine.Random;
        int id;
        do id = random.Range(1, count + 1);
        while (used.Contains(id));
        used.Add(id);
        return id;
    }
}
