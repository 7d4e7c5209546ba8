using Holdem.Engine.Core;

namespace Holdem.Engine.Scenes;

/// <summary>
/// Scenes registered by name in the scene order. Loading replaces the current scene at the
/// end of the frame: every object that does not survive scene changes is destroyed, then the
/// new scene is built; its objects start before their first frame.
/// </summary>
public sealed class SceneManager
{
    private readonly ObjectRegistry _registry;
    private readonly List<(string Name, Action<GameEngine> Build)> _scenes = [];
    private readonly GameEngine _engine;
    private int _pending = -1;

    internal SceneManager(GameEngine engine, ObjectRegistry registry)
    {
        _engine = engine;
        _registry = registry;
    }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    public string CurrentName { get; private set; } = "";

    /// <summary>Position of the current scene in the scene order; -1 before the first load.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public bool IsLoadPending => _pending >= 0;

    public IReadOnlyList<string> Names => _scenes.Select(s => s.Name).ToList();

    public void Register(string name, Action<GameEngine> build)
    {
        if (IndexOf(name) >= 0)
        {
            throw new ArgumentException($"Scene '{name}' is already registered.", nameof(name));
        }
        _scenes.Add((name, build));
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    /// <summary>Loads the named scene at the end of this frame.</summary>
    public void Load(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
        {
            throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        }
        _pending = index;
    }

    /// <summary>Loads the scene at that position of the scene order at the end of this frame.</summary>
    public void Load(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _scenes.Count);
        _pending = index;
    }

    /// <summary>Loads the scene that follows the current one in the scene order.</summary>
    public void LoadNext() => Load(CurrentIndex + 1);

    /// <summary>Loads the named scene now; for hosts starting the game and for tests.</summary>
    public void LoadImmediately(string name)
    {
        Load(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pending < 0)
        {
            return;
        }
        var index = _pending;
        _pending = -1;
        _registry.DestroySceneObjects();
        _registry.ProcessDestroyed();
        CurrentIndex = index;
        CurrentName = _scenes[index].Name;
        _registry.BeginBatch();
        try
        {
            _scenes[index].Build(_engine);
        }
        finally
        {
            _registry.EndBatch();
        }
        SceneLoaded?.Invoke(CurrentName);
    }
}
