using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>One result of a ray or point query. A default value means nothing was hit.</summary>
public struct RaycastHit
{
    public Collider? collider;
    /// <summary>World point of the hit; its z is the collider's depth at the hit.</summary>
    public Vector3 point;
    /// <summary>Distance along the normalised ray direction from its origin.</summary>
    public float distance;

    public RaycastHit(Collider collider, Vector3 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    public readonly Collider2D? collider2D => collider as Collider2D;
    public readonly SceneObject? gameObject => collider?.GameObject;

    public static implicit operator bool(RaycastHit hit) => hit.collider != null;
}
