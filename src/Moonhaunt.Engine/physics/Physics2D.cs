using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>2D queries on the current scene's physics world; they see 2D colliders only.</summary>
public static class Physics2D
{
    static PhysicsWorld World => Engine.Current.Scene.Physics;

    public static Vector2 gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>A ray in the x-y plane; a zero direction asks what covers <paramref name="origin"/>.</summary>
    public static RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        World.Raycast2D(origin, direction, out var hit, distance);
        return hit;
    }

    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit hit, float distance = float.PositiveInfinity) =>
        World.Raycast2D(origin, direction, out hit, distance);

    public static int RaycastAll(Vector2 origin, Vector2 direction, List<RaycastHit> results, float distance = float.PositiveInfinity) =>
        World.Raycast2DAll(origin, direction, results, distance);

    /// <summary>A 3D ray (a camera's ray through a screen point) against 2D colliders, each at its object's z.</summary>
    public static RaycastHit GetRayIntersection(Ray ray, float distance = float.PositiveInfinity)
    {
        World.Raycast(ray, out var hit, distance, ColliderKinds.Colliders2D);
        return hit;
    }

    public static int GetRayIntersectionAll(Ray ray, List<RaycastHit> results, float distance = float.PositiveInfinity) =>
        World.RaycastAll(ray, results, distance, ColliderKinds.Colliders2D);

    public static Collider2D? OverlapPoint(Vector2 point) => (Collider2D?)World.OverlapPoint(point, ColliderKinds.Colliders2D);

    public static int OverlapPointAll(Vector2 point, List<Collider> results) =>
        World.OverlapPointAll(point, results, ColliderKinds.Colliders2D);
}
