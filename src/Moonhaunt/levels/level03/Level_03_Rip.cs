using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level03;

/// <summary>What a hole is doing.</summary>
public enum RIP_STATUS
{
    free = 0,
    show_hand = 1,
    hand = 2,
    hide_hand = 3,
    show_monster = 4,
    monster = 5,
    hide_monster = 6,
    wait = 7,
}

/// <summary>
/// A hole in the swamp that a hand, and after an unfed hand its monster, comes out of. A piece
/// dropped on a busy hole feeds whoever uses it. A hole left by its creature rests half a second
/// before the next one may use it.
/// </summary>
public sealed class Level_03_Rip : Component
{
    public SceneObject? pointHandShowFrom, pointHandShowTo;
    public PolygonCollider2D? selfPolygonCollider;
    public Level_03_Think? script_Think;
    RIP_STATUS selfRipStatus = RIP_STATUS.free;

    public const float RestTime = 0.5f;

    public RIP_STATUS SelfRipStatus { get => selfRipStatus; set => selfRipStatus = value; }

    public bool CheckIntersect(Level_03_Food food)
    {
        var p = food.GameObject.Position;
        return PolygonCollider2DController.CheckIntersect(selfPolygonCollider, new Vector2(p.X, p.Y));
    }

    public void SetFree()
    {
        selfRipStatus = RIP_STATUS.wait;
        Invoke(this, static r => r.Free(), RestTime, nameof(Free));
    }

    public void Free() => selfRipStatus = RIP_STATUS.free;
}

/// <summary>
/// A hole's thought bubble: when the round allows it, it fades in with the food the creature wants,
/// and fades out when the creature is fed or its monster goes back.
/// </summary>
public sealed class Level_03_Think : Component
{
    public AnimSprite? selfSprite;
    public AnimSprite? spriteItem;
    public float curColor;

    public const float FadeTime = 0.5f;
    const string FadeTween = "Fade";

    static bool IsOn => GamesMainClass.instance is Level_03_General && Level_03_General.Current.isShowHelpMind;

    protected override void Start() => OnColorUpdate(0f);

    public void Show(int item)
    {
        if (!IsOn) return;
        spriteItem?.SetTextureByName(Level_03_Food.FoodName(item));
        SetColor(1f);
    }

    public void Hide()
    {
        if (!IsOn) return;
        SetColor(0f);
    }

    /// <summary>Fades to <paramref name="_to"/>, from wherever a fade under way has got to.</summary>
    public void SetColor(float _to)
    {
        Scene.Tweens.Stop(GameObject, FadeTween);
        Tween.Value(GameObject, curColor, _to, FadeTime).SetEase(EaseType.linear).SetName(FadeTween)
            .OnUpdate(this, static (t, v) => t.OnColorUpdate(v));
    }

    public void OnColorUpdate(float val)
    {
        curColor = val;
        var c = new Color(1, 1, 1, val);
        if (selfSprite != null) selfSprite.color = c;
        if (spriteItem != null) spriteItem.color = c;
    }
}
