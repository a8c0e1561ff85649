using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Shell;

namespace Moonhaunt.Presentation;

public delegate void actionFallDownObject();

public delegate void actionFallDownObjectWithParam(FallDownObject obj);

/// <summary>Lets an object fall (and spin) out of the bottom of the view or to a point, then reports or destroys it.</summary>
public sealed class FallDownObject : Component
{
    public actionFallDownObject? OnFallDownObjectComplete;
    public actionFallDownObject? OnFallDownObjectStart;
    public actionFallDownObjectWithParam? OnFallDownObjectWithParam;
    public bool isRotate = true;
    public float speed = 750;
    public EaseType moveEaseType = EaseType.linear;

    /// <summary>Falls to just below the bottom edge of the view, clear of the object's own size.</summary>
    public void FallDown(Vector2 size)
    {
        float viewHeight = UsefulFeatures.CameraSize.Y;
        var pos = GameObject.Position;
        FallDown(new Vector3(pos.X, Scene.MainCamera.GameObject.Position.Y - viewHeight / 2 - MathF.Max(size.X, size.Y), pos.Z));
    }

    public void FallDown(Vector3 falligPos)
    {
        var pos = GameObject.Position;
        float d = Vector3.Distance(pos, falligPos);
        float time = d / speed;
        Tween.Move(GameObject, new Vector3(falligPos.X, falligPos.Y, pos.Z), time)
            .SetEase(moveEaseType)
            .OnStart(this, static f => f.FireStart())
            .OnComplete(this, static f => f.Complete());
        if (isRotate)
            Tween.RotateZ(GameObject, Engine.Engine.Current.Random.Range(-180, 180), MathF.Max(0, time - 0.1f)).SetEase(EaseType.linear);
    }

    void FireStart() => OnFallDownObjectStart?.Invoke();

    void Complete()
    {
        if (OnFallDownObjectComplete != null) OnFallDownObjectComplete();
        else if (OnFallDownObjectWithParam != null) OnFallDownObjectWithParam(this);
        else GameObject.Destroy();
    }
}
