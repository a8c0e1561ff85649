using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Levels.Level01;

/// <summary>
/// The pumpkin on the path: a tap squashes it (each tap the other way), lights its face for a moment
/// and makes a ghostly sound. It plays no part in the score.
/// </summary>
public sealed class Level_01_Pumpkin : GamesTouchableObject
{
    public List<AnimSprite> list_SpriteLight = new();
    /// <summary>The light sprites' colour at rest.</summary>
    public Color startColor = new(1f, 1f, 1f, 0f);
    public Vector3 startScale;

    public const float Squash = 0.25f;
    const float SquashSpeed = 0.4f, SpringSpeed = 0.2f;
    /// <summary>
    /// The light comes on in a blink and goes out a little slower: a tap answered at once reads as the
    /// pumpkin's own, where a glow taking seconds would seem unrelated to the tap.
    /// </summary>
    public const float LightOnTime = 0.15f, LightOffTime = 0.6f;
    public static readonly Vector2 LightHoldRange = new(1f, 2f);

    static readonly SOUND_TYPE[] Sounds = [SOUND_TYPE.GHOST_1, SOUND_TYPE.GHOST_2, SOUND_TYPE.GHOST_3];

    protected override void Start()
    {
        startScale = GameObject.LocalScale;
        OnColorUpdate(startColor);
    }

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        Scene.Tweens.StopAll(GameObject);
        var random = Scene.Engine.Random;
        float a = SquashAmount(GameObject.LocalScale.X, startScale.X, random.Range(0, 100));
        CancelInvoke(nameof(LightOff));
        LightOn();
        AudioController.Instance.PlaySoundEffect(Sounds[random.Range(0, Sounds.Length)]);
        var s = GameObject.LocalScale;
        var to = new Vector3((1 + a) * startScale.X, (1 - a) * startScale.Y, s.Z);
        Tween.Value(GameObject, s, to, SquashSpeed).SetSpeed(SquashSpeed).SetEase(EaseType.easeOutBack)
            .OnUpdate(this, static (p, v) => p.OnScaleUpdate(v))
            .OnComplete(this, static p => p.OnScaleInComplete());
    }

    /// <summary>
    /// Which way a tap squashes: the other way from a squash under way; from rest a draw of 0…99
    /// decides, at most 50 wider, else taller.
    /// </summary>
    public static float SquashAmount(float currentX, float restX, int draw)
    {
        if (currentX != restX) return currentX > restX ? -Squash : Squash;
        return draw <= 50 ? Squash : -Squash;
    }

    public void OnScaleInComplete() =>
        Tween.Value(GameObject, GameObject.LocalScale, startScale, SpringSpeed).SetSpeed(SpringSpeed).SetEase(EaseType.easeOutElastic)
            .OnUpdate(this, static (p, v) => p.OnScaleUpdate(v));

    public void LightOn() =>
        Tween.Value(GameObject, LightColor, Color.White, LightOnTime).SetEase(EaseType.easeInSine)
            .OnUpdate(this, static (p, c) => p.OnColorUpdate(c))
            .OnComplete(this, static p => p.OnLightOnComplete());

    public void OnLightOnComplete() =>
        Invoke(this, static p => p.LightOff(), Scene.Engine.Random.Range(LightHoldRange.X, LightHoldRange.Y), nameof(LightOff));

    public void LightOff() =>
        Tween.Value(GameObject, LightColor, startColor, LightOffTime).SetEase(EaseType.easeInSine)
            .OnUpdate(this, static (p, c) => p.OnColorUpdate(c));

    Color LightColor => list_SpriteLight.Count > 0 ? list_SpriteLight[0].color : startColor;

    public void OnColorUpdate(Color colour)
    {
        foreach (var s in list_SpriteLight) s.color = colour;
    }

    public void OnScaleUpdate(Vector3 scale) => GameObject.LocalScale = scale;
}
