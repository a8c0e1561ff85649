namespace Moonhaunt.Engine;

/// <summary>
/// A designer object kept as a recipe: <see cref="Instantiate"/> builds a fresh copy each time.
/// The copy's components wake only after the whole copy is built, so fields set by the recipe are
/// in place before Awake.
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject?, SceneObject> _build;
    public string Name { get; }

    public Template(string name, Func<SceneObject?, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var scene = parent?.Scene ?? Engine.Current.Scene;
        return scene.Build(() => _build(parent));
    }

    /// <summary>Builds a copy and returns its component of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(SceneObject? parent = null) where T : class =>
        Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name}.");
}
