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

    public bool Contains(string name) => _builders.ContainsKey(name);
    public Action<Scene> Get(string name) => _builders[name];
    public IReadOnlyList<string> Names => _order;
}
