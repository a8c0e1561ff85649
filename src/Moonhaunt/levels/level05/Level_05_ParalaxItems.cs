using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level05;

/// <summary>Where an item is against the view, by its picture's height.</summary>
public enum SHOW_STATUS
{
    none = 0,
    hide_start = 1,
    show_progress = 2,
    show = 3,
    hide_progress = 4,
    hide_complete = 5,
}

public enum CHARACTER_TYPE
{
    ghosts = 0,
    pumpkin = 1,
    candy = 2,
    spider = 3,
}

public enum TREE_SIDE
{
    left = 0,
    right = 1,
    COUNT = 2,
}

/// <summary>
/// Something that scrolls down past the rider. It reports each change of its place against the view
/// (above it, coming in, inside, going out, gone) to its layer, which adds rows above and takes it
/// back when it has gone.
/// </summary>
public class Level_05_ParalaxItemMain : Component
{
    public actionParalaxItem? OnParalaxItemMainStatusUpdate;
    public AnimSprite? selfSprite;
    SHOW_STATUS curShowStatus = SHOW_STATUS.none, prevShowStatus = SHOW_STATUS.none;

    public SHOW_STATUS CurShowStatus { get => curShowStatus; set => curShowStatus = value; }
    public SHOW_STATUS PrevShowStatus { get => prevShowStatus; set => prevShowStatus = value; }

    /// <summary>The picture's size as shown (its scale included, mirroring ignored).</summary>
    public Vector2 Size => AtlasSprites.WorldSize(selfSprite);

    public virtual void OnCharacterHit() { }

    public virtual void Init()
    {
        curShowStatus = prevShowStatus = SHOW_STATUS.none;
        if (selfSprite != null) selfSprite.visible = true;
        SpriteTexturesController.ChangeTextures(GameObject, false);
    }

    public void ItemShift(float shift)
    {
        var p = GameObject.Position;
        GameObject.Position = new Vector3(p.X, p.Y - shift, p.Z);
        ShowStatusUpdate();
    }

    public void ShowStatusUpdate()
    {
        prevShowStatus = curShowStatus;
        curShowStatus = StatusAt(GameObject.Position.Y, Size.Y * 0.5f, UsefulFeatures.CameraSize.Y);
        if (curShowStatus != prevShowStatus) OnParalaxItemMainStatusUpdate?.Invoke(this);
    }

    /// <summary>Where an item of half height <paramref name="h"/> at <paramref name="y"/> is against a view <paramref name="viewHeight"/> tall.</summary>
    public static SHOW_STATUS StatusAt(float y, float h, float viewHeight)
    {
        float top = viewHeight * 0.5f;
        if (y - h > top) return SHOW_STATUS.hide_start;
        if (y + h > top) return SHOW_STATUS.show_progress;
        if (y + h < -top) return SHOW_STATUS.hide_complete;
        if (y - h < -top) return SHOW_STATUS.hide_progress;
        return SHOW_STATUS.show;
    }

    /// <summary>Shows the picture of that name (names come from families made once).</summary>
    protected void Picture(string name) => selfSprite?.SetTextureByName(name);

    protected void SetScale(float x, float y)
    {
        var s = GameObject.LocalScale;
        GameObject.LocalScale = new Vector3(x, y, s.Z);
    }

    protected static GameRandom Random => Engine.Engine.Current.Random;
}

/// <summary>
/// A thing in the rider's path: a candy or a pumpkin to catch (it scores and vanishes with a
/// "+1"), a ghost to dodge (it vanishes, laughing, and slows the ride), or a spider (it stays and
/// slows the ride). Each is hit once.
/// </summary>
public sealed class Level_05_Paralax_ItemCharacter : Level_05_ParalaxItemMain
{
    public CHARACTER_TYPE characterType;
    public BoxCollider2D? selfCollider;
    public Template? template_Particle;
    public Template? template_Score;
    public float speedDecrease, timeDecrease, timeSpeedIncrease;
    public int scoreCount = 1;

    /// <summary>Still there to be hit.</summary>
    public bool IsHittable { get; private set; }

    /// <summary>The share of the picture that counts as touching the rider: its body, not the empty corners.</summary>
    public const float HitShare = 0.7f;

    /// <summary>The path shows the studio's first six pumpkin skins and first nine candies.</summary>
    public const int PumpkinKinds = 6, CandyKinds = 9;

    public static string PumpkinName(int i) => Studio.Painters.Pumpkin.PumpkinPainter.SkinName(i);
    public static string CandyName(int i) => Studio.Painters.Pumpkin.CandyPainter.CandyName(i);

    public override void Init()
    {
        base.Init();
        IsHittable = true;
        if (selfCollider != null) selfCollider.Enabled = false;
        switch (characterType)
        {
            case CHARACTER_TYPE.pumpkin: Picture(PumpkinName(Random.Range(1, PumpkinKinds + 1))); break;
            case CHARACTER_TYPE.candy: Picture(CandyName(Random.Range(1, CandyKinds + 1))); break;
        }
    }

