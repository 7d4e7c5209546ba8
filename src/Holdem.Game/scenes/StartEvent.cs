using Holdem.Engine.Core;

namespace Holdem.Game.Scenes;

/// <summary>A scene's start event: calls what the scene binds to it when the scene starts.</summary>
public sealed class StartEvent : Component
{
    public Action? onStart;

    protected override void Start() => onStart?.Invoke();
}
