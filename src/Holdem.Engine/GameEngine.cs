using Holdem.Engine.Audio;
using Holdem.Engine.Core;
using Holdem.Engine.Drawing;
using Holdem.Engine.Input;
using Holdem.Engine.Logging;
using Holdem.Engine.Physics;
using Holdem.Engine.Platform;
using Holdem.Engine.Random;
using Holdem.Engine.Routines;
using Holdem.Engine.Scenes;
using Holdem.Engine.Storage;
using Holdem.Engine.Time;
using Holdem.Engine.Widgets;

namespace Holdem.Engine;

/// <summary>
/// The running game: objects, scenes, time, routines, widgets, triggers, audio, input and
/// the host's services. Headless: the host calls <see cref="Step"/> once per frame and, when
/// it draws, <see cref="BuildDrawList"/>.
/// </summary>
/// <remarks>
/// One frame, in order: the clock advances; components new since the last frame start; the
/// frame hooks run (network delivery); the pointer and keys reach the widgets; every
/// component's frame step; due routines resume; trigger overlaps are reported; objects
/// destroyed this frame are removed; a requested scene load happens.
/// </remarks>
public sealed class GameEngine
{
    private readonly List<IFrameHook> _frameHooks = [];
    private readonly DrawList _drawList = new();
    private readonly Dictionary<Type, object> _provided = [];

    public GameEngine(EngineServices services)
    {
        Services = services;
        Registry = new ObjectRegistry(this);
        Time = new FrameTime(services.Clock);
        Routines = new RoutineScheduler(Time);
        Ui = new UiSystem(Registry);
        Triggers = new TriggerSystem(Registry);
        Scenes = new SceneManager(this, Registry);
        Templates = new TemplateRegistry(this);
    }

    public EngineServices Services { get; }
    public FrameTime Time { get; }
    public RoutineScheduler Routines { get; }
    public UiSystem Ui { get; }
    public TriggerSystem Triggers { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public InputState Input { get; } = new();

    public IRandomSource Random => Services.Random;
    public Log Log => Services.Log;
    public IStoredSettings Settings => Services.Settings;
    public IAudioBackend Audio => Services.Audio;
    public IBrowser Browser => Services.Browser;
    public IStateFiles StateFiles => Services.StateFiles;
    public IDateTimeSource DateTime => Services.DateTime;

    internal ObjectRegistry Registry { get; }

    /// <summary>Creates an object; components added to it initialise at once unless inside <see cref="Construct"/>.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null) => Registry.Create(name, parent);

    /// <summary>
    /// Runs <paramref name="build"/>, holding back the components' early initialisation until
    /// it returns, so that every object it makes is complete (fields set) before any of them initialises.
    /// </summary>
    public T Construct<T>(Func<T> build)
    {
        Registry.BeginBatch();
        try
        {
            return build();
        }
        finally
        {
            Registry.EndBatch();
        }
    }

    /// <summary>The first live instance of <typeparamref name="T"/> in enumeration (creation) order.</summary>
    public T? FindFirst<T>() where T : class => Registry.FindFirst<T>();

    /// <summary>All live instances of <typeparamref name="T"/> in enumeration (creation) order; the same list until the set changes.</summary>
    public IReadOnlyList<T> FindAll<T>() where T : class => Registry.FindAll<T>();

    public GameObject? FindWithTag(string tag) => Registry.FindWithTag(tag);

    /// <summary>Makes a host-level service (the room client, the advert service) reachable by the game's components.</summary>
    public void Provide<T>(T service) where T : class => _provided[typeof(T)] = service;

    /// <summary>The service of that type the host provided, or null.</summary>
    public T? TryGet<T>() where T : class => _provided.TryGetValue(typeof(T), out var service) ? (T)service : null;

    /// <summary>The service of that type the host provided; a missing one is a wiring fault of the host.</summary>
    public T Require<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was provided to the engine.");

    public void AddFrameHook(IFrameHook hook) => _frameHooks.Add(hook);

    public void RemoveFrameHook(IFrameHook hook) => _frameHooks.Remove(hook);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Time.Advance();
        Registry.StartPending();
        for (var i = 0; i < _frameHooks.Count; i++)
        {
            _frameHooks[i].OnFrame();
        }
        Ui.ProcessInput(Input);
        Registry.UpdateAll();
        Routines.Resume();
        Triggers.Step();
        Registry.ProcessDestroyed();
        Scenes.ApplyPendingLoad();
        Input.EndFrame();
    }

    /// <summary>
    /// Ends the game: every object, those that survive scene changes included, is destroyed and
    /// its destruction hooks run, so components can settle what they hold before the program exits.
    /// </summary>
    public void Shutdown()
    {
        Registry.DestroyAll();
        Registry.ProcessDestroyed();
    }

    /// <summary>The widgets in drawing order followed by the overlay pass; the list is reused and tells whether it changed since the last build.</summary>
    public DrawList BuildDrawList()
    {
        Ui.BuildDrawList(_drawList);
        return _drawList;
    }
}
