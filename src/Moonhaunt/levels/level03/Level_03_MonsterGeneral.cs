using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Hud;
using Moonhaunt.Presentation;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level03;

/// <summary>Where a creature is in its visit.</summary>
public enum SHOW_STATUS
{
    hide = 0,
    show_inprogress = 1,
    show = 2,
    hide_inprogress = 3,
}

/// <summary>
/// A creature that comes out of a hole: a monster's hand asking for food, or the monster itself.
///
/// Rules a caller can rely on:
/// - <see cref="Show"/>: after its delay it moves and grows from the hole's start point to its end
///   point, turned along that way; out, it stays <c>hideDelay</c> seconds and goes back the same way.
/// - It can be fed while <see cref="ShowStatus"/> is <c>show</c>, which for hands and monsters lasts
///   while they go back too. Fed (<see cref="Eat"/>), it stops, the piece flies into its mouth, the
///   round scores, and it fades out.
/// - <see cref="Hide"/> replaces a hide already waiting, and <see cref="OnMonsterGeneralHideComplete"/>
///   is raised once a visit: a creature never leaves its hole twice.
/// </summary>
public abstract class Level_03_MonsterGeneral : Component
{
    public actionMonsterGeneral? OnMonsterGeneralHideComplete;
    public AnimSprite? selfSprite;
    public int monsterID = -1;
    public PolygonCollider2D? selfPolygonCollider;
    public SceneObject? pointEatGO;
    public SceneObject? pointTextScoreGO;
    public Template? template_Score;
    Level_03_Rip? showRip;
    public float showTime, showDelay, hideTime, hideDelay;
    public SceneObject? pointShowFrom, pointShowTo;
    SHOW_STATUS showStatus = SHOW_STATUS.hide;
    bool isTakeFood;

    /// <summary>A piece flies into the mouth at this many units a second.</summary>
    public const float EatSpeed = 400f;
    public const float FadeTime = 0.5f;
    const string HideTween = "Hide";

    Level_03_Food? _eating;

    public Level_03_Rip? ShowRip { get => showRip; set => showRip = value; }
    public SHOW_STATUS ShowStatus { get => showStatus; set => showStatus = value; }
    public bool IsTakeFood { get => isTakeFood; set => isTakeFood = value; }

    protected static Level_03_DifficultyStruct Record => Level_03_General.Current;

    public void Init(int _monsterID)
    {
        monsterID = _monsterID == -1 ? Scene.Engine.Random.Range(1, Level03Scene.KindCount + 1) : _monsterID;
        SetImg(null);
        SpriteTexturesController.ChangeTextures(GameObject, false);
    }

    public virtual void SetImg(string? strImg)
    {
        if (strImg != null) selfSprite?.SetTextureByName(strImg);
    }

    // ---- coming out ----

    public void Show(Level_03_Rip _rip, float _showTime, float _showDelay, float _hideTime, float _hideDelay,
        SceneObject _pointShowFrom, SceneObject _pointShowTo)
    {
        showRip = _rip;
        showTime = _showTime;
        showDelay = _showDelay;
        hideTime = _hideTime;
        hideDelay = _hideDelay;
        pointShowFrom = _pointShowFrom;
        pointShowTo = _pointShowTo;
        showStatus = SHOW_STATUS.show_inprogress;
        isTakeFood = false;
        OnColorUpdate(1f);

        var o = GameObject;
        if (o.Parent != _rip.GameObject) o.SetParent(_rip.GameObject, false);
        o.Position = _pointShowFrom.Position;
        o.LocalScale = _pointShowFrom.LocalScale;
        o.LocalEulerAngles = new Vector3(0, 0, UsefulFeatures.GetAngle(_pointShowFrom.Position, _pointShowTo.Position));
        var to = _pointShowTo.Position;
        Tween.Move(o, new Vector3(to.X, to.Y, o.Position.Z), showTime).SetDelay(showDelay).SetEase(EaseType.linear)
            .OnStart(this, static c => c.OnShowStart())
            .OnComplete(this, static c => c.OnShowComplete());
        Tween.Value(o, _rip.pointHandShowFrom!.LocalScale, _rip.pointHandShowTo!.LocalScale, showTime).SetDelay(showDelay)
            .SetEase(EaseType.linear)
            .OnUpdate(this, static (c, s) => c.OnScaleUpdate(s));
    }

