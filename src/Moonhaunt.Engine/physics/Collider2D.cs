using System.Numerics;

namespace Moonhaunt.Engine;

/// <summary>A flat collider lying at its object's world z. Only 2D colliders take part in trigger contacts.</summary>
public abstract class Collider2D : Collider
{
    /// <summary>Shift of the shape in the object's local units.</summary>
    public Vector2 offset;

    public override bool Is2D => true;
}
