namespace Moonhaunt.Engine;

/// <summary>
/// Copies of a template that are used again instead of built again: a copy that has switched
/// itself off (an effect that has played out, a number that has floated away) is free, and
/// <see cref="Rent"/> switches the one used longest ago back on as the last of its siblings, where a new copy would
/// stand, so the scene's order stays that of fresh copies. A destroyed copy is forgotten.
/// </summary>
public sealed class TemplatePool
{
    readonly Template _template;
    readonly Action<SceneObject>? _made;
    readonly List<SceneObject> _copies = new();

    /// <param name="made">Told of each copy as it is built (not when it is rented again): the place to wire a copy's events once for good.</param>
    public TemplatePool(Template template, Action<SceneObject>? made = null)
    {
        _template = template;
        _made = made;
    }

    /// <summary>Copies made so far that still exist, in use or free, oldest first.</summary>
    public IReadOnlyList<SceneObject> Copies
    {
        get
        {
            Forget();
            return _copies;
        }
    }

    /// <summary>A free copy under <paramref name="parent"/>, switched on; a new one when none is free.</summary>
    public SceneObject Rent(SceneObject? parent = null)
    {
        Forget();
        for (int i = 0; i < _copies.Count; i++)
        {
            var copy = _copies[i];
            if (copy.ActiveSelf) continue;
            // The copy used longest ago goes first: one just switched off (a candy eaten this
            // frame, its touch not yet over) is the last to come back.
            _copies.RemoveAt(i);
            _copies.Add(copy);
            if (copy.Parent != parent) copy.SetParent(parent, false);
            int last = parent != null ? parent.ChildCount - 1 : copy.Scene.Roots.Count - 1;
            copy.SetSiblingIndex(last);
            copy.SetActive(true);
            return copy;
        }
        var made = _template.Instantiate(parent);
        _copies.Add(made);
        _made?.Invoke(made);
        return made;
    }

    /// <summary>Rents a copy and returns its component of type <typeparamref name="T"/>.</summary>
    public T Rent<T>(SceneObject? parent = null) where T : class =>
        Rent(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{_template.Name}' has no {typeof(T).Name}.");

    /// <summary>
    /// Builds free copies until there are <paramref name="count"/>, so the first uses build nothing.
    /// They wait switched off; each has woken and run its start step once it is first switched on.
    /// </summary>
    public void Prepare(int count, SceneObject? parent = null)
    {
        Forget();
        while (_copies.Count < count)
        {
            var made = _template.Instantiate(parent);
            made.SetActive(false);
            _copies.Add(made);
            _made?.Invoke(made);
        }
    }

    void Forget()
    {
        for (int i = _copies.Count - 1; i >= 0; i--)
            if (!_copies[i].Exists) _copies.RemoveAt(i);
    }
}
