using System.Numerics;
using Holdem.Engine.Core;

namespace Holdem.Engine.Scenes;

/// <summary>Named object templates that can be instantiated at run time (for example networked objects).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Action<GameObject>> _templates = new(StringComparer.Ordinal);
    private readonly GameEngine _engine;

    internal TemplateRegistry(GameEngine engine) => _engine = engine;

    public void Register(string name, Action<GameObject> build) => _templates[name] = build;

    public bool Contains(string name) => _templates.ContainsKey(name);

    /// <summary>
    /// Builds the template into a new root object at <paramref name="position"/>. The
    /// components' early initialisation runs after the whole template is built; <paramref name="configure"/>
    /// runs before it, so a caller can attach what it needs (a network identity) first.
    /// </summary>
    public GameObject Instantiate(string name, Vector2 position, Action<GameObject>? configure = null)
    {
        if (!_templates.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"Unknown template '{name}'.", nameof(name));
        }
        return _engine.Construct(() =>
        {
            var root = _engine.CreateObject(name);
            root.LocalPosition = position;
            configure?.Invoke(root);
            build(root);
            return root;
        });
    }
}
