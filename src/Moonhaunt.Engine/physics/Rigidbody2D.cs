using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>
/// A minimal 2D body: each fixed step it either takes the position asked for by
/// <see cref="MovePosition"/> or moves by its velocity. Nothing collides; gravity is off by default.
/// </summary>
public sealed class Rigidbody2D : Component
{
    /// <summary>World units per second, in x-y.</summary>
    public Vector2 velocity;
    /// <summary>Kinematic bodies ignore gravity but still move by their velocity.</summary>
    public bool isKinematic;
    public float gravityScale;

    Vector2 _target;
    bool _hasTarget;
    internal PhysicsWorld? World;

    /// <summary>The object's world x-y; setting it moves the object at once.</summary>
    public Vector2 position
    {
        get { var p = GameObject.Position; return new Vector2(p.X, p.Y); }
        set { var p = GameObject.Position; GameObject.Position = new Vector3(value, p.Z); }
    }

    /// <summary>Moves the body to a world x-y at the next fixed step (the last request wins).</summary>
    public void MovePosition(Vector2 target)
    {
        _target = target;
        _hasTarget = true;
    }

    public bool HasPendingMove => _hasTarget;

    internal void Step(float dt, Vector2 gravity)
    {
        if (_hasTarget)
        {
            _hasTarget = false;
            position = _target;
            return;
        }
        if (!isKinematic && gravityScale != 0) velocity += gravity * (gravityScale * dt);
        if (velocity != Vector2.Zero) position += velocity * dt;
    }

    protected internal override void OnEnable() => Scene.Physics.Register(this);

    protected internal override void OnDisable()
    {
        _hasTarget = false;
        World?.Unregister(this);
    }
}
