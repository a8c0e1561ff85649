using System.Globalization;
using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Presentation;
using Moonhaunt.Puzzle;
using Moonhaunt.Shell;
using Moonhaunt.Studio;

namespace Moonhaunt.Levels.Level06;

/// <summary>
/// A restored picture coming alive: its character shakes, then runs off a side of the screen (hopping
/// if it can) or falls out of the bottom, drifting sideways; later the picture's background fades.
///
/// Rules a caller can rely on:
/// - Moves and turns act on the character's object; the hops, the drift and the fades are value
///   tweens on this object, so <see cref="OnMoveComplete"/> stops them all at once.
/// - <see cref="OnPuzzleAnimationMoveComplete"/> is raised once the character is out of view;
///   the base's <see cref="ClasicPuzzle_Animation.OnPuzzleAnimationComplete"/> once the background has faded.
/// - <see cref="SetStartPos"/> puts everything back as the scene began, ready for another round.
/// - A character without a record of its own leaves by running off to the right.
/// </summary>
public sealed class Level_06_PuzzleAnimation : ClasicPuzzle_Animation
{
    // The callbacks as fields: made with the type, so no first use in the middle of play makes one.
    static readonly Action<Level_06_PuzzleAnimation> CallOnBgColorComplete = static o => o.OnBgColorComplete();
    static readonly Action<Level_06_PuzzleAnimation, float> CallOnBgColorUpdate = static (o, v) => o.OnBgColorUpdate(v);
    static readonly Action<Level_06_PuzzleAnimation> CallOnFallStart = static o => o.OnFallStart();
    static readonly Action<Level_06_PuzzleAnimation> CallOnMoveComplete = static o => o.OnMoveComplete();
    static readonly Action<Level_06_PuzzleAnimation> CallOnMoveSideStart = static o => o.OnMoveSideStart();
    static readonly Action<Level_06_PuzzleAnimation, float> CallOnUpdateX = static (o, v) => o.OnUpdateX(v);
    static readonly Action<Level_06_PuzzleAnimation, float> CallOnUpdateY = static (o, v) => o.OnUpdateY(v);

    public actionPuzzleAnimation? OnPuzzleAnimationMoveComplete;
    public AnimSprite? spriteBg;
    public AnimSprite? spriteMonster;
    /// <summary>The atlases of characters 1 … 8 and of characters 9 and up.</summary>
    public string imgAtlas1 = "puzzle_atlas_1", imgAtlas2 = "puzzle_atlas_2";
    public Vector3 monsterStartPos;
    int monsterId;
    public Level_06_PuzzleAnimationStruct? curAnimationStruct;
    /// <summary>The level's character records, looked up when a character is given.</summary>
    public List<Level_06_PuzzleAnimationStruct>? list_AnimationStruct;

    public const float ShakeAngle = 15f, ShakeTime = 1f, ShakeBackDelay = 0.25f, ShakeBackTime = 1.5f;
    public const float RunSpeed = 200f, HopHeight = 50f, HopTime = 0.25f;
    public const float FallSpeed = 400f, DriftDistance = 100f, DriftSpeed = 50f;
    public const float BgFadeTime = 0.5f;
    /// <summary>The first character number of the second atlas.</summary>
    public const int SecondAtlasFrom = 9;

    static readonly Level_06_PuzzleAnimationStruct RunRight = new() { str = "run right", moveDirectionX = 1 };

    public int MonsterId
    {
        get => monsterId;
        set
        {
            monsterId = value;
            var atlas = value < SecondAtlasFrom ? imgAtlas1 : imgAtlas2;
            if (spriteMonster != null && PictureOf(atlas, RegionName(value)) is { } picture) spriteMonster.SetTextureByName(picture);
            curAnimationStruct = null;
            if (list_AnimationStruct != null)
                foreach (var r in list_AnimationStruct)
                    if (r.monsterId == value) { curAnimationStruct = r; break; }
            if (spriteMonster != null) SpriteTexturesController.ChangeTextures(spriteMonster.GameObject, false);
        }
    }

    public static string RegionName(int id) => "figure_" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The studio picture an atlas page keeps at a region, or null.</summary>
    public static string? PictureOf(string atlas, string region) => Studio.Studio.Shared.Atlas(atlas)?.Region(region)?.Picture;

    public Level_06_PuzzleAnimationStruct GetMonsterStruct() => curAnimationStruct ?? RunRight;

    SceneObject? Monster => spriteMonster?.GameObject;

    protected override void Start()
    {
        if (Monster is { } m) monsterStartPos = m.Position;
    }

    // ---- coming alive ----

    public override void StartAnimation(float delay)
    {
        var r = GetMonsterStruct();
        if (r.isStartShake) delay = Shake(delay);
        if (r.animType == ANIMATION_TYPE.fall) Fall(delay);
        else MoveSide(delay);
    }

