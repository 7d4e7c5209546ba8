using Holdem.Engine.Routines;

namespace Holdem.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle hooks:
/// <see cref="Awake"/> once the object's construction is complete, <see cref="Start"/> before
/// the component's first frame, <see cref="Update"/> every frame, <see cref="OnOverlay"/> in
/// the overlay pass of a drawn frame, and <see cref="OnDestroy"/> when the object is removed
/// at the end of a frame.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    /// <summary>The engine that runs this component.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>A disabled component gets no frame calls; its object stays in queries.</summary>
    public bool Enabled { get; set; } = true;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal long Sequence { get; set; }
    internal bool HasUpdate { get; set; }
    internal bool HasOverlay { get; set; }

    /// <summary>Live: attached to an object that is active in the hierarchy and not yet removed.</summary>
    public bool IsLive => _gameObject is { IsRemoved: false, ActiveInHierarchy: true };

    internal void Attach(GameObject gameObject) => _gameObject = gameObject;

    /// <summary>Early initialisation, when the object has been created.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Scene start: runs once, before the component's first frame.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame.</summary>
    protected internal virtual void Update() { }

    /// <summary>The overlay pass: draws immediate-mode content above the widgets.</summary>
    protected internal virtual void OnOverlay(Drawing.DrawList drawList) { }

    /// <summary>Destruction, at the end of the frame in which the object was destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Engine.Routines.Start(this, body);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> scaled seconds.</summary>
    public Routine Invoke(Action action, float seconds) => Engine.Routines.Start(this, DelayedCall(action, seconds));

    /// <summary>Stops every routine this component owns.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    private static IEnumerator<Wait> DelayedCall(Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
