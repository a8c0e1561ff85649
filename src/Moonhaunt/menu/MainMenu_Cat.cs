using System.Numerics;
using Moonhaunt.Audio;
using Moonhaunt.Engine;
using Moonhaunt.Touch;

namespace Moonhaunt.Menu;

/// <summary>The menu's cat: a tap makes it mew and squash, one way and then the other, and spring back.</summary>
public class MainMenu_Cat : GamesTouchableObject
{
    /// <summary>Its local scale when the scene started: the shape it springs back to.</summary>
    public Vector3 startScale = Vector3.One;

    /// <summary>How much a tap squashes it (a quarter wider and shorter, or the other way).</summary>
    public const float Squash = 0.25f;
    const float SquashSpeed = 0.4f, SpringSpeed = 0.2f;

    protected override void Start() => startScale = GameObject.LocalScale;

    public override void OnTouchDown(WatchTouchableObjects watchObj)
    {
        Scene.Tweens.StopAll(GameObject);
        var s = GameObject.LocalScale;
        float a = SquashAmount(s.X, startScale.X, Engine.Engine.Current.Random.Range(0, 100));
        AudioController.Instance.PlaySoundEffect(SOUND_TYPE.CAT);
        var to = new Vector3((1 + a) * startScale.X, (1 - a) * startScale.Y, s.Z);
        Tween.Scale(GameObject, to, SquashSpeed).SetSpeed(SquashSpeed).SetEase(EaseType.easeOutBack)
            .OnComplete(this, static c => c.SpringBack());
    }

    /// <summary>
    /// Which way a tap squashes: each tap the other way from the squash it interrupts; from rest
    /// a draw of 0…99 decides, at most 50 wider, else taller.
    /// </summary>
    public static float SquashAmount(float currentX, float startX, int draw)
    {
        if (currentX != startX) return currentX > startX ? -Squash : Squash;
        return draw <= 50 ? Squash : -Squash;
    }

    void SpringBack() =>
        Tween.Scale(GameObject, startScale, SpringSpeed).SetSpeed(SpringSpeed).SetEase(EaseType.easeOutElastic);
}
