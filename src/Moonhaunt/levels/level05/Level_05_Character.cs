using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level05;

/// <summary>
/// The flying rider near the bottom of the view. It moves sideways at a steady pace while steered
/// (never while the ride stands still), faces the way it moves, and stops <see cref="border"/> units
/// from either edge.
/// </summary>
public sealed class Level_05_Character : Component
{
    public SpriteAnimation? selfAnim;
    public Level_05_CharacterCollisionDetector? script_CharacterCollisionDetector;
    public Level_05_CharacterAnimation? script_CharacterAnimation;
    float shift;
    public float border = 10f;
    /// <summary>The picture whose width is the rider's width.</summary>
    public AnimSprite? bodySprite;

    /// <summary>The rider's height in the view.</summary>
    public const float RideY = -345f;
    /// <summary>A step of steering: 10 units a frame at 60 frames a second.</summary>
    public const float Step = 10f, StepRate = 60f;
    /// <summary>The share of the rider's picture that meets things: its body and broom, not the empty corners.</summary>
    public const float HitShare = 0.6f;

    /// <summary>Units a frame at 60 frames a second (0: still), set by the sign of what is given.</summary>
    public float Shift
    {
        get => shift;
        set
        {
            if (value == 0)
            {
                shift = 0;
                return;
            }
            float sign = MathF.Sign(value);
            shift = Step * sign;
            SetSide(sign);
        }
    }

    public void Init()
    {
        var p = GameObject.Position;
        GameObject.Position = new Vector3(p.X, RideY, p.Z);
    }

    protected override void Update()
    {
        // A finger that takes hold of the rider lifts her in front of everything; she stays in her own
        // depth, behind the HUD and the cakes.
        if (selfAnim != null && selfAnim.GameObject.LocalPosition != Vector3.Zero) selfAnim.GameObject.LocalPosition = Vector3.Zero;
        SetShift();
    }

    /// <summary>Moves by the steering for this frame's time, held inside the view's edges.</summary>
    public void SetShift()
    {
        if (shift == 0) return;
        var p = GameObject.Position;
        float x = Clamp(p.X + shift * StepRate * Scene.Engine.Time.DeltaTime, Width, UsefulFeatures.CameraSize.X, border);
        GameObject.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary><paramref name="x"/> held so a rider <paramref name="w"/> wide stays <paramref name="border"/> inside a view <paramref name="viewWidth"/> wide.</summary>
    public static float Clamp(float x, float w, float viewWidth, float border)
    {
        float half = viewWidth * 0.5f;
        if (x + w * 0.5f > half - border) return half - border - w * 0.5f;
        if (x - w * 0.5f < border - half) return border - half + w * 0.5f;
        return x;
    }

    /// <summary>Faces the way of <paramref name="needSign"/>: the picture is drawn facing right.</summary>
    public void SetSide(float needSign)
    {
        var o = selfAnim != null ? selfAnim.GameObject : GameObject;
        var s = o.LocalScale;
        if (MathF.Sign(s.X) != MathF.Sign(needSign)) o.LocalScale = new Vector3(MathF.Abs(s.X) * MathF.Sign(needSign), s.Y, s.Z);
    }

    public float Width => AtlasSprites.WorldSize(bodySprite).X;

    /// <summary>The box in the world that meets the things on the path.</summary>
    public RectF HitBox
    {
        get
        {
            var p = GameObject.Position;
            var s = AtlasSprites.WorldSize(bodySprite) * HitShare;
            return new RectF(p.X - s.X / 2, p.Y - s.Y / 2, s.X, s.Y);
        }
    }
}

/// <summary>
/// The rider's clips: "Fly" loops at the ride's speed; the faces and the eyes' blink play over it on
/// layers of their own. A blink after a ghost flickers the rider's tint for a moment and settles.
/// </summary>
public sealed class Level_05_CharacterAnimation : Component
{
    public SpriteAnimation? selfAnim;
    /// <summary>The material every part of the rider draws with; its "_TintColor" alpha fades the rider.</summary>
    public Material? tintMaterial;

