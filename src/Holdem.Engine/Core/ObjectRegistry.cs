/*
 * Tracks game objects and components from creation to removal and drives their lifecycle hooks. An
 * added component enters the component list, the buckets of its class chain and two pending lists;
 * AwakePending and StartPending empty those lists as components become live, and UpdateAll and
 * OverlayAll call only started ones. Destroy just marks and queues, and ProcessDestroyed later
 * does the removal, so lists walked by index do not shrink under a frame pass. Version ties this
 * together: each change that can affect liveness raises it, which makes the cached query results
 * in the buckets stale.
 */
namespace Holdem.Engine.Core;

/// <summary>
/// Every object and component of the running game, in creation order, with per-type
/// indexes so that the first-instance and all-instances queries cost O(1) in steady state.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly GameEngine _engine;
    private readonly List<GameObject> _objects = [];
    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _components = [];
    /// <summary>
    /// The same buckets as in _buckets but without the empty slots, so removal can sweep them
    /// directly.
    /// </summary>
    private readonly List<TypeBucket> _allBuckets = [];
    /// <summary>
    /// Indexed by the ids from TypeIds; a slot stays null until a component of that type is added.
    /// </summary>
    private TypeBucket?[] _buckets = new TypeBucket?[64];
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _pendingStart = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<GameObject> _removing = [];
    /// <summary>
    /// Shared by objects and components, so their sequence numbers form one common creation order.
    /// </summary>
    private long _sequence;
    private int _batchDepth;

    public ObjectRegistry(GameEngine engine) => _engine = engine;

    /// <summary>Changes whenever the set of live components may have changed.</summary>
    public long Version { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    public IReadOnlyList<GameObject> Objects => _objects;

    public GameObject Create(string name, GameObject? parent)
    {
        var gameObject = new GameObject(_engine, name, ++_sequence);
        _objects.Add(gameObject);
        // The object starts as a root even when a parent is given, because SetParent takes a
        // parentless object out of the roots before moving it.
        _roots.Add(gameObject);
        Version++;
        if (parent != null)
        {
            gameObject.SetParent(parent);
        }
        return gameObject;
    }

    /// <summary>Defers early initialisation until the outermost batch ends.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Batches nest: with two BeginBatch calls, the first EndBatch lowers the depth to 1 and
        // wakes nothing, and the second reaches 0 and runs the deferred Awake calls.
        if (--_batchDepth == 0)
        {
            AwakePending();
        }
    }

    public void OnComponentAdded(Component component)
    {
        component.Sequence = ++_sequence;
        _components.Add(component);
        component.HasUpdate = ComponentTraits.HasUpdate(component);
        component.HasOverlay = ComponentTraits.HasOverlay(component);
        // Files the component under its own class and each base class below Component, so a query
        // for a base class also finds derived ones. Component itself and interfaces get no bucket,
        // and queries for them come back empty.
        for (var type = component.GetType(); type != null && type != typeof(Component); type = type.BaseType)
        {
            BucketFor(TypeIds.For(type)).Items.Add(component);
        }
        Version++;
        _pendingAwake.Add(component);
        _pendingStart.Add(component);
        if (_batchDepth == 0)
        {
            AwakePending();
        }
    }

    public void OnLivenessChanged(GameObject gameObject)
    {
        _ = gameObject;
        Version++;
        // A component added to an inactive object stays in _pendingAwake; activating or
        // reparenting the object leads here, which gives it its Awake call.
        if (_batchDepth == 0 && _pendingAwake.Count > 0)
        {
            AwakePending();
        }
    }

    public void AddRoot(GameObject gameObject) => _roots.Add(gameObject);

    public void RemoveRoot(GameObject gameObject) => _roots.Remove(gameObject);

    public void MoveRootLast(GameObject gameObject)
    {
        if (_roots.Count > 0 && _roots[^1] == gameObject)
        {
            return;
        }
        _roots.Remove(gameObject);
        _roots.Add(gameObject);
    }

    public GameObject? FindPersistent(string key)
    {
        foreach (var gameObject in _objects)
        {
            // An object already marked for destruction no longer holds its key, so a new object
            // can claim it in the same frame.
            if (gameObject.Persistent && gameObject.PersistentKey == key && !gameObject.IsDestroying)
            {
                return gameObject;
            }
        }
        return null;
    }

    public T? FindFirst<T>() where T : class
    {
        var id = TypeId<T>.Value;
        var bucket = id < _buckets.Length ? _buckets[id] : null;
        if (bucket == null)
        {
            return null;
        }
        // The scan runs only once per Version. A null result is cached as well, so repeated
        // queries for a type with no live component stay cheap.
        if (bucket.FirstVersion != Version)
        {
            bucket.First = null;
            foreach (var item in bucket.Items)
            {
                if (item.IsLive)
                {
                    bucket.First = item;
                    break;
                }
            }
            bucket.FirstVersion = Version;
        }
        return bucket.First as T;
    }

    public IReadOnlyList<T> FindAll<T>() where T : class
    {
        var id = TypeId<T>.Value;
        var bucket = id < _buckets.Length ? _buckets[id] : null;
        if (bucket == null)
        {
            return [];
        }
        if (bucket.AllVersion != Version || bucket.All == null)
        {
            // Builds a new list instead of refilling the old one, so a caller still iterating an
            // earlier result is not disturbed. Until Version changes, callers share the same list.
            var all = new List<T>();
            foreach (var item in bucket.Items)
            {
                if (item.IsLive)
                {
                    all.Add((T)(object)item);
                }
            }
            bucket.All = all;
            bucket.AllVersion = Version;
        }
        return (IReadOnlyList<T>)bucket.All;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.Tag == tag && !gameObject.IsRemoved && gameObject.ActiveInHierarchy)
            {
                return gameObject;
            }
        }
        return null;
    }

    public void StartPending()
    {
        // The count is fixed up front, so a component added by a Start call waits for the next
        // call of this method. Disabled or inactive ones stay pending.
        var count = _pendingStart.Count;
        var any = false;
        for (var i = 0; i < count; i++)
        {
            var component = _pendingStart[i];
            if (component.Awoken && !component.Started && component.Enabled && component.IsLive)
            {
                component.Started = true;
                any = true;
                component.Start();
            }
        }
        if (any || count > 0)
        {
            _pendingStart.RemoveAll(static c => c.Started || c.GameObject.IsRemoved);
        }
    }

    public void UpdateAll()
    {
        // Components added during the pass are appended beyond this count and are not visited
        // until a later pass.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.HasUpdate && component.Started && component.Enabled && component.IsLive)
            {
                component.Update();
            }
        }
    }

    public void OverlayAll(Drawing.DrawList drawList)
    {
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.HasOverlay && component.Started && component.Enabled && component.IsLive)
            {
                component.OnOverlay(drawList);
            }
        }
    }

    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroying || gameObject.IsRemoved)
        {
            return;
        }
        // Marks the whole subtree, so a later Destroy on a descendant returns early. Marking does
        // not end liveness: the objects keep updating and appearing in queries until
        // ProcessDestroyed sets IsRemoved.
        MarkDestroying(gameObject);
        _destroyQueue.Add(gameObject);
    }

    /// <summary>Destroys every object that does not survive scene changes.</summary>
    public void DestroySceneObjects()
    {
        foreach (var root in _roots)
        {
            if (!root.Persistent)
            {
                Destroy(root);
            }
        }
    }

    public void DestroyAll()
    {
        foreach (var root in _roots)
        {
            Destroy(root);
        }
    }

    /// <summary>Removes the objects destroyed this frame, calling their destruction hooks.</summary>
    public void ProcessDestroyed()
    {
        // An OnDestroy hook may destroy further objects; they land in the queue emptied below and
        // are handled by another round.
        while (_destroyQueue.Count > 0)
        {
            _removing.Clear();
            foreach (var gameObject in _destroyQueue)
            {
                CollectSubtree(gameObject, _removing);
            }
            _destroyQueue.Clear();
            foreach (var gameObject in _removing)
            {
                foreach (var component in gameObject.Components)
                {
                    // Routines stop before the hook runs, and a component that never had Awake
                    // gets no OnDestroy.
                    _engine.Routines.StopAll(component);
                    if (component.Awoken)
                    {
                        component.OnDestroy();
                    }
                }
            }
            foreach (var gameObject in _removing)
            {
                // Only the link to a surviving parent needs cutting; a parent that is being
                // destroyed keeps its child list.
                if (gameObject.Parent is { } parent && !parent.IsDestroying)
                {
                    parent.RemoveChild(gameObject);
                }
                else if (gameObject.Parent == null)
                {
                    _roots.Remove(gameObject);
                }
                gameObject.IsRemoved = true;
            }
            foreach (var gameObject in _removing)
            {
                gameObject.DetachFromParentForRemoval();
            }
            _objects.RemoveAll(static o => o.IsRemoved);
            _components.RemoveAll(static c => c.GameObject.IsRemoved);
            _pendingAwake.RemoveAll(static c => c.GameObject.IsRemoved);
            _pendingStart.RemoveAll(static c => c.GameObject.IsRemoved);
            foreach (var bucket in _allBuckets)
            {
                bucket.Items.RemoveAll(static c => c.GameObject.IsRemoved);
            }
            Version++;
        }
    }

    private TypeBucket BucketFor(int id)
    {
        if (id >= _buckets.Length)
        {
            // At least doubles: id 64 in a 64-slot array gives 128 slots, while id 200 gives 201.
            Array.Resize(ref _buckets, Math.Max(id + 1, _buckets.Length * 2));
        }
        var bucket = _buckets[id];
        if (bucket == null)
        {
            bucket = new TypeBucket();
            _buckets[id] = bucket;
            _allBuckets.Add(bucket);
        }
        return bucket;
    }

    private void AwakePending()
    {
        // Awake may create or activate objects, which appends to the list: walk it by index.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            var component = _pendingAwake[i];
            if (!component.Awoken && component.IsLive)
            {
                // Set before the call because Awake can add components and re-enter this method,
                // which would otherwise wake the same component again.
                component.Awoken = true;
                component.Awake();
            }
        }
        _pendingAwake.RemoveAll(static c => c.Awoken || c.GameObject.IsRemoved);
    }

    private static void MarkDestroying(GameObject gameObject)
    {
        gameObject.IsDestroying = true;
        foreach (var child in gameObject.Children)
        {
            MarkDestroying(child);
        }
    }

    private static void CollectSubtree(GameObject gameObject, List<GameObject> into)
    {
        // A child destroyed before its parent is queued separately and also reached through the
        // parent; this check keeps it from being collected, and its hooks called, twice.
        if (gameObject.IsRemoved || into.Contains(gameObject))
        {
            return;
        }
        into.Add(gameObject);
        foreach (var child in gameObject.Children)
        {
            CollectSubtree(child, into);
        }
    }

    private sealed class TypeBucket
    {
        public List<Component> Items { get; } = [];
        public Component? First { get; set; }
        /// <summary>
        /// Version starts at 0 and only grows, so -1 never matches and the first query does a scan.
        /// </summary>
        public long FirstVersion { get; set; } = -1;
        /// <summary>
        /// Holds a List&lt;T&gt; for the bucket's own type, kept as object because the bucket is
        /// not generic.
        /// </summary>
        public object? All { get; set; }
        public long AllVersion { get; set; } = -1;
    }
}
