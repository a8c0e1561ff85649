using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level01;

/// <summary>Where an icon is in its flight off the row.</summary>
public enum FLY_AWAY_TYPE
{
    none = 0,
    wait = 1,
    fly = 2,
}

/// <summary>
/// One caught ghost's icon in the row at the bottom of the view. At the round's end it waits until the
/// sliding row carries it left of <see cref="flyWhenX"/> (or the slide ends), then flies up and across
/// to the other side, shrinking, and reports <see cref="OnGhostCounterHideComplete"/> once, on arrival.
/// </summary>
public sealed class Level_01_GhostCounter : Component
{
    public actionGhostCounter? OnGhostCounterHideComplete;
    public AnimSprite? selfSprite;
    int ghostID;
    public FLY_AWAY_TYPE flyStatus = FLY_AWAY_TYPE.none;
    public float flyWhenX;
    /// <summary>Where a flying icon goes when it leaves the row: the view's own space.</summary>
    public SceneObject? flyParent;

    /// <summary>An icon's size in the row.</summary>
    public static readonly Vector2 IconSize = new(100f, 100f);
    public const float FlySpeed = 800f, FadeDelay = 0.25f, FadeTime = 1f, ShrinkTime = 2f, FlyScale = 0.5f;

    public int GhostID
    {
        get => ghostID;
        set
        {
            ghostID = value;
            selfSprite?.SetTextureByName(Level_01_Ghost.PictureName(value));
            SpriteTexturesController.ChangeTextures(GameObject, false);
        }
    }

    /// <summary>The icon's width in the row (its size times its scale).</summary>
    public float Width => selfSprite != null ? MathF.Abs(selfSprite.size.X * GameObject.LocalScale.X) : 0f;

    public float Height => selfSprite != null ? MathF.Abs(selfSprite.size.Y * GameObject.LocalScale.Y) : 0f;

    public void CalculateSize()
    {
        if (selfSprite == null) return;
        selfSprite.size = IconSize;
        float s = GameObject.LocalScale.Y;
        OnScaleUpdate(s);
    }

    /// <summary>Waits for the row to carry it left of <paramref name="_flyWhenX"/>.</summary>
    public void SetFlyAway(float _flyWhenX)
    {
        flyStatus = FLY_AWAY_TYPE.wait;
        flyWhenX = _flyWhenX;
    }

    protected override void Update()
    {
        if (flyStatus == FLY_AWAY_TYPE.wait && GameObject.Position.X < flyWhenX) FlyAway();
    }

    public void FlyAway()
    {
        if (flyStatus == FLY_AWAY_TYPE.fly) return;
        Scene.Tweens.StopAll(GameObject);
        // Off the row, so its slide no longer carries the icon.
        GameObject.SetParent(flyParent, worldPositionStays: true);
        flyStatus = FLY_AWAY_TYPE.fly;
        var view = UsefulFeatures.CameraSize;
        var random = Scene.Engine.Random;
        float d = random.Range(view.X / 10f, view.X * 1.5f);
        var p = GameObject.Position;
        float s = p.X < 0 ? -1f : 1f;
        Tween.Move(GameObject, new Vector3(-d * s, view.Y, p.Z), FlySpeed).SetSpeed(FlySpeed).SetEase(EaseType.easeInSine)
            .OnComplete(this, static c => c.OnFlyAwayComplete());
        Tween.Value(GameObject, Alpha, 1f, FadeTime).SetDelay(FadeDelay).SetEase(EaseType.easeOutSine)
            .OnUpdate(this, static (c, v) => c.OnColorUpdate(v));
        Tween.Value(GameObject, GameObject.LocalScale.X, FlyScale, ShrinkTime).SetDelay(FadeDelay).SetEase(EaseType.easeOutSine)
            .OnUpdate(this, static (c, v) => c.OnScaleUpdate(v));
    }

    public void OnFlyAwayComplete()
    {
        flyStatus = FLY_AWAY_TYPE.none;
        OnGhostCounterHideComplete?.Invoke(this);
        Scene.Tweens.StopAll(GameObject);
        // Back to the pool: the next catch reuses it.
        GameObject.SetActive(false);
    }

    float Alpha => selfSprite != null ? selfSprite.color.a : 1f;

    public void OnColorUpdate(float val)
    {
        if (selfSprite == null) return;
        var c = selfSprite.color;
        selfSprite.color = new Color(c.r, c.g, c.b, val);
    }

    public void OnScaleUpdate(float val)
    {
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(val, val, s.Z);
    }
}
