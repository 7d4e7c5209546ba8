namespace Holdem.Engine.Core;

/// <summary>
/// Work that runs at one fixed point of every frame: after the objects that are new this
/// frame have started and before any component's frame step. The network client applies
/// incoming calls here.
/// </summary>
public interface IFrameHook
{
    void OnFrame();
}
