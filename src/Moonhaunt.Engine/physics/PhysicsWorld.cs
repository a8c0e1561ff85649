namespace Moonhaunt.Engine;

/// <summary>Placeholder: the scene's colliders and queries.</summary>
public sealed partial class PhysicsWorld
{
    readonly Scene _scene;
    internal PhysicsWorld(Scene scene) => _scene = scene;
    internal void FixedStep() { }
}
