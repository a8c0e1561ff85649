namespace Moonhaunt.Engine;

/// <summary>Placeholder: the scene's tweens.</summary>
public sealed partial class TweenService
{
    readonly Scene _scene;
    internal TweenService(Scene scene) => _scene = scene;
    internal void Tick() { }
    public void StopAll(SceneObject target) { }
    internal void Clear() { }
}
