using System.Numerics;

namespace Holdem.Engine.Core;

/// <summary>
/// A node of the scene hierarchy: a name, a tag, an active flag, a parent, children, a
/// position and rotation relative to the parent, and components.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal GameObject(GameEngine engine, string name, long sequence)
    {
        Engine = engine;
        Name = name;
        Sequence = sequence;
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Position relative to the parent, in virtual canvas units (1280×720, y down).</summary>
    public Vector2 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent, in degrees, clockwise on screen.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Survives scene changes.</summary>
    public bool Persistent { get; private set; }

    /// <summary>Destroyed this frame; removed at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Removed from the engine; no longer in any query.</summary>
    public bool IsRemoved { get; internal set; }

    internal long Sequence { get; }
    internal string? PersistentKey { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node != null; node = node.Parent)
            {
                if (!node._activeSelf)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Vector2 Position
    {
        get
        {
            if (Parent == null)
            {
                return LocalPosition;
            }
            return Parent.Position + Rotate(LocalPosition, Parent.Rotation);
        }
        set => LocalPosition = Parent == null ? value : Rotate(value - Parent.Position, -Parent.Rotation);
    }

    public float Rotation => Parent == null ? LocalRotation : Parent.Rotation + LocalRotation;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Engine.Registry.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The direct child with that name, or null.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        Engine.Registry.OnLivenessChanged(this);
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root), keeping its local position.</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var node = parent; node != null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            Engine.Registry.RemoveRoot(this);
        }
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            Engine.Registry.AddRoot(this);
        }
        Engine.Registry.OnLivenessChanged(this);
    }

    /// <summary>Moves this object to the end of its parent's drawing order, so it draws above its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent == null)
        {
            Engine.Registry.MoveRootLast(this);
            return;
        }
        var siblings = Parent._children;
        if (siblings[^1] == this)
        {
            return;
        }
        siblings.Remove(this);
        siblings.Add(this);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Registry.Destroy(this);

    /// <summary>
    /// Keeps this root object across scene changes. With a <paramref name="uniqueKey"/>, when a
    /// persistent object with the same key already exists this object is destroyed instead
    /// and false is returned.
    /// </summary>
    public bool DontDestroyOnLoad(string? uniqueKey = null)
    {
        if (uniqueKey != null)
        {
            var existing = Engine.Registry.FindPersistent(uniqueKey);
            if (existing != null && existing != this)
            {
                Destroy();
                return false;
            }
        }
        if (Parent != null)
        {
            SetParent(null);
        }
        Persistent = true;
        PersistentKey = uniqueKey;
        return true;
    }

    internal List<GameObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    internal void RemoveChild(GameObject child) => _children.Remove(child);

    internal void DetachFromParentForRemoval() => Parent = null;

    public override string ToString() => Name;

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
        {
            return v;
        }
        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
