namespace Holdem.Desktop.Tests;

/// <summary>A fresh folder for one test's settings, log and screenshot, removed afterwards.</summary>
public sealed class TemporaryHome : IDisposable
{
    public TemporaryHome() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "holdem-desktop-" + Guid.NewGuid().ToString("N"));

    /// <summary>A profile name no other run uses.</summary>
    public string Profile { get; } = "test-" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>The profile of a player who answered the advert consent question on an earlier start.</summary>
    public TemporaryHome WithConsentAnswered()
    {
        var settings = new Holdem.Engine.Storage.FileSettings(System.IO.Path.Combine(Path, "config", "holdem", Profile), new Holdem.Engine.Logging.Log());
        settings.SetInt(Holdem.Game.Frontend.GDPRConsent.GDPR_KEY, 3);
        return this;
    }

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
