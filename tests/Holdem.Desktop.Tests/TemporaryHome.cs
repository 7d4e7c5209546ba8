namespace Holdem.Desktop.Tests;

/// <summary>A fresh folder for one test's settings, log and screenshot, removed afterwards.</summary>
public sealed class TemporaryHome : IDisposable
{
    public TemporaryHome() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "holdem-desktop-" + Guid.NewGuid().ToString("N"));

    /// <summary>A profile name no other run uses.</summary>
    public string Profile { get; } = "test-" + Guid.NewGuid().ToString("N")[..12];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