    /// <summary>A tilt and an elastic swing back; returns when the swing ends.</summary>
    public float Shake(float delay)
    {
        if (Monster is { } m)
        {
            Tween.RotateZ(m, UsefulFeatures.GetSign() * -ShakeAngle, ShakeTime).SetDelay(delay).SetEase(EaseType.easeOutSine);
            Tween.RotateZ(m, 0, ShakeBackTime).SetDelay(delay + ShakeBackDelay).SetEase(EaseType.easeOutElastic);
        }
        return delay + ShakeBackDelay + ShakeBackTime;
    }

    static float Sign(int v) => v >= 0 ? 1f : -1f;

    float Direction => Sign(GetMonsterStruct().moveDirectionX);

    public void MoveSide(float delay)
    {
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.YES, delay);
        if (Monster is not { } m)
        {
            OnMoveComplete();
            return;
        }
        var cam = Camera.main;
        var view = UsefulFeatures.CameraSize;
        float width = AtlasSprites.WorldSize(spriteMonster).X;
        float from = m.Position.X;
        float to = Direction * (cam.GameObject.Position.X + view.X / 2 + width / 2);
        Tween.Value(GameObject, from, to, MathF.Abs(to - from) / RunSpeed).SetDelay(delay).SetEase(EaseType.easeInSine)
            .OnStart(this, CallOnMoveSideStart)
            .OnUpdate(this, CallOnUpdateX)
            .OnComplete(this, CallOnMoveComplete);
    }

    void OnMoveSideStart()
    {
        if (!GetMonsterStruct().isCanJump || Monster is not { } m) return;
        float y = m.Position.Y;
        Tween.Value(GameObject, y, y + HopHeight, HopTime).SetEase(EaseType.easeOutSine).SetLoop(LoopType.pingPong)
            .OnUpdate(this, CallOnUpdateY);
    }

    public void Fall(float delay)
    {
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.CATCH, delay);
        if (Monster is not { } m)
        {
            OnMoveComplete();
            return;
        }
        var cam = Camera.main;
        var view = UsefulFeatures.CameraSize;
        float height = AtlasSprites.WorldSize(spriteMonster).Y;
        float from = m.Position.Y;
        float to = -cam.GameObject.Position.Y - view.Y / 2 - height / 2;
        Tween.Value(GameObject, from, to, MathF.Abs(to - from) / FallSpeed).SetDelay(delay).SetEase(EaseType.easeInBack)
            .OnStart(this, CallOnFallStart)
            .OnUpdate(this, CallOnUpdateY)
            .OnComplete(this, CallOnMoveComplete);
    }

    void OnFallStart()
    {
        if (Monster is not { } m) return;
        float x = m.Position.X;
        Tween.Value(GameObject, x, x + Direction * DriftDistance, DriftDistance / DriftSpeed).SetEase(EaseType.easeInSine)
            .OnUpdate(this, CallOnUpdateX);
    }

    public void OnUpdateX(float x)
    {
        if (Monster is not { } m) return;
        var p = m.Position;
        m.Position = new Vector3(x, p.Y, p.Z);
    }

    public void OnUpdateY(float y)
    {
        if (Monster is not { } m) return;
        var p = m.Position;
        m.Position = new Vector3(p.X, y, p.Z);
    }

    void OnMoveComplete()
    {
        Scene.Tweens.StopAll(GameObject);
        OnPuzzleAnimationMoveComplete?.Invoke(this);
    }

    // ---- afterwards ----

    /// <summary>The picture's background fades out; then the animation reports its end and resets itself.</summary>
    public void HideBg()
    {
        Scene.Tweens.StopAll(GameObject);
        Tween.Value(GameObject, 1f, 0f, BgFadeTime).SetEase(EaseType.linear)
            .OnUpdate(this, CallOnBgColorUpdate)
            .OnComplete(this, CallOnBgColorComplete);
    }

    void OnBgColorUpdate(float alpha)
    {
        if (spriteBg != null) spriteBg.color = spriteBg.color.WithAlpha(alpha);
    }

    void OnBgColorComplete()
    {
        OnBgColorUpdate(0);
        OnAnimationComplete();
        SetStartPos();
    }

    public void SetStartPos()
    {
        if (spriteBg != null) spriteBg.color = spriteBg.color.WithAlpha(1);
        if (Monster is not { } m) return;
        Scene.Tweens.StopAll(m);
        m.Position = monsterStartPos;
        m.LocalEulerAngles = Vector3.Zero;
    }
}

/// <summary>Gives every character template a different character when the scene starts.</summary>
public sealed class Level_06_TemplateController : Component
{
    public readonly List<Level_06_PuzzleAnimation> list_TemplateMonsters = new();

    /// <summary>The most templates there can be: one per character.</summary>
    public const int MaxTemplates = 14;

    public void Init(List<Level_06_PuzzleAnimationStruct> records)
    {
        int n = Math.Min(list_TemplateMonsters.Count, MaxTemplates);
        var ids = UsefulFeatures.GenerateRandomList(1, MaxTemplates + 1, n);
        for (int i = 0; i < n; i++)
        {
            var t = list_TemplateMonsters[i];
            t.list_AnimationStruct = records;
            t.MonsterId = ids[i];
        }
    }
}
