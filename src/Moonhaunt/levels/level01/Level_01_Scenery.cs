using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Levels.Level01;

/// <summary>A cloud drifting across the sky at its own pace, coming back in from the other side.</summary>
public sealed class Level_01_Cloud : Component
{
    public AnimSprite? selfSprite;
    /// <summary>Units per frame.</summary>
    public Vector2 speedRange = new(0.25f, 0.5f);
    public float curSpeed;

    protected override void Start() =>
        curSpeed = Scene.Engine.Random.Range(speedRange.X, speedRange.Y) * UsefulFeatures.GetSign();

    protected override void Update()
    {
        var p = GameObject.Position;
        float w = selfSprite != null ? MathF.Abs(selfSprite.size.X * GameObject.LossyScale.X) : 0f;
        GameObject.Position = new Vector3(Wrap(p.X + curSpeed, curSpeed, w, UsefulFeatures.CameraSize.X), p.Y, p.Z);
    }

    /// <summary>The next x of a cloud <paramref name="width"/> wide: fully out on the side it drifts to, it re-enters just outside the other.</summary>
    public static float Wrap(float x, float speed, float width, float viewWidth)
    {
        float half = viewWidth * 0.5f, w = width * 0.5f;
        if (speed > 0 && x - w > half) return -half - w;
        if (speed < 0 && x + w < -half) return half + w;
        return x;
    }
}

/// <summary>The moon: its object sits at the view's top-left corner, and its picture is laid out from there.</summary>
public sealed class Level_01_Moon : Component
{
    protected override void Start()
    {
        var view = UsefulFeatures.CameraSize;
        var z = GameObject.Position.Z;
        GameObject.Position = new Vector3(-view.X * 0.5f, view.Y * 0.5f, z);
    }
}
