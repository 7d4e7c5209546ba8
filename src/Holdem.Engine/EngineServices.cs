using Holdem.Engine.Audio;
using Holdem.Engine.Logging;
using Holdem.Engine.Platform;
using Holdem.Engine.Random;
using Holdem.Engine.Storage;
using Holdem.Engine.Time;

namespace Holdem.Engine;

/// <summary>What the engine is given by its host: clocks, randomness, log, stored settings, state files, audio and the browser.</summary>
public sealed class EngineServices
{
    public required IClock Clock { get; init; }
    public required IDateTimeSource DateTime { get; init; }
    public required IRandomSource Random { get; init; }
    public required Log Log { get; init; }
    public required IStoredSettings Settings { get; init; }
    public IAudioBackend Audio { get; init; } = new SilentAudioBackend();
    public IBrowser Browser { get; init; } = new RecordingBrowser();

    /// <summary>Text files in the profile's state folder; in memory unless the host gives a folder.</summary>
    public IStateFiles StateFiles { get; init; } = new MemoryStateFiles();
}
