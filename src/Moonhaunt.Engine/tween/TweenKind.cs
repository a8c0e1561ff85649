namespace Moonhaunt.Engine;

/// <summary>What a tween writes each step, which also fixes the type of value it reports.</summary>
internal enum TweenKind : byte
{
    Position,       // Vector3, world
    LocalPosition,  // Vector3
    LocalScale,     // Vector3
    LocalScaleX,    // float, the x of the local scale alone
    RotationZ,      // float, local Euler z in degrees
    SpriteColor,    // Color of a SpriteRenderer
    MaterialColor,  // Color property of a Material
    MaterialFloat,  // float property of a Material
    Float,          // float, through an optional setter
    Int,            // int, reported only
    ColorValue,     // Color, reported only
    Vector3Value,   // Vector3, reported only
}
