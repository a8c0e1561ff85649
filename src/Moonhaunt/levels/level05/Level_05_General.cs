using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level05;

/// <summary>
/// The ride. Each round's record sets its length and how fast the ride gets.
///
/// A round, after the base's banner:
///   1 the ride speeds up from a standstill to <c>speedEndK</c> over <c>maxDiffTime</c>; the rider is
///     steered by the two buttons or by dragging it; candies and pumpkins score, ghosts and spiders
///     slow the ride for a moment (the speed-up waits, and goes on once the ride is back at speed).
///   2 time is up: the ride comes to a stop in a second and nothing more is met; the time bar
///     leaves, "Complete" shows and the counter adds the round's points.
/// The possible score stays 0, so any points at all earn every cake.
/// </summary>
public sealed class Level_05_General : GamesMainClass
{
    public List<Level_05_DifficultyStruct> list_DifficultyStruct = new();
    public Level_05_ParalaxController? script_ParalaxController;
    public Level_05_Character? script_Character;
    /// <summary>Only its sign matters: the rider steps the same pace either way.</summary>
    public float characterSpeed = 2f;

    public const string RampTween = "Ramp";
    public const float StopTime = 1f;

    static readonly Level_05_DifficultyStruct Fallback = new();
    static readonly SOUND_TYPE[] Sounds = [SOUND_TYPE.EAT, SOUND_TYPE.LAUGH];
    bool _stopped;

    /// <summary>The round's time is up: the ride is stopping or stopped, and nothing more is met.</summary>
    public bool IsStopped => _stopped;

    public Level_05_DifficultyStruct Record(int round) => RoundRecord(list_DifficultyStruct, round, Fallback);

    /// <summary>The hint pokes the arrow button that steers toward the nearest treat coming down; nothing while the rider is under it.</summary>
    public override bool HintTarget(out Hud.HintGesture hint)
    {
        hint = default;
        if (_stopped || script_Character is not { } rider || script_ParalaxController is not { paralaxGeneralSpeed: > 0.05f }) return false;
        if (!Level05Targets.Aim(this, rider.GameObject.Position.Y, false, out float x, out _) || Level05Targets.IsUnder(rider, x)) return false;
        if (Level05Targets.ButtonOf(this, MathF.Sign(x - rider.GameObject.Position.X)) is not { } button) return false;
        hint = Hud.HintGesture.Tap(button.GameObject.Position);
        return true;
    }

    public override void Init()
    {
        foreach (var s in Sounds) AudioController.Prepare(s);
        var rider = script_Character;
        if (rider != null)
        {
            var anim = rider.selfAnim != null ? rider.selfAnim.GameObject : rider.GameObject;
            script_TouchableObjectController?.AddWatchObject(anim, rider, touchType.touchTestBy_polygonCollider, true);
            if (rider.script_CharacterCollisionDetector != null)
                rider.script_CharacterCollisionDetector.OnCharacterCollisionDetectorTrigerEnter = OnCharacterCollisionDetectorTrigerEnter;
            rider.Init();
        }
        if (script_ParalaxController != null)
            script_ParalaxController.OnParalaxControllerSpeedChageBackComplete = OnParalaxControllerSpeedChageBackComplete;
    }

    /// <summary>The most points the level can give, for the counter to ready its numbers: three catches a second of the ride (longer with the calm switch).</summary>
    public override int MostScore()
    {
        int most = 0;
        for (int i = 0; i < MAX_ROUND_COUNT; i++) most += (int)MathF.Ceiling(MathF.Max(0, Record(i).roundTime) / ProgressTimer.PaceNow * 3);
        return most;
    }

    float Speed
    {
        get => script_ParalaxController?.paralaxGeneralSpeed ?? 0f;
        set { if (script_ParalaxController != null) script_ParalaxController.paralaxGeneralSpeed = value; }
    }

