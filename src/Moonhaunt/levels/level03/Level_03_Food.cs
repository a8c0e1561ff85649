using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;
using Moonhaunt.Studio;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level03;

/// <summary>Where a pot or a piece of food is in its life.</summary>
public enum FOOD_TYPE
{
    hide = 0,
    hide_progress = 1,
    show = 2,
    show_progress = 3,
    fall = 4,
    move = 5,
}

/// <summary>
/// A pot of food in the row at the bottom, or a piece of its food under the child's finger.
///
/// Rules a caller can rely on:
/// - A pot rises from below the view to rest with its bottom <see cref="RestAbove"/> units above the
///   bottom edge (<see cref="Show"/>), wobbles when pressed and sinks back (<see cref="Hide"/>).
/// - A piece is dragged by the finger that pressed its pot; dropped, it is eaten (the creature flies it
///   into its mouth) or it falls off the bottom (<see cref="Fall"/>).
/// - Either way <see cref="OnFoodHideComplete"/> is raised once, when it is gone; the controller then
///   puts it back in its pool.
/// </summary>
public sealed class Level_03_Food : GamesTouchableObject
{
    public actionFood? OnFoodHideComplete;
    public actionFood? OnFoodShowStart;
    public AnimSprite? selfSprite;
    public bool isPots;
    public FallDownObject? script_FallDownObject;
    FOOD_TYPE selfFoodType = FOOD_TYPE.hide;
    int foodID;
    public Vector3 showPos;

    /// <summary>A resting pot's bottom sits this far above the view's bottom edge.</summary>
    public const float RestAbove = 25f;
    public const float ShowTime = 1f;
    /// <summary>A press tilts the pot 10 to 15 degrees, quickly, and it springs back.</summary>
    public const float TiltMin = 10f, TiltMax = 15f, TiltSpeed = 35f, SpringSpeed = 15f;

    public FOOD_TYPE SelfFoodType { get => selfFoodType; set => selfFoodType = value; }
    public int FoodID { get => foodID; set => foodID = value; }

    /// <summary>The record a piece is dragged by, made with it and used again each time it is handed out.</summary>
    public WatchTouchableObjects? DragRecord;

    static readonly NumberedNames CupNames = new("monster_cup_", Level03Scene.KindCount), FoodNames = new("monster_food_", Level03Scene.KindCount);

    public static string CupName(int kind) => CupNames[kind];
    public static string FoodName(int kind) => FoodNames[kind];

    protected override void Awake()
    {
        if (script_FallDownObject != null) script_FallDownObject.OnFallDownObjectComplete = OnHideComplete;
    }

    protected override void Start() => SpriteTexturesController.ChangeTextures(GameObject, false);

    public void Init(int _id)
    {
        foodID = _id;
        selfSprite?.SetTextureByName(isPots ? CupName(_id) : FoodName(_id));
    }

    /// <summary>The picture's size in the world, with the object's scale.</summary>
    public Vector2 Size => AtlasSprites.WorldSize(selfSprite);

    public void Show(float delay)
    {
        var view = UsefulFeatures.CameraSize;
        var p = GameObject.Position;
        showPos = new Vector3(p.X, RestY(Size.Y, view.Y), p.Z);
        Tween.Move(GameObject, showPos, ShowTime).SetDelay(delay).SetEase(EaseType.easeOutBack)
            .OnStart(this, static f => f.OnShowStart())
            .OnComplete(this, static f => f.OnShowComplete());
    }

    /// <summary>The y of a resting pot <paramref name="height"/> tall.</summary>
    public static float RestY(float height, float viewHeight) => height * 0.5f - viewHeight * 0.5f + RestAbove;

    /// <summary>The y just below the view's bottom edge.</summary>
    public static float BelowY(float height, float viewHeight) => -viewHeight * 0.5f - height * 0.5f;

    public void OnShowStart()
    {
        selfFoodType = FOOD_TYPE.show_progress;
        OnFoodShowStart?.Invoke(this);
    }

    public void OnShowComplete() => selfFoodType = FOOD_TYPE.show;

    public void Hide(float delay)
    {
        GamesMainClass.instance?.Unwatch(GameObject);
        // Sinking replaces a rise or a wobble still under way.
        Scene.Tweens.StopAll(GameObject);
        selfFoodType = FOOD_TYPE.hide_progress;
        var p = GameObject.Position;
        Tween.Move(GameObject, new Vector3(p.X, BelowY(Size.Y, UsefulFeatures.CameraSize.Y), p.Z), ShowTime).SetDelay(delay)
            .SetEase(EaseType.easeInBack)
            .OnComplete(this, static f => f.OnHideComplete());
    }

    public void OnHideComplete()
    {
        if (selfFoodType == FOOD_TYPE.hide) return;
        selfFoodType = FOOD_TYPE.hide;
        OnFoodHideComplete?.Invoke(this);
    }

    /// <summary>Dropped where no one eats it: it falls off the bottom of the view.</summary>
    public void Fall()
    {
        GamesMainClass.instance?.Unwatch(GameObject);
        selfFoodType = FOOD_TYPE.fall;
        if (script_FallDownObject == null)
        {
            OnHideComplete();
            return;
        }
        script_FallDownObject.FallDown(Size);
    }

    public void PotTouchDownEffect()
    {
        var random = Scene.Engine.Random;
        float r = random.Range(TiltMin, TiltMax);
        float tilt = GameObject.LocalEulerAngles.Z != 0 ? -r : r * UsefulFeatures.GetSign();
        // Only the wobble restarts: a pot pressed while it rises goes on rising.
        Scene.Tweens.Stop(GameObject, TiltTween);
        Tween.RotateZ(GameObject, tilt, TiltSpeed).SetSpeed(TiltSpeed).SetEase(EaseType.easeOutSine).SetName(TiltTween)
            .OnComplete(this, static f => f.OnPotTouchDownEffectComplete());
    }

    const string TiltTween = "Tilt";

    public void OnPotTouchDownEffectComplete() =>
        Tween.RotateZ(GameObject, 0f, SpringSpeed).SetSpeed(SpringSpeed).SetEase(EaseType.easeOutElastic).SetName(TiltTween);

    /// <summary>A pot pressed is in use.</summary>
    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        if (isPots) selfFoodType = FOOD_TYPE.move;
    }

    /// <summary>Back to a fresh copy's state, for its next use.</summary>
    public void Renew()
    {
        Scene.Tweens.StopAll(GameObject);
        selfFoodType = FOOD_TYPE.hide;
        GameObject.LocalEulerAngles = Vector3.Zero;
        GameObject.LocalScale = Vector3.One;
    }
}