    public virtual void OnShowStart() => PlayShowAudio();

    public virtual void PlayShowAudio() => AudioController.Instance.PlaySoundEffect(SOUND_TYPE.STEP);

    public virtual void OnShowComplete()
    {
        Scene.Tweens.StopAll(GameObject);
        showStatus = SHOW_STATUS.show;
        Hide(-1f);
    }

    // ---- going back ----

    /// <summary>Goes back after <paramref name="delay"/> seconds (below 0: its own stay); a hide already waiting is replaced.</summary>
    public void Hide(float delay)
    {
        if (pointShowFrom == null) return;
        if (delay < 0) delay = hideDelay;
        var o = GameObject;
        Scene.Tweens.Stop(o, HideTween);
        var from = pointShowFrom.Position;
        Tween.Move(o, new Vector3(from.X, from.Y, o.Position.Z), hideTime).SetDelay(delay).SetEase(EaseType.linear).SetName(HideTween)
            .OnStart(this, static c => c.OnHideStart())
            .OnComplete(this, static c => c.OnHideComplete());
        Tween.Value(o, o.LocalScale, pointShowFrom.LocalScale, hideTime).SetDelay(delay).SetEase(EaseType.linear).SetName(HideTween)
            .OnUpdate(this, static (c, s) => c.OnScaleUpdate(s));
    }

    public virtual void OnHideStart() => showStatus = SHOW_STATUS.hide_inprogress;

    public void OnHideComplete()
    {
        // A visit ends once, however many ways out were asked for.
        if (showStatus == SHOW_STATUS.hide) return;
        showStatus = SHOW_STATUS.hide;
        Scene.Tweens.StopAll(GameObject);
        OnMonsterGeneralHideComplete?.Invoke(this);
    }

    // ---- eating ----

    public void Eat(Level_03_Food food)
    {
        showRip?.script_Think?.Hide();
        isTakeFood = true;
        Scene.Tweens.StopAll(GameObject);
        _eating = food;
        var p = food.GameObject.Position;
        var mouth = pointEatGO != null ? pointEatGO.Position : GameObject.Position;
        float time = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(mouth.X, mouth.Y)) / EatSpeed;
        Tween.Move(food.GameObject, new Vector3(mouth.X, mouth.Y, p.Z), time).SetEase(EaseType.linear)
            .OnComplete(this, static c => c.OnEatMoveComplete(c._eating));
        Tween.Scale(food.GameObject, new Vector3(0, 0, 1), time).SetEase(EaseType.linear);
    }

    public void OnEatMoveComplete(Level_03_Food? food)
    {
        _eating = null;
        ShowScore();
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.EAT);
        if (food != null)
        {
            Scene.Tweens.StopAll(food.GameObject);
            food.OnHideComplete();
        }
        HideRight();
    }

    public void ShowScore()
    {
        int points = Record.roundScore;
        var level = GamesMainClass.instance;
        if (level != null) level.RoundScore += points;
        var at = pointTextScoreGO != null ? pointTextScoreGO.Position : GameObject.Position;
        if (GamesMainClass.instance is Level_03_General l3 && l3.script_MonsterController is { } monsters)
            monsters.ShowScore(points, new Vector3(at.X, at.Y, LevelHud.CounterZ + 0.5f));
    }

    /// <summary>Fed: it fades away where it is.</summary>
    public void HideRight() =>
        Tween.Value(GameObject, 1f, 0f, FadeTime).SetEase(EaseType.linear)
            .OnUpdate(this, static (c, v) => c.OnColorUpdate(v))
            .OnComplete(this, static c => c.OnHideComplete());

    public void OnScaleUpdate(Vector3 scale) => GameObject.LocalScale = scale;

    public void OnColorUpdate(float val)
    {
        if (selfSprite == null) return;
        var c = selfSprite.color;
        selfSprite.color = new Color(c.r, c.g, c.b, val);
    }

    /// <summary>Whether the world point lies on the creature's outline (which turns and grows with it).</summary>
    public bool Contains(Vector2 p) => Touch.PolygonCollider2DController.CheckIntersect(selfPolygonCollider, p);

    /// <summary>The centre of its outline's box in the world, for telling two equally near creatures apart.</summary>
    public Vector2 OutlineCentre
    {
        get
        {
            if (selfPolygonCollider == null) return new Vector2(GameObject.Position.X, GameObject.Position.Y);
            var b = selfPolygonCollider.Bounds;
            return new Vector2(b.center.X, b.center.Y);
        }
    }

    /// <summary>Stops everything for the creature's return to its pool.</summary>
    public void Release()
    {
        Scene.Tweens.StopAll(GameObject);
        showRip = null;
        _eating = null;
        showStatus = SHOW_STATUS.hide;
    }
}

