using System.Numerics;
using Moonhaunt.Engine;

namespace Moonhaunt.Levels.Level01;

/// <summary>The house: now and then one of its dark windows lights up for a while, then goes dark again.</summary>
public sealed class Level_01_House : Component
{
    List<Level_01_HouseWindow>? list_Windows;
    /// <summary>Seconds between two lightings.</summary>
    public Vector2 lightIntervalRange = new(1f, 5f);
    /// <summary>Seconds a window stays lit.</summary>
    public Vector2 lightTimeRange = new(2f, 5f);

    readonly List<Level_01_HouseWindow> _dark = new();

    public List<Level_01_HouseWindow> List_Windows =>
        list_Windows ??= GameObject.GetComponentsInChildren<Level_01_HouseWindow>(includeInactive: true);

    protected override void Start() => Invoke(this, static h => h.Light(), GetInterval(), nameof(Light));

    public void Light()
    {
        Invoke(this, static h => h.Light(), GetInterval(), nameof(Light));
        _dark.Clear();
        foreach (var w in List_Windows)
            if (!w.IsShow) _dark.Add(w);
        if (_dark.Count == 0) return;
        _dark[Scene.Engine.Random.Range(0, _dark.Count)].Show(GetTime());
    }

    public float GetInterval() => Scene.Engine.Random.Range(lightIntervalRange.X, lightIntervalRange.Y);

    public float GetTime() => Scene.Engine.Random.Range(lightTimeRange.X, lightTimeRange.Y);
}

/// <summary>
/// A window of the house: the dark pane over the lit one fades out to show the light, stays away for
/// the time asked, fades back, and the window may light again a second after it has gone dark.
/// </summary>
public sealed class Level_01_HouseWindow : Component
{
    public AnimSprite? spriteWindowOff;
    bool isShow;
    float _litTime;

    public const float FadeTime = 0.5f, CoolDown = 1f;

    /// <summary>Lit, fading, or cooling down.</summary>
    public bool IsShow { get => isShow; set => isShow = value; }

    public void Show(float time)
    {
        isShow = true;
        _litTime = time;
        Tween.Value(GameObject, 1f, 0f, FadeTime).SetEase(EaseType.linear)
            .OnUpdate(this, static (w, v) => w.OnColorUpdate(v))
            .OnComplete(this, static w => w.OnShowComplete(w._litTime));
    }

    public void OnColorUpdate(float val)
    {
        if (spriteWindowOff == null) return;
        var c = spriteWindowOff.color;
        spriteWindowOff.color = new Color(c.r, c.g, c.b, val);
    }

    public void OnShowComplete(float delay) =>
        Tween.Value(GameObject, 0f, 1f, FadeTime).SetDelay(delay).SetEase(EaseType.linear)
            .OnUpdate(this, static (w, v) => w.OnColorUpdate(v))
            .OnComplete(this, static w => w.OnHideComplete());

    public void OnHideComplete() => Invoke(this, static w => w.ChangeStatus(), CoolDown, nameof(ChangeStatus));

    public void ChangeStatus() => isShow = false;
}