    public override void OnRoundTextControllerRoundStart()
    {
        var record = Record(RoundNum);
        _stopped = false;
        // A new round is a new ride: the last one's top speed is not the target of its recoveries.
        if (script_ParalaxController != null) script_ParalaxController.paralaxBorderSpeed = 0;
        Tween.Value(GameObject, 0f, record.speedEndK, record.maxDiffTime).SetEase(record.diffEaseType).SetName(RampTween)
            .OnUpdate(this, static (l, v) => l.OnRoundDifficultyUpdate(v));
        script_Progress?.SetTimer(record.roundTime);
    }

    public void OnRoundDifficultyUpdate(float val) => Speed = val;

    public override void OnProgressTimerComplete()
    {
        _stopped = true;
        var paralax = script_ParalaxController;
        if (paralax != null)
        {
            paralax.paralaxBorderSpeed = 0;
            // A slow-down under way would go on writing the speed after the stop.
            paralax.StopSpeedChange();
        }
        Scene.Tweens.StopAll(GameObject);
        Tween.Value(GameObject, Speed, 0f, StopTime).SetEase(EaseType.easeOutSine)
            .OnUpdate(this, static (l, v) => l.OnRoundDifficultyUpdate(v))
            .OnComplete(this, static l => l.OnRoundDifficultyStopComplete());
        script_Progress?.StopTimer();
    }

    public void OnRoundDifficultyStopComplete()
    {
        Speed = 0;
        CompleteRoundWhenBarHidden();
    }

    // ---- meeting things ----

    public void OnCharacterCollisionDetectorTrigerEnter(SceneObject colissionObject)
    {
        if (_stopped) return;
        script_ParalaxController?.ObjectCollisionEnter(colissionObject);
    }

    public void DecreaseSpeed(float speed, float timeDecrease, float speedIncrease)
    {
        if (_stopped || script_ParalaxController == null) return;
        Scene.Tweens.Pause(GameObject);
        script_ParalaxController.DecreaseSpeed(speed, timeDecrease, speedIncrease);
    }

    public void OnParalaxControllerSpeedChageBackComplete() => Scene.Tweens.Resume(GameObject);

    // ---- steering ----

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        SetMoveDirection();
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        SetMoveDirection();
    }

    public override void OnTouchUpOutside()
    {
        base.OnTouchUpOutside();
        SetMoveDirection();
    }

    /// <summary>A button held steers its way; anything else stops the rider (a drag steers from its own updates).</summary>
    public void SetMoveDirection()
    {
        var touched = script_TouchableObjectController?.List_touched_objects;
        int direction = touched is { Count: > 0 } && touched[^1].SelfComponent is Level_05_CharacterButton b ? b.buttonDirection : 0;
        SetCharacterShift(direction);
    }

    public void SetCharacterShift(float dirrection)
    {
        if (script_Character != null) script_Character.Shift = characterSpeed * dirrection * Speed;
    }

    bool IsRider(WatchTouchableObjects rec) => script_Character != null && rec.SelfComponent == script_Character;

    /// <summary>The finger never carries the rider: it stays where it is and steers toward the finger.</summary>
    public override Vector3 OnMoveObjectToPosition(Vector3 pos, WatchTouchableObjects moveObj) =>
        IsRider(moveObj) ? moveObj.SelfObj.Position : base.OnMoveObjectToPosition(pos, moveObj);

    public override Vector3 OnMoveObjectToUpdate(Vector3 pos, WatchTouchableObjects moveObj)
    {
        if (!IsRider(moveObj)) return base.OnMoveObjectToUpdate(pos, moveObj);
        var rider = script_Character!;
        SetCharacterShift(DragDirection(moveObj.PointPrevPosition.X, rider.GameObject.Position.X, rider.Width));
        return pos;
    }

    /// <summary>Toward the finger at <paramref name="finger"/>, still within a tenth of the rider's width <paramref name="w"/> of it.</summary>
    public static int DragDirection(float finger, float rider, float w)
    {
        if (finger < rider - w / 10) return -1;
        if (finger > rider + w / 10) return 1;
        return 0;
    }
}
