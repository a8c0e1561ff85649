namespace Moonhaunt.Engine;

/// <summary>3D ray queries on the current scene's physics world; they see 3D box colliders only.</summary>
public static class Physics
{
    static PhysicsWorld World => Engine.Current.Scene.Physics;

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(ray, out hit, maxDistance, ColliderKinds.Boxes3D);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity) =>
        World.Raycast(ray, out _, maxDistance, ColliderKinds.Boxes3D);

    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity) =>
        World.RaycastAll(ray, results, maxDistance, ColliderKinds.Boxes3D);
}
