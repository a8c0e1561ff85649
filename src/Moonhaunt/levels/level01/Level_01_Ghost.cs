using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level01;

/// <summary>What a ghost is doing when its show time is asked for.</summary>
public enum ACTION_TYPE
{
    show = 0,
    hide = 1,
}

/// <summary>
/// One ghost of the ghost-catching level. The spawner rents it from its pool, shows it at a place and
/// takes it back when it reports <see cref="OnGhostHideComplete"/>.
///
/// Rules a caller can rely on:
/// - <see cref="Show"/>: the ghost starts exactly at the place's first point (position, scale, colour)
///   and comes out to its second in <see cref="GetShowTime"/> seconds, moving, growing and tinting at once;
///   the change that matches the first point's way of showing ends the show. Fully out, it lands exactly
///   on the second point, waits <see cref="GetActiveTime"/> seconds and goes back the same way.
/// - Times read the level's difficulty when they are needed: a ghost that comes out early in a
///   round goes back at the speed of the moment it goes back.
/// - <see cref="OnTouch"/> catches it at any point of its show (once: a caught ghost ignores more
///   touches): it squeals, drifts 20 to 49 units toward the middle of the view while it grows and
///   turns opaque, falls off the bottom, then joins the caught-ghost row; only then does it report.
/// - A way of showing the game does not know moves the ghost; a speed of 0 shows it at once.
/// </summary>
public sealed class Level_01_Ghost : Component
{
    public actionGhost? OnGhostHideComplete;
    public AnimSprite? selfSprite;
    Level_01_GhostDiff ghostDiff = new();
    int selfGhostID;
    Level_01_PointStruct? point_show;
    Level_01_Point? show_from, show_to, hide_to;
    bool _caught;
    FallDownObject? _fall;

    /// <summary>A place's scale times this is the ghost's scale: a place at 1 shows a ghost about 96 units tall.</summary>
    public const float maxNormalScale = 0.3f;
    /// <summary>The catch's drift and swell.</summary>
    public const float TouchMoveTime = 0.5f, TouchScale = 0.5f;
    /// <summary>The drift toward the middle, in whole units: 20 up to 49.</summary>
    public const int DriftMin = 20, DriftMax = 50;
    /// <summary>A caught ghost comes in front of the scenery and every ghost still out, but stays behind the HUD.</summary>
    public const float CaughtZ = -1f;

    public Level_01_GhostDiff GhostDiff { get => ghostDiff; set => ghostDiff = value ?? new(); }

    /// <summary>The ghost's kind; it shows the picture "ghost_" + kind.</summary>
    public int SelfGhostID
    {
        get => selfGhostID;
        set
        {
            selfGhostID = value;
            selfSprite?.SetTextureByName(PictureName(value));
        }
    }

    public Level_01_PointStruct? Point_show { get => point_show; set => point_show = value; }

    /// <summary>Caught: falling away, no longer touchable.</summary>
    public bool IsCaught => _caught;

    // The kinds' picture names, made once rather than at every spawn.
    static readonly Studio.NumberedNames Names = new("ghost_", Level01Scene.GhostKindCount);

    public static string PictureName(int kind) => Names[kind];

    float Difficulty => GamesMainClass.instance?.roundDifficulty ?? 0f;

    /// <summary>a + (b − a) × t, with t held to 0…1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float Lerp(Vector2 range, float t) => Lerp(range.X, range.Y, t);

    // ---- timing ----

    public float GetShowHideSpeed(SHOW_TYPE type) => type switch
    {
        SHOW_TYPE.move => Lerp(ghostDiff.showSpeedMoveRange, Difficulty),
        SHOW_TYPE.fade => Lerp(ghostDiff.showSpeedFadeRange, Difficulty),
        SHOW_TYPE.scale => Lerp(ghostDiff.showSpeedScaleRange, Difficulty),
        _ => 1f,
    };

    public float GetShowTime(ACTION_TYPE curAction)
    {
        if (show_from == null || show_to == null) return 0f;
        var type = curAction == ACTION_TYPE.hide ? (hide_to ?? show_from).showType : show_from.showType;
        return ShowTime(type, show_from, show_to, GetShowHideSpeed(type));
    }

