namespace Moonhaunt.Engine;

/// <summary>Scene builders by name. A builder places the objects of one scene and fills their fields.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    readonly List<string> _order = new();

    public void Register(string name, Action<Scene> builder)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
    }

    /// <summary>Forgets a scene: a game can be shown without one of its parts (a build that leaves a level out, a test).</summary>
    public void Unregister(string name)
    {
        if (_builders.Remove(name)) _order.Remove(name);
    }

    public bool Contains(string name) => _builders.ContainsKey(name);
    public Action<Scene> Get(string name) => _builders[name];
    public IReadOnlyList<string> Names => _order;
}
