/*
 * Appends the stage and the Label to Journal on each lifecycle call, so recorders given one list
 * show the order of calls across components.
 */
using Holdem.Engine.Core;

namespace Holdem.Engine.Tests;

/// <summary>A component that writes every lifecycle call into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own; assign one list to several recorders to share it.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";
    public int Updates { get; private set; }

    protected override void Awake() => Journal.Add($"awake {Label}");

    protected override void Start() => Journal.Add($"start {Label}");

    protected override void Update()
    {
        Updates++;
        Journal.Add($"update {Label}");
    }

    protected override void OnDestroy() => Journal.Add($"destroy {Label}");
}