    /// <summary>The way's distance between the two points over its speed; no speed, or no distance, is no time.</summary>
    public static float ShowTime(SHOW_TYPE type, Level_01_Point from, Level_01_Point to, float speed)
    {
        float amount = type switch
        {
            SHOW_TYPE.fade => MathF.Abs(from.color.a - to.color.a),
            SHOW_TYPE.scale => MathF.Abs(from.scale.X - to.scale.X),
            _ => Vector2.Distance(XY(from.GameObject.Position), XY(to.GameObject.Position)),
        };
        float t = amount / speed;
        return speed > 0 && float.IsFinite(t) ? t : 0f;
    }

    public float GetActiveTime() => Lerp(ghostDiff.activeTimeRange, Difficulty);

    static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    // ---- showing and hiding ----

    public void Show(Level_01_PointStruct _point_show)
    {
        SpriteTexturesController.ChangeTextures(GameObject, false);
        _caught = false;
        GameObject.LocalEulerAngles = Vector3.Zero;
        point_show = _point_show;
        show_from = _point_show._From;
        show_to = _point_show._To;
        hide_to = _point_show._From;
        float time = GetShowTime(ACTION_TYPE.show);

        GameObject.Position = show_from.GameObject.Position;
        OnScaleUpdate(show_from.scale.X * maxNormalScale);
        OnColorUpdate(show_from.color);
        Travel(show_to, time, show_from.showType, static g => g.OnShowComplete());
    }

    /// <summary>Moves, scales and tints toward <paramref name="to"/> together; the change of the way <paramref name="by"/> ends it.</summary>
    void Travel(Level_01_Point to, float time, SHOW_TYPE by, Action<Level_01_Ghost> done)
    {
        var target = to.GameObject.Position;
        var move = Tween.Move(GameObject, new Vector3(target.X, target.Y, GameObject.Position.Z), time).SetEase(EaseType.easeInOutSine);
        var scale = Tween.Value(GameObject, SpriteScale, to.scale.X * maxNormalScale, time).SetEase(EaseType.easeInOutSine)
            .OnUpdate(this, static (g, v) => g.OnScaleUpdate(v));
        var color = Tween.Value(GameObject, SpriteColor, to.color, time)
            .OnUpdate(this, static (g, c) => g.OnColorUpdate(c));
        switch (by)
        {
            case SHOW_TYPE.fade: color.OnComplete(this, done); break;
            case SHOW_TYPE.scale: scale.OnComplete(this, done); break;
            default: move.OnComplete(this, done); break;
        }
    }

    public void OnShowComplete()
    {
        Scene.Tweens.StopAll(GameObject);
        if (show_to == null) return;
        GameObject.Position = show_to.GameObject.Position;
        OnScaleUpdate(show_to.scale.X * maxNormalScale);
        OnColorUpdate(show_to.color);
        Invoke(this, static g => g.Hide(), GetActiveTime(), nameof(Hide));
    }

    public void Hide()
    {
        if (show_from == null || hide_to == null) return;
        float time = GetShowTime(ACTION_TYPE.hide);
        var p = GameObject.Position;
        GameObject.Position = new Vector3(p.X, p.Y, show_from.GameObject.Position.Z);
        Travel(hide_to, time, hide_to.showType, static g => g.OnHideComplete());
    }

    public void OnHideComplete() => OnGhostHideComplete?.Invoke(this);

    // ---- the catch ----

    /// <summary>Caught: sound, drift toward the middle while growing opaque, then the fall.</summary>
    public void OnTouch()
    {
        if (_caught) return;
        _caught = true;
        var audio = AudioController.Instance;
        audio.PlaySoundEffect(SOUND_TYPE.CATCH);
        PlayVoice();
        CancelInvoke(nameof(Hide));
        Scene.Tweens.StopAll(GameObject);

        var random = Scene.Engine.Random;
        var p = GameObject.Position;
        int k = random.Range(DriftMin, DriftMax), m = random.Range(DriftMin, DriftMax);
        var to = new Vector3(p.X + k * Toward(p.X), p.Y + m * Toward(p.Y), CaughtZ);
        Tween.Move(GameObject, to, TouchMoveTime).SetEase(EaseType.easeInOutSine)
            .OnComplete(this, static g => g.OnTouchMoveComplete());
        Tween.Value(GameObject, SpriteScale, TouchScale, TouchMoveTime).SetEase(EaseType.easeInOutSine)
            .OnUpdate(this, static (g, v) => g.OnScaleUpdate(v));
        var c = SpriteColor;
        Tween.Value(GameObject, c, new Color(c.r, c.g, c.b, 1f), TouchMoveTime)
            .OnUpdate(this, static (g, v) => g.OnColorUpdate(v));
    }

