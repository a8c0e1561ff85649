using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level05;

/// <summary>
/// The ride's speed and the scrolling of every layer by it.
///
/// Rules a caller can rely on:
/// - Every frame each layer moves by its own rate × the ride speed × the frame's time; the rider's
///   flying clip runs at the ride speed.
/// - <see cref="paralaxBorderSpeed"/> is the highest speed reached since it was last reset.
/// - <see cref="DecreaseSpeed"/> slows the ride over the given time (never below 0) and then brings
///   it back up to <see cref="paralaxBorderSpeed"/>, raising <see cref="OnParalaxControllerSpeedChageBackComplete"/>
///   once it is there. A new slow-down restarts from the speed of the moment.
/// - <see cref="StopSpeedChange"/> ends a slow-down or recovery at once, reporting nothing.
/// </summary>
public sealed class Level_05_ParalaxController : Component
{
    public actionParalaxController? OnParalaxControllerSpeedChageBackComplete;
    public List<Level_05_ParalaxLayerMain> list_ParalaxLayers = new();
    public float paralaxGeneralSpeed;
    public float paralaxBorderSpeed;
    public float increaseSpeedSpeed;

    const string SpeedTween = "Speed";

    public float ParalaxGeneralSpeed { get => paralaxGeneralSpeed; set => paralaxGeneralSpeed = value; }
    public float ParalaxBorderSpeed { get => paralaxBorderSpeed; set => paralaxBorderSpeed = value; }

    protected override void Update()
    {
        var level = GamesMainClass.instance as Level_05_General;
        level?.script_Character?.script_CharacterAnimation?.SetFlyAnimationSpeed(paralaxGeneralSpeed);
        if (paralaxBorderSpeed < paralaxGeneralSpeed) paralaxBorderSpeed = paralaxGeneralSpeed;
        if (paralaxGeneralSpeed != 0) ParalaxUpdate(paralaxGeneralSpeed * Scene.Engine.Time.DeltaTime);
    }

    public void ParalaxUpdate(float shift)
    {
        for (int i = 0; i < list_ParalaxLayers.Count; i++) list_ParalaxLayers[i].ParalaxUpdateShift(shift);
    }

    public void ObjectCollisionEnter(SceneObject collisionObject)
    {
        for (int i = 0; i < list_ParalaxLayers.Count; i++)
            if (list_ParalaxLayers[i].ObjectCollisionEnter(collisionObject)) return;
    }

    public void DecreaseSpeed(float _decreaseSpeedBy, float _decreaseSpeedTime, float _increaseSpeedSpeed)
    {
        increaseSpeedSpeed = _increaseSpeedSpeed;
        float by = MathF.Min(_decreaseSpeedBy, paralaxGeneralSpeed);
        float rate = _decreaseSpeedTime > 0 ? by / _decreaseSpeedTime : 0;
        ChangeSpeed(paralaxGeneralSpeed - by, rate, static c => c.OnChangeSpeedDecreaseComplete(), EaseType.easeOutCirc);
    }

    /// <summary>Tweens the speed to <paramref name="_to"/> at <paramref name="_speed"/> a second (no speed: at once).</summary>
    public void ChangeSpeed(float _to, float _speed, Action<Level_05_ParalaxController> _strcomplete, EaseType _easeType)
    {
        Scene.Tweens.Stop(GameObject, SpeedTween);
        Tween.Value(GameObject, paralaxGeneralSpeed, _to, _speed).SetSpeed(_speed).SetEase(_easeType).SetName(SpeedTween)
            .OnUpdate(this, static (c, v) => c.OnChangeSpeedUpdate(v))
            .OnComplete(this, _strcomplete);
    }

    public void OnChangeSpeedUpdate(float val)
    {
        if (val > paralaxBorderSpeed)
        {
            paralaxGeneralSpeed = paralaxBorderSpeed;
            Scene.Tweens.Stop(GameObject, SpeedTween);
            OnChangeSpeedIncreaseComplete();
            return;
        }
        paralaxGeneralSpeed = val;
    }

    public void OnChangeSpeedDecreaseComplete() =>
        ChangeSpeed(paralaxBorderSpeed, increaseSpeedSpeed, static c => c.OnChangeSpeedIncreaseComplete(), EaseType.easeInCirc);

    public void OnChangeSpeedIncreaseComplete() => OnParalaxControllerSpeedChageBackComplete?.Invoke();

    /// <summary>Ends a slow-down or recovery under way; the speed stays as it is.</summary>
    public void StopSpeedChange() => Scene.Tweens.Stop(GameObject, SpeedTween);

    /// <summary>A slow-down or recovery is under way.</summary>
    public bool IsChangingSpeed => Scene.Tweens.IsTweening(GameObject, SpeedTween);
}
