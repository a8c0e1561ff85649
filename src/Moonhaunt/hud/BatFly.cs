using Moonhaunt.Engine;

namespace Moonhaunt.Hud;

/// <summary>
/// A bat that flaps: its width pulses between about a fifth wider (or narrower) than its size and
/// back, for as long as it lives. The pulse changes only how wide it is, never which way it faces.
/// </summary>
public class BatFly : Bat
{
    /// <summary>How far one flap stretches the width, as a share of it.</summary>
    public const float FlapMin = 0.175f, FlapMax = 0.275f;
    /// <summary>Seconds of one way of a flap.</summary>
    public const float FlapTimeMin = 0.25f, FlapTimeMax = 0.75f;
    const string FlapTweenName = "BatFlap";

    public override void Init() => Fly();

    public void Fly()
    {
        var rnd = Engine.Engine.Current.Random;
        float r = rnd.Range(FlapMin, FlapMax);
        if (rnd.Range(0, 100) <= 50) r = -r;
        float s = MathF.Abs(SpriteScale.X);
        float s1 = s + r * s;
        OnScaleUpdate(s1);
        var o = SpriteObject;
        Scene.Tweens.Stop(o, FlapTweenName);
        Tween.Value(o, s1, s1 - r * s1, rnd.Range(FlapTimeMin, FlapTimeMax)).SetEase(EaseType.easeInOutSine)
            .SetLoop(LoopType.pingPong).SetName(FlapTweenName)
            .OnUpdate(this, static (b, v) => b.OnScaleUpdate(v));
    }

    /// <summary>Sets the width of the flap; the height and the way the bat faces stay.</summary>
    public void OnScaleUpdate(float val)
    {
        var s = SpriteScale;
        SpriteScale = new System.Numerics.Vector2(FlapX(s.X, val), s.Y);
    }

    /// <summary>An x scale of <paramref name="width"/>'s size that faces as <paramref name="current"/> does.</summary>
    public static float FlapX(float current, float width) => MathF.CopySign(MathF.Abs(width), current);
}
