namespace Moonhaunt.Engine;

/// <summary>Which colliders a query looks at. The 2D and 3D helpers each see only their own kind.</summary>
[Flags]
public enum ColliderKinds
{
    None = 0,
    Colliders2D = 1,
    Boxes3D = 2,
    All = Colliders2D | Boxes3D,
}
