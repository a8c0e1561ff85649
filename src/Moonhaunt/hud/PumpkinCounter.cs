using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;

namespace Moonhaunt.Hud;

/// <summary>The pumpkin that counts a round's points up, with the record badge after the last round.</summary>
public sealed class PumpkinCounter : Component
{
    public actionPumpkinCounter? OnPumpkinCounterHideComplete;
    public actionPumpkinCounter? OnPumpkinCounterTextCountStart;
    public actionPumpkinCounter? OnPumpkinCounterTextCountComplete;
    public PumpkinCounterText? script_PumpkinCounterText;
    public PumpkinCounterRecord? script_PumpkinCounterRecord;
    internal int countFrom;
    /// <summary>Set through <see cref="CountTo"/>, which also hands it to the number.</summary>
    internal int countTo;
    public bool isShowRecord;

    public const float ShowTime = 1f, HideDelay = 0.5f, HideTime = 1f;
    const string HideTween = "PumpkinCounterHide";

    // Set by Show, cleared when the count-complete event goes out: one event per Show.
    bool _countPending;

    public int CountFrom { get => countFrom; set => countFrom = value; }

    public int CountTo
    {
        get => countTo;
        set
        {
            countTo = value;
            if (script_PumpkinCounterText != null) script_PumpkinCounterText.countTo = value;
        }
    }

    protected override void Start()
    {
        SpriteTexturesController.ChangeTextures(GameObject, false);
        if (script_PumpkinCounterText != null) script_PumpkinCounterText.OnPumpkinCounterTextComplete = OnPumpkinCounterTextComplete;
        if (script_PumpkinCounterRecord != null)
        {
            script_PumpkinCounterRecord.OnPumpkinCounterRecordShowComplete = OnPumpkinCounterRecordShowComplete;
            script_PumpkinCounterRecord.OnPumpkinCounterRecordCountUpdateComplete = OnPumpkinCounterRecordCountUpdateComplete;
        }
    }

    /// <summary>
    /// Readies the numbers up to <paramref name="most"/> on the pumpkin and on the badge at their rest
    /// size, which their pop-in, pop and hide keep, so no count in the level draws a new picture.
    /// </summary>
    public void Prepare(int most)
    {
        // Measured at rest: the pumpkin and the badge wait shrunk to nothing.
        var badge = script_PumpkinCounterRecord?.GameObject;
        var scale = GameObject.LocalScale;
        var badgeScale = badge?.LocalScale ?? Vector3.One;
        GameObject.LocalScale = Vector3.One;
        if (badge != null) badge.LocalScale = Vector3.One;
        script_PumpkinCounterText?.Prepare(most, GameObject);
        if (badge != null) script_PumpkinCounterRecord?.script_RecordScore?.Prepare(most, badge.IsChildOf(GameObject) ? GameObject : badge);
        Audio.AudioController.Prepare(Audio.SOUND_TYPE.SCORE);
        Audio.AudioController.Prepare(Audio.SOUND_TYPE.RECORD);
        GameObject.LocalScale = scale;
        if (badge != null) badge.LocalScale = badgeScale;
    }

    public void Show(int _from, int _to, bool _isShowRecords)
    {
        // A new Show replaces whatever the last one was still doing, including a pending hide.
        Scene.Tweens.StopAll(GameObject);
        isShowRecord = _isShowRecords;
        script_PumpkinCounterRecord?.SetStartPos();
        countFrom = _from;
        CountTo = _to;
        script_PumpkinCounterText?.Init(_from, _to);
        _countPending = true;
        Tween.Scale(GameObject, Vector3.One, ShowTime).SetEase(EaseType.easeOutBack).OnComplete(this, static c => c.OnShowComplete());
    }

    public void OnShowComplete()
    {
        if (isShowRecord && script_PumpkinCounterRecord != null) script_PumpkinCounterRecord.Show();
        else StartTextCount();
    }

    public void OnPumpkinCounterRecordShowComplete() => StartTextCount();

    public void StartTextCount()
    {
        OnPumpkinCounterTextCountStart?.Invoke();
        if (script_PumpkinCounterText != null) script_PumpkinCounterText.StartCount();
        else OnPumpkinCounterTextComplete();
    }

    public void OnPumpkinCounterTextComplete()
    {
        if (isShowRecord && script_PumpkinCounterRecord != null && PumpkinCounterRecord.BestScore < countTo)
            script_PumpkinCounterRecord.UpdateCount(countTo);
        else
            FireCountComplete();
    }

    public void OnPumpkinCounterRecordCountUpdateComplete() => FireCountComplete();

    public void Hide()
    {
        // Asked twice, it still shrinks once and reports once.
        Scene.Tweens.Stop(GameObject, HideTween);
        Tween.Scale(GameObject, new Vector3(0, 0, 1), HideTime).SetDelay(HideDelay).SetEase(EaseType.easeInBack)
            .SetName(HideTween).OnComplete(this, static c => c.OnHideComplete());
    }

    public void OnHideComplete() => OnPumpkinCounterHideComplete?.Invoke();

    void FireCountComplete()
    {
        if (!_countPending) return;
        _countPending = false;
        OnPumpkinCounterTextCountComplete?.Invoke();
    }
}