    public const string FlyClip = "Fly", HappyClip = "Face_Happy", SadClip = "Face_Sad", NormalClip = "Face_Normal", EyeClipName = "Eye_Clip";
    public const float FaceTime = 1f, BlinkTime = 1.5f, BlinkAlpha = 0.15f, RestAlpha = 0.5f, FadeSpeed = 1f;
    public static readonly Vector2 EyeWait = new(3f, 7f);
    const string FadeTween = "Fade";

    protected override void Start()
    {
        SpriteTexturesController.ChangeMaterials(GameObject);
        EyeClipStart();
        SetFlyAnimationSpeed(0);
        Fly();
    }

    public void Fly() => selfAnim?.Play(FlyClip);

    public void SetFlyAnimationSpeed(float speed)
    {
        var fly = selfAnim?.GetState(FlyClip);
        if (fly != null) fly.Speed = speed;
    }

    public void FaceHappy() => Face(HappyClip);

    public void FaceSad() => Face(SadClip);

    void Face(string clip)
    {
        CancelInvoke(nameof(FaceNormal));
        selfAnim?.Play(clip);
        Invoke(this, static a => a.FaceNormal(), FaceTime, nameof(FaceNormal));
    }

    public void FaceNormal() => selfAnim?.Play(NormalClip);

    public void EyeClip()
    {
        selfAnim?.Play(EyeClipName);
        EyeClipStart();
    }

    public void EyeClipStart() =>
        Invoke(this, static a => a.EyeClip(), Scene.Engine.Random.Range(EyeWait.X, EyeWait.Y), nameof(EyeClip));

    public void Blimk()
    {
        CancelInvoke(nameof(OnBlimkComplete));
        Invoke(this, static a => a.OnBlimkComplete(), BlinkTime, nameof(OnBlimkComplete));
        SetFade(BlinkAlpha, LoopType.pingPong);
    }

    public void OnBlimkComplete() => SetFade(RestAlpha, LoopType.none);

    /// <summary>Fades the tint's alpha to <paramref name="_to"/>; already there, nothing runs (a back-and-forth of no length would spin).</summary>
    public void SetFade(float _to, LoopType _loopType)
    {
        Scene.Tweens.Stop(GameObject, FadeTween);
        float from = Alpha;
        if (MathF.Abs(from - _to) < 1e-4f)
        {
            OnColorUpdate(_to);
            return;
        }
        Tween.Value(GameObject, from, _to, FadeSpeed).SetSpeed(FadeSpeed).SetEase(EaseType.linear).SetLoop(_loopType).SetName(FadeTween)
            .OnUpdate(this, static (a, v) => a.OnColorUpdate(v));
    }

    public float Alpha => tintMaterial != null ? tintMaterial.GetColor("_TintColor").a : RestAlpha;

    public void OnColorUpdate(float val) => tintMaterial?.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, val));

    /// <summary>A fade is running.</summary>
    public bool IsFading => Scene.Tweens.IsTweening(GameObject, FadeTween);
}

/// <summary>A steering button: held, it steers the rider its way.</summary>
public sealed class Level_05_CharacterButton : GamesTouchableObject
{
    public int buttonDirection;
    Vector3 _rest;
    const float Pressed = 0.9f;

    protected override void Start() => _rest = GameObject.LocalScale;

    public override void OnTouchDown(WatchTouchableObjects watchObj) => GameObject.LocalScale = _rest * Pressed;
    public override void OnTouchUp(WatchTouchableObjects watchObj) => GameObject.LocalScale = _rest;
    public override void OnTouchUpOutside(WatchTouchableObjects watchObj) => GameObject.LocalScale = _rest;
}

/// <summary>Reports what meets the rider, once for each thing, the moment it meets it.</summary>
public sealed class Level_05_CharacterCollisionDetector : Component
{
    public actionCharacterCollision? OnCharacterCollisionDetectorTrigerEnter;

    public void TriggerEnter(SceneObject other) => OnCharacterCollisionDetectorTrigerEnter?.Invoke(other);
}