    /// <summary>+1 left of (or below) the middle, −1 otherwise: the drift is toward the middle.</summary>
    public static int Toward(float v) => v < 0 ? 1 : -1;

    /// <summary>The ghost's own squeal, by kind; a kind without one squeals like kind 31's cousins.</summary>
    public void PlayVoice()
    {
        var sound = VoiceOf(selfGhostID);
        if (sound != SOUND_TYPE.NONE) AudioController.Instance.PlaySoundEffect(sound);
    }

    static readonly SOUND_TYPE[] Voices =
    [
        SOUND_TYPE.NONE,
        SOUND_TYPE.GHOST_7, SOUND_TYPE.GHOST_5, SOUND_TYPE.GHOST_7, SOUND_TYPE.GHOST_3, SOUND_TYPE.GHOST_4,
        SOUND_TYPE.GHOST_7, SOUND_TYPE.GHOST_6, SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_7, SOUND_TYPE.GHOST_3,
        SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_4, SOUND_TYPE.GHOST_3, SOUND_TYPE.GHOST_1, SOUND_TYPE.GHOST_1,
        SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_5, SOUND_TYPE.GHOST_1, SOUND_TYPE.GHOST_6, SOUND_TYPE.GHOST_7,
        SOUND_TYPE.GHOST_6, SOUND_TYPE.GHOST_1, SOUND_TYPE.GHOST_5, SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_1,
        SOUND_TYPE.GHOST_4, SOUND_TYPE.GHOST_6, SOUND_TYPE.GHOST_5, SOUND_TYPE.GHOST_3, SOUND_TYPE.GHOST_4,
        // Kind 31 has no squeal of its own; a soft giggle keeps every catch answered.
        SOUND_TYPE.GHOST_6,
    ];

    /// <summary>The squeal of a kind; none for a kind the game does not have.</summary>
    public static SOUND_TYPE VoiceOf(int kind) => kind > 0 && kind < Voices.Length ? Voices[kind] : SOUND_TYPE.NONE;

    protected override void Awake() => Fall();

    /// <summary>The ghost's fall, made with the ghost (so a catch in play builds nothing) and wired once.</summary>
    FallDownObject Fall()
    {
        if (_fall != null) return _fall;
        _fall = GetComponent<FallDownObject>() ?? AddComponent<FallDownObject>();
        _fall.OnFallDownObjectComplete = OnFallDownObjectComplete;
        return _fall;
    }

    public void OnTouchMoveComplete() => Fall().FallDown(DrawnSize);

    public void OnFallDownObjectComplete()
    {
        if (GamesMainClass.instance is Level_01_General level) level.script_GhostCounterController?.AddGhost(selfGhostID);
        OnGhostHideComplete?.Invoke(this);
    }

    // ---- the sprite ----

    float SpriteScale => GameObject.LocalScale.X;

    Color SpriteColor => selfSprite != null ? selfSprite.color : Color.White;

    /// <summary>The ghost's size on screen.</summary>
    public Vector2 DrawnSize => AtlasSprites.WorldSize(selfSprite);

    public void OnScaleUpdate(float val)
    {
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(val, val, s.Z);
    }

    public void OnColorUpdate(Color newColor)
    {
        if (selfSprite != null) selfSprite.color = newColor;
    }

    /// <summary>Stops everything the ghost had going, for its return to the pool.</summary>
    public void Release()
    {
        Scene.Tweens.StopAll(GameObject);
        CancelInvoke();
        point_show = null;
        show_from = show_to = hide_to = null;
    }
}