/// <summary>A monster's hand, reaching out of its hole for food; the bubble shows what it wants.</summary>
public sealed class Level_03_Hand : Level_03_MonsterGeneral
{
    public void ShowHand(Level_03_Rip _rip, float _showTime, float _showDelay, float _hideTime, float _hideDelay)
    {
        _rip.SelfRipStatus = RIP_STATUS.show_hand;
        Show(_rip, _showTime, _showDelay, _hideTime, _hideDelay, _rip.pointHandShowFrom!, _rip.pointHandShowTo!);
    }

    public override void OnShowComplete()
    {
        if (ShowRip != null) ShowRip.SelfRipStatus = RIP_STATUS.hand;
        base.OnShowComplete();
    }

    /// <summary>The hole says the hand is going; the hand can still be fed on its way.</summary>
    public override void OnHideStart()
    {
        if (ShowRip != null) ShowRip.SelfRipStatus = RIP_STATUS.hide_hand;
    }

    public override void OnShowStart()
    {
        PlayShowAudio();
        ShowRip?.script_Think?.Show(monsterID);
    }

    public override void SetImg(string? strImg) => base.SetImg(PictureName(monsterID));

    static readonly Studio.NumberedNames Names = new("monster_hand_", Level03Scene.KindCount);

    public static string PictureName(int kind) => Names[kind];
}

/// <summary>A monster, come out after its hand went unfed; it growls and can still be fed.</summary>
public sealed class Level_03_Monster : Level_03_MonsterGeneral
{
    static readonly SOUND_TYPE[] Growls = [SOUND_TYPE.GHOST_1, SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_3, SOUND_TYPE.GHOST_4, SOUND_TYPE.GHOST_7];

    public static IReadOnlyList<SOUND_TYPE> GrowlSounds => Growls;

    protected override void Start() => Init(monsterID);

    public void ShowMonster(Level_03_Rip _rip, float _showTime, float _showDelay, float _hideTime, float _hideDelay)
    {
        _rip.SelfRipStatus = RIP_STATUS.show_monster;
        Show(_rip, _showTime, _showDelay, _hideTime, _hideDelay, _rip.pointHandShowFrom!, _rip.pointHandShowTo!);
    }

    public override void OnShowComplete()
    {
        if (ShowRip != null) ShowRip.SelfRipStatus = RIP_STATUS.monster;
        base.OnShowComplete();
    }

    public override void OnHideStart()
    {
        if (ShowRip == null) return;
        ShowRip.SelfRipStatus = RIP_STATUS.hide_monster;
        ShowRip.script_Think?.Hide();
    }

    public override void PlayShowAudio() =>
        AudioController.Instance.PlaySoundEffect(Growls[Scene.Engine.Random.Range(0, Growls.Length)]);

    public override void SetImg(string? strImg) => base.SetImg(PictureName(monsterID));

    static readonly Studio.NumberedNames Names = new("monster_", Level03Scene.KindCount);

    public static string PictureName(int kind) => Names[kind];
}
