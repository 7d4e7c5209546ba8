/*
 * Writes one name twice through a StateFolder in a fresh temporary directory, then checks the
 * text, the directory's contents, the Unix permissions and the refusal of a name that climbs out
 * of the folder. The finally block removes the directory even when an assertion fails.
 */
using Holdem.Engine.Logging;
using Holdem.Engine.Storage;

namespace Holdem.Engine.Tests;

/// <summary>A state file written whole: it may hold a secret, so only its user reads it.</summary>
public sealed class StateFolderTests
{
    [Fact]
    public void A_written_file_replaces_the_old_text_and_only_its_user_may_read_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "holdem-state-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new StateFolder(folder, new Log(new CaptureLogSink()));
            Assert.True(files.Write("room-service.secret", "first"));
            Assert.True(files.Write("room-service.secret", "second"));

            var path = Path.Combine(folder, "room-service.secret");
            Assert.Equal("second", files.Read("room-service.secret"));
            // A single entry shows that the second write left no temporary or backup file beside
            // the target.
            Assert.Equal(["room-service.secret"], Directory.GetFiles(folder).Select(Path.GetFileName));
            // Windows has no Unix mode bits and GetUnixFileMode throws there.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
            }
            Assert.Throws<ArgumentException>(() => files.Write("../x", "no"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }
}