    /// <summary>The box that touches the rider, in the world.</summary>
    public RectF HitBox
    {
        get
        {
            var p = GameObject.Position;
            var s = Size * HitShare;
            return new RectF(p.X - s.X / 2, p.Y - s.Y / 2, s.X, s.Y);
        }
    }

    public override void OnCharacterHit()
    {
        IsHittable = false;
        var level = GamesMainClass.instance as Level_05_General;
        var face = level?.script_Character?.script_CharacterAnimation;
        var audio = AudioController.Instance;
        switch (characterType)
        {
            case CHARACTER_TYPE.ghosts:
                audio.PlaySoundEffect(SOUND_TYPE.LAUGH);
                face?.Blimk();
                face?.FaceSad();
                level?.DecreaseSpeed(speedDecrease, timeDecrease, timeSpeedIncrease);
                break;
            case CHARACTER_TYPE.spider:
                audio.PlaySoundEffect(SOUND_TYPE.LAUGH);
                face?.FaceSad();
                level?.DecreaseSpeed(speedDecrease, timeDecrease, timeSpeedIncrease);
                break;
            default:
                if (level != null) level.RoundScore += scoreCount;
                audio.PlaySoundEffect(SOUND_TYPE.EAT);
                face?.FaceHappy();
                break;
        }
    }

    /// <summary>A child riding along with the item shows at its own size, not the item's.</summary>
    void Unscaled(SceneObject child)
    {
        var s = GameObject.LocalScale;
        child.LocalScale = new Vector3(s.X != 0 ? 1 / s.X : 1, s.Y != 0 ? 1 / s.Y : 1, 1);
    }

    /// <summary>Vanishes where it was hit, with its sparkle and its "+n" riding along with it.</summary>
    public void DestroyObject()
    {
        var layer = GameObject.GetComponentInParent<Level_05_Paralax_Character>();
        var p = GameObject.Position;
        if (template_Particle != null && layer?.Rent(template_Particle, GameObject) is { } effect)
        {
            Unscaled(effect);
            effect.Position = new Vector3(p.X, p.Y, p.Z - 0.5f);
            if (effect.GetComponent<ParticleSystemAutoDestroy>() is { } done) done.OnlyDeactivate = true;
        }
        if (template_Score != null && layer?.Rent(template_Score, GameObject) is { } o && o.GetComponent<GamePlay_Score>() is { } score)
        {
            Unscaled(o);
            score.keepWhenDone = true;
            score.Show(scoreCount, new Vector3(p.X, p.Y, LevelHud.CounterZ + 0.5f));
        }
        if (selfSprite != null) selfSprite.visible = false;
    }
}

/// <summary>A cloud far below the rider's path: soft, slow and sometimes mirrored.</summary>
public sealed class Level_05_Paralax_ItemCloud : Level_05_ParalaxItemMain
{
    static readonly Studio.NumberedNames Clouds = new("cloud_", 2);
    public const float ScaleMin = 0.35f, ScaleMax = 0.5f;

    public override void Init()
    {
        base.Init();
        Picture(Clouds[Random.Range(1, Clouds.Count + 1)]);
        float s = Random.Range(ScaleMin, ScaleMax);
        SetScale(s * UsefulFeatures.GetSign(), s);
    }
}

/// <summary>Something at the edge of the view on one side.</summary>
public class Level_05_Paralax_ItemSide : Level_05_ParalaxItemMain
{
    TREE_SIDE treeSide;
    public TREE_SIDE TreeSide { get => treeSide; set => treeSide = value; }

    protected float Side => treeSide == TREE_SIDE.right ? 1f : -1f;

    protected void SetX(float x)
    {
        var p = GameObject.Position;
        GameObject.Position = new Vector3(x, p.Y, p.Z);
    }
}

/// <summary>A tree on the edge, pushed a little outward.</summary>
public sealed class Level_05_Paralax_ItemTree : Level_05_Paralax_ItemSide
{
    static readonly Studio.NumberedNames Trees = new("tree_", 4);

    public override void Init()
    {
        base.Init();
        Picture(Trees[Random.Range(1, Trees.Count + 1)]);
        float s = Random.Range(0.4f, 0.5f), a = Side;
        SetScale(s * a, s);
        float w = Size.X;
        SetX(a * UsefulFeatures.CameraSize.X * 0.5f + a * Random.Range(0f, w * 0.25f));
    }
}

/// <summary>A bubble on the edge, pulled a little inward, sometimes upside down.</summary>
public sealed class Level_05_Paralax_ItemBubble : Level_05_Paralax_ItemSide
{
    static readonly Studio.NumberedNames Bubbles = new("bubble_", 2);

    public override void Init()
    {
        base.Init();
        Picture(Bubbles[Random.Range(1, Bubbles.Count + 1)]);
        float a = Side;
        SetScale(a * 0.5f, UsefulFeatures.GetSign() * 0.5f);
        float w = Size.X;
        SetX(a * UsefulFeatures.CameraSize.X * 0.5f - a * Random.Range(0f, w * 0.25f));
    }
}
